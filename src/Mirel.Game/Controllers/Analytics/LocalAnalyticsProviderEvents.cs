using Mirel.Engine.Core;
using Mirel.Game.Controllers.Account;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The provider's analytics when no provider wrapper is present: events go to the loop's analytics service.
/// Ready while the loop's account-service provider reports itself initialised; with no provider registered the
/// local service is always ready.
/// </summary>
internal sealed class LocalAnalyticsProviderEvents(GameLoop loop) : IAnalyticsProviderEvents
{
    public bool IsInitialized => loop.GetSystem<IAccountServiceState>() is not { } provider || provider.IsInitialized;

    public void CustomEvent(string eventName)
    {
        if (IsInitialized)
        {
            AnalyticsSinks.Analytics(loop)?.LogEvent(eventName);
        }
    }

    public void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (IsInitialized)
        {
            AnalyticsSinks.Analytics(loop)?.LogEvent(eventName, parameters);
        }
    }
}
