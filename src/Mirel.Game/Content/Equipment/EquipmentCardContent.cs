/*
 * Creates the visual parts of an equipment card and stores references to them in an
 * EquipmentCardView or its stat rows, leaving placeholder texts and tints in place. Frame builds
 * the card itself, and StatGroups builds the weapon and armour rows separately under a parent of
 * the caller's choice. Positions inside the frame are offsets from its centre worked out from the
 * requested size, while the stat groups use fixed sizes. The row objects must already exist on the
 * view, because Row only fills in their references.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.UI.Equipment;

namespace Mirel.Game.Content.Equipment;

/// <summary>Builds an item card (rarity-coloured frame, icon, kind badge, title, level, star tier and stat rows)
/// and wires it into a card view.</summary>
internal static class EquipmentCardContent
{
    /// <summary>
    /// Placeholder tint shared by the frame, decoration, top shadow, icon glow and kind background.
    /// </summary>
    public static readonly Color NeutralColor = new(0.55f, 0.58f, 0.66f, 1f);

    /// <summary>The card frame with its icon and kind badge, at the given place; returns the card's rect.</summary>
    public static RectTransform Frame(Transform parent, EquipmentCardView card, Vector2 position, Vector2 size)
    {
        var frame = LevelFlowBuild.Panel(parent, "Card", size, NeutralColor, "card_background");
        frame.AnchoredPosition = position;
        // The panel helper returns only the rect, so the image is fetched from its object.
        card.BackgroundImage = frame.GameObject.GetComponent<Image>();
        card.DecorationImage = LevelFlowBuild.Icon(frame, "Decoration", "card_decoration_frame", Vector2.Zero, size - new Vector2(24f, 24f), NeutralColor);
        // Offsets are taken from half the card's size, so the strip follows the top edge. A card
        // of 400 by 500 gets a strip 376 wide at y 220.
        card.TopShadowImage = LevelFlowBuild.Icon(frame, "TopShadow", "card_top_shadow_rect", new Vector2(0f, (size.Y / 2f) - 30f), new Vector2(size.X - 24f, 40f), NeutralColor);
        card.BorderImage = LevelFlowBuild.Icon(frame, "Border", "card_border_frame", Vector2.Zero, size, new Color(1f, 1f, 1f, 0.25f));
        card.IconGlowImage = LevelFlowBuild.Icon(frame, "IconGlow", "icon_glow", Vector2.Zero, size * 0.9f, NeutralColor);
        card.IconImage = LevelFlowBuild.Icon(frame, "Icon", "weapon_icon", Vector2.Zero, size * 0.6f, Color.White);
        // Sits 50 units in from the left and top edges: for a card of 400 by 500 that is (-150,
        // 200). The star badge below mirrors it on the right at (150, 200).
        card.KindBackgroundImage = LevelFlowBuild.Icon(frame, "KindBackground", "kind_background_panel", new Vector2((-size.X / 2f) + 50f, (size.Y / 2f) - 50f), new Vector2(80f, 80f), NeutralColor);
        // The kind icon is a child of its background, so it moves and hides together with it.
        card.KindImage = LevelFlowBuild.Icon(card.KindBackgroundImage.Transform, "Kind", "weapon_icon_small", Vector2.Zero, new Vector2(60f, 60f), Color.White);
        var level = LevelFlowBuild.Label(frame, "Level", new Vector2(0f, (-size.Y / 2f) + 40f), 48f, "Lv.1", size.X);
        card.LevelText = level;
        var star = LevelFlowBuild.Panel(frame, "StarTier", new Vector2(90f, 90f), LevelFlowBuild.GoldColor, "star_badge_icon");
        star.AnchoredPosition = new Vector2((size.X / 2f) - 50f, (size.Y / 2f) - 50f);
        card.StarTierContainer = star.GameObject;
        card.StarTierText = LevelFlowBuild.Label(star, "Value", Vector2.Zero, 44f, "0", 90f);
        var marker = LevelFlowBuild.Panel(frame, "LevelUpMarker", new Vector2(200f, 70f), LevelFlowBuild.GreenColor, "level_up_panel");
        // Adding 50 to half the height puts the marker above the card's top edge, so a layout
        // needs free space over the card.
        marker.AnchoredPosition = new Vector2(0f, (size.Y / 2f) + 50f);
        LevelFlowBuild.Label(marker, "Text", Vector2.Zero, 40f, "LEVEL UP!", 200f);
        card.LevelUpMarker = marker;
        return frame;
    }

    /// <summary>The two stat groups under the card, one row per stat.</summary>
    public static void StatGroups(Transform parent, EquipmentCardView card, Vector2 position)
    {
        // The weapon and armour groups take the same position and would overlap when both are
        // visible. This method hides neither of them.
        card.WeaponStatGroup = Group(parent, "WeaponStats", position);
        Row(card.WeaponStatGroup.Transform, card.WeaponDamageRow, "Damage", "stat_damage_icon", 0);
        Row(card.WeaponStatGroup.Transform, card.WeaponAttackSpeedRow, "AttackSpeed", "stat_attack_speed_icon", 1);
        Row(card.WeaponStatGroup.Transform, card.WeaponAttackRangeRow, "AttackRange", "stat_range_icon", 1);
        Row(card.WeaponStatGroup.Transform, card.WeaponCooldownRow, "Cooldown", "stat_cooldown_icon", 2);
        card.ArmorStatGroup = Group(parent, "ArmorStats", position);
        Row(card.ArmorStatGroup.Transform, card.ArmorHitPointRow, "HitPoint", "stat_health_icon", 0);
        Row(card.ArmorStatGroup.Transform, card.ArmorAttackSpeedRow, "AttackSpeed", "stat_attack_speed_icon", 1);
        Row(card.ArmorStatGroup.Transform, card.ArmorMovementSpeedRow, "MovementSpeed", "stat_speed_icon", 2);
    }

    /// <summary>
    /// The height of 300 holds three lines at the 100 unit spacing that Row uses, so a fourth line
    /// would fall outside the group.
    /// </summary>
    public static GameObject Group(Transform parent, string name, Vector2 position)
    {
        var group = UIBuild.Rect(name, parent);
        group.SizeDelta = new Vector2(700f, 300f);
        group.AnchoredPosition = position;
        return group.GameObject;
    }

    /// <summary>A stat row at line <paramref name="line"/> of its group: icon, name and the value text.</summary>
    public static void Row(Transform group, EquipmentStatRow row, string name, string icon, int line)
    {
        var rect = UIBuild.Rect(name + "Row", group);
        rect.SizeDelta = new Vector2(700f, 90f);
        rect.AnchoredPosition = new Vector2(0f, 100f - (line * 100f));
        LevelFlowBuild.Icon(rect, "Icon", icon, new Vector2(-300f, 0f), new Vector2(70f, 70f), Color.White);
        var label = LevelFlowBuild.Label(rect, "Name", new Vector2(-130f, 0f), 44f, Spaced(name), 260f);
        label.Alignment = TextAnchor.MiddleLeft;
        var value = LevelFlowBuild.Label(rect, "Value", new Vector2(170f, 0f), 48f, string.Empty, 340f);
        value.Alignment = TextAnchor.MiddleRight;
        // Rich text is switched on so that the value can carry markup, such as a coloured part.
        value.RichText = true;
        // Stores the whole row as well as its value text, so the view can address either one.
        row.Row = rect;
        row.Text = value;
    }

    /// <summary>
    /// Puts a space before each capital except the first character, so "AttackSpeed" becomes
    /// "Attack Speed" and "Damage" stays as it is. Only the visible label uses this; the object
    /// name keeps the unspaced form.
    /// </summary>
    private static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) ? " " + c : c.ToString()));
}
