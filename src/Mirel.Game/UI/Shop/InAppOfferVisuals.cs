/*
 * Writes one offer's config, reward, rarity colours and price into whichever widgets its owner has
 * assigned. Fill looks everything up from the controllers and ends up in UpdatePriceText, which
 * owners also call alone when only the price has changed. Unassigned widgets are skipped, so
 * screens with different layouts can share it.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The widgets that show one offer (title, value, icon, price, gold and crystals, the remove-ads label and the
/// weapon's card), filled the same way by the offer popup and the shop's offer card.
/// </summary>
public sealed class InAppOfferVisuals
{
    public MultipleTextManager? TitleText { get; set; }

    public MultipleTextManager? ValueText { get; set; }

    public Image? IconImage { get; set; }

    public MultipleTextManager? PriceText { get; set; }

    public MultipleTextManager? GoldAmountText { get; set; }

    public MultipleTextManager? CrystalAmountText { get; set; }

    public GameObject? RemoveAdsLabel { get; set; }

    public Image? ItemBackgroundImage { get; set; }

    public Image? ItemDecorationImage { get; set; }

    public Image? ItemTopShadowImage { get; set; }

    public Image? ItemGlowImage { get; set; }

    public Image? ItemIconImage { get; set; }

    public MultipleTextManager? ItemLevelText { get; set; }

    public MultipleTextManager? ItemRarityText { get; set; }

    /// <summary>Fills every widget for <paramref name="type"/>; the value text is <paramref name="valueFormat"/> with the config's value.</summary>
    public void Fill(InAppOfferController offers, EquipmentController? equipment, InAppOfferTypes type, string valueFormat)
    {
        // The offers controller is required, while a null equipment controller only costs the item
        // its icon and rarity styling.
        ArgumentNullException.ThrowIfNull(offers);
        var config = offers.GetAppropriateInAppOfferConfig(type);
        var reward = offers.GetAppropriateInAppOfferReward(type);
        // The equipment reward is resolved in two steps, reward to config info and then info to
        // rarity; without an equipment controller both results are null.
        var info = equipment?.ConvertEquipmentRewardToEquipmentConfigInfo(reward.EquipmentReward);
        var rarity = equipment?.ConvertEquipmentConfigInfoToRarityConfig(info);
        // Set on each fill in both directions, so the label disappears when the same widgets move
        // from WelcomeOffer to another type.
        RemoveAdsLabel?.SetActive(type == InAppOfferTypes.WelcomeOffer);
        ItemLevelText?.SetTextManagerText("Lv.1");
        // Without a rarity the four colours and the rarity text keep whatever they showed before.
        if (rarity is not null)
        {
            SetColor(ItemBackgroundImage, rarity.RarityItemBackgroundColor);
            SetColor(ItemDecorationImage, rarity.RarityItemDecorationColor);
            SetColor(ItemTopShadowImage, rarity.RarityItemTopShadowColor);
            SetColor(ItemGlowImage, rarity.RarityItemGlowColor);
            ItemRarityText?.SetTextManagerText(rarity.RarityTypeName);
        }

        // Stands outside the rarity check, so the icon is replaced even when no rarity was found,
        // and an earlier offer's icon does not stay.
        if (ItemIconImage is not null)
        {
            ItemIconImage.Sprite = MediumIcon(info);
        }

        TitleText?.SetTextManagerText(config?.InAppOfferName ?? string.Empty);
        // The format belongs to the caller: a config value of "5" becomes "5x" with "{0}x" and "5x
        // VALUE!" with "{0}x VALUE!".
        ValueText?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, valueFormat, config?.InAppOfferValue ?? string.Empty));
        if (IconImage is not null)
        {
            IconImage.Sprite = config?.InAppOfferPopupIconSprite ?? string.Empty;
        }

        UpdatePriceText(offers, type);
        // The invariant culture keeps the amounts the same whatever the device's language.
        GoldAmountText?.SetTextManagerText(reward.GoldAmount.ToString(CultureInfo.InvariantCulture));
        CrystalAmountText?.SetTextManagerText(reward.CrystalAmount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Falls back to an empty text when there is no controller or no price, so a price from an
    /// earlier offer is not left standing.
    /// </summary>
    public void UpdatePriceText(InAppOfferController offers, InAppOfferTypes type) =>
        PriceText?.SetTextManagerText(offers?.GetAppropriateInAppOfferPrice(type) ?? string.Empty);

    /// <summary>
    /// Each pattern needs both the matching info type and a non-null config inside it. A
    /// WeaponEquipmentConfigInfo whose WeaponConfig is null therefore falls through to the empty
    /// string, as a null info does, instead of throwing.
    /// </summary>
    private static string MediumIcon(BaseEquipmentConfigInfo? info) => info switch
    {
        WeaponEquipmentConfigInfo { WeaponConfig: { } c } => c.WeaponIconSpriteMedium,
        HelmetArmorEquipmentConfigInfo { HelmetArmorConfig: { } c } => c.ArmorIconSpriteMedium,
        ChestArmorEquipmentConfigInfo { ChestArmorConfig: { } c } => c.ArmorIconSpriteMedium,
        WristArmorEquipmentConfigInfo { WristArmorConfig: { } c } => c.ArmorIconSpriteMedium,
        BootArmorEquipmentConfigInfo { BootArmorConfig: { } c } => c.ArmorIconSpriteMedium,
        _ => string.Empty,
    };

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
