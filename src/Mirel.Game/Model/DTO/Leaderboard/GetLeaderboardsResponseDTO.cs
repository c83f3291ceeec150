/*
 * Returns both kinds of board together with earned referral gifts in one reply; each list may be
 * null.
 */
using Mirel.Game.Model.DTO.Referral;

namespace Mirel.Game.Model.DTO.Leaderboard;

public sealed class GetLeaderboardsResponseDTO : BaseResponseDTO
{
    public List<AllTimeLeaderboardDTO>? allTimeLeaderboardArr;
    public List<FriendsLeaderboardDTO>? friendsLeaderboardArr;
    public List<ReferralGiftDataDTO>? earnedReferralGiftList;
}
