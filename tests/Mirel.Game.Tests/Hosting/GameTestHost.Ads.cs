using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Model.Config.Services;
using Mirel.Platform.Ads;
using Mirel.Platform.Consent;

namespace Mirel.Game.Tests.Hosting;

// The ad controller on the local mediation stand-in, with the provider's analytics recorded.
internal sealed partial class GameTestHost
{
    public const float AdsFrameSeconds = 0.1f;

    public static readonly DateTime AdsStartUtc = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    public AdvertisementController Ads => Registry.AdvertisementController!;

    /// <summary>The mediation stand-in of <see cref="AdsGame"/>: instant loads and shows unless its timings are set.</summary>
    public LocalAdMediationService AdService => (LocalAdMediationService)Loop.GetSystem<IAdMediationService>()!;

    /// <summary>Real seconds since the loop started.</summary>
    public float Now => Loop.Time.RealtimeSinceStartup;

    /// <summary>Client UTC seconds, as the ad controller reads them.</summary>
    public int UtcSeconds => Registry.TimeController!.GetClientUTCTimestampInSeconds();

    /// <summary>
    /// The held start-up scene with 0.1 s frames from <see cref="AdsStartUtc"/> (UTC), the ads SDK settings (on unless
    /// <paramref name="enabled"/> is false), the mediation stand-in (<see cref="AdService"/>), the provider's analytics
    /// recorded (<see cref="AnalyticsProvider"/>) and the record loaded: its second session (unless
    /// <paramref name="firstSession"/>) on <paramref name="level"/>, then <paramref name="prepare"/>.
    /// </summary>
    public static GameTestHost AdsGame(bool firstSession = false, bool enabled = true, int level = 2, bool analyticsReady = true, Action<UserController>? prepare = null)
    {
        var provider = new AnalyticsProviderRecorder { IsInitialized = analyticsReady };
        var game = new GameTestHost(false) { _withoutEditorData = true };
        game._services = loop =>
        {
            provider.Time = () => loop.Time.TimeSinceStart;
            ControllerManager.PeersOf(loop).AnalyticsProviderEvents = provider;
            loop.SetService<IAdMediationService>(new LocalAdMediationService(loop) { DisplaySeconds = 0f, LoadSeconds = 0f, LoadTimeoutSeconds = 5f });
        };
        try
        {
            game.LaunchAds(AdsStartUtc, enabled, firstSession, level, prepare);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Starts the ads and runs until the service reports its start.</summary>
    public void InitialiseAds()
    {
        Ads.StartInitializeAdvertisement();
        Assert.True(Host.RunUntil(() => AdService.IsInitialized, 2000), "The ad service did not start.");
    }

    /// <summary>Starts the ads and runs until one ad of each kind is loaded (or, for a payer, the rewarded one).</summary>
    public void InitialiseAndLoadAds(bool interstitial = true)
    {
        InitialiseAds();
        Assert.True(
            Host.RunUntil(() => Ads.IsRewardedVideoLoaded() && (!interstitial || Ads.IsInterstitialLoaded()), 200),
            "The ads did not load.");
    }

    /// <summary>Runs until the service has taken <paramref name="count"/> load requests of a kind; the real time then.</summary>
    public float RunUntilLoadRequests(FullscreenAdKind kind, int count, int maxFrames = 1000)
    {
        Assert.True(Host.RunUntil(() => AdService.LoadRequestCount(kind) >= count, maxFrames), $"No {kind} load request #{count}.");
        return Now;
    }

    /// <summary>Ends this process and starts a new one on the same folder, its record in its next session.</summary>
    public void RestartAds(bool firstSession = false)
    {
        AnalyticsProvider.Events.Clear();
        LaunchAds(Clock.UtcNow, enabled: true, firstSession, level: 2, prepare: null);
    }

    /// <summary>Installs the consent service with the player's stored answer (1 accepted, 2 declined).</summary>
    public void AnswerConsent(int answer)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(LocalConsentService.AnswerKey, answer);
        Loop.SetService<IConsentService>(new LocalConsentService(Loop, store));
    }

    private void LaunchAds(DateTime utc, bool enabled, bool firstSession, int level, Action<UserController>? prepare)
    {
        LaunchForHold(new GameLaunch(utc, Zone: TimeZoneInfo.Utc, FrameSeconds: AdsFrameSeconds));
        var sdk = AddToRegistry<SDKConfigController>();
        sdk.SetEditorData(
            new AppsFlyerSDKConfig(),
            new FacebookSDKConfig(),
            new FirebaseSDKConfig(),
            new MaxSDKConfig
            {
                IsMaxEnabled = enabled,
                MaxSDKKey = "test-sdk-key",
                MaxAndroidInterstitialAdUnitId = "inter-unit",
                MaxAndroidRewardedVideoAdUnitId = "rewarded-unit",
            },
            new OneSignalSDKConfig());
        Registry.SDKConfigController = sdk;
        HoldAndStart();
        User.InitUser(null);
        if (!firstSession && User.GetSessionCount() == 1)
        {
            User.IncreaseSessionCount();
        }

        User.SetCurrentLevelId(level);
        prepare?.Invoke(User);
        Step();
    }
}
