/*
 * Returns a nullable list of earned referral gifts beside the common outcome.
 */
namespace Mirel.Game.Model.DTO.Referral;

public sealed class ClaimReferralGiftsResponseDTO : BaseResponseDTO
{
    public List<ReferralGiftDataDTO>? earnedReferralGiftList;
}
