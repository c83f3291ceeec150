using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Tests.Hosting;

// The analytics controllers with recording stand-ins for the three analytics services.
internal sealed partial class GameTestHost
{
    public static readonly DateTime AnalyticsStartUtc = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    public const float AnalyticsFrameSeconds = 0.25f;

    /// <summary>The provider's analytics of <see cref="Analytics"/>.</summary>
    public AnalyticsProviderRecorder AnalyticsProvider => (AnalyticsProviderRecorder)ControllerManager.PeersOf(Loop).AnalyticsProviderEvents!;

    public FacebookEventsRecorder FacebookEvents => (FacebookEventsRecorder)ControllerManager.PeersOf(Loop).FacebookAppEvents!;

    public AttributionEventsRecorder AttributionEvents => (AttributionEventsRecorder)ControllerManager.PeersOf(Loop).AttributionEvents!;

    /// <summary>Names of the events the provider's analytics received, in order.</summary>
    public List<string> AnalyticsNames => AnalyticsProvider.Events.ConvertAll(e => e.Name);

    /// <summary>
    /// <see cref="AtStart"/> with 0.25 s frames from <see cref="AnalyticsStartUtc"/> (UTC zone) and the record loaded,
    /// then <paramref name="prepareRecord"/>, before the first frame of play. The three analytics services are recording
    /// stand-ins (<see cref="AnalyticsProvider"/>, initialised when <paramref name="ready"/>) unless
    /// <paramref name="localServices"/>, which leaves the game's own.
    /// </summary>
    public static GameTestHost Analytics(Action<UserController>? prepareRecord = null, bool ready = true, bool localServices = false)
    {
        var provider = new AnalyticsProviderRecorder { IsInitialized = ready };
        var facebook = new FacebookEventsRecorder();
        var attribution = new AttributionEventsRecorder();
        var game = AtStart(AnalyticsLaunch(AnalyticsStartUtc), localServices ? null : loop =>
        {
            provider.Time = () => loop.Time.TimeSinceStart;
            ControllerManager.PeersOf(loop).AnalyticsProviderEvents = provider;
            ControllerManager.PeersOf(loop).FacebookAppEvents = facebook;
            ControllerManager.PeersOf(loop).AttributionEvents = attribution;
        });
        game.LoadRecord(prepareRecord);
        return game;
    }

    /// <summary>Ends this process and starts a new one on the same folder and stand-ins (their records emptied).</summary>
    public void RestartAnalytics(Action<UserController>? prepareRecord = null)
    {
        if (ControllerManager.PeersOf(Loop).AnalyticsProviderEvents is AnalyticsProviderRecorder provider)
        {
            provider.Events.Clear();
            FacebookEvents.Calls.Clear();
            AttributionEvents.Events.Clear();
        }

        LaunchHeld(AnalyticsLaunch(Clock.UtcNow));
        LoadRecord(prepareRecord);
    }

    private static GameLaunch AnalyticsLaunch(DateTime utc) => new(utc, Zone: TimeZoneInfo.Utc, FrameSeconds: AnalyticsFrameSeconds);

    private void LoadRecord(Action<UserController>? prepareRecord)
    {
        User.InitUser(null);
        prepareRecord?.Invoke(User);
        Step();
    }

    /// <summary>The provider's analytics: keeps what it takes while initialised, with the game time it came.</summary>
    internal sealed class AnalyticsProviderRecorder : IAnalyticsProviderEvents
    {
        public bool IsInitialized { get; set; }

        public Func<float> Time { get; set; } = () => 0f;

        public List<(string Name, AnalyticsParameter[] Parameters, float Time)> Events { get; } = new();

        public void CustomEvent(string eventName) => CustomEvent(eventName, []);

        public void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
        {
            if (IsInitialized)
            {
                Events.Add((eventName, parameters.ToArray(), Time()));
            }
        }

        /// <summary>The parameters of the only event of that name, as "name=value" texts.</summary>
        public string[] ParametersOf(string eventName) =>
            Array.ConvertAll(Events.Single(e => e.Name == eventName).Parameters, p => p.ToString());

        /// <summary>The parameters of each event of that name, as "name=value" texts.</summary>
        public List<string[]> ParametersOfEach(string eventName) =>
            Events.Where(e => e.Name == eventName).Select(e => Array.ConvertAll(e.Parameters, p => p.ToString())).ToList();
    }

    /// <summary>The social network's app events: every call as "Operation" or "CustomEvent:name" (revenue calls with the value).</summary>
    internal sealed class FacebookEventsRecorder : IFacebookAppEvents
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
    internal sealed class AttributionEventsRecorder : IAttributionEvents
    {
        public List<string> Events { get; } = new();

        public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string>? values) => Events.Add(eventName);

        public void SendTarnTotalRevenueEvent(float revenue) => Events.Add(FormattableString.Invariant($"{AnalyticsEvents.TarnTotalRevenue}:{revenue}"));

        public void SendTarnAdvertisementRevenueEvent(float revenue) => Events.Add(FormattableString.Invariant($"{AnalyticsEvents.TarnAdRevenue}:{revenue}"));
    }
}
