/*
 * Holds one enable flag plus the key and ad ids as plain mutable fields, with iOS and Android
 * values side by side, so a reader must pick the set for its platform. Strings start non-null and
 * the flag starts false.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>Ad-mediation service settings; the key and unit ids come from the deployment.</summary>
public class MaxSDKConfig
{
    public bool IsMaxEnabled;
    public string MaxSDKKey = string.Empty;
    public string MaxIosBannerAdUnitId = string.Empty;
    public string MaxIosInterstitialAdUnitId = string.Empty;
    public string MaxIosRewardedVideoAdUnitId = string.Empty;
    public string MaxAndroidBannerAdUnitId = string.Empty;
    public string MaxAndroidInterstitialAdUnitId = string.Empty;
    public string MaxAndroidRewardedVideoAdUnitId = string.Empty;
    public string MaxIosGoogleAdManagerAppId = string.Empty;
    public string MaxAndroidGoogleAdManagerAppId = string.Empty;
}
