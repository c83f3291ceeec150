using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>Stand-in art of the tutorial and the unlock overlay: a pointing hand, a bubble's arrow and a padlock.</summary>
internal static class TutorialPlaceholderArt
{
    private static readonly Vector3 Skin = new(1f, 0.86f, 0.7f);
    private static readonly Vector3 Outline = new(0.25f, 0.16f, 0.1f);
    private static readonly Vector3 LockBody = new(0.95f, 0.72f, 0.2f);
    private static readonly Vector3 Shackle = new(0.78f, 0.8f, 0.84f);

    public static PixelImage Paint(PlaceholderKind kind, string name) => kind switch
    {
        PlaceholderKind.PointerHand => PaintHand(),
        PlaceholderKind.CalloutArrow => PaintArrow(ArrowTurns(PlaceholderArt.SplitWords(name)) ?? 0),
        _ => PaintPadlock(PlaceholderArt.SplitWords(name).Contains("open")),
    };

    // A hand pointing up and to the left: the index finger over a closed palm, turned by 45 degrees.
    private static PixelImage PaintHand()
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        var c = new Vector2(PlaceholderArt.Size / 2f);
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f, c);
        Func<Vector2, float> finger = p => PlaceholderArt.RoundedBox(Vector2.Transform(p, turn) - new Vector2(30f, 18f), new Vector2(5.5f, 14f), 5.5f);
        Func<Vector2, float> palm = p => PlaceholderArt.RoundedBox(Vector2.Transform(p, turn) - new Vector2(33f, 42f), new Vector2(13f, 12f), 6f);
        PlaceholderArt.Fill(img, p => Math.Min(finger(p), palm(p)) - 2.5f, Outline, 1f);
        PlaceholderArt.Fill(img, p => Math.Min(finger(p), palm(p)), Skin, 1f);
        for (var i = 0; i < 3; i++)
        {
            var x = 27f + (i * 7f);
            PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(Vector2.Transform(p, turn) - new Vector2(x, 36f), new Vector2(0.8f, 4f), 0.8f), Outline, 0.6f);
        }

        return img;
    }

    /// <summary>
    /// Quarter turns clockwise from pointing up that a name's direction word asks for ("callout" and "upgrade"
    /// point up), or null when the name gives no direction.
    /// </summary>
    public static int? ArrowTurns(List<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (words.Contains("right"))
        {
            return 1;
        }

        if (words.Contains("down"))
        {
            return 2;
        }

        if (words.Contains("left"))
        {
            return 3;
        }

        return words.Contains("up") || words.Contains("upgrade") || words.Contains("callout") ? 0 : null;
    }

    // A triangle pointing up, turned by quarter turns clockwise, tinted by the image colour.
    private static PixelImage PaintArrow(int turns)
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        var c = new Vector2(PlaceholderArt.Size / 2f);
        var back = Matrix3x2.CreateRotation(-turns * MathF.PI / 2f, c);
        PlaceholderArt.Fill(
            img,
            p =>
            {
                var q = Vector2.Transform(p, back);
                return Math.Max(MathF.Abs(q.X - 32f) - ((q.Y - 4f) * 0.55f), q.Y - 60f);
            },
            Vector3.One,
            1f);
        return img;
    }

    private static PixelImage PaintPadlock(bool open)
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        var ring = new Vector2(open ? 40f : 32f, 24f);
        PlaceholderArt.Fill(
            img,
            p => Math.Max(MathF.Abs(Vector2.Distance(p, ring) - 12f) - 3.5f, p.Y - 30f),
            Shackle,
            1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(32f, 44f), new Vector2(20f, 15f), 4f), Outline, 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(32f, 44f), new Vector2(17f, 12f), 3f), LockBody, 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, new Vector2(32f, 42f)) - 3.5f, Outline, 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - new Vector2(32f, 48f), new Vector2(1.5f, 5f), 1f), Outline, 1f);
        return img;
    }
}
