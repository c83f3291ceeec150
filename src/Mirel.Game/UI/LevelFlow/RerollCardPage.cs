using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// The card pages of a run (level-up and weapon chest): the picks of <see cref="CardPickPage"/>, plus rerolls for
/// 5, 10, 15 … crystals or once for a rewarded video, the shop detour when crystals are short (the page closes
/// without telling its opener and comes back with the same cards), the crystal bar with its "+" and a one-second
/// interstitial ad break.
/// </summary>
public abstract partial class RerollCardPage : CardPickPage
{
    public const string InterstitialAdBreakConfigKey = "interstitial_adbreak_ab";
    public const float AdBreakDelay = 1f;
    public static readonly Vector2 BottomButtonLeftAnchoredPosition = new(-208.88f, 95.71f);
    public static readonly Vector2 BottomButtonRightAnchoredPosition = new(208.88f, 95.71f);
    public static readonly Vector2 BottomButtonCenterAnchoredPosition = new(0f, 95.71f);
    private const string NotEnoughCrystalsText = "Not enough crystals!";

    protected UserController? _userController;
    protected PageController? _pageController;
    protected ConfigController? _configController;
    protected AnalyticsController? _analyticsController;
    protected CurrencyDataController? _currencyDataController;
    protected AdvertisementController? _advertisementController;
    protected InformationTextController? _informationTextController;
    protected int _currentSpinWithCrystalTier = 1;
    protected bool _isRespinnedWithRewarded;
    protected bool _isInfiniteLevelBossFightStarted;
    protected bool _shouldHideBottomBar;
    private Routine? _adCheckCoroutine;
    private Routine? _adBreakRoutine;
    private BaseCrystalBarUI? _subscribedCrystalBar;
    private Action? _spinEnded;
    private Action? _startChoosing;
    private Sequence? _keptBottomBarIn;

    public Button? SpinWithCrystalButton { get; set; }

    public Text? SpinWithCrystalPriceText { get; set; }

    public Button? SpinWithRewardedButton { get; set; }

    public Image? SpinWithRewardedIcon { get; set; }

    public GameObject? SpinWithRewardedPreloader { get; set; }

    /// <summary>The reroll bar; hidden on a player's very first page of the kind.</summary>
    public RectTransform? BottomBar { get; set; }

    /// <summary>The player's crystals with a "+" to the shop; may be absent.</summary>
    public BaseCrystalBarUI? CrystalBar { get; set; }

    /// <summary>Shown when the reels stop; holds one panel per rarity (Common first).</summary>
    public GameObject? RarityInfoParent { get; set; }

    public GameObject?[] RarityPanels { get; } = new GameObject?[6];

    public int CurrentSpinWithCrystalTier => _currentSpinWithCrystalTier;

    public bool IsRespinnedWithRewarded => _isRespinnedWithRewarded;

    /// <summary>The run's card pages stay built: each opening arranges the page afresh.</summary>
    internal override bool StaysBuilt => true;

    /// <summary>True while the rewarded button waits for a video to load.</summary>
    public bool IsWaitingForRewardedVideo => _adCheckCoroutine is not null;

    protected abstract string RewardedPlacement { get; }

    protected abstract string CurrencyLocation { get; }

    protected abstract string InterstitialPlacement { get; }

    /// <summary>The rarity panels the page has: Common to Legendary, or to Mythic.</summary>
    protected abstract int RarityPanelCount { get; }

    /// <summary>The weapon chest page plays the click only once a video is there; the level-up page always.</summary>
    protected virtual bool ClicksOnlyWithVideoLoaded => false;

    /// <summary>The weapon chest page locks its cards during a crystal spend; the level-up page only the rerolls.</summary>
    protected virtual bool CrystalRerollLocksCards => false;

    /// <summary>5 + 5 × (tier − 1): 5, 10, 15 … crystals.</summary>
    public static int RerollPrice(int tier) => 5 + (5 * Math.Max(tier - 1, 0));

    public void OnSpinWithCrystalButtonClicked()
    {
        if (!IsChoosing || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        if (CrystalRerollLocksCards)
        {
            SetChoosing(false);
        }
        else
        {
            SetRerollInteractable(false);
        }

        var price = RerollPrice(_currentSpinWithCrystalTier);
        if ((_userController?.GetCrystal() ?? 0) >= price && _currencyDataController?.ConsumeCrystal(price, CurrencyLocation) == true)
        {
            _currentSpinWithCrystalTier++;
            SendSpinWithCrystalEvent();
            Respin();
            return;
        }

        if (!CanTakeShopDetour())
        {
            _informationTextController?.ShowInfoText(NotEnoughCrystalsText, InformationTextTypes.Error, -80f, 30f, true);
            SetChoosing(true);
            return;
        }

        ShowShopPage();
    }

    public void OnSpinWithRewardedButtonClicked()
    {
        if (!IsChoosing || IsPageClosed() || _isRespinnedWithRewarded)
        {
            return;
        }

        var loaded = _advertisementController?.IsRewardedVideoLoaded() == true;
        if (!ClicksOnlyWithVideoLoaded || loaded)
        {
            PlayClickButtonAudio();
        }

        if (!loaded)
        {
            SpinWithRewardedPreloader?.SetActive(true);
            SetAdButtonInteractableStatus(false);
            StopAdCheckCoroutine();
            _adCheckCoroutine = StartCoroutine(RewardedAdCheck.WaitUntilLoaded(_advertisementController, () =>
            {
                _adCheckCoroutine = null;
                SpinWithRewardedPreloader?.SetActive(false);
                SetAdButtonInteractableStatus(IsChoosing);
            }));
            return;
        }

        SendSpinWithRewardedEvent();
        SetChoosing(false);
        SetAdButtonInteractableStatus(false);
        _advertisementController!.ShowRewardedVideo(RewardedPlacement, null, OnSpinWithRewardedClosed);
    }

    public void OnSpinWithRewardedClosed(bool isSuccessful)
    {
        if (IsPageClosed())
        {
            return;
        }

        if (!isSuccessful)
        {
            SetChoosing(true);
            return;
        }

        _isRespinnedWithRewarded = true;
        Respin();
    }

    /// <summary>The crystal bar's "+": the shop detour.</summary>
    public void OnCrystalBarAddButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ShowShopPage();
    }

    /// <summary>
    /// Closes without telling the opener; the shop's close brings the page back with the same cards. Without a shop
    /// page to show, closing would leave the run paused with nobody to reopen the page: the page carries on as it was.
    /// </summary>
    public void ShowShopPage()
    {
        if (!CanTakeShopDetour())
        {
            return;
        }

        var pages = _pageController!;
        OnShopDetourStarted();
        var reopen = ReopenArgs();
        pages.ShowShopPage(new Args.PageArgs.ShopPageArgs(null, null, null, () =>
        {
            OnShopDetourEnded();
            ShowAgain(pages, reopen);
        }));
        StopAdCheckCoroutine();
        ClosePage(true, null);
    }

    public void StopAdCheckCoroutine()
    {
        StopCoroutine(_adCheckCoroutine);
        _adCheckCoroutine = null;
    }

    /// <summary>The level-up page's and the weapon chest page's opening, after their records are copied.</summary>
    protected void Open(bool predefined)
    {
        _shouldHideBottomBar = PageShowCount() <= 0;
        SubscribeCrystalBar();
        ResetSpin();
        ArrangeAll();
        if (predefined)
        {
            ShowPageAtOnce();
            CardReel.ShowFinal(Columns, ShowsBottomParts);
            ShowRarityPanels();
            SetBottomBar(!_shouldHideBottomBar, 1f);
            SetChoosing(true);
            return;
        }

        StartShowThenSpin();
        if ((_configController?.GetIntConfig(InterstitialAdBreakConfigKey) ?? 0) > 0
            && _advertisementController?.IsInterstitialShowAvailable(InterstitialPlacement) == true
            && !_isInfiniteLevelBossFightStarted)
        {
            StartAdBreak();
        }
    }

    // Its own method: the break's closure is made only when there is a break.
    private void StartAdBreak()
    {
        var placement = InterstitialPlacement;
        _adBreakRoutine = StartCoroutine(InvokeActionAfterRealGivenTime(AdBreakDelay, () =>
        {
            _adBreakRoutine = null;
            _advertisementController?.ShowInterstitial(placement, null, null);
        }));
    }

    /// <summary>True when the column parts below the card show at the settle.</summary>
    protected virtual bool ShowsBottomParts => true;

    protected abstract int PageShowCount();

    /// <summary>A fresh draw of the three cards (a reroll asks with <paramref name="withRewarded"/>).</summary>
    protected abstract void NewSpin(bool withRewarded);

    /// <summary>Fills the cells and writes the texts of the three columns.</summary>
    protected abstract void ArrangeCards();

    /// <summary>The rarity of the card a column offers; null when there is none.</summary>
    protected abstract RarityTiers? OfferedRarity(int column);

    protected abstract void SendSpinWithCrystalEvent();

    protected abstract void SendSpinWithRewardedEvent();

    /// <summary>A record that reopens this page in its final state with the cards on show.</summary>
    protected abstract Args.PageArgs ReopenArgs();

    protected abstract void ShowAgain(PageController pageController, Args.PageArgs reopen);

    protected virtual void OnShopDetourStarted()
    {
    }

    protected virtual void OnShopDetourEnded()
    {
    }

    /// <summary>The spin's end: the rarity panels, then the reroll bar scaling in (0.32 s), then the choice.</summary>
    protected void OnSpinEnded()
    {
        _spinSequence = null;
        ShowRarityPanels();
        if (_shouldHideBottomBar || BottomBar is null)
        {
            SetChoosing(true);
            return;
        }

        SetBottomBar(true, 0.1f);
        _spinSequence = BottomBarIn(BottomBar);
    }

    /// <summary><see cref="OnSpinEnded"/> as one delegate for every spin.</summary>
    protected Action SpinEnded => _spinEnded ??= OnSpinEnded;

    protected override void SetChoosing(bool choosing)
    {
        base.SetChoosing(choosing);
        SetRerollInteractable(choosing);
    }

    protected void SetRerollInteractable(bool interactable)
    {
        if (SpinWithCrystalButton is not null)
        {
            SpinWithCrystalButton.Interactable = interactable;
        }

        SetAdButtonInteractableStatus(interactable && _adCheckCoroutine is null);
    }

    /// <summary>The rewarded button and its video icon: opaque when usable, 160/255 when not.</summary>
    protected void SetAdButtonInteractableStatus(bool interactable)
    {
        if (SpinWithRewardedButton is not null)
        {
            SpinWithRewardedButton.Interactable = interactable;
        }

        if (SpinWithRewardedIcon is not null)
        {
            SpinWithRewardedIcon.Color = new Color(1f, 1f, 1f, interactable ? 1f : RewardedAdCheck.DisabledIconAlpha);
        }
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _configController = registry?.ConfigController;
        _analyticsController = registry?.AnalyticsController;
        _currencyDataController = registry?.CurrencyDataController;
        _advertisementController = registry?.AdvertisementController;
        _informationTextController = registry?.InformationTextController;
    }

    private protected override void OnHookButtons()
    {
        base.OnHookButtons();
        SubscribeCrystalBar();
        SpinWithCrystalButton?.OnClick.AddListener(OnSpinWithCrystalButtonClicked);
        SpinWithRewardedButton?.OnClick.AddListener(OnSpinWithRewardedButtonClicked);
    }

    private protected override Sequence? WarmSpinEnd() => BottomBar is null ? null : BottomBarIn(BottomBar);

    protected override void OnDestroy()
    {
        if (_subscribedCrystalBar is not null)
        {
            _subscribedCrystalBar.OnAddButtonClicked -= OnCrystalBarAddButtonClicked;
            _subscribedCrystalBar = null;
        }

        StopRoutines();
        base.OnDestroy();
        _keptBottomBarIn = null;
    }

    private protected override void OnParked()
    {
        StopRoutines();
        base.OnParked();
    }

    private Sequence BottomBarIn(RectTransform bar)
    {
        if (_keptBottomBarIn is { } kept)
        {
            kept.Restart();
            return kept;
        }

        return _keptBottomBarIn = Keep(Loop.Tweens().Sequence().SetUpdate(true)
            .Append(bar.TweenScale(1f, 0.32f).SetEase(Ease.OutBack))
            .AppendCallback(_startChoosing ??= StartChoosing));
    }

    private void StartChoosing()
    {
        _spinSequence = null;
        SetChoosing(true);
    }

    private void StopRoutines()
    {
        StopAdCheckCoroutine();
        StopCoroutine(_adBreakRoutine);
        _adBreakRoutine = null;
    }

    private bool CanTakeShopDetour() =>
        _pageController.IsAlive() && HasCard(0) && HasCard(1) && HasCard(2)
        && _pageController!.Templates.TryGet(typeof(Args.PageArgs.ShopPageArgs), out _);

    private void Respin()
    {
        StopSequences(false);
        NewSpin(true);
        ResetSpin();
        ArrangeAll();
        StartSpin();
    }

    // R2: the parts the spin brings in, hidden and small; nothing can be tapped.
    private void ResetSpin()
    {
        SetChoosing(false);
        SetBottomBar(false, 0.1f);
        ReelParent?.GameObject.SetActive(false);
        RarityInfoParent?.SetActive(false);
        foreach (var panel in RarityPanels)
        {
            panel?.SetActive(false);
        }

        SpinWithRewardedPreloader?.SetActive(false);
        foreach (var column in Columns)
        {
            if (column.Card is not null)
            {
                column.Card.LocalScale = new Vector3(0.1f);
            }
        }
    }

    private void ArrangeAll()
    {
        ArrangeCards();
        var rewardedShown = !_isRespinnedWithRewarded;
        SpinWithRewardedButton?.GameObject.SetActive(rewardedShown);
        if (SpinWithRewardedButton?.Transform is RectTransform rewarded)
        {
            rewarded.AnchoredPosition = BottomButtonLeftAnchoredPosition;
        }

        if (SpinWithCrystalButton?.Transform is RectTransform crystal)
        {
            crystal.AnchoredPosition = rewardedShown ? BottomButtonRightAnchoredPosition : BottomButtonCenterAnchoredPosition;
        }

        if (CrystalBar.IsAlive())
        {
            if (_shouldHideBottomBar)
            {
                CrystalBar!.HideCrystalBarUI();
            }
            else
            {
                CrystalBar!.SetAddParentStatus(true);
                CrystalBar.SetAddButtonInteractableStatus(true);
                CrystalBar.ShowCrystalBarUI(false);
            }
        }

        if (SpinWithCrystalPriceText is not null)
        {
            SpinWithCrystalPriceText.Value = RerollPrice(_currentSpinWithCrystalTier).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowRarityPanels()
    {
        RarityInfoParent?.SetActive(true);
        for (var c = 0; c < Columns.Length; c++)
        {
            var index = (int)(OfferedRarity(c) ?? 0) - 1;
            if (index >= 0 && index < RarityPanelCount && index < RarityPanels.Length)
            {
                RarityPanels[index]?.SetActive(true);
            }
        }
    }

    private void SetBottomBar(bool shown, float scale)
    {
        if (BottomBar is not null)
        {
            BottomBar.GameObject.SetActive(shown);
            BottomBar.LocalScale = new Vector3(scale);
        }
    }

    private void SubscribeCrystalBar()
    {
        if (_subscribedCrystalBar is not null || !CrystalBar.IsAlive())
        {
            return;
        }

        _subscribedCrystalBar = CrystalBar;
        CrystalBar!.OnAddButtonClicked += OnCrystalBarAddButtonClicked;
    }
}
