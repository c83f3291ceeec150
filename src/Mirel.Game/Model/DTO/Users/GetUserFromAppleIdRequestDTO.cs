/*
 * Asks for the user record that belongs to an Apple user id.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class GetUserFromAppleIdRequestDTO : BaseRequestDTO
{
    public string? appleUserId;
}
