/*
 * Adds a nullable list of earned support gifts to the outcome.
 */
namespace Mirel.Game.Model.DTO.Support;

public sealed class GetServerSupportGiftsResponseDTO : BaseResponseDTO
{
    public List<ServerSupportGiftDataDTO>? earnedServerSupportGiftList;
}
