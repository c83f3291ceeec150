/*
 * Identifies the user behind a referral gift; it carries no reward amount.
 */
namespace Mirel.Game.Model.DTO.Referral;

public sealed class ReferralGiftDataDTO
{
    public string? userId;
    public string? nickname;
}
