/*
 * Asks for the user record that belongs to a Google user id.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class GetUserFromGoogleIdRequestDTO : BaseRequestDTO
{
    public string? googleUserId;
}
