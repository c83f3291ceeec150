/*
 * Returns profiles, friend boards and earned referral gifts in one reply; each part is nullable,
 * so check them separately.
 */
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Referral;

namespace Mirel.Game.Model.DTO.Social;

public sealed class GetFriendsProfileAndLeaderboardResponseDTO : BaseResponseDTO
{
    public FriendsProfileDTO? friendsProfile;
    public List<FriendsLeaderboardDTO>? friendsLeaderboardArr;
    public List<ReferralGiftDataDTO>? earnedReferralGiftList;
}
