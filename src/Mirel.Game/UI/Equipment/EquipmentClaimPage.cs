/*
 * Runs the page that presents an item won from a chest and lets the player keep it or pay crystals
 * for another spin. ArrangePage stores the arguments, fetches the controllers, resets the widgets,
 * draws the card and starts the reveal, whose end makes the buttons clickable. Each click handler
 * ignores calls without arguments or on a closed page, then disables both buttons before acting.
 * Paths that need more crystals meet in ShowShopDetour, which either leaves for the shop or gives
 * the buttons back.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// The end of a gacha chest opening: the item won as a card, then claim (keep it) or, for crystals, reroll (give it
/// back and spin the chest again). Short of crystals the player goes to the shop and comes back to the same item.
/// </summary>
public sealed class EquipmentClaimPage : Page
{
    /// <summary>
    /// Passed to ConsumeCrystal to tell where the crystals were spent.
    /// </summary>
    public const string RerollLocation = "gacha-reroll";

    /// <summary>
    /// The side places mirror each other around x = 0; the centre place is for the claim button
    /// when it stands alone.
    /// </summary>
    public static readonly Vector2 LeftButtonAnchoredPosition = new(-208.88f, 260f);
    public static readonly Vector2 RightButtonAnchoredPosition = new(208.88f, 260f);
    public static readonly Vector2 CenterButtonAnchoredPosition = new(0f, 260f);

    private UserController? _userController;
    private CurrencyDataController? _currencyDataController;
    private AnalyticsController? _analyticsController;
    private EquipmentController? _equipmentController;
    private GachaChestController? _gachaChestController;
    private PageController? _pageController;
    private PageArgs.EquipmentClaimPageArgs? _args;
    private Sequence? _revealSequence;
    /// <summary>
    /// Read once per ArrangePage. When true, no reroll is offered: the claim button is centred and
    /// the crystal bar stays hidden.
    /// </summary>
    private bool _isGuaranteeAvailableForGachaChest;
    /// <summary>
    /// Keeps the bar's event subscribed once even if ArrangePage runs again, and tells OnDestroy
    /// whether there is something to unsubscribe.
    /// </summary>
    private bool _crystalBarBound;

    public WindowCrystalBarUI? CrystalBar { get; set; }

    public Button? ClaimButton { get; set; }

    public Button? RerollButton { get; set; }

    public Text? RerollPriceText { get; set; }

    public EquipmentCardView Card { get; } = new();

    /// <summary>The shop the page sends a player short of crystals to; the page layer's shop when unset.</summary>
    public IEquipmentShopDetour? ShopDetour { get; set; }

    public bool IsGuaranteeAvailable => _isGuaranteeAvailableForGachaChest;

    public Model.Properties.BaseEquipmentProperties? ShownProperties => _args?.EquipmentProperties;

    /// <summary>Crystals the reroll costs: the chest's base price times the spin tier (never below 0).</summary>
    public int RerollPrice => _args is null ? 0
        : GachaChestController.GetRerollGachaChestCrystalBasePrice(_args.GachaChestType) * Math.Max(_args.CurrentSpinWithCrystalTier, 0);

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.EquipmentClaimPageArgs? args))
        {
            return;
        }

        // Order matters from here: the guarantee check needs the controllers, and ArrangeUI reads
        // _args and the guarantee flag.
        TakePeers();
        _args = args;
        // A missing chest controller counts as no guarantee, so the reroll is offered.
        _isGuaranteeAvailableForGachaChest = _gachaChestController?.IsGuaranteeAvailableForGachaChest(args.GachaChestType) == true;
        ResetUI();
        ArrangeUI();
        if (CrystalBar is not null && !_crystalBarBound)
        {
            CrystalBar.OnAddButtonClicked += OnCrystalBarAddButtonClicked;
            _crystalBarBound = true;
        }
    }

    public void OnClaimEquipmentButtonClicked()
    {
        if (_args is null || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // Disabled before the callback, so a second tap cannot claim again while the page closes.
        SetButtonsInteractable(false);
        _args.OnClaimEquipment.SafeInvoke(_args.EquipmentProperties);
        // Claiming is the one path that hands OnPageClose to ClosePage; reroll and shop pass null.
        ClosePage(true, _args.OnPageClose);
    }

    public void OnRerollEquipmentButtonClicked()
    {
        if (_args is null || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        SetButtonsInteractable(false);
        // Read once so that the check and the payment use the same number: a base price of 30 at
        // spin tier 2 costs 60, and a negative tier costs 0.
        var price = RerollPrice;
        // The balance is checked first, then ConsumeCrystal has to answer true. A missing currency
        // controller therefore counts as a failed payment, even at price 0.
        if ((_userController?.GetCrystal() ?? 0) < price || _currencyDataController?.ConsumeCrystal(price, RerollLocation) != true)
        {
            ShowShopDetour();
            return;
        }

        _analyticsController?.SendGachaChestSpinWithCrystalEvent();
        // The item is given up only after the payment has succeeded, and before the chest is spun
        // again.
        _equipmentController?.DropEquipment(_args.EquipmentId, _args.EquipmentProperties.EquipmentType, null);
        _args.OnRerollEquipment.SafeInvoke();
        _gachaChestController?.RerollGachaChest(_args.GachaChestType);
        ClosePage(true, null);
    }

    public void OnCrystalBarAddButtonClicked()
    {
        if (_args is null || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        SetButtonsInteractable(false);
        ShowShopDetour();
    }

    protected override void Start()
    {
        ClaimButton?.OnClick.AddListener(OnClaimEquipmentButtonClicked);
        RerollButton?.OnClick.AddListener(OnRerollEquipmentButtonClicked);
    }

    protected override void OnDestroy()
    {
        // The bar may be destroyed before this page, so it is checked for being alive before the
        // handler is removed.
        if (_crystalBarBound && CrystalBar.IsAlive())
        {
            CrystalBar!.OnAddButtonClicked -= OnCrystalBarAddButtonClicked;
        }

        // Stops the running tweens so that they do not go on working with a destroyed page and
        // marker.
        _revealSequence?.Kill();
        Card.LevelUpMarker?.KillTweens();
    }

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _currencyDataController = registry?.CurrencyDataController;
        _analyticsController = registry?.AnalyticsController;
        _equipmentController = registry?.EquipmentController;
        _gachaChestController = registry?.GachaChestController;
        _pageController = registry?.PageController;
        // A shop assigned from outside is kept; otherwise the first one created here is reused by
        // later calls.
        ShopDetour ??= new PageLayerShopDetour(_pageController);
    }

    private void ResetUI()
    {
        foreach (var button in new[] { ClaimButton, RerollButton })
        {
            if (button is null)
            {
                continue;
            }

            button.Interactable = false;
            button.GameObject.SetActive(false);
            button.Transform.LocalScale = new Vector3(EquipmentReveal.ButtonStartScale);
        }

        // Both places are set again on each arrange, because an earlier guaranteed item may have
        // left the claim button in the centre.
        Place(ClaimButton, RightButtonAnchoredPosition);
        Place(RerollButton, LeftButtonAnchoredPosition);
        Card.Reset();
    }

    private void ArrangeUI()
    {
        CrystalBar?.HideCrystalBarUI();
        EquipmentCardView.SetText(RerollPriceText, RerollPrice.ToString(CultureInfo.InvariantCulture));
        if (_isGuaranteeAvailableForGachaChest)
        {
            Place(ClaimButton, CenterButtonAnchoredPosition);
        }

        // A null answer means there is no item to draw. The reveal, which would otherwise enable
        // the buttons, is skipped, so the claim button is shown and enabled here to let the player
        // leave; the reroll stays hidden.
        if (Card.Arrange(_args!.EquipmentProperties, showStarTier: false) is not var (starTier, level))
        {
            SetButtonInteractable(ClaimButton, true);
            ClaimButton?.GameObject.SetActive(true);
            return;
        }

        // Tier 0 at level 1 counts as new and level 3 as levelled up; tier 2 at level 1 is
        // neither.
        StartRevealSequence(starTier == 0 && level == 1, level > 1);
    }

    private void StartRevealSequence(bool isNew, bool isLeveledUp)
    {
        // Ends a reveal left from an earlier arrange, so two do not drive the same widgets.
        _revealSequence?.Kill();
        Card.LevelUpMarker?.KillTweens();
        var guaranteed = _isGuaranteeAvailableForGachaChest;
        Button?[] buttons = guaranteed ? [ClaimButton] : [ClaimButton, RerollButton];
        _revealSequence = EquipmentReveal.Play(Loop, Card.LevelUpMarker, isNew, isLeveledUp, buttons, guaranteed ? null : ShowCrystalBar, () =>
        {
            _revealSequence = null;
            SetButtonInteractable(ClaimButton, true);
            if (!guaranteed)
            {
                // The reroll becomes clickable one second after the claim button.
                StartCoroutine(InvokeActionAfterGivenTime(1f, () => SetButtonInteractable(RerollButton, true)));
            }
        });
    }

    private void ShowCrystalBar()
    {
        if (CrystalBar is null)
        {
            return;
        }

        CrystalBar.SetAddParentStatus(true);
        CrystalBar.SetAddButtonInteractableStatus(true);
        CrystalBar.ShowCrystalBarUI(false);
    }

    /// <summary>Opens the shop, which brings a fresh claim page of the same item back when it closes. Without a shop
    /// the page stays and the buttons come back.</summary>
    private void ShowShopDetour()
    {
        var args = _args!;
        // An unset shop and an unavailable one are treated alike: the player gets a message and
        // stays on this page.
        if (ShopDetour is not { IsShopAvailable: true } shop)
        {
            ControllerManager.InstanceOf(Loop)?.InformationTextController?.ShowInfoText(
                "Not enough crystals!", Helpers.Enums.InformationTextTypes.Error, -80f, 30f, true);
            SetButtonInteractable(ClaimButton, true);
            // The callers disabled both buttons, so they are restored here, the reroll only where
            // it is offered.
            SetButtonInteractable(RerollButton, !_isGuaranteeAvailableForGachaChest);
            return;
        }

        // The controller and the arguments are copied to locals, so the callback does not read the
        // fields of this page, which will have closed by then.
        var pages = _pageController;
        // The new arguments keep the spin tier and the item, so the returning page works out its
        // reroll price from the same tier.
        shop.ShowShopPage(() => pages?.ShowEquipmentClaimPage(new PageArgs.EquipmentClaimPageArgs(
            args.GachaChestType, args.CurrentSpinWithCrystalTier, args.EquipmentId, args.EquipmentProperties,
            args.OnRerollEquipment, args.OnClaimEquipment, args.OnPageOpen, args.OnPageClose)));
        ClosePage(true, null);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        SetButtonInteractable(ClaimButton, interactable);
        SetButtonInteractable(RerollButton, interactable);
    }

    private static void SetButtonInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private static void Place(Button? button, Vector2 anchoredPosition)
    {
        // A button that is unset or has no RectTransform is left where it is.
        if (button?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = anchoredPosition;
        }
    }
}
