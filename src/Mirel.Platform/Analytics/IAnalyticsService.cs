namespace Mirel.Platform.Analytics;

/// <summary>
/// The account-service provider's analytics: named events with typed parameters, and user properties.
/// Failures are reported to the host's log, never thrown. Main thread only.
/// </summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName);

    /// <summary>An event with typed parameters, in order; they are read during the call only.</summary>
    void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>An event whose parameters come as a name-to-value map (integers, floating-point numbers, texts, booleans).</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);

    void SetUserProperty(string name, string? value);
}
