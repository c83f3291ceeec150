using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.BattlePass;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.UI.BattlePass;

/// <summary>
/// The premium track's offer: its price and the buy button, which waits for a full sync (with a time limit that
/// gives the buttons back) and then buys through the purchase service. A success closes the popup.
/// </summary>
public sealed class BattlePassPurchasePopup : Popup
{
    public const string SeasonFinishedText = "Season Pass finished!";

    private BattlePassController? _battlePass;
    private PurchaseController? _purchases;
    private Action? _onStart;
    private Action? _onSuccess;
    private Action? _onClose;
    private Routine? _syncWait;
    private bool _subscribed;
    private bool _listening;

    public Button? PurchaseButton { get; set; }

    public Button? CloseButton { get; set; }

    public Text? PriceText { get; set; }

    public GameObject? Preloader { get; set; }

    public bool IsWaiting => Preloader is { ActiveSelf: true };

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        if (popupArgs is BattlePassPurchasePopupArgs args)
        {
            _onStart = args.OnPurchaseBattlePassStart;
            _onSuccess = args.OnPurchaseBattlePassSuccess;
        }

        _onClose = popupArgs?.OnPopupClose;
        UpdatePrice();
        HidePurchasePreloader();
        Subscribe();
        popupArgs?.OnPopupOpen.SafeInvoke();
    }

    public void OnPurchaseButtonClicked()
    {
        if (IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        var registry = ControllerManager.InstanceOf(Loop);
        if (_battlePass is null || _battlePass.IsBattlePassFinished())
        {
            PurchaseSyncWait.ShowError(registry, SeasonFinishedText);
            return;
        }

        if (!PurchaseSyncWait.CanStart(registry, _purchases))
        {
            return;
        }

        ShowPurchasePreloader();
        StopSyncWait();
        _syncWait = StartCoroutine(PurchaseSyncWait.Wait(registry, () => _purchases?.BuyProduct(ProductTypes.SeasonPass), HidePurchasePreloader));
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
        _battlePass = registry?.GameObject.GetComponent<BattlePassController>();
        _purchases = registry?.GameObject.GetComponent<PurchaseController>();
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        PurchaseButton?.OnClick.AddListener(OnPurchaseButtonClicked);
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        StopSyncWait();
        PurchaseButton?.OnClick.RemoveListener(OnPurchaseButtonClicked);
        CloseButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        if (_subscribed && _purchases is not null)
        {
            _purchases.OnPurchaseInitialized -= UpdatePrice;
            _purchases.OnPurchaseItemStarted -= OnPurchaseItemStarted;
            _purchases.OnPurchaseItemSucceed -= OnPurchaseItemSucceed;
            _purchases.OnPurchaseItemFailed -= OnPurchaseItemFailed;
        }
    }

    private void UpdatePrice()
    {
        if (PriceText is not null && _battlePass is not null)
        {
            PriceText.Value = _battlePass.GetBattlePassPrice();
        }
    }

    private void Subscribe()
    {
        if (_subscribed || _purchases is null)
        {
            return;
        }

        _subscribed = true;
        _purchases.OnPurchaseInitialized += UpdatePrice;
        _purchases.OnPurchaseItemStarted += OnPurchaseItemStarted;
        _purchases.OnPurchaseItemSucceed += OnPurchaseItemSucceed;
        _purchases.OnPurchaseItemFailed += OnPurchaseItemFailed;
    }

    private void OnPurchaseItemStarted(ProductTypes productType)
    {
        if (productType == ProductTypes.SeasonPass)
        {
            _onStart.SafeInvoke();
        }
    }

    private void OnPurchaseItemSucceed(ProductTypes productType, float priceInUsd, bool isRepeat)
    {
        if (productType != ProductTypes.SeasonPass || _isPopupAlreadyClosed)
        {
            return;
        }

        HidePurchasePreloader();
        _onSuccess.SafeInvoke();
        ClosePopup(true, _onClose);
    }

    private void OnPurchaseItemFailed(ProductTypes productType, string reason)
    {
        if (productType == ProductTypes.SeasonPass && !_isPopupAlreadyClosed)
        {
            HidePurchasePreloader();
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

    private static void SetInteractable(Button? button, bool status)
    {
        if (button is not null)
        {
            button.Interactable = status;
        }
    }
}
