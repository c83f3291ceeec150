/*
 * Builds a modal sign-in question from UI objects and passes the player's choice to a callback.
 * Ask cancels a question that is still open, builds a new canvas with its panel, opens a
 * SignInPrompt on it and connects the two buttons to that prompt. Current tracks the open prompt
 * and is cleared before the caller hears the answer.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Platform.SignIn;

/// <summary>
/// The sign-in question drawn with the UI canvas: a dimmed screen, a panel with the provider's title and message,
/// and Continue and Cancel buttons. It sits above every game canvas and survives scene changes while open.
/// </summary>
public sealed class CanvasSignInPrompter : ISignInPrompter
{
    private const int SortingOrder = 30000;

    private readonly GameLoop _loop;

    public CanvasSignInPrompter(GameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
    }

    /// <summary>The question on screen; null when none is open.</summary>
    public SignInPrompt? Current { get; private set; }

    public void Ask(string title, string message, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        // The open question is cancelled before the new one is built, so its handler still finds
        // itself in Current and clears it.
        if (Current.IsAlive())
        {
            Current!.Cancel();
        }

        var rootRect = new RectTransform();
        var root = new GameObject(_loop, "SignInPrompt", rootRect);
        _loop.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        // Anchors from zero to one with no extra size stretch the dim layer over the whole canvas.
        var dim = Rect("Dim", canvas.RectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        dim.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);

        // The panel reaches 450 units left and right of its centre and 310 up and down; the
        // positions below are offsets from that centre.
        var panel = Rect("Panel", canvas.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 620f));
        panel.GameObject.AddComponent<Image>().Color = new Color(0.96f, 0.96f, 0.98f);
        Label("Title", panel, title, new Vector2(0f, 210f), new Vector2(840f, 110f), 64f);
        Label("Message", panel, message, new Vector2(0f, 50f), new Vector2(840f, 200f), 44f);

        var prompt = root.AddComponent<SignInPrompt>();
        prompt.Open(title, message, accepted =>
        {
            // Clears only its own entry, so a late answer cannot drop a newer prompt. Doing so
            // before onAnswer lets the callback ask another question without cancelling this one
            // again.
            if (Current == prompt)
            {
                Current = null;
            }

            onAnswer(accepted);
        });
        // With a width of 360 and centres at 200 and -200, the buttons leave a gap of 40 units
        // between them and 70 to each panel edge.
        AddButton("Continue", panel, new Vector2(200f, -200f), new Color(0.23f, 0.47f, 0.93f), prompt.Accept);
        AddButton("Cancel", panel, new Vector2(-200f, -200f), new Color(0.7f, 0.7f, 0.72f), prompt.Cancel);
        Current = prompt;
    }

    /// <summary>
    /// Creates a child object whose centre is its pivot, so a position places the middle of the
    /// element rather than a corner.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, parent, rect);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static void Label(string name, Transform parent, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.1f, 0.1f, 0.12f);
        // Keeps the text out of pointer hits; a button's label covers nearly the whole button and
        // could otherwise take its presses.
        text.RaycastTarget = false;
    }

    /// <summary>
    /// The name serves both as the object's name and as the text shown on the button.
    /// </summary>
    private static void AddButton(string name, Transform parent, Vector2 position, Color color, Action onClick)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(360f, 130f));
        rect.GameObject.AddComponent<Image>().Color = color;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Label("Label", rect, name, Vector2.Zero, new Vector2(340f, 120f), 48f);
    }
}
