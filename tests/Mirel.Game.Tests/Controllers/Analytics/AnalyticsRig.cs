using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Analytics;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Tests.Controllers.Analytics;

/// <summary>
/// A headless loop as the game boots it: the analytics controller on its own kept object first, then the registry
/// with clock, player record and funnel controller; the record is loaded before the first frame. The three services
/// are recording fakes unless <c>localServices</c> is set, in which case the controller's own stand-ins write to the
/// data folder; <c>addControllers</c> puts further controllers on the registry. The device clock starts on 2026-05-04 12:00 UTC (UTC zone); frames are 0.25 s.
/// <see cref="Restart"/> boots a new process on the same stores.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    public const float FrameSeconds = 0.25f;
    public static readonly DateTime StartUtc = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _localServices;
    private readonly Action<ControllerManager>? _addControllers;
    private readonly InMemoryPreferenceStore _plain = new();
    private readonly InMemoryPreferenceStore _protected = new();

    public AnalyticsRig(
        Action<UserController>? prepareRecord = null,
        bool ready = true,
        bool localServices = false,
        Action<ControllerManager>? addControllers = null)
    {
        _localServices = localServices;
        _addControllers = addControllers;
        DataPath = Directory.CreateTempSubdirectory("mirel-analytics-").FullName;
        Provider = new FakeProvider { IsInitialized = ready };
        Boot(prepareRecord, StartUtc);
    }

    public string DataPath { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; private set; } = null!;

    public AnalyticsController Analytics { get; private set; } = null!;

    public AnalyticsFunnelEventController Funnel => Registry.AnalyticsFunnelEventController!;

    public UserController User => Registry.UserController!;

    public FakeProvider Provider { get; }

    public FakeFacebook Facebook { get; } = new();

    public FakeAttribution Attribution { get; } = new();

    /// <summary>Names of the events A received, in order.</summary>
    public List<string> AnalyticsNames => Provider.Events.ConvertAll(e => e.Name);

    /// <summary>Moves the device clock to a UTC moment without game time passing.</summary>
    public void SetDeviceUtc(DateTime utc) => Host.Clock.SetUtc(utc);

    /// <summary>Ends this process and boots a new one on the same stores (and the same services).</summary>
    public void Restart(Action<UserController>? prepareRecord = null)
    {
        var now = Host.Clock.UtcNow;
        Host.Dispose();
        Provider.Events.Clear();
        Facebook.Calls.Clear();
        Attribution.Events.Clear();
        Boot(prepareRecord, now);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
        }
    }

    private void Boot(Action<UserController>? prepareRecord, DateTime utc)
    {
        Host = new HeadlessHost(FrameSeconds, new ManualClock(utc, TimeZoneInfo.Utc));
        Loop.SetService(new DataFolder(DataPath));
        Loop.SetService(new GameStores(_plain, _protected));
        if (!_localServices)
        {
            Provider.Time = () => Loop.Time.TimeSinceStart;
            Loop.SetService<IAnalyticsProviderEvents>(Provider);
            Loop.SetService<IFacebookAppEvents>(Facebook);
            Loop.SetService<IAttributionEvents>(Attribution);
        }

        var holder = new GameObject(Loop, "NeverDestroyControllerManager");
        Loop.DontDestroyOnLoad(holder);
        Analytics = holder.AddComponent<AnalyticsController>();

        var registryObject = new GameObject(Loop, "ControllerManager");
        Registry = registryObject.AddComponent<ControllerManager>();
        Registry.TimeController = registryObject.AddComponent<TimeController>();
        Registry.UserController = registryObject.AddComponent<UserController>();
        Registry.AnalyticsFunnelEventController = registryObject.AddComponent<AnalyticsFunnelEventController>();
        _addControllers?.Invoke(Registry);
        Registry.UserController.InitUser(null);
        prepareRecord?.Invoke(Registry.UserController);
        Host.Step();
    }

    /// <summary>The provider's analytics: keeps what it takes while initialised, with the game time it came.</summary>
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

        /// <summary>The parameters of the only event of that name, as "name=value" texts.</summary>
        public string[] ParametersOf(string eventName) =>
            Array.ConvertAll(Events.Single(e => e.Name == eventName).Parameters, p => p.ToString());
    }

    /// <summary>The social network's app events: every call as "Operation" or "CustomEvent:name" (revenue calls with the value).</summary>
    internal sealed class FakeFacebook : IFacebookAppEvents
    {
        public List<string> Calls { get; } = new();

        public void CustomEvent(string eventName) => Calls.Add("CustomEvent:" + eventName);

        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Calls.Add("CustomEvent:" + eventName);

        public void LogDay1RetentionEvent() => Calls.Add(nameof(LogDay1RetentionEvent));

        public void LogTotalPlay1Event() => Calls.Add(nameof(LogTotalPlay1Event));

        public void LogTotalPlay3Event() => Calls.Add(nameof(LogTotalPlay3Event));

        public void LogTotalPlay10Event() => Calls.Add(nameof(LogTotalPlay10Event));

        public void LogInterstitialShow75CountEvent() => Calls.Add(nameof(LogInterstitialShow75CountEvent));

        public void LogInterstitialShow90CountEvent() => Calls.Add(nameof(LogInterstitialShow90CountEvent));

        public void LogLifeTimeValueOneDollarEvent() => Calls.Add(nameof(LogLifeTimeValueOneDollarEvent));

        public void LogLifeTimeValueThreeDollarEvent() => Calls.Add(nameof(LogLifeTimeValueThreeDollarEvent));

        public void LogTarnTotalRevenueEvent(float revenue) => Calls.Add(FormattableString.Invariant($"{nameof(LogTarnTotalRevenueEvent)}:{revenue}"));

        public void LogTarnAdvertisementRevenueEvent(float revenue) => Calls.Add(FormattableString.Invariant($"{nameof(LogTarnAdvertisementRevenueEvent)}:{revenue}"));

        public void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, float price, bool isSubscriptionProduct) =>
            Calls.Add(FormattableString.Invariant($"{nameof(LogPurchasedEvent)}:{numItems},{contentType},{contentId},{currency},{price},{isSubscriptionProduct}"));
    }

    /// <summary>Attribution: every event name (revenue calls as "name:value").</summary>
    internal sealed class FakeAttribution : IAttributionEvents
    {
        public List<string> Events { get; } = new();

        public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string>? values) => Events.Add(eventName);

        public void SendTarnTotalRevenueEvent(float revenue) => Events.Add(FormattableString.Invariant($"{AnalyticsEvents.TarnTotalRevenue}:{revenue}"));

        public void SendTarnAdvertisementRevenueEvent(float revenue) => Events.Add(FormattableString.Invariant($"{AnalyticsEvents.TarnAdRevenue}:{revenue}"));
    }
}
