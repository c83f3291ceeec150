/*
 * Requests friend data with no parameters beyond the inherited salt.
 */
namespace Mirel.Game.Model.DTO.Social;

public sealed class GetFriendsProfileAndLeaderboardRequestDTO : BaseRequestDTO
{
}
