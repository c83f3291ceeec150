/*
 * Returns the user found by Facebook id; the data may be null.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class GetUserFromFacebookIdResponseDTO : BaseResponseDTO
{
    public UserDataDTO? userData;
}
