/*
 * Pairs a board type string with its rows; both may be null.
 */
namespace Mirel.Game.Model.DTO.Leaderboard;

public sealed class AllTimeLeaderboardDTO
{
    public string? leaderboardType;
    public List<AllTimeLeaderboardDataDTO>? allTimeLeaderboardDataArr;
}
