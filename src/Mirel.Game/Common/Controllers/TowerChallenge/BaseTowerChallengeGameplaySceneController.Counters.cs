/*
 * Keeps a tower challenge run's counters for kills, gold, crystal, energy and experience, and runs
 * the level-up that experience leads to. Each Fire method changes its counter first and raises the
 * event afterwards, so listeners read the new total. A level-up advances the level and resets
 * experience at once, then a coroutine waits its turn, pauses the run and opens the page. The
 * pause flag and the page-showing flag are shared state: both are set when the page's turn comes
 * and released together after it closes.
 */
using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers.TowerChallenge;

public abstract partial class BaseTowerChallengeGameplaySceneController
{
    public event Action<int>? OnIncreaseEnemyKillScore;

    public event Action<int>? OnIncreaseGoldCollectAmount;

    public event Action<int>? OnIncreaseCrystalCollectAmount;

    public event Action<int>? OnIncreaseEnergyCollectAmount;

    public event Action<int>? OnIncreaseExperienceCollectAmount;

    public int GetEnemyKillScore() => _enemyKillScore;

    public int GetGoldCollectAmount() => _goldCollectAmount;

    public int GetCrystalCollectAmount() => _crystalCollectAmount;

    public int GetEnergyCollectAmount() => _energyCollectAmount;

    public int GetExperienceCollectAmount() => _experienceCollectAmount;

    /// <summary>The kill score and its twin saturate at the maximum (10000).</summary>
    public virtual void IncreaseEnemyKillScore(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        // The sum is made in long so that a huge amount cannot wrap around before the cap: 9990 +
        // 25 gives 10000.
        _enemyKillScore = (int)Math.Min((long)_enemyKillScore + amount, _enemyKillScoreMaximumValue);
        _lastSaveProgressScore = (int)Math.Min((long)_lastSaveProgressScore + amount, _enemyKillScoreMaximumValue);
        GameplayEnemyKillScoreBarUI?.SetEnemyKillScoreText(_enemyKillScore);
    }

    public virtual void IncreaseGoldCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _goldCollectAmount += amount;
        GameplayGoldBarUI?.SetGoldText(_goldCollectAmount);
    }

    public virtual void IncreaseCrystalCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _crystalCollectAmount += amount;
        GameplayCrystalBarUI?.SetCrystalText(_crystalCollectAmount);
    }

    /// <summary>
    /// Energy only adds up here; unlike gold and crystal it updates no bar.
    /// </summary>
    public virtual void IncreaseEnergyCollectAmount(int amount) => _energyCollectAmount += amount;

    public virtual void IncreaseExperienceCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _experienceCollectAmount += amount;
        GameplayExperienceBarUI?.StartFillExperienceLevelBarTween(_experienceCollectAmount);
    }

    public void FireEnemyKillIncreaseScore(int amount)
    {
        IncreaseEnemyKillScore(amount);
        OnIncreaseEnemyKillScore.SafeInvoke(amount);
    }

    public void FireIncreaseGoldCollectAmount(int amount)
    {
        IncreaseGoldCollectAmount(amount);
        OnIncreaseGoldCollectAmount.SafeInvoke(amount);
    }

    public void FireIncreaseCrystalCollectAmount(int amount)
    {
        IncreaseCrystalCollectAmount(amount);
        OnIncreaseCrystalCollectAmount.SafeInvoke(amount);
    }

    public void FireIncreaseEnergyCollectAmount(int amount)
    {
        IncreaseEnergyCollectAmount(amount);
        OnIncreaseEnergyCollectAmount.SafeInvoke(amount);
    }

    public void FireIncreaseExperienceCollectAmount(int amount)
    {
        IncreaseExperienceCollectAmount(amount);
        OnIncreaseExperienceCollectAmount.SafeInvoke(amount);
    }

    /// <summary>
    /// The target lives in the bar, so without a bar it never counts as passed.
    /// </summary>
    public bool IsTargetExperienceCollectAmountPassed() =>
        GameplayExperienceBarUI is not null && GameplayExperienceBarUI.IsTargetExperienceCollectAmountPassed(_experienceCollectAmount);

    /// <summary>
    /// Levels up without testing the target; IsTargetExperienceCollectAmountPassed is the separate
    /// check for that.
    /// </summary>
    public void FireStartFillExperienceCollectProgress(Action<RoguelikeProperties>? onSelectRoguelikeComplete = null, Action? onExperienceLevelUpPageClosed = null) =>
        FillExperienceCollectProgress(onSelectRoguelikeComplete, onExperienceLevelUpPageClosed);

    /// <summary>Debug: adds exactly the experience missing to the target, then levels up once.</summary>
    public void FillExperienceFromDebugOptions()
    {
        // With a target of 50 and 30 collected this is 20. If more than the target is collected it
        // is negative and brings the counter back down to the target. Without a bar the target
        // reads as 0, so the counter returns to 0 and no level-up follows.
        var missing = (GameplayExperienceBarUI?.TargetExperienceCollectAmount ?? 0) - _experienceCollectAmount;
        IncreaseExperienceCollectAmount(missing);
        OnIncreaseExperienceCollectAmount.SafeInvoke(missing);
        if (IsTargetExperienceCollectAmountPassed())
        {
            FillExperienceCollectProgress(null, null);
        }
    }

    /// <summary>
    /// The level-up: the next level starts at 0 (experience beyond the target is dropped); once no level-up page
    /// shows, the run pauses and the page opens with the level just finished; 0.04 s of real time after it closes
    /// the run goes on.
    /// </summary>
    protected void FillExperienceCollectProgress(Action<RoguelikeProperties>? onSelectRoguelikeComplete, Action? onExperienceLevelUpPageClosed)
    {
        var finishedLevel = _experienceLevel;
        _experienceLevel = finishedLevel + 1;
        // Reset before the page opens, so experience collected while a page is pending already
        // counts toward the next level.
        _experienceCollectAmount = 0;
        if (GameplayExperienceBarUI is not null)
        {
            GameplayExperienceBarUI.CompleteFillExperienceLevelBarTween();
            // Stays frozen until Close clears it.
            GameplayExperienceBarUI.ExperienceBarFreezed = true;
            GameplayExperienceBarUI.SwitchToNextTargetExperienceCollectAmount(_experienceLevel, 0);
        }

        StartCoroutine(LevelUpWhenFree(finishedLevel, onSelectRoguelikeComplete, onExperienceLevelUpPageClosed));
    }

    private IEnumerator LevelUpWhenFree(int finishedLevel, Action<RoguelikeProperties>? onSelect, Action? onClosed)
    {
        // Level-ups can queue here. Each keeps its own finishedLevel: two in a row from level 3
        // show pages for 3 and then 4, although _experienceLevel is already 5.
        while (_isExperienceLevelUpPageShowing)
        {
            yield return null;
        }

        // Both flags are set with no yield after the loop's check, so a second waiting level-up
        // cannot slip through as well.
        IsGamePaused = true;
        _isExperienceLevelUpPageShowing = true;
        yield return new WaitForSecondsRealtime(0f);
        GameplayExperienceBarUI?.SetSortingOrderToPage();
        GameplayExperienceBarUI?.PlayTargetReachedAnimations();
        yield return new WaitForSecondsRealtime(0f);
        _audioController?.SetSoundGameplayMuteStatus(true);
        void Close()
        {
            if (GameplayExperienceBarUI is not null)
            {
                GameplayExperienceBarUI.SetSortingOrderToGameplay();
                GameplayExperienceBarUI.ExperienceBarFreezed = false;
                // Uses the current fields, not finishedLevel, so the bar shows whatever was
                // collected in the meantime.
                GameplayExperienceBarUI.UpdateAndFillExperienceBar(_experienceLevel, _experienceCollectAmount);
            }

            // The page-showing flag is cleared only inside this delayed step, which keeps a queued
            // level-up waiting until then. onClosed comes last, when sound and pause are already
            // restored.
            InvokeActionAfterGivenRealTime(0.04f, () =>
            {
                _audioController?.SetSoundGameplayMuteStatus(false);
                IsGamePaused = false;
                _isExperienceLevelUpPageShowing = false;
                onClosed.SafeInvoke();
            });
        }

        if (RoguelikeSystemTowerChallengeGameplayController is { } roguelike)
        {
            roguelike.ShowExperienceLevelUpPage(_levelId, finishedLevel, GameplayExperienceBarUI, p => onSelect.SafeInvoke(p), null, Close);
        }
        else
        {
            // With no roguelike system there is no page to call Close, so it runs directly;
            // otherwise the run would stay paused and muted. onSelect is not called on this path.
            Close();
        }
    }
}
