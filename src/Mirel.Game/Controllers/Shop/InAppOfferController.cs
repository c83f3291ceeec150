using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Rewards;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Shop;

/// <summary>
/// The ladder of four one-time offers (welcome, epic, legendary, mythic): the current one is the one after the
/// last bought, none after the fourth. Owns the mapping to store products, the price texts, the automatic popup
/// rule and the bookkeeping after an offer's purchase.
/// </summary>
public sealed class InAppOfferController : Component, IMenuInAppOffer
{
    public const int MinimumLevelId = 3;
    private const int MenuShowsBetweenAutomaticPopups = 3;

    private UserController? _userController;
    private SessionDataController? _sessionDataController;
    private PopupController? _popupController;
    private PurchaseController? _purchaseController;
    private InAppOfferConfigController? _configController;
    private InAppPurchaseRewardController? _rewards;
    private int _lastInAppOfferAutomaticMenuShowCount;

    public event Action? OnInAppOfferPopupOpen;

    public event Action? OnInAppOfferPopupClose;

    public event Action<InAppOfferTypes>? OnInAppOfferPurchaseStart;

    public event Action<InAppOfferTypes>? OnInAppOfferPurchaseSuccess;

    public event Action<InAppOfferTypes>? OnInAppOfferPurchaseComplete;

    public static InAppOfferTypes GetFirstInAppOfferType() => InAppOfferTypes.WelcomeOffer;

    public static InAppOfferTypes GetLastInAppOfferType() => InAppOfferTypes.MythicOffer;

    public InAppOfferTypes GetCurrentInAppOfferType()
    {
        var last = _userController?.GetLastPurchasedInAppOfferType() ?? InAppOfferTypes.None;
        return last < GetLastInAppOfferType() ? last + 1 : InAppOfferTypes.None;
    }

    /// <summary>True for the one offer on sale now: a card still showing a bought one must not sell it again.</summary>
    public bool IsCurrentInAppOffer(InAppOfferTypes inAppOfferType) =>
        inAppOfferType != InAppOfferTypes.None && inAppOfferType == GetCurrentInAppOfferType();

    public bool IsInAppOfferAvailable() => GetCurrentInAppOfferType() != InAppOfferTypes.None;

    public bool ShouldShowInAppOfferPopup() => IsInAppOfferAvailable();

    public bool ShouldShowMenuInAppOfferUI() => LevelId() >= MinimumLevelId && IsInAppOfferAvailable();

    public bool ShouldShowShopPageInAppOfferUI() => ShouldShowMenuInAppOfferUI();

    /// <summary>
    /// First suitable arrival for a player who never saw an offer; afterwards the first arrival of each app start,
    /// and later ones only after a lost level and at least three arrivals since the last automatic opening.
    /// </summary>
    public bool ShouldShowInAppOfferPopupAutomatic()
    {
        if (LevelId() < MinimumLevelId)
        {
            return false;
        }

        if (_userController is { } user && user.GetIsFirstInAppOfferShown())
        {
            var shows = _sessionDataController?.MenuTotalShowCount ?? 0;
            if (shows > 1 && (user.GetIsLastLevelSucceedLevel() || shows - _lastInAppOfferAutomaticMenuShowCount < MenuShowsBetweenAutomaticPopups))
            {
                return false;
            }
        }

        return IsInAppOfferAvailable();
    }

    /// <summary>Welcome → 511 (its cheaper store product), epic, legendary, mythic → 520, 530, 540.</summary>
    public static ProductTypes GetProductTypeFromInAppOfferType(InAppOfferTypes inAppOfferType) => inAppOfferType switch
    {
        InAppOfferTypes.EpicOffer or InAppOfferTypes.LegendaryOffer or InAppOfferTypes.MythicOffer => (ProductTypes)(((int)inAppOfferType * 10) + 500),
        _ => ProductTypes.WelcomeOfferV2,
    };

    public InAppOfferConfig? GetAppropriateInAppOfferConfig(InAppOfferTypes inAppOfferType) =>
        _configController?.GetAppropriateInAppOfferConfigFromInAppOfferType(inAppOfferType);

    /// <summary>The store's price text while purchasing is available, else the fixed text of the offer.</summary>
    public string GetAppropriateInAppOfferPrice(InAppOfferTypes inAppOfferType)
    {
        if (_purchaseController is { } purchases && purchases.IsInitialized())
        {
            return purchases.GetProductPriceStringFromProductType(GetProductTypeFromInAppOfferType(inAppOfferType));
        }

        return inAppOfferType switch
        {
            InAppOfferTypes.EpicOffer => "$5.99",
            InAppOfferTypes.LegendaryOffer => "$11.99",
            InAppOfferTypes.MythicOffer => "$24.99",
            _ => "$0.99",
        };
    }

    public InAppOfferReward GetAppropriateInAppOfferReward(InAppOfferTypes inAppOfferType)
    {
        var reward = _rewards?.GetAppropriateIAPRewardFromProductType(GetProductTypeFromInAppOfferType(inAppOfferType));
        if (reward is null)
        {
            return new InAppOfferReward();
        }

        var item = reward.equipmentRewards is { Count: > 0 } list ? list[0] : null;
        return new InAppOfferReward(reward.goldAmount, reward.crystalAmount, reward.energyAmount, item);
    }

    public void ShowInAppOfferPopup(Action? onComplete)
    {
        // Without the popup in the build the opener is not left waiting for a close that never comes.
        if (_popupController is not { } popups || !popups.Templates.TryGet(typeof(InAppOfferPopupArgs), out _))
        {
            onComplete.SafeInvoke();
            return;
        }

        _userController?.SetIsFirstInAppOfferShown(true);
        var type = GetCurrentInAppOfferType();
        popups.ShowInAppOfferPopup(new InAppOfferPopupArgs(
            type,
            t => OnInAppOfferPurchaseStart.SafeInvoke(t),
            t => OnInAppOfferPurchaseSuccess.SafeInvoke(t),
            () => OnInAppOfferPopupOpen.SafeInvoke(),
            () =>
            {
                OnInAppOfferPopupClose.SafeInvoke();
                onComplete.SafeInvoke();
            }));
    }

    public void ShowInAppOfferPopupAutomatic(Action? onComplete)
    {
        _lastInAppOfferAutomaticMenuShowCount = _sessionDataController?.MenuTotalShowCount ?? 0;
        ShowInAppOfferPopup(onComplete);
    }

    public void AssignPurchasedInAppOfferTypeVariablesToUserData(InAppOfferTypes inAppOfferType)
    {
        _userController?.AddPurchasedInAppOfferType(inAppOfferType);
        _userController?.SetLastPurchasedInAppOfferType(inAppOfferType);
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _sessionDataController = registry?.SessionDataController;
        _popupController = registry?.PopupController;
        _configController = registry?.InAppOfferConfigController;
        _purchaseController = registry?.PurchaseController;
        _rewards = registry?.InAppPurchaseRewardController;
        if (_purchaseController is not null)
        {
            _purchaseController.OnPurchaseItemSucceed += OnPurchaseItemSucceed;
        }
    }

    protected override void OnDestroy()
    {
        if (_purchaseController is not null)
        {
            _purchaseController.OnPurchaseItemSucceed -= OnPurchaseItemSucceed;
        }
    }

    private int LevelId() => _userController?.GetCurrentLevelId() ?? 0;

    /// <summary>The offer a product sells: 510 and 511 the welcome offer, 520, 530, 540 the next three; None otherwise.</summary>
    public static InAppOfferTypes GetInAppOfferTypeFromProductType(ProductTypes productType) => productType switch
    {
        ProductTypes.WelcomeOffer or ProductTypes.WelcomeOfferV2 => InAppOfferTypes.WelcomeOffer,
        ProductTypes.EpicOffer => InAppOfferTypes.EpicOffer,
        ProductTypes.LegendaryOffer => InAppOfferTypes.LegendaryOffer,
        ProductTypes.MythicOffer => InAppOfferTypes.MythicOffer,
        _ => InAppOfferTypes.None,
    };

    // The ladder records the offer of the product bought (not whatever is current now), never moves back, and
    // ignores a repeat delivery of a one-time product.
    private void OnPurchaseItemSucceed(ProductTypes productType, float priceInUsd, bool isRepeat)
    {
        var type = GetInAppOfferTypeFromProductType(productType);
        if (type == InAppOfferTypes.None || isRepeat)
        {
            return;
        }

        if (type > (_userController?.GetLastPurchasedInAppOfferType() ?? InAppOfferTypes.None))
        {
            AssignPurchasedInAppOfferTypeVariablesToUserData(type);
        }
        else
        {
            _userController?.AddPurchasedInAppOfferType(type);
        }

        OnInAppOfferPurchaseComplete.SafeInvoke(type);
    }
}
