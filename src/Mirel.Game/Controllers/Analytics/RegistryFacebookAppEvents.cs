using Mirel.Engine.Core;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>The registry's social-network controller as the app-events service (nothing once its object is gone).</summary>
internal sealed class RegistryFacebookAppEvents(FacebookController controller) : IFacebookAppEvents
{
    /// <summary>True once the controller's object is gone (a restarted game has a new one).</summary>
    public bool IsStale => !controller.IsAlive();

    public void CustomEvent(string eventName) => Call(c => c.CustomEvent(eventName));

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Call(c => c.CustomEvent(eventName, parameters));

    public void LogDay1RetentionEvent() => Call(c => c.LogDay1RetentionEvent());

    public void LogTotalPlay1Event() => Call(c => c.LogTotalPlay1Event());

    public void LogTotalPlay3Event() => Call(c => c.LogTotalPlay3Event());

    public void LogTotalPlay10Event() => Call(c => c.LogTotalPlay10Event());

    public void LogInterstitialShow75CountEvent() => Call(c => c.LogInterstitialShow75CountEvent());

    public void LogInterstitialShow90CountEvent() => Call(c => c.LogInterstitialShow90CountEvent());

    public void LogLifeTimeValueOneDollarEvent() => Call(c => c.LogLifeTimeValueOneDollarEvent());

    public void LogLifeTimeValueThreeDollarEvent() => Call(c => c.LogLifeTimeValueThreeDollarEvent());

    public void LogTarnTotalRevenueEvent(float revenue) => Call(c => c.LogTarnTotalRevenueEvent(revenue));

    public void LogTarnAdvertisementRevenueEvent(float revenue) => Call(c => c.LogTarnAdvertisementRevenueEvent(revenue));

    public void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, float price, bool isSubscriptionProduct) =>
        Call(c => c.LogPurchasedEvent(numItems, contentType, contentId, currency, price, isSubscriptionProduct));

    private void Call(Action<FacebookController> send)
    {
        if (!IsStale)
        {
            send(controller);
        }
    }
}
