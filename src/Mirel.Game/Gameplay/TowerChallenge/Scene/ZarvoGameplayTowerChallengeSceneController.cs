using System.Numerics;
using Mirel.Game.Common.Controllers.TowerChallenge;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

/// <summary>
/// The tower-defence run: the generated level and its arena, the tree in the middle, the user's hero and any
/// friends' heroes on a 4-unit circle around it, their weapons, the waves, the loot, the upgrades, the camera and
/// the HUD. The run is won when the last wave is cleared and lost when the tree falls; heroes cannot be hurt.
/// </summary>
public sealed partial class ZarvoGameplayTowerChallengeSceneController : BaseTowerChallengeGameplaySceneController, IRoguelikeEventModeScene, ITowerChallengeLootRun
{
    public const float TowerScale = 1.3535f;
    public const float HeroCircleRadius = 4f;
    public const float WaveAreaShrink = 1.75f;
    public const int EnemyPoolSize = 100;
    public const float AfterFinishWaveDelay = 0.5f;
    public const string NoLevelMessage = "The defence event could not be loaded. Please try again later.";

    public ZarvoGameplayTowerChallengeLevelController? LevelController;
    public ZarvoGameplayTowerChallengeWaveController? WaveController;
    public ZarvoGameplayTowerFactoryController? TowerFactoryController;
    public ZarvoGameplayTowerChallengeLootController? LootController;
    public GameplayTowerChallengeWaveProgressBarUI? WaveProgressBarUI;

    public float _startCameraSizeOffset = 1.4f;
    public float _cameraMapOffsetX = 6.5f;
    public float _cameraMapOffsetY = 12f;

    private readonly List<ZarvoGameplayPlayerAIController> _friendPlayersList = new();
    private bool _isLastWaveCleared;
    private Engine.Routines.Routine? _afterFinishWaveDelayCoroutine;
    private ZarvoGameplayTowerController? _towerController;
    private ZarvoTowerChallengeLevelData? _currentLevel;

    /// <summary>
    /// The friends the run is given, checked against the local configs; empty until friends are chosen on the
    /// event page (the session's chosen friend ids and their server data).
    /// </summary>
    public Func<IReadOnlyList<CheckedFriend>>? FriendSource { get; set; }

    public ZarvoGameplayTowerController? Tower => _towerController;

    public ZarvoTowerChallengeLevelData? CurrentLevel => _currentLevel;

    public IReadOnlyList<ZarvoGameplayPlayerAIController> FriendPlayersList => _friendPlayersList;

    public bool IsLastWaveCleared => _isLastWaveCleared;

    public static Vector3 GetPointOnEquallyDividedCircle(int pointIndex, int divisionCount, Vector3 center, float radius)
    {
        var a = 2f * MathF.PI / divisionCount * pointIndex;
        return center + (new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius);
    }

    protected override ZarvoGameplayEventModeWaveController? EventWaveController => WaveController;

    protected override ZarvoGameplayEventModeLootController? EventLootController => LootController;

    protected override IReadOnlyList<BaseZarvoGameplayPlayerAIController> FriendAIs => _friendPlayersList;

    protected override void Update() => HandlePlayTimeTimer();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopAfterFinishWaveDelayCoroutine();
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        var current = _userController?.GetCurrentMirelDefenceLevelId() ?? 0;
        _levelId = current > 1 ? current : 1;
        _userController?.SetIsLastMirelDefenceLevelMaxAchievedLevel(current == _levelId);
        ResetEventRun();
        _isLastWaveCleared = false;
        _friendPlayersList.Clear();
        StopAfterFinishWaveDelayCoroutine();
    }

    public void StartAfterFinishWaveDelayCoroutine(Action? onComplete)
    {
        StopAfterFinishWaveDelayCoroutine();
        _afterFinishWaveDelayCoroutine = InvokeActionAfterGivenTime(AfterFinishWaveDelay, () =>
        {
            _afterFinishWaveDelayCoroutine = null;
            onComplete?.Invoke();
        });
    }

    public void StopAfterFinishWaveDelayCoroutine()
    {
        StopCoroutine(_afterFinishWaveDelayCoroutine);
        _afterFinishWaveDelayCoroutine = null;
    }
}
