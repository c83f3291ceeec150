/*
 * Checks the daily raid rules in a hosted menu game: how large a reward is, when the daily
 * counters reset, and what a raid costs and grants. Most tests call the raid controller directly
 * and read the results back from the user record, which holds counters, tickets and tokens. The
 * last test goes through the popup, so it also covers the spend button and the offline case.
 * Network state and device clock are set by each test that depends on them, because the resets and
 * the spending both depend on being online.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Events;

namespace Mirel.Game.Tests.Events;

public sealed class RaidControllerTests : IDisposable
{
    private readonly GameTestHost _game = MenuTestSupport.MenuPlayer(levelId: 5);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(RaidTypes.Level, 1, 75, 5, 0, 0)]
    [InlineData(RaidTypes.MirelDefence, 0, 0, 0, 5, 0)]
    [InlineData(RaidTypes.MirelDefence, 1, 0, 0, 5, 0)]
    [InlineData(RaidTypes.MirelDefence, 12, 0, 0, 10, 0)]
    [InlineData(RaidTypes.SpaceMission, 7, 0, 0, 0, 8)]
    public void A_raid_pays_half_the_level_reward_truncated(RaidTypes type, int level, int gold, int crystals, int hammers, int pickaxes)
    {
        // Just the level belonging to the raid type under test takes the row's value; the other
        // two get fixed values, so a reward computed from the wrong level would show up as a
        // mismatch.
        _game.User.SetCurrentLevelId(type == RaidTypes.Level ? level : 5);
        _game.User.SetCurrentMirelDefenceLevelId(type == RaidTypes.MirelDefence ? level : 1);
        _game.User.SetCurrentSpaceMissionLevelId(type == RaidTypes.SpaceMission ? level : 1);

        var reward = _game.Raids().GetAppropriateRaidRewardFromRaidType(type);

        // Space mission level 7 has a full reward of 16 pickaxes on its info page, so the raid
        // pays 8. Defence levels 0 and 1 both have a full reward of 10 hammers and so pay 5.
        Assert.Equal((gold, crystals, hammers, pickaxes), (reward.GoldAmount, reward.CrystalAmount, reward.HammerAmount, reward.PickaxeAmount));
    }

    [Fact]
    public void The_counters_start_again_on_a_new_server_day_but_not_while_offline_once_reset()
    {
        var raids = _game.Raids();
        var network = _game.SetOnline(false);
        _game.User.SetDailyMirelDefenceRaidUseAmount(2);
        _game.User.SetDailyRaidUseAmount(1);

        // A record never reset is reset at its first read, online or not.
        Assert.Equal(0, _game.User.GetLastDailyRaidResetTimestamp());
        // The stored use amount of 2 reads as 0 because the timestamp is still 0. The same read
        // writes the timestamp, which is why the next read made offline no longer resets.
        Assert.Equal(0, raids.GetDailyRaidUseAmount(RaidTypes.MirelDefence));
        Assert.NotEqual(0, _game.User.GetLastDailyRaidResetTimestamp());

        raids.IncreaseDailyRaidUseAmount(RaidTypes.MirelDefence);
        raids.IncreaseDailyRaidUseAmount(RaidTypes.SpaceMission);
        MoveToJustAfterServerMidnight();
        // A new server day has begun, but the device is offline and a reset is on record, so the
        // one raid used still counts.
        Assert.Equal(1, raids.GetDailyRaidUseAmount(RaidTypes.MirelDefence));

        network.IsReachable = true;
        network.InternetReachability = Mirel.Engine.Platform.InternetReachability.ReachableViaLocalAreaNetwork;
        // The first online read of the new day does the reset. It covers the space mission counter
        // too, which is then read straight from the user record so that no second controller read
        // can be what cleared it.
        Assert.Equal(0, raids.GetDailyRaidUseAmount(RaidTypes.MirelDefence));
        Assert.Equal(0, _game.User.GetDailySpaceMissionRaidUseAmount());

        raids.IncreaseDailyRaidUseAmount(RaidTypes.MirelDefence);
        Assert.Equal(1, raids.GetDailyRaidUseAmount(RaidTypes.MirelDefence));
    }

    [Fact]
    public void A_defence_raid_counts_pays_a_ticket_and_grants_hammers_until_the_day_limit()
    {
        var raids = _game.Raids();
        _game.SetOnline(true);
        _game.User.SetMirelDefenceEventTicketAmount(5);
        var hammersBefore = _game.User.GetHammerToken();
        var events = new List<string>();
        // Both handlers log the hammers gained so far, which shows that the start event fires
        // before the grant and the end event after it.
        raids.OnClaimRewardsStart += (t, _) => events.Add($"start {t} {_game.User.GetHammerToken() - hammersBefore}");
        raids.OnClaimRewardsEnd += (t, _) => events.Add($"end {t} {_game.User.GetHammerToken() - hammersBefore}");
        var reward = new RaidReward { HammerAmount = 5 };

        // Four attempts run against a limit of three. The fourth raises no claim event, so the log
        // ends at 15 hammers, and it takes no ticket, leaving 5 - 3 = 2.
        for (var i = 0; i < 4; i++)
        {
            raids.SpendResourcesAndCollectRewards(RaidTypes.MirelDefence, reward);
        }

        Assert.Equal(["start MirelDefence 0", "end MirelDefence 5", "start MirelDefence 5", "end MirelDefence 10", "start MirelDefence 10", "end MirelDefence 15"], events);
        Assert.Equal(2, _game.User.GetMirelDefenceEventTicketAmount());
        Assert.Equal(hammersBefore + 15, _game.User.GetHammerToken());
        Assert.Equal(3, raids.GetDailyRaidUseAmount(RaidTypes.MirelDefence));
        Assert.Equal(0, raids.GetRemainingDailyRaidUseAmount(RaidTypes.MirelDefence));
    }

    [Fact]
    public void Without_a_ticket_a_raid_asks_for_the_purchase_and_changes_nothing()
    {
        var raids = _game.Raids();
        _game.SetOnline(true);
        _game.User.SetMirelDefenceEventTicketAmount(0);
        var asked = new List<RaidTypes>();
        raids.OnShowBuyResourcesPopup += asked.Add;
        var hammers = _game.User.GetHammerToken();

        // The controller raises the purchase request instead of the claim, and the day's count
        // stays at 0, so a refused raid does not use up a chance.
        raids.SpendResourcesAndCollectRewards(RaidTypes.MirelDefence, new RaidReward { HammerAmount = 5 });

        Assert.Equal([RaidTypes.MirelDefence], asked);
        Assert.Equal(0, raids.GetDailyRaidUseAmount(RaidTypes.MirelDefence));
        Assert.Equal(hammers, _game.User.GetHammerToken());
        Assert.Equal(0, _game.User.GetMirelDefenceEventTicketAmount());
    }

    [Fact]
    public void The_popup_spends_once_online_and_offline_only_says_so_and_stays_open()
    {
        _game.SettleMenu();
        _game.User.SetMirelDefenceEventTicketAmount(3);
        _game.User.SetCurrentMirelDefenceLevelId(12);
        var network = _game.SetOnline(false);
        var closed = 0;
        _game.Raids().ShowRaidPopup(RaidTypes.MirelDefence, () => closed++);
        var popup = OpenPopup();
        Assert.Equal("Daily Remaining: 3", popup.RemainingText!.GetComponent<Mirel.Engine.UI.Text>()!.Value);
        Assert.True(popup.HammerRow!.ActiveSelf);
        Assert.False(popup.GoldRow!.ActiveSelf);

        // Offline, the click must neither take a ticket nor close the popup, so the same popup
        // instance can be used again once the network is back.
        popup.SpendButton!.Click();
        _game.Step(2);
        Assert.Equal(3, _game.User.GetMirelDefenceEventTicketAmount());
        Assert.Same(popup, _game.Registry.PopupController!.GetCurrentActivePopup());

        // The network object returned by SetOnline is changed in place, so the popup already open
        // sees the new state at its next click.
        network.IsReachable = true;
        network.InternetReachability = Mirel.Engine.Platform.InternetReachability.ReachableViaLocalAreaNetwork;
        var hammers = _game.User.GetHammerToken();
        popup.SpendButton.Click();
        _game.RunUntil(() => closed == 1, 300, "the raid popup never closed");
        Assert.Equal(2, _game.User.GetMirelDefenceEventTicketAmount());
        // Defence level 12 gives a raid reward of 10 hammers, the same figure as in the reward
        // rows above.
        Assert.Equal(hammers + 10, _game.User.GetHammerToken());
        Assert.Equal(2, _game.Raids().GetRemainingDailyRaidUseAmount(RaidTypes.MirelDefence));
    }

    private RaidPopup OpenPopup()
    {
        _game.RunUntil(() => _game.Registry.PopupController!.GetCurrentActivePopup() is RaidPopup, 300, "the raid popup never opened");
        return (RaidPopup)_game.Registry.PopupController!.GetCurrentActivePopup()!;
    }

    private void MoveToJustAfterServerMidnight()
    {
        // Both timestamps come from the server's local time, so their difference is the time left
        // in the day. With 100 seconds left the device clock moves by 105, landing five seconds
        // into the new day and clear of the boundary.
        var time = _game.Registry.TimeController!;
        var now = time.GetServerLocalTimestampInSeconds();
        _game.MoveDeviceClock(time.GetStartOfNextDayTimestamp(now) - now + 5);
    }
}
