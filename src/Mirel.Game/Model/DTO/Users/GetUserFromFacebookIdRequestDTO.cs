/*
 * Asks for the user record that belongs to a Facebook id.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class GetUserFromFacebookIdRequestDTO : BaseRequestDTO
{
    public string? facebookId;
}
