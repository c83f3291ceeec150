/*
 * Turns damage, heal and dodge events into floating texts by attaching handlers to units as they
 * spawn. Start calls RegisterFactoryEvents after preparing the pool, and OnDestroy calls
 * UnregisterFactoryEvents, which also detaches the units still subscribed. Heroes are remembered
 * in _registeredPlayers for that last pass, while enemies come from their factory's spawned list.
 * Each handler checks that its unit is alive, reads its position at that moment and hands it to
 * one of the spawner's Show methods.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Holders;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.FloatingTexts;

/// <summary>The spawner's subscriptions: the factories' spawn events, then each hero's and enemy's damage events.</summary>
public partial class ZarvoGameplayFloatingTextSpawnerController
{
    public ZarvoGameplayEnemyFactoryController? enemyFactoryController;
    public ZarvoGameplayPlayerFactoryController? playerFactoryController;

    /// <summary>
    /// Holds a hero at most once, because registering removes any earlier entry before adding.
    /// </summary>
    private readonly List<ZarvoGameplayPlayerController> _registeredPlayers = new();

    /// <summary>A spawned hero's damage, heal and dodge texts (the player factory calls through here).</summary>
    public void RegisterPlayerEvents(ZarvoGameplayPlayerController? player)
    {
        if (!player.IsAlive())
        {
            return;
        }

        // Detaching first keeps a repeated registration from showing each text twice; removing a
        // handler that is not attached does nothing.
        UnregisterPlayerEvents(player);
        player!.OnTakeDamage += OnPlayerTakeDamage;
        player.OnHeal += OnPlayerHeal;
        player.OnDodge += OnPlayerDodge;
        _registeredPlayers.Add(player);
    }

    public void UnregisterPlayerEvents(ZarvoGameplayPlayerController? player)
    {
        // Only null is refused, not a dead hero, so a hero that has died can still be detached and
        // dropped from the list.
        if (player is null)
        {
            return;
        }

        player.OnTakeDamage -= OnPlayerTakeDamage;
        player.OnHeal -= OnPlayerHeal;
        player.OnDodge -= OnPlayerDodge;
        _registeredPlayers.Remove(player);
    }

    partial void RegisterFactoryEvents()
    {
        // These handlers must match the ones in UnregisterFactoryEvents, where only the flag
        // differs.
        enemyFactoryController.Watch(RegisterEnemyEvents, UnregisterEnemyEvents, true);
        playerFactoryController.Watch(RegisterPlayerEvents, UnregisterPlayerEvents, true);
    }

    partial void UnregisterFactoryEvents()
    {
        enemyFactoryController.Watch(RegisterEnemyEvents, UnregisterEnemyEvents, false);
        playerFactoryController.Watch(RegisterPlayerEvents, UnregisterPlayerEvents, false);
        if (enemyFactoryController is not null)
        {
            foreach (var enemy in enemyFactoryController.GetSpawnedEnemiesList())
            {
                UnregisterEnemyEvents(enemy);
            }
        }

        // Walks backwards because UnregisterPlayerEvents removes the hero from this same list,
        // which would make a forward walk skip entries.
        for (var i = _registeredPlayers.Count - 1; i >= 0; i--)
        {
            UnregisterPlayerEvents(_registeredPlayers[i]);
        }
    }

    // Made once: each pooled enemy is subscribed on every spawn and unsubscribed on every despawn.
    private Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>? _enemyTakeDamage;
    private Action<float, float, BaseZarvoGameplayEnemyController>? _enemyTakeSelfDamage;

    private void RegisterEnemyEvents(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null)
        {
            return;
        }

        // Pooled enemies come back through here, so an earlier subscription is removed before the
        // new one is added.
        UnregisterEnemyEvents(enemy);
        enemy.OnTakeDamage += _enemyTakeDamage ??= OnEnemyTakeDamage;
        enemy.OnTakeSelfDamage += _enemyTakeSelfDamage ??= OnEnemyTakeSelfDamage;
    }

    private void UnregisterEnemyEvents(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null)
        {
            return;
        }

        // The delegates may be created here first, since RegisterEnemyEvents calls this method
        // before it subscribes.
        enemy.OnTakeDamage -= _enemyTakeDamage ??= OnEnemyTakeDamage;
        enemy.OnTakeSelfDamage -= _enemyTakeSelfDamage ??= OnEnemyTakeSelfDamage;
    }

    private void OnPlayerTakeDamage(float amount, ZarvoGameplayPlayerController? player)
    {
        if (player.IsAlive())
        {
            // Passes the bare position; the Show method adds HeroTextOffset, so adding it here
            // would raise the text twice.
            ShowPlayerTakeDamageText(amount, player!.Transform.Position);
        }
    }

    private void OnPlayerHeal(float amount, ZarvoGameplayPlayerController? player)
    {
        if (player.IsAlive())
        {
            ShowPlayerHealText(amount, player!.Transform.Position);
        }
    }

    private void OnPlayerDodge(ZarvoGameplayPlayerController? player)
    {
        if (player.IsAlive())
        {
            ShowPlayerDodgeText(player!.Transform.Position);
        }
    }

    private void OnEnemyTakeDamage(WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser, float totalDamage, float hitDamage, BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy.IsAlive())
        {
            // The number shown is totalDamage; of the other arguments only the critical flag
            // matters, choosing colour and size.
            ShowEnemyTakeDamageText(totalDamage, isCriticalHit, EnemyTextPosition(enemy!));
        }
    }

    private void OnEnemyTakeSelfDamage(float totalDamage, float hitDamage, BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy.IsAlive())
        {
            ShowEnemyTakeSelfDamageText(totalDamage, EnemyTextPosition(enemy!));
        }
    }

    /// <summary>
    /// The horizontal offset is random within its range, and the vertical one is the range's second
    /// value. An enemy at (2, 1) with ranges (-0.5, 0.5) and (0.2, 0.8) gets x between 1.5 and 2.5,
    /// and y = 1.8.
    /// </summary>
    private Vector3 EnemyTextPosition(BaseZarvoGameplayEnemyController enemy) =>
        GetEnemyOffsetPosition(enemy.Transform.Position, enemy.GetEnemyDamageTextHorizontalOffset(), enemy.GetEnemyDamageTextVerticalOffset());
}
