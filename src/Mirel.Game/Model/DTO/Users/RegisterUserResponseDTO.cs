/*
 * Answers a registration, wrapping a parameter object that may be null.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class RegisterUserResponseDTO : BaseResponseDTO
{
    public RegisterUserResponseParamsDTO? registerUserResponseParams;
}
