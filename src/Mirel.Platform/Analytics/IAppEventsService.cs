namespace Mirel.Platform.Analytics;

/// <summary>
/// The social network's app events: named events with an optional value to sum and name-to-value parameters
/// (texts, integers, floating-point numbers, booleans), and purchases with amount and currency. Failures are
/// reported to the host's log, never thrown. Main thread only.
/// </summary>
public interface IAppEventsService
{
    void LogAppEvent(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    void LogPurchase(double purchaseAmount, string currency, IReadOnlyDictionary<string, object>? parameters);
}
