/*
 * Fills an item card from a weapon's or an armour's properties. Arrange picks the branch for the
 * kind, writes the texts, shows the stat rows, then applies colours and icons, and hands the star
 * tier and level back so the caller can choose its reveal. Drawing only turns groups and rows on,
 * so Reset has to run before a card is reused, or rows of the earlier item stay visible. Image,
 * text and container slots are optional and skipped when unset.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// The item card of the claim and earn pages: rarity colours, icons, title and level, and the stat rows, with the
/// gains since the previous level once the item is above level 1. The stats are the item's own at its level.
/// </summary>
public sealed class EquipmentCardView
{
    public Image? BackgroundImage { get; set; }

    public Image? DecorationImage { get; set; }

    public Image? TopShadowImage { get; set; }

    public Image? BorderImage { get; set; }

    public Image? IconImage { get; set; }

    public Image? IconGlowImage { get; set; }

    public Image? KindImage { get; set; }

    public Image? KindBackgroundImage { get; set; }

    public Text? TitleText { get; set; }

    public Text? LevelText { get; set; }

    public Text? StarTierText { get; set; }

    public GameObject? StarTierContainer { get; set; }

    /// <summary>
    /// Parent of the weapon rows; ArrangeWeaponRows turns it on and Reset turns it off.
    /// </summary>
    public GameObject? WeaponStatGroup { get; set; }

    public EquipmentStatRow WeaponDamageRow { get; } = new();

    public EquipmentStatRow WeaponAttackSpeedRow { get; } = new();

    public EquipmentStatRow WeaponAttackRangeRow { get; } = new();

    public EquipmentStatRow WeaponCooldownRow { get; } = new();

    public GameObject? ArmorStatGroup { get; set; }

    public EquipmentStatRow ArmorHitPointRow { get; } = new();

    public EquipmentStatRow ArmorAttackSpeedRow { get; } = new();

    public EquipmentStatRow ArmorMovementSpeedRow { get; } = new();

    /// <summary>The marker that bobs over a levelled-up item.</summary>
    public RectTransform? LevelUpMarker { get; set; }

    /// <summary>Hides the star tier, the marker and every stat group and row.</summary>
    public void Reset()
    {
        StarTierContainer?.SetActive(false);
        LevelUpMarker?.GameObject.SetActive(false);
        WeaponStatGroup?.SetActive(false);
        ArmorStatGroup?.SetActive(false);
        // Goes through the rows of both kinds, because the card may have shown the other kind
        // last.
        foreach (var row in Rows())
        {
            row.Hide();
        }
    }

    /// <summary>Draws the item; answers its star tier and level, or null for properties without an item.</summary>
    public (int StarTier, int ExperienceLevel)? Arrange(BaseEquipmentProperties? properties, bool showStarTier)
    {
        // A branch matches only when both the item data and its config are present. Properties
        // lacking either fall to the default, which draws nothing and answers null.
        switch (properties)
        {
            case WeaponEquipmentProperties { WeaponData: { } data, WeaponConfig: { } config } weapon:
                Texts(config.WeaponName, data.StarTier, data.ExperienceLevel, showStarTier);
                // The previous stats come from the config at one level lower: a level 5 weapon is
                // compared with level 4. Below level 2 there is nothing to compare with, so null
                // is passed and the rows show plain values.
                ArrangeWeaponRows(weapon.BaseWeaponStats, data.ExperienceLevel < 2 ? null
                    : EquipmentUtilController.GetWeaponStatsByExperienceLevel(config, Math.Max(data.ExperienceLevel - 1, 1)));
                Colours(weapon.RarityConfig);
                Icons(config.WeaponIconSpriteMedium, weapon.EquipmentConfig);
                return (data.StarTier, data.ExperienceLevel);
            case ArmorEquipmentProperties { ArmorData: { } data, ArmorConfig: { } config } armor:
                Texts(config.ArmorName, data.StarTier, data.ExperienceLevel, showStarTier);
                // Same rule as for weapons: level 2 is compared with level 1, and level 1 passes
                // null.
                ArrangeArmorRows(armor.BaseArmorStats, data.ExperienceLevel < 2 ? null
                    : EquipmentUtilController.GetArmorStatsByExperienceLevel(config, Math.Max(data.ExperienceLevel - 1, 1)));
                Colours(armor.RarityConfig);
                Icons(config.ArmorIconSpriteMedium, armor.EquipmentConfig);
                return (data.StarTier, data.ExperienceLevel);
            default:
                return null;
        }
    }

    /// <summary>Weapon rows: damage (fake DPS) and attack range; attack speed and cooldown stay hidden.</summary>
    public void ArrangeWeaponRows(WeaponStats? current, WeaponStats? previous)
    {
        // Turned on before the null check, so missing stats leave the group visible with its rows
        // as Reset left them.
        WeaponStatGroup?.SetActive(true);
        if (current is null)
        {
            return;
        }

        // A stat of zero or less is not drawn; its row keeps the state it had, which is hidden
        // after Reset.
        if (current.Damage > 0f)
        {
            // The damage row shows this calculated figure and not Damage itself. The previous
            // stats go through the same calculation below, so the gain compares like with like.
            var dps = FennickUtilController.CalculateWeaponFakeDPS(current);
            WeaponDamageRow.Show(previous is null ? EquipmentStatTexts.Plain(dps)
                : EquipmentStatTexts.WithGain(dps, FennickUtilController.CalculateWeaponFakeDPS(previous), EquipmentStatTexts.F2, EquipmentStatTexts.F2, EquipmentStatTexts.F2));
        }

        // Only the current value decides whether the row appears; a previous range of 0 still
        // gives a gain text.
        if (current.AttackRange > 0f)
        {
            WeaponAttackRangeRow.Show(previous is null ? EquipmentStatTexts.Plain(current.AttackRange)
                : EquipmentStatTexts.WithGain(current.AttackRange, previous.AttackRange, EquipmentStatTexts.F2, EquipmentStatTexts.F2, EquipmentStatTexts.F2));
        }
    }

    /// <summary>Armour rows: hit points and attack speed at two decimals; movement speed's gain without decimals.</summary>
    public void ArrangeArmorRows(ArmorStats? current, ArmorStats? previous)
    {
        // As with weapons, the group appears even when there are no stats to put in it.
        ArmorStatGroup?.SetActive(true);
        if (current is null)
        {
            return;
        }

        if (current.HitPoint > 0f)
        {
            ArmorHitPointRow.Show(previous is null ? EquipmentStatTexts.Plain(current.HitPoint)
                : EquipmentStatTexts.WithGain(current.HitPoint, previous.HitPoint, EquipmentStatTexts.F2, EquipmentStatTexts.F2, EquipmentStatTexts.F2));
        }

        if (current.AttackSpeedMultiplier > 0f)
        {
            ArmorAttackSpeedRow.Show(previous is null ? EquipmentStatTexts.Plain(current.AttackSpeedMultiplier)
                : EquipmentStatTexts.WithGain(current.AttackSpeedMultiplier, previous.AttackSpeedMultiplier, EquipmentStatTexts.F2, EquipmentStatTexts.F2, EquipmentStatTexts.F2));
        }

        // This row passes different formats from the two above, so a shared helper for the three
        // would have to take the formats as arguments.
        if (current.MovementSpeedMultiplier > 0f)
        {
            ArmorMovementSpeedRow.Show(previous is null ? EquipmentStatTexts.Plain(current.MovementSpeedMultiplier)
                : EquipmentStatTexts.WithGain(current.MovementSpeedMultiplier, previous.MovementSpeedMultiplier, EquipmentStatTexts.F2, EquipmentStatTexts.F0, EquipmentStatTexts.F0));
        }
    }

    /// <summary>
    /// Reset relies on this list to hide rows, so a row added to the card must be added here too,
    /// or it stays visible from one item to the next.
    /// </summary>
    private IEnumerable<EquipmentStatRow> Rows()
    {
        yield return WeaponDamageRow;
        yield return WeaponAttackSpeedRow;
        yield return WeaponAttackRangeRow;
        yield return WeaponCooldownRow;
        yield return ArmorHitPointRow;
        yield return ArmorAttackSpeedRow;
        yield return ArmorMovementSpeedRow;
    }

    private void Texts(string title, int starTier, int experienceLevel, bool showStarTier)
    {
        SetText(TitleText, title);
        // The invariant culture keeps the number the same on every device language: level 7 reads
        // "Lv.7".
        SetText(LevelText, "Lv." + experienceLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // When false, neither the text nor the container is touched, so the container stays hidden
        // after Reset. When true, tier 0 still writes "0" but hides the container, and tier 3
        // shows it.
        if (showStarTier)
        {
            SetText(StarTierText, starTier.ToString(System.Globalization.CultureInfo.InvariantCulture));
            StarTierContainer?.SetActive(starTier > 0);
        }
    }

    private void Colours(RarityConfig? rarity)
    {
        // Without a rarity the images keep the colours they already have, which on a reused card
        // are those of the earlier item.
        if (rarity is null)
        {
            return;
        }

        SetColor(BackgroundImage, rarity.RarityItemBackgroundColor);
        SetColor(DecorationImage, rarity.RarityItemDecorationColor);
        SetColor(TopShadowImage, rarity.RarityItemTopShadowColor);
        SetColor(IconGlowImage, rarity.RarityItemGlowColor);
        SetColor(KindBackgroundImage, rarity.RarityItemTypeBackgroundColor);
    }

    private void Icons(string iconSprite, EquipmentConfig? kind)
    {
        if (IconImage is not null)
        {
            IconImage.Sprite = iconSprite;
        }

        if (KindImage is not null)
        {
            // A missing kind config clears the sprite, so the icon of an earlier item does not
            // linger.
            KindImage.Sprite = kind?.EquipmentIconSpriteSmall;
            // Must follow the sprite assignment, because the native size is taken from the current
            // sprite. The main icon is not resized and keeps its laid-out size.
            KindImage.SetNativeSize();
        }
    }

    /// <summary>
    /// Null-tolerant setter, also used by the claim page for its price text.
    /// </summary>
    internal static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    internal static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
