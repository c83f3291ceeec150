using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>
/// The standard level's wave scheduler: turns the level's spawn groups into enemies along the run's clocks,
/// adds the generated bosses and the final boss, announces bosses and worm waves, repeats groups, scales
/// repeat intervals by difficulty, runs the infinite level's boss fights in a ring around the hero, keeps the
/// hero and the enemies inside the playable area and gives every spawned enemy its stats.
/// </summary>
public sealed partial class ZarvoGameplayWaveController : Component
{
    public const string FinalBossWarningText = "FINAL BOSS!";
    public const string DefaultBossWarningText = "BOSS INCOMING!";
    public const string WormWaveWarningText = "WORM WAVE!";
    public const string MovementPredictionKey = "enemy_movement_prediction_multiplier_ab";
    public const string DefaultSpawnCountMultiplierKey = "infinite_level_default_enemy_spawn_count_multiplier";
    public const string BossFightSpawnCountMultiplierKey = "infinite_level_boss_fight_enemy_spawn_count_multiplier";
    public const string BaseMinimumDifficultyTierKey = BaseMinimumDifficultyTier.Key;
    public const string EnemyConfigKey = EnemyTable.EnemyConfigKey;

    /// <summary>The unset box: nothing lies outside it.</summary>
    public static readonly Bounds UnsetBounds = new(Vector3.Zero, new Vector3(-0.5f, -0.5f, -0.5f));

    private static readonly EnemyTypes[] NormalBossEnemyTypes =
    [
        EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3, EnemyTypes.Enemy4,
        EnemyTypes.Enemy8, EnemyTypes.Enemy12, EnemyTypes.Enemy13, EnemyTypes.Enemy15,
    ];

    private static readonly EnemyTypes[] FinalBossEnemyTypes =
        [EnemyTypes.Enemy5, EnemyTypes.Enemy9, EnemyTypes.Enemy10, EnemyTypes.Enemy11, EnemyTypes.Enemy14];

    private readonly List<EnemyTypes> _enemyTypesList = new();
    private readonly List<EnemyTypes> _normalBossEnemyTypesList = new();
    private readonly List<EnemyTypes> _finalBossEnemyTypesList = new();
    private readonly EnemyStats _spawnStats = new();
    private readonly List<ZarvoLevelGroupData> _initialLevelGroupsList = new();
    private readonly List<ZarvoLevelWormWaveData> _initialLevelWormWaveDatasList = new();
    private readonly List<ZarvoLevelGroupData> _levelGroupsList = new();
    private readonly List<ZarvoLevelRepeatGroupData> _levelGroupsToRepeatList = new();
    private readonly List<ZarvoLevelWormWaveData> _levelWormWaveDatasList = new();
    private readonly List<ZarvoLevelGroupData> _infiniteLevelBossFightGroupsList = new();
    private readonly List<ZarvoLevelRepeatGroupData> _infiniteLevelBossFightGroupsToRepeatList = new();
    private readonly List<ZarvoGameplayUnitBirthIndicatorController> _spawnedUnitBirthIndicatorList = new();
    private readonly List<ZarvoLevelGroupData> _levelGroupsToRemoveList = new();
    private readonly List<ZarvoLevelRepeatGroupData> _levelRepeatGroupsToRemoveList = new();
    private readonly List<ZarvoLevelWormWaveData> _levelWormWaveDatasToRemoveList = new();
    private readonly List<ZarvoLevelGroupData> _infiniteLevelBossFightGroupsToRemoveList = new();
    private readonly List<ZarvoLevelRepeatGroupData> _infiniteLevelBossFightRepeatGroupsToRemoveList = new();
    private readonly List<BaseZarvoGameplayEnemyController> _enemyScratchList = new();

    /// <summary>Each level group's untouched repeat interval, by group identity (the in-run difficulty scales from it).</summary>
    private readonly Dictionary<ZarvoLevelGroupData, float> _groupBaseRepeatingIntervals = new(ReferenceEqualityComparer.Instance);

    private bool _waveStatus;
    private Bounds _mapBounds;
    private Bounds _waveBounds;
    private Bounds _bossFightAreaBounds = UnsetBounds;
    private float _waveUnitSpawnRadius = 21.5f;
    private float _enemyMovementPredictionMultiplier = 0.1f;
    private float _infiniteLevelDefaultEnemySpawnCountMultiplier = 1.5f;
    private float _infiniteLevelBossFightEnemySpawnCountMultiplier = 1f;
    private float _checkOutOfBoundsPlayerTimer;
    private float _checkOutOfBoundsEnemiesTimer;
    private int _lastAfterCountdownDifficultyIncreaseMinute;
    private Transform? _playerTransform;
    private IUnit? _playerUnit;
    private ZarvoLevelData? _levelData;
    private ZarvoLevelData? _initialLevelData;
    private ZarvoEnemyConfig? _enemyConfig;
    private IZarvoGameplayBossFightRingPiece? _bossFightFencesController;
    private IZarvoGameplayBossFightRingPiece? _bossFightDecorationsController;
    private bool _isSubscribedToFactory;

    /// <summary>Raised when an infinite-level boss fight starts (true for a weapon rush).</summary>
    public event Action<bool>? OnInfiniteLevelBossFightStarted;

    public event Action? OnInfiniteLevelBossFightEnded;

    // Tuning (editor values).
    public float _minDistanceFromPlayer = 2.75f;
    public float _userDifficultyTierDifficultyIncreasePercentage = 0.1f;
    public float _afterCountdownWaveGroupRepeatingIntervalDecreasePercentage = 10f;
    public float _checkOutOfBoundsPlayerInterval = 2f;
    public float _checkOutOfBoundsEnemiesInterval = 1f;
    public float _wormWaveFirstWarningTiming = 119f;
    public float _wormWaveSecondWarningTiming = 239f;
    public Vector3 _infiniteLevelBossSpawnPositionOffset = new(0f, -8f, 0f);

    /// <summary>At most this many draws for a unit position near the hero; then the last one is pushed out to the distance.</summary>
    public int _maxSpawnPositionDraws = 30;

    // References set in the scene.
    public Camera? GameplayCamera { get; set; }

    public IZarvoGameplayWaveSceneState? SceneState { get; set; }

    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController { get; set; }

    public ZarvoGameplayWaveEndBombController? WaveEndBombController { get; set; }

    /// <summary>Shows a warning text on the run's warning bar (which ignores requests while it shows one).</summary>
    public Action<string>? ShowWarning { get; set; }

    public Transform? UnitBirthIndicatorContainer { get; set; }

    public ZarvoGameplayUnitBirthIndicatorPool? UnitBirthIndicatorPool { get; set; }

    // Taken from the registry at initialisation when unset.
    public EnemyConfigController? EnemyConfigController { get; set; }

    public IRemoteConfigReader? RemoteConfig { get; set; }

    public UserController? UserController { get; set; }

    public bool WaveStatus => _waveStatus;

    public IReadOnlyList<ZarvoLevelGroupData> InitialLevelGroupsList => _initialLevelGroupsList;

    public IReadOnlyList<ZarvoLevelWormWaveData> InitialLevelWormWaveDatasList => _initialLevelWormWaveDatasList;

    public IReadOnlyList<ZarvoLevelGroupData> LevelGroupsList => _levelGroupsList;

    public IReadOnlyList<ZarvoLevelRepeatGroupData> LevelGroupsToRepeatList => _levelGroupsToRepeatList;

    public IReadOnlyList<ZarvoLevelWormWaveData> LevelWormWaveDatasList => _levelWormWaveDatasList;

    public IReadOnlyList<ZarvoLevelGroupData> InfiniteLevelBossFightGroupsList => _infiniteLevelBossFightGroupsList;

    public IReadOnlyList<ZarvoLevelRepeatGroupData> InfiniteLevelBossFightGroupsToRepeatList => _infiniteLevelBossFightGroupsToRepeatList;

    public IReadOnlyList<ZarvoGameplayUnitBirthIndicatorController> SpawnedUnitBirthIndicatorList => _spawnedUnitBirthIndicatorList;

    public bool _isInfiniteLevel => SceneState?.IsInfiniteLevel ?? false;

    public bool _isInfiniteLevelBossFightStarted => SceneState?.IsInfiniteLevelBossFightStarted ?? false;

    public bool _isFinalBossWaveStarted => SceneState?.IsFinalBossWaveStarted ?? false;

    public Bounds MapBounds => _mapBounds;

    public Bounds WaveBounds => _waveBounds;

    public float WaveUnitSpawnRadius => _waveUnitSpawnRadius;

    public float EnemyMovementPredictionMultiplier => _enemyMovementPredictionMultiplier;

    public ZarvoLevelData? LevelData => _levelData;

    private float LevelTime => _levelData?.levelTime ?? 0;

    public Bounds GetBossFightAreaBounds() => _bossFightAreaBounds;

    /// <summary>The ring's world position, or zero without a ring.</summary>
    public Vector2 GetBossFightAreaPosition()
    {
        if (_bossFightFencesController is null)
        {
            return Vector2.Zero;
        }

        var p = _bossFightFencesController.RingPosition;
        return new Vector2(p.X, p.Y);
    }

    public void StartWave()
    {
        _waveStatus = true;
        ReleaseEnemies();
    }

    public void PauseWave()
    {
        _waveStatus = false;
        StopEnemies();
        DespawnUnitBirthIndicators();
    }

    /// <summary>Resumes the waves; every enemy with an attack timer restarts it.</summary>
    public void ResumeWave()
    {
        _waveStatus = true;
        ReleaseEnemies();
        WaveEnemyActions.RestartAttackCooldowns(LiveEnemies());
    }

    public void ReleaseEnemies() => SetEnemiesStopStatus(false);

    public void StopEnemies() => SetEnemiesStopStatus(true);

    public void SetEnemiesStopStatus(bool status)
    {
        foreach (var enemy in LiveEnemies())
        {
            enemy.IsStopped = status;
        }
    }

    /// <summary>Ends the waves with the wave-end blast at the position; onComplete when it ends.</summary>
    public void FinishWave(Vector3 waveEndBombPosition, Action? onComplete)
    {
        _waveStatus = false;
        StopEnemies();
        DespawnUnitBirthIndicators();
        if (WaveEndBombController is not { } bomb || !bomb.IsAlive())
        {
            onComplete?.Invoke();
            return;
        }

        bomb.Transform.Position = waveEndBombPosition;
        if (_isInfiniteLevel)
        {
            bomb.SetMapBounds(_bossFightAreaBounds);
        }

        bomb.StartWaveEndBombTween(onComplete);
    }

    public void FinishWaveWithoutBomb() => PauseWave();

    /// <summary>True while a boss group at the level time is pending (the final boss has not spawned).</summary>
    public bool GetIsFinalBossLevelGroupDataExist()
    {
        foreach (var group in _levelGroupsList)
        {
            if (group.groupIsBoss && group.groupSpawnTiming == LevelTime)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every living boss but the final boss and the weapon rush dies at once without loot.</summary>
    public void KillAllNormalBosses() => WaveEnemyActions.KillAllNormalBosses(LiveEnemies());

    public void DespawnEnemy(BaseZarvoGameplayEnemyController? enemy) => EnemyFactoryController?.DespawnEnemy(enemy);

    /// <summary>A snapshot of the live enemies (the walk may kill or return some of them).</summary>
    private List<BaseZarvoGameplayEnemyController> LiveEnemies()
    {
        _enemyScratchList.Clear();
        if (EnemyFactoryController is { } factory)
        {
            _enemyScratchList.AddRange(factory.GetSpawnedEnemiesList());
        }

        return _enemyScratchList;
    }

    protected override void OnDestroy()
    {
        UnsubscribeFromEnemyFactory();
        if (EnemyFactoryController is { } factory)
        {
            foreach (var enemy in factory.GetSpawnedEnemiesList())
            {
                enemy.OnDeathStarted -= OnEnemyDeathStarted;
                enemy.OnDeathCompleted -= OnEnemyDeathCompleted;
            }
        }
    }
}
