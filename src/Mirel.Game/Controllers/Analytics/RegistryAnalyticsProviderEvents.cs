using Mirel.Engine.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The registry's account-service provider as the analytics service: its readiness, and its named events with the
/// typed parameters, which the account service takes as a name-to-value map (64-bit integers, doubles and texts, in order)
/// without a map made per event.
/// </summary>
internal sealed class RegistryAnalyticsProviderEvents(FirebaseController controller) : IAnalyticsProviderEvents
{
    /// <summary>True once the provider's object is gone (a restarted game has a new one).</summary>
    public bool IsStale => !controller.IsAlive();

    public bool IsInitialized => !IsStale && controller.IsInitialized;

    public void CustomEvent(string eventName)
    {
        if (!IsStale)
        {
            controller.CustomEvent(eventName);
        }
    }

    public void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!IsStale)
        {
            controller.CustomEvent(eventName, parameters);
        }
    }
}
