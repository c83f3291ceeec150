using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Weapon silhouettes for icon placeholders, one per family, so a chest's three choices read apart: blades, a
/// dagger, an axe, a hammer, a bow, a pistol, long guns (with a scope, a magazine or a pump), a compact gun, a
/// minigun, a launcher tube, a grenade, a fist, a torch, a chainsaw and a slingshot. Shapes are distance fields
/// on the 64-pixel icon (y down); the detail is drawn in the name's accent colour.
/// </summary>
internal static class WeaponIconArt
{
    // Checked in order: a "grenade_launcher" is a launcher, a "red_sword" a sword, a "chainsaw_blade" a chainsaw.
    private static readonly (string[] Words, Func<Vector2, float> Glyph, Func<Vector2, float>? Detail)[] Families =
    [
        (["launcher", "rocket"], Launcher, p => Box(p, new(56f, 28f), new(3f, 10f), 1f)),
        (["chainsaw"], p => Math.Min(Box(p, new(18f, 32f), new(11f, 10f), 3f), Capsule(p, new(28f, 32f), new(56f, 32f), 6f)),
            p => Capsule(p, new(32f, 32f), new(52f, 32f), 1.5f)),
        (["minigun", "mini"], p => Math.Min(Box(p, new(14f, 30f), new(9f, 12f), 3f), Math.Min(Barrel(p, 22f), Math.Min(Barrel(p, 30f), Barrel(p, 38f)))),
            p => Box(p, new(26f, 30f), new(2f, 13f), 1f)),
        (["sniper"], LongGun, p => Box(p, new(34f, 17f), new(9f, 3.5f), 1.5f)),
        (["shotgun"], LongGun, p => Box(p, new(44f, 33f), new(8f, 3f), 1.5f)),
        (["ak", "rifle"], LongGun, p => Capsule(p, new(34f, 32f), new(38f, 46f), 3.5f)),
        (["laser", "rail", "blaster"], LongGun, p => Math.Min(Circle(p, new(30f, 26f), 4f), Circle(p, new(42f, 26f), 4f))),
        (["uzi", "smg"], p => Math.Min(Box(p, new(30f, 24f), new(17f, 7f), 2f), Box(p, new(22f, 38f), new(4f, 10f), 2f)),
            p => Box(p, new(33f, 40f), new(3.5f, 11f), 1f)),
        (["pistol", "revolver", "gun"], p => Math.Min(Box(p, new(30f, 26f), new(20f, 7f), 2f), Box(p, new(21f, 38f), new(5f, 12f), 2f)),
            p => Box(p, new(46f, 26f), new(4f, 3f), 1f)),
        (["crossbow"], Bow, p => Math.Min(Capsule(p, new(12f, 32f), new(54f, 32f), 2.5f), Box(p, new(14f, 40f), new(4f, 8f), 1f))),
        (["bow"], Bow, p => Capsule(p, new(12f, 32f), new(56f, 32f), 2f)),
        (["axe"], p => Math.Min(Capsule(p, new(22f, 56f), new(34f, 10f), 3.5f), Math.Max(Circle(p, new(36f, 20f), 15f), 32f - p.X)),
            p => Math.Max(Circle(p, new(36f, 20f), 15f), 46f - p.X)),
        (["hammer", "mjolnir"], p => Math.Min(Capsule(p, new(32f, 58f), new(32f, 26f), 4f), Box(p, new(32f, 18f), new(20f, 10f), 2f)),
            p => Box(p, new(32f, 18f), new(5f, 10f), 1f)),
        (["dagger", "knife"], p => Capsule(p, new(24f, 40f), new(44f, 20f), 4.5f),
            p => Math.Min(Capsule(p, new(20f, 36f), new(28f, 44f), 3f), Capsule(p, new(14f, 50f), new(21f, 43f), 3.5f))),
        (["lightsaber"], p => Capsule(p, new(14f, 50f), new(24f, 40f), 4.5f), p => Capsule(p, new(26f, 38f), new(52f, 12f), 4.5f)),
        (["grenade", "bomb"], p => Math.Min(Circle(p, new(32f, 38f), 17f), Box(p, new(32f, 19f), new(6f, 5f), 1f)),
            p => Math.Abs(Vector2.Distance(p, new(42f, 14f)) - 5f) - 1.5f),
        (["fist", "glove"], p => Math.Min(Box(p, new(32f, 36f), new(17f, 15f), 7f), Box(p, new(32f, 56f), new(10f, 6f), 2f)),
            p => Capsule(p, new(20f, 38f), new(34f, 30f), 4f)),
        (["torch"], p => Capsule(p, new(32f, 58f), new(32f, 28f), 5f), p => Math.Min(Circle(p, new(32f, 20f), 10f), Capsule(p, new(32f, 20f), new(32f, 5f), 4f))),
        (["slingshot", "sling"], p => Math.Min(Capsule(p, new(32f, 58f), new(32f, 34f), 4f), Math.Min(Capsule(p, new(32f, 34f), new(18f, 12f), 4f), Capsule(p, new(32f, 34f), new(46f, 12f), 4f))),
            p => Capsule(p, new(18f, 12f), new(46f, 12f), 1.5f)),
    ];

    /// <summary>The silhouette and accent detail of a weapon named by these words, or null for a plain blade.</summary>
    public static (Func<Vector2, float> Glyph, Func<Vector2, float>? Detail)? Find(List<string> words)
    {
        foreach (var (keys, glyph, detail) in Families)
        {
            foreach (var w in words)
            {
                foreach (var k in keys)
                {
                    if (w.StartsWith(k, StringComparison.Ordinal))
                    {
                        return (glyph, detail);
                    }
                }
            }
        }

        return null;
    }

    private static float LongGun(Vector2 p) => Math.Min(
        Math.Min(Box(p, new(36f, 26f), new(25f, 4.5f), 1.5f), Box(p, new(10f, 30f), new(7f, 7f), 2f)),
        Box(p, new(22f, 38f), new(4f, 8f), 1.5f));

    private static float Launcher(Vector2 p) => Math.Min(Box(p, new(32f, 28f), new(24f, 9f), 3f), Box(p, new(26f, 44f), new(4f, 9f), 1.5f));

    private static float Barrel(Vector2 p, float y) => Box(p, new(40f, y), new(18f, 3f), 1.5f);

    // A curved limb open to the right, its string a thin line.
    private static float Bow(Vector2 p) => Math.Min(
        Math.Max(Math.Abs(Vector2.Distance(p, new(40f, 32f)) - 26f) - 3f, p.X - 24f),
        Capsule(p, new(23f, 12f), new(23f, 52f), 1f));

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => PlaceholderArt.Capsule(p, a, b, radius);
}
