using Mirel.Engine.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// The registry's account-service provider as the analytics service: its readiness, and its named events with the
/// typed parameters as a name-to-value map (64-bit integers, doubles and texts, in order).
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

    public void CustomEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (IsStale)
        {
            return;
        }

        var values = new Dictionary<string, object>(parameters.Length, StringComparer.Ordinal);
        foreach (var parameter in parameters)
        {
            values[parameter.Name] = parameter.Kind switch
            {
                AnalyticsParameterKind.Integer => parameter.IntegerValue,
                AnalyticsParameterKind.Float => parameter.FloatValue,
                _ => parameter.TextValue,
            };
        }

        controller.CustomEvent(eventName, values);
    }
}
