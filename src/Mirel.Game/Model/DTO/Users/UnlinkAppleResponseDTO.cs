/*
 * Answers an Apple unlink with a nullable appleId, as the link response does.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class UnlinkAppleResponseDTO : BaseResponseDTO
{
    public string? appleId;
}
