using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// One thing to draw. The quad/text rect is, in local units, from <c>-Pivot * Size</c> to
/// <c>(1 - Pivot) * Size</c>, mapped by <see cref="Transform"/> (row vectors) into world units or screen pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public RenderSpace Space;

    /// <summary>Sorting layer (lower first), then order, then sequence (emission order).</summary>
    public int SortLayer;
    public int SortOrder;
    public int Sequence;

    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public Color Color;

    // Sprite
    public string? Sprite;
    public bool FlipX;
    public bool FlipY;
    public ImageFill Fill;
    public float FillAmount;

    /// <summary>0: left/bottom/top-start; 1: right/top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>Nine-slice borders in local units (left, bottom, right, top).</summary>
    public Vector4 SliceBorder;

    /// <summary>Material parameters: flash amount 0..1 towards <see cref="FlashColor"/>, glow 0..1.</summary>
    public float Flash;
    public Color FlashColor;
    public float Glow;

    // Text
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool RichText;
    public bool WordWrap;
    public float OutlineWidth;
    public Color OutlineColor;

    // Line
    public int PointStart;
    public int PointCount;
    public float LineWidth;
    public bool LineLoop;

    /// <summary>Screen-space clip rect (x, y, width, height, origin bottom-left) when <see cref="HasClip"/>.</summary>
    public bool HasClip;
    public Vector4 Clip;
}
