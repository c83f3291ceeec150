using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>
/// What the event modes' waves share: the on/off switch over the mode's spawn cycles, freezing and releasing every
/// spawned enemy, the enemy table and the remote tuning values, spawning one enemy with its stats, the birth markers
/// on the map, and handing a finished death back to the factory. Each mode adds when and where its enemies come.
/// </summary>
public abstract class ZarvoGameplayEventModeWaveController : Component
{
    public const string PredictionABKey = "enemy_movement_prediction_multiplier_ab";

    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;
    public ZarvoGameplayUnitBirthIndicatorPool? UnitBirthIndicatorPool;
    public Transform? UnitBirthIndicatorContainer;

    public const int EnemyUnitCategory = (int)UnitCategory.Enemy;

    private readonly List<BaseZarvoGameplayEnemyController> _enemyScratchList = new();
    private readonly List<ZarvoGameplayUnitBirthIndicatorController> _spawnedUnitBirthIndicatorList = new();
    private readonly List<Vector3> _markerPositions = new(); // where each marker of the list above was placed
    private ZarvoGameplayEnemyFactoryController? _subscribedFactory;
    private WaitWhile? _whileWavesOff;

    public bool WaveStatus { get; protected set; }

    public float EnemyMovementPredictionMultiplier { get; protected set; } = 0.1f;

    /// <summary>The markers on the map whose units have not come yet.</summary>
    public IReadOnlyList<ZarvoGameplayUnitBirthIndicatorController> SpawnedUnitBirthIndicators => _spawnedUnitBirthIndicatorList;

    /// <summary>The bounded enemy stat table of the run, read by the mode's initialisation.</summary>
    protected ZarvoEnemyConfig? EnemyConfig { get; set; }

    /// <summary>1 gives 0.35, 2 gives 0.75, anything else 0.1.</summary>
    public static float PredictionMultiplier(int abStatus) => abStatus switch { 1 => 0.35f, 2 => 0.75f, _ => 0.1f };

    /// <summary>The prediction multiplier the remote test sets; 0.1 without a config.</summary>
    public static float GetRemoteEnemyMovementPredictionMultiplier(IRemoteConfigReader? config) => PredictionMultiplier(config?.GetIntConfig(PredictionABKey) ?? 0);

    /// <summary>Waves on: the mode's cycles started afresh and every enemy released.</summary>
    public void StartWave()
    {
        WaveStatus = true;
        StartWaveCycles();
        SetEnemiesStopStatus(false);
    }

    /// <summary>Waves off and every enemy frozen; the cycles wait for the waves to come back on.</summary>
    public void PauseWave()
    {
        WaveStatus = false;
        SetEnemiesStopStatus(true);
        DespawnUnitBirthIndicators();
    }

    /// <summary>Ends the waves (the position is not used): cycles stopped, enemies frozen, then the callback.</summary>
    public void FinishWave(Vector3 position, Action? onComplete)
    {
        WaveStatus = false;
        StopWaveCycles();
        SetEnemiesStopStatus(true);
        DespawnUnitBirthIndicators();
        onComplete.SafeInvoke();
    }

    /// <summary>Waves on and enemies released; shooters, chargers and spawners restart their attack timers.</summary>
    public void ResumeWave()
    {
        WaveStatus = true;
        SetEnemiesStopStatus(false);
        WaveEnemyActions.RestartAttackCooldowns(LiveEnemies());
    }

    /// <summary>Does what <see cref="PauseWave"/> does.</summary>
    public void FinishWaveWithoutBomb() => PauseWave();

    public void ReleaseEnemies() => SetEnemiesStopStatus(false);

    public void StopEnemies() => SetEnemiesStopStatus(true);

    /// <summary>Every living boss but a final boss and the weapon rush dies at once without loot.</summary>
    public void KillAllNormalBosses() => WaveEnemyActions.KillAllNormalBosses(LiveEnemies());

    public bool GetChanceSuccess(float chance) => WaveEnemyActions.GetChanceSuccess(Loop.Random, chance);

    public Routine InvokeActionAfterGivenTime(float seconds, Action? action) => StartCoroutine(TimedActions.AfterGameTime(seconds, action));

    public ZarvoEnemyData? GetEnemyDataFromEnemyType(EnemyTypes type) => EnemyTable.Row(EnemyConfig, type);

    public ZarvoEnemyData? GetEnemyDataFromEnemyId(int id) => EnemyTable.RowById(EnemyConfig, id);

    /// <summary>"base_minimum_difficulty_tier", within 0 and the highest tier.</summary>
    public int GetRemoteBaseMinimumDifficultyTier() => BaseMinimumDifficultyTier.Read(ControllerManager.InstanceOf(Loop)?.RemoteConfig);

    /// <summary>Returns the enemy to its pool.</summary>
    public void DespawnEnemy(BaseZarvoGameplayEnemyController? enemy) => EnemyFactoryController?.DespawnEnemy(enemy);

    /// <summary>Returns one marker to its pool: its unit never comes.</summary>
    public void DespawnUnitBirthIndicator(ZarvoGameplayUnitBirthIndicatorController marker)
    {
        var at = _spawnedUnitBirthIndicatorList.IndexOf(marker);
        if (at < 0)
        {
            return;
        }

        _spawnedUnitBirthIndicatorList.RemoveAt(at);
        _markerPositions.RemoveAt(at);
        marker.StopFlickerSequence();
        UnitBirthIndicatorPool?.Despawn(marker);
    }

    /// <summary>Returns every marker to its pool: their units never come.</summary>
    public void DespawnUnitBirthIndicators()
    {
        foreach (var marker in _spawnedUnitBirthIndicatorList)
        {
            marker.StopFlickerSequence();
            UnitBirthIndicatorPool?.Despawn(marker);
        }

        _spawnedUnitBirthIndicatorList.Clear();
        _markerPositions.Clear();
    }

    /// <summary>An enemy of the kind with the mode's stats; none where the mode cannot make one.</summary>
    public abstract BaseZarvoGameplayEnemyController? SpawnEnemy(EnemyTypes enemyType, Vector3 position, float rotation, bool isBoss, bool isFinalBoss,
        float bossTimingHitPointMultiplier);

    /// <summary>Only enemy-category units spawn: never a final boss, boss timing factor 1.</summary>
    public BaseZarvoGameplayEnemyController? SpawnUnit(int unitCategory, int unitType, bool isBoss, Vector3 position, float rotation) =>
        unitCategory == EnemyUnitCategory ? SpawnEnemy((EnemyTypes)unitType, position, rotation, isBoss, false, 1f) : null;

    /// <summary>A point at the radius from the centre in a random direction; the centre itself for a degenerate draw.</summary>
    public Vector3 GetRandomPointOnCircle(Vector3 centre, float radius)
    {
        var point = Loop.Random.InsideUnitCircle();
        var length = point.Length();
        if (length <= 0.00001f)
        {
            return centre;
        }

        point /= length;
        return centre + new Vector3(point * radius, 0f);
    }

    /// <summary>Point index of count equal steps round the circle, the first on the +x axis.</summary>
    public static Vector3 GetPointOnEquallyDividedCircle(int index, Vector3 centre, float radius, int count)
    {
        var angle = 2f * MathF.PI / Math.Max(count, 1) * index;
        return centre + (new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius);
    }

    public void SetEnemiesStopStatus(bool status)
    {
        if (EnemyFactoryController is not { } factory)
        {
            return;
        }

        var enemies = factory.GetSpawnedEnemiesList();
        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].IsStopped = status;
        }
    }

    /// <summary>A snapshot of the live enemies (a walk that kills may return some to the pool).</summary>
    protected List<BaseZarvoGameplayEnemyController> LiveEnemies()
    {
        _enemyScratchList.Clear();
        if (EnemyFactoryController is { } factory)
        {
            _enemyScratchList.AddRange(factory.GetSpawnedEnemiesList());
        }

        return _enemyScratchList;
    }

    /// <summary>The timed waits of the mode's cycles.</summary>
    protected WaveWaits Waits { get; } = new();

    /// <summary>Holds a cycle while the waves are off.</summary>
    protected WaitWhile WhileWavesOff => _whileWavesOff ??= new WaitWhile(() => !WaveStatus);

    /// <summary>The mode's spawn cycles, started afresh.</summary>
    protected abstract void StartWaveCycles();

    protected abstract void StopWaveCycles();

    /// <summary>Room for <paramref name="room"/> markers out at once, made ahead.</summary>
    protected void ReserveMarkers(int room)
    {
        _spawnedUnitBirthIndicatorList.EnsureCapacity(room);
        _markerPositions.EnsureCapacity(room);
        UnitBirthIndicatorContainer?.EnsureChildCapacity(room);
    }

    /// <summary>Lists a marker placed at <paramref name="position"/>.</summary>
    protected void AddUnitBirthIndicator(ZarvoGameplayUnitBirthIndicatorController marker, Vector3 position)
    {
        _spawnedUnitBirthIndicatorList.Add(marker);
        _markerPositions.Add(position);
    }

    /// <summary>Where a listed marker was placed; the marker's own position for one no longer listed.</summary>
    protected Vector3 UnitBirthIndicatorPosition(ZarvoGameplayUnitBirthIndicatorController marker)
    {
        var at = _spawnedUnitBirthIndicatorList.IndexOf(marker);
        return at >= 0 ? _markerPositions[at] : marker.Transform.Position;
    }

    /// <summary>The scratch stats of a mode's spawn: the spawned enemy copies them, so one record serves every spawn.</summary>
    protected EnemyStats SpawnStats { get; } = new();

    /// <summary>An enemy of the kind with the given stats chasing the target; the kinds that come from below start without a collider.</summary>
    protected BaseZarvoGameplayEnemyController? SpawnEnemyWithStats(ZarvoGameplayEnemyFactoryController factory, EnemyTypes enemyType, EnemyStats stats,
        Transform? target, Bounds mapBounds, Vector3 position, float rotation, bool isBoss, bool isFinalBoss, float bossTimingHitPointMultiplier)
    {
        var spawnArgs = new EnemySpawnArgs
        {
            TargetUnitTransform = target,
            MapBounds = mapBounds,
            IsBoss = isBoss,
            IsFinalBoss = isFinalBoss,
            MovementPredictionMultiplier = EnemyMovementPredictionMultiplier,
            BossTimingHitPointMultiplier = bossTimingHitPointMultiplier,
        };
        var enemy = factory.SpawnEnemyWithGivenStats(enemyType, stats, spawnArgs, position, rotation);
        if (enemy is not null && enemyType is EnemyTypes.Enemy8 or EnemyTypes.Enemy10)
        {
            enemy.SetColliderStatus(false);
        }

        return enemy;
    }

    /// <summary>Follows the factory's spawned enemies; the ones of a factory left are let go.</summary>
    protected void Subscribe(ZarvoGameplayEnemyFactoryController? factory)
    {
        if (ReferenceEquals(_subscribedFactory, factory))
        {
            return;
        }

        if (_subscribedFactory is { } old)
        {
            old.OnEnemySpawned -= OnEnemySpawned;
            old.OnEnemyDespawned -= OnEnemyDespawned;
            foreach (var enemy in old.GetSpawnedEnemiesList())
            {
                OnEnemyDespawned(enemy);
            }
        }

        _subscribedFactory = factory;
        if (factory is not null)
        {
            factory.OnEnemySpawned += OnEnemySpawned;
            factory.OnEnemyDespawned += OnEnemyDespawned;
        }
    }

    // Made once: every pooled enemy is watched from each spawn to its despawn.
    private Action<BaseZarvoGameplayEnemyController>? _enemyDeathCompleted;

    protected virtual void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathCompleted += _enemyDeathCompleted ??= OnEnemyDeathCompleted;

    protected virtual void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy) => enemy.OnDeathCompleted -= _enemyDeathCompleted ??= OnEnemyDeathCompleted;

    protected override void OnDestroy()
    {
        StopWaveCycles();
        Subscribe(null);
    }

    private void OnEnemyDeathCompleted(BaseZarvoGameplayEnemyController enemy) => DespawnEnemy(enemy);
}
