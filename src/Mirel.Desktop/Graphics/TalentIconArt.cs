using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Talent icons ("talent_KIND_icon_..."): a round badge in the kind's own colour with a white glyph, so the twelve
/// talents of the talent page and its level-up cards read apart: a heart, a sword, a drop, a target, a double
/// chevron, a running arrow, a feather, a burst, a magnet, a push arrow, spinning blades and a skull.
/// </summary>
internal static class TalentIconArt
{
    private static readonly Vector2 Centre = new(32f, 32f);

    // Checked in order: "rotating_blades_damage" is the blades, "boss_damage" the skull, before plain "damage".
    private static readonly (string[] Words, float Hue, Func<Vector2, float> Glyph)[] Kinds =
    [
        (["rotating", "blades"], 0.58f, Blades),
        (["boss"], 0.78f, Skull),
        (["hit", "health"], 0.99f, Heart),
        (["life", "steal"], 0.93f, Drop),
        (["damage"], 0.07f, Sword),
        (["range"], 0.48f, Target),
        (["attack"], 0.14f, Chevrons), // attack speed
        (["movement", "move"], 0.33f, RunArrow),
        (["dodge"], 0.54f, Feather),
        (["critical", "crit"], 0.03f, Burst),
        (["pickup", "radius", "magnet"], 0.72f, Magnet),
        (["knockback", "knock"], 0.1f, Push),
    ];

    /// <summary>Whether a sprite name is a talent icon: its first word is "talent" and it names an icon.</summary>
    public static bool IsTalentIcon(List<string> words) => words.Count > 1 && words[0] == "talent" && words.Contains("icon");

    public static PixelImage Paint(List<string> words)
    {
        var (hue, glyph) = Find(words);
        return PaintBadge(hue, glyph);
    }

    /// <summary>A round badge in the hue with the glyph in white (the talents' and the resources' icons).</summary>
    public static PixelImage PaintBadge(float hue, Func<Vector2, float> glyph)
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, Centre) - 30f, PlaceholderArt.FromHsv(hue, 0.75f, 0.45f), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, Centre) - 27f, PlaceholderArt.FromHsv(hue, 0.65f, 0.85f), 1f);
        PlaceholderArt.Fill(img, p => Math.Max(Vector2.Distance(p, Centre) - 27f, p.Y - 30f), PlaceholderArt.FromHsv(hue, 0.45f, 0.95f), 0.45f);
        PlaceholderArt.Fill(img, p => glyph(p) - 2f, PlaceholderArt.FromHsv(hue, 0.8f, 0.3f), 1f);
        PlaceholderArt.Fill(img, glyph, new Vector3(0.98f, 0.98f, 1f), 1f);
        return img;
    }

    /// <summary>The badge hue and glyph of the kind these words name (a star for an unknown kind).</summary>
    public static (float Hue, Func<Vector2, float> Glyph) Find(List<string> words)
    {
        foreach (var (keys, hue, glyph) in Kinds)
        {
            foreach (var k in keys)
            {
                if (words.Contains(k))
                {
                    return (hue, glyph);
                }
            }
        }

        return (0.12f, Burst);
    }

    private static float Heart(Vector2 p) => Math.Min(
        Math.Min(Circle(p, new(24.5f, 27f), 8.5f), Circle(p, new(39.5f, 27f), 8.5f)),
        Triangle(p, new(17f, 30f), new(47f, 30f), new(32f, 47f)));

    private static float Sword(Vector2 p) => Math.Min(
        Math.Min(Capsule(p, new(25f, 39f), new(45f, 17f), 4f), Capsule(p, new(19f, 33f), new(31f, 45f), 3f)),
        Capsule(p, new(16f, 48f), new(22f, 42f), 3.5f));

    private static float Drop(Vector2 p) => Math.Min(Circle(p, new(32f, 37f), 11f), Triangle(p, new(32f, 13f), new(21.5f, 33f), new(42.5f, 33f)));

    internal static float Target(Vector2 p)
    {
        var d = Vector2.Distance(p, Centre);
        return Math.Min(Math.Min(Math.Abs(d - 17f) - 2.5f, Math.Abs(d - 9f) - 2.5f), d - 3.5f);
    }

    private static float Chevrons(Vector2 p) => Math.Min(Chevron(p, 20f), Chevron(p, 34f));

    private static float Chevron(Vector2 p, float x) => Math.Min(
        Capsule(p, new(x, 19f), new(x + 11f, 32f), 3.5f),
        Capsule(p, new(x + 11f, 32f), new(x, 45f), 3.5f));

    // An arrow to the right with two speed lines behind it.
    private static float RunArrow(Vector2 p) => Math.Min(
        Math.Min(Triangle(p, new(36f, 19f), new(50f, 32f), new(36f, 45f)), Capsule(p, new(24f, 32f), new(38f, 32f), 4f)),
        Math.Min(Capsule(p, new(13f, 24f), new(22f, 24f), 2.5f), Capsule(p, new(13f, 40f), new(22f, 40f), 2.5f)));

    // A leaf-shaped vane (two circles' overlap) along a diagonal quill.
    private static float Feather(Vector2 p)
    {
        var axis = Vector2.Normalize(new Vector2(1f, -1f));
        var normal = new Vector2(axis.Y * -1f, axis.X);
        var vane = Math.Max(Circle(p, Centre + (normal * 12f), 18f), Circle(p, Centre - (normal * 12f), 18f));
        return Math.Min(vane, Capsule(p, new(15f, 49f), new(26f, 38f), 2f));
    }

    // An eight-pointed burst.
    private static float Burst(Vector2 p)
    {
        var q = p - Centre;
        var angle = MathF.Atan2(q.Y, q.X);
        var radius = 16f + (6f * MathF.Cos(8f * angle));
        return (q.Length() - radius) * 0.7f;
    }

    // A horseshoe magnet: a half ring open at the bottom, light tips.
    private static float Magnet(Vector2 p)
    {
        var ring = Math.Max(Math.Abs(Vector2.Distance(p, new(32f, 30f)) - 12f) - 5f, p.Y - 30f);
        var legs = Math.Min(Box(p, new(20f, 37f), new(5f, 8f)), Box(p, new(44f, 37f), new(5f, 8f)));
        return Math.Min(ring, legs);
    }

    // An arrow driving into a wall on the right.
    private static float Push(Vector2 p) => Math.Min(
        Math.Min(Triangle(p, new(30f, 20f), new(42f, 32f), new(30f, 44f)), Capsule(p, new(14f, 32f), new(32f, 32f), 4f)),
        Box(p, new(48f, 32f), new(3f, 15f)));

    // Three curved blades round a hub.
    private static float Blades(Vector2 p)
    {
        var d = Circle(p, Centre, 6f);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f;
            var tip = Centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20f);
            var bend = Centre + (new Vector2(MathF.Cos(a + 0.5f), MathF.Sin(a + 0.5f)) * 12f);
            d = Math.Min(d, Math.Min(Capsule(p, Centre, bend, 4f), Capsule(p, bend, tip, 3f)));
        }

        return d;
    }

    // A skull: a round head and a jaw, with eye holes cut out.
    private static float Skull(Vector2 p)
    {
        var head = Math.Min(Circle(p, new(32f, 28f), 15f), Box(p, new(32f, 42f), new(8f, 6f)));
        var eyes = Math.Min(Circle(p, new(26f, 29f), 4.5f), Circle(p, new(38f, 29f), 4.5f));
        return Math.Max(head, -eyes);
    }

    internal static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => PlaceholderArt.Capsule(p, a, b, radius);

    internal static float Box(Vector2 p, Vector2 centre, Vector2 half) => PlaceholderArt.RoundedBox(p - centre, half, 1.5f);

    // A convex triangle as the largest of its three edges' signed distances (exact enough at icon size).
    internal static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var winding = MathF.Sign(Cross(b - a, c - a));
        return Math.Max(Math.Max(Edge(p, a, b, winding), Edge(p, b, c, winding)), Edge(p, c, a, winding));
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b, float winding)
    {
        var e = Vector2.Normalize(b - a);
        return -winding * Cross(e, p - a);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
