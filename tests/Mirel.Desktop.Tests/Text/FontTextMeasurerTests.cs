/*
 * Measures text with a real font taken from MIREL_FONT or the system folders. As the font differs
 * between machines, it checks bounds and proportions instead of exact widths.
 */
using FontStashSharp;
using Mirel.Desktop.Text;

namespace Mirel.Desktop.Tests.Text;

public class FontTextMeasurerTests
{
    [SkippableFact]
    public void Measures_advances_spaces_included_and_scales_with_the_size()
    {
        var font = FontLocator.Find(null, Environment.GetEnvironmentVariable("MIREL_FONT"), null, FontLocator.SystemFolders(), out var error);
        // Skips the test with the locator's error when no font is found, so font is not null from
        // here on.
        Skip.If(font is null, error);
        using var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(font!));
        var m = new FontTextMeasurer(fonts);

        var word = m.Measure("Hello", 20f);
        Assert.True(word.X > 20f && word.Y >= 20f, $"{word}");
        // Twice the size must give twice the width, to three decimals.
        Assert.Equal(word.X * 2f, m.Measure("Hello", 40f).X, 3);
        Assert.Equal(0f, m.Measure("", 20f).X);

        // Trailing and lone spaces have width, and pieces add up to the whole within a pixel of kerning.
        Assert.True(m.Measure(" ", 20f).X > 2f);
        Assert.True(m.Measure("Hello ", 20f).X > word.X + 2f);
        var whole = m.Measure("Hello world", 20f).X;
        var parts = m.Measure("Hello", 20f).X + m.Measure(" ", 20f).X + m.Measure("world", 20f).X;
        Assert.InRange(MathF.Abs(whole - parts), 0f, 1.5f);
    }
}
