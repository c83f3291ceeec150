/*
 * Checks the CommonUtil helpers that need a live engine: camera bounds, world-to-UI mapping,
 * layers and the scene list. A headless host with a 1080 by 1920 screen supplies the loop, so the
 * expected widths follow from the aspect 0.5625. NewCamera and NewRect build the objects, and the
 * mapping tests step a frame after adding cameras or canvases and before they ask for positions.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.Tests.Model.CrossCheck;

public sealed class CommonUtilEngineTests : IDisposable
{
    private readonly HeadlessHost _host = new(screenSize: new Vector2(1080, 1920));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tag decides whether the camera can be found as the main one; with the default tag it has
    /// to be passed in by the caller.
    /// </summary>
    private Camera NewCamera(string name, Vector3 position, float size, string tag = "Untagged")
    {
        var go = _host.Loop.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    private static RectTransform NewRect(GameLoop loop, Vector2 size)
    {
        var rect = new RectTransform();
        // The rect is handed to the GameObject constructor, which ties it to the loop. The object
        // itself is reached later through the rect, so the variable is discarded.
        _ = new GameObject(loop, "Rect", rect);
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void Orthographic_bounds_use_the_screen_aspect_and_are_empty_for_a_perspective_camera()
    {
        var camera = NewCamera("Cam", new Vector3(3f, -2f, -10f), 5f);

        var bounds = CommonUtil.OrthographicBounds(camera);
        Assert.Equal(new Vector3(3f, -2f, -10f), bounds.Center);
        // Size 5 is half the height, so the view is 10 high and 10 * 0.5625 = 5.625 wide. The
        // depth is 0, although the centre keeps the camera's z of -10.
        Assert.Equal(new Vector3(10f * 1080f / 1920f, 10f, 0f), bounds.Size);

        camera.Orthographic = false;
        Assert.Equal(default, CommonUtil.OrthographicBounds(camera));
    }

    [Fact]
    public void World_position_maps_into_a_rect_measured_from_its_centre_through_the_main_camera_or_the_given_one()
    {
        NewCamera("Main", Vector3.Zero, 5f, WorldRenderSystem.MainCameraTag);
        var other = NewCamera("Other", new Vector3(100f, 0f, 0f), 5f);
        _host.Step();
        var rect = NewRect(_host.Loop, new Vector2(200f, 400f));
        var halfWidth = 5f * 1080f / 1920f;

        Assert.Equal(Vector2.Zero, CommonUtil.WorldPositionToRectTransformPosition(rect, Vector3.Zero));
        // The view's top right corner, (2.8125, 5), lands on half the rect's size, (100, 200).
        Assert.Equal(new Vector2(100f, 200f), CommonUtil.WorldPositionToRectTransformPosition(rect, new Vector3(halfWidth, 5f, 0f)));
        // Taken from the other camera at x = 100, the same kind of corner gives the negative half.
        // The main camera would place this point far outside the rect.
        Assert.Equal(new Vector2(-100f, -200f), CommonUtil.WorldPositionToRectTransformPosition(rect, new Vector3(100f - halfWidth, -5f, 0f), other));
    }

    [Fact]
    public void Canvas_position_uses_the_canvas_rect_and_no_camera_answers_the_centre()
    {
        var canvasObject = new GameObject(_host.Loop, "Canvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        _host.Step();

        // No camera exists yet, so even an off-centre point answers zero instead of throwing.
        Assert.Equal(Vector2.Zero, CommonUtil.WorldPositionToCanvasPosition(canvas, new Vector3(1f, 1f, 0f)));

        NewCamera("Main", Vector3.Zero, 5f, WorldRenderSystem.MainCameraTag);
        _host.Step();
        Assert.Equal(new Vector2(1080f, 1920f), canvas.RectTransform.Rect.Size);

        // Viewport (0.25, 0.75) of a camera of size 5 at the origin.
        var actual = CommonUtil.WorldPositionToCanvasPosition(canvas, new Vector3(-0.5f * 5f * 1080f / 1920f, 2.5f, 0f));
        // x is (0.25 - 0.5) * 1080 = -270 and y is (0.75 - 0.5) * 1920 = 480. Both are compared to
        // three decimals because of float rounding.
        Assert.Equal(-270f, actual.X, 3);
        Assert.Equal(480f, actual.Y, 3);
    }

    [Fact]
    public void Layer_is_set_on_the_whole_subtree_including_inactive_objects()
    {
        var root = _host.Loop.CreateObject("Root");
        var child = new GameObject("Child", root.Transform);
        var grandChild = new GameObject("GrandChild", child.Transform);
        var sibling = new GameObject("Sibling", root.Transform);
        // Switching off the middle object also puts the grandchild under an inactive parent, so a
        // walk over active objects alone would miss both.
        child.SetActive(false);

        CommonUtil.SetLayerRecursively(root, 9);

        Assert.All(new[] { root, child, grandChild, sibling }, go => Assert.Equal(9, go.Layer));
    }

    /// <summary>
    /// Case matters and a prefix is not enough; an empty or null name answers false and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("MenuScene", true)]
    [InlineData("menuscene", false)]
    [InlineData("Menu", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_scene_exists_only_under_its_exact_registered_name(string? name, bool exists)
    {
        _host.Loop.Scenes.Register("MenuScene", _ => { });

        Assert.Equal(exists, CommonUtil.IsSceneExist(_host.Loop.Scenes, name));
    }

    [Fact]
    public void The_build_list_is_the_registration_order()
    {
        var scenes = _host.Loop.Scenes;
        scenes.Register("GameLoaderScene", _ => { });
        scenes.Register("StarterScene", _ => { });
        // Registering a name again keeps its first place and adds no second entry, so StarterScene
        // stays at index 1.
        scenes.Register("GameLoaderScene", _ => { });

        Assert.Equal(new[] { "GameLoaderScene", "StarterScene" }, CommonUtil.GetSceneNamesInBuildSettings(scenes));
        // Paths are the bare scene names here, with no folder or extension.
        Assert.Equal(new[] { "GameLoaderScene", "StarterScene" }, CommonUtil.GetScenePathsInBuildSettings(scenes));
        Assert.Equal(1, CommonUtil.GetSceneBuildIndex(scenes, "StarterScene"));
        Assert.Equal(-1, CommonUtil.GetSceneBuildIndex(scenes, "MenuScene"));
    }
}
