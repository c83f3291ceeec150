/*
 * Creates the basic pieces that the menu's other builders assemble, and holds the colours and
 * sizes they share. Anchored is the base: it makes a rect pinned to one point, and Image then adds
 * a picture to an existing rect. SideButton and Alert combine these with text into finished parts.
 * The methods keep no state and return the created pieces for the caller to wire.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers;

namespace Mirel.Game.Content.Menu;

/// <summary>Small builders of the menu's objects: anchored rects and text groups.</summary>
internal static class MenuBuild
{
    public static readonly Color BackgroundColor = new(0.16f, 0.2f, 0.33f, 1f);
    public static readonly Color BarColor = new(0.08f, 0.09f, 0.15f, 0.92f);
    public static readonly Color TabColor = new(0.2f, 0.23f, 0.36f, 1f);
    public static readonly Color TabSelectedColor = new(0.98f, 0.72f, 0.2f, 1f);
    public static readonly Color AlertColor = new(0.92f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// Both anchors are set to the same point, so size is the real size in units and does not grow
    /// with the parent, and position is measured from that point. The pivot is left as it was
    /// created.
    /// </summary>
    public static RectTransform Anchored(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Adds the component to the rect's own object, not to a new child. Raycasts are off unless
    /// asked for, so decorative images do not catch taps meant for a button beneath them.
    /// </summary>
    public static Image Image(RectTransform rect, string sprite, Color color, bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A text group of one text (the managers drive every text under their object).</summary>
    public static MultipleTextManager TextGroup(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = UIBuild.Text(name, parent, size, fontSize, color, 4f, Color.Black);
        text.RectTransform.AnchoredPosition = position;
        return text.GameObject.AddComponent<MultipleTextManager>();
    }

    public static readonly Vector2 SideButtonSize = new(170f, 170f);

    /// <summary>How far below a side column's top its first button's centre sits, and the gap between its buttons.</summary>
    public const float SideColumnFirstButtonCentre = 620f;

    /// <summary>
    /// With buttons 170 units high, this gap puts neighbouring centres 200 units apart.
    /// </summary>
    public const float SideButtonGap = 30f;

    /// <summary>A square button of the home page's side columns: tinted background, icon, a one-word label.</summary>
    public static (RectTransform Rect, Button Button, Image Icon) SideButton(
        Transform column, string name, Vector2 anchor, Vector2 position, Color tint, string iconSprite, float iconSize, Color iconColor, string label, float labelSize = 30f)
    {
        var rect = Anchored(column, name, anchor, position, SideButtonSize);
        var background = Image(rect, "button", tint, raycast: true);
        var icon = LevelFlowBuild.Icon(rect, "Icon", iconSprite, new Vector2(0f, 15f), new Vector2(iconSize, iconSize), iconColor);
        LevelFlowBuild.Label(rect, "Label", new Vector2(0f, -60f), labelSize, label, SideButtonSize.X);
        var button = rect.GameObject.AddComponent<Button>();
        // No click listener is added here; the caller attaches one to the returned button.
        button.TargetGraphic = background;
        return (rect, button, icon);
    }

    /// <summary>A red dot badge, hidden.</summary>
    public static RectTransform Alert(Transform parent, string name, Vector2 position, float restingScale)
    {
        var alert = Anchored(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(64f, 64f));
        Image(alert, "alert_badge", AlertColor);
        var mark = UIBuild.Text("Mark", alert, new Vector2(64f, 64f), 46f, Color.White, 3f, Color.Black);
        mark.Value = "!";
        // Scales the whole badge, mark included, and leaves depth at 1. The caller positions and
        // shows it through the returned rect.
        alert.LocalScale = new Vector3(restingScale, restingScale, 1f);
        alert.GameObject.SetActive(false);
        return alert;
    }
}
