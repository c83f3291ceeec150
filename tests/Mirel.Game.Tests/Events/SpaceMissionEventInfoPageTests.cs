/*
 * Exercises the space mission info page in a hosted menu game: its texts, play button, friend
 * slot, raid handling, token flights and the trips to the shop and back. Each test opens the page
 * through the page controller and then clicks its buttons or calls its handlers. Where a popup's
 * own content does not matter, a probe popup is registered for its argument type; it records the
 * arguments, and the test invokes their callbacks as the popup would. Friend data comes from a
 * fake source held by the test. The session data controller carries choices from one page instance
 * to the next, so several tests reopen the page to check it.
 */
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Events;

public sealed class SpaceMissionEventInfoPageTests : IDisposable
{
    private const string SpaceScene = "GameplaySpaceMissionScene";
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);
    private readonly FakeFriends _friends = new();

    public SpaceMissionEventInfoPageTests()
    {
        _game.User.SetNickname("Kestrel");
        // The fake replaces the friend source before any test opens a page, so friend lookups are
        // answered from its Held dictionary.
        ControllerManager.PeersOf(_game.Loop).EventInfoFriends = _friends;
        _game.SettleMenu();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, "MISSION 0", "10")]
    [InlineData(1, "MISSION 1", "10")]
    [InlineData(7, "MISSION 7", "16")]
    public void The_title_and_the_pickaxe_reward_follow_the_mission_level(int level, string title, string pickaxes)
    {
        // Level 0 keeps its own number in the title but pays the same 10 pickaxes as level 1;
        // level 7 pays 16.
        _game.User.SetCurrentSpaceMissionLevelId(level);
        var page = Open();

        Assert.Equal(title, EventHubTests.Text(page.MissionTextManager));
        Assert.Equal(pickaxes, EventHubTests.Text(page.PickaxeRewardItemAmountText));
        Assert.Equal("1", EventHubTests.Text(page.PlayButtonTicketTextManager));
    }

    [Fact]
    public void Play_without_a_ticket_offers_the_purchase_without_the_scene_says_so_and_with_it_loads_leaving_the_ticket_to_the_run()
    {
        var purchases = ProbePopup.Register<PurchaseSpaceMissionEventTicketPopupArgs>(_game.Registry.PopupController!);
        var tickets = _game.Registry.SpaceMissionEventTicketController!;
        // Consuming the current amount brings the tickets to zero whatever number the player
        // started with.
        tickets.ConsumeSpaceMissionEventTicket(tickets.GetCurrentSpaceMissionEventTicketAmount(), SpaceMissionEventTicketChangeReasons.LevelEnter);
        var page = Open();

        page.PlayButton!.Click();
        _game.Step(3);
        Assert.Single(purchases);
        // The probe does nothing by itself, so the test plays the popup's part: it reports the
        // purchase, grants the tickets through the controller and closes the popup, in that order.
        // The report freezes the ticket bar, and the bar shows the 5 new tickets and thaws only
        // after the close.
        purchases[0].OnPurchaseSpaceMissionEventTicketWithCrystal!();
        Assert.True(page.SpaceMissionEventTicketBarUI!.Freezed);
        tickets.GainSpaceMissionEventTicketFromPurchase(5);
        ((ProbePopup)_game.Registry.PopupController!.GetCurrentActivePopup()!).Close();
        _game.RunRealSeconds(3f);
        Assert.Equal(5, page.SpaceMissionEventTicketBarUI.ShownAmount);
        Assert.False(page.SpaceMissionEventTicketBarUI.Freezed);

        // A build without the mission's scene keeps the page usable and spends nothing.
        if (!_game.Loop.Scenes.IsRegistered(SpaceScene))
        {
            page.PlayButton.Click();
            _game.Step(10);
            Assert.True(page.PlayButton.IsInteractable());
            Assert.Equal("MenuScene", _game.ActiveScene);
            // With an empty builder registered the scene counts as available, so the same page can
            // now go on to load it.
            _game.Loop.Scenes.Register(SpaceScene, _ => { });
        }

        page.PlayButton.Click();
        // The button is already locked when the click returns, before the scene has loaded, so a
        // second click cannot start another load.
        Assert.False(page.PlayButton.IsInteractable());
        _game.RunUntil(() => _game.ActiveScene == SpaceScene, 600, "the space scene was never loaded");
        Assert.Equal(GamemodeTypes.SpaceMission, _game.Registry.SessionDataController!.LastSelectedGamemodeType);
        // The count is still one, so neither the click without a scene nor the successful one
        // opened another purchase offer.
        Assert.Single(purchases);
    }

    [Fact]
    public void A_chosen_friend_is_shown_again_on_the_next_opening_and_one_missing_from_a_fetch_leaves_the_slot_empty()
    {
        var popups = ProbePopup.Register<AddFriendPopupArgs>(_game.Registry.PopupController!);
        var ada = new FriendsGameplayDataDTO { userId = "ada", nickname = "Ada", level = 7, heroTotalPower = 12345f };
        _friends.Held["ada"] = ada;
        var page = Open();
        // The friend is already in the source, but nothing has been chosen yet, so the slot starts
        // empty.
        Assert.False(page.FriendPlayerSlotItem!.IsPlayerAvailable());

        page.FriendPlayerSlotItem.AddFriendButton!.Click();
        _game.RunUntil(() => popups.Count > 0, 300, "the friend popup never opened");
        Assert.Empty(popups[0].AddedFriendsGameplayDataList);
        popups[0].OnAddFriendButtonClicked!(ada);
        ((ProbePopup)_game.Registry.PopupController!.GetCurrentActivePopup()!).Close();
        // The callback stores the friend's id in the session data, which outlives the page and is
        // what the next opening reads.
        Assert.Equal("ada", _game.Registry.SessionDataController!.LastSelectedSpaceMissionFriendUserId);

        page.BackButton!.Click();
        _game.RunUntil(() => !_game.Registry.PageController!.IsPageActive(), 300, "the page never closed");
        var again = Open();
        // A different instance proves that the friend's name came from the stored id and not from
        // a slot that had survived.
        Assert.NotSame(page, again);
        Assert.Equal("Ada", EventHubTests.Text(again.FriendPlayerSlotItem!.HeroNameText));

        // The dictionary must be emptied before the event is raised, because the page looks the
        // friend up again in response to it.
        _friends.Held.Clear();
        _friends.RaiseFetched();
        Assert.False(again.FriendPlayerSlotItem.IsPlayerAvailable());
        // Emptying the slot does not clear the choice: the id stays in the session data.
        Assert.Equal("ada", _game.Registry.SessionDataController.LastSelectedSpaceMissionFriendUserId);
    }

    [Fact]
    public void A_space_raid_flies_its_pickaxes_in_a_defence_raid_does_not_and_a_raid_short_of_tickets_offers_the_purchase()
    {
        var purchases = ProbePopup.Register<PurchaseSpaceMissionEventTicketPopupArgs>(_game.Registry.PopupController!);
        var page = Open();
        var collect = page.MenuTokenCollectController!;

        // The defence reward carries pickaxes as well, so this shows that the page goes by the
        // raid type and not by the amounts in the reward.
        page.OnDailyRaidRewardPopupClaim(RaidTypes.MirelDefence, new RaidReward { HammerAmount = 5, PickaxeAmount = 5 });
        Assert.False(collect.PickaxeToken.IsCollecting || collect.HammerToken.IsCollecting);
        page.OnDailyRaidRewardPopupClaim(RaidTypes.SpaceMission, new RaidReward { PickaxeAmount = 6 });
        Assert.True(collect.PickaxeToken.IsCollecting);

        // Two requests are made but a single popup is recorded, since this page answers only the
        // one for space missions.
        page.OnShowBuyResourcesPopup(RaidTypes.MirelDefence);
        page.OnShowBuyResourcesPopup(RaidTypes.SpaceMission);
        _game.Step(3);
        Assert.Single(purchases);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(40, false)]
    public void After_a_space_run_the_pickaxes_fly_in_at_once_or_after_the_held_back_crystals(int crystals, bool pickaxesAtOnce)
    {
        var session = _game.Registry.SessionDataController!;
        // The three values imitate a return from a run. Opening the page clears the flag, so the
        // automatic display happens once.
        session.ShouldShowSpaceMissionEventInfoPageAutomatic = true;
        session.LastGameplayCrystalCollectAmount = crystals;
        session.LastGameplayPickaxeCollectAmount = 9;
        var page = Open();

        // With 0 crystals the pickaxes are already flying when Open returns. With 40 the crystals
        // go first and the pickaxes have not started yet; 0.9 game seconds later they are flying
        // in both cases, and the stored amount has been used up.
        Assert.Equal(pickaxesAtOnce, page.MenuTokenCollectController!.PickaxeToken.IsCollecting);
        Assert.False(session.ShouldShowSpaceMissionEventInfoPageAutomatic);
        _game.RunGameSeconds(0.9f);
        Assert.True(page.MenuTokenCollectController.PickaxeToken.IsCollecting);
        Assert.Equal(0, session.LastGameplayPickaxeCollectAmount);
    }

    [Fact]
    public void The_ticket_popups_shop_detour_comes_back_to_a_new_page_with_the_popup_open_again()
    {
        // Ten crystals are too few for the purchase, so the popup's button leads to the shop.
        _game.User.SetCrystal(10);
        _game.Registry.SpaceMissionEventTicketController!.ConsumeSpaceMissionEventTicket(5, SpaceMissionEventTicketChangeReasons.LevelEnter);
        var page = Open();
        Assert.True(page.SpaceMissionEventTicketBarUI!.AddButton!.Click(), "add button");
        var popup = ActivePopup<PurchaseSpaceMissionEventTicketPopup>();

        popup.PurchaseButton!.Click();
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is ShopPage, 600, "the shop never opened");
        _game.Step(2);
        Assert.True(((ShopPage)_game.Registry.PageController!.GetCurrentActivePage()!).CloseButton!.Click());
        // The comparison with the first page matters: the player must land on a newly built page,
        // not on the old instance.
        _game.RunUntil(() => _game.Registry.PageController.GetCurrentActivePage() is SpaceMissionEventInfoPage p && p != page, 600, "no new info page");
        // The call serves as the check here: it waits for the purchase popup to be open again, and
        // its return value is not needed.
        ActivePopup<PurchaseSpaceMissionEventTicketPopup>();
        Assert.Equal(10, _game.User.GetCrystal());
    }

    [Fact]
    public void The_friend_popups_shop_detour_comes_back_to_a_new_page_whose_slot_shows_the_friend_then_chosen()
    {
        var popups = ProbePopup.Register<AddFriendPopupArgs>(_game.Registry.PopupController!);
        var ada = new FriendsGameplayDataDTO { userId = "ada", nickname = "Ada", level = 7, heroTotalPower = 10f };
        var page = Open();
        page.OnAddFriendButtonClicked(page.FriendPlayerSlotItem!);
        _game.RunUntil(() => popups.Count == 1, 300, "the friend popup never opened");

        // The shop callback only reports the wish to leave; the probe stays open until the test
        // closes it, after which the shop can appear.
        popups[0].OnShowShopPage!();
        ((ProbePopup)_game.Registry.PopupController!.GetCurrentActivePopup()!).Close();
        _game.RunUntil(() => _game.Registry.PageController!.GetCurrentActivePage() is ShopPage, 600, "the shop never opened");
        _game.Step(2);
        Assert.True(((ShopPage)_game.Registry.PageController!.GetCurrentActivePage()!).CloseButton!.Click());
        // A second record means that the new page opened the friend popup by itself, as the test
        // does not ask for it again.
        _game.RunUntil(() => popups.Count == 2 && _game.Registry.PageController.GetCurrentActivePage() is SpaceMissionEventInfoPage p && p != page, 600, "no new page with the friend popup");

        // The second record holds the new page's callbacks. The first one still belongs to the
        // page that was left behind.
        popups[1].OnAddFriendButtonClicked!(ada);
        var again = (SpaceMissionEventInfoPage)_game.Registry.PageController.GetCurrentActivePage()!;
        Assert.Equal("ada", _game.Registry.SessionDataController!.LastSelectedSpaceMissionFriendUserId);
        Assert.Equal("Ada", EventHubTests.Text(again.FriendPlayerSlotItem!.HeroNameText));
    }

    private T ActivePopup<T>()
        where T : class
    {
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is T, 600, $"no {typeof(T).Name}");
        _game.Step(2);
        // The cast goes through object because the compiler allows no direct cast from the popup's
        // type to a T known only to be a class.
        return (T)(object)_game.Registry.PopupController!.GetCurrentActivePopup()!;
    }

    private SpaceMissionEventInfoPage Open()
    {
        _game.Registry.PageController!.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(false, null, null));
        // A page can still be the current one while it is closing, so a closed page is not
        // accepted as the newly opened one. The two extra steps let it settle before it is used.
        _game.RunUntil(() => _game.Registry.PageController.GetCurrentActivePage() is SpaceMissionEventInfoPage p && !p.IsPageClosed(), 300, "the info page never opened");
        _game.Step(2);
        return (SpaceMissionEventInfoPage)_game.Registry.PageController.GetCurrentActivePage()!;
    }

    /// <summary>
    /// Stands in for the friend service without any requests: it never asks for a fetch, and the
    /// request method does nothing. A test fills or empties Held and then calls RaiseFetched to act
    /// out a finished fetch.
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
        /// A null id and an unknown id both give null, which the page shows as an empty slot.
        /// </summary>
        public FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string? userId) =>
            userId is not null && Held.TryGetValue(userId, out var friend) ? friend : null;

        public void RaiseFetched() => OnGetFriendsProfileAndLeaderboard?.Invoke();
    }
}
