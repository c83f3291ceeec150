using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Platform.Ads;
using Mirel.Platform.Consent;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Interstitial and rewarded ads through the ad-mediation service: a delayed start (60 s of real time in the first
/// session), timed loads on real time that keep one ad of each kind loaded, the interstitial rule, shows with an
/// opened and a closed callback (each called at most once), revenue into the player record, and a freeze marker in
/// the plain store while an ad is on screen, reported by the next start.
/// </summary>
/// <remarks>
/// Lives on the registry's companion holder: it enters each registry that raises
/// <see cref="ControllerManager.SubscribeInitialized"/> (or the one already live when it wakes) and takes its peers again
/// one frame later. The service is <see cref="AdMediationService"/>: set, else a loop service, else a local stand-in
/// registered as one. The player's consent answer is passed on as given (<see cref="ConsentState"/>, else
/// <see cref="ConsentService"/>); no answer counts as no consent.
/// Main thread only.
/// </remarks>
public sealed partial class AdvertisementController : Component, IAdvertisementEvents
{
    public const string InterstitialFrequencyKey = "interstitial_frequency";
    public const string FirstInterstitialFrequencyKey = "first_interstitial_frequency";
    public const string ExtraParameterKey = "uid2_token";
    public const string UnknownText = "Unknown";

    private const int DefaultInterstitialFrequency = 240;
    private const int DefaultFirstInterstitialFrequency = 600;
    private const float FirstSessionInitializationDelay = 60f;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(AdvertisementController));

    private UserController? _userController;
    private ConfigController? _configController;
    private SDKConfigController? _sdkConfigController;
    private AnalyticsController? _analyticsController;
    private TimeController? _timeController;
    private SupportLogController? _supportLogController;
    private CrashReportLogController? _crashReportLogController;
    private IAdMediationService? _subscribedService;
    private IAdMediationService? _initializationReportService;

    private bool _isRewardedWatchedSuccessfully;
    private float _lastApplicationPauseTimestamp;
    private bool _hasApplicationPauseTimestamp;
    private Routine? _initializeRoutine;
    private Routine? _interstitialLoadRoutine;
    private Routine? _rewardedVideoLoadRoutine;
    private bool _isAdvertisementEnabled;
    private string _interstitialAdUnitId = string.Empty;
    private string _rewardedVideoAdUnitId = string.Empty;
    private Action<bool>? _onInterstitialOpened;
    private Action<bool>? _onInterstitialClosed;
    private Action<bool>? _onRewardedVideoOpened;
    private Action<bool>? _onRewardedVideoClosed;

    public event Action<bool>? OnAdvertisementInitialized;

    public event Action? OnInterstitialAdLoaded;

    public event Action? OnInterstitialAdFailed;

    public event Action? OnInterstitialAdPrepared;

    public event Action? OnInterstitialAdOpened;

    public event Action? OnInterstitialAdFailedToDisplay;

    public event Action? OnInterstitialAdClosed;

    public event Action<string, AdInfo?>? OnInterstitialRevenuePaidEvent;

    public event Action? OnRewardedAdFailed;

    public event Action? OnRewardedAdPrepared;

    public event Action? OnRewardedAdOpened;

    public event Action? OnRewardedAdRewarded;

    public event Action? OnRewardedAdFailedToDisplay;

    public event Action? OnRewardedAdClosed;

    public event Action<string, AdInfo?>? OnRewardedVideoRevenuePaidEvent;

    /// <summary>The mediation service; the loop's when unset.</summary>
    public IAdMediationService? AdMediationService { get; set; }

    /// <summary>The consent flow's outcome; the registry's consent controller or a loop service when unset.</summary>
    public IConsentState? ConsentState { get; set; }

    /// <summary>The consent service, read when no consent flow has ended this run; a loop service when unset.</summary>
    public IConsentService? ConsentService { get; set; }

    /// <summary>Set when an interstitial is handed to the service, cleared when it closes or fails to display.</summary>
    public bool IsInterstitialShowing { get; private set; }

    /// <summary>Set when a rewarded ad is handed to the service, cleared when it closes or fails to display.</summary>
    public bool IsRewardedVideoShowing { get; private set; }

    /// <summary>Set when the service reports the interstitial on screen, cleared when it closes.</summary>
    public bool IsInterstitialShown { get; private set; }

    /// <summary>Set when the service reports the rewarded ad on screen, cleared when it closes.</summary>
    public bool IsRewardedVideoShown { get; private set; }

    /// <summary>Set at every interstitial hand-over, never cleared.</summary>
    public bool IsFirstInterstitialShown { get; private set; }

    /// <summary>Client UTC seconds when the last rewarded ad was handed to the service.</summary>
    public int LastRewardedVideoOpenTime { get; private set; }

    public string LastLoadedInterstitialNetworkName { get; private set; } = string.Empty;

    public string LastLoadedInterstitialCreativeIdentifier { get; private set; } = string.Empty;

    public string LastLoadedRewardedVideoNetworkName { get; private set; } = string.Empty;

    public string LastLoadedRewardedVideoCreativeIdentifier { get; private set; } = string.Empty;

    private IAdMediationService Service
    {
        get
        {
            return AdMediationService = Live(AdMediationService) ?? Loop.RequireSystem<IAdMediationService>();
        }
    }

    private bool IsServiceInitialized => Service.IsInitialized;

    /// <summary>The player record's owner, only once the record has loaded.</summary>
    private UserController? LoadedUser =>
        _userController is { IsUserDataLoaded: true } user ? user : null;

    private TimeController? Clock => _timeController;

    private AnalyticsController? Analytics => _analyticsController;

    private RegistryBinding? _registryBinding;

    protected override void Awake()
    {
        _registryBinding = new RegistryBinding(this, r => r.AdvertisementController = this, ResolvePeers);
        _registryBinding.Attach();
    }

    protected override void Start()
    {
        ResolvePeers();
        IsInterstitialShowing = false;
        IsRewardedVideoShowing = false;
        IsInterstitialShown = false;
        IsRewardedVideoShown = false;
        IsFirstInterstitialShown = false;
        LastRewardedVideoOpenTime = 0;
        LastLoadedInterstitialNetworkName = string.Empty;
        LastLoadedInterstitialCreativeIdentifier = string.Empty;
        LastLoadedRewardedVideoNetworkName = string.Empty;
        LastLoadedRewardedVideoCreativeIdentifier = string.Empty;
        _isRewardedWatchedSuccessfully = false;
        _lastApplicationPauseTimestamp = 0f;
        _hasApplicationPauseTimestamp = false;
    }

    protected override void OnDestroy()
    {
        _registryBinding?.Detach();
        UnsubscribeInitializationReport();
        UnsubscribeServiceReports();
        StopInitializeAdvertisement();
        StopLoadInterstitialRoutine();
        StopLoadRewardedVideoRoutine();
    }

    /// <summary>Time in the background does not count toward the interstitial interval.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _lastApplicationPauseTimestamp = Time.RealtimeSinceStartup;
            _hasApplicationPauseTimestamp = true;
            return;
        }

        // A resume with no pause before it has no time away to add.
        if (!_hasApplicationPauseTimestamp)
        {
            return;
        }

        _hasApplicationPauseTimestamp = false;
        var seconds = (int)Math.Round(Time.RealtimeSinceStartup - _lastApplicationPauseTimestamp, MidpointRounding.ToEven);
        var user = LoadedUser;
        if (user is not null && seconds > 0)
        {
            user.IncreaseLastInterstitialWatchTimestamp(seconds);
            user.IncreaseLastRewardedVideoWatchTimestamp(seconds);
        }
    }

    /// <summary>Start-up calls it once: copies the config, restarts the ad intervals and starts the delayed start.</summary>
    public void StartInitializeAdvertisement()
    {
        if (_initializeRoutine is not null)
        {
            return;
        }

        var config = _sdkConfigController?.MaxSDKConfig;
        _isAdvertisementEnabled = config?.IsMaxEnabled ?? false;
        _interstitialAdUnitId = config?.MaxAndroidInterstitialAdUnitId ?? string.Empty;
        _rewardedVideoAdUnitId = config?.MaxAndroidRewardedVideoAdUnitId ?? string.Empty;

        var now = ClientUtcSeconds();
        var user = LoadedUser;
        user?.SetLastInterstitialWatchTimestamp(now);
        user?.SetLastRewardedVideoWatchTimestamp(now);
        _initializeRoutine = StartOwnRoutine(InitializeAdvertisementAfterDelay());
    }

    /// <summary>Stops the delayed start if it is pending, and forgets it.</summary>
    public void StopInitializeAdvertisement()
    {
        if (_initializeRoutine is not null)
        {
            Loop.Routines.Stop(_initializeRoutine);
            _initializeRoutine = null;
        }
    }

    public bool IsInterstitialLoaded() => IsServiceInitialized && Service.IsInterstitialReady(_interstitialAdUnitId);

    public bool IsRewardedVideoLoaded() => IsServiceInitialized && Service.IsRewardedAdReady(_rewardedVideoAdUnitId);

    /// <summary>"interstitial_frequency" in seconds; 240 when it is 0 or less.</summary>
    public int GetRemoteInterstitialFrequency() => RemoteIntOr(InterstitialFrequencyKey, DefaultInterstitialFrequency);

    /// <summary>"first_interstitial_frequency" in seconds; 600 when it is 0 or less.</summary>
    public int GetRemoteFirstInterstitialFrequency() => RemoteIntOr(FirstInterstitialFrequencyKey, DefaultFirstInterstitialFrequency);

    /// <summary>Passes the identifier to the service as its "uid2_token" extra parameter.</summary>
    public void SetExtraParameter(string uniqueIdentifier) => Service.SetExtraParameter(ExtraParameterKey, uniqueIdentifier ?? string.Empty);

    /// <summary>Stops the pending interstitial load, if any.</summary>
    public void StopLoadInterstitialRoutine()
    {
        if (_interstitialLoadRoutine is not null)
        {
            Loop.Routines.Stop(_interstitialLoadRoutine);
            _interstitialLoadRoutine = null;
        }
    }

    /// <summary>Stops the pending rewarded load, if any.</summary>
    public void StopLoadRewardedVideoRoutine()
    {
        if (_rewardedVideoLoadRoutine is not null)
        {
            Loop.Routines.Stop(_rewardedVideoLoadRoutine);
            _rewardedVideoLoadRoutine = null;
        }
    }

    /// <summary>The menu calls it when it starts: a new local day sets the per-day interstitial count back to 0.</summary>
    public void ResetInterstitialShowCountPerDayIfNecessary()
    {
        var user = LoadedUser;
        var clock = Clock;
        if (user is null || clock is null)
        {
            return;
        }

        var passedDays = clock.GetPassedDaysUntilNow();
        var checkDay = user.GetInterstitialShowCountPerDayCheckDay();
        SupportLog(Format("Reset Interstitial Show Count Per Day Check. Passed Days: {0} - Check Days: {1}", passedDays, checkDay));
        if (checkDay < passedDays)
        {
            SupportLog("Reset Interstitial Show Count Per Day");
            user.SetInterstitialShowCountPerDayCheckDay(passedDays);
            user.SetInterstitialShowCountPerDay(0);
        }
    }

    /// <summary>The creative identifier of the unit's ad; "Unknown" when there is none or the service fails.</summary>
    public string GetCreativeIdentifierFromAdUnitId(string adUnitId)
    {
        try
        {
            return GetCreativeIdentifierFromAdInfo(Service.GetAdInfo(adUnitId));
        }
        catch (Exception)
        {
            Loop.Log.Warning("Can't detect creative identifier!");
            return UnknownText;
        }
    }

    /// <summary>The revenue of the unit's ad in USD; 0 when there is none or the service fails.</summary>
    public float GetRevenueFromAdUnitId(string adUnitId)
    {
        try
        {
            return GetRevenueFromAdInfo(Service.GetAdInfo(adUnitId));
        }
        catch (Exception)
        {
            Loop.Log.Warning("Can't detect revenue!");
            return 0f;
        }
    }

    public string GetCreativeIdentifierFromAdInfo(AdInfo? adInfo) => adInfo?.CreativeIdentifier ?? UnknownText;

    /// <summary>The revenue in USD; 0 for a missing record and for a revenue of 0 or less.</summary>
    public float GetRevenueFromAdInfo(AdInfo? adInfo) => adInfo is { Revenue: > 0d } ? (float)adInfo.Revenue : 0f;

    private IEnumerator InitializeAdvertisementAfterDelay()
    {
        if (!_isAdvertisementEnabled)
        {
            yield break;
        }

        if (LoadedUser?.GetSessionCount() == 1)
        {
            yield return new WaitForSecondsRealtime(FirstSessionInitializationDelay);
        }
        else
        {
            yield return null;
        }

        InitializeAdvertisement();
        CheckAdvertisementFreeze();
    }

    private void InitializeAdvertisement()
    {
        var service = Service;
        if (!service.IsInitialized)
        {
            UnsubscribeInitializationReport();
            service.OnSdkInitialized += OnSdkInitialized;
            _initializationReportService = service;
            var key = _sdkConfigController?.MaxSDKConfig.MaxSDKKey;
            service.SetSdkKey(key ?? string.Empty);
            service.InitializeSdk();
        }
        else
        {
            _logController.Log("The ad service is already initialized.");
            SubscribeServiceReports();
        }
    }

    private void OnSdkInitialized()
    {
        UnsubscribeInitializationReport();
        _logController.Log(TarnLogLevels.Warning, "The ad service is initialized.");
        SupportLog("The ad service is initialized.");
        OnAdvertisementInitialized.SafeInvoke(true);

        var hasUserConsent = ReadUserConsent();
        Service.SetHasUserConsent(hasUserConsent);
        Service.SetDoNotSell(!hasUserConsent);
        SubscribeServiceReports();
        StartLoadInterstitialRoutine(3f);
        StartLoadRewardedVideoRoutine(4f);
    }

    /// <summary>
    /// The player's own answer: the consent flow's when one ended this run, else the consent service's stored answer;
    /// no answer means no consent.
    /// </summary>
    private bool ReadUserConsent()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        var state = Live(ConsentState)
            ?? (registry.IsAlive() ? Live<IConsentState>(registry!.GoogleUMPController) : null)
            ?? Live(Loop.GetSystem<IConsentState>());
        if (state is not null && state.ConsentStatus != UMPStatus.NotDetermined)
        {
            return state.HasUserConsent;
        }

        return (Live(ConsentService) ?? Live(Loop.GetSystem<IConsentService>()))?.HasUserConsent == true;
    }

    private bool IsInterstitialLoadAllowed()
    {
        if (!IsServiceInitialized)
        {
            return false;
        }

        var user = LoadedUser;
        return user is not null && !user.GetIsAdsRemoved() && !user.GetIsPayer();
    }

    private void StartLoadInterstitialRoutine(float seconds)
    {
        if (_interstitialLoadRoutine is not null)
        {
            return;
        }

        _interstitialLoadRoutine = StartOwnRoutine(LoadInterstitialAfter(seconds));
    }

    private void StartLoadRewardedVideoRoutine(float seconds)
    {
        if (_rewardedVideoLoadRoutine is not null)
        {
            return;
        }

        _rewardedVideoLoadRoutine = StartOwnRoutine(LoadRewardedVideoAfter(seconds));
    }

    // The handle is emptied before the request, so a failure the service reports at once can start the retry.
    private IEnumerator LoadInterstitialAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _interstitialLoadRoutine = null;
        if (IsInterstitialLoadAllowed())
        {
            Service.LoadInterstitial(_interstitialAdUnitId);
        }
    }

    private IEnumerator LoadRewardedVideoAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _rewardedVideoLoadRoutine = null;
        Service.LoadRewardedAd(_rewardedVideoAdUnitId);
    }

    private void ResolvePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _configController = registry.ConfigController;
        _sdkConfigController = registry.SDKConfigController;
        _analyticsController = registry.AnalyticsController;
        _timeController = registry.TimeController;
        _supportLogController = registry.SupportLogController;
        _crashReportLogController = registry.CrashReportLogController;
        if (registry.AudioController.IsAlive())
        {
            registry.AudioController!.BindAdvertisementEvents(this);
        }
    }

    private int RemoteIntOr(string key, int fallback)
    {
        var config = _configController;
        var value = config is null ? 0 : config.GetIntConfig(key);
        return value <= 0 ? fallback : value;
    }

    private int ClientUtcSeconds() =>
        Clock?.GetClientUTCTimestampInSeconds() ?? (int)(Loop.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    private int ClientLocalSeconds() =>
        Clock?.GetClientTimestampInSeconds() ?? (int)(Loop.Clock.LocalNow() - DateTime.UnixEpoch).TotalSeconds;

    private IPreferenceStore? PlainStore => Loop.GetSystem<GameStores>()?.Plain;

    /// <summary>A routine on this controller; an ownerless one while the controller is inactive.</summary>
    private Routine StartOwnRoutine(IEnumerator routine) =>
        IsActiveAndEnabled ? StartCoroutine(routine) : Loop.Routines.Start(null, routine);

    private void SupportLog(string message) =>
        _supportLogController?.Log(message, typeof(AdvertisementController), SupportLogType.INFO);

    /// <summary>The tagged logger and the support log get the same line.</summary>
    private void LogBoth(string message)
    {
        _logController.Log(message);
        SupportLog(message);
    }

    private static T? Live<T>(T? service)
        where T : class => service is Component component && !component.IsAlive() ? null : service;

    private static string Format(string format, params object?[] arguments) => string.Format(CultureInfo.InvariantCulture, format, arguments);

    /// <summary>Takes a kept callback out of its slot, so it runs at most once.</summary>
    private static Action<bool>? Take(ref Action<bool>? slot)
    {
        var callback = slot;
        slot = null;
        return callback;
    }
}
