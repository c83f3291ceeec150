/*
 * Writes a PNG with PngWriter and reads it back with StbImageSharp, an independent decoder, then
 * checks that a short buffer is refused.
 */
using Mirel.Desktop.Graphics;
using StbImageSharp;

namespace Mirel.Desktop.Tests.Graphics;

public class PngWriterTests
{
    [Fact]
    public void Written_images_decode_to_the_same_pixels()
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // The cast wraps at 256, so i = 7 gives 270 - 256 = 14.
            rgba[i] = (byte)((i * 37) + 11);
        }

        using var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);
        stream.Position = 0;
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
    }

    [Fact]
    public void A_short_pixel_buffer_is_refused()
    {
        using var stream = new MemoryStream();
        // Four by four pixels need 64 bytes.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(stream, 4, 4, new byte[10]));
    }
}
