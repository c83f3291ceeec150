/*
 * Recognises the video mark by a name's words and paints it in four layers, back to front: dark
 * rim, red screen, lighter band, triangle.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>The rewarded video's mark on the free buttons ("video_icon"): a red screen with a white play triangle.</summary>
internal static class VideoIconArt
{
    private static readonly Vector2 Centre = new(32f, 32f);

    /// <summary>
    /// Both words must be present, in whatever order.
    /// </summary>
    public static bool IsVideoIcon(List<string> words) => words.Contains("video") && words.Contains("icon");

    public static PixelImage Paint()
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - Centre, new Vector2(28f, 21f), 9f), new Vector3(0.45f, 0.06f, 0.08f), 1f);
        PlaceholderArt.Fill(img, p => PlaceholderArt.RoundedBox(p - Centre, new Vector2(25f, 18f), 7f), new Vector3(0.9f, 0.2f, 0.2f), 1f);
        // The maximum keeps only what lies in both the screen and the half above y = 30, so the
        // band follows the rounded corners.
        PlaceholderArt.Fill(img, p => Math.Max(PlaceholderArt.RoundedBox(p - Centre, new Vector2(25f, 18f), 7f), p.Y - 30f), new Vector3(1f, 0.45f, 0.42f), 0.45f);
        PlaceholderArt.Fill(img, p => TalentIconArt.Triangle(p, new(26f, 20f), new(42f, 32f), new(26f, 44f)), new Vector3(0.98f, 0.98f, 1f), 1f);
        return img;
    }
}
