/*
 * Checks how the ads controller starts its service, loads and reloads ads, passes on consent and
 * joins the controller registry. The timing tests note game.Now at one event, run the host until
 * the next and compare the gap with the expected wait. Two of them stop game time to prove that
 * the waits follow real time. InitialiseAds brings the service up without waiting for loads, so a
 * test that scripts load outcomes does so before calling it.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class AdStartTests
{
    /// <summary>
    /// Seconds a measured wait may be off, since time advances in whole host steps and an event is
    /// noticed only after the step in which it happened.
    /// </summary>
    private const float Slack = 0.15f;

    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, 0f)]
    public void TheFirstSessionWaitsSixtyRealSecondsThenLoadsAfterThreeAndFourEvenWithGameTimeStopped(bool firstSession, float delay)
    {
        using var game = GameTestHost.AdsGame(firstSession);
        // With a time scale of zero, any wait counted in game time would never end, so the loads
        // below arrive only if the controller counts real seconds.
        game.Loop.Time.TimeScale = 0f;
        var initialisedAt = -1f;
        game.Ads.OnAdvertisementInitialized += _ => initialisedAt = game.Now;
        var start = game.Now;

        game.Ads.StartInitializeAdvertisement();
        if (delay > 0f)
        {
            // Stops one second short of the wait, at 59 of 60 seconds, to show that the service
            // has not been started early.
            game.Host.RunSeconds(delay - 1f);
            Assert.False(game.AdService.IsInitialized);
            Assert.Equal(string.Empty, game.AdService.SdkKey);
        }

        Assert.True(game.Host.RunUntil(() => initialisedAt >= 0f, 100));
        Assert.Equal("test-sdk-key", game.AdService.SdkKey);
        Assert.InRange(initialisedAt - start, delay, delay + 0.35f);

        var interstitialAt = game.RunUntilLoadRequests(FullscreenAdKind.Interstitial, 1);
        var rewardedAt = game.RunUntilLoadRequests(FullscreenAdKind.Rewarded, 1);
        // Both loads are timed from the initialisation, not from the start call, so in a first
        // session the rewarded request comes about 64 seconds after the start.
        Assert.InRange(interstitialAt - initialisedAt, 3f - Slack, 3f + Slack);
        Assert.InRange(rewardedAt - initialisedAt, 4f - Slack, 4f + Slack);
        game.Host.Step(2);
        Assert.True(game.Ads.IsInterstitialLoaded());
        Assert.True(game.Ads.IsRewardedVideoLoaded());
    }

    [Fact]
    public void StartingTwiceStartsOnceAndStoppingForgetsThePendingStart()
    {
        using var game = GameTestHost.AdsGame(firstSession: true);
        game.Ads.StartInitializeAdvertisement();
        game.Host.RunSeconds(10f);
        // Moving the clock an hour makes a second start visible: if it were not ignored, it would
        // write the new time as the last watch.
        game.SetDeviceUtc(GameTestHost.AdsStartUtc.AddHours(1));
        game.Ads.StartInitializeAdvertisement();
        Assert.NotEqual(game.UtcSeconds, game.User.GetLastInterstitialWatchTimestamp());

        game.Ads.StopInitializeAdvertisement();
        // Ten seconds had passed before the stop, so seventy more would have completed the
        // sixty-second wait had it still been pending.
        game.Host.RunSeconds(70f);
        Assert.False(game.AdService.IsInitialized);

        // After a stop, a start counts as new: it writes the current time as both last watch times
        // and waits the full sixty seconds again, not the fifty that were left.
        game.Ads.StartInitializeAdvertisement();
        Assert.Equal(game.UtcSeconds, game.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(game.UtcSeconds, game.User.GetLastRewardedVideoWatchTimestamp());
        game.Host.RunSeconds(61f);
        Assert.True(game.AdService.IsInitialized);
    }

    [Fact]
    public void WithTheServiceDisabledNothingStartsAndEveryShowAnswersFalseAtOnce()
    {
        using var game = GameTestHost.AdsGame(enabled: false);
        game.Ads.StartInitializeAdvertisement();
        // Ninety seconds is longer than the first-session wait, so a start that was merely delayed
        // would be seen.
        game.Host.RunSeconds(90f);

        Assert.False(game.AdService.IsInitialized);
        Assert.Equal(0, game.AdService.LoadRequestCount(FullscreenAdKind.Interstitial) + game.AdService.LoadRequestCount(FullscreenAdKind.Rewarded));
        var answers = new List<string>();
        game.Ads.ShowInterstitial("LevelEnd", o => answers.Add($"io:{o}"), c => answers.Add($"ic:{c}"));
        game.Ads.ShowRewardedVideo("Revive", o => answers.Add($"ro:{o}"), c => answers.Add($"rc:{c}"));
        // No step runs between the shows and this check, so a caller is never left waiting for an
        // answer; opened is answered before closed.
        Assert.Equal(["io:False", "ic:False", "ro:False", "rc:False"], answers);
        Assert.False(game.Ads.IsRewardedVideoShowAvailable("Revive"));

        // A show with nothing loaded normally asks for a load shortly afterwards; with the service
        // disabled it must not.
        game.Host.RunSeconds(5f);
        Assert.Equal(0, game.AdService.LoadRequestCount(FullscreenAdKind.Rewarded));
    }

    [Theory]
    [InlineData(AdLoadOutcome.NoFill)]
    [InlineData(AdLoadOutcome.Fail)]
    [InlineData(AdLoadOutcome.TimeOut)]
    public void AFailedLoadIsRetriedTenRealSecondsAfterItsReportWithoutLimit(AdLoadOutcome outcome)
    {
        using var game = GameTestHost.AdsGame();
        game.Loop.Time.TimeScale = 0f;
        for (var i = 0; i < 3; i++)
        {
            // Three scripted outcomes make the first three loads fail; the fourth is left
            // unscripted and succeeds.
            game.AdService.ScriptNextLoad(FullscreenAdKind.Interstitial, outcome);
        }

        var failures = new List<float>();
        game.Ads.OnInterstitialAdFailed += () => failures.Add(game.Now);
        game.InitialiseAds();

        for (var attempt = 1; attempt <= 3; attempt++)
        {
            var requestedAt = game.RunUntilLoadRequests(FullscreenAdKind.Interstitial, attempt);
            Assert.True(game.Host.RunUntil(() => failures.Count == attempt, 200));
            // A load that times out is reported only after the service's timeout, the other
            // failures almost at once, so each failure is expected at a different distance from
            // its request.
            var failedAfter = outcome == AdLoadOutcome.TimeOut ? game.AdService.LoadTimeoutSeconds : 0f;
            Assert.InRange(failures[^1] - requestedAt, failedAfter, failedAfter + 0.25f);
        }

        var retriedAt = game.RunUntilLoadRequests(FullscreenAdKind.Interstitial, 4);
        // The ten seconds run from the failure report, not from the request, so a slow timeout
        // does not shorten the pause. The wait is the same after the third failure.
        Assert.InRange(retriedAt - failures[^1], 10f - Slack, 10f + Slack);
        game.Host.Step(2);
        Assert.True(game.Ads.IsInterstitialLoaded());
    }

    [Fact]
    public void AShowWithNothingLoadedStartsALoadAfterAFifthOfASecondUnlessOneIsPending()
    {
        using var game = GameTestHost.AdsGame();
        // A load that only times out after 30 seconds stays in flight for the whole test, so no ad
        // becomes ready and no failure retry adds a request of its own.
        game.AdService.ScriptNextLoad(FullscreenAdKind.Rewarded, AdLoadOutcome.TimeOut);
        game.AdService.LoadTimeoutSeconds = 30f;
        game.InitialiseAds();

        // The start's own 4 s load is pending: the show's cause is dropped.
        game.Ads.ShowRewardedVideo("Shop", null, null);
        var firstRequest = game.RunUntilLoadRequests(FullscreenAdKind.Rewarded, 1);
        // One more step would reveal a second request if the show had queued its own load beside
        // the pending one.
        game.Host.Step();
        Assert.Equal(1, game.AdService.LoadRequestCount(FullscreenAdKind.Rewarded));

        // That load is now in flight with nothing pending: a show asks again after 0.2 s.
        var closed = new List<bool>();
        var showAt = game.Now;
        game.Ads.ShowRewardedVideo("Shop", null, closed.Add);
        Assert.Equal([false], closed);
        var secondRequest = game.RunUntilLoadRequests(FullscreenAdKind.Rewarded, 2);
        // The lower bound is tighter than Slack, which would accept a request after only 0.05
        // seconds.
        Assert.InRange(secondRequest - showAt, 0.2f - 0.05f, 0.2f + Slack);
        Assert.True(secondRequest > firstRequest);
    }

    /// <summary>
    /// A stored 1 means consent, 2 refusal and 0 no answer, which counts as refusal. The stored
    /// answer holds when there is no flow or its status is NotDetermined; an Authorized flow
    /// overrides it, so a stored 2 with a consenting flow gives true.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(2, null, false)]
    [InlineData(0, null, false)]
    [InlineData(1, UMPStatus.NotDetermined, true)]
    [InlineData(1, UMPStatus.Authorized, false)]
    [InlineData(2, UMPStatus.Authorized, true)]
    public void TheServiceGetsTheConsentThePlayerGave(int storedAnswer, UMPStatus? flowStatus, bool consent)
    {
        using var game = GameTestHost.AdsGame();
        if (storedAnswer != 0)
        {
            game.AnswerConsent(storedAnswer);
        }

        // A consent flow that ended this run answers for the player; its answer here is the opposite of the stored one.
        if (flowStatus is { } status)
        {
            game.Ads.ConsentState = new FakeConsentState(status, storedAnswer != 1);
        }

        game.InitialiseAds();
        game.Host.Step();

        Assert.Equal(consent, game.AdService.HasUserConsent);
        // The do-not-sell flag is the exact opposite of consent, so the two must change together.
        Assert.Equal(!consent, game.AdService.DoNotSell);
    }

    [Fact]
    public void TheControllerEntersEachNewRegistryAndStopsListeningWhenDestroyed()
    {
        using var game = GameTestHost.AdsGame();
        var ads = game.Loop.FindObjectOfType<AdvertisementController>()!;
        Assert.Same(ads, game.Registry.AdvertisementController);

        // Destroying the registry leaves the ads controller alive; it has to notice the new
        // registry and enter itself there, or the game would lose its ads after such a change.
        game.Loop.DestroyImmediate(game.Registry.GameObject);
        var second = new GameObject(game.Loop, nameof(ControllerManager)).AddComponent<ControllerManager>();
        Assert.Same(ads, second.AdvertisementController);

        ads.SetExtraParameter("player-7");
        Assert.Equal("player-7", game.AdService.ExtraParameters[AdvertisementController.ExtraParameterKey]);

        game.Loop.DestroyImmediate(second.GameObject);
        // The controller is destroyed before the third registry appears; if it were still
        // listening, it would enter itself there although it is gone.
        game.Loop.DestroyImmediate(ads.GameObject);
        var third = new GameObject(game.Loop, "Third").AddComponent<ControllerManager>();
        Assert.Null(third.AdvertisementController);
    }

    /// <summary>
    /// Gives a fixed status and answer for a whole test. The event drops its subscribers because
    /// nothing here changes, so code that waits for a response will not hear one.
    /// </summary>
    private sealed class FakeConsentState(UMPStatus status, bool hasUserConsent) : IConsentState
    {
        public event Action<UMPStatus>? OnUMPResponseReceived
        {
            add { }
            remove { }
        }

        public UMPStatus ConsentStatus => status;

        public bool HasUserConsent => hasUserConsent;
    }
}
