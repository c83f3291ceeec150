/*
 * Forms one all-time board row: the player's identity, rank, level and hero power.
 */
namespace Mirel.Game.Model.DTO.Leaderboard;

public sealed class AllTimeLeaderboardDataDTO
{
    public string? userId;
    public string? nickname;
    public string? countryCode;
    public int rank;
    public int level;
    public float heroTotalPower;
}
