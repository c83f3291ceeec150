namespace Mirel.Platform.Ads;

/// <summary>
/// The ad-mediation service: one SDK start, then interstitial and rewarded ads loaded and shown by ad unit id. All
/// reports are events raised on the main thread, each once per load or show; a load answers with loaded or load
/// failed, a show with displayed then hidden, or with display failed. Failures are reported, never thrown.
/// </summary>
public interface IAdMediationService
{
    /// <summary>The service's name as ad-impression analytics carry it.</summary>
    string PlatformName { get; }

    bool IsInitialized { get; }

    /// <summary>Raised once when <see cref="InitializeSdk"/> has finished.</summary>
    event Action? OnSdkInitialized;

    event Action<string, AdInfo?>? OnInterstitialLoaded;

    event Action<string, AdError>? OnInterstitialLoadFailed;

    event Action<string, AdInfo?>? OnInterstitialDisplayed;

    event Action<string, AdError, AdInfo?>? OnInterstitialDisplayFailed;

    event Action<string, AdInfo?>? OnInterstitialHidden;

    event Action<string, AdInfo?>? OnInterstitialRevenuePaid;

    event Action<string, AdInfo?>? OnRewardedAdLoaded;

    event Action<string, AdError>? OnRewardedAdLoadFailed;

    event Action<string, AdInfo?>? OnRewardedAdDisplayed;

    event Action<string, AdError, AdInfo?>? OnRewardedAdDisplayFailed;

    event Action<string, AdInfo?>? OnRewardedAdHidden;

    /// <summary>The player earned the reward: the ad was watched to its end.</summary>
    event Action<string, AdInfo?>? OnRewardedAdReceivedReward;

    event Action<string, AdInfo?>? OnRewardedAdRevenuePaid;

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    /// <summary>Whether the player agreed to personalised ads.</summary>
    void SetHasUserConsent(bool hasUserConsent);

    /// <summary>Whether the player's data must not be sold to third parties.</summary>
    void SetDoNotSell(bool doNotSell);

    void SetExtraParameter(string key, string value);

    /// <summary>Requests an ad; ignored while one of the unit is loading or ready.</summary>
    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    /// <summary>Requests an ad; ignored while one of the unit is loading or ready.</summary>
    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    /// <summary>The ready or showing ad of the unit; null when there is none.</summary>
    AdInfo? GetAdInfo(string adUnitId);
}
