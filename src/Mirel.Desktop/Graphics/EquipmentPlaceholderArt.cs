using System.Numerics;
using static Mirel.Desktop.Graphics.PlaceholderArt;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Icons of the equipment pieces: a helmet, a breastplate, a bracer or a boot, light with an accent hued from the
/// name, so each armour slot reads apart on its rarity-coloured card. Names are "{kind}_{n}_..." (an armour config's
/// icon) or "equipment_{kind}_..." (a kind's small icon and silhouette).
/// </summary>
internal static class EquipmentPlaceholderArt
{
    private static readonly string[] Pieces = ["helmet", "chest", "wrist", "boot"];

    /// <summary>The armour piece a sprite name stands for, or null.</summary>
    public static string? PieceOf(string name)
    {
        var lower = name.ToLowerInvariant();
        foreach (var piece in Pieces)
        {
            if (lower.StartsWith("equipment_" + piece + "_", StringComparison.Ordinal))
            {
                return piece;
            }

            if (lower.Length > piece.Length + 1 && lower.StartsWith(piece + "_", StringComparison.Ordinal) && char.IsDigit(lower[piece.Length + 1]))
            {
                return piece;
            }
        }

        return null;
    }

    public static PixelImage Paint(string name)
    {
        var img = new PixelImage(Size, Size);
        var outline = new Vector3(0.12f, 0.12f, 0.16f);
        var light = new Vector3(0.92f, 0.93f, 0.97f);
        var accent = FromHsv(Hue(name), 0.55f, 0.95f);
        (Func<Vector2, float> Glyph, Func<Vector2, float> Detail) shape = PieceOf(name) switch
        {
            "helmet" => (Helmet, static p => RoundedBox(p - new Vector2(32f, 28f), new Vector2(12f, 3f), 1.5f)),
            "chest" => (Breastplate, static p => RoundedBox(p - new Vector2(32f, 38f), new Vector2(2.5f, 11f), 1f)),
            "wrist" => (Bracer, static p => Math.Min(
                Capsule(p, new Vector2(22f, 40f), new Vector2(26f, 44f), 2.5f),
                Capsule(p, new Vector2(38f, 24f), new Vector2(42f, 28f), 2.5f))),
            _ => (Boot, static p => RoundedBox(p - new Vector2(34f, 52f), new Vector2(17f, 2f), 1f)),
        };
        var (glyph, detail) = shape;

        Fill(img, p => glyph(p) - 2.5f, outline, 1f);
        Fill(img, glyph, light, 1f);
        Fill(img, p => detail(p) - 1.5f, outline, 1f);
        Fill(img, detail, accent, 1f);
        return img;
    }

    // A dome over a brim.
    private static float Helmet(Vector2 p) => Math.Min(
        Math.Max(Vector2.Distance(p, new Vector2(32f, 34f)) - 20f, p.Y - 36f),
        RoundedBox(p - new Vector2(32f, 38f), new Vector2(24f, 4f), 2f));

    // Shoulders over a torso.
    private static float Breastplate(Vector2 p) => Math.Min(
        RoundedBox(p - new Vector2(32f, 20f), new Vector2(24f, 6f), 4f),
        RoundedBox(p - new Vector2(32f, 36f), new Vector2(15f, 17f), 5f));

    // A thick diagonal cuff.
    private static float Bracer(Vector2 p) => Capsule(p, new Vector2(20f, 44f), new Vector2(44f, 22f), 10f);

    // A shaft over a foot.
    private static float Boot(Vector2 p) => Math.Min(
        RoundedBox(p - new Vector2(26f, 26f), new Vector2(9f, 16f), 3f),
        RoundedBox(p - new Vector2(34f, 45f), new Vector2(17f, 7f), 4f));
}
