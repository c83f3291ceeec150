/*
 * Checks the play-time ladder, which sends play_N_minutes once for each listed minute total, and
 * the heartbeat, which sends play_60_seconds after every minute of a session. Both run by
 * themselves as the host advances time, so the tests only seed the record, let seconds pass and
 * read the recorded events. The total play time and the last step sent live in the player's
 * record, and together they decide which steps are still due.
 */
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class PlayMinutesLadderTests
{
    /// <summary>
    /// The prefix also matches the heartbeat, so tests concerned with the ladder alone must filter
    /// further.
    /// </summary>
    private static List<(string Name, float Time)> PlayEvents(GameTestHost game) =>
        game.AnalyticsProvider.Events.Where(e => e.Name.StartsWith("play_", StringComparison.Ordinal)).Select(e => (e.Name, e.Time)).ToList();

    private static List<string> MinuteSteps(GameTestHost game) =>
        PlayEvents(game).Where(e => e.Name.EndsWith("_minutes", StringComparison.Ordinal)).Select(e => e.Name).ToList();

    [Fact]
    public void NewPlayerSendsAMinuteStepEverySixtySecondsToAllThreeServices()
    {
        using var game = GameTestHost.Analytics();

        // Five seconds past the third minute, so a tick that comes slightly late still falls
        // inside the run.
        game.Host.RunSeconds(185f);

        var minutes = PlayEvents(game).Where(e => e.Name.EndsWith("_minutes", StringComparison.Ordinal)).ToList();
        Assert.Equal(["play_1_minutes", "play_2_minutes", "play_3_minutes"], minutes.Select(e => e.Name));
        Assert.Equal(60f, minutes[0].Time, 1f);
        Assert.Equal(120f, minutes[1].Time, 1f);
        Assert.Equal(180f, minutes[2].Time, 1f);
        Assert.Equal(3, game.User.GetLastPlayTimeSendMinutes());
        // The heartbeat does not appear here or in the attribution list below: it goes to the
        // analytics provider alone.
        Assert.Equal(["CustomEvent:play_1_minutes", "CustomEvent:play_2_minutes", "CustomEvent:play_3_minutes"], game.FacebookEvents.Calls);
        Assert.Equal(["play_1_minutes", "play_2_minutes", "play_3_minutes"], game.AttributionEvents.Events.Where(e => e.StartsWith("play_", StringComparison.Ordinal)));
        Assert.Equal(3, game.AnalyticsNames.Count(n => n == AnalyticsEvents.Play60Seconds));
    }

    /// <summary>
    /// Steps missed earlier are all made up in one tick, lowest first. A total of 3700 s is 61
    /// minutes, so steps 1 to 60 go out. At 119 s the tick completes minute 2, while at 50 s it is
    /// still short of minute 1. A total of 40000 s sends nothing because 500 is the last step.
    /// </summary>
    [Theory]
    [InlineData(3700, 0, new[] { 1, 2, 3, 5, 10, 30, 60 })]
    [InlineData(119, 0, new[] { 1, 2 })]
    [InlineData(119, 1, new[] { 2 })]
    [InlineData(50, 0, new int[0])]
    [InlineData(7199, 100, new[] { 120 })]
    [InlineData(29999, 450, new[] { 500 })]
    [InlineData(40000, 500, new int[0])]
    public void FirstTickSendsEveryMissingStepInAscendingOrder(int totalPlayTime, int lastSent, int[] expectedSteps)
    {
        using var game = GameTestHost.Analytics(user =>
        {
            user.SetTotalPlayTime(totalPlayTime);
            user.SetLastPlayTimeSendMinutes(lastSent);
        });

        // Long enough for the first tick but far too short for a heartbeat, so the play events
        // hold ladder steps only.
        game.Host.RunSeconds(1.5f);

        Assert.Equal(expectedSteps.Select(n => $"play_{n}_minutes"), PlayEvents(game).Select(e => e.Name));
        // The marker ends on the last step sent, or keeps its old value when none was due.
        Assert.Equal(expectedSteps.Length > 0 ? expectedSteps[^1] : lastSent, game.User.GetLastPlayTimeSendMinutes());
    }

    [Theory]
    [InlineData(40000, 500)]
    [InlineData(29999, 450)]
    public void LadderEndsForGoodOnceStep500IsSent(int totalPlayTime, int lastSent)
    {
        using var game = GameTestHost.Analytics(user =>
        {
            user.SetTotalPlayTime(totalPlayTime);
            user.SetLastPlayTimeSendMinutes(lastSent);
        });
        game.Host.RunSeconds(3f);
        game.AnalyticsProvider.Events.Clear();

        // With the marker back at 0, a ladder still running would send all its steps again, so
        // silence proves that it has stopped.
        game.User.SetLastPlayTimeSendMinutes(0);
        game.Host.RunSeconds(5f);

        Assert.Empty(MinuteSteps(game));
    }

    /// <summary>
    /// Time spent waiting for the service is not counted. If it were, 100 s plus 50 s would already
    /// have sent two steps.
    /// </summary>
    [Fact]
    public void LadderAndHeartbeatWaitForTheAnalyticsServiceAndCountFromThere()
    {
        using var game = GameTestHost.Analytics(ready: false);
        game.Host.RunSeconds(100f);
        game.AnalyticsProvider.IsInitialized = true;
        var readyAt = game.Loop.Time.TimeSinceStart;

        game.Host.RunSeconds(50f);
        Assert.Empty(PlayEvents(game));

        game.Host.RunSeconds(12f);
        var sent = PlayEvents(game);
        // Sorted by name because both events fall due at about the same moment and their order is
        // not part of the test.
        Assert.Equal(["play_1_minutes", "play_60_seconds"], sent.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.All(sent, e => Assert.Equal(readyAt + 60f, e.Time, 1.5f));
    }

    /// <summary>
    /// Only scaled time counts: 30 s and 28 s make 58 s despite the 100 s pause, and the last 3 s
    /// carry both over 60.
    /// </summary>
    [Fact]
    public void PausedGameTimeStopsTheLadderAndTheHeartbeat()
    {
        using var game = GameTestHost.Analytics();
        game.Host.RunSeconds(30f);

        game.Loop.Time.TimeScale = 0f;
        game.Host.RunSeconds(100f);
        game.Loop.Time.TimeScale = 1f;
        game.Host.RunSeconds(28f);
        Assert.Empty(PlayEvents(game));

        game.Host.RunSeconds(3f);
        Assert.Equal(["play_1_minutes", "play_60_seconds"], PlayEvents(game).Select(e => e.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void RestartWithTheSameRecordSendsNoStepAgain()
    {
        using var game = GameTestHost.Analytics();
        game.Host.RunSeconds(185f);
        Assert.Equal(3, game.User.GetLastPlayTimeSendMinutes());

        // The play-time counter of the first run stored 185 s.
        game.RestartAnalytics(user => user.SetTotalPlayTime(185));
        // Reaches 295 s in total, just short of the 5-minute step. Steps 1 to 3 are covered by the
        // marker in the record, and the next 10 s bring step 5.
        game.Host.RunSeconds(110f);
        Assert.Empty(MinuteSteps(game));

        game.Host.RunSeconds(10f);
        Assert.Equal(["play_5_minutes"], MinuteSteps(game));
    }
}
