using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Social;

/// <summary>
/// The player's friends from the game server, fetched in one request on a screen's ask and kept in memory: each
/// friend's profile as received, each friend's hero rebuilt for play, and the friends boards by type (also handed
/// to the <see cref="LeaderboardController"/>). Gifts the reply reports go into the player record.
/// </summary>
/// <remarks>
/// The gated fetch goes out only online, with an account token, after the sign-in flow, when no fetch is in flight
/// and at least <see cref="RequestThrottleSeconds"/> have passed on the monotonic clock since the last success.
/// The maps list their values in the order their keys were first added. Main thread only.
/// </remarks>
public sealed partial class FriendsController : Component, IEventInfoFriends
{
    public const float RequestThrottleSeconds = 20f;

    /// <summary>Most friends and boards one reply may store; the rest is dropped.</summary>
    public const int MaxFriends = 200;
    public const int MaxBoards = 8;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(FriendsController));
    private readonly OrderedDictionary<string, FriendsProfileDataDTO> _friendsProfileDataDict = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, FriendsGameplayDataDTO> _friendsGameplayDataDict = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, FriendsLeaderboardDTO> _friendsLeaderboardDict = new(StringComparer.Ordinal);

    private Action<ReturnCodes, GetFriendsProfileAndLeaderboardResponseDTO?>? _onGetFriendsProfileAndLeaderboard;
    private double? _lastSuccessMonotonicSeconds;
    private UserController? _userController;
    private TimeController? _timeController;
    private NetworkController? _networkController;
    private INetworkAccountService? _accountService;
    private LeaderboardController? _leaderboardController;
    private HeroConfigController? _heroConfigController;
    private TalentConfigController? _talentConfigController;
    private ArmorConfigController? _armorConfigController;
    private WeaponConfigController? _weaponConfigController;

    /// <summary>Raised once per successful reply that lists at least one friend, after all friends are stored.</summary>
    public event Action<FriendsProfileDTO>? OnGetFriendsProfile;

    /// <summary>Raised once per friends board stored from a successful reply.</summary>
    public event Action<FriendsLeaderboardDTO>? OnGetFriendsLeaderboard;

    /// <summary>Raised at the end of every successful reply.</summary>
    public event Action? OnGetFriendsProfileAndLeaderboard;

    /// <summary>Raised when a fetch was answered with anything but 200; the friends held stay as they were.</summary>
    public event Action<ReturnCodes>? OnGetFriendsProfileAndLeaderboardFailed;

    public bool IsGetFriendsProfileAndLeaderboardRequestInProgress { get; private set; }

    /// <summary>Client wall-clock seconds of the last successful reply; 0 until the first. Shown, not used as the throttle.</summary>
    public int LastGetFriendsProfileAndLeaderboardTimestamp { get; private set; }

    /// <summary>The code of the last failed fetch since the last success; null after a success or before any reply.</summary>
    public ReturnCodes? LastFailureCode { get; private set; }

    /// <summary>Sends the fetch, without a callback, when the gate is open; otherwise nothing.</summary>
    public void RequestFriendsProfileAndLeaderboardIfNecessary()
    {
        if (_networkController is not { } network || !network.IsNetworkConnectionAvailable()
            || _accountService is not { } account || string.IsNullOrEmpty(account.Token)
            || _userController is not { IsUserAuthFlowCompleted: true }
            || IsGetFriendsProfileAndLeaderboardRequestInProgress
            || !ShouldRequestFriendsProfileAndLeaderboard())
        {
            return;
        }

        SendGetFriendsProfileAndLeaderboardRequest(null);
    }

    /// <summary>True before the first success and once the throttle has passed since the last one.</summary>
    public bool ShouldRequestFriendsProfileAndLeaderboard() =>
        _lastSuccessMonotonicSeconds is not { } last || Loop.Clock.MonotonicSeconds - last >= RequestThrottleSeconds;

    /// <summary>True while a fetch is in flight or while no fetch has yet succeeded.</summary>
    public bool ShouldWaitForGetFriendsProfileAndLeaderboardRequest() =>
        IsGetFriendsProfileAndLeaderboardRequestInProgress || _lastSuccessMonotonicSeconds is null;

    /// <summary>Sends the fetch unconditionally; the callback replaces any earlier one.</summary>
    public void SendGetFriendsProfileAndLeaderboardRequest(Action<ReturnCodes, GetFriendsProfileAndLeaderboardResponseDTO?>? onGetFriendsProfileAndLeaderboard)
    {
        IsGetFriendsProfileAndLeaderboardRequestInProgress = true;
        _onGetFriendsProfileAndLeaderboard = onGetFriendsProfileAndLeaderboard;
        if (_networkController is { } network && network.IsAlive())
        {
            network.GetFriendsProfileAndLeaderboardRequest(OnGetFriendsProfileAndLeaderboardRequestFinished);
        }
        else
        {
            OnGetFriendsProfileAndLeaderboardRequestFinished(new GetFriendsProfileAndLeaderboardResponseDTO { returnCode = ReturnCodes.NotSent });
        }
    }

    /// <summary>The reply: on 200 the friends, boards and gifts it holds replace the stored ones, part by part.</summary>
    public void OnGetFriendsProfileAndLeaderboardRequestFinished(GetFriendsProfileAndLeaderboardResponseDTO? response)
    {
        var code = response?.returnCode ?? ReturnCodes.InvalidResponse;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetFriendsProfileAndLeaderboardRequestFinished Code -> {0}", code));
        try
        {
            if (code != ReturnCodes.OK || response is null)
            {
                LastFailureCode = code;
                _onGetFriendsProfileAndLeaderboard.SafeInvoke(code, null);
                OnGetFriendsProfileAndLeaderboardFailed.SafeInvoke(code);
                return;
            }

            StoreFriends(response.friendsProfile);
            StoreBoards(response.friendsLeaderboardArr);
            if (response.earnedReferralGiftList is { Count: > 0 } gifts)
            {
                _userController?.SetEarnedReferralGiftList(SocialReplyBounds.Gifts(gifts));
            }

            _lastSuccessMonotonicSeconds = Loop.Clock.MonotonicSeconds;
            LastGetFriendsProfileAndLeaderboardTimestamp = _timeController?.GetClientTimestampInSeconds() ?? 0;
            LastFailureCode = null;
            OnGetFriendsProfileAndLeaderboard.SafeInvoke();
            _onGetFriendsProfileAndLeaderboard.SafeInvoke(code, response);
        }
        finally
        {
            // Cleared last, so a listener asking for a fetch from inside the events is refused.
            IsGetFriendsProfileAndLeaderboardRequestInProgress = false;
        }
    }

    public void InitializeVariables()
    {
        IsGetFriendsProfileAndLeaderboardRequestInProgress = false;
        LastGetFriendsProfileAndLeaderboardTimestamp = 0;
        LastFailureCode = null;
        _lastSuccessMonotonicSeconds = null;
        _friendsProfileDataDict.Clear();
        _friendsGameplayDataDict.Clear();
        _friendsLeaderboardDict.Clear();
        _onGetFriendsProfileAndLeaderboard = null;
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _networkController = registry?.NetworkController;
        _accountService = registry?.NetworkAccountService;
        _leaderboardController = registry?.LeaderboardController;
        _heroConfigController = registry?.HeroConfigController;
        _talentConfigController = registry?.TalentConfigController;
        _armorConfigController = registry?.ArmorConfigController;
        _weaponConfigController = registry?.WeaponConfigController;
        InitializeVariables();
    }

    // A profile record empties both friend maps; each friend is then stored in the reply's order by power, highest
    // first. A friend whose rebuild fails keeps its profile but gets no gameplay record.
    private void StoreFriends(FriendsProfileDTO? friendsProfile)
    {
        if (friendsProfile is null)
        {
            return;
        }

        _friendsProfileDataDict.Clear();
        _friendsGameplayDataDict.Clear();
        if (friendsProfile.friendsProfileDataArr is not { Count: > 0 } list)
        {
            return;
        }

        foreach (var friend in FriendsUtilController.SortFriendsProfileDataListByHeroTotalPower(list))
        {
            if (_friendsProfileDataDict.Count >= MaxFriends)
            {
                break;
            }

            if (friend?.userId is not { Length: > 0 } userId)
            {
                continue;
            }

            _friendsProfileDataDict[userId] = friend;
            try
            {
                if (ConvertFriendProfileDataToFriendGameplayData(friend) is { } gameplay)
                {
                    _friendsGameplayDataDict[userId] = gameplay;
                }
                else
                {
                    _friendsGameplayDataDict.Remove(userId);
                }
            }
            catch (Exception e)
            {
                _friendsGameplayDataDict.Remove(userId);
                _logController.Log(TarnLogLevels.Error, "A friend's hero could not be rebuilt: " + e.Message);
            }
        }

        OnGetFriendsProfile.SafeInvoke(friendsProfile);
    }

    // Boards are only added or replaced; a type the reply leaves out, or sends without rows, keeps its board.
    private void StoreBoards(List<FriendsLeaderboardDTO>? boards)
    {
        if (boards is not { Count: > 0 })
        {
            return;
        }

        foreach (var board in boards)
        {
            if (board?.leaderboardType is not { Length: > 0 } type || board.friendsLeaderboardDataArr is not { Count: > 0 } rows
                || (!_friendsLeaderboardDict.ContainsKey(type) && _friendsLeaderboardDict.Count >= MaxBoards))
            {
                continue;
            }

            SocialReplyBounds.TrimRows(rows);
            _friendsLeaderboardDict[type] = board;
            _leaderboardController?.AddToFriendsLeaderboardDict(board);
            OnGetFriendsLeaderboard.SafeInvoke(board);
        }
    }
}
