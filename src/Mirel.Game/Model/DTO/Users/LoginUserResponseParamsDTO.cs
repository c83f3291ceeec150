/*
 * Holds the user data a login returns, one level inside LoginUserResponseDTO.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LoginUserResponseParamsDTO
{
    public UserDataDTO? userData;
}
