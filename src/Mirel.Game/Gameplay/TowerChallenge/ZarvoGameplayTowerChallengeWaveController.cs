using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// Plays the defence level's waves around the tree: each wave's units appear on the 20-unit circle behind
/// flickering markers, one unit entry every 2 s; a wave ends when no spawned enemy is alive or, for every wave
/// but the last, 25 s after it started; a banner announces the next or the boss wave. It also gives spawned
/// enemies their defence stats, pushes heroes back into the map and kills enemies that leave it.
/// </summary>
public sealed partial class ZarvoGameplayTowerChallengeWaveController : ZarvoGameplayEventModeWaveController, ITowerChallengeWaveSource
{
    public const string NextWaveWarningText = "NEXT WAVE COMING";
    public const string BossWaveWarningText = "BOSS WAVE COMING";
    public const float WarningSeconds = 1.125f;

    public Action<string>? ShowWarning;

    public float _waveUnitSpawnRadius = 20f;
    public float _switchToNextWaveDelay;
    public float _firstWaveStartDelay = 1f;
    public float _groupSpawnInterval = 2f;
    public float _maxWaveDuration = 25f;
    public float _checkOutOfBoundsPlayerInterval = 2f;
    public float _checkOutOfBoundsEnemiesInterval = 1f;

    private readonly List<ZarvoGameplayPlayerController?> _playersList = new();
    private readonly List<ZarvoTowerChallengeLevelWaveData> _levelWavesList = new();
    private ZarvoGameplayTowerController? _tower;
    private ZarvoTowerChallengeLevelData? _levelData;
    private EnemyConfigController? _enemyConfigController;
    private Routine? _waveCycle;
    private float _checkOutOfBoundsPlayerTimer;
    private float _checkOutOfBoundsEnemiesTimer;
    private Bounds _mapBounds;
    private Bounds _waveBounds;

    public event Action<int, int>? OnNextWaveStarted;

    public int _currentWaveIndex { get; private set; }

    public bool IsWaitingForEnemiesDeath { get; private set; }

    public bool IsAtLeastOneGroupSpawned { get; private set; }

    public int LevelWaveCount => _levelWavesList.Count;

    public int CurrentWaveNumber => _currentWaveIndex + 1;

    public bool IsFinalWave => _currentWaveIndex + 1 == LevelWaveCount;

    public EnemyTypes LevelFinalBossEnemyType => _levelData?.levelFinalBossType ?? EnemyTypes.None;

    public IReadOnlyList<ZarvoTowerChallengeLevelWaveData> LevelWavesList => _levelWavesList;

    public Bounds MapBounds => _mapBounds;

    public Bounds WaveBounds => _waveBounds;

    public void Initialize(ZarvoGameplayTowerController? tower, IReadOnlyList<ZarvoGameplayPlayerController?>? playersList, Bounds mapBounds, Bounds waveBounds, ZarvoTowerChallengeLevelData? level)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _enemyConfigController = registry?.EnemyConfigController;
        PrepareWaveRoutines();
        StopWaveCycle();
        StopWaveTimer();
        DespawnUnitBirthIndicators();
        _currentWaveIndex = 0;
        WaveStatus = false;
        IsWaitingForEnemiesDeath = false;
        IsAtLeastOneGroupSpawned = false;
        _isFinalWaveGroupsStarted = false;
        _checkOutOfBoundsPlayerTimer = _checkOutOfBoundsPlayerInterval;
        _checkOutOfBoundsEnemiesTimer = _checkOutOfBoundsEnemiesInterval;
        EnemyConfig = EnemyTable.Load(registry?.RemoteConfig, Loop.Log);
        EnemyMovementPredictionMultiplier = GetRemoteEnemyMovementPredictionMultiplier(registry?.RemoteConfig);
        _tower = tower;
        _playersList.Clear();
        if (playersList is not null)
        {
            _playersList.AddRange(playersList);
        }

        _mapBounds = mapBounds;
        _waveBounds = waveBounds;
        _levelData = FennickUtilController.CloneTowerChallengeLevel(level);
        _levelWavesList.Clear();
        foreach (var wave in _levelData?.levelWaveDataArray ?? [])
        {
            if (wave is not null)
            {
                _levelWavesList.Add(wave);
            }
        }

        ReserveMarkerRoom();

        Subscribe(EnemyFactoryController);
    }

    public void StartWaveCycle()
    {
        StopWaveCycle();
        _waveCycle = StartCoroutine(WaveCycle());
    }

    public void StopWaveCycle()
    {
        StopCoroutine(_waveCycle);
        _waveCycle = null;
    }

    /// <summary>
    /// An enemy of the kind with its table stats: hit points × the level multiplier, and for a boss × the boss
    /// multipliers unless its config disables them. None for a kind without a table row (logged).
    /// </summary>
    public override BaseZarvoGameplayEnemyController? SpawnEnemy(EnemyTypes enemyType, Vector3 position, float rotation, bool isBoss, bool isFinalBoss, float bossTimingHitPointMultiplier)
    {
        if (EnemyFactoryController is not { } factory || _levelData is not { } level)
        {
            return null;
        }

        if (GetEnemyDataFromEnemyType(enemyType) is not { } row)
        {
            Loop.Log.Warning($"Defence waves: {enemyType} has no enemy-table row; it is not spawned.");
            return null;
        }

        // The enemy copies the stats it is given: one scratch record serves every spawn.
        var stats = DefenceEnemyStats(row, level, isBoss, _enemyConfigController?.GetEnemyConfigByType(enemyType)?.DisableBossStatMultipliers ?? false, SpawnStats);
        return SpawnEnemyWithStats(factory, enemyType, stats, _tower?.Transform, _mapBounds, position, rotation, isBoss, isFinalBoss, bossTimingHitPointMultiplier);
    }

    public static EnemyStats DefenceEnemyStats(ZarvoEnemyData row, ZarvoTowerChallengeLevelData level, bool isBoss, bool disableBossStatMultipliers) =>
        DefenceEnemyStats(row, level, isBoss, disableBossStatMultipliers, new EnemyStats());

    /// <summary>As the other overload, written into <paramref name="stats"/>.</summary>
    public static EnemyStats DefenceEnemyStats(ZarvoEnemyData row, ZarvoTowerChallengeLevelData level, bool isBoss, bool disableBossStatMultipliers, EnemyStats stats)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(stats);
        stats.HitPoint = TruncatedHitPoint(level.enemyHitPointMultiplier * row.enemyHitPoint);
        stats.Damage = row.enemyDamage;
        stats.MovementSpeed = row.enemyMovementSpeed;
        if (isBoss && !disableBossStatMultipliers)
        {
            stats.HitPoint = TruncatedHitPoint(level.bossHitPointMultiplier * stats.HitPoint);
            stats.Damage *= level.bossDamageMultiplier;
        }

        stats.Damage = DataBounds.Clamp(stats.Damage, 0f, DataBounds.MaxDamage);
        return stats;
    }

    /// <summary>True when any of the level's waves is its boss wave.</summary>
    public bool GetIsFinalBossLevelWaveDataExist()
    {
        foreach (var wave in _levelWavesList)
        {
            if (wave.isBossWave)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A boss wave's first unit kind's own warning from its enemy config; otherwise the default boss warning.</summary>
    public string GetBossWarningText(ZarvoTowerChallengeLevelWaveData? wave)
    {
        if (wave is { isBossWave: true, unitDataArray: [{ } first, ..] }
            && _enemyConfigController?.GetEnemyConfigByType((EnemyTypes)first.unitType) is { } config && (int)config.EnemyType == first.unitType)
        {
            return config.BossWarningText;
        }

        return ZarvoGameplayWaveController.DefaultBossWarningText;
    }

    public Vector3 GetRandomPositionInWaveBounds() => GetRandomPositionInWaveBoundsWithOffset(0f);

    public Vector3 GetRandomPositionInWaveBoundsWithOffset(float offset)
    {
        var c = _waveBounds.Center;
        var e = _waveBounds.Extents + new Vector3(offset / 2f, offset / 2f, 0f);
        var x = RandomRange(c.X - e.X, c.X + e.X);
        var y = RandomRange(c.Y - e.Y, c.Y + e.Y);
        return new Vector3(x, y, 0f);
    }

    public bool IsPointOutOfBounds(Vector3 point) => !Contains(_mapBounds, point);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _checkOutOfBoundsPlayerTimer -= dt;
        if (_checkOutOfBoundsPlayerTimer <= 0f)
        {
            _checkOutOfBoundsPlayerTimer = _checkOutOfBoundsPlayerInterval;
            PushPlayersBackIntoMap();
        }

        if (!WaveStatus)
        {
            return;
        }

        _checkOutOfBoundsEnemiesTimer -= dt;
        if (_checkOutOfBoundsEnemiesTimer <= 0f)
        {
            _checkOutOfBoundsEnemiesTimer = _checkOutOfBoundsEnemiesInterval;
            KillEnemiesOutOfMap();
        }
    }

    /// <summary>The wave cycle; its wave timer stops with it.</summary>
    protected override void StartWaveCycles() => StartWaveCycle();

    protected override void StopWaveCycles()
    {
        StopWaveCycle();
        StopWaveTimer();
    }

    // High level ids multiply hit points past what an int holds.
    private static int TruncatedHitPoint(float hitPoint) => (int)DataBounds.Clamp(MathF.Truncate(hitPoint), 1f, DataBounds.MaxEnemyHitPoint);

    private static bool Contains(Bounds box, Vector3 point) =>
        MathF.Abs(point.X - box.Center.X) <= box.Extents.X && MathF.Abs(point.Y - box.Center.Y) <= box.Extents.Y;

    private float RandomRange(float min, float max) => min + ((float)Loop.Random.NextDouble() * (max - min));
}
