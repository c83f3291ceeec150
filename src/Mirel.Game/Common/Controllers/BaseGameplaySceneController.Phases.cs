/*
 * Takes a standard run through its phases: a new or resumed start, preparation, play, finish and
 * an optional revive. The progress flag separates the two kinds of start: a resumed run sets it,
 * and the later phases then skip the entry energy, the level-start event and the resets of the
 * attempt's counters. FireFinishGame ends play and either offers a revive or completes the run;
 * the revive result is stored before the close handler chooses between playing on and completing.
 * FireReviveGame takes back the finish and sets the timer, the input and the HUD going again.
 */
using Mirel.Game.Common.Models.Gameplay;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
    public const string LevelGoldChestABKey = "level_gold_chest_ab";

    /// <summary>A new run: always the open layout; the gold chest test as the remote switch says.</summary>
    public override void FireStartNewGameplay()
    {
        // Both flags are set before the base start, so whatever it triggers already sees them
        // decided.
        _isInfiniteLevel = true;
        // Just the value 1 turns the test on. A resumed run takes the answer from its record
        // instead, so a changed remote switch does not alter a run already under way.
        IsLevelGoldChestABActive = GetLevelGoldChestABStatus() == 1;
        base.FireStartNewGameplay();
    }

    /// <summary>A run resumed from its saved record: the base part is restored, negative amounts as 0.</summary>
    public void FireStartPreviousGameplay(BaseGameplayProgress progress)
    {
        // Throws before any field is written, so a null record leaves the run state as it was.
        ArgumentNullException.ThrowIfNull(progress);
        _isProgressLevel = true;
        _levelStartTimestamp = progress.LevelStartTimestamp;
        _levelPlayTimeInSeconds = progress.PlayTimeInSeconds;
        _isWaveFinished = progress.IsWaveFinished;
        _isFinalBossWaveStarted = progress.IsFinalBossWaveStarted;
        _isInfiniteLevel = progress.IsInfiniteLevel;
        _isInfiniteLevelBossFightStarted = progress.IsInfiniteLevelBossFightStarted;
        IsLevelGoldChestABActive = progress.IsLevelGoldChestABActive;
        IsFirstLevelGoldChestClaimed = progress.IsFirstLevelGoldChestClaimed;
        _isReviveUsed = progress.IsReviveUsed;
        _isReviveUsedWithAd = progress.IsReviveUsedWithAd;
        _reviveTier = progress.ReviveTier;
        // Experience levels count from 1, so a saved 0 or a negative level becomes 1.
        _experienceLevel = progress.ExperienceLevel < 1 ? 1 : progress.ExperienceLevel;
        // These calls set the counters instead of adding to them, and raise the FromProgress
        // events, so listeners can tell a restored amount from one just collected.
        FireSetExperienceCollectAmountFromProgress(Math.Max(progress.ExperienceCollectAmount, 0));
        FireSetGoldCollectAmountFromProgress(Math.Max(progress.GoldCollectAmount, 0));
        FireSetEnergyCollectAmountFromProgress(Math.Max(progress.EnergyCollectAmount, 0));
        FireSetCrystalCollectAmountFromProgress(Math.Max(progress.CrystalCollectAmount, 0));
        // Bounded on both sides: a negative score becomes 0 here, and the setter cuts the field at
        // the maximum score.
        FireSetEnemyKillScoreFromProgress(Math.Max(progress.EnemyKillScore, 0));
        // Raised last: listeners find the base state restored and can take their own part from the
        // same record.
        OnStartPreviousGameplay.SafeInvoke(progress);
    }

    public void FirePrepareGame()
    {
        // A status below 0 is replaced by the remote value. Once 0 or more is stored, later runs
        // keep it, whatever the remote value becomes.
        if (_userController is not null && _userController.GetMovementSpeedABStatus() < 0)
        {
            _userController.SetMovementSpeedABStatus(GetRemoteMovementSpeedABStatus());
        }

        _levelStartTime = Time.TimeSinceStart;
        // Done before the energy is taken below, because the reset sets this attempt's energy
        // spending to 0.
        ResetLastLevelVariablesIfNecessary();
        _userController?.SetLastStartLevelId(_levelId);
        // Entering costs energy for a fresh run once the mechanics tutorial is completed. A
        // resumed run pays nothing again, and without a user controller the step counts as not
        // completed, so nothing is taken.
        if (!_isProgressLevel && IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics))
        {
            _energyController?.ConsumeEnergyForLevelEnter();
        }

        ShowPreparedRunHud();
    }

    public void FireStartGame()
    {
        _analyticsController?.SendRetentionEvents();
        _analyticsController?.SendPlayValueEvent();
        var tier = GetReportedDifficultyTier();
        var gameName = ConfigGameplayController?.GameplayMiscConfig.AnalyticsName ?? string.Empty;
        // A resumed run sends no second level-start event; the retention and funnel events below
        // go out for both kinds of run.
        if (!_isProgressLevel)
        {
            _analyticsController?.SendLevelStartEvent(
                gameName,
                _levelId,
                _levelVersion,
                tier,
                StartHeroFigures());
        }

        _analyticsController?.SendLevelRetentionEvents(gameName, _levelId, _levelVersion, tier);
        _analyticsFunnelEventController?.SendLevelStartFunnelEventIfAvailable(_levelId);
        BeginRunPlay();
        RaiseStartGame();
    }

    public void FireFinishGame(bool isSuccess)
    {
        EndRunPlay(isSuccess);
        // A win, or a loss by quitting, goes straight to completion, without a revive offer and
        // without raising the fail count.
        if (!isSuccess && _failType != FailTypes.QuitGame)
        {
            var shouldShowRevive = ShouldShowRevive();
            // Counted at each finish, before the player answers the revive offer: a run that is
            // lost, revived and lost again adds 2.
            if (GetLevelDifficultyTierABStatus() > 0)
            {
                _userController?.IncreaseLastUserLevelDifficultyProgressLevelFailCount();
            }

            if (shouldShowRevive)
            {
                // The answer may come long after this method has ended, so the return below keeps
                // the run from being completed before the player has chosen.
                ShowRevive(null, null, (isReviveUsed, _) =>
                {
                    if (isReviveUsed)
                    {
                        ReviveGame();
                    }
                    else
                    {
                        // The second argument tells the two ways to completion apart: true after a
                        // revive offer that was not used, false when none was made.
                        CompleteGame(false, true);
                    }
                });
                return;
            }
        }

        CompleteGame(isSuccess, false);
    }

    public void FireReviveGame()
    {
        _isGameFinished = false;
        // Unregistering first keeps the handlers from being attached twice if they are still
        // registered from before the finish.
        UnregisterGameEvents();
        RegisterGameEvents();
        StartLevelTimerLoop();
        UnlockInput();
        GameplayUI?.StopShowDark();
        GameplayUI?.HideDark();
        GameplayUI?.ShowGameplayUI();
        _audioController?.UnmuteMusicWithFadeIn(_gameplayMusicReviveFadeInDuration);
        OnReviveGame.SafeInvoke();
    }

    public void FireLevelGoldChestSpinRoguelike(RoguelikeProperties property) => OnLevelGoldChestSpinRoguelike.SafeInvoke(property);

    public virtual bool ShouldShowRevive() =>
        ReviveGameplayController is not null && ReviveGameplayController.ShouldShowRevive(_isReviveUsed, _isReviveUsedWithAd, _reviveTier);

    /// <summary>Shows the dark overlay, then the revive page; its close stores the revive result first.</summary>
    public virtual void ShowRevive(Action<int>? onRevive, Action? onOpen, Action<bool, int>? onClose)
    {
        void Open()
        {
            // Without a revive controller the caller still gets both callbacks, the close one as
            // not revived and with the tier unchanged, so a finish waiting for the answer goes on
            // to complete the run.
            if (ReviveGameplayController is null)
            {
                onOpen.SafeInvoke();
                onClose.SafeInvoke(false, _reviveTier);
                return;
            }

            ReviveGameplayController.ShowRevive(
                _isReviveUsed,
                _isReviveUsedWithAd,
                _reviveTier,
                GameplayGoldBarUI,
                GameplayCrystalBarUI,
                tier => onRevive.SafeInvoke(tier),
                null,
                () => onOpen.SafeInvoke(),
                (isReviveUsed, isReviveUsedWithAd, reviveTier) =>
                {
                    // Stored before onClose runs, since that handler can revive or complete the
                    // run at once, and the next offer is judged by these three values.
                    _isReviveUsed = isReviveUsed;
                    _isReviveUsedWithAd = isReviveUsedWithAd;
                    _reviveTier = reviveTier;
                    onClose.SafeInvoke(isReviveUsed, reviveTier);
                });
        }

        OpenOverDark(true, Open);
    }

    /// <summary>
    /// A missing controller answers false here and in the two result-page checks below, so callers
    /// need no null check of their own.
    /// </summary>
    public override bool ShouldShowSettings() => SettingsGameplayController?.ShouldShowSettings() ?? false;

    public virtual bool ShouldShowLevelFailPage() => GameResultGameplayController?.ShouldShowLevelFailPage() ?? false;

    public virtual bool ShouldShowLevelSuccessPage() => GameResultGameplayController?.ShouldShowLevelSuccessPage() ?? false;

    protected bool IsTutorialStepCompleted(TutorialSteps step) => _userController?.IsTutorialStepCompleted(step) ?? false;

    /// <summary>The per-attempt counters of the player record; the totals too when the level changed.</summary>
    private void ResetLastLevelVariablesIfNecessary()
    {
        // A resumed run is still the same attempt, so its counters have to stay as they are.
        if (_isProgressLevel || _userController is null)
        {
            return;
        }

        var user = _userController;
        // The last play level is written when a run completes. Trying level 7 again after level 7
        // keeps these totals; going on to level 8 clears them.
        if (user.GetLastPlayLevelId() != _levelId)
        {
            user.SetLastLevelPlayCount(0);
            user.SetLastLevelTotalPaymentCount(0);
            user.SetLastLevelTotalGoldSpendAmount(0);
            user.SetLastLevelTotalCrystalSpendAmount(0);
            user.SetLastLevelTotalEnergySpendAmount(0);
            user.SetLastLevelTotalPowerUpUseCount(0);
            user.SetLastLevelTotalInterstitialWatchCount(0);
            user.SetLastLevelTotalRewardedVideoWatchCount(0);
            user.SetLastLevelTotalAdRevenue(0);
            user.SetLastLevelTotalPaymentRevenue(0);
        }

        // Reached by each fresh run, on the same level or a new one, so these counters cover a
        // single attempt.
        user.SetLastLevelPaymentCount(0);
        user.SetLastLevelGoldSpendAmount(0);
        user.SetLastLevelCrystalSpendAmount(0);
        user.SetLastLevelEnergySpendAmount(0);
        user.SetLastLevelReviveWithAdCount(0);
        user.SetLastLevelReviveWithCrystalCount(0);
        user.SetLastLevelPowerUpUseCount(0);
        user.SetLastLevelInterstitialWatchCount(0);
        user.SetLastLevelRewardedVideoWatchCount(0);
        user.SetLastLevelAdRevenue(0);
        user.SetLastLevelPaymentRevenue(0);
    }

}
