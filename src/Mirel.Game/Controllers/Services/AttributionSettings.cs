namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Deployment addresses of the attribution service that the build does not carry: the cross-promotion click and
/// impression endpoints and the web address of the invite links' share image. A loop service; without one, or
/// with an empty endpoint, the cross-promotion requests fail at once and the invite links carry no image.
/// </summary>
public sealed class AttributionSettings
{
    public string CrossPromotionClickEndpoint = string.Empty;
    public string CrossPromotionImpressionEndpoint = string.Empty;
    public string InviteShareImageUrl = string.Empty;
}
