/*
 * Pins down the arithmetic of RectTransform and of canvas scaling by comparing computed rectangles
 * with numbers worked out by hand. The tests set anchors, pivot, size and offsets on objects under
 * a fixture canvas with a 1080 by 1920 reference size, then read back screen corners, local
 * positions or sizes. No frame is stepped in between, so they also depend on a read being up to
 * date right after a write. AssertCorners does the shared corner comparison, and DimensionCounter
 * counts size-change callbacks.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot sits at the anchor point plus the
    /// anchored position. For the right half, the anchors span x 540 to 1080, so the width is 540 -
    /// 40 = 500; the left pivot lands at 540 + 20 = 560 and the rect ends at 1060. Screen y grows
    /// upwards from the bottom.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, expected screen (xMin, yMin, xMax, yMax)
        { "stretched with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new(10, 20, 1070, 1900) },
        { "top-right corner", new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10), new(970, 1860, 1070, 1910) },
        { "centre, pivot bottom-left", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), Vector2.Zero, new(540, 960, 640, 1060) },
        { "bottom-left corner, centre pivot", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(200, 100), new(100, 50), new(0, 0, 200, 100) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 80), new(0, 30), new(0, 30, 1080, 110) },
        { "right half, offset", new(0.5f, 0), new(1, 1), new(0, 0.5f), new(-40, 0), new(20, 0), new(560, 0, 1060, 1920) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectOnScreen(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector4 expected)
    {
        using var ui = new UIFixture();
        var rt = UIFixture.Rect(name, ui.Root, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;

        AssertCorners(rt, expected);
    }

    [Fact]
    public void NestedRectsFollowTheScaleFactorAndScreenChanges()
    {
        // Half the reference size: one UI unit is half a pixel.
        using var ui = new UIFixture(new Vector2(540, 960));
        // 540/1080 and 960/1920 are both 0.5, so the root still measures 1080 by 1920 units.
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1080, 1920), ui.Root.Rect.Size);

        var panel = UIFixture.Rect("Panel", ui.Root, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(40, 100);
        panel.OffsetMax = new Vector2(-40, -100);
        var badge = UIFixture.Rect("Badge", panel, new Vector2(-10, -10), new Vector2(80, 60));
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;

        // Margins of 40 and 100 units become 20 and 50 pixels.
        AssertCorners(panel, new Vector4(20, 50, 520, 910));
        // The badge's top-right corner is 10 units, or 5 pixels, inside the panel's corner at
        // (520, 910). Its 80 by 60 units take 40 by 30 pixels.
        AssertCorners(badge, new Vector4(475, 875, 515, 905));

        // A taller phone, matching width: the scale stays 1/2 and the canvas grows in height; the badge stays
        // pinned to the panel's top-right corner. Reading the rect picks up the new screen before any frame.
        ui.Loop.ScreenSize = new Vector2(540, 1170);
        Assert.Equal(new Vector2(1080, 2340), ui.Root.Rect.Size);
        AssertCorners(badge, new Vector4(475, 1085, 515, 1115));

        // Matching height instead: 1170 px over 1920 units.
        ui.Canvas.MatchWidthOrHeight = 1f;
        // About 0.609, which leaves 540 / 0.609, roughly 886 units, for the width. Rounding shows
        // here, so the checks use fewer decimals.
        var scale = 1170f / 1920f;
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(540 / scale, ui.Root.Rect.Width, 2);
        AssertCorners(panel, new Vector4(40 * scale, 100 * scale, 540 - (40 * scale), 1170 - (100 * scale)), precision: 2);
    }

    /// <summary>
    /// The blend is a weighted geometric mean of the two ratios. For 1536 by 2048 they are 1.4222
    /// and 1.0667; halfway gives the square root of their product, 1.2317, where a plain average
    /// would give 1.2444.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1536, 2048, 0.5f, 1.2317f)]
    public void ScaleFactorBlendsWidthAndHeightLogarithmically(float w, float h, float match, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(w, h), new Vector2(1080, 1920), match), 3);

    [Fact]
    public void EditsKeepTheAnchoredPositionAndReportSizeChanges()
    {
        using var ui = new UIFixture();
        var parent = UIFixture.Rect("Parent", ui.Root, Vector2.Zero, new Vector2(400, 200));
        var child = UIFixture.Rect("Child", parent, new Vector2(15, 25), new Vector2(40, 20));
        var stretched = UIFixture.Rect("Stretched", parent, Vector2.Zero, Vector2.Zero);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        // Attached after the anchors are set, so those edits are not counted.
        var counter = stretched.GameObject.AddComponent<DimensionCounter>();

        // Moving the anchors moves the rect but keeps its offset from the anchor point.
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(15, 25), child.AnchoredPosition);
        // The parent's bottom-left corner is (-200, -100) from its centre; adding (15, 25) gives
        // this position.
        Assert.Equal(new Vector3(-185, -75, 0), child.LocalPosition);

        // Offsets and sizes are two views of the same rect.
        Assert.Equal(new Vector2(-5, 15), child.OffsetMin);
        child.OffsetMax = new Vector2(45, 45);
        // Moving one corner keeps the opposite one: 45 - (-5) = 50 wide and 45 - 15 = 30 high.
        Assert.Equal(new Vector2(50, 30), child.SizeDelta);
        Assert.Equal(new Vector2(-5, 15), child.OffsetMin);

        // A local position write is an anchored position write.
        child.LocalPosition = new Vector3(-200, -100, 0);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);

        // Resizing the parent resizes the stretched child once and tells it.
        parent.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 600);
        Assert.Equal(new Vector2(600, 200), stretched.Rect.Size);
        Assert.Equal(1, counter.Count);
        // Writing back an equal value must not raise another callback.
        parent.SizeDelta = parent.SizeDelta;
        Assert.Equal(1, counter.Count);
        // The wider parent's left edge moved from -200 to -300, and the child anchored there went
        // with it.
        Assert.Equal(new Vector3(-300, -100, 0), child.LocalPosition);
    }

    [Fact]
    public void NewElementsStartAtTheirAnchorAndCanvasRequiresARectTransform()
    {
        using var ui = new UIFixture();
        var parent = UIFixture.Rect("Parent", ui.Root, Vector2.Zero, new Vector2(400, 200));
        parent.Pivot = Vector2.Zero;
        var child = new RectTransform();
        _ = new GameObject("Child", parent, child);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        // With the parent's pivot at its bottom-left corner, the default centre anchor lies at
        // half of 400 by 200.
        Assert.Equal(new Vector2(200, 100), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        var errors = new List<string>();
        ui.Loop.Log.MessageReceived += (m, _, _) => errors.Add(m);
        var plain = ui.Loop.CreateObject("Plain");
        plain.AddComponent<Canvas>(); // the misuse is logged with its source; the build goes on
        Assert.Single(errors, e => e.Contains("Awake of Plain(Canvas)", StringComparison.Ordinal) && e.Contains("needs a RectTransform", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares only the lower-left corner (index 0) and the upper-right one (index 2), which is
    /// enough for rects that are not rotated. Expected holds xMin, yMin, xMax, yMax, and precision
    /// is the number of decimals.
    /// </summary>
    internal static void AssertCorners(RectTransform rt, Vector4 expected, int precision = 3)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        Assert.Equal(expected.X, c[0].X, precision);
        Assert.Equal(expected.Y, c[0].Y, precision);
        Assert.Equal(expected.Z, c[2].X, precision);
        Assert.Equal(expected.W, c[2].Y, precision);
    }

    private sealed class DimensionCounter : Component, IRectTransformDimensionsChangeHandler
    {
        public int Count { get; private set; }

        public void OnRectTransformDimensionsChange() => Count++;
    }
}
