/*
 * Answers a Facebook unlink with a nullable facebookId, as the link response does.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class UnlinkFacebookResponseDTO : BaseResponseDTO
{
    public string? facebookId;
}
