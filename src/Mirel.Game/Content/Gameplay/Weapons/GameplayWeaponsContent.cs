/*
 * Builds the weapon factory and its release pool on separate objects and links them; either
 * container may be null and is handed on as given.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>The run's weapon factory with the weapon templates and the pools of weapons and what they release.</summary>
public static class GameplayWeaponsContent
{
    public static ZarvoGameplayWeaponFactoryController Build(GameLoop loop, Transform? weaponContainer, Transform? releaseContainer = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var pools = new GameObject(loop, "WeaponPools").AddComponent<WeaponReleasePool>();
        pools.ReleaseContainer = releaseContainer;
        var factory = new GameObject(loop, "ZarvoGameplayWeaponFactoryController").AddComponent<ZarvoGameplayWeaponFactoryController>();
        factory.WeaponContainerTransform = weaponContainer;
        factory.ReleasePool = pools;
        // One call yields both the weapon templates and, through the out parameter, the puff
        // template, so the assignment below depends on this line.
        factory.WeaponTemplates = WeaponTemplates.Build(out var releasePuff);
        factory.ReleasePuffTemplate = releasePuff;
        return factory;
    }
}
