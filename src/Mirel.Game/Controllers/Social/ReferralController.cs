using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Social;

/// <summary>
/// The referral programme: the inviter's user id, stored from attribution data, is reported to the game server
/// once the sign-in has completed; the inviter claims a gift per friend who joined, 100 crystals each.
/// </summary>
/// <remarks>
/// A stored id is reported at start, when it is stored, after each sign-in and on each reconnect, until the server
/// answers it (200, or 45 to 48, which clear it); one report is in flight at a time. An id that is malformed or the
/// player's own is dropped unsent. A claim pays only when the gift was waiting in the player record and the
/// server's remaining list no longer holds it. Main thread only.
/// </remarks>
public sealed class ReferralController : Component
{
    public const int InviteFriendCrystalReward = 100;
    public const string InviteFriendSource = "invite-friend";

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(ReferralController));

    private Action<ReturnCodes>? _onAddReferralFriend;
    private Action<ReturnCodes, List<ReferralGiftDataDTO>?>? _onClaimReferralGifts;
    private UserController? _userController;
    private NetworkController? _networkController;
    private INetworkAccountService? _accountService;
    private CurrencyDataController? _currencyDataController;
    private readonly HashSet<string> _claimsInFlight = new(StringComparer.Ordinal);

    /// <summary>True from sending a report of the inviter until its answer has been handled.</summary>
    public bool IsAddReferralFriendRequestInProgress { get; private set; }

    /// <summary>Raised when the server accepted the reported inviter (code 200).</summary>
    public event Action? OnReferralFriendAdded;

    /// <summary>Raised after a claim paid its crystals, with the claimed friend's user id.</summary>
    public event Action<string>? OnReferralGiftClaimed;

    /// <summary>Reports the stored inviter id when online, with a token, after the sign-in and with none in flight.</summary>
    public void SendReferrerUserIdIfExist()
    {
        if (_networkController is not { } network || !network.IsNetworkConnectionAvailable()
            || _accountService is not { } account || string.IsNullOrEmpty(account.Token)
            || _userController is not { IsUserAuthFlowCompleted: true, IsUserDataLoaded: true } user
            || IsAddReferralFriendRequestInProgress)
        {
            return;
        }

        var referrer = user.GetReferrerUserId();
        if (string.IsNullOrEmpty(referrer))
        {
            return;
        }

        if (!ReferrerUserIdRule.IsAcceptable(referrer, user.GetUserId()))
        {
            _logController.Log(TarnLogLevels.Warning, "SendReferrerUserIdIfExist -> The stored referrer id is not acceptable and was dropped.");
            user.SetReferrerUserId(string.Empty);
            return;
        }

        AddReferralFriend(referrer, null);
    }

    /// <summary>Posts the inviter id; the callback replaces any earlier one.</summary>
    public void AddReferralFriend(string referrerUserId, Action<ReturnCodes>? onAddReferralFriend)
    {
        _onAddReferralFriend = onAddReferralFriend;
        IsAddReferralFriendRequestInProgress = true;
        if (_networkController is { } network && network.IsAlive())
        {
            network.AddReferralFriendRequest(referrerUserId, OnAddReferralFriendRequestFinished);
        }
        else
        {
            OnAddReferralFriendRequestFinished(new AddReferralFriendResponseDTO { returnCode = ReturnCodes.NotSent });
        }
    }

    /// <summary>
    /// Claims the gift of one invited friend; the callback replaces any earlier one and hears the code and the
    /// server's remaining list. A second claim of a friend whose claim is in flight is refused at once.
    /// </summary>
    public void ClaimReferralGifts(string claimUserId, Action<ReturnCodes, List<ReferralGiftDataDTO>?>? onClaimReferralGifts)
    {
        _onClaimReferralGifts = onClaimReferralGifts;
        if (string.IsNullOrEmpty(claimUserId) || !_claimsInFlight.Add(claimUserId))
        {
            onClaimReferralGifts.SafeInvoke(ReturnCodes.NotSent, null);
            return;
        }

        var wasWaiting = IsGiftWaiting(claimUserId);
        if (_networkController is { } network && network.IsAlive())
        {
            network.ClaimReferralGiftsRequest([claimUserId], r => OnClaimReferralGiftsRequestFinished(r, claimUserId, wasWaiting));
        }
        else
        {
            OnClaimReferralGiftsRequestFinished(new ClaimReferralGiftsResponseDTO { returnCode = ReturnCodes.NotSent }, claimUserId, wasWaiting);
        }
    }

    public void OnReferrerUserIdChanged(string referrerUserId)
    {
        if (!string.IsNullOrEmpty(referrerUserId))
        {
            SendReferrerUserIdIfExist();
        }
    }

    public void OnUserAuthFlowCompleted() => SendReferrerUserIdIfExist();

    public bool ShouldShowInviteFriendsPopupAutomatic() => false;

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _networkController = registry?.NetworkController;
        _accountService = registry?.NetworkAccountService;
        _currencyDataController = registry?.CurrencyDataController;
        RegisterEvents();
        SendReferrerUserIdIfExist();
    }

    protected override void OnDestroy() => UnregisterEvents();

    private void RegisterEvents()
    {
        if (_userController is { } user)
        {
            user.OnReferrerUserIdChanged += OnReferrerUserIdChanged;
            user.OnUserAuthFlowCompleted += OnUserAuthFlowCompleted;
        }

        if (_networkController is { } network)
        {
            network.OnNetworkConnectionStatusChanged += OnNetworkConnectionStatusChanged;
        }
    }

    private void UnregisterEvents()
    {
        if (_userController.IsAlive())
        {
            _userController!.OnReferrerUserIdChanged -= OnReferrerUserIdChanged;
            _userController.OnUserAuthFlowCompleted -= OnUserAuthFlowCompleted;
        }

        if (_networkController.IsAlive())
        {
            _networkController!.OnNetworkConnectionStatusChanged -= OnNetworkConnectionStatusChanged;
        }
    }

    private void OnNetworkConnectionStatusChanged(bool isConnected)
    {
        if (isConnected)
        {
            SendReferrerUserIdIfExist();
        }
    }

    private void OnAddReferralFriendRequestFinished(AddReferralFriendResponseDTO? response)
    {
        IsAddReferralFriendRequestInProgress = false;
        var code = response?.returnCode ?? ReturnCodes.InvalidResponse;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnAddReferralFriendRequestFinished Code -> {0}", code));
        var callback = _onAddReferralFriend;
        switch (code)
        {
            case ReturnCodes.OK:
                _userController?.SetReferrerUserId(string.Empty);
                callback.SafeInvoke(code);
                OnReferralFriendAdded.SafeInvoke();
                break;
            case ReturnCodes.FriendAlreadyAdded or ReturnCodes.FriendsCountAlreadyMaxed or ReturnCodes.ReferralGiftAlreadyAdded:
                _userController?.SetReferrerUserId(string.Empty);
                break;
            case ReturnCodes.ReferralUserSameWithCurrent:
                // A refusal for good: reporting it again could only be refused again.
                _userController?.SetReferrerUserId(string.Empty);
                callback.SafeInvoke(code);
                break;
            default:
                // Not answered (offline, time-out, hash, auth): kept and reported again after a sign-in or reconnect.
                callback.SafeInvoke(code);
                break;
        }
    }

    private void OnClaimReferralGiftsRequestFinished(ClaimReferralGiftsResponseDTO? response, string claimUserId, bool wasWaiting)
    {
        _claimsInFlight.Remove(claimUserId);
        var code = response?.returnCode ?? ReturnCodes.InvalidResponse;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnClaimReferralGiftsRequestFinished Code -> {0}", code));
        var callback = _onClaimReferralGifts;
        if (code != ReturnCodes.OK || response is null)
        {
            callback.SafeInvoke(code, null);
            return;
        }

        var remaining = SocialReplyBounds.Gifts(response.earnedReferralGiftList);
        _userController?.SetEarnedReferralGiftList(remaining);
        var paid = wasWaiting && !remaining.Exists(g => string.Equals(g.userId, claimUserId, StringComparison.Ordinal));
        if (paid)
        {
            _currencyDataController?.EarnCrystal(InviteFriendCrystalReward, InviteFriendSource, false);
        }

        callback.SafeInvoke(code, remaining);
        if (paid)
        {
            OnReferralGiftClaimed.SafeInvoke(claimUserId);
        }
    }

    private bool IsGiftWaiting(string claimUserId) =>
        _userController is { IsUserDataLoaded: true } user
        && user.GetEarnedReferralGiftList() is { } gifts
        && gifts.Exists(g => string.Equals(g?.userId, claimUserId, StringComparison.Ordinal));
}
