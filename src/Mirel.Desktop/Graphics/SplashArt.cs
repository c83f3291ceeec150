/*
 * Paints the boot splash into a small portrait image, back to front: ground, worms, hero, then the
 * title over them. The shapes are distance functions handed to PlaceholderArt.Fill, negative
 * inside, so growing or shrinking an outline is a subtraction or addition. The title comes from
 * the stroke table: PaintTitle measures and centres it, and TitleDistance walks the same table
 * with the same gaps. Positions are in pixels of this image, so a change of Width or Height leaves
 * most of the scene where it is.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// The boot screen's splash ("loading_screen..."): the arena's checkered grass under a dark sky, the game's name in
/// gold letters, the hero in the middle and worms closing in. Painted small and drawn stretched over the screen.
/// </summary>
internal static class SplashArt
{
    public const int Width = 270;
    public const int Height = 480;

    /// <summary>
    /// Stroke and LetterGap are in the units of the letter table, before LetterScale: a stroke
    /// comes out 5.5 × 1.3 = 7.15 pixels thick.
    /// </summary>
    private const float Stroke = 5.5f;
    private const float LetterScale = 1.3f;
    private const float LetterGap = 12f;

    private static readonly Vector3 Sky = new(0.1f, 0.17f, 0.11f);
    private static readonly Vector3 GrassLight = new(0.53f, 0.72f, 0.32f);
    private static readonly Vector3 GrassDark = new(0.47f, 0.66f, 0.28f);
    private static readonly Vector3 Gold = new(1f, 0.8f, 0.2f);
    private static readonly Vector3 GoldLight = new(1f, 0.93f, 0.6f);
    private static readonly Vector3 Ink = new(0.12f, 0.07f, 0.03f);

    // The letters of the name as strokes in a 44-unit-high box: (width, segments, bowl of an R).
    private static readonly (float Width, (Vector2 A, Vector2 B)[] Strokes, bool Bowl)[] Letters =
    [
        (30f, [(new(0f, 44f), new(0f, 0f)), (new(0f, 0f), new(15f, 24f)), (new(15f, 24f), new(30f, 0f)), (new(30f, 0f), new(30f, 44f))], false), // M
        (0f, [(new(0f, 0f), new(0f, 44f))], false), // I
        (26f, [(new(0f, 44f), new(0f, 0f)), (new(0f, 0f), new(13f, 0f)), (new(0f, 22f), new(13f, 22f)), (new(12f, 22f), new(26f, 44f))], true), // R
        (24f, [(new(0f, 0f), new(0f, 44f)), (new(0f, 0f), new(24f, 0f)), (new(0f, 22f), new(19f, 22f)), (new(0f, 44f), new(24f, 44f))], false), // E
        (24f, [(new(0f, 0f), new(0f, 44f)), (new(0f, 44f), new(24f, 44f))], false), // L
    ];

    public static PixelImage Paint()
    {
        var img = new PixelImage(Width, Height);
        PaintGround(img);
        // The sign of the last argument turns the head: worms left of the middle get a plus and
        // those right of it a minus, so they all face the hero.
        PaintWorm(img, new Vector2(58f, 318f), 0.3f, 0.9f);
        PaintWorm(img, new Vector2(212f, 282f), 0.8f, -0.9f);
        PaintWorm(img, new Vector2(196f, 362f), 0.02f, -0.9f);
        PaintWorm(img, new Vector2(72f, 222f), 0.55f, 0.9f);
        PaintHero(img, new Vector2(Width / 2f, 290f));
        PaintTitle(img, 84f);
        return img;
    }

    private static void PaintGround(PixelImage img)
    {
        const float tile = 27f;
        // A constant -1 counts as inside everywhere, so this covers the whole image.
        PlaceholderArt.Fill(img, _ => -1f, Sky, 1f);
        PlaceholderArt.Fill(
            img,
            p => p.Y < 170f ? 1f : -1f,
            GrassLight,
            1f);
        // Column plus row being even makes a dark tile: (0, 170) gives 0 + 0 and is dark, (30,
        // 170) gives 1 + 0 and stays light. The test on Y keeps the pattern out of the sky and the
        // row number from going below zero.
        PlaceholderArt.Fill(
            img,
            p => p.Y >= 170f && (((int)(p.X / tile) + (int)((p.Y - 170f) / tile)) & 1) == 0 ? -1f : 1f,
            GrassDark,
            1f);

        // The sky fades into the grass; the edges and the foot (under the loading bar) darken.
        PlaceholderArt.Fill(img, p => (p.Y - 200f) / 30f, Sky, 0.9f, soft: 1f);
        // The distance to the nearest of the left, right and bottom edges; the top is left out, as
        // the sky is dark already.
        PlaceholderArt.Fill(img, p => Math.Min(Math.Min(p.X, Width - p.X), Height - p.Y) - 40f, new Vector3(0.05f, 0.08f, 0.04f), 0.55f, soft: 40f);
        PlaceholderArt.Fill(img, p => 400f - p.Y, new Vector3(0.05f, 0.08f, 0.04f), 0.6f, soft: 50f);
    }

    private static void PaintTitle(PixelImage img, float top)
    {
        var width = 0f;
        foreach (var (w, _, _) in Letters)
        {
            width += w;
        }

        // The letters add up to 104 and the four gaps to 48, so the title is 152 × 1.3 = 197.6
        // pixels wide and starts at x = 36.2.
        width = (width + (LetterGap * (Letters.Length - 1))) * LetterScale;
        var origin = new Vector2((Width - width) / 2f, top);
        // The point is divided by the scale to reach letter units and the distance multiplied
        // back, so the margins below are in pixels. Without the second step a 3 pixel outline
        // would grow to 3.9.
        Func<Vector2, float> title = p => TitleDistance((p - origin) / LetterScale) * LetterScale;
        PlaceholderArt.Fill(img, p => title(p - new Vector2(0f, 4f)) - 3f, new Vector3(0f), 0.45f, soft: 4f);
        PlaceholderArt.Fill(img, p => title(p) - 3f, Ink, 1f);
        PlaceholderArt.Fill(img, title, Gold, 1f);
        // Keeps the highlight 1.5 pixels inside the gold and above y = 84 + 26 = 110, roughly the
        // upper half of the letters.
        PlaceholderArt.Fill(img, p => Math.Max(title(p) + 1.5f, p.Y - top - (20f * LetterScale)), GoldLight, 0.8f);
    }

    /// <summary>
    /// Distance to the nearest stroke of the whole name, in letter units. The smallest value joins
    /// the strokes into one shape, so the outline runs round the word without seams where strokes
    /// meet.
    /// </summary>
    private static float TitleDistance(Vector2 p)
    {
        var d = float.MaxValue;
        var x = 0f;
        foreach (var (w, strokes, bowl) in Letters)
        {
            var offset = new Vector2(x, 0f);
            foreach (var (a, b) in strokes)
            {
                d = Math.Min(d, PlaceholderArt.Capsule(p, a + offset, b + offset, Stroke / 2f));
            }

            if (bowl)
            {
                var centre = offset + new Vector2(13f, 11f);
                // A ring of radius 11 cut to its right half. It spans y 0 to 22, so its ends meet
                // the two horizontal strokes of the R at x = 13.
                d = Math.Min(d, Math.Max(MathF.Abs(Vector2.Distance(p, centre) - 11f) - (Stroke / 2f), centre.X - p.X));
            }

            x += w + LetterGap;
        }

        return d;
    }

    private static void PaintHero(PixelImage img, Vector2 c)
    {
        // Stretching Y by 2.2 for both the point and the centre flattens the circle to an ellipse
        // 34 wide and about 15.5 high each side.
        PlaceholderArt.Fill(img, p => Vector2.Distance(p * new Vector2(1f, 2.2f), (c + new Vector2(0f, 34f)) * new Vector2(1f, 2.2f)) - 34f, new Vector3(0f), 0.3f, soft: 6f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 30f, new Vector3(0.08f, 0.2f, 0.5f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 27f, new Vector3(0.2f, 0.5f, 0.95f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c + new Vector2(-8f, -9f)) - 11f, new Vector3(0.4f, 0.68f, 1f), 0.8f);
        var eye = c + new Vector2(10f, -7f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, eye) - 7f, Vector3.One, 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, eye + new Vector2(2.5f, 0f)) - 3.5f, new Vector3(0.05f, 0.05f, 0.15f), 1f);
    }

    // A three-segment worm heading along x (direction ±1), its head the last segment.
    private static void PaintWorm(PixelImage img, Vector2 at, float hue, float direction)
    {
        var outline = PlaceholderArt.FromHsv(hue, 0.8f, 0.35f);
        var body = PlaceholderArt.FromHsv(hue, 0.7f, 0.75f);
        var belly = PlaceholderArt.FromHsv(hue, 0.45f, 0.92f);
        (Vector2 C, float R)[] segments = [(at + new Vector2(-22f * direction, 5f), 8f), (at + new Vector2(-9f * direction, 2f), 10f), (at + new Vector2(8f * direction, -2f), 13f)];
        // All outlines go down before any body; in a single loop the outline of one segment would
        // cut a dark line across its neighbour.
        foreach (var (sc, r) in segments)
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, sc) - r - 2.5f, outline, 1f);
        }

        foreach (var (sc, r) in segments)
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, sc) - r, body, 1f);
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, sc + new Vector2(0f, r * 0.35f)) - (r * 0.5f), belly, 0.7f);
        }

        var eye = at + new Vector2(12f * direction, -7f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, eye) - 4.5f, Vector3.One, 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, eye + new Vector2(1.5f * direction, 0f)) - 2.2f, new Vector3(0.05f), 1f);
    }
}
