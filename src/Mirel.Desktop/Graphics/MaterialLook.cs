namespace Mirel.Desktop.Graphics;

/// <summary>
/// How a sprite's material values are drawn without shaders: the flash as a silhouette pass over a weakened base,
/// the hue shift as a hue-rotated copy of the image (in fixed steps), and the fade as a dissolve of the sprite's
/// rect in cells that drop out in a fixed scattered order.
/// </summary>
internal static class MaterialLook
{
    /// <summary>Hue-rotated copies made per image: one every 15 degrees.</summary>
    public const int HueSteps = 24;

    /// <summary>Cells across and up the rect of a dissolving sprite.</summary>
    public const int DissolveCells = 8;

    // The share of the fade over which one cell goes from whole to gone.
    private const float DissolveEdge = 0.15f;

    /// <summary>
    /// What the base pass keeps of a sprite of opacity <paramref name="alpha"/> under a flash of <paramref name="flash"/>
    /// (multiplying its premultiplied colour), so that with the flash pass drawn over it at <c>flash × alpha</c> the
    /// pixel is the colour blended towards the flash colour at the sprite's own opacity: a half-transparent sprite
    /// in full flash is the flash colour at half opacity, nothing of its own colour left.
    /// </summary>
    public static float FlashBaseScale(float alpha, float flash)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        var f = Math.Clamp(flash, 0f, 1f);
        var covered = a * f;
        return covered >= 1f ? 0f : (1f - f) / (1f - covered);
    }

    /// <summary>The hue-rotated copy a shift draws with: 0 is the image itself.</summary>
    public static int HueStep(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0;
        }

        var turns = degrees / 360f;
        turns -= MathF.Floor(turns);
        return (int)MathF.Round(turns * HueSteps) % HueSteps;
    }

    /// <summary>How much of dissolve cell (<paramref name="x"/>, <paramref name="y"/>) is drawn at a fade: 1 whole, 0 gone.</summary>
    public static float DissolveCell(int x, int y, float fade)
    {
        if (!(fade > 0f))
        {
            return 1f;
        }

        // Each cell's turn in [edge, 1): every cell is whole at a fade of 0 and gone at 1.
        var turn = DissolveEdge + ((1f - DissolveEdge) * CellNoise(x, y));
        return Math.Clamp((turn - fade) / DissolveEdge, 0f, 1f);
    }

    /// <summary>Rotates the hue of every pixel of premultiplied RGBA bytes, keeping saturation, value and alpha.</summary>
    public static void RotateHue(byte[] rgba, float degrees)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 0)
            {
                continue;
            }

            var r = rgba[i] / (float)a;
            var g = rgba[i + 1] / (float)a;
            var b = rgba[i + 2] / (float)a;
            var max = MathF.Max(r, MathF.Max(g, b));
            var min = MathF.Min(r, MathF.Min(g, b));
            var delta = max - min;
            if (delta <= 1e-4f)
            {
                continue; // greys have no hue
            }

            float hue;
            if (max == r)
            {
                hue = 60f * (((g - b) / delta) % 6f);
            }
            else if (max == g)
            {
                hue = 60f * (((b - r) / delta) + 2f);
            }
            else
            {
                hue = 60f * (((r - g) / delta) + 4f);
            }

            var turned = PlaceholderArt.FromHsv((hue + degrees) / 360f, delta / max, max);
            rgba[i] = ToByte(turned.X * a);
            rgba[i + 1] = ToByte(turned.Y * a);
            rgba[i + 2] = ToByte(turned.Z * a);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    // A fixed scatter in [0, 1): the same cells go first on every frame and every sprite.
    private static float CellNoise(int x, int y)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f;
    }
}
