namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The attribution service's events as <see cref="AnalyticsController"/> uses them; each is dropped while that
/// service is not initialised. Found like <see cref="IAnalyticsProviderEvents"/>.
/// </summary>
public interface IAttributionEvents
{
    void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string>? values);

    void SendTarnTotalRevenueEvent(float revenue);

    void SendTarnAdvertisementRevenueEvent(float revenue);
}
