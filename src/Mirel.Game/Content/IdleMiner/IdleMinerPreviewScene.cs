using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.IdleMiner;

/// <summary>
/// A look at the miner over the menu (open with --scene IdleMinerPreview.IdleMinerPage and the like): the data
/// folder's player is put past the tutorial and lifted to level 5 when below it (so the miner's button shows);
/// a player whose mines were never credited starts three hours back, so the mines hold something. The page
/// opens, and a popup kind then opens its popup over it.
/// </summary>
public static class IdleMinerPreviewScene
{
    public const string Prefix = "IdleMinerPreview.";
    public const int PreviewLevelId = 5;
    public const int SampleSecondsAway = 3 * 3600;

    private static readonly Dictionary<string, Action<ControllerManager, IdleMinerController>?> Shows = new()
    {
        ["Menu"] = null,
        ["IdleMinerPage"] = static (_, _) => { },
        ["IdleMinerCollectRewardsPopup"] = static (r, m) => r.PopupController?.ShowIdleMinerCollectRewardsPopup(m.GetCollectRewardsPopupArgs()),
        ["IdleMinerUpgradeMinePopup"] = static (r, m) => r.PopupController?.ShowIdleMinerUpgradeMinePopup(m.GetUpgradeMinePopupArgs(MineTypes.CrystalMine, 1)!),
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.15f, 0.12f, 0.1f), (registry, kind) => () => Show(registry, kind));

    private static void Show(ControllerManager registry, string kind)
    {
        var loop = registry.Loop;
        if (registry.UserController is { } user)
        {
            PreviewScenes.MakeReturningPlayer(user, PreviewLevelId);

            if (user.GetIdleMinerStorageLastUpdatedTimestampSeconds() <= 0 && registry.TimeController is { } time)
            {
                user.SetIdleMinerStorageLastUpdatedTimestampSeconds(time.GetServerUTCTimestampInSeconds() - SampleSecondsAway);
            }
        }

        // The page opens first, and a popup kind then opens its popup over it.
        var steps = new List<Action<ControllerManager>>();
        if (Shows[kind] is { } show)
        {
            steps.Add(static r => r.PageController?.ShowIdleMinerPage(new PageArgs.IdleMinerPageArgs(null, null)));
            steps.Add(r =>
            {
                if (r.IdleMinerController is { } miner)
                {
                    show(r, miner);
                }
            });
        }

        MenuPreviewOpener.OpenOverTheMenu(loop, steps);
    }
}
