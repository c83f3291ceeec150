using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.UI;

/// <summary>
/// Something drawn in a UI rect (an image or a text). A graphic with <see cref="RaycastTarget"/> set is what
/// pointer hit-testing finds; its transparency does not matter for that, only canvas groups and masks do.
/// </summary>
public abstract class Graphic : Component
{
    private bool _hasRectClip;
    private Rect _rectClip;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no RectTransform.");

    /// <summary>The nearest enabled canvas above or on this object, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Canvas c && c.IsActiveAndEnabled)
                    {
                        return c;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>The selectable whose state tint multiplies <see cref="Color"/> when drawn.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>Alpha set by a toggle for its check mark; multiplies into the drawn alpha.</summary>
    internal float StateAlpha { get; set; } = 1f;

    /// <summary>Clips this graphic alone to <paramref name="rootCanvasRect"/>, given in the root canvas's local space.</summary>
    public void EnableRectClipping(Rect rootCanvasRect)
    {
        _hasRectClip = true;
        _rectClip = rootCanvasRect;
    }

    public void DisableRectClipping() => _hasRectClip = false;

    /// <summary>Adds this graphic's draw commands, if it is visible in the context.</summary>
    internal abstract void Emit(RenderList list, in UIDrawContext context);

    /// <summary>
    /// The colour to draw with and the effective clip; false when the graphic is invisible (transparent, empty,
    /// or wholly outside its clip).
    /// </summary>
    internal bool PrepareDraw(in UIDrawContext context, Rect localRect, out Color color, out bool hasClip, out Rect clip)
    {
        var c = TintSource is { } source && source.IsAlive() ? Color * source.CurrentTint() : context.Dimmed ? Color * context.DimColor : Color;
        color = c with { A = c.A * context.Alpha * StateAlpha };
        hasClip = false;
        clip = default;
        if (color.A <= 0f || localRect.Width <= 0f || localRect.Height <= 0f)
        {
            return false;
        }

        if (context.Space != RenderSpace.Screen)
        {
            return true;
        }

        hasClip = context.HasClip;
        clip = context.Clip;
        if (_hasRectClip)
        {
            var own = RootCanvasRectToScreen(_rectClip);
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
        }

        return !hasClip || ScreenBounds(Transform.WorldMatrix, localRect).Overlaps(clip);
    }

    /// <summary>Appends a command for <paramref name="localRect"/> (in this rect's local space) with the shared fields set.</summary>
    internal ref DrawCommand AddCommand(RenderList list, in UIDrawContext context, DrawKind kind, Rect localRect, Color color, bool hasClip, Rect clip)
    {
        ref var cmd = ref list.Add(kind, context.Space);
        cmd.SortLayer = context.SortLayer;
        cmd.SortOrder = context.SortOrder;
        cmd.Transform = Transform.WorldMatrix;
        cmd.Size = localRect.Size;
        cmd.Pivot = new Vector2(-localRect.X / localRect.Width, -localRect.Y / localRect.Height);
        cmd.Color = color;
        cmd.HasClip = hasClip;
        if (hasClip)
        {
            cmd.Clip = new Vector4(clip.X, clip.Y, clip.Width, clip.Height);
        }

        return ref cmd;
    }

    internal static Rect ScreenBounds(Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private Rect RootCanvasRectToScreen(Rect r)
    {
        var root = Canvas?.RootCanvas;
        return root is null ? r : ScreenBounds(root.Transform.WorldMatrix, r);
    }
}
