using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Content.UI;

/// <summary>Small builders of UI objects shared by the UI content.</summary>
internal static class UIBuild
{
    /// <summary>The sprite and size (screen pixels) of the sparks that bursts shed over the UI: solid enough to read over a dark page.</summary>
    public const string BurstSprite = "ui_sparkle";
    public const float BurstSize = 44f;

    public static RectTransform Rect(string name, Transform parent)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, parent, rect);
        return rect;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = Rect(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A root canvas filling the screen, drawn at <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(string name, Transform parent, int sortingOrder)
    {
        var rect = Rect(name, parent);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static Text Text(string name, Transform parent, Vector2 size, float fontSize, Color color, float outlineWidth, Color outlineColor)
    {
        var rect = Rect(name, parent);
        rect.SizeDelta = size;
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = false;
        text.Color = color;
        text.OutlineWidth = outlineWidth;
        text.OutlineColor = outlineColor;
        text.RaycastTarget = false;
        return text;
    }
}
