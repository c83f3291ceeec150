/*
 * Builds the overlay that a scene's tutorial controller drives. Build makes sure the sorting layer
 * exists, creates the canvas with background, bubble, arrows and hand, stores them on the
 * controller, and then switches them all off. Centered and Arrow place the parts, Lift gives the
 * bubble and the hand canvases of their own above the background, and Graphic adds pictures and
 * text that ignore touches. The controller's layer name is read here, so it must be set before
 * Build is called.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers.Tutorial;

namespace Mirel.Game.Content.Tutorial;

/// <summary>
/// The tutorial canvas of a scene: on the "Tutorial" layer, the dim background at order 0 (under the highlights'
/// orders 5 and 10), the text bubble with its two arrows and the hand on canvases of their own above them. Only the
/// background takes touches; the bubble and the hand let them through.
/// </summary>
public static class TutorialOverlayContent
{
    public const int OverlaySortingOrder = 0;
    /// <summary>
    /// Has to stay above the highlights' highest order, 10, or a highlighted object would cover the
    /// bubble and the hand.
    /// </summary>
    public const int PointerSortingOrder = 20;
    public const string BubbleSprite = "tutorial_bubble_panel";
    public const string ArrowSprite = "tutorial_callout_arrow";
    public const string HandSprite = "tutorial_pointer";

    public static readonly Vector2 HandSize = new(150f, 150f);
    public static readonly Vector2 ArrowSize = new(60f, 40f);
    public static readonly Color BubbleColor = new(1f, 0.98f, 0.9f, 1f);
    public static readonly Color TextColor = new(0.16f, 0.12f, 0.1f, 1f);
    public const float TextSize = 46f;

    /// <summary>Builds the canvas and sets the overlay references of <paramref name="tutorial"/>; the root starts hidden.</summary>
    public static void Build(BaseSceneTutorialController tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        var loop = tutorial.Loop;
        // Comes before the canvases are made, since they refer to the layer by name and it has to
        // be defined by then.
        TutorialLayers.Ensure(loop, tutorial.TutorialLayerName);

        var canvasRect = UIBuild.Rect("TutorialCanvas", tutorial.Transform);
        var canvas = canvasRect.GameObject.AddComponent<Canvas>();
        canvas.SortingLayerName = tutorial.TutorialLayerName;
        canvas.SortingOrder = OverlaySortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        var root = UIBuild.Stretch("TutorialUI", canvasRect);
        var background = UIBuild.Stretch("TutorialBackground", root);
        // Added directly and not through Graphic, which would switch its RaycastTarget off and let
        // touches through to the scene.
        var backgroundImage = background.GameObject.AddComponent<Image>();
        // The constant counts alpha from 0 to 255 while Color takes 0 to 1, hence the division.
        backgroundImage.Color = new Color(0f, 0f, 0f, BaseSceneTutorialController.DefaultBackgroundAlpha / 255f);

        var bubble = Centered("TutorialDescription", root, new Vector2(400f, 200f));
        Lift(bubble, tutorial.TutorialLayerName);
        var bubbleImage = Graphic<Image>(bubble);
        bubbleImage.Sprite = BubbleSprite;
        bubbleImage.Color = BubbleColor;
        bubbleImage.Type = ImageType.Sliced;
        var textRect = UIBuild.Stretch("TutorialDescriptionText", bubble);
        var text = Graphic<Text>(textRect);
        text.FontSize = TextSize;
        text.Alignment = TextAnchor.MiddleCenter;
        // Lines break only where the text itself has a line break, so the bubble must be sized to
        // fit the longest line.
        text.WordWrap = false;
        text.Color = TextColor;

        // The two arrows share one picture: the top one stands on the bubble's upper edge, the
        // bottom one is turned by 180 degrees at the lower edge. Both are children of the bubble
        // and move with it.
        var topArrow = Arrow("TopArrow", bubble, new Vector2(0.5f, 1f), 0f);
        var bottomArrow = Arrow("BottomArrow", bubble, new Vector2(0.5f, 0f), 180f);

        var hand = Centered("TutorialHand", root, HandSize);
        Lift(hand, tutorial.TutorialLayerName);
        var handImage = Graphic<Image>(hand);
        handImage.Sprite = HandSprite;

        tutorial.TutorialCanvas = canvas;
        tutorial.TutorialUIRectTransform = root;
        tutorial.TutorialBackgroundRectTransform = background;
        tutorial.TutorialBackgroundImage = backgroundImage;
        tutorial.TutorialDescriptionRectTransform = bubble;
        tutorial.TutorialDescriptionText = text;
        tutorial.TutorialDescriptionTopArrowRectTransform = topArrow;
        tutorial.TutorialDescriptionTopArrowImage = topArrow.GameObject.GetComponent<Image>();
        tutorial.TutorialDescriptionBottomArrowRectTransform = bottomArrow;
        tutorial.TutorialDescriptionBottomArrowImage = bottomArrow.GameObject.GetComponent<Image>();
        tutorial.TutorialHandRectTransform = hand;
        tutorial.TutorialHandImage = handImage;

        // The parts are switched off one by one as well as the root, so showing the root alone
        // displays none of them; each has to be switched on when a step needs it.
        background.GameObject.SetActive(false);
        bubble.GameObject.SetActive(false);
        topArrow.GameObject.SetActive(false);
        bottomArrow.GameObject.SetActive(false);
        hand.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
    }

    private static RectTransform Arrow(string name, RectTransform bubble, Vector2 anchor, float rotation)
    {
        var rect = UIBuild.Rect(name, bubble);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // The pivot lies at the middle of the arrow's base, so it turns about the point where it
        // meets the bubble. At 0 degrees it reaches 40 units up from the edge, at 180 degrees 40
        // units down.
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = ArrowSize;
        rect.LocalEulerAngles = new Vector3(0f, 0f, rotation);
        var image = Graphic<Image>(rect);
        image.Sprite = ArrowSprite;
        // Same tint as the bubble, so arrow and panel look like one shape.
        image.Color = BubbleColor;
        return rect;
    }

    private static void Lift(RectTransform rect, string layer)
    {
        var canvas = rect.GameObject.AddComponent<Canvas>();
        // A canvas nested in another follows its parent's sorting unless this is set; without it
        // the layer and order below would have no effect.
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = PointerSortingOrder;
    }

    /// <summary>
    /// The one place where the touch rule is kept: graphics of the bubble, its text, the arrows and
    /// the hand are made here, so touches pass through them.
    /// </summary>
    private static T Graphic<T>(RectTransform rect)
        where T : Graphic, new()
    {
        var graphic = rect.GameObject.AddComponent<T>();
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static RectTransform Centered(string name, Transform parent, Vector2 size)
    {
        var rect = UIBuild.Rect(name, parent);
        // Equal anchors make SizeDelta the real size and not an offset from the parent's, and
        // positions count from the parent's centre.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }
}
