using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Common.Utils;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>
/// What the event modes' waves share: the on/off switch over the mode's spawn cycles, freezing and releasing every
/// spawned enemy, the remote prediction test, spawning one enemy with its stats, and handing a finished death back
/// to the factory. Each mode adds when and where its enemies come.
/// </summary>
public abstract class ZarvoGameplayEventModeWaveController : Component
{
    public const string PredictionABKey = "enemy_movement_prediction_multiplier_ab";

    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;

    public const int EnemyUnitCategory = (int)UnitCategory.Enemy;

    private readonly List<BaseZarvoGameplayEnemyController> _enemyScratchList = new();
    private ZarvoGameplayEnemyFactoryController? _subscribedFactory;
    private WaitWhile? _whileWavesOff;

    public bool WaveStatus { get; protected set; }

    public float EnemyMovementPredictionMultiplier { get; protected set; } = 0.1f;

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
        ClearPendingSpawns();
    }

    /// <summary>Ends the waves (the position is not used): cycles stopped, enemies frozen, then the callback.</summary>
    public void FinishWave(Vector3 position, Action? onComplete)
    {
        WaveStatus = false;
        StopWaveCycles();
        SetEnemiesStopStatus(true);
        ClearPendingSpawns();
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

    /// <summary>Spawns announced but not yet made; the mode's own.</summary>
    protected virtual void ClearPendingSpawns()
    {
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

    private void OnEnemyDeathCompleted(BaseZarvoGameplayEnemyController enemy) => EnemyFactoryController?.DespawnEnemy(enemy);
}
