namespace Mirel.Platform.Ads;

/// <summary>What the mediation service tells about one loaded or shown ad.</summary>
/// <param name="AdUnitIdentifier">The ad unit the ad was loaded for.</param>
/// <param name="AdFormat">The format label, such as "INTER" or "REWARDED".</param>
/// <param name="NetworkName">The ad network that served the ad.</param>
/// <param name="CreativeIdentifier">The network's id of the creative; may be empty.</param>
/// <param name="Placement">The placement the ad was shown for; empty before a show.</param>
/// <param name="Revenue">The revenue of the impression in USD; negative when the network does not tell.</param>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string CreativeIdentifier,
    string Placement,
    double Revenue);
