/*
 * Runs a saved state machine over the Transitions table. Start takes the peer controllers and
 * tries to copy the saved step, so it must run before the public Send methods can have an effect.
 * Those methods turn game events into a trigger, a level and a detail number for Fire, which
 * compares them with the row that leaves the current step. On a match, Send reports the step
 * through AnalyticsController, then moves the step on in memory and through UserController.
 * Triggers that come out of turn, or before the player record has loaded, are dropped and not
 * queued.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// Follows a new player through the first levels and the first chest tutorial and reports each step once, in
/// order, as "funnel_event" with the step's name and the game seconds since the previous step of this app run
/// (or since the app started). Only the one transition that leaves the current step can fire; the step reached
/// is kept in the player record.
/// </summary>
public sealed class AnalyticsFunnelEventController : Component
{
    /// <summary>
    /// Compared for equality with the level id a caller passes, so levels other than these three
    /// never advance the funnel.
    /// </summary>
    private const int Level1 = 1;
    private const int Level2 = 2;
    private const int Level3 = 3;
    private const int SecondsPerMinute = 60;

    /// <summary>
    /// Each row's To is the next row's From, up to Level3Complete, which no row leaves, so the
    /// funnel ends there. The From values must stay unique, because Fire looks no further than the
    /// first row that matches the current step. Detail is the minute for Tick rows, the tutorial
    /// step for Tutorial rows and 0 elsewhere; Tutorial rows use level 0 because their sender
    /// passes 0.
    /// </summary>
    private static readonly Transition[] Transitions =
    [
        new(AnalyticsFunnelEventTypes.None, Trigger.LevelStart, Level1, 0, AnalyticsEvents.FunnelFirstTryStart, AnalyticsFunnelEventTypes.FirstTryStart),
        new(AnalyticsFunnelEventTypes.FirstTryStart, Trigger.LevelComplete, Level1, 0, AnalyticsEvents.FunnelFirstTryEnd, AnalyticsFunnelEventTypes.FirstTryEnd),
        new(AnalyticsFunnelEventTypes.FirstTryEnd, Trigger.Tutorial, 0, (int)TutorialSteps.ShowFirstBronzeChestOpen, AnalyticsEvents.FunnelChestTutorialStart, AnalyticsFunnelEventTypes.ChestTutorialStart),
        new(AnalyticsFunnelEventTypes.ChestTutorialStart, Trigger.Tutorial, 0, (int)TutorialSteps.UnlockSecondWeaponGearSlot, AnalyticsEvents.FunnelChestTutorialComplete, AnalyticsFunnelEventTypes.ChestTutorialComplete),
        new(AnalyticsFunnelEventTypes.ChestTutorialComplete, Trigger.LevelStart, Level1, 0, AnalyticsEvents.FunnelSecondTryStart, AnalyticsFunnelEventTypes.SecondTryStart),
        new(AnalyticsFunnelEventTypes.SecondTryStart, Trigger.Tick, Level1, 1, AnalyticsEvents.FunnelOneMinuteSurvive, AnalyticsFunnelEventTypes.OneMinuteSurvive),
        new(AnalyticsFunnelEventTypes.OneMinuteSurvive, Trigger.Tick, Level1, 2, AnalyticsEvents.FunnelTwoMinuteSurvive, AnalyticsFunnelEventTypes.TwoMinuteSurvive),
        new(AnalyticsFunnelEventTypes.TwoMinuteSurvive, Trigger.Tick, Level1, 3, AnalyticsEvents.FunnelThreeMinuteSurvive, AnalyticsFunnelEventTypes.ThreeMinuteSurvive),
        new(AnalyticsFunnelEventTypes.ThreeMinuteSurvive, Trigger.Tick, Level1, 4, AnalyticsEvents.FunnelFourMinuteSurvive, AnalyticsFunnelEventTypes.FourMinuteSurvive),
        new(AnalyticsFunnelEventTypes.FourMinuteSurvive, Trigger.LevelSuccess, Level1, 0, AnalyticsEvents.FunnelLevel1Complete, AnalyticsFunnelEventTypes.Level1Complete),
        new(AnalyticsFunnelEventTypes.Level1Complete, Trigger.LevelStart, Level2, 0, AnalyticsEvents.FunnelLevel2Start, AnalyticsFunnelEventTypes.Level2Start),
        new(AnalyticsFunnelEventTypes.Level2Start, Trigger.Tick, Level2, 1, AnalyticsEvents.FunnelLevel2OneMinuteSurvive, AnalyticsFunnelEventTypes.Level2OneMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level2OneMinuteSurvive, Trigger.Tick, Level2, 2, AnalyticsEvents.FunnelLevel2TwoMinuteSurvive, AnalyticsFunnelEventTypes.Level2TwoMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level2TwoMinuteSurvive, Trigger.Tick, Level2, 3, AnalyticsEvents.FunnelLevel2ThreeMinuteSurvive, AnalyticsFunnelEventTypes.Level2ThreeMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level2ThreeMinuteSurvive, Trigger.Tick, Level2, 4, AnalyticsEvents.FunnelLevel2FourMinuteSurvive, AnalyticsFunnelEventTypes.Level2FourMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level2FourMinuteSurvive, Trigger.LevelSuccess, Level2, 0, AnalyticsEvents.FunnelLevel2Complete, AnalyticsFunnelEventTypes.Level2Complete),
        new(AnalyticsFunnelEventTypes.Level2Complete, Trigger.LevelStart, Level3, 0, AnalyticsEvents.FunnelLevel3Start, AnalyticsFunnelEventTypes.Level3Start),
        new(AnalyticsFunnelEventTypes.Level3Start, Trigger.Tick, Level3, 1, AnalyticsEvents.FunnelLevel3OneMinuteSurvive, AnalyticsFunnelEventTypes.Level3OneMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level3OneMinuteSurvive, Trigger.Tick, Level3, 2, AnalyticsEvents.FunnelLevel3TwoMinuteSurvive, AnalyticsFunnelEventTypes.Level3TwoMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level3TwoMinuteSurvive, Trigger.Tick, Level3, 3, AnalyticsEvents.FunnelLevel3ThreeMinuteSurvive, AnalyticsFunnelEventTypes.Level3ThreeMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level3ThreeMinuteSurvive, Trigger.Tick, Level3, 4, AnalyticsEvents.FunnelLevel3FourMinuteSurvive, AnalyticsFunnelEventTypes.Level3FourMinuteSurvive),
        new(AnalyticsFunnelEventTypes.Level3FourMinuteSurvive, Trigger.LevelSuccess, Level3, 0, AnalyticsEvents.FunnelLevel3Complete, AnalyticsFunnelEventTypes.Level3Complete),
    ];

    /// <summary>
    /// Stays null if no registry was found at Start. The step can then never be read, so no trigger
    /// gets through.
    /// </summary>
    private UserController? _userController;
    private AnalyticsController? _analyticsController;
    /// <summary>
    /// Working copy of the saved step. It holds the enum's default value until _hasStep is true,
    /// and later changes made to the record elsewhere are not read back.
    /// </summary>
    private AnalyticsFunnelEventTypes _currentAnalyticsFunnelEventType;
    private bool _hasStep;
    /// <summary>
    /// Seconds on the clock of this app run, not saved. After a restart the first step is therefore
    /// measured from the app's start, not from the step sent in the earlier run.
    /// </summary>
    private float _lastFunnelEventSentTime;

    /// <summary>
    /// The kind of game event being reported. It has to match together with the level and the
    /// detail before a row fires.
    /// </summary>
    private enum Trigger
    {
        LevelStart,
        LevelComplete,
        LevelSuccess,
        /// <summary>
        /// Comes repeatedly during a run, yet a minute is reported once, because the first match
        /// moves the step on and later ticks of that minute no longer fit.
        /// </summary>
        Tick,
        Tutorial,
    }

    /// <summary>The step reached (the record's, once it has been read).</summary>
    public AnalyticsFunnelEventTypes CurrentAnalyticsFunnelEventType => _currentAnalyticsFunnelEventType;

    protected override void Start()
    {
        TakePeers();
        _lastFunnelEventSentTime = 0f;
        _hasStep = false;
        // May find the record not loaded yet; Fire therefore tries again on each trigger.
        TakeStepFromRecord();
    }

    /// <summary>A standard run started.</summary>
    public void SendLevelStartFunnelEventIfAvailable(int levelId) => Fire(Trigger.LevelStart, levelId, 0);

    /// <summary>A standard run ended, won or lost.</summary>
    public void SendLevelCompleteFunnelEventIfAvailable(int levelId) => Fire(Trigger.LevelComplete, levelId, 0);

    /// <summary>A standard run ended in success (after <see cref="SendLevelCompleteFunnelEventIfAvailable"/>).</summary>
    public void SendLevelSuccessFunnelEventIfAvailable(int levelId) => Fire(Trigger.LevelSuccess, levelId, 0);

    /// <summary>A countdown tick of a standard or space-mission run, with the run's play time.</summary>
    public void SendSurviveFunnelEventIfAvailable(int levelId, float playTimeSeconds)
    {
        // Rejects NaN and infinity, which have no meaningful conversion to int, as well as
        // negative times.
        if (float.IsFinite(playTimeSeconds) && playTimeSeconds >= 0f)
        {
            // Gives the number of full minutes: 59.9 s gives 0, which no Tick row uses, and 60 to
            // just under 120 s gives 1. The match is exact, so if the funnel waits for minute 1
            // and the first tick comes at 125 s, nothing fires in that run. Minutes reached in an
            // earlier run still count, since the step is saved.
            Fire(Trigger.Tick, levelId, (int)MathF.Floor(playTimeSeconds / SecondsPerMinute));
        }
    }

    /// <summary>The menu tutorial starts processing a step.</summary>
    public void SendChestTutorialFunnelEventIfAvailable(TutorialSteps tutorialStep) => Fire(Trigger.Tutorial, 0, (int)tutorialStep);

    private UserController? User => _userController;

    private AnalyticsController? Analytics => _analyticsController;

    /// <summary>Copies the record's step once the record has loaded.</summary>
    private bool TakeStepFromRecord()
    {
        // The step is copied once per Start. Until the user controller exists and reports its data
        // as loaded, the method returns false and the caller gives up.
        if (!_hasStep && User is { IsUserDataLoaded: true } user)
        {
            _currentAnalyticsFunnelEventType = user.GetCurrentAnalyticsFunnelEventType();
            _hasStep = true;
        }

        return _hasStep;
    }

    private void Fire(Trigger trigger, int levelId, int detail)
    {
        if (!TakeStepFromRecord())
        {
            return;
        }

        foreach (var transition in Transitions)
        {
            if (transition.From != _currentAnalyticsFunnelEventType)
            {
                continue;
            }

            // With the step at ThreeMinuteSurvive, a success on level 1 does not match, since that
            // row expects a tick with detail 4. The level has to be played again past four minutes
            // before level_1_complete can follow.
            if (transition.Trigger == trigger && transition.LevelId == levelId && transition.Detail == detail)
            {
                Send(transition);
            }

            // Stops after the one row that leaves the current step, matched or not. This keeps a
            // single trigger from running through several steps in one call.
            return;
        }
    }

    private void Send(Transition transition)
    {
        var now = Time.TimeSinceStart;
        // Rounds to whole seconds, with halves going to the even number: from 12.3 to 47.9 is
        // 35.6, sent as 36, while a gap of 2.5 is sent as 2.
        var funnelTime = (long)Math.Round((double)now - _lastFunnelEventSentTime, MidpointRounding.ToEven);
        // Without an analytics controller the report is skipped, but the step and the time below
        // still move on, so that step is not sent later.
        Analytics?.SendFunnelEvent(transition.FunnelName, funnelTime);
        _currentAnalyticsFunnelEventType = transition.To;
        _lastFunnelEventSentTime = now;
        User?.SetCurrentAnalyticsFunnelEventType(transition.To);
    }

    /// <summary>One step of the funnel: leaving <see cref="From"/> on its trigger (detail: the minute, or the tutorial step).</summary>
    private readonly record struct Transition(
        AnalyticsFunnelEventTypes From,
        Trigger Trigger,
        int LevelId,
        int Detail,
        string FunnelName,
        AnalyticsFunnelEventTypes To);

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _analyticsController = registry?.AnalyticsController;
    }
}
