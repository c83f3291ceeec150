/*
 * Shows one in-app offer and routes its buy button into a ProductPurchaseFlow, which owns the
 * buttons, the spinner and the pending purchase. Awake takes the controllers that ArrangePopup
 * needs; ArrangePopup then picks the offer and product, fills the widgets and subscribes the flow
 * to the purchase service. A tap goes to the flow, whose callbacks come back here to report the
 * start, close after success or rewrite the price.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The current offer's popup: its bundle, its price and the buy button, which waits for a full sync (with a time
/// limit) and then buys through the purchase service. A success closes the popup; a refusal gives the button back.
/// </summary>
public sealed class InAppOfferPopup : Popup
{
    public const string ValueFormat = "{0}x VALUE!";

    private readonly ProductPurchaseFlow _flow;
    private InAppOfferController? _offers;
    private EquipmentController? _equipment;
    private InAppOfferTypes _type;
    private ProductTypes _product;
    private Action<InAppOfferTypes>? _onStart;
    private Action<InAppOfferTypes>? _onSuccess;
    private Action? _onClose;
    private bool _listening;

    public InAppOfferPopup()
    {
        // The product is passed as a function because ArrangePopup sets _product only later; the
        // flow reads the current value at each purchase and each store notification.
        _flow = new ProductPurchaseFlow(this, () => _product)
        {
            OnStarted = () => _onStart.SafeInvoke(_type),
            OnSucceeded = (_, _) =>
            {
                // The flow has already cleared its pending product and hidden the spinner here, so
                // the caller is told first and the popup closes last.
                _onSuccess.SafeInvoke(_type);
                ClosePopup(true, _onClose);
            },
            OnPricesReady = OnPurchaseInitialized,
        };
        // Makes the flow drop a store success or failure that arrives after closing, so _onSuccess
        // and ClosePopup are not run for a closed popup.
        _flow.IsClosed = () => _isPopupAlreadyClosed;
    }

    public InAppOfferVisuals Visuals { get; } = new();

    public Button? PurchaseButton { get => _flow.PurchaseButton; set => _flow.PurchaseButton = value; }

    public Button? CloseButton { get => _flow.CloseButton; set => _flow.CloseButton = value; }

    public GameObject? Preloader { get => _flow.Preloader; set => _flow.Preloader = value; }

    public InAppOfferTypes InAppOfferType => _type;

    public ProductTypes ProductType => _product;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Other argument types leave the offer and both purchase callbacks as they were, while the
        // close callback below is replaced on each call.
        if (popupArgs is InAppOfferPopupArgs args)
        {
            _type = args.InAppOfferType;
            _onStart = args.OnPurchaseOfferStart;
            _onSuccess = args.OnPurchaseOfferSuccess;
        }

        _onClose = popupArgs?.OnPopupClose;
        _product = InAppOfferController.GetProductTypeFromInAppOfferType(_type);
        if (_offers is not null)
        {
            Visuals.Fill(_offers, _equipment, _type, ValueFormat);
        }

        // Resets the spinner and both buttons, so a reused popup does not open locked.
        HidePurchasePreloader();
        // Calling this again is harmless: the flow ignores a null service and any call after it
        // has subscribed.
        _flow.Subscribe(ControllerManager.InstanceOf(Loop)?.PurchaseController);
        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public void OnPurchaseOfferButtonClicked()
    {
        if (IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        _flow.Buy();
    }

    public override void OnCloseButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }

    public void ShowPurchasePreloader() => _flow.ShowPreloader();

    public void HidePurchasePreloader() => _flow.HidePreloader();

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _offers = registry?.InAppOfferController;
        _equipment = registry?.EquipmentController;
    }

    protected override void Start()
    {
        // Keeps a repeated Start from adding the listeners twice, which would handle one tap two
        // times.
        if (_listening)
        {
            return;
        }

        _listening = true;
        PurchaseButton?.OnClick.AddListener(OnPurchaseOfferButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Also stops a running sync wait, so its end cannot start a purchase for a destroyed
        // popup.
        _flow.Unsubscribe();
        PurchaseButton?.OnClick.RemoveListener(OnPurchaseOfferButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
    }

    /// <summary>
    /// Prices can arrive after ArrangePopup has filled the widgets, so only the price text is
    /// written again.
    /// </summary>
    private void OnPurchaseInitialized()
    {
        if (_offers is not null)
        {
            Visuals.UpdatePriceText(_offers, _type);
        }
    }
}
