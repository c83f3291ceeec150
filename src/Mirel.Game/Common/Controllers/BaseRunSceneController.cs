/*
 * Holds the state and services common to all run modes, while derived classes supply the phases
 * through the abstract methods. Awake copies the shared controllers out of the ControllerManager
 * registry into nullable fields, and Start uses them to fade in the music and warm pages and ad
 * locations. A mode calls InitializeVariables to reset the run's flags and counters, drives its
 * own phases, and announces them through the protected Raise methods, which fire the public
 * events. The level timer is a coroutine tracked by _levelTimerRoutine: it adds one second at a
 * time to _levelPlayTimeInSeconds and ends itself once _isGameFinished is set.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.RainbowFury;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.ShootingArena;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// What every run scene shares, whatever its mode: the peers, the HUD bars, the run's identity, flags and
/// counters, the pause popup, the input lock while pages, popups or warnings show, the background handling,
/// the one-second level timer, the damage book of the hero's weapons and the payouts. Each mode's base adds its
/// own phases (prepare, start, finish, complete) on top.
/// </summary>
public abstract partial class BaseRunSceneController : Component
{
    // Scene references, set as the editor would.
    public Camera? GameCamera;
    public InputGameplayController? InputGameplayController;
    public ConfigGameplayController? ConfigGameplayController;
    public SettingsGameplayController? SettingsGameplayController;
    public Gameplay.Controllers.Chests.ResourceChestGameplayController? ResourceChestGameplayController;
    public GameplayUI? GameplayUI;
    public GameplayGoldBarUI? GameplayGoldBarUI;
    public GameplayCrystalBarUI? GameplayCrystalBarUI;
    public GameplayEnemyKillScoreBarUI? GameplayEnemyKillScoreBarUI;
    public GameplayExperienceBarUI? GameplayExperienceBarUI;

    // Tuning set in the editor.
    public int _enemyKillScoreMaximumValue = 10000;
    public float _countdownStartDelay = 0.5f;
    public float _gameplayMusicPauseFadeOutDuration = 0.5f;
    public float _gameplayMusicLevelUpFadeOutDuration = 0.25f;
    /// <summary>
    /// Fade-out length used by StartEndChestMusicChange; the switch to the level-up music sits in
    /// that fade's callback, so a longer value also delays the new track.
    /// </summary>
    public float _gameplayMusicFinishGameFadeOutDuration = 0.5f;
    public float _gameplayMusicOpenChestFadeOutDuration = 0.5f;
    /// <summary>
    /// Fade-in length Start uses to bring up the gameplay music from the muted state it has just
    /// set.
    /// </summary>
    public float _gameplayMusicStartFadeInDuration = 2.5f;
    public float _gameplayMusicPauseFadeInDuration = 0.5f;
    public float _gameplayMusicExperienceLevelUpPageOnCloseFadeInDuration = 2.5f;
    public float _gameplayMusicReviveFadeInDuration = 0.5f;
    public float _experienceLevelUpPageMusicFinishGameFadeInDuration = 0.5f;

    /// <summary>
    /// These peers are filled by Awake from the registry and stay null when no live registry
    /// exists, so each use has to allow for null, as the `?.` calls and IsAlive checks here do.
    /// </summary>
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
    protected TalentController? _talentController;
    protected EquipmentController? _equipmentController;
    protected HeroStatsController? _heroStatsController;
    protected BattlePassController? _battlePassController;
    protected RainbowFuryController? _rainbowFuryController;
    protected ShootingArenaController? _shootingArenaController;
    protected VibrationController? _vibrationController;
    protected AnalyticsController? _analyticsController;
    protected SupportLogController? _supportLogController;
    protected SessionDataController? _sessionDataController;
    protected ServerSyncController? _serverSyncController;
    protected SceneLoadingController? _sceneLoadingController;
    protected CurrencyDataController? _currencyDataController;
    protected TokenDataController? _tokenDataController;
    protected AdvertisementController? _advertisementController;
    protected GameplayProgressController? _gameplayProgressController;
    protected LevelChestProgressController? _levelChestProgressController;
    protected WeaponConfigController? _weaponConfigController;
    protected AnalyticsFunnelEventController? _analyticsFunnelEventController;

    /// <summary>
    /// InitializeVariables does not touch this field, _levelId or _levelVersion; a mode has to set
    /// them itself, or they keep the values of the previous run.
    /// </summary>
    protected GamemodeTypes _gamemodeType;
    protected FailTypes _failType;
    protected bool _isGamePaused;
    protected bool _isGameFinished;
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
    /// <summary>
    /// Doubles as the running flag: non-null means a timer is counting. Whatever ends the timer
    /// must also clear it, or StartLevelTimerLoop would refuse to start another.
    /// </summary>
    protected Routine? _levelTimerRoutine;
    protected List<WeaponDealtDamageData> _heroWeaponDealtDamageDataList = [];
    protected List<WeaponDealtDamageData> _levelWeaponDealtDamageDataList = [];

    public event Action? OnPrepareGame;

    public event Action? OnStartGame;

    public event Action<bool>? OnFinishGame;

    public event Action<bool>? OnCompleteGame;

    public event Action? OnStartNewGameplay;

    public event Action? OnGiveUp;

    /// <summary>
    /// Setting this also sets the loop's time scale, so code that waits on game time stops with the
    /// run. Resuming writes exactly 1, not the scale from before the pause: a slow motion of 0.5
    /// would come back as 1.
    /// </summary>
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

    public bool IsExperienceLevelUpPageShowing => _isExperienceLevelUpPageShowing;

    /// <summary>
    /// Separate from LevelPlayTimeInSeconds: the level timer does not advance this one. It is reset
    /// to 0 with the run, and its public setter leaves the counting to the caller.
    /// </summary>
    public float PlayTimeSeconds { get; set; }

    public FailTypes FailType => _failType;

    public int LevelVersion => _levelVersion;

    public int ExperienceLevel => _experienceLevel;

    public float LevelPlayTimeInSeconds => _levelPlayTimeInSeconds;

    public bool IsLevelTimerRunning => _levelTimerRoutine is not null;

    /// <summary>
    /// Hands out the live list, not a copy, so a caller's changes reach the run's data.
    /// InitializeVariables assigns a new list, so a reference kept from an earlier run goes on
    /// showing that run's entries.
    /// </summary>
    public List<WeaponDealtDamageData> HeroWeaponDealtDamageDataList => _heroWeaponDealtDamageDataList;

    public List<WeaponDealtDamageData> LevelWeaponDealtDamageDataList => _levelWeaponDealtDamageDataList;

    public int GetLevelId() => _levelId;

    public GamemodeTypes GetGamemodeType() => _gamemodeType;

    /// <summary>
    /// Marks the start on the engine's running clock; until this is called after a reset, the start
    /// time is 0. It is unrelated to _levelStartTimestamp, which comes from the time controller.
    /// </summary>
    public void ResetLevelStartTime() => _levelStartTime = Time.TimeSinceStart;

    public void ResetLevelPlayTimeInSeconds() => _levelPlayTimeInSeconds = 0f;

    public abstract void PrepareGame();

    public abstract void StartGame();

    public abstract void FinishGame(bool isSuccess);

    public abstract void CompleteGame(bool isSuccess, bool isReviveClosed);

    public abstract void GiveUp();

    public abstract void RestartGame();

    public abstract void ReturnHome();

    /// <summary>Keeps the run for a later resume; modes without a saved run keep nothing.</summary>
    public virtual void SaveGameplayProgress()
    {
    }

    /// <summary>
    /// Public and virtual, unlike the protected Raise methods: other objects may announce a new
    /// gameplay, and a mode can override it to add its own work, calling the base to keep the event
    /// firing.
    /// </summary>
    public virtual void FireStartNewGameplay() => OnStartNewGameplay.SafeInvoke();

    public void FireGiveUp() => OnGiveUp.SafeInvoke();

    /// <summary>Set once the end-of-run music change has begun: a later fade-out at the finish would cut it off.</summary>
    protected bool IsEndMusicChanging { get; private set; }

    /// <summary>The end-of-run music change: the gameplay music fades out, the level-up music fades in.</summary>
    protected void StartEndChestMusicChange()
    {
        // Set before the audio controller is looked at, so the flag becomes true even when there
        // is no audio and no fade starts.
        IsEndMusicChanging = true;
        var audio = _audioController;
        // The swap is passed as the fade-out's callback so that the gameplay track is not cut
        // while still audible. With no audio controller the whole call is skipped, callback
        // included.
        audio?.MuteMusicWithFadeOut(_gameplayMusicFinishGameFadeOutDuration, () =>
        {
            // The old track stops first, then the new one starts while music is still muted, and
            // only then does the fade-in raise it; unmuting earlier would let the new track begin
            // at full volume.
            audio.StopMusic();
            audio.PlayExperienceLevelUpPageMusic();
            audio.UnmuteMusicWithFadeIn(_experienceLevelUpPageMusicFinishGameFadeInDuration);
        });
    }

    /// <summary>
    /// Waits in game time, so a pause, which sets the time scale to 0, holds the action back; use
    /// InvokeActionAfterGivenRealTime for something that must happen while the run is paused.
    /// </summary>
    public Routine InvokeActionAfterGivenTime(float seconds, Action? action) => StartCoroutine(TimedActions.AfterGameTime(seconds, action));

    public Routine InvokeActionAfterGivenRealTime(float seconds, Action? action) => StartCoroutine(TimedActions.AfterRealTime(seconds, action));

    public Routine InvokeActionAfterFixedUpdate(Action? action) => StartCoroutine(TimedActions.AfterFixedUpdate(action));

    /// <summary>
    /// The `??=` makes a second call harmless while a timer is running: without it two loops would
    /// each add a second and the play time would grow twice as fast.
    /// </summary>
    public void StartLevelTimerLoop() => _levelTimerRoutine ??= StartCoroutine(LevelTimerLoop());

    /// <summary>
    /// Keeps the seconds counted so far; a later StartLevelTimerLoop goes on from them unless
    /// ResetLevelPlayTimeInSeconds is called. The part of a second being waited out is lost.
    /// </summary>
    public void StopLevelTimerLoop()
    {
        StopCoroutine(_levelTimerRoutine);
        _levelTimerRoutine = null;
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so the derived modes announce their phases
    /// through this and the Raise methods below.
    /// </summary>
    protected void RaisePrepareGame() => OnPrepareGame.SafeInvoke();

    protected void RaiseStartGame() => OnStartGame.SafeInvoke();

    protected void RaiseFinishGame(bool isSuccess) => OnFinishGame.SafeInvoke(isSuccess);

    /// <summary>
    /// Subscribers learn only whether the run succeeded; the isReviveClosed argument of
    /// CompleteGame is not passed on.
    /// </summary>
    protected void RaiseCompleteGame(bool isSuccess) => OnCompleteGame.SafeInvoke(isSuccess);

    /// <summary>Whether the second being waited out when the run finishes still counts.</summary>
    protected virtual bool CountsLevelTimerSecondAfterFinish => true;

    protected override void Awake()
    {
        // Stands outside the registry check, so it runs even in a scene that has no live registry.
        PrepareLevelUpRoutine();
        var registry = ControllerManager.InstanceOf(Loop);
        // IsAlive tells the compiler nothing about null, hence the `!` on the first use. The
        // references are copied once: a controller put into the registry later is not picked up
        // here.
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
            _tokenDataController = registry.TokenDataController;
            _advertisementController = registry.AdvertisementController;
            _gameplayProgressController = registry.GameplayProgressController;
            _weaponConfigController = registry.WeaponConfigController;
            _analyticsFunnelEventController = registry.AnalyticsFunnelEventController;
            _talentController = registry.TalentController;
            _equipmentController = registry.EquipmentController;
            _heroStatsController = registry.HeroStatsController;
            _battlePassController = registry.BattlePassController;
            _rainbowFuryController = registry.RainbowFuryController;
            _shootingArenaController = registry.ShootingArenaController;
            _levelChestProgressController = registry.LevelChestProgressController;
        }
    }

    protected override void Start()
    {
        // Order matters: the old track is stopped and music muted before the gameplay track
        // starts, so it begins silent and the fade-in has something to raise.
        if (_audioController.IsAlive())
        {
            _audioController!.StopMusic();
            _audioController.SetMusicMuteStatus(true);
            _audioController.PlayGameplayMusic();
            _audioController.UnmuteMusicWithFadeIn(_gameplayMusicStartFadeInDuration);
        }

        // Runs after Awake has fetched the peers, so a mode's override can rely on them where a
        // registry exists.
        WarmRunPages();
        WarmAdLocations();
        HeroStatsSnapshot.Warm();
        ControllerManager.InstanceOf(Loop)?.RoguelikeSpinController?.WarmCards();
    }

    /// <summary>
    /// Builds the pages and popups the mode's run may open once, in the scene's first frame behind the loading cover,
    /// so that opening one mid-run does not also run its builder for the first time.
    /// </summary>
    protected abstract void WarmRunPages();

    // The places a run shows ads from: their analytics event names are made while it loads.
    private void WarmAdLocations() => _analyticsController?.PrepareShowLocations(
    [
        AdBreakLocation, ReturnGameplayLocation, CommonLocation, LevelRevivePage.RewardedPlacement,
        ExperienceLevelUpPage.InterstitialPlacementName, ExperienceLevelUpPage.RewardedPlacementName,
        LevelWeaponChestRewardPage.InterstitialPlacementName, LevelWeaponChestRewardPage.RewardedPlacementName,
        LevelEndPageKind.LevelSuccess.InterstitialPlacement, LevelEndPageKind.LevelSuccess.RewardedPlacement,
        LevelEndPageKind.LevelFail.InterstitialPlacement, LevelEndPageKind.LevelFail.RewardedPlacement,
        LevelEndPageKind.SpaceMissionIncomplete.InterstitialPlacement, LevelEndPageKind.SpaceMissionIncomplete.RewardedPlacement,
    ]);

    protected override void OnDestroy() => UnregisterGameEvents();

    /// <summary>Resets what every mode shares; the mode's own reset sets its game mode and adds its own state.</summary>
    protected virtual void InitializeVariables()
    {
        // Death is the reason reported unless the mode sets another before the run fails.
        _failType = FailTypes.Death;
        _isGamePaused = false;
        _isGameFinished = false;
        _isExperienceLevelUpPageShowing = false;
        PlayTimeSeconds = 0f;
        // Levels count from 1, while the experience collected towards the next one starts at 0.
        _experienceLevel = 1;
        _experienceCollectAmount = 0;
        _currentLevelWeaponChestClaimCount = 0;
        _goldCollectAmount = 0;
        _energyCollectAmount = 0;
        _crystalCollectAmount = 0;
        _enemyKillScore = 0;
        _lastSaveProgressScore = 0;
        // Without a live time controller the timestamp is 0, which then means "unknown" rather
        // than a real start.
        _levelStartTimestamp = _timeController.IsAlive() ? _timeController!.GetClientTimestampInSeconds() : 0;
        _levelStartTime = 0f;
        _levelPlayTimeInSeconds = 0f;
        _levelTimerRoutine = null;
        _heroWeaponDealtDamageDataList = [];
        _levelWeaponDealtDamageDataList = [];
    }

    /// <summary>Counts whole seconds of game time until the run finishes.</summary>
    private IEnumerator LevelTimerLoop()
    {
        // One wait object serves every pass, so the loop does not allocate a new one each second.
        var second = new WaitForSeconds(1f);
        while (!_isGameFinished)
        {
            yield return second;
            // The run may have finished during the wait. Finishing 12.4 seconds after the timer
            // started, the thirteenth wait still runs out: the total becomes 13 when
            // CountsLevelTimerSecondAfterFinish is true and stays 12 when a mode overrides it to
            // false.
            if (_isGameFinished && !CountsLevelTimerSecondAfterFinish)
            {
                break;
            }

            _levelPlayTimeInSeconds += 1f;
        }

        // A loop that ends by itself clears its own handle, so IsLevelTimerRunning turns false and
        // the timer can be started again for another run.
        _levelTimerRoutine = null;
    }
}
