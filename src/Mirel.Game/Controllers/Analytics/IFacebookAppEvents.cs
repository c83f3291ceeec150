namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The social network's app events as <see cref="AnalyticsController"/> uses them; each is dropped while that
/// service is not initialised. Found like <see cref="IAnalyticsProviderEvents"/>.
/// </summary>
public interface IFacebookAppEvents
{
    void CustomEvent(string eventName);

    void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters);

    void LogDay1RetentionEvent();

    void LogTotalPlay1Event();

    void LogTotalPlay3Event();

    void LogTotalPlay10Event();

    void LogInterstitialShow75CountEvent();

    void LogInterstitialShow90CountEvent();

    void LogLifeTimeValueOneDollarEvent();

    void LogLifeTimeValueThreeDollarEvent();

    void LogTarnTotalRevenueEvent(float revenue);

    void LogTarnAdvertisementRevenueEvent(float revenue);

    void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, float price, bool isSubscriptionProduct);
}
