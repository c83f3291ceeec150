using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// How every screen sells a product for money: online and purchasing available (else only the "No Connection!"
/// toast), a spinner while the record syncs (with the time limit of <see cref="PurchaseSyncWait"/>), then the store.
/// One purchase at a time. It follows the purchase service for the product it is buying (or, on a popup that sells
/// one product, for that product): the start, a success and a failure or a sync that timed out, after which the
/// spinner goes and the buttons come back.
/// </summary>
public sealed class ProductPurchaseFlow
{
    private readonly Component _owner;
    private readonly Func<ProductTypes>? _product;
    private PurchaseController? _purchases;
    private Routine? _syncWait;
    private ProductTypes? _pending;
    private bool _subscribed;

    /// <param name="owner">Runs the sync wait.</param>
    /// <param name="product">The one product a popup sells; null for a page that sells many.</param>
    public ProductPurchaseFlow(Component owner, Func<ProductTypes>? product = null)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _product = product;
    }

    public Button? PurchaseButton { get; set; }

    public Button? CloseButton { get; set; }

    public GameObject? Preloader { get; set; }

    /// <summary>The store began buying the product.</summary>
    public Action? OnStarted { get; set; }

    /// <summary>(product, repeat of a one-time product) the product was bought, after the spinner went.</summary>
    public Action<ProductTypes, bool>? OnSucceeded { get; set; }

    /// <summary>(product) nothing was bought: the store refused, or the sync wait ran out; the spinner has gone.</summary>
    public Action<ProductTypes>? OnFailed { get; set; }

    /// <summary>The spinner came (true) or went (false): a page blocks and frees its own input here.</summary>
    public Action<bool>? OnWaitingChanged { get; set; }

    /// <summary>Whether the screen has closed: it then ignores the store.</summary>
    public Func<bool>? IsClosed { get; set; }

    /// <summary>The store's prices arrived.</summary>
    public Action? OnPricesReady { get; set; }

    public bool IsWaiting => _pending is not null || Preloader is { ActiveSelf: true };

    /// <summary>The product being bought, from the tap to the store's answer; null otherwise.</summary>
    public ProductTypes? Pending => _pending;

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
        _pending = null;
        if (_subscribed && _purchases is { } purchases)
        {
            purchases.OnPurchaseInitialized -= OnPurchaseInitialized;
            purchases.OnPurchaseItemStarted -= OnPurchaseItemStarted;
            purchases.OnPurchaseItemSucceed -= OnPurchaseItemSucceed;
            purchases.OnPurchaseItemFailed -= OnPurchaseItemFailed;
        }

        _subscribed = false;
    }

    /// <summary>Buys the popup's one product.</summary>
    public void Buy()
    {
        if (_product is not null)
        {
            Buy(_product());
        }
    }

    /// <summary>
    /// Starts buying <paramref name="product"/>; false, with nothing changed, while another purchase of this screen
    /// runs or without a connection (which shows the "No Connection!" toast).
    /// </summary>
    public bool Buy(ProductTypes product)
    {
        var registry = ControllerManager.InstanceOf(_owner.Loop);
        _purchases ??= registry?.PurchaseController;
        if (_pending is not null || !PurchaseSyncWait.CanStart(registry, _purchases))
        {
            return false;
        }

        _pending = product;
        ShowPreloader();
        StopSyncWait();
        _syncWait = _owner.StartCoroutine(PurchaseSyncWait.Wait(registry, () =>
        {
            _syncWait = null;
            _purchases?.BuyProduct(product);
        }, () =>
        {
            _syncWait = null;
            End(product, null);
        }));
        return true;
    }

    public void ShowPreloader()
    {
        Preloader?.SetActive(true);
        SetInteractable(false);
        OnWaitingChanged?.Invoke(true);
    }

    public void HidePreloader()
    {
        Preloader?.SetActive(false);
        SetInteractable(true);
        OnWaitingChanged?.Invoke(false);
    }

    public void StopSyncWait()
    {
        if (_syncWait is not null)
        {
            _owner.StopCoroutine(_syncWait);
            _syncWait = null;
        }
    }

    private ProductTypes? Watched => _pending ?? _product?.Invoke();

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

    // Ends the purchase: a success (with its repeat flag) or, with none, a failure.
    private void End(ProductTypes product, bool? repeat)
    {
        _pending = null;
        HidePreloader();
        if (repeat is { } isRepeat)
        {
            OnSucceeded?.Invoke(product, isRepeat);
        }
        else
        {
            OnFailed?.Invoke(product);
        }
    }

    private void OnPurchaseInitialized() => OnPricesReady?.Invoke();

    private void OnPurchaseItemStarted(ProductTypes productType)
    {
        if (productType == Watched)
        {
            OnStarted?.Invoke();
        }
    }

    private void OnPurchaseItemSucceed(ProductTypes productType, float priceInUsd, bool isRepeat)
    {
        if (productType == Watched && IsClosed?.Invoke() != true)
        {
            End(productType, isRepeat);
        }
    }

    private void OnPurchaseItemFailed(ProductTypes productType, string reason)
    {
        if (productType == Watched && IsClosed?.Invoke() != true)
        {
            End(productType, null);
        }
    }
}
