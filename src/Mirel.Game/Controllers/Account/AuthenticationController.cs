/*
 * Sends register and login requests to the game server and passes each answer to the caller, then
 * to the subscribers. Both kinds follow the same path: the request stores its callback and calls
 * Network, and the private response method turns the answer into a code and player data, takes the
 * callback and raises the events. With no network the same response method runs with null, so
 * callers and subscribers see one kind of failure. Start must have run first unless Network was
 * set by hand.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Account;

/// <summary>
/// The game server's two account endpoints: relays the return code and, on 200, the server's copy of the player. A
/// missing answer counts as 500. One pending callback per kind: a new request replaces the pending one.
/// </summary>
public sealed class AuthenticationController : Component
{
    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(AuthenticationController));

    private IAccountServerRequests? _network;
    private NetworkController? _networkController;
    private Action<ReturnCodes, UserDataDTO?>? _onRegisterUserRequestComplete;
    private Action<ReturnCodes, UserDataDTO?>? _onLoginUserRequestComplete;

    /// <summary>
    /// Raised for failed answers too, after the request's own callback has been invoked; the data
    /// is null unless the code is OK.
    /// </summary>
    public event Action<ReturnCodes, UserDataDTO?>? OnRegister;

    public event Action<ReturnCodes, UserDataDTO?>? OnLogin;

    /// <summary>
    /// Raised last, for both registers and logins, with the code alone.
    /// </summary>
    public event Action<ReturnCodes>? OnAuthenticate;

    /// <summary>The server calls; the registry's network controller unless a test sets another.</summary>
    public IAccountServerRequests? Network
    {
        // Without a set value, each read wraps the controller taken at Start in a new adapter, or
        // gives null if there was none.
        get => _network ?? NetworkAccountRequests.From(_networkController);
        set => _network = value;
    }

    public void RegisterUserRequest(RegisterUserRequestParamsDTO registerUserRequestParams, Action<ReturnCodes, UserDataDTO?>? onComplete)
    {
        // Stored before the call goes out, because the answer may come before this method returns,
        // as it does when there is no network.
        _onRegisterUserRequestComplete = onComplete;
        var network = Network;
        if (network is null)
        {
            OnRegisterUserResponse(null);
            return;
        }

        network.RegisterUserRequest(registerUserRequestParams, response => OnRegisterUserResponse(response));
    }

    public void LoginUserRequest(LoginUserRequestParamsDTO loginUserRequestParams, Action<ReturnCodes, UserDataDTO?>? onComplete)
    {
        _onLoginUserRequestComplete = onComplete;
        var network = Network;
        if (network is null)
        {
            OnLoginUserResponse(null);
            return;
        }

        network.LoginUserRequest(loginUserRequestParams, response => OnLoginUserResponse(response));
    }

    protected override void Start()
    {
        TakePeers();
        // Start drops pending callbacks, so a callback given before Start is not invoked by a
        // later answer.
        _onRegisterUserRequestComplete = null;
        _onLoginUserRequestComplete = null;
    }

    private void OnRegisterUserResponse(RegisterUserResponseDTO? response)
    {
        var code = response?.returnCode ?? ReturnCodes.InternalError;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "On Register User Return Code -> {0}", (int)code));
        // Can be null even on OK, when the answer carries no parameters or no user data, so
        // receivers must check both.
        var userData = code == ReturnCodes.OK ? response?.registerUserResponseParams?.userData : null;
        var callback = _onRegisterUserRequestComplete;
        // Cleared before the invoke, so that a callback which sends a new request does not have
        // its new callback wiped here.
        _onRegisterUserRequestComplete = null;
        callback.SafeInvoke(code, userData);
        OnRegister.SafeInvoke(code, userData);
        OnAuthenticate.SafeInvoke(code);
    }

    private void OnLoginUserResponse(LoginUserResponseDTO? response)
    {
        var code = response?.returnCode ?? ReturnCodes.InternalError;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "On Login User Return Code -> {0}", (int)code));
        var userData = code == ReturnCodes.OK ? response?.loginUserResponseParams?.userData : null;
        // Taken and cleared before the invoke for the same reason as in the register response: a
        // retry made inside the callback keeps its own callback.
        var callback = _onLoginUserRequestComplete;
        _onLoginUserRequestComplete = null;
        callback.SafeInvoke(code, userData);
        OnLogin.SafeInvoke(code, userData);
        OnAuthenticate.SafeInvoke(code);
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _networkController = registry?.NetworkController;
    }
}
