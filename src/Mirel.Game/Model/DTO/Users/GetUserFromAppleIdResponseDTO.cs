/*
 * Returns the user found by Apple id; the data may be null.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class GetUserFromAppleIdResponseDTO : BaseResponseDTO
{
    public UserDataDTO? userData;
}
