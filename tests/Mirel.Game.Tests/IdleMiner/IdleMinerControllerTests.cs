/*
 * Tests the idle miner: output and storage by mine level, crediting by elapsed time, collecting,
 * upgrading, alerts, and the repair of stored mine data at launch. Each test runs on a fresh
 * online player at level 5, writes mine levels, totals, tokens or the last-update stamp into the
 * user data, and then calls InitializeVariables before asking the controller. Time is simulated by
 * moving the device clock; the stamp marks the moment up to which output has been paid. The launch
 * tests go through Relaunch or a new player instead, so that loading does the work.
 */
using Mirel.Game.Controllers.IdleMiner;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.IdleMiner;

public sealed class IdleMinerControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own game,
    /// which Dispose then releases.
    /// </summary>
    private readonly GameTestHost _game = MenuPlayer();

    public void Dispose() => _game.Dispose();

    private IdleMinerController Miner => _game.Miner();

    /// <summary>
    /// Looked up on every access, like the other mine properties, so that a test does not hold on
    /// to data from before a change.
    /// </summary>
    private MineData Gold => _game.User.GetMineData(MineTypes.GoldMine);

    private MineData Crystal => _game.User.GetMineData(MineTypes.CrystalMine);

    private MineData Hammer => _game.User.GetMineData(MineTypes.HammerMine);

    private int Stamp => _game.User.GetIdleMinerStorageLastUpdatedTimestampSeconds();

    [Theory]
    [InlineData(MineTypes.GoldMine, 1, 10f, 10)]
    [InlineData(MineTypes.GoldMine, 2, 11f, 10)]
    [InlineData(MineTypes.GoldMine, 10, 19f, 10)]
    [InlineData(MineTypes.GoldMine, 11, 20f, 15)]
    [InlineData(MineTypes.GoldMine, 50, 39.5f, 15)]
    [InlineData(MineTypes.GoldMine, 51, 40f, 20)]
    [InlineData(MineTypes.CrystalMine, 12, 2.05f, 15)]
    [InlineData(MineTypes.HammerMine, 101, 5f, 30)]
    [InlineData(MineTypes.HammerMine, 1001, 14f, 500)]
    [InlineData(MineTypes.HammerMine, 0, 0f, 10)]
    public void Output_and_upgrade_cost_follow_the_level_table(MineTypes type, int level, float hourly, int cost)
    {
        // The level is written before InitializeVariables, so the controller starts from it. Gold
        // gains 1 an hour per level up to 11 and 0.5 from there to 51: level 50 gives 20 + 39 *
        // 0.5 = 39.5. The cost steps up at levels 11 and 51, as the rows on either side show, and
        // a level 0 mine earns nothing.
        _game.User.GetMineData(type).MineLevel = level;
        Miner.InitializeVariables();

        Assert.Equal(hourly, Miner.GetMineHourlyEarnAmount(type), 3);
        // Storage is eight hours of output, for example 80 for a gold mine at level 1.
        Assert.Equal(hourly * 8f, Miner.GetMaxStorage(type), 2);
        Assert.Equal(cost, Miner.GetMineUpgradeCost(level));
    }

    [Fact]
    public void Crediting_over_time_gaps_pays_each_span_once_and_never_past_storage()
    {
        var network = _game.SetOnline(true);
        Miner.InitializeVariables();

        // The first credit ever only starts the clock.
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        Assert.Equal(0f, Gold.MineTotalCollected);
        var start = Stamp;
        // A stamp of 0 stands for a clock that has not started, so there is no span to pay yet.
        Assert.NotEqual(0, start);

        // Offline: nothing, and the span waits for the next update made online.
        network.IsReachable = false;
        network.InternetReachability = Mirel.Engine.Platform.InternetReachability.NotReachable;
        _game.MoveDeviceClock(TimeSpan.FromHours(2));
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // Both the totals and the stamp stay put. Moving the stamp while offline would lose the
        // two hours that are paid further down.
        Assert.Equal((0f, start), (Gold.MineTotalCollected, Stamp));
        _game.SetOnline(true);
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // The two hours spent offline are paid now: 2 * 10 gold and 2 * 1 crystals.
        Assert.Equal(20f, Gold.MineTotalCollected, 2);
        Assert.Equal(2f, Crystal.MineTotalCollected, 3);
        var afterOffline = Stamp;

        // The clock goes back an hour: nothing, and the later stamp stays, so going forward again pays only the new half hour.
        _game.MoveDeviceClock(TimeSpan.FromHours(-1));
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // Gold is rounded before the comparison because the credit is a float built up from
        // elapsed time; the stamp must match exactly.
        Assert.Equal((20f, afterOffline), (MathF.Round(Gold.MineTotalCollected, 2), Stamp));
        _game.MoveDeviceClock(TimeSpan.FromHours(1.5));
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // Back 1 h and forward 1.5 h is half an hour past the stamp, hence 5 more gold on top of
        // 20. Had the stamp followed the clock back, the full 1.5 h would have been paid.
        Assert.Equal(25f, Gold.MineTotalCollected, 2);

        // Eleven hours away fill to the eight-hour storage, not beyond; a full mine stays full.
        _game.MoveDeviceClock(TimeSpan.FromHours(11));
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        _game.MoveDeviceClock(TimeSpan.FromHours(1));
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // Uncapped, gold would stand at 25 + 110 = 135 after the eleven hours. Exact equality
        // works here because a full total is set to the storage itself.
        Assert.Equal((80f, 8f, 8f), (Gold.MineTotalCollected, Crystal.MineTotalCollected, Hammer.MineTotalCollected));
        Assert.False(Miner.IsSomeMineStillWorking());
        Assert.Equal(0, Miner.GetTimeToMaxCapacity());
    }

    [Fact]
    public void A_stamp_far_in_the_future_is_taken_back_to_now_and_a_short_one_is_kept()
    {
        _game.SetOnline(true);
        Miner.InitializeVariables();
        var now = _game.Registry.TimeController!.GetServerUTCTimestampInSeconds();

        _game.User.SetIdleMinerStorageLastUpdatedTimestampSeconds(now + 600);
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // A stamp ten minutes ahead is left alone, so a small clock difference does not reset the
        // span; the limit lies somewhere between this and the 30 days tried next.
        Assert.Equal(now + 600, Stamp);

        _game.User.SetIdleMinerStorageLastUpdatedTimestampSeconds(now + (30 * 24 * 3600));
        Miner.UpdateAllMineStoragesWhenUIEnabled();
        // Without the reset, a stamp this far ahead would block all credit until the clock caught
        // up. Taking it back pays nothing for the change itself.
        Assert.Equal((now, 0f), (Stamp, Gold.MineTotalCollected));
    }

    [Fact]
    public void A_level_two_crystal_mine_at_8_2_is_not_working_and_collecting_pays_whole_parts()
    {
        Crystal.MineLevel = 2;
        Crystal.MineTotalCollected = 8.2f;
        Gold.MineTotalCollected = 0.9f;
        Hammer.MineTotalCollected = 7.9f;
        Miner.InitializeVariables();
        // Level 2 yields 1.1 an hour, so storage is 8.8, of which 8 whole crystals can be paid. At
        // 8.2 those 8 are already there, and the mine counts as full.
        Assert.False(Miner.IsMineCurrentlyWorking(MineTypes.CrystalMine));
        Assert.True(Miner.IsMineCurrentlyWorking(MineTypes.GoldMine));
        var (gold, crystals, hammers) = (_game.User.GetGold(), _game.User.GetCrystal(), _game.User.GetHammerToken());
        // An old stamp that the test can recognise, to see whether collecting moves it.
        _game.User.SetIdleMinerStorageLastUpdatedTimestampSeconds(1000);

        Assert.True(Miner.CollectRewardsFromPopup());

        Assert.Equal((gold, crystals + 8, hammers + 7), (_game.User.GetGold(), _game.User.GetCrystal(), _game.User.GetHammerToken()));
        // A mine that pays out is emptied, and its fraction is lost: 8.2 pays 8 and goes to 0.
        // Gold at 0.9 has no whole part to pay and keeps its total. The long span since stamp 1000
        // is not credited by collecting.
        Assert.Equal((0.9f, 0f, 0f), (Gold.MineTotalCollected, Crystal.MineTotalCollected, Hammer.MineTotalCollected));
        Assert.NotEqual(1000, Stamp);

        // Nothing whole left: refused, and the stamp stays.
        var stamp = Stamp;
        var results = new List<bool>();
        Miner.OnCollectRewardsCompleted += results.Add;
        Assert.False(Miner.CollectRewardsFromPopup());
        // The event is raised for a refusal as well, with false, so listeners hear of every
        // attempt made here.
        Assert.Equal([false], results);
        Assert.Equal(stamp, Stamp);
    }

    [Fact]
    public void An_upgrade_spends_pickaxes_and_raises_the_level_and_too_few_change_nothing()
    {
        Gold.MineLevel = 10;
        Gold.MineTotalCollected = 100f;
        Miner.InitializeVariables();
        var results = new List<bool>();
        Miner.OnSpendAndUpgradeGoldMineCompleted += results.Add;
        // Enough for one upgrade but not two: level 10 costs 10 and leaves 14, while level 11
        // costs 15.
        _game.User.SetPickaxeToken(24);

        Assert.True(Miner.SpendAndUpgradeGoldMine());
        Assert.Equal((11, 14), (Gold.MineLevel, _game.User.GetPickaxeToken()));
        // Storage follows the new level at once, 20 * 8 = 160, so the 100 gold held leaves room
        // and the mine goes on working.
        Assert.Equal(160f, Miner.GetMaxStorage(MineTypes.GoldMine), 2);
        Assert.True(Miner.IsMineCurrentlyWorking(MineTypes.GoldMine));

        Assert.False(Miner.SpendAndUpgradeGoldMine());
        Assert.Equal((11, 14, 100f), (Gold.MineLevel, _game.User.GetPickaxeToken(), Gold.MineTotalCollected));
        Assert.Equal([true, false], results);
    }

    [Fact]
    public void The_collect_alert_turns_on_when_the_emptiest_mine_would_be_half_full_and_the_menu_alert_also_on_an_affordable_upgrade()
    {
        // Without pickaxes no upgrade is affordable, which leaves the collect condition as the one
        // that can raise the menu alert at first.
        _game.User.SetPickaxeToken(0);
        Gold.MineTotalCollected = 32f;
        Crystal.MineTotalCollected = 3.2f;
        Hammer.MineTotalCollected = 4f;
        Miner.InitializeVariables();
        _game.User.SetIdleMinerStorageLastUpdatedTimestampSeconds(_game.Registry.TimeController!.GetServerUTCTimestampInSeconds());
        // Gold is at 32 / 80 and crystals at 3.2 / 8, both 0.4, against 4 / 8 for hammers; the
        // lowest share decides.
        Assert.Equal(0.4f, Miner.GetLeastFullMinePercentage(), 4);

        // From 0.4 to 0.5 takes a tenth of eight hours, 48 minutes. 47 is just short of that and
        // 48.1 just past it. No storage update is called in between, so the alert reckons with the
        // time since the stamp and not with the stored totals alone.
        _game.MoveDeviceClock(TimeSpan.FromMinutes(47));
        Assert.False(Miner.IsMenuAlertActive());
        _game.MoveDeviceClock(TimeSpan.FromMinutes(1.1));
        Assert.True(Miner.IsCollectAlertActive());

        // Puts the clock well before the stamp, which switches the collect condition off again.
        // Any alert after this must come from the 10 pickaxes, the cost of an upgrade at level 1.
        _game.MoveDeviceClock(TimeSpan.FromHours(-2));
        Assert.False(Miner.IsMenuAlertActive());
        _game.User.SetPickaxeToken(10);
        Assert.True(Miner.IsMenuAlertActive());
    }

    [Fact]
    public void The_miner_shows_from_level_four()
    {
        _game.User.SetCurrentLevelId(3);
        Assert.False(Miner.ShouldShowMenuIdleMinerBarUI());
        _game.User.SetCurrentLevelId(4);
        Assert.True(Miner.ShouldShowMenuIdleMinerBarUI());
    }

    [Fact]
    public void A_new_player_holds_the_three_mines_at_level_one_from_the_first_start_before_the_miner_unlocks()
    {
        using var game = GameTestHost.NewPlayer();
        var miner = game.Miner();
        Assert.False(miner.ShouldShowMenuIdleMinerBarUI());
        var mines = game.User.GetIdleMinerMineDataList()!;
        // The order is checked too: gold, crystal, hammer.
        Assert.Equal([MineTypes.GoldMine, MineTypes.CrystalMine, MineTypes.HammerMine], mines.Select(m => m.MineType));
        Assert.All(mines, m => Assert.Equal((1, 0f), (m.MineLevel, m.MineTotalCollected)));
    }

    // Totals below 0 and past storage, a total that is not a number, a kind listed twice and an unknown kind.
    public static TheoryData<MineData[], (MineTypes Type, int Level, float Total)[]> StoredMines => new()
    {
        {
            [new(MineTypes.GoldMine, 1, -1_000_000f), new(MineTypes.CrystalMine, 1, -0.498f), new(MineTypes.HammerMine, 1, 1e9f)],
            [(MineTypes.GoldMine, 1, 0f), (MineTypes.CrystalMine, 1, 0f), (MineTypes.HammerMine, 1, 8f)]
        },
        {
            [new(MineTypes.GoldMine, 2, float.NaN), new(MineTypes.CrystalMine, 1, 3f), new(MineTypes.HammerMine, 1, 0.5f)],
            [(MineTypes.GoldMine, 2, 0f), (MineTypes.CrystalMine, 1, 3f), (MineTypes.HammerMine, 1, 0.5f)]
        },
        {
            [new(MineTypes.GoldMine, 2, 5f), new((MineTypes)9, 4, 3f), new(MineTypes.GoldMine, 9, 7f), new(MineTypes.CrystalMine, 1, 1f), new(MineTypes.HammerMine, 1, 0f), new(MineTypes.GoldMine, 1, 500f)],
            [(MineTypes.GoldMine, 2, 88f), (MineTypes.CrystalMine, 1, 1f), (MineTypes.HammerMine, 1, 0f)]
        },
    };

    // Storage is eight hours of output: gold 10 an hour at level 1 and 11 at level 2, hammers 1 an hour at level 1.
    [Theory]
    [MemberData(nameof(StoredMines))]
    public void Loaded_mines_are_folded_and_each_total_is_held_to_its_storage(MineData[] mines, (MineTypes Type, int Level, float Total)[] expected)
    {
        // In the last set the three gold entries fold into one that keeps the first level, 2, and
        // not the highest or the last; its total is held to 11 * 8 = 88. The unknown kind is
        // dropped. A total that is negative or not a number becomes 0 without touching the level.
        _game.User.SetMineDataList([.. mines]);
        // The repair happens while the data loads, so the game has to start again before the list
        // is read.
        _game.Relaunch();
        Assert.Equal(expected, _game.User.GetIdleMinerMineDataList().Select(m => (m.MineType, m.MineLevel, m.MineTotalCollected)));
        Assert.Contains(_game.Log, l => l.Message.StartsWith("Idle miner: ", StringComparison.Ordinal));

        // The mended list reached the disk: the next start loads it as it is.
        _game.Relaunch();
        Assert.Equal(expected, _game.User.GetIdleMinerMineDataList().Select(m => (m.MineType, m.MineLevel, m.MineTotalCollected)));
        // No message means that nothing needed mending this time. The check relies on Relaunch
        // starting with a fresh log, since the first start did write one.
        Assert.DoesNotContain(_game.Log, l => l.Message.StartsWith("Idle miner: ", StringComparison.Ordinal));
    }

    internal static GameTestHost MenuPlayer()
    {
        // Level 5 is past level four, where the miner unlocks, and the player is put online
        // because no output is credited offline.
        var game = MenuTestSupport.MenuPlayer(levelId: 5);
        game.SetOnline(true);
        return game;
    }
}
