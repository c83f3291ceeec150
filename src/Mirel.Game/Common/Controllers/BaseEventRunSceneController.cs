using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.SoftCollision;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Gameplay.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Common.Controllers;

/// <summary>
/// What the two event runs, defence and space mission, share beyond every run's base: the scene parts both are
/// handed, the heroes' size, the remote zoom-out and dodge-button switches, the heroes in play, the upgrade system
/// and the camera's zoom-out with it, the hits and kills of enemies and the pickups, the steps of preparing a run,
/// and the finish with its stop of play. A run starts itself: its pages warmed, its variables, then its preparation.
/// </summary>
public abstract class BaseEventRunSceneController : BaseRunSceneController, IEventModeLootRun
{
    public const float HeroScale = 0.951f;
    public const string CameraZoomOutABKey = "camera_zoom_out_ab";
    public const string DisableDodgeButtonABKey = "disable_dodge_button_ab";

    /// <summary>What the player reads when the run's hero cannot be made (no config or template for the selected hero).</summary>
    public const string NoHeroMessage = "Your hero could not be loaded. Please try again later.";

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

    // The event runs have no tutorial, and their restart and home buttons only end the run (a quit): these are
    // never raised here.
#pragma warning disable CS0067
    public event Action? OnStartTutorial;

    public event Action? OnCompleteTutorial;

    public event Action? OnRestartGame;

    public event Action? OnReturnHome;
#pragma warning restore CS0067

    /// <summary>Called when the run cannot start (no level could be generated, no hero made): the message, then back to the menu.</summary>
    public Action<string>? OnRunRefused { get; set; }

    int IEventModeLootRun.LevelId => _levelId;

    int IEventModeLootRun.EnemyKillScore => _enemyKillScore;

    public IReadOnlyList<ZarvoGameplayPlayerController> GetAllPlayersList() => _allPlayersList;

    /// <summary>The mode's upgrade system, one per heroes of the run.</summary>
    protected abstract RoguelikeSystemEventModeGameplayController? EventRoguelikeSystem { get; }

    protected abstract ZarvoGameplayEventModeWaveController? EventWaveController { get; }

    protected abstract ZarvoGameplayEventModeLootController? EventLootController { get; }

    /// <summary>The steering of the friends' heroes in play.</summary>
    protected abstract IReadOnlyList<BaseZarvoGameplayPlayerAIController> FriendAIs { get; }

    /// <summary>
    /// Builds the run: without a level, or with no hero to make for the user, it does not start (no ticket is spent,
    /// the player is told and sent back); otherwise the start is recorded and the mode builds the rest, then starts play.
    /// </summary>
    public override void PrepareGame()
    {
        FireStartNewGameplay();
        if (!PrepareLevel())
        {
            RefuseRun();
            return;
        }

        // Waves against no hero would play out for nothing.
        if (PlayerFactoryController is not { } heroes || !heroes.CanInstantiatePlayer())
        {
            RefuseRun($"{GetType().Name}: no hero could be made for the selected hero; back to the menu.", NoHeroMessage, OnRunRefused);
            return;
        }

        FirePrepareGame();
        PrepareRun();
    }

    /// <summary>Records the start, spends the mode's ticket and readies the HUD.</summary>
    public abstract void FirePrepareGame();

    /// <summary>The first call decides the outcome; later ones are ignored.</summary>
    public override void FinishGame(bool isSuccess)
    {
        if (_isGameFinished)
        {
            return;
        }

        _isGameFinished = true;
        StopRunClock();
        ShowFinishedClock(isSuccess);
        StopPlay();
        EventWaveController?.PauseWave();
        if (!IsEndMusicChanging)
        {
            _audioController?.MuteMusicWithFadeOut(_gameplayMusicFinishGameFadeOutDuration);
        }

        FireFinishGame(isSuccess);
    }

    public override void RestartGame()
    {
        StopRunClock();
        FireRestartGame();
    }

    public override void ReturnHome()
    {
        StopRunClock();
        _audioController?.StopMusic();
        FireReturnHome();
    }

    public override void GiveUp() => FireGiveUp();

    /// <summary>Every hero stopped and every friend's steering off.</summary>
    public void StopAllPlayers()
    {
        foreach (var hero in _allPlayersList)
        {
            if (hero.IsAlive())
            {
                hero.StopPlayer();
            }
        }

        var friends = FriendAIs;
        for (var i = 0; i < friends.Count; i++)
        {
            if (friends[i].IsAlive())
            {
                friends[i].SetAIStatus(false);
            }
        }
    }

    /// <summary>The size play zooms out to: 17 (19 or 21 by the remote test), widened with the pistol's upgraded range, at most 25.</summary>
    public float GetAppropriateEndCameraSize() => EndCameraSize(_cameraZoomOutABStatus, EventRoguelikeSystem?.PlayerUserCurrentRoguelikeStats.AttackRangeMultiplier ?? 0f);

    /// <summary>
    /// Every hit feeds the user hero's life steal (friends' hits too); the hit's damage is added to the user hero's
    /// weapon with its index, hero weapons first, then level weapons.
    /// </summary>
    public void OnEnemyTakeDamage(WeaponTypes weaponType, int weaponIndex, bool isCriticalHit, bool isMainDamage, bool isDamageFromUser,
        float totalDamageAmount, float hitDamageAmount, BaseZarvoGameplayEnemyController enemy)
    {
        if (Player is not { } hero)
        {
            return;
        }

        hero.OnEnemyTakeDamage(isCriticalHit, isMainDamage, totalDamageAmount, hitDamageAmount, enemy);
        RecordDealtDamage(hero, weaponType, weaponIndex, totalDamageAmount);
        RefreshDpsInfoText(DpsInfoText, Player);
    }

    /// <summary>The debug read-out: damage per second of each carried weapon's type; before the first second, per one second.</summary>
    public string GenerateDPSInfo() => BuildDpsInfo(Player);

    /// <summary>The enemies' and the upgrades' events both event runs answer alike; each mode adds its own.</summary>
    public override void RegisterGameEvents()
    {
        base.RegisterGameEvents();
        if (UnitController is not null)
        {
            UnitController.OnEnemyTakeDamage += OnEnemyTakeDamage;
            UnitController.OnEnemySpawn += OnEnemySpawn;
            UnitController.OnEnemyDeathStarted += OnEnemyDeathStarted;
        }

        if (EventLootController is { } loot)
        {
            loot.OnPickupItemLoot += OnPickupItemLoot;
        }

        if (EventRoguelikeSystem is { } roguelike)
        {
            roguelike.OnApplyAllEarnedRoguelikeStats += OnApplyAllEarnedRoguelikeStats;
        }
    }

    public override void UnregisterGameEvents()
    {
        base.UnregisterGameEvents();
        if (UnitController.IsAlive())
        {
            UnitController!.OnEnemyTakeDamage -= OnEnemyTakeDamage;
            UnitController.OnEnemySpawn -= OnEnemySpawn;
            UnitController.OnEnemyDeathStarted -= OnEnemyDeathStarted;
        }

        if (EventLootController is { } loot && loot.IsAlive())
        {
            loot.OnPickupItemLoot -= OnPickupItemLoot;
        }

        if (EventRoguelikeSystem is { } roguelike && roguelike.IsAlive())
        {
            roguelike.OnApplyAllEarnedRoguelikeStats -= OnApplyAllEarnedRoguelikeStats;
        }
    }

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

    /// <summary>An enemy's death starts: what it scores and whether it ends the run is the mode's.</summary>
    protected abstract void OnEnemyDeathStarted(BaseZarvoGameplayEnemyController enemy);

    /// <summary>The mode's level for the run's id; false when none could be made.</summary>
    protected abstract bool PrepareLevel();

    /// <summary>The mode's run on its level: map, heroes, loot, waves, camera and HUD, then the start of play.</summary>
    protected abstract void PrepareRun();

    /// <summary>The run is refused with the mode's message.</summary>
    protected abstract void RefuseRun();

    /// <summary>The mode's clock stops: the defence play-time timer, the mission's countdown.</summary>
    protected abstract void StopRunClock();

    /// <summary>What the stopped clock shows once the run is finished; unchanged by default.</summary>
    protected virtual void ShowFinishedClock(bool isSuccess)
    {
    }

    /// <summary>The user's gear weapons, with a fresh damage book for them and none yet for level weapons.</summary>
    protected List<BaseZarvoGameplayWeaponController>? SpawnUserHeroWeaponsWithDamageBook()
    {
        var heroWeapons = SpawnUserPlayerHeroWeapons();
        PrepareHeroWeaponTotalDealtDamageList(heroWeapons);
        PrepareLevelWeaponTotalDealtDamageList(null);
        return heroWeapons;
    }

    /// <summary>A friend's weapons in slot order; none without a friend.</summary>
    public List<BaseZarvoGameplayWeaponController>? SpawnFriendPlayerHeroWeapons(CheckedFriend? friend) =>
        friend is null ? null : SpawnWeaponsInSlotOrder(friend.Weapons, false);

    /// <summary>The user hero's abilities, the dodge button unless the remote switch hides it, and the upgrades for every hero.</summary>
    protected void PrepareAbilitiesAndUpgrades()
    {
        if (_player is not null)
        {
            PlayerAbilityController?.Initialize(_player, PlayerAbilityController.DodgeRollAbilityCooldownDuration, 0, 0f,
                PlayerAbilityController.RainbowFuryAbilityFirstCooldownDuration);
        }

        if (_isDisableDodgeButtonABActive)
        {
            DodgeRollButtonUI?.Hide();
        }
        else
        {
            DodgeRollButtonUI?.Show();
            DodgeRollButtonUI?.Initialize();
        }

        EventRoguelikeSystem?.Initialize(_player, _allPlayersList, _gamemodeType);

        // A sword pickup's blades, and a blades card's for every hero.
        PrepareBladesAhead(ZarvoGameplayEventModeLootController.RedSwordPickupAmount + (_allPlayersList.Count * MostBladesPerPick()), _allPlayersList);
    }

    /// <summary>Abilities, joystick and dodge button off, every hero stopped and every friend's steering off.</summary>
    protected void StopPlay()
    {
        PlayerAbilityController?.StopPlayerAbilities();
        JoystickController?.SetJoystickStatus(false);
        DodgeRollButtonUI?.Hide();
        StopAllPlayers();
    }

    protected override void ShowExperienceLevelUpPage(int finishedLevel, Action<RoguelikeProperties> onSelect, Action onOpen, Action onClose)
    {
        if (EventRoguelikeSystem is { } roguelike)
        {
            roguelike.ShowExperienceLevelUpPage(_levelId, finishedLevel, GameplayExperienceBarUI, onSelect, null, onClose);
            return;
        }

        base.ShowExperienceLevelUpPage(finishedLevel, onSelect, onOpen, onClose);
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

    /// <summary>A boss that asks for it gets an off-screen arrow from the user's hero until its death starts.</summary>
    private void OnEnemySpawn(BaseZarvoGameplayEnemyController enemy) => AddBossArrow(Player?.Transform, enemy);

    private void OnPickupItemLoot(PickupItemTypes type, int amount, ZarvoGameplayPickupItemController pickup, ZarvoGameplayPlayerController hero) =>
        CollectRunPickup(type, amount, pickup, hero);

    private void OnApplyAllEarnedRoguelikeStats() =>
        CameraController?.StartChangeCameraSizeTween(GetAppropriateEndCameraSize(), _changeCameraSizeTweenDuration, _changeCameraSizeTweenEase);
}
