/*
 * Holds the user data a registration returns, in the same shape as login.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class RegisterUserResponseParamsDTO
{
    public UserDataDTO? userData;
}
