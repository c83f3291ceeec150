using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Services;

// The interstitial rule and the two show requests.
public sealed partial class AdvertisementController
{
    private const string InterstitialAdType = "Interstitial";
    private const string RewardedVideoAdType = "RewardedVideo";
    private const float ShowRequestLoadDelay = 0.2f;

    /// <summary>
    /// True when the service is initialised, ads are not removed, the player is not a payer, the current level is
    /// above 1 and "interstitial_frequency" seconds have passed since the last interstitial or rewarded close.
    /// </summary>
    public bool IsInterstitialShowAvailable(string interstitialShowLocation) =>
        IsInterstitialShowAvailableWithoutTimeCheck(interstitialShowLocation)
        && ClientUtcSeconds() >= LoadedUser!.GetLastInterstitialWatchTimestamp() + GetRemoteInterstitialFrequency();

    /// <summary>The interstitial rule without its frequency test.</summary>
    public bool IsInterstitialShowAvailableWithoutTimeCheck(string interstitialShowLocation)
    {
        if (!IsServiceInitialized)
        {
            return false;
        }

        var user = LoadedUser;
        return user is not null && !user.GetIsAdsRemoved() && !user.GetIsPayer() && user.GetCurrentLevelId() > 1;
    }

    /// <summary>True when the service is initialised.</summary>
    public bool IsRewardedVideoShowAvailable(string rewardedVideoShowLocation) => IsServiceInitialized;

    /// <summary>
    /// Shows an interstitial when the rule allows and one is loaded; otherwise both callbacks get false at once (and a
    /// load starts after 0.2 s when none was loaded). A shown ad calls <paramref name="onOpened"/> with true when it is
    /// on screen and <paramref name="onClosed"/> with true when it closes; a failed display gives false to both.
    /// </summary>
    public void ShowInterstitial(string interstitialShowLocation, Action<bool>? onOpened, Action<bool>? onClosed)
    {
        // A second request while one is on screen must not take over the callbacks of the first.
        if (!IsInterstitialShowAvailable(interstitialShowLocation) || IsInterstitialShowing)
        {
            onOpened.SafeInvoke(false);
            onClosed.SafeInvoke(false);
            return;
        }

        if (!IsInterstitialLoaded())
        {
            onOpened.SafeInvoke(false);
            onClosed.SafeInvoke(false);
            if (IsInterstitialLoadAllowed())
            {
                StartLoadInterstitialRoutine(ShowRequestLoadDelay);
            }

            return;
        }

        _onInterstitialOpened = onOpened;
        _onInterstitialClosed = onClosed;
        HandOverInterstitial(interstitialShowLocation ?? string.Empty);
    }

    /// <summary>
    /// Shows a rewarded ad when the service is initialised and one is loaded; otherwise both callbacks get false at
    /// once (and a load starts after 0.2 s when none was loaded). <paramref name="onClosed"/> tells whether the reward
    /// was earned.
    /// </summary>
    public void ShowRewardedVideo(string rewardedVideoShowLocation, Action<bool>? onOpened, Action<bool>? onClosed)
    {
        if (!IsServiceInitialized || IsRewardedVideoShowing)
        {
            onOpened.SafeInvoke(false);
            onClosed.SafeInvoke(false);
            return;
        }

        if (!IsRewardedVideoLoaded())
        {
            onOpened.SafeInvoke(false);
            onClosed.SafeInvoke(false);
            StartLoadRewardedVideoRoutine(ShowRequestLoadDelay);
            return;
        }

        _isRewardedWatchedSuccessfully = false;
        _onRewardedVideoOpened = onOpened;
        _onRewardedVideoClosed = onClosed;
        HandOverRewardedVideo(rewardedVideoShowLocation ?? string.Empty);
    }

    private void HandOverInterstitial(string location)
    {
        if (!IsInterstitialLoaded())
        {
            Take(ref _onInterstitialOpened).SafeInvoke(false);
            Take(ref _onInterstitialClosed).SafeInvoke(false);
            return;
        }

        LogBoth("Show Interstitial Ad");
        IsInterstitialShowing = true;
        IsFirstInterstitialShown = true;
        var analytics = Analytics;
        analytics?.SendAdvertisementEvent(AnalyticsEvents.ShowInterstitial);
        analytics?.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowInterstitial, location);
        LoadedUser?.SetIsFirstInterstitialShown(true);
        SetAdvertisementFreeze(InterstitialAdType, LastLoadedInterstitialNetworkName, LastLoadedInterstitialCreativeIdentifier);
        OnInterstitialAdPrepared.SafeInvoke();
        Service.ShowInterstitial(_interstitialAdUnitId, location);
    }

    private void HandOverRewardedVideo(string location)
    {
        if (!IsRewardedVideoLoaded())
        {
            Take(ref _onRewardedVideoOpened).SafeInvoke(false);
            Take(ref _onRewardedVideoClosed).SafeInvoke(false);
            return;
        }

        LogBoth("Show Rewarded Ad From -> " + location);
        IsRewardedVideoShowing = true;
        var analytics = Analytics;
        analytics?.SendAdvertisementEvent(AnalyticsEvents.ShowRewarded);
        analytics?.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowRewarded, location);
        analytics?.SendRewardedVideoShowLocationEvent(location);
        LastRewardedVideoOpenTime = ClientUtcSeconds();
        SetAdvertisementFreeze(RewardedVideoAdType, LastLoadedRewardedVideoNetworkName, LastLoadedRewardedVideoCreativeIdentifier);
        OnRewardedAdPrepared.SafeInvoke();
        Service.ShowRewardedAd(_rewardedVideoAdUnitId, location);
    }
}
