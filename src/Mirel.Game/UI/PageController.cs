using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI;

/// <summary>
/// The page layer: full-screen pages shown one at a time from a first-in-first-out queue, under the layer's
/// safe-area container with an optional dark overlay behind them. Openers hand a record to a typed show
/// method; the layer creates the page from the kind's template, arranges and shows it, and announces it.
/// Events and callbacks run synchronously inside the operation that raises them, so handlers may re-enter.
/// </summary>
public sealed class PageController : Component
{
    private readonly UILayerQueue<Page, PageArgs> _pages;
    private readonly UILayerShowLog _showLog;
    private readonly KeptPages _kept = new();

    public PageController()
    {
        _showLog = new UILayerShowLog(this);
        _pages = new UILayerQueue<Page, PageArgs>(
            this,
            CreatePage,
            PresentPage,
            (page, pageArgs) =>
            {
                pageArgs.OnPageOpen.SafeInvoke();
                OnPageOpened.SafeInvoke();
                OnPageOpenedWithArgs.SafeInvoke(page);
            },
            (page, onHidden) => page.Hide(onHidden),
            page =>
            {
                OnPageClosing.SafeInvoke();
                OnPageClosingWithArgs.SafeInvoke(page);
            },
            page =>
            {
                OnPageClosed.SafeInvoke();
                OnPageClosedWithArgs.SafeInvoke(page);
            },
            SetDarkStatus);
    }

    public event Action? OnPageOpening;

    public event Action? OnPageOpened;

    public event Action? OnPageClosing;

    public event Action? OnPageClosed;

    public event Action<Page?>? OnPageOpeningWithArgs;

    public event Action<Page?>? OnPageOpenedWithArgs;

    public event Action<Page?>? OnPageClosingWithArgs;

    public event Action<Page?>? OnPageClosedWithArgs;

    /// <summary>The layer's own canvas.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Where shown pages are created.</summary>
    public RectTransform? SafeAreaContainer { get; set; }

    /// <summary>The full-screen dim behind the page.</summary>
    public Image? DarkOverlay { get; set; }

    /// <summary>The template of each page kind, by its record type.</summary>
    public UITemplateRegistry Templates { get; } = new();

    public void AddPageToQueue(PageArgs pageArgs)
    {
        ArgumentNullException.ThrowIfNull(pageArgs);
        _pages.Enqueue(pageArgs);
    }

    /// <summary>Drops every waiting record; the active page stays.</summary>
    public void ClearPageQueue() => _pages.Clear();

    public bool IsPageActive() => _pages.Active is not null;

    public bool IsPageQueueEmpty() => _pages.IsEmpty;

    public Page? GetCurrentActivePage() => _pages.Active;

    public Canvas? GetCanvas() => Canvas;

    /// <summary>
    /// Hides the active page; once it has left, runs <paramref name="onComplete"/>, raises the closed events
    /// and shows the next queued page, or hides the dark overlay when <paramref name="closeDark"/> is set.
    /// With no page active it only runs <paramref name="onComplete"/> and raises the events.
    /// </summary>
    public void CloseActivePage(bool closeDark, Action? onComplete) => _pages.CloseActive(closeDark, onComplete);

    /// <summary>Destroys the active page at once (no hide), then shows the next page or hides the overlay.</summary>
    public void CloseActivePageImmediate(Action? onComplete) => _pages.CloseActiveImmediate(onComplete);

    public void ShowRateUsPage(PageArgs.RateUsPageArgs rateUsPageArgs) =>
        ShowTypedPage(rateUsPageArgs, "ShowRateUsPage", withoutScale: false);

    public void ShowShopPage(PageArgs.ShopPageArgs shopPageArgs) =>
        ShowTypedPage(shopPageArgs, "ShowShopPage", withoutScale: false);

    public void ShowLevelFailPage(PageArgs.LevelFailPageArgs levelFailPageArgs) =>
        ShowTypedPage(levelFailPageArgs, "ShowLevelFailPage", withoutScale: false);

    public void ShowLevelSuccessPage(PageArgs.LevelSuccessPageArgs levelSuccessPageArgs) =>
        ShowTypedPage(levelSuccessPageArgs, "ShowLevelSuccessPage", withoutScale: false);

    public void ShowSpaceMissionLevelFailPage(PageArgs.SpaceMissionLevelFailPageArgs spaceMissionLevelFailPageArgs) =>
        ShowTypedPage(spaceMissionLevelFailPageArgs, "ShowSpaceMissionLevelFailPage", withoutScale: false);

    public void ShowSpaceMissionLevelIncompletePage(PageArgs.SpaceMissionLevelIncompletePageArgs spaceMissionLevelIncompletePageArgs) =>
        ShowTypedPage(spaceMissionLevelIncompletePageArgs, "ShowSpaceMissionLevelIncompletePage", withoutScale: false);

    public void ShowSpaceMissionLevelSuccessPage(PageArgs.SpaceMissionLevelSuccessPageArgs spaceMissionLevelSuccessPageArgs) =>
        ShowTypedPage(spaceMissionLevelSuccessPageArgs, "ShowSpaceMissionLevelSuccessPage", withoutScale: false);

    public void ShowLevelRevivePage(PageArgs.LevelRevivePageArgs levelRevivePageArgs) =>
        ShowTypedPage(levelRevivePageArgs, "ShowLevelRevivePage", withoutScale: false);

    public void ShowResourceChestRewardPage(PageArgs.ResourceChestRewardPageArgs resourceChestRewardPageArgs) =>
        ShowTypedPage(resourceChestRewardPageArgs, "ShowResourceChestRewardPage", withoutScale: false);

    public void ShowGachaChestRewardPage(PageArgs.GachaChestRewardPageArgs gachaChestRewardPageArgs) =>
        ShowTypedPage(gachaChestRewardPageArgs, "ShowGachaChestRewardPage", withoutScale: false);

    public void ShowBattlePassPage(PageArgs.BattlePassPageArgs battlePassPageArgs) =>
        ShowTypedPage(battlePassPageArgs, "ShowBattlePassPage", withoutScale: true);

    public void ShowEquipmentEarnPage(PageArgs.EquipmentEarnPageArgs equipmentEarnPageArgs) =>
        ShowTypedPage(equipmentEarnPageArgs, "ShowEquipmentEarnPage", withoutScale: false);

    public void ShowEquipmentClaimPage(PageArgs.EquipmentClaimPageArgs equipmentClaimPageArgs) =>
        ShowTypedPage(equipmentClaimPageArgs, "ShowEquipmentClaimPage", withoutScale: false);

    public void ShowEquipmentMergePage(PageArgs.EquipmentMergePageArgs equipmentMergePageArgs) =>
        ShowTypedPage(equipmentMergePageArgs, "ShowEquipmentMergePage", withoutScale: true);

    public void ShowTalentLevelUpPage(PageArgs.TalentLevelUpPageArgs talentLevelUpPageArgs) =>
        ShowTypedPage(talentLevelUpPageArgs, "ShowTalentLevelUpPage", withoutScale: false);

    public void ShowRainbowFuryClaimPage(PageArgs.RainbowFuryClaimPageArgs rainbowFuryClaimPageArgs) =>
        ShowTypedPage(rainbowFuryClaimPageArgs, "ShowRainbowFuryClaimPage", withoutScale: false);

    public void ShowExperienceLevelUpPage(PageArgs.ExperienceLevelUpPageArgs experienceLevelUpPageArgs) =>
        ShowTypedPage(experienceLevelUpPageArgs, "ShowExperienceLevelUpPage", withoutScale: false);

    public void ShowLevelWeaponChestRewardPage(PageArgs.LevelWeaponChestRewardPageArgs levelWeaponChestRewardPageArgs) =>
        ShowTypedPage(levelWeaponChestRewardPageArgs, "ShowLevelWeaponChestRewardPage", withoutScale: false);

    public void ShowLevelGoldChestRewardPage(PageArgs.LevelGoldChestRewardPageArgs levelGoldChestRewardPageArgs) =>
        ShowTypedPage(levelGoldChestRewardPageArgs, "ShowLevelGoldChestRewardPage", withoutScale: false);

    public void ShowShootingArenaProgressPage(PageArgs.ShootingArenaProgressPageArgs shootingArenaProgressPageArgs) =>
        ShowTypedPage(shootingArenaProgressPageArgs, "ShowShootingArenaProgressPage", withoutScale: true);

    public void ShowShootingArenaResultPage(PageArgs.ShootingArenaResultPageArgs shootingArenaResultPageArgs) =>
        ShowTypedPage(shootingArenaResultPageArgs, "ShowShootingArenaResultPage", withoutScale: true);

    public void ShowLevelChestProgressPage(PageArgs.LevelChestProgressPageArgs levelChestProgressPageArgs) =>
        ShowTypedPage(levelChestProgressPageArgs, "ShowLevelChestProgressPage", withoutScale: true);

    public void ShowMultiplayerEventPage(PageArgs.MultiplayerEventPageArgs multiplayerEventPageArgs) =>
        ShowTypedPage(multiplayerEventPageArgs, "ShowMultiplayerEventPage", withoutScale: true);

    public void ShowTowerChallengeEventInfoPage(PageArgs.TowerChallengeEventInfoPageArgs towerChallengeEventInfoPageArgs) =>
        ShowTypedPage(towerChallengeEventInfoPageArgs, "ShowTowerChallengeEventInfoPage", withoutScale: true);

    public void ShowSpaceMissionEventInfoPage(PageArgs.SpaceMissionEventInfoPageArgs spaceMissionEventInfoPageArgs) =>
        ShowTypedPage(spaceMissionEventInfoPageArgs, "ShowSpaceMissionEventInfoPage", withoutScale: true);

    public void ShowIdleMinerPage(PageArgs.IdleMinerPageArgs idleMinerPageArgs) =>
        ShowTypedPage(idleMinerPageArgs, "idleMinerPage", withoutScale: true);

    /// <summary>
    /// Builds the templates of these page kinds once, so their first opening runs warm: the copies of kinds that stay
    /// built wait for that opening (for the active scene's life), the others are dropped.
    /// </summary>
    public void WarmTemplates(ReadOnlySpan<Type> argsTypes) =>
        UILayerItems.Warm(this, Templates, argsTypes, template => _kept.Holds(template, Loop.Scenes.ActiveScene), KeepWarmed);

    /// <summary>Parks a hidden page of a kind that stays built; false when the page is not one the layer keeps.</summary>
    internal bool TryPark(Page page) => _kept.Park(page);

    protected override void Awake() => Loop.Scenes.SceneUnloaded += OnSceneUnloaded;

    protected override void Start() => _showLog.TakeLogs();

    protected override void OnDestroy() => Loop.Scenes.SceneUnloaded -= OnSceneUnloaded;

    private void ShowTypedPage<TArgs>(TArgs pageArgs, string loggedName, bool withoutScale)
        where TArgs : PageArgs
    {
        ArgumentNullException.ThrowIfNull(pageArgs);
        if (!_showLog.TryGetTemplate<TArgs>(Templates, loggedName, out var template))
        {
            return;
        }

        pageArgs.PageTemplate = template;
        pageArgs.ShowDark = false;
        if (withoutScale)
        {
            pageArgs.ShowWithoutScale = true;
        }

        AddPageToQueue(pageArgs);
    }

    private Page? CreatePage(PageArgs pageArgs)
    {
        SetDarkStatus(pageArgs.ShowDark);
        var template = pageArgs.PageTemplate;
        var page = _kept.Take(template);
        if (page is not null)
        {
            page.Reopen();
            return page;
        }

        page = UILayerItems.Create<Page>(this, template, SafeAreaContainer);
        if (page is not null)
        {
            page.OwnerLayer = this;
            if (page.StaysBuilt)
            {
                _kept.Add(template!, page, Loop.Scenes.ActiveScene, waiting: false);
            }
        }

        return page;
    }

    // A warmed copy of a kind that stays built waits, inactive, where the layer shows its pages. It is switched on
    // there once first, so that its parts wake (Awake, OnEnable) while the run loads rather than at its first opening.
    private void KeepWarmed(Template template, GameObject copy)
    {
        if (copy.GetComponent<Page>() is not { StaysBuilt: true } page)
        {
            return;
        }

        copy.Transform.SetParent(UILayerItems.ParentOf(this, SafeAreaContainer), false);
        copy.SetActive(false);
        page.OwnerLayer = this;
        _kept.Add(template, page, Loop.Scenes.ActiveScene, waiting: true);
        page.WarmOpening();
    }

    private void OnSceneUnloaded(Scene scene) => _kept.Drop(scene, Loop);

    private void PresentPage(Page page, PageArgs pageArgs)
    {
        OnPageOpening.SafeInvoke();
        OnPageOpeningWithArgs.SafeInvoke(page);
        page.ArrangePage(pageArgs);
        page.Show(!pageArgs.ShowWithoutScale);
    }

    private void SetDarkStatus(bool status) => UILayerItems.SetVisible(DarkOverlay, status);
}
