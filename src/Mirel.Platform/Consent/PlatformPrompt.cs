using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Platform.Consent;

/// <summary>
/// A modal dialog of the platform, drawn on its own canvas above every game layer: a dim that swallows taps, a
/// panel with a title, a message and one button per choice. Only the first choice counts: it removes the dialog at the frame's end and runs at once.
/// The dialog survives scene loads, so an answer is never lost to a scene change.
/// </summary>
internal static class PlatformPrompt
{
    public const int CanvasSortingOrder = 1000;

    private static readonly Vector2 PanelSize = new(900f, 760f);
    private static readonly Vector2 ButtonSize = new(360f, 130f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.75f);
    private static readonly Color PanelColor = new(0.13f, 0.14f, 0.18f, 1f);
    private static readonly Color ButtonColor = new(0.24f, 0.47f, 0.85f, 1f);

    public static GameObject Show(GameLoop loop, string name, string title, string message, IReadOnlyList<PromptChoice> choices)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var root = new GameObject(loop, name, new RectTransform());
        loop.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        var dim = Stretch("Dim", root.Transform).GameObject.AddComponent<Image>();
        dim.Color = Dim;

        var panel = Rect("Panel", root.Transform, Vector2.Zero, PanelSize);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = "prompt_panel";
        panelImage.Color = PanelColor;

        var titleText = Label("Title", panel, new Vector2(0f, 270f), new Vector2(820f, 110f), 58f);
        titleText.Value = title;
        var messageText = Label("Message", panel, new Vector2(0f, 40f), new Vector2(820f, 340f), 40f);
        messageText.WordWrap = true;
        messageText.Value = message;

        var answered = false;
        // Buttons side by side with a gap, narrowed when they would not fit the panel.
        const float gap = 40f;
        var count = Math.Max(1, choices.Count);
        var width = Math.Min(ButtonSize.X, (PanelSize.X - (2 * gap) - ((count - 1) * gap)) / count);
        var size = new Vector2(width, ButtonSize.Y);
        var rowWidth = (count * width) + ((count - 1) * gap);
        for (var i = 0; i < choices.Count; i++)
        {
            var choice = choices[i];
            var x = (-rowWidth * 0.5f) + (width * 0.5f) + (i * (width + gap));
            var buttonRect = Rect(choice.ButtonName, panel, new Vector2(x, -270f), size);
            var buttonImage = buttonRect.GameObject.AddComponent<Image>();
            buttonImage.Sprite = "prompt_button";
            buttonImage.Color = ButtonColor;
            var button = buttonRect.GameObject.AddComponent<Button>();
            button.TargetGraphic = buttonImage;
            Label("Label", buttonRect, Vector2.Zero, size, 40f).Value = choice.Label;
            button.OnClick.AddListener(() =>
            {
                if (answered)
                {
                    return;
                }

                answered = true;
                loop.Destroy(root);
                choice.OnChosen();
            });
        }

        return root;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, parent, rect);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, float fontSize)
    {
        var text = Rect(name, parent, position, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }
}
