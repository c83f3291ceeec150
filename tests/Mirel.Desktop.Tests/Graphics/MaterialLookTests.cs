using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Tests.Graphics;

public class MaterialLookTests
{
    // The base pass under a flash of f, then the flash pass at f × alpha, blend to the colour moved towards the flash
    // colour at the sprite's own opacity: over a white flash the translucent sprite's own colour must not show.
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.35f, 1f)]
    [InlineData(0.6f, 0.4f)]
    [InlineData(1f, 1f)]
    public void A_flash_blends_a_translucent_sprite_towards_the_flash_colour_at_its_own_opacity(float alpha, float flash)
    {
        const float Sprite = 0.2f; // one channel of the sprite's colour, straight
        const float Flash = 1f;
        const float Behind = 0.6f;

        // Premultiplied "over" blending, as the window draws.
        var baseAlpha = alpha * MaterialLook.FlashBaseScale(alpha, flash);
        var afterBase = (Sprite * baseAlpha) + (Behind * (1f - baseAlpha));
        var flashAlpha = flash * alpha;
        var drawn = (Flash * flashAlpha) + (afterBase * (1f - flashAlpha));

        var wanted = (alpha * (Sprite + ((Flash - Sprite) * flash))) + (Behind * (1f - alpha));
        Assert.Equal(wanted, drawn, 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(360f, 0)]
    [InlineData(15f, 1)]
    [InlineData(180f, 12)]
    [InlineData(355f, 0)]
    [InlineData(-15f, 23)]
    [InlineData(float.NaN, 0)]
    public void A_hue_shift_draws_with_the_nearest_of_the_copies(float degrees, int step) =>
        Assert.Equal(step, MaterialLook.HueStep(degrees));

    [Fact]
    public void Rotating_the_hue_turns_a_colour_and_keeps_greys_and_alpha()
    {
        // Premultiplied: a half-transparent red and an opaque grey.
        byte[] pixels = [128, 0, 0, 128, 100, 100, 100, 255];
        MaterialLook.RotateHue(pixels, 120f);
        Assert.Equal(new byte[] { 0, 128, 0, 128, 100, 100, 100, 255 }, pixels);
        MaterialLook.RotateHue(pixels, 120f);
        Assert.Equal(new byte[] { 0, 0, 128, 128 }, pixels[..4]);
    }

    // The dissolve takes a growing share of the cells: all at 0 or less, none at 1; a cell once gone stays gone.
    [Fact]
    public void A_dissolve_takes_more_cells_as_the_fade_grows()
    {
        const int N = MaterialLook.DissolveCells;
        float Shown(float fade)
        {
            var sum = 0f;
            for (var y = 0; y < N; y++)
            {
                for (var x = 0; x < N; x++)
                {
                    var cell = MaterialLook.DissolveCell(x, y, fade);
                    Assert.True(cell <= MaterialLook.DissolveCell(x, y, fade - 0.05f));
                    sum += cell;
                }
            }

            return sum / (N * N);
        }

        Assert.Equal(1f, Shown(-0.1f));
        Assert.Equal(1f, Shown(0f));
        Assert.InRange(Shown(0.375f), 0.55f, 0.85f);
        Assert.InRange(Shown(0.7f), 0.2f, 0.45f);
        Assert.Equal(0f, Shown(1f));
    }
}
