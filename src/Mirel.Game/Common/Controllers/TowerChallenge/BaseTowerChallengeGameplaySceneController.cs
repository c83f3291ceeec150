using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Common.Controllers.TowerChallenge;

/// <summary>
/// One tower-defence run: its life cycle (prepare, start, finish, complete), a play-time timer that counts up
/// after a 0.5 s delay, a one-second level timer, the pause flag and popup, the input lock while pages, popups or
/// warnings show, and the experience level-up flow. It has no countdown, no revive and no saved run. The scene
/// controller builds the level and calls the phases.
/// </summary>
public abstract partial class BaseTowerChallengeGameplaySceneController : Component
{
    // Scene references, set as the editor would.
    public Camera? GameCamera;
    public InputGameplayController? InputGameplayController;
    public ConfigGameplayController? ConfigGameplayController;
    public SettingsGameplayController? SettingsGameplayController;
    public GameResultGameplayController? GameResultGameplayController;
    public RoguelikeSystemTowerChallengeGameplayController? RoguelikeSystemTowerChallengeGameplayController;
    public Gameplay.Controllers.Chests.ResourceChestGameplayController? ResourceChestGameplayController;
    public GameplayUI? GameplayUI;
    public GameplayGoldBarUI? GameplayGoldBarUI;
    public GameplayCrystalBarUI? GameplayCrystalBarUI;
    public GameplayEnemyKillScoreBarUI? GameplayEnemyKillScoreBarUI;
    public GameplayExperienceBarUI? GameplayExperienceBarUI;

    // Tuning set in the editor.
    public int _enemyKillScoreMaximumValue = 10000;
    public float _countdownStartDelay = 0.5f;
    public float _gameplayMusicStartFadeInDuration = 2.5f;
    public float _gameplayMusicPauseFadeOutDuration = 0.5f;
    public float _gameplayMusicPauseFadeInDuration = 0.5f;
    public float _gameplayMusicFinishGameFadeOutDuration = 0.5f;
    public float _gameplayMusicReviveFadeInDuration = 0.5f;
    public float _experienceLevelUpPageMusicFinishGameFadeInDuration = 0.5f;

    protected UserController? _userController;
    protected AudioController? _audioController;
    protected TimeController? _timeController;
    protected PageController? _pageController;
    protected PopupController? _popupController;
    protected WarningController? _warningController;
    protected ConfigController? _configController;
    protected EnergyController? _energyController;
    protected TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    protected IGameplayHeroStats? _heroStatsController;
    protected IGameplayBattlePass? _battlePassController;
    protected IGameplayRainbowFury? _rainbowFuryController;
    protected AnalyticsController? _analyticsController;
    protected SessionDataController? _sessionDataController;
    protected ServerSyncController? _serverSyncController;
    protected SceneLoadingController? _sceneLoadingController;
    protected CurrencyDataController? _currencyDataController;
    protected TokenDataController? _tokenDataController;
    protected AdvertisementController? _advertisementController;
    protected WeaponConfigController? _weaponConfigController;

    protected GamemodeTypes _gamemodeType;
    protected FailTypes _failType;
    protected bool _playTimeTimerStatus;
    protected bool _isGamePaused;
    protected float _playTimeTimerStartDelayElapsedTime;
    protected bool _isGameFinished;
    protected bool _isWaveFinished;
    protected bool _isExperienceLevelUpPageShowing;
    protected int _experienceLevel;
    protected int _experienceCollectAmount;
    protected int _currentLevelWeaponChestClaimCount;
    protected int _goldCollectAmount;
    protected int _energyCollectAmount;
    protected int _crystalCollectAmount;
    protected int _enemyKillScore;
    protected int _lastSaveProgressScore;
    protected int _levelId;
    protected int _levelVersion;
    protected int _levelStartTimestamp;
    protected float _levelStartTime;
    protected float _levelPlayTimeInSeconds;
    protected Routine? _levelTimerLoopCoroutine;
    protected List<WeaponDealtDamageData> _heroWeaponDealtDamageDataList = [];
    protected List<WeaponDealtDamageData> _levelWeaponDealtDamageDataList = [];

    public event Action? OnPrepareGame;

    public event Action? OnStartGame;

    public event Action<bool>? OnFinishGame;

    public event Action<bool>? OnCompleteGame;

    public event Action? OnStartNewGameplay;

    public event Action? OnGiveUp;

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

    public bool IsExperienceLevelUpPageShowing => _isExperienceLevelUpPageShowing;

    public float PlayTimeSeconds { get; set; }

    public FailTypes FailType => _failType;

    public int LevelVersion => _levelVersion;

    public float LevelPlayTimeInSeconds => _levelPlayTimeInSeconds;

    public int ExperienceLevel => _experienceLevel;

    public IReadOnlyList<WeaponDealtDamageData> HeroWeaponDealtDamageDataList => _heroWeaponDealtDamageDataList;

    public IReadOnlyList<WeaponDealtDamageData> LevelWeaponDealtDamageDataList => _levelWeaponDealtDamageDataList;

    public int GetLevelId() => _levelId;

    public GamemodeTypes GetGamemodeType() => _gamemodeType;

    public void ResetLevelStartTime() => _levelStartTime = Time.TimeSinceStart;

    public void ResetLevelPlayTimeInSeconds() => _levelPlayTimeInSeconds = 0f;

    public abstract void PrepareGame();

    public abstract void StartGame();

    public abstract void FinishGame(bool isSuccess);

    public abstract void CompleteGame(bool isSuccess, bool isReviveClosed);

    public abstract void GiveUp();

    public abstract void RestartGame();

    public abstract void ReturnHome();

    public void FireStartNewGameplay() => OnStartNewGameplay.SafeInvoke();

    /// <summary>Records the start, spends the level's ticket once the tutorial's mechanics step is done, readies the HUD.</summary>
    public void FirePrepareGame()
    {
        _levelStartTime = Time.TimeSinceStart;
        _userController?.SetLastStartMirelDefenceLevelId(_levelId);
        if (_userController?.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics) ?? false)
        {
            _towerChallengeEventTicketController?.ConsumeTowerChallengeEventTicketForLevelEnter();
        }

        GameplayUI?.PrepareGameplayUI();
        GameplayUI?.ShowGameplayUI();
        GameplayExperienceBarUI?.PrepareExperienceBarUI(_experienceLevel, _experienceCollectAmount);
        GameplayExperienceBarUI?.ShowExperienceBarUI();
        GameplayEnemyKillScoreBarUI?.PrepareEnemyKillScoreBarUI(_enemyKillScore);
        GameplayEnemyKillScoreBarUI?.ShowEnemyKillScoreBarUI();
        OnPrepareGame.SafeInvoke();
    }

    /// <summary>
    /// Starts play; the hammer reward counts as lost from here until the run completes (a run the app closes
    /// mid-way never completes, and the menu pays its fail amount).
    /// </summary>
    public void FireStartGame()
    {
        SendStartAnalytics();
        _levelStartTime = Time.TimeSinceStart;
        ResetLastInterstitialWatchTimestamp();
        ResetLastRewardedWatchTimestamp();
        UnregisterGameEvents();
        RegisterGameEvents();
        StartLevelTimerLoop();
        UnlockInput();
        _userController?.SetIsLastMirelDefenceChallengeHammerRewardLost(true);
        OnStartGame.SafeInvoke();
    }

    public void FireFinishGame(bool isSuccess)
    {
        LockInput();
        StopLevelTimerLoop();
        UnregisterGameEvents();
        GameplayUI?.HideGameplayUI();
        OnFinishGame.SafeInvoke(isSuccess);
        CompleteGame(isSuccess, false);
    }

    public void FireGiveUp() => OnGiveUp.SafeInvoke();

    public void FireRestartGame()
    {
        _failType = FailTypes.QuitGame;
        FinishGame(false);
    }

    public void FireReturnHome()
    {
        _failType = FailTypes.QuitGame;
        FinishGame(false);
    }

    public void StartPlayTimeTimer()
    {
        _playTimeTimerStartDelayElapsedTime = 0f;
        _playTimeTimerStatus = true;
    }

    public void StopPlayTimeTimer()
    {
        _playTimeTimerStatus = false;
        _playTimeTimerStartDelayElapsedTime = 0f;
    }

    /// <summary>Once a frame: nothing for the first 0.5 s, nor while a rewarded video shows, nor while time is stopped.</summary>
    public void HandlePlayTimeTimer()
    {
        if (!_playTimeTimerStatus || _isWaveFinished || _isGameFinished)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_playTimeTimerStartDelayElapsedTime < _countdownStartDelay)
        {
            _playTimeTimerStartDelayElapsedTime = MathF.Min(_playTimeTimerStartDelayElapsedTime + dt, _countdownStartDelay);
            return;
        }

        if (_advertisementController?.IsRewardedVideoShowing ?? false)
        {
            return;
        }

        PlayTimeSeconds += dt;
        OnPlayTimeTimerTick();
    }

    public void StartLevelTimerLoop() => _levelTimerLoopCoroutine ??= StartCoroutine(LevelTimerLoop());

    public void StopLevelTimerLoop()
    {
        StopCoroutine(_levelTimerLoopCoroutine);
        _levelTimerLoopCoroutine = null;
    }

    public Routine InvokeActionAfterGivenTime(float seconds, Action? action) => StartCoroutine(AfterGameTime(seconds, action));

    public Routine InvokeActionAfterGivenRealTime(float seconds, Action? action) => StartCoroutine(AfterRealTime(seconds, action));

    protected virtual void OnPlayTimeTimerTick()
    {
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _audioController = registry.AudioController;
            _timeController = registry.TimeController;
            _pageController = registry.PageController;
            _popupController = registry.PopupController;
            _warningController = registry.WarningController;
            _configController = registry.ConfigController;
            _energyController = registry.EnergyController;
            _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
            _analyticsController = registry.AnalyticsController;
            _sessionDataController = registry.SessionDataController;
            _serverSyncController = registry.ServerSyncController;
            _sceneLoadingController = registry.SceneLoadingController;
            _currencyDataController = registry.CurrencyDataController;
            _tokenDataController = registry.TokenDataController;
            _advertisementController = registry.AdvertisementController;
            _weaponConfigController = registry.WeaponConfigController;
        }

        _heroStatsController = GameplayServices.Find<IGameplayHeroStats>(Loop);
        _battlePassController = GameplayServices.Find<IGameplayBattlePass>(Loop);
        _rainbowFuryController = GameplayServices.Find<IGameplayRainbowFury>(Loop);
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
        _gamemodeType = GamemodeTypes.TowerChallenge;
        _failType = FailTypes.Death;
        _playTimeTimerStatus = false;
        _isGamePaused = false;
        PlayTimeSeconds = 0f;
        _playTimeTimerStartDelayElapsedTime = 0f;
        _isGameFinished = false;
        _isWaveFinished = false;
        _isExperienceLevelUpPageShowing = false;
        _experienceLevel = 1;
        _experienceCollectAmount = 0;
        _currentLevelWeaponChestClaimCount = 0;
        _goldCollectAmount = 0;
        _energyCollectAmount = 0;
        _crystalCollectAmount = 0;
        _enemyKillScore = 0;
        _lastSaveProgressScore = 0;
        _levelId = 0;
        _levelVersion = 0;
        _levelStartTimestamp = _timeController.IsAlive() ? _timeController!.GetClientTimestampInSeconds() : 0;
        _levelStartTime = 0f;
        _levelPlayTimeInSeconds = 0f;
        _levelTimerLoopCoroutine = null;
        _heroWeaponDealtDamageDataList = [];
        _levelWeaponDealtDamageDataList = [];
    }

    private IEnumerator LevelTimerLoop()
    {
        while (!_isGameFinished)
        {
            yield return new WaitForSeconds(1f);
            _levelPlayTimeInSeconds += 1f;
        }

        _levelTimerLoopCoroutine = null;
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
}
