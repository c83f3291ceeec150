using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Run;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// Opens the weapon-chest page with snapshots of the hero's stats and turns the picked weapon into a level weapon
/// that the scene gives to the hero. Keeps the callbacks of the page that is showing.
/// </summary>
public sealed partial class LevelWeaponChestGameplayController : Component
{
    private ZarvoGameplayPlayerController? _player;
    private Action<LevelWeaponProperties>? _onSelectLevelWeapon;
    private Action? _onPageOpen;
    private Action? _onPageClose;

    public event Action<LevelWeaponProperties>? OnLevelWeaponChestRewardPageSelectWeapon;

    private PageController? Pages => LoopRegistry.Of(this)?.PageController;

    public event Action? OnLevelWeaponChestRewardPageOpen;

    public event Action? OnLevelWeaponChestRewardPageClose;

    /// <summary>The standard scene, set with the scene: it spawns the earned weapon.</summary>
    public ZarvoGameplaySceneController? SceneController { get; set; }

    /// <summary>The run's upgrade system, whose record the page shows.</summary>
    public RoguelikeSystemGameplayController? RoguelikeSystemGameplayController { get; set; }

    /// <summary>The player's talents for the page's stat preview.</summary>
    // The scene sets the run's talents here from TalentController.
    public TalentStats? CurrentTalentStats { get; set; }

    /// <summary>New run: the spin's thresholds are read again.</summary>
    public void Initialize(ZarvoGameplayPlayerController? player)
    {
        InitializeFromProgress(player);
        LoopRegistry.Of(this)?.LevelWeaponChestSpinController?.UpdateLevelWeaponChestRarityConfigVariables();
    }

    /// <summary>Resumed run: the spin keeps the thresholds it has.</summary>
    public void InitializeFromProgress(ZarvoGameplayPlayerController? player)
    {
        _onSelectLevelWeapon = null;
        _onPageOpen = null;
        _onPageClose = null;
        _player = player;
    }

    /// <summary>
    /// Queues the weapon-chest page. Without a page template the controller answers for it one frame later: the page
    /// opens, the left offer of a fresh spin is taken, the page closes.
    /// </summary>
    public void ShowLevelWeaponChestRewardPage(
        int levelId,
        int currentLevelWeaponChestClaimCount,
        bool isLevelContainsBoss,
        bool isInfiniteLevelBossFightStarted,
        Action<LevelWeaponProperties>? onSelectLevelWeapon,
        Action? onPageOpen,
        Action? onPageClose)
    {
        _onSelectLevelWeapon = onSelectLevelWeapon;
        _onPageOpen = onPageOpen;
        _onPageClose = onPageClose;

        var finalHeroStats = FennickUtilController.CopyHeroStatsFromHeroController(_player);
        var snapshot = HeroStatsSnapshot.Of(_player);
        var talents = FennickUtilController.CopyTalentStats(CurrentTalentStats ?? new TalentStats());
        var roguelikes = FennickUtilController.CopyRoguelikeStats(RoguelikeSystemGameplayController?.CurrentRoguelikeStats ?? new RoguelikeStats());
        var args = new PageArgs.LevelWeaponChestRewardPageArgs(
            levelId,
            currentLevelWeaponChestClaimCount,
            1,
            isLevelContainsBoss,
            isInfiniteLevelBossFightStarted,
            false,
            finalHeroStats,
            snapshot.BaseHero,
            snapshot.CurrentHero,
            snapshot.BaseHeroWeapons,
            snapshot.CurrentHeroWeapons,
            snapshot.BaseLevelWeapons,
            snapshot.CurrentLevelWeapons,
            snapshot.BaseAllWeapons,
            snapshot.CurrentAllWeapons,
            talents,
            roguelikes,
            null,
            OnLevelWeaponChestRewardPageSelectWeaponCallback,
            OnLevelWeaponChestRewardPageOpenCallback,
            OnLevelWeaponChestRewardPageCloseCallback);

        if (RewardPageStandIn.CanShow<PageArgs.LevelWeaponChestRewardPageArgs>(Pages))
        {
            Pages!.ShowLevelWeaponChestRewardPage(args);
            return;
        }

        RewardPageStandIn.AnswerNextFrame(this, OnLevelWeaponChestRewardPageOpenCallback, () => PickForMissingPage(args), OnLevelWeaponChestRewardPageCloseCallback);
    }

    public void OnLevelWeaponChestRewardPageSelectWeaponCallback(LevelWeaponProperties levelWeaponProperties)
    {
        ArgumentNullException.ThrowIfNull(levelWeaponProperties);
        EarnLevelWeapon(levelWeaponProperties.WeaponConfig, levelWeaponProperties.BaseWeaponStats, levelWeaponProperties.FinalWeaponStats);
        _onSelectLevelWeapon?.Invoke(levelWeaponProperties);
        OnLevelWeaponChestRewardPageSelectWeapon.SafeInvoke(levelWeaponProperties);
    }

    public void OnLevelWeaponChestRewardPageOpenCallback()
    {
        LoopRegistry.Of(this)?.UserController?.IncreaseTotalLevelWeaponChestRewardPageShowCount();
        _onPageOpen?.Invoke();
        OnLevelWeaponChestRewardPageOpen.SafeInvoke();
    }

    public void OnLevelWeaponChestRewardPageCloseCallback()
    {
        _onPageClose?.Invoke();
        OnLevelWeaponChestRewardPageClose.SafeInvoke();
    }

    /// <summary>A level weapon of the config's type and rarity with both stat sets, spawned by the scene.</summary>
    public void EarnLevelWeapon(BaseWeaponConfig weaponConfig, WeaponStats baseWeaponStats, WeaponStats finalWeaponStats)
    {
        ArgumentNullException.ThrowIfNull(weaponConfig);
        SceneController?.EarnLevelWeapon(new LevelWeaponInstance(weaponConfig.WeaponType, weaponConfig.RarityTier, baseWeaponStats, finalWeaponStats));
    }

    private void PickForMissingPage(PageArgs.LevelWeaponChestRewardPageArgs args)
    {
        var spin = LoopRegistry.Of(this)?.LevelWeaponChestSpinController?.GetLevelWeaponChestSpinResult(
            args.LevelId, args.CurrentLevelWeaponChestClaimCount, args.IsLevelContainsBoss, false, args.FinalHeroStats);
        if (spin is not null)
        {
            OnLevelWeaponChestRewardPageSelectWeaponCallback(spin.LevelWeaponChestSpinPreviewResult.LeftPreviewedLevelWeaponProperties);
        }
    }
}
