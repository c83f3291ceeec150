/*
 * Builds the visual tree of the rating question and hands back references to the parts its users
 * need. Build makes the root, panel, texts, stars and buttons in one call, but adds no page or
 * popup component. The caller adds its own to Root and copies the buttons into it. Stars come out
 * as plain pictures, and a caller that wants them clickable has to make them so.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Content.UI.RateUs;

/// <summary>
/// The rating question's look, shared by the page and the popup: a full-screen root, a panel with a title, five
/// stars, a short message and the Later and Rate buttons.
/// </summary>
internal sealed class RateUsLayout
{
    /// <summary>
    /// Public because the popup also uses it as the sprite of a selected star.
    /// </summary>
    public const string StarSprite = "star_icon";

    private static readonly Color PanelColor = new(0.12f, 0.13f, 0.2f, 0.96f);
    private static readonly Color StarColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color LaterColor = new(0.45f, 0.47f, 0.55f, 1f);
    private static readonly Color RateColor = new(0.2f, 0.72f, 0.35f, 1f);

    /// <summary>
    /// Private, so instances come from Build, which also sets the two buttons before returning;
    /// their null! initial values are not seen by callers.
    /// </summary>
    private RateUsLayout(GameObject root, RectTransform panel)
    {
        Root = root;
        Panel = panel;
    }

    public GameObject Root { get; }

    public RectTransform Panel { get; }

    /// <summary>
    /// The length sets how many stars Build makes, but the centring there assumes five.
    /// </summary>
    public Image[] Stars { get; } = new Image[5];

    public Button LaterButton { get; private set; } = null!;

    public Button RateButton { get; private set; } = null!;

    public static RateUsLayout Build(GameLoop loop, Transform? parent, string name)
    {
        var root = LevelFlow.LevelFlowBuild.Root(loop, parent, name);
        var rootRect = (RectTransform)root.Transform;

        var panel = UIBuild.Rect("Panel", rootRect);
        panel.SizeDelta = new Vector2(940f, 1100f);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = "popup_panel";
        panelImage.Color = PanelColor;
        var layout = new RateUsLayout(root, panel);

        var title = UIBuild.Text("Title", panel, new Vector2(860f, 120f), 72f, Color.White, 4f, Color.Black);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 400f);
        title.Value = "Enjoying the game?";

        for (var i = 0; i < layout.Stars.Length; i++)
        {
            var star = UIBuild.Rect("Star" + (i + 1), panel);
            star.SizeDelta = new Vector2(130f, 130f);
            // Subtracting 2 centres five stars: x runs -300, -150, 0, 150, 300. At 130 wide they
            // leave gaps of 20 and reach 365 to either side, inside the panel's half width of 470.
            star.AnchoredPosition = new Vector2((i - 2) * 150f, 200f);
            var starImage = star.GameObject.AddComponent<Image>();
            starImage.Sprite = StarSprite;
            starImage.Color = StarColor;
            // Stars take no pointer input by default; the popup turns this back on when it makes
            // them buttons.
            starImage.RaycastTarget = false;
            layout.Stars[i] = starImage;
        }

        var message = UIBuild.Text("Message", panel, new Vector2(820f, 220f), 46f, Color.White, 0f, Color.Black);
        message.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        message.WordWrap = true;
        message.Value = "Tell us with a rating in the store. It only takes a moment!";

        layout.LaterButton = Button("LaterButton", panel, new Vector2(-220f, -380f), "Later", LaterColor);
        layout.RateButton = Button("RateButton", panel, new Vector2(220f, -380f), "Rate", RateColor);
        return layout;
    }

    /// <summary>
    /// Makes an image with a Button that uses it as target graphic. The label covers the whole
    /// rect, but UIBuild.Text switches off its raycasts, so presses reach the image beneath.
    /// </summary>
    private static Button Button(string name, RectTransform parent, Vector2 position, string label, Color color)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = new Vector2(380f, 150f);
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = "button";
        image.Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UIBuild.Text("Label", rect, rect.SizeDelta, 56f, Color.White, 3f, Color.Black).Value = label;
        return button;
    }
}
