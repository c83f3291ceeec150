using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The taps on the shop's items: a chest opens its info popup (bought there with gold), a gold pack is bought with
/// crystals on the spot, and a money pack or the offer takes the money screens' one path
/// (<see cref="ProductPurchaseFlow"/>: a connection, a full sync, the store) and plays its gains into the bars once
/// the store confirms the purchase.
/// </summary>
public sealed partial class ShopMenuPage
{
    public const string NotEnoughCrystalText = "Not Enough Crystal";
    public const string ConvertGoldSource = "convert-gold";
    public const string AlreadyBoughtText = "Already Bought";

    // The world point the daily free claims and the gold packs fly their gains from, just above the view's centre.
    private static readonly Vector3 WorldCollectStart = new(0f, 0.1f, 0f);
    private ProductPurchaseFlow? _purchaseFlow;

    /// <summary>The spinner over the list while a purchase waits for the sync and the store.</summary>
    public GameObject? PurchasePreloader { get => PurchaseFlow.Preloader; set => PurchaseFlow.Preloader = value; }

    /// <summary>The product being bought, from the tap to the store's answer.</summary>
    public ProductTypes? PendingProduct => _purchaseFlow?.Pending;

    private ProductPurchaseFlow PurchaseFlow => _purchaseFlow ??= new ProductPurchaseFlow(this)
    {
        OnWaitingChanged = waiting => SetInteractableStatus(!waiting),
        OnSucceeded = OnPurchaseItemSucceed,
        OnFailed = OnPurchaseItemFailed,
        OnPricesReady = UpdatePriceTexts,
    };

    public void OnChestItemClicked(GachaChestTypes gachaChestType)
    {
        PlayClickButtonAudio();
        _popupController?.ShowGachaChestInfoPopup(new GachaChestInfoPopupArgs(gachaChestType, OnGachaChestPurchase, null, null));
    }

    /// <summary>The chest popup's purchase: opens the chest and drops the tier's guarantee badge at once.</summary>
    public void OnGachaChestPurchase(GachaChestTypes gachaChestType)
    {
        _gachaChestController?.OpenGachaChest(gachaChestType);
        UpdateGuaranteeBadges();
    }

    public void OnGoldPackItemClicked(GoldPackTypes goldPackType)
    {
        PlayClickButtonAudio();
        BuyGoldPackWithCrystal(goldPackType);
    }

    public void BuyGoldPackWithCrystal(GoldPackTypes goldPackType)
    {
        var crystals = _userController?.GetCrystal() ?? 0;
        var price = GetAppropriateGoldPackPriceFromGoldPackType(goldPackType);
        var gold = GetAppropriateGoldPackRewardFromGoldPackType(goldPackType);
        if (price > 0 && crystals >= price && _currencyDataController is { } currency && currency.ConsumeCrystal(price, ConvertGoldSource))
        {
            SetGoldBarFreezeStatus(true);
            currency.EarnGold(gold, ConvertGoldSource, false);
            CollectGoldToGoldBar(true, true, CollectStartOnCanvas(), null);
            return;
        }

        ShowErrorText(NotEnoughCrystalText);
    }

    public void OnProductItemClicked(ProductTypes productType)
    {
        PlayClickButtonAudio();
        PurchaseProduct(productType);
    }

    /// <summary>A card left over from an offer bought elsewhere is laid out again for the ladder's current offer, unsold.</summary>
    public void OnInAppOfferPackButtonClicked()
    {
        if (InAppOfferPackItemUI?.ProductOnSale() is { } product)
        {
            OnProductItemClicked(product);
        }
        else
        {
            ArrangeAppropriateInAppOfferUI();
        }
    }

    /// <summary>
    /// Buys the product for money; the page's input is blocked and the bars freeze until the store answers. Only a
    /// confirmed purchase is granted (by the purchase service) and played into the bars; a refusal thaws them.
    /// Without a connection only the "No Connection!" toast shows.
    /// </summary>
    public void PurchaseProduct(ProductTypes productType)
    {
        if (!PurchaseFlow.Buy(productType))
        {
            return;
        }

        SetGoldBarFreezeStatus(true);
        SetCrystalBarFreezeStatus(true);
        SetEnergyBarFreezeStatus(true);
        if (IsOffer(productType))
        {
            InAppOfferPackItemUI?.ShowPurchasePreloader();
        }
    }

    public void SetGoldBarFreezeStatus(bool status) => GoldBarUI?.SetGoldBarFreezeStatus(status);

    public void SetCrystalBarFreezeStatus(bool status) => CrystalBarUI?.SetCrystalBarFreezeStatus(status);

    public void SetEnergyBarFreezeStatus(bool status) => EnergyBarUI?.SetEnergyBarFreezeStatus(status);

    /// <summary>Flies in the difference between the balance and the bar's number; with none the bar only thaws.</summary>
    public void CollectGoldToGoldBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (GoldBarUI is { } bar)
        {
            Collect(bar, b => b.CollectGold(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete), onCollectComplete);
        }
    }

    public void CollectCrystalToCrystalBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (CrystalBarUI is { } bar)
        {
            Collect(bar, b => b.CollectCrystal(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete), onCollectComplete);
        }
    }

    public void CollectEnergyToEnergyBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (EnergyBarUI is { } bar)
        {
            Collect(bar, b => b.CollectEnergy(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete), onCollectComplete);
        }
    }

    private static void Collect<T>(T bar, Action<T> collect, Action? onCollectComplete)
        where T : ResourceBars.BaseResourceBarUI
    {
        if (bar.SourceAmount - bar.ShownAmount <= 0)
        {
            bar.Freezed = false;
            bar.UpdateAmountText();
            onCollectComplete?.Invoke();
            return;
        }

        collect(bar);
    }

    private void ShowErrorText(string text) =>
        _informationTextController?.ShowInfoText(text, InformationTextTypes.Error, -80f, 30f, true);

    private Vector3 CollectStartOnCanvas() => CommonUtil.WorldPositionToCanvasPlane((RectTransform)Transform, WorldCollectStart);

    private static bool IsOffer(ProductTypes productType) => productType is >= ProductTypes.WelcomeOffer and <= ProductTypes.MythicOffer;

    private void RegisterPurchaseEvents()
    {
        PurchaseFlow.Subscribe(_purchaseController);
        if (_inAppOfferController is not null)
        {
            _inAppOfferController.OnInAppOfferPurchaseComplete += OnInAppOfferPurchaseComplete;
        }
    }

    private void UnregisterPurchaseEvents()
    {
        _purchaseFlow?.Unsubscribe();
        if (_inAppOfferController is not null)
        {
            _inAppOfferController.OnInAppOfferPurchaseComplete -= OnInAppOfferPurchaseComplete;
        }
    }

    // An offer bought elsewhere (its popup): the section follows the ladder at once. The page's own purchase only
    // hides the card, below.
    private void OnInAppOfferPurchaseComplete(InAppOfferTypes inAppOfferType)
    {
        if (PendingProduct is not { } pending || InAppOfferController.GetInAppOfferTypeFromProductType(pending) != inAppOfferType)
        {
            ArrangeAppropriateInAppOfferUI();
        }
    }

    // A bought offer hides its card and section and leaves the frozen bars to the menu's offer reaction (its
    // weapon's earn page, then the gains); the next layout shows the next offer. A pack's gains fly in here, and the
    // bars thaw here after an offer the store had sold before.
    private void OnPurchaseItemSucceed(ProductTypes productType, bool isRepeat)
    {
        InAppOfferPackItemUI?.HidePurchasePreloader();
        if (IsOffer(productType))
        {
            InAppOfferPacksParentRectTransform?.GameObject.SetActive(false);
            InAppOfferPackItemUIRectTransform?.GameObject.SetActive(false);
            if (!isRepeat)
            {
                return;
            }

            // A one-time offer the store says was bought before grants nothing and gets no menu reaction.
            ShowErrorText(AlreadyBoughtText);
        }

        CollectGoldToGoldBar(true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(true, true, Vector3.Zero, null);
        CollectEnergyToEnergyBar(true, true, Vector3.Zero, null);
    }

    private void OnPurchaseItemFailed(ProductTypes productType)
    {
        InAppOfferPackItemUI?.HidePurchasePreloader();
        CollectGoldToGoldBar(false, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(false, true, Vector3.Zero, null);
        CollectEnergyToEnergyBar(false, true, Vector3.Zero, null);
    }
}
