/*
 * Keeps the run's kill, gold, crystal, energy and experience counters and carries out the level-up
 * that experience leads to. The plain methods change the fields and some of the bars; their Fire
 * counterparts call them and then raise the matching event. A level-up saves the run, moves the
 * level on, freezes the experience bar and passes to StartLevelUp, and the page reports back
 * through callbacks built once in the constructor. Those callbacks read two shared handler fields,
 * so the handlers have to be stored before the page opens, and they are cleared when the run goes
 * on.
 */
using Mirel.Engine.Routines;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseRunSceneController
{
    // The event modes' run goes on this many real seconds after the level-up page closed; one call serves every close.
    private const float EventLevelUpResumeDelay = 0.04f;

    // One page shows at a time: the page's callbacks are made with the scene and read the handlers of the level-up on show.
    private readonly Action<RoguelikeProperties> _levelUpSelected;
    private readonly Action _eventLevelUpClosed;
    /// <summary>
    /// Points to an empty method, because the page's open callback is called without a null check
    /// and so cannot be null.
    /// </summary>
    private readonly Action _noLevelUpOpen;
    private readonly DelayedCall _levelUpResume;
    /// <summary>
    /// Set by TakeLevelUpHandlers and cleared by ResumeAfterLevelUp; either may be null when the
    /// level-up was started without that handler.
    /// </summary>
    private Action<RoguelikeProperties>? _levelUpOnSelect;
    private Action? _levelUpOnClosed;

    protected BaseRunSceneController()
    {
        // The field is read when the page calls back, not here, so this one delegate reaches
        // whichever handler is stored at that moment.
        _levelUpSelected = property => _levelUpOnSelect.SafeInvoke(property);
        _noLevelUpOpen = NoLevelUpOpen;
        // Counts real time, so a stopped or slowed game clock cannot hold back the step that
        // unpauses the run.
        _levelUpResume = new DelayedCall(this, ResumeAfterLevelUp, realTime: true);
        _levelUpResume.Prepare(EventLevelUpResumeDelay);
        // The bar is restored at once, while the sound, the unpausing and the closed handler wait
        // for the delay.
        _eventLevelUpClosed = () =>
        {
            RestoreExperienceBarAfterPage();
            _levelUpResume.Start(EventLevelUpResumeDelay);
        };
    }

    /// <summary>
    /// The Set and FromProgress events carry the value passed in, and the Increase events the
    /// amount added, not the new total. Listeners that need the total have to read the counter.
    /// </summary>
    public event Action<int>? OnSetEnemyKillScore;

    public event Action<int>? OnSetEnemyKillScoreFromProgress;

    public event Action<int>? OnIncreaseEnemyKillScore;

    public event Action<int>? OnSetGoldCollectAmount;

    public event Action<int>? OnSetGoldCollectAmountFromProgress;

    public event Action<int>? OnIncreaseGoldCollectAmount;

    public event Action<int>? OnSetCrystalCollectAmount;

    public event Action<int>? OnSetCrystalCollectAmountFromProgress;

    public event Action<int>? OnIncreaseCrystalCollectAmount;

    public event Action<int>? OnSetEnergyCollectAmount;

    public event Action<int>? OnSetEnergyCollectAmountFromProgress;

    public event Action<int>? OnIncreaseEnergyCollectAmount;

    public event Action<int>? OnSetExperienceCollectAmount;

    public event Action<int>? OnSetExperienceCollectAmountFromProgress;

    public event Action<int>? OnIncreaseExperienceCollectAmount;

    public int GetEnemyKillScore() => _enemyKillScore;

    /// <summary>
    /// Cuts at the maximum only: a negative value is stored as it is, which is why the restore of a
    /// saved run raises it to 0 first. The score bar is not refreshed.
    /// </summary>
    public void SetEnemyKillScore(int value) => _enemyKillScore = Math.Min(value, _enemyKillScoreMaximumValue);

    public void SetEnemyKillScoreFromProgress(int value) => _enemyKillScore = Math.Min(value, _enemyKillScoreMaximumValue);

    public virtual void IncreaseEnemyKillScore(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        // Added as long, so a large amount cannot wrap round to a negative number before the cap
        // applies. With a maximum of 999, 990 plus 20 gives 999.
        _enemyKillScore = (int)Math.Min((long)_enemyKillScore + amount, _enemyKillScoreMaximumValue);
        // A second count of kills with the same cap. The set methods leave it alone, so it can
        // differ from the score on show.
        _lastSaveProgressScore = (int)Math.Min((long)_lastSaveProgressScore + amount, _enemyKillScoreMaximumValue);
        GameplayEnemyKillScoreBarUI?.SetEnemyKillScoreText(_enemyKillScore);
    }

    public void FireSetEnemyKillScore(int value)
    {
        SetEnemyKillScore(value);
        OnSetEnemyKillScore.SafeInvoke(value);
    }

    public void FireSetEnemyKillScoreFromProgress(int value)
    {
        SetEnemyKillScoreFromProgress(value);
        OnSetEnemyKillScoreFromProgress.SafeInvoke(value);
    }

    public void FireEnemyKillIncreaseScore(int amount)
    {
        IncreaseEnemyKillScore(amount);
        // Raised for an amount of 0 as well, though the score and the bar then stay as they were.
        // The other Fire increase methods do the same.
        OnIncreaseEnemyKillScore.SafeInvoke(amount);
    }

    public int GetGoldCollectAmount() => _goldCollectAmount;

    /// <summary>
    /// Writes the field alone; the bar keeps its old number until UpdateGoldBarUI or an increase
    /// that is allowed to write it.
    /// </summary>
    public void SetGoldCollectAmount(int value) => _goldCollectAmount = value;

    public void SetGoldCollectAmountFromProgress(int value) => _goldCollectAmount = value;

    /// <summary>
    /// Any amount other than 0 is added, a negative one too, and the result is not held at 0 or at
    /// a maximum.
    /// </summary>
    public virtual void IncreaseGoldCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _goldCollectAmount += amount;
        // A frozen bar keeps its old number while the counter goes on, so the two can differ until
        // the text is next written.
        if (GameplayGoldBarUI is not null && !GameplayGoldBarUI.GoldBarFreezed)
        {
            GameplayGoldBarUI.SetGoldText(_goldCollectAmount);
        }
    }

    public void FireSetGoldCollectAmount(int value)
    {
        SetGoldCollectAmount(value);
        OnSetGoldCollectAmount.SafeInvoke(value);
    }

    public void FireSetGoldCollectAmountFromProgress(int value)
    {
        SetGoldCollectAmountFromProgress(value);
        OnSetGoldCollectAmountFromProgress.SafeInvoke(value);
    }

    public void FireIncreaseGoldCollectAmount(int amount)
    {
        IncreaseGoldCollectAmount(amount);
        OnIncreaseGoldCollectAmount.SafeInvoke(amount);
    }

    public int GetCrystalCollectAmount() => _crystalCollectAmount;

    public void SetCrystalCollectAmount(int value) => _crystalCollectAmount = value;

    public void SetCrystalCollectAmountFromProgress(int value) => _crystalCollectAmount = value;

    public virtual void IncreaseCrystalCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _crystalCollectAmount += amount;
        // Unlike the gold bar, this one is written without asking whether it is frozen.
        GameplayCrystalBarUI?.SetCrystalText(_crystalCollectAmount);
    }

    public void FireSetCrystalCollectAmount(int value)
    {
        SetCrystalCollectAmount(value);
        OnSetCrystalCollectAmount.SafeInvoke(value);
    }

    public void FireSetCrystalCollectAmountFromProgress(int value)
    {
        SetCrystalCollectAmountFromProgress(value);
        OnSetCrystalCollectAmountFromProgress.SafeInvoke(value);
    }

    public void FireIncreaseCrystalCollectAmount(int amount)
    {
        IncreaseCrystalCollectAmount(amount);
        OnIncreaseCrystalCollectAmount.SafeInvoke(amount);
    }

    public int GetEnergyCollectAmount() => _energyCollectAmount;

    public void SetEnergyCollectAmount(int value) => _energyCollectAmount = value;

    public void SetEnergyCollectAmountFromProgress(int value) => _energyCollectAmount = value;

    /// <summary>
    /// Changes the counter alone: no bar is updated here, so a display of energy has to follow the
    /// event or read the counter.
    /// </summary>
    public virtual void IncreaseEnergyCollectAmount(int amount)
    {
        if (amount != 0)
        {
            _energyCollectAmount += amount;
        }
    }

    public void FireSetEnergyCollectAmount(int value)
    {
        SetEnergyCollectAmount(value);
        OnSetEnergyCollectAmount.SafeInvoke(value);
    }

    public void FireSetEnergyCollectAmountFromProgress(int value)
    {
        SetEnergyCollectAmountFromProgress(value);
        OnSetEnergyCollectAmountFromProgress.SafeInvoke(value);
    }

    public void FireIncreaseEnergyCollectAmount(int amount)
    {
        IncreaseEnergyCollectAmount(amount);
        OnIncreaseEnergyCollectAmount.SafeInvoke(amount);
    }

    public int GetExperienceCollectAmount() => _experienceCollectAmount;

    public void SetExperienceCollectAmount(int value) => _experienceCollectAmount = value;

    public void SetExperienceCollectAmountFromProgress(int value) => _experienceCollectAmount = value;

    public virtual void IncreaseExperienceCollectAmount(int amount)
    {
        if (amount == 0)
        {
            return;
        }

        _experienceCollectAmount += amount;
        // The bar is given the new total, not the amount: 40 plus 15 sends 55. Reaching the target
        // does not level up here; that takes a separate call to one of the fill methods.
        GameplayExperienceBarUI?.StartFillExperienceLevelBarTween(_experienceCollectAmount);
    }

    public void FireSetExperienceCollectAmount(int value)
    {
        SetExperienceCollectAmount(value);
        OnSetExperienceCollectAmount.SafeInvoke(value);
    }

    public void FireSetExperienceCollectAmountFromProgress(int value)
    {
        SetExperienceCollectAmountFromProgress(value);
        OnSetExperienceCollectAmountFromProgress.SafeInvoke(value);
    }

    public void FireIncreaseExperienceCollectAmount(int amount)
    {
        IncreaseExperienceCollectAmount(amount);
        OnIncreaseExperienceCollectAmount.SafeInvoke(amount);
    }

    /// <summary>
    /// Writes the text without asking whether the bar is frozen, so it also brings a frozen bar up
    /// to date.
    /// </summary>
    public void UpdateGoldBarUI() => GameplayGoldBarUI?.SetGoldText(_goldCollectAmount);

    /// <summary>
    /// The target is kept by the bar, so without a bar this is false, however much experience was
    /// collected.
    /// </summary>
    public bool IsTargetExperienceCollectAmountPassed() =>
        GameplayExperienceBarUI is not null && GameplayExperienceBarUI.IsTargetExperienceCollectAmountPassed(_experienceCollectAmount);

    public void FireStartFillExperienceCollectProgress(Action<RoguelikeProperties>? onSelectRoguelikeComplete = null, Action? onExperienceLevelUpPageClosed = null) =>
        FillExperienceCollectProgress(onSelectRoguelikeComplete, onExperienceLevelUpPageClosed);

    /// <summary>
    /// Does the same as FireStartFillExperienceCollectProgress; neither checks the target, so the
    /// caller has to know that a level-up is due.
    /// </summary>
    public void StartFillExperienceCollectProgress(Action<RoguelikeProperties>? onSelectRoguelikeComplete = null, Action? onExperienceLevelUpPageClosed = null) =>
        FillExperienceCollectProgress(onSelectRoguelikeComplete, onExperienceLevelUpPageClosed);

    /// <summary>Debug: adds exactly the experience missing to the target, then levels up once.</summary>
    public void FillExperienceFromDebugOptions()
    {
        // With a target of 100 and 60 collected, 40 is added. Without a bar the target counts as
        // 0, so the counter is brought down to 0 and the check below starts no level-up.
        var missing = (GameplayExperienceBarUI?.TargetExperienceCollectAmount ?? 0) - _experienceCollectAmount;
        IncreaseExperienceCollectAmount(missing);
        OnIncreaseExperienceCollectAmount.SafeInvoke(missing);
        if (IsTargetExperienceCollectAmountPassed())
        {
            FillExperienceCollectProgress(null, null);
        }
    }

    /// <summary>
    /// The level-up: saves the run, moves to the next level (experience beyond the target is dropped), then,
    /// once no level-up page shows, pauses the run and opens the page with the level just finished.
    /// </summary>
    protected void FillExperienceCollectProgress(Action<RoguelikeProperties>? onSelectRoguelikeComplete, Action? onExperienceLevelUpPageClosed)
    {
        // Called before anything changes, so the save sees the old level with its full experience,
        // and the level-up is still to come for a run resumed from it.
        SaveGameplayProgress();
        // Kept because the field moves on in the next step: after finishing level 4, the page is
        // given 4 and the bar 5.
        var finishedLevel = _experienceLevel;
        _experienceLevel = finishedLevel + 1;
        _experienceCollectAmount = 0;
        if (GameplayExperienceBarUI is not null)
        {
            // The running fill is brought to its end before the bar is frozen and given its next
            // target. The bar stays frozen until RestoreExperienceBarAfterPage.
            GameplayExperienceBarUI.CompleteFillExperienceLevelBarTween();
            GameplayExperienceBarUI.ExperienceBarFreezed = true;
            GameplayExperienceBarUI.SwitchToNextTargetExperienceCollectAmount(_experienceLevel, 0);
        }

        StartLevelUp(finishedLevel, onSelectRoguelikeComplete, onExperienceLevelUpPageClosed);
    }

    /// <summary>
    /// Opens the level-up page with three cards; the roguelike system of the mode answers. Without one the page
    /// is skipped: open and close run at once.
    /// </summary>
    protected virtual void ShowExperienceLevelUpPage(int finishedLevel, Action<RoguelikeProperties> onSelect, Action onOpen, Action onClose)
    {
        // Open comes before close, as with a real page, so a pause made by the first is undone by
        // the second. onSelect is not called, since no card was picked.
        onOpen();
        onClose();
    }

    /// <summary>The bar back under the HUD after a level-up page, its burst cleared, unfrozen and filled to the run's experience.</summary>
    protected void RestoreExperienceBarAfterPage()
    {
        if (GameplayExperienceBarUI is not null)
        {
            GameplayExperienceBarUI.StopExperienceLevelUpParticle();
            GameplayExperienceBarUI.SetSortingOrderToGameplay();
            // Unfrozen before the refill, which uses the current counters and so includes
            // experience added since the level-up began.
            GameplayExperienceBarUI.ExperienceBarFreezed = false;
            GameplayExperienceBarUI.UpdateAndFillExperienceBar(_experienceLevel, _experienceCollectAmount);
        }
    }

    /// <summary>A wait of one real-time frame; the wait holds no state, so every routine can yield the same one.</summary>
    protected WaitForSecondsRealtime OneRealFrame { get; } = new(0f);

    /// <summary>The page's pick, passed to the handler of the level-up on show.</summary>
    protected Action<RoguelikeProperties> LevelUpSelected => _levelUpSelected;

    /// <summary>
    /// Has to be called before the page opens, because the page's callbacks read these two fields.
    /// A second call replaces the pair stored by the first.
    /// </summary>
    protected void TakeLevelUpHandlers(Action<RoguelikeProperties>? onSelect, Action? onClosed)
    {
        _levelUpOnSelect = onSelect;
        _levelUpOnClosed = onClosed;
    }

    /// <summary>The run going on after a level-up page: sound, unpaused, the next level-up free, then the level-up's closed handler.</summary>
    protected void ResumeAfterLevelUp()
    {
        _audioController?.SetSoundGameplayMuteStatus(false);
        IsGamePaused = false;
        // Freed before the closed handler runs, so that handler can itself start the next
        // level-up.
        _isExperienceLevelUpPageShowing = false;
        // Copied, and both fields cleared, before the call: the handler may start another level-up
        // that stores its own handlers, and clearing afterwards would wipe those.
        var closed = _levelUpOnClosed;
        _levelUpOnSelect = null;
        _levelUpOnClosed = null;
        closed.SafeInvoke();
    }

    private static void NoLevelUpOpen()
    {
    }
}
