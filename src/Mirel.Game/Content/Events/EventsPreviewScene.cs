using Mirel.Engine.Core;
using Mirel.Game.Content.Scenes;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Events;

/// <summary>
/// A look at the event hub, an event's info page, the defence raid or a ticket popup over the menu (open with --scene
/// EventsPreview.MultiplayerEventPage and the like): the game boots, the data folder's player is put past the
/// tutorial, lifted to level 5 when below it (so both events are open) and named when it has a default
/// nickname, and the screen opens over the menu.
/// </summary>
public static class EventsPreviewScene
{
    public const string Prefix = "EventsPreview.";
    public const int PreviewLevelId = 5;
    public const string PreviewNickname = "Kestrel";

    private static readonly Dictionary<string, Action<ControllerManager>> Shows = new()
    {
        ["MultiplayerEventPage"] = r => r.EventModesController?.ShowMultiplayerEventPage(null),
        ["TowerChallengeEventInfoPage"] = r => r.EventModesController?.ShowTowerChallengeEventInfoPage(false, null),
        ["RaidPopup"] = r => r.RaidController?.ShowRaidPopup(RaidTypes.MirelDefence, null),
        ["PurchaseTowerChallengeEventTicketPopup"] = r => r.PopupController?.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(null, null, null, null)),
        ["SpaceMissionEventInfoPage"] = r => r.EventModesController?.ShowSpaceMissionEventInfoPage(false, null),
        ["PurchaseSpaceMissionEventTicketPopup"] = r => r.PopupController?.ShowPurchaseSpaceMissionEventTicketPopup(new PurchaseSpaceMissionEventTicketPopupArgs(null, null, null, null)),
    };

    public static IReadOnlyCollection<string> Kinds => Shows.Keys;

    public static void Register(GameLoop loop) =>
        PreviewScenes.Register(loop, Prefix, Shows.Keys, new Color(0.12f, 0.14f, 0.22f), (registry, kind) => () => Show(registry, kind));

    // Past every tutorial step and at least at the preview level, so the menu opens as a returning player sees it.
    private static void Show(ControllerManager registry, string kind)
    {
        if (registry.UserController is { } user)
        {
            PreviewScenes.MakeReturningPlayer(user, PreviewLevelId, PreviewNickname);
        }

        MenuPreviewOpener.OpenOverTheMenu(registry.Loop, [Shows[kind]]);
    }
}
