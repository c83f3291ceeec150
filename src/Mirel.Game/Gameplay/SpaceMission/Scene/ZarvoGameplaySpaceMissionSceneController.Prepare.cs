/*
 * Prepares a space-mission run and carries it to the moment play begins. PrepareLevel has to
 * succeed first, because PrepareRun reads _currentLevel without a null check. PrepareRun builds
 * everything and ends in StartGame, which hides the heroes and lands the rocket; OnRocketLanded
 * shows them again and, after a short delay, StartPlay releases them and starts the countdown,
 * abilities and waves. The steps share _allPlayersList, which holds the user's hero first and then
 * the friend's, so it has to be filled before the waves and the landing use it.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.SpaceMission.Scene;

public sealed partial class ZarvoGameplaySpaceMissionSceneController
{
    protected override bool PrepareLevel()
    {
        // The controller is prepared before it is asked for the level of _levelId, and its result
        // is read only afterwards. Without a controller or a level the result is false.
        LevelController?.PrepareLevelController();
        LevelController?.PrepareLevel(_levelId);
        _currentLevel = LevelController?.CurrentLevel;
        return _currentLevel is not null;
    }

    // The projectiles of both streams' largest waves (every objective done), a wave's units of a kind each with
    // their volleys in flight: made after every enemy copy, so a volley takes them from the pool.
    private void PrewarmWaveProjectiles()
    {
        if (EnemyFactoryController is not { } factory || _currentLevel is not { } level)
        {
            return;
        }

        foreach (var wave in (ReadOnlySpan<ZarvoSpaceMissionLevelWaveData?>)[level.smallEnemyWaveData, level.largeEnemyWaveData])
        {
            // A stream that is missing or lists no kinds has nothing to prewarm; skipping it also
            // means SpawnCount is not given a kind count of 0.
            if (wave?.waveEnemyTypesList is not { Count: > 0 } kinds)
            {
                continue;
            }

            var budget = SpaceMissionWaveBudget.Budget(level.waveTotalEnemyScoreMultiplier, ObjectiveRing.ObjectiveCount, wave.waveTotalEnemyScore);
            foreach (var kind in kinds)
            {
                // A kind without score data is passed over, since its score is needed to work out
                // how many units the budget buys.
                if (LevelController?.GetEnemyScoreDataFromEnemyType(kind) is { } score)
                {
                    factory.PrewarmProjectilesOf(kind, SpaceMissionWaveBudget.SpawnCount(budget, kinds.Count, score.enemyScore));
                }
            }
        }
    }

    /// <summary>
    /// Builds the run in order: pools, weapons, rocket, the user's hero and the friend's, the arrows, the streamed
    /// map, loot and waves, abilities, upgrades, camera and HUD, then the landing.
    /// </summary>
    protected override void PrepareRun()
    {
        // The kinds of both streams go into one list, small stream first. A missing stream adds
        // nothing, and a kind listed in both appears twice.
        var normal = new List<EnemyTypes>();
        normal.AddRange(_currentLevel!.smallEnemyWaveData?.waveEnemyTypesList ?? []);
        normal.AddRange(_currentLevel.largeEnemyWaveData?.waveEnemyTypesList ?? []);
        EnemyFactoryController?.Initialize(EnemyPoolSize, normal, [], []);
        PrewarmWaveProjectiles();
        SoftCollisionController?.Initialize();

        var heroWeapons = SpawnUserHeroWeaponsWithDamageBook();
        // The rocket is optional throughout: without one, StartGame goes straight to
        // OnRocketLanded. The two launch handlers are created once and kept, so a later
        // preparation reuses the same delegates.
        if (RocketController is { } rocket)
        {
            rocket.Initialize();
            rocket.Transform.Position = _rocketPosition;
            rocket.PrepareLaunchingSequence(RocketLaunchTargetHeight);
            _launch ??= Launch;
            _onRocketLaunched ??= OnRocketLaunched;
        }

        _player = PlayerFactoryController?.InstantiatePlayer(Vector3.Zero, 0f, new Vector3(HeroScale), heroWeapons, true, true, true, false, true);
        // Both lists are emptied before heroes are added, so preparing again does not keep heroes
        // of an earlier run.
        _friendPlayersList.Clear();
        _allPlayersList.Clear();
        if (_player is not null)
        {
            _allPlayersList.Add(_player);
        }

        // The indicators are initialised before the first arrow, the rocket's, is added below.
        if (TargetIndicatorsUI is ZarvoGameplayInfiniteLevelTargetIndicatorsUI arrows)
        {
            arrows.Show();
            arrows.Initialize();
        }

        AddTargetArrow(_player?.Transform, RocketController?.Transform, RocketController?.GetRocketSprite(), true);
        PrepareFriend();

        InfiniteLevelController?.Initialize(_chunkLoadRadius, _player?.Transform, LevelGeneratorController?.GetCurrentLevelMapChunksArray(), false);
        JoystickController?.Initialize(_player);
        UtilController?.Initialize(_player);
        if (LootController is { } loot)
        {
            // The loot controller gets its run before it is initialised, and its objective
            // positions are counted only afterwards, which gives one prepared pop-up for each
            // position.
            loot.Run = this;
            loot.Initialize();
            PreparePickaxePopups(loot.ObjectiveItemSpawnPositions.Count);
        }

        // Created ahead of time so that opening the first objective only has to start it;
        // OnObjectiveItemOpen creates it itself if it is still missing.
        _objectiveWarningDelay ??= new DelayedCall(this, ShowEnemiesGettingStrongerWarning);
        GameplayWarningBarUI?.WarmWarningSequence();

        // Comes after PrepareFriend, so the list handed over already contains the friend's hero.
        WaveController?.Initialize(_player, _allPlayersList);
        _levelVersion = _currentLevel.levelVersion;
        _levelTime = _currentLevel.levelTime;
        PlayTimeSeconds = 0f;
        // The countdown begins at the full level time: a 300 s level starts with 300 s left and 0
        // s played.
        CountdownSeconds = _levelTime;
        AfterCountdownWaveTimerSeconds = 0f;
        _currentLevelWeaponChestClaimCount = 0;
        if (JoystickContentRectTransform is not null && JoystickInitialPositionReferenceRectTransform is not null)
        {
            JoystickContentRectTransform.Position = JoystickInitialPositionReferenceRectTransform.Position;
        }

        PrepareAbilitiesAndUpgrades();
        CameraController?.Initialize(GetAppropriateEndCameraSize(), _player?.Transform, ZarvoGameplaySpaceMissionWaveController.NoBounds, true, _maxEndCameraSize);
        CameraController?.WarmSizeTween(_changeCameraSizeTweenDuration, _changeCameraSizeTweenEase);
        // Rounding to even sends halves to the nearest even number, 2.5 to 2 and 3.5 to 4; here
        // the countdown still equals the level time.
        GameplayCountdownBarUI?.PrepareCountdownBarUI(_levelTime, (int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven));
        GameplayCountdownBarUI?.ShowCountdownBarUI();
        GameplayGoldBarUI?.SetGoldText(_goldCollectAmount);
        GameplayCrystalBarUI?.SetCrystalText(_crystalCollectAmount);
        GameplayPickaxeBarUI?.SetPickaxeText(_pickaxeCollectAmount);
        DpsInfoText?.GameObject.SetActive(DebugSettings.Of(Loop).ShowDPSInfo);
        StartGame();
    }

    /// <summary>The landing: heroes hidden and still while the rocket comes down, then shown; play starts 0.3 s later.</summary>
    public override void StartGame()
    {
        FireStartGame();
        // Level time must not run down during the landing; StartPlay starts the countdown again.
        StopCountdown();
        JoystickController?.SetJoystickStatus(false);
        DodgeRollButtonUI?.Hide();
        foreach (var hero in _allPlayersList)
        {
            hero.StopPlayer();
            hero.GameObject.SetActive(false);
        }

        if (RocketController is { } rocket)
        {
            rocket.StartLandingSequence(_rocketLandingSequenceStartPositionYOffset, OnRocketLanded);
        }
        else
        {
            OnRocketLanded();
        }
    }

    private void OnRocketLanded()
    {
        // Time has passed since StartGame when a rocket landed, so each hero is checked to be
        // alive before it is shown.
        foreach (var hero in _allPlayersList)
        {
            if (hero.IsAlive())
            {
                hero.GameObject.SetActive(true);
            }
        }

        // A delay still pending is dropped first, so that two landings in a row cannot both lead
        // to StartPlay.
        StopLandingDelay();
        _landingDelayRoutine = InvokeActionAfterGivenTime(LandingSettleSeconds, StartPlay);
    }

    private void StartPlay()
    {
        // The delay has run out, so its handle is cleared before anything else. If the run ended
        // during those 0.3 s, the heroes stay stopped and no countdown or wave starts.
        _landingDelayRoutine = null;
        if (_isGameFinished)
        {
            return;
        }

        foreach (var hero in _allPlayersList)
        {
            if (hero.IsAlive())
            {
                hero.ReleasePlayer();
            }
        }

        JoystickController?.SetJoystickStatus(true);
        // StartGame hid the button, so with the switch on it simply stays hidden.
        if (!_isDisableDodgeButtonABActive)
        {
            DodgeRollButtonUI?.Show();
        }

        LootController?.ShowObjectiveItems();
        StartCountdown();
        GameplayCountdownBarUI?.StartCountdown();
        PlayerAbilityController?.StartPlayerAbilities();
        WaveController?.StartWave();
    }

    /// <summary>The chosen friend's hero, beside the rocket, with its weapons in slot order; none without a checked friend.</summary>
    private void PrepareFriend()
    {
        // A FriendSource that is set replaces ChosenFriend entirely: when it returns null the run
        // has no friend, and the session's choice is not consulted.
        if ((FriendSource ?? ChosenFriend).Invoke() is not { } friend || PlayerFactoryController is not { } factory)
        {
            return;
        }

        var weapons = SpawnFriendPlayerHeroWeapons(friend);
        // With the default rocket position (0, 7.0375, 0) and an offset of 5, the friend starts at
        // (5, 7.0375, 0).
        var ai = factory.InstantiateSpaceMissionFriendPlayer(_rocketPosition + new Vector3(FriendRocketOffsetX, 0f, 0f), 0f, new Vector3(HeroScale), _player, friend,
            weapons, true, true, true, true, true);
        // The AI and its hero are added together or not at all, which keeps the two lists in step.
        if (ai?.GetPlayer() is { } hero)
        {
            _friendPlayersList.Add(ai);
            _allPlayersList.Add(hero);
        }
    }

    /// <summary>The session's chosen friend's server data, checked and clamped against the local configs.</summary>
    private CheckedFriend? ChosenFriend()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry?.FriendsController is not { } friends || registry.HeroConfigController is not { } heroes
            || registry.WeaponConfigController is not { } weapons)
        {
            return null;
        }

        // An empty id ends here with no friend, before the friends service is asked; otherwise the
        // fetched data goes through the check, which looks up heroes and weapons in the local
        // configs.
        var id = _sessionDataController?.LastSelectedSpaceMissionFriendUserId;
        return string.IsNullOrEmpty(id) ? null : FriendGameplayDataCheck.Check(friends.GetFriendGameplayDataIfExist(id), heroes.GetHeroConfigById, weapons.GetWeaponConfigByType);
    }

    protected override void RefuseRun() => RefuseRun("Space mission: no level could be generated; back to the menu.", NoLevelMessage, OnRunRefused);
}
