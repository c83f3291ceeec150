/*
 * Fills the shared event info frame with the space mission's sprites, then stores the widgets that
 * Frame returns in the page's own fields and adds the ticket bar and a single friend slot.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Events;

/// <summary>The space-mission info page's template: the shared layout with the ticket bar, the pickaxe reward and one friend slot beside the player's.</summary>
public static class SpaceMissionEventInfoPageContent
{
    public const string TemplateName = "SpaceMissionEventInfoPage";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var (page, title, reward, cost) = EventInfoPageBuild.Frame<SpaceMissionEventInfoPage>(
            loop, parent, TemplateName, new EventInfoPageBuild.Look("space_mission_event_icon", "pickaxe_token_icon", "space_mission_ticket_icon"), -180f);
        var root = page.Transform;
        // The last argument asks Bar for a countdown line, which it builds only for bars derived
        // from BaseTimedResourceBarUI.
        page.SpaceMissionEventTicketBarUI = EventPagesBuild.Bar<WindowSpaceMissionEventTicketBarUI>(root, "TicketBar", "space_mission_ticket_icon", new Vector2(340f, EventPagesBuild.BarY), true);
        page.MissionTextManager = title;
        page.PickaxeRewardItemAmountText = reward;
        page.PlayButtonTicketTextManager = cost;
        // At x 180 the slot mirrors the -180 passed to Frame, which keeps the pair centred on the
        // page.
        page.FriendPlayerSlotItem = EventInfoPageBuild.FriendSlot(root, "FriendPlayerSlot", new Vector2(180f, EventInfoPageBuild.SlotY));
        return page.GameObject;
    }
}
