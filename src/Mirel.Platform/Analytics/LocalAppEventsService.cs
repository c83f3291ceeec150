using Mirel.Engine.Core;
using Mirel.Engine.Timing;

namespace Mirel.Platform.Analytics;

/// <summary>
/// The social network's app events on this machine: every event is one JSON line
/// {"time","event","value_to_sum"?,"parameters"} in a file of the data folder; a purchase is the line of the event
/// "purchase" with "value_to_sum" (the amount) and "currency".
/// </summary>
public sealed class LocalAppEventsService : IAppEventsService
{
    /// <summary>The usual name of the file in the data folder.</summary>
    public const string DefaultFileName = "app_events.jsonl";

    /// <summary>The event name a purchase is written under.</summary>
    public const string PurchaseEventName = "purchase";

    private readonly JsonLinesEventLog _file;

    public LocalAppEventsService(string path, IClock clock, EngineLog? log = null) => _file = new JsonLinesEventLog(path, clock, log);

    /// <summary>The full path of the file.</summary>
    public string Path => _file.Path;

    /// <summary>Lines that could not be written.</summary>
    public int FailedWrites => _file.FailedWrites;

    public void LogAppEvent(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        _file.Append((eventName, valueToSum, parameters), static (writer, e) =>
        {
            writer.WriteString("event", e.eventName);
            if (e.valueToSum is { } value)
            {
                JsonLinesEventLog.WriteDouble(writer, "value_to_sum", value);
            }

            JsonLinesEventLog.WriteValues(writer, e.parameters);
        });
    }

    public void LogPurchase(double purchaseAmount, string currency, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentNullException.ThrowIfNull(currency);
        _file.Append((purchaseAmount, currency, parameters), static (writer, e) =>
        {
            writer.WriteString("event", PurchaseEventName);
            JsonLinesEventLog.WriteDouble(writer, "value_to_sum", e.purchaseAmount);
            writer.WriteString("currency", e.currency);
            JsonLinesEventLog.WriteValues(writer, e.parameters);
        });
    }
}
