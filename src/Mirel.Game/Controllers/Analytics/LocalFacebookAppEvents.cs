/*
 * Turns each operation into a call on the app-events service held by the game loop. All but the
 * purchase pass through Log with an event name and, for revenue, an amount; the purchase builds
 * its own parameter map. The service is looked up again at each call, so one registered later is
 * picked up, and an event sent while there is none is dropped.
 */
using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The social network's app events when no wrapper is present: each operation becomes its app event on the
/// loop's app-events service (the milestone operations under the network's standard event names).
/// </summary>
internal sealed class LocalFacebookAppEvents(GameLoop loop) : IFacebookAppEvents
{
    public void CustomEvent(string eventName) => Log(eventName, null, null);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Log(eventName, null, parameters);

    public void LogDay1RetentionEvent() => Log(AnalyticsEvents.AppEventCompleteRegistration, null, null);

    public void LogTotalPlay1Event() => Log(AnalyticsEvents.AppEventContentView, null, null);

    public void LogTotalPlay3Event() => Log(AnalyticsEvents.AppEventTutorialCompletion, null, null);

    public void LogTotalPlay10Event() => Log(AnalyticsEvents.AppEventAchievementUnlocked, null, null);

    public void LogInterstitialShow75CountEvent() => Log(AnalyticsEvents.InterstitialShow75, null, null);

    public void LogInterstitialShow90CountEvent() => Log(AnalyticsEvents.InterstitialShow90, null, null);

    public void LogLifeTimeValueOneDollarEvent() => Log(AnalyticsEvents.OneDollar, null, null);

    public void LogLifeTimeValueThreeDollarEvent() => Log(AnalyticsEvents.ThreeDollar, null, null);

    public void LogTarnTotalRevenueEvent(float revenue) => Log(AnalyticsEvents.TarnTotalRevenue, revenue, null);

    public void LogTarnAdvertisementRevenueEvent(float revenue) => Log(AnalyticsEvents.TarnAdRevenue, revenue, null);

    /// <summary>
    /// The price travels as the purchase amount and not in the map, while the currency goes in
    /// both. The subscription flag is sent as the number 1 or 0. Without a service the conditional
    /// call skips its arguments too, so no map is built.
    /// </summary>
    public void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, float price, bool isSubscriptionProduct) =>
        AnalyticsSinks.AppEvents(loop)?.LogPurchase(price, currency, new Dictionary<string, object>
        {
            [AnalyticsParameterNames.AppEventNumItems] = numItems,
            [AnalyticsParameterNames.AppEventContentType] = contentType,
            [AnalyticsParameterNames.AppEventContentId] = contentId,
            [AnalyticsParameterNames.AppEventCurrency] = currency,
            [AnalyticsParameterNames.AppEventIsSubscriptionProduct] = isSubscriptionProduct ? 1 : 0,
        });

    /// <summary>
    /// Events without an amount pass null, which keeps them apart from an amount of 0. A float
    /// revenue widens to double here.
    /// </summary>
    private void Log(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        AnalyticsSinks.AppEvents(loop)?.LogAppEvent(eventName, valueToSum, parameters);
}
