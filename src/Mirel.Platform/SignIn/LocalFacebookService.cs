/*
 * Simulates the Facebook client: start-up, login, graph requests and app events are all answered
 * locally. Init must have completed successfully before a login reaches the prompter; an accepted
 * question sets CurrentAccessToken, on which IsLoggedIn and GraphGet depend. Answers to callers go
 * through the main-thread queue, so none runs inside the call that asked for it. App events take a
 * separate path through Keep, which forwards them to the optional sink and holds a bounded list,
 * whether or not anyone is logged in.
 */
using Mirel.Engine.Core;
using Mirel.Platform.Accounts;

namespace Mirel.Platform.SignIn;

/// <summary>
/// Facebook on this machine: the login asks the player through <see cref="ISignInPrompter"/> and answers an access
/// token for this install's Facebook identity (<see cref="UserId"/>, kept in <see cref="IdentityFileName"/>).
/// App events are kept in <see cref="AppEvents"/> (the latest <see cref="MaxKeptAppEvents"/>).
/// <see cref="InitSucceeds"/> scripts a failed start-up.
/// </summary>
public sealed class LocalFacebookService : IFacebookService
{
    public const string IdentityFileName = "facebook_identity.txt";
    public const int MaxKeptAppEvents = 256;

    private const string Digits = "0123456789";
    private const int UserIdLength = 16;

    private readonly GameLoop _loop;
    private readonly ISignInPrompter _prompter;
    private readonly string _identityPath;
    private readonly List<FacebookAppEvent> _appEvents = new(MaxKeptAppEvents);
    /// <summary>
    /// Null until the id is first needed, which delays reading or creating the identity file.
    /// </summary>
    private string? _userId;

    public LocalFacebookService(GameLoop loop, ISignInPrompter prompter, string dataDirectory)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _prompter = prompter ?? throw new ArgumentNullException(nameof(prompter));
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        _identityPath = Path.Combine(dataDirectory, IdentityFileName);
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>Whether the next start-ups succeed.</summary>
    public bool InitSucceeds { get; set; } = true;

    public int ActivateAppCount { get; private set; }

    public bool IsAutoLogAppEventsEnabled { get; private set; }

    public bool IsAdvertiserTrackingEnabled { get; private set; }

    /// <summary>This install's Facebook user id.</summary>
    public string UserId
    {
        get => _userId ??= SignInIdentity.ReadOrCreate(_loop.Secrets, _identityPath, Digits, UserIdLength);
        // Replaces the id in memory only; the identity file is not rewritten.
        set => _userId = value;
    }

    /// <summary>
    /// Exposes the live list, so a held reference shows later events and loses the oldest ones.
    /// </summary>
    public IReadOnlyList<FacebookAppEvent> AppEvents => _appEvents;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _loop.MainThread.Post(() =>
        {
            // Once initialised, it stays so even if a later start-up is scripted to fail.
            // InitSucceeds is read when the queued action runs, not when Init is called.
            IsInitialized = IsInitialized || InitSucceeds;
            // Called after a failed start-up too, so the caller has to check IsInitialized.
            onInitComplete();
        });
    }

    public void ActivateApp() => ActivateAppCount++;

    public void SetAutoLogAppEventsEnabled(bool enabled) => IsAutoLogAppEventsEnabled = enabled;

    public void SetAdvertiserTrackingEnabled(bool enabled) => IsAdvertiserTrackingEnabled = enabled;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!IsInitialized)
        {
            Post(onComplete, new FacebookLoginResult("The SDK has not been initialised.", false, null));
            return;
        }

        // Taken once, so the question and the token name the same user even if UserId is set while
        // the question is open.
        var userId = UserId;
        _prompter.Ask("Facebook", "Continue as Facebook user " + userId + "?", accepted =>
        {
            if (!accepted)
            {
                // A refusal has an empty error and the cancelled flag, and leaves a token from an
                // earlier login in place.
                Post(onComplete, new FacebookLoginResult(string.Empty, true, null));
                return;
            }

            // Stored before the answer is queued, so the login state changes as soon as the player
            // accepts. The queued result keeps this token even if LogOut runs before it is
            // delivered.
            CurrentAccessToken = new FacebookAccessToken(userId, JsonWebToken.Base64UrlEncode(NewAccessToken()));
            Post(onComplete, new FacebookLoginResult(string.Empty, false, CurrentAccessToken));
        });
    }

    /// <summary>
    /// Only the token goes; the user id remains, so the next login offers the same identity.
    /// </summary>
    public void LogOut() => CurrentAccessToken = null;

    public void GraphGet(string query, Action<FacebookGraphResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        FacebookGraphResult result;
        // The answer is chosen at call time, so a logout before delivery does not change it.
        // "/picture" may stand anywhere in the query, while "/friends" must end it:
        // "me/friends?limit=5" gets the unsupported error, as does a null query.
        if (!IsLoggedIn)
        {
            result = new FacebookGraphResult("An active access token must be used to query information.", string.Empty);
        }
        else if (query is not null && query.Contains("/picture", StringComparison.Ordinal))
        {
            result = new FacebookGraphResult(string.Empty, "{\"data\":{\"height\":100,\"width\":100,\"url\":\"\"}}");
        }
        else if (query is not null && query.EndsWith("/friends", StringComparison.Ordinal))
        {
            result = new FacebookGraphResult(string.Empty, "{\"data\":[],\"summary\":{\"total_count\":0}}");
        }
        else
        {
            result = new FacebookGraphResult("Unsupported get request.", string.Empty);
        }

        Post(onComplete, result);
    }

    public void LogAppEvent(string eventName, double? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Keep(new FacebookAppEvent(eventName ?? string.Empty, valueToSum, parameters));

    /// <summary>
    /// The amount travels as the value to sum, and the currency is what lets Keep recognise a
    /// purchase.
    /// </summary>
    public void LogPurchase(double amount, string currency, IReadOnlyDictionary<string, object>? parameters) =>
        Keep(new FacebookAppEvent("fb_mobile_purchase", amount, parameters, currency ?? string.Empty));

    /// <summary>Where app events are also written (the local app-events log); none keeps them in memory only.</summary>
    public Analytics.IAppEventsService? AppEventsSink { get; set; }

    private void Keep(FacebookAppEvent appEvent)
    {
        // A non-empty currency marks a purchase. One logged with a null or empty currency reaches
        // the sink as a plain event under its purchase name.
        if (appEvent.Currency is { Length: > 0 } currency)
        {
            AppEventsSink?.LogPurchase(appEvent.ValueToSum ?? 0, currency, appEvent.Parameters);
        }
        else
        {
            AppEventsSink?.LogAppEvent(appEvent.Name, appEvent.ValueToSum, appEvent.Parameters);
        }

        // Makes room before adding, so the 257th event pushes out the first and the count never
        // exceeds the limit.
        if (_appEvents.Count == MaxKeptAppEvents)
        {
            _appEvents.RemoveAt(0);
        }

        _appEvents.Add(appEvent);
    }

    private void Post<T>(Action<T> onComplete, T result) => _loop.MainThread.Post(() => onComplete(result));

    /// <summary>
    /// Draws 32 bytes from the engine's secrets source for each accepted login, so every login gets
    /// a newly made token.
    /// </summary>
    private byte[] NewAccessToken()
    {
        var token = new byte[32];
        _loop.Secrets.Fill(token);
        return token;
    }
}
