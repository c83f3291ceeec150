/*
 * Builds a full-screen ad overlay in code and passes its close press on through a callback. Show
 * creates the canvas, backdrop, texts and button and returns the view. Nothing here measures time:
 * the owner has to keep calling SetRemainingSeconds as the ad runs. Pressing close only runs the
 * callback, so the overlay stays up until the owner destroys its root object.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Platform.Ads;

/// <summary>
/// The local service's full-screen ad: a canvas above everything else (the game's layers and platform prompts)
/// with a dim that swallows taps, the ad's kind, the seconds left and a close button. It survives scene loads; the
/// service that made it removes it when the ad ends.
/// </summary>
public sealed class AdCountdownView : Component
{
    public const string ViewName = "AdCountdownView";
    public const string CloseButtonName = "CloseButton";
    public const int CanvasSortingOrder = 30000;

    private static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.96f);
    private static readonly Color ButtonColor = new(0.35f, 0.36f, 0.42f, 1f);
    private static readonly Vector2 ButtonSize = new(420f, 130f);

    private Text? _countdownText;
    private Action? _onClose;

    /// <summary>The close button; pressing it ends the ad early.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The countdown's text, such as "5".</summary>
    public string CountdownText => _countdownText?.Value ?? string.Empty;

    /// <summary>Builds the view; <paramref name="onClose"/> runs when the player presses close.</summary>
    public static AdCountdownView Show(GameLoop loop, FullscreenAdKind kind, double seconds, Action onClose)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(onClose);
        var root = new GameObject(loop, ViewName, new RectTransform());
        loop.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        var backdrop = Stretch("Backdrop", root.Transform).GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;

        // Picks the texts only; layout and behaviour are the same for both kinds.
        var rewarded = kind == FullscreenAdKind.Rewarded;
        Label("Title", root.Transform, new Vector2(0f, 420f), new Vector2(1000f, 140f), 72f).Value =
            rewarded ? "Rewarded video" : "Advertisement";
        Label("Hint", root.Transform, new Vector2(0f, 260f), new Vector2(1000f, 120f), 40f).Value =
            rewarded ? "Watch to the end to earn the reward." : "The game continues when the ad ends.";

        var view = root.AddComponent<AdCountdownView>();
        view._onClose = onClose;
        view._countdownText = Label("Countdown", root.Transform, Vector2.Zero, new Vector2(600f, 260f), 180f);
        // Must come after the countdown label is assigned, because the setter does nothing while
        // that field is null.
        view.SetRemainingSeconds(seconds);

        var buttonRect = Rect(CloseButtonName, root.Transform, new Vector2(0f, -520f), ButtonSize);
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Sprite = "prompt_button";
        buttonImage.Color = ButtonColor;
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        Label("Label", buttonRect, Vector2.Zero, ButtonSize, 44f).Value = rewarded ? "Close (no reward)" : "Close";
        // Goes through RequestClose rather than straight to the callback, which limits it to one
        // run.
        button.OnClick.AddListener(view.RequestClose);
        view.CloseButton = button;
        return view;
    }

    /// <summary>Shows the whole seconds left, rounded up.</summary>
    public void SetRemainingSeconds(double seconds)
    {
        if (_countdownText is not null)
        {
            // Rounding up keeps "1" on screen until the time is really over: 4.2 shows "5", 0.3
            // shows "1", and 0 or less shows "0".
            _countdownText.Value = Math.Max(0, (int)Math.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Clears the field before the call, so the callback runs at most once, even on repeated
    /// presses or when it leads back here.
    /// </summary>
    private void RequestClose()
    {
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }

    /// <summary>
    /// The new object takes the rect as its transform, so it stays reachable through the rect and
    /// its own reference can be dropped.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, parent, rect);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with a zero size delta make the rect exactly as
    /// large as its parent at any screen size.
    /// </summary>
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
        // Texts let taps through; otherwise the button's label, which is as large as the button,
        // could catch the presses meant for it.
        text.RaycastTarget = false;
        text.WordWrap = true;
        return text;
    }
}
