using System.Numerics;
using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Tests.Graphics;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // exactly 9:16
    [InlineData(1000, 960, 230, 0, 540, 960)] // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall: bars top and bottom
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape monitor, rounded width
    [InlineData(1, 1000, 0, 499, 1, 2)] // never narrower than a pixel
    [InlineData(541, 960, 0, 0, 540, 960)] // odd spare pixel stays on the right
    public void Fits_the_largest_centred_portrait_rect(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ViewportRect(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-5, 100)]
    public void An_empty_window_has_an_empty_viewport(int w, int h)
    {
        Assert.True(Letterbox.Fit(w, h).IsEmpty);
    }

    [Fact]
    public void Window_points_map_to_screen_pixels_from_the_bottom_left()
    {
        var viewport = Letterbox.Fit(1000, 960); // x 230..770
        Assert.True(Letterbox.TryWindowToScreen(new Vector2(230, 960 - 1), viewport, out var bottomLeft));
        Assert.Equal(new Vector2(0, 1), bottomLeft);
        Assert.True(Letterbox.TryWindowToScreen(new Vector2(500, 0), viewport, out var top));
        Assert.Equal(new Vector2(270, 960), top);

        // On a bar: refused for a press, still mapped for a pointer that is held.
        Assert.False(Letterbox.TryWindowToScreen(new Vector2(100, 500), viewport, out var onBar));
        Assert.Equal(new Vector2(-130, 460), onBar);
        Assert.False(Letterbox.TryWindowToScreen(new Vector2(770, 500), viewport, out _));
    }

    [Fact]
    public void Screen_to_target_flip_undoes_the_window_mapping()
    {
        var viewport = new ViewportRect(0, 0, 540, 960);
        var screen = Letterbox.WindowToScreen(new Vector2(123, 456), viewport);
        Assert.Equal(new Vector2(123, 456), Letterbox.ScreenToTarget(screen, 960));
    }

    [Theory]
    [InlineData(10, 20, 100, 50, 10, 890, 100, 50)] // bottom-left origin → top-left origin
    [InlineData(-10, -10, 30, 30, 0, 940, 20, 20)] // clamped to the target
    [InlineData(10.4f, 20.6f, 5f, 5f, 10, 934, 6, 6)] // widened to whole pixels
    [InlineData(600, 0, 50, 50, 540, 910, 0, 50)] // entirely outside: empty
    public void Clip_rects_flip_into_the_target(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new ViewportRect(ex, ey, ew, eh), Letterbox.ScreenRectToTarget(new Vector4(x, y, w, h), 540, 960));
    }
}
