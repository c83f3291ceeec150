using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>The talents of the registry's talent controller (the user's) and of the friends service's last fetch.</summary>
public sealed class RegistryRoguelikeTalentSources(ControllerManager registry) : IRoguelikeTalentSources
{
    public TalentStats? GetCurrentTalentStats() =>
        registry.IsAlive() && registry.TalentController is { } talents && talents.IsAlive() ? talents.GetCurrentTalentStats() : null;

    public FriendsGameplayDataDTO? GetFriendGameplayDataIfExist(string userId) =>
        registry.IsAlive() && registry.FriendsController is { } friends && friends.IsAlive() ? friends.GetFriendGameplayDataIfExist(userId) : null;
}
