/*
 * Groups the attribution switches, the keys and ids, and the cross-promotion values, which are
 * split into a click set and an impression set.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>Attribution service settings; keys and ids come from the deployment.</summary>
public class AppsFlyerSDKConfig
{
    /// <summary>
    /// All switches start false, so each feature has to be turned on by the settings.
    /// </summary>
    public bool IsAppsFlyerEnabled;
    public bool IsAppsFlyerGetConversionDataActive;
    public bool IsAppsFlyerDebugActive;
    public bool IsAppsFlyerCrossPromotionAttributeClickActive;
    public bool IsAppsFlyerCrossPromotionAttributeImpressionActive;
    public string AppsFlyerDevelopmentKey = string.Empty;
    public string AppsFlyerIosAppId = string.Empty;
    public string AppsFlyerGooglePublicKey = string.Empty;
    public string AppsFlyerAppInviteOneLinkId = string.Empty;
    /// <summary>
    /// Separate from AppsFlyerIosAppId above; setting one does not fill the other.
    /// </summary>
    public string AppsFlyerCrossPromotionAttributeClickIosAppId = string.Empty;
    public string AppsFlyerCrossPromotionAttributeClickIosPromotedAppId = string.Empty;
    public string AppsFlyerCrossPromotionAttributeClickAndroidPackageName = string.Empty;
    public string AppsFlyerCrossPromotionAttributeClickCampaignName = string.Empty;
    /// <summary>
    /// Impressions have a single promoted id, where clicks have iOS ids and an Android package
    /// name.
    /// </summary>
    public string AppsFlyerCrossPromotionAttributeImpressionPromotedAppId = string.Empty;
    public string AppsFlyerCrossPromotionAttributeImpressionCampaignName = string.Empty;
}
