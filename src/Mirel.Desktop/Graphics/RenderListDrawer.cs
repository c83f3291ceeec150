/*
 * Turns a frame's list of sprite, text and line commands into coloured triangles in a QuadBatch.
 * Draw clears the target, opens the batch, and runs world commands through the camera matrix and
 * screen commands through the screen matrix; DrawCommand applies the clip and picks the routine
 * for the kind. Sprites go from DrawSprite, which layers base, flash and glow, to
 * DrawSpriteGeometry, which chooses the shape by fill mode. Shapes are worked out in the command's
 * local units with y up, and are transformed to target pixels only when handed to the batch.
 * Scratch arrays are reused between calls, so one instance can't serve two draws at once.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Mirel.Desktop.Text;
using Mirel.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Draws a frame's render list into the current render target: the camera's background, the world commands
/// sorted through the camera, then the UI's screen commands in emission order and the screen-space particles over
/// them (screen pixels have the origin at the bottom-left, the target at the top-left).
/// </summary>
internal sealed class RenderListDrawer(GraphicsDevice device, QuadBatch batch, SpriteTextures textures, TextDrawer text)
{
    /// <summary>On-screen corner size of generated panels, in target pixels.</summary>
    private const float PanelCornerPixels = 14f;

    /// <summary>
    /// Scratch space for the radial fill, overwritten by each such sprite; only the first points,
    /// up to the returned count, are valid.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[FillGeometry.MaxRadialPoints];
    /// <summary>
    /// Passed by ref to the sort, which can therefore put another array in its place; don't keep a
    /// copy of the reference.
    /// </summary>
    private int[] _order = new int[256];

    /// <param name="uiStart">Where the UI's commands begin (<see cref="UIStartMark"/>); the screen commands before it
    /// are drawn after the UI's.</param>
    public void Draw(RenderList list, int width, int height, int uiStart = 0)
    {
        var camera = list.Camera;
        device.Clear(camera.Enabled ? ToXna(camera.Background) : XnaColor.Black);
        batch.Begin(width, height);

        // A zero orthographic size would divide by zero in WorldToTarget. Without a usable camera
        // the world is skipped, but the screen commands are still drawn.
        if (camera.Enabled && camera.OrthographicSize > 0f)
        {
            var view = WorldToTarget(camera, width, height);
            var n = list.SortWorld(ref _order);
            for (var i = 0; i < n; i++)
            {
                DrawCommand(list, ref list[_order[i]], view, width, height);
            }
        }

        var screen = ScreenToTarget(list.ScreenSize, width, height);
        uiStart = Math.Clamp(uiStart, 0, list.Count);
        // Later draws cover earlier ones, so the order of these two calls decides what is on top.
        // With 10 commands and uiStart 4, commands 4 to 9 are drawn first and 0 to 3 over them.
        DrawScreen(list, uiStart, list.Count, screen, width, height);
        DrawScreen(list, 0, uiStart, screen, width, height);

        batch.SetScissor(null);
        batch.End();
    }

    private void DrawScreen(RenderList list, int from, int to, Matrix3x2 screen, int width, int height)
    {
        for (var i = from; i < to; i++)
        {
            ref var cmd = ref list[i];
            if (cmd.Space == RenderSpace.Screen)
            {
                DrawCommand(list, ref cmd, screen, width, height);
            }
        }
    }

    /// <summary>The keyboard focus: a bright frame just outside a screen rect (screen pixels, origin bottom-left).</summary>
    public void DrawFocusRing(Mirel.Engine.UI.Rect rect, Vector2 screenSize, int width, int height)
    {
        const float Gap = 3f;
        const float Thickness = 3f;
        var m = ScreenToTarget(screenSize, width, height);
        // The matrix flips y, so the rect's XMin and YMax become its upper-left corner in the
        // target. Subtracting the gap there and adding it at the opposite corner both move
        // outwards.
        var a = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m) - new Vector2(Gap);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m) + new Vector2(Gap);
        var color = new XnaColor(255, 214, 64);
        // This opens a batch of its own, which would discard queued geometry, so call it after
        // Draw has returned.
        batch.Begin(width, height);
        batch.SetScissor(null);
        batch.SetBlend(BlendState.AlphaBlend);
        // The top and bottom bars include the corners and the side bars run only between them, so
        // no corner is covered twice.
        Bar(a.X - Thickness, a.Y - Thickness, b.X + Thickness, a.Y);
        Bar(a.X - Thickness, b.Y, b.X + Thickness, b.Y + Thickness);
        Bar(a.X - Thickness, a.Y, a.X, b.Y);
        Bar(b.X, a.Y, b.X + Thickness, b.Y);
        batch.End();

        void Bar(float x0, float y0, float x1, float y1)
        {
            var white = textures.White.Texture;
            batch.AddQuad(white, color, new Vector2(x0, y0), Vector2.Zero, new Vector2(x1, y0), Vector2.UnitX, new Vector2(x1, y1), Vector2.One, new Vector2(x0, y1), Vector2.UnitY);
        }
    }

    /// <summary>World units to target pixels: the camera's centre at the target's centre, half the height = the orthographic size.</summary>
    public static Matrix3x2 WorldToTarget(CameraView camera, int width, int height)
    {
        // Pixels per world unit. A height of 1080 and an orthographic size of 5 give 108, so a
        // point one unit above the camera lands at y = 540 - 108 = 432.
        var ppu = height / (2f * camera.OrthographicSize);
        return new Matrix3x2(ppu, 0f, 0f, -ppu, (width / 2f) - (camera.Position.X * ppu), (height / 2f) + (camera.Position.Y * ppu));
    }

    /// <summary>Screen pixels of the list (origin bottom-left) to target pixels (origin top-left), scaled if the sizes differ.</summary>
    public static Matrix3x2 ScreenToTarget(Vector2 screenSize, int width, int height)
    {
        // An unset screen size falls back to a scale of 1 instead of dividing by zero.
        var sx = screenSize.X > 0f ? width / screenSize.X : 1f;
        var sy = screenSize.Y > 0f ? height / screenSize.Y : 1f;
        // The negative y scale and the offset by height turn the axis over: y = 0 lands on the
        // bottom edge and the full screen height on 0.
        return new Matrix3x2(sx, 0f, 0f, -sy, 0f, height);
    }

    /// <summary>
    /// The blend state used for normal drawing expects colour channels already multiplied by alpha,
    /// so command colours must pass through here before they reach the batch.
    /// </summary>
    public static XnaColor ToXna(Mirel.Engine.Core.Color c) => TextDrawer.Premultiply(c);

    private void DrawCommand(RenderList list, ref DrawCommand cmd, Matrix3x2 view, int width, int height)
    {
        if (cmd.HasClip)
        {
            // The clip is given in the list's screen pixels, even for a world command, so it is
            // scaled by the screen ratio and not by the view matrix.
            var sx = list.ScreenSize.X > 0f ? width / list.ScreenSize.X : 1f;
            var sy = list.ScreenSize.Y > 0f ? height / list.ScreenSize.Y : 1f;
            var clip = new Vector4(cmd.Clip.X * sx, cmd.Clip.Y * sy, cmd.Clip.Z * sx, cmd.Clip.W * sy);
            var rect = Letterbox.ScreenRectToTarget(clip, width, height);
            if (rect.IsEmpty)
            {
                return;
            }

            batch.SetScissor(rect);
        }
        else
        {
            // Resets the clip left by the previous command, which would otherwise cut this one
            // too.
            batch.SetScissor(null);
        }

        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
                // With row vectors the left matrix applies first: local units to world or screen,
                // then to target pixels.
                DrawSprite(cmd, cmd.Transform * view);
                break;
            case DrawKind.Text:
                text.Draw(batch, cmd, cmd.Transform * view);
                break;
            case DrawKind.Line:
                DrawLine(list, cmd, cmd.Transform * view);
                break;
        }
    }

    private void DrawSprite(in DrawCommand cmd, Matrix3x2 toTarget)
    {
        if ((cmd.Color.A <= 0f && cmd.Flash <= 0f) || cmd.FadeAmount >= 1f)
        {
            return;
        }

        var sprite = textures.Get(cmd.Sprite);
        var texture = cmd.HsvShift != 0f ? textures.GetHueShifted(sprite, cmd.HsvShift) : sprite.Texture;
        var color = ToXna(cmd.Color);
        var flash = Math.Clamp(cmd.Flash, 0f, 1f);
        batch.SetBlend(BlendState.AlphaBlend);
        // The base layer is dimmed as the flash covers it, and is left out when its scale reaches
        // 0. The colour is premultiplied, so scaling all four channels fades it evenly.
        var baseScale = flash > 0f ? MaterialLook.FlashBaseScale(cmd.Color.A, flash) : 1f;
        if (baseScale > 0f)
        {
            DrawSpriteGeometry(cmd, toTarget, sprite, texture, baseScale < 1f ? color * baseScale : color);
        }

        if (flash > 0f)
        {
            var flashColor = cmd.FlashColor;
            // The flash follows the sprite's own opacity: a flash of 0.5 on a sprite with alpha
            // 0.5 is drawn at 0.25.
            flashColor.A = flash * cmd.Color.A;
            DrawSpriteGeometry(cmd, toTarget, sprite, textures.GetSilhouette(sprite), ToXna(flashColor));
        }

        // Luminosity brightens the sprite by its own colours, as the glow does.
        var glowAmount = Math.Clamp(cmd.Glow, 0f, 1f);
        // A flash suppresses the luminosity lift but not the glow. Glow 0.5, luminosity 0.8 and
        // flash 0.25 give a lift of 0.6, and the sum of 1.1 is capped at 1 below.
        var lift = Math.Clamp(cmd.Luminosity, 0f, 1f) * (1f - flash);
        if (glowAmount > 0f || lift > 0f)
        {
            batch.SetBlend(BlendState.Additive);
            var glow = cmd.Color;
            glow.A *= Math.Min(1f, glowAmount + lift);
            DrawSpriteGeometry(cmd, toTarget, sprite, texture, ToXna(glow));
            // DrawLine doesn't set a blend state, so leaving the additive one here would make
            // later lines glow.
            batch.SetBlend(BlendState.AlphaBlend);
        }
    }

    private void DrawSpriteGeometry(in DrawCommand cmd, Matrix3x2 m, SpriteTexture sprite, Texture2D texture, XnaColor color)
    {
        var size = cmd.Size;
        // The rect is placed so that the pivot falls on the local origin. A pivot of (0.5, 0.5)
        // and a size of (2, 1) give corners (-1, -0.5) and (1, 0.5).
        var lo = -cmd.Pivot * size;
        var hi = (Vector2.One - cmd.Pivot) * size;
        switch (cmd.Fill)
        {
            case ImageFill.Sliced:
                DrawSliced(cmd, m, sprite, texture, color, lo, hi, cmd.SliceBorder);
                return;
            case ImageFill.FilledHorizontal:
            case ImageFill.FilledVertical:
            {
                // The span is a pair of shares of the rect. From 0 to 0.25 on a width of 40
                // starting at -20 covers -20 to -10, and since Quad maps texture against the whole
                // rect, the image is cropped, not squeezed.
                var (from, to) = FillGeometry.LinearSpan(cmd.FillOrigin, cmd.FillAmount);
                if (to <= from)
                {
                    return;
                }

                var a = lo;
                var b = hi;
                if (cmd.Fill == ImageFill.FilledHorizontal)
                {
                    a.X = lo.X + (size.X * from);
                    b.X = lo.X + (size.X * to);
                }
                else
                {
                    a.Y = lo.Y + (size.Y * from);
                    b.Y = lo.Y + (size.Y * to);
                }

                Quad(cmd, m, texture, color, lo, size, a, b);
                return;
            }

            // A full radial fill fails this guard and goes to the default case, where panel
            // corners and the dissolve apply as well.
            case ImageFill.FilledRadial360 when cmd.FillAmount < 1f:
            {
                var count = FillGeometry.RadialOutline(cmd.FillOrigin, cmd.FillClockwise, cmd.FillAmount, _outline);
                var centre = (lo + hi) / 2f;
                var half = size / 2f;
                var c = Vector2.Transform(centre, m);
                var cuv = Uv(cmd, lo, size, centre);
                // Neighbouring outline points and the centre form a fan, so n points give n - 1
                // triangles and fewer than two give none. An outline coordinate of 1 or -1 reaches
                // the rect's edge.
                for (var i = 0; i + 1 < count; i++)
                {
                    var p0 = centre + (_outline[i] * half);
                    var p1 = centre + (_outline[i + 1] * half);
                    batch.AddTriangle(texture, color, c, cuv, Vector2.Transform(p0, m), Uv(cmd, lo, size, p0), Vector2.Transform(p1, m), Uv(cmd, lo, size, p1));
                }

                return;
            }

            default:
                if (sprite.Placeholder == PlaceholderKind.Panel)
                {
                    // Generated panels keep round corners at any size.
                    var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
                    // The corner is divided by the transform's average scale to come out at a
                    // fixed pixel size: at scale 2 it is 7 local units. A collapsed transform gets
                    // no corner instead of a division by zero.
                    var corner = scale > 0f ? PanelCornerPixels / scale : 0f;
                    DrawSliced(cmd, m, sprite, texture, color, lo, hi, new Vector4(corner));
                    return;
                }

                if (cmd.FadeAmount > 0f)
                {
                    DrawDissolved(cmd, m, texture, color, lo, size);
                    return;
                }

                Quad(cmd, m, texture, color, lo, size, lo, hi);
                return;
        }
    }

    // The rect in cells, each drawn at its share of the dissolve (plain quads only: sliced and filled images draw whole).
    private void DrawDissolved(in DrawCommand cmd, Matrix3x2 m, Texture2D texture, XnaColor color, Vector2 lo, Vector2 size)
    {
        const int N = MaterialLook.DissolveCells;
        var cell = size / N;
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var shown = MaterialLook.DissolveCell(x, y, cmd.FadeAmount);
                if (shown <= 0f)
                {
                    continue;
                }

                var a = lo + (new Vector2(x, y) * cell);
                Quad(cmd, m, texture, shown < 1f ? color * shown : color, lo, size, a, a + cell);
            }
        }
    }

    // A part (a..b) of the sprite rect (lo, size), its texture coordinates following the whole rect.
    private void Quad(in DrawCommand cmd, Matrix3x2 m, Texture2D texture, XnaColor color, Vector2 lo, Vector2 size, Vector2 a, Vector2 b)
    {
        // Local y points up, so the larger y is the top edge. The corners are passed clockwise
        // from the top-left, as the batch expects once the view has turned y over.
        var tl = new Vector2(a.X, b.Y);
        var tr = b;
        var br = new Vector2(b.X, a.Y);
        var bl = a;
        batch.AddQuad(
            texture,
            color,
            Vector2.Transform(tl, m),
            Uv(cmd, lo, size, tl),
            Vector2.Transform(tr, m),
            Uv(cmd, lo, size, tr),
            Vector2.Transform(br, m),
            Uv(cmd, lo, size, br),
            Vector2.Transform(bl, m),
            Uv(cmd, lo, size, bl));
    }

    /// <summary>
    /// Maps a local point to its place in the texture, whose v runs downwards: the rect's top gives
    /// 0 and its bottom 1. Flips mirror the coordinates and leave the geometry alone, so u = 0.25
    /// becomes 0.75. A zero-sized axis yields 0 before flipping.
    /// </summary>
    private static Vector2 Uv(in DrawCommand cmd, Vector2 lo, Vector2 size, Vector2 p)
    {
        var u = size.X != 0f ? (p.X - lo.X) / size.X : 0f;
        var v = size.Y != 0f ? 1f - ((p.Y - lo.Y) / size.Y) : 0f;
        return new Vector2(cmd.FlipX ? 1f - u : u, cmd.FlipY ? 1f - v : v);
    }

    /// <summary>
    /// Draws a 3 by 3 grid whose corners keep their size while the middle stretches. Two borders
    /// are in play, both ordered left, bottom, right, top: texel measures the cuts in the texture,
    /// and border the cuts in the drawn rect.
    /// </summary>
    private void DrawSliced(in DrawCommand cmd, Matrix3x2 m, SpriteTexture sprite, Texture2D texture, XnaColor color, Vector2 lo, Vector2 hi, Vector4 border)
    {
        var size = hi - lo;
        var tw = (float)texture.Width;
        var th = (float)texture.Height;

        // Border in texels: the image's own, else the drawn border at one texel per unit on screen, or the catalog's pixels per unit in the world.
        var texel = sprite.Border;
        if (texel == Vector4.Zero)
        {
            var perUnit = cmd.Space == RenderSpace.World ? SpriteCatalog.DefaultPixelsPerUnit : 1f;
            texel = border * perUnit;
        }

        // A flipped image shows its right border on the left, so the texture cuts trade sides
        // while the drawn ones stay. For a 32-texel image with borders 8 left and 4 right, the u
        // cuts become 1, 0.875, 0.25 and 0.
        if (cmd.FlipX)
        {
            texel = new Vector4(texel.Z, texel.Y, texel.X, texel.W);
        }

        if (cmd.FlipY)
        {
            texel = new Vector4(texel.X, texel.W, texel.Z, texel.Y);
        }

        texel = FitBorder(texel, tw, th);
        // Negative borders are raised to 0 and the rest fitted to the rect, so the inner cuts
        // can't cross in a small one.
        border = FitBorder(Vector4.Max(border, Vector4.Zero), MathF.Abs(size.X), MathF.Abs(size.Y));

        Span<float> xs = [lo.X, lo.X + border.X, hi.X - border.Z, hi.X];
        // Rows run from the top down, to match the v cuts, which start at 0 for the texture's top.
        Span<float> ys = [hi.Y, hi.Y - border.W, lo.Y + border.Y, lo.Y];
        Span<float> us = [0f, texel.X / tw, 1f - (texel.Z / tw), 1f];
        Span<float> vs = [0f, texel.W / th, 1f - (texel.Y / th), 1f];
        if (cmd.FlipX)
        {
            (us[0], us[1], us[2], us[3]) = (1f, 1f - (texel.X / tw), texel.Z / tw, 0f);
        }

        if (cmd.FlipY)
        {
            (vs[0], vs[1], vs[2], vs[3]) = (1f, 1f - (texel.W / th), texel.Y / th, 0f);
        }

        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Cells without area are skipped, so zero borders leave only the middle cell.
                if (xs[col + 1] <= xs[col] || ys[row] <= ys[row + 1])
                {
                    continue;
                }

                batch.AddQuad(
                    texture,
                    color,
                    Vector2.Transform(new Vector2(xs[col], ys[row]), m),
                    new Vector2(us[col], vs[row]),
                    Vector2.Transform(new Vector2(xs[col + 1], ys[row]), m),
                    new Vector2(us[col + 1], vs[row]),
                    Vector2.Transform(new Vector2(xs[col + 1], ys[row + 1]), m),
                    new Vector2(us[col + 1], vs[row + 1]),
                    Vector2.Transform(new Vector2(xs[col], ys[row + 1]), m),
                    new Vector2(us[col], vs[row + 1]));
            }
        }
    }

    // Shrinks opposite borders together when they would overlap (left + right wider than the span).
    private static Vector4 FitBorder(Vector4 b, float width, float height)
    {
        // Both sides shrink by the same factor and so keep their proportion. Borders of 14 and 14
        // on a width of 20 are scaled by 20/28 to 10 each, leaving no middle.
        var h = b.X + b.Z;
        if (h > width && h > 0f)
        {
            var k = width / h;
            b.X *= k;
            b.Z *= k;
        }

        var v = b.Y + b.W;
        if (v > height && v > 0f)
        {
            var k = height / v;
            b.Y *= k;
            b.W *= k;
        }

        return b;
    }

    private void DrawLine(RenderList list, in DrawCommand cmd, Matrix3x2 m)
    {
        if (cmd.PointCount < 2 || cmd.Color.A <= 0f)
        {
            return;
        }

        var points = list.Points.Slice(cmd.PointStart, cmd.PointCount);
        var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        // Half the width in target pixels, with a floor of 0.5 so that a thin or distant line is
        // still one pixel wide.
        var half = Math.Max(0.5f, cmd.LineWidth * scale / 2f);
        var color = ToXna(cmd.Color);
        var white = textures.White.Texture;
        // A loop adds the segment from the last point to the first, which the modulo below wraps
        // to. With only two points that would retrace the single segment, so it is left out.
        var segments = cmd.LineLoop && points.Length > 2 ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = Vector2.Transform(points[i], m);
            var b = Vector2.Transform(points[(i + 1) % points.Length], m);
            var d = b - a;
            var len = d.Length();
            // Nearly coincident points have no usable direction, and normalising would divide by
            // almost zero.
            if (len < 1e-4f)
            {
                continue;
            }

            var dir = d / len;
            var n = new Vector2(-dir.Y, dir.X) * half;

            // Square caps half a width long close the gaps at joints.
            a -= dir * half;
            b += dir * half;
            // The corners share one texture coordinate in the middle of the white texture, so its
            // edges can't tint the line.
            batch.AddQuad(white, color, a + n, new Vector2(0.5f), b + n, new Vector2(0.5f), b - n, new Vector2(0.5f), a - n, new Vector2(0.5f));
        }
    }
}
