/*
 * Checks the order in which screen canvases draw and receive touches when they sit on named
 * sorting layers, and what happens when a component is destroyed at once. The first test compares
 * two views of the same order: the sprites in the render list, where later means on top, and the
 * object a raycast hits. The render list is read after a frame has been stepped, while raycasts
 * are also made straight after a change. The second test uses HookProbe to record the hooks in the
 * order they run.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Engine.Tests.UI;

/// <summary>Screen canvases on named sorting layers, and overrides added and removed at run time.</summary>
public sealed class SortingLayerCanvasTests
{
    [Fact]
    public void A_named_layer_draws_and_takes_touches_above_every_order_of_the_layers_below()
    {
        using var ui = new UIFixture();
        // Layers are named from bottom to top, so a canvas on "Top" with order 0 beats one on
        // "Default" with order 200.
        ui.Loop.WorldRender().SortingLayers.Define("Default", "Top");
        var popup = ui.NewCanvas("Popup", 200);
        var popupImage = Named(UIFixture.Image("PopupImage", popup.Transform, Vector2.Zero, new Vector2(300, 300)));
        var dimCanvas = ui.NewCanvas("Dim", 0);
        dimCanvas.SortingLayerName = "Top";
        var dim = Named(UIFixture.Image("DimImage", dimCanvas.Transform, Vector2.Zero, new Vector2(400, 400)));

        // A button inside the page, lifted onto the top layer above the dim by a canvas of its own.
        var button = UIFixture.Button("Lifted", popup.Transform, new Vector2(100, 0), new Vector2(50, 50));
        // The render list is compared by sprite name, so the button's image needs one of its own.
        button.GameObject.GetComponent<Image>()!.Sprite = "Lifted";
        var centre = ui.Screen(Vector2.Zero);
        // The button covers x from 75 to 125, inside both the popup and the dim image, so
        // whichever is on top there takes the hit. The centre lies outside the button.
        var onButton = ui.Screen(new Vector2(100, 0));
        ui.Host.Step();
        Assert.Equal(["PopupImage", "Lifted", "DimImage"], ui.Loop.RenderList.Commands.ToArray().Select(c => c.Sprite));
        Assert.Equal(dim.GameObject, ui.UI.Raycast(onButton));

        var lift = button.GameObject.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingLayerName = "Top";
        lift.SortingOrder = 10;
        ui.Host.Step();
        Assert.Equal(["PopupImage", "DimImage", "Lifted"], ui.Loop.RenderList.Commands.ToArray().Select(c => c.Sprite));
        Assert.Equal(button.GameObject, ui.UI.Raycast(onButton));
        // Only the button is lifted; the rest of its page stays under the dim.
        Assert.Equal(dim.GameObject, ui.UI.Raycast(centre));

        // Removed at once, the lift can be added again in the same frame; the button is back under the dim.
        ui.Loop.DestroyImmediate(lift);
        // No frame is stepped here: the canvas must already be gone from the object and from the
        // raycast order.
        Assert.Null(button.GameObject.GetComponent<Canvas>());
        Assert.Equal(dim.GameObject, ui.UI.Raycast(onButton));
        var again = button.GameObject.AddComponent<Canvas>();
        Assert.Same(again, button.GameObject.GetComponent<Canvas>());
        ui.Loop.DestroyImmediate(again);
        ui.Host.Step();
        Assert.Equal(["PopupImage", "Lifted", "DimImage"], ui.Loop.RenderList.Commands.ToArray().Select(c => c.Sprite));

        // An unknown layer name sorts as "Default".
        dimCanvas.SortingLayerName = "Missing";
        dimCanvas.SortingOrder = 300;
        // On the same layer the orders decide: 300 beats the popup's 200, and 100 below loses to
        // it.
        Assert.Equal(dim.GameObject, ui.UI.Raycast(centre));
        dimCanvas.SortingOrder = 100;
        Assert.Equal(popupImage.GameObject, ui.UI.Raycast(centre));
    }

    [Fact]
    public void A_component_destroyed_at_once_runs_its_hooks_now_and_is_gone_from_its_object()
    {
        using var ui = new UIFixture();
        var obj = new GameObject(ui.Loop, "Holder");
        var probe = obj.AddComponent<HookProbe>();
        ui.Host.Step();

        ui.Loop.DestroyImmediate(probe);
        Assert.Equal(["disable", "destroy"], probe.Calls);
        Assert.Null(obj.GetComponent<HookProbe>());
        // Two more frames show that no delayed clean-up runs the hooks a second time.
        ui.Host.Step(2);
        Assert.Equal(["disable", "destroy"], probe.Calls);
        ui.Loop.DestroyImmediate(probe); // twice is harmless
        ui.Loop.DestroyImmediate((Component?)null);
    }

    /// <summary>
    /// Gives the image its object's name as sprite, so that a draw command can be traced back to
    /// the object.
    /// </summary>
    private static Image Named(Image image)
    {
        image.Sprite = image.GameObject.Name;
        return image;
    }

    /// <summary>
    /// Keeps its list after it is destroyed, so the test can still read which hooks ran and in what
    /// order.
    /// </summary>
    private sealed class HookProbe : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }
}
