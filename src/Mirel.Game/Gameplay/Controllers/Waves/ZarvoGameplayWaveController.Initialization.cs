/*
 * Sets up the wave scheduler for a new or a resumed run and ties it to the enemy factory.
 * Initialize and InitializeFromProgress both begin with PrepareInitialization, which resets the
 * state and clones the level, and then build the initial groups and worm warnings. A new run fills
 * its pending lists from those, a resumed one from the saved lists. Capacity is reserved only
 * after the lists are filled, because it is worked out from their counts. The factory subscription
 * comes last and hooks each enemy's death events when it spawns.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    /// <summary>Prepares a new run on a copy of the level.</summary>
    public void Initialize(
        Transform? playerTransform,
        Bounds mapBounds,
        Bounds waveBounds,
        IZarvoGameplayBossFightRingPiece? bossFightFencesController,
        IZarvoGameplayBossFightRingPiece? bossFightDecorationsController,
        ZarvoLevelData? currentLevel)
    {
        PrepareInitialization(playerTransform, mapBounds, waveBounds, bossFightFencesController, bossFightDecorationsController, currentLevel);
        // Values other than 1 and 2, a missing config included, give 0.1. This must follow
        // PrepareInitialization, which resets the multiplier.
        _enemyMovementPredictionMultiplier = (RemoteConfig?.GetIntConfig(MovementPredictionKey) ?? 0) switch
        {
            1 => 0.35f,
            2 => 0.75f,
            _ => 0.1f,
        };
        PrepareInitialLevelGroups();
        PrepareInitialLevelWormWaveDatas();
        // The pending list gets the same group objects as the initial list. Removing one from the
        // pending list leaves the initial list whole for a later boss fight, but a changed
        // interval shows in both.
        _levelGroupsList.AddRange(_initialLevelGroupsList);
        _levelWormWaveDatasList.AddRange(_initialLevelWormWaveDatasList);
        ReserveRemovalLists();
        PrepareKeptRecords();
        SubscribeToEnemyFactory();
    }

    /// <summary>Prepares a resumed run from the saved lists (the prediction multiplier keeps its reset value).</summary>
    public void InitializeFromProgress(
        Transform? playerTransform,
        Bounds mapBounds,
        Bounds waveBounds,
        IZarvoGameplayBossFightRingPiece? bossFightFencesController,
        IZarvoGameplayBossFightRingPiece? bossFightDecorationsController,
        ZarvoLevelData? currentLevel,
        IReadOnlyList<ZarvoLevelGroupData>? levelGroupsList,
        IReadOnlyList<ZarvoLevelRepeatGroupData>? levelGroupsToRepeatList,
        IReadOnlyList<ZarvoLevelWormWaveData>? levelWormWaveDatasList,
        IReadOnlyList<ZarvoLevelGroupData>? infiniteLevelBossFightGroupsList,
        IReadOnlyList<ZarvoLevelRepeatGroupData>? infiniteLevelBossFightGroupsToRepeatList)
    {
        PrepareInitialization(playerTransform, mapBounds, waveBounds, bossFightFencesController, bossFightDecorationsController, currentLevel);
        // The pending groups come from the save, yet the initial list is still needed:
        // PrepareInfiniteLevelBossFightVariables picks the fight's groups from it.
        PrepareInitialLevelGroups();
        PrepareInitialLevelWormWaveDatas();
        // A null saved list simply leaves the run's list empty; only the worm warnings have a
        // fallback.
        AddPresent(_levelGroupsList, levelGroupsList);
        AddPresent(_levelGroupsToRepeatList, levelGroupsToRepeatList);
        if (levelWormWaveDatasList is not null)
        {
            AddPresent(_levelWormWaveDatasList, levelWormWaveDatasList);
        }
        else
        {
            var countdown = SceneState?.CountdownSeconds ?? 0f;
            // With no saved warnings they are rebuilt from the clock: a countdown of 100 adds
            // both, 150 only the second, and 239 or more none.
            if (countdown < 119f)
            {
                _levelWormWaveDatasList.Add(new ZarvoLevelWormWaveData(_wormWaveFirstWarningTiming));
            }

            if (countdown < 239f)
            {
                _levelWormWaveDatasList.Add(new ZarvoLevelWormWaveData(_wormWaveSecondWarningTiming));
            }
        }

        AddPresent(_infiniteLevelBossFightGroupsList, infiniteLevelBossFightGroupsList);
        AddPresent(_infiniteLevelBossFightGroupsToRepeatList, infiniteLevelBossFightGroupsToRepeatList);
        if (_isInfiniteLevel && (_isInfiniteLevelBossFightStarted || _isFinalBossWaveStarted))
        {
            // Shows the ring again where the fences already stand, or at the origin without
            // fences.
            ShowBossFightRing(_bossFightFencesController?.RingPosition ?? System.Numerics.Vector3.Zero);
            // The area comes from the mapBounds argument and not from the ring, so that argument
            // must be the ring's box when a fight is resumed. A running fight keeps the two equal.
            // The clean-up below reads this field, so it is set first.
            _bossFightAreaBounds = mapBounds;
            KillOutOfBossFightAreaBoundsEnemies();
            if (_isFinalBossWaveStarted)
            {
                RemoveLootOutsideBossFightArea(includeGoldChest: false);
            }
        }

        ReserveRemovalLists();
        PrepareKeptRecords();
        SubscribeToEnemyFactory();
    }

    /// <summary>Room for a snapshot of every enemy the factory has made room for (once its pools are prepared).</summary>
    public void ReserveEnemySnapshot(int count) => _enemyScratchList.EnsureCapacity(count);

    /// <summary>Room, made with the level, for a pass to remove every group, repeat and worm warning the level holds, and for every prewarmed birth marker out at once.</summary>
    private void ReserveRemovalLists()
    {
        var repeats = MostRepeats();
        _levelGroupsToRepeatList.EnsureCapacity(repeats);
        // One pass can remove at most what is pending, so the current count is enough room.
        _levelGroupsToRemoveList.EnsureCapacity(_levelGroupsList.Count);
        _levelRepeatGroupsToRemoveList.EnsureCapacity(repeats);
        _levelWormWaveDatasToRemoveList.EnsureCapacity(_levelWormWaveDatasList.Count);

        // A boss fight copies some of the level's first groups, each repeating.
        var fight = _initialLevelGroupsList.Count;
        // The number of initial groups is the upper limit, as a fight makes at most one copy of
        // each.
        _infiniteLevelBossFightGroupsList.EnsureCapacity(fight);
        _infiniteLevelBossFightGroupsToRepeatList.EnsureCapacity(fight);
        _infiniteLevelBossFightGroupsToRemoveList.EnsureCapacity(fight);
        _infiniteLevelBossFightRepeatGroupsToRemoveList.EnsureCapacity(fight);
        var markers = UnitBirthIndicatorPool?.Prewarmed ?? 0;
        _spawnedUnitBirthIndicatorList.EnsureCapacity(markers);
        UnitBirthIndicatorContainer?.EnsureChildCapacity(markers);
    }

    // The repeats under way plus one for each pending group that repeats.
    private int MostRepeats()
    {
        var repeats = _levelGroupsToRepeatList.Count;
        foreach (var group in _levelGroupsList)
        {
            // With 2 repeats under way and 5 pending groups, 3 of which repeat, the total is 5.
            repeats += group.groupRepeatingCount > 0 ? 1 : 0;
        }

        return repeats;
    }

    /// <summary>
    /// Appends the entries that are not null, in their saved order, and does not clear the target,
    /// which InitializeVariables has already emptied.
    /// </summary>
    private static void AddPresent<T>(List<T> target, IReadOnlyList<T?>? source)
        where T : class
    {
        if (source is null)
        {
            return;
        }

        foreach (var item in source)
        {
            if (item is not null)
            {
                target.Add(item);
            }
        }
    }

    /// <summary>Steps shared by a new and a resumed run: registry, bomb, reset, enemy table, radius, copies of the level.</summary>
    private void PrepareInitialization(
        Transform? playerTransform,
        Bounds mapBounds,
        Bounds waveBounds,
        IZarvoGameplayBossFightRingPiece? fences,
        IZarvoGameplayBossFightRingPiece? decorations,
        ZarvoLevelData? currentLevel)
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // Controllers that are already set are kept; the registry only fills the gaps.
        // RemoteConfig has to be in place before InitializeVariables, which reads the spawn-count
        // multipliers from it.
        UserController ??= registry?.UserController;
        EnemyConfigController ??= registry?.EnemyConfigController;
        RemoteConfig ??= registry?.RemoteConfig;
        Content.Gameplay.Enemies.ZarvoGameplayWavesContent.EquipDefaults(this);
        WaveEndBombController?.Initialize(mapBounds);
        // Clears the hero, boxes, ring pieces and level, so the arguments may be stored only after
        // this call.
        InitializeVariables();
        UpdateEnemyConfigVariables();
        // The cast drops the fraction: a run resumed 150 seconds after the countdown starts from
        // minute 2.
        _lastAfterCountdownDifficultyIncreaseMinute = (int)((SceneState?.AfterCountdownWaveTimerSeconds ?? 0f) / 60f);
        UpdateWaveUnitSpawnRadius();
        _playerTransform = playerTransform;
        _playerUnit = playerTransform?.GameObject.GetComponent<IUnit>();
        _mapBounds = mapBounds;
        _waveBounds = waveBounds;
        _bossFightFencesController = fences;
        _bossFightDecorationsController = decorations;
        // Two separate copies are needed. PrepareInitialLevelGroups shortens the intervals of the
        // first in place, while the second keeps the untouched ones from which later tiers are
        // worked out; scaling from shortened values would compound.
        _levelData = FennickUtilController.CloneLevel(currentLevel);
        _initialLevelData = FennickUtilController.CloneLevel(currentLevel);
    }

    /// <summary>
    /// Resets the state of the last run but not the factory subscription flag, so preparing the
    /// controller again does not subscribe twice.
    /// </summary>
    private void InitializeVariables()
    {
        _waveStatus = false;
        _lastAfterCountdownDifficultyIncreaseMinute = 0;
        _waveUnitSpawnRadius = 21.5f;
        _enemyMovementPredictionMultiplier = 0.1f;
        _infiniteLevelDefaultEnemySpawnCountMultiplier = SpawnCountMultiplier(DefaultSpawnCountMultiplierKey, 1.5f);
        _infiniteLevelBossFightEnemySpawnCountMultiplier = SpawnCountMultiplier(BossFightSpawnCountMultiplierKey, 1f);
        _checkOutOfBoundsPlayerTimer = _checkOutOfBoundsPlayerInterval;
        _checkOutOfBoundsEnemiesTimer = _checkOutOfBoundsEnemiesInterval;
        _playerTransform = null;
        _playerUnit = null;
        _levelData = null;
        _initialLevelData = null;
        _enemyConfig = null;
        _bossFightFencesController = null;
        _bossFightDecorationsController = null;
        _mapBounds = default;
        _waveBounds = default;
        // The fight area must start unset, because a default box has zero extents and IsOutOf
        // would treat it as a real one. The map and wave boxes may be default here, as
        // PrepareInitialization soon overwrites them.
        _bossFightAreaBounds = UnsetBounds;
        _enemyTypesList.Clear();
        foreach (var type in Enum.GetValues<EnemyTypes>())
        {
            if (type != EnemyTypes.None)
            {
                _enemyTypesList.Add(type);
            }
        }

        _normalBossEnemyTypesList.Clear();
        _normalBossEnemyTypesList.AddRange(NormalBossEnemyTypes);
        _finalBossEnemyTypesList.Clear();
        _finalBossEnemyTypesList.AddRange(FinalBossEnemyTypes);
        _initialLevelGroupsList.Clear();
        _bossFightCopies.Clear();
        _initialLevelWormWaveDatasList.Clear();
        _levelGroupsList.Clear();
        _levelGroupsToRepeatList.Clear();
        _levelWormWaveDatasList.Clear();
        _infiniteLevelBossFightGroupsList.Clear();
        _infiniteLevelBossFightGroupsToRepeatList.Clear();
        _levelGroupsToRemoveList.Clear();
        _levelRepeatGroupsToRemoveList.Clear();
        _levelWormWaveDatasToRemoveList.Clear();
        _infiniteLevelBossFightGroupsToRemoveList.Clear();
        _infiniteLevelBossFightRepeatGroupsToRemoveList.Clear();
        _spawnedUnitBirthIndicatorList.Clear();
        // The keys are the group objects of the last level, which the new clones do not match.
        _groupBaseRepeatingIntervals.Clear();
    }

    /// <summary>The remote enemy table, bounded value by value; its built-in default when the fetched text does not parse.</summary>
    private void UpdateEnemyConfigVariables() => _enemyConfig = EnemyTable.Load(RemoteConfig, Loop.Log);

    /// <summary>A remote spawn-count multiplier in percent; the default at 0 or less, and past the bound with a warning.</summary>
    private float SpawnCountMultiplier(string key, float fallback)
    {
        var percent = RemoteConfig?.GetIntConfig(key) ?? 0;
        // A value equal to the bound is still accepted.
        if (percent > DataBounds.MaxSpawnCountMultiplierPercent)
        {
            Loop.Log.Warning($"The remote value \"{key}\" ({percent}) is out of bounds; {fallback * 100f}% is used.");
            return fallback;
        }

        // A value of 150 gives 1.5; a missing config reads as 0 and so gives the fallback.
        return percent > 0 ? percent / 100f : fallback;
    }

    private void UpdateWaveUnitSpawnRadius()
    {
        if (GameplayCamera.IsAlive())
        {
            // The radius grows in step with the camera's view: size 17 gives 21.5 and size 34
            // gives 43. Without a live camera the reset value of 21.5 stays.
            _waveUnitSpawnRadius = GameplayCamera!.OrthographicSize * 21.5f / 17f;
        }
    }

    private void SubscribeToEnemyFactory()
    {
        // The flag keeps a second initialization from adding the handlers again, which would run
        // them twice for one spawn.
        if (EnemyFactoryController is not { } factory || _isSubscribedToFactory)
        {
            return;
        }

        factory.OnEnemySpawned += OnEnemySpawned;
        factory.OnEnemyDespawned += OnEnemyDespawned;
        _isSubscribedToFactory = true;
    }

    private void UnsubscribeFromEnemyFactory()
    {
        // The handlers are removed from the factory held now, so this must run while that is still
        // the one subscribed to.
        if (EnemyFactoryController is not { } factory || !_isSubscribedToFactory)
        {
            return;
        }

        factory.OnEnemySpawned -= OnEnemySpawned;
        factory.OnEnemyDespawned -= OnEnemyDespawned;
        _isSubscribedToFactory = false;
    }

    // Made once: each pooled enemy is subscribed on every spawn and unsubscribed on every despawn.
    private Action<BaseZarvoGameplayEnemyController>? _enemyDeathStarted;
    private Action<BaseZarvoGameplayEnemyController>? _enemyDeathCompleted;

    private void OnEnemySpawned(BaseZarvoGameplayEnemyController enemy)
    {
        // Only enemies that spawn after the subscription get these handlers; the delegates are
        // made on first use and then shared by all enemies.
        enemy.OnDeathStarted += _enemyDeathStarted ??= OnEnemyDeathStarted;
        enemy.OnDeathCompleted += _enemyDeathCompleted ??= OnEnemyDeathCompleted;
    }

    private void OnEnemyDespawned(BaseZarvoGameplayEnemyController enemy)
    {
        // Without this removal a pooled enemy would gain another pair of handlers on each spawn,
        // and one death would be handled several times.
        enemy.OnDeathStarted -= _enemyDeathStarted ??= OnEnemyDeathStarted;
        enemy.OnDeathCompleted -= _enemyDeathCompleted ??= OnEnemyDeathCompleted;
    }

    /// <summary>
    /// The enemy goes back to the factory only when its death has completed, while the end of a
    /// boss fight is already decided when the death starts.
    /// </summary>
    private void OnEnemyDeathCompleted(BaseZarvoGameplayEnemyController enemy) => EnemyFactoryController?.DespawnEnemy(enemy);
}
