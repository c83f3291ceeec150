/*
 * Runs the five-page menu: the current page, the slide that brings it into view, the tab that
 * marks it and the buttons that lead to it. Awake collects the controllers and Start links the
 * events, but IsDragActive, which gates drags and the top bar, stays off until InitializeMenuUI
 * has prepared the pages and tabs. Tabs, drags and currency buttons end in the CurrentMenuPage
 * setter, where ChangeMenuPage hides the old page, opens the new one and starts the slide.
 * RaiseSnap reports the arrival. The drag methods of this class work on the drag fields kept here.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Menu;

/// <summary>
/// The menu's strip of five pages with its bottom tab bar and top bar: the current page, the 0.8 s slide to a
/// page, the tab states and locks, the top-bar buttons, the settings badge, and the drag rules that decide when a
/// horizontal drag moves the strip.
/// </summary>
public sealed partial class MenuUI : Component
{
    public const float SlideSeconds = 0.8f;
    /// <summary>
    /// Both start offsets are shares of the screen width: 0.05 of 1080 pixels is 54.
    /// </summary>
    public const float ScrollHorizontalStartDistanceOffset = 0.05f;
    public const float ScrollVerticalStartDistanceOffset = 0.05f;
    /// <summary>
    /// In seconds; a drag released sooner counts as a quick swipe and needs less distance to change
    /// the page.
    /// </summary>
    public const float ScrollTimeLimit = 0.2f;
    public const float ScrollSmoothTime = 0.01f;
    public const float SettingsAlertRestingScale = 0.7225f;
    public const string UnlocksAtLevelText = "Unlocks at Level {0}";
    public const string KeepPlayingText = "Keep playing to unlock!";

    /// <summary>
    /// Shifts a page number to a list index: five pages give 5 / 2 = 2, so the shop at -2 lands on
    /// index 0 and the main page at 0 on index 2.
    /// </summary>
    private static readonly int MenuPagesHalveCount = Enum.GetValues<MenuPages>().Length / 2;

    private UserController? _userController;
    /// <summary>
    /// Holds an undo for each subscription, which UnregisterEvents runs.
    /// </summary>
    private readonly EventLinks _eventLinks = new();
    private ConfigController? _configController;
    private AudioController? _audioController;
    private PopupController? _popupController;
    private PageController? _pageController;
    private WarningController? _warningController;
    private SessionDataController? _sessionDataController;
    private ServerSupportController? _serverSupportController;
    private InformationTextController? _informationTextController;

    private MenuPages _currentMenuPage = MenuPages.MainMenu;
    private MenuPages _previousMenuPage = MenuPages.MainMenu;
    /// <summary>
    /// This flag and the next are set once a gesture has travelled far enough and stay set until
    /// OnDragEnd.
    /// </summary>
    private bool _isHorizontalDragThresholdDistanceReached;
    private bool _isVerticalDragThresholdDistanceReached;
    private float _dragStartTime;
    private Vector2 _dragStartPos;
    /// <summary>
    /// Where the finger was at the last step that moved the strip; each step follows only the
    /// travel since then.
    /// </summary>
    private Vector2 _lastDragPos;
    /// <summary>
    /// SmoothDamp reads and updates this, so speed carries over from one drag step to the next.
    /// </summary>
    private Vector2 _dragReferenceVelocity;
    /// <summary>
    /// The latest slide, or null when there is none; KillScrollTween and RaiseSnap clear it.
    /// </summary>
    private Tween? _scrollPageTweener;
    /// <summary>
    /// Null until the first OpenPage, and also when the page list is too short for the page.
    /// </summary>
    private BaseMenuPage? _currentBaseMenuPage;
    private MenuScrollItemUI? _currentBottomBarMenuScrollItem;

    /// <summary>Raised when a page is opened, before it is shown.</summary>
    public event Action<MenuPages>? OnChangePageStarted;

    /// <summary>Raised when the slide to a page has finished.</summary>
    public event Action<MenuPages>? OnChangePageCompleted;

    /// <summary>Raised just before <see cref="OnChangePageCompleted"/>.</summary>
    public event Action<MenuPages>? OnScrollPageSnap;

    /// <summary>Raised when a drag first moves the strip.</summary>
    public event Action? OnScrollPageStart;

    /// <summary>Raised when a drag gesture ends, whether or not the page changed.</summary>
    public event Action? OnScrollPageEnd;

    /// <summary>The menu accepts drags, tab changes and button taps.</summary>
    public bool IsDragActive { get; private set; }

    /// <summary>A drag is moving the strip.</summary>
    public bool IsDragInProcess { get; private set; }

    public MenuSceneController? MenuSceneController { get; set; }

    public GoldBarUI? GoldBarUI { get; set; }

    public CrystalBarUI? CrystalBarUI { get; set; }

    public EnergyBarUI? EnergyBarUI { get; set; }

    /// <summary>The touch poller whose drags move the strip.</summary>
    public MenuUIScroll? MenuUIScroll { get; set; }

    /// <summary>The strip holding the five pages side by side.</summary>
    public RectTransform? ScrollRectTransform { get; set; }

    public RectTransform? CanvasRectTransform { get; set; }

    public Button? SettingButton { get; set; }

    public RectTransform? SettingButtonRectTransform { get; set; }

    public RectTransform? SettingsAlertRectTransform { get; set; }

    /// <summary>The five pages in strip order: shop, talents, main, equipment, social.</summary>
    public List<BaseMenuPage> MenuPageList { get; } = [];

    public RectTransform? BottomBarRectTransform { get; set; }

    /// <summary>The five tabs in strip order.</summary>
    public List<MenuScrollItemUI> BottomBarMenuScrollItemUIList { get; } = [];

    /// <summary>Editor spacing between pages, as a share of the canvas width.</summary>
    public float ScrollPageOffsetMultiplier { get; set; }

    /// <summary>
    /// Equals the current page once the same page has been set again, as when a short drag snaps
    /// back.
    /// </summary>
    public MenuPages PreviousMenuPage => _previousMenuPage;

    /// <summary>
    /// Setting applies no tab rule or lock check, so callers decide first. Setting the current page
    /// again still has an effect: the strip slides to it once more.
    /// </summary>
    public MenuPages CurrentMenuPage
    {
        get => _currentMenuPage;
        set => ChangeMenuPage(value);
    }

    /// <summary>The strip's anchored x for a page: the main page at 0, pages to its left at positive x.</summary>
    public float GetPagePositionX(MenuPages page) => -(1f + ScrollPageOffsetMultiplier) * CanvasWidth * (int)page;

    /// <summary>
    /// Zero without a canvas, which puts every page at x 0.
    /// </summary>
    private float CanvasWidth => CanvasRectTransform?.SizeDelta.X ?? 0f;

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // Without a live registry the controllers stay null, and the calls on them are skipped.
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _configController = registry.ConfigController;
            _audioController = registry.AudioController;
            _popupController = registry.PopupController;
            _pageController = registry.PageController;
            _warningController = registry.WarningController;
            _sessionDataController = registry.SessionDataController;
            _serverSupportController = registry.ServerSupportController;
            _informationTextController = registry.InformationTextController;
            _featureUnlockController = registry.FeatureUnlockController;
        }

        IsDragActive = false;
        IsDragInProcess = false;
        _isHorizontalDragThresholdDistanceReached = false;
        _isVerticalDragThresholdDistanceReached = false;
        _currentMenuPage = MenuPages.MainMenu;
        _dragStartPos = Vector2.Zero;
        _lastDragPos = Vector2.Zero;
        _dragReferenceVelocity = Vector2.Zero;
        _dragStartTime = 0f;
        KillScrollTween();
    }

    /// <summary>
    /// Subscribing waits for Start because the controllers it needs are collected in Awake.
    /// </summary>
    protected override void Start() => RegisterEvents();

    protected override void OnDestroy()
    {
        UnregisterEvents();
        IsDragActive = false;
        KillScrollTween();
    }

    public void InitializeMenuUI()
    {
        // The slide target depends on the canvas width, so the layout is brought up to date first.
        CanvasRectTransform?.ForceUpdateRectTransforms();
        PrepareUI();
        IsDragActive = true;
        ScrollToPage(_currentMenuPage);
        ShowOrHideAppropriateSettingsAlerts(false);
        // Opened directly, because ChangeMenuPage skips opening the page that is already current.
        // It must follow PrepareUI, which puts the tabs in their unselected look.
        OpenPage(_currentMenuPage, false);
    }

    /// <summary>
    /// Refreshes the pages only; the tabs, the strip's position and the current page are not
    /// touched here.
    /// </summary>
    public void ReinitializeMenuUI()
    {
        foreach (var page in MenuPageList)
        {
            page?.RepreparePage();
        }
    }

    public void SetDragActiveStatus(bool status) => IsDragActive = status;

    public BaseMenuPage? GetCurrentBaseMenuPage() => _currentBaseMenuPage;

    /// <summary>The tab route: a page change under the tab rule.</summary>
    public void SetCurrentMenuPage(MenuPages menuPage)
    {
        // A running tutorial step passes even while drags are off or the page restricts scrolling;
        // otherwise both must allow the change.
        var allowed = IsTutorialRunning()
            || (IsDragActive && (_currentBaseMenuPage is null || !_currentBaseMenuPage.IsScrollRestricted()));
        if (!allowed)
        {
            return;
        }

        PlayClickButtonAudio();
        CurrentMenuPage = menuPage;
    }

    public void OnBottomBarShopMenuButtonClicked() => SetCurrentMenuPage(MenuPages.ShopMenu);

    public void OnBottomBarTalentMenuButtonClicked()
    {
        // A locked tab shows a text that explains the lock instead of changing the page.
        if (IsTalentUnlocked())
        {
            SetCurrentMenuPage(MenuPages.TalentMenu);
            return;
        }

        ShowLockedTabText(IsTalentUnlockWithLevel(), GetTalentUnlockPlayCount());
    }

    public void OnBottomBarMainMenuButtonClicked() => SetCurrentMenuPage(MenuPages.MainMenu);

    public void OnBottomBarEquipmentMenuButtonClicked() => SetCurrentMenuPage(MenuPages.EquipmentMenu);

    public void OnBottomBarSocialMenuButtonClicked()
    {
        if (IsSocialUnlocked())
        {
            SetCurrentMenuPage(MenuPages.SocialMenu);
            return;
        }

        ShowLockedTabText(IsSocialUnlockWithLevel(), GetSocialUnlockPlayCount());
    }

    public void OnSettingsButtonClicked()
    {
        if (!IsTopBarClickable())
        {
            return;
        }

        PlayClickButtonAudio();
        _popupController?.ShowMenuSettingsPopup(new MenuSettingsPopupArgs(OnSaveProgress, null, null));
    }

    private void OnSaveProgress() => MenuSceneController?.OnSaveProgressComplete();

    private void OnGoldAddButtonClicked() => OnCurrencyAddButtonClicked();

    private void OnCrystalAddButtonClicked() => OnCurrencyAddButtonClicked();

    /// <summary>
    /// Goes round the tab rule: a page that restricts scrolling does not stop the jump to the shop,
    /// only IsTopBarClickable does.
    /// </summary>
    private void OnCurrencyAddButtonClicked()
    {
        if (!IsTopBarClickable())
        {
            return;
        }

        PlayClickButtonAudio();
        CurrentMenuPage = MenuPages.ShopMenu;
    }

    private void OnEnergyAddButtonClicked()
    {
        if (!IsTopBarClickable())
        {
            return;
        }

        PlayClickButtonAudio();
        MenuSceneController?.ShowPurchaseEnergyPopup();
    }

    /// <summary>
    /// Taps during a drag are ignored, so a top-bar button cannot act while the strip moves under
    /// the finger.
    /// </summary>
    private bool IsTopBarClickable() => IsDragActive && !IsDragInProcess;

    private void ShowLockedTabText(bool unlockWithLevel, int unlockPlayCount)
    {
        // With level unlocking and a count of 5 the text reads "Unlocks at Level 5"; otherwise the
        // count is not used.
        var text = unlockWithLevel
            ? string.Format(CultureInfo.InvariantCulture, UnlocksAtLevelText, unlockPlayCount)
            : KeepPlayingText;
        _informationTextController?.ShowInfoText(text, InformationTextTypes.Error, -80f, 30f, true);
    }

    private void PrepareUI()
    {
        foreach (var page in MenuPageList)
        {
            page?.PreparePage();
        }

        foreach (var item in BottomBarMenuScrollItemUIList)
        {
            // Only the talent and social tabs can be locked; the others are open.
            var isLocked = item.MenuPage switch
            {
                MenuPages.TalentMenu => !IsTalentUnlocked(),
                MenuPages.SocialMenu => !IsSocialUnlocked(),
                _ => false,
            };
            item.PrepareScrollItem(isLocked);
        }

        if (BottomBarRectTransform is not null)
        {
            BottomBarRectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    private void ChangeMenuPage(MenuPages menuPage)
    {
        _previousMenuPage = _currentMenuPage;
        if (menuPage != _currentMenuPage)
        {
            // The old page and tab must be left before OpenPage, which overwrites both references.
            _currentBaseMenuPage?.HidePage();
            _currentBottomBarMenuScrollItem?.UnselectScrollItem();
            _currentMenuPage = menuPage;
            OpenPage(menuPage, true);
        }

        // Also runs for an unchanged page, so a strip dragged too little to change the page
        // returns to its place.
        ScrollToPage(menuPage);
    }

    private void OpenPage(MenuPages menuPage, bool withAnim)
    {
        // Handlers run before the page reference changes: CurrentMenuPage already gives the new
        // page, while GetCurrentBaseMenuPage still gives the one from before.
        OnChangePageStarted.SafeInvoke(menuPage);
        var index = (int)menuPage + MenuPagesHalveCount;
        // An index outside the list gives null, so a missing page or tab is skipped rather than
        // throwing.
        _currentBaseMenuPage = index >= 0 && index < MenuPageList.Count ? MenuPageList[index] : null;
        _currentBaseMenuPage?.ShowPage();
        _currentBottomBarMenuScrollItem = index >= 0 && index < BottomBarMenuScrollItemUIList.Count ? BottomBarMenuScrollItemUIList[index] : null;
        _currentBottomBarMenuScrollItem?.SelectScrollItem(withAnim);
    }

    private void ScrollToPage(MenuPages menuPage)
    {
        // Two slides must not drive the strip's x at once.
        KillScrollTween();
        if (ScrollRectTransform is null)
        {
            // With no strip to move, the arrival is reported at once, so listeners still get both
            // events.
            RaiseSnap(menuPage);
            return;
        }

        // At a canvas width of 1000 and an offset of 0.1, the page numbered 1 rests at -1100 and
        // the shop, at -2, rests at 2200.
        _scrollPageTweener = ScrollRectTransform.TweenAnchorPosX(GetPagePositionX(menuPage), SlideSeconds)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => RaiseSnap(menuPage));
    }

    private void RaiseSnap(MenuPages menuPage)
    {
        // Cleared before the events: a handler may start another slide, and clearing afterwards
        // would drop the reference to it.
        _scrollPageTweener = null;
        OnScrollPageSnap.SafeInvoke(menuPage);
        OnChangePageCompleted.SafeInvoke(menuPage);
    }

    private void KillScrollTween()
    {
        _scrollPageTweener?.Kill();
        _scrollPageTweener = null;
    }

    /// <summary>
    /// When the controller is null, its clip is not read either.
    /// </summary>
    private void PlayClickButtonAudio() => _audioController?.PlaySoundOneShot(_audioController.ButtonAudioClip);

    // Each peer event with its handler; unregistering removes exactly what registering added.
    private void RegisterEvents()
    {
        var links = _eventLinks;
        // The local holds the very object subscribed to, so removal reaches it even if the
        // property is set to another one later.
        if (GoldBarUI is { } gold)
        {
            links.Add(() => gold.OnAddButtonClicked += OnGoldAddButtonClicked, () => gold.OnAddButtonClicked -= OnGoldAddButtonClicked);
        }

        if (CrystalBarUI is { } crystal)
        {
            links.Add(() => crystal.OnAddButtonClicked += OnCrystalAddButtonClicked, () => crystal.OnAddButtonClicked -= OnCrystalAddButtonClicked);
        }

        if (EnergyBarUI is { } energy)
        {
            links.Add(() => energy.OnAddButtonClicked += OnEnergyAddButtonClicked, () => energy.OnAddButtonClicked -= OnEnergyAddButtonClicked);
        }

        if (_userController.IsAlive())
        {
            var user = _userController!;
            links.Add(() => user.OnFirstSignInCrystalEarned += OnFirstSignInCrystalEarned, () => user.OnFirstSignInCrystalEarned -= OnFirstSignInCrystalEarned);
        }

        if (_serverSupportController.IsAlive())
        {
            var support = _serverSupportController!;
            links.Add(() => support.OnServerSupportGiftsReceived += OnServerSupportGiftsChanged, () => support.OnServerSupportGiftsReceived -= OnServerSupportGiftsChanged);
            links.Add(() => support.OnServerSupportGiftClaimSuccess += OnServerSupportGiftClaimSuccess, () => support.OnServerSupportGiftClaimSuccess -= OnServerSupportGiftClaimSuccess);
        }

        // These three links feed the drag methods; without a poller the tabs still change pages.
        if (MenuUIScroll is { } scroll)
        {
            links.Add(() => scroll.OnDragBegin += OnDragBegin, () => scroll.OnDragBegin -= OnDragBegin);
            links.Add(() => scroll.OnDrag += OnDrag, () => scroll.OnDrag -= OnDrag);
            links.Add(() => scroll.OnDragEnd += OnDragEnd, () => scroll.OnDragEnd -= OnDragEnd);
        }
    }

    private void UnregisterEvents() => _eventLinks.RemoveAll();

    private void OnFirstSignInCrystalEarned() => HideAppropriateSettingsAlerts(true);

    private void OnServerSupportGiftsChanged() => ShowOrHideAppropriateSettingsAlerts(true);

    /// <summary>
    /// The gift passed in is not needed, as the alert count is taken afresh.
    /// </summary>
    private void OnServerSupportGiftClaimSuccess(Model.DTO.Support.ServerSupportGiftDataDTO gift) => ShowOrHideAppropriateSettingsAlerts(true);
}
