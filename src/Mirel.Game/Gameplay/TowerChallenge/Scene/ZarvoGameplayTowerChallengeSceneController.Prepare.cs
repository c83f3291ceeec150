/*
 * Sets up a defence run and starts it. PrepareLevel must succeed first, because PrepareRun reads
 * the level controller and _currentLevel without null checks. PrepareRun then fills the shared
 * tower, player and hero list fields, hands them to the wave, loot, enemy and camera controllers,
 * and ends with StartGame, which sets the clock, abilities, waves and camera zoom going. RefuseRun
 * supplies the texts and callback for a run that cannot be played.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.DebugPanel;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    protected override bool PrepareLevel()
    {
        LevelController?.PrepareLevelController();
        LevelController?.PrepareLevel(_levelId);
        _currentLevel = LevelController?.CurrentLevel;
        // False when there is no level controller or it produced no level.
        return _currentLevel is not null;
    }

    /// <summary>
    /// Builds the run in order: arena, weapons, tree, heroes on the circle, loot, waves, pools, camera and HUD,
    /// then starts play.
    /// </summary>
    protected override void PrepareRun()
    {
        var area = LevelController!.GetCurrentLevelStageMapGameplayAreaTilemapWorldBounds();
        var c = area.Center;
        var e = area.Extents;
        var mapBounds = new Bounds(c, e);
        // X and Y each lose half of WaveAreaShrink, so an extent of 10 becomes 9.125; Z is kept.
        var waveBounds = new Bounds(c, new Vector3(e.X - (WaveAreaShrink / 2f), e.Y - (WaveAreaShrink / 2f), e.Z));

        var heroWeapons = SpawnUserHeroWeaponsWithDamageBook();
        _towerController = TowerFactoryController?.InstantiateTower(c with { Z = 0f }, 0f, new Vector3(TowerScale), _currentLevel!.treeHitPointAmount);
        _towerController?.GameObject.SetActive(true);
        var towerPosition = _towerController?.Transform.Position ?? (c with { Z = 0f });

        _player = PlayerFactoryController?.InstantiatePlayer(Vector3.Zero, 0f, new Vector3(HeroScale), heroWeapons, true, true, false, false, false);
        if (_player is not null)
        {
            _allPlayersList.Add(_player);
        }

        foreach (var friend in FriendSource?.Invoke() ?? [])
        {
            var weapons = SpawnFriendPlayerHeroWeapons(friend);
            var ai = PlayerFactoryController?.InstantiateMirelDefenceFriendPlayer(Vector3.Zero, 0f, new Vector3(HeroScale), mapBounds,
                new Vector2(towerPosition.X, towerPosition.Y), friend, weapons, true, true, false, true, false);
            // A friend whose AI or player was not created joins neither list, so no gap is left
            // for it on the circle.
            if (ai?.GetPlayer() is { } hero)
            {
                _friendPlayersList.Add(ai);
                _allPlayersList.Add(hero);
            }
        }

        // Heroes are created at zero and placed only now, because the angle between them depends
        // on the final count. With three heroes they stand at 0, 120 and 240 degrees, the user's
        // hero first, to the right of the tree.
        for (var i = 0; i < _allPlayersList.Count; i++)
        {
            _allPlayersList[i].Transform.Position = GetPointOnEquallyDividedCircle(i, _allPlayersList.Count, towerPosition, HeroCircleRadius) with { Z = 0f };
        }

        JoystickController?.Initialize(_player);
        if (LootController is { } loot)
        {
            loot.Run = this;
            loot.MapBounds = mapBounds;
            loot.Initialize(waveBounds);
        }

        // The wave controller gets the level before the enemy lists are built, since
        // PrepareLevelEnemyTypeLists reads its waves and final boss.
        WaveController?.Initialize(_towerController, _allPlayersList, mapBounds, waveBounds, _currentLevel);
        PrepareLevelEnemyTypeLists(out var normal, out var bosses);
        EnemyFactoryController?.Initialize(EnemyPoolSize, normal, bosses, []);
        TargetIndicatorsUI?.PrepareAhead(bosses.Count);
        SoftCollisionController?.InitializeVariables();
        _levelVersion = _currentLevel!.levelVersion;
        PlayTimeSeconds = 0f;
        _currentLevelWeaponChestClaimCount = 0;
        PrepareAbilitiesAndUpgrades();
        // The camera begins _startCameraSizeOffset below its end size; StartGame tweens it the
        // rest of the way.
        CameraController?.Initialize(GetAppropriateEndCameraSize() - _startCameraSizeOffset, _player?.Transform,
            new Bounds(c, new Vector3(e.X + (_cameraMapOffsetX / 2f), e.Y + (_cameraMapOffsetY / 2f), e.Z)), true, _maxEndCameraSize);
        // The wave index counts from zero, the bar from one.
        WaveProgressBarUI?.PrepareWaveProgressBarUI((WaveController?._currentWaveIndex ?? 0) + 1, WaveController?.LevelWaveCount ?? 0);
        WaveProgressBarUI?.ShowWaveProgressBarUI();
        WaveProgressBarUI?.ShowWaveProgressText();
        GameplayGoldBarUI?.SetGoldText(_goldCollectAmount);
        GameplayCrystalBarUI?.SetCrystalText(_crystalCollectAmount);
        DpsInfoText?.GameObject.SetActive(DebugSettings.Of(Loop).ShowDPSInfo);
        StartGame();
    }

    /// <summary>
    /// Stops the clock before starting it, so a timer already running is not doubled.
    /// </summary>
    public override void StartGame()
    {
        FireStartGame();
        StopPlayTimeTimer();
        StartPlayTimeTimer();
        PlayerAbilityController?.StartPlayerAbilities();
        WaveController?.StartWave();
        CameraController?.StartChangeCameraSizeTween(GetAppropriateEndCameraSize(), _changeCameraSizeTweenDuration, _changeCameraSizeTweenEase);
    }

    /// <summary>
    /// The waves' unit kinds, each as many times as the most of it one wave brings (at least once, at most the pool
    /// size): the factory sizes the pools of their children from it. The level's final boss fills the boss list.
    /// </summary>
    public void PrepareLevelEnemyTypeLists(out List<EnemyTypes> normal, out List<EnemyTypes> bosses)
    {
        normal = [];
        bosses = [];
        var most = new Dictionary<EnemyTypes, int>();
        var wave = new Dictionary<EnemyTypes, int>();
        foreach (var data in WaveController?.LevelWavesList ?? [])
        {
            wave.Clear();
            foreach (var unit in data.unitDataArray ?? [])
            {
                if (unit is not null)
                {
                    var type = (EnemyTypes)unit.unitType;
                    // A wave may list the same kind in several slots, so their counts add up. Each
                    // count is clamped before the addition, so a negative one adds nothing and the
                    // sum cannot overflow.
                    wave[type] = Math.Min(EnemyPoolSize, wave.GetValueOrDefault(type) + Math.Clamp(unit.unitSpawnCount, 0, EnemyPoolSize));
                }
            }

            foreach (var (type, count) in wave)
            {
                // Takes the largest wave, not the total: 30 + 20 of a kind in one wave and 40 in
                // another give 50 entries. A kind listed with a count of 0 still gets one.
                most[type] = Math.Max(most.GetValueOrDefault(type), Math.Max(count, 1));
            }
        }

        foreach (var (type, count) in most)
        {
            for (var i = 0; i < count; i++)
            {
                normal.Add(type);
            }
        }

        // Without a wave controller or a final boss the boss list stays empty.
        if (WaveController is { LevelFinalBossEnemyType: not EnemyTypes.None } waves)
        {
            bosses.Add(waves.LevelFinalBossEnemyType);
        }
    }

    protected override void RefuseRun() => RefuseRun("Defence run: no level could be generated; back to the menu.", NoLevelMessage, OnRunRefused);
}
