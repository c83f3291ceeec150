using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.Events;

/// <summary>
/// The event hub's template: the three currency bars, the title, and one card per event. The arena card is not
/// entered from the hub: it is marked coming soon.
/// </summary>
public static class MultiplayerEventPageContent
{
    public const string TemplateName = "MultiplayerEventPage";
    public const string TowerChallengeCardName = "TowerChallengeEventItem";
    public const string ArenaCardName = "ArenaEventItem";
    public const string SpaceMissionCardName = "SpaceMissionEventItem";
    public const string LockedTitleBandName = "LockedTitleBand";

    public static Template Template { get; } = new(TemplateName, Build);

    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), EventPagesBuild.BackgroundColor, "panel");
        var page = root.AddComponent<MultiplayerEventPage>();
        page.GoldBarUI = EventPagesBuild.Bar<WindowGoldBarUI>(root.Transform, "GoldBar", "gold_icon", new Vector2(-340f, EventPagesBuild.BarY), false);
        page.EnergyBarUI = EventPagesBuild.Bar<WindowEnergyBarUI>(root.Transform, "EnergyBar", "energy_icon", new Vector2(0f, EventPagesBuild.BarY), true);
        page.CrystalBarUI = EventPagesBuild.Bar<WindowCrystalBarUI>(root.Transform, "CrystalBar", "crystal_icon", new Vector2(340f, EventPagesBuild.BarY), false);
        page.BackButton = EventPagesBuild.BackButton(root.Transform);
        // Below the energy bar's countdown line.
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(60f, EventPagesBuild.BarY - 150f), 76f, "EVENTS", 700f);
        page.TowerChallengeEventItem = Card(root.Transform, TowerChallengeCardName, MultiplayerEventTypes.TowerChallenge, "DEFEND THE TREE", "tower_challenge_event_icon", "defence_ticket_icon", new Vector2(0f, 400f), false);
        page.TowerChallengeEventItem.GameObject.AddComponent<DefaultFocus>();
        page.ArenaEventItem = Card(root.Transform, ArenaCardName, MultiplayerEventTypes.Arena, "SHOOTING ARENA", "shooting_arena_event_icon", "arena_ticket_icon", new Vector2(0f, -80f), true);
        page.SpaceMissionEventItem = Card(root.Transform, SpaceMissionCardName, MultiplayerEventTypes.SpaceMission, "SPACE MISSION", "space_mission_event_icon", "space_mission_ticket_icon", new Vector2(0f, -560f), false);
        return root;
    }

    private static MultiplayerEventItemUI Card(Transform parent, string name, MultiplayerEventTypes type, string title, string icon, string ticketIcon, Vector2 position, bool comingSoon)
    {
        var card = LevelFlowBuild.Panel(parent, name, new Vector2(940f, 440f), EventPagesBuild.CardColor, "card_frame");
        card.AnchoredPosition = position;
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card.GameObject.GetComponent<Image>();
        var item = card.GameObject.AddComponent<MultiplayerEventItemUI>();
        item.MultiplayerEventType = type;
        item.IsComingSoon = comingSoon;
        item.EventButton = button;
        LevelFlowBuild.Icon(card, "Icon", icon, new Vector2(-300f, 20f), new Vector2(240f, 240f), Color.White);
        item.EventTitleTextManager = EventPagesBuild.Text(card, "Title", new Vector2(120f, 130f), new Vector2(600f, 90f), 60f, Color.White);
        item.EventTitleTextManager.SetTextManagerText(title);
        LevelFlowBuild.Label(card, "ProgressLabel", new Vector2(40f, 10f), 40f, "LEVEL", 260f);
        item.EventProgressTextManager = EventPagesBuild.Text(card, "Progress", new Vector2(40f, -60f), new Vector2(260f, 80f), 64f, LevelFlowBuild.GoldColor);
        LevelFlowBuild.Icon(card, "TicketIcon", ticketIcon, new Vector2(260f, 10f), new Vector2(90f, 90f), Color.White);
        item.EventTicketTextManager = EventPagesBuild.Text(card, "Tickets", new Vector2(260f, -60f), new Vector2(200f, 80f), 64f, Color.White);

        // The cover lies over the card as its next sibling, not inside it: the card's switched-off button dims
        // what it holds, and a dimmed cover would let the card's texts read through it.
        var cover = LevelFlowBuild.Panel(parent, name + "LockedContent", new Vector2(940f, 440f), EventPagesBuild.CoverColor, "card_frame");
        cover.AnchoredPosition = position;
        cover.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        // The lock sits on the event's picture, clear of the card's texts and of the cover's own line. The line sits on
        // an opaque band over the card's level and ticket texts, so the two never read through each other.
        LevelFlowBuild.Icon(cover, "Lock", "lock_icon", new Vector2(-300f, 50f), new Vector2(130f, 130f), Color.White);
        var band = LevelFlowBuild.Panel(cover, LockedTitleBandName, new Vector2(680f, 230f), EventPagesBuild.CoverBandColor, "panel");
        band.AnchoredPosition = new Vector2(120f, -25f);
        item.LockedTitleTextManager = EventPagesBuild.Text(band, "LockedTitle", Vector2.Zero, new Vector2(640f, 90f), 46f, Color.White);
        item.LockedContentRectTransform = cover;
        cover.GameObject.SetActive(false);
        item.EventAlertRectTransform = MenuBuild.Alert(card, "EventAlert", new Vector2(440f, 190f), MultiplayerEventItemUI.AlertRestingScale);
        return item;
    }
}
