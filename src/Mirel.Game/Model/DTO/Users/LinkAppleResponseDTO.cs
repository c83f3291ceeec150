/*
 * Returns the linked Apple id as appleId, where the request says appleUserId.
 */
namespace Mirel.Game.Model.DTO.Users;

public sealed class LinkAppleResponseDTO : BaseResponseDTO
{
    public string? appleId;
}
