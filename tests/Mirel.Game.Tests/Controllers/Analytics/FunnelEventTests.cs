/*
 * Checks the onboarding funnel, a single chain of steps in which the controller moves forward only
 * when the trigger belonging to the step after the stored one is called. The tests build a game
 * host, put the player's record at a chosen step, call the controller's Send methods, then compare
 * the recorded funnel events with the step now held in the record. That record outlives a restart,
 * while the clock behind the event's time value does not. Time moves only through the host's
 * RunSeconds, so the expected durations are exact.
 */
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class FunnelEventTests
{
    /// <summary>
    /// Reads the step name and the time by position, so swapping the two event parameters would
    /// break these tests even if the values stayed right.
    /// </summary>
    private static List<(string Name, long Time)> Funnel(GameTestHost game) =>
        game.AnalyticsProvider.Events.Where(e => e.Name == AnalyticsEvents.FunnelEvent)
            .Select(e => (e.Parameters[0].TextValue, e.Parameters[1].IntegerValue)).ToList();

    /// <summary>
    /// Puts the step into the record through the setup callback, so a test can begin in the middle
    /// of the funnel without replaying the earlier triggers.
    /// </summary>
    private static GameTestHost RigAt(AnalyticsFunnelEventTypes step, bool ready = true) =>
        GameTestHost.Analytics(user => user.SetCurrentAnalyticsFunnelEventType(step), ready);

    /// <summary>
    /// The 22 steps are five for the first attempts and the chest tutorial, five to finish level 1,
    /// and six each for levels 2 and 3.
    /// </summary>
    [Fact]
    public void ANewPlayerWalksAllTwentyTwoStepsInOrderWithTheTimeSinceThePreviousStep()
    {
        using var game = GameTestHost.Analytics();
        var funnel = game.Registry.AnalyticsFunnelEventController!;
        // There is no previous step yet, so the first event measures from the start of the
        // session: 9.75 s plus the frame already spent in setup comes out as 10.
        game.Host.RunSeconds(9.75f);

        funnel.SendLevelStartFunnelEventIfAvailable(1);
        game.Host.RunSeconds(30f);
        funnel.SendLevelCompleteFunnelEventIfAvailable(1);
        funnel.SendChestTutorialFunnelEventIfAvailable(TutorialSteps.ShowFirstBronzeChestOpen);
        funnel.SendChestTutorialFunnelEventIfAvailable(TutorialSteps.UnlockSecondWeaponGearSlot);
        // Level 1 is started here for the second time. Its first start gave first_try_start, so
        // this one gives second_try_start, whereas levels 2 and 3 have one start step each.
        foreach (var level in new[] { 1, 2, 3 })
        {
            funnel.SendLevelStartFunnelEventIfAvailable(level);
            for (var minute = 1; minute <= 4; minute++)
            {
                // Passes 60.5, 120.5, 180.5 and 240.5 seconds, one value inside each minute,
                // because a survive step is matched against its own minute.
                funnel.SendSurviveFunnelEventIfAvailable(level, (minute * 60) + 0.5f);
            }

            // Changes nothing at this point in the funnel: after four minutes survived, only the
            // success call below closes the level. Making both calls shows that the pair yields
            // one event.
            funnel.SendLevelCompleteFunnelEventIfAvailable(level);
            funnel.SendLevelSuccessFunnelEventIfAvailable(level);
        }

        Assert.Equal(
            [
                "first_try_start", "first_try_end", "chest_tutorial_start", "chest_tutorial_complete", "second_try_start",
                "one_minute_survive", "two_minute_survive", "three_minute_survive", "four_minute_survive", "level_1_complete",
                "level_2_start", "level_2_one_minute_survive", "level_2_two_minute_survive", "level_2_three_minute_survive",
                "level_2_four_minute_survive", "level_2_complete", "level_3_start", "level_3_one_minute_survive",
                "level_3_two_minute_survive", "level_3_three_minute_survive", "level_3_four_minute_survive", "level_3_complete",
            ],
            Funnel(game).Select(e => e.Name));
        // The second value is the 30 s run between start and completion, and the third is 0
        // because the chest trigger follows with no time passing. Each value is therefore a gap
        // and not a running total.
        Assert.Equal([10L, 30L, 0L], Funnel(game).Take(3).Select(e => e.Time));
        Assert.Equal(AnalyticsFunnelEventTypes.Level3Complete, game.User.GetCurrentAnalyticsFunnelEventType());
    }

    /// <summary>
    /// Each row holds the stored step, one call, the event expected (null for none) and the step
    /// afterwards. The survive rows pin the limits of a minute: 119.9 s still counts as minute one,
    /// 120 s is minute two, and 300 s is too late for the four-minute step that 240.5 s does reach.
    /// Other rows use the wrong level, a trigger that comes too early, or a funnel that has already
    /// ended.
    /// </summary>
    public static TheoryData<AnalyticsFunnelEventTypes, Action<AnalyticsFunnelEventController>, string?, AnalyticsFunnelEventTypes> Transitions => new()
    {
        { AnalyticsFunnelEventTypes.None, f => f.SendLevelStartFunnelEventIfAvailable(2), null, AnalyticsFunnelEventTypes.None },
        { AnalyticsFunnelEventTypes.None, f => f.SendLevelCompleteFunnelEventIfAvailable(1), null, AnalyticsFunnelEventTypes.None },
        { AnalyticsFunnelEventTypes.FirstTryStart, f => f.SendLevelCompleteFunnelEventIfAvailable(2), null, AnalyticsFunnelEventTypes.FirstTryStart },
        { AnalyticsFunnelEventTypes.FirstTryEnd, f => f.SendChestTutorialFunnelEventIfAvailable(TutorialSteps.UnlockSecondWeaponGearSlot), null, AnalyticsFunnelEventTypes.FirstTryEnd },
        { AnalyticsFunnelEventTypes.ChestTutorialStart, f => f.SendLevelStartFunnelEventIfAvailable(1), null, AnalyticsFunnelEventTypes.ChestTutorialStart },
        { AnalyticsFunnelEventTypes.SecondTryStart, f => f.SendSurviveFunnelEventIfAvailable(1, 50f), null, AnalyticsFunnelEventTypes.SecondTryStart },
        { AnalyticsFunnelEventTypes.SecondTryStart, f => f.SendSurviveFunnelEventIfAvailable(1, 119.9f), "one_minute_survive", AnalyticsFunnelEventTypes.OneMinuteSurvive },
        { AnalyticsFunnelEventTypes.OneMinuteSurvive, f => f.SendSurviveFunnelEventIfAvailable(1, 119.9f), null, AnalyticsFunnelEventTypes.OneMinuteSurvive },
        { AnalyticsFunnelEventTypes.OneMinuteSurvive, f => f.SendSurviveFunnelEventIfAvailable(1, 120f), "two_minute_survive", AnalyticsFunnelEventTypes.TwoMinuteSurvive },
        { AnalyticsFunnelEventTypes.OneMinuteSurvive, f => f.SendSurviveFunnelEventIfAvailable(2, 120f), null, AnalyticsFunnelEventTypes.OneMinuteSurvive },
        { AnalyticsFunnelEventTypes.ThreeMinuteSurvive, f => f.SendLevelSuccessFunnelEventIfAvailable(1), null, AnalyticsFunnelEventTypes.ThreeMinuteSurvive },
        { AnalyticsFunnelEventTypes.ThreeMinuteSurvive, f => f.SendLevelStartFunnelEventIfAvailable(2), null, AnalyticsFunnelEventTypes.ThreeMinuteSurvive },
        { AnalyticsFunnelEventTypes.FourMinuteSurvive, f => f.SendLevelStartFunnelEventIfAvailable(2), null, AnalyticsFunnelEventTypes.FourMinuteSurvive },
        { AnalyticsFunnelEventTypes.FourMinuteSurvive, f => f.SendLevelCompleteFunnelEventIfAvailable(1), null, AnalyticsFunnelEventTypes.FourMinuteSurvive },
        { AnalyticsFunnelEventTypes.Level2Start, f => f.SendSurviveFunnelEventIfAvailable(2, 61f), "level_2_one_minute_survive", AnalyticsFunnelEventTypes.Level2OneMinuteSurvive },
        { AnalyticsFunnelEventTypes.Level3ThreeMinuteSurvive, f => f.SendSurviveFunnelEventIfAvailable(3, 300f), null, AnalyticsFunnelEventTypes.Level3ThreeMinuteSurvive },
        { AnalyticsFunnelEventTypes.Level3Complete, f => f.SendLevelStartFunnelEventIfAvailable(1), null, AnalyticsFunnelEventTypes.Level3Complete },
        { AnalyticsFunnelEventTypes.Level3Complete, f => f.SendLevelSuccessFunnelEventIfAvailable(3), null, AnalyticsFunnelEventTypes.Level3Complete },
        { AnalyticsFunnelEventTypes.Level3Complete, f => f.SendSurviveFunnelEventIfAvailable(3, 61f), null, AnalyticsFunnelEventTypes.Level3Complete },
    };

    /// <summary>
    /// Runs one call per row on a fresh host, so no row depends on the step another one left
    /// behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transitions))]
    public void OnlyTheCurrentStepsOwnTriggerMovesTheFunnel(
        AnalyticsFunnelEventTypes from, Action<AnalyticsFunnelEventController> call, string? expected, AnalyticsFunnelEventTypes to)
    {
        using var game = RigAt(from);

        call(game.Registry.AnalyticsFunnelEventController!);

        Assert.Equal(expected is null ? [] : [expected], Funnel(game).Select(e => e.Name));
        Assert.Equal(to, game.User.GetCurrentAnalyticsFunnelEventType());
        // The controller exposes the step as well as the record, and the two must agree after a
        // refused call as much as after an accepted one.
        Assert.Equal(to, game.Registry.AnalyticsFunnelEventController!.CurrentAnalyticsFunnelEventType);
    }

    /// <summary>
    /// A step that was missed blocks the ones after it, even when the player has moved on to the
    /// next level. Only a later run of level 1 that reaches the fourth minute can release the
    /// funnel.
    /// </summary>
    [Fact]
    public void ALevelWonBeforeItsFourthMinuteLeavesTheFunnelWaitingForALaterRun()
    {
        using var game = RigAt(AnalyticsFunnelEventTypes.SecondTryStart);
        var funnel = game.Registry.AnalyticsFunnelEventController!;

        // Ends at 200 s, so the calls at 60, 120 and 180 each move one step and the 240 s mark is
        // not reached.
        for (var t = 1; t <= 200; t++)
        {
            funnel.SendSurviveFunnelEventIfAvailable(1, t);
        }

        // These three calls are refused because the funnel still waits for four_minute_survive on
        // level 1.
        funnel.SendLevelSuccessFunnelEventIfAvailable(1);
        funnel.SendLevelStartFunnelEventIfAvailable(2);
        funnel.SendSurviveFunnelEventIfAvailable(2, 61f);
        Assert.Equal(AnalyticsFunnelEventTypes.ThreeMinuteSurvive, game.User.GetCurrentAnalyticsFunnelEventType());

        // On the replay the first three minutes match nothing, since their steps are already
        // behind. The call at 240 s sends four_minute_survive, which lets the success call
        // through.
        for (var t = 1; t <= 250; t++)
        {
            funnel.SendSurviveFunnelEventIfAvailable(1, t);
        }

        funnel.SendLevelSuccessFunnelEventIfAvailable(1);
        Assert.Equal(
            ["one_minute_survive", "two_minute_survive", "three_minute_survive", "four_minute_survive", "level_1_complete"],
            Funnel(game).Select(e => e.Name));
    }

    /// <summary>
    /// Banker's rounding sends a tie to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. The
    /// 2.75 row shows that values off the tie round to the nearest whole number.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2L)]
    [InlineData(3.5f, 4L)]
    [InlineData(2.75f, 3L)]
    public void FunnelTimeIsRoundedHalfToEven(float secondsSinceStart, long expected)
    {
        using var game = GameTestHost.Analytics();
        // Setup has already used one frame, so it is taken off here to land exactly on the tie.
        // Without this, 2.5 would overshoot and round to 3.
        game.Host.RunSeconds(secondsSinceStart - GameTestHost.AnalyticsFrameSeconds);

        game.Registry.AnalyticsFunnelEventController!.SendLevelStartFunnelEventIfAvailable(1);

        Assert.Equal(expected, Assert.Single(Funnel(game)).Time);
    }

    /// <summary>
    /// After a restart the gap to the previous step can no longer be measured, so the next event
    /// counts from the new session's start.
    /// </summary>
    [Fact]
    public void TheStepSurvivesARestartButTheTimeBaseStartsAgain()
    {
        using var game = GameTestHost.Analytics();
        game.Host.RunSeconds(20f);
        game.Registry.AnalyticsFunnelEventController!.SendLevelStartFunnelEventIfAvailable(1);

        game.RestartAnalytics();
        // Refused, because the record already holds FirstTryStart. Had the step been lost, this
        // call would send first_try_start a second time.
        game.Registry.AnalyticsFunnelEventController!.SendLevelStartFunnelEventIfAvailable(1);
        game.Host.RunSeconds(6.75f);
        game.Registry.AnalyticsFunnelEventController!.SendLevelCompleteFunnelEventIfAvailable(1);

        // The 7 comes from 6.75 s plus the setup frame, with nothing of the earlier 20 s in it.
        // The list holds only events recorded since the restart.
        Assert.Equal([("first_try_end", 7L)], Funnel(game));
    }

    /// <summary>
    /// The step moves forward whether or not the event can be delivered, so this event is not
    /// retried and the player continues from the next step.
    /// </summary>
    [Fact]
    public void AStepReachedWhileTheServiceIsNotReadyIsStoredAndItsEventLost()
    {
        using var game = GameTestHost.Analytics(ready: false);

        game.Registry.AnalyticsFunnelEventController!.SendLevelStartFunnelEventIfAvailable(1);
        // Readiness arrives late and two more seconds pass, which would give a queued event the
        // chance to appear.
        game.AnalyticsProvider.IsInitialized = true;
        game.Host.RunSeconds(2f);

        Assert.Empty(Funnel(game));
        Assert.Equal(AnalyticsFunnelEventTypes.FirstTryStart, game.User.GetCurrentAnalyticsFunnelEventType());
    }
}
