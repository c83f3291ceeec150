/*
 * Checks what the UI hands to the renderer: which draw commands a scene yields, in what order, and
 * with what clip, colour, size and transform. Most tests build a scene through UIFixture, step the
 * host once and inspect the loop's RenderList, using Named to give images sprite names by which
 * their commands can be found. Two tests call the UI's layout and render interfaces directly on a
 * RenderList of their own, so that memory allocation can be measured without the rest of a frame.
 * Another reads texts through UIQuery instead of drawing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

public sealed class RenderTests
{
    [Fact]
    public void CanvasesDrawInSortOrderAndInHierarchyOrderWithin()
    {
        using var ui = new UIFixture();
        var a1 = Named(ui.Image("A1", Vector2.Zero, new Vector2(100, 100)));
        Named(UIFixture.Image("A1child", a1.Transform, Vector2.Zero, new Vector2(50, 50)));
        // Off is inactive, Clear has zero alpha, and InGone sits under a group with zero alpha.
        // None of the three may leave a command.
        Named(ui.Image("Off", Vector2.Zero, new Vector2(10, 10))).GameObject.SetActive(false);
        Named(ui.Image("Clear", Vector2.Zero, new Vector2(10, 10))).Color = Color.White.WithAlpha(0f);
        var faded = ui.Rect("Faded", Vector2.Zero, new Vector2(10, 10));
        // Group alpha multiplies the graphic's own: 0.5 * 0.8 gives the 0.4 checked below.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Named(UIFixture.Image("Half", faded, Vector2.Zero, new Vector2(10, 10))).Color = Color.White.WithAlpha(0.8f);
        var gone = ui.Rect("Gone", Vector2.Zero, new Vector2(10, 10));
        gone.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Named(UIFixture.Image("InGone", gone, Vector2.Zero, new Vector2(10, 10)));
        Named(ui.Image("A2", Vector2.Zero, new Vector2(100, 100)));

        var top = ui.NewCanvas("Top", 3);
        var c1 = Named(UIFixture.Image("C1", top.Transform, Vector2.Zero, new Vector2(100, 100)));
        var nested = Named(UIFixture.Image("Nested", c1.Transform, Vector2.Zero, new Vector2(20, 20)));
        var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
        nestedCanvas.OverrideSorting = true;
        // Order 1 lies between the main canvas and Top at 3, so Nested is drawn before C1, its own
        // parent.
        nestedCanvas.SortingOrder = 1;
        Named(UIFixture.Image("C2", top.Transform, Vector2.Zero, new Vector2(100, 100)));
        var bottom = ui.NewCanvas("Bottom", -5);
        Named(UIFixture.Image("B1", bottom.Transform, Vector2.Zero, new Vector2(100, 100)));
        ui.Host.Step();

        var commands = ui.Loop.RenderList.Commands.ToArray();
        // Canvases come lowest order first: Bottom at -5, the main canvas, Nested at 1, Top at 3.
        // Inside a canvas a parent precedes its children, and siblings keep their order.
        Assert.Equal(new[] { "B1", "A1", "A1child", "Half", "A2", "Nested", "C1", "C2" }, commands.Select(c => c.Sprite));
        Assert.All(commands, c => Assert.Equal(RenderSpace.Screen, c.Space));
        Assert.Equal(0.4f, commands[3].Color.A, 4);

        // A disabled canvas hides its content, nested override canvases included.
        top.Enabled = false;
        ui.Host.Step();
        // Nested is gone as well, although its own canvas is still enabled.
        Assert.Equal(new[] { "B1", "A1", "A1child", "Half", "A2" }, ui.Loop.RenderList.Commands.ToArray().Select(c => c.Sprite));
    }

    [Fact]
    public void MasksClipTheirChildrenAndNestedMasksIntersect()
    {
        using var ui = new UIFixture();
        var viewport = Named(ui.Image("Viewport", Vector2.Zero, new Vector2(200, 200)));
        var mask = viewport.GameObject.AddComponent<Mask>();
        Named(UIFixture.Image("Row", viewport.Transform, new Vector2(100, 0), new Vector2(300, 50)));
        var inner = Named(UIFixture.Image("Inner", viewport.Transform, new Vector2(50, 0), new Vector2(200, 100)));
        inner.GameObject.AddComponent<RectMask2D>();
        Named(UIFixture.Image("Deep", inner.Transform, Vector2.Zero, new Vector2(500, 500)));
        Named(UIFixture.Image("Outside", viewport.Transform, new Vector2(400, 0), new Vector2(100, 100)));
        var own = Named(ui.Image("Own", Vector2.Zero, new Vector2(300, 300)));
        // The clip rect is given in the graphic's own units from its centre pivot, so it starts at
        // the screen centre, (540, 960).
        own.EnableRectClipping(Rect.MinMax(0, 0, 100, 100));
        ui.Host.Step();

        // Sprite names serve as keys here and must be unique, or building the dictionary throws.
        var byName = ui.Loop.RenderList.Commands.ToArray().ToDictionary(c => c.Sprite!);
        // A mask clips what is below it, not its own graphic.
        Assert.False(byName["Viewport"].HasClip);
        // The clip is the whole mask rect, not its overlap with the row: 200 by 200 around (540,
        // 960) starts at (440, 860).
        AssertClip(byName["Row"], new Vector4(440, 860, 200, 200));
        AssertClip(byName["Inner"], new Vector4(440, 860, 200, 200));
        // Inner covers x 490 to 690 and y 910 to 1010. The viewport ends at x 640, which leaves
        // 150 by 100.
        AssertClip(byName["Deep"], new Vector4(490, 910, 150, 100));
        // Starts at x 350 from the centre, past the viewport's edge at 100, so it is dropped
        // instead of drawn with an empty clip.
        Assert.False(byName.ContainsKey("Outside"));
        AssertClip(byName["Own"], new Vector4(540, 960, 100, 100));

        // Hides only the mask's own picture; its children are still drawn.
        mask.ShowMaskGraphic = false;
        ui.Host.Step();
        var names = ui.Loop.RenderList.Commands.ToArray().Select(c => c.Sprite).ToList();
        Assert.DoesNotContain("Viewport", names);
        Assert.Contains("Row", names);

        // Expected holds the lower-left corner in pixels, then width and height.
        static void AssertClip(DrawCommand c, Vector4 expected)
        {
            Assert.True(c.HasClip);
            Assert.Equal(expected, c.Clip);
        }
    }

    [Fact]
    public void CommandsCarryTheGraphicsSettings()
    {
        using var ui = new UIFixture(new Vector2(540, 960));
        // Supplies the sprite proportions that PreserveAspect needs further down.
        ui.Loop.SetService<ISpriteMetrics>(new Metrics());
        var group = ui.Rect("Group", Vector2.Zero, new Vector2(800, 800));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = UIFixture.Rect("Title", group, new Vector2(0, 200), new Vector2(400, 100)).GameObject.AddComponent<Text>();
        text.Value = "Lv <color=#FFD700>5</color>";
        text.FontSize = 48;
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineWidth = 2;
        text.OutlineColor = Color.Red;
        var timer = UIFixture.Image("Timer", group, Vector2.Zero, new Vector2(100, 100));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.3f;
        timer.FillOrigin = 2;
        timer.FillClockwise = false;
        var frame = UIFixture.Image("Frame", group, Vector2.Zero, new Vector2(300, 100));
        frame.Sprite = "frame";
        frame.Type = ImageType.Sliced;
        frame.SliceBorder = new Vector4(10, 12, 10, 12);
        var icon = UIFixture.Image("Icon", group, new Vector2(-200, -200), new Vector2(100, 100));
        icon.Sprite = "wide";
        icon.PreserveAspect = true;
        ui.Host.Step();

        // The four graphics are siblings in one group, so the indexes follow creation order:
        // Title, Timer, Frame, Icon.
        var c = ui.Loop.RenderList.Commands.ToArray();
        Assert.Equal(DrawKind.Text, c[0].Kind);
        // Markup goes through unparsed, with RichText set to tell the renderer about it.
        Assert.Equal("Lv <color=#FFD700>5</color>", c[0].Text);
        Assert.True(c[0].RichText);
        Assert.Equal(48f, c[0].FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, c[0].Alignment);
        Assert.Equal(2f, c[0].OutlineWidth);
        // The group's alpha also fades the outline, not just the main colour.
        Assert.Equal(new Color(1, 0, 0, 0.5f), c[0].OutlineColor);
        // Size stays in UI units; the scale of 0.5 is carried by the transform alone.
        Assert.Equal(new Vector2(400, 100), c[0].Size);

        // The transform maps UI units to pixels: the text's centre, at half scale.
        var centre = Vector2.Transform(Vector2.Zero, c[0].Transform);
        // The screen centre is (270, 480), and 200 units up at half scale add 100 pixels.
        Assert.Equal(new Vector2(270, 580), centre);
        Assert.Equal(0.5f, c[0].Transform.M11);

        Assert.Equal((ImageFill.FilledRadial360, 0.3f, 2, false), (c[1].Fill, c[1].FillAmount, c[1].FillOrigin, c[1].FillClockwise));
        Assert.Equal(new Color(1, 1, 1, 0.5f), c[1].Color);
        Assert.Equal((ImageFill.Sliced, new Vector4(10, 12, 10, 12)), (c[2].Fill, c[2].SliceBorder));
        // The sprite is twice as wide as it is high, so fitting it into 100 by 100 keeps the width
        // and halves the height. The pivot stays in the middle.
        Assert.Equal(new Vector2(100, 50), c[3].Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), c[3].Pivot);
    }

    [Fact]
    public void WorldCanvasesDrawInTheWorldAndAreNotHitTested()
    {
        using var ui = new UIFixture();
        var bar = new GameObject(ui.Loop, "HealthBar", new RectTransform());
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = 2;
        canvas.SortingOrder = 7;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(100, 10);
        // 100 by 10 units at this scale cover 1 by 0.1 in the world.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        rt.LocalPosition = new Vector3(3, 4, 0);
        var fill = Named(UIFixture.Image("Fill", rt, Vector2.Zero, new Vector2(100, 10)));
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.5f;
        ui.Host.Step();

        var c = Assert.Single(ui.Loop.RenderList.Commands.ToArray());
        // Sorting layer and order are copied into the command, next to the world space marker.
        Assert.Equal((RenderSpace.World, 2, 7), (c.Space, c.SortLayer, c.SortOrder));
        Assert.Equal(new Vector2(3, 4), Vector2.Transform(Vector2.Zero, c.Transform));
        // The rect keeps the size it was given instead of being stretched to the screen like the
        // fixture's canvas.
        Assert.Equal(new Vector2(100, 10), rt.Rect.Size);
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Null(ui.UI.Raycast(new Vector2(3, 4)));
        Assert.Empty(UIQuery.VisibleTexts(ui.Loop));
    }

    [Fact]
    public void QueriesReadAndListVisibleTexts()
    {
        using var ui = new UIFixture();
        var panel = ui.Rect("Panel", Vector2.Zero, new Vector2(600, 600));
        var gold = UIFixture.Rect("Gold", panel, Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        gold.Value = "<color=#FFD700>1.2K</color>";
        var hidden = UIFixture.Rect("Hidden", panel, Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        hidden.Value = "secret";
        hidden.GameObject.SetActive(false);
        var empty = UIFixture.Rect("Empty", panel, Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        Assert.Equal(string.Empty, empty.Value);

        // An object can be named by its path or by its bare name. Markup is stripped unless raw is
        // asked for.
        Assert.Equal("1.2K", UIQuery.ReadText(ui.Loop, "Canvas/Panel/Gold"));
        Assert.Equal("<color=#FFD700>1.2K</color>", UIQuery.ReadText(ui.Loop, "Gold", raw: true));
        // An inactive text reads as null, not as its stored value.
        Assert.Null(UIQuery.ReadText(ui.Loop, "Hidden"));
        // Hidden is left out because it is inactive, Empty because it has nothing to show.
        Assert.Equal(new[] { "1.2K" }, UIQuery.VisibleTexts(ui.Loop));
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        using var ui = new UIFixture();
        var list = ui.Rect("List", Vector2.Zero, new Vector2(500, 800));
        list.GameObject.AddComponent<Image>();
        list.GameObject.AddComponent<RectMask2D>();
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        var content = UIFixture.Rect("Content", list, Vector2.Zero, new Vector2(500, 100));
        scroll.Content = content;
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The rows need 20 * 80 + 19 * 4 = 1676 units in a list 800 high, so scrolling, masking,
        // layout and rich text all take part in the measured frames.
        for (var i = 0; i < 20; i++)
        {
            var row = UIFixture.Button("Row" + i, content, Vector2.Zero, new Vector2(480, 80));
            row.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var label = UIFixture.Rect("Label", row.Transform, Vector2.Zero, new Vector2(400, 60)).GameObject.AddComponent<Text>();
            label.Value = $"<color=#FF0000>Item</color> <size=80%>{i}</size>";
        }

        var point = ui.Screen(new Vector2(0, 100));
        // The pointer is never released, so pointer handling has a live press to process in the
        // measured frames.
        ui.Down(point);
        ui.Host.Step(3);
        // The same object seen through three interfaces, which lets the test run only the UI's
        // share of a frame.
        IPointerSystem pointers = ui.UI;
        ILayoutSystem layout = ui.UI;
        IRenderSystem render = ui.UI;
        var renderList = new RenderList();
        // One frame before measuring, so that first-use work and the growth of the new list are
        // not counted.
        RunFrame();

        var allocated = AllocationProbe.FewestBytes(3, () =>
        {
            for (var i = 0; i < 50; i++)
            {
                RunFrame();
            }
        });

        Assert.Equal(0, allocated);
        // Guards the zero above: a frame that drew nothing would also allocate nothing.
        Assert.True(renderList.Count > 20);

        // Input comes first, then layout, then drawing, so the commands reflect the settled
        // positions. The list is cleared and refilled, as a new one per frame would itself be an
        // allocation.
        void RunFrame()
        {
            pointers.ProcessPointers();
            layout.Layout();
            renderList.Clear();
            render.Render(renderList);
        }
    }

    [Fact]
    public void ACanvasUnderAnObjectDrawnForTheFirstTimeAllocatesNothing()
    {
        // A hero's health bar: a world canvas on the hero, switched on in the middle of a run.
        using var ui = new UIFixture();
        var hero = new GameObject(ui.Loop, "Hero");
        var bar = new GameObject(ui.Loop, "HealthBar", new RectTransform());
        bar.Transform.SetParent(hero.Transform);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        UIFixture.Image("Fill", canvas.RectTransform, Vector2.Zero, new Vector2(100, 10));
        // Switched off before the first step, so neither the stepped frames nor the warm-up render
        // draw this canvas.
        bar.SetActive(false);
        ui.Host.Step(2);
        IRenderSystem render = ui.UI;
        var renderList = new RenderList();
        // Warms up the render path and the list while the bar is still hidden.
        render.Render(renderList);

        bar.SetActive(true);
        ((ILayoutSystem)ui.UI).Layout();
        renderList.Clear();
        // Taken after Layout, so only the render call is measured. The counter covers this thread
        // alone. There is a single attempt, because a second render would no longer be the bar's
        // first.
        var before = GC.GetAllocatedBytesForCurrentThread();
        render.Render(renderList);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the bar was drawn in the measured call. The array copy allocates, so it
        // has to come after the counter is read.
        Assert.Contains(renderList.Commands.ToArray(), c => c.Space == RenderSpace.World);
    }

    /// <summary>Names the image's sprite after its object, so commands can be told apart.</summary>
    [Fact]
    public void AButtonSwitchedOffIsDrawnDimmedWithItsLabelAndIcon()
    {
        // Separates two ways of being off: a button's own Interactable dims the button and the
        // graphics below it, while a parent group's Interactable leaves the button's contents
        // undimmed.
        using var ui = new UIFixture();
        var button = ui.Button("Plus", Vector2.Zero, new Vector2(100, 100));
        Named(button.GameObject.GetComponent<Image>()!);
        Named(UIFixture.Image("Icon", button.Transform, Vector2.Zero, new Vector2(50, 50)));
        var group = ui.Rect("Page", new Vector2(300, 0), new Vector2(100, 100));
        group.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Named(UIFixture.Image("PageIcon", UIFixture.Button("PageButton", group, Vector2.Zero, new Vector2(50, 50)).Transform, Vector2.Zero, new Vector2(20, 20)));

        // Steps a frame first, so the colour reflects the latest edit. Single makes the test fail
        // if the sprite is missing or drawn twice.
        Color ColorOf(string sprite)
        {
            ui.Host.Step();
            return ui.Loop.RenderList.Commands.ToArray().Single(c => c.Sprite == sprite).Color;
        }

        Assert.Equal(Color.White, ColorOf("Icon"));
        button.Interactable = false;
        Assert.Equal(Color.White * button.DisabledColor, ColorOf("Plus"));
        Assert.Equal(Color.White * button.DisabledColor, ColorOf("Icon"));
        Assert.Equal(Color.White, ColorOf("PageIcon")); // a page that is only waiting keeps its buttons' contents as they are
        button.Interactable = true;
        // Dimming is not permanent: the icon returns to its own colour once the button is on
        // again.
        Assert.Equal(Color.White, ColorOf("Icon"));
    }

    /// <summary>
    /// Copies the object's name into Sprite and returns the same image, so the call can wrap its
    /// creation. Lookups by sprite need distinct object names within a test.
    /// </summary>
    private static Image Named(Image image)
    {
        image.Sprite = image.Name;
        return image;
    }

    /// <summary>
    /// Knows a size for one sprite only, so other names take the path where no proportions are
    /// available.
    /// </summary>
    private sealed class Metrics : ISpriteMetrics
    {
        public bool TryGetSize(string sprite, out Vector2 size)
        {
            // An out parameter must be set before returning, so the size is filled in even when
            // the result is false.
            size = new Vector2(64, 32);
            return sprite == "wide";
        }
    }
}
