using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// The space mission's enemies: two endless cycles, small and large, each spawning a whole wave at once on a ring
/// around the user's hero. A wave's size comes from its score budget, which grows with every objective done.
/// </summary>
public sealed partial class ZarvoGameplaySpaceMissionWaveController : ZarvoGameplayEventModeWaveController
{
    public const float DefaultWaveUnitSpawnRadius = 21.5f;
    public const float ReferenceCameraSize = 17f;
    public const float SpawnRingWidth = 5f;

    /// <summary>Enemies chase without map bounds: a box of negative size.</summary>
    public static readonly Bounds NoBounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(-1f, -1f, -1f));

    public Camera? GameCamera;
    public ZarvoGameplaySpaceMissionLevelController? LevelController;
    public ZarvoGameplaySpaceMissionLootController? LootController;

    private readonly List<ZarvoGameplayPlayerController> _playersList = new();
    private readonly HashSet<EnemyTypes> _reportedKinds = new();
    private Routine? _smallWaveCycle;
    private Routine? _largeWaveCycle;

    public event Action? OnNextSmallEnemyWaveStarted;

    public event Action? OnNextLargeEnemyWaveStarted;

    public float WaveUnitSpawnRadius { get; private set; } = DefaultWaveUnitSpawnRadius;

    public ZarvoGameplayPlayerController? Player { get; private set; }

    /// <summary>The wave controller's own copy of the level.</summary>
    public ZarvoSpaceMissionLevelData? LevelData { get; private set; }

    public void Initialize(ZarvoGameplayPlayerController? player, IReadOnlyList<ZarvoGameplayPlayerController>? playersList)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        StopWaveCycles();
        WaveStatus = false;
        WaveUnitSpawnRadius = DefaultWaveUnitSpawnRadius;
        EnemyMovementPredictionMultiplier = 0.1f;
        Player = null;
        LevelData = null;
        DespawnUnitBirthIndicators();
        _reportedKinds.Clear();

        EnemyConfig = EnemyTable.Load(registry?.RemoteConfig, Loop.Log);
        WaveUnitSpawnRadius = CalculateSpawnRadius();
        EnemyMovementPredictionMultiplier = GetRemoteEnemyMovementPredictionMultiplier(registry?.RemoteConfig);
        Player = player;
        _playersList.Clear();
        if (playersList is not null)
        {
            _playersList.AddRange(playersList);
        }

        LevelData = LevelController?.CloneCurrentLevel();
        Subscribe(EnemyFactoryController);
    }

    /// <summary>
    /// An enemy of the kind with its table stats, damage and hit points × the level's multiplier (hit points
    /// truncated); none for a kind without a table row (logged once a run).
    /// </summary>
    public override BaseZarvoGameplayEnemyController? SpawnEnemy(EnemyTypes enemyType, Vector3 position, float rotation, bool isBoss, bool isFinalBoss, float bossTimingHitPointMultiplier)
    {
        if (EnemyFactoryController is not { } factory)
        {
            return null;
        }

        if (GetEnemyDataFromEnemyType(enemyType) is not { } row)
        {
            ReportKind(enemyType, "has no enemy-table row");
            return null;
        }

        // The enemy copies the stats it is given: one scratch record serves every spawn.
        var stats = SpaceEnemyStats(row, LevelData?.enemyHitPointDamageMultiplier ?? 1f, SpawnStats);
        return SpawnEnemyWithStats(factory, enemyType, stats, Player.IsAlive() ? Player!.Transform : null, NoBounds, position, rotation, isBoss, isFinalBoss,
            bossTimingHitPointMultiplier);
    }

    /// <summary>The table's stats with damage × the multiplier and hit points the truncated product, all held within the run's bounds.</summary>
    public static EnemyStats SpaceEnemyStats(ZarvoEnemyData row, float multiplier) => SpaceEnemyStats(row, multiplier, new EnemyStats());

    /// <summary>As the other overload, written into <paramref name="stats"/>.</summary>
    public static EnemyStats SpaceEnemyStats(ZarvoEnemyData row, float multiplier, EnemyStats stats)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(stats);
        stats.HitPoint = row.enemyHitPoint;
        stats.Damage = row.enemyDamage;
        stats.MovementSpeed = row.enemyMovementSpeed;
        stats.Damage = DataBounds.Clamp(stats.Damage * multiplier, 0f, DataBounds.MaxDamage);
        stats.HitPoint = (int)DataBounds.Clamp(multiplier * row.enemyHitPoint, 0f, DataBounds.MaxEnemyHitPoint);
        stats.MovementSpeed = DataBounds.Clamp(stats.MovementSpeed, 0f, DataBounds.MaxEnemySpeed);
        return stats;
    }

    public static EnemyStats ConvertZarvoEnemyDataToEnemyStats(ZarvoEnemyData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new EnemyStats { HitPoint = data.enemyHitPoint, Damage = data.enemyDamage, MovementSpeed = data.enemyMovementSpeed };
    }

    public ZarvoSpaceMissionEnemyScoreConfig? GetEnemyScoreDataFromEnemyType(EnemyTypes type) => LevelController?.GetEnemyScoreDataFromEnemyType(type);

    /// <summary>The camera's size × 21.5 ÷ 17, so the ring stays just off screen as the camera grows.</summary>
    public float CalculateSpawnRadius() =>
        GameCamera is { } camera ? camera.OrthographicSize * DefaultWaveUnitSpawnRadius / ReferenceCameraSize : DefaultWaveUnitSpawnRadius;

    protected override void Update()
    {
        if (WaveStatus)
        {
            WaveUnitSpawnRadius = CalculateSpawnRadius();
        }
    }

    /// <summary>The small and the large stream, each of the level that has it; a wait already running on a pause still runs out.</summary>
    protected override void StartWaveCycles()
    {
        if (LevelData?.smallEnemyWaveData is { } small)
        {
            StopCoroutine(_smallWaveCycle);
            _smallWaveCycle = StartCoroutine(WaveCycle(small, true));
        }

        if (LevelData?.largeEnemyWaveData is { } large)
        {
            StopCoroutine(_largeWaveCycle);
            _largeWaveCycle = StartCoroutine(WaveCycle(large, false));
        }
    }

    protected override void StopWaveCycles()
    {
        StopCoroutine(_smallWaveCycle);
        StopCoroutine(_largeWaveCycle);
        _smallWaveCycle = null;
        _largeWaveCycle = null;
    }

    private void ReportKind(EnemyTypes type, string why)
    {
        if (_reportedKinds.Add(type))
        {
            Loop.Log.Warning($"Space waves: {type} {why}; it is skipped.");
        }
    }
}
