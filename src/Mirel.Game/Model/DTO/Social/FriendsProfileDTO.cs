/*
 * Wraps the friends' profile rows in one nullable list.
 */
namespace Mirel.Game.Model.DTO.Social;

public sealed class FriendsProfileDTO
{
    public List<FriendsProfileDataDTO>? friendsProfileDataArr;
}
