using Mirel.Engine.Core;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>The registry's social-network controller as the app-events service (nothing once its object is gone).</summary>
internal sealed class RegistryFacebookAppEvents(FacebookController controller) : IFacebookAppEvents
{
    /// <summary>True once the controller's object is gone (a restarted game has a new one).</summary>
    public bool IsStale => !controller.IsAlive();

    // Each call is checked in place: an event sent in play makes no closure.
    private FacebookController? Live => IsStale ? null : controller;

    public void CustomEvent(string eventName) => Live?.CustomEvent(eventName);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Live?.CustomEvent(eventName, parameters);

    public void LogDay1RetentionEvent() => Live?.LogDay1RetentionEvent();

    public void LogTotalPlay1Event() => Live?.LogTotalPlay1Event();

    public void LogTotalPlay3Event() => Live?.LogTotalPlay3Event();

    public void LogTotalPlay10Event() => Live?.LogTotalPlay10Event();

    public void LogInterstitialShow75CountEvent() => Live?.LogInterstitialShow75CountEvent();

    public void LogInterstitialShow90CountEvent() => Live?.LogInterstitialShow90CountEvent();

    public void LogLifeTimeValueOneDollarEvent() => Live?.LogLifeTimeValueOneDollarEvent();

    public void LogLifeTimeValueThreeDollarEvent() => Live?.LogLifeTimeValueThreeDollarEvent();

    public void LogTarnTotalRevenueEvent(float revenue) => Live?.LogTarnTotalRevenueEvent(revenue);

    public void LogTarnAdvertisementRevenueEvent(float revenue) => Live?.LogTarnAdvertisementRevenueEvent(revenue);

    public void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, float price, bool isSubscriptionProduct) =>
        Live?.LogPurchasedEvent(numItems, contentType, contentId, currency, price, isSubscriptionProduct);
}
