using System.Globalization;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Toolkit;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Controllers.Account;

/// <summary>
/// The connect and disconnect a sign-in provider shares once its own login has answered: the server's decision on
/// who holds the identity, the account-service link and unlink, and the one pending callback of each operation.
/// The provider supplies what differs: its name in the logs, its identity, its credential and its sign-out.
/// </summary>
internal sealed class ProviderConnectFlow
{
    private readonly string _providerName;
    private readonly string _providerId;
    private readonly TarnLogController _log;
    private readonly Func<UserController> _user;
    private readonly Func<FirebaseController?> _firebase;
    private readonly Func<IAccountServerRequests?> _network;
    private readonly Func<ProviderCredential> _credential;
    private readonly Action<UserController> _storeIdentity;
    private readonly Action<UserController> _clearProviderUserId;
    private readonly Action _signOut;
    private readonly Action<IAccountServerRequests, Action<BaseResponseDTO?>> _requestUnlink;
    private Action<bool>? _onConnect;
    private Action<bool>? _onDisconnect;

    /// <param name="providerName">The provider as the logs name it ("Facebook").</param>
    /// <param name="providerId">The account service's id of the provider.</param>
    /// <param name="log">The provider controller's log.</param>
    /// <param name="user">The player record.</param>
    /// <param name="firebase">The account service; null when there is none.</param>
    /// <param name="network">The server calls; null when there are none.</param>
    /// <param name="credential">The credential of the last login, read when linking.</param>
    /// <param name="storeIdentity">Stores the provider's user id and signed-in flag on the record.</param>
    /// <param name="clearProviderUserId">Clears the provider's user id on the record.</param>
    /// <param name="signOut">Signs out of the provider and clears the signed-in flag.</param>
    /// <param name="requestUnlink">Asks the server to unlink the identity.</param>
    public ProviderConnectFlow(
        string providerName,
        string providerId,
        TarnLogController log,
        Func<UserController> user,
        Func<FirebaseController?> firebase,
        Func<IAccountServerRequests?> network,
        Func<ProviderCredential> credential,
        Action<UserController> storeIdentity,
        Action<UserController> clearProviderUserId,
        Action signOut,
        Action<IAccountServerRequests, Action<BaseResponseDTO?>> requestUnlink)
    {
        _providerName = providerName;
        _providerId = providerId;
        _log = log;
        _user = user;
        _firebase = firebase;
        _network = network;
        _credential = credential;
        _storeIdentity = storeIdentity;
        _clearProviderUserId = clearProviderUserId;
        _signOut = signOut;
        _requestUnlink = requestUnlink;
    }

    /// <summary>Forgets both pending callbacks.</summary>
    public void Reset()
    {
        _onConnect = null;
        _onDisconnect = null;
    }

    /// <summary>Keeps the connect's callback; a later connect replaces it.</summary>
    public void BeginConnect(Action<bool>? onConnect) => _onConnect = onConnect;

    /// <summary>
    /// The provider's login has answered: asks the server who holds the identity, or answers false (signing out
    /// of a login that succeeded without a usable id or without a server).
    /// </summary>
    public void OnSignedIn(bool isSuccess, string? providerUserId, Action<IAccountServerRequests, string> requestOwner)
    {
        var network = _network();
        if (!isSuccess || string.IsNullOrEmpty(providerUserId) || network is null)
        {
            if (isSuccess)
            {
                _signOut();
            }

            AnswerConnect(false);
            return;
        }

        requestOwner(network, providerUserId);
    }

    /// <summary>
    /// The server's answer on who holds the identity: nobody (link it here), this account (store it), or another
    /// account whose keys it sends (offer the switch). Anything else fails the connect.
    /// </summary>
    public void OnOwnerAnswered(BaseResponseDTO? response, UserDataDTO? userData)
    {
        var code = response?.returnCode ?? ReturnCodes.InternalError;
        _log.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetUserFrom{0}IdCompleted Code -> {1}", _providerName, (int)code));
        switch (code)
        {
            case ReturnCodes.UserNotExist:
                Link();
                break;
            case ReturnCodes.LinkedUserSameWithCurrent:
                _storeIdentity(_user());
                AnswerConnect(true);
                break;
            case ReturnCodes.OK when userData is { } data
                && ProviderAccountLink.TryReadAccountKeys(data, out var key1, out var key2, out var key3):
                ProviderAccountLink.OfferSwitch(
                    _user().Loop,
                    data,
                    () => ProviderAccountLink.Switch(_user(), data, key1, key2, key3, _storeIdentity, TakeConnectCallback()),
                    FailConnect);
                break;
            default:
                FailConnect();
                break;
        }
    }

    public void AnswerConnect(bool isSuccess) => TakeConnectCallback().SafeInvoke(isSuccess);

    /// <summary>Unlinks the identity from the account service, then from the server; the server's code is only
    /// logged. Answers false when the account service is missing or refuses, else true after signing out.</summary>
    public void Disconnect(Action<bool>? onDisconnect)
    {
        _onDisconnect = onDisconnect;
        var firebase = _firebase();
        if (firebase is null)
        {
            AnswerDisconnect(false);
            return;
        }

        firebase.UnlinkFirebase(_providerId, accountUser =>
        {
            if (accountUser is null)
            {
                AnswerDisconnect(false);
                return;
            }

            var network = _network();
            if (network is null)
            {
                OnUnlinked((int)ReturnCodes.InternalError);
            }
            else
            {
                _requestUnlink(network, response => OnUnlinked((int)(response?.returnCode ?? ReturnCodes.InternalError)));
            }
        });
    }

    private void Link()
    {
        var firebase = _firebase();
        if (firebase is null)
        {
            FailConnect();
            return;
        }

        firebase.LinkFirebase(_credential(), accountUser =>
        {
            if (accountUser is null)
            {
                FailConnect();
                return;
            }

            var user = _user();
            _storeIdentity(user);
            ProviderAccountLink.GrantFirstSignInRewardOnce(user);
            AnswerConnect(true);
        });
    }

    private void OnUnlinked(int code)
    {
        _log.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnUnlink{0}RequestCompleted Code -> {1}", _providerName, code));
        _signOut();
        _clearProviderUserId(_user());
        AnswerDisconnect(true);
    }

    private void FailConnect()
    {
        _signOut();
        AnswerConnect(false);
    }

    private Action<bool>? TakeConnectCallback()
    {
        var callback = _onConnect;
        _onConnect = null;
        return callback;
    }

    private void AnswerDisconnect(bool isSuccess)
    {
        var callback = _onDisconnect;
        _onDisconnect = null;
        callback.SafeInvoke(isSuccess);
    }
}
