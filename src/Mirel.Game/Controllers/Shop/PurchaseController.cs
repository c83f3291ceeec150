using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Store;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Toolkit;
using Mirel.Platform.Store;

namespace Mirel.Game.Controllers.Shop;

/// <summary>
/// The purchase service of the selling screens. <see cref="BuyProduct"/> asks the store; only a confirmed
/// purchase is granted, and each store transaction once. A purchase that moved no money (the local store's) grants
/// its content but is not counted as a payment.
/// </summary>
/// <remarks>
/// The granted ids live in the protected store beside the player record and reach the disk in the same write as the
/// grant, so after a crash at any moment a redelivered transaction is either granted (nothing of it was kept) or
/// refused (its content was kept). Ids an older build kept in the plain store are still honoured.
/// </remarks>
public sealed class PurchaseController : Component
{
    public const string GrantedTransactionsKey = "GrantedStoreTransactionIds";
    public const string InAppPurchaseSource = "in-app-purchase";
    private const int MaxGrantedTransactionsKept = 200;
    private const float GameShareOfPrice = 0.7f;

    private readonly List<string> _grantedTransactionIds = [];
    private UserController? _userController;
    private CurrencyDataController? _currencyDataController;
    private EnergyController? _energyController;
    private EquipmentController? _equipmentController;
    private SupportLogController? _supportLogController;
    private TimeController? _timeController;
    private AnalyticsController? _analyticsController;
    private InAppPurchaseRewardController? _rewards;
    private IStoreService? _store;
    private GameStores? _stores;
    private ProductTypes? _pendingProduct;
    private bool _wasInitialized;

    /// <summary>Purchasing became available.</summary>
    public event Action? OnPurchaseInitialized;

    /// <summary>(product) a purchase was handed to the store.</summary>
    public event Action<ProductTypes>? OnPurchaseItemStarted;

    /// <summary>(product, USD price, repeat of a non-consumable) after the grant.</summary>
    public event Action<ProductTypes, float, bool>? OnPurchaseItemSucceed;

    /// <summary>(product, reason) the store refused or the buyer cancelled; nothing was granted.</summary>
    public event Action<ProductTypes, string>? OnPurchaseItemFailed;

    public bool IsPurchaseInProgress => _pendingProduct is not null;

    public bool IsInitialized() => _store is { IsInitialized: true };

    /// <summary>The product's row of the purchase configuration: the offers are one-time, everything else consumable.</summary>
    public static StoreProduct GetStoreProduct(ProductTypes productType)
    {
        var oneTime = productType is >= ProductTypes.WelcomeOffer and <= ProductTypes.MythicOffer;
        var id = "com.mirel.game." + productType.ToString().ToLowerInvariant();
        return new StoreProduct(productType, oneTime ? StoreProductKinds.NonConsumable : StoreProductKinds.Consumable, productType.ToString(), 1, oneTime, oneTime, id, id);
    }

    public string GetProductPriceStringFromProductType(ProductTypes productType) =>
        FormatUsd(_rewards?.GetAppropriateIAPPriceFromProductType(productType) ?? 0.99f);

    public static string FormatUsd(float price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Asks the store for the product; one purchase at a time (a second ask while one is open fails at once).</summary>
    public void BuyProduct(ProductTypes productType)
    {
        if (_store is null || !_store.IsInitialized)
        {
            OnPurchaseItemFailed.SafeInvoke(productType, "store not available");
            return;
        }

        if (_pendingProduct is not null)
        {
            OnPurchaseItemFailed.SafeInvoke(productType, "another purchase is open");
            return;
        }

        _pendingProduct = productType;
        OnPurchaseItemStarted.SafeInvoke(productType);
        var row = GetStoreProduct(productType);
        var title = ProductTitle(productType);
        var request = new StorePurchaseRequest(row.GetAppropriateProductId(), title, GetProductPriceStringFromProductType(productType), GetProductContentsText(productType));
        _store.Purchase(request, result =>
        {
            _pendingProduct = null;
            DeliverPurchase(productType, result);
        });
    }

    /// <summary>
    /// A store answer: a success with a transaction id not granted before is granted, recorded and announced; a
    /// redelivered transaction is ignored; a failure is announced as such.
    /// </summary>
    public void DeliverPurchase(ProductTypes productType, StorePurchaseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!result.IsSuccessful || string.IsNullOrEmpty(result.TransactionId))
        {
            OnPurchaseItemFailed.SafeInvoke(productType, string.IsNullOrEmpty(result.Error) ? "no transaction" : result.Error);
            return;
        }

        if (_grantedTransactionIds.Contains(result.TransactionId))
        {
            Loop.Log.Warning($"{nameof(PurchaseController)}: transaction {result.TransactionId} was already granted.");
            return;
        }

        _grantedTransactionIds.Add(result.TransactionId); // a handler below that delivers it again is refused
        var row = GetStoreProduct(productType);
        var price = _rewards?.GetAppropriateIAPPriceFromProductType(productType) ?? 0f;
        var user = _userController;
        var isAlreadyPurchased = row.IsNonConsumable && user is not null && user.IsGivenProductTypePurchased(productType);
        var reward = _rewards?.GetAppropriateIAPRewardFromProductType(productType) ?? new IAPRewardDTO();
        var now = _timeController?.GetServerUTCTimestampInSeconds() ?? 0;
        ClaimPurchasedProducts(row, price, now, isAlreadyPurchased, reward, result.IsRealPayment);
        user?.AddPurchasedProductType(productType);
        if (result.IsRealPayment)
        {
            _analyticsController?.OnPurchaseItemSucceed(productType, row.GetAppropriateProductId(), "USD", (decimal)price, price, isAlreadyPurchased);
        }

        OnPurchaseItemSucceed.SafeInvoke(productType, price, isAlreadyPurchased);
        KeepGrantedTransactions();
    }

    /// <summary>
    /// Grants a bought product. The payment counters, revenue and payer flag change only for a real payment and not
    /// for a repeat of a non-consumable; the ads flag follows the content; a repeat grants no currency or item.
    /// </summary>
    public void ClaimPurchasedProducts(StoreProduct storeProduct, float priceInUsd, int purchaseTimestampInSeconds, bool isAlreadyPurchased, IAPRewardDTO rewardDto, bool isRealPayment)
    {
        ArgumentNullException.ThrowIfNull(storeProduct);
        ArgumentNullException.ThrowIfNull(rewardDto);
        var user = _userController ?? throw new InvalidOperationException("PurchaseController needs the registry's UserController.");
        Loop.Log.Warning($"Claiming -> {storeProduct.ProductType}");
        _supportLogController?.Log(
            string.Format(CultureInfo.InvariantCulture, "Claim Purchased Products -> Gold Amount: {0} - Earn Gold Amount: {1}", user.GetGold(), rewardDto.goldAmount),
            typeof(PurchaseController),
            SupportLogType.INFO);
        user.LogUserDataSimplify();
        var repeat = storeProduct.IsNonConsumable && isAlreadyPurchased;
        if (isRealPayment)
        {
            if (!repeat)
            {
                user.IncreaseTotalPaymentCount();
                user.IncreaseTotalPaymentInUsd(priceInUsd);
                user.IncreaseLastLevelPaymentCount();
                user.IncreaseLastLevelTotalPaymentCount();
                user.IncreaseLastLevelPaymentRevenue(priceInUsd);
                user.IncreaseLastLevelTotalPaymentRevenue(priceInUsd);
                user.AddTotalLifeTimeValue(priceInUsd * GameShareOfPrice);
                user.SetLastPurchaseTimestamp(purchaseTimestampInSeconds);
            }

            user.SetIsPayer(true);
        }

        if (rewardDto.isAdsRemoved)
        {
            user.SetIsAdsRemoved(true);
        }

        if (repeat)
        {
            return;
        }

        if (rewardDto.goldAmount > 0)
        {
            _currencyDataController?.EarnGold(rewardDto.goldAmount, InAppPurchaseSource, false);
        }

        if (rewardDto.crystalAmount > 0)
        {
            _currencyDataController?.EarnCrystal(rewardDto.crystalAmount, InAppPurchaseSource, false);
        }

        if (rewardDto.energyAmount > 0)
        {
            _energyController?.GainEnergy(rewardDto.energyAmount, EnergyChangeReasons.Purchase);
        }

        if (rewardDto.equipmentRewards is not { } items || _equipmentController is not { } equipment)
        {
            return;
        }

        foreach (var item in items)
        {
            if (item is not null)
            {
                equipment.EarnEquipment(user.GetAndIncreaseCurrentEquipmentId(), equipment.ConvertEquipmentRewardToEquipmentConfigInfo(item), null);
            }
        }
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _currencyDataController = registry?.CurrencyDataController;
        _energyController = registry?.EnergyController;
        _equipmentController = registry?.EquipmentController;
        _supportLogController = registry?.SupportLogController;
        _timeController = registry?.TimeController;
        _analyticsController = registry?.AnalyticsController;
        _rewards = registry?.InAppPurchaseRewardController;
        _store = Loop.GetSystem<IStoreService>();
        _stores = Loop.GetSystem<GameStores>();
        LoadGrantedTransactions();
    }

    protected override void Update()
    {
        var initialized = IsInitialized();
        if (initialized && !_wasInitialized)
        {
            OnPurchaseInitialized.SafeInvoke();
        }

        _wasInitialized = initialized;
    }

    /// <summary>What the product grants, as the store's confirm lists it ("5000 gold, 500 crystals, Shotgun, no ads"); empty for the pass.</summary>
    public string GetProductContentsText(ProductTypes productType)
    {
        if (_rewards?.GetAppropriateIAPRewardFromProductType(productType) is not { } reward)
        {
            return string.Empty;
        }

        var parts = new List<string>(5);
        AddAmount(parts, reward.goldAmount, "gold");
        AddAmount(parts, reward.crystalAmount, "crystals");
        AddAmount(parts, reward.energyAmount, "energy");
        foreach (var item in reward.equipmentRewards ?? [])
        {
            if (item is not null)
            {
                parts.Add(_equipmentController?.ConvertEquipmentRewardToEquipmentConfigInfo(item) is WeaponEquipmentConfigInfo { WeaponConfig: { } weapon } ? weapon.WeaponName : "an item");
            }
        }

        if (reward.isAdsRemoved)
        {
            parts.Add("no ads");
        }

        return string.Join(", ", parts);
    }

    private static void AddAmount(List<string> parts, int amount, string unit)
    {
        if (amount > 0)
        {
            parts.Add(amount.ToString(CultureInfo.InvariantCulture) + " " + unit);
        }
    }

    private static string ProductTitle(ProductTypes productType) => productType switch
    {
        >= ProductTypes.GoldPack1 and <= ProductTypes.GoldPack6 => "a gold pack",
        >= ProductTypes.CrystalPack1 and <= ProductTypes.CrystalPack6 => "a crystal pack",
        >= ProductTypes.EnergyPack1 and <= ProductTypes.EnergyPack6 => "an energy pack",
        ProductTypes.WelcomeOffer or ProductTypes.WelcomeOfferV2 => "the Welcome Offer",
        ProductTypes.EpicOffer => "the Epic Offer",
        ProductTypes.LegendaryOffer => "the Legendary Offer",
        ProductTypes.MythicOffer => "the Mythic Offer",
        ProductTypes.SeasonPass => "the premium pass",
        _ => productType.ToString(),
    };

    private void LoadGrantedTransactions()
    {
        if (_stores is not { } stores)
        {
            return;
        }

        LoadGrantedTransactions(stores.Plain);
        LoadGrantedTransactions(stores.Protected);
    }

    private void LoadGrantedTransactions(IPreferenceStore store)
    {
        foreach (var id in store.GetString(GrantedTransactionsKey, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (id.Length <= 64 && !_grantedTransactionIds.Contains(id))
            {
                _grantedTransactionIds.Add(id);
            }
        }

        TrimGrantedTransactions();
    }

    // The newest ids are kept; a store redelivers a transaction soon after it, not years later.
    private void TrimGrantedTransactions()
    {
        if (_grantedTransactionIds.Count > MaxGrantedTransactionsKept)
        {
            _grantedTransactionIds.RemoveRange(0, _grantedTransactionIds.Count - MaxGrantedTransactionsKept);
        }
    }

    // The grant and the handlers' changes are in the record by now: one write of the protected store puts them and the
    // id on the disk together. A failed write leaves both pending for the flusher's retry.
    private void KeepGrantedTransactions()
    {
        TrimGrantedTransactions();
        if (_stores is { } stores)
        {
            stores.Protected.SetString(GrantedTransactionsKey, string.Join(',', _grantedTransactionIds));
            stores.Protected.Save();
        }
    }
}
