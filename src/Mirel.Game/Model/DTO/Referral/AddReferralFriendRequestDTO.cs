/*
 * Names the referrer by user id, which starts null.
 */
namespace Mirel.Game.Model.DTO.Referral;

public sealed class AddReferralFriendRequestDTO : BaseRequestDTO
{
    public string? referrerUserId;
}
