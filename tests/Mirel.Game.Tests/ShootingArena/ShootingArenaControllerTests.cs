/*
 * Checks the rules of the weekly shooting arena by calling its controller directly, with no menu
 * or run in play. The constructor readies a player at level 5, seeds the random source and starts
 * a week; the tests then score, claim or move the host's clock and read the result back through
 * the controller or the stored record. Win copies the calls of a won level, EndWeek passes the
 * deadline and PutPlayerAt fixes the player's rank. A finished week is settled by rank, so tests
 * of its end place the player first and move the clock second.
 */
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.ShootingArena;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.ShootingArena;

public sealed class ShootingArenaControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.WithLoadedUser(editorData: true);

    /// <summary>
    /// The seed goes in before the week is made, so that what the board draws from Loop.Random is
    /// the same on each run.
    /// </summary>
    public ShootingArenaControllerTests()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.User.SetCurrentLevelId(5);
        _game.Loop.Random = new Random(3);
        Arena.ResetShootingArenaDataIfNecessary();
    }

    public void Dispose() => _game.Dispose();

    private ShootingArenaController Arena => _game.Registry.ShootingArenaController!;

    /// <summary>
    /// Read afresh at each use, because a rollover puts a new object in the user's data. Tests that
    /// look for a rollover keep the old reference and compare the two.
    /// </summary>
    private ShootingArenaData Record => _game.User.GetShootingArenaData()!;

    private List<ShootingArenaLeaderboardDataDTO> Rows => Arena.GetShootingArenaLeaderboardDataList()!;

    // What the end of a won standard level does, in its order.
    private int Win()
    {
        Assert.True(Arena.IsShootingArenaCollectTargetAvailable());
        // Read before the tier goes up: the first win of a streak is worth 1, and reading after
        // the increase would give 5.
        var points = Arena.GetCurrentShootingArenaCollectTargetAmountMultiplier();
        Arena.IncreaseShootingArenaCollectTargetAmountTier();
        Arena.IncreaseShootingArenaUserCollectedTargetCount(points);
        Arena.IncreaseShootingArenaObjectivesCollectAmount(points);
        Arena.UpdateShootingArenaLastUpdateTimestamp();
        Arena.UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        return points;
    }

    /// <summary>
    /// A fresh week has exactly WeekSeconds left, so one second more puts the clock past its end.
    /// </summary>
    private void EndWeek() => _game.Clock.Advance(ShootingArenaController.WeekSeconds + 1);

    [Fact]
    public void A_new_week_has_fifty_ranked_rows_with_the_player_between_10_and_40_and_rivals_in_three_bands()
    {
        Assert.Equal(50, Rows.Count);
        Assert.Equal(Enumerable.Range(1, 50), Rows.Select(r => r.rank));
        Assert.All(Rows, r => Assert.Equal(0, r.collectedTargetCount));
        var player = Arena.GetShootingArenaUserLeaderboardData()!;
        Assert.InRange(player.rank, 10, 40);
        // The player's row carries no target or pace, and the half-week test relies on that when
        // it picks out rivals by a target above 0.
        Assert.Equal((0, 0, 0, 1f), (player.targetTargetCount, player.progressUpdateFrequency, player.lastProgressUpdateTimestamp, player.progressTargetMultiplier));

        var rivals = Rows.Where(r => r != player).ToList();
        Assert.Equal(49, rivals.Select(r => r.leaderboardPlayerData!.userId).Distinct().Count());
        Assert.All(rivals, r => Assert.InRange(r.progressUpdateFrequency, 3600, 21600));
        Assert.All(rivals, r => Assert.InRange(r.progressTargetMultiplier, 0.6f, 1.1f));
        // The bands are read off the row order: the leading run of targets of 100 or more, then
        // the run of 20 or more, then the rest. A large target out of place further down would
        // fail the 5 to 20 check.
        var strong = rivals.TakeWhile(r => r.targetTargetCount >= 100).Count();
        Assert.InRange(strong, 1, 2);
        var weakBand = rivals.Skip(strong).TakeWhile(r => r.targetTargetCount >= 20).Count();
        Assert.All(rivals.Skip(strong + weakBand), r => Assert.InRange(r.targetTargetCount, 5, 20));
        // InRange includes both ends, so the bottom band may hold a 20. Standing right behind the
        // middle band it would be counted there, which the extra 1 leaves room for.
        Assert.InRange(strong + weakBand, 10, 20 + 1);

        Assert.Equal(20, Record.ShootingArenaObjectives.Count);
        Assert.Equal(406, Record.ShootingArenaObjectives.Sum(o => o.RequiredCollectAmount));
        Assert.Equal(ShootingArenaController.WeekSeconds, Arena.GetRemainingTimestampToShootingArenaFinish());
        Assert.True(Arena.ShouldShowShootingArenaProgressPage());
    }

    [Fact]
    public void Wins_score_by_streak_tier_and_a_loss_starts_the_streak_again()
    {
        // Tiers 0 to 4 are worth 1, 5, 10, 20 and 100, and the tier stops at 4, so the sixth win
        // scores 100 again: 1 + 5 + 10 + 20 + 100 + 100 = 236.
        var points = Enumerable.Range(0, 6).Select(_ => Win()).ToList();
        Assert.Equal([1, 5, 10, 20, 100, 100], points);
        Assert.Equal(236, Arena.GetShootingArenaUserCollectedTargetCount());
        Assert.Equal(4, Arena.GetShootingArenaCollectTargetAmountTier());

        // Losing the streak costs no points already earned: the next win adds its 1 to the 236, on
        // the ladder as well as on the board.
        Arena.ResetShootingArenaCollectTargetAmountTier();
        Assert.Equal(1, Win());
        Assert.Equal(237, Arena.GetShootingArenaTotalObjectiveCollectAmount());
        Assert.Equal(1, Arena.GetShootingArenaUserRank());

        // A tier out of range has two outcomes: a stored 9 reads as the top tier's 100, while the
        // static lookup gives 1 for tier 7.
        Arena.SetShootingArenaCollectTargetAmountTier(9);
        Assert.Equal(100, Arena.GetCurrentShootingArenaCollectTargetAmountMultiplier());
        Assert.Equal(1, ShootingArenaController.GetShootingArenaCollectTargetAmountMultiplierByTier(7));

        // A clock moved back blocks scoring until it passes the last scoring time again.
        _game.Clock.SetUtc(_game.Clock.UtcNow.AddSeconds(-60));
        Assert.False(Arena.IsShootingArenaCollectTargetAvailable());
    }

    [Fact]
    public void Points_fill_the_ladder_in_order_and_claiming_pays_each_reward_once()
    {
        // The first three objectives need 1, 5 and 10, so 15 points fill two and leave 9 in the
        // third. The fourth gets nothing until the third is full.
        Arena.IncreaseShootingArenaObjectivesCollectAmount(15);
        Assert.Equal([1, 5, 9, 0], Record.ShootingArenaObjectives.Take(4).Select(o => o.CollectAmount));
        Arena.IncreaseShootingArenaObjectivesCollectAmount(1);
        Assert.Equal(10, Record.ShootingArenaObjectives[2].CollectAmount);

        var totals = new List<int[]>();
        // The slots are totals over the whole claim, gold first and crystals second. The event
        // also comes when nothing was left to claim, with six zeros, so a listener can't take it
        // as a sign of payment.
        Arena.OnShootingArenaObjectiveRewardsAfterClaim += (g, c, e, i, d, s) => totals.Add([g, c, e, i, d, s]);
        var crystals = _game.User.GetCrystal();
        var gold = _game.User.GetGold();
        Arena.ClaimAvailableShootingArenaObjectiveRewards();
        Arena.ClaimAvailableShootingArenaObjectiveRewards();
        Assert.Equal([[500, 25, 0, 0, 5, 0], [0, 0, 0, 0, 0, 0]], totals);
        Assert.Equal((crystals + 25, gold + 500), (_game.User.GetCrystal(), _game.User.GetGold()));
        Assert.Equal(3, Arena.GetShootingArenaCurrentObjectiveIndex());

        // The whole ladder takes 406 points; what goes beyond that is dropped.
        Arena.IncreaseShootingArenaObjectivesCollectAmount(10_000);
        Assert.Equal(406, Arena.GetShootingArenaTotalObjectiveCollectAmount());
        Arena.ClaimAvailableShootingArenaObjectiveRewards();
        Assert.True(Arena.AreShootingArenaObjectivesCompleted());
        Assert.Null(Arena.GetShootingArenaCurrentObjective());
        // A completed ladder reports index 0, just like one whose first objective is current. The
        // null objective or AreShootingArenaObjectivesCompleted tells the two apart.
        Assert.Equal((0, 19), (Arena.GetShootingArenaCurrentObjectiveIndex(), Arena.GetShootingArenaLastObjectiveIndex()));
    }

    [Fact]
    public void The_crystal_halving_key_rewrites_the_running_weeks_crystal_rewards_without_touching_progress()
    {
        Assert.Equal(500, Record.ShootingArenaObjectives[19].Reward.RewardAmount);
        Arena.IncreaseShootingArenaObjectivesCollectAmount(1);
        Arena.ClaimAvailableShootingArenaObjectiveRewards();

        _game.Registry.ConfigController!.SetIntConfig("crystals_halved_ab", 1);
        // Reward amounts live in the week's record, so this call carries the changed key into a
        // running week. The lower amounts aren't exact halves: the last objective goes from 500 to
        // 200 and the first from 25 to 15, while the second keeps its 500 gold.
        Arena.UpdateShootingArenaRewardObjectives();
        Assert.Equal([15, 500, 30, 200], new[] { 0, 1, 3, 19 }.Select(i => Record.ShootingArenaObjectives[i].Reward.RewardAmount));
        Assert.True(Record.ShootingArenaObjectives[0].IsRewardClaimed);
        Assert.Equal(1, Record.ShootingArenaObjectives[0].CollectAmount);

        // The debug panel's switch rewrites them at once too.
        var halved = Mirel.Game.DebugPanel.DebugOptions.Install(_game.Loop).InCategory("AB").Single(e => e.Label == "CrystalsHalved");
        Assert.True(halved.TrySetText("0"));
        Assert.Equal(500, Record.ShootingArenaObjectives[19].Reward.RewardAmount);
    }

    [Fact]
    public void The_board_ranks_by_points_with_the_player_ahead_of_equal_rivals_and_rivals_pace_over_the_week()
    {
        var rival = Rows.First(r => Arena.GetShootingArenaUserLeaderboardData() != r);
        rival.collectedTargetCount = 20;
        Arena.SetShootingArenaUserCollectedTargetCount(20);
        Assert.Equal(1, Arena.GetShootingArenaUserRank());
        Assert.Equal(2, rival.rank);
        Assert.Equal(Enumerable.Range(1, 50), Rows.Select(r => r.rank));

        // Half a week on, each rival stands at its target times half its pace, rounded half to even.
        _game.Clock.Advance(ShootingArenaController.WeekSeconds / 2);
        // Keyed by the row objects themselves, which the passes update in place, so the last check
        // can hold each row against its own earlier count.
        var before = Rows.ToDictionary(r => r, r => r.collectedTargetCount);
        Arena.UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        foreach (var row in Rows.Where(r => r.targetTargetCount > 0))
        {
            // Halfway through, the share lies between 0.3 and 0.55. At pace 1 a target of 15 gives
            // 7.5 and becomes 8, while a target of 5 gives 2.5 and becomes 2.
            var share = Math.Clamp(0.5f * row.progressTargetMultiplier, 0f, 1f);
            Assert.Equal((int)MathF.Round(share * row.targetTargetCount, MidpointRounding.ToEven), row.collectedTargetCount);
        }

        Assert.True(Rows.Zip(Rows.Skip(1)).All(p => p.First.collectedTargetCount >= p.Second.collectedTargetCount));

        // A second pass in the same clock second changes nothing; one before a rival's interval leaves it alone.
        var stamps = Rows.Select(r => r.lastProgressUpdateTimestamp).ToList();
        Arena.UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        // Rival intervals start at 3600 seconds, so 60 more fall inside the wait of each one.
        _game.Clock.Advance(60);
        Arena.UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        Assert.Equal(stamps, Rows.Select(r => r.lastProgressUpdateTimestamp));
        // The chosen rival is exempt: it was handed 20 points directly, and a pass computes the
        // count from target and time, which can lower it.
        Assert.All(before.Keys, r => Assert.True(r.collectedTargetCount >= before[r] || r == rival));
    }

    [Theory]
    [InlineData(1, GachaChestTypes.Diamond)]
    [InlineData(2, GachaChestTypes.Ruby)]
    [InlineData(3, GachaChestTypes.Gold)]
    [InlineData(4, GachaChestTypes.Silver)]
    [InlineData(10, GachaChestTypes.Silver)]
    public void A_finished_week_pays_the_rank_chest_once_and_then_rolls_over(int rank, GachaChestTypes chest)
    {
        PutPlayerAt(rank);
        EndWeek();
        var claims = new List<GachaChestTypes>();
        Arena.OnShootingArenaRankingRewardClaim += (_, _, _, _, _, _, tier) => claims.Add((GachaChestTypes)tier);

        Assert.True(Arena.IsShootingArenaRankingRewardClaimable());
        Assert.True(Arena.ShouldShowShootingArenaResultPage());
        Arena.ShowShootingArenaResultPage(null);
        Assert.True(Arena.ClaimShootingArenaRankingReward());
        Assert.False(Arena.ClaimShootingArenaRankingReward());
        Assert.Equal([chest], claims);

        var old = Record;
        // Both conditions for a rollover hold by now: the result page was shown and the chest was
        // claimed.
        Arena.ResetShootingArenaDataIfNecessary();
        Assert.NotSame(old, Record);
        Assert.True(Arena.ShouldShowShootingArenaProgressPage());
    }

    [Theory]
    [InlineData(ShootingArenaRewardTypes.Gold, 0, 500, new[] { 500, 0, 0, 0, 0, 0, -1 })]
    [InlineData(ShootingArenaRewardTypes.SpaceMissionTicket, 0, 2, new[] { 0, 0, 0, 0, 0, 2, -1 })]
    [InlineData(ShootingArenaRewardTypes.GachaChest, (int)GachaChestTypes.Ruby, 1, new[] { 0, 0, 0, 0, 0, 0, 3 })]
    public void A_ranking_reward_that_is_no_chest_carries_minus_one_in_its_chest_slot(ShootingArenaRewardTypes type, int tier, int amount, int[] slots)
    {
        // The table now holds a single ranking reward, which the player collects from rank 1. A
        // chest fills just the last slot, with its type; its amount of 1 appears in none of them.
        Arena.Table = new ShootingArenaTable(Arena.Table.Objectives, [new ShootingArenaReward(type, tier, amount)]);
        PutPlayerAt(1);
        EndWeek();
        var raised = new List<int[]>();
        Arena.OnShootingArenaRankingRewardClaim += (g, c, e, i, d, s, chest) => raised.Add([g, c, e, i, d, s, chest]);

        Assert.True(Arena.ClaimShootingArenaRankingReward());
        Assert.Equal(slots, Assert.Single(raised));
    }

    [Fact]
    public void An_unclaimed_rank_chest_keeps_the_week_past_the_result_page_until_it_is_claimed()
    {
        PutPlayerAt(2);
        EndWeek();
        Arena.ShowShootingArenaResultPage(null);

        // Leaving the result page (a quit, an automatic close) keeps the week and brings its page back.
        Arena.ResetShootingArenaDataIfNecessary();
        var kept = Record;
        Assert.False(Arena.ShouldShowShootingArenaProgressPage());
        Assert.True(Arena.ShouldShowShootingArenaResultPage());

        Assert.True(Arena.ClaimShootingArenaRankingReward());
        Arena.ResetShootingArenaDataIfNecessary();
        Assert.NotSame(kept, Record);
    }

    [Fact]
    public void A_rank_past_10_earns_nothing_and_the_week_rolls_over_once_its_result_page_was_seen()
    {
        PutPlayerAt(11);
        EndWeek();
        var raised = 0;
        Arena.OnShootingArenaRankingRewardClaim += (_, _, _, _, _, _, _) => raised++;
        var finished = 0;
        Arena.OnShootingArenaFinish += () => finished++;

        Assert.True(Arena.IsShootingArenaFinished());
        // The query has a side effect: the first call that finds the week over raises
        // OnShootingArenaFinish, and the second stays silent. A handler has to be attached before
        // anything asks.
        Assert.True(Arena.IsShootingArenaFinished());
        Assert.Equal(1, finished);
        Assert.Null(Arena.GetUserRankingReward());
        Assert.False(Arena.ClaimShootingArenaRankingReward());
        Assert.Equal(0, raised);

        var old = Record;
        // With no reward to claim, the unseen result page alone holds the old week back.
        Arena.ResetShootingArenaDataIfNecessary();
        Assert.Same(old, Record);
        Arena.ShowShootingArenaResultPage(null);
        Arena.ResetShootingArenaDataIfNecessary();
        Assert.NotSame(old, Record);
    }

    // Gives the player the points that put it at the rank.
    private void PutPlayerAt(int rank)
    {
        // Rivals get 1000, 999, 998 and so on. For rank 11 the player gets 990: ten rivals from
        // 1000 to 991 stay ahead, and the tie with the eleventh goes to the player.
        var rivals = Rows.Where(r => r != Arena.GetShootingArenaUserLeaderboardData()).ToList();
        for (var i = 0; i < rivals.Count; i++)
        {
            // Rivals that stand at their whole target, so later passes keep them where they are.
            rivals[i].collectedTargetCount = rivals[i].targetTargetCount = 1000 - i;
            rivals[i].progressTargetMultiplier = 1f;
        }

        // Level with the rival at index rank - 1, and ahead of it.
        Arena.SetShootingArenaUserCollectedTargetCount(1000 - (rank - 1));
        Assert.Equal(rank, Arena.GetShootingArenaUserRank());
    }
}
