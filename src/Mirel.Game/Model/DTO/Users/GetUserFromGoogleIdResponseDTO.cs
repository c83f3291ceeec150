/*
 * Returns the user found by Google id; the data may be null.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class GetUserFromGoogleIdResponseDTO : BaseResponseDTO
{
    public UserDataDTO? userData;
}
