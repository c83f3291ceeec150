/*
 * Plays whole runs through RunRig to check that the end of a level reaches the shooting arena. The
 * setup callback gives the player a running week and a streak tier; finishing the scene then has
 * to move points and tier without the test calling the arena itself. The win and the loss each use
 * a rig of their own.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Run;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.ShootingArena;

public sealed class ShootingArenaRunTests
{
    [Fact]
    public void Won_runs_score_the_streak_into_the_board_and_the_ladder_and_a_lost_run_resets_the_streak()
    {
        using var rig = RunRig.Enter(r =>
        {
            r.User.SetTotalLevelPlayCount(5);
            r.User.SetCurrentLevelId(5);
            r.Game.Registry.ShootingArenaController!.ResetShootingArenaDataIfNecessary();
            r.Game.Registry.ShootingArenaController.SetShootingArenaCollectTargetAmountTier(2);
        });
        var arena = rig.Game.Registry.ShootingArenaController!;

        // Giving the run up would cost the streak: the warnings read the live tier.
        var boosters = new RegistryFailStateBoosters(rig.Loop);
        // With warnings on and a streak at stake, the arena warning is the first state after
        // Default. Tier 2 is worth the 10 read below.
        Assert.Equal(FailStates.ShootingArena, FailStateChain.Next(FailStates.Default, boosters, skipWarnings: false));
        Assert.Equal(10, boosters.GetCurrentShootingArenaCollectTargetAmountMultiplier());

        rig.Scene.FinishGame(true);
        rig.Game.Step(2);
        // The win is scored at tier 2 for 10 points, and the tier rises to 3 afterwards.
        Assert.Equal((10, 10, 3), (arena.GetShootingArenaUserCollectedTargetCount(), arena.GetShootingArenaTotalObjectiveCollectAmount(), arena.GetShootingArenaCollectTargetAmountTier()));
        Assert.Equal(1, arena.GetShootingArenaUserRank());
        Assert.Equal(10, rig.Game.Registry.SessionDataController!.LastGameplayShootingArenaTargetCollectAmount);

        using var lost = RunRig.Enter(r =>
        {
            r.User.SetTotalLevelPlayCount(5);
            r.User.SetCurrentLevelId(5);
            r.Game.Registry.ShootingArenaController!.ResetShootingArenaDataIfNecessary();
            // Starting from the top tier makes the reset to 0 visible.
            r.Game.Registry.ShootingArenaController.SetShootingArenaCollectTargetAmountTier(4);
        });
        lost.Scene.FinishGame(false);
        lost.Game.RunRealSeconds(1.1f);
        // The loss is read after the revive offer has been turned down by closing its page; the
        // wait before it gives the page time to open.
        lost.ClosePage(lost.LastPage<PageArgs.LevelRevivePageArgs>());
        var lostArena = lost.Game.Registry.ShootingArenaController!;
        Assert.Equal((0, 0), (lostArena.GetShootingArenaCollectTargetAmountTier(), lostArena.GetShootingArenaUserCollectedTargetCount()));
    }
}
