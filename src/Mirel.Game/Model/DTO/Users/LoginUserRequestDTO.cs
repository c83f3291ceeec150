/*
 * Carries the login request, with the account details in one nullable parameter object.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LoginUserRequestDTO : BaseRequestDTO
{
    public LoginUserRequestParamsDTO? loginUserRequestParams;
}
