using System.Globalization;
using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The attribution service's events when no wrapper is present: events go to the loop's attribution service;
/// a revenue event carries "tarn_revenue", the revenue as invariant text with two decimals.
/// </summary>
internal sealed class LocalAttributionEvents(GameLoop loop) : IAttributionEvents
{
    private const float MaxDecimalRevenue = 1e28f;

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string>? values) =>
        AnalyticsSinks.Attribution(loop)?.SendEvent(eventName, values);

    public void SendTarnTotalRevenueEvent(float revenue) => SendRevenue(AnalyticsEvents.TarnTotalRevenue, revenue);

    public void SendTarnAdvertisementRevenueEvent(float revenue) => SendRevenue(AnalyticsEvents.TarnAdRevenue, revenue);

    private void SendRevenue(string eventName, float revenue)
    {
        var text = float.IsFinite(revenue) && Math.Abs(revenue) < MaxDecimalRevenue
            ? ((decimal)revenue).ToString("0.00", CultureInfo.InvariantCulture)
            : "0.00";
        SendCustomEvent(eventName, new Dictionary<string, string> { [AnalyticsParameterNames.TarnRevenue] = text });
    }
}
