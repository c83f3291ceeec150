/*
 * Adds the leaderboard, friends and referral controllers to the registry's own game object and
 * stores each on the registry, so they live as long as that object does.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Social;

namespace Mirel.Game.Content.Social;

/// <summary>The friends, leaderboard and referral services on the persistent controller object.</summary>
public static class SocialServicesContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // A second call would add another set of components and point the registry at the new
        // ones.
        registry.LeaderboardController = registry.GameObject.AddComponent<LeaderboardController>();
        registry.FriendsController = registry.GameObject.AddComponent<FriendsController>();
        registry.ReferralController = registry.GameObject.AddComponent<ReferralController>();
    }
}
