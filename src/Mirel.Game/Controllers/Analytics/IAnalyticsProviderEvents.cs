using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The account-service provider's analytics as <see cref="AnalyticsController"/> uses it: named events, dropped
/// while the provider is not initialised. Found on the analytics controller's object, as a loop service or in
/// the loaded scenes.
/// </summary>
public interface IAnalyticsProviderEvents
{
    /// <summary>True once the provider's start-up check has passed.</summary>
    bool IsInitialized { get; }

    void CustomEvent(string eventName);

    /// <summary>An event with typed parameters, read during the call only: a receiver that keeps them copies them.</summary>
    void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);
}
