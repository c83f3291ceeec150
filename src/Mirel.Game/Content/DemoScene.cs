/*
 * Builds a demonstration scene on a game loop in one call to Build. World objects are created
 * directly on the loop through AddSprite, while interface elements hang under a single canvas
 * through AddRect and reach the loop by their parent. The finished scene's only behaviour is the
 * button's click handler, which keeps its count in a captured local variable and updates the label
 * and plays a sound on each click.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content;

/// <summary>
/// A small scene built in code: a camera over a few world sprites (the hero, two worms, a coin, a chest) and a
/// canvas with a panel, a title in rich text and a button that counts its taps and clicks.
/// </summary>
public static class DemoScene
{
    public const string Name = "DemoScene";
    public const string ClickSound = "ui_click";

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);

        // The tag is set in the initializer, before the Camera component is added. The object
        // stands at z -10 while the sprites lie at z 0, which keeps the camera apart from the
        // plane it looks at.
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.16f, 0.22f, 0.18f);

        // Sorting orders leave gaps: 1 for the coin and chest, 5 for the worms and 10 for the
        // hero, so a new sprite can be slotted between two groups without renumbering.
        AddSprite(loop, "Coin", "gold_coin", new Vector2(-1.3f, -2.4f), 0.6f, order: 1);
        AddSprite(loop, "Chest", "chest_wood", new Vector2(1.4f, -2.6f), 1.1f, order: 1);
        AddSprite(loop, "Worm A", "worm_green", new Vector2(-1.6f, 1.4f), 1.2f, order: 5);
        // The second worm reuses the first one's sprite, mirrored through the renderer that
        // AddSprite returns.
        AddSprite(loop, "Worm B", "worm_green", new Vector2(1.5f, 2.3f), 1.2f, order: 5).FlipX = true;
        AddSprite(loop, "Hero", "hero", new Vector2(0f, -0.6f), 1.3f, order: 10);

        // The RectTransform is handed to the constructor so that the canvas object has one from
        // the start; it becomes the root for the panel and the button.
        var canvasObject = new GameObject(loop, "Canvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvas.RectTransform;

        // Anchor and pivot are both top centre, so the offset of -40 leaves a 40 unit gap between
        // the canvas's top edge and the panel.
        var panel = AddRect("Top Panel", root, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 240f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = "panel_top";
        panelImage.Color = new Color(0.12f, 0.2f, 0.4f, 0.9f);

        var title = AddRect("Title", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 200f));
        var titleText = title.GameObject.AddComponent<Text>();
        titleText.Value = "Mirel <color=#FFD54A>Demo</color>";
        titleText.FontSize = 84f;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.OutlineWidth = 3f;
        titleText.OutlineColor = new Color(0f, 0f, 0f, 0.8f);

        var button = AddRect("Button", root, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 160f));
        var buttonImage = button.GameObject.AddComponent<Image>();
        buttonImage.Sprite = "button_orange";
        buttonImage.Color = new Color(1f, 0.6f, 0.15f);
        var buttonComponent = button.GameObject.AddComponent<Button>();

        var label = AddRect("Label", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 140f));
        var labelText = label.GameObject.AddComponent<Text>();
        labelText.Value = "Tap me";
        labelText.FontSize = 60f;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.Color = new Color(0.2f, 0.1f, 0.02f);

        var audio = button.GameObject.AddComponent<AudioSource>();
        // The handler captures this local, so the count lives as long as the listener and each
        // Build call starts its own at zero.
        var taps = 0;
        buttonComponent.OnClick.AddListener(() =>
        {
            // Counting comes before the text is chosen: the first click gives 1 and "Tapped once",
            // the second gives "Tapped 2 times".
            taps++;
            labelText.Value = taps == 1 ? "Tapped once" : $"Tapped {taps} times";
            audio.PlayOneShot(ClickSound);
        });
    }

    private static SpriteRenderer AddSprite(GameLoop loop, string name, string sprite, Vector2 position, float size, int order)
    {
        var go = new GameObject(loop, name);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Uses one anchor point for both corners and the pivot, so SizeDelta is the element's actual
    /// size and the position is measured between matching points of parent and child. For example,
    /// the button's (0.5, 0) with y 160 puts its bottom edge 160 units above the canvas's bottom
    /// edge.
    /// </summary>
    private static RectTransform AddRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        // The new object is discarded because callers reach it through the returned transform's
        // GameObject.
        _ = new GameObject(name, parent, rt);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
