/*
 * Holds the state of one standard run and the contract its subclass fills in. The phases and the
 * subclass write the protected fields; other code reads many of them through get-only properties,
 * while the timer seconds and the two gold chest flags can also be set from outside.
 * InitializeVariables brings the state to its starting point, and a new start or a restored record
 * then writes its own values over it. How the run is saved, loaded, deleted, revived and its wave
 * finished is left to the subclass.
 */
using Mirel.Game.Common.Models.Gameplay;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// The scene component of one run of a standard level: on the shared run base, its countdown up to the level
/// time, its phases (prepare, start, finish, revive, complete, give up, restart, return home) with their events,
/// the revive, the saved run and the difficulty tiers. The mode's subclass builds the level and calls the phases.
/// </summary>
public abstract partial class BaseGameplaySceneController : BaseRunSceneController
{
    // Scene references, set as the editor would.
    public ReviveGameplayController? ReviveGameplayController;
    /// <summary>
    /// May be left unset: the result pages then do not open, and both checks for showing them
    /// answer false.
    /// </summary>
    public GameResultGameplayController? GameResultGameplayController;
    /// <summary>
    /// Asked for the current tutorial step before the return settings are offered; left unset, it
    /// does not hold them back.
    /// </summary>
    public Mirel.Game.Controllers.Tutorial.GameplaySceneTutorialController? GameplaySceneTutorialController;
    public GameplayCountdownBarUI? GameplayCountdownBarUI;
    public Gameplay.Controllers.Chests.LevelGoldChestGameplayController? LevelGoldChestGameplayController;

    // Tuning set in the editor.
    public float _levelGoldChestRewardPageOnCloseFadeInDuration = 0.5f;

    protected int _levelDifficultyTier;
    /// <summary>
    /// In whole seconds; it caps the countdown time reported at the end of the level.
    /// </summary>
    protected int _levelTime;

    protected bool _countdownStatus;
    protected bool _infiniteLevelBossFightTimerStatus;
    protected bool _afterCountdownWaveTimerStatus;
    /// <summary>
    /// True for a run resumed from its record. Such a run pays no entry energy, sends no
    /// level-start event and keeps the attempt's counters.
    /// </summary>
    protected bool _isProgressLevel;
    protected bool _isInfiniteLevel;
    protected bool _isWaveFinished;
    protected bool _isInfiniteLevelBossFightStarted;
    protected bool _isFinalBossWaveStarted;
    /// <summary>
    /// Written when the revive page closes and restored from the saved record, so a resumed run
    /// still knows that a revive was used.
    /// </summary>
    protected bool _isReviveUsed;
    protected bool _isReviveUsedWithAd;
    protected float _countdownStartDelayElapsedTime;

    /// <summary>
    /// Handed to the revive page and replaced by the tier the page returns when it closes.
    /// </summary>
    protected int _reviveTier;
    protected int _currentLevelGoldChestClaimCount;

    protected int _inGameDifficultyTier;
    protected int _inGameDifficultyTierCheckIndex;
    protected int _inGameDifficultyCheckSecondsFrequency;
    protected int _inGameDifficultyTierStartCheckSeconds;
    protected int _inGameDifficultyTierNextCheckSeconds;
    protected float _inGameDifficultyTierDecreaseHealthPercentage;

    /// <summary>
    /// Raised at the end of FireReviveGame, after the timer, the input and the HUD have been set
    /// going again.
    /// </summary>
    public event Action? OnReviveGame;

    public event Action<BaseGameplayProgress>? OnStartPreviousGameplay;

    public event Action<RoguelikeProperties>? OnLevelGoldChestSpinRoguelike;

    public bool IsWaveFinished => _isWaveFinished;

    public bool IsInfiniteLevel => _isInfiniteLevel;

    public bool IsInfiniteLevelBossFightStarted => _isInfiniteLevelBossFightStarted;

    public bool IsFinalBossWaveStarted => _isFinalBossWaveStarted;

    /// <summary>
    /// While this is false, the level gold multiplier is applied at the end of the level; while
    /// true, the gold is left unmultiplied.
    /// </summary>
    public bool IsLevelGoldChestABActive { get; set; }

    public bool IsFirstLevelGoldChestClaimed { get; set; }

    public float CountdownSeconds { get; set; }

    public float InfiniteLevelBossFightTimerSeconds { get; set; }

    public float AfterCountdownWaveTimerSeconds { get; set; }

    public bool IsProgressLevel => _isProgressLevel;

    public int LevelTime => _levelTime;

    public int LevelDifficultyTier => _levelDifficultyTier;

    public int InGameDifficultyTier => _inGameDifficultyTier;

    public int ReviveTier => _reviveTier;

    public bool IsCountdownRunning => _countdownStatus;

    public bool IsInfiniteLevelBossFightTimerRunning => _infiniteLevelBossFightTimerStatus;

    public bool IsAfterCountdownWaveTimerRunning => _afterCountdownWaveTimerStatus;

    public abstract void FinishWave();

    /// <summary>
    /// Called when the revive page closes with a revive used; FireReviveGame holds the shared steps
    /// for going on.
    /// </summary>
    public abstract void ReviveGame();

    public abstract bool IsGameplayProgressExist();

    /// <summary>
    /// Can give null, and FireStartPreviousGameplay throws on null, so the result has to be checked
    /// before it is passed on.
    /// </summary>
    public abstract BaseGameplayProgress? LoadGameplayProgress();

    /// <summary>
    /// Called at the start of each level-up too, while the level and the experience still have
    /// their old values.
    /// </summary>
    public abstract override void SaveGameplayProgress();

    public abstract void DeleteGameplayProgress();

    /// <summary>The second being waited out when the run finishes is not counted.</summary>
    protected override bool CountsLevelTimerSecondAfterFinish => false;

    /// <summary>
    /// Has to run before the start methods, which write several of the flags cleared here. The
    /// level time and the level difficulty tier are not touched and keep the values they have.
    /// </summary>
    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _gamemodeType = GamemodeTypes.Standard;
        _countdownStatus = false;
        _infiniteLevelBossFightTimerStatus = false;
        _afterCountdownWaveTimerStatus = false;
        _isProgressLevel = false;
        _isInfiniteLevel = false;
        IsLevelGoldChestABActive = false;
        IsFirstLevelGoldChestClaimed = false;
        _isWaveFinished = false;
        _isInfiniteLevelBossFightStarted = false;
        _isFinalBossWaveStarted = false;
        _isReviveUsed = false;
        _isReviveUsedWithAd = false;
        CountdownSeconds = 0f;
        InfiniteLevelBossFightTimerSeconds = 0f;
        AfterCountdownWaveTimerSeconds = 0f;
        _countdownStartDelayElapsedTime = 0f;
        _reviveTier = 0;
        _currentLevelGoldChestClaimCount = 0;
        _inGameDifficultyTier = 0;
        _inGameDifficultyTierCheckIndex = 0;
        _inGameDifficultyCheckSecondsFrequency = 0;
        _inGameDifficultyTierStartCheckSeconds = 0;
        _inGameDifficultyTierNextCheckSeconds = 0;
        _inGameDifficultyTierDecreaseHealthPercentage = 0f;
    }
}
