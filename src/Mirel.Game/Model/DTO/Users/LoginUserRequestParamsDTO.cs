/*
 * Names the login parameters as their own type; the fields come from AccountRequestParamsDTO.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LoginUserRequestParamsDTO : AccountRequestParamsDTO;
