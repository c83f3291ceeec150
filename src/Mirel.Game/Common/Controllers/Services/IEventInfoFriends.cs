using Mirel.Game.Model.DTO.Social;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>
/// The friends an event info page places in its friend slots, and their fetch (the friends controller).
/// </summary>
public interface IEventInfoFriends
{
    /// <summary>A friends fetch succeeded; the records held were replaced.</summary>
    event Action? OnGetFriendsProfileAndLeaderboard;

    /// <summary>True when a new fetch is due.</summary>
    bool ShouldRequestFriendsProfileAndLeaderboard();

    void RequestFriendsProfileAndLeaderboardIfNecessary();

    /// <summary>The friend of <paramref name="userId"/> when the last fetch held one; none for an empty id.</summary>
    FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string? userId);
}
