/*
 * Carries the registration request, with the account details in one nullable parameter object.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class RegisterUserRequestDTO : BaseRequestDTO
{
    public RegisterUserRequestParamsDTO? registerUserRequestParams;
}
