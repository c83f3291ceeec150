/*
 * Drives a headless loop and reads its render list to check what sprite, text, line and camera
 * components turn into when a frame is drawn. Each test makes its own host, sets components up,
 * calls Step so that the frame's commands are built, and only then looks at the list, so a change
 * to a component needs another Step before it can be seen there. Sprites are named after their
 * objects, which lets the sorting tests compare plain lists of names. The bounds test alone reads
 * a component directly, with no step.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Rendering;

public sealed class WorldRenderSystemTests
{
    /// <summary>
    /// Gives the sprite the object's own name, so a command can be traced back to its object. No
    /// such name is in the catalog unless a test registers it.
    /// </summary>
    private static SpriteRenderer Sprite(HeadlessHost host, string name, string layer = SortingLayers.DefaultName, int order = 0)
    {
        var r = host.Loop.CreateObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = name;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static string[] DrawOrder(RenderList list)
    {
        // Starts empty and goes in by ref, so SortWorld can put a larger array in its place. Only
        // the first n entries are indices into Commands, hence the Take below; a command with
        // neither sprite nor text shows as "?".
        var order = Array.Empty<int>();
        var n = list.SortWorld(ref order);
        return order.Take(n).Select(i => list.Commands[i].Sprite ?? list.Commands[i].Text ?? "?").ToArray();
    }

    [Fact]
    public void CommandsSortByLayerThenOrderThenCreation()
    {
        using var host = new HeadlessHost();
        host.Loop.WorldRender().SortingLayers.Define("Background", "Default", "Units");
        // The layer outweighs the order: "unit" at -50 still draws last and "ground" at 100 still
        // draws first. "b" and "c" tie at 5, so creation decides between them.
        Sprite(host, "unit", "Units", order: -50);
        var b = Sprite(host, "b", order: 5);
        Sprite(host, "c", order: 5);
        Sprite(host, "ground", "Background", order: 100);
        Sprite(host, "a", order: 0);

        host.Step();
        Assert.Equal(new[] { "ground", "a", "b", "c", "unit" }, DrawOrder(host.Loop.RenderList));

        // Re-enabling keeps creation order among equal keys; a later Define re-orders by name.
        b.Enabled = false;
        // This step draws a frame without "b"; without it the switch off and on again would fall
        // between two frames and test nothing.
        host.Step();
        b.Enabled = true;
        // Default is left out of this list yet keeps id 0 and draws first, so the named layers
        // follow it in the order given: Units, then Background.
        host.Loop.WorldRender().SortingLayers.Define("Units", "Background");
        host.Step();
        Assert.Equal(new[] { "a", "b", "c", "unit", "ground" }, DrawOrder(host.Loop.RenderList));
        Assert.Equal(0, host.Loop.WorldRender().SortingLayers.NameToId(SortingLayers.DefaultName));
    }

    [Fact]
    public void UnknownSortingLayerDrawsOnDefaultWithOneWarning()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        host.Loop.Log.MessageReceived += (m, _, k) =>
        {
            if (k == LogKind.Warning)
            {
                warnings.Add(m);
            }
        };
        host.Loop.WorldRender().SortingLayers.Define("Units");
        Sprite(host, "x", "Nope");
        Sprite(host, "u", "Units");
        // Three frames meet the same unknown layer name, so a warning given per frame would make
        // three and fail the single-warning check.
        host.Step(3);

        var list = host.Loop.RenderList;
        // "x" asked for "Nope" and lands on Default, id 0; "Units", the one layer defined here,
        // gets id 1.
        Assert.Equal(0, list.Commands[0].SortLayer);
        Assert.Equal(1, list.Commands[1].SortLayer);
        Assert.Single(warnings);
    }

    [Fact]
    public void DisabledInactiveAndDestroyedRenderersEmitNothing()
    {
        using var host = new HeadlessHost();
        var parent = host.Loop.CreateObject("parent");
        // The child hangs under the parent, so that switching off the parent alone must silence it
        // while its own renderer stays enabled.
        var child = new GameObject("child", parent.Transform).AddComponent<SpriteRenderer>();
        child.Sprite = "child";
        var own = Sprite(host, "own");
        var gone = Sprite(host, "gone");
        // A null sprite here, and the empty string in "t2" below, leave those two out of the draw
        // order although both are enabled and active.
        Sprite(host, "noSprite").Sprite = null;
        var text = host.Loop.CreateObject("t").AddComponent<WorldText>();
        text.Text = "12";
        var emptyText = host.Loop.CreateObject("t2").AddComponent<WorldText>();
        emptyText.Text = string.Empty;
        host.Step();
        Assert.Equal(new[] { "child", "own", "gone", "12" }, DrawOrder(host.Loop.RenderList));

        // Four ways to fall silent, one per drawn object: an inactive parent, a disabled renderer,
        // a destroyed object and an inactive object of its own.
        parent.SetActive(false);
        own.Enabled = false;
        gone.GameObject.Destroy();
        text.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(0, host.Loop.RenderList.Count);

        // Only two of the four are undone. The destroyed sprite and the still inactive text must
        // stay out, and the returning ones keep their creation order.
        parent.SetActive(true);
        own.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "child", "own" }, DrawOrder(host.Loop.RenderList));
    }

    [Fact]
    public void SpriteStateReachesTheCommand()
    {
        using var host = new HeadlessHost();
        var system = host.Loop.WorldRender();
        // Size in world units is pixels over pixelsPerUnit: 200 x 100 at 100 gives 2 x 1.
        system.Sprites.Register("hero", new Vector2(200, 100), pixelsPerUnit: 100, pivot: new Vector2(0.25f, 0f));
        system.Sprites.Register("panel", new Vector2(300, 300), pixelsPerUnit: 100, border: new Vector4(10, 20, 30, 40));
        var flash = new MaterialParams("flash") { Flash = 1f, FlashColor = Color.Red, Glow = 0.5f };

        var hero = Sprite(host, "hero");
        hero.Transform.LocalPosition = new Vector3(3, 4, 0);
        hero.Color = new Color(1, 0.5f, 0.25f, 0.5f);
        hero.FlipX = true;
        hero.Material = flash;
        var panel = Sprite(host, "panel");
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.FlipX = true;
        // Not in the catalog yet, so it draws at the fallback size of 1 x 1 until it is registered
        // further down.
        var plain = Sprite(host, "unknown");
        host.Step();

        var c = host.Loop.RenderList.Commands;
        Assert.Equal(DrawKind.Sprite, c[0].Kind);
        Assert.Equal(RenderSpace.World, c[0].Space);
        Assert.Equal(new Vector2(2, 1), c[0].Size);
        // FlipX turns the pivot's X into 1 - X: 0.25 becomes 0.75, while Y stays 0.
        Assert.Equal(new Vector2(0.75f, 0f), c[0].Pivot); // mirrored about the origin
        Assert.True(c[0].FlipX);
        Assert.False(c[0].FlipY);
        Assert.Equal(hero.Color, c[0].Color);
        Assert.Equal((1f, Color.Red, 0.5f), (c[0].Flash, c[0].FlashColor, c[0].Glow));
        Assert.Equal(new Vector2(3, 4), c[0].Transform.Translation);
        Assert.Equal(ImageFill.Sliced, c[1].Fill);
        // The border is divided by pixelsPerUnit, giving 0.1, 0.2, 0.3, 0.4, and FlipX then swaps
        // the left and right parts, X and Z.
        Assert.Equal(new Vector4(0.3f, 0.2f, 0.1f, 0.4f), c[1].SliceBorder);
        Assert.Equal(Vector2.One, c[2].Size);
        Assert.Equal(0f, c[2].Flash);

        // A shared material changes every renderer using it; an explicit size wins over the catalog.
        panel.Material = flash;
        flash.Flash = 0.25f;
        // Set by hand, this size no longer follows the catalog; it holds until ResetSize is called
        // below.
        hero.Size = new Vector2(4, 4);
        host.Step();
        c = host.Loop.RenderList.Commands;
        Assert.Equal(0.25f, c[0].Flash);
        Assert.Equal(0.25f, c[1].Flash);
        Assert.Equal(new Vector2(4, 4), c[0].Size);

        // A sprite the host registers late, and a renderer switched to another sprite, draw at the catalog's size.
        system.Sprites.Register("unknown", new Vector2(50, 150), pixelsPerUnit: 100);
        // The panel has no size of its own, so the new sprite's 2 x 1 replaces the 3 x 3 of its
        // 300-pixel one.
        panel.Sprite = "hero";
        host.Step();
        c = host.Loop.RenderList.Commands;
        Assert.Equal(new Vector2(2, 1), c[1].Size);
        Assert.Equal(new Vector2(0.5f, 1.5f), c[2].Size);

        // A pivot set after a draw, and a reset to the catalog's values, reach the next draw.
        hero.Pivot = new Vector2(0f, 1f);
        host.Step();
        // The pivot set by hand is mirrored too, X from 0 to 1, and the 4 x 4 size is untouched by
        // it.
        Assert.Equal((new Vector2(4, 4), new Vector2(1f, 1f)), (host.Loop.RenderList.Commands[0].Size, host.Loop.RenderList.Commands[0].Pivot));
        // Despite its name it drops the pivot set by hand as well: the catalog's 0.25 comes back
        // and is mirrored to 0.75.
        hero.ResetSize();
        host.Step();
        Assert.Equal((new Vector2(2, 1), new Vector2(0.75f, 0f)), (host.Loop.RenderList.Commands[0].Size, host.Loop.RenderList.Commands[0].Pivot));
    }

    // The drawn material values, set by their names as the game's tweens set them, reach the command; a plain
    // material leaves it at the defaults.
    [Theory]
    [InlineData(MaterialParams.FadeAmountProperty, 0.375f)]
    [InlineData(MaterialParams.HsvShiftProperty, 180f)]
    [InlineData(MaterialParams.ColorRampLuminosityProperty, 0.52f)]
    public void NamedMaterialValuesReachTheCommand(string property, float value)
    {
        using var host = new HeadlessHost();
        var sprite = Sprite(host, "hero");
        var plain = Sprite(host, "plain");
        // Writes to the renderer's material without assigning one first. The zero checked on
        // "plain" below shows that the two renderers do not share it.
        sprite.Material.SetFloat(property, value);
        host.Step();

        var c = host.Loop.RenderList.Commands;
        // Picks the command field that belongs to the property under test. The last arm takes
        // whatever is not named above it, so a further property in the test data needs its own arm
        // here.
        float Drawn(in DrawCommand d) => property switch
        {
            MaterialParams.FadeAmountProperty => d.FadeAmount,
            MaterialParams.HsvShiftProperty => d.HsvShift,
            _ => d.Luminosity,
        };
        Assert.Equal(value, Drawn(c[0]));
        Assert.Equal(value, sprite.Material.GetFloat(property));
        Assert.Equal(0f, Drawn(c[1]));
        Assert.Equal(value, sprite.Material.Clone().GetFloat(property));
    }

    // A world text fades whole: its outline is drawn with the text's alpha.
    [Fact]
    public void AWorldTextsOutlineFadesWithTheText()
    {
        using var host = new HeadlessHost();
        var text = host.Loop.CreateObject("t").AddComponent<WorldText>();
        text.Text = "12";
        text.OutlineWidth = 0.1f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        text.Color = new Color(1f, 1f, 1f, 0.25f);
        host.Step();
        // The alphas multiply: 0.8 x 0.25 = 0.2.
        Assert.Equal(0.2f, host.Loop.RenderList.Commands[0].OutlineColor.A, 5);

        text.Color = Color.White;
        host.Step();
        // Back at full text alpha the outline shows its own 0.8 again, so the earlier fade was not
        // written into OutlineColor.
        Assert.Equal(0.8f, host.Loop.RenderList.Commands[0].OutlineColor.A, 5);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.25f)]
    [InlineData(90f, 0.25f, 0.5f)]
    public void SpriteBoundsFollowTheTransform(float rotation, float extentX, float extentY)
    {
        using var host = new HeadlessHost();
        var r = Sprite(host, "s");
        r.Size = new Vector2(2, 1);
        r.Pivot = new Vector2(0f, 0f);
        r.Transform.LocalPosition = new Vector3(3, 4, 1);
        r.Transform.LocalRotation = rotation;
        r.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // Size 2 x 1 at scale 0.5 is 1 x 0.5, so the extents are 0.5 and 0.25; a quarter turn
        // swaps them.
        var b = r.Bounds;
        Assert.Equal(extentX, b.Extents.X, 4);
        Assert.Equal(extentY, b.Extents.Y, 4);
        Assert.Equal(1f, b.Center.Z);
        Assert.True(b.Contains(new Vector3(3, 4, 1))); // the pivot corner sits on the position
    }

    [Fact]
    public void LinesAreEmittedInWorldUnits()
    {
        using var host = new HeadlessHost();
        var obj = host.Loop.CreateObject("line");
        obj.Transform.LocalPosition = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var line = obj.AddComponent<LineRenderer>();
        // Positions count as world coordinates by default, so the object's offset of 10 and scale
        // of 2 must not show in the first check.
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0) });
        line.Width = 0.25f;
        line.Closed = true;
        var single = host.Loop.CreateObject("dot").AddComponent<LineRenderer>();
        // A single point makes no line, so the list holds one command and the points of the other
        // line only.
        single.PositionCount = 1;

        host.Step();
        var list = host.Loop.RenderList;
        Assert.Equal(1, list.Count);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 0) }, list.Points.ToArray());
        Assert.Equal((DrawKind.Line, 3, 0.25f, true), (list.Commands[0].Kind, list.Commands[0].PointCount, list.Commands[0].LineWidth, list.Commands[0].LineLoop));

        // Now the points go through the transform, scaled first and then moved: (1, 1) becomes (2,
        // 2) and then (12, 2).
        line.UseWorldSpace = false;
        host.Step();
        Assert.Equal(new[] { new Vector2(10, 0), new Vector2(12, 2), new Vector2(14, 0) }, host.Loop.RenderList.Points.ToArray());
    }

    [Fact]
    public void MainCameraIsTheFirstTaggedThenTheFirstEnabled()
    {
        using var host = new HeadlessHost();
        host.Step();
        // With no camera in the scene the list still carries a view, marked as not enabled.
        Assert.False(host.Loop.RenderList.Camera.Enabled);

        // Made before the tagged camera, so it would win if creation order alone decided.
        var plain = host.Loop.CreateObject("plain").AddComponent<Camera>();
        var tagged = host.Loop.CreateObject("main");
        tagged.Tag = WorldRenderSystem.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        main.OrthographicSize = 17f;
        main.BackgroundColor = Color.Blue;
        main.Transform.LocalPosition = new Vector3(1, 2, -10);
        host.Step();

        var view = host.Loop.RenderList.Camera;
        Assert.Same(main, host.Loop.WorldRender().MainCamera);
        Assert.Equal((new Vector2(1, 2), 17f, Color.Blue, true), (view.Position, view.OrthographicSize, view.Background, view.Enabled));

        tagged.SetActive(false);
        host.Step();
        Assert.Same(plain, host.Loop.WorldRender().MainCamera);
        // The plain camera's size was never set, so 5 is the default, and the tagged camera's 17
        // is gone from the view.
        Assert.Equal(5f, host.Loop.RenderList.Camera.OrthographicSize);
    }

    [Fact]
    public void OnlyOneSystemPerLoop()
    {
        using var host = new HeadlessHost();
        var system = host.Loop.WorldRender();
        Assert.Same(system, host.Loop.WorldRender());
        // The loop already has its system from the call above, so making a second one by hand must
        // throw.
        Assert.Throws<InvalidOperationException>(() => new WorldRenderSystem(host.Loop));
    }
}
