/*
 * Wraps the Facebook service for the game: start-up, login, linking and unlinking the identity,
 * graph queries and app events. A connect chains a login, a server lookup of the Facebook id and
 * the branch picked in OnGetUserFromFacebookIdCompleted, then answers the callback kept in a
 * field. The later steps read FacebookUserId and AccessTokenString from the state the login left
 * behind, so they must run after a successful login. Until the service is initialized, which
 * StartInitializeFacebook sets going, a connect answers false and app events are dropped.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Toolkit;
using Mirel.Game.Toolkit.TarnExtensions;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Controllers;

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

    private IFacebookService? _facebookService;
    private IAccountServerRequests? _network;
    private NetworkController? _networkController;
    private UserController? _userController;
    private FirebaseController? _firebaseController;
    /// <summary>
    /// The three callback fields are set when their operation starts and emptied just before the
    /// answer is given, so one answer cannot reach the same callback twice. Starting an operation
    /// again replaces the callback still waiting there.
    /// </summary>
    private Action<bool, string?, string?>? _onLoginToFacebook;
    private Action<bool>? _onConnectToFacebook;
    private Action<bool>? _onDisconnectFromFacebook;
    /// <summary>
    /// Stays non-null after the routine has finished, which is what makes a second
    /// StartInitializeFacebook do nothing; only StopInitializeFacebook empties it.
    /// </summary>
    private Routine? _initializeRoutine;
    /// <summary>
    /// Read from the SDK configuration when the start-up begins; the routine looks at this copy, so
    /// a later configuration change has no effect on a start-up already begun.
    /// </summary>
    private bool _isFacebookEnabled;

    /// <summary>
    /// Empty until a login succeeds; a failed or cancelled login leaves the previous value in
    /// place.
    /// </summary>
    public string FacebookUserId { get; private set; } = string.Empty;

    /// <summary>The last login's access token; never logged or stored.</summary>
    public string AccessTokenString { get; private set; } = string.Empty;

    public bool IsInitialized => FacebookService.IsInitialized;

    public bool IsLoggedIn => FacebookService.IsLoggedIn;

    public IFacebookService FacebookService
    {
        // Resolved on first use and then kept, so a service set before the first read is the one
        // used throughout.
        get => _facebookService ??= AccountPeers.FacebookService(Loop);
        set => _facebookService = value;
    }

    /// <summary>The server calls; the registry's network controller unless a test sets another.</summary>
    public IAccountServerRequests? Network
    {
        // Looked up on each read unless one was set, and may be null; both the connect and the
        // disconnect therefore read it once into a local and test that.
        get => _network ?? NetworkAccountRequests.From(RegistryPeers.Find(ref _networkController, r => r.NetworkController));
        set => _network = value;
    }

    private UserController User => RegistryPeers.Require(ref _userController, r => r.UserController, nameof(FacebookController));

    /// <summary>
    /// Null when the registry offers none. The callers treat that as a failed operation, whereas
    /// User is required and has no null path.
    /// </summary>
    private FirebaseController? Firebase => RegistryPeers.Find(ref _firebaseController, r => r.FirebaseController);

    /// <summary>Starts the delayed start-up once: 5 s of real time in the first session, one frame later.</summary>
    public void StartInitializeFacebook()
    {
        if (_initializeRoutine is not null)
        {
            return;
        }

        var registry = ControllerManager.Instance;
        // A missing or destroyed registry or SDK configuration counts as Facebook being disabled,
        // so the routine then ends without touching the service.
        var sdkConfig = registry.IsAlive() ? registry!.SDKConfigController : null;
        _isFacebookEnabled = sdkConfig.IsAlive() && sdkConfig!.FacebookSDKConfig.IsFacebookEnabled;
        _initializeRoutine = StartCoroutine(InitializeFacebookRoutine());
    }

    /// <summary>
    /// Cancels the wait before the start-up and allows a fresh one, which reads the enabled flag
    /// again. An Init call the routine has already made is not withdrawn here.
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

    /// <summary>
    /// Answers (true, id, token) on success and (false, null, null) for an error, a cancel or a
    /// missing token. On success the id and token are also stored in the properties before the
    /// callback runs, because the connect steps read them from there.
    /// </summary>
    public void LoginToFacebook(Action<bool, string?, string?>? onLoginToFacebook)
    {
        LogBoth(TarnLogLevels.Log, "Facebook Login Started!");
        _onLoginToFacebook = onLoginToFacebook;
        FacebookService.LogInWithReadPermissions(ReadPermissions, result =>
        {
            // The field is emptied before the callback runs, so a callback that starts another
            // login does not have its new callback wiped afterwards.
            var callback = _onLoginToFacebook;
            _onLoginToFacebook = null;
            // The error is tested first, so a result that carries both an error and the cancelled
            // flag is reported as an error.
            if (!string.IsNullOrEmpty(result.Error))
            {
                LogBoth(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "Facebook Login Error: Err -> {0}", result.Error));
                callback.SafeInvoke(false, null, null);
            }
            else if (result.Cancelled)
            {
                LogBoth(TarnLogLevels.Warning, "Facebook Login Canceled!");
                // To the caller a cancel looks the same as an error; only the log tells them
                // apart.
                callback.SafeInvoke(false, null, null);
            }
            else if (FacebookService.IsLoggedIn && FacebookService.CurrentAccessToken is { } token)
            {
                FacebookUserId = token.UserId;
                AccessTokenString = token.TokenString;
                // Only the user id goes into the message, since LogBoth also passes it on to the
                // support log.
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
        _onConnectToFacebook = onConnectToFacebook;
        // Checked before the login, so nothing has to be logged out on this path and the caller
        // gets its answer at once.
        if (!FacebookService.IsInitialized)
        {
            AnswerConnect(false);
            return;
        }

        LoginToFacebook((isSuccess, facebookId, _) =>
        {
            var network = Network;
            if (!isSuccess || string.IsNullOrEmpty(facebookId) || network is null)
            {
                // The login worked but the connect cannot go on, for want of an id or a server
                // connection, so the Facebook session is closed again. After a failed login there
                // is no session to undo.
                if (isSuccess)
                {
                    LogoutFromFacebook(null);
                }

                AnswerConnect(false);
                return;
            }

            // The answer to the connect callback is now left to OnGetUserFromFacebookIdCompleted
            // and the steps it starts.
            network.GetUserFromFacebookIdRequest(facebookId, OnGetUserFromFacebookIdCompleted);
        });
    }

    /// <summary>Logs out of Facebook when logged in and clears the signed-in flag; always answers true.</summary>
    public void LogoutFromFacebook(Action<bool>? onLogoutFromFacebook)
    {
        if (FacebookService.IsLoggedIn)
        {
            _logController.Log("Facebook Logout Started!");
            FacebookService.LogOut();
        }

        // Runs even when Facebook reports no login, so a flag left over in the player record is
        // cleared too. The stored Facebook id is kept; only a disconnect empties that.
        User.SetIsSignedInWithFacebook(false);
        onLogoutFromFacebook.SafeInvoke(true);
    }

    /// <summary>
    /// Unlinks Firebase first, then the game server, then clears the local state. Only the Firebase
    /// step can make it answer false; in that case the record and the Facebook session stay as they
    /// were.
    /// </summary>
    public void DisconnectFromFacebook(Action<bool>? onDisconnectFromFacebook)
    {
        _logController.Log("Disconnect From Facebook Started!");
        _onDisconnectFromFacebook = onDisconnectFromFacebook;
        var firebase = Firebase;
        if (firebase is null)
        {
            AnswerDisconnect(false);
            return;
        }

        firebase.UnlinkFirebase(AccountProviderIds.Facebook, accountUser =>
        {
            var network = Network;
            if (accountUser is null)
            {
                AnswerDisconnect(false);
                return;
            }

            // The server's code is logged but decides nothing: Firebase has already dropped the
            // link, so the local identity is cleared and the answer is true, for instance also
            // with InternalError.
            void OnUnlinked(int code)
            {
                _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnUnlinkFacebookRequestCompleted Code -> {0}", code));
                LogoutFromFacebook(null);
                User.SetFacebookId(string.Empty);
                AnswerDisconnect(true);
            }

            if (network is null)
            {
                // Without a server connection the local clean-up still has to run, so the step is
                // completed as if the server had answered InternalError.
                OnUnlinked((int)ReturnCodes.InternalError);
            }
            else
            {
                network.UnlinkFacebookRequest(response => OnUnlinked((int)(response?.returnCode ?? ReturnCodes.InternalError)));
            }
        });
    }

    public void GetMyProfilePictureUrl(Action<FacebookGraphResult>? onGraphResult) => GraphGet("me/picture?height=100", onGraphResult);

    /// <summary>
    /// The id becomes the start of the query path, so "123" asks for "123/picture?height=100".
    /// </summary>
    public void GetProfilePictureUrl(string facebookId, Action<FacebookGraphResult>? onGraphResult) =>
        GraphGet(facebookId + "/picture?height=100", onGraphResult);

    public void GetFacebookFriends(Action<FacebookGraphResult>? onGraphResult) => GraphGet("me/friends", onGraphResult);

    public void CustomEvent(string eventName) => SendAppEvent(eventName, null, null);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => SendAppEvent(eventName, null, parameters);

    /// <summary>
    /// The flag is sent as 1 or 0 rather than as a boolean, as are the flags of the checkout and
    /// purchase events.
    /// </summary>
    public void LogCompletedTutorialEvent(string contentId, bool success) =>
        SendAppEvent("fb_mobile_tutorial_completion", null, new Dictionary<string, object> { ["fb_content_id"] = contentId, ["fb_success"] = success ? 1 : 0 });

    public void LogAchievedLevelEvent(string level) =>
        SendAppEvent("fb_mobile_level_achieved", null, new Dictionary<string, object> { ["fb_level"] = level });

    public void LogUnlockedAchievementEvent(string description) =>
        SendAppEvent("fb_mobile_achievement_unlocked", null, new Dictionary<string, object> { ["fb_description"] = description });

    /// <summary>
    /// The price travels as the event's value to sum, not as a parameter; the currency it is meant
    /// in goes along as "fb_currency".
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
    /// Uses the service's purchase call, which takes price and currency directly, and so bypasses
    /// SendAppEvent and needs its own initialization check.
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

    public void LogTarnTotalRevenueEvent(float revenue) => SendAppEvent("tarn_total_revenue", revenue, null);

    public void LogTarnAdvertisementRevenueEvent(float revenue) => SendAppEvent("tarn_ad_revenue", revenue, null);

    /// <summary>
    /// This and the play-count events below are sent under standard Facebook event names, so the
    /// name in the reports differs from the method's. The third-play event shares its name with
    /// LogCompletedTutorialEvent and the tenth-play event with LogUnlockedAchievementEvent; those
    /// two differ only in carrying parameters.
    /// </summary>
    public void LogDay1RetentionEvent() => SendAppEvent("fb_mobile_complete_registration", null, null);

    public void LogTotalPlay1Event() => SendAppEvent("fb_mobile_content_view", null, null);

    public void LogTotalPlay3Event() => SendAppEvent("fb_mobile_tutorial_completion", null, null);

    public void LogTotalPlay10Event() => SendAppEvent("fb_mobile_achievement_unlocked", null, null);

    public void LogInterstitialShow75CountEvent() => SendAppEvent("interstitial_show_75", null, null);

    public void LogInterstitialShow90CountEvent() => SendAppEvent("interstitial_show_90", null, null);

    public void LogLifeTimeValueOneDollarEvent() => SendAppEvent("one_dollar", null, null);

    public void LogLifeTimeValueThreeDollarEvent() => SendAppEvent("three_dollar", null, null);

    protected override void Start()
    {
        _onLoginToFacebook = null;
        _onConnectToFacebook = null;
        _onDisconnectFromFacebook = null;
    }

    protected override void OnDestroy() => StopInitializeFacebook();

    private IEnumerator InitializeFacebookRoutine()
    {
        if (!_isFacebookEnabled)
        {
            yield break;
        }

        // The longer wait runs on real time, so a changed or paused game time scale does not
        // stretch it.
        if (User.GetSessionCount() == 1)
        {
            yield return new WaitForSecondsRealtime(FirstSessionStartDelaySeconds);
        }
        else
        {
            yield return null;
        }

        var service = FacebookService;
        // Another caller may have initialized the service during the wait; then only the
        // activation is reported and Init is not called a second time.
        if (service.IsInitialized)
        {
            service.ActivateApp();
            yield break;
        }

        TarnFacebookHelperExtension.ToggleAutoInit(true);
        TarnFacebookHelperExtension.ToggleAutoLogAppEvents(true);
        // The callback also arrives when initialization failed, hence the check inside it before
        // the service is used.
        service.Init(() =>
        {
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

    private void OnGetUserFromFacebookIdCompleted(GetUserFromFacebookIdResponseDTO? response)
    {
        // A missing response becomes InternalError and so ends in the default branch as a failed
        // connect.
        var code = response?.returnCode ?? ReturnCodes.InternalError;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetUserFromFacebookIdCompleted Code -> {0}", (int)code));
        // An OK whose user data is missing, or whose account keys cannot be read, does not match
        // its guarded case and falls to the default, so a switch is offered only with all three
        // keys at hand. On acceptance the pending callback is taken and handed to the switch; on
        // refusal it is still in the field for FailConnect to answer.
        switch (code)
        {
            case ReturnCodes.UserNotExist:
                LinkFacebookToAccount();
                break;
            case ReturnCodes.LinkedUserSameWithCurrent:
                // The server already holds this link, so only the local record is brought into
                // line; no Firebase link is made.
                StoreFacebookIdentity(User);
                AnswerConnect(true);
                break;
            case ReturnCodes.OK when response!.userData is { } userData
                && ProviderAccountLink.TryReadAccountKeys(userData, out var key1, out var key2, out var key3):
                ProviderAccountLink.OfferSwitch(
                    userData,
                    () => ProviderAccountLink.Switch(User, userData, key1, key2, key3, StoreFacebookIdentity, TakeConnectCallback()),
                    () => FailConnect());
                break;
            default:
                FailConnect();
                break;
        }
    }

    private void LinkFacebookToAccount()
    {
        var firebase = Firebase;
        if (firebase is null)
        {
            FailConnect();
            return;
        }

        // The credential is built from the token the preceding login stored. The player record is
        // written only after Firebase has confirmed the link, so a failure leaves no identity
        // behind in it.
        firebase.LinkFirebase(ProviderCredential.Facebook(AccessTokenString), accountUser =>
        {
            if (accountUser is null)
            {
                FailConnect();
                return;
            }

            var user = User;
            StoreFacebookIdentity(user);
            ProviderAccountLink.GrantFirstSignInRewardOnce(user);
            AnswerConnect(true);
        });
    }

    private void StoreFacebookIdentity(UserController user)
    {
        user.SetFacebookId(FacebookUserId);
        user.SetIsSignedInWithFacebook(true);
    }

    /// <summary>
    /// Logs out before answering, so the callback already sees the signed-in flag cleared and no
    /// half-connected session remains.
    /// </summary>
    private void FailConnect()
    {
        LogoutFromFacebook(null);
        AnswerConnect(false);
    }

    /// <summary>
    /// Hands the callback over and forgets it, so whoever takes it owns the duty to answer; a later
    /// AnswerConnect finds null.
    /// </summary>
    private Action<bool>? TakeConnectCallback()
    {
        var callback = _onConnectToFacebook;
        _onConnectToFacebook = null;
        return callback;
    }

    private void AnswerConnect(bool isSuccess) => TakeConnectCallback().SafeInvoke(isSuccess);

    private void AnswerDisconnect(bool isSuccess)
    {
        var callback = _onDisconnectFromFacebook;
        _onDisconnectFromFacebook = null;
        callback.SafeInvoke(isSuccess);
    }

    private void GraphGet(string query, Action<FacebookGraphResult>? onGraphResult) =>
        FacebookService.GraphGet(query, result => onGraphResult.SafeInvoke(result));

    /// <summary>
    /// Events raised before the service is initialized are dropped, not queued. A null value means
    /// the event has nothing to sum.
    /// </summary>
    private void SendAppEvent(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        if (FacebookService.IsInitialized)
        {
            FacebookService.LogAppEvent(eventName, valueToSum, parameters);
        }
    }

    /// <summary>
    /// The level applies to the controller's own log only; the support log receives each message as
    /// INFO, even one logged here as a warning, and is skipped when there is none.
    /// </summary>
    private void LogBoth(TarnLogLevels level, string message)
    {
        _logController.Log(level, message);
        AccountPeers.SupportLog(Loop)?.Log(message, typeof(FacebookController), SupportLogType.INFO);
    }
}
