/*
 * Answers a Google unlink with a nullable googleId, as the link response does.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class UnlinkGoogleResponseDTO : BaseResponseDTO
{
    public string? googleId;
}
