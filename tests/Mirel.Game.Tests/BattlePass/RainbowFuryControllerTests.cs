/*
 * Tests the rules that turn enemy kills into a rainbow fury booster by calling the controller
 * directly and reading the user's record afterwards. A win adds kills, and so does a loss while
 * nothing is earned, but a loss with an earned booster wipes it. Reaching 20000 earns the booster,
 * and claiming it is a separate step. The last test also covers the battle pass, because switching
 * in a server copy sets the previously shown values of both features.
 */
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.BattlePass;

public sealed class RainbowFuryControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.SyncGame();

    public RainbowFuryControllerTests()
    {
        _game.User.SetTotalLevelPlayCount(5);
        _game.User.SetCurrentLevelId(5);
    }

    public void Dispose() => _game.Dispose();

    private RainbowFuryController Fury => _game.Registry.RainbowFuryController!;

    /// <summary>
    /// Fetched again at each use, so the asserts see what the user data holds after the call.
    /// </summary>
    private RainbowFuryData Record => _game.User.GetRainbowFuryData()!;

    /// <summary>
    /// The goal is inclusive: 19999 + 1 = 20000 earns. The count is not capped there, as 15000 +
    /// 9000 = 24000 shows, and a negative amount such as -3 leaves 100 unchanged.
    /// </summary>
    [Theory]
    [InlineData(19998, false, 1, true, 19999, false)]
    [InlineData(19999, false, 1, true, 20000, true)]
    [InlineData(15000, false, 9000, true, 24000, true)]
    [InlineData(15000, false, 100, false, 15100, false)] // a loss while not earned counts like a win
    [InlineData(24000, true, 500, true, 24000, true)]    // counting stops while earned
    [InlineData(24000, true, 500, false, 0, false)]      // a lost standard level loses the booster
    [InlineData(100, false, 0, true, 100, false)]
    [InlineData(100, false, -3, true, 100, false)]
    public void A_run_counts_earns_or_loses_around_the_threshold(int stored, bool earned, int kills, bool won, int count, bool isEarned)
    {
        _game.User.SetRainbowFuryData(new RainbowFuryData(stored, earned, earned));
        // A non-zero start for the loss row proves that the zero checked at the end was written by
        // the reset.
        _game.User.SetRainbowFuryPreviousProgress(stored);
        // Cleared after the setup writes, so a waiting UserInfo entry can only come from the call
        // under test.
        _game.Sync.ClearAllServerSyncTypes();

        if (won)
        {
            Fury.IncreaseRainbowFuryCurrentEnemyKillProgress(kills);
        }
        else
        {
            Fury.ResetOrIncreaseRainbowFuryCurrentEnemyKillProgress(kills);
        }

        Assert.Equal((count, isEarned), (Record.CurrentEnemyKillCount, Record.IsRainbowFuryEarned));
        // A sync is queued exactly when the count or the earned flag changed; a win with 24000
        // already earned queues none.
        Assert.Equal(count != stored || earned != isEarned, _game.User.GetWaitingServerSyncTypesList().Contains(ServerSyncTypes.UserInfo));
        if (earned && !isEarned)
        {
            Assert.False(Record.IsRainbowFuryClaimed);
            Assert.Equal(0, _game.User.GetRainbowFuryPreviousProgress());
        }
    }

    [Fact]
    public void While_locked_nothing_counts_and_a_loss_keeps_an_earned_booster()
    {
        _game.User.SetTotalLevelPlayCount(0);
        _game.User.SetCurrentLevelId(1);
        // While locked, the loss leaves the earned flag alone, and the progress getter answers 0
        // although 25000 was stored.
        _game.User.SetRainbowFuryData(new RainbowFuryData(25000, true, false));

        Fury.ResetOrIncreaseRainbowFuryCurrentEnemyKillProgress(10);
        Assert.True(Fury.IsRainbowFuryEarned());
        Assert.Equal(0, Fury.GetRainbowFuryCurrentProgress());
    }

    [Fact]
    public void Claim_page_claims_and_a_stored_count_above_the_goal_earns_at_menu_start()
    {
        // A negative stored count reads as 0 progress.
        _game.User.SetRainbowFuryData(new RainbowFuryData(-5, false, false));
        Assert.Equal(0, Fury.GetRainbowFuryCurrentProgress());

        // The count is past the goal but the flag is unset, the state that
        // EarnRainbowFuryIfNecessary turns into an earned booster.
        _game.User.SetRainbowFuryData(new RainbowFuryData(20001, false, false));
        Fury.EarnRainbowFuryIfNecessary();
        Assert.True(Fury.IsRainbowFuryEarned());

        Fury.ClaimRainbowFury();
        Assert.True(Fury.IsRainbowFuryClaimed());
    }

    [Fact]
    public void A_switched_in_server_copy_round_trips_pass_and_fury_and_sets_the_bars_previous_values()
    {
        // The reward table must be loaded before the switch, because the previous reward index and
        // progress are derived from it: 300 kills give index 3 and progress 50.
        _game.SyncRemote.Strings[BattlePassConfigController.BattlePassConfigKey] = BattlePassControllerTests.Table;
        _game.Registry.BattlePassConfigController!.AssignBattlePassDicts();
        var end = _game.ServerNow + 3600;
        var copy = new UserDataDTO
        {
            nickname = "peer",
            currentLevelId = 5,
            totalLevelPlayCount = 5,
            battlePassData = new BattlePassDataDTO
            {
                battlePassId = "s9", endTimestamp = end, currentEnemyKillCount = 300, isPremiumPurchased = true,
                freeRewardClaimIndexList = [0, 1], premiumRewardClaimIndexList = [0],
            },
            rainbowFuryData = new RainbowFuryDataDTO { currentEnemyKillCount = 1234 },
        };

        _game.User.SwitchLocalUserDataWithServerUserData(copy);

        var user = _game.User;
        Assert.Equal((3, 50, 1234), (user.GetBattlePassPreviousRewardIndex(), user.GetBattlePassPreviousRewardProgress(), user.GetRainbowFuryPreviousProgress()));
        // Converting back to the transfer form checks both directions, from server copy to local
        // data and out again.
        var back = ServerSyncUtilController.ConvertBattlePassDataToBattlePassDataDTO(user.GetBattlePassData());
        Assert.Equal(("s9", end, 300, true), (back.battlePassId, back.endTimestamp, back.currentEnemyKillCount, back.isPremiumPurchased));
        Assert.Equal([0, 1], back.freeRewardClaimIndexList!);
        Assert.Equal(1234, ServerSyncUtilController.ConvertRainbowFuryDataToRainbowFuryDataDTO(user.GetRainbowFuryData()).currentEnemyKillCount);
    }
}
