using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Social;

/// <summary>
/// Every leaderboard from the game server in one request (the all-time boards "global" and "local" for the
/// player's country, the friends boards), kept in memory by type; the <see cref="FriendsController"/> adds the
/// friends boards its own fetch brings. Boards are only added or replaced, and stored as received (rows cut to a
/// bound). Gifts the reply reports go into the player record. Main thread only.
/// </summary>
public sealed class LeaderboardController : Component
{
    public const string GlobalLeaderboardType = "global";
    public const string LocalLeaderboardType = "local";
    public const int MaxBoards = 8;

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, nameof(LeaderboardController));
    private readonly OrderedDictionary<string, AllTimeLeaderboardDTO> _allTimeLeaderboardDict = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, FriendsLeaderboardDTO> _friendsLeaderboardDict = new(StringComparer.Ordinal);

    private Action<ReturnCodes, GetLeaderboardsResponseDTO?>? _onGetLeaderboards;
    private UserController? _userController;
    private NetworkController? _networkController;
    private TimeController? _timeController;

    /// <summary>Raised once for each all-time board stored from a successful reply.</summary>
    public event Action<AllTimeLeaderboardDTO>? OnGetAllTimeLeaderboard;

    /// <summary>Raised once for each friends board stored from a successful reply.</summary>
    public event Action<FriendsLeaderboardDTO>? OnGetFriendsLeaderboard;

    /// <summary>Raised at the end of every successful reply.</summary>
    public event Action? OnGetLeaderboards;

    public bool IsGetLeaderboardRequestInProgress { get; private set; }

    /// <summary>Client seconds at which the last board was stored from a reply; 0 until then.</summary>
    public int LastGetLeaderboardTimestamp { get; private set; }

    /// <summary>Sends the request with the player's country code; the callback replaces any earlier one.</summary>
    public void GetLeaderboards(Action<ReturnCodes, GetLeaderboardsResponseDTO?>? onGetLeaderboards)
    {
        _onGetLeaderboards = onGetLeaderboards;
        IsGetLeaderboardRequestInProgress = true;
        var countryCode = _userController?.GetCountryCode() ?? string.Empty;
        if (_networkController is { } network && network.IsAlive())
        {
            network.GetLeaderboardsRequest(countryCode, OnGetLeaderboardsRequestFinished);
        }
        else
        {
            OnGetLeaderboardsRequestFinished(new GetLeaderboardsResponseDTO { returnCode = ReturnCodes.NotSent });
        }
    }

    public void OnGetLeaderboardsRequestFinished(GetLeaderboardsResponseDTO? response)
    {
        var code = response?.returnCode ?? ReturnCodes.InvalidResponse;
        _logController.Log(TarnLogLevels.Warning, string.Format(CultureInfo.InvariantCulture, "OnGetLeaderboardsRequestFinished Code -> {0}", code));
        try
        {
            if (code != ReturnCodes.OK || response is null)
            {
                _onGetLeaderboards.SafeInvoke(code, null);
                return;
            }

            foreach (var board in response.allTimeLeaderboardArr ?? [])
            {
                if (board?.allTimeLeaderboardDataArr is { Count: > 0 } rows && Admits(_allTimeLeaderboardDict, board.leaderboardType))
                {
                    SocialReplyBounds.TrimRows(rows);
                    AddToAllTimeLeaderboardDict(board);
                    LastGetLeaderboardTimestamp = _timeController?.GetClientTimestampInSeconds() ?? 0;
                    OnGetAllTimeLeaderboard.SafeInvoke(board);
                }
            }

            foreach (var board in response.friendsLeaderboardArr ?? [])
            {
                if (board?.friendsLeaderboardDataArr is { Count: > 0 } rows && Admits(_friendsLeaderboardDict, board.leaderboardType))
                {
                    SocialReplyBounds.TrimRows(rows);
                    AddToFriendsLeaderboardDict(board);
                    LastGetLeaderboardTimestamp = _timeController?.GetClientTimestampInSeconds() ?? 0;
                    OnGetFriendsLeaderboard.SafeInvoke(board);
                }
            }

            if (response.earnedReferralGiftList is { Count: > 0 } gifts)
            {
                _userController?.SetEarnedReferralGiftList(SocialReplyBounds.Gifts(gifts));
            }

            OnGetLeaderboards.SafeInvoke();
            _onGetLeaderboards.SafeInvoke(code, response);
        }
        finally
        {
            IsGetLeaderboardRequestInProgress = false;
        }
    }

    public AllTimeLeaderboardDTO? GetAllTimeLeaderboardIfExist(string? leaderboardType) =>
        leaderboardType is not null && _allTimeLeaderboardDict.TryGetValue(leaderboardType, out var board) ? board : null;

    public FriendsLeaderboardDTO? GetFriendsLeaderboardIfExist(string? leaderboardType) =>
        leaderboardType is not null && _friendsLeaderboardDict.TryGetValue(leaderboardType, out var board) ? board : null;

    /// <summary>Stores the board under its type, replacing the board of that type in its place.</summary>
    public void AddToAllTimeLeaderboardDict(AllTimeLeaderboardDTO? allTimeLeaderboard)
    {
        if (allTimeLeaderboard?.leaderboardType is { } type)
        {
            _allTimeLeaderboardDict[type] = allTimeLeaderboard;
        }
    }

    public void AddToFriendsLeaderboardDict(FriendsLeaderboardDTO? friendsLeaderboard)
    {
        if (friendsLeaderboard?.leaderboardType is { } type)
        {
            _friendsLeaderboardDict[type] = friendsLeaderboard;
        }
    }

    public void InitializeVariables()
    {
        IsGetLeaderboardRequestInProgress = false;
        LastGetLeaderboardTimestamp = 0;
        _allTimeLeaderboardDict.Clear();
        _friendsLeaderboardDict.Clear();
        _onGetLeaderboards = null;
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _networkController = registry?.NetworkController;
        _timeController = registry?.TimeController;
        InitializeVariables();
    }

    // A typed board is stored when its type is known already or there is room for one more type.
    private static bool Admits<T>(OrderedDictionary<string, T> dict, string? type) =>
        type is { Length: > 0 } && (dict.ContainsKey(type) || dict.Count < MaxBoards);
}
