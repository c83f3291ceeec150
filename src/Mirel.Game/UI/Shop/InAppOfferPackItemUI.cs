using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>The offer card of the shop screens: the offer's bundle and price; its buy button belongs to the page that holds it.</summary>
public sealed class InAppOfferPackItemUI : Component
{
    public const string ValueFormat = "{0}x";

    private InAppOfferTypes _type;
    private ProductTypes _product = ProductTypes.WelcomeOfferV2;

    public InAppOfferVisuals Visuals { get; } = new();

    public Button? PurchaseButton { get; set; }

    public GameObject? Preloader { get; set; }

    public void InitializeInAppOfferPackItem(InAppOfferTypes inAppOfferType)
    {
        _type = inAppOfferType;
        _product = InAppOfferController.GetProductTypeFromInAppOfferType(inAppOfferType);
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry?.InAppOfferController is { } offers)
        {
            Visuals.Fill(offers, registry.EquipmentController, inAppOfferType, ValueFormat);
        }

        if (Visuals.ItemLevelText is { } level)
        {
            level.SetTextManagerStatus(false);
        }
    }

    public void UpdatePriceTexts()
    {
        if (ControllerManager.InstanceOf(Loop)?.InAppOfferController is { } offers)
        {
            Visuals.UpdatePriceText(offers, _type);
        }
    }

    public InAppOfferTypes GetInAppOfferType() => _type;

    public ProductTypes GetInAppOfferProductType() => _product;

    /// <summary>The card's product while its offer is the ladder's current one; null for a card left from an offer bought elsewhere.</summary>
    public ProductTypes? ProductOnSale() =>
        ControllerManager.InstanceOf(Loop)?.InAppOfferController is { } offers && !offers.IsCurrentInAppOffer(_type) ? null : _product;

    public void ShowPurchasePreloader()
    {
        Preloader?.SetActive(true);
        SetPurchaseButtonInteractableStatus(false);
    }

    public void HidePurchasePreloader()
    {
        Preloader?.SetActive(false);
        SetPurchaseButtonInteractableStatus(true);
    }

    public void SetPurchaseButtonInteractableStatus(bool status)
    {
        if (PurchaseButton is not null)
        {
            PurchaseButton.Interactable = status;
        }
    }
}
