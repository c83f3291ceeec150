using Mirel.Engine.Core;
using Mirel.Engine.Routines;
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

    private InAppOfferController? _offers;
    private PurchaseController? _purchases;
    private EquipmentController? _equipment;
    private InAppOfferTypes _type;
    private ProductTypes _product;
    private Action<InAppOfferTypes>? _onStart;
    private Action<InAppOfferTypes>? _onSuccess;
    private Action? _onClose;
    private Routine? _syncWait;
    private bool _subscribed;
    private bool _listening;

    public InAppOfferVisuals Visuals { get; } = new();

    public Button? PurchaseButton { get; set; }

    public Button? CloseButton { get; set; }

    public GameObject? Preloader { get; set; }

    public InAppOfferTypes InAppOfferType => _type;

    public ProductTypes ProductType => _product;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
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

        HidePurchasePreloader();
        Subscribe();
        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public void OnPurchaseOfferButtonClicked()
    {
        if (IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        var registry = ControllerManager.InstanceOf(Loop);
        if (!PurchaseSyncWait.CanStart(registry, _purchases))
        {
            return;
        }

        ShowPurchasePreloader();
        StopSyncWait();
        _syncWait = StartCoroutine(PurchaseSyncWait.Wait(registry, () => _purchases?.BuyProduct(_product), HidePurchasePreloader));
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

    public void ShowPurchasePreloader()
    {
        Preloader?.SetActive(true);
        SetInteractable(PurchaseButton, false);
        SetInteractable(CloseButton, false);
    }

    public void HidePurchasePreloader()
    {
        Preloader?.SetActive(false);
        SetInteractable(PurchaseButton, true);
        SetInteractable(CloseButton, true);
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _offers = registry?.GameObject.GetComponent<InAppOfferController>();
        _purchases = registry?.GameObject.GetComponent<PurchaseController>();
        _equipment = registry?.EquipmentController;
    }

    protected override void Start()
    {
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
        StopSyncWait();
        PurchaseButton?.OnClick.RemoveListener(OnPurchaseOfferButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        if (_subscribed && _purchases is not null)
        {
            _purchases.OnPurchaseInitialized -= OnPurchaseInitialized;
            _purchases.OnPurchaseItemStarted -= OnPurchaseItemStarted;
            _purchases.OnPurchaseItemSucceed -= OnPurchaseItemSucceed;
            _purchases.OnPurchaseItemFailed -= OnPurchaseItemFailed;
        }
    }

    private void Subscribe()
    {
        if (_subscribed || _purchases is null)
        {
            return;
        }

        _subscribed = true;
        _purchases.OnPurchaseInitialized += OnPurchaseInitialized;
        _purchases.OnPurchaseItemStarted += OnPurchaseItemStarted;
        _purchases.OnPurchaseItemSucceed += OnPurchaseItemSucceed;
        _purchases.OnPurchaseItemFailed += OnPurchaseItemFailed;
    }

    private void OnPurchaseInitialized()
    {
        if (_offers is not null)
        {
            Visuals.UpdatePriceText(_offers, _type);
        }
    }

    private void OnPurchaseItemStarted(ProductTypes productType)
    {
        if (productType == _product)
        {
            _onStart.SafeInvoke(_type);
        }
    }

    private void OnPurchaseItemSucceed(ProductTypes productType, float priceInUsd, bool isRepeat)
    {
        if (productType != _product || _isPopupAlreadyClosed)
        {
            return;
        }

        HidePurchasePreloader();
        _onSuccess.SafeInvoke(_type);
        ClosePopup(true, _onClose);
    }

    private void OnPurchaseItemFailed(ProductTypes productType, string reason)
    {
        if (productType == _product && !_isPopupAlreadyClosed)
        {
            HidePurchasePreloader();
        }
    }

    private static void SetInteractable(Button? button, bool status)
    {
        if (button is not null)
        {
            button.Interactable = status;
        }
    }

    private void StopSyncWait()
    {
        if (_syncWait is not null)
        {
            StopCoroutine(_syncWait);
            _syncWait = null;
        }
    }
}
