using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Units;

/// <summary>
/// The run's unit registry and event hub: follows every hero and enemy the factories create and re-raises their
/// spawn, despawn, damage and death events from one place.
/// </summary>
public sealed partial class ZarvoGameplayUnitController : Component
{
    private ZarvoGameplayEnemyFactoryController? _subscribedEnemyFactory;

    /// <summary>
    /// Subscribed as soon as it is set, while the run is being built: the hub hears each spawn, and so each death,
    /// before the loot and scene controllers that subscribe when they start, so a kill is counted before a drop
    /// rule reads the score.
    /// </summary>
    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController
    {
        get => _subscribedEnemyFactory;
        set
        {
            if (ReferenceEquals(value, _subscribedEnemyFactory))
            {
                return;
            }

            if (_subscribedEnemyFactory is { } old)
            {
                old.OnEnemySpawned -= HandleEnemySpawned;
                old.OnEnemyDespawned -= HandleEnemyDespawned;
            }

            _subscribedEnemyFactory = value;
            if (value is not null)
            {
                value.OnEnemySpawned += HandleEnemySpawned;
                value.OnEnemyDespawned += HandleEnemyDespawned;
            }
        }
    }

    public event Action<BaseZarvoGameplayEnemyController>? OnEnemySpawn;

    public event Action<BaseZarvoGameplayEnemyController>? OnEnemyDespawn;

    public event Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>? OnEnemyTakeDamage;

    public event Action<float, float, BaseZarvoGameplayEnemyController>? OnEnemyTakeSelfDamage;

    public event Action<BaseZarvoGameplayEnemyController>? OnEnemyDeathStarted;

    public event Action<BaseZarvoGameplayEnemyController>? OnEnemyDeathCompleted;

    public void InitializeVariables()
    {
    }

    protected override void Start() => SubscribeToPlayerFactory();

    protected override void OnDestroy()
    {
        if (_subscribedEnemyFactory is { } factory)
        {
            factory.OnEnemySpawned -= HandleEnemySpawned;
            factory.OnEnemyDespawned -= HandleEnemyDespawned;
        }

        UnsubscribeFromPlayerFactory();
        if (_subscribedEnemyFactory is { } enemies)
        {
            foreach (var enemy in enemies.GetSpawnedEnemiesList())
            {
                Unfollow(enemy);
            }
        }

        UnfollowPlayers();
        _subscribedEnemyFactory = null;
    }

    /// <summary>The hero side of the hub (its factory and damage event come with the hero).</summary>
    partial void SubscribeToPlayerFactory();

    partial void UnsubscribeFromPlayerFactory();

    partial void UnfollowPlayers();

    // Made once: each pooled enemy is subscribed on every spawn and unsubscribed on every despawn.
    private Action<WeaponTypes, int, bool, bool, bool, float, float, BaseZarvoGameplayEnemyController>? _enemyTakeDamage;
    private Action<float, float, BaseZarvoGameplayEnemyController>? _enemyTakeSelfDamage;
    private Action<BaseZarvoGameplayEnemyController>? _enemyDeathStarted;
    private Action<BaseZarvoGameplayEnemyController>? _enemyDeathCompleted;

    private void HandleEnemySpawned(BaseZarvoGameplayEnemyController enemy)
    {
        OnEnemySpawn.SafeInvoke(enemy);
        enemy.OnTakeDamage += _enemyTakeDamage ??= HandleEnemyTakeDamage;
        enemy.OnTakeSelfDamage += _enemyTakeSelfDamage ??= HandleEnemyTakeSelfDamage;
        enemy.OnDeathStarted += _enemyDeathStarted ??= HandleEnemyDeathStarted;
        enemy.OnDeathCompleted += _enemyDeathCompleted ??= HandleEnemyDeathCompleted;
    }

    private void HandleEnemyDespawned(BaseZarvoGameplayEnemyController enemy)
    {
        OnEnemyDespawn.SafeInvoke(enemy);
        Unfollow(enemy);
    }

    private void Unfollow(BaseZarvoGameplayEnemyController enemy)
    {
        enemy.OnTakeDamage -= _enemyTakeDamage ??= HandleEnemyTakeDamage;
        enemy.OnTakeSelfDamage -= _enemyTakeSelfDamage ??= HandleEnemyTakeSelfDamage;
        enemy.OnDeathStarted -= _enemyDeathStarted ??= HandleEnemyDeathStarted;
        enemy.OnDeathCompleted -= _enemyDeathCompleted ??= HandleEnemyDeathCompleted;
    }

    private void HandleEnemyTakeDamage(WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser,
        float totalDamageAmount, float hitDamageAmount, BaseZarvoGameplayEnemyController enemy)
    {
        if (enemy is not null)
        {
            OnEnemyTakeDamage.SafeInvoke(weaponType, weaponIndex, isCriticalHit, isMainDamage, isDamageFromUser, totalDamageAmount, hitDamageAmount, enemy);
        }
    }

    private void HandleEnemyTakeSelfDamage(float totalDamageAmount, float hitDamageAmount, BaseZarvoGameplayEnemyController enemy)
    {
        if (enemy is not null)
        {
            OnEnemyTakeSelfDamage.SafeInvoke(totalDamageAmount, hitDamageAmount, enemy);
        }
    }

    private void HandleEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy)
    {
        if (enemy is not null)
        {
            OnEnemyDeathStarted.SafeInvoke(enemy);
        }
    }

    private void HandleEnemyDeathCompleted(BaseZarvoGameplayEnemyController enemy)
    {
        if (enemy is not null)
        {
            OnEnemyDeathCompleted.SafeInvoke(enemy);
        }
    }
}
