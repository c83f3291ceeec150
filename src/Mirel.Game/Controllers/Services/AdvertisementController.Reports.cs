/*
 * Reacts to the ad service's callbacks: it keeps the showing and shown flags, updates the player's
 * ad counters and revenue, answers the callbacks of whoever asked for an ad, and schedules the
 * next load. SubscribeServiceReports binds the handlers to one service at a time, and for a shown
 * ad the usual path runs from loaded through displayed to hidden or display failed. A small marker
 * in the plain store is written by SetAdvertisementFreeze and removed when the ad ends. If it is
 * still there when CheckAdvertisementFreeze runs, the earlier ad never reached its end.
 */
using System.Collections;
using Mirel.Game.Toolkit;
using Mirel.Platform.Ads;

namespace Mirel.Game.Controllers.Services;

// The service's reports, the revenue of each impression and the freeze marker.
public sealed partial class AdvertisementController
{
    /// <summary>
    /// These keys name persisted values. Renaming one would leave markers written under the old
    /// name unread and uncleared.
    /// </summary>
    public const string AdvertisementFreezeStatusKey = "AdvertisementFreezeStatus";
    public const string AdvertisementFreezeAdTypeKey = "AdvertisementFreezeAdType";
    public const string AdvertisementFreezeNetworkNameKey = "AdvertisementFreezeNetworkName";
    public const string AdvertisementFreezeCreativeIdentifierKey = "AdvertisementFreezeCreativeIdentifier";
    public const string AdvertisementFreezeTimestampKey = "AdvertisementFreezeTimestamp";

    /// <summary>
    /// The limit is inclusive: an age of 120 seconds is still reported, 121 is not.
    /// </summary>
    private const int AdvertisementFreezeMaxAgeSeconds = 120;
    private const float AdRevenueEventThreshold = 0.10f;
    /// <summary>
    /// A failed load waits ten times longer than the reload after an ad has closed or failed to
    /// display, so repeated failures do not hammer the service.
    /// </summary>
    private const float LoadFailedRetryDelay = 10f;
    private const float ReloadDelay = 1f;

    /// <summary>
    /// ClearAdvertisementFreeze deletes just what is listed here, so a new marker key must be added
    /// or it would outlive its marker.
    /// </summary>
    private static readonly string[] FreezeKeys =
    [
        AdvertisementFreezeStatusKey,
        AdvertisementFreezeAdTypeKey,
        AdvertisementFreezeNetworkNameKey,
        AdvertisementFreezeCreativeIdentifierKey,
        AdvertisementFreezeTimestampKey,
    ];

    /// <summary>
    /// Can be called repeatedly: the same service is left alone, and a different one takes over the
    /// handlers from the old.
    /// </summary>
    private void SubscribeServiceReports()
    {
        var service = Service;
        // Without this check a second call would detach and reattach the whole set for nothing.
        if (ReferenceEquals(_subscribedService, service))
        {
            return;
        }

        // Must come before the field is overwritten, because the unsubscribe finds the old service
        // through that field. Handlers left on it would keep changing flags and revenue.
        UnsubscribeServiceReports();
        _subscribedService = service;
        service.OnInterstitialLoaded += OnInterstitialLoadedReport;
        service.OnInterstitialLoadFailed += OnInterstitialLoadFailedReport;
        service.OnInterstitialDisplayed += OnInterstitialDisplayedReport;
        service.OnInterstitialDisplayFailed += OnInterstitialDisplayFailedReport;
        service.OnInterstitialHidden += OnInterstitialHiddenReport;
        service.OnInterstitialRevenuePaid += OnInterstitialRevenuePaidReport;
        service.OnRewardedAdLoaded += OnRewardedAdLoadedReport;
        service.OnRewardedAdLoadFailed += OnRewardedAdLoadFailedReport;
        service.OnRewardedAdDisplayed += OnRewardedAdDisplayedReport;
        service.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailedReport;
        service.OnRewardedAdHidden += OnRewardedAdHiddenReport;
        service.OnRewardedAdReceivedReward += OnRewardedAdReceivedRewardReport;
        service.OnRewardedAdRevenuePaid += OnRewardedAdRevenuePaidReport;
    }

    /// <summary>
    /// Mirrors the subscription list line by line; an event added there needs its removal here, or
    /// it would be handled twice after subscribing again to the same service.
    /// </summary>
    private void UnsubscribeServiceReports()
    {
        var service = _subscribedService;
        // Cleared first, so a second call finds null and does nothing.
        _subscribedService = null;
        if (service is null)
        {
            return;
        }

        service.OnInterstitialLoaded -= OnInterstitialLoadedReport;
        service.OnInterstitialLoadFailed -= OnInterstitialLoadFailedReport;
        service.OnInterstitialDisplayed -= OnInterstitialDisplayedReport;
        service.OnInterstitialDisplayFailed -= OnInterstitialDisplayFailedReport;
        service.OnInterstitialHidden -= OnInterstitialHiddenReport;
        service.OnInterstitialRevenuePaid -= OnInterstitialRevenuePaidReport;
        service.OnRewardedAdLoaded -= OnRewardedAdLoadedReport;
        service.OnRewardedAdLoadFailed -= OnRewardedAdLoadFailedReport;
        service.OnRewardedAdDisplayed -= OnRewardedAdDisplayedReport;
        service.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailedReport;
        service.OnRewardedAdHidden -= OnRewardedAdHiddenReport;
        service.OnRewardedAdReceivedReward -= OnRewardedAdReceivedRewardReport;
        service.OnRewardedAdRevenuePaid -= OnRewardedAdRevenuePaidReport;
    }

    /// <summary>
    /// The initialization handler is tracked through its own service reference, so it can be
    /// removed without touching the ad reports.
    /// </summary>
    private void UnsubscribeInitializationReport()
    {
        if (_initializationReportService is not null)
        {
            _initializationReportService.OnSdkInitialized -= OnSdkInitialized;
            _initializationReportService = null;
        }
    }

    /// <summary>
    /// The network and creative names are stored before the routine starts, so listeners of the
    /// loaded event can already read them.
    /// </summary>
    private void OnInterstitialLoadedReport(string adUnitId, AdInfo? adInfo)
    {
        LogLoadReport("Interstitial Loaded", adUnitId, adInfo);
        LastLoadedInterstitialNetworkName = NetworkNameOf(adInfo);
        LastLoadedInterstitialCreativeIdentifier = GetCreativeIdentifierFromAdInfo(adInfo);
        StartOwnRoutine(RaiseInterstitialLoadedNextFrame());
    }

    /// <summary>
    /// The yield moves the event out of the service's own callback; listeners run when the routine
    /// is resumed.
    /// </summary>
    private IEnumerator RaiseInterstitialLoadedNextFrame()
    {
        yield return null;
        OnInterstitialAdLoaded.SafeInvoke();
    }

    /// <summary>
    /// The retry is scheduled before listeners hear of the failure, so it does not depend on what
    /// they do.
    /// </summary>
    private void OnInterstitialLoadFailedReport(string adUnitId, AdError error)
    {
        LogErrorReport("Interstitial Load Failed", adUnitId, error);
        StartLoadInterstitialRoutine(LoadFailedRetryDelay);
        OnInterstitialAdFailed.SafeInvoke();
    }

    /// <summary>
    /// Sets only the shown flag, which marks that the service confirmed the display; the showing
    /// flag is left as it is.
    /// </summary>
    private void OnInterstitialDisplayedReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Interstitial Displayed", adUnitId, adInfo);
        IsInterstitialShown = true;
        // The field goes in by ref rather than by value, which lets Take change the field itself
        // as well as return the callback.
        Take(ref _onInterstitialOpened).SafeInvoke(true);
        OnInterstitialAdOpened.SafeInvoke();
    }

    private void OnInterstitialDisplayFailedReport(string adUnitId, AdError error, AdInfo? adInfo)
    {
        LogErrorReport("Interstitial Display Failed", adUnitId, error);

        // Nothing is on screen any more: the flags and the marker go, or the next start would report a freeze.
        IsInterstitialShowing = false;
        IsInterstitialShown = false;
        // Done before the callbacks below, so a callback that reads the flags or asks for another
        // ad sees the failed one as finished.
        ClearAdvertisementFreeze();
        StartLoadInterstitialRoutine(ReloadDelay);
        Take(ref _onInterstitialOpened).SafeInvoke(false);
        // Both waiting callbacks get false, so a caller that listens only for the close still
        // learns the ad is over. The watch counters stay untouched, since nothing was watched.
        Take(ref _onInterstitialClosed).SafeInvoke(false);
        OnInterstitialAdFailedToDisplay.SafeInvoke();
    }

    private void OnInterstitialHiddenReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Interstitial Hidden", adUnitId, adInfo);
        IsInterstitialShowing = false;
        IsInterstitialShown = false;
        ClearAdvertisementFreeze();
        // Without a loaded user just the counters are skipped; the callbacks and the reload still
        // happen.
        var user = LoadedUser;
        if (user is not null)
        {
            user.SetLastInterstitialWatchTimestamp(ClientUtcSeconds());
            user.IncreaseTotalInterstitialWatchCount();
            user.IncreaseLastLevelInterstitialWatchCount();
            user.IncreaseLastLevelTotalInterstitialWatchCount();
            user.IncreaseInterstitialShowCountPerDay();
        }

        // An opened callback still pending here, as when no displayed report came, is dropped
        // without being called.
        _onInterstitialOpened = null;
        // An interstitial that closes always answers true, as there is no reward to earn; the
        // rewarded counterpart passes its reward flag instead.
        Take(ref _onInterstitialClosed).SafeInvoke(true);
        OnInterstitialAdClosed.SafeInvoke();
        StartLoadInterstitialRoutine(ReloadDelay);
    }

    /// <summary>
    /// Revenue is booked before the event is raised, so listeners see totals that include this
    /// impression.
    /// </summary>
    private void OnInterstitialRevenuePaidReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Interstitial Revenue Paid", adUnitId, adInfo);
        AddAdRevenue(adUnitId, adInfo);
        OnInterstitialRevenuePaidEvent.SafeInvoke(adUnitId, adInfo);
    }

    /// <summary>
    /// Unlike its interstitial counterpart, this raises no loaded event; it only records the names.
    /// </summary>
    private void OnRewardedAdLoadedReport(string adUnitId, AdInfo? adInfo)
    {
        LogLoadReport("Rewarded Ad Loaded", adUnitId, adInfo);
        LastLoadedRewardedVideoNetworkName = NetworkNameOf(adInfo);
        LastLoadedRewardedVideoCreativeIdentifier = GetCreativeIdentifierFromAdInfo(adInfo);
    }

    private void OnRewardedAdLoadFailedReport(string adUnitId, AdError error)
    {
        LogErrorReport("Rewarded Ad Load Failed", adUnitId, error);
        StartLoadRewardedVideoRoutine(LoadFailedRetryDelay);
        OnRewardedAdFailed.SafeInvoke();
    }

    /// <summary>
    /// True here means the ad opened, not that it was earned; that answer comes with the close
    /// callback.
    /// </summary>
    private void OnRewardedAdDisplayedReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Rewarded Ad Displayed", adUnitId, adInfo);
        IsRewardedVideoShown = true;
        Take(ref _onRewardedVideoOpened).SafeInvoke(true);
        OnRewardedAdOpened.SafeInvoke();
    }

    /// <summary>
    /// Same cleanup as for interstitials, on the rewarded flags and callbacks; the closed callback
    /// gets false whatever the reward flag holds.
    /// </summary>
    private void OnRewardedAdDisplayFailedReport(string adUnitId, AdError error, AdInfo? adInfo)
    {
        LogErrorReport("Rewarded Ad Display Failed", adUnitId, error);
        IsRewardedVideoShowing = false;
        IsRewardedVideoShown = false;
        ClearAdvertisementFreeze();
        StartLoadRewardedVideoRoutine(ReloadDelay);
        Take(ref _onRewardedVideoOpened).SafeInvoke(false);
        Take(ref _onRewardedVideoClosed).SafeInvoke(false);
        OnRewardedAdFailedToDisplay.SafeInvoke();
    }

    private void OnRewardedAdHiddenReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Rewarded Ad Hidden", adUnitId, adInfo);

        // Only the service's reward report counts as watched; an ad closed early pays nothing, however long it was open.
        IsRewardedVideoShowing = false;
        IsRewardedVideoShown = false;
        ClearAdvertisementFreeze();
        var user = LoadedUser;
        if (user is not null)
        {
            var now = ClientUtcSeconds();
            // A rewarded ad also moves the interstitial timestamp, so anything measuring time
            // since the last interstitial counts from this ad too. Both timestamps share one
            // reading of the clock and so are equal.
            user.SetLastInterstitialWatchTimestamp(now);
            user.SetLastRewardedVideoWatchTimestamp(now);
            // The watch counters rise for each rewarded ad that closes, whether or not the reward
            // was earned.
            user.IncreaseTotalRewardedVideoWatchCount();
            user.IncreaseLastLevelRewardedVideoWatchCount();
            user.IncreaseLastLevelTotalRewardedVideoWatchCount();
        }

        _onRewardedVideoOpened = null;
        Take(ref _onRewardedVideoClosed).SafeInvoke(_isRewardedWatchedSuccessfully);
        OnRewardedAdClosed.SafeInvoke();
        StartLoadRewardedVideoRoutine(ReloadDelay);
    }

    /// <summary>
    /// Only sets the flag and raises the event; the requester gets its answer when the ad is
    /// hidden, so this report has to arrive before that one to count.
    /// </summary>
    private void OnRewardedAdReceivedRewardReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Rewarded Ad Received Reward", adUnitId, adInfo);
        _isRewardedWatchedSuccessfully = true;
        OnRewardedAdRewarded.SafeInvoke();
    }

    private void OnRewardedAdRevenuePaidReport(string adUnitId, AdInfo? adInfo)
    {
        LogAdReport("Rewarded Ad Revenue Paid", adUnitId, adInfo);
        AddAdRevenue(adUnitId, adInfo);
        OnRewardedVideoRevenuePaidEvent.SafeInvoke(adUnitId, adInfo);
    }

    /// <summary>Adds the impression's revenue to the record, reports it once 0.10 USD have gathered, then the impression.</summary>
    private void AddAdRevenue(string adUnitId, AdInfo? adInfo)
    {
        // Read once, so the record and the impression event carry the same amount.
        var revenue = GetRevenueFromAdInfo(adInfo);
        var user = LoadedUser;
        var analytics = Analytics;
        if (user is not null)
        {
            user.AddTotalLifeTimeValue(revenue);
            user.AddTotalAdLifeTimeValue(revenue);
            user.AddCurrentAdLifeTimeValue(revenue);
            user.IncreaseLastLevelAdRevenue(revenue);
            user.IncreaseLastLevelTotalAdRevenue(revenue);
            // While analytics is not ready the current sum keeps growing and is not reset, so the
            // gathered revenue goes out with a later impression.
            if (analytics is { IsAnalyticsReady: true })
            {
                var current = user.GetCurrentAdLifeTimeValue();
                // The whole sum is sent, not just the threshold: impressions of 0.04, 0.03 and
                // 0.05 send nothing at 0.04 and 0.07, then 0.12 at the third.
                if (current >= AdRevenueEventThreshold)
                {
                    analytics.SendTarnTotalRevenueEvent(current);
                    analytics.SendTarnAdvertisementRevenueEvent(current);
                    // Comes after both events, which report the same sum; without the reset the
                    // next impression would send it again.
                    user.ResetCurrentAdLifeTimeValue();
                }

                // Outside the threshold test, so it goes out for each impression booked to a user
                // while analytics is ready.
                analytics.SendTotalLifeTimeValueEvent();
            }
        }

        // Needs neither a loaded user nor the readiness flag. The ad unit is taken from the ad
        // info, then from the report's argument, then as an empty string.
        analytics?.SendAdImpressionEvent(
            Service.PlatformName,
            NetworkNameOf(adInfo),
            adInfo?.AdUnitIdentifier ?? adUnitId ?? string.Empty,
            adInfo?.AdFormat ?? UnknownText,
            revenue);
    }

    /// <summary>
    /// Without a store no marker is written, and ad display tracking goes on without freeze
    /// detection.
    /// </summary>
    private void SetAdvertisementFreeze(string adType, string networkName, string creativeIdentifier)
    {
        var store = PlainStore;
        if (store is null)
        {
            return;
        }

        store.SetInt(AdvertisementFreezeStatusKey, 1);
        store.SetString(AdvertisementFreezeAdTypeKey, adType);
        store.SetString(AdvertisementFreezeNetworkNameKey, networkName ?? string.Empty);
        store.SetString(AdvertisementFreezeCreativeIdentifierKey, creativeIdentifier ?? string.Empty);
        // Uses the same local clock as CheckAdvertisementFreeze; the age is a plain difference, so
        // both sides must read the same one.
        store.SetInt(AdvertisementFreezeTimestampKey, ClientLocalSeconds());
        // Saved at once, because the marker is of use only if it survives a session that ends
        // abruptly.
        store.Save();
    }

    private void ClearAdvertisementFreeze()
    {
        var store = PlainStore;
        if (store is null)
        {
            return;
        }

        // Tracks whether a key was really deleted, so the usual call with no marker costs no save.
        var changed = false;
        foreach (var key in FreezeKeys)
        {
            if (store.HasKey(key))
            {
                store.DeleteKey(key);
                changed = true;
            }
        }

        if (changed)
        {
            store.Save();
        }
    }

    /// <summary>A marker left by a session that ended with an ad on screen: reported when at most 120 s old, always cleared.</summary>
    private void CheckAdvertisementFreeze()
    {
        var store = PlainStore;
        if (store is null || !store.HasKey(AdvertisementFreezeStatusKey) || store.GetInt(AdvertisementFreezeStatusKey) != 1)
        {
            // Also removes stray detail keys when the status is missing or not 1, so they cannot
            // mix with a later marker.
            ClearAdvertisementFreeze();
            return;
        }

        var adType = store.GetString(AdvertisementFreezeAdTypeKey, "UnknownAdType");
        var networkName = store.GetString(AdvertisementFreezeNetworkNameKey, "UnknownNetworkName");
        var creativeIdentifier = store.GetString(AdvertisementFreezeCreativeIdentifierKey, "UnknownCreativeIdentifier");
        var now = ClientLocalSeconds();
        // A marker without a timestamp falls back to the present, giving an age of 0, and is
        // therefore reported.
        var timestamp = store.GetInt(AdvertisementFreezeTimestampKey, now);
        // With a marker written at 1000, a check at 1120 gives 120 and reports it, while one at
        // 1121 only clears it.
        if (now - timestamp <= AdvertisementFreezeMaxAgeSeconds)
        {
            var message = Format(
                "Sending Advertisement Freeze Event -> Ad Type: {0} - Network Name: {1} - Identifier: {2}",
                adType,
                networkName,
                creativeIdentifier);
            _logController.Log(TarnLogLevels.Warning, message);
            SupportLog(message);
            Analytics?.SendAdvertisementFreezeEvent(adType, networkName, creativeIdentifier);
        }

        // Runs after the values were read and for markers too old to report, so one marker leads
        // to at most one event.
        ClearAdvertisementFreeze();
    }

    /// <summary>
    /// Covers both a missing ad info and an info without a network name.
    /// </summary>
    private static string NetworkNameOf(AdInfo? adInfo) => adInfo?.NetworkName ?? UnknownText;

    private void LogAdReport(string report, string adUnitId, AdInfo? adInfo) =>
        LogBoth(Format(
            "{0} -> Ad Unit Id: {1} - Network Name: {2} - Creative Identifier: {3}",
            report,
            adUnitId,
            NetworkNameOf(adInfo),
            GetCreativeIdentifierFromAdInfo(adInfo)));

    /// <summary>
    /// Load reports also go to the crash report log when there is one, so a later crash report can
    /// show which network's ad was last loaded.
    /// </summary>
    private void LogLoadReport(string report, string adUnitId, AdInfo? adInfo)
    {
        LogAdReport(report, adUnitId, adInfo);
        _crashReportLogController
            ?.Log(Format("{0} -> Ad Unit Id: {1} - Network Name: {2}", report, adUnitId, NetworkNameOf(adInfo)));
    }

    /// <summary>
    /// A null error is tolerated: the code becomes UnknownText and the message an empty string.
    /// </summary>
    private void LogErrorReport(string report, string adUnitId, AdError error) =>
        LogBoth(Format(
            "{0} -> Ad Unit Id: {1} - Error Code: {2} - Error Message: {3}",
            report,
            adUnitId,
            error?.Code.ToString() ?? UnknownText,
            error?.Message ?? string.Empty));
}
