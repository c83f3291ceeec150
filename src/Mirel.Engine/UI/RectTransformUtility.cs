using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>Conversions between screen pixels and the local space of screen-canvas rects.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s local space (the space of its <see cref="RectTransform.Rect"/>).
    /// False when the rect is degenerate (scale 0) or on a world canvas.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        if (OnWorldCanvas(rect) || !Matrix3x2.Invert(rect.WorldMatrix, out var inverse))
        {
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>True when the screen point lies inside the rect (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    private static bool OnWorldCanvas(RectTransform rect)
    {
        Canvas? outermost = null;
        for (Transform? t = rect; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas c && c.IsActiveAndEnabled)
                {
                    outermost = c;
                }
            }
        }

        return outermost is { RenderMode: CanvasRenderMode.WorldSpace };
    }
}
