using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// The card every equipment tile shares: a rarity-coloured frame, the item icon with its glow, the kind badge, a
/// level text and a star-tier badge shown above star tier 0. The tiles hold no rules; their owners set what they show.
/// </summary>
public abstract class BaseEquipmentCardItemUI : Component
{
    /// <summary>RGBA 11, 105, 214, 255: the background of a card that shows no item.</summary>
    public static readonly Color DefaultCardBackgroundColor = new(11f / 255f, 105f / 255f, 214f / 255f, 1f);

    protected AudioController? _audioController;

    public Image? BackgroundImage { get; set; }

    public Image? DecorationImage { get; set; }

    public Image? TopShadowImage { get; set; }

    public Image? BorderImage { get; set; }

    public Image? EquipmentIconImage { get; set; }

    public Image? EquipmentIconGlowImage { get; set; }

    public Image? EquipmentTypeImage { get; set; }

    public Image? EquipmentTypeBackgroundImage { get; set; }

    public MultipleTextManager? LevelTextManager { get; set; }

    public MultipleTextManager? EquipmentStarTierTextManager { get; set; }

    /// <summary>Everything that shows an item (icon, texts, frame).</summary>
    public RectTransform? EquippedContentRectTransform { get; set; }

    public RectTransform? EquipmentStarTierContentRectTransform { get; set; }

    public Color DefaultBackgroundColor { get; set; } = DefaultCardBackgroundColor;

    /// <summary>"Lv.{0}" with the level; "{0}" with the star tier, its badge shown only above star tier 0.</summary>
    public void SetEquipmentTexts(int equipmentStarTier, int equipmentExperienceLevel)
    {
        LevelTextManager?.SetTextManagerText(string.Format(CultureInfo.InvariantCulture, "Lv.{0}", equipmentExperienceLevel));
        EquipmentStarTierTextManager?.SetTextManagerText(equipmentStarTier.ToString(CultureInfo.InvariantCulture));
        SetVisible(EquipmentStarTierContentRectTransform, equipmentStarTier > 0);
    }

    /// <summary>The five item colours of a rarity; the border keeps its own colour.</summary>
    public void SetEquipmentColors(
        Color rarityItemBackgroundColor,
        Color rarityItemDecorationColor,
        Color rarityItemTopShadowColor,
        Color rarityItemGlowColor,
        Color rarityItemTypeBackgroundColor)
    {
        SetColor(BackgroundImage, rarityItemBackgroundColor);
        SetColor(DecorationImage, rarityItemDecorationColor);
        SetColor(TopShadowImage, rarityItemTopShadowColor);
        SetColor(EquipmentIconGlowImage, rarityItemGlowColor);
        SetColor(EquipmentTypeBackgroundImage, rarityItemTypeBackgroundColor);
    }

    /// <summary>The item icon, and the kind badge resized to its sprite's own size.</summary>
    public void SetEquipmentIcons(string? equipmentIconImage, string? equipmentTypeImage)
    {
        if (EquipmentIconImage is not null)
        {
            EquipmentIconImage.Sprite = equipmentIconImage;
        }

        if (EquipmentTypeImage is not null)
        {
            EquipmentTypeImage.Sprite = equipmentTypeImage;
            EquipmentTypeImage.SetNativeSize();
        }
    }

    protected override void Awake() => _audioController = ControllerManager.InstanceOf(Loop)?.AudioController;

    /// <summary>Texts, colours and icons of an owned item, in that order; an empty record paints nothing.</summary>
    protected void PaintEquipment(BaseEquipmentProperties? properties)
    {
        switch (properties)
        {
            case WeaponEquipmentProperties weapon:
                Paint(weapon.WeaponData.StarTier, weapon.WeaponData.ExperienceLevel, weapon.RarityConfig, weapon.WeaponConfig?.WeaponIconSpriteMedium, weapon.EquipmentConfig);
                break;
            case ArmorEquipmentProperties armor:
                Paint(armor.ArmorData.StarTier, armor.ArmorData.ExperienceLevel, armor.RarityConfig, armor.ArmorConfig?.ArmorIconSpriteMedium, armor.EquipmentConfig);
                break;
        }
    }

    /// <summary>Texts, colours and icons of a previewed item, in that order; an empty record paints nothing.</summary>
    protected void PaintEquipmentPreview(BaseEquipmentPreviewProperties? properties)
    {
        switch (properties)
        {
            case WeaponEquipmentPreviewProperties weapon:
                Paint(weapon.StarTier, weapon.ExperienceLevel, weapon.RarityConfig, weapon.WeaponConfig?.WeaponIconSpriteMedium, weapon.EquipmentConfig);
                break;
            case ArmorEquipmentPreviewProperties armor:
                Paint(armor.StarTier, armor.ExperienceLevel, armor.RarityConfig, armor.ArmorConfig?.ArmorIconSpriteMedium, armor.EquipmentConfig);
                break;
        }
    }

    protected void ResetBackground() => SetColor(BackgroundImage, DefaultBackgroundColor);

    protected void PlayClickSound() => _audioController?.PlayButtonClickSound();

    protected static void SetVisible(RectTransform? rect, bool visible) => EquipmentGridViews.SetVisible(rect, visible);

    protected static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private void Paint(int starTier, int level, RarityConfig? rarity, string? icon, EquipmentConfig? kind)
    {
        SetEquipmentTexts(starTier, level);
        if (rarity is not null)
        {
            SetEquipmentColors(
                rarity.RarityItemBackgroundColor, rarity.RarityItemDecorationColor, rarity.RarityItemTopShadowColor,
                rarity.RarityItemGlowColor, rarity.RarityItemTypeBackgroundColor);
        }

        SetEquipmentIcons(icon, kind?.EquipmentIconSpriteSmall);
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
