/*
 * Adds no fields, so the Google id to unlink is not named here.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class UnlinkGoogleRequestDTO : BaseRequestDTO
{
}
