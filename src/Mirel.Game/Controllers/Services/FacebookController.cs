/*
 * Wraps the Facebook service with a delayed start-up, login, account connect and app events. Start
 * takes the peers from the registry, and the start-up routine reads the session count from one of
 * them, so Start has to run before StartInitializeFacebook. A login keeps the user id and access
 * token in properties, and the connect flow reads them back through delegates given to it in the
 * constructor. App events and purchases are passed on only while the service reports itself
 * initialised; before that they are dropped.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.Toolkit.TarnExtensions;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Facebook as sign-in and app-event service: the delayed start-up, the login, and the connect that lets the game
/// server decide between linking the identity to this account (20), accepting that it already belongs to it (25)
/// and offering a switch to the account that holds it (200). One pending callback per operation. The access
/// token stays in memory and out of every log.
/// </summary>
public sealed class FacebookController : Component, IFacebookAppEvents
{
    public const string PublicProfilePermission = "public_profile";

    private const float FirstSessionStartDelaySeconds = 5f;

    private static readonly string[] ReadPermissions = [PublicProfilePermission];

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(FacebookController));
    /// <summary>
    /// Holds the state of a running connect or disconnect; this class supplies the
    /// Facebook-specific steps as delegates.
    /// </summary>
    private readonly ProviderConnectFlow _connect;

    private IFacebookService? _facebookService;
    private IAccountServerRequests? _network;
    private NetworkController? _networkController;
    private UserController? _userController;
    private FirebaseController? _firebaseController;
    /// <summary>
    /// The one waiting login callback. A second login before the answer replaces it.
    /// </summary>
    private Action<bool, string?, string?>? _onLoginToFacebook;
    private Routine? _initializeRoutine;
    /// <summary>
    /// Read from the configuration when the start-up is requested, so a later configuration change
    /// does not affect a routine already waiting.
    /// </summary>
    private bool _isFacebookEnabled;

    public FacebookController()
    {
        // User, Firebase, Network and the token are passed as lambdas because they are not
        // available yet: the peers are taken in Start and the token comes with a login. Passing
        // their values here would fix them as they are at construction, and reading User would
        // throw.
        _connect = new ProviderConnectFlow(
            "Facebook",
            AccountProviderIds.Facebook,
            _logController,
            () => User,
            () => Firebase,
            () => Network,
            () => ProviderCredential.Facebook(AccessTokenString),
            StoreFacebookIdentity,
            user => user.SetFacebookId(string.Empty),
            () => LogoutFromFacebook(null),
            (network, onComplete) => network.UnlinkFacebookRequest(onComplete));
    }

    /// <summary>
    /// Set together with the access token by a successful login. A failed or cancelled login leaves
    /// the values of the previous one in place.
    /// </summary>
    public string FacebookUserId { get; private set; } = string.Empty;

    /// <summary>The last login's access token; never logged or stored.</summary>
    public string AccessTokenString { get; private set; } = string.Empty;

    public bool IsInitialized => FacebookService.IsInitialized;

    public bool IsLoggedIn => FacebookService.IsLoggedIn;

    public IFacebookService FacebookService
    {
        // Looked up on first use and then kept; a service assigned through the setter takes its
        // place.
        get => _facebookService ??= AccountPeers.FacebookService(Loop);
        set => _facebookService = value;
    }

    /// <summary>The server calls; the registry's network controller unless a test sets another.</summary>
    public IAccountServerRequests? Network
    {
        // The fallback is built from the current network controller on each read and is not
        // stored, so it follows what TakePeers has set.
        get => _network ?? NetworkAccountRequests.From(_networkController);
        set => _network = value;
    }

    /// <summary>
    /// Throws before Start has run, or when the registry has no user controller, so the connect,
    /// logout and start-up paths fail with a clear message instead of a null reference.
    /// </summary>
    private UserController User => (_userController ?? throw new InvalidOperationException("FacebookController needs the registry's UserController."));

    private FirebaseController? Firebase => _firebaseController;

    /// <summary>Starts the delayed start-up once: 5 s of real time in the first session, one frame later.</summary>
    public void StartInitializeFacebook()
    {
        // The reference is kept after the routine ends, even if it ended because Facebook is
        // disabled. Another start-up is therefore possible only after StopInitializeFacebook has
        // cleared it.
        if (_initializeRoutine is not null)
        {
            return;
        }

        var registry = ControllerManager.InstanceOf(Loop);
        var sdkConfig = registry.IsAlive() ? registry!.SDKConfigController : null;
        // A missing or no longer live registry or configuration counts as disabled.
        _isFacebookEnabled = sdkConfig.IsAlive() && sdkConfig!.FacebookSDKConfig.IsFacebookEnabled;
        _initializeRoutine = StartCoroutine(InitializeFacebookRoutine());
    }

    /// <summary>
    /// Ends a routine that is still waiting and allows a new start. It does not undo an Init call
    /// the routine has already made.
    /// </summary>
    public void StopInitializeFacebook()
    {
        if (_initializeRoutine is not null)
        {
            StopCoroutine(_initializeRoutine);
            _initializeRoutine = null;
        }
    }

    public void SetAdvertiserTrackingStatus(bool isEnabled) => FacebookService.SetAdvertiserTrackingEnabled(isEnabled);

    public void LoginToFacebook(Action<bool, string?, string?>? onLoginToFacebook)
    {
        LogBoth(TarnLogLevels.Log, "Facebook Login Started!");
        _onLoginToFacebook = onLoginToFacebook;
        FacebookService.LogInWithReadPermissions(ReadPermissions, result =>
        {
            // Cleared before any branch calls it, so the callback can start another login without
            // its new callback being lost.
            var callback = _onLoginToFacebook;
            _onLoginToFacebook = null;
            if (!string.IsNullOrEmpty(result.Error))
            {
                LogBoth(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "Facebook Login Error: Err -> {0}", result.Error));
                callback.SafeInvoke(false, null, null);
            }
            else if (result.Cancelled)
            {
                LogBoth(TarnLogLevels.Warning, "Facebook Login Canceled!");
                callback.SafeInvoke(false, null, null);
            }
            else if (FacebookService.IsLoggedIn && FacebookService.CurrentAccessToken is { } token)
            {
                // Both properties must be set before the callback runs, because the connect flow's
                // credential delegate reads AccessTokenString and StoreFacebookIdentity reads
                // FacebookUserId.
                FacebookUserId = token.UserId;
                AccessTokenString = token.TokenString;
                LogBoth(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "Facebook Login Success: Facebook Id -> {0}", FacebookUserId));
                callback.SafeInvoke(true, FacebookUserId, AccessTokenString);
            }
            else
            {
                LogBoth(TarnLogLevels.Warning, "Facebook Login Error!");
                callback.SafeInvoke(false, null, null);
            }
        });
    }

    /// <summary>Login, then the server's decision; false for every failure and for a declined switch.</summary>
    public void ConnectToFacebook(Action<bool>? onConnectToFacebook)
    {
        _logController.Log("Connect To Facebook Started!");
        // The callback is handed over first, so that the early AnswerConnect(false) below has one
        // to answer.
        _connect.BeginConnect(onConnectToFacebook);
        if (!FacebookService.IsInitialized)
        {
            _connect.AnswerConnect(false);
            return;
        }

        // The steps run in turn: the login result goes to OnSignedIn, whose delegate asks the
        // server which user holds this Facebook id, and that reply goes to OnOwnerAnswered. A null
        // response is passed on with null user data. The token argument is ignored because the
        // credential delegate reads it from the property.
        LoginToFacebook((isSuccess, facebookId, _) => _connect.OnSignedIn(isSuccess, facebookId, (network, id) =>
            network.GetUserFromFacebookIdRequest(id, response => _connect.OnOwnerAnswered(response, response?.userData))));
    }

    /// <summary>Logs out of Facebook when logged in and clears the signed-in flag; always answers true.</summary>
    public void LogoutFromFacebook(Action<bool>? onLogoutFromFacebook)
    {
        if (FacebookService.IsLoggedIn)
        {
            _logController.Log("Facebook Logout Started!");
            FacebookService.LogOut();
        }

        // Cleared even when the service was not logged in, so the record cannot keep claiming a
        // sign-in. The stored Facebook id is left alone here; the connect flow has its own
        // delegate for emptying it.
        User.SetIsSignedInWithFacebook(false);
        onLogoutFromFacebook.SafeInvoke(true);
    }

    public void DisconnectFromFacebook(Action<bool>? onDisconnectFromFacebook)
    {
        _logController.Log("Disconnect From Facebook Started!");
        _connect.Disconnect(onDisconnectFromFacebook);
    }

    /// <summary>
    /// In Graph paths "me" means the user of the current login, so this needs one;
    /// GetProfilePictureUrl names the user by id instead.
    /// </summary>
    public void GetMyProfilePictureUrl(Action<FacebookGraphResult>? onGraphResult) => GraphGet("me/picture?height=100", onGraphResult);

    public void GetProfilePictureUrl(string facebookId, Action<FacebookGraphResult>? onGraphResult) =>
        GraphGet(facebookId + "/picture?height=100", onGraphResult);

    public void GetFacebookFriends(Action<FacebookGraphResult>? onGraphResult) => GraphGet("me/friends", onGraphResult);

    public void CustomEvent(string eventName) => SendAppEvent(eventName, null, null);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => SendAppEvent(eventName, null, parameters);

    /// <summary>
    /// The flag is sent as the number 1 or 0, not as a boolean; the checkout and purchase events do
    /// the same.
    /// </summary>
    public void LogCompletedTutorialEvent(string contentId, bool success) =>
        SendAppEvent("fb_mobile_tutorial_completion", null, new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_success"] = success ? 1 : 0 });

    public void LogAchievedLevelEvent(string level) =>
        SendAppEvent("fb_mobile_level_achieved", null, new Dictionary<string, object> { ["fb_level"] = level });

    public void LogUnlockedAchievementEvent(string description) =>
        SendAppEvent("fb_mobile_achievement_unlocked", null, new Dictionary<string, object> { ["fb_description"] = description });

    /// <summary>
    /// The total price travels as the event's value to sum, not among the parameters, while its
    /// currency is a parameter.
    /// </summary>
    public void LogInitiatedCheckoutEvent(string contentId, string contentType, int numItems, bool paymentInfoAvailable, string currency, double totalPrice) =>
        SendAppEvent("fb_mobile_initiated_checkout", totalPrice, new Dictionary<string, object>
        {
            ["fb_content_id"] = contentId,
            ["fb_content_type"] = contentType,
            ["fb_num_items"] = numItems,
            ["fb_payment_info_available"] = paymentInfoAvailable ? 1 : 0,
            ["fb_currency"] = currency,
        });

    /// <summary>
    /// Uses the service's own purchase call, which takes price and currency as arguments, so it
    /// repeats the initialisation check that SendAppEvent makes for the other events.
    /// </summary>
    public void LogPurchasedEvent(int numItems, string contentType, string contentId, string currency, float price, bool isSubscriptionProduct)
    {
        if (FacebookService.IsInitialized)
        {
            FacebookService.LogPurchase(price, currency, new Dictionary<string, object>
            {
                ["fb_num_items"] = numItems,
                ["fb_content_type"] = contentType,
                ["fb_content_id"] = contentId,
                ["fb_currency"] = currency,
                ["isSubscriptionProduct"] = isSubscriptionProduct ? 1 : 0,
            });
        }
    }

    /// <summary>
    /// The float is widened to double without rounding, so 0.1f is sent as about 0.1000000015.
    /// </summary>
    public void LogTarnTotalRevenueEvent(float revenue) => SendAppEvent("tarn_total_revenue", revenue, null);

    public void LogTarnAdvertisementRevenueEvent(float revenue) => SendAppEvent("tarn_ad_revenue", revenue, null);

    /// <summary>
    /// The event name sent is the one for a completed registration, not a retention name; look for
    /// it under that name in reports.
    /// </summary>
    public void LogDay1RetentionEvent() => SendAppEvent("fb_mobile_complete_registration", null, null);

    public void LogTotalPlay1Event() => SendAppEvent("fb_mobile_content_view", null, null);

    /// <summary>
    /// Shares its event name with LogCompletedTutorialEvent and differs from it only in having no
    /// parameters.
    /// </summary>
    public void LogTotalPlay3Event() => SendAppEvent("fb_mobile_tutorial_completion", null, null);

    /// <summary>
    /// Shares its event name with LogUnlockedAchievementEvent, but carries no description.
    /// </summary>
    public void LogTotalPlay10Event() => SendAppEvent("fb_mobile_achievement_unlocked", null, null);

    /// <summary>
    /// Nothing is counted here or in the threshold events below; the caller decides when the mark
    /// is reached and how often to report it.
    /// </summary>
    public void LogInterstitialShow75CountEvent() => SendAppEvent("interstitial_show_75", null, null);

    public void LogInterstitialShow90CountEvent() => SendAppEvent("interstitial_show_90", null, null);

    public void LogLifeTimeValueOneDollarEvent() => SendAppEvent("one_dollar", null, null);

    public void LogLifeTimeValueThreeDollarEvent() => SendAppEvent("three_dollar", null, null);

    protected override void Start()
    {
        // Peers come first, then callbacks left from earlier use are dropped, so a start begins
        // with no login or connect pending.
        TakePeers();
        _onLoginToFacebook = null;
        _connect.Reset();
    }

    protected override void OnDestroy() => StopInitializeFacebook();

    private IEnumerator InitializeFacebookRoutine()
    {
        if (!_isFacebookEnabled)
        {
            yield break;
        }

        // Session 1 waits the full delay; any other count, 0 included, waits one frame.
        if (User.GetSessionCount() == 1)
        {
            yield return new WaitForSecondsRealtime(FirstSessionStartDelaySeconds);
        }
        else
        {
            yield return null;
        }

        var service = FacebookService;
        // A service that is already initialised only needs the activation, so the toggles and Init
        // are skipped.
        if (service.IsInitialized)
        {
            service.ActivateApp();
            yield break;
        }

        // Both toggles are set before Init is called, so they are in place when the service
        // starts.
        TarnFacebookHelperExtension.ToggleAutoInit(Loop, true);
        TarnFacebookHelperExtension.ToggleAutoLogAppEvents(Loop, true);
        service.Init(() =>
        {
            // The callback alone does not prove success, so the state is checked again. After a
            // failure this routine does not retry.
            if (!service.IsInitialized)
            {
                _logController.Log("Facebook SDK Initialize Fail!");
                return;
            }

            _logController.Log("Facebook SDK Initialize Success! -> Is Initialized: True");
            service.ActivateApp();
            service.SetAutoLogAppEventsEnabled(true);
            service.SetAdvertiserTrackingEnabled(true);
        });
    }

    /// <summary>
    /// Reads the id of the last login, so it is meaningful only after LoginToFacebook has
    /// succeeded. Id and flag are written together to keep the record consistent.
    /// </summary>
    private void StoreFacebookIdentity(UserController user)
    {
        user.SetFacebookId(FacebookUserId);
        user.SetIsSignedInWithFacebook(true);
    }

    private void GraphGet(string query, Action<FacebookGraphResult>? onGraphResult) =>
        FacebookService.GraphGet(query, result => onGraphResult.SafeInvoke(result));

    /// <summary>
    /// The common gate for app events: one sent before initialisation is dropped, not queued. A
    /// null value or null parameters mean the event has none.
    /// </summary>
    private void SendAppEvent(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        if (FacebookService.IsInitialized)
        {
            FacebookService.LogAppEvent(eventName, valueToSum, parameters);
        }
    }

    private void LogBoth(TarnLogLevels level, string message)
    {
        _logController.Log(level, message);
        // The support log gets the message as INFO whatever the level, so warnings stand out only
        // in the controller's own log. Without a support log this step is skipped.
        AccountPeers.SupportLog(Loop)?.Log(message, typeof(FacebookController), SupportLogType.INFO);
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        // Without a registry the peers become null: Firebase then returns null, while User throws
        // on first use.
        var registry = ControllerManager.InstanceOf(Loop);
        _networkController = registry?.NetworkController;
        _userController = registry?.UserController;
        _firebaseController = registry?.FirebaseController;
    }
}
