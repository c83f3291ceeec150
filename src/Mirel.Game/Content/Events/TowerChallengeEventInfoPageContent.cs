/*
 * Fills the shared event info frame with the defence event's sprites, then stores the widgets that
 * Frame returns in the page's own fields and adds the ticket bar and two friend slots.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Events;

/// <summary>The defence info page's template: the shared layout with the ticket bar, the hammer reward and two friend slots beside the player's.</summary>
public static class TowerChallengeEventInfoPageContent
{
    public const string TemplateName = "TowerChallengeEventInfoPage";
    /// <summary>
    /// Refers to the shared constant instead of repeating its text, so the caption has a single
    /// definition.
    /// </summary>
    public const string AddFriendCaption = EventInfoPageBuild.AddFriendCaption;

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var (page, title, reward, cost) = EventInfoPageBuild.Frame<TowerChallengeEventInfoPage>(
            loop, parent, TemplateName, new EventInfoPageBuild.Look("tower_challenge_event_icon", "hammer_token_icon", "defence_ticket_icon"), 0f);
        var root = page.Transform;
        // Sits at x 340, the place the hub gives its crystal bar, and at the same BarY height.
        page.TowerChallengeEventTicketBarUI = EventPagesBuild.Bar<WindowTowerChallengeEventTicketBarUI>(root, "TicketBar", "defence_ticket_icon", new Vector2(340f, EventPagesBuild.BarY), true);
        page.ChallengeTextManager = title;
        page.HammerRewardItemAmountText = reward;
        page.PlayButtonTicketTextManager = cost;
        // Left and right slots stand 345 either side of the 0 passed to Frame, so the row stays
        // symmetrical; move both by the same amount.
        page.LeftFriendPlayerSlotItem = EventInfoPageBuild.FriendSlot(root, "LeftFriendPlayerSlot", new Vector2(-345f, EventInfoPageBuild.SlotY));
        page.RightFriendPlayerSlotItem = EventInfoPageBuild.FriendSlot(root, "RightFriendPlayerSlot", new Vector2(345f, EventInfoPageBuild.SlotY));
        return page.GameObject;
    }
}
