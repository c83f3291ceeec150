using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// The defence drops: on level 1 three red-sword blades for the kill that finds the score at 2, a crystal on the
/// first eligible death after each 30 s of play, otherwise 1.25 % blades and 80 % experience. A pickup a hero walks
/// over is reported through <see cref="OnPickupItemLoot"/> and goes back to its pool.
/// </summary>
public sealed class ZarvoGameplayTowerChallengeLootController : Component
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

    /// <summary>The run's facts the drop reads: level id, kill score and play time.</summary>
    public ITowerChallengeLootRun? Run { get; set; }

    /// <summary>The map bounds: deaths outside drop nothing.</summary>
    public Bounds MapBounds { get; set; }

    public Bounds ChestItemSpawnBounds { get; set; }

    public int ExperienceDropAmount { get; private set; }

    public int CrystalDropAmount { get; private set; }

    public int GoldDropAmount { get; private set; }

    public void InitializeVariables()
    {
        ExperienceDropAmount = 0;
        CrystalDropAmount = 0;
        GoldDropAmount = 0;
        ChestItemSpawnBounds = default;
    }

    public void RegisterEvents()
    {
        UnregisterEvents();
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

    /// <summary>The drop of one death; the draw is uniform in [0, 1].</summary>
    public void DropTowerChallengeEventLootOnEnemyDeath(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null || !enemy.CanDropLoot || PickupItemFactoryController is not { } pickups)
        {
            return;
        }

        var position = enemy.Transform.Position with { Z = 0f };
        if (MathF.Abs(position.X - MapBounds.Center.X) > MapBounds.Extents.X || MathF.Abs(position.Y - MapBounds.Center.Y) > MapBounds.Extents.Y)
        {
            return;
        }

        switch (ChooseDrop(Run?.LevelId ?? 0, Run?.EnemyKillScore ?? 0, Run?.PlayTimeSeconds ?? 0f, (float)Loop.Random.NextDouble()))
        {
            case TowerChallengeDrop.RedSwords:
                pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, RedSwordPickupAmount, position);
                break;
            case TowerChallengeDrop.Crystal:
                CrystalDropAmount++;
                pickups.SpawnPickupItem(PickupItemTypes.Crystal, 1, position);
                break;
            case TowerChallengeDrop.Experience:
                ExperienceDropAmount++;
                pickups.SpawnPickupItem(PickupItemTypes.Experience, 1, position);
                break;
        }
    }

    /// <summary>The drop rule; the crystal pacing reads <see cref="CrystalDropAmount"/>.</summary>
    public TowerChallengeDrop ChooseDrop(int levelId, int enemyKillScore, float playTimeSeconds, float draw)
    {
        if (levelId == 1 && enemyKillScore == 2)
        {
            return TowerChallengeDrop.RedSwords;
        }

        if (CrystalDropAmount < (int)(playTimeSeconds / CrystalPacingSeconds))
        {
            return TowerChallengeDrop.Crystal;
        }

        var v = draw * _dropTotalLootRandomMultiplier;
        return v <= _dropSwordRandomMultiplier ? TowerChallengeDrop.RedSwords
            : v <= _dropExperienceRandomMultiplier ? TowerChallengeDrop.Experience
            : TowerChallengeDrop.None;
    }

    protected override void OnDestroy() => UnregisterEvents();

    private void UnregisterEvents()
    {
        if (_subscribedEnemies is { } enemies)
        {
            enemies.OnEnemySpawned -= OnEnemySpawned;
            enemies.OnEnemyDespawned -= OnEnemyDespawned;
            foreach (var enemy in enemies.GetSpawnedEnemiesList())
            {
                enemy.OnDeathStarted -= DropTowerChallengeEventLootOnEnemyDeath;
            }
        }

        if (_subscribedPickups is { } pickups)
        {
            pickups.OnPickupItemSpawned -= OnPickupSpawned;
            pickups.OnPickupItemDespawned -= OnPickupDespawned;
            foreach (var pickup in pickups.GetSpawnedPickupItemsList())
            {
                pickup.OnItemPickedUp -= OnItemPickedUp;
            }
        }

        _subscribedEnemies = null;
        _subscribedPickups = null;
    }

    private void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathStarted += DropTowerChallengeEventLootOnEnemyDeath;

    private void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathStarted -= DropTowerChallengeEventLootOnEnemyDeath;

    private void OnPickupSpawned(ZarvoGameplayPickupItemController pickup) => pickup.OnItemPickedUp += OnItemPickedUp;

    private void OnPickupDespawned(ZarvoGameplayPickupItemController pickup) => pickup.OnItemPickedUp -= OnItemPickedUp;

    private void OnItemPickedUp(ZarvoGameplayPickupItemController pickup, ZarvoGameplayPlayerController hero)
    {
        OnPickupItemLoot.SafeInvoke(pickup.GetItemType(), pickup.GetItemAmount(), pickup, hero);
        PickupItemFactoryController?.DespawnPickupItem(pickup);
    }
}
