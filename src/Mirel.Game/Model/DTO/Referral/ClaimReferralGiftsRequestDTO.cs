/*
 * Lists the user ids whose referral gifts are being claimed.
 */
namespace Mirel.Game.Model.DTO.Referral;

public sealed class ClaimReferralGiftsRequestDTO : BaseRequestDTO
{
    public List<string>? claimReferralUserIdList;
}
