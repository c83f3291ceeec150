/*
 * Drives the life of the standard level's scene. Start runs the base start, then
 * InitializeVariables, which settles the level id, the variant flags and whether a saved run is
 * resumed, and then PrepareGame, which works from those values. Update advances the countdown and
 * the two wave-related timers each frame, and OnDestroy stops the pending delay routines and
 * detaches the tutorial handler. The remaining methods read remote variant values, compute the
 * in-game difficulty checks from the settings below, and reach the saved run through one shared
 * save name.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Models.Gameplay;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Gameplay.Controllers.Scene;

/// <summary>
/// The scene component of "GameplayScene", the standard level: builds the level, the hero and the run's
/// controllers, decides between a new and a resumed run, starts waves, timers and abilities, reacts to the
/// run's events and ends it.
/// </summary>
public partial class ZarvoGameplaySceneController : BaseGameplaySceneController
{
    public const string CameraZoomOutABKey = "camera_zoom_out_ab";
    public const string LevelTimerIncreaseABKey = "level_timer_increase_ab";
    public const string DisableDodgeButtonABKey = "disable_dodge_button_ab";

    // Scene references, set as the editor would.
    public ZarvoGameplayTargetIndicatorsUI? ZarvoGameplayTargetIndicatorsUI;
    public ZarvoGameplayInfiniteLevelTargetIndicatorsUI? ZarvoGameplayInfiniteLevelTargetIndicatorsUI;
    public ZarvoGameplayDodgeRollButtonUI? ZarvoGameplayDodgeRollButtonUI;
    public ZarvoGameplayRainbowFuryButtonUI? ZarvoGameplayRainbowFuryButtonUI;
    public Transform? JoystickContent;
    public Transform? JoystickInitialPositionReference;
    public Mirel.Engine.UI.Text? DPSInfoText;

    // Settings set in the editor.
    public int _defaultCountdownSeconds = 60;
    public int _chunkLoadRadius = 2;
    public int _inGameDifficultyMinCheckStartPercentage = 30;
    public int _inGameDifficultyMaxHealthCheckPercentage = 100;
    public float _healthPickupItemHealMultiplier = 30f;
    public float _startCameraSizeOffset = 1.4f;
    public float _cameraMapOffsetX = 6.5f;
    public float _cameraMapOffsetY = 12f;
    public float _reviveKnockbackAmount = -0.44f;

    private bool _isLevelResourceChestClaimed;
    private bool _isDisableDodgeButtonABActive;
    /// <summary>
    /// Both delay handles are kept so that OnDestroy can stop a delay still running when the scene
    /// goes away.
    /// </summary>
    private Routine? _afterFinishWaveDelayRoutine;
    private Routine? _afterKillAllDelayRoutine;
    private ZarvoLevelData? _currentLevel;

    /// <summary>
    /// Captured once in InitializeVariables, so the end camera size keeps to that variant, while
    /// GetCameraZoomOutABStatus asks for the remote value on each call.
    /// </summary>
    public int CameraZoomOutABStatus { get; private set; }

    /// <summary>The level the run plays.</summary>
    public ZarvoLevelData? CurrentLevel => _currentLevel;

    public int GetCameraZoomOutABStatus() => RemoteInt(CameraZoomOutABKey);

    public int GetLevelTimerIncreaseABStatus() => RemoteInt(LevelTimerIncreaseABKey);

    public int GetDisableDodgeButtonABStatus() => RemoteInt(DisableDodgeButtonABKey);

    /// <summary>
    /// Only the value 1 switches the variant on; any other value counts as off.
    /// </summary>
    public bool IsLevelTimerIncreaseABActive() => GetLevelTimerIncreaseABStatus() == 1;

    public bool IsDisableDodgeButtonABActive() => GetDisableDodgeButtonABStatus() == 1;

    public bool GetIsLevelResourceChestClaimed() => _isLevelResourceChestClaimed;

    /// <summary>
    /// Multiplies before dividing, in whole numbers, so the fraction is dropped only at the end: at
    /// the default 30 percent, 300 seconds give 90 and 65 give 19.
    /// </summary>
    public int GetAppropriateInGameDifficultyStartCheckSeconds(int levelTime) => levelTime * _inGameDifficultyMinCheckStartPercentage / 100;

    public int GetAppropriateInGameDifficultyNextCheckSecondsPerIndex(int index) => index * _inGameDifficultyCheckSecondsFrequency;

    /// <summary>
    /// The health percentage to take off per check: the span from the maximum down to the remote
    /// minimum, spread evenly over the level's checks. With a check every 10 seconds, a maximum of
    /// 100, a minimum of 40 and a level of 300 seconds, that is 10 × 60 / 300 = 2.
    /// </summary>
    public float CalculateAppropriateInGameDifficultyDecreaseHealthPercentage(int levelTime)
    {
        // Guards the division below, which in floating point would give infinity or NaN instead of
        // throwing.
        if (levelTime <= 0)
        {
            return 0f;
        }

        var value = (float)_inGameDifficultyCheckSecondsFrequency * (_inGameDifficultyMaxHealthCheckPercentage - GetRemoteInGameDifficultyMinPercentage()) / levelTime;
        return Common.Utils.CommonUtil.ToPrecisionRoundFloat(value, 4);
    }

    /// <summary>
    /// Falls in a straight line from the maximum: with a decrease of 2 per check, index 0 gives 100
    /// and index 5 gives 90.
    /// </summary>
    public float GetAppropriateInGameDifficultyHealthPercentageCheckPerIndex(int index) =>
        _inGameDifficultyMaxHealthCheckPercentage - (_inGameDifficultyTierDecreaseHealthPercentage * index);

    /// <summary>The camera's end size: the zoom-out variant's, widened with the hero's attack-range bonus, at most the maximum.</summary>
    public float GetAppropriateEndCameraSize() => EndCameraSize(CameraZoomOutABStatus, GetHeroAttackRangeMultiplier());

    /// <summary>
    /// Without a progress controller the answer is that no save exists.
    /// </summary>
    public override bool IsGameplayProgressExist() => _gameplayProgressController?.IsGameplayProgressExist(SaveProgressName) ?? false;

    public override BaseGameplayProgress? LoadGameplayProgress() => LoadZarvoGameplayProgress();

    public ZarvoGameplayProgress? LoadZarvoGameplayProgress() =>
        _gameplayProgressController?.LoadGameplayProgress<ZarvoGameplayProgress>(SaveProgressName);

    public override void DeleteGameplayProgress() => _gameplayProgressController?.DeleteGameplayProgress(SaveProgressName);

    /// <summary>
    /// The existence check, the load and the delete all go through this one name, so they act on
    /// the same save.
    /// </summary>
    protected string SaveProgressName => ConfigGameplayController?.GameplayMiscConfig.SaveProgressName ?? string.Empty;

    protected override void Start()
    {
        _levelGoldChestSpinController = Mirel.Game.Controllers.Core.ControllerManager.InstanceOf(Loop)?.LevelGoldChestSpinController;
        base.Start();
        // Comes before PrepareGame, so that the level id and the resume flag are set by the time
        // the game is built.
        InitializeVariables();
        PrepareGame();
    }

    protected override void Update()
    {
        HandleCountdown();
        HandleInfiniteLevelBossFightTimer();
        HandleAfterCountdownWaveTimer();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopCoroutine(_afterFinishWaveDelayRoutine);
        _afterFinishWaveDelayRoutine = null;
        StopCoroutine(_afterKillAllDelayRoutine);
        _afterKillAllDelayRoutine = null;
        if (GameplaySceneTutorialController is not null)
        {
            // Removing a handler that was never added does nothing, so there is no need to know
            // whether the tutorial was subscribed to.
            GameplaySceneTutorialController.OnTutorialStepCompleted -= OnTutorialStepCompleted;
        }
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        var currentLevelId = _userController?.GetCurrentLevelId() ?? 0;
        // Loads the save instead of only checking that it exists, so one that comes back null
        // counts as a new run.
        _isProgressLevel = LoadZarvoGameplayProgress() is not null;
        // Ids below 1, including the 0 used when there is no user controller, play level 1.
        _levelId = Math.Max(currentLevelId, 1);
        // The two ids differ only when the line above raised the id: a stored 7 passes true, a
        // stored 0 plays level 1 and passes false.
        _userController?.SetIsLastLevelMaxAchievedLevel(currentLevelId == _levelId);
        CameraZoomOutABStatus = GetCameraZoomOutABStatus();
        _isLevelResourceChestClaimed = false;
        _isDisableDodgeButtonABActive = IsDisableDodgeButtonABActive();
        _afterFinishWaveDelayRoutine = null;
        _afterKillAllDelayRoutine = null;
    }

}
