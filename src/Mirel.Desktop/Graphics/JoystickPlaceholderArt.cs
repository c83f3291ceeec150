/*
 * Splits the sprite name into words and looks for "knob": with it a solid disc is painted, and any
 * other name gets the base ring.
 */
using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>The on-screen joystick's stand-in art: a ring for the base and a disc for the knob.</summary>
internal static class JoystickPlaceholderArt
{
    public static PixelImage Paint(string name)
    {
        var img = new PixelImage(PlaceholderArt.Size, PlaceholderArt.Size);
        var c = new Vector2(PlaceholderArt.Size / 2f);
        var outer = (PlaceholderArt.Size / 2f) - 1.5f;
        if (PlaceholderArt.SplitWords(name).Contains("knob"))
        {
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - outer, new Vector3(0.85f), 1f);
            PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - (outer - 4f), Vector3.One, 1f);
            return img;
        }

        PlaceholderArt.Fill(img, p => Vector2.Distance(p, c) - outer, Vector3.One, 0.22f);
        // The absolute value turns a circle into a band: 2 pixels either side of radius outer - 2,
        // so its outer rim meets the faint disc's edge.
        PlaceholderArt.Fill(img, p => MathF.Abs(Vector2.Distance(p, c) - (outer - 2f)) - 2f, Vector3.One, 1f);
        return img;
    }
}
