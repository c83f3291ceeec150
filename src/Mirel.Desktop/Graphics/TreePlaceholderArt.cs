/*
 * Paints the tree and its fruit as layers of distance shapes, each painter filling a fresh square
 * image and returning it. Paint sends the fruit kind to its own painter; otherwise the name's
 * words only choose the colours and opacity handed to PaintTree, so the three looks share one
 * outline. Fill order matters: the larger dark shape goes down first, and the brighter one over it
 * leaves a rim.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Stand-in art of the defended tree: a round green crown on a brown trunk; its damaged look bare, grey-brown and
/// cracked; its ice overlay a pale blue frost of the same outline; and the round orange fruit that hang in it.
/// </summary>
internal static class TreePlaceholderArt
{
    private const int S = PlaceholderArt.Size;

    public static PixelImage Paint(PlaceholderKind kind, List<string> words)
    {
        if (kind == PlaceholderKind.Fruit)
        {
            return PaintFruit();
        }

        // "ice" is tested before "damaged", so a name with both words gets the frost.
        return words.Contains("ice") ? PaintTree(new Vector3(0.75f, 0.92f, 1f), new Vector3(0.8f, 0.95f, 1f), 0.85f)
            : words.Contains("damaged") ? PaintTree(new Vector3(0.42f, 0.38f, 0.3f), new Vector3(0.3f, 0.22f, 0.16f), 1f)
            : PaintTree(new Vector3(0.22f, 0.62f, 0.22f), new Vector3(0.45f, 0.28f, 0.14f), 1f);
    }

    private static PixelImage PaintTree(Vector3 crown, Vector3 trunk, float alpha)
    {
        var img = new PixelImage(S, S);
        var trunkBox = new Vector2(S / 2f, S * 0.78f);
        // The minimum of the distances joins three circles, a large one on top and two smaller
        // ones 14 pixels to either side.
        Func<Vector2, float> crownShape = p => MathF.Min(
            Vector2.Distance(p, new Vector2(S / 2f, S * 0.36f)) - 20f,
            MathF.Min(Vector2.Distance(p, new Vector2((S / 2f) - 14f, S * 0.48f)) - 13f, Vector2.Distance(p, new Vector2((S / 2f) + 14f, S * 0.48f)) - 13f));
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - trunkBox, new Vector2(6f, 12f), 2f), trunk * 0.6f, alpha);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - trunkBox, new Vector2(4.5f, 11f), 2f), trunk, alpha);
        // Subtracting 2 from the distance grows the crown by 2 pixels all round, which becomes its
        // rim.
        PlaceholderArt.Fill(img, p => crownShape(p) - 2f, crown * 0.55f, alpha);
        PlaceholderArt.Fill(img, crownShape, crown, alpha);
        // Brightening can pass 1, so it is capped: the ice crown's 0.92 green would become 1.196.
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2((S / 2f) - 7f, S * 0.28f)) - 6f, Vector3.Min(crown * 1.3f, Vector3.One), alpha * 0.7f);
        return img;
    }

    private static PixelImage PaintFruit()
    {
        var img = new PixelImage(S, S);
        var c = new Vector2(S / 2f, (S / 2f) + 3f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 24f, new Vector3(0.55f, 0.2f, 0.02f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - 21f, new Vector3(1f, 0.55f, 0.1f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c + new Vector2(-7f, -8f)) - 6f, new Vector3(1f, 0.85f, 0.55f), 0.9f);
        // The leaf is centred on the dark rim's top edge, 24 pixels above the centre, and goes
        // last to lie over the fruit.
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(c.X + 3f, c.Y - 24f), new Vector2(6f, 3f), 2f), new Vector3(0.2f, 0.6f, 0.2f), 1f);
        return img;
    }
}
