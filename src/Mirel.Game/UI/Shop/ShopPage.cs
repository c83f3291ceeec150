/*
 * Sells crystal packs and the current offer on a page of its own, opened over other screens. Awake
 * fetches the controllers, Start attaches the buttons, and ArrangePage fills the page and
 * subscribes the purchase flow to the store. A tap goes through PurchaseProduct into the flow,
 * which answers through the callbacks set in the constructor: input is blocked while it waits, the
 * currency bars freeze at the start, and success or failure thaws them. The flow also holds the
 * pending product, which decides whether the back key works.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The shop page other screens open when the player lacks crystals: six crystal packs and the current offer, with
/// its own gold and crystal bars. A purchase takes the money screens' one path (<see cref="ProductPurchaseFlow"/>):
/// a success plays the gains into the bars, a refusal gives the page back.
/// </summary>
public sealed class ShopPage : Page
{
    private readonly ProductPurchaseFlow _flow;
    private PurchaseController? _purchases;
    private InAppPurchaseRewardController? _rewards;
    private InAppOfferController? _offers;
    private Action? _onClose;
    /// <summary>
    /// Keeps a second Start from adding the listeners again, which would make one tap buy twice.
    /// </summary>
    private bool _listening;

    public ShopPage()
    {
        // The callbacks are set before Awake has fetched any controller, so they must read the
        // fields when called and not capture them here. The failure's argument is dropped because
        // every failure ends the same way.
        _flow = new ProductPurchaseFlow(this)
        {
            OnWaitingChanged = SetInputBlocked,
            OnStarted = OnPurchaseItemStarted,
            OnSucceeded = OnPurchaseItemSucceed,
            OnFailed = _ => Thaw(),
            OnPricesReady = UpdatePriceTexts,
        };
    }

    public WindowGoldBarUI? WindowGoldBarUI { get; set; }

    public WindowCrystalBarUI? WindowCrystalBarUI { get; set; }

    public Button? CloseButton { get; set; }

    // The back key leaves as the close button does, but not while a purchase waits.
    protected override Button? BackKeyButton => _flow.Pending is null ? CloseButton : null;

    public Button?[] CrystalPackButtons { get; } = new Button?[6];

    public MultipleTextManager?[] CrystalPackPriceTexts { get; } = new MultipleTextManager?[6];

    public MultipleTextManager?[] CrystalPackAmountTexts { get; } = new MultipleTextManager?[6];

    public GameObject? InAppOfferPanel { get; set; }

    public InAppOfferPackItemUI? InAppOfferPackItemUI { get; set; }

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>
    /// Stored in the flow, not here, so the page and the flow switch the same object.
    /// </summary>
    public GameObject? PurchasePreloader { get => _flow.Preloader; set => _flow.Preloader = value; }

    /// <summary>The spinner on the offer card's buy button.</summary>
    public GameObject? InAppOfferButtonPreloader { get; set; }

    /// <summary>The product being bought, from the tap to the store's answer.</summary>
    public ProductTypes? PendingProduct => _flow.Pending;

    public override void ArrangePage(PageArgs pageArgs)
    {
        // Kept until the close button hands it to ClosePage. The args may be null, in which case
        // the page opens and closes without callbacks.
        _onClose = pageArgs?.OnPageClose;
        SetCloseButtonStatus(false);
        PurchasePreloader?.SetActive(false);
        SetCloseButtonStatus(true);
        if (ScrollRect is not null)
        {
            ScrollRect.Vertical = true;
        }

        // The offer card is laid out before UpdatePriceTexts asks it to write its price. If the
        // store is not ready yet, the prices are skipped here and follow through the flow's
        // OnPricesReady.
        ArrangeInAppOfferPanel();
        UpdatePriceTexts();
        for (var i = 0; i < 6; i++)
        {
            var crystals = _rewards?.GetAppropriateIAPRewardFromProductType(ShopMenuPage.CrystalPacks[i]).crystalAmount ?? 0;
            CrystalPackAmountTexts[i]?.SetTextManagerText(crystals.ToString(CultureInfo.InvariantCulture));
        }

        WindowGoldBarUI?.ShowGoldBarUI(false);
        WindowCrystalBarUI?.ShowCrystalBarUI(false);
        _flow.Subscribe(_purchases);
        // Told last, so the opener's callback finds the page filled and the flow subscribed.
        pageArgs?.OnPageOpen.SafeInvoke();
    }

    public void ArrangeInAppOfferPanel()
    {
        // False without an offer controller, which hides the panel and lets the code below use the
        // field without another null check.
        var showOffer = _offers is { } offers && offers.ShouldShowShopPageInAppOfferUI();
        InAppOfferPanel?.SetActive(showOffer);
        if (showOffer)
        {
            InAppOfferPackItemUI?.InitializeInAppOfferPackItem(_offers!.GetCurrentInAppOfferType());
        }
    }

    /// <summary>The offer card sells only the ladder's current offer; a card left from a bought one is laid out again.</summary>
    public void OnInAppOfferPackButtonClicked()
    {
        if (InAppOfferPackItemUI?.ProductOnSale() is { } product)
        {
            PurchaseProduct(product);
        }
        else
        {
            ArrangeInAppOfferPanel();
        }
    }

    public void UpdatePriceTexts()
    {
        // Leaves the present texts alone until the store can give prices.
        if (_purchases is not { } purchases || !purchases.IsInitialized())
        {
            return;
        }

        InAppOfferPackItemUI?.UpdatePriceTexts();
        for (var i = 0; i < 6; i++)
        {
            CrystalPackPriceTexts[i]?.SetTextManagerText(purchases.GetProductPriceStringFromProductType(ShopMenuPage.CrystalPacks[i]));
        }
    }

    public void PurchaseProduct(ProductTypes productType)
    {
        PlayClickButtonAudio();
        // Returns no result: the outcome arrives through the flow's callbacks, for packs and offer
        // alike.
        _flow.Buy(productType);
    }

    public void SetCloseButtonStatus(bool status) => CloseButton?.GameObject.SetActive(status);

    public void ShowInAppOfferButtonPreloader() => InAppOfferButtonPreloader?.SetActive(true);

    public void HideInAppOfferButtonPreloader() => InAppOfferButtonPreloader?.SetActive(false);

    public override void OnCloseButtonClicked()
    {
        // A second tap while the page closes must not run the close callback again.
        if (_isPageAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        PurchasePreloader?.SetActive(true);
        // Blocked before closing begins, so no purchase can be started from a page that is on its
        // way out.
        SetInputBlocked(true);
        ClosePage(true, _onClose);
    }

    protected override void Awake()
    {
        // Without a registry the three fields stay null; the page then shows amounts of 0, no
        // offer and no store prices.
        var registry = ControllerManager.InstanceOf(Loop);
        _purchases = registry?.PurchaseController;
        _rewards = registry?.InAppPurchaseRewardController;
        _offers = registry?.InAppOfferController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        for (var i = 0; i < 6; i++)
        {
            // A local copy per pass, because the lambda runs later. Capturing i would make all the
            // buttons read index 6, past the end of the list.
            var product = ShopMenuPage.CrystalPacks[i];
            CrystalPackButtons[i]?.OnClick.AddListener(() => PurchaseProduct(product));
        }

        // Unlike the packs, the offer's product is looked up at the tap, as the offer on the card
        // can change while the page lives.
        InAppOfferPackItemUI?.PurchaseButton?.OnClick.AddListener(OnInAppOfferPackButtonClicked);
    }

    protected override void OnDestroy() => _flow.Unsubscribe();

    private void OnPurchaseItemStarted()
    {
        // Frozen bars keep showing the old amounts while the purchase is credited, which leaves
        // Thaw a difference to fly in.
        WindowGoldBarUI?.SetGoldBarFreezeStatus(true);
        WindowCrystalBarUI?.SetCrystalBarFreezeStatus(true);
    }

    private void OnPurchaseItemSucceed(ProductTypes productType, bool isRepeat)
    {
        // A range test on enum values: the offers must stay contiguous from WelcomeOffer to
        // MythicOffer, and a product placed between them would count as an offer. The hidden panel
        // returns only when ArrangeInAppOfferPanel finds another offer to show.
        if (productType is >= ProductTypes.WelcomeOffer and <= ProductTypes.MythicOffer)
        {
            InAppOfferPanel?.SetActive(false);
        }

        Thaw();
    }

    // Each bar flies in what it does not show yet, or only thaws when there is nothing.
    private void Thaw()
    {
        if (WindowGoldBarUI is { } gold)
        {
            // If a purchase raises crystals from 120 to 200, the crystal bar still shows 120 and
            // collects, while an unchanged gold bar takes the other branch and just thaws. On the
            // collecting branch Freezed is not touched here. A source equal to or below the shown
            // amount is simply written out.
            if (gold.SourceAmount > gold.ShownAmount)
            {
                gold.CollectGold(true, true, System.Numerics.Vector3.Zero, null);
            }
            else
            {
                gold.Freezed = false;
                gold.UpdateAmountText();
            }
        }

        if (WindowCrystalBarUI is { } crystal)
        {
            if (crystal.SourceAmount > crystal.ShownAmount)
            {
                crystal.CollectCrystal(true, true, System.Numerics.Vector3.Zero, null);
            }
            else
            {
                crystal.Freezed = false;
                crystal.UpdateAmountText();
            }
        }
    }

    private void SetInputBlocked(bool blocked)
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = !blocked;
        }
    }
}
