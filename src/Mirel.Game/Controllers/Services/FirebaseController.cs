/*
 * Runs one account session against the account service, from start-up check to sign-out.
 * InitializeFirebase has to succeed first: until then the register, sign-in, link, unlink and
 * token calls answer null at once, and analytics events are dropped. Signing in or registering
 * stores User through OnAccountAnswer. GetFirebaseToken then stores Token with its minute and
 * starts UpdateTokenLoop, whose answers come back through OnRefreshedToken. LogoutFirebase resets
 * User, Token, the minute and the routine together, so later calls start from an empty session.
 */
using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Platform.Accounts;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The account service: its start-up check, creating and signing in to the device's e-mail/password account,
/// linking provider credentials, the ID token (the session cookie of every server request) and its refresh every
/// 30 minutes, sign-out, and the provider's analytics events. Every answer of the service is handled on the main
/// thread. Passwords and tokens never reach a log.
/// </summary>
public sealed class FirebaseController : Component, IUserAccountService, IAccountServiceState, INetworkAccountService, IServerSyncAccountService
{
    /// <summary>Minutes after which the refresh cycle asks for a new token.</summary>
    public const int TokenRefreshMinutes = 30;

    /// <summary>Game seconds between two passes of the refresh cycle.</summary>
    public const float TokenRefreshPassSeconds = 60f;

    private const float LoginRetrySeconds = 10f;
    private const float RegisterRetrySeconds = 60f;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(FirebaseController));

    /// <summary>
    /// Null until AccountService is first read or set; setting null makes the next read look the
    /// service up again.
    /// </summary>
    private IAccountService? _accountService;
    /// <summary>
    /// Null exactly when no refresh cycle is held; StartUpdateTokenLoop relies on that to keep a
    /// second cycle from starting.
    /// </summary>
    private Routine? _updateTokenRoutine;
    /// <summary>
    /// True from the moment the cycle asks for a token until the answer arrives or the cycle is
    /// stopped. The cycle makes no further pass while it is set.
    /// </summary>
    private bool _isTokenRequestInFlight;

    /// <summary>
    /// Raised for each answered InitializeFirebase call, including calls made after start-up has
    /// already passed.
    /// </summary>
    public event Action<bool>? OnInitialize;

    /// <summary>
    /// Answers GetFirebaseToken only, with null for a failure; tokens renewed by the cycle go to
    /// OnUpdateToken instead.
    /// </summary>
    public event Action<string?>? OnGetToken;

    /// <summary>
    /// Raised by the refresh cycle alone, and only with a usable token. A failed refresh raises
    /// nothing and keeps the old token.
    /// </summary>
    public event Action<string>? OnUpdateToken;

    public event Action<AccountUser?>? OnRegister;

    public event Action<AccountUser?>? OnLogin;

    public event Action<AccountUser?>? OnLink;

    public event Action<AccountUser?>? OnUnlink;

    /// <summary>Declared for provider sign-ins; nothing raises it, so subscribers are not kept.</summary>
    public event Action<ProviderCredential>? OnGetCredential
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Set only by a successful check and not reset by sign-out, so another account can sign in
    /// without a new check.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Empty when no token is held: before the first one, after sign-out, and between
    /// ForceUpdateTokenLoop and the next answer.
    /// </summary>
    public string Token { get; private set; } = string.Empty;

    /// <summary>Client UTC minute at which <see cref="Token"/> was last set; 0 when none.</summary>
    public int LastTokenUpdateTimestampInMinutes { get; private set; }

    /// <summary>The service, kept after a successful start-up.</summary>
    public IAccountService? App { get; private set; }

    /// <summary>The account the service reported last.</summary>
    public AccountUser? User { get; private set; }

    public bool IsLoggedIn => User is not null;

    public bool IsUpdateTokenLoopRunning => _updateTokenRoutine is not null;

    /// <summary>The service used; the loop's, else the local stand-in.</summary>
    public IAccountService AccountService
    {
        get => _accountService ??= AccountPeers.AccountService(Loop);
        set => _accountService = value;
    }

    public void InitializeFirebase(Action<bool>? onInitialize)
    {
        // A repeated call skips the service check but still answers both the callback and the
        // event, so a late caller is not left waiting.
        if (IsInitialized)
        {
            onInitialize.SafeInvoke(true);
            OnInitialize.SafeInvoke(true);
            return;
        }

        _logController.Log(TarnLogLevels.Warning, "Check And Fix Dependencies Started!");
        // Held in a local so that App becomes the very service that was checked, even if
        // AccountService is replaced before the answer.
        var service = AccountService;
        service.CheckAndFixDependencies(result =>
        {
            var isSuccess = false;
            if (result.Status == AccountTaskStatus.Canceled)
            {
                _logController.Log(TarnLogLevels.Error, "Check And Fix Dependencies was canceled!");
            }
            else if (result.Status == AccountTaskStatus.Faulted)
            {
                _logController.Log(TarnLogLevels.Error, "Check And Fix Dependencies encountered an error: " + result.Error);
            }
            else if (result.Value != AccountDependencyStatus.Available)
            {
                _logController.Log(TarnLogLevels.Error, "Could not resolve all dependencies: " + result.Value);
            }
            else
            {
                _logController.Log(TarnLogLevels.Warning, "Check And Fix Dependencies Success!");
                App = service;
                service.SetAnalyticsCollectionEnabled(true);
                // Set before the callbacks run, so a handler can sign in straight away. After a
                // failed check it stays false, and another call runs the check again.
                IsInitialized = true;
                isSuccess = true;
            }

            onInitialize.SafeInvoke(isSuccess);
            OnInitialize.SafeInvoke(isSuccess);
        });
    }

    public void RegisterFirebase(string email, string password, Action<AccountUser?>? onRegister)
    {
        if (!IsInitialized)
        {
            onRegister.SafeInvoke(null);
            OnRegister.SafeInvoke(null);
            return;
        }

        // The previous session ends before the request goes out, so a failed registration leaves
        // nobody signed in rather than the former account.
        LogoutFirebase();
        AccountService.CreateUserWithEmailAndPassword(email, password, result =>
        {
            var user = OnAccountAnswer(result, "CreateUserWithEmailAndPassword", "User created successfully");
            onRegister.SafeInvoke(user);
            OnRegister.SafeInvoke(user);
        });
    }

    public void LoginFirebase(string email, string password, Action<AccountUser?>? onLogin)
    {
        if (!IsInitialized)
        {
            onLogin.SafeInvoke(null);
            OnLogin.SafeInvoke(null);
            return;
        }

        // As with registration, the old account, its token and its refresh cycle are gone before
        // the answer is known; a failure does not bring them back.
        LogoutFirebase();
        AccountService.SignInWithEmailAndPassword(email, password, result =>
        {
            var user = OnAccountAnswer(result, "SignInWithEmailAndPassword", "User signed in successfully with email");
            onLogin.SafeInvoke(user);
            OnLogin.SafeInvoke(user);
        });
    }

    public void LinkFirebase(ProviderCredential credential, Action<AccountUser?>? onLink)
    {
        // A credential is attached to the account already signed in, so without one there is
        // nothing to link and the answer is null.
        if (!IsInitialized || User is null)
        {
            onLink.SafeInvoke(null);
            OnLink.SafeInvoke(null);
            return;
        }

        AccountService.LinkWithCredential(credential, result =>
        {
            // The analytics user id is left alone here: the User required above was first stored
            // by a sign-in or registration, which had already set it.
            var user = OnAccountAnswer(result, "LinkWithCredential", "User linked successfully", setsAnalyticsUserId: false);
            onLink.SafeInvoke(user);
            OnLink.SafeInvoke(user);
        });
    }

    /// <summary>
    /// Null reports that the unlink did not happen, not that the player is signed out: User changes
    /// only on success, to the account the service returns.
    /// </summary>
    public void UnlinkFirebase(string providerId, Action<AccountUser?>? onUnlink)
    {
        if (!IsInitialized || User is null)
        {
            onUnlink.SafeInvoke(null);
            OnUnlink.SafeInvoke(null);
            return;
        }

        AccountService.UnlinkProvider(providerId, result =>
        {
            AccountUser? user = null;
            if (result.Status == AccountTaskStatus.Canceled)
            {
                _logController.Log(TarnLogLevels.Error, "UnlinkWithCredentialFirebase was canceled!");
            }
            else if (result.Status == AccountTaskStatus.Faulted || result.Value is null)
            {
                _logController.Log(TarnLogLevels.Error, string.Format(CultureInfo.InvariantCulture, "UnlinkWithCredentialFirebase encountered an error: {0}", result.Error));
            }
            else
            {
                user = result.Value;
                User = user;
                _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "User unlinked successfully: Display Name -> {0} - User Id -> {1}", user.DisplayName, user.UserId));
            }

            onUnlink.SafeInvoke(user);
            OnUnlink.SafeInvoke(user);
        });
    }

    /// <summary>Fetches a fresh ID token; a token starts the refresh cycle. Every failure, and an empty token,
    /// answers none.</summary>
    public void GetFirebaseToken(Action<string?>? onGetToken)
    {
        if (!IsInitialized || User is null)
        {
            onGetToken.SafeInvoke(null);
            OnGetToken.SafeInvoke(null);
            return;
        }

        AccountService.GetIdToken(true, result =>
        {
            var token = OnTokenAnswer(result);
            if (token is not null)
            {
                // Stored before the callbacks, so that a handler reading Token sees the new value
                // and not the previous one.
                SetToken(token);
            }

            onGetToken.SafeInvoke(token);
            OnGetToken.SafeInvoke(token);
            if (token is not null)
            {
                // Comes after SetToken so that the first pass finds a fresh minute and does not
                // ask again. If a cycle is already running, it is kept.
                StartUpdateTokenLoop();
            }
        });
    }

    /// <summary>Signs out when an account is signed in: stops the refresh cycle and clears the token.</summary>
    public void LogoutFirebase()
    {
        if (User is null)
        {
            return;
        }

        // The cycle is stopped before the state is cleared; otherwise a pass could still ask for a
        // token on behalf of the account being left.
        StopUpdateTokenLoop();
        Token = string.Empty;
        LastTokenUpdateTimestampInMinutes = 0;
        AccountService.SignOut();
        User = null;
    }

    /// <summary>
    /// Gives an empty string, not null, when no account is signed in.
    /// </summary>
    public string GetFirebaseUserId() => IsInitialized && User is not null ? User.UserId : string.Empty;

    public void StartUpdateTokenLoop()
    {
        if (_updateTokenRoutine is null)
        {
            _updateTokenRoutine = StartCoroutine(UpdateTokenLoop());
        }
    }

    public void StopUpdateTokenLoop()
    {
        if (_updateTokenRoutine is not null)
        {
            StopCoroutine(_updateTokenRoutine);
            _updateTokenRoutine = null;
        }

        // Cleared along with the routine, so a cycle started later does not wait for the answer to
        // a request made by the stopped one.
        _isTokenRequestInFlight = false;
    }

    /// <summary>Drops the token and restarts the cycle, whose first pass then asks for a new one at once.</summary>
    public void ForceUpdateTokenLoop()
    {
        Token = string.Empty;
        // Zero makes the age test in UpdateTokenLoop hold on the first pass, since the current UTC
        // minute is far more than 30.
        LastTokenUpdateTimestampInMinutes = 0;
        StopUpdateTokenLoop();
        StartUpdateTokenLoop();
    }

    /// <summary>Retries signing in every 10 s until an account is signed in (no caller in the game).</summary>
    public IEnumerator LoginFirebaseLoop(string email, string password, Action<AccountUser?>? onLogin) =>
        RetryLoop(LoginRetrySeconds, onLogin, answer => AccountService.SignInWithEmailAndPassword(email, password, answer), "SignInWithEmailAndPassword", "User signed in successfully with email");

    /// <summary>Retries creating the account every 60 s until an account is signed in (no caller in the game).</summary>
    public IEnumerator RegisterFirebaseLoop(string email, string password, Action<AccountUser?>? onRegister) =>
        RetryLoop(RegisterRetrySeconds, onRegister, answer => AccountService.CreateUserWithEmailAndPassword(email, password, answer), "CreateUserWithEmailAndPassword", "User created successfully");

    /// <summary>Forwards a named event to the provider's analytics once the start-up passed; dropped before.</summary>
    public void CustomEvent(string eventName) => CustomEvent(eventName, (IReadOnlyDictionary<string, object>?)null);

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        if (IsInitialized)
        {
            AccountService.LogAnalyticsEvent(eventName, parameters);
        }
    }

    /// <summary>A named event with typed parameters, read during the call only; dropped before the start-up passed.</summary>
    public void CustomEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (IsInitialized)
        {
            AccountService.LogAnalyticsEvent(eventName, parameters);
        }
    }

    /// <summary>
    /// Only the cycle ends here; the account stays signed in and the token is left as it is.
    /// </summary>
    protected override void OnDestroy() => StopUpdateTokenLoop();

    private IEnumerator UpdateTokenLoop()
    {
        while (true)
        {
            var now = AccountPeers.ClientUtcMinutes(Loop);
            // With a token set at minute 1000, a pass at 1029 does nothing and one at 1030 asks
            // for a new one. The absolute value also forces a refresh when the device clock was
            // set back 30 minutes or more, and the subtraction in long cannot overflow. Without an
            // account the cycle idles.
            if (User is not null && Math.Abs((long)now - LastTokenUpdateTimestampInMinutes) >= TokenRefreshMinutes)
            {
                // Set before the call, because an answer given during the call clears it; set
                // afterwards, it would stay true and the cycle would wait forever.
                _isTokenRequestInFlight = true;
                AccountService.GetIdToken(true, OnRefreshedToken);
            }

            // The pause comes first, then the wait for an outstanding answer, so requests are at
            // least 60 game seconds apart. A failed refresh leaves the old minute in place, so the
            // next pass tries again.
            yield return new WaitForSeconds(TokenRefreshPassSeconds);
            while (_isTokenRequestInFlight)
            {
                yield return null;
            }
        }
    }

    private void OnRefreshedToken(AccountResult<string> result)
    {
        // Cleared for every outcome, before the result is examined, so that a cancel or failure
        // also lets the cycle go on.
        _isTokenRequestInFlight = false;
        var token = OnTokenAnswer(result);
        // A token that arrives when no account is signed in any more is dropped, so it cannot
        // refill Token after sign-out.
        if (token is not null && User is not null)
        {
            SetToken(token);
            OnUpdateToken.SafeInvoke(token);
        }
    }

    /// <summary>
    /// Reduces an answer to a non-empty token or null, so callers need a single null check. An
    /// empty token gives null without a log line; for a received one only the fact is logged.
    /// </summary>
    private string? OnTokenAnswer(AccountResult<string> result)
    {
        if (result.Status == AccountTaskStatus.Canceled)
        {
            _logController.Log(TarnLogLevels.Error, "Token Task was canceled!");
            return null;
        }

        if (result.Status == AccountTaskStatus.Faulted)
        {
            _logController.Log(TarnLogLevels.Error, string.Format(CultureInfo.InvariantCulture, "Token Task encountered an error: {0}", result.Error));
            return null;
        }

        if (string.IsNullOrEmpty(result.Value))
        {
            return null;
        }

        _logController.Log(TarnLogLevels.Warning, "Token received!");
        return result.Value;
    }

    private void SetToken(string token)
    {
        // The minute and the token are written together, as the refresh test measures the token's
        // age from this minute.
        LastTokenUpdateTimestampInMinutes = AccountPeers.ClientUtcMinutes(Loop);
        Token = token;
    }

    /// <summary>Logs an account answer and keeps its user; none for a cancel or failure.</summary>
    private AccountUser? OnAccountAnswer(AccountResult<AccountUser> result, string operation, string successText, bool setsAnalyticsUserId = true)
    {
        if (result.Status == AccountTaskStatus.Canceled)
        {
            _logController.Log(TarnLogLevels.Error, operation + " was canceled!");
            SupportLog(operation + " was canceled!");
            return null;
        }

        // A completed answer without a user counts as a failure too. User keeps its earlier value
        // on this path.
        if (result.Status == AccountTaskStatus.Faulted || result.Value is null)
        {
            var message = string.Format(CultureInfo.InvariantCulture, "{0} encountered an error: {1}", operation, result.Error);
            _logController.Log(TarnLogLevels.Error, message);
            SupportLog(message);
            return null;
        }

        var user = result.Value;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "{0}: Display Name -> {1} - User Id -> {2}", successText, user.DisplayName, user.UserId));
        // The support log gets the user id but not the display name, which goes only to the
        // controller's own log.
        SupportLog(successText + ": User Id -> " + user.UserId);
        User = user;
        if (setsAnalyticsUserId)
        {
            AccountService.SetAnalyticsUserId(user.UserId);
        }

        return user;
    }

    /// <summary>
    /// Checks User at the start of each pass and otherwise makes one attempt. At 60 s, attempts go
    /// out at 0 and 60; if the second succeeds at 65, the pass at 120 finds User and ends the loop.
    /// Answers reach onAnswer only: OnLogin and OnRegister are not raised, and IsInitialized is not
    /// consulted.
    /// </summary>
    private IEnumerator RetryLoop(float waitSeconds, Action<AccountUser?>? onAnswer, Action<Action<AccountResult<AccountUser>>> attempt, string operation, string successText)
    {
        while (true)
        {
            if (User is not null)
            {
                onAnswer.SafeInvoke(User);
                yield break;
            }

            attempt(result => onAnswer.SafeInvoke(OnAccountAnswer(result, operation, successText)));
            yield return new WaitForSeconds(waitSeconds);
        }
    }

    /// <summary>
    /// Writes nothing when the loop has no support log. Failures are passed with the same INFO type
    /// as successes, so only the text tells them apart.
    /// </summary>
    private void SupportLog(string message) =>
        AccountPeers.SupportLog(Loop)?.Log(message, typeof(FirebaseController), SupportLogType.INFO);
}
