using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

/// <summary>A canvas's place among canvases follows the hierarchy as it changes between frames.</summary>
public sealed class CanvasHierarchyTests
{
    [Fact]
    public void ReparentingAddingAndRemovingCanvasesRegroupsTheDrawOrder()
    {
        using var ui = new UIFixture();
        Sprite(ui.Image("Base", Vector2.Zero, new Vector2(10, 10)));
        var top = ui.NewCanvas("Top", 5);
        Sprite(UIFixture.Image("OnTop", top.Transform, Vector2.Zero, new Vector2(10, 10)));
        var popup = ui.NewCanvas("Popup", 9);
        Sprite(UIFixture.Image("InPopup", popup.Transform, Vector2.Zero, new Vector2(10, 10)));
        ui.Host.Step();
        Assert.Equal(new[] { "Base", "OnTop", "InPopup" }, Drawn(ui));

        // Under the base canvas the popup no longer sorts on its own: it draws inside the base canvas.
        popup.Transform.SetParent(ui.Root, false);
        ui.Host.Step();
        Assert.False(popup.IsRootCanvas);
        Assert.Equal(new[] { "Base", "InPopup", "OnTop" }, Drawn(ui));

        // A holder between them that becomes a canvas of its own (overriding) takes the popup along.
        var holder = UIFixture.Rect("Holder", ui.Root, Vector2.Zero, new Vector2(10, 10));
        popup.Transform.SetParent(holder, false);
        var holderCanvas = holder.GameObject.AddComponent<Canvas>();
        holderCanvas.OverrideSorting = true;
        holderCanvas.SortingOrder = 7;
        ui.Host.Step();
        Assert.Same(ui.Canvas, popup.RootCanvas);
        Assert.Equal(7, popup.EffectiveSortingOrder);
        Assert.Equal(new[] { "Base", "OnTop", "InPopup" }, Drawn(ui));

        // The holder's canvas goes away: the popup is back inside the base canvas.
        ui.Loop.DestroyImmediate(holderCanvas);
        ui.Host.Step();
        Assert.Equal(new[] { "Base", "InPopup", "OnTop" }, Drawn(ui));

        // Taken out to the root again, it sorts by its own order once more.
        popup.Transform.SetParent(null, false);
        ui.Host.Step();
        Assert.True(popup.IsRootCanvas);
        Assert.Equal(new[] { "Base", "OnTop", "InPopup" }, Drawn(ui));
    }

    [Fact]
    public void ACanvasAddedOrRemovedAboveANestedOneCountsAtOnce()
    {
        using var ui = new UIFixture();
        ui.Canvas.SortingOrder = 1;
        var wrapper = UIFixture.Rect("Wrapper", ui.Root, Vector2.Zero, new Vector2(10, 10));
        var nested = UIFixture.Rect("Nested", wrapper, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Canvas>();
        nested.SortingOrder = 8;
        Assert.Equal(1, nested.EffectiveSortingOrder);

        var wrapperCanvas = wrapper.GameObject.AddComponent<Canvas>();
        wrapperCanvas.OverrideSorting = true;
        wrapperCanvas.SortingOrder = 4;
        Assert.Equal(4, nested.EffectiveSortingOrder);
        Assert.Same(ui.Canvas, nested.RootCanvas);

        ui.Loop.DestroyImmediate(wrapperCanvas);
        Assert.Equal(1, nested.EffectiveSortingOrder);

        // Moved out of the tree it is a root of its own, drawn at its own order.
        nested.Transform.SetParent(null, false);
        Assert.True(nested.IsRootCanvas);
        Assert.Equal(8, nested.EffectiveSortingOrder);
    }

    [Fact]
    public void GroupsAboveANestedCanvasFadeItAsTheyComeGoAndToggle()
    {
        using var ui = new UIFixture();
        var panel = UIFixture.Rect("Panel", ui.Root, Vector2.Zero, new Vector2(10, 10));
        var middle = UIFixture.Rect("Middle", panel, Vector2.Zero, new Vector2(10, 10));
        var inner = UIFixture.Rect("Inner", middle, Vector2.Zero, new Vector2(10, 10));
        var popup = inner.GameObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        var image = UIFixture.Image("InPopup", popup.Transform, Vector2.Zero, new Vector2(10, 10));
        Sprite(image);
        float Alpha()
        {
            ui.Host.Step();
            return ui.Loop.RenderList.Commands.ToArray().Single(c => c.Sprite == "InPopup").Color.A;
        }

        Assert.Equal(1f, Alpha());
        var outer = panel.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        Assert.Equal(0.5f, Alpha(), 4);
        var near = middle.GameObject.AddComponent<CanvasGroup>();
        near.Alpha = 0.5f;
        Assert.Equal(0.25f, Alpha(), 4);

        near.IgnoreParentGroups = true;
        Assert.Equal(0.5f, Alpha(), 4);
        near.Enabled = false;
        Assert.Equal(0.5f, Alpha(), 4);
        outer.Alpha = 0.8f;
        Assert.Equal(0.8f, Alpha(), 4);

        ui.Loop.DestroyImmediate(outer);
        Assert.Equal(1f, Alpha());
        near.Enabled = true;
        Assert.Equal(0.5f, Alpha(), 4);

        // Moved from under its group, the canvas is no longer faded by it.
        popup.Transform.SetParent(ui.Root, false);
        Assert.Equal(1f, Alpha());
    }

    private static string?[] Drawn(UIFixture ui) => ui.Loop.RenderList.Commands.ToArray().Select(c => c.Sprite).ToArray();

    private static void Sprite(Image image) => image.Sprite = image.Name;
}
