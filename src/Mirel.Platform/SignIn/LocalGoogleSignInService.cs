/*
 * Answers Google sign-in requests on this machine. A scripted outcome is used up first; without
 * one the player is asked, and accepting yields a signed ID token. Both ways end in Post, which
 * hands the result to the main thread's queue instead of calling back directly. The identity and
 * the signing key are read or made on first need and then kept in fields.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Timing;
using Mirel.Platform.Accounts;

namespace Mirel.Platform.SignIn;

/// <summary>
/// Google sign-in on this machine: asks the player through <see cref="ISignInPrompter"/> and answers an ID token for
/// this install's Google identity (<see cref="Subject"/>, kept in <see cref="IdentityFileName"/>), signed with a
/// per-install key. <see cref="ScriptNextOutcome"/> and <see cref="NextIdToken"/> script other answers.
/// </summary>
public sealed class LocalGoogleSignInService : IGoogleSignInService
{
    public const string IdentityFileName = "google_identity.txt";
    public const string SigningKeyFileName = "google_signin.key";
    public const string Issuer = "mirel-local-google";
    public const int TokenLifetimeSeconds = 3600;

    private const string Digits = "0123456789";
    private const int SubjectLength = 21;

    private readonly GameLoop _loop;
    private readonly ISignInPrompter _prompter;
    private readonly string _identityPath;
    private readonly string _signingKeyPath;
    /// <summary>
    /// Null means nothing is scripted. SignIn clears it before answering, so one script serves one
    /// request.
    /// </summary>
    private (AccountTaskStatus Status, string Error)? _scripted;
    private string? _subject;
    private byte[]? _signingKey;

    public LocalGoogleSignInService(GameLoop loop, ISignInPrompter prompter, string dataDirectory)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _prompter = prompter ?? throw new ArgumentNullException(nameof(prompter));
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        _identityPath = Path.Combine(dataDirectory, IdentityFileName);
        _signingKeyPath = Path.Combine(dataDirectory, SigningKeyFileName);
    }

    /// <summary>This install's Google user id.</summary>
    public string Subject
    {
        // The first read takes the stored id from the file or makes and writes one of 21 digits;
        // later reads use the field.
        get => _subject ??= SignInIdentity.ReadOrCreate(_loop.Secrets, _identityPath, Digits, SubjectLength);
        // Replaces the cached value only. The file is not rewritten, so a new instance on the same
        // folder reads the stored id.
        set => _subject = value;
    }

    public bool IsSignedIn { get; private set; }

    /// <summary>When set, the next accepted sign-in answers this text as its ID token.</summary>
    public string? NextIdToken { get; set; }

    /// <summary>Makes the next sign-in end with <paramref name="status"/> without asking the player.</summary>
    public void ScriptNextOutcome(AccountTaskStatus status, string error = "Scripted failure") => _scripted = (status, error);

    public void SignIn(Action<GoogleSignInResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // A scripted answer carries an empty token and leaves IsSignedIn and NextIdToken as they
        // were.
        if (_scripted is { } script)
        {
            _scripted = null;
            // The error text goes out only with Faulted: scripting Canceled with the default text
            // still answers an empty error.
            Post(onComplete, new GoogleSignInResult(script.Status, string.Empty, script.Status == AccountTaskStatus.Faulted ? script.Error : string.Empty));
            return;
        }

        // Read once before asking, so the token names the user shown in the question even if
        // Subject is set while it is open.
        var subject = Subject;
        _prompter.Ask("Google", "Continue as Google user " + subject + "?", accepted =>
        {
            if (!accepted)
            {
                Post(onComplete, new GoogleSignInResult(AccountTaskStatus.Canceled, string.Empty, string.Empty));
                return;
            }

            // Only an accepted answer uses up NextIdToken; a cancelled one leaves it for the next
            // request.
            var token = NextIdToken ?? IssueIdToken(subject);
            NextIdToken = null;
            IsSignedIn = true;
            Post(onComplete, new GoogleSignInResult(AccountTaskStatus.RanToCompletion, token, string.Empty));
        });
    }

    public void SignOut() => IsSignedIn = false;

    private string IssueIdToken(string subject)
    {
        // One clock reading serves both times, so they lie exactly the lifetime apart: iat 1000
        // gives exp 4600.
        var now = _loop.Clock.UnixSeconds();
        var payload = JsonValue.CreateObject()
            .Set("iss", JsonValue.FromString(Issuer))
            .Set("sub", JsonValue.FromString(subject))
            .Set("iat", JsonValue.FromNumber(now))
            .Set("exp", JsonValue.FromNumber(now + TokenLifetimeSeconds));
        _signingKey ??= UserOnlyFile.ReadOrCreateKey(_loop.Secrets, _signingKeyPath, 32);
        return JsonWebToken.Create(payload.ToJson(), _signingKey);
    }

    private void Post(Action<GoogleSignInResult> onComplete, GoogleSignInResult result) =>
        _loop.MainThread.Post(() => onComplete(result));
}
