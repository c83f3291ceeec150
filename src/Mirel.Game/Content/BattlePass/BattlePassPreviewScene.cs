using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.UI.BattlePass;

namespace Mirel.Game.Content.BattlePass;

/// <summary>
/// A look at the battle pass and rainbow fury over the menu (open with --scene PassPreview.BattlePassPage and the
/// like): the data folder's player is put past the tutorial at level 5, in a season at tier 3 with tier 1's free
/// reward claimed and the home bar last showing tier 2, and with 12345 fury kills of which the bar last showed
/// 9000 (the fury claim page earns the booster first). "Menu" shows the home bars playing that gain.
/// </summary>
public static class BattlePassPreviewScene
{
    public const string Prefix = "PassPreview.";
    public const int PreviewLevelId = 5;
    public const int PreviewKills = 250;
    public const int PreviewFuryKills = 12345;

    private static readonly Dictionary<string, Action<ControllerManager>[]> Shows = new()
    {
        ["Menu"] = [],
        ["BattlePassPage"] = [r => Pass(r)?.ShowBattlePassPage(false, null)],
        ["BattlePassTooltip"] =
        [
            r => Pass(r)?.ShowBattlePassPage(false, null),
            r => (r.PageController?.GetCurrentActivePage() as BattlePassPage)?.ProvidedRows.GetValueOrDefault(4)?.OnBattlePassPremiumRewardItemClicked(),
        ],
        ["BattlePassPurchasePopup"] = [r => Pass(r)?.ShowBattlePassPurchasePopup(null)],
        ["RainbowFuryProgressPopup"] = [r => Fury(r)?.ShowRainbowFuryProgressPopup(null)],
        ["RainbowFuryClaimPage"] = [r => Fury(r)?.ShowRainbowFuryClaimPage(null)],
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.12f, 0.14f, 0.22f), (registry, kind) => () => Show(registry, kind));

    private static void Show(ControllerManager registry, string kind)
    {
        if (registry.UserController is { } user && registry.TimeController is { } time)
        {
            PreviewScenes.MakeReturningPlayer(user, PreviewLevelId, "Kestrel");
            user.SetTotalLevelPlayCount(Math.Max(user.GetTotalLevelPlayCount(), PreviewLevelId));
            user.SetBattlePassData(new BattlePassData("preview-season", time.GetServerUTCTimestampInSeconds() + (5 * 24 * 3600))
            {
                CurrentEnemyKillCount = PreviewKills,
                FreeRewardClaimIndexList = [1],
            });
            user.SetBattlePassPreviousRewardIndex(2);
            user.SetBattlePassPreviousRewardProgress(50);
            var earned = kind == "RainbowFuryClaimPage";
            user.SetRainbowFuryData(new RainbowFuryData(earned ? 20000 : PreviewFuryKills, earned, false));
            user.SetRainbowFuryPreviousProgress(earned ? 20000 : 9000);
        }

        MenuPreviewOpener.OpenOverTheMenu(registry.Loop, Shows[kind]);
    }

    private static BattlePassController? Pass(ControllerManager registry) => registry.BattlePassController;

    private static RainbowFuryController? Fury(ControllerManager registry) => registry.RainbowFuryController;
}
