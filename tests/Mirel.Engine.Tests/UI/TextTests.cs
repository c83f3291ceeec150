/*
 * Tests rich text parsing, line layout and the text component that rests on them. Parsing is
 * checked by writing the runs out as one string, layout by the measured size in pixels. The widths
 * come from a monospace measurer whose characters are half the font size wide by default, so each
 * expected number can be worked out by hand.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Each run is written as text:RRGGBBAA:size, from a white base of size 40. Percentages
    /// multiply down the nesting: 50% inside 50% gives 40 × 0.5 × 0.5 = 10, and closing a tag
    /// returns to the values around it. Bold and voffset tags change neither colour nor size, but
    /// they are hidden and still end a run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:FFFFFFFF:40")]
    [InlineData("a<color=#FF0000>b<size=50%>c</size>d</color>e", "a:FFFFFFFF:40|b:FF0000FF:40|c:FF0000FF:20|d:FF0000FF:40|e:FFFFFFFF:40")]
    [InlineData("<size=50%><color=#00FF0080>x<color=#0000FF>y</color></color><size=50%>z</size></size>", "x:00FF0080:20|y:0000FFFF:20|z:FFFFFFFF:10")]
    [InlineData("10<size=%42>m</size>", "10:FFFFFFFF:40|m:FFFFFFFF:16.8")]
    [InlineData("<size=30>abs</size> <b>b</b><voffset=-0.02em>v</voffset>", "abs:FFFFFFFF:30| :FFFFFFFF:40|b:FFFFFFFF:40|v:FFFFFFFF:40")]
    [InlineData("Server Error!\n<color=#b8b9d7><size=70%>Please try again later</size></color>", "Server Error!\n:FFFFFFFF:40|Please try again later:B8B9D7FF:28")]
    public void ParserSplitsNestedColourAndSizeTagsIntoRuns(string text, string expected)
    {
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(text, Color.White, 40f, runs);
        // Start and Length index the source text with its markup, so the runs skip over the tags.
        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{text.Substring(r.Start, r.Length)}:{Hex(r.Color)}:{r.Size.ToString(CultureInfo.InvariantCulture)}")));
    }

    /// <summary>
    /// A tag is removed only if it can be applied. Unmatched closing tags, a colour of five digits,
    /// a size of 0% and a tag with no end stay as text, while the quoted colour in the last row is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("</color>x</size>", "</color>x</size>")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<size=abc>x<size=0%>y", "<size=abc>x<size=0%>y")]
    [InlineData("<colour=#fff>x", "<colour=#fff>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("a<color=#fff", "a<color=#fff")]
    [InlineData("<color=\"#ABCDEF\">q</color>", "q")]
    public void MalformedOrUnknownMarkupShowsAsWritten(string text, string expected) =>
        Assert.Equal(expected, RichTextParser.Strip(text));

    [Fact]
    public void LayoutMeasuresWrapsAndSizesLinesByTheirTallestRun()
    {
        var m = new MonospaceTextMeasurer();
        var layout = new TextLayout();

        // 11 characters × 10 = 110. A width of 0 turns wrapping off.
        Assert.Equal(new Vector2(110, 20), layout.Measure("Hello world", 20, false, 0, m));
        // 110 does not fit in 60, so the words split. The space at the break is not counted: 5 ×
        // 10 = 50.
        Assert.Equal(new Vector2(50, 40), layout.Measure("Hello world", 20, false, 60, m));
        Assert.Equal(2, layout.LineCount);

        // A word wider than the width keeps a line of its own; trailing line breaks add lines.
        Assert.Equal(new Vector2(160, 60), layout.Measure("a incomprehensible b", 20, false, 50, m));
        Assert.Equal(new Vector2(30, 60), layout.Measure("abc\n\n", 20, false, 0, m));

        // Markup takes no room; a big run makes its line taller.
        Assert.Equal(new Vector2(10 + 20, 40 + 20), layout.Measure("a<size=200%>b</size>\nc", 20, true, 0, m));
        Assert.Equal(new Vector2(10 + 20, 40), layout.Measure("a<size=200%>b</size>", 20, true, 0, m));
        // With rich text off the tags are plain characters: 20 × 10 = 200.
        Assert.Equal(new Vector2(200, 20), layout.Measure("a<size=200%>b</size>", 20, false, 0, m));
    }

    [Fact]
    public void TextUsesTheRegisteredMeasurerAndFitsItsRect()
    {
        using var ui = new UIFixture();
        var text = ui.Rect("Label", Vector2.Zero, new Vector2(100, 20)).GameObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Value = "Hello world";
        // 11 × 15 = 165.
        Assert.Equal(165f, text.PreferredWidth);

        text.BestFit = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 40;
        text.WordWrap = false;
        Assert.Equal(18f, text.DrawnFontSize); // 11 characters × 9 = 99 ≤ 100
        text.RectTransform.SizeDelta = new Vector2(100, 12);
        // The width would still allow 18, but the height of 12 is now the tighter limit.
        Assert.Equal(12f, text.DrawnFontSize);

        ui.Loop.UI().TextMeasurer = new MonospaceTextMeasurer { AdvanceRatio = 1f };
        // The preferred width follows FontSize and not the fitted size: 11 × 30 = 330. At the
        // minimum size the text still needs 110 of the 100 available.
        Assert.Equal(330f, text.PreferredWidth);
        Assert.Equal(10f, text.DrawnFontSize); // nothing fits: the minimum
    }

    private static string Hex(Color c) =>
        string.Concat(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a value just under 128 down to 127 and
    /// print 7F in place of 80.
    /// </summary>
    private static string Byte(float v) => ((int)MathF.Round(v * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
