using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.Content.Equipment.Inventory;

/// <summary>
/// The card layout every equipment tile shares: a rarity-coloured square with a top shadow and decoration, the
/// item icon over its glow, the kind badge in the lower left, the level along the bottom and the star-tier badge
/// in the upper right, framed by a border.
/// </summary>
public static class EquipmentTileContent
{
    public static readonly Color BorderColor = new(0.08f, 0.09f, 0.16f, 0.35f);
    public static readonly Color AlertColor = new(0.95f, 0.2f, 0.22f, 1f);
    public static readonly Color LevelUpColor = new(0.25f, 0.85f, 0.3f, 1f);

    /// <summary>Lays the card out on its own rect at <paramref name="size"/>; the rect carries the tap button.</summary>
    public static (RectTransform Root, Button Button) Build<TCard>(TCard card, float size)
        where TCard : BaseEquipmentCardItemUI
    {
        ArgumentNullException.ThrowIfNull(card);
        var root = card.GameObject.Transform as RectTransform ?? throw new InvalidOperationException("A card lives on a rect.");
        root.SizeDelta = new Vector2(size, size);
        var background = Image(root, "Background", "equipment_card_background", Vector2.Zero, new Vector2(size, size), BaseEquipmentCardItemUI.DefaultCardBackgroundColor);
        background.RaycastTarget = true;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        card.BackgroundImage = background;

        var equipped = UIBuild.Stretch("Equipped", root);
        card.EquippedContentRectTransform = equipped;
        card.DecorationImage = Image(equipped, "Decoration", "equipment_card_decoration", new Vector2(0f, -size * 0.36f), new Vector2(size * 0.92f, size * 0.2f), Color.White);
        card.TopShadowImage = Image(equipped, "TopShadow", "equipment_card_top_shadow", new Vector2(0f, size * 0.4f), new Vector2(size * 0.92f, size * 0.12f), Color.White);
        card.EquipmentIconGlowImage = Image(equipped, "IconGlow", "equipment_icon_glow", new Vector2(0f, size * 0.06f), new Vector2(size * 0.9f, size * 0.9f), Color.White);
        card.EquipmentIconImage = Image(equipped, "Icon", null, new Vector2(0f, size * 0.06f), new Vector2(size * 0.66f, size * 0.66f), Color.White);
        card.EquipmentTypeBackgroundImage = Image(equipped, "TypeBackground", "equipment_type_background", new Vector2(-size * 0.34f, -size * 0.1f), new Vector2(size * 0.26f, size * 0.26f), Color.White);
        card.EquipmentTypeImage = Image(card.EquipmentTypeBackgroundImage.RectTransform, "Type", null, Vector2.Zero, new Vector2(size * 0.2f, size * 0.2f), Color.White);
        card.LevelTextManager = TextGroup(equipped, "Level", new Vector2(0f, -size * 0.36f), new Vector2(size, size * 0.22f), size * 0.17f);

        var star = UIBuild.Rect("StarTier", equipped);
        star.SizeDelta = new Vector2(size * 0.34f, size * 0.34f);
        star.AnchoredPosition = new Vector2(size * 0.33f, size * 0.33f);
        Image(star, "Star", "equipment_star_tier_icon", Vector2.Zero, star.SizeDelta, new Color(1f, 0.85f, 0.2f, 1f));
        card.EquipmentStarTierTextManager = TextGroup(star, "Text", Vector2.Zero, star.SizeDelta, size * 0.16f);
        card.EquipmentStarTierContentRectTransform = star;

        card.BorderImage = Image(root, "Border", "equipment_card_frame", Vector2.Zero, new Vector2(size, size), BorderColor);
        equipped.GameObject.SetActive(false);
        star.GameObject.SetActive(false);
        return (root, button);
    }

    /// <summary>A small round badge in the card's upper left (new item, level-up, merge alerts).</summary>
    public static RectTransform Badge(Transform parent, string name, float size, Color color, string label)
    {
        var badge = UIBuild.Rect(name, parent);
        badge.SizeDelta = new Vector2(size * 0.26f, size * 0.26f);
        badge.AnchoredPosition = new Vector2(-size * 0.4f, size * 0.4f);
        Image(badge, "Dot", "alert_dot_panel", Vector2.Zero, badge.SizeDelta, color);
        var text = UIBuild.Text("Label", badge, badge.SizeDelta, size * 0.16f, Color.White, 2f, Color.Black);
        text.Value = label;
        badge.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>A group over the whole card (lock, selection, offers): a tinted cover with a label.</summary>
    public static RectTransform Cover(Transform parent, string name, float size, Color color, string label, float fontScale = 0.2f)
    {
        var cover = UIBuild.Stretch(name, parent);
        Image(cover, "Cover", "equipment_card_cover", Vector2.Zero, new Vector2(size, size), color);
        if (label.Length > 0)
        {
            var text = UIBuild.Text("Label", cover, new Vector2(size, size * 0.3f), size * fontScale, Color.White, 2f, Color.Black);
            text.Value = label;
        }

        cover.GameObject.SetActive(false);
        return cover;
    }

    /// <summary>The cover of a locked card: a padlock over the word.</summary>
    public static RectTransform LockedCover(Transform parent, float size, Color color)
    {
        var cover = UIBuild.Stretch("Locked", parent);
        Image(cover, "Cover", "equipment_card_cover", Vector2.Zero, new Vector2(size, size), color);
        Image(cover, "Padlock", "padlock", new Vector2(0f, size * 0.1f), new Vector2(size * 0.42f, size * 0.42f), new Color(0.85f, 0.87f, 0.92f, 1f));
        var text = UIBuild.Text("Label", cover, new Vector2(size, size * 0.26f), size * 0.19f, new Color(0.85f, 0.87f, 0.92f, 1f), 2f, Color.Black);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -size * 0.3f);
        text.Value = "Locked";
        cover.GameObject.SetActive(false);
        return cover;
    }

    /// <summary>An image that takes no taps; without a sprite it waits for the one its owner sets.</summary>
    public static Image Image(Transform parent, string name, string? sprite, Vector2 position, Vector2 size, Color color)
    {
        var image = LevelFlowBuild.Icon(parent, name, sprite ?? string.Empty, position, size, color);
        image.Sprite = sprite;
        return image;
    }

    public static MultipleTextManager TextGroup(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var manager = rect.GameObject.AddComponent<MultipleTextManager>();
        UIBuild.Text("Text", rect, size, fontSize, Color.White, 3f, Color.Black);
        return manager;
    }
}
