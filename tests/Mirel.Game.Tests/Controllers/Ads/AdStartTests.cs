using Mirel.Engine.Core;
using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class AdStartTests
{
    private const float Slack = 0.15f;

    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, 0f)]
    public void TheFirstSessionWaitsSixtyRealSecondsThenLoadsAfterThreeAndFourEvenWithGameTimeStopped(bool firstSession, float delay)
    {
        using var rig = new AdsRig(firstSession);
        rig.Loop.Time.TimeScale = 0f;
        var initialisedAt = -1f;
        rig.Ads.OnAdvertisementInitialized += _ => initialisedAt = rig.Now;
        var start = rig.Now;

        rig.Ads.StartInitializeAdvertisement();
        if (delay > 0f)
        {
            rig.Host.RunSeconds(delay - 1f);
            Assert.False(rig.Service.IsInitialized);
            Assert.Equal(string.Empty, rig.Service.SdkKey);
        }

        Assert.True(rig.Host.RunUntil(() => initialisedAt >= 0f, 100));
        Assert.Equal("test-sdk-key", rig.Service.SdkKey);
        Assert.InRange(initialisedAt - start, delay, delay + 0.35f);

        var interstitialAt = rig.RunUntilLoadRequests(FullscreenAdKind.Interstitial, 1);
        var rewardedAt = rig.RunUntilLoadRequests(FullscreenAdKind.Rewarded, 1);
        Assert.InRange(interstitialAt - initialisedAt, 3f - Slack, 3f + Slack);
        Assert.InRange(rewardedAt - initialisedAt, 4f - Slack, 4f + Slack);
        rig.Host.Step(2);
        Assert.True(rig.Ads.IsInterstitialLoaded());
        Assert.True(rig.Ads.IsRewardedVideoLoaded());
    }

    [Fact]
    public void StartingTwiceStartsOnceAndStoppingForgetsThePendingStart()
    {
        using var rig = new AdsRig(firstSession: true);
        rig.Ads.StartInitializeAdvertisement();
        rig.Host.RunSeconds(10f);
        rig.SetDeviceUtc(AdsRig.StartUtc.AddHours(1));
        rig.Ads.StartInitializeAdvertisement();
        Assert.NotEqual(rig.UtcSeconds, rig.User.GetLastInterstitialWatchTimestamp());

        rig.Ads.StopInitializeAdvertisement();
        rig.Host.RunSeconds(70f);
        Assert.False(rig.Service.IsInitialized);

        rig.Ads.StartInitializeAdvertisement();
        Assert.Equal(rig.UtcSeconds, rig.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(rig.UtcSeconds, rig.User.GetLastRewardedVideoWatchTimestamp());
        rig.Host.RunSeconds(61f);
        Assert.True(rig.Service.IsInitialized);
    }

    [Fact]
    public void WithTheServiceDisabledNothingStartsAndEveryShowAnswersFalseAtOnce()
    {
        using var rig = new AdsRig(enabled: false);
        rig.Ads.StartInitializeAdvertisement();
        rig.Host.RunSeconds(90f);

        Assert.False(rig.Service.IsInitialized);
        Assert.Equal(0, rig.Service.LoadRequestCount(FullscreenAdKind.Interstitial) + rig.Service.LoadRequestCount(FullscreenAdKind.Rewarded));
        var answers = new List<string>();
        rig.Ads.ShowInterstitial("LevelEnd", o => answers.Add($"io:{o}"), c => answers.Add($"ic:{c}"));
        rig.Ads.ShowRewardedVideo("Revive", o => answers.Add($"ro:{o}"), c => answers.Add($"rc:{c}"));
        Assert.Equal(["io:False", "ic:False", "ro:False", "rc:False"], answers);
        Assert.False(rig.Ads.IsRewardedVideoShowAvailable("Revive"));

        rig.Host.RunSeconds(5f);
        Assert.Equal(0, rig.Service.LoadRequestCount(FullscreenAdKind.Rewarded));
    }

    [Theory]
    [InlineData(AdLoadOutcome.NoFill)]
    [InlineData(AdLoadOutcome.Fail)]
    [InlineData(AdLoadOutcome.TimeOut)]
    public void AFailedLoadIsRetriedTenRealSecondsAfterItsReportWithoutLimit(AdLoadOutcome outcome)
    {
        using var rig = new AdsRig();
        rig.Loop.Time.TimeScale = 0f;
        for (var i = 0; i < 3; i++)
        {
            rig.Service.ScriptNextLoad(FullscreenAdKind.Interstitial, outcome);
        }

        var failures = new List<float>();
        rig.Ads.OnInterstitialAdFailed += () => failures.Add(rig.Now);
        rig.Initialise();

        for (var attempt = 1; attempt <= 3; attempt++)
        {
            var requestedAt = rig.RunUntilLoadRequests(FullscreenAdKind.Interstitial, attempt);
            Assert.True(rig.Host.RunUntil(() => failures.Count == attempt, 200));
            var failedAfter = outcome == AdLoadOutcome.TimeOut ? rig.Service.LoadTimeoutSeconds : 0f;
            Assert.InRange(failures[^1] - requestedAt, failedAfter, failedAfter + 0.25f);
        }

        var retriedAt = rig.RunUntilLoadRequests(FullscreenAdKind.Interstitial, 4);
        Assert.InRange(retriedAt - failures[^1], 10f - Slack, 10f + Slack);
        rig.Host.Step(2);
        Assert.True(rig.Ads.IsInterstitialLoaded());
    }

    [Fact]
    public void AShowWithNothingLoadedStartsALoadAfterAFifthOfASecondUnlessOneIsPending()
    {
        using var rig = new AdsRig();
        rig.Service.ScriptNextLoad(FullscreenAdKind.Rewarded, AdLoadOutcome.TimeOut);
        rig.Service.LoadTimeoutSeconds = 30f;
        rig.Initialise();

        // The start's own 4 s load is pending: the show's cause is dropped.
        rig.Ads.ShowRewardedVideo("Shop", null, null);
        var firstRequest = rig.RunUntilLoadRequests(FullscreenAdKind.Rewarded, 1);
        rig.Host.Step();
        Assert.Equal(1, rig.Service.LoadRequestCount(FullscreenAdKind.Rewarded));

        // That load is now in flight with nothing pending: a show asks again after 0.2 s.
        var closed = new List<bool>();
        var showAt = rig.Now;
        rig.Ads.ShowRewardedVideo("Shop", null, closed.Add);
        Assert.Equal([false], closed);
        var secondRequest = rig.RunUntilLoadRequests(FullscreenAdKind.Rewarded, 2);
        Assert.InRange(secondRequest - showAt, 0.2f - 0.05f, 0.2f + Slack);
        Assert.True(secondRequest > firstRequest);
    }

    [Theory]
    [InlineData(1, null, true)]
    [InlineData(2, null, false)]
    [InlineData(0, null, false)]
    [InlineData(1, UMPStatus.NotDetermined, true)]
    [InlineData(1, UMPStatus.Authorized, false)]
    [InlineData(2, UMPStatus.Authorized, true)]
    public void TheServiceGetsTheConsentThePlayerGave(int storedAnswer, UMPStatus? flowStatus, bool consent)
    {
        using var rig = new AdsRig();
        if (storedAnswer != 0)
        {
            rig.AnswerConsent(storedAnswer);
        }

        // A consent flow that ended this run answers for the player; its answer here is the opposite of the stored one.
        if (flowStatus is { } status)
        {
            rig.Ads.ConsentState = new FakeConsentState(status, storedAnswer != 1);
        }

        rig.Initialise();
        rig.Host.Step();

        Assert.Equal(consent, rig.Service.HasUserConsent);
        Assert.Equal(!consent, rig.Service.DoNotSell);
    }

    [Fact]
    public void TheControllerEntersEachNewRegistryAndStopsListeningWhenDestroyed()
    {
        using var rig = new AdsRig();
        Assert.Same(rig.Ads, rig.Registry.AdvertisementController);

        rig.Loop.DestroyImmediate(rig.Registry.GameObject);
        var second = new GameObject(rig.Loop, nameof(ControllerManager)).AddComponent<ControllerManager>();
        Assert.Same(rig.Ads, second.AdvertisementController);

        rig.Ads.SetExtraParameter("player-7");
        Assert.Equal("player-7", rig.Service.ExtraParameters[AdvertisementController.ExtraParameterKey]);

        rig.Loop.DestroyImmediate(second.GameObject);
        rig.Loop.DestroyImmediate(rig.Ads.GameObject);
        var third = new GameObject(rig.Loop, "Third").AddComponent<ControllerManager>();
        Assert.Null(third.AdvertisementController);
    }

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
