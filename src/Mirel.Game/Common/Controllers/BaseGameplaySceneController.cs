using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Common.Models.Gameplay;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Run;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// The scene component of one run of a gameplay level: identity, counters, flags and timers of the run, its
/// phases (prepare, start, finish, revive, complete, give up, restart, return home) with their events, the input
/// lock, the pause and the background handling. The mode's subclass builds the level and calls the phases.
/// </summary>
public abstract partial class BaseGameplaySceneController : Component
{
    // Scene references, set as the editor would.
    public Camera? GameCamera;
    public InputGameplayController? InputGameplayController;
    public ConfigGameplayController? ConfigGameplayController;
    public ReviveGameplayController? ReviveGameplayController;
    public SettingsGameplayController? SettingsGameplayController;
    public GameResultGameplayController? GameResultGameplayController;
    public IGameplaySceneTutorial? GameplaySceneTutorialController;
    public GameplayUI? GameplayUI;
    public GameplayGoldBarUI? GameplayGoldBarUI;
    public GameplayCrystalBarUI? GameplayCrystalBarUI;
    public GameplayEnemyKillScoreBarUI? GameplayEnemyKillScoreBarUI;
    public GameplayCountdownBarUI? GameplayCountdownBarUI;
    public GameplayExperienceBarUI? GameplayExperienceBarUI;
    public Gameplay.Controllers.Chests.ResourceChestGameplayController? ResourceChestGameplayController;
    public Gameplay.Controllers.Chests.LevelGoldChestGameplayController? LevelGoldChestGameplayController;

    // Tuning set in the editor.
    public int _enemyKillScoreMaximumValue = 10000;
    public float _countdownStartDelay = 0.5f;
    public float _gameplayMusicPauseFadeOutDuration = 0.5f;
    public float _gameplayMusicLevelUpFadeOutDuration = 0.25f;
    public float _gameplayMusicFinishGameFadeOutDuration = 0.5f;
    public float _gameplayMusicOpenChestFadeOutDuration = 0.5f;
    public float _gameplayMusicStartFadeInDuration = 2.5f;
    public float _gameplayMusicPauseFadeInDuration = 0.5f;
    public float _gameplayMusicExperienceLevelUpPageOnCloseFadeInDuration = 2.5f;
    public float _gameplayMusicReviveFadeInDuration = 0.5f;
    public float _experienceLevelUpPageMusicFinishGameFadeInDuration = 0.5f;
    public float _levelGoldChestRewardPageOnCloseFadeInDuration = 0.5f;

    protected UserController? _userController;
    protected AudioController? _audioController;
    protected TimeController? _timeController;
    protected PlayTimeController? _playTimeController;
    protected PageController? _pageController;
    protected PopupController? _popupController;
    protected WarningController? _warningController;
    protected ConfigController? _configController;
    protected EnergyController? _energyController;
    protected TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    protected IGameplayTalents? _talentController;
    protected IGameplayEquipment? _equipmentController;
    protected IGameplayHeroStats? _heroStatsController;
    protected IGameplayBattlePass? _battlePassController;
    protected IGameplayRainbowFury? _rainbowFuryController;
    protected IGameplayShootingArena? _shootingArenaController;
    protected VibrationController? _vibrationController;
    protected AnalyticsController? _analyticsController;
    protected SupportLogController? _supportLogController;
    protected SessionDataController? _sessionDataController;
    protected ServerSyncController? _serverSyncController;
    protected SceneLoadingController? _sceneLoadingController;
    protected CurrencyDataController? _currencyDataController;
    protected AdvertisementController? _advertisementController;
    protected GameplayProgressController? _gameplayProgressController;
    protected IGameplayLevelChestProgress? _levelChestProgressController;
    protected WeaponConfigController? _weaponConfigController;
    protected AnalyticsFunnelEventController? _analyticsFunnelEventController;

    protected GamemodeTypes _gamemodeType;
    protected FailTypes _failType;
    protected int _levelId;
    protected int _levelVersion;
    protected int _levelDifficultyTier;
    protected int _levelTime;
    protected int _levelStartTimestamp;
    protected float _levelStartTime;
    protected float _levelPlayTimeInSeconds;

    protected bool _countdownStatus;
    protected bool _infiniteLevelBossFightTimerStatus;
    protected bool _afterCountdownWaveTimerStatus;
    protected bool _isProgressLevel;
    protected bool _isInfiniteLevel;
    protected bool _isGamePaused;
    protected bool _isGameFinished;
    protected bool _isWaveFinished;
    protected bool _isInfiniteLevelBossFightStarted;
    protected bool _isFinalBossWaveStarted;
    protected bool _isReviveUsed;
    protected bool _isReviveUsedWithAd;
    protected bool _isExperienceLevelUpPageShowing;
    protected float _countdownStartDelayElapsedTime;

    protected int _reviveTier;
    protected int _experienceLevel;
    protected int _experienceCollectAmount;
    protected int _currentLevelWeaponChestClaimCount;
    protected int _currentLevelGoldChestClaimCount;
    protected int _goldCollectAmount;
    protected int _energyCollectAmount;
    protected int _crystalCollectAmount;
    protected int _enemyKillScore;

    protected int _inGameDifficultyTier;
    protected int _inGameDifficultyTierCheckIndex;
    protected int _inGameDifficultyCheckSecondsFrequency;
    protected int _inGameDifficultyTierStartCheckSeconds;
    protected int _inGameDifficultyTierNextCheckSeconds;
    protected float _inGameDifficultyTierDecreaseHealthPercentage;

    protected Routine? _levelTimerRoutine;
    protected List<WeaponDealtDamageData> _heroWeaponDealtDamageDataList = [];
    protected List<WeaponDealtDamageData> _levelWeaponDealtDamageDataList = [];

    public event Action? OnPrepareGame;

    public event Action? OnStartGame;

    public event Action<bool>? OnFinishGame;

    public event Action? OnReviveGame;

    public event Action<bool>? OnCompleteGame;

    public event Action? OnStartNewGameplay;

    public event Action<BaseGameplayProgress>? OnStartPreviousGameplay;

    public event Action? OnGiveUp;

    public event Action<RoguelikeProperties>? OnLevelGoldChestSpinRoguelike;

    public bool IsGamePaused
    {
        get => _isGamePaused;
        set
        {
            _isGamePaused = value;
            Loop.Time.TimeScale = value ? 0f : 1f;
        }
    }

    public bool IsGameFinished => _isGameFinished;

    public bool IsWaveFinished => _isWaveFinished;

    public bool IsInfiniteLevel => _isInfiniteLevel;

    public bool IsInfiniteLevelBossFightStarted => _isInfiniteLevelBossFightStarted;

    public bool IsFinalBossWaveStarted => _isFinalBossWaveStarted;

    public bool IsLevelGoldChestABActive { get; set; }

    public bool IsFirstLevelGoldChestClaimed { get; set; }

    public float PlayTimeSeconds { get; set; }

    public float CountdownSeconds { get; set; }

    public float InfiniteLevelBossFightTimerSeconds { get; set; }

    public float AfterCountdownWaveTimerSeconds { get; set; }

    public bool IsProgressLevel => _isProgressLevel;

    public bool IsExperienceLevelUpPageShowing => _isExperienceLevelUpPageShowing;

    public FailTypes FailType => _failType;

    public int LevelTime => _levelTime;

    public int LevelVersion => _levelVersion;

    public int LevelDifficultyTier => _levelDifficultyTier;

    public int InGameDifficultyTier => _inGameDifficultyTier;

    public int ReviveTier => _reviveTier;

    public int ExperienceLevel => _experienceLevel;

    public float LevelPlayTimeInSeconds => _levelPlayTimeInSeconds;

    public bool IsCountdownRunning => _countdownStatus;

    public bool IsInfiniteLevelBossFightTimerRunning => _infiniteLevelBossFightTimerStatus;

    public bool IsAfterCountdownWaveTimerRunning => _afterCountdownWaveTimerStatus;

    public List<WeaponDealtDamageData> HeroWeaponDealtDamageDataList => _heroWeaponDealtDamageDataList;

    public List<WeaponDealtDamageData> LevelWeaponDealtDamageDataList => _levelWeaponDealtDamageDataList;

    public int GetLevelId() => _levelId;

    public GamemodeTypes GetGamemodeType() => _gamemodeType;

    public void ResetLevelStartTime() => _levelStartTime = Time.TimeSinceStart;

    public void ResetLevelPlayTimeInSeconds() => _levelPlayTimeInSeconds = 0f;

    public abstract void PrepareGame();

    public abstract void StartGame();

    public abstract void FinishGame(bool isSuccess);

    public abstract void FinishWave();

    public abstract void ReviveGame();

    public abstract void CompleteGame(bool isSuccess, bool isReviveClosed);

    public abstract void GiveUp();

    public abstract void RestartGame();

    public abstract void ReturnHome();

    public abstract bool IsGameplayProgressExist();

    public abstract BaseGameplayProgress? LoadGameplayProgress();

    public abstract void SaveGameplayProgress();

    public abstract void DeleteGameplayProgress();

    public Routine InvokeActionAfterGivenTime(float seconds, Action? action) => StartCoroutine(AfterGameTime(seconds, action));

    public Routine InvokeActionAfterGivenRealTime(float seconds, Action? action) => StartCoroutine(AfterRealTime(seconds, action));

    public Routine InvokeActionAfterFixedUpdate(Action? action) => StartCoroutine(AfterFixedUpdate(action));

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _audioController = registry.AudioController;
            _timeController = registry.TimeController;
            _playTimeController = registry.PlayTimeController;
            _pageController = registry.PageController;
            _popupController = registry.PopupController;
            _warningController = registry.WarningController;
            _configController = registry.ConfigController;
            _energyController = registry.EnergyController;
            _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
            _vibrationController = registry.VibrationController;
            _analyticsController = registry.AnalyticsController;
            _supportLogController = registry.SupportLogController;
            _sessionDataController = registry.SessionDataController;
            _serverSyncController = registry.ServerSyncController;
            _sceneLoadingController = registry.SceneLoadingController;
            _currencyDataController = registry.CurrencyDataController;
            _advertisementController = registry.AdvertisementController;
            _gameplayProgressController = registry.GameplayProgressController;
            _weaponConfigController = registry.WeaponConfigController;
            _analyticsFunnelEventController = registry.AnalyticsFunnelEventController;
        }

        _talentController = GameplayServices.Find<IGameplayTalents>(Loop);
        _equipmentController = GameplayServices.Find<IGameplayEquipment>(Loop);
        _heroStatsController = GameplayServices.Find<IGameplayHeroStats>(Loop);
        _battlePassController = GameplayServices.Find<IGameplayBattlePass>(Loop);
        _rainbowFuryController = GameplayServices.Find<IGameplayRainbowFury>(Loop);
        _shootingArenaController = GameplayServices.Find<IGameplayShootingArena>(Loop);
        _levelChestProgressController = GameplayServices.Find<IGameplayLevelChestProgress>(Loop);
    }

    protected override void Start()
    {
        if (_audioController.IsAlive())
        {
            _audioController!.StopMusic();
            _audioController.SetMusicMuteStatus(true);
            _audioController.PlayGameplayMusic();
            _audioController.UnmuteMusicWithFadeIn(_gameplayMusicStartFadeInDuration);
        }
    }

    protected override void OnDestroy() => UnregisterGameEvents();

    protected virtual void InitializeVariables()
    {
        _gamemodeType = GamemodeTypes.Standard;
        _failType = FailTypes.Death;
        _levelStartTimestamp = _timeController.IsAlive() ? _timeController!.GetClientTimestampInSeconds() : 0;
        _levelStartTime = 0f;
        _levelPlayTimeInSeconds = 0f;
        _countdownStatus = false;
        _infiniteLevelBossFightTimerStatus = false;
        _afterCountdownWaveTimerStatus = false;
        _isProgressLevel = false;
        _isInfiniteLevel = false;
        _isGamePaused = false;
        IsLevelGoldChestABActive = false;
        IsFirstLevelGoldChestClaimed = false;
        _isGameFinished = false;
        _isWaveFinished = false;
        _isInfiniteLevelBossFightStarted = false;
        _isFinalBossWaveStarted = false;
        _isReviveUsed = false;
        _isReviveUsedWithAd = false;
        _isExperienceLevelUpPageShowing = false;
        PlayTimeSeconds = 0f;
        CountdownSeconds = 0f;
        InfiniteLevelBossFightTimerSeconds = 0f;
        AfterCountdownWaveTimerSeconds = 0f;
        _countdownStartDelayElapsedTime = 0f;
        _reviveTier = 0;
        _experienceLevel = 1;
        _experienceCollectAmount = 0;
        _currentLevelWeaponChestClaimCount = 0;
        _currentLevelGoldChestClaimCount = 0;
        _goldCollectAmount = 0;
        _energyCollectAmount = 0;
        _crystalCollectAmount = 0;
        _enemyKillScore = 0;
        _inGameDifficultyTier = 0;
        _inGameDifficultyTierCheckIndex = 0;
        _inGameDifficultyCheckSecondsFrequency = 0;
        _inGameDifficultyTierStartCheckSeconds = 0;
        _inGameDifficultyTierNextCheckSeconds = 0;
        _inGameDifficultyTierDecreaseHealthPercentage = 0f;
        _levelTimerRoutine = null;
        _heroWeaponDealtDamageDataList = [];
        _levelWeaponDealtDamageDataList = [];
    }

    private static IEnumerator AfterGameTime(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action.SafeInvoke();
    }

    private static IEnumerator AfterRealTime(float seconds, Action? action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action.SafeInvoke();
    }

    private static IEnumerator AfterFixedUpdate(Action? action)
    {
        yield return WaitForFixedUpdate.Instance;
        action.SafeInvoke();
    }
}
