namespace Mirel.Platform.Analytics;

/// <summary>
/// Hears an event with typed parameters. The parameters are lent for the call: a receiver that keeps them copies them.
/// </summary>
public delegate void AnalyticsEventHandler(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);
