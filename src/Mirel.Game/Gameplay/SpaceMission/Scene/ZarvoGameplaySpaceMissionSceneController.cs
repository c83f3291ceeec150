using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers.SpaceMission;
using Mirel.Game.Gameplay.Controllers.Level;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Gameplay.SpaceMission.Scene;

/// <summary>
/// The space-mission run: the chunked map streamed around the hero, the rocket that lands with the heroes and
/// leaves with them, three objectives to open, the endless waves, the loot, the upgrades, the camera and the HUD.
/// The run ends by rocket (all objectives: success; some, after a confirmation: incomplete), by the user hero's
/// death, by the countdown, or by quitting. There is no revive and no saved run.
/// </summary>
public sealed partial class ZarvoGameplaySpaceMissionSceneController : BaseSpaceMissionGameplaySceneController, IRoguelikeEventModeScene, ISpaceMissionLootRun
{
    public const int EnemyPoolSize = 300;
    public const float LandingSettleSeconds = 0.3f;
    public const float ObjectiveWarningDelay = 1f;
    public const float RocketLaunchTargetHeight = 15f;
    public const float FriendRocketOffsetX = 5f;
    public const string LevelTimerIncreaseABKey = "level_timer_increase_ab";
    public const string EnemiesGettingStrongerText = "ENEMIES GETTING STRONGER";
    public const string NoLevelMessage = "The space mission could not be loaded. Please try again later.";

    public ZarvoGameplaySpaceMissionLevelController? LevelController;
    public ZarvoGameplaySpaceMissionLevelGeneratorController? LevelGeneratorController;
    public ZarvoGameplayInfiniteLevelController? InfiniteLevelController;
    public ZarvoGameplaySpaceMissionWaveController? WaveController;
    public ZarvoGameplaySpaceMissionLootController? LootController;
    public ZarvoGameplaySpaceMissionUtilController? UtilController;
    public ZarvoGameplaySpaceMissionRocketController? RocketController;
    public GameplayWarningBarUI? GameplayWarningBarUI;
    public RectTransform? JoystickContentRectTransform;
    public RectTransform? JoystickInitialPositionReferenceRectTransform;

    /// <summary>Where the "+N" pickaxe pop-ups of opened objectives rise, and their template.</summary>
    public RectTransform? PickaxePopupContainer;
    public Template? PickaxeCommonCollectRewardItemUI;

    public int _chunkLoadRadius = 2;
    public float _rocketLandingSequenceStartPositionYOffset = 3f;
    public Vector3 _rocketPosition = new(0f, 7.0375f, 0f);

    private readonly List<ZarvoGameplaySpaceMissionPlayerAIController> _friendPlayersList = new();
    private bool _isLeavingMission;
    private Routine? _landingDelayRoutine;
    private DelayedCall? _objectiveWarningDelay; // made once: every objective opened restarts it
    private Action? _launch; // the leave's handlers, made with the run
    private Action? _onRocketLaunched;
    private ZarvoSpaceMissionLevelData? _currentLevel;

    /// <summary>
    /// The friend chosen for the run, checked against the local configs; by default the session's chosen friend
    /// from the friends service, none when there is none.
    /// </summary>
    public Func<CheckedFriend?>? FriendSource { get; set; }

    public ZarvoSpaceMissionLevelData? CurrentLevel => _currentLevel;

    public int CameraZoomOutABStatus => _cameraZoomOutABStatus;

    public bool IsLeavingMission => _isLeavingMission;

    public IReadOnlyList<ZarvoGameplaySpaceMissionPlayerAIController> FriendPlayersList => _friendPlayersList;

    public bool GetIsLevelResourceChestClaimed() => false;

    public bool IsDisableDodgeButtonABActive() => (_configController?.GetIntConfig(DisableDodgeButtonABKey) ?? 0) == 1;

    public int GetLevelTimerIncreaseABStatus() => _configController?.GetIntConfig(LevelTimerIncreaseABKey) ?? 0;

    /// <summary>A blade's damage: the level's enemy hit-point and damage multiplier × 15.</summary>
    protected override float RedSwordBladeDamage => (_currentLevel?.enemyHitPointDamageMultiplier ?? 1f) * RedSwordBladeBaseDamage;

    protected override ZarvoGameplayEventModeWaveController? EventWaveController => WaveController;

    protected override ZarvoGameplayEventModeLootController? EventLootController => LootController;

    protected override IReadOnlyList<BaseZarvoGameplayPlayerAIController> FriendAIs => _friendPlayersList;

    protected override void Update() => HandleCountdown();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopLandingDelay();
        StopObjectiveWarningDelay();
    }

    /// <summary>The mission the player is on (at least 1), the remote switches, and empty hero lists.</summary>
    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        var current = _userController?.GetCurrentSpaceMissionLevelId() ?? 0;
        _levelId = current > 1 ? current : 1;
        _userController?.SetIsLastSpaceMissionLevelMaxAchievedLevel(current == _levelId);
        ResetEventRun();
        _isLeavingMission = false;
        _friendPlayersList.Clear();
        StopLandingDelay();
        StopObjectiveWarningDelay();
    }

    private void StopLandingDelay()
    {
        StopCoroutine(_landingDelayRoutine);
        _landingDelayRoutine = null;
    }

    private void StopObjectiveWarningDelay()
    {
        _objectiveWarningDelay?.Stop();
    }
}
