/*
 * Checks what happens to analytics events requested before the analytics service is ready. Some
 * requests wait and are sent in the order they were made, while others are dropped at once. The
 * tests create the host with the service not ready, make requests, set IsInitialized by hand and
 * step the host, since waiting requests are released by a frame and not by the flag itself.
 */
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class ReadinessWaitTests
{
    [Fact]
    public void WaitingEventsAreSentInRequestOrderOnceTheServiceIsReadyOthersAreLost()
    {
        using var game = GameTestHost.Analytics(user =>
        {
            user.SetIsLastLevelMaxAchievedLevel(true);
            user.SetIsLastSpaceMissionLevelMaxAchievedLevel(true);
        }, ready: false);

        game.Registry.AnalyticsController!.SendUMPPopupResponseEvent(UMPStatus.Authorized);
        game.Registry.AnalyticsController!.SendLevelStartEvent("game", 3, 2, 1, AnalyticsTestFigures.Hero(10f, 100f, 4f, 500f));
        // A button click does not wait for the service, so it is missing from the expected list,
        // as is the signup requested last.
        game.Registry.AnalyticsController!.SendButtonClicked(AnalyticsEvents.PauseGameReplayButton);
        game.Registry.AnalyticsController!.SendSpaceMissionChallengeStartEvent("game", 7, 1, AnalyticsTestFigures.Hero(10f, 100f, 4f, 500f));
        game.Registry.AnalyticsController!.SendUMPStatusEvent(UMPStatus.NotAvailable);
        // Has something to report only because the level start requested above stores a retention
        // entry for level 3.
        game.Registry.AnalyticsController!.SendLevelRetentionEvents("game", 3, 2, 1);
        game.Registry.AnalyticsController!.SendSignupEvent();
        game.Host.RunSeconds(5f);
        Assert.Empty(game.AnalyticsProvider.Events);

        game.AnalyticsProvider.IsInitialized = true;
        // A single frame releases all the waiting requests together.
        game.Host.Step();

        Assert.Equal(
            ["cmp_popup_response_authorized", "level_start", "space_mission_challenge_start", "cmp_status_notavailable", "level_retention"],
            game.AnalyticsNames);
        Assert.Equal(["level_id=3", "level_version=2", "level_difficulty_tier=1"], game.AnalyticsProvider.ParametersOf("level_retention"));
        game.Host.RunSeconds(5f);
        // The count stays at five, so no dropped event turns up late and no waiting one is sent
        // twice.
        Assert.Equal(5, game.AnalyticsProvider.Events.Count);
    }

    /// <summary>
    /// Facebook and attribution receive retention2 immediately. Only the analytics provider's copy
    /// is held until the service is ready.
    /// </summary>
    [Fact]
    public void RetentionWaitsOnlyForItsAnalyticsCopy()
    {
        // Two calendar days before the date the host starts on, which makes the expected event
        // retention2.
        var registered = new DateTime(2026, 5, 2, 8, 0, 0, DateTimeKind.Utc);
        using var game = GameTestHost.Analytics(user => user.SetRegisterTimestamp((int)(registered - DateTime.UnixEpoch).TotalSeconds), ready: false);

        game.Registry.AnalyticsController!.SendRetentionEvents();
        Assert.Equal(["CustomEvent:retention2"], game.FacebookEvents.Calls);
        Assert.Contains("retention2", game.AttributionEvents.Events);

        game.Host.RunSeconds(3f);
        game.AnalyticsProvider.IsInitialized = true;
        game.Host.Step();
        Assert.Equal(["retention2"], game.AnalyticsNames);
    }

    /// <summary>
    /// The one-second delay begins when the service is ready, or at the request if it already was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdFreezeWaitsForReadinessAndThenOneMoreSecond(bool readyAtRequest)
    {
        using var game = GameTestHost.Analytics(ready: readyAtRequest);
        game.Host.RunSeconds(2f);
        game.Registry.AnalyticsController!.SendAdvertisementFreezeEvent("Interstitial", "network", "creative-1");
        if (!readyAtRequest)
        {
            // Four seconds is longer than the delay, so a countdown begun at the request would
            // already be over and the event would go out too early.
            game.Host.RunSeconds(4f);
            game.AnalyticsProvider.IsInitialized = true;
        }

        var readyAt = game.Loop.Time.TimeSinceStart;
        // Looks at 0.75 s and then at 1.25 s, which places the event on either side of the
        // one-second mark.
        game.Host.RunSeconds(0.75f);
        Assert.DoesNotContain(AnalyticsEvents.AdFreeze, game.AnalyticsNames);

        game.Host.RunSeconds(0.5f);
        var sent = Assert.Single(game.AnalyticsProvider.Events, e => e.Name == AnalyticsEvents.AdFreeze);
        Assert.Equal(readyAt + 1f, sent.Time, 0.3f);
        Assert.Equal(["ad_type=Interstitial", "network_name=network", "creative_identifier=creative-1"], game.AnalyticsProvider.ParametersOf(AnalyticsEvents.AdFreeze));
    }
}
