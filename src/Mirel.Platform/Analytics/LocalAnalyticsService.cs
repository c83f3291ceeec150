using Mirel.Engine.Core;
using Mirel.Engine.Timing;

namespace Mirel.Platform.Analytics;

/// <summary>
/// The provider's analytics on this machine: every event is one JSON line {"time","event","parameters"} and every
/// user property one line {"time","user_property","value"} in a file of the data folder, for a tester to read.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    /// <summary>The usual name of the file in the data folder.</summary>
    public const string DefaultFileName = "analytics_events.jsonl";

    private readonly JsonLinesEventLog _file;

    public LocalAnalyticsService(string path, IClock clock, EngineLog? log = null) => _file = new JsonLinesEventLog(path, clock, log);

    /// <summary>The full path of the file.</summary>
    public string Path => _file.Path;

    /// <summary>Lines that could not be written.</summary>
    public int FailedWrites => _file.FailedWrites;

    public void LogEvent(string eventName) => LogEvent(eventName, ReadOnlySpan<AnalyticsParameter>.Empty);

    public void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var writer = _file.BeginLine();
        writer.WriteString("event", eventName);
        JsonLinesEventLog.WriteParameters(writer, parameters);
        _file.EndLine();
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        _file.Append((eventName, parameters), static (writer, e) =>
        {
            writer.WriteString("event", e.eventName);
            JsonLinesEventLog.WriteValues(writer, e.parameters);
        });
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _file.Append((name, value), static (writer, p) =>
        {
            writer.WriteString("user_property", p.name);
            if (p.value is null)
            {
                writer.WriteNull("value");
            }
            else
            {
                writer.WriteString("value", JsonLinesEventLog.IsCredentialName(p.name) ? JsonLinesEventLog.RedactedValue : p.value);
            }
        });
    }
}
