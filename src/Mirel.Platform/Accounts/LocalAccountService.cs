/*
 * Keeps e-mail and password accounts in a local file and answers each request through a callback
 * on the main thread. The asynchronous methods pass their work to RunAfter, which cancels an
 * earlier unanswered call of the same operation, does slow hashing in the background, and runs the
 * rest when the answer is delivered. That work reads and changes the account book and CurrentUser,
 * which SignedIn sets and linking, unlinking and token issue depend on. The book and the signing
 * key are loaded on first use and then kept in memory. Analytics calls skip this path and raise
 * their events directly.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Timing;
using Mirel.Platform.Analytics;

namespace Mirel.Platform.Accounts;

/// <summary>
/// The account service kept on this machine. Accounts live in <see cref="AccountsFileName"/> in the data folder
/// (user-only; passwords only as salted PBKDF2 hashes); ID tokens are JWTs signed with a per-install random key kept
/// in <see cref="SigningKeyFileName"/>, valid for <see cref="TokenLifetimeSeconds"/>. Answers are posted to the
/// loop's main-thread queue and the work of an operation runs when its answer is delivered, so a replaced call
/// changes nothing; the password hashing (PBKDF2) runs on the thread pool first, so no frame waits for it.
/// <see cref="ScriptNextOutcome"/> and <see cref="DependencyStatus"/> script failures. An accounts file that cannot
/// be read, or that holds no account list or an empty entry, is kept aside (NAME.damaged-N), reported, and replaced
/// by an empty one.
/// </summary>
public sealed class LocalAccountService : IAccountService
{
    public const string AccountsFileName = "accounts.json";
    public const string SigningKeyFileName = "account_token.key";
    public const int TokenLifetimeSeconds = 3600;
    /// <summary>
    /// The count is stored with each account and sign-in verifies with the stored one, so a new
    /// default affects only accounts created afterwards.
    /// </summary>
    public const int DefaultPasswordIterations = 210_000;
    public const string Issuer = "mirel-local-accounts";

    /// <summary>
    /// The error text in CreateUser spells this number out, so the two must be changed together.
    /// </summary>
    private const int MinimumPasswordLength = 6;
    private const int UserIdLength = 28;
    private const int SigningKeyLength = 32;
    private const string UserIdCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly GameLoop _loop;
    private readonly string _accountsPath;
    private readonly string _signingKeyPath;
    private readonly int _passwordIterations;
    /// <summary>
    /// The number of the latest call of each operation. A delivery whose own number is older has
    /// been replaced and does nothing.
    /// </summary>
    private readonly Dictionary<AccountOperation, int> _generations = [];
    /// <summary>
    /// For each operation with an unanswered call, the action that posts Canceled to its caller. An
    /// entry lives from the call until its delivery or its replacement.
    /// </summary>
    private readonly Dictionary<AccountOperation, Action> _cancelPending = [];
    /// <summary>
    /// Only the front entry is looked at, so a script for one operation holds back the scripts
    /// behind it until that operation is called.
    /// </summary>
    private readonly Queue<(AccountOperation Operation, AccountTaskStatus Status, string Error)> _scripted = new();
    /// <summary>
    /// Null until first needed. After that this copy is the one read and changed, and the file is
    /// only written from it.
    /// </summary>
    private LocalAccountBook? _book;
    private byte[]? _signingKey;

    /// <summary>
    /// Creates the data folder but reads no file; the accounts and the key are loaded by the first
    /// call that needs them.
    /// </summary>
    public LocalAccountService(GameLoop loop, string dataDirectory, int passwordIterations = DefaultPasswordIterations)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        _accountsPath = Path.Combine(dataDirectory, AccountsFileName);
        _signingKeyPath = Path.Combine(dataDirectory, SigningKeyFileName);
        _passwordIterations = passwordIterations;
    }

    public AccountUser? CurrentUser { get; private set; }

    /// <summary>What the dependency check reports.</summary>
    public AccountDependencyStatus DependencyStatus { get; set; } = AccountDependencyStatus.Available;

    public bool IsAnalyticsCollectionEnabled { get; private set; }

    public string AnalyticsUserId { get; private set; } = string.Empty;

    /// <summary>Raised for every analytics event while collection is on.</summary>
    public event Action<string, IReadOnlyDictionary<string, object>?>? AnalyticsEventLogged;

    /// <summary>Raised for every event with typed parameters while collection is on, each name once (its last value).</summary>
    public event AnalyticsEventHandler? AnalyticsParametersLogged;

    // The map of the event being raised, lent to the receivers; an event logged by a receiver takes its own.
    private AnalyticsParameter[] _eventParameters = new AnalyticsParameter[MapRoom];
    /// <summary>
    /// True while receivers are reading the shared array, which must not be refilled or replaced
    /// during that time.
    /// </summary>
    private bool _raisingParameters;
    private const int MapRoom = 32;

    /// <summary>Makes the next call of <paramref name="operation"/> end with <paramref name="status"/> without doing
    /// its work. Scripts queue up in order.</summary>
    public void ScriptNextOutcome(AccountOperation operation, AccountTaskStatus status, string error = "Scripted failure")
    {
        _scripted.Enqueue((operation, status, error));
    }

    /// <summary>
    /// The status is read when the answer is delivered, so a change made after the call still
    /// shows.
    /// </summary>
    public void CheckAndFixDependencies(Action<AccountResult<AccountDependencyStatus>> onComplete) =>
        Run(AccountOperation.CheckDependencies, onComplete, () => AccountResult<AccountDependencyStatus>.Completed(DependencyStatus));

    public void CreateUserWithEmailAndPassword(string email, string password, Action<AccountResult<AccountUser>> onComplete)
    {
        var iterations = _passwordIterations;
        var secrets = _loop.Secrets;
        // An unacceptable password is not hashed: the delegate stays null, CreateUser then
        // receives null as the hash and answers with the password error.
        Func<(string Salt, string Hash)?>? hashing = IsAcceptablePassword(password)
            ? () =>
            {
                PasswordHash.Create(secrets, password, iterations, out var salt, out var hash);
                return (salt, hash);
            }
            : null;
        RunAfter(AccountOperation.CreateUser, onComplete, hashing, hashed => CreateUser(email, password, hashed));
    }

    public void SignInWithEmailAndPassword(string email, string password, Action<AccountResult<AccountUser>> onComplete)
    {
        var normalized = NormalizeEmail(email);
        // The account is looked up at the time of the call because the background check needs its
        // salt, hash and iteration count. Those fields are not changed once a record is in the
        // book, so the pool thread can read them while the main thread goes on.
        var record = normalized is null ? null : Find(normalized);
        // With no account or no password there is nothing to verify; SignIn then gets false, the
        // default, and gives the same error as for a wrong password.
        Func<bool>? verifying = record is null || password is null
            ? null
            : () => PasswordHash.Verify(password, record.passwordSalt, record.passwordHash, record.passwordIterations);
        RunAfter(AccountOperation.SignIn, onComplete, verifying, verified => SignIn(record, verified));
    }

    public void LinkWithCredential(ProviderCredential credential, Action<AccountResult<AccountUser>> onComplete) =>
        Run(AccountOperation.Link, onComplete, () => Link(credential));

    public void UnlinkProvider(string providerId, Action<AccountResult<AccountUser>> onComplete) =>
        Run(AccountOperation.Unlink, onComplete, () => Unlink(providerId));

    /// <summary>
    /// forceRefresh makes no difference here: no token is cached, and each call that succeeds
    /// issues a new one.
    /// </summary>
    public void GetIdToken(bool forceRefresh, Action<AccountResult<string>> onComplete) =>
        Run(AccountOperation.GetIdToken, onComplete, IssueToken);

    /// <summary>
    /// Takes effect at once, not through the queue, so a link, unlink or token request still
    /// waiting will find nobody signed in.
    /// </summary>
    public void SignOut() => CurrentUser = null;

    public void SetAnalyticsCollectionEnabled(bool enabled) => IsAnalyticsCollectionEnabled = enabled;

    public void SetAnalyticsUserId(string userId) => AnalyticsUserId = userId ?? string.Empty;

    /// <summary>
    /// Raises AnalyticsEventLogged only; the overload with typed parameters raises the other event,
    /// so a receiver that wants both kinds must subscribe to both.
    /// </summary>
    public void LogAnalyticsEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        if (IsAnalyticsCollectionEnabled && !string.IsNullOrEmpty(eventName))
        {
            AnalyticsEventLogged?.Invoke(eventName, parameters);
        }
    }

    public void LogAnalyticsEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!IsAnalyticsCollectionEnabled || string.IsNullOrEmpty(eventName) || AnalyticsParametersLogged is not { } receivers)
        {
            return;
        }

        // True when a receiver of an outer event logs another one. The outer span still points
        // into the shared array, so the inner event fills an array of its own.
        var nested = _raisingParameters;
        // The shared array only grows, to the size of the largest event so far, so later events up
        // to that size allocate no new map.
        if (!nested && _eventParameters.Length < parameters.Length)
        {
            _eventParameters = new AnalyticsParameter[parameters.Length];
        }

        var map = nested ? new AnalyticsParameter[parameters.Length] : _eventParameters;
        var count = 0;
        // Looks for the name among the entries already filled; when it is not there, at ends at
        // count and the parameter is appended. For a=1, b=2, a=3 the third one finds place 0 and
        // overwrites it, count stays 2, and the map is a=3, b=2.
        foreach (var parameter in parameters)
        {
            var at = 0;
            while (at < count && !string.Equals(map[at].Name, parameter.Name, StringComparison.Ordinal))
            {
                at++;
            }

            map[at] = parameter;
            count = Math.Max(count, at + 1);
        }

        _raisingParameters = true;
        try
        {
            receivers(eventName, map.AsSpan(0, count));
        }
        finally
        {
            // Put back to the earlier value, not to false: after a nested event the outer one is
            // still using the shared array.
            _raisingParameters = nested;
            // Clearing drops the references held by the shared array. It also means the span's
            // contents last only for the call, so receivers must copy what they keep.
            if (!nested)
            {
                Array.Clear(map, 0, count);
            }
        }
    }

    /// <summary>The account id of a token this install issued, while it is unexpired; false otherwise.</summary>
    public bool TryVerifyIdToken(string? token, out string userId)
    {
        userId = string.Empty;
        // The signature is checked before the payload is parsed. After that only the expiry and
        // the id decide; neither CurrentUser nor the account book is consulted.
        if (!JsonWebToken.TryVerify(token, SigningKey, out var payloadJson))
        {
            return false;
        }

        try
        {
            var payload = JsonValue.Parse(payloadJson);
            // The expiry second itself is already too late: a token issued at 1000 has exp 4600,
            // passes at 4599 and is refused at 4600.
            if (payload.GetLong("exp") <= _loop.Clock.UnixSeconds())
            {
                return false;
            }

            userId = payload.GetString("user_id");
            return userId.Length > 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Tokens verify only with the key that signed them, so replacing the key file ends the
    /// validity of those issued before.
    /// </summary>
    private byte[] SigningKey => _signingKey ??= UserOnlyFile.ReadOrCreateKey(_loop.Secrets, _signingKeyPath, SigningKeyLength);

    private LocalAccountBook Book => _book ??= LoadBook();

    /// <summary>Answers a replaced caller as cancelled, then posts this call's work and answer to the main thread.</summary>
    private void Run<T>(AccountOperation operation, Action<AccountResult<T>> onComplete, Func<AccountResult<T>> work) =>
        RunAfter<bool, T>(operation, onComplete, null, _ => work());

    /// <summary>Like <see cref="Run{T}"/>, with slow work (<paramref name="background"/>) done on the thread pool first;
    /// its result reaches <paramref name="work"/> on the main thread (the default when there was none to do).</summary>
    private void RunAfter<TSlow, T>(
        AccountOperation operation, Action<AccountResult<T>> onComplete, Func<TSlow>? background, Func<TSlow?, AccountResult<T>> work)
    {
        // Checked before anything changes, so a null callback neither cancels the waiting call nor
        // uses up a script.
        ArgumentNullException.ThrowIfNull(onComplete);
        // The replaced caller's cancellation is posted before this call's own answer. Taking the
        // entry out here keeps that caller from being cancelled a second time.
        if (_cancelPending.Remove(operation, out var cancelReplaced))
        {
            cancelReplaced();
        }

        // Numbers the call. If call 1 is waiting when call 2 comes, the stored number becomes 2,
        // and the delivery of call 1 sees 1 against 2 and stops.
        var generation = _generations.GetValueOrDefault(operation) + 1;
        _generations[operation] = generation;
        // The script is taken at the time of the call, so a scripted call that is then replaced
        // has still used it up.
        var scripted = TakeScript(operation);
        _cancelPending[operation] = () => _loop.MainThread.Post(() => onComplete(AccountResult<T>.Canceled()));
        // A scripted outcome ignores the result of the slow work, so the hashing is skipped as
        // well.
        if (background is not null && scripted is null)
        {
            _loop.MainThread.RunInBackground(background, slow => Deliver(slow));
        }
        else
        {
            // Posted even though there is nothing to wait for, so callers get their answers the
            // same way with or without slow work.
            _loop.MainThread.Post(() => Deliver(default));
        }

        void Deliver(TSlow? slow)
        {
            if (_generations[operation] != generation)
            {
                return;
            }

            // Must come before the callback: if onComplete starts the same operation again, a
            // leftover entry would send Canceled to a caller that is being answered now.
            _cancelPending.Remove(operation);
            AccountResult<T> result;
            if (scripted is { } script)
            {
                // Only Canceled and Faulted get this far, because TakeScript turns a scripted
                // RanToCompletion into no script.
                result = script.Status == AccountTaskStatus.Canceled ? AccountResult<T>.Canceled() : AccountResult<T>.Faulted(script.Error);
            }
            else
            {
                // File errors from loading or saving the book or the key become a Faulted answer;
                // other exceptions pass through. The callback is outside the try, so its own
                // exceptions are not reported as store failures.
                try
                {
                    result = work(slow);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    result = AccountResult<T>.Faulted("The account store could not be written: " + e.Message);
                }
            }

            onComplete(result);
        }
    }

    private (AccountTaskStatus Status, string Error)? TakeScript(AccountOperation operation)
    {
        // With scripts for SignIn and then Link queued, a Link call finds SignIn in front and runs
        // normally; its script waits until a SignIn call has taken the first.
        if (_scripted.Count == 0 || _scripted.Peek().Operation != operation)
        {
            return null;
        }

        var script = _scripted.Dequeue();
        // RanToCompletion is used up but lets the call do its real work. Scripting it before a
        // Faulted for SignIn makes the first sign-in real and the second fail.
        return script.Status == AccountTaskStatus.RanToCompletion ? null : (script.Status, script.Error);
    }

    /// <summary>
    /// Asked twice per new account: before hashing, to skip useless work, and in CreateUser, to
    /// choose the error.
    /// </summary>
    private static bool IsAcceptablePassword(string? password) => !string.IsNullOrEmpty(password) && password.Length >= MinimumPasswordLength;

    private AccountResult<AccountUser> CreateUser(string email, string password, (string Salt, string Hash)? hashed)
    {
        var normalized = NormalizeEmail(email);
        if (normalized is null)
        {
            return AccountResult<AccountUser>.Faulted("The email address is badly formatted.");
        }

        if (!IsAcceptablePassword(password) || hashed is not { } passwordHash)
        {
            return AccountResult<AccountUser>.Faulted("The password must be 6 characters long or more.");
        }

        // Checked at delivery and not when the call was made, so an account added while the
        // password was being hashed is seen. The check and the Add below run in one go on the main
        // thread, which keeps e-mails unique.
        if (Find(normalized) is not null)
        {
            return AccountResult<AccountUser>.Faulted("The email address is already in use by another account.");
        }

        var record = new LocalAccountRecord
        {
            email = normalized,
            userId = _loop.Secrets.GetString(UserIdCharacters, UserIdLength),
            passwordSalt = passwordHash.Salt,
            passwordHash = passwordHash.Hash,
            passwordIterations = _passwordIterations,
        };
        // Added before saving because SaveBook writes the whole in-memory book.
        Book.accounts.Add(record);
        SaveBook();
        return SignedIn(record);
    }

    /// <summary>Signs in to the account found when the call was made, if its password matched and it is still kept.</summary>
    private AccountResult<AccountUser> SignIn(LocalAccountRecord? record, bool passwordMatched)
    {
        // Contains compares references, which works because the book is loaded once and its record
        // objects stay the same.
        if (record is null || !passwordMatched || !Book.accounts.Contains(record))
        {
            return AccountResult<AccountUser>.Faulted("The email address or the password is wrong.");
        }

        return SignedIn(record);
    }

    private AccountResult<AccountUser> Link(ProviderCredential credential)
    {
        // Found at delivery, so the credential goes to whoever is signed in then, not to the user
        // at the time of the call.
        var record = CurrentRecord();
        if (record is null)
        {
            return AccountResult<AccountUser>.Faulted("No user is signed in.");
        }

        // One of the two tokens is enough; the credential is refused only when both are empty.
        if (credential is null || (credential.AccessToken.Length == 0 && credential.IdToken.Length == 0))
        {
            return AccountResult<AccountUser>.Faulted("The supplied credential is empty.");
        }

        // Linking a provider that is already there succeeds without writing the file.
        if (!record.providerIds.Contains(credential.ProviderId))
        {
            record.providerIds.Add(credential.ProviderId);
            SaveBook();
        }

        return SignedIn(record);
    }

    private AccountResult<AccountUser> Unlink(string providerId)
    {
        var record = CurrentRecord();
        if (record is null)
        {
            return AccountResult<AccountUser>.Faulted("No user is signed in.");
        }

        // Remove tells whether the id was there, so an unknown provider is answered with an error
        // and nothing is saved. A null id is looked up as an empty one.
        if (!record.providerIds.Remove(providerId ?? string.Empty))
        {
            return AccountResult<AccountUser>.Faulted("User was not linked to an account with the given provider.");
        }

        SaveBook();
        return SignedIn(record);
    }

    private AccountResult<string> IssueToken()
    {
        var user = CurrentUser;
        if (user is null)
        {
            return AccountResult<string>.Faulted("No user is signed in.");
        }

        // Read once, so iat and exp are exactly TokenLifetimeSeconds apart.
        var now = _loop.Clock.UnixSeconds();
        var payload = JsonValue.CreateObject()
            .Set("iss", JsonValue.FromString(Issuer))
            .Set("user_id", JsonValue.FromString(user.UserId))
            .Set("sub", JsonValue.FromString(user.UserId))
            .Set("iat", JsonValue.FromNumber(now))
            .Set("exp", JsonValue.FromNumber(now + TokenLifetimeSeconds));
        return AccountResult<string>.Completed(JsonWebToken.Create(payload.ToJson(), SigningKey));
    }

    private AccountResult<AccountUser> SignedIn(LocalAccountRecord record)
    {
        // The provider list is copied, so an AccountUser handed out earlier does not change with
        // the record. Link and Unlink come through here to replace CurrentUser with one that shows
        // the new list.
        var user = new AccountUser(record.userId, record.displayName, [.. record.providerIds]);
        CurrentUser = user;
        return AccountResult<AccountUser>.Completed(user);
    }

    /// <summary>
    /// CurrentUser is only a snapshot, so changes need the stored record, found by user id. Null
    /// when nobody is signed in or the book has no such id.
    /// </summary>
    private LocalAccountRecord? CurrentRecord()
    {
        var id = CurrentUser?.UserId;
        return id is null ? null : Book.accounts.Find(a => string.Equals(a.userId, id, StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares exactly, so callers must pass the result of NormalizeEmail; CreateUser stores
    /// addresses in that same form.
    /// </summary>
    private LocalAccountRecord? Find(string normalizedEmail) =>
        Book.accounts.Find(a => string.Equals(a.email, normalizedEmail, StringComparison.Ordinal));

    private static string? NormalizeEmail(string? email)
    {
        var text = email?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var at = text.IndexOf('@', StringComparison.Ordinal);
        var valid = at > 0 && at == text.LastIndexOf('@') && at < text.Length - 1 && !text.Contains(' ', StringComparison.Ordinal);
        return valid ? text : null;
    }

    private LocalAccountBook LoadBook()
    {
        // A missing file is the normal first start: the book is empty, nothing is logged, and the
        // file appears with the first save.
        if (!File.Exists(_accountsPath))
        {
            return new LocalAccountBook();
        }

        string reason;
        try
        {
            var book = EngineJson.FromJson<LocalAccountBook>(File.ReadAllText(_accountsPath));
            if (book is null)
            {
                return new LocalAccountBook();
            }

            // Null entries are ruled out first because Repair writes to each record's fields.
            if (book.accounts is not null && !book.accounts.Contains(null!))
            {
                foreach (var record in book.accounts)
                {
                    Repair(record);
                }

                return book;
            }

            reason = book.accounts is null ? "it holds no account list" : "it holds an empty account entry";
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            reason = e.GetType().Name;
        }

        // The file is moved before the empty book is returned, since the next save writes to the
        // same path and would replace the damaged contents.
        var aside = KeepAside(_accountsPath) ?? "(could not be moved)";
        _loop.Log.Error($"The local account file could not be read ({reason}) and was kept aside: {aside}");
        return new LocalAccountBook();
    }

    // Missing texts and lists of a stored account read as empty ones.
    private static void Repair(LocalAccountRecord record)
    {
        // A null in the JSON can replace a field's initial value in spite of its non-nullable
        // type, and code such as Link uses these fields without a null check.
        record.email ??= string.Empty;
        record.userId ??= string.Empty;
        record.displayName ??= string.Empty;
        record.passwordSalt ??= string.Empty;
        record.passwordHash ??= string.Empty;
        record.providerIds ??= [];
        record.providerIds.RemoveAll(static id => id is null);
    }

    /// <summary>Moves a damaged file to NAME.damaged-N (the first free N); null when it could not be moved.</summary>
    private static string? KeepAside(string path)
    {
        // Tries N from 1 to 999, so accounts.json.damaged-1 is followed by accounts.json.damaged-2
        // and earlier copies are kept.
        for (var n = 1; n < 1000; n++)
        {
            var aside = path + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Rewrites the whole file on each change. Errors are not caught here; they reach RunAfter,
    /// which answers the caller with Faulted.
    /// </summary>
    private void SaveBook() => UserOnlyFile.WriteAllText(_accountsPath, EngineJson.ToJson(Book));
}
