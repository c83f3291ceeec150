using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>Where the event modes' upgrade systems find the talents of the user and of the friends' heroes.</summary>
public interface IRoguelikeTalentSources
{
    /// <summary>The player's current talent stats (copied before use); null when unknown.</summary>
    TalentStats? GetCurrentTalentStats();

    /// <summary>The friend's gameplay data, or null when the friend is not known.</summary>
    FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string userId);
}
