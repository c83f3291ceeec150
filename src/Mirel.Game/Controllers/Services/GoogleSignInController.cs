using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Toolkit;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// Google sign-in: the OAuth client's ID token names the Google user in "sub"; the game server then decides, as for
/// Facebook, between linking (20), already linked (25) and a switch to the account that holds the identity (200).
/// One pending callback per operation. The ID token stays in memory and out of every log.
/// </summary>
public sealed class GoogleSignInController : Component
{
    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(GoogleSignInController));
    private readonly ProviderConnectFlow _connect;

    private IGoogleSignInService? _signInClient;
    private IAccountServerRequests? _network;
    private NetworkController? _networkController;
    private UserController? _userController;
    private FirebaseController? _firebaseController;
    private Action<bool, string?, string?>? _onSignInToGoogle;

    public GoogleSignInController()
    {
        _connect = new ProviderConnectFlow(
            "Google",
            AccountProviderIds.Google,
            _logController,
            () => User,
            () => Firebase,
            () => Network,
            () => ProviderCredential.Google(GoogleIdToken, null),
            StoreGoogleIdentity,
            user => user.SetGoogleId(string.Empty),
            () => SignOutFromGoogle(null),
            (network, onComplete) => network.UnlinkGoogleRequest(onComplete));
    }

    /// <summary>The "sub" claim of the last ID token.</summary>
    public string GoogleUserId { get; private set; } = string.Empty;

    /// <summary>The last ID token; never logged or stored.</summary>
    public string GoogleIdToken { get; private set; } = string.Empty;

    /// <summary>The sign-in client; the loop's, else the local stand-in, made by <see cref="InitializeGoogleSignIn"/>.</summary>
    public IGoogleSignInService? SignInClient
    {
        get => _signInClient;
        set => _signInClient = value;
    }

    /// <summary>The server calls; the registry's network controller unless a test sets another.</summary>
    public IAccountServerRequests? Network
    {
        get => _network ?? NetworkAccountRequests.From(_networkController);
        set => _network = value;
    }

    private UserController User => (_userController ?? throw new InvalidOperationException("GoogleSignInController needs the registry's UserController."));

    private FirebaseController? Firebase => _firebaseController;

    public void InitializeGoogleSignIn() => _signInClient ??= AccountPeers.GoogleSignInService(Loop);

    public void SignInToGoogle(Action<bool, string?, string?>? onSignInToGoogle)
    {
        InitializeGoogleSignIn();
        var client = _signInClient;
        if (client is null)
        {
            onSignInToGoogle.SafeInvoke(false, null, null);
            return;
        }

        _logController.Log("Google Sign In Started!");
        _onSignInToGoogle = onSignInToGoogle;
        client.SignIn(result =>
        {
            var callback = _onSignInToGoogle;
            _onSignInToGoogle = null;
            if (result.Status == AccountTaskStatus.Canceled)
            {
                _logController.Log(TarnLogLevels.Error, "SignInToGoogle task was canceled!");
                callback.SafeInvoke(false, null, null);
                return;
            }

            if (result.Status == AccountTaskStatus.Faulted)
            {
                var error = string.IsNullOrEmpty(result.Error) ? "Internal" : result.Error;
                _logController.Log(TarnLogLevels.Error, string.Format(CultureInfo.InvariantCulture, "SignInToGoogle task encountered an error: {0}", error));
                callback.SafeInvoke(false, null, null);
                return;
            }

            var subject = ReadSubject(result.IdToken);
            if (subject is null)
            {
                _logController.Log(TarnLogLevels.Error, "SignInToGoogle: the ID token carries no subject.");
                callback.SafeInvoke(false, null, null);
                return;
            }

            GoogleUserId = subject;
            GoogleIdToken = result.IdToken;
            _logController.Log("Google Sign In Completed!");
            _logController.Log(TarnLogLevels.Warning, "Google User Id -> " + GoogleUserId);
            callback.SafeInvoke(true, GoogleUserId, GoogleIdToken);
        });
    }

    /// <summary>Sign-in, then the server's decision; false for every failure and for a declined switch.</summary>
    public void ConnectToGoogle(Action<bool>? onConnectToGoogle)
    {
        _logController.Log("Google Connect Started!");
        _connect.BeginConnect(onConnectToGoogle);
        SignInToGoogle((isSuccess, googleUserId, _) => _connect.OnSignedIn(isSuccess, googleUserId, (network, id) =>
            network.GetUserFromGoogleIdRequest(id, response => _connect.OnOwnerAnswered(response, response?.userData))));
    }

    /// <summary>Signs the client out without revoking access and clears the signed-in flag; always answers true.</summary>
    public void SignOutFromGoogle(Action<bool>? onSignOutFromGoogle)
    {
        _logController.Log("Google Sign Out Started!");
        _signInClient?.SignOut();
        User.SetIsSignedInWithGoogle(false);
        onSignOutFromGoogle.SafeInvoke(true);
    }

    public void DisconnectFromGoogle(Action<bool>? onDisconnectFromGoogle)
    {
        _logController.Log("Disconnect From Google Started!");
        _connect.Disconnect(onDisconnectFromGoogle);
    }

    protected override void Start()
    {
        TakePeers();
        _onSignInToGoogle = null;
        _connect.Reset();
        InitializeGoogleSignIn();
    }

    /// <summary>The "sub" claim of a JWT's payload, read as text; null when the token or the claim is missing.</summary>
    private static string? ReadSubject(string? idToken)
    {
        if (!JsonWebToken.TryReadPayload(idToken, out var payloadJson))
        {
            return null;
        }

        try
        {
            var payload = JsonValue.Parse(payloadJson);
            if (payload.Type != Engine.Json.JsonValueType.Object || !payload.TryGetValue("sub", out var sub))
            {
                return null;
            }

            var text = sub.Type switch
            {
                Engine.Json.JsonValueType.String => sub.AsString(),
                Engine.Json.JsonValueType.Number => sub.AsNumberText(),
                _ => string.Empty,
            };
            return text.Length > 0 ? text : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private void StoreGoogleIdentity(UserController user)
    {
        user.SetGoogleId(GoogleUserId);
        user.SetIsSignedInWithGoogle(true);
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _networkController = registry?.NetworkController;
        _userController = registry?.UserController;
        _firebaseController = registry?.FirebaseController;
    }
}
