/*
 * Builds a run from saved progress or from start values and then sets it going. PrepareGame loads
 * the progress, creates the level, lets PrepareRunValues fill the counters and timers, prepares
 * the hero and the world, and ends by calling StartGame. StartGame loads the progress again for a
 * progress level and picks its branch from _isWaveFinished, _isFinalBossWaveStarted and the
 * tutorial step. The order matters: PrepareRunValues reads the _currentLevel that PrepareLevel
 * returned and leaves _savedPlayerProgress for StartGame. When a tutorial is due,
 * OnTutorialStepCompleted starts the countdown, the abilities and the waves instead.
 */
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// Set by PrepareRunValues, null for a new run, and read by StartGame to continue a rainbow
    /// mode that still had seconds left when the run was saved.
    /// </summary>
    private ZarvoGameplayProgressPlayer? _savedPlayerProgress;

    /// <summary>Builds the level and the run: new, or resumed from the saved run.</summary>
    public override void PrepareGame()
    {
        // Only a negative status is replaced by the remote one; a user whose status is 0 or more
        // keeps it.
        if (_userController is not null && GetUserDamageTextX10ABStatus() < 0)
        {
            _userController.SetDamageTextX10ABStatus(GetRemoteDamageTextX10ABStatus());
        }

        var currentLevelId = _userController?.GetCurrentLevelId() ?? 0;
        var progress = LoadZarvoGameplayProgress();
        _progressSnapshot ??= new ZarvoGameplayProgressSnapshot();
        _gameplayProgressController?.PrepareGameplayProgressSave<ZarvoGameplayProgress>(SaveProgressName);
        if (progress is not null)
        {
            FireStartPreviousGameplay(progress);
        }
        else
        {
            FireStartNewGameplay();
        }

        FirePrepareGame();
        if (_isInfiniteLevel)
        {
            ZarvoGameplayTargetIndicatorsUI?.Hide();
            ZarvoGameplayInfiniteLevelTargetIndicatorsUI?.Show();
            ZarvoGameplayInfiniteLevelTargetIndicatorsUI?.Initialize();
        }
        else
        {
            ZarvoGameplayTargetIndicatorsUI?.Show();
            ZarvoGameplayInfiniteLevelTargetIndicatorsUI?.Hide();
        }

        // A resumed run passes its saved level data, a new one passes null. This has to come
        // before PrepareRunValues, which takes the level version and level time from
        // _currentLevel.
        _currentLevel = PrepareLevel(_levelId, progress?.LevelData, _isInfiniteLevel);
        PrepareRunValues(progress);
        PrepareJoystick();
        PrepareHeroAndWeapons(progress);
        if (_levelId != currentLevelId)
        {
            _levelDifficultyTier = 0;
        }
        else
        {
            _levelDifficultyTier = _userController?.GetUserLevelDifficultyTier() ?? 0;
        }

        PrepareWorld(progress);
        // The bar takes whole seconds, and ToEven sends halves to the even neighbour: 12.5 becomes
        // 12 and 13.5 becomes 14. FillProgress rounds the saved countdown the same way.
        GameplayCountdownBarUI?.PrepareCountdownBarUI(_levelTime, (int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven));
        GameplayCountdownBarUI?.ShowCountdownBarUI();
        GameplayGoldBarUI?.SetGoldText(_goldCollectAmount);
        GameplayCrystalBarUI?.SetCrystalText(_crystalCollectAmount);
        DPSInfoText?.GameObject.SetActive(DebugSettings.Of(Loop).ShowDPSInfo);
        StartGame();
    }

    /// <summary>Starts the run in the state it was prepared in: wave running, final-boss wave (chest dropped or
    /// not), or wave finished without a final boss.</summary>
    public override void StartGame()
    {
        FireStartGame();
        var progress = _isProgressLevel ? LoadZarvoGameplayProgress() : null;
        RestoreMapObjects(progress);
        // Timers are stopped before the branches, so that each branch starts just the ones its
        // state needs.
        StopAllRunTimers();
        if (_isWaveFinished)
        {
            StopCountdown();
            if (_isFinalBossWaveStarted)
            {
                StartAfterCountdownWaveTimer();
                GameplayCountdownBarUI?.ShowKillTheBossText(false);
                StartWaves();
                if (progress is not null && progress.IsLevelBossChestDropped)
                {
                    // This stops the after-countdown timer and pauses the waves started just
                    // above, so the fight does not go on once the chest has dropped. The chest
                    // returns to its saved position, which is why progress must not be null here.
                    BringBackEndChest(progress, hideCountdownTexts: true, closeToHero: false);
                }
                else if (progress is not null)
                {
                    ShowSavedWeaponChests(progress);
                }
            }
            else
            {
                // The wave ended without a final boss, so only the chest is left. It is placed by
                // the hero, no saved position is read, and progress may therefore be null.
                BringBackEndChest(progress, hideCountdownTexts: false, closeToHero: true);
            }
        }
        else
        {
            StopAfterCountdownWaveTimer();
            if (progress is not null)
            {
                ShowSavedWeaponChests(progress);
            }

            // A pending tutorial holds the run back: the return skips the countdown, abilities and
            // waves, which OnTutorialStepCompleted starts later.
            if (GameplaySceneTutorialController is not null && GameplaySceneTutorialController.CurrentTutorialStep != TutorialSteps.None)
            {
                StartTutorial();
                return;
            }

            // Once the boss fight of an infinite level has begun, its own timer runs in place of
            // the countdown.
            if (_isInfiniteLevel && _isInfiniteLevelBossFightStarted)
            {
                GameplayCountdownBarUI?.ShowKillTheBossText(IsWeaponRushBossAlive());
                StartInfiniteLevelBossFightTimer();
            }
            else
            {
                StartCountdown();
                GameplayCountdownBarUI?.StartCountdown();
            }

            StartHeroAbilities();
            StartWaves();
        }

        // The seconds come from the player record kept at preparation; with no saved hero, or with
        // 0 seconds left, no rainbow mode is started.
        if (progress is not null && _savedPlayerProgress is { PlayerRemainingRainbowModeUseSeconds: > 0f } saved)
        {
            StartHeroRainbowMode(saved.PlayerRemainingRainbowModeUseSeconds);
        }

        StartCameraSizeTween(GetAppropriateEndCameraSize());
        KillHeroWithoutHitPoints();
    }

    public void StartTutorial()
    {
        HideAbilityButtons();
        GameplayUI?.SetPauseButtonInteractableStatus(false);
        if (GameplaySceneTutorialController is not null)
        {
            // Removing the handler before adding it keeps it attached once even if StartTutorial
            // runs twice; a double subscription would start the countdown and the waves twice.
            GameplaySceneTutorialController.OnTutorialStepCompleted -= OnTutorialStepCompleted;
            GameplaySceneTutorialController.OnTutorialStepCompleted += OnTutorialStepCompleted;
            GameplaySceneTutorialController.StartTutorial();
        }
    }

    public void OnTutorialStepCompleted(TutorialSteps step)
    {
        // Other steps return with the handler still attached, so the run stays on hold until the
        // game mechanics have been introduced.
        if (step != TutorialSteps.IntroduceGameMechanics)
        {
            return;
        }

        if (GameplaySceneTutorialController is not null)
        {
            GameplaySceneTutorialController.OnTutorialStepCompleted -= OnTutorialStepCompleted;
        }

        ShowAbilityButtons();
        GameplayUI?.SetPauseButtonInteractableStatus(true);
        StartCountdown();
        GameplayCountdownBarUI?.StartCountdown();
        StartHeroAbilities();
        StartWaves();
    }

    public void PrepareJoystick()
    {
        if (JoystickContent is not null && JoystickInitialPositionReference is not null)
        {
            JoystickContent.Position = JoystickInitialPositionReference.Position;
        }
    }

    public void PrepareHeroWeaponTotalDealtDamageListFromProgress(List<WeaponDealtDamageData>? list) =>
        CopyDealtDamageList(_heroWeaponDealtDamageDataList, list);

    public void PrepareLevelWeaponTotalDealtDamageListFromProgress(List<WeaponDealtDamageData>? list) =>
        CopyDealtDamageList(_levelWeaponDealtDamageDataList, list);

    protected void RestoreMapObjects(ZarvoGameplayProgress? progress)
    {
        if (progress is not null)
        {
            RestoreSavedMapObjects(progress);
        }

        // Called for new runs too, with null, and after the saved map objects are back.
        PrepareLevelGoldChest(progress);
        BombPickupController?.Initialize(GameplayAreaBounds);
    }

    /// <summary>The end chest again: at its saved place, or near the hero.</summary>
    protected virtual void BringBackEndChest(ZarvoGameplayProgress? progress, bool hideCountdownTexts, bool closeToHero)
    {
        StopInfiniteLevelBossFightTimer();
        StopAfterCountdownWaveTimer();
        GameplayUI?.SetPauseButtonStatus(false);
        HideAbilityButtons();
        if (hideCountdownTexts)
        {
            GameplayCountdownBarUI?.HideAllTexts();
        }

        PauseWaves();
        if (closeToHero)
        {
            ShowLevelEndChestCloseToHero();
        }
        else
        {
            // Needs a non-null progress, so a caller passing closeToHero as false has to check it
            // first, as StartGame does.
            ShowLevelEndChestAt(progress!.LevelBossChestPosition);
        }

        StartEndChestMusicChange();
    }

    /// <summary>
    /// Decides the kill-the-boss text when an infinite level's boss fight is resumed; an override
    /// can report a living boss.
    /// </summary>
    protected virtual bool IsWeaponRushBossAlive() => false;

    /// <summary>
    /// The dodge button depends on the AB flag alone, while the fury button needs an earned fury;
    /// without a fury controller it counts as not earned and is hidden.
    /// </summary>
    protected void ShowAbilityButtonsAtPrepare()
    {
        if (_isDisableDodgeButtonABActive)
        {
            ZarvoGameplayDodgeRollButtonUI?.Hide();
        }
        else
        {
            ZarvoGameplayDodgeRollButtonUI?.Show();
        }

        if (_rainbowFuryController?.IsRainbowFuryEarned() ?? false)
        {
            ZarvoGameplayRainbowFuryButtonUI?.Show();
        }
        else
        {
            ZarvoGameplayRainbowFuryButtonUI?.Hide();
        }
    }

    /// <summary>Steps 6 to 8 of the preparation: start values of a new run, or the saved run's, repaired.</summary>
    private void PrepareRunValues(ZarvoGameplayProgress? progress)
    {
        // These start values stand for a new run; the progress block below overwrites them, and
        // the fields are assigned once at the end.
        var levelVersion = _currentLevel?.levelVersion ?? 1;
        var levelTime = _currentLevel?.levelTime ?? _defaultCountdownSeconds;
        var levelDifficultyTier = _userController?.GetUserLevelDifficultyTier() ?? 0;
        var inGameTier = 0;
        var checkIndex = 1;
        float playSeconds = 0f;

        // Both variants of "level_timer_increase_ab" start a new run's countdown at 0: a countdown starting at
        // the level time would count as already elapsed.
        float countdownSeconds = 0f;
        var weaponChestClaims = 0;
        var goldChestClaims = 0;
        float bossFightTimer = 0f;
        float afterCountdownTimer = 0f;
        var failType = FailTypes.Death;
        _savedPlayerProgress = null;
        if (progress is not null)
        {
            levelDifficultyTier = progress.LevelDifficultyTier;
            inGameTier = progress.InGameDifficultyTier;
            checkIndex = progress.InGameDifficultyTierCheckIndex;
            playSeconds = progress.PlayTimeSeconds;
            weaponChestClaims = progress.CurrentLevelWeaponChestClaimCount;
            goldChestClaims = progress.CurrentLevelGoldChestClaimCount;
            bossFightTimer = progress.InfiniteLevelBossFightTimerSeconds;
            afterCountdownTimer = progress.AfterCountdownWaveTimerSeconds;
            PrepareHeroWeaponTotalDealtDamageListFromProgress(progress.HeroWeaponDealtDamageDataList);
            PrepareLevelWeaponTotalDealtDamageListFromProgress(progress.LevelWeaponDealtDamageDataList);
            _savedPlayerProgress = progress.PlayerProgress;
            // A saved number that matches no FailTypes member falls back to Death.
            failType = Enum.IsDefined(progress.FailType) ? progress.FailType : FailTypes.Death;
            _isLevelResourceChestClaimed = progress.IsLevelBossChestClaimed;
            // CountdownSeconds holds elapsed time. Progress with the flag set stores it that way
            // and is taken as it is; otherwise the saved value is the time left and is turned
            // round: with a level time of 600 and 450 saved, 600 - 450 gives 150 elapsed. A saved
            // value above the level time gives 0.
            countdownSeconds = progress.IsLevelTimerIncreaseActive
                ? progress.CountdownSeconds
                : MathF.Max(0f, levelTime - progress.CountdownSeconds);
            levelVersion = levelVersion <= 0 ? 1 : levelVersion;
            levelTime = levelTime <= 0 ? _defaultCountdownSeconds : levelTime;
            playSeconds = MathF.Max(playSeconds, 0f);
            countdownSeconds = MathF.Max(countdownSeconds, 0f);
            weaponChestClaims = Math.Max(weaponChestClaims, 0);
            bossFightTimer = MathF.Max(bossFightTimer, 0f);
            afterCountdownTimer = MathF.Max(afterCountdownTimer, 0f);
        }

        _levelVersion = levelVersion;
        // Repeats the fallback for new runs, which skip the block above. It must be set before the
        // difficulty values below, two of which are calculated from _levelTime.
        _levelTime = levelTime <= 0 ? _defaultCountdownSeconds : levelTime;
        _levelDifficultyTier = levelDifficultyTier;
        _inGameDifficultyTier = inGameTier;
        _inGameDifficultyTierCheckIndex = checkIndex;
        _inGameDifficultyCheckSecondsFrequency = GetRemoteInGameDifficultyCheckFrequency();
        _inGameDifficultyTierStartCheckSeconds = GetAppropriateInGameDifficultyStartCheckSeconds(_levelTime);
        _inGameDifficultyTierNextCheckSeconds = GetAppropriateInGameDifficultyNextCheckSecondsPerIndex(checkIndex);
        _inGameDifficultyTierDecreaseHealthPercentage = CalculateAppropriateInGameDifficultyDecreaseHealthPercentage(_levelTime);
        PlayTimeSeconds = playSeconds;
        CountdownSeconds = countdownSeconds;
        InfiniteLevelBossFightTimerSeconds = bossFightTimer;
        AfterCountdownWaveTimerSeconds = afterCountdownTimer;
        _currentLevelWeaponChestClaimCount = weaponChestClaims;
        _currentLevelGoldChestClaimCount = goldChestClaims;
        _failType = failType;
    }

    /// <summary>
    /// Refills the run's own list instead of replacing it. A null list leaves it empty and null
    /// entries are dropped, but the entries kept are the same objects as in the saved list.
    /// </summary>
    private static void CopyDealtDamageList(List<WeaponDealtDamageData> target, List<WeaponDealtDamageData>? saved)
    {
        target.Clear();
        if (saved is null)
        {
            return;
        }

        foreach (var entry in saved)
        {
            if (entry is not null)
            {
                target.Add(entry);
            }
        }
    }
}
