/*
 * Fills a popup's header and item card from plain strings, a level and two optional configs, so
 * that weapon and armour items go through the same code. EquipmentPreviewPopup picks the values
 * for its item's kind and passes them to Apply, which writes the texts first, then the rarity
 * colours, then the two sprites. The object doesn't remember the item it shows, so whatever one
 * call skips keeps the look of the call before.
 */
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.UI.Equipment;

/// <summary>The rarity colours, icons and texts the info and preview popups share.</summary>
public sealed class EquipmentPopupLook
{
    public Image? TopBackgroundImage { get; set; }

    public Image? TopGlowImage { get; set; }

    public Image? TopShadowImage { get; set; }

    public Text? RarityNameText { get; set; }

    public Text? TitleText { get; set; }

    public Text? KindNameText { get; set; }

    public Text? LevelText { get; set; }

    public Text? DescriptionText { get; set; }

    public Image? CardBackgroundImage { get; set; }

    public Image? CardDecorationImage { get; set; }

    public Image? CardTopShadowImage { get; set; }

    public Image? CardBorderImage { get; set; }

    public Image? IconImage { get; set; }

    public Image? IconGlowImage { get; set; }

    public Image? KindImage { get; set; }

    /// <summary>True during the tutorial steps that walk through the equip buttons: no close, no upgrade or recycle.</summary>
    public static bool IsTutorialLocked(TutorialSteps step) =>
        step is TutorialSteps.EquipEarnedWeapon or TutorialSteps.UnequipFirstWeapon or TutorialSteps.EquipFirstArmor;

    /// <summary>
    /// Texts are written on each call, with an empty string for a missing rarity or kind, so no
    /// name from an earlier item remains.
    /// </summary>
    public void Apply(string title, string description, int experienceLevel, RarityConfig? rarity, EquipmentConfig? kind, string iconSprite)
    {
        EquipmentCardView.SetText(TitleText, title);
        EquipmentCardView.SetText(DescriptionText, description);
        EquipmentCardView.SetText(KindNameText, kind?.EquipmentTypeName ?? string.Empty);
        EquipmentCardView.SetText(RarityNameText, rarity?.RarityTypeName ?? string.Empty);
        // The invariant culture keeps the digits independent of the player's locale: level 12
        // reads "Lv.12".
        EquipmentCardView.SetText(LevelText, "Lv." + experienceLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With no rarity the colours below stay as they were, although the rarity name above has
        // already been emptied.
        if (rarity is not null)
        {
            EquipmentCardView.SetColor(TopBackgroundImage, rarity.RarityPopupBackgroundColor);
            EquipmentCardView.SetColor(TopGlowImage, rarity.RarityPopupGlowColor);
            EquipmentCardView.SetColor(TopShadowImage, rarity.RarityPopupTopShadowColor);
            if (RarityNameText is not null)
            {
                RarityNameText.Color = rarity.RarityPopupTextColor;
            }

            EquipmentCardView.SetColor(CardBackgroundImage, rarity.RarityItemBackgroundColor);
            EquipmentCardView.SetColor(CardDecorationImage, rarity.RarityItemDecorationColor);
            EquipmentCardView.SetColor(CardTopShadowImage, rarity.RarityItemTopShadowColor);
            EquipmentCardView.SetColor(IconGlowImage, rarity.RarityItemGlowColor);
        }

        if (IconImage is not null)
        {
            IconImage.Sprite = iconSprite;
        }

        if (KindImage is not null)
        {
            KindImage.Sprite = kind?.EquipmentIconSpriteSmall;
            // Called after the sprite is assigned, because the native size comes from the sprite
            // the image holds at that moment.
            KindImage.SetNativeSize();
        }
    }
}
