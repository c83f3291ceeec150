/*
 * Mirrors the ad settings field for field in camelCase. The field names double as the JSON keys,
 * so renaming one changes what it binds to, and a setting added to one class needs its twin in the
 * other.
 */
namespace Mirel.Game.Model.Config.Services;

/// <summary>JSON twin of <see cref="MaxSDKConfig"/>.</summary>
public class MaxSDKConfigJSON
{
    public bool isMaxEnabled;
    public string maxSDKKey = string.Empty;
    public string maxIosBannerAdUnitId = string.Empty;
    public string maxIosInterstitialAdUnitId = string.Empty;
    public string maxIosRewardedVideoAdUnitId = string.Empty;
    public string maxAndroidBannerAdUnitId = string.Empty;
    public string maxAndroidInterstitialAdUnitId = string.Empty;
    public string maxAndroidRewardedVideoAdUnitId = string.Empty;
    public string maxIosGoogleAdManagerAppId = string.Empty;
    public string maxAndroidGoogleAdManagerAppId = string.Empty;
}
