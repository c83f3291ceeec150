/*
 * Holds the registry's social controllers; FriendsController also backs EventInfoFriends without a
 * peer.
 */
namespace Mirel.Game.Controllers.Core;

public sealed partial class ControllerManager
{
    public Social.FriendsController? FriendsController;
    public Social.LeaderboardController? LeaderboardController;
    public Social.ReferralController? ReferralController;
}
