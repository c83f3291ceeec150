/*
 * Answers a login, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LoginUserResponseDTO : BaseResponseDTO
{
    public LoginUserResponseParamsDTO? loginUserResponseParams;
}
