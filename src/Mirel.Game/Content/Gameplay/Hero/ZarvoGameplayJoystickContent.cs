using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.UI.Joystick;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Hero;

/// <summary>
/// The run screen's floating joystick: a touch area over the lower part of the screen, a ring and knob that
/// wait at a rest point (always shown, transparent while untouched), and the steering component beside it.
/// </summary>
public static class ZarvoGameplayJoystickContent
{
    public const string JoystickName = "Joystick";
    public const string ControllerName = "PlayerJoystickController";
    public const string BackgroundSprite = "joystick_ring";
    public const string HandleSprite = "joystick_knob";

    public static readonly Vector2 BackgroundSize = new(360f, 360f);
    public static readonly Vector2 HandleSize = new(150f, 150f);

    /// <summary>The rest point as a fraction of the screen (centred, low).</summary>
    public static readonly Vector2 RestAnchor = new(0.5f, 0.18f);

    /// <summary>Builds the stick under a screen canvas's root, below its other children, and the steering component on its own object.</summary>
    public static ZarvoGameplayPlayerJoystickController Build(RectTransform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var area = AddRect(canvasRoot, JoystickName, Vector2.Zero, new Vector2(1f, 0.62f), Vector2.Zero, Vector2.Zero);

        // Under the rest of the screen: the buttons inside its area (roll, fury) take their own taps.
        area.SetAsFirstSibling();
        area.Pivot = new Vector2(0.5f, 0.5f);
        area.OffsetMin = Vector2.Zero;
        area.OffsetMax = Vector2.Zero;
        var touchImage = area.GameObject.AddComponent<Image>();
        touchImage.Color = new Color(1f, 1f, 1f, 0f);

        var rest = AddRect(area, "RestPosition", RestAnchor / new Vector2(1f, 0.62f), RestAnchor / new Vector2(1f, 0.62f), Vector2.Zero, Vector2.Zero);

        var background = AddRect(area, "Background", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, BackgroundSize);
        background.GameObject.AddComponent<CanvasGroup>();
        var ring = background.GameObject.AddComponent<Image>();
        ring.Sprite = BackgroundSprite;
        ring.Color = new Color(1f, 1f, 1f, 0.55f);
        ring.RaycastTarget = false;

        var handle = AddRect(background, "Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, HandleSize);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = HandleSprite;
        knob.Color = new Color(1f, 1f, 1f, 0.9f);
        knob.RaycastTarget = false;

        var joystick = area.GameObject.AddComponent<FloatingJoystick>();
        joystick.Background = background;
        joystick.Handle = handle;
        joystick.BaseRect = area;
        joystick.InitialPositionReferenceRectTransform = rest;
        joystick.ShouldAlwaysShow = true;
        joystick.ShouldShowWithTransparent = true;

        var controllerObject = new GameObject(ControllerName, canvasRoot);
        var controller = controllerObject.AddComponent<ZarvoGameplayPlayerJoystickController>();
        controller.Joystick = joystick;
        return controller;
    }

    private static RectTransform AddRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, parent, rt);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
