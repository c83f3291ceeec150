/*
 * Checks how RenderList stores the less common values of a DrawCommand, such as text, flash, fill
 * and clip. FillRare writes a set of them through the reference that Add returns, and
 * AssertDefaults checks that a command reads as if none had been written. The tests take commands
 * through adding, clearing and reuse, through copying to another list, and through use outside a
 * list, where such values are refused.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Rendering;

public sealed class DrawCommandDetailTests
{
    /// <summary>
    /// FillAmount is the one default here that is not zero, empty or false: an untouched command is
    /// filled completely, at 1.
    /// </summary>
    private static void AssertDefaults(in DrawCommand c)
    {
        Assert.Null(c.Text);
        Assert.Equal((0f, default(Color), 0f), (c.Flash, c.FlashColor, c.Glow));
        Assert.Equal((1f, 0, false), (c.FillAmount, c.FillOrigin, c.FillClockwise));
        Assert.Equal((false, Vector4.Zero, Vector4.Zero), (c.HasClip, c.Clip, c.SliceBorder));
        Assert.Equal((0, 0, 0f, false), (c.PointStart, c.PointCount, c.LineWidth, c.LineLoop));
        Assert.Equal((0f, default(TextAnchor), false, false, 0f), (c.FontSize, c.Alignment, c.RichText, c.WordWrap, c.OutlineWidth));
    }

    /// <summary>
    /// Takes the command by reference so that the writes reach the list's own element and not a
    /// copy.
    /// </summary>
    private static void FillRare(ref DrawCommand c, string text)
    {
        c.Text = text;
        c.Flash = 0.5f;
        c.FlashColor = Color.Red;
        c.FillAmount = 0.25f;
        c.FillClockwise = true;
        c.HasClip = true;
        c.Clip = new Vector4(1, 2, 3, 4);
        c.LineLoop = true;
        c.OutlineColor = Color.Black;
    }

    [Fact]
    public void RareValuesStayWithTheirCommandAndAClearedListStartsFromDefaults()
    {
        var list = new RenderList();
        FillRare(ref list.Add(DrawKind.Text, RenderSpace.Screen), "first");
        ref var plain = ref list.Add(DrawKind.Sprite, RenderSpace.World);
        plain.FlipY = true;
        plain.Flash = 0f; // a default value takes no room
        FillRare(ref list.Add(DrawKind.Text, RenderSpace.Screen), "third");
        list[2].Flash = 0f; // and is written back over a value set before

        var c = list.Commands;
        Assert.Equal(("first", 0.5f, Color.Red, 0.25f), (c[0].Text, c[0].Flash, c[0].FlashColor, c[0].FillAmount));
        Assert.True(c[0].FillClockwise && c[0].HasClip && c[0].LineLoop);
        Assert.Equal(new Vector4(1, 2, 3, 4), c[0].Clip);
        // FlipY is not among the values AssertDefaults looks at, so it is checked by itself.
        Assert.True(c[1].FlipY);
        AssertDefaults(c[1] with { FlipY = false });
        Assert.Equal(("third", 0f), (c[2].Text, c[2].Flash));

        // Next frame: the same places hold new commands, which read none of the last frame's values.
        list.Clear();
        list.Add(DrawKind.Sprite, RenderSpace.World);
        // This place held a sprite before the clear, and the place before it held a text with rare
        // values, so leftovers of either would show.
        list.Add(DrawKind.Text, RenderSpace.Screen).Text = "new";
        AssertDefaults(list.Commands[0]);
        Assert.Equal(("new", 0f, 1f, false), (list.Commands[1].Text, list.Commands[1].Flash, list.Commands[1].FillAmount, list.Commands[1].HasClip));
    }

    [Fact]
    public void CopiedCommandsKeepTheirValuesOnceTheirSourceIsCleared()
    {
        var source = new RenderList();
        FillRare(ref source.Add(DrawKind.Text, RenderSpace.World), "kept");
        source.Add(DrawKind.Sprite, RenderSpace.World).Sprite = "plain";
        var target = new RenderList();
        target.Add(DrawKind.Sprite, RenderSpace.World);
        target.AddRange(source.Commands);
        source.Clear();
        // Refilling the cleared source would change the copies if they still read their values
        // from it.
        FillRare(ref source.Add(DrawKind.Text, RenderSpace.World), "overwritten");

        var c = target.Commands;
        Assert.Equal(("kept", 0.25f, new Vector4(1, 2, 3, 4)), (c[1].Text, c[1].FillAmount, c[1].Clip));
        // Copies are numbered by their place in the target, which already held one command, so
        // they get 1 and 2.
        Assert.Equal((1, 2), (c[1].Sequence, c[2].Sequence));
        AssertDefaults(c[2]);

        // A copy can be given new values in its new list.
        target[2].Glow = 1f;
        Assert.Equal(1f, target.Commands[2].Glow);
    }

    [Fact]
    public void ACommandMadeOutsideAListTakesQuadValuesAndRefusesRareOnes()
    {
        var c = default(DrawCommand);
        // Reset supplies the defaults that are not zero, such as the white color and the centered
        // pivot asserted below.
        RenderList.Reset(ref c, DrawKind.Sprite, RenderSpace.World);
        c.Sprite = "tile";
        c.FlipX = true;
        c.Fill = ImageFill.Sliced;
        // Writing a rare value is accepted here because 1 is already its default; the text further
        // down is not a default and throws.
        c.FillAmount = 1f;
        AssertDefaults(c);
        Assert.Equal((Color.White, new Vector2(0.5f, 0.5f), true), (c.Color, c.Pivot, c.FlipX));
        Assert.Throws<InvalidOperationException>(() => c.Text = "lost");
    }
}
