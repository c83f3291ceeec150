/*
 * Takes a run from its last wave to the result page. FinishWave closes the countdown, then either
 * starts the final-boss wave or clears the field and shows the end chest. Closing that chest's
 * reward page leads to FinishGame(true), while the hero's death leads to FinishGame(false).
 * CompleteGame is a separate call that adds up the rewards, updates the level record and opens the
 * success or fail page; ReviveGame undoes the stop instead and restarts one timer. The
 * _isWaveFinished and _isGameFinished flags turn away a repeated finish.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Levels;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// These times count for a failed run only: 200 seconds survived earn the first chest but not
    /// the second, while a success earns all three whatever the time.
    /// </summary>
    private const int FirstChestSurviveSeconds = 180;
    private const int SecondChestSurviveSeconds = 360;
    private const float AfterFinishWaveDelaySeconds = 1f;

    /// <summary>The countdown reached the level time: the final-boss wave, or the end sequence.</summary>
    public override void FinishWave()
    {
        if (_isWaveFinished)
        {
            return;
        }

        _isWaveFinished = true;
        StopAllRunTimers();
        GameplayCountdownBarUI?.StopCountdown();
        GameplayCountdownBarUI?.UpdateCountdownSecondsText();
        SetMagnetCollectStatus(false);
        if (IsFinalBossLevelGroupDataExist())
        {
            KillAllNormalBosses();
            GameplayCountdownBarUI?.ShowKillTheBossText(false);
            StartAfterCountdownWaveTimer();
            // Set after KillAllNormalBosses, so a boss death raised during that call still sees
            // false in OnEnemyDeathStarted and cannot be taken for the final boss's.
            _isFinalBossWaveStarted = true;
            return;
        }

        StartEndChestMusicChange();
        GameplayUI?.SetPauseButtonStatus(false);
        LockScene();
        FireWaveEndBomb(HeroPosition());
        // The hero stays locked for the second after the bomb and can move again just before the
        // chest appears. Its abilities and their buttons stay off, because ReleaseScene gives back
        // movement alone.
        StartAfterFinishWaveDelay(() =>
        {
            ReleaseScene();
            ShowLevelEndChestCloseToHero();
        });
    }

    public override void FinishGame(bool isSuccess)
    {
        if (_isGameFinished)
        {
            return;
        }

        // From here on OnEnemyDeathStarted returns at once, so enemies dying after the end no
        // longer score.
        _isGameFinished = true;
        StopAllRunTimers();
        GameplayCountdownBarUI?.StopCountdown();
        GameplayCountdownBarUI?.UpdateCountdownSecondsText();
        StopHeroAbilities();
        SetMagnetCollectStatus(false);
        SetJoystickStatus(false);
        HideAbilityButtons();
        StopHero();
        PauseWaves();
        _audioController?.MuteMusicWithFadeOut(_gameplayMusicFinishGameFadeOutDuration);
        // Raised last, so listeners find the timers, the hero and the waves already stopped.
        FireFinishGame(isSuccess);
    }

    public override void ReviveGame()
    {
        FireReviveGame();
        if (IsInGameDifficultyTierABActive())
        {
            _inGameDifficultyTier = 0;
        }

        GameplayUI?.StopShowDark();
        GameplayUI?.HideDark();
        GameplayUI?.ShowGameplayUI();
        SetJoystickStatus(true);
        SetMagnetCollectStatus(true);
        ShowAbilityButtons();
        ReviveHero();
        ClearDodgeRollCooldownAndStartAbilities();
        AddKnockbackToEnemiesFromPlayer(_reviveKnockbackAmount);
        // One timer resumes, by the phase the hero died in. The final-boss wave is tested first
        // because OnInfiniteLevelBossFightStarted sets its own flag even during that wave, and the
        // second test would then pick the wrong timer.
        if (_isWaveFinished && _isFinalBossWaveStarted)
        {
            StartAfterCountdownWaveTimer();
        }
        else if (_isInfiniteLevelBossFightStarted)
        {
            StartInfiniteLevelBossFightTimer();
        }
        else
        {
            StartCountdown();
            GameplayCountdownBarUI?.StartCountdown();
        }

        ResumeWaves();
        // Saved after the revive, so the new save replaces the one OnPlayerDeathStarted wrote for
        // the dying hero.
        SaveGameplayProgress();
    }

    /// <summary>Writes the results, credits the totals and opens the result page.</summary>
    public override void CompleteGame(bool isSuccess, bool isReviveClosed)
    {
        // The chest pays a single resource, so two of the three parts are 0: 120 gold collected
        // and a chest of 50 gold make 170 in-game gold, with crystal and energy as collected.
        GetSelectedResourceChestReward(out var chestType, out var chestAmount);
        var chestGold = chestType == ResourceTypes.Gold ? chestAmount : 0;
        var chestEnergy = chestType == ResourceTypes.Energy ? chestAmount : 0;
        var chestCrystal = chestType == ResourceTypes.Crystal ? chestAmount : 0;
        var inGameGold = _goldCollectAmount + chestGold;
        // The level multiplier applies only while the gold chest test is off, and the fraction is
        // dropped: 171 gold at a multiplier of 1.5 gives 256.
        var totalGold = IsLevelGoldChestABActive
            ? inGameGold
            : (int)MathF.Floor(inGameGold * Mirel.Game.Controllers.Core.FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId));
        var inGameCrystal = _crystalCollectAmount + chestCrystal;
        var inGameEnergy = _energyCollectAmount + chestEnergy;

        FireCompleteGame(isSuccess);
        UpdateLevelData(isSuccess);
        UpdateLevelChestData(isSuccess);
        FireEarnGoldFromGameplay(_goldCollectAmount);
        FireEarnCrystalFromGameplay(_crystalCollectAmount);
        FireEarnEnergyFromGameplay(_energyCollectAmount);
        var totalCrystal = inGameCrystal;
        var totalEnergy = inGameEnergy;

        // Reports just the differences a claim adds, because the collected amounts were already
        // reported above and would otherwise count twice.
        void OnClaimRewarded(int multiplier, int gold, int goldDiff, int crystal, int crystalDiff, int energy, int energyDiff, int hammer, int hammerDiff, int pickaxe, int pickaxeDiff)
        {
            FireEarnGoldFromGameplay(goldDiff);
            FireEarnCrystalFromGameplay(crystalDiff);
            FireEarnEnergyFromGameplay(energyDiff);
        }

        if (isSuccess)
        {
            ShowLevelSuccessPage(false, _levelId, _gamemodeType, inGameGold, inGameCrystal, inGameEnergy, 0, 0, totalGold, totalCrystal, totalEnergy, 0, 0,
                null, OnClaimRewarded, null, null);
        }
        else
        {
            // The fail page brings its own dark layer unless the player quit or has just closed
            // the revive page.
            var withDark = _failType != FailTypes.QuitGame && !isReviveClosed;
            ShowLevelFailPage(withDark, _levelId, _gamemodeType, _failType, inGameGold, inGameCrystal, inGameEnergy, 0, 0, totalGold, totalCrystal, totalEnergy,
                0, 0, null, OnClaimRewarded, null, null);
        }
    }

    public override void GiveUp() => FireGiveUp();

    public override void RestartGame()
    {
        StopAllRunTimers();
        GameplayCountdownBarUI?.StopCountdown();
        FireRestartGame();
    }

    public override void ReturnHome()
    {
        StopAllRunTimers();
        GameplayCountdownBarUI?.StopCountdown();
        _audioController?.StopMusic();
        FireReturnHome();
    }

    /// <summary>The current level's record: the longest survival and the chests earned.</summary>
    public void UpdateLevelData(bool isSuccess)
    {
        if (_userController is null)
        {
            return;
        }

        // Halves round to the even second, so 179.5 counts as 180 and reaches the first chest. The
        // cap keeps a late last tick from recording more than the level time.
        var survived = Math.Min((int)MathF.Round(CountdownSeconds, MidpointRounding.ToEven), _levelTime);
        var record = _userController.GetCurrentLevelData();
        if (record is null || record.levelId <= 0)
        {
            record = new LevelData { levelId = _levelId };
        }

        if (_isLevelResourceChestClaimed && !_userController.GetIsFirstLevelBossChestClaimed())
        {
            _userController.SetIsFirstLevelBossChestClaimed(true);
        }

        // A worse run takes nothing away: the longest time only grows, and the chest flags are set
        // or or-ed, never cleared.
        record.longestSurviveTimeSeconds = Math.Max(record.longestSurviveTimeSeconds, survived);
        if (isSuccess)
        {
            record.isFirstChestEarned = true;
            record.isSecondChestEarned = true;
            record.isThirdChestEarned = true;
        }
        else
        {
            record.isFirstChestEarned |= survived >= FirstChestSurviveSeconds;
            record.isSecondChestEarned |= survived >= SecondChestSurviveSeconds;
        }

        _userController.UpdateLevelData(record);
    }

    public void UpdateLevelChestData(bool isSuccess) => _levelChestProgressController?.UpdateCurrentLevelChestData();

    /// <summary>The resource chest's page closed: the level is won.</summary>
    public void OnResourceChestRewardPageClosed()
    {
        // Lifts the sound mute that OnLevelEndChestOpen set. That method also calls this one
        // directly when there is no resource chest controller, so the level is still won.
        _audioController?.SetSoundGameplayMuteStatus(false);
        FinishGame(true);
    }

    /// <summary>Marks the level-end chest claimed (it feeds the first-boss-chest flag of the player record).</summary>
    public void SetLevelResourceChestClaimed() => _isLevelResourceChestClaimed = true;

    /// <summary>
    /// Stops all three timers, so callers need not know whether the countdown, a boss fight or the
    /// final-boss wave was running.
    /// </summary>
    protected void StopAllRunTimers()
    {
        StopCountdown();
        StopInfiniteLevelBossFightTimer();
        StopAfterCountdownWaveTimer();
    }

    /// <summary>
    /// Holds one delay at a time: a new call stops the earlier one, whose action then does not run.
    /// </summary>
    protected void StartAfterFinishWaveDelay(Action onComplete)
    {
        StopCoroutine(_afterFinishWaveDelayRoutine);
        _afterFinishWaveDelayRoutine = InvokeActionAfterGivenTime(AfterFinishWaveDelaySeconds, () =>
        {
            // Cleared before the action runs, so a delay started inside the action keeps its own
            // handle.
            _afterFinishWaveDelayRoutine = null;
            onComplete();
        });
    }

    /// <summary>Abilities and joystick off, ability buttons hidden, the hero stopped.</summary>
    protected void LockScene()
    {
        StopHeroAbilities();
        SetJoystickStatus(false);
        HideAbilityButtons();
        StopHero();
    }

    protected void ReleaseScene()
    {
        ReleaseHero();
        SetJoystickStatus(true);
    }

    protected void HideAbilityButtons()
    {
        ZarvoGameplayDodgeRollButtonUI?.Hide();
        ZarvoGameplayRainbowFuryButtonUI?.Hide();
    }

    /// <summary>
    /// Not a plain reverse of HideAbilityButtons: the dodge button stays hidden while its test
    /// disables it, and the fury button needs the ability to be earned; no fury controller counts
    /// as not earned.
    /// </summary>
    protected void ShowAbilityButtons()
    {
        if (!_isDisableDodgeButtonABActive)
        {
            ZarvoGameplayDodgeRollButtonUI?.Show();
        }

        if (_rainbowFuryController?.IsRainbowFuryEarned() ?? false)
        {
            ZarvoGameplayRainbowFuryButtonUI?.Show();
        }
    }
}
