using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Factory;

public sealed partial class ZarvoGameplayPickupItemFactoryController
{
    /// <summary>
    /// A weapon pickup of the type and amount from the weapon pool, its icon turning; none without a weapon pool
    /// or when the pooled object is no weapon pickup.
    /// </summary>
    public ZarvoGameplayWeaponPickupItemController? SpawnWeaponPickupItem(WeaponTypes weaponType, int weaponAmount, Vector3 position)
    {
        EnsurePools();
        if (!_pools.TryGetValue(PickupItemTypes.Weapon, out var pool)
            || pool.Take<ZarvoGameplayWeaponPickupItemController>(PickupItemContainerTransform, position) is not { } pickup)
        {
            return null;
        }
        var registry = ControllerManager.InstanceOf(Loop);
        var weaponConfig = registry.IsAlive() ? registry!.WeaponConfigController?.GetWeaponConfigByType(weaponType) : null;
        pickup.InitializeWeaponPickupItem(weaponAmount, weaponConfig);
        pickup.StartWeaponRotationTween();
        Announce(pickup, pool);
        return pickup;
    }

    /// <summary>
    /// Makes weapon pickups with the level until <paramref name="count"/> wait (the most the run's drops leave on the
    /// ground); the extra ones are handed out only where the pool would make a new one, so play runs the same.
    /// </summary>
    public void PrewarmWeaponPickups(int count)
    {
        EnsurePools();
        if (!_pools.TryGetValue(PickupItemTypes.Weapon, out var pool) || count <= pool.CountInQueue)
        {
            return;
        }

        var more = count - pool.CountInQueue;
        pool.PrewarmAhead(more);
        _spawnedPickupItemsList.EnsureCapacity(_spawnedPickupItemsList.Capacity + more);
        _poolOfPickup.EnsureCapacity(_spawnedPickupItemsList.Capacity);
    }

    /// <summary>Respawns the saved weapon pickups that have a type and an amount, each at its saved (x, y).</summary>
    public void SpawnWeaponPickupItemsFromProgress(List<ZarvoGameplayProgressWeaponPickupItem>? weaponPickupItemsProgressList)
    {
        if (weaponPickupItemsProgressList is null)
        {
            return;
        }

        foreach (var saved in weaponPickupItemsProgressList)
        {
            if (saved is not null && saved.WeaponType != WeaponTypes.None && saved.WeaponAmount > 0)
            {
                SpawnWeaponPickupItem(saved.WeaponType, saved.WeaponAmount, new Vector3(saved.WeaponPosition.X, saved.WeaponPosition.Y, 0f));
            }
        }
    }
}
