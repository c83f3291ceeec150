using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Engine.Routines;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Services;
using Mirel.Game.Toolkit;
using Mirel.Platform.Attribution;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The install-attribution service. The start-up chain starts its client a little after launch (5 s of real time
/// in the first session, one frame later on); from then on it reports app opens, named events, revenue and the ad
/// controller's ad revenue, reads the install's conversion data into the player record (install source, campaign,
/// referrer) and makes personal invite links. Every sending operation drops its event until the start-up has
/// completed. It can also report a cross-promotion click or impression with a plain GET.
/// </summary>
/// <remarks>
/// The client is <see cref="AttributionClient"/>, else the loop's <see cref="IAttributionClient"/>, else a local
/// one; the cross-promotion addresses come from the loop's <see cref="AttributionSettings"/>. Main thread only.
/// </remarks>
public sealed partial class AppsFlyerController : Component, IAttributionEvents, IAttributionDataReceiver
{
    public const string AppOpenedEventName = "tarn_app_opened";
    public const string TotalRevenueEventName = "tarn_total_revenue";
    public const string AdvertisementRevenueEventName = "tarn_ad_revenue";
    public const string PurchaseEventName = "af_purchase";
    public const string RevenueParameterName = "tarn_revenue";
    public const string OrganicInstallSource = "Organic";
    public const string UnknownInstallCampaign = "N/A";
    public const string UserIdEmptyError = "User Id Empty!";

    private const float FirstSessionStartDelaySeconds = 5f;
    private const int AppOpenedMinimumIntervalSeconds = 4;
    private const decimal PurchaseRevenueShare = 0.7m;
    private const string CrossPromotionQueryFormat = "/{0}?pid=af_cross_promotion&af_siteid=Rkgjqz";
    private const string InviteTitle = "Friend Request - Fennick";
    private const string InviteDescription = "Join me in this awesome adventure!";

    private static readonly Dictionary<TrackerTypes, string> TrackerChannelIds = new()
    {
        [TrackerTypes.Google] = "google",
        [TrackerTypes.Facebook] = "facebook",
    };

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, "AppsFlyerController");

    private UserController? _userController;
    private TimeController? _timeController;
    private ConfigController? _configController;
    private SDKConfigController? _sdkConfigController;
    private AnalyticsController? _analyticsController;
    private IosSupportController? _iosSupportController;
    private CrashReportLogController? _crashReportLogController;

    private AppsFlyerSDKConfig _settings = new();
    private int _lastAppOpenedTimestamp;
    private Routine? _initializeRoutine;
    private Action<string>? _inviteLinkSuccessCallback;
    private Action<string>? _inviteLinkFailureCallback;
    private Action<bool>? _crossPromotionClickCallback;
    private Action<bool>? _crossPromotionImpressionCallback;

    /// <summary>The attribution client; the loop's when unset.</summary>
    public IAttributionClient? AttributionClient { get; set; }

    /// <summary>The HTTP client of the cross-promotion requests; the loop's when unset.</summary>
    public IHttpClient? HttpClient { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsConversionDataReceived { get; private set; }

    private IAttributionClient Client =>
        AttributionClient ??= Loop.RequireSystem<IAttributionClient>();

    private IHttpClient Http => HttpClient ??= Loop.RequireSystem<IHttpClient>();

    private AttributionSettings Addresses => Loop.GetSystem<AttributionSettings>() ?? new AttributionSettings();

    private AppsFlyerSDKConfig SdkConfig =>
        _sdkConfigController?.AppsFlyerSDKConfig ?? _settings;

    /// <summary>Starts the delayed start-up once; later calls do nothing while its routine exists.</summary>
    public void StartInitializeAppsFlyer()
    {
        if (_initializeRoutine is not null)
        {
            return;
        }

        _settings = SdkConfig;
        _initializeRoutine = StartCoroutine(InitializeAppsFlyer());
    }

    /// <summary>Stops a pending start-up.</summary>
    public void StopInitializeAppsFlyer()
    {
        if (_initializeRoutine is not null)
        {
            StopCoroutine(_initializeRoutine);
            _initializeRoutine = null;
        }
    }

    /// <summary>Sends a named event once the client has started; dropped before.</summary>
    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        if (!IsInitialized || string.IsNullOrEmpty(eventName))
        {
            return;
        }

        Client.SendEvent(eventName, values);
    }

    public void SendTarnTotalRevenueEvent(float revenue) => SendRevenueEvent(TotalRevenueEventName, revenue);

    public void SendTarnAdvertisementRevenueEvent(float revenue) => SendRevenueEvent(AdvertisementRevenueEventName, revenue);

    /// <summary>"af_purchase" with 70 % of the amount as the revenue.</summary>
    public void SendInAppPurchaseEvent(ProductTypes productType, string productId, string transactionId, string receipt, string currency, decimal amount)
    {
        if (!IsInitialized)
        {
            return;
        }

        var values = new Dictionary<string, string>
        {
            ["af_currency"] = currency ?? string.Empty,
            ["af_revenue"] = (amount * PurchaseRevenueShare).ToString("F2", CultureInfo.InvariantCulture),
            ["af_quantity"] = "1",
            ["af_content_type"] = productType.ToString(),
            ["af_content_id"] = productId ?? string.Empty,
        };
        Client.SendEvent(PurchaseEventName, values);
    }

    /// <summary>Reports one ad's revenue once the client has started.</summary>
    public void SendLogRevenueEvent(string mediationNetwork, string monetizationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string>? additionalParameters)
    {
        if (!IsInitialized)
        {
            return;
        }

        Client.LogAdRevenue(new AttributionAdRevenue(
            monetizationNetwork ?? string.Empty,
            mediationNetwork ?? string.Empty,
            revenue,
            currency ?? string.Empty,
            additionalParameters ?? new Dictionary<string, string>()));
    }

    /// <summary>
    /// Asks for the player's invite link; without a signed-in user id the failure comes at once with
    /// "User Id Empty!". A request before the answer replaces the waiting callbacks.
    /// </summary>
    public void GenerateUserInviteLink(Action<string>? onSuccess, Action<string>? onFailure)
    {
        var userId = _userController?.GetUserId() ?? string.Empty;
        if (string.IsNullOrEmpty(userId))
        {
            onFailure.SafeInvoke(UserIdEmptyError);
            return;
        }

        _inviteLinkSuccessCallback = onSuccess;
        _inviteLinkFailureCallback = onFailure;
        var parameters = new Dictionary<string, string>
        {
            ["ref_user_id"] = userId,
            ["af_og_title"] = InviteTitle,
            ["af_og_description"] = InviteDescription,
            ["af_og_image"] = Addresses.InviteShareImageUrl ?? string.Empty,
        };
        var client = Client;
        client.SetAppInviteOneLinkId(SdkConfig.AppsFlyerAppInviteOneLinkId);
        client.GenerateInviteLink(parameters, OnInviteLinkGenerated, OnInviteLinkGenerationFailed);
    }

    public void AttributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters) =>
        Client.AttributeAndOpenStore(appId, campaign, parameters);

    public void RecordCrossPromoteImpression(string appId, string campaign, IReadOnlyDictionary<string, string>? parameters) =>
        Client.RecordCrossPromoteImpression(appId, campaign, parameters);

    /// <summary>The client's install id once started, else empty.</summary>
    public string GetAppsFlyerId() => IsInitialized ? Client.GetInstallId() : string.Empty;

    public void SetAppsFlyerCustomerUserId(string userId) => Client.SetCustomerUserId(userId ?? string.Empty);

    /// <summary>Gives the client the signed-in player's id; an empty id is ignored.</summary>
    public void OnLoginCompleted(string userId)
    {
        if (!string.IsNullOrEmpty(userId))
        {
            SetAppsFlyerCustomerUserId(userId);
        }
    }

    public void AnonymizeUser(bool isDisabled) => Client.AnonymizeUser(isDisabled);

    public bool CheckUserConsentGDPR() => true;

    /// <summary>
    /// The acquisition channel of conversion data: a non-organic install whose campaign is a known channel's id
    /// gives that channel; everything else, no data included, is <see cref="TrackerTypes.Organic"/>.
    /// </summary>
    public TrackerTypes GetAppropriateTrackerTypeFromConversionData(IReadOnlyDictionary<string, object?>? conversionData)
    {
        if (conversionData is null || !IsNonOrganic(conversionData) || !TryGetText(conversionData, "campaign", out var campaign))
        {
            return TrackerTypes.Organic;
        }

        foreach (var (trackerType, channelId) in TrackerChannelIds)
        {
            if (channelId == campaign)
            {
                return trackerType;
            }
        }

        return TrackerTypes.Organic;
    }

    protected override void Start()
    {
        TakePeers();
        IsInitialized = false;
        IsConversionDataReceived = false;
        _lastAppOpenedTimestamp = 0;
        _initializeRoutine = null;
        StartCoroutine(SubscribeAdvertisementRevenueWhenPresent());
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            SendAppOpenedEventIfDue();
        }
    }

    protected override void OnDestroy()
    {
        UnsubscribeAdvertisementRevenue();
        StopInitializeAppsFlyer();
    }

    private IEnumerator InitializeAppsFlyer()
    {
        if (!_settings.IsAppsFlyerEnabled)
        {
            yield break;
        }

        if (_userController is { IsUserDataLoaded: true } user && user.GetSessionCount() == 1)
        {
            yield return new WaitForSecondsRealtime(FirstSessionStartDelaySeconds);
        }
        else
        {
            yield return null;
        }

        _settings.IsAppsFlyerDebugActive = false;
        var client = Client;
        client.SetIsDebug(_settings.IsAppsFlyerDebugActive);
        client.Initialize(
            _settings.AppsFlyerDevelopmentKey,
            _settings.AppsFlyerIosAppId,
            _settings.IsAppsFlyerGetConversionDataActive ? this : null);
        client.Start();
        IsInitialized = true;
        SendAppOpenedEvent();
        _logController.Log("AppsFlyer is initialized!");
    }

    private void SendAppOpenedEventIfDue()
    {
        if (CurrentClientSeconds() - _lastAppOpenedTimestamp > AppOpenedMinimumIntervalSeconds)
        {
            SendAppOpenedEvent();
        }
    }

    private void SendAppOpenedEvent()
    {
        _lastAppOpenedTimestamp = CurrentClientSeconds();
        SendCustomEvent(AppOpenedEventName, null);
    }

    private int CurrentClientSeconds() =>
        _timeController?.GetClientUTCTimestampInSeconds() ?? (int)Loop.Clock.UnixSeconds();

    // Revenue as invariant "0.00" text, so the service reads the same number whatever the device's culture.
    private void SendRevenueEvent(string eventName, float revenue)
    {
        if (!IsInitialized)
        {
            return;
        }

        var values = new Dictionary<string, string> { [RevenueParameterName] = FormatRevenue(revenue) };
        Client.SendEvent(eventName, values);
    }

    internal static string FormatRevenue(float revenue)
    {
        const float maxDecimal = 7.9e28f;
        var value = float.IsFinite(revenue) && Math.Abs(revenue) < maxDecimal ? (decimal)revenue : 0m;
        return value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private void LogToCrashReport(Exception exception, string context) =>
        _crashReportLogController?.Log($"{context}: {exception.GetType().Name}: {exception.Message}");

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _analyticsController = registry?.AnalyticsController;
        _advertisementController = registry?.AdvertisementController;
        _sdkConfigController = registry?.SDKConfigController;
        _timeController = registry?.TimeController;
        _configController = registry?.ConfigController;
        _iosSupportController = registry?.IosSupportController;
        _crashReportLogController = registry?.CrashReportLogController;
    }
}
