using System.Numerics;
using static Mirel.Desktop.Graphics.TalentIconArt;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// The level-up cards' upgrade icons ("upgrade_KIND_icon_...") and the stat rows' icons ("stat_KIND_icon"): a rounded
/// square in the stat's colour with a white glyph. Stats a talent shares take the talent's glyph and colour; life
/// recovery is a heart with a cross, cooldown an hourglass.
/// </summary>
internal static class StatIconArt
{
    private static readonly Vector2 Centre = new(32f, 32f);

    // Words a talent names otherwise: a plain "speed" row is the hero's movement.
    private static readonly List<string> MovementWords = ["movement"];

    public static bool IsStatIcon(List<string> words) =>
        words.Count > 1 && (words[0] == "upgrade" || words[0] == "stat") && words.Contains("icon");

    public static PixelImage Paint(List<string> words)
    {
        var (hue, glyph) = Find(words);
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - Centre, new Vector2(29f), 11f), PlaceholderArt.FromHsv(hue, 0.75f, 0.45f), 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - Centre, new Vector2(26f), 9f), PlaceholderArt.FromHsv(hue, 0.65f, 0.85f), 1f);
        PlaceholderArt.Fill(img, p => Math.Max(PlaceholderArt.RoundedBox(p - Centre, new Vector2(26f), 9f), p.Y - 28f), PlaceholderArt.FromHsv(hue, 0.45f, 0.95f), 0.45f);
        PlaceholderArt.Fill(img, p => glyph(p) - 2f, PlaceholderArt.FromHsv(hue, 0.8f, 0.3f), 1f);
        PlaceholderArt.Fill(img, glyph, new Vector3(0.98f, 0.98f, 1f), 1f);
        return img;
    }

    private static (float Hue, Func<Vector2, float> Glyph) Find(List<string> words)
    {
        if (words.Contains("recovery"))
        {
            return (0.36f, HeartCross);
        }

        if (words.Contains("cooldown"))
        {
            return (0.6f, Hourglass);
        }

        return TalentIconArt.Find(words.Contains("speed") && !words.Contains("attack") ? MovementWords : words);
    }

    // A heart with a cross cut out of it.
    private static float HeartCross(Vector2 p)
    {
        var heart = Math.Min(
            Math.Min(Circle(p, new(24f, 27f), 9f), Circle(p, new(40f, 27f), 9f)),
            Triangle(p, new(16f, 30f), new(48f, 30f), new(32f, 49f)));
        var cross = Math.Min(Box(p, new(32f, 31f), new(2.5f, 8f)), Box(p, new(32f, 31f), new(8f, 2.5f)));
        return Math.Max(heart, -cross);
    }

    // An hourglass: two wedges meeting at the waist between a top and a bottom bar.
    private static float Hourglass(Vector2 p) => Math.Min(
        Math.Min(Triangle(p, new(21f, 18f), new(43f, 18f), new(32f, 32f)), Triangle(p, new(32f, 32f), new(43f, 46f), new(21f, 46f))),
        Math.Min(Box(p, new(32f, 16f), new(14f, 2.5f)), Box(p, new(32f, 48f), new(14f, 2.5f))));
}
