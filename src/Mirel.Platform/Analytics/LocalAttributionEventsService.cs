using Mirel.Engine.Core;
using Mirel.Engine.Timing;

namespace Mirel.Platform.Analytics;

/// <summary>
/// The attribution service's in-app events on this machine: every event is one JSON line
/// {"time","event","parameters"} (texts) in a file of the data folder.
/// </summary>
public sealed class LocalAttributionEventsService : IAttributionEventsService
{
    /// <summary>The usual name of the file in the data folder.</summary>
    public const string DefaultFileName = "attribution_events.jsonl";

    private readonly JsonLinesEventLog _file;

    public LocalAttributionEventsService(string path, IClock clock, EngineLog? log = null) => _file = new JsonLinesEventLog(path, clock, log);

    /// <summary>The full path of the file.</summary>
    public string Path => _file.Path;

    /// <summary>Lines that could not be written.</summary>
    public int FailedWrites => _file.FailedWrites;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        _file.Append((eventName, values), static (writer, e) =>
        {
            writer.WriteString("event", e.eventName);
            JsonLinesEventLog.WriteTexts(writer, e.values);
        });
    }
}
