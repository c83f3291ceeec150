using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// Support gifts: gold and crystal presents granted to the player on the server. The list of unclaimed gifts is
/// fetched into the player record when the component starts and after the sign-in flow; the first gift is the one
/// the menu offers in a popup; claiming a gift by id grants its currencies and stores the server's remaining list.
/// </summary>
/// <remarks>
/// Fetch and claim each keep one pending callback; a second call before the answer replaces it. A claim answered
/// 200 without the claimed gift grants nothing. Main thread only.
/// </remarks>
public sealed class ServerSupportController : Component
{
    public const string ServerSupportLocation = "server-support";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(ServerSupportController));

    private Action<ReturnCodes>? _onGetServerSupportGiftsComplete;
    private Action<ReturnCodes, ServerSupportGiftDataDTO?>? _onClaimServerSupportGiftComplete;
    private UserController? _userController;
    private UserController? _subscribedUserController;
    private PopupController? _popupController;
    private CurrencyDataController? _currencyDataController;

    public event Action? OnServerSupportGiftsReceived;

    public event Action<ServerSupportGiftDataDTO>? OnServerSupportGiftClaimSuccess;

    public event Action? OnServerSupportGiftPopupClaimButtonClicked;

    public event Action? OnServerSupportGiftPopupOpen;

    public event Action? OnServerSupportGiftPopupClose;

    private UserController? User => _userController;

    private IServerSyncNetwork? _network;
    private INetworkAccountService? _accountService;

    private IServerSyncNetwork? Network => _network;

    private INetworkAccountService? AccountService => _accountService;

    /// <summary>Fetches the gift list, without a callback, when online, signed in and after the sign-in flow.</summary>
    public void RequestServerSupportGiftsIfNecessary()
    {
        if (Network is { } network && network.IsNetworkConnectionAvailable()
            && AccountService is { } account && !string.IsNullOrEmpty(account.Token)
            && User is { IsUserAuthFlowCompleted: true })
        {
            SendGetServerSupportGiftsRequest(null);
        }
    }

    public void SendGetServerSupportGiftsRequest(Action<ReturnCodes>? onComplete)
    {
        _onGetServerSupportGiftsComplete = onComplete;
        if (Network is { } network)
        {
            network.GetServerSupportGiftsRequest(OnGetServerSupportGiftsRequestFinished);
        }
        else
        {
            OnGetServerSupportGiftsRequestFinished(null);
        }
    }

    public void ClaimServerSupportGift(string serverSupportGiftId, Action<ReturnCodes, ServerSupportGiftDataDTO?>? onComplete)
    {
        _onClaimServerSupportGiftComplete = onComplete;
        if (Network is { } network)
        {
            network.ClaimServerSupportGiftRequest(serverSupportGiftId, OnClaimServerSupportGiftRequestFinished);
        }
        else
        {
            OnClaimServerSupportGiftRequestFinished(null);
        }
    }

    /// <summary>The first gift of the record's list; null when the list is missing or empty.</summary>
    public ServerSupportGiftDataDTO? GetCurrentServerSupportGift()
    {
        var list = User is { IsUserDataLoaded: true } user ? user.GetEarnedServerSupportGiftList() : null;
        return list is { Count: > 0 } ? list[0] : null;
    }

    public bool IsAnyServerSupportGiftExist() => GetCurrentServerSupportGift() is not null;

    public bool ShouldShowServerSupportGiftPopup() => IsAnyServerSupportGiftExist();

    /// <summary>Queues the gift popup for the current gift; without a gift nothing happens and the callback is not called.</summary>
    public void ShowServerSupportGiftPopup(Action? onComplete)
    {
        var gift = GetCurrentServerSupportGift();
        var popups = _popupController;
        if (gift is null || popups is null)
        {
            return;
        }

        popups.ShowServerSupportGiftPopup(new ServerSupportGiftPopupArgs(
            gift,
            () => OnServerSupportGiftPopupClaimButtonClicked.SafeInvoke(),
            () => OnServerSupportGiftPopupOpen.SafeInvoke(),
            () =>
            {
                OnServerSupportGiftPopupClose.SafeInvoke();
                onComplete.SafeInvoke();
            }));
    }

    protected override void Start()
    {
        TakePeers();
        _onGetServerSupportGiftsComplete = null;
        _onClaimServerSupportGiftComplete = null;
        if (User is { } user)
        {
            _subscribedUserController = user;
            user.OnUserAuthFlowCompleted += RequestServerSupportGiftsIfNecessary;
        }

        RequestServerSupportGiftsIfNecessary();
    }

    protected override void OnDestroy()
    {
        if (_subscribedUserController.IsAlive())
        {
            _subscribedUserController!.OnUserAuthFlowCompleted -= RequestServerSupportGiftsIfNecessary;
        }

        _subscribedUserController = null;
    }

    private static ReturnCodes CodeOf(Model.DTO.BaseResponseDTO? response) => response?.returnCode ?? ReturnCodes.InternalError;

    private void OnGetServerSupportGiftsRequestFinished(GetServerSupportGiftsResponseDTO? response)
    {
        var code = CodeOf(response);
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetServerSupportGiftsRequestFinished Code -> {0}", code));
        var callback = _onGetServerSupportGiftsComplete;
        if (code != ReturnCodes.OK)
        {
            callback.SafeInvoke(code);
            return;
        }

        User?.SetEarnedServerSupportGiftList(response!.earnedServerSupportGiftList);
        callback.SafeInvoke(code);
        OnServerSupportGiftsReceived.SafeInvoke();
    }

    private void OnClaimServerSupportGiftRequestFinished(ClaimServerSupportGiftResponseDTO? response)
    {
        var code = CodeOf(response);
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnClaimServerSupportGiftRequestFinished Code -> {0}", code));
        var callback = _onClaimServerSupportGiftComplete;
        if (code != ReturnCodes.OK)
        {
            callback.SafeInvoke(code, null);
            return;
        }

        var gift = response!.claimedServerSupportGift;
        User?.SetEarnedServerSupportGiftList(response.earnedServerSupportGiftList);
        if (gift?.serverSupportGiftReward is { } reward
            && _currencyDataController is { } currency)
        {
            if (reward.goldAmount > 0)
            {
                currency.EarnGold(reward.goldAmount, ServerSupportLocation, false);
            }

            if (reward.crystalAmount > 0)
            {
                currency.EarnCrystal(reward.crystalAmount, ServerSupportLocation, false);
            }
        }

        callback.SafeInvoke(code, gift);
        if (gift is not null)
        {
            OnServerSupportGiftClaimSuccess.SafeInvoke(gift);
        }
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _network = registry?.ServerSyncNetwork;
        _accountService = registry?.NetworkAccountService;
        _userController = registry?.UserController;
        _popupController = registry?.PopupController;
        _currencyDataController = registry?.CurrencyDataController;
    }
}
