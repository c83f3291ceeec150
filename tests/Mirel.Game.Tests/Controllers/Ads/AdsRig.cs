using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Model.Config.Services;
using Mirel.Platform.Ads;
using Mirel.Platform.Analytics;
using Mirel.Platform.Consent;

namespace Mirel.Game.Tests.Controllers.Ads;

/// <summary>
/// A headless loop as the game boots the ads: the companion holder with the analytics and ad controllers, then the
/// registry with clock, record, remote config, service config, support and crash logs; the record is loaded before
/// the first frame (second session and level 2 unless told otherwise). The mediation service is the local stand-in
/// with instant loads and shows (set <see cref="Service"/>'s timings to slow them). Frames are 0.1 s; the device
/// clock starts on 2026-05-04 12:00:00 UTC. <see cref="Restart"/> boots a new process on the same stores.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const float FrameSeconds = 0.1f;
    public static readonly DateTime StartUtc = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    private readonly InMemoryPreferenceStore _protected = new();

    public AdsRig(bool firstSession = false, bool enabled = true, int level = 2, bool analyticsReady = true, Action<UserController>? prepare = null)
    {
        Provider = new FakeProvider { IsInitialized = analyticsReady };
        Boot(firstSession, enabled, level, prepare, StartUtc);
    }

    public InMemoryPreferenceStore Plain { get; } = new();

    public HeadlessHost Host { get; private set; } = null!;

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; private set; } = null!;

    public AdvertisementController Ads { get; private set; } = null!;

    public LocalAdMediationService Service { get; private set; } = null!;

    public UserController User => Registry.UserController!;

    public ConfigController Config => Registry.ConfigController!;

    public FakeProvider Provider { get; }

    /// <summary>Real seconds since the loop started.</summary>
    public float Now => Loop.Time.RealtimeSinceStartup;

    /// <summary>Client UTC seconds, as the ad controller reads them.</summary>
    public int UtcSeconds => Registry.TimeController!.GetClientUTCTimestampInSeconds();

    /// <summary>Names of the analytics events sent, in order.</summary>
    public List<string> EventNames => Provider.Events.ConvertAll(e => e.Name);

    /// <summary>Starts the ads and runs until the service reports its start.</summary>
    public void Initialise()
    {
        Ads.StartInitializeAdvertisement();
        Assert.True(Host.RunUntil(() => Service.IsInitialized, 2000), "The ad service did not start.");
    }

    /// <summary>Starts the ads and runs until one ad of each kind is loaded (or, for a payer, the rewarded one).</summary>
    public void InitialiseAndLoad(bool interstitial = true)
    {
        Initialise();
        Assert.True(
            Host.RunUntil(() => Ads.IsRewardedVideoLoaded() && (!interstitial || Ads.IsInterstitialLoaded()), 200),
            "The ads did not load.");
    }

    /// <summary>Runs until the service has taken <paramref name="count"/> load requests of a kind; the real time then.</summary>
    public float RunUntilLoadRequests(FullscreenAdKind kind, int count, int maxFrames = 1000)
    {
        Assert.True(Host.RunUntil(() => Service.LoadRequestCount(kind) >= count, maxFrames), $"No {kind} load request #{count}.");
        return Now;
    }

    /// <summary>Moves the device's wall clock alone (no real time passes).</summary>
    public void SetDeviceUtc(DateTime utc) => Host.Clock.SetUtc(utc);

    /// <summary>Ends this process as a crash would (nothing closes) and boots a new one on the same stores.</summary>
    public void Restart(bool firstSession = false)
    {
        var now = Host.Clock.UtcNow;
        Host.Dispose();
        Provider.Events.Clear();
        Boot(firstSession, enabled: true, level: 2, prepare: null, now);
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    private void Boot(bool firstSession, bool enabled, int level, Action<UserController>? prepare, DateTime utc)
    {
        Host = HeadlessHost.WithStandardSystems(FrameSeconds, new ManualClock(utc, TimeZoneInfo.Utc));
        Loop.SetService(new GameStores(Plain, _protected));
        Loop.SetService<IAnalyticsProviderEvents>(Provider);
        Service = new LocalAdMediationService(Loop) { DisplaySeconds = 0f, LoadSeconds = 0f, LoadTimeoutSeconds = 5f };
        Loop.SetService<IAdMediationService>(Service);
        Provider.Time = () => Loop.Time.TimeSinceStart;

        var holder = new GameObject(Loop, nameof(NeverDestroyControllerManager));
        Loop.DontDestroyOnLoad(holder);
        holder.AddComponent<AnalyticsController>();
        Ads = holder.AddComponent<AdvertisementController>();

        var registryObject = new GameObject(Loop, nameof(ControllerManager));
        Registry = registryObject.AddComponent<ControllerManager>();
        Registry.TimeController = registryObject.AddComponent<TimeController>();
        Registry.ConfigController = registryObject.AddComponent<ConfigController>();
        Registry.SupportLogController = registryObject.AddComponent<SupportLogController>();
        Registry.CrashReportLogController = registryObject.AddComponent<CrashReportLogController>();
        Registry.SDKConfigController = registryObject.AddComponent<SDKConfigController>();
        Registry.SDKConfigController.SetEditorData(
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
        Registry.UserController = registryObject.AddComponent<UserController>();
        Registry.UserController.InitUser(null);
        if (!firstSession && Registry.UserController.GetSessionCount() == 1)
        {
            Registry.UserController.IncreaseSessionCount();
        }

        Registry.UserController.SetCurrentLevelId(level);
        prepare?.Invoke(Registry.UserController);
        Host.Step();
    }

    /// <summary>Installs the consent service with the player's stored answer (1 accepted, 2 declined).</summary>
    public void AnswerConsent(int answer)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(LocalConsentService.AnswerKey, answer);
        Loop.SetService<IConsentService>(new LocalConsentService(Loop, store));
    }

    /// <summary>The provider's analytics: keeps what it takes while initialised.</summary>
    internal sealed class FakeProvider : IAnalyticsProviderEvents
    {
        public bool IsInitialized { get; set; }

        public Func<float> Time { get; set; } = () => 0f;

        public List<(string Name, AnalyticsParameter[] Parameters, float Time)> Events { get; } = new();

        public void CustomEvent(string eventName) => CustomEvent(eventName, []);

        public void CustomEvent(string eventName, AnalyticsParameter[] parameters)
        {
            if (IsInitialized)
            {
                Events.Add((eventName, parameters, Time()));
            }
        }

        /// <summary>The parameters of each event of that name, as "name=value" texts.</summary>
        public List<string[]> ParametersOf(string eventName) =>
            Events.Where(e => e.Name == eventName).Select(e => Array.ConvertAll(e.Parameters, p => p.ToString())).ToList();
    }
}
