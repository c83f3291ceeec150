/*
 * Checks that TextBlock, which splits text into lines and placed pieces, agrees with the size
 * TextLayout measures, and that runs keep their own colour and size. It also checks the alignment
 * factors and premultiplied colours of TextDrawer. The monospace measurer makes widths easy to
 * work out by hand: 5 per character at size 10.
 */
using Mirel.Desktop.Text;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Desktop.Tests.Text;

public class TextBlockTests
{
    private static readonly MonospaceTextMeasurer Mono = new();

    [Theory]
    [InlineData("Hello world", 0f)]
    [InlineData("Hello world", 60f)]
    [InlineData("one two three four five six", 70f)]
    [InlineData("  indented\nsecond line\n\nafter a blank", 100f)]
    [InlineData("averyveryverylongword fits alone", 50f)]
    [InlineData("trailing spaces   ", 40f)]
    [InlineData("big <size=200%>WORD</size> small", 80f)]
    [InlineData("<color=#FF0000>red</color> and <size=50%>tiny <color=#00FF00>green</color></size>", 60f)]
    [InlineData("split<color=#FF0000>word</color>across runs", 45f)]
    [InlineData("", 50f)]
    public void Lays_out_to_the_size_the_ui_measures(string text, float wrap)
    {
        var block = new TextBlock();
        block.Layout(text, Color.White, 10f, true, wrap, Mono);
        var measured = new TextLayout().Measure(text, 10f, true, wrap, Mono);
        // The sizes must be exactly equal: if the two layouts wrapped differently, text would not
        // fit the space the UI gave it.
        Assert.Equal(measured, block.Size);
    }

    [Fact]
    public void Wraps_at_spaces_and_places_pieces_along_the_line()
    {
        var block = new TextBlock();
        block.Layout("aa bb cc", Color.White, 10f, false, 55f, Mono); // 5 per character: the whole line is 40
        // One line from piece 0 with 3 pieces, 8 characters times 5 wide, at top 0 and 10 high.
        Assert.Equal(new TextLine(0, 3, 40f, 0f, 10f), Assert.Single(block.Lines));

        // "aa bb" takes 25 and fits in 35, but " cc" would make it 40, so "cc" moves to a second
        // line. The space at the break does not count in the first line's width.
        block.Layout("aa bb cc", Color.White, 10f, false, 35f, Mono);
        Assert.Equal(2, block.Lines.Count);
        var first = block.Lines[0];
        var second = block.Lines[1];
        Assert.Equal((2, 25f, 0f), (first.PieceCount, first.Width, first.Top));
        Assert.Equal((1, 10f, 10f), (second.PieceCount, second.Width, second.Top));
        // "bb" starts after two letters and a space, 3 times 5, and "cc" starts again at 0 on its
        // own line.
        Assert.Equal([0f, 15f, 0f], block.Pieces.Select(p => p.X));
        Assert.Equal("cc", "aa bb cc".Substring(block.Pieces[2].Start, block.Pieces[2].Length));
    }

    [Fact]
    public void Rich_runs_keep_their_colour_and_size()
    {
        var block = new TextBlock();
        var text = "a <color=#FF0000>b</color> <size=20>c</size>";
        block.Layout(text, Color.White, 10f, true, 0f, Mono);
        // Start and Length index the source text with its tags, yet the pieces themselves hold no
        // markup.
        Assert.Equal(["a", "b", "c"], block.Pieces.Select(p => text.Substring(p.Start, p.Length)));
        Assert.Equal(new Color(1f, 0f, 0f), block.Pieces[1].Color);
        Assert.Equal(20f, block.Pieces[2].Size);
        Assert.Equal(20f, block.Lines[0].Height); // as tall as its tallest run

        block.Layout(text, Color.White, 10f, false, 0f, Mono); // markup shown as written
        // With rich text off the tags are plain characters, so exactly one space-separated piece
        // contains the colour tag.
        Assert.Single(block.Pieces, p => text.Substring(p.Start, p.Length).Contains("<color", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    public void Alignment_splits_the_free_space(TextAnchor anchor, float h, float v)
    {
        // The factors are the share of free space put before the text, counted from the left and
        // from the top: 0 none, 0.5 half, 1 all.
        Assert.Equal((h, v), TextDrawer.AlignmentFactors(anchor));
    }

    [Fact]
    public void Premultiplies_and_clamps_colours()
    {
        // Red is 1 times 0.5 times 255, or 127.5, and green 63.75; the ranges accept rounding
        // either way. Blue clamps from 2 to 1 first, otherwise it would come out near 255.
        var c = TextDrawer.Premultiply(new Color(1f, 0.5f, 2f, 0.5f));
        Assert.InRange(c.R, 127, 128);
        Assert.InRange(c.G, 63, 64);
        Assert.InRange(c.B, 127, 128); // over-bright channels clamp before premultiplying
        Assert.InRange(c.A, 127, 128);
    }
}
