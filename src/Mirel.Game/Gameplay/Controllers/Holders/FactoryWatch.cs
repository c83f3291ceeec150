/*
 * Gives each of four factories (player, enemy, pickup and weapon) the same Watch extension, which
 * attaches or detaches a pair of spawn and despawn handlers in one call. Each overload removes the
 * pair first and adds it back only when on is true, so calling it twice with on true leaves one
 * subscription, not two. Removal matches by delegate equality, so to be taken off a caller must
 * pass the same method on the same target, not a freshly made capturing lambda.
 */
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Holders;

/// <summary>
/// Subscribes a watcher to a factory's spawned and despawned events (or, with <c>on</c> false, takes it off), so
/// the watcher can follow each spawned object's own events. A missing factory is skipped.
/// </summary>
public static class FactoryWatch
{
    public static void Watch(this ZarvoGameplayPlayerFactoryController? factory, Action<ZarvoGameplayPlayerController?> spawned, Action<ZarvoGameplayPlayerController?> despawned, bool on)
    {
        // An extension method may be called on a null reference, so callers can pass an unassigned
        // factory field straight in.
        if (factory is null)
        {
            return;
        }

        // Removing a handler that was never added does nothing, so the first registration takes
        // the same path as a repeated one.
        factory.OnPlayerSpawned -= spawned;
        factory.OnPlayerDespawned -= despawned;
        if (on)
        {
            factory.OnPlayerSpawned += spawned;
            factory.OnPlayerDespawned += despawned;
        }
    }

    public static void Watch(this ZarvoGameplayEnemyFactoryController? factory, Action<BaseZarvoGameplayEnemyController?> spawned, Action<BaseZarvoGameplayEnemyController?> despawned, bool on)
    {
        if (factory is null)
        {
            return;
        }

        // The handlers take the base enemy type, so one pair serves whichever enemy kind the
        // factory spawns.
        factory.OnEnemySpawned -= spawned;
        factory.OnEnemyDespawned -= despawned;
        if (on)
        {
            factory.OnEnemySpawned += spawned;
            factory.OnEnemyDespawned += despawned;
        }
    }

    public static void Watch(this ZarvoGameplayPickupItemFactoryController? factory, Action<ZarvoGameplayPickupItemController?> spawned, Action<ZarvoGameplayPickupItemController?> despawned, bool on)
    {
        if (factory is null)
        {
            return;
        }

        factory.OnPickupItemSpawned -= spawned;
        factory.OnPickupItemDespawned -= despawned;
        if (on)
        {
            factory.OnPickupItemSpawned += spawned;
            factory.OnPickupItemDespawned += despawned;
        }
    }

    public static void Watch(this ZarvoGameplayWeaponFactoryController? factory, Action<BaseZarvoGameplayWeaponController?> spawned, Action<BaseZarvoGameplayWeaponController?> despawned, bool on)
    {
        if (factory is null)
        {
            return;
        }

        factory.OnWeaponSpawned -= spawned;
        factory.OnWeaponDespawned -= despawned;
        if (on)
        {
            factory.OnWeaponSpawned += spawned;
            factory.OnWeaponDespawned += despawned;
        }
    }
}
