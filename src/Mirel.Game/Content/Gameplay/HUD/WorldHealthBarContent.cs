/*
 * Builds the bar as a world-space canvas under the given parent, so it travels with its owner. A
 * back and two fills are stretched over the canvas, then the bar component of the caller's type T
 * is added to the same object and handed the two fills it drives.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Gameplay.UI;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.HUD;

/// <summary>The small world-space health bar hung on a hero or an enemy: a dark back, a light trailing fill and the main fill.</summary>
public static class WorldHealthBarContent
{
    /// <summary>
    /// Above the hero's own parts and nickname, which go up to 20, and below the effect bursts at
    /// 40.
    /// </summary>
    private const int SortingOrder = 30;

    public static T Build<T>(Transform parent, Vector2 localPosition, Vector2 size)
        where T : BaseZarvoGameplayHealthBarUI, new()
    {
        var canvasRect = new RectTransform();
        var canvasObject = new GameObject("HealthBar", parent, canvasRect);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = SortingOrder;
        canvasRect.LocalScale = Vector3.One;
        canvasRect.LocalPosition = new Vector3(localPosition, 0f);
        canvasRect.SizeDelta = size;

        var back = UIBuild.Stretch("Back", canvasRect).GameObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.08f, 0.1f, 0.85f);
        // The trail is made before the main fill so that it lies beneath it. When the main fill
        // shrinks first, the lost part shows in the lighter colour.
        var trail = AddFill(canvasRect, "TrailFill", new Color(1f, 0.92f, 0.75f, 1f));
        var main = AddFill(canvasRect, "MainFill", new Color(0.9f, 0.2f, 0.25f, 1f));

        var bar = canvasObject.AddComponent<T>();
        bar.Content = canvasObject;
        bar.MainFillImage = main;
        bar.TrailFillImage = trail;
        return bar;
    }

    private static Image AddFill(RectTransform parent, string name, Color color)
    {
        var rect = UIBuild.Stretch(name, parent);
        // The inset leaves a dark rim of the back visible: in a bar 0.2 high the fill is 0.16
        // high.
        rect.OffsetMin = new Vector2(0.02f, 0.02f);
        rect.OffsetMax = new Vector2(-0.02f, -0.02f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }
}
