/*
 * Builds one popup layout for two kinds of event ticket. Each Template property holds a factory
 * that calls the generic Build with its own popup type, object name, title and ticket sprite;
 * EventsContent registers both with the popup controller. Build creates the root and panel, adds
 * the popup component, then stores in its fields the widgets it will need later, and returns the
 * root. Reward amount, chances and price get no text here.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Content.Events;

/// <summary>The event ticket popups' templates: the pack's tickets, the day's chances, the crystal price button and close.</summary>
public static class PurchaseEventTicketPopupContent
{
    public static Template TowerChallengeTemplate { get; } = new(
        "PurchaseTowerChallengeEventTicketPopup",
        (loop, parent) => Build<PurchaseTowerChallengeEventTicketPopup>(loop, parent, "PurchaseTowerChallengeEventTicketPopup", "DEFENCE TICKETS", "defence_ticket_icon"));

    public static Template SpaceMissionTemplate { get; } = new(
        "PurchaseSpaceMissionEventTicketPopup",
        (loop, parent) => Build<PurchaseSpaceMissionEventTicketPopup>(loop, parent, "PurchaseSpaceMissionEventTicketPopup", "MISSION TICKETS", "space_mission_ticket_icon"));

    /// <summary>
    /// The type constraint lets one body fill the fields that both popups inherit from
    /// PurchaseEventTicketPopup. A widget needed by only one of them cannot be assigned here
    /// without testing for its type.
    /// </summary>
    private static GameObject Build<T>(GameLoop loop, Transform? parent, string name, string title, string ticketIcon)
        where T : PurchaseEventTicketPopup, new()
    {
        var root = LevelFlowBuild.Root(loop, parent, name);
        var panel = LevelFlowBuild.Panel(root.Transform, "Panel", new Vector2(860f, 900f), LevelFlowBuild.PanelColor);
        // The component joins the root before its widgets exist, so each field it relies on has to
        // be assigned before this method returns.
        var popup = root.AddComponent<T>();
        LevelFlowBuild.Label(panel, "Title", new Vector2(0f, 350f), 64f, title, 700f);
        popup.CloseButton = LevelFlowBuild.Button(panel, "CloseButton", new Vector2(365f, 385f), "X", LevelFlowBuild.RedColor, new Vector2(100f, 100f));
        LevelFlowBuild.Icon(panel, "TicketIcon", ticketIcon, new Vector2(-90f, 140f), new Vector2(180f, 180f), Color.White);
        popup.RewardAmountText = EventPagesBuild.Text(panel, "RewardAmount", new Vector2(110f, 140f), new Vector2(220f, 110f), 76f, Color.White);
        popup.ChancesText = EventPagesBuild.Text(panel, "Chances", new Vector2(0f, -40f), new Vector2(700f, 70f), 44f, new Color(0.75f, 0.85f, 1f, 1f));
        // No caption, because the crystal icon at x -70 and the price at x 60 are laid over the
        // button as its children.
        var buy = LevelFlowBuild.Button(panel, "PurchaseButton", new Vector2(0f, -260f), string.Empty, LevelFlowBuild.GreenColor, new Vector2(420f, 160f));
        LevelFlowBuild.Icon(buy.Transform, "CrystalIcon", "crystal_icon", new Vector2(-70f, 0f), new Vector2(80f, 80f), Color.White);
        popup.PriceText = EventPagesBuild.Text(buy.Transform, "Price", new Vector2(60f, 0f), new Vector2(180f, 100f), 64f, Color.White);
        popup.PurchaseButton = buy;
        // Focus starts on the purchase button, not on close.
        buy.GameObject.AddComponent<DefaultFocus>();
        return root;
    }
}
