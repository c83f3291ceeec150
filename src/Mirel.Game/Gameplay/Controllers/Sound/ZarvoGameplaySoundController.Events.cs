/*
 * Turns gameplay events into calls on the controller's sound methods. WatchEvents hooks the
 * factories and the two bomb controllers; a spawned object then passes through its Register
 * method, which attaches handlers to that object, and through the matching Unregister method when
 * it goes. The handlers hold almost no logic: they check for null, filter out what should stay
 * silent and forward to a Handle or Play method, where cooldowns and clip choice live. Register
 * methods for spawned objects remove their handlers before adding them, so registering twice still
 * gives one sound per event. Teardown unhooks the factories first, then the objects still live.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Holders;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Sound;

/// <summary>The sound controller's subscriptions: the factories' spawn events, then each spawned object's own events.</summary>
public partial class ZarvoGameplaySoundController
{
    public ZarvoGameplayWeaponFactoryController? weaponFactoryController;
    public ZarvoGameplayEnemyFactoryController? enemyFactoryController;
    public ZarvoGameplayPlayerFactoryController? playerFactoryController;
    public ZarvoGameplayPickupItemFactoryController? pickupItemFactoryController;
    /// <summary>
    /// Both bomb controllers are hooked directly in WatchEvents, not through a spawn event; a null
    /// one is skipped there.
    /// </summary>
    public ZarvoGameplayWaveEndBombController? waveEndBombController;

    /// <summary>The defended tree's factory, in a defence run only: the tree's hits and fall play sounds.</summary>
    public ZarvoGameplayTowerFactoryController? towerFactoryController;

    /// <summary>The bomb pickup (it raises its own bomb-tween event).</summary>
    public ZarvoGameplayBombPickupController? bombPickupBombController;

    /// <summary>
    /// Heroes currently subscribed. Teardown walks this list instead of asking the player factory,
    /// so it reaches exactly the heroes whose handlers were added, including any registered by a
    /// direct call.
    /// </summary>
    private readonly List<ZarvoGameplayPlayerController> _registeredPlayers = new();

    /// <summary>The user's hero's events (the player factory calls through here for each hero it spawns).</summary>
    public void RegisterPlayerEvents(ZarvoGameplayPlayerController? player)
    {
        // Only the user's own hero makes these sounds; other heroes are left unsubscribed, so the
        // player handlers below need no IsUser check of their own for hurt, dodge or death.
        if (!player.IsAlive() || !player!.IsUser)
        {
            return;
        }

        // Taking the hero out first keeps a repeated call harmless: without it a second
        // registration would play each sound twice and put the hero in the list twice.
        UnregisterPlayerEvents(player);
        player.OnDodgeRoll += OnPlayerDodgeRoll;
        player.OnTakeDamage += OnPlayerTakeDamage;
        player.OnDeathStarted += OnPlayerDeathStarted;
        player.OnRevive += OnPlayerRevive;
        player.OnRainbowModeStarted += OnPlayerRainbowModeStarted;
        player.OnRainbowModeCompleted += OnPlayerRainbowModeCompleted;
        if (player.RotatingMeleeWeaponsController is { } blades)
        {
            blades.OnRotatingMeleeWeaponHit += OnRotatingMeleeWeaponHit;
        }

        _registeredPlayers.Add(player);
    }

    /// <summary>
    /// Asks only for a non-null hero, not a live one or the user's, so a hero that has died since
    /// registering can still be unhooked. For a hero that was never registered, the removals and
    /// the list removal do nothing.
    /// </summary>
    public void UnregisterPlayerEvents(ZarvoGameplayPlayerController? player)
    {
        if (player is null)
        {
            return;
        }

        player.OnDodgeRoll -= OnPlayerDodgeRoll;
        player.OnTakeDamage -= OnPlayerTakeDamage;
        player.OnDeathStarted -= OnPlayerDeathStarted;
        player.OnRevive -= OnPlayerRevive;
        player.OnRainbowModeStarted -= OnPlayerRainbowModeStarted;
        player.OnRainbowModeCompleted -= OnPlayerRainbowModeCompleted;
        if (player.RotatingMeleeWeaponsController is { } blades)
        {
            blades.OnRotatingMeleeWeaponHit -= OnRotatingMeleeWeaponHit;
        }

        _registeredPlayers.Remove(player);
    }

    /// <summary>A spawned pickup's picked-up event (the pickup factory's spawn events call through here).</summary>
    // Made once: each pooled pickup is subscribed on every spawn and unsubscribed on every despawn.
    private Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? _itemPickedUp;

    public void RegisterPickupItemEvents(ZarvoGameplayPickupItemController? pickupItem)
    {
        if (pickupItem is not null)
        {
            // Remove then add leaves exactly one subscription even if a pooled pickup is
            // registered again without an unregister in between. The delegate is created by
            // whichever of these methods runs first and reused from then on.
            pickupItem.OnItemPickedUp -= _itemPickedUp ??= OnItemPickedUp;
            pickupItem.OnItemPickedUp += _itemPickedUp ??= OnItemPickedUp;
        }
    }

    public void UnregisterPickupItemEvents(ZarvoGameplayPickupItemController? pickupItem)
    {
        if (pickupItem is not null)
        {
            pickupItem.OnItemPickedUp -= _itemPickedUp ??= OnItemPickedUp;
        }
    }

    partial void RegisterEvents() => WatchEvents(true);

    partial void UnregisterEvents() => WatchEvents(false);

    /// <summary>
    /// Covers objects still live when the controller goes away. Their despawn would come too late
    /// to unhook them, and their events would go on holding and calling a destroyed controller.
    /// </summary>
    partial void UnregisterSpawnedObjectEvents()
    {
        if (weaponFactoryController is not null)
        {
            foreach (var weapon in weaponFactoryController.GetSpawnedWeaponsList())
            {
                UnregisterWeaponEvents(weapon);
            }
        }

        if (enemyFactoryController is not null)
        {
            foreach (var enemy in enemyFactoryController.GetSpawnedEnemiesList())
            {
                UnregisterEnemyEvents(enemy);
            }
        }

        if (pickupItemFactoryController is not null)
        {
            foreach (var pickupItem in pickupItemFactoryController.GetSpawnedPickupItemsList())
            {
                UnregisterPickupItemEvents(pickupItem);
            }
        }

        // Backwards, because UnregisterPlayerEvents removes the hero from this same list; walking
        // forwards by index would skip the hero that slides into the freed place.
        for (var i = _registeredPlayers.Count - 1; i >= 0; i--)
        {
            UnregisterPlayerEvents(_registeredPlayers[i]);
        }

        if (towerFactoryController is not null)
        {
            foreach (var tower in towerFactoryController.GetSpawnedTowersList())
            {
                UnregisterTowerEvents(tower);
            }
        }
    }

    /// <summary>
    /// One method serves both directions: handlers are taken off in either case and put back only
    /// when on is true. Turning the watch on twice therefore leaves one subscription, and turning
    /// it off is the removal alone.
    /// </summary>
    private void WatchEvents(bool on)
    {
        if (towerFactoryController is not null)
        {
            towerFactoryController.OnTowerSpawned -= RegisterTowerEvents;
            towerFactoryController.OnTowerDespawned -= UnregisterTowerEvents;
            if (on)
            {
                towerFactoryController.OnTowerSpawned += RegisterTowerEvents;
                towerFactoryController.OnTowerDespawned += UnregisterTowerEvents;
            }
        }

        weaponFactoryController.Watch(RegisterWeaponEvents, UnregisterWeaponEvents, on);
        enemyFactoryController.Watch(RegisterEnemyEvents, UnregisterEnemyEvents, on);
        playerFactoryController.Watch(RegisterPlayerEvents, UnregisterPlayerEvents, on);
        pickupItemFactoryController.Watch(RegisterPickupItemEvents, UnregisterPickupItemEvents, on);
        if (waveEndBombController is not null)
        {
            waveEndBombController.OnWaveEndBombTweenStarted -= PlayWaveEndBombExplosionSound;
            if (on)
            {
                waveEndBombController.OnWaveEndBombTweenStarted += PlayWaveEndBombExplosionSound;
            }
        }

        if (bombPickupBombController is not null)
        {
            // The event has the same name as the wave-end bomb's, but it comes from another object
            // and leads to a different clip with its own volume.
            bombPickupBombController.OnWaveEndBombTweenStarted -= PlayBombPickupExplosionSound;
            if (on)
            {
                bombPickupBombController.OnWaveEndBombTweenStarted += PlayBombPickupExplosionSound;
            }
        }
    }

    // Made once: each pooled weapon (a red-sword blade again and again) is subscribed on every spawn.
    private Action<BaseZarvoGameplayWeaponController>? _weaponAttack;

    private void RegisterWeaponEvents(BaseZarvoGameplayWeaponController? weapon)
    {
        if (weapon is not null)
        {
            // This line must come before the next one: it fills _weaponAttack on first use, and
            // the addition below relies on that. In the other order the first call would add a
            // null delegate, which subscribes nothing.
            weapon.OnAttack -= _weaponAttack ??= OnWeaponAttack;
            weapon.OnAttack += _weaponAttack;
        }
    }

    private void UnregisterWeaponEvents(BaseZarvoGameplayWeaponController? weapon)
    {
        if (weapon is not null)
        {
            weapon.OnAttack -= _weaponAttack ??= OnWeaponAttack;
        }
    }

    // Made once: each pooled enemy is subscribed on every spawn and unsubscribed on every despawn.
    private Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>? _enemyTakeDamage;

    private void RegisterEnemyEvents(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is not null)
        {
            // The same delegate serves every enemy, since the handler receives the enemy as its
            // last argument and keeps nothing per enemy.
            enemy.OnTakeDamage -= _enemyTakeDamage ??= OnEnemyTakeDamage;
            enemy.OnTakeDamage += _enemyTakeDamage ??= OnEnemyTakeDamage;
        }
    }

    private void UnregisterEnemyEvents(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is not null)
        {
            enemy.OnTakeDamage -= _enemyTakeDamage ??= OnEnemyTakeDamage;
        }
    }

    /// <summary>
    /// Reuses the removal below so that a tower announced twice is still heard once per hit. Unlike
    /// the other Register methods it expects a non-null tower.
    /// </summary>
    private void RegisterTowerEvents(ZarvoGameplayTowerController tower)
    {
        UnregisterTowerEvents(tower);
        tower.OnTakeDamage += OnTowerTakeDamage;
        tower.OnDeathStarted += OnTowerDeathStarted;
    }

    private void UnregisterTowerEvents(ZarvoGameplayTowerController tower)
    {
        tower.OnTakeDamage -= OnTowerTakeDamage;
        tower.OnDeathStarted -= OnTowerDeathStarted;
    }

    // The tree's hits share the enemies' hit sound and its cooldown; its fall plays the death clip.
    private void OnTowerTakeDamage(float amount, Vector2 hitPosition, ZarvoGameplayTowerController tower) => HandleHit();

    private void OnTowerDeathStarted(ZarvoGameplayTowerController tower) => PlayPlayerDeathSound();

    private void OnWeaponAttack(BaseZarvoGameplayWeaponController? weapon)
    {
        if (weapon is not null)
        {
            // The type selects which cooldown applies, while the config supplies the clips,
            // volume, pitch spread and cooldown length. A null config is passed on and ends in
            // silence.
            HandleWeaponAttack(weapon.GetWeaponType(), weapon.GetWeaponConfig());
        }
    }

    private void OnEnemyTakeDamage(WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser, float totalDamage, float hitDamage, BaseZarvoGameplayEnemyController? enemy)
    {
        // Damage from any other source is silent and, because HandleHit is not reached, does not
        // use up the hit cooldown either. The amounts and the critical flag play no part.
        if (enemy is not null && isDamageFromUser)
        {
            HandleHit();
        }
    }

    private void OnPlayerTakeDamage(float amount, ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            // The amount is not looked at, so the hurt cooldown is the only thing that limits how
            // often this sounds.
            HandlePlayerHurt();
        }
    }

    private void OnPlayerDodgeRoll(ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            PlayPlayerDodgeRollSound();
        }
    }

    private void OnPlayerDeathStarted(ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            PlayPlayerDeathSound();
        }
    }

    // A revive by itself plays nothing; rainbow mode plays the revive clip.
    private void OnPlayerRevive(ZarvoGameplayPlayerController? player)
    {
    }

    private void OnPlayerRainbowModeStarted(ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            HandleRainbowModeStarted();
        }
    }

    private void OnPlayerRainbowModeCompleted(ZarvoGameplayPlayerController? player)
    {
        if (player is not null)
        {
            StopPlayerRainbowModeSound();
        }
    }

    private void OnItemPickedUp(ZarvoGameplayPickupItemController? pickupItem, ZarvoGameplayPlayerController? player)
    {
        if (pickupItem is not null && player is not null)
        {
            // Only a missing pickup or hero is filtered here; HandlePickup decides on the rest,
            // dropping pickups by other heroes and those with an amount of 0 or less.
            HandlePickup(player.IsUser, pickupItem.GetItemAmount());
        }
    }

    private void OnRotatingMeleeWeaponHit(ZarvoGameplayRotatingMeleeWeaponController? weapon)
    {
        if (weapon is not null)
        {
            // No cooldown stands in between: each reported blade hit asks the pool for a source.
            PlayPlayerRotatingMeleeWeaponHitSound();
        }
    }
}
