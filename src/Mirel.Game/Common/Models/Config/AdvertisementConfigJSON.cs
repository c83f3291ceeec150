/*
 * Repeats the fields of AdvertisementConfig one for one, with equal types and camelCase names, so
 * a setting added to one class needs its counterpart in the other.
 */
namespace Mirel.Game.Common.Models.Config;

/// <summary>JSON twin of <see cref="AdvertisementConfig"/>.</summary>
public class AdvertisementConfigJSON
{
    public bool shouldShowBanner;
    public int minLevelToShowBanner;
    public bool shouldShowInterstitial;
    public int minLevelToShowInterstitial;
    public int firstInterstitialShowFrequency;
    public int interstitialShowFrequency;
    public bool shouldShowAdBreak;
    public int minLevelToShowAdBreak;
    public int firstAdBreakShowFrequency;
    public int adBreakShowFrequency;
    public bool shouldShowRewardedVideo;
}
