using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.SoftCollision;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// What the two event runs, defence and space mission, share beyond every run's base: the scene parts both are
/// handed, the heroes' size, the remote zoom-out and dodge-button switches, and the heroes in play. A run starts
/// itself: its pages warmed, its variables, then its preparation.
/// </summary>
public abstract class BaseEventRunSceneController : BaseRunSceneController
{
    public const float HeroScale = 0.951f;
    public const string CameraZoomOutABKey = "camera_zoom_out_ab";
    public const string DisableDodgeButtonABKey = "disable_dodge_button_ab";

    // Scene references, set as the editor would.
    public ZarvoGameplayCameraController? CameraController;
    public ZarvoGameplayUnitController? UnitController;
    public ZarvoGameplayPlayerAbilityController? PlayerAbilityController;
    public ZarvoGameplayPlayerJoystickController? JoystickController;
    public ZarvoGameplayPlayerFactoryController? PlayerFactoryController;
    public ZarvoGameplayEnemyFactoryController? EnemyFactoryController;
    public ZarvoGameplaySoftCollisionController? SoftCollisionController;
    public ZarvoGameplayDodgeRollButtonUI? DodgeRollButtonUI;
    public Text? DpsInfoText;

    protected readonly List<ZarvoGameplayPlayerController> _allPlayersList = new();
    protected int _cameraZoomOutABStatus;
    protected bool _isDisableDodgeButtonABActive;
    protected ZarvoGameplayPlayerController? _player;

    public ZarvoGameplayPlayerController? Player => _player.IsAlive() ? _player : null;

    public IReadOnlyList<ZarvoGameplayPlayerController> GetAllPlayersList() => _allPlayersList;

    /// <summary>Play stops and the run completes at once, without a revive offer.</summary>
    public void FireFinishGame(bool isSuccess)
    {
        EndRunPlay(isSuccess);
        CompleteGame(isSuccess, false);
    }

    /// <summary>The rotating red sword, <paramref name="count"/> blades more, for every hero in play.</summary>
    public void GiveRedSwordWeaponToAllPlayers(int count)
    {
        foreach (var hero in _allPlayersList)
        {
            EarnRedSwordWeapon(count, hero);
        }
    }

    /// <summary>
    /// The end bookkeeping both event runs do alike: the resource chest into the counters, the level's gold
    /// multiplier, the kills into the pass and the rainbow fury; returns the end event's figures with the run's tokens.
    /// </summary>
    protected ChallengeEndFigures SettleEventRun(int tokens)
    {
        var playTime = Math.Max((int)MathF.Round(PlayTimeSeconds, MidpointRounding.ToEven), 0);
        GetSelectedResourceChestReward(out var chestType, out var chestAmount);
        var inGameCrystals = _crystalCollectAmount;
        FireIncreaseGoldCollectAmount(chestType == ResourceTypes.Gold ? chestAmount : 0);
        FireIncreaseCrystalCollectAmount(chestType == ResourceTypes.Crystal ? chestAmount : 0);
        FireIncreaseEnergyCollectAmount(chestType == ResourceTypes.Energy ? chestAmount : 0);
        _goldCollectAmount = (int)MathF.Floor(FennickUtilController.CalculateLevelGoldMultiplier(Loop, _levelId) * _goldCollectAmount);
        _battlePassController?.IncreaseBattlePassCurrentEnemyKillProgress(_enemyKillScore);
        _rainbowFuryController?.IncreaseRainbowFuryCurrentEnemyKillProgress(_enemyKillScore);
        return new ChallengeEndFigures
        {
            ChallengeId = _levelId,
            ChallengeVersion = _levelVersion,
            ChallengePlayTime = playTime,
            InGameKilledEnemy = _enemyKillScore,
            InGameCollectedCrystal = inGameCrystals,
            TotalCollectedCrystal = _crystalCollectAmount,
            InGameCollectedTokens = tokens,
            TotalCollectedTokens = tokens,
        };
    }

    protected override void Start()
    {
        base.Start();
        InitializeVariables();
        PrepareGame();
    }

    /// <summary>The remote switches read afresh and no hero in play.</summary>
    protected void ResetEventRun()
    {
        _cameraZoomOutABStatus = _configController?.GetIntConfig(CameraZoomOutABKey) ?? 0;
        _isDisableDodgeButtonABActive = (_configController?.GetIntConfig(DisableDodgeButtonABKey) ?? 0) == 1;
        _player = null;
        _allPlayersList.Clear();
    }
}
