namespace Mirel.Platform.Analytics;

/// <summary>
/// The attribution service's in-app events: a name and optional name-to-text values. Failures are reported to
/// the host's log, never thrown. Main thread only.
/// </summary>
public interface IAttributionEventsService
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);
}
