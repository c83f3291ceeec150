using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>
/// The drops both event modes share: on level 1 three red-sword blades for the kill that finds the score at 2, a
/// crystal on the first eligible death after each 30 s of play, otherwise 1.25 % blades and 80 % experience. A
/// pickup a hero walks over is reported through <see cref="OnPickupItemLoot"/> and goes back to its pool.
/// </summary>
public abstract partial class ZarvoGameplayEventModeLootController : Component
{
    public const int RedSwordPickupAmount = 3;
    public const float CrystalPacingSeconds = 30f;

    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;
    public ZarvoGameplayPickupItemFactoryController? PickupItemFactoryController;
    public float _dropSwordRandomMultiplier = 1.25f;
    public float _dropExperienceRandomMultiplier = 81.25f;
    public float _dropTotalLootRandomMultiplier = 100f;

    private ZarvoGameplayEnemyFactoryController? _subscribedEnemies;
    private ZarvoGameplayPickupItemFactoryController? _subscribedPickups;

    public event Action<PickupItemTypes, int, ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? OnPickupItemLoot;

    public int ExperienceDropAmount { get; protected set; }

    public int CrystalDropAmount { get; protected set; }

    public int GoldDropAmount { get; protected set; }

    /// <summary>The run's facts the drops read: level id, kill score and play time.</summary>
    protected abstract IEventModeLootRun? LootRun { get; }

    /// <summary>Follows the factories' enemies (their deaths drop) and pickups (picking one up reports it).</summary>
    public void RegisterEvents()
    {
        UnregisterEvents();
        RegisterBombEvents();
        _subscribedEnemies = EnemyFactoryController;
        _subscribedPickups = PickupItemFactoryController;
        if (_subscribedEnemies is { } enemies)
        {
            enemies.OnEnemySpawned += OnEnemySpawned;
            enemies.OnEnemyDespawned += OnEnemyDespawned;
        }

        if (_subscribedPickups is { } pickups)
        {
            pickups.OnPickupItemSpawned += OnPickupSpawned;
            pickups.OnPickupItemDespawned += OnPickupDespawned;
        }
    }

    protected void UnregisterEvents()
    {
        if (_subscribedEnemies is { } enemies)
        {
            enemies.OnEnemySpawned -= OnEnemySpawned;
            enemies.OnEnemyDespawned -= OnEnemyDespawned;
            foreach (var enemy in enemies.GetSpawnedEnemiesList())
            {
                enemy.OnDeathStarted -= _dropLootOnDeath ??= DropLootOnDeath;
            }
        }

        if (_subscribedPickups is { } pickups)
        {
            pickups.OnPickupItemSpawned -= OnPickupSpawned;
            pickups.OnPickupItemDespawned -= OnPickupDespawned;
            foreach (var pickup in pickups.GetSpawnedPickupItemsList())
            {
                pickup.OnItemPickedUp -= _onItemPickedUp ??= OnItemPickedUp;
            }
        }

        UnregisterBombEvents();
        _subscribedEnemies = null;
        _subscribedPickups = null;
    }

    /// <summary>The drop rule on a draw in [0, 1]; the crystal pacing reads <see cref="CrystalDropAmount"/>.</summary>
    protected EventModeDrop ChooseEventModeDrop(int levelId, int enemyKillScore, float playTimeSeconds, float draw)
    {
        if (IsFirstLevelBladesKill(levelId, enemyKillScore))
        {
            return EventModeDrop.RedSwords;
        }

        if (CrystalDropAmount < (int)(playTimeSeconds / CrystalPacingSeconds))
        {
            return EventModeDrop.Crystal;
        }

        var v = draw * _dropTotalLootRandomMultiplier;
        return v <= _dropSwordRandomMultiplier ? EventModeDrop.RedSwords
            : v <= _dropExperienceRandomMultiplier ? EventModeDrop.Experience
            : EventModeDrop.None;
    }

    // On level 1 the kill that finds the score at 2 (the dying enemy already counted) drops the blades.
    private static bool IsFirstLevelBladesKill(int levelId, int enemyKillScore) => levelId == 1 && enemyKillScore == 2;

    /// <summary>The drop of one death at the enemy's position; nothing for an enemy that drops no loot or where the mode drops none.</summary>
    protected void DropEventModeLoot(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null || !IsDroppingFor(enemy) || !enemy.CanDropLoot || PickupItemFactoryController is not { } pickups)
        {
            return;
        }

        var position = enemy.Transform.Position with { Z = 0f };
        if (!IsInDropArea(position) || DropsOwnLoot(enemy, position))
        {
            return;
        }

        var (levelId, score) = (LootRun?.LevelId ?? 0, LootRun?.EnemyKillScore ?? 0);

        // The random value is drawn only past the level-1 blades, so that kill leaves the seeded sequence as it is.
        var drop = IsFirstLevelBladesKill(levelId, score)
            ? EventModeDrop.RedSwords
            : ChooseEventModeDrop(levelId, score, LootRun?.PlayTimeSeconds ?? 0f, DrawDrop());
        switch (drop)
        {
            case EventModeDrop.RedSwords:
                pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, RedSwordPickupAmount, position);
                break;
            case EventModeDrop.Crystal:
                CrystalDropAmount++;
                pickups.SpawnPickupItem(PickupItemTypes.Crystal, 1, position);
                break;
            case EventModeDrop.Experience:
                ExperienceDropAmount++;
                pickups.SpawnPickupItem(PickupItemTypes.Experience, 1, position);
                break;
        }
    }

    /// <summary>Whether a dying enemy may drop at all; every enemy by default.</summary>
    protected virtual bool IsDroppingFor(BaseZarvoGameplayEnemyController enemy) => true;

    /// <summary>Whether a death at the position drops; everywhere by default.</summary>
    protected virtual bool IsInDropArea(Vector3 position) => true;

    /// <summary>Whether the mode's own loot replaces the shared drop for this death; never by default.</summary>
    protected virtual bool DropsOwnLoot(BaseZarvoGameplayEnemyController enemy, Vector3 position) => false;

    /// <summary>The mode's draw in [0, 1] for one drop.</summary>
    protected abstract float DrawDrop();

    protected override void OnDestroy() => UnregisterEvents();

    private void DropLootOnDeath(BaseZarvoGameplayEnemyController enemy) => DropEventModeLoot(enemy);

    // Made once: every pooled enemy and pickup is watched from each spawn to its despawn.
    private Action<BaseZarvoGameplayEnemyController>? _dropLootOnDeath;
    private Action<ZarvoGameplayPickupItemController, ZarvoGameplayPlayerController>? _onItemPickedUp;

    private void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathStarted += _dropLootOnDeath ??= DropLootOnDeath;

    private void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathStarted -= _dropLootOnDeath ??= DropLootOnDeath;

    private void OnPickupSpawned(ZarvoGameplayPickupItemController pickup) => pickup.OnItemPickedUp += _onItemPickedUp ??= OnItemPickedUp;

    private void OnPickupDespawned(ZarvoGameplayPickupItemController pickup) => pickup.OnItemPickedUp -= _onItemPickedUp ??= OnItemPickedUp;

    private void OnItemPickedUp(ZarvoGameplayPickupItemController? pickup, ZarvoGameplayPlayerController hero)
    {
        if (pickup is null)
        {
            return;
        }

        OnPickupItemLoot.SafeInvoke(pickup.GetItemType(), pickup.GetItemAmount(), pickup, hero);
        PickupItemFactoryController?.DespawnPickupItem(pickup);
    }
}
