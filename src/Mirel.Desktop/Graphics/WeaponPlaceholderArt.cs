/*
 * Paints what weapons release, choosing one painter by kind. Each painter starts a fresh image and
 * stacks distance shapes on it from back to front, so later fills cover earlier ones and the order
 * of calls is part of the picture. Shapes are combined by arithmetic on distances: a minimum joins
 * them, subtracting a number grows them, and an absolute value turns an edge into a band. No state
 * is kept between calls.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of what weapons release: a glowing beam bar, a jagged magic bolt, an explosion ring, fire
/// tongues, a bent boomerang, a dynamite bundle and a thrown star. The hue of the name tints the accents, so
/// two weapons of a kind still read apart.
/// </summary>
internal static class WeaponPlaceholderArt
{
    private const int S = PlaceholderArt.Size;

    /// <summary>
    /// Blast, flame and charge keep fixed colours and ignore the hue. A kind without its own arm is
    /// drawn as the star.
    /// </summary>
    public static PixelImage Paint(PlaceholderKind kind, float hue) => kind switch
    {
        PlaceholderKind.Beam => PaintBeam(hue),
        PlaceholderKind.Spark => PaintSpark(hue),
        PlaceholderKind.Blast => PaintBlast(),
        PlaceholderKind.Flame => PaintFlame(),
        PlaceholderKind.Boomerang => PaintBoomerang(hue),
        PlaceholderKind.Charge => PaintCharge(),
        _ => PaintShuriken(hue),
    };

    private static PixelImage PaintBeam(float hue)
    {
        var img = new PixelImage(S, S);
        var mid = S / 2f;
        // Only the height is measured, so the beam runs across the full width of the image with no
        // end caps. The three bands narrow from 26 to 14 to 6 pixels either side of the middle.
        PlaceholderArt.Fill(img, p => MathF.Abs(p.Y - mid) - 26f, PlaceholderArt.FromHsv(hue, 0.5f, 1f), 0.35f, soft: 8f);
        PlaceholderArt.Fill(img, p => MathF.Abs(p.Y - mid) - 14f, PlaceholderArt.FromHsv(hue, 0.45f, 1f), 0.9f);
        PlaceholderArt.Fill(img, p => MathF.Abs(p.Y - mid) - 6f, new Vector3(1f, 1f, 1f), 1f);
        return img;
    }

    private static PixelImage PaintSpark(float hue)
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        Vector2[] bolt = [new(36f, 4f), new(22f, 30f), new(34f, 32f), new(24f, 60f), new(46f, 26f), new(33f, 25f), new(44f, 4f)];
        Func<Vector2, float> shape = p =>
        {
            var d = float.MaxValue;
            // Seven points give six segments; the smallest distance to one of them joins them into
            // a single zigzag.
            for (var i = 0; i < bolt.Length - 1; i++)
            {
                d = MathF.Min(d, PlaceholderArt.Capsule(p, bolt[i], bolt[i + 1], 3.5f));
            }

            return d;
        };
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 28f, PlaceholderArt.FromHsv(hue, 0.4f, 1f), 0.3f, soft: 10f);
        // The same bolt grown by 2.5 pixels goes first, so a dark edge stays visible around the
        // yellow one.
        PlaceholderArt.Fill(img, p => shape(p) - 2.5f, new Vector3(0.2f, 0.3f, 0.7f), 1f);
        PlaceholderArt.Fill(img, shape, new Vector3(1f, 0.97f, 0.6f), 1f);
        return img;
    }

    private static PixelImage PaintBlast()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 30f, new Vector3(1f, 0.45f, 0.1f), 0.35f, soft: 6f);
        // Measures how far a point is from the circle of radius 24, which leaves a ring from
        // radius 20 to 28.
        PlaceholderArt.Fill(img, p => MathF.Abs(Vector2.Distance(p, c) - 24f) - 4f, new Vector3(1f, 0.6f, 0.15f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 13f, new Vector3(1f, 0.85f, 0.4f), 0.85f, soft: 6f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 6f, new Vector3(1f, 1f, 0.85f), 1f);
        return img;
    }

    private static PixelImage PaintFlame()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 29f, new Vector3(0.75f, 0.12f, 0.05f), 0.55f, soft: 5f);
        (Vector2 Base, float H)[] tongues = [(new(18f, 44f), 20f), (new(32f, 48f), 30f), (new(46f, 44f), 22f), (new(25f, 40f), 16f), (new(39f, 40f), 18f)];
        // Each tongue gets its body and its core before the next is drawn, so a later tongue can
        // cover an earlier one's core.
        foreach (var (b, h) in tongues)
        {
            // Y runs downwards, so taking the height away raises the tip: the tongue based at y =
            // 48 with height 30 ends at 18, and its core, at 0.6 of that, at 30.
            PlaceholderArt.Fill(img, p => PlaceholderArt.Capsule(p, b, b - new Vector2(0f, h), 6f), new Vector3(1f, 0.45f, 0.05f), 1f);
            PlaceholderArt.Fill(img, p => PlaceholderArt.Capsule(p, b, b - new Vector2(0f, h * 0.6f), 3f), new Vector3(1f, 0.85f, 0.3f), 1f);
        }

        return img;
    }

    private static PixelImage PaintBoomerang(float hue)
    {
        var img = new PixelImage(S, S);
        var tip = new Vector2(30f, 30f);
        // Both arms start at the same tip, so the bend has no gap.
        Func<Vector2, float> shape = p => MathF.Min(PlaceholderArt.Capsule(p, tip, new Vector2(8f, 52f), 6f), PlaceholderArt.Capsule(p, tip, new Vector2(56f, 46f), 6f));
        PlaceholderArt.Fill(img, p => shape(p) - 2.5f, new Vector3(0.25f, 0.12f, 0.04f), 1f);
        // The hue only nudges the colour from a base of 0.08: a hue of 0.5 gives 0.13, so the
        // boomerang keeps close to its base colour.
        PlaceholderArt.Fill(img, shape, PlaceholderArt.FromHsv(0.08f + (hue * 0.1f), 0.65f, 0.85f), 1f);
        return img;
    }

    private static PixelImage PaintCharge()
    {
        var img = new PixelImage(S, S);
        for (var i = 0; i < 3; i++)
        {
            // The sticks stand at x = 20, 32 and 44. Their dark rims are 13 pixels wide at a
            // spacing of 12, so neighbours overlap by one pixel and read as one bundle.
            var x = 20f + (i * 12f);
            PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(x, 38f), new Vector2(6.5f, 18f), 3f), new Vector3(0.45f, 0.05f, 0.05f), 1f);
            PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(x, 38f), new Vector2(4.5f, 16f), 2f), new Vector3(0.9f, 0.15f, 0.12f), 1f);
        }

        // The fuse starts at the top of the middle stick, 38 - 18 = 20, and the spark sits at its
        // other end.
        PlaceholderArt.Fill(img, p => PlaceholderArt.Capsule(p, new Vector2(32f, 20f), new Vector2(40f, 6f), 1.5f), new Vector3(0.2f, 0.2f, 0.2f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(41f, 5f)) - 4f, new Vector3(1f, 0.8f, 0.2f), 1f);
        return img;
    }

    private static PixelImage PaintShuriken(float hue)
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        Func<Vector2, float> star = p =>
        {
            // Folds the four quadrants onto one, which keeps the star symmetric about its centre.
            var q = Vector2.Abs(p - c);
            var arms = MathF.Min(PlaceholderArt.RoundedBox(q, new Vector2(26f, 5f), 2f), PlaceholderArt.RoundedBox(q, new Vector2(5f, 26f), 2f));
            // The hub of radius 10 fills the inner corners between the arms, which reach only 5
            // pixels either side of their axes.
            return MathF.Min(arms, Vector2.Distance(p, c) - 10f);
        };
        PlaceholderArt.Fill(img, p => star(p) - 2f, new Vector3(0.15f, 0.15f, 0.2f), 1f);
        PlaceholderArt.Fill(img, star, PlaceholderArt.FromHsv(hue, 0.15f, 0.85f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 3.5f, new Vector3(0.2f, 0.2f, 0.25f), 1f);
        return img;
    }
}
