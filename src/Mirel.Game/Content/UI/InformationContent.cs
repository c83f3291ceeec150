/*
 * Builds the widget trees behind two on-screen displays, a short text message and a power total
 * with its change, and wires them to their controllers. AddTo puts both controllers on the
 * registry's object and stores them there, while the two Add methods can also be called alone with
 * another host. Each Add method attaches the controller, builds a canvas under the host, fills a
 * parent rectangle with widgets and hands those widgets to the controller's fields. The parent is
 * switched off at the end, so nothing shows until it is activated.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Information;

namespace Mirel.Game.Content.UI;

/// <summary>
/// The toast and the hero-power overlay on the registry's object, each on its own canvas above the UI layers.
/// Neither takes input.
/// </summary>
public static class InformationContent
{
    /// <summary>
    /// Both canvases take this same value, so it does not decide which of the two is drawn over the
    /// other.
    /// </summary>
    public const int InformationCanvasSortingOrder = 400;

    private static readonly Color Face = Color.White;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.6f);

    /// <summary>Adds both controllers to the registry's object and enters them in the registry.</summary>
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Nothing checks for an earlier call: a second one would build both displays again and
        // replace the registry's references.
        registry.InformationTextController = AddInformationText(registry.GameObject);
        registry.InformationOverlayController = AddInformationOverlay(registry.GameObject);
    }

    public static InformationTextController AddInformationText(GameObject host)
    {
        // The controller is attached before its widget fields are set, so code that runs on
        // attachment cannot rely on them.
        var controller = host.AddComponent<InformationTextController>();
        var canvas = UIBuild.Canvas("InformationTextCanvas", host.Transform, InformationCanvasSortingOrder);
        var parent = UIBuild.Rect("InformationTextParent", canvas.Transform);
        parent.SizeDelta = new Vector2(1000f, 140f);
        var size = parent.SizeDelta;

        // Drawn back to front: the backing, the wide outline, the narrow outline, the face.
        var backing = UIBuild.Rect("Backing", parent);
        backing.SizeDelta = new Vector2(size.X, 112f);
        var backingImage = backing.GameObject.AddComponent<Image>();
        backingImage.Sprite = "toast_panel";
        // The alpha starts at 0, so activating the parent is not enough to show the backing; its
        // colour must also be raised through controller.Backing.
        backingImage.Color = new Color(0.04f, 0.04f, 0.08f, 0f);
        backingImage.RaycastTarget = false;
        controller.Backing = backingImage;
        var outer = UIBuild.Text("OuterOutline", parent, size, 64f, Face, 10f, Color.Black);
        var inner = UIBuild.Text("InnerOutline", parent, size, 64f, Face, 5f, Color.Black);
        var face = UIBuild.Text("Face", parent, size, 64f, Face, 0f, Color.Black);
        controller.TextParent = parent;
        // The face comes first here although it is drawn last, so an index in Texts is not the
        // drawing order.
        controller.Texts = [face, outer, inner];
        // The host is not switched off, just the parent under the canvas, so the controller itself
        // stays active.
        parent.GameObject.SetActive(false);
        return controller;
    }

    public static InformationOverlayController AddInformationOverlay(GameObject host)
    {
        var controller = host.AddComponent<InformationOverlayController>();
        var canvas = UIBuild.Canvas("InformationOverlayCanvas", host.Transform, InformationCanvasSortingOrder);
        var parent = UIBuild.Rect("InformationOverlayParent", canvas.Transform);
        parent.SizeDelta = new Vector2(520f, 180f);
        var group = parent.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var background = UIBuild.Stretch("Background", parent);
        var backgroundImage = background.GameObject.AddComponent<Image>();
        backgroundImage.Sprite = "overlay_panel";
        backgroundImage.Color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        backgroundImage.RaycastTarget = false;

        // Each shadow is created before its face so that it lies behind it, and is offset by (3,
        // -3): the total's face is at (0, 30) and its shadow at (3, 27).
        var totalShadow = UIBuild.Text("TotalPowerShadow", parent, new Vector2(400f, 80f), 60f, Shadow, 0f, Color.Black);
        var totalFace = UIBuild.Text("TotalPower", parent, new Vector2(400f, 80f), 60f, Face, 4f, Color.Black);
        totalShadow.RectTransform.AnchoredPosition = new Vector2(3f, 27f);
        totalFace.RectTransform.AnchoredPosition = new Vector2(0f, 30f);

        var differenceShadow = UIBuild.Text("DifferenceShadow", parent, new Vector2(300f, 60f), 44f, Shadow, 0f, Color.Black);
        var differenceFace = UIBuild.Text("Difference", parent, new Vector2(300f, 60f), 44f, Face, 3f, Color.Black);
        differenceShadow.RectTransform.AnchoredPosition = new Vector2(43f, -43f);
        differenceFace.RectTransform.AnchoredPosition = new Vector2(40f, -40f);

        controller.OverlayParent = parent;
        controller.OverlayCanvasGroup = group;
        controller.IncreaseArrow = Arrow("IncreaseArrow", parent, "arrow_up_icon", new Color(0.2f, 0.9f, 0.3f));
        controller.DecreaseArrow = Arrow("DecreaseArrow", parent, "arrow_down_icon", new Color(0.95f, 0.25f, 0.2f));
        controller.TotalPowerTexts = [totalShadow, totalFace];
        // A shadow and its face are separate texts, so a new figure has to be written to both
        // entries or the shadow will show the old one.
        controller.DifferenceTexts = [differenceShadow, differenceFace];
        parent.GameObject.SetActive(false);
        return controller;
    }

    private static Image Arrow(string name, RectTransform parent, string sprite, Color color)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = new Vector2(56f, 56f);
        // Both arrows share this spot and start hidden, so showing one calls for hiding the other.
        rect.AnchoredPosition = new Vector2(-100f, -40f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return image;
    }
}
