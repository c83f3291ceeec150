/*
 * Exercises the tower challenge info page in a hosted menu game: its texts, play button, two
 * friend slots, raid handling and token flights, and whether weapons drawn in a slot stay inside
 * it. Tests open the page through the page controller and act on its buttons and handlers. Probe
 * popups record the arguments they are shown with, and the tests call the recorded callbacks in
 * place of a player. Popups appear one at a time, so a test that shows several must wait for each
 * to be on screen and close it before going on. Friends come from a fake source, while the chosen
 * ids live in the session data.
 */
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Engine.UI;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.Tests.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Tests.Events;

public sealed class TowerChallengeEventInfoPageTests : IDisposable
{
    private const string DefenceScene = "GameplayTowerChallengeScene";
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);
    private readonly FakeFriends _friends = new();

    public TowerChallengeEventInfoPageTests()
    {
        _game.User.SetNickname("Kestrel");
        // The friend source is swapped before a page exists, so the slots are filled from the
        // test's own dictionary from the start.
        ControllerManager.PeersOf(_game.Loop).EventInfoFriends = _friends;
        _game.SettleMenu();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, "DEFENCE 0", "10")]
    [InlineData(1, "DEFENCE 1", "10")]
    [InlineData(7, "DEFENCE 7", "16")]
    public void The_title_and_the_hammer_reward_follow_the_defence_level(int level, string title, string hammers)
    {
        // Levels 0 and 1 differ in the title only, both paying 10 hammers; level 7 pays 16.
        _game.User.SetCurrentMirelDefenceLevelId(level);
        var page = Open();

        Assert.Equal(title, EventHubTests.Text(page.ChallengeTextManager));
        Assert.Equal(hammers, EventHubTests.Text(page.HammerRewardItemAmountText));
    }

    [Fact]
    public void Play_without_a_ticket_offers_the_purchase_and_with_one_asks_for_the_defence_scene_leaving_the_ticket_to_the_run()
    {
        var purchases = ProbePopup.Register<PurchaseTowerChallengeEventTicketPopupArgs>(_game.Registry.PopupController!);
        var tickets = _game.Registry.TowerChallengeEventTicketController!;
        // All tickets are used up first, so the play click has to take the purchase path and later
        // amounts count up from zero.
        tickets.ConsumeTowerChallengeEventTicket(tickets.GetCurrentMirelDefenceEventTicketAmount(), TowerChallengeEventTicketChangeReasons.LevelEnter);
        var page = Open();

        page.PlayButton!.Click();
        _game.Step(3);
        Assert.Single(purchases);
        // The offer leaves the page in place and the button usable, so the player can try again
        // after buying.
        Assert.Same(page, _game.Registry.PageController!.GetCurrentActivePage());
        Assert.True(page.PlayButton.IsInteractable());

        // The purchase with crystals freezes the ticket bar; the close flies the bought tickets in and thaws it.
        purchases[0].OnPurchaseTowerChallengeEventTicketWithCrystal!();
        Assert.True(page.TowerChallengeEventTicketBarUI!.Freezed);
        tickets.GainTowerChallengeEventTicketFromPurchase(5);
        // Five tickets are already owned, but the frozen bar still shows 0, which leaves the rise
        // to 5 for the moment the popup closes.
        Assert.Equal(0, page.TowerChallengeEventTicketBarUI.ShownAmount);
        ((ProbePopup)_game.Registry.PopupController!.GetCurrentActivePopup()!).Close();
        _game.RunRealSeconds(3f);
        Assert.Equal(5, page.TowerChallengeEventTicketBarUI.ShownAmount);
        Assert.False(page.TowerChallengeEventTicketBarUI.Freezed);

        // The builder counts its calls, so the test can tell that the scene was built exactly
        // once.
        var built = 0;
        _game.Loop.Scenes.Register(DefenceScene, _ => built++);
        page.PlayButton.Click();
        Assert.False(page.PlayButton.IsInteractable());
        _game.RunUntil(() => _game.ActiveScene == DefenceScene, 600, "the defence scene was never loaded");
        Assert.Equal(1, built);
        Assert.Equal(GamemodeTypes.TowerChallenge, _game.Registry.SessionDataController!.LastSelectedGamemodeType);
        // Entering the scene takes no ticket: all 5 are still there after the load, and the charge
        // is left to the run itself.
        Assert.Equal(5, tickets.GetCurrentMirelDefenceEventTicketAmount());
    }

    [Fact]
    public void Stored_friends_fill_their_slots_and_a_friend_missing_from_a_fetch_leaves_the_slot_empty_but_the_id_stored()
    {
        _friends.Held["ada"] = new FriendsGameplayDataDTO { userId = "ada", nickname = "Ada", level = 7, heroTotalPower = 12345f };
        // The position in the list decides the slot: index 0 is the left one, index 1 the right.
        // The id "bo" is stored but unknown to the source, so the right slot must stay empty.
        _game.Registry.SessionDataController!.LastSelectedTowerChallengeFriendUserIds = ["ada", "bo"];
        var page = Open();

        var left = page.LeftFriendPlayerSlotItem!;
        var right = page.RightFriendPlayerSlotItem!;
        Assert.True(left.IsPlayerAvailable());
        // Total power is shortened for display: 12345 becomes 12.3K.
        Assert.Equal(("Ada", "Lvl 7", "PWR 12.3K"), (EventHubTests.Text(left.HeroNameText), EventHubTests.Text(left.HeroLevelText), EventHubTests.Text(left.HeroTotalPowerText)));
        Assert.False(left.AddFriendRectTransform!.GameObject.ActiveSelf);
        Assert.False(right.IsPlayerAvailable());
        Assert.True(right.AddFriendRectTransform!.GameObject.ActiveSelf);
        Assert.False(right.HeroInfoRectTransform!.GameObject.ActiveSelf);
        Assert.True(right.AddFriendButton!.IsInteractable());

        // Empty first, raise second: the event makes the page look its stored ids up again, and by
        // then "ada" must be gone. The ids themselves are kept.
        _friends.Held.Clear();
        _friends.RaiseFetched();
        Assert.False(left.IsPlayerAvailable());
        Assert.Equal(["ada", "bo"], _game.Registry.SessionDataController.LastSelectedTowerChallengeFriendUserIds);
    }

    [Fact]
    public void The_friend_popup_stores_the_added_friend_in_its_slots_element_and_a_removal_empties_only_that_slot()
    {
        var popups = ProbePopup.Register<AddFriendPopupArgs>(_game.Registry.PopupController!);
        var page = Open();
        var ada = new FriendsGameplayDataDTO { userId = "ada", nickname = "Ada", level = 3, heroTotalPower = 0.5f };
        var bo = new FriendsGameplayDataDTO { userId = "bo", nickname = "Bo", level = 4, heroTotalPower = 0f };

        // The right slot is filled first on purpose. The stored list must follow the slots and not
        // the order of choosing, so it ends as bo, ada.
        page.OnAddFriendButtonClicked(page.RightFriendPlayerSlotItem!);
        Shown(popups).OnAddFriendButtonClicked!(ada);
        CloseProbe();
        page.ShowAddFriendPopup(page.LeftFriendPlayerSlotItem!);
        Shown(popups).OnAddFriendButtonClicked!(bo);
        CloseProbe();
        Assert.Equal(["bo", "ada"], _game.Registry.SessionDataController!.LastSelectedTowerChallengeFriendUserIds);
        // A power of 0.5 is shown as 0, while a power of exactly 0 is shown as a dash, so the dash
        // depends on the real value and not on the displayed one.
        Assert.Equal("PWR 0", EventHubTests.Text(page.RightFriendPlayerSlotItem!.HeroTotalPowerText));
        Assert.Equal("-", EventHubTests.Text(page.LeftFriendPlayerSlotItem!.HeroTotalPowerText));

        page.ShowAddFriendPopup(page.RightFriendPlayerSlotItem);
        // Opened for an occupied slot, the popup receives that slot's friend as the selected one,
        // along with both friends already added.
        Assert.Same(ada, Shown(popups).SelectedFriendGameplayData);
        Assert.Equal([bo, ada], popups[^1].AddedFriendsGameplayDataList);
        popups[^1].OnRemoveFriendButtonClicked!(ada);
        // The removed friend's element is blanked and not taken out of the list, so the remaining
        // friend keeps its index and therefore its slot.
        Assert.Equal(["bo", string.Empty], _game.Registry.SessionDataController.LastSelectedTowerChallengeFriendUserIds);
        Assert.False(page.RightFriendPlayerSlotItem.IsPlayerAvailable());
        Assert.True(page.LeftFriendPlayerSlotItem.IsPlayerAvailable());
    }

    [Fact]
    public void A_defence_raid_from_the_page_flies_its_hammers_in_and_a_raid_short_of_tickets_offers_the_purchase()
    {
        var purchases = ProbePopup.Register<PurchaseTowerChallengeEventTicketPopupArgs>(_game.Registry.PopupController!);
        var page = Open();
        page.RaidButton!.Click();
        // The pattern also checks the raid type, so a raid popup for another mode would not
        // satisfy the wait.
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is RaidPopup { RaidType: RaidTypes.MirelDefence }, 300, "the defence raid popup never opened");

        var raids = _game.Raids();
        _game.SetOnline(true);
        // One ticket covers exactly one raid: the first call below pays out and sends the hammers
        // flying, and the second finds none left and asks for a purchase.
        _game.User.SetMirelDefenceEventTicketAmount(1);
        raids.SpendResourcesAndCollectRewards(RaidTypes.MirelDefence, new RaidReward { HammerAmount = 5 });
        Assert.True(page.MenuTokenCollectController!.HammerToken.IsCollecting);

        raids.SpendResourcesAndCollectRewards(RaidTypes.MirelDefence, new RaidReward { HammerAmount = 5 });
        // The raid popup is still on screen, so it has to be closed before the purchase popup can
        // take its place.
        _game.Registry.PopupController!.GetCurrentActivePopup()!.OnCloseButtonClicked();
        Shown(purchases);
        Assert.Single(purchases);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(40, false)]
    public void After_a_defence_run_the_hammers_fly_in_at_once_or_after_the_held_back_crystals(int crystals, bool hammersAtOnce)
    {
        var session = _game.Registry.SessionDataController!;
        session.ShouldShowMirelDefenceEventInfoPageAutomatic = true;
        session.LastGameplayCrystalCollectAmount = crystals;
        session.LastGameplayHammerCollectAmount = 12;
        var page = Open();

        // Without crystals the hammers fly as soon as the page is open; with 40 crystals they wait
        // for those to go first. After 0.9 game seconds they are under way in both cases, and the
        // stored 12 has been reset to 0.
        Assert.Equal(hammersAtOnce, page.MenuTokenCollectController!.HammerToken.IsCollecting);
        Assert.False(session.ShouldShowMirelDefenceEventInfoPageAutomatic);
        _game.RunGameSeconds(0.9f);
        Assert.True(page.MenuTokenCollectController.HammerToken.IsCollecting);
        Assert.Equal(0, session.LastGameplayHammerCollectAmount);
    }

    // The popups queue one at a time: the record of the one now showing.
    [Fact]
    public void A_friend_holding_any_weapon_in_both_hands_stays_inside_its_slot()
    {
        var page = Open();
        var slot = page.LeftFriendPlayerSlotItem!;
        // The slot's bounds are measured once and serve as the limit for the weapon images of all
        // types.
        var bounds = ScreenBounds.Bounds(slot.Transform);
        var outside = new List<string>();
        // Several configurations may share a weapon type, so duplicates are dropped and each type
        // is drawn once.
        foreach (var type in _game.Registry.WeaponConfigController!.GetAllWeaponConfigs().Select(c => c.WeaponType).Distinct())
        {
            var weapon = new WeaponInstance(type, RarityTiers.Common, new WeaponData(1, 1, 1, 0, 0, 0, 1), new WeaponStats(), new WeaponStats());
            // The same weapon is listed twice to fill both hands, reusing the slot for each type
            // in turn.
            slot.ReinitializeFriendPlayerSlotItem(new FriendsGameplayDataDTO { userId = "ada", nickname = "Ada", level = 7, weaponInstanceGearList = [weapon, weapon] });
            // One step lets the rebuilt preview take its place before its images are measured.
            _game.Step();
            var images = new List<Image>();
            slot.HeroPreviewRectTransform!.GameObject.GetComponentsInChildren(images);
            foreach (var image in images)
            {
                // Inactive or fully transparent images draw nothing, so their bounds say nothing
                // about what a player sees.
                if (!image.GameObject.ActiveInHierarchy || image.Color.A <= 0f)
                {
                    continue;
                }

                var drawn = ScreenBounds.Bounds(image.Transform);
                // The comparisons are strict, so an image that just touches the slot's edge still
                // counts as inside.
                if (drawn.XMin < bounds.XMin || drawn.XMax > bounds.XMax || drawn.YMin < bounds.YMin || drawn.YMax > bounds.YMax)
                {
                    // Misfits are collected and reported together at the end, so one run names
                    // each weapon type and image that sticks out.
                    outside.Add($"{type} {image.GameObject.Name} {drawn}");
                }
            }
        }

        Assert.True(outside.Count == 0, $"outside the slot {bounds}:\n" + string.Join("\n", outside));
    }

    private T Shown<T>(List<T> shown)
    {
        // A popup may be recorded while another is still on screen. Comparing references with the
        // last record makes sure that the popup now showing is the one whose callbacks are
        // returned, even if two records hold equal values.
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is ProbePopup { Args: T args } && shown.Count > 0 && ReferenceEquals(args, shown[^1]), 300, "the popup never showed");
        return shown[^1];
    }

    private void CloseProbe()
    {
        ((ProbePopup)_game.Registry.PopupController!.GetCurrentActivePopup()!).Close();
        // Waiting until no popup is active keeps the next one from being requested while this one
        // is still closing.
        _game.RunUntil(() => _game.Registry.PopupController.GetCurrentActivePopup() is null, 300, "the popup never closed");
    }

    private TowerChallengeEventInfoPage Open()
    {
        _game.Registry.PageController!.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(false, null, null));
        _game.RunUntil(() => _game.Registry.PageController.GetCurrentActivePage() is TowerChallengeEventInfoPage, 300, "the info page never opened");
        // The page becomes current before it has settled, so two more steps run before a test
        // reads its texts or slots.
        _game.Step(2);
        return (TowerChallengeEventInfoPage)_game.Registry.PageController.GetCurrentActivePage()!;
    }

    /// <summary>
    /// Keeps the friend data under the test's control: the page is told that no fetch is needed,
    /// and requests do nothing. Friends change only through Held, and the page learns of it when
    /// RaiseFetched is called.
    /// </summary>
    private sealed class FakeFriends : IEventInfoFriends
    {
        public event Action? OnGetFriendsProfileAndLeaderboard;

        public Dictionary<string, FriendsGameplayDataDTO> Held { get; } = [];

        public bool ShouldRequestFriendsProfileAndLeaderboard() => false;

        public void RequestFriendsProfileAndLeaderboardIfNecessary()
        {
        }

        /// <summary>
        /// Returns null for a null or unknown id, so a stored id without a matching friend leads to
        /// an empty slot and not to an exception.
        /// </summary>
        public FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string? userId) =>
            userId is not null && Held.TryGetValue(userId, out var friend) ? friend : null;

        public void RaiseFetched() => OnGetFriendsProfileAndLeaderboard?.Invoke();
    }
}
