/*
 * Adds an optional country code to the salted base request.
 */
namespace Mirel.Game.Model.DTO.Leaderboard;

public sealed class GetLeaderboardsRequestDTO : BaseRequestDTO
{
    public string? countryCode;
}
