using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Factory;

/// <summary>
/// Creates and returns the run's enemies: one pool per enemy type for normal enemies, bosses and final bosses,
/// a live list in creation order, and a spawned and a despawned event raised after the list is updated.
/// </summary>
public sealed partial class ZarvoGameplayEnemyFactoryController : Component
{
    private readonly EnemyHandlerLists _enemyHandlerLists = new();
    private readonly List<EnemyTypes> _levelEnemyTypesList = new();
    private readonly List<EnemyTypes> _levelEnemyBossTypesList = new();
    private readonly List<EnemyTypes> _levelEnemyFinalBossTypesList = new();
    private readonly List<BaseZarvoGameplayEnemyController> _spawnedEnemiesList = new();
    private int _poolSizeOfLevelEnemyTypesList;

    public event Action<BaseZarvoGameplayEnemyController>? OnEnemySpawned;

    public event Action<BaseZarvoGameplayEnemyController>? OnEnemyDespawned;

    /// <summary>The enemy catalogue; taken from the controller registry at initialisation when unset.</summary>
    public EnemyConfigController? EnemyConfigController { get; set; }

    /// <summary>Enemy templates by name (the configs' <c>EnemyPrefab</c>, <c>BossEnemyPrefab</c>, <c>FinalBossEnemyPrefab</c>).</summary>
    public Func<string, Template?>? TemplateLookup { get; set; }

    /// <summary>Parent of the pool objects made at initialisation.</summary>
    public Transform? PoolsTransform { get; set; }

    /// <summary>Parent of live enemies.</summary>
    public Transform? EnemyContainerTransform { get; set; }

    /// <summary>The scene's effects, handed to every enemy it spawns.</summary>
    public ZarvoGameplayEnemyEffects? Effects { get; set; }

    /// <summary>The shooters' projectile, made ahead in the effects pool for the level's kinds.</summary>
    public Template? ProjectileTemplate { get; set; }

    /// <summary>How many projectiles one unit of a kind can have in flight at once.</summary>
    public Func<BaseEnemyConfig, int>? ProjectilesInFlight { get; set; }

    public IReadOnlyList<BaseZarvoGameplayEnemyController> GetSpawnedEnemiesList() => _spawnedEnemiesList;

    /// <summary>How many enemies the live list holds without growing (every prewarmed one alive at once).</summary>
    public int SpawnedEnemiesCapacity => _spawnedEnemiesList.Capacity;

    /// <summary>Prepares the pools: the level's normal types prewarmed with the given size, its boss types with one copy.</summary>
    public void Initialize(
        int poolSizeOfLevelEnemyTypesList,
        IReadOnlyList<EnemyTypes>? levelEnemyTypesList,
        IReadOnlyList<EnemyTypes>? levelEnemyBossTypesList,
        IReadOnlyList<EnemyTypes>? levelEnemyFinalBossTypesList)
    {
        EnemyConfigController ??= ControllerManager.InstanceOf(Loop)?.EnemyConfigController;
        InitializeVariables();
        _poolSizeOfLevelEnemyTypesList = poolSizeOfLevelEnemyTypesList;
        if (levelEnemyTypesList is not null)
        {
            _levelEnemyTypesList.AddRange(levelEnemyTypesList);
        }

        if (levelEnemyBossTypesList is not null)
        {
            _levelEnemyBossTypesList.AddRange(levelEnemyBossTypesList);
        }

        if (levelEnemyFinalBossTypesList is not null)
        {
            _levelEnemyFinalBossTypesList.AddRange(levelEnemyFinalBossTypesList);
        }

        PreparePools();
    }

    /// <summary>An enemy with the given final stats, or none for <c>None</c>, a missing config or pool.</summary>
    public BaseZarvoGameplayEnemyController? SpawnEnemyWithGivenStats(
        EnemyTypes enemyType, EnemyStats finalEnemyStats, EnemySpawnArgs spawnArgs, Vector3 position, float rotation)
    {
        if (enemyType == EnemyTypes.None || GetConfig(enemyType) is not { } config)
        {
            return null;
        }

        var enemy = TakeEnemy(config, spawnArgs.IsBoss, spawnArgs.IsFinalBoss, position, rotation);
        if (enemy is null)
        {
            return null;
        }

        enemy.Initialize(config, finalEnemyStats, spawnArgs);
        return Announce(enemy);
    }

    /// <summary>As <see cref="SpawnEnemyWithGivenStats"/> with a copy of the config's own stats.</summary>
    public BaseZarvoGameplayEnemyController? SpawnEnemy(EnemyTypes enemyType, EnemySpawnArgs spawnArgs, Vector3 position, float rotation)
    {
        if (enemyType == EnemyTypes.None || GetConfig(enemyType) is not { } config)
        {
            return null;
        }

        var stats = FennickUtilController.CalculateFinalEnemyStats(config.EnemyStats ?? new EnemyStats(), 1);
        return SpawnEnemyWithGivenStats(enemyType, stats, spawnArgs, position, rotation);
    }

    /// <summary>Gives an enemy back to the pool its own boss flags name; nothing for a missing enemy or one of type <c>None</c>.</summary>
    public void DespawnEnemy(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is null || enemy.GetEnemyType() is var type && type == EnemyTypes.None)
        {
            return;
        }

        var pool = GetPool(type, enemy.IsBoss, enemy.IsFinalBoss);
        if (!_spawnedEnemiesList.Remove(enemy))
        {
            return;
        }

        pool?.Return(enemy.GameObject);

        OnEnemyDespawned.SafeInvoke(enemy);
    }

    private BaseEnemyConfig? GetConfig(EnemyTypes type) => EnemyConfigController?.GetEnemyConfigByType(type) is { } c && c.EnemyType == type ? c : null;

    /// <summary>Takes an enemy from its pool, placed under the container with its kind's scale and switched on.</summary>
    private BaseZarvoGameplayEnemyController? TakeEnemy(BaseEnemyConfig config, bool isBoss, bool isFinalBoss, Vector3 position, float rotation)
    {
        var enemy = GetPool(config.EnemyType, isBoss, isFinalBoss)?.Take<BaseZarvoGameplayEnemyController>(EnemyContainerTransform, position, rotation);
        if (enemy is null)
        {
            return null;
        }

        enemy.HandlerLists = _enemyHandlerLists;

        var scale = isBoss && isFinalBoss ? config.FinalBossEnemyScale : isBoss ? config.BossEnemyScale : config.EnemyScale;
        enemy.Transform.LocalScale = new Vector3(scale, scale, 1f);
        enemy.Effects = Effects;
        return enemy;
    }

    private BaseZarvoGameplayEnemyController Announce(BaseZarvoGameplayEnemyController enemy)
    {
        _spawnedEnemiesList.Add(enemy);
        OnEnemySpawned.SafeInvoke(enemy);
        return enemy;
    }

    private void InitializeVariables()
    {
        _poolSizeOfLevelEnemyTypesList = 0;
        _levelEnemyTypesList.Clear();
        _levelEnemyBossTypesList.Clear();
        _levelEnemyFinalBossTypesList.Clear();
        _spawnedEnemiesList.Clear();
        ClearPools();
    }
}
