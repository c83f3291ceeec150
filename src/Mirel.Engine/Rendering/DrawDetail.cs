using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>The rarer values of a <see cref="DrawCommand"/>, kept in its list's <see cref="DrawDetailTable"/>.</summary>
internal struct DrawDetail
{
    /// <summary>What a command without a slot reads.</summary>
    public static readonly DrawDetail None = new() { FillAmount = 1f };

    public string? Text;
    public Vector4 SliceBorder;
    public Vector4 Clip;
    public Color FlashColor;
    public Color OutlineColor;
    public float FillAmount;
    public int FillOrigin;
    public float Flash;
    public float Glow;
    public float FadeAmount;
    public float HsvShift;
    public float Luminosity;
    public float FontSize;
    public float OutlineWidth;
    public int PointStart;
    public int PointCount;
    public float LineWidth;
    public TextAnchor Alignment;
    public bool FillClockwise;
    public bool RichText;
    public bool WordWrap;
    public bool LineLoop;
}
