/*
 * Has the same shape as the all-time board, but with friend rows.
 */
namespace Mirel.Game.Model.DTO.Leaderboard;

public sealed class FriendsLeaderboardDTO
{
    public string? leaderboardType;
    public List<FriendsLeaderboardDataDTO>? friendsLeaderboardDataArr;
}
