/*
 * Draws one text command at a time into a QuadBatch. Draw rejects what cannot be seen, has the
 * shared TextBlock lay out the text, and builds the matrix from text space to target pixels.
 * DrawPieces then walks the block's lines and pieces, once per outline direction and once for the
 * text itself. It reads the block's current lists, so it must follow the Layout call for the same
 * command.
 */
using System.Numerics;
using FontStashSharp;
using Mirel.Desktop.Graphics;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Mirel.Desktop.Text;

/// <summary>
/// Draws text commands: lays the text out in the command's local units with the UI's rules (so line breaks
/// match what the UI measured), then draws each piece with glyphs rasterised at the on-screen pixel size.
/// </summary>
internal sealed class TextDrawer(FontSystem fonts, ITextMeasurer measurer)
{
    /// <summary>
    /// Unit vectors, with 0.7071 on the diagonals, so that each outline copy is shifted by the same
    /// distance.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextBlock _block = new();

    public ITextMeasurer Measurer { get; } = measurer;

    /// <param name="toTarget">Maps the command's local units to target pixels (Y down).</param>
    public void Draw(QuadBatch batch, in DrawCommand cmd, Matrix3x2 toTarget)
    {
        // The negated comparison also rejects a NaN font size.
        if (string.IsNullOrEmpty(cmd.Text) || !(cmd.FontSize > 0f) || (cmd.Color.A <= 0f && cmd.OutlineWidth <= 0f))
        {
            return;
        }

        // The square root of the area scale gives one scale for both axes, and the absolute value
        // ignores a flip: doubling with Y mirrored has determinant -4 and gives 2.
        var pixelScale = MathF.Sqrt(MathF.Abs(toTarget.GetDeterminant()));
        if (!(pixelScale > 0f) || !float.IsFinite(pixelScale))
        {
            return;
        }

        var size = cmd.Size;
        // The rect's corners relative to its pivot: size (100, 40) with pivot (0.5, 0.5) gives
        // (-50, -20) and (50, 20).
        var lo = -cmd.Pivot * size;
        var hi = (Vector2.One - cmd.Pivot) * size;
        var wrap = cmd.WordWrap ? size.X : 0f;
        _block.Layout(cmd.Text, cmd.Color, cmd.FontSize, cmd.RichText, wrap, Measurer);

        var (h, v) = AlignmentFactors(cmd.Alignment);
        // Goes negative when the block is taller than the rect, so centred text overflows equally
        // at both ends.
        var blockTop = (size.Y - _block.Size.Y) * v;

        // Text space: origin at the rect's top-left, x right, y down, in local units.
        var textToLocal = new Matrix3x2(1f, 0f, 0f, -1f, lo.X, hi.Y);
        var textToTarget = textToLocal * toTarget;

        // The outline goes first so that the text covers its inner part.
        if (cmd.OutlineWidth > 0f && cmd.OutlineColor.A > 0f)
        {
            var outline = Premultiply(cmd.OutlineColor);
            foreach (var d in OutlineDirections)
            {
                DrawPieces(batch, cmd, textToTarget, pixelScale, blockTop, h, size.X, d * cmd.OutlineWidth, outline);
            }
        }

        if (cmd.Color.A > 0f)
        {
            DrawPieces(batch, cmd, textToTarget, pixelScale, blockTop, h, size.X, Vector2.Zero, null);
        }

        // DrawPieces leaves the last piece's matrix on the batch; clear it for whatever is drawn
        // next.
        batch.GlyphTransform = Matrix3x2.Identity;
    }

    /// <summary>Horizontal and vertical alignment as fractions of the free space (0 left/top … 1 right/bottom).</summary>
    public static (float Horizontal, float Vertical) AlignmentFactors(TextAnchor anchor)
    {
        // Relies on the enum running in rows of three: value 5 gives (1, 0.5).
        var i = (int)anchor;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    public static XnaColor Premultiply(Mirel.Engine.Core.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private void DrawPieces(QuadBatch batch, in DrawCommand cmd, Matrix3x2 textToTarget, float pixelScale, float blockTop, float h, float rectWidth, Vector2 offset, XnaColor? overrideColor)
    {
        var text = cmd.Text!;
        var baseAlpha = cmd.Color.A;
        var pieces = _block.Pieces;
        var lines = _block.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            // Lines are aligned one by one: a line of 60 in a rect of 100 starts at 20 when h is
            // 0.5.
            var x0 = ((rectWidth - line.Width) * h) + offset.X;
            for (var p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                // Fonts are fetched at whole pixel sizes of at least 1. Size 10 at scale 1.26 uses
                // 13 pixels, and unitsPerPixel (10/13) scales the glyphs back to the laid-out
                // size.
                var px = Math.Max(1, (int)MathF.Round(piece.Size * pixelScale));
                var font = fonts.GetFont(px);
                var pieceLineHeight = Measurer.Measure(ReadOnlySpan<char>.Empty, piece.Size).Y;
                // Smaller pieces sit at the bottom of a taller line. The offset is in local units
                // with Y up, hence the minus in this Y-down space.
                var top = blockTop + line.Top + (line.Height - pieceLineHeight) - offset.Y;
                var unitsPerPixel = piece.Size / px;
                var glyphs = Matrix3x2.CreateScale(unitsPerPixel) * Matrix3x2.CreateTranslation(x0 + piece.X, top) * textToTarget;
                // Without rotation or skew, the origin is snapped to a whole pixel to keep glyphs
                // sharp; otherwise it stays exact.
                if (MathF.Abs(glyphs.M12) < 1e-4f && MathF.Abs(glyphs.M21) < 1e-4f)
                {
                    glyphs.M31 = MathF.Round(glyphs.M31);
                    glyphs.M32 = MathF.Round(glyphs.M32);
                }

                batch.GlyphTransform = glyphs;
                XnaColor color;
                if (overrideColor is { } o)
                {
                    color = o;
                }
                else
                {
                    var c = piece.Color;
                    // A piece in the command's own colour already carries its alpha; multiplying
                    // again would turn 0.5 into 0.25.
                    if (c != cmd.Color)
                    {
                        c.A *= baseAlpha; // tag colours still fade with their text
                    }

                    color = Premultiply(c);
                }

                font.DrawText(batch, new StringSegment(text, piece.Start, piece.Length), Microsoft.Xna.Framework.Vector2.Zero, color);
            }
        }
    }
}
