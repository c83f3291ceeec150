/*
 * Repeats each AppsFlyerSDKConfig field with a lower-case first letter, in the same order. A field
 * added, renamed or retyped in one class needs the same change in the other.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="AppsFlyerSDKConfig"/>.</summary>
public class AppsFlyerSDKConfigJSON
{
    /// <summary>
    /// A switch that nothing fills in stays false.
    /// </summary>
    public bool isAppsFlyerEnabled;
    public bool isAppsFlyerGetConversionDataActive;
    public bool isAppsFlyerDebugActive;
    public bool isAppsFlyerCrossPromotionAttributeClickActive;
    public bool isAppsFlyerCrossPromotionAttributeImpressionActive;
    /// <summary>
    /// Strings start empty rather than null, so a value that is never supplied reads as empty text.
    /// </summary>
    public string appsFlyerDevelopmentKey = string.Empty;
    public string appsFlyerIosAppId = string.Empty;
    public string appsFlyerGooglePublicKey = string.Empty;
    public string appsFlyerAppInviteOneLinkId = string.Empty;
    public string appsFlyerCrossPromotionAttributeClickIosAppId = string.Empty;
    public string appsFlyerCrossPromotionAttributeClickIosPromotedAppId = string.Empty;
    public string appsFlyerCrossPromotionAttributeClickAndroidPackageName = string.Empty;
    public string appsFlyerCrossPromotionAttributeClickCampaignName = string.Empty;
    public string appsFlyerCrossPromotionAttributeImpressionPromotedAppId = string.Empty;
    public string appsFlyerCrossPromotionAttributeImpressionCampaignName = string.Empty;
}
