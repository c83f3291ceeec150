/*
 * Runs the choice between paying crystals, watching a video and giving up after a death.
 * ArrangePage copies the args into fields and resets the widgets, because the same page object is
 * kept and opened again. A successful revive calls its own callback and then closes with _onClose;
 * giving up closes with _onClose alone, once FailStateChain has no warning left. The shop detour
 * closes without _onClose and packs the current state into new args, from which a later
 * ArrangePage continues. Two coroutines, the countdown and the poll for a loaded video, are
 * tracked in fields so that they can be stopped when the page is parked or destroyed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// Offered when the hero dies: revive for crystals (30, 60, 120 … by tier) or, on the first revive, for a rewarded
/// video, under a 10 s countdown that only counts. The close button walks the give-up warnings and then gives up.
/// </summary>
public sealed class LevelRevivePage : Page
{
    public const string RewardedPlacement = "LevelReviveWithAd";
    public const string CurrencyLocation = "revive";
    public static readonly Vector2 ReviveButtonLeftAnchoredPosition = new(-208.88f, -644.29f);
    public static readonly Vector2 ReviveButtonRightAnchoredPosition = new(208.88f, -644.29f);
    public static readonly Vector2 ReviveButtonCenterAnchoredPosition = new(0f, -644.29f);
    public static readonly Vector2 ReviveButtonTextWithAdIconAnchoredPosition = new(58.32f, 4f);
    /// <summary>
    /// Opacity of the video icon while its button is off, about 0.63.
    /// </summary>
    private const float AdLookOffAlpha = 160f / 255f;
    private const string NotEnoughCrystalsText = "Not enough crystals!";

    private UserController? _userController;
    private PageController? _pageController;
    private CurrencyDataController? _currencyDataController;
    private AnalyticsController? _analyticsController;
    private AdvertisementController? _advertisementController;
    private InformationTextController? _informationTextController;
    private bool _isReviveWithRewardedActive;
    /// <summary>
    /// Counts from 1. It sets the crystal price and, from 2 upwards, removes the video offer.
    /// </summary>
    private int _reviveTier = 1;
    /// <summary>
    /// The warning the player has reached. ProcessToNextFailState moves it on, and ShowShopPage
    /// hands it to the reopened page so that the warnings do not start over.
    /// </summary>
    private FailStates _currentFailState = FailStates.Default;
    private BaseGoldBarUI? _goldBarUI;
    private BaseCrystalBarUI? _crystalBarUI;
    /// <summary>
    /// Keeps the crystal bar handler from being added twice, since RegisterEvents runs on each
    /// arrangement of the kept page.
    /// </summary>
    private bool _isCrystalBarSubscribed;
    private Action? _onReviveWithAd;
    private Action? _onReviveWithCrystal;
    private Action? _onShowShopPage;
    private Action? _onOpen;
    private Action? _onClose;
    /// <summary>
    /// Set while the page waits for a video to load; AdCheck clears it when it finishes.
    /// </summary>
    private Routine? _adCheckCoroutine;
    private Routine? _countdownCoroutine;
    /// <summary>
    /// Number of one-second steps, and also the first number shown.
    /// </summary>
    private readonly int _reviveCountdown = 10;
    private readonly WaitForSeconds _countdownDelay = new(0.1f);
    private readonly WaitForSecondsRealtime _countdownStep = new(1f);

    public FailStatePanels Panels { get; } = new();

    /// <summary>The boosters the give-up warnings ask about; left unset, the page reads the registry's (<see cref="RegistryFailStateBoosters"/>).</summary>
    public IFailStateBoosters Boosters { get; set; } = FailStateChain.NoBoosters;

    /// <summary>The page's own crystal bar, whose "+" takes the shop detour.</summary>
    public BaseCrystalBarUI? WindowCrystalBarUI { get; set; }

    public Button? CloseButton { get; set; }

    public Button? ReviveWithCrystalButton { get; set; }

    public Button? ReviveWithAdButton { get; set; }

    public Text? ReviveWithAdButtonText { get; set; }

    public Image? ReviveWithAdIcon { get; set; }

    public GameObject? ReviveWithAdPreloader { get; set; }

    public Text? CountdownText { get; set; }

    public Text? ReviveWithCrystalPriceText { get; set; }

    public FailStates CurrentFailState => _currentFailState;

    /// <summary>The revive page stays built for the run: each opening arranges it afresh.</summary>
    internal override bool StaysBuilt => true;

    /// <summary>30 × 2^(tier − 1): 30, 60, 120, 240 … crystals.</summary>
    public static int GetReviveCrystalPriceByTier(int reviveTier) =>
        (int)Math.Round(30d * Math.Pow(2d, Math.Max(reviveTier - 1, 0)), MidpointRounding.ToEven);

    /// <summary>
    /// Prices the tier given by the last arrangement. Tier 3 gives 30 × 2^2 = 120; a tier of 1 or
    /// less is held at exponent 0 and costs 30.
    /// </summary>
    public int GetReviveCrystalPriceByTier() => GetReviveCrystalPriceByTier(_reviveTier);

    public override void ArrangePage(PageArgs pageArgs)
    {
        // With args of another type, or none, the page logs a warning and keeps its former state;
        // no countdown is started and no event registered.
        if (pageArgs is not PageArgs.LevelRevivePageArgs args)
        {
            Loop.Log.Warning($"{nameof(LevelRevivePage)}: arranged with {pageArgs?.GetType().Name ?? "nothing"}.");
            return;
        }

        _isReviveWithRewardedActive = args.IsReviveWithRewardedActive;
        _reviveTier = args.ReviveTier;
        _currentFailState = args.CurrentFailState;
        _goldBarUI = args.GoldBarUI;
        _crystalBarUI = args.CrystalBarUI;
        _onReviveWithAd = args.OnReviveWithAd;
        _onReviveWithCrystal = args.OnReviveWithCrystal;
        _onShowShopPage = args.OnShowShopPage;
        _onOpen = args.OnPageOpen;
        _onClose = args.OnPageClose;

        // Only the NoBoosters placeholder is replaced, so a source set from outside before the
        // opening is kept. This has to happen before Panels.Show, which takes the boosters.
        if (Boosters == FailStateChain.NoBoosters)
        {
            Boosters = new RegistryFailStateBoosters(Loop);
        }

        Panels.Reset();
        SetReviveButtonsInteractable(true); // a kept page was left with them off by its last revive
        SetAdButtonInteractableStatus(true);
        ReviveWithAdIcon?.GameObject.SetActive(true);
        // Both revive buttons start hidden and at their two-button places. The lines below then
        // show what this opening offers, so nothing carries over from an earlier one.
        ReviveWithAdButton?.GameObject.SetActive(false);
        ReviveWithCrystalButton?.GameObject.SetActive(false);
        ReviveWithAdPreloader?.SetActive(false);
        if (ReviveWithAdButtonText?.Transform is RectTransform textRect)
        {
            textRect.AnchoredPosition = ReviveButtonTextWithAdIconAnchoredPosition;
        }

        Place(ReviveWithAdButton, ReviveButtonLeftAnchoredPosition);
        Place(ReviveWithCrystalButton, ReviveButtonRightAnchoredPosition);
        Panels.Show(_currentFailState, Boosters);
        ReviveWithCrystalButton?.GameObject.SetActive(true);
        // The video needs both the flag from the args and a tier below 2. Tier 1 with the flag
        // shows the two buttons side by side; tier 2 shows only the crystal button, moved to the
        // centre, at a price of 60.
        if (_isReviveWithRewardedActive && _reviveTier < 2)
        {
            ReviveWithAdButton?.GameObject.SetActive(true);
        }
        else
        {
            Place(ReviveWithCrystalButton, ReviveButtonCenterAnchoredPosition);
        }

        // Written here as well because the countdown waits 0.1 s before its first number, and a
        // kept page would show the last opening's number until then.
        SetText(CountdownText, _reviveCountdown);
        SetText(ReviveWithCrystalPriceText, GetReviveCrystalPriceByTier());
        // No callback is passed, so reaching zero neither closes the page nor gives up.
        StartCountdown(null);
        RegisterEvents();
    }

    /// <summary>The page's own crystal bar's "+": the shop detour.</summary>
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
    /// A press moves one warning further and closes the page only when no warning is left.
    /// </summary>
    public override void OnCloseButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        ProcessToNextFailState();
    }

    public void ProcessToNextFailState()
    {
        // Next receives the boosters because the warnings depend on them. A null answer means that
        // the chain is finished, which counts as giving up; otherwise the new state is stored
        // before its panel is shown, so a shop detour resumes from it.
        var next = FailStateChain.Next(_currentFailState, Boosters, skipWarnings: false);
        if (next is null)
        {
            ClosePage(true, _onClose);
            return;
        }

        _currentFailState = next.Value;
        Panels.Show(_currentFailState, Boosters);
    }

    public void OnReviveWithCrystalButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // Switched off before any payment so that a second press cannot pay again. They stay off
        // when the page closes, and ArrangePage switches them back on.
        SetReviveButtonsInteractable(false);
        var price = GetReviveCrystalPriceByTier();
        // The balance is checked first and ConsumeCrystal must then confirm the payment; failing
        // either takes the not-enough path. At tier 2 a balance of 59 fails against 60. Without a
        // user controller the balance counts as 0, which is below the lowest price of 30.
        if ((_userController?.GetCrystal() ?? 0) >= price && _currencyDataController?.ConsumeCrystal(price, CurrencyLocation) == true)
        {
            _analyticsController?.SendReviveWithCrystalEvent();
            // The revive callback runs before the page closes, and _onClose follows as it does
            // after giving up, so _onClose alone does not tell the two apart.
            _onReviveWithCrystal.SafeInvoke();
            ClosePage(true, _onClose);
            return;
        }

        _analyticsController?.SendReviveWithCrystalNotEnoughCrystalEvent();
        // With no shop to go to, the player stays here, so the message is shown and the buttons
        // come back on. When the shop is available they stay off, because ShowShopPage closes the
        // page.
        if (!IsShopAvailable())
        {
            _informationTextController?.ShowInfoText(NotEnoughCrystalsText, InformationTextTypes.Error, -80f, 30f, true);
            SetReviveButtonsInteractable(true);
            return;
        }

        ShowShopPage();
    }

    public void OnReviveWithAdButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // With a video ready, the page turns transparent and its revive buttons go off until
        // OnRewardedClosed reports the result. The page is not closed yet, since a failed video
        // has to bring it back.
        if (_advertisementController?.IsRewardedVideoLoaded() == true)
        {
            _analyticsController?.LevelRevivePageReviveClickedEvent();
            SetGroupAlpha(0f);
            SetReviveButtonsInteractable(false);
            SetAdButtonInteractableStatus(false);
            _advertisementController.ShowRewardedVideo(RewardedPlacement, null, OnRewardedClosed);
            return;
        }

        // With no video ready, the press only starts the wait: the preloader shows and the button
        // is off until AdCheck finds a video. The player then has to press again, as the video
        // does not start by itself.
        ReviveWithAdPreloader?.SetActive(true);
        SetAdButtonInteractableStatus(false);
        // Ends an earlier poll so that the field refers to the only one running.
        StopAdCheckCoroutine();
        _adCheckCoroutine = StartCoroutine(AdCheck());
    }

    public void OnRewardedClosed(bool isSuccessful)
    {
        // The result arrives later, through a callback, and the page may have closed in the
        // meantime; it is then ignored.
        if (IsPageClosed())
        {
            return;
        }

        if (isSuccessful)
        {
            _onReviveWithAd.SafeInvoke();
            ClosePage(true, _onClose);
            return;
        }

        // Undoes what the click handler did before the video, so the player can try again or pay
        // with crystals.
        SetGroupAlpha(1f);
        SetReviveButtonsInteractable(true);
        SetAdButtonInteractableStatus(true);
    }

    /// <summary>
    /// Closes silently for the shop; the shop's close queues a fresh revive page on the reached warning. Without a
    /// shop page to show, closing would leave the run dimmed with nobody to reopen the page: the page stays as it is.
    /// </summary>
    public void ShowShopPage()
    {
        if (!IsShopAvailable())
        {
            return;
        }

        _onShowShopPage.SafeInvoke();
        var pages = _pageController;
        // Takes a snapshot of tier, warning, bars and callbacks before closing. The shop's close
        // callback holds this object, so the reopened page does not depend on what this page's
        // fields contain by then.
        var reopen = new PageArgs.LevelRevivePageArgs(
            _isReviveWithRewardedActive, _reviveTier, _currentFailState, _goldBarUI, _crystalBarUI,
            _onReviveWithAd, _onReviveWithCrystal, _onShowShopPage, _onOpen, _onClose);
        pages?.ShowShopPage(new PageArgs.ShopPageArgs(_goldBarUI, _crystalBarUI, null, () => pages.ShowLevelRevivePage(reopen)));
        // Passing null keeps _onClose from running, because the revive question is only postponed.
        // The callback travels in the reopen args and runs when the question is really answered.
        ClosePage(true, null);
    }

    /// <summary>
    /// Stops a running countdown first, so two of them never write to the same text.
    /// </summary>
    public void StartCountdown(Action? onCountdownComplete)
    {
        StopCountdown();
        _countdownCoroutine = StartCoroutine(Countdown(onCountdownComplete));
    }

    public void StopCountdown()
    {
        if (_countdownCoroutine is not null)
        {
            StopCoroutine(_countdownCoroutine);
            _countdownCoroutine = null;
        }
    }

    public void StopAdCheckCoroutine()
    {
        if (_adCheckCoroutine is not null)
        {
            StopCoroutine(_adCheckCoroutine);
            _adCheckCoroutine = null;
        }
    }

    /// <summary>
    /// Sets the video button and its icon together: full opacity when on, the dimmed value when
    /// off.
    /// </summary>
    public void SetAdButtonInteractableStatus(bool interactable)
    {
        SetInteractable(ReviveWithAdButton, interactable);
        if (ReviveWithAdIcon is not null)
        {
            ReviveWithAdIcon.Color = new Color(1f, 1f, 1f, interactable ? 1f : AdLookOffAlpha);
        }
    }

    public void SetReviveCountdownText(string text) => Write(CountdownText, text);

    public void SetReviveWithCrystalButtonText(string text) => Write(ReviveWithCrystalPriceText, text);

    public void SetReviveWithAdButtonText(string text) => Write(ReviveWithAdButtonText, text);

    public void SetCloseButtonStatus(bool status) => CloseButton?.GameObject.SetActive(status);

    public void SetCloseButtonInteractableStatus(bool status) => SetInteractable(CloseButton, status);

    /// <summary>The video button alone; <see cref="SetAdButtonInteractableStatus"/> also dims its icon.</summary>
    public void SetReviveWithAdButtonInteractableStatus(bool status) => SetInteractable(ReviveWithAdButton, status);

    public void SetReviveWithCrystalButtonInteractableStatus(bool status) => SetInteractable(ReviveWithCrystalButton, status);

    /// <summary>Shows the page's crystal bar with its "+" shown and on, or hides it; nothing without the bar.</summary>
    public void SetCrystalBarUIStatus(bool status)
    {
        // The bar's "+" is switched on only after the bar itself is shown; hiding needs no such
        // steps.
        if (WindowCrystalBarUI is not { } bar)
        {
            return;
        }

        if (!status)
        {
            bar.HideBarUI();
            return;
        }

        bar.ShowBarUI(false);
        bar.SetAddParentStatus(true);
        bar.SetAddButtonInteractableStatus(true);
    }

    protected override void Awake()
    {
        // The registry may be missing, which leaves these fields null. The methods here allow for
        // that: analytics are skipped, the crystal balance reads as 0 and the shop counts as
        // unavailable.
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _pageController = registry?.PageController;
        _currencyDataController = registry?.CurrencyDataController;
        _analyticsController = registry?.AnalyticsController;
        _advertisementController = registry?.AdvertisementController;
        _informationTextController = registry?.InformationTextController;
    }

    protected override void Start()
    {
        // Added here and not in ArrangePage, which runs on each opening and would stack up
        // listeners. OnDestroy removes the same three.
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        ReviveWithCrystalButton?.OnClick.AddListener(OnReviveWithCrystalButtonClicked);
        ReviveWithAdButton?.OnClick.AddListener(OnReviveWithAdButtonClicked);
    }

    protected override void OnDestroy()
    {
        UnregisterEvents();
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        ReviveWithCrystalButton?.OnClick.RemoveListener(OnReviveWithCrystalButtonClicked);
        ReviveWithAdButton?.OnClick.RemoveListener(OnReviveWithAdButtonClicked);
        StopAdCheckCoroutine();
        StopCountdown();
    }

    private protected override void OnParked()
    {
        // Parking ends the coroutines but leaves the button listeners and the crystal bar
        // subscription in place for the next opening; only OnDestroy removes those.
        StopAdCheckCoroutine();
        StopCountdown();
    }

    private IEnumerator Countdown(Action? onCountdownComplete)
    {
        // Shows 10 down to 1 for one second each and then 0, so a full run takes about 10.1 s
        // including this first delay.
        yield return _countdownDelay;
        for (var i = _reviveCountdown; i >= 1; i--)
        {
            SetText(CountdownText, i);
            yield return _countdownStep;
        }

        SetText(CountdownText, 0);
        // Cleared before the callback runs. If the callback starts a new countdown, its handle is
        // then not overwritten, and StopCountdown does not act on this finished one.
        _countdownCoroutine = null;
        onCountdownComplete.SafeInvoke();
    }

    private void RegisterEvents()
    {
        if (WindowCrystalBarUI is not null && !_isCrystalBarSubscribed)
        {
            WindowCrystalBarUI.OnAddButtonClicked += OnCrystalBarAddButtonClicked;
            _isCrystalBarSubscribed = true;
        }
    }

    private void UnregisterEvents()
    {
        // Uses the same flag as RegisterEvents, so the handler is removed only if it was added.
        if (WindowCrystalBarUI is not null && _isCrystalBarSubscribed)
        {
            WindowCrystalBarUI.OnAddButtonClicked -= OnCrystalBarAddButtonClicked;
            _isCrystalBarSubscribed = false;
        }
    }

    private IEnumerator AdCheck()
    {
        // Asks once a second until a video is loaded, then hides the preloader and gives the
        // button back.
        while (_advertisementController?.IsRewardedVideoLoaded() != true)
        {
            yield return new WaitForSecondsRealtime(1f);
        }

        ReviveWithAdPreloader?.SetActive(false);
        SetAdButtonInteractableStatus(true);
        _adCheckCoroutine = null;
    }

    /// <summary>
    /// Both a live page controller and a registered template for the shop args are needed. The
    /// first check guards the second, which reads the controller.
    /// </summary>
    private bool IsShopAvailable() =>
        _pageController.IsAlive() && _pageController!.Templates.TryGet(typeof(PageArgs.ShopPageArgs), out _);

    private void SetReviveButtonsInteractable(bool interactable)
    {
        SetInteractable(ReviveWithCrystalButton, interactable);
        SetInteractable(ReviveWithAdButton, interactable);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private void SetGroupAlpha(float alpha)
    {
        // Uses the group the page already holds, or looks the component up on this object; without
        // either, nothing changes.
        var group = _canvasGroup ?? GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    /// <summary>
    /// Invariant culture keeps the digits the same whatever the player's locale.
    /// </summary>
    private static void SetText(Text? text, int value) => Write(text, value.ToString(CultureInfo.InvariantCulture));

    private static void Write(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void Place(Button? button, Vector2 position)
    {
        if (button?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = position;
        }
    }
}
