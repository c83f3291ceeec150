using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// One thing to draw. The quad/text rect is, in local units, from <c>-Pivot * Size</c> to
/// <c>(1 - Pivot) * Size</c>, mapped by <see cref="Transform"/> (row vectors) into world units or screen pixels.
/// </summary>
/// <remarks>
/// A plain quad needs only the fields held here. The rarer values (text, line, fill and slice, clip rect, material)
/// live in a side table of the <see cref="RenderList"/> the command was added to, taken on the first write of a
/// value other than its default and read as the default until then; a frame of sprites writes and sorts a third
/// of the bytes. A copy of a command shares its rare values (write them through the list's command), and reads
/// them until the list is cleared; <see cref="RenderList.AddRange"/> gives its copies their own.
/// </remarks>
public struct DrawCommand
{
    public Matrix3x2 Transform;
    public Color Color;
    public Vector2 Size;
    public Vector2 Pivot;

    /// <summary>Sprite name (an empty one is a plain coloured rect).</summary>
    public string? Sprite;

    private DrawDetailTable? _details;

    /// <summary>Sorting layer (lower first), then order, then sequence (emission order).</summary>
    public int SortLayer;
    public int SortOrder;
    public int Sequence;

    // 1-based slot in _details; 0: every rare value is its default.
    private int _slot;

    public DrawKind Kind;
    public RenderSpace Space;
    public ImageFill Fill;
    private Flags _flags;

    [Flags]
    private enum Flags : byte
    {
        FlipX = 1,
        FlipY = 2,
        HasClip = 4,
    }

    public bool FlipX
    {
        readonly get => (_flags & Flags.FlipX) != 0;
        set => SetFlag(Flags.FlipX, value);
    }

    public bool FlipY
    {
        readonly get => (_flags & Flags.FlipY) != 0;
        set => SetFlag(Flags.FlipY, value);
    }

    /// <summary>Whether <see cref="Clip"/> applies.</summary>
    public bool HasClip
    {
        readonly get => (_flags & Flags.HasClip) != 0;
        set => SetFlag(Flags.HasClip, value);
    }

    public float FillAmount
    {
        readonly get => Detail.FillAmount;
        set
        {
            if (Takes(value, 1f))
            {
                Edit().FillAmount = value;
            }
        }
    }

    /// <summary>0: left/bottom/top-start; 1: right/top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        readonly get => Detail.FillOrigin;
        set
        {
            if (Takes(value))
            {
                Edit().FillOrigin = value;
            }
        }
    }

    public bool FillClockwise
    {
        readonly get => Detail.FillClockwise;
        set
        {
            if (Takes(value))
            {
                Edit().FillClockwise = value;
            }
        }
    }

    /// <summary>Nine-slice borders in local units (left, bottom, right, top).</summary>
    public Vector4 SliceBorder
    {
        readonly get => Detail.SliceBorder;
        set
        {
            if (Takes(value))
            {
                Edit().SliceBorder = value;
            }
        }
    }

    /// <summary>Material parameters: flash amount 0..1 towards <see cref="FlashColor"/>, glow 0..1.</summary>
    public float Flash
    {
        readonly get => Detail.Flash;
        set
        {
            if (Takes(value))
            {
                Edit().Flash = value;
            }
        }
    }

    public Color FlashColor
    {
        readonly get => Detail.FlashColor;
        set
        {
            if (Takes(value))
            {
                Edit().FlashColor = value;
            }
        }
    }

    public float Glow
    {
        readonly get => Detail.Glow;
        set
        {
            if (Takes(value))
            {
                Edit().Glow = value;
            }
        }
    }

    /// <summary>Dissolve: 0 or less whole, 1 or more gone (see <see cref="MaterialParams.FadeAmount"/>).</summary>
    public float FadeAmount
    {
        readonly get => Detail.FadeAmount;
        set
        {
            if (Takes(value))
            {
                Edit().FadeAmount = value;
            }
        }
    }

    /// <summary>Hue rotation of the sprite's pixels, in degrees.</summary>
    public float HsvShift
    {
        readonly get => Detail.HsvShift;
        set
        {
            if (Takes(value))
            {
                Edit().HsvShift = value;
            }
        }
    }

    /// <summary>0..1: how much the sprite is brightened.</summary>
    public float Luminosity
    {
        readonly get => Detail.Luminosity;
        set
        {
            if (Takes(value))
            {
                Edit().Luminosity = value;
            }
        }
    }

    public string? Text
    {
        readonly get => Detail.Text;
        set
        {
            if (Takes(value))
            {
                Edit().Text = value;
            }
        }
    }

    public float FontSize
    {
        readonly get => Detail.FontSize;
        set
        {
            if (Takes(value))
            {
                Edit().FontSize = value;
            }
        }
    }

    public TextAnchor Alignment
    {
        readonly get => Detail.Alignment;
        set
        {
            if (Takes(value))
            {
                Edit().Alignment = value;
            }
        }
    }

    public bool RichText
    {
        readonly get => Detail.RichText;
        set
        {
            if (Takes(value))
            {
                Edit().RichText = value;
            }
        }
    }

    public bool WordWrap
    {
        readonly get => Detail.WordWrap;
        set
        {
            if (Takes(value))
            {
                Edit().WordWrap = value;
            }
        }
    }

    public float OutlineWidth
    {
        readonly get => Detail.OutlineWidth;
        set
        {
            if (Takes(value))
            {
                Edit().OutlineWidth = value;
            }
        }
    }

    public Color OutlineColor
    {
        readonly get => Detail.OutlineColor;
        set
        {
            if (Takes(value))
            {
                Edit().OutlineColor = value;
            }
        }
    }

    /// <summary>Line: the first of <see cref="PointCount"/> points in <see cref="RenderList.Points"/>.</summary>
    public int PointStart
    {
        readonly get => Detail.PointStart;
        set
        {
            if (Takes(value))
            {
                Edit().PointStart = value;
            }
        }
    }

    public int PointCount
    {
        readonly get => Detail.PointCount;
        set
        {
            if (Takes(value))
            {
                Edit().PointCount = value;
            }
        }
    }

    public float LineWidth
    {
        readonly get => Detail.LineWidth;
        set
        {
            if (Takes(value))
            {
                Edit().LineWidth = value;
            }
        }
    }

    public bool LineLoop
    {
        readonly get => Detail.LineLoop;
        set
        {
            if (Takes(value))
            {
                Edit().LineLoop = value;
            }
        }
    }

    /// <summary>Screen-space clip rect (x, y, width, height, origin bottom-left) when <see cref="HasClip"/>.</summary>
    public Vector4 Clip
    {
        readonly get => Detail.Clip;
        set
        {
            if (Takes(value))
            {
                Edit().Clip = value;
            }
        }
    }

    internal readonly DrawDetailTable? Details => _details;

    internal readonly int DetailSlot => _slot;

    private readonly ref readonly DrawDetail Detail =>
        ref _slot == 0 ? ref DrawDetail.None : ref _details![_slot];

    /// <summary>Starts the command's rare values in <paramref name="table"/>, all at their defaults.</summary>
    internal void UseDetails(DrawDetailTable table)
    {
        _details = table;
        _slot = 0;
    }

    /// <summary>Moves the command's rare values into <paramref name="table"/> (a copy from another list's command).</summary>
    internal void MoveDetails(DrawDetailTable table)
    {
        var from = _details;
        var slot = _slot;
        UseDetails(table);
        if (slot != 0)
        {
            var copy = from![slot];
            _slot = table.Take();
            table[_slot] = copy;
        }
    }

    // Whether a write needs a slot: one is held already, or the value is not what a command without one reads.
    private readonly bool Takes(float value, float none = 0f) => _slot != 0 || value != none;

    private readonly bool Takes(int value) => _slot != 0 || value != 0;

    private readonly bool Takes(bool value) => _slot != 0 || value;

    private readonly bool Takes(Vector4 value) => _slot != 0 || value != Vector4.Zero;

    private readonly bool Takes(Color value) => _slot != 0 || value != default;

    private readonly bool Takes(TextAnchor value) => _slot != 0 || value != default;

    private readonly bool Takes(string? value) => _slot != 0 || value is not null;

    private ref DrawDetail Edit()
    {
        if (_slot == 0)
        {
            if (_details is null)
            {
                throw new InvalidOperationException("Only a command added to a render list carries text, line, fill, clip or material values.");
            }

            _slot = _details.Take();
        }

        return ref _details![_slot];
    }

    private void SetFlag(Flags flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;
}
