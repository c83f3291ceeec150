/*
 * Gives keyed lookup, removal, insertion and clearing over the profile, gameplay and leaderboard
 * maps, which the reply handling of the same class fills. A null key counts as not found or as
 * nothing to do, so callers need no check of their own. The maps are independent: deleting or
 * clearing profiles leaves the gameplay records of the same friends in place, and the other way
 * round. Keys compare ordinally, so upper and lower case differ.
 */
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Social;

namespace Mirel.Game.Controllers.Social;

// The three maps by key. None raises an event; lists are new, their elements the stored records themselves.
public sealed partial class FriendsController
{
    public bool IsFriendProfileDataExist(string? friendUserId) => friendUserId is not null && _friendsProfileDataDict.ContainsKey(friendUserId);

    public FriendsProfileDataDTO? GetFriendProfileDataIfExist(string? friendUserId) =>
        friendUserId is not null && _friendsProfileDataDict.TryGetValue(friendUserId, out var friend) ? friend : null;

    public void DeleteFriendProfileDataIfExist(string? friendUserId)
    {
        if (friendUserId is not null)
        {
            _friendsProfileDataDict.Remove(friendUserId);
        }
    }

    /// <summary>
    /// A snapshot in map order, so a caller may delete friends while looping over it.
    /// </summary>
    public List<FriendsProfileDataDTO> GetAllFriendsProfileDataList() => [.. _friendsProfileDataDict.Values];

    public void AddFriendProfileDataToFriendsProfileDataDict(FriendsProfileDataDTO? friendProfileData)
    {
        // The indexer replaces a known id's record in its old position and puts a new id at the
        // end. Only a null id is refused here; the MaxFriends limit and the skipping of empty ids
        // are applied in StoreFriends.
        if (friendProfileData?.userId is { } userId)
        {
            _friendsProfileDataDict[userId] = friendProfileData;
        }
    }

    /// <summary>
    /// The throttle clock is left alone, so after a clear the gated fetch may still wait out its 20
    /// seconds.
    /// </summary>
    public void ClearFriendsProfileDataDict() => _friendsProfileDataDict.Clear();

    public bool IsFriendGameplayDataExist(string? friendUserId) => friendUserId is not null && _friendsGameplayDataDict.ContainsKey(friendUserId);

    /// <summary>The rebuilt friend of <paramref name="friendUserId"/>; none for an unknown or empty id.</summary>
    public FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string? friendUserId) =>
        friendUserId is not null && _friendsGameplayDataDict.TryGetValue(friendUserId, out var friend) ? friend : null;

    public void DeleteFriendGameplayDataIfExist(string? friendUserId)
    {
        if (friendUserId is not null)
        {
            _friendsGameplayDataDict.Remove(friendUserId);
        }
    }

    public List<FriendsGameplayDataDTO> GetAllFriendsGameplayDataList() => [.. _friendsGameplayDataDict.Values];

    public void AddFriendGameplayDataToFriendsGameplayDataDict(FriendsGameplayDataDTO? friendGameplayData)
    {
        if (friendGameplayData?.userId is { } userId)
        {
            _friendsGameplayDataDict[userId] = friendGameplayData;
        }
    }

    public void ClearFriendsGameplayDataDict() => _friendsGameplayDataDict.Clear();

    public bool IsFriendsLeaderboardExist(string? leaderboardType) => leaderboardType is not null && _friendsLeaderboardDict.ContainsKey(leaderboardType);

    public FriendsLeaderboardDTO? GetFriendsLeaderboardIfExist(string? leaderboardType) =>
        leaderboardType is not null && _friendsLeaderboardDict.TryGetValue(leaderboardType, out var board) ? board : null;

    public void DeleteFriendsLeaderboardIfExist(string? leaderboardType)
    {
        if (leaderboardType is not null)
        {
            _friendsLeaderboardDict.Remove(leaderboardType);
        }
    }

    public void AddToFriendsLeaderboardDict(FriendsLeaderboardDTO? friendsLeaderboard)
    {
        // Touches this map only: trimming rows, the MaxBoards limit and the hand-over to
        // LeaderboardController happen in StoreBoards.
        if (friendsLeaderboard?.leaderboardType is { } type)
        {
            _friendsLeaderboardDict[type] = friendsLeaderboard;
        }
    }

    public void ClearFriendsLeaderboardDict() => _friendsLeaderboardDict.Clear();
}
