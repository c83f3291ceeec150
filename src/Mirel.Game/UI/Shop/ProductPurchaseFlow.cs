using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The buy button of a popup that sells one product for money: online and purchasing available, a spinner while the
/// record syncs (with the time limit of <see cref="PurchaseSyncWait"/>), then the store. It follows the purchase
/// service for its own product: the start, a success (the spinner goes; the popup closes itself) and a failure (the
/// buttons come back).
/// </summary>
public sealed class ProductPurchaseFlow
{
    private readonly Component _owner;
    private readonly Func<ProductTypes> _product;
    private PurchaseController? _purchases;
    private Routine? _syncWait;
    private bool _subscribed;

    public ProductPurchaseFlow(Component owner, Func<ProductTypes> product)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _product = product ?? throw new ArgumentNullException(nameof(product));
    }

    public Button? PurchaseButton { get; set; }

    public Button? CloseButton { get; set; }

    public GameObject? Preloader { get; set; }

    /// <summary>The store began buying the product.</summary>
    public Action? OnStarted { get; set; }

    /// <summary>The product was bought (after the spinner went).</summary>
    public Action? OnSucceeded { get; set; }

    /// <summary>Whether the popup has closed: it then ignores the store.</summary>
    public Func<bool>? IsClosed { get; set; }

    /// <summary>The store's prices arrived.</summary>
    public Action? OnPricesReady { get; set; }

    public bool IsWaiting => Preloader is { ActiveSelf: true };

    public PurchaseController? Purchases => _purchases;

    /// <summary>Takes the purchase service and follows its notifications (once).</summary>
    public void Subscribe(PurchaseController? purchases)
    {
        if (_subscribed || purchases is null)
        {
            return;
        }

        _purchases = purchases;
        _subscribed = true;
        purchases.OnPurchaseInitialized += OnPurchaseInitialized;
        purchases.OnPurchaseItemStarted += OnPurchaseItemStarted;
        purchases.OnPurchaseItemSucceed += OnPurchaseItemSucceed;
        purchases.OnPurchaseItemFailed += OnPurchaseItemFailed;
    }

    public void Unsubscribe()
    {
        StopSyncWait();
        if (_subscribed && _purchases is { } purchases)
        {
            purchases.OnPurchaseInitialized -= OnPurchaseInitialized;
            purchases.OnPurchaseItemStarted -= OnPurchaseItemStarted;
            purchases.OnPurchaseItemSucceed -= OnPurchaseItemSucceed;
            purchases.OnPurchaseItemFailed -= OnPurchaseItemFailed;
        }

        _subscribed = false;
    }

    /// <summary>Starts a purchase of the product; without a connection only the "No Connection!" toast shows.</summary>
    public void Buy()
    {
        var registry = ControllerManager.InstanceOf(_owner.Loop);
        if (!PurchaseSyncWait.CanStart(registry, _purchases))
        {
            return;
        }

        ShowPreloader();
        StopSyncWait();
        var product = _product();
        _syncWait = _owner.StartCoroutine(PurchaseSyncWait.Wait(registry, () =>
        {
            _syncWait = null;
            _purchases?.BuyProduct(product);
        }, () =>
        {
            _syncWait = null;
            HidePreloader();
        }));
    }

    public void ShowPreloader()
    {
        Preloader?.SetActive(true);
        SetInteractable(false);
    }

    public void HidePreloader()
    {
        Preloader?.SetActive(false);
        SetInteractable(true);
    }

    public void StopSyncWait()
    {
        if (_syncWait is not null)
        {
            _owner.StopCoroutine(_syncWait);
            _syncWait = null;
        }
    }

    private void SetInteractable(bool status)
    {
        if (PurchaseButton is not null)
        {
            PurchaseButton.Interactable = status;
        }

        if (CloseButton is not null)
        {
            CloseButton.Interactable = status;
        }
    }

    private void OnPurchaseInitialized() => OnPricesReady?.Invoke();

    private void OnPurchaseItemStarted(ProductTypes productType)
    {
        if (productType == _product())
        {
            OnStarted?.Invoke();
        }
    }

    private void OnPurchaseItemSucceed(ProductTypes productType, float priceInUsd, bool isRepeat)
    {
        if (productType == _product() && IsClosed?.Invoke() != true)
        {
            HidePreloader();
            OnSucceeded?.Invoke();
        }
    }

    private void OnPurchaseItemFailed(ProductTypes productType, string reason)
    {
        if (productType == _product() && IsClosed?.Invoke() != true)
        {
            HidePreloader();
        }
    }
}
