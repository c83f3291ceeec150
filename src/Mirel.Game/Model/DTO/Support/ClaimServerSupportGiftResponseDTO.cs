/*
 * Returns the claimed gift and, separately, a list of earned gifts; both are nullable.
 */
namespace Mirel.Game.Model.DTO.Support;

public sealed class ClaimServerSupportGiftResponseDTO : BaseResponseDTO
{
    public ServerSupportGiftDataDTO? claimedServerSupportGift;
    public List<ServerSupportGiftDataDTO>? earnedServerSupportGiftList;
}
