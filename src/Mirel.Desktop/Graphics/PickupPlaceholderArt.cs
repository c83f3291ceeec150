/*
 * Paints each pickup by stacking PlaceholderArt.Fill calls on a fresh transparent canvas, so a
 * later call covers an earlier one and their order is part of the picture. PlaceholderArt.Paint
 * chooses the kind and hands it to Paint here, which picks the painter. Each shape is a function
 * giving a point's distance in pixels from the edge, negative inside: subtracting a number grows
 * the shape, Min joins two shapes and Max keeps their overlap. Y runs downward, so a negative Y
 * offset moves a shape up.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of the run's pickups and their ground marks: a green experience orb, a red horseshoe magnet, a
/// black round bomb with a lit fuse, a red heart for health, a soft dark shadow and a soft white glow.
/// </summary>
internal static class PickupPlaceholderArt
{
    private const int S = PlaceholderArt.Size;

    /// <summary>
    /// The last arm takes every other kind, so a new pickup needs an arm here as well as one in
    /// PlaceholderArt.Paint, or it is drawn as the glow.
    /// </summary>
    public static PixelImage Paint(PlaceholderKind kind) => kind switch
    {
        PlaceholderKind.Experience => PaintExperience(),
        PlaceholderKind.Magnet => PaintMagnet(),
        PlaceholderKind.Bomb => PaintBomb(),
        PlaceholderKind.Health => PaintHealth(),
        PlaceholderKind.Shadow => PaintShadow(),
        _ => PaintGlow(),
    };

    private static PixelImage PaintExperience()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        // The halo fades from nothing at radius 26 to full strength at 20, which lies just under
        // the rim disc of radius 21, so no gap shows between them.
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 26f, new Vector3(0.3f, 1f, 0.4f), 0.35f, soft: 6f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 21f, new Vector3(0.05f, 0.5f, 0.15f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 17f, new Vector3(0.25f, 0.95f, 0.35f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c + new Vector2(-6f, -6f)) - 6f, new Vector3(0.85f, 1f, 0.85f), 0.9f);
        return img;
    }

    private static PixelImage PaintMagnet()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f, (S / 2f) + 4f);
        // A ring from radius 8 to 22, cut by the second Max term to the half above the centre.
        Func<Vector2, float> arch = p =>
            MathF.Max(MathF.Abs(Vector2.Distance(p, c) - 15f) - 7f, p.Y - c.Y);
        // The legs start 1 px above the cut and span the ring's own width (x 10 to 24 on the
        // left), so they join without a seam.
        Func<Vector2, float> legs = p =>
            MathF.Min(
                PlaceholderArt.RoundedBox(p - new Vector2(c.X - 15f, c.Y + 7f), new Vector2(7f, 8f), 1f),
                PlaceholderArt.RoundedBox(p - new Vector2(c.X + 15f, c.Y + 7f), new Vector2(7f, 8f), 1f));
        // The joined shape is grown by 2.5 px and painted first; the red on top leaves that much
        // as the outline.
        PlaceholderArt.Fill(img, p => MathF.Min(arch(p), legs(p)) - 2.5f, new Vector3(0.3f, 0.02f, 0.02f), 1f);
        PlaceholderArt.Fill(img, p => MathF.Min(arch(p), legs(p)), new Vector3(0.9f, 0.12f, 0.12f), 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(c.X - 15f, c.Y + 11f), new Vector2(7f, 4f), 1f), new Vector3(0.92f), 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(c.X + 15f, c.Y + 11f), new Vector2(7f, 4f), 1f), new Vector3(0.92f), 1f);
        return img;
    }

    private static PixelImage PaintBomb()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f, (S / 2f) + 5f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 21f, new Vector3(0.02f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 18f, new Vector3(0.18f, 0.18f, 0.22f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c + new Vector2(-7f, -7f)) - 5f, new Vector3(0.6f, 0.6f, 0.7f), 0.8f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(c.X + 9f, c.Y - 19f), new Vector2(4f, 4f), 1f), new Vector3(0.35f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(c.X + 14f, c.Y - 26f)) - 5f, new Vector3(1f, 0.7f, 0.1f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(c.X + 14f, c.Y - 26f)) - 2.5f, new Vector3(1f, 1f, 0.7f), 1f);
        return img;
    }

    private static PixelImage PaintHealth()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        // Two round lobes over a downward point.
        Func<Vector2, float> heart = p =>
        {
            var lobes = MathF.Min(Vector2.Distance(p, c + new Vector2(-9f, -5f)), Vector2.Distance(p, c + new Vector2(9f, -5f))) - 11f;
            // A triangle from y 26 down to its tip at y 52. The 0.7 is about 1/√2, which turns the
            // horizontal gap to a 45-degree side into a true distance.
            var point = MathF.Max((c.Y - 6f) - p.Y, (MathF.Abs(p.X - c.X) - ((c.Y + 20f) - p.Y)) * 0.7f);
            return MathF.Min(lobes, point);
        };
        PlaceholderArt.Fill(img, p => heart(p) - 2.5f, new Vector3(0.4f, 0.02f, 0.05f), 1f);
        PlaceholderArt.Fill(img, heart, new Vector3(0.95f, 0.15f, 0.25f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c + new Vector2(-9f, -7f)) - 4f, new Vector3(1f, 0.75f, 0.8f), 0.85f);
        return img;
    }

    private static PixelImage PaintShadow()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        // Scaling by 12 gives pixels along the short axis only. The 4 px fade is therefore about 9
        // px wide at the left and right ends.
        PlaceholderArt.Fill(img, p => (new Vector2((p.X - c.X) / 28f, (p.Y - c.Y) / 12f).Length() - 1f) * 12f, new Vector3(0f), 0.4f, soft: 4f);
        return img;
    }

    private static PixelImage PaintGlow()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        // Full strength holds only within radius 6, then falls to nothing at 18.
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 18f, Vector3.One, 0.5f, soft: 12f);
        return img;
    }
}
