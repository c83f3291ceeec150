namespace Mirel.Desktop.Graphics;

/// <summary>An RGBA image in memory, premultiplied alpha, rows from the top.</summary>
internal sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nine-slice border in pixels (left, bottom, right, top); zero when the image has none.</summary>
    public System.Numerics.Vector4 Border { get; set; }

    public int AlphaAt(int x, int y) => Pixels[(((y * Width) + x) * 4) + 3];

    /// <summary>Composites a straight-alpha colour over the pixel with the given coverage (0..1).</summary>
    public void Blend(int x, int y, float r, float g, float b, float a, float coverage)
    {
        var alpha = Math.Clamp(a * coverage, 0f, 1f);
        if (alpha <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var keep = 1f - alpha;
        Pixels[i] = ToByte((r * alpha) + (Pixels[i] / 255f * keep));
        Pixels[i + 1] = ToByte((g * alpha) + (Pixels[i + 1] / 255f * keep));
        Pixels[i + 2] = ToByte((b * alpha) + (Pixels[i + 2] / 255f * keep));
        Pixels[i + 3] = ToByte(alpha + (Pixels[i + 3] / 255f * keep));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
