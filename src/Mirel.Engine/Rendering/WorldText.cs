using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Text placed in the world at its object's transform (damage numbers, name tags). With a zero
/// <see cref="Size"/> the text is unbounded and aligned about the pivot.
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Layout rect in local units; zero means unbounded.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; }

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour at full opacity: it is drawn with the text's alpha too, so a fading text fades whole.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    protected internal override void Render(RenderList list)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        ref var c = ref AddCommand(list, DrawKind.Text);
        c.Transform = Transform.WorldMatrix;
        c.Size = Size;
        c.Pivot = Pivot;
        c.Color = Color;
        c.Text = Text;
        c.FontSize = FontSize;
        c.Alignment = Alignment;
        c.RichText = RichText;
        c.WordWrap = WordWrap;
        c.OutlineWidth = OutlineWidth;
        if (OutlineWidth > 0f)
        {
            var outline = OutlineColor;
            outline.A *= Color.A;
            c.OutlineColor = outline;
        }
    }
}
