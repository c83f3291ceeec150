/*
 * Groups plain settings by ad kind: banner, interstitial and ad break pair a switch with a minimum
 * level, rewarded video has a switch alone; unset fields stay false or 0.
 */
namespace Mirel.Game.Common.Models.Config;

/// <summary>Advertisement switches.</summary>
public class AdvertisementConfig
{
    public bool ShouldShowBanner;
    public int MinLevelToShowBanner;
    public bool ShouldShowInterstitial;
    public int MinLevelToShowInterstitial;
    public int FirstInterstitialShowFrequency;
    public int InterstitialShowFrequency;
    public bool ShouldShowAdBreak;
    public int MinLevelToShowAdBreak;
    public int FirstAdBreakShowFrequency;
    public int AdBreakShowFrequency;
    public bool ShouldShowRewardedVideo;
}
