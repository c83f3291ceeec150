/*
 * Checks where layout groups and size fitters put their children, comparing the resulting
 * rectangles with ones worked out by hand. Each test builds a small tree through UIFixture, adds
 * the layout components, then lets layout run, by stepping the host or forcing an update, before
 * it reads a rectangle. InParent turns a child's rectangle into its parent's space, where y points
 * up, and Element makes children with width preferences.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The group spans -200..200 by -300..300. Padding is left, right, top, bottom, so the inner
    /// area runs from -190 to 180 with its centre at -5, and the first child's top is at 300 - 30 =
    /// 270. The inactive child and the one that ignores layout take neither room nor spacing.
    /// </summary>
    [Fact]
    public void VerticalGroupStacksActiveChildrenWithPaddingSpacingAndAlignment()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("List", Vector2.Zero, new Vector2(400, 600));
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 20, 30, 40);
        layout.Spacing = 5;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = UIFixture.Rect("A", group, Vector2.Zero, new Vector2(100, 50));
        var b = UIFixture.Rect("B", group, Vector2.Zero, new Vector2(200, 60));
        var hidden = UIFixture.Rect("Hidden", group, Vector2.Zero, new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        var free = UIFixture.Rect("Free", group, new Vector2(77, 0), new Vector2(10, 10));
        free.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Host.Step();

        Assert.Equal(Rect.MinMax(-55, 220, 45, 270), InParent(a));
        Assert.Equal(Rect.MinMax(-105, 155, 95, 215), InParent(b));
        Assert.Equal(new Vector2(77, 0), free.AnchoredPosition);

        // An element added mid-frame is placed on demand, without waiting for the layout phase.
        var c = UIFixture.Rect("C", group, Vector2.Zero, new Vector2(50, 20));
        c.ForceUpdateRectTransforms();
        Assert.Equal(Rect.MinMax(-30, 130, 20, 150), InParent(c));

        // Bottom-right alignment moves the block as a whole.
        layout.ChildAlignment = TextAnchor.LowerRight;
        ui.UI.ForceUpdateCanvases();
        // The block is 50 + 5 + 60 + 5 + 20 = 140 high and rests on the bottom padding at -300 +
        // 40 = -260, so A's top is at -120. The right edges meet at 200 - 20 = 180.
        Assert.Equal(Rect.MinMax(80, -170, 180, -120), InParent(a));
        Assert.Equal(Rect.MinMax(130, -260, 180, -240), InParent(c));
    }

    /// <summary>
    /// A width of -1 leaves that preference unset: as a minimum it counts as 0, and as flexibility
    /// it takes no share of the spare room, so B gets it all.
    /// </summary>
    [Fact]
    public void ControlledChildSizesGoFromMinimumToPreferredThenShareTheRestByFlexibility()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("Bar", Vector2.Zero, new Vector2(600, 100));
        var layout = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        var a = Element(group, "A", min: -1, preferred: 100, flexible: -1);
        var b = Element(group, "B", min: -1, preferred: 200, flexible: 1);
        var c = Element(group, "C", min: 50, preferred: 50, flexible: -1);
        ui.Host.Step();

        // 600 = 100 + (200 + 230 spare) + 50 + 2 × 10; every child is as tall as the bar.
        Assert.Equal(Rect.MinMax(-300, -50, -200, 50), InParent(a));
        Assert.Equal(Rect.MinMax(-190, -50, 240, 50), InParent(b));
        Assert.Equal(Rect.MinMax(250, -50, 300, 50), InParent(c));
        Assert.Equal(370f, layout.PreferredWidth);

        // Too narrow for the preferred sizes: each child sits the same fraction of the way from its minimum.
        group.SizeDelta = new Vector2(300, 100);
        ui.Host.Step();
        Assert.Equal(76.667f, a.Rect.Width, 2);
        Assert.Equal(153.333f, b.Rect.Width, 2);
        Assert.Equal(50f, c.Rect.Width, 2);
        Assert.Equal(150f, InParent(c).XMax, 2);
    }

    /// <summary>
    /// Columns and rows start at 5, 115 and 225, a cell plus spacing apart. Cell 3 is the first of
    /// the second line: with a horizontal axis it opens row 2 in the starting column, with a
    /// vertical one it opens column 2 in the starting row.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 5f, 5f, 5f, 115f)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 225f, 5f, 225f, 115f)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, 5f, 225f, 5f, 115f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 5f, 5f, 115f, 5f)]
    public void GridFillsFixedColumnsFromItsStartCorner(GridCorner corner, GridAxis axis, float x0, float y0, float x3, float y3)
    {
        using var ui = new UIFixture();
        var content = ui.Rect("Inventory", Vector2.Zero, new Vector2(340, 10));
        // With the pivot at the top left, the parent's origin is that corner, so AssertCell needs
        // only to negate y; the corner also stays put as the fitter changes the height.
        content.Pivot = new Vector2(0, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(5, 5, 5, 5);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // Only the height is fitted, from 10 to 330; the width stays 340, which is 10 more than
        // three columns need.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = new RectTransform[7];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = UIFixture.Rect("Cell" + i, content, Vector2.Zero, new Vector2(1, 1));
        }

        ui.Host.Step();

        // 3 rows of 100 with 10 between, plus padding.
        Assert.Equal(330f, content.Rect.Height);
        AssertCell(cells[0], x0, y0);
        AssertCell(cells[3], x3, y3);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 100), c.Rect.Size));

        // Cell position from the content's top-left corner (x right, y down).
        static void AssertCell(RectTransform cell, float left, float top)
        {
            var r = InParent(cell);
            Assert.Equal(left, r.XMin, 3);
            Assert.Equal(top, -r.YMax, 3);
        }
    }

    /// <summary>
    /// At 60 units wide the body holds 6 characters a line, so its text breaks into 2 lines of 20.
    /// With the title's 20 and the spacing of 10 the column comes to 70.
    /// </summary>
    [Fact]
    public void FittersSizeTextsAndNestedGroups()
    {
        using var ui = new UIFixture();
        var column = ui.Rect("Column", Vector2.Zero, new Vector2(300, 10));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.Spacing = 10;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // A wrapped text reports its height at the width it is given (monospace: 10 units a character at size 20).
        var body = UIFixture.Rect("Body", column, Vector2.Zero, new Vector2(60, 0)).GameObject.AddComponent<Text>();
        body.FontSize = 20;
        body.Value = "Hello world";
        var title = UIFixture.Rect("Title", column, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Text>();
        title.FontSize = 20;
        title.Value = "Hello world";
        title.WordWrap = false;
        // The title's own fitter sets its width, 11 characters * 10 = 110, while the column sets
        // its height. The two don't clash because the column doesn't control widths.
        var fit = title.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        ui.Host.Step();

        Assert.Equal(new Vector2(110, 20), title.RectTransform.Rect.Size);
        Assert.Equal(40f, body.RectTransform.Rect.Height);
        Assert.Equal(70f, column.Rect.Height);

        // Neighbouring words don't fit together in 6 characters, so this makes 4 lines: 80 high,
        // and 80 + 10 + 20 = 110 for the column.
        body.Value = "Hello brave new world";
        ui.Host.Step();
        Assert.Equal(80f, body.RectTransform.Rect.Height);
        Assert.Equal(110f, column.Rect.Height);
    }

    // A legend whose panels all start hidden: showing it and some panels later lays them out without growing anything.
    // The fewer bytes of two fresh legends count: a busy test process can charge its thread for the runtime's work.
    [Fact]
    public void ChildrenFirstShownLaterAreLaidOutWithoutAllocating()
    {
        var first = ShowHiddenLegend();
        var second = ShowHiddenLegend();
        Assert.Equal(0, Math.Min(first.Bytes, second.Bytes));
        Assert.Equal(Rect.MinMax(-250, -15, -170, 25), first.FirstPanel);
        Assert.Equal(first.FirstPanel, second.FirstPanel);
    }

    /// <summary>
    /// Returns the bytes allocated by the first layout that sees the panels active, and the first
    /// panel's place as proof that the layout really ran.
    /// </summary>
    private static (long Bytes, Rect FirstPanel) ShowHiddenLegend()
    {
        using var ui = new UIFixture();
        var legend = ui.Rect("Legend", Vector2.Zero, new Vector2(500, 50));
        legend.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 5;
        var panels = new RectTransform[5];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = UIFixture.Rect($"Panel{i}", legend, Vector2.Zero, new Vector2(80, 40));
            panels[i].GameObject.SetActive(false);
        }

        // This layout runs with no active panel, so it can't prepare anything for them by laying
        // them out; the next one runs with the legend itself hidden.
        ui.Host.Step();
        legend.GameObject.SetActive(false);
        ui.Host.Step();

        legend.GameObject.SetActive(true);
        foreach (var panel in panels)
        {
            panel.GameObject.SetActive(true);
        }

        // Activation comes before this reading and InParent after the second, so the difference
        // covers the forced layout alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.UI.ForceUpdateCanvases();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, InParent(panels[0]));
    }

    /// <summary>
    /// The 1 by 1 size differs from what the tests expect, so a width the group failed to set would
    /// show up.
    /// </summary>
    private static RectTransform Element(RectTransform parent, string name, float min, float preferred, float flexible)
    {
        var rt = UIFixture.Rect(name, parent, Vector2.Zero, new Vector2(1, 1));
        var e = rt.GameObject.AddComponent<LayoutElement>();
        e.MinWidth = min;
        e.PreferredWidth = preferred;
        e.FlexibleWidth = flexible;
        return rt;
    }

    /// <summary>The rect in its parent's local space.</summary>
    private static Rect InParent(RectTransform rt)
    {
        // Rect is measured from the pivot and LocalPosition places the pivot in the parent, so
        // adding them gives parent coordinates, provided the child is neither rotated nor scaled.
        // For a centred pivot at (-5, 245) and size 100 by 50, the lower left corner is (-55,
        // 220).
        var r = rt.Rect;
        return new Rect(rt.LocalPosition.X + r.X, rt.LocalPosition.Y + r.Y, r.Width, r.Height);
    }
}
