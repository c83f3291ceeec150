namespace Mirel.Platform.Attribution;

/// <summary>One ad's revenue as the attribution client reports it.</summary>
/// <param name="MonetizationNetwork">The network that served the ad.</param>
/// <param name="MediationNetwork">The attribution service's id of the ad-mediation service.</param>
/// <param name="Revenue">The ad's revenue in <paramref name="Currency"/>.</param>
/// <param name="Currency">An ISO 4217 code.</param>
/// <param name="Parameters">Extra name-to-text values; may be empty.</param>
public sealed record AttributionAdRevenue(
    string MonetizationNetwork,
    string MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyDictionary<string, string> Parameters);
