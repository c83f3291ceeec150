/*
 * Plays the event hub as a player would: from the main menu into the hub, on to an event's info
 * page and back. A test changes tickets, energy or unlock state through the registry's controllers
 * and reads the result from the open page's cards and bars. OpenHub and Active do the navigation
 * and wait until the wanted page is on top. Tests that are not about the nickname set one first,
 * since a default nickname brings up a popup with the hub. Some tests compare screen rectangles to
 * keep texts and pictures from colliding.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Content.Events;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.Menu.Pages;
using Mirel.Game.UI.ResourceBars;
using static Mirel.Game.Tests.UI.ScreenBounds;

namespace Mirel.Game.Tests.Events;

public sealed class EventHubTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each case starts
    /// with a fresh player at level 5, and Dispose ends that game.
    /// </summary>
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Menu_to_hub_to_info_page_and_back_keeps_the_menus_close_until_the_hub_is_left()
    {
        _game.User.SetNickname("Kestrel");
        _game.Registry.TowerChallengeEventTicketController!.GainTowerChallengeEventTicket(2, TowerChallengeEventTicketChangeReasons.Reward);
        var menu = _game.SettleMenu();
        // Read after the menu has settled and compared with the card below, so the test does not
        // rely on how many tickets the player began with.
        var tickets = _game.Registry.TowerChallengeEventTicketController.GetCurrentMirelDefenceEventTicketAmount();

        menu.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single().MultiplayerButton!.Click();
        var hub = Active<MultiplayerEventPage>();
        var defence = hub.TowerChallengeEventItem!;
        Assert.False(defence.IsLockedCoverShown);
        Assert.True(defence.EventButton!.Interactable);
        Assert.True(defence.IsEventAlertShown);
        Assert.Equal(tickets.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(defence.EventTicketTextManager));
        Assert.Equal("1", Text(defence.EventProgressTextManager));
        // The arena card is the unreleased one: it is covered and cannot be clicked, yet it still
        // fills in its ticket text.
        Assert.Equal("COMING SOON...", Text(hub.ArenaEventItem!.LockedTitleTextManager));
        Assert.False(hub.ArenaEventItem.EventButton!.Interactable);
        Assert.Equal("10", Text(hub.ArenaEventItem.EventTicketTextManager));

        defence.EventButton.Click();
        var info = Active<TowerChallengeEventInfoPage>();
        Assert.Equal("DEFENCE 1", Text(info.ChallengeTextManager));
        Assert.Equal("10", Text(info.HammerRewardItemAmountText));
        Assert.Equal("1", Text(info.PlayButtonTicketTextManager));
        Assert.Equal("Kestrel", Text(info.UserPlayerSlotItem!.HeroNameText));
        Assert.Equal("Lvl 5", Text(info.UserPlayerSlotItem.HeroLevelText));

        info.BackButton!.Click();
        var again = Active<MultiplayerEventPage>();
        // Going back builds a new hub page, so references into the first one must not be used from
        // here on.
        Assert.NotSame(hub, again);

        again.BackButton!.Click();
        _game.RunUntil(() => !_game.Registry.PageController!.IsPageActive(), 300, "the hub never closed");
    }

    [Fact]
    public void Ticket_changes_reach_an_open_hub_and_the_badge_shrinks_away_at_zero_then_returns_at_once()
    {
        _game.User.SetNickname("Kestrel");
        var hub = OpenHub();
        var tickets = _game.Registry.TowerChallengeEventTicketController!;
        // Spends whatever the player holds, so the count is exactly zero whatever the starting
        // amount.
        tickets.ConsumeTowerChallengeEventTicket(tickets.GetCurrentMirelDefenceEventTicketAmount(), TowerChallengeEventTicketChangeReasons.LevelEnter);
        var defence = hub.TowerChallengeEventItem!;
        Assert.Equal("0", Text(defence.EventTicketTextManager));
        // The badge is still on at this moment, because reaching zero starts a shrink and the
        // badge is switched off when that ends.
        Assert.True(defence.IsEventAlertShown);

        // Shown again while it shrinks: the show wins over the running shrink.
        _game.RunRealSeconds(0.1f);
        tickets.GainTowerChallengeEventTicket(1, TowerChallengeEventTicketChangeReasons.Reward);
        // Long enough for the interrupted shrink to have finished. If it were still running, it
        // would hide the badge or leave it below its resting scale.
        _game.RunRealSeconds(0.5f);
        Assert.True(defence.IsEventAlertShown);
        Assert.Equal(MultiplayerEventItemUI.AlertRestingScale, defence.EventAlertRectTransform!.LocalScale.X, 3);

        tickets.ConsumeTowerChallengeEventTicket(1, TowerChallengeEventTicketChangeReasons.LevelEnter);
        _game.RunRealSeconds(0.5f);
        // With nothing to interrupt it this time, the shrink runs to its end and the badge goes
        // off.
        Assert.False(defence.IsEventAlertShown);
    }

    [Fact]
    public void The_space_card_is_open_with_its_live_ticket_count_and_opens_the_space_info_page()
    {
        _game.User.SetNickname("Kestrel");
        _game.User.SetCurrentSpaceMissionLevelId(3);
        var hub = OpenHub();
        var space = hub.SpaceMissionEventItem!;
        var tickets = _game.Registry.SpaceMissionEventTicketController!;
        Assert.False(space.IsLockedCoverShown);
        Assert.True(space.EventButton!.Interactable);
        Assert.Equal("3", Text(space.EventProgressTextManager));

        // Consumes all but two tickets while the hub is open, so the 2 on the card must come from
        // a live update and not from the value at opening.
        tickets.ConsumeSpaceMissionEventTicket(tickets.GetCurrentSpaceMissionEventTicketAmount() - 2, SpaceMissionEventTicketChangeReasons.LevelEnter);
        Assert.Equal("2", Text(space.EventTicketTextManager));
        Assert.True(space.IsEventAlertShown);

        space.EventButton.Click();
        var info = Active<SpaceMissionEventInfoPage>();
        Assert.Equal("MISSION 3", Text(info.MissionTextManager));
        Assert.Equal("12", Text(info.PickaxeRewardItemAmountText));
        info.BackButton!.Click();
        Assert.NotSame(hub, Active<MultiplayerEventPage>());
    }

    /// <summary>
    /// The rows cover, in turn, a lock with a level to reach, a lock without one, an unreleased
    /// event, and an open event without and with tickets. In the third row the card is unlocked and
    /// has 3 tickets, but being unreleased still covers it and silences the alert. The fourth and
    /// fifth rows keep the cover's text although the cover is hidden.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5, false, 3, true, "UNLOCK AT LEVEL 5", false, false)]
    [InlineData(false, false, 2, false, 3, true, "KEEP PLAYING TO UNLOCK!", false, false)]
    [InlineData(true, true, 2, true, 3, true, "COMING SOON...", false, false)]
    [InlineData(true, true, 2, false, 0, false, "COMING SOON...", true, false)]
    [InlineData(true, true, 2, false, 2, false, "COMING SOON...", true, true)]
    public void A_card_covers_itself_while_locked_or_unreleased_and_alerts_only_when_open_with_tickets(
        bool unlocked, bool byLevel, int threshold, bool comingSoon, int ticketCount, bool covered, string coverText, bool interactable, bool alert)
    {
        _game.User.SetNickname("Kestrel");
        var card = OpenHub().TowerChallengeEventItem!;
        // Must be set before the card is initialized below, since that call works out the cover,
        // the button and the alert.
        card.IsComingSoon = comingSoon;

        card.InitializeMultiplayerEventItem(3, ticketCount, unlocked, byLevel, threshold, null);

        Assert.Equal(covered, card.IsLockedCoverShown);
        Assert.Equal(coverText, Text(card.LockedTitleTextManager));
        Assert.Equal(interactable, card.EventButton!.Interactable);
        Assert.Equal(alert, card.IsEventAlertShown);
        Assert.Equal("3", Text(card.EventProgressTextManager));
    }

    [Fact]
    public void A_player_with_a_default_nickname_is_asked_for_one_at_every_opening()
    {
        // No nickname is set here, so the default one stands. The probe replaces the real nickname
        // popup and records each request in the list.
        var asked = ProbePopup.Register<NicknamePopupArgs>(_game.Registry.PopupController!);
        var hub = OpenHub();
        Assert.Single(asked);
        hub.BackButton!.Click();
        _game.RunUntil(() => !_game.Registry.PageController!.IsPageActive(), 300, "the hub never closed");
        ((ProbePopup)_game.Registry.PopupController!.GetCurrentActivePopup()!).Close();
        _game.Step(3);

        OpenHub();
        Assert.Equal(2, asked.Count);
    }

    [Fact]
    public void The_hubs_energy_bar_counts_down_to_its_next_unit_and_shows_infinite_energy_as_its_picture()
    {
        _game.User.SetNickname("Kestrel");
        var energy = _game.Registry.EnergyController!;
        // Filling up and then spending on one level leaves the energy just short of full, which is
        // what starts the countdown.
        energy.FullEnergy(EnergyChangeReasons.Reward);
        Assert.True(energy.ConsumeEnergyForLevelEnter());
        var hub = OpenHub();
        var bar = hub.EnergyBarUI!;

        Assert.True(bar.TimerContent!.ActiveInHierarchy);
        var left = energy.GetRemainingSecondsToGainNextEnergy();
        // The text may lag the controller by up to a second: with 600 seconds left, the bar may
        // read 10:00 or still 10:01.
        Assert.InRange(ClockSeconds(bar.TimerText!.Value), left, left + 1); // the bar rereads once a second
        Assert.False(Bounds(bar.TimerText.Transform).Overlaps(Bounds(hub.Transform.Find("Title")!)), "the countdown runs into the title");
        Assert.False(bar.InfiniteImage!.ActiveSelf);

        energy.InfiniteEnergyWithoutGain(1800, EnergyChangeReasons.Reward);
        // Refreshes the bar by hand instead of waiting for its next reading, so the text is still
        // the full 1800 seconds, 30:00.
        bar.UpdateEnergyUI();
        Assert.True(bar.InfiniteImage.ActiveInHierarchy);
        Assert.Equal(BaseEnergyBarUI.InfiniteEnergyIconSprite, bar.InfiniteImage.GetComponent<Image>()!.Sprite);
        Assert.False(bar.AmountContent!.ActiveSelf);
        Assert.Equal("30:00", bar.TimerText.Value);
    }

    [Fact]
    public void An_infinite_energy_collect_flies_its_picture_into_the_energy_icon_and_lands_in_the_infinite_look()
    {
        _game.User.SetNickname("Kestrel");
        var bar = OpenHub().EnergyBarUI!;
        var icon = bar.Collect.ImageRectTransform!;
        // The energy is already infinite before the flight starts. The bar must still hold back
        // its infinite look until the picture lands.
        _game.Registry.EnergyController!.InfiniteEnergyWithoutGain(1800, EnergyChangeReasons.Reward);

        bar.CollectInfiniteEnergy(1800, true, true, Vector3.Zero, null);
        _game.RunRealSeconds(0.1f);
        // The flying picture is a sibling of the energy icon and uses the same sprite as the bar's
        // fixed infinite picture, which is therefore left out. Single also fails if more than one
        // is in flight.
        var flying = icon.Parent!.Children.Select(c => c.GameObject.GetComponent<Image>())
            .Single(i => i is not null && i.Sprite == BaseEnergyBarUI.InfiniteEnergyIconSprite && i.GameObject != bar.InfiniteImage)!;
        var start = Vector3.Distance(flying.Transform.LocalPosition, icon.LocalPosition);
        // At 0.95 seconds in all the picture is still in the air. It must have covered more than
        // half the way, measured against its distance at 0.1 seconds.
        _game.RunRealSeconds(0.85f);
        var left = Vector3.Distance(flying.Transform.LocalPosition, icon.LocalPosition);
        Assert.True(left < start / 2f, $"the icon is {left} from the energy icon, having started {start} from it");
        Assert.False(bar.InfiniteImage!.ActiveSelf);

        // By 1.25 seconds the flight is over: nothing is left in the air, and the infinite picture
        // has taken the place of the amount.
        _game.RunRealSeconds(0.3f);
        Assert.Equal(0, bar.InfiniteCollect.ItemsInFlight);
        Assert.True(bar.InfiniteImage.ActiveSelf);
        Assert.False(bar.AmountContent!.ActiveSelf);
    }

    /// <summary>
    /// Expects two digits, a separator and the seconds: "29:59" gives 29 × 60 + 59 = 1799. A clock
    /// with hours or with one-digit minutes would be misread.
    /// </summary>
    private static int ClockSeconds(string clock) => int.Parse(clock[..2], CultureInfo.InvariantCulture) * 60 + int.Parse(clock[3..], CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the Text component on the manager's own game object, so the tests compare what is
    /// drawn. A missing manager or component throws and fails the test. The ticket popup tests use
    /// it too.
    /// </summary>
    internal static string Text(MultipleTextManager? text) => text!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_card_s_cover_keeps_its_lock_clear_of_the_card_s_texts_and_of_its_own_line()
    {
        _game.User.SetNickname("Kestrel");
        var arena = OpenHub().ArenaEventItem!;
        Assert.True(arena.IsLockedCoverShown);
        var cover = arena.LockedContentRectTransform!;
        // Rectangles are compared on screen, because the lock and the card's texts have different
        // parents and their local positions cannot be compared directly.
        var locked = Bounds(cover.Find("Lock")!);
        foreach (var name in new[] { "Title", "ProgressLabel", "Progress", "TicketIcon", "Tickets" })
        {
            Assert.False(locked.Overlaps(Bounds(arena.Transform.Find(name)!)), $"the cover's lock {locked} overlaps the card's {name}");
        }

        Assert.False(locked.Overlaps(Bounds(arena.LockedTitleTextManager!.Transform)), "the lock overlaps the cover's line");

        // The cover's line stands on an opaque band that hides every card text it would cross; no switched-off
        // button above it dims the band.
        for (var t = cover.Parent; t is not null; t = t.Parent)
        {
            // The walk starts at the cover's parent and goes up to the root, so a button on any
            // ancestor fails the test, not just one on the card.
            Assert.Null(t.GameObject.GetComponent<Button>());
        }

        // The cover's line stands on an opaque band that hides every card text it would cross.
        var bandTransform = cover.Find(MultiplayerEventPageContent.LockedTitleBandName)!;
        // Full alpha is needed because the next check accepts card texts that lie under the line,
        // provided the band hides them.
        Assert.Equal(1f, bandTransform.GameObject.GetComponent<Image>()!.Color.A);
        var band = Bounds(bandTransform);
        var line = Bounds(arena.LockedTitleTextManager.Transform);
        foreach (var name in new[] { "Title", "ProgressLabel", "Progress", "TicketIcon", "Tickets" })
        {
            var text = Bounds(arena.Transform.Find(name)!);
            // And binds tighter than or: a text passes if the line does not touch it, or if the
            // band encloses it on all four sides. A text that is partly covered would show past
            // the edge and fails.
            Assert.True(!line.Overlaps(text) || band.XMin <= text.XMin && band.YMin <= text.YMin && band.XMax >= text.XMax && band.YMax >= text.YMax,
                $"the card's {name} {text} shows past the band {band}");
        }
    }

    /// <summary>
    /// Goes through the menu's multiplayer button, so opening runs the same path as a player's
    /// click, including the nickname request. It can be called again once the hub has been closed.
    /// </summary>
    private MultiplayerEventPage OpenHub()
    {
        _game.SettleMenu();
        MenuSceneController.InstanceOf(_game.Loop)!.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single().MultiplayerButton!.Click();
        return Active<MultiplayerEventPage>();
    }

    private T Active<T>()
        where T : class
    {
        // Waits on the type of the top page, so asking for a type that is already on top returns
        // at once. The two extra frames let a new page settle before its texts and bounds are
        // read.
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is T, 600, $"{typeof(T).Name} never opened");
        _game.Step(2);
        return (_game.Registry.PageController!.GetCurrentActivePage() as T)!;
    }
}
