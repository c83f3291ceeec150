using Mirel.Engine.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Gameplay.Controllers.Roguelike;

/// <summary>
/// What the three run modes' upgrade systems share: the level-up page they open and the three page callbacks that
/// earn the picked card, apply the records and pass the pick, the opening and the closing on.
/// </summary>
public abstract class BaseRoguelikeSystemGameplayController : Component
{
    private Action<RoguelikeProperties>? _onSelectRoguelike;
    private Action? _onPageOpen;
    private Action? _onPageClose;

    public event Action? OnApplyAllEarnedRoguelikeStats;

    public event Action<RoguelikeProperties>? OnExperienceLevelUpPageSelectRoguelike;

    public event Action? OnExperienceLevelUpPageOpen;

    public event Action? OnExperienceLevelUpPageClose;

    public GamemodeTypes GamemodeType { get; protected set; } = GamemodeTypes.Standard;

    protected UserController? UserController => LoopRegistry.Of(this)?.UserController;

    protected PageController? PageController => LoopRegistry.Of(this)?.PageController;

    protected RoguelikeSpinController? RoguelikeSpinController => LoopRegistry.Of(this)?.RoguelikeSpinController;

    /// <summary>The hero the player steers.</summary>
    protected abstract ZarvoGameplayPlayerController? UserPlayer { get; }

    /// <summary>The record the page shows and the spin checks against the caps: the user's own, live.</summary>
    protected abstract RoguelikeStats UserRoguelikeStats { get; }

    /// <summary>Changes the record(s) by the card as the upgrade table says.</summary>
    public abstract void EarnRoguelikeStat(RoguelikeStatsConfig? roguelikeStatsConfig);

    /// <summary>Applies the record(s) to the hero(es) and their weapons, then raises <see cref="OnApplyAllEarnedRoguelikeStats"/>.</summary>
    public abstract void ApplyAllEarnedRoguelikeStats();

    /// <summary>Forgets the last life-recovery pick before the next level-up page opens.</summary>
    public abstract void ResetNecessaryRogueLikeStats();

    public void OnExperienceLevelUpPageSelectRoguelikeCallback(RoguelikeProperties roguelikeProperties)
    {
        ArgumentNullException.ThrowIfNull(roguelikeProperties);
        EarnRoguelikeStat(roguelikeProperties.RoguelikeStatsConfig);
        ApplyAllEarnedRoguelikeStats();
        _onSelectRoguelike?.Invoke(roguelikeProperties);
        OnExperienceLevelUpPageSelectRoguelike.SafeInvoke(roguelikeProperties);
    }

    public void OnExperienceLevelUpPageOpenCallback()
    {
        UserController?.IncreaseTotalExperienceLevelUpPageShowCount();
        _onPageOpen?.Invoke();
        OnExperienceLevelUpPageOpen.SafeInvoke();
    }

    public void OnExperienceLevelUpPageCloseCallback()
    {
        _onPageClose?.Invoke();
        OnExperienceLevelUpPageClose.SafeInvoke();
    }

    protected void RaiseApplyAllEarnedRoguelikeStats() => OnApplyAllEarnedRoguelikeStats.SafeInvoke();

    protected void ClearPageCallbacks()
    {
        _onSelectRoguelike = null;
        _onPageOpen = null;
        _onPageClose = null;
    }

    protected void RefreshRarityThresholds()
    {
        RoguelikeSpinController?.UpdateRoguelikeStatsRarityConfigVariables();
    }

    // The page's callbacks and the snapshot it reads, made with the system (a run opens the page many times).
    private readonly Action<RoguelikeProperties> _pageSelected;
    private readonly Action _pageOpened;
    private readonly Action _pageClosed;
    private HeroStatsSnapshot _snapshot = HeroStatsSnapshot.Of(null);

    // The page's record, refilled at each level-up like the snapshot it points to.
    private PageArgs.ExperienceLevelUpPageArgs? _args;

    protected BaseRoguelikeSystemGameplayController()
    {
        _pageSelected = OnExperienceLevelUpPageSelectRoguelikeCallback;
        _pageOpened = OnExperienceLevelUpPageOpenCallback;
        _pageClosed = OnExperienceLevelUpPageCloseCallback;
    }

    /// <summary>
    /// Queues the level-up page with snapshots of the user's hero. Without a page template the system answers for
    /// the page one frame later: the page opens, the left card of a fresh spin is picked, the page closes.
    /// </summary>
    protected void OpenExperienceLevelUpPage(
        int levelId,
        int experienceLevel,
        bool isInfiniteLevelBossFightStarted,
        GameplayExperienceBarUI? gameplayExperienceBarUI,
        Action<RoguelikeProperties>? onSelectRoguelike,
        Action? onPageOpen,
        Action? onPageClose)
    {
        _onSelectRoguelike = onSelectRoguelike;
        _onPageOpen = onPageOpen;
        _onPageClose = onPageClose;
        ResetNecessaryRogueLikeStats();

        var hero = UserPlayer;
        // The page reads the snapshot only while it shows, and one level-up page shows at a time.
        var snapshot = _snapshot = HeroStatsSnapshot.Refill(_snapshot, hero);
        var args = PageRecord();
        args.LevelId = levelId;
        args.ExperienceLevel = experienceLevel;
        args.PlayerRotatingBladesCount = hero?.GetRotatingMeleeWeaponsCount() ?? 0;
        args.CurrentSpinWithCrystalTier = 1;
        args.IsRespinnedWithRewarded = false;
        args.IsInfiniteLevelBossFightStarted = isInfiniteLevelBossFightStarted;
        args.GamemodeType = GamemodeType;
        args.BaseGameHeroStats = snapshot.BaseHero;
        args.CurrentGameHeroStats = snapshot.CurrentHero;
        args.BaseHeroGameWeaponStatsList = snapshot.BaseHeroWeapons;
        args.CurrentHeroGameWeaponStatsList = snapshot.CurrentHeroWeapons;
        args.BaseLevelGameWeaponStatsList = snapshot.BaseLevelWeapons;
        args.CurrentLevelGameWeaponStatsList = snapshot.CurrentLevelWeapons;
        args.BaseAllGameWeaponStatsList = snapshot.BaseAllWeapons;
        args.CurrentAllGameWeaponStatsList = snapshot.CurrentAllWeapons;
        args.CurrentRoguelikeStats = UserRoguelikeStats;
        args.GameplayExperienceBarUI = gameplayExperienceBarUI;
        args.PredefinedPreviewedRoguelikePropertiesList = null;
        args.OnSelectRoguelikeComplete = _pageSelected;
        args.OnPageOpen = _pageOpened;
        args.OnPageClose = _pageClosed;
        args.ShowWithoutScale = false;

        if (RewardPageStandIn.CanShow<PageArgs.ExperienceLevelUpPageArgs>(PageController))
        {
            PageController!.ShowExperienceLevelUpPage(args);
            return;
        }

        AnswerForMissingPage(args);
    }

    // Its own method: the pick's closure is made only when there is no page.
    private void AnswerForMissingPage(PageArgs.ExperienceLevelUpPageArgs args) =>
        RewardPageStandIn.AnswerNextFrame(this, OnExperienceLevelUpPageOpenCallback, () => PickForMissingPage(args), OnExperienceLevelUpPageCloseCallback);

    /// <summary>
    /// Readies, while the run loads, what the first level-up page in play would make: the snapshot of the hero as it
    /// starts, with records for the weapons that can join it, and the page's record.
    /// </summary>
    protected void WarmLevelUpPage()
    {
        _snapshot = HeroStatsSnapshot.Refill(_snapshot, UserPlayer);
        _snapshot.Reserve(WeaponsThatCanJoin);
        var args = PageRecord();
        if (args.CardTexts is null && LoopRegistry.Of(this)?.RoguelikeConfigController is { } configs)
        {
            var hero = UserPlayer;
            args.CardTexts = new();
            args.CardTexts.WarmProgress(configs, new(
                _snapshot.BaseHero, _snapshot.CurrentHero, _snapshot.BaseAllWeapons, _snapshot.CurrentAllWeapons,
                UserRoguelikeStats, hero?.GetRotatingMeleeWeaponsCount() ?? 0));
        }
    }

    /// <summary>How many level weapons can join the hero in this run.</summary>
    protected virtual int WeaponsThatCanJoin => 0;

    private PageArgs.ExperienceLevelUpPageArgs PageRecord() => _args ??= new PageArgs.ExperienceLevelUpPageArgs(
        0, 0, 0, 1, false, false, GamemodeType, _snapshot.BaseHero, _snapshot.CurrentHero, [], [], [], [], [], [], new(), null, null, null, null, null);

    private void PickForMissingPage(PageArgs.ExperienceLevelUpPageArgs args)
    {
        if (RoguelikeSpinController is null)
        {
            return;
        }

        var spin = RoguelikeSpinController.GetRoguelikeSpinResult(
            args.LevelId,
            args.ExperienceLevel,
            args.GamemodeType,
            args.CurrentGameHeroStats.MaxHitPoint,
            args.CurrentGameHeroStats.CurrentHitPoint,
            args.CurrentRoguelikeStats);
        OnExperienceLevelUpPageSelectRoguelikeCallback(spin.LeftPreviewedRoguelikeProperties);
    }
}
