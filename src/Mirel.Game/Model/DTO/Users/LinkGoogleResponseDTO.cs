/*
 * Returns the linked Google id as googleId, where the request says googleUserId.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LinkGoogleResponseDTO : BaseResponseDTO
{
    public string? googleId;
}
