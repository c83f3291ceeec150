/*
 * Adds no fields, so the result is read from the inherited outcome members.
 */
namespace Mirel.Game.Model.DTO.Referral;

public sealed class AddReferralFriendResponseDTO : BaseResponseDTO
{
}
