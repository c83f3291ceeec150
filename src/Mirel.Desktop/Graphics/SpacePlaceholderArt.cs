/*
 * Paints the space mission's generated sprites as layered distance shapes, where a negative
 * distance is inside a shape and a later fill covers an earlier one. KindOf turns the words of a
 * sprite name into a kind, or null when they name no space sprite. Paint takes that kind with the
 * same words, because the kind alone doesn't tell the plain ring from the one with a disc. Every
 * painter starts a new square image and keeps no state between calls.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of the space mission: the white rocket with its red nose and fins and a round window; the soft
/// round shadow under it; and the objective and revive circles, a faint disc with a bright rim (the progress ring
/// alone for "progress").
/// </summary>
internal static class SpacePlaceholderArt
{
    private const int S = PlaceholderArt.Size;

    /// <summary>The space kind of a name that starts with "space", or none.</summary>
    public static PlaceholderKind? KindOf(List<string> words)
    {
        if (words.Count < 2 || words[0] != "space")
        {
            return null;
        }

        // "rocket" is tested before "ring" and decides alone; "shadow" counts only beside it, so
        // the words space, shadow give null.
        if (words.Contains("rocket"))
        {
            return words.Contains("shadow") ? PlaceholderKind.SpaceShadow : PlaceholderKind.SpaceRocket;
        }

        return words.Contains("ring") ? PlaceholderKind.SpaceRing : null;
    }

    public static PixelImage Paint(PlaceholderKind kind, List<string> words) => kind switch
    {
        PlaceholderKind.SpaceRocket => PaintRocket(),
        PlaceholderKind.SpaceShadow => PaintDisc(),
        _ => PaintRing(!words.Contains("progress")),
    };

    private static PixelImage PaintRocket()
    {
        var img = new PixelImage(S, S);
        var white = new Vector3(0.93f, 0.94f, 0.97f);
        var red = new Vector3(0.86f, 0.2f, 0.2f);
        var dark = new Vector3(0.25f, 0.27f, 0.35f);
        Func<Vector2, float> body = p => PlaceholderArt.Capsule(p, new Vector2(S / 2f, 16f), new Vector2(S / 2f, 50f), 11f);
        Func<Vector2, float> fins = p => MathF.Min(
            PlaceholderArt.RoundedBox(p - new Vector2((S / 2f) - 13f, 52f), new Vector2(5f, 9f), 3f),
            PlaceholderArt.RoundedBox(p - new Vector2((S / 2f) + 13f, 52f), new Vector2(5f, 9f), 3f));
        // The fins go first: they start 8 units from the axis and the body is 11 wide each side,
        // so the body hides their inner edges.
        PlaceholderArt.Fill(img, fins, red * 0.8f, 1f);
        PlaceholderArt.Fill(img, p => body(p) - 1.5f, dark, 1f);
        PlaceholderArt.Fill(img, body, white, 1f);
        // The larger of two distances is their overlap: the part of the body above y = 15, which
        // is the nose from y = 5 down.
        PlaceholderArt.Fill(img, p => MathF.Max(body(p), p.Y - 15f), red, 1f, clip: null);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(S / 2f, 28f)) - 6.5f, dark, 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(S / 2f, 28f)) - 5f, new Vector3(0.45f, 0.75f, 1f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2((S / 2f) - 1.5f, 26.5f)) - 1.8f, Vector3.One, 0.8f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(S / 2f, 58f), new Vector2(6f, 3f), 1.5f), dark, 1f);
        return img;
    }

    private static PixelImage PaintDisc()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        // The wide soft edge makes the disc read as a shadow.
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 26f, Vector3.One, 1f, soft: 5f);
        return img;
    }

    private static PixelImage PaintRing(bool withDisc)
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f);
        if (withDisc)
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 29f, Vector3.One, 0.45f);
        }

        // Taking the absolute value turns a circle into a band, here from radius 25.5 to 30.5, so
        // the disc's edge at 29 is hidden under the rim.
        PlaceholderArt.Fill(img, p => MathF.Abs(Vector2.Distance(p, c) - 28f) - 2.5f, Vector3.One, 1f);
        return img;
    }
}
