using System.Numerics;
using static Mirel.Desktop.Graphics.TalentIconArt;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// The run's ability buttons: the dodge roll ("dodge_roll_button") a round blue button with a white arrow rolling
/// round a ball, the rainbow fury ("rainbow_fury_button") a round magenta one with a rainbow; an inactive look
/// ("..._inactive") is the same button greyed, for the cooldown under its dark fill.
/// </summary>
internal static class AbilityButtonArt
{
    private const float DodgeHue = 0.58f;
    private const float FuryHue = 0.85f;
    private static readonly Vector2 Centre = new(32f, 32f);

    public static bool IsAbilityButton(List<string> words) =>
        words.Contains("button") && (words.Contains("dodge") || (words.Contains("rainbow") && words.Contains("fury")));

    public static PixelImage Paint(List<string> words)
    {
        var fury = words.Contains("fury");
        var hue = fury ? FuryHue : DodgeHue;
        Func<Vector2, float> glyph = fury ? ResourceIconArt.Rainbow : Roll;

        // Greyed and a little darker while the ability cools down.
        var inactive = words.Contains("inactive");
        var saturation = inactive ? 0.12f : 1f;
        var value = inactive ? 0.8f : 1f;
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, Centre) - 30f, PlaceholderArt.FromHsv(hue, 0.8f * saturation, 0.4f * value), 1f);
        PlaceholderArt.Fill(img, p => Vector2.Distance(p, Centre) - 27f, PlaceholderArt.FromHsv(hue, 0.7f * saturation, 0.85f * value), 1f);
        PlaceholderArt.Fill(img, p => Math.Max(Vector2.Distance(p, Centre) - 27f, p.Y - 30f), PlaceholderArt.FromHsv(hue, 0.45f * saturation, 0.97f * value), 0.45f);
        PlaceholderArt.Fill(img, p => glyph(p) - 2f, PlaceholderArt.FromHsv(hue, 0.8f * saturation, 0.3f * value), 1f);
        PlaceholderArt.Fill(img, glyph, new Vector3(0.98f, 0.98f, 1f) * value, 1f);
        return img;
    }

    // Three quarters of a ring, open at the top right, ending in an arrowhead that points up; a ball at its centre.
    private static float Roll(Vector2 p)
    {
        var q = p - Centre;
        var ring = Math.Max(Math.Abs(q.Length() - 15f) - 3.5f, Math.Min(q.X, -q.Y));
        var head = Triangle(p, new(47f, 21f), new(39.5f, 33f), new(54.5f, 33f));
        return Math.Min(Math.Min(ring, head), Circle(p, Centre, 5.5f));
    }
}
