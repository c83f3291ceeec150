using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Information;

/// <summary>
/// The toast: one line of text that pops in, rises and fades out over every screen. A new toast replaces the
/// one on screen, and any page, popup or warning that closes hides it.
/// </summary>
public sealed class InformationTextController : Component
{
    private const float ScaleInSeconds = 0.1f;
    private const float RiseSeconds = 2.6f;
    private const float FadeOutSeconds = 0.2f;
    private const float BackingPadding = 90f;

    /// <summary>How long a lasting toast stays still after its rise, before it fades.</summary>
    public const float LastingHoldSeconds = 10f;

    private Sequence? _infoTextSequence;
    private PageController? _pageController;
    private PopupController? _popupController;
    private WarningController? _warningController;

    /// <summary>Holds the toast; moved, scaled and shown as one.</summary>
    public RectTransform? TextParent { get; set; }

    /// <summary>The texts showing the toast: 0 plain, 1 and 2 outlined copies.</summary>
    public Text[] Texts { get; set; } = [];

    /// <summary>A dark backing under the texts, fitted to the line, so the toast reads over any screen.</summary>
    public Image? Backing { get; set; }

    /// <summary>The backing's alpha while the toast shows.</summary>
    public float BackingAlpha { get; set; } = 0.65f;

    /// <summary>Outline colour of text 1 by toast type.</summary>
    public Dictionary<InformationTextTypes, Color> SecondOutlineColors { get; } = new()
    {
        [InformationTextTypes.Error] = Rgb(58, 0, 0),
        [InformationTextTypes.Warning] = Rgb(87, 61, 0),
        [InformationTextTypes.Success] = Rgb(12, 91, 34),
        [InformationTextTypes.DailyChallenge] = Rgb(128, 52, 33),
    };

    /// <summary>Outline colour of text 2 by toast type.</summary>
    public Dictionary<InformationTextTypes, Color> ThirdOutlineColors { get; } = new()
    {
        [InformationTextTypes.Error] = Rgb(200, 0, 0),
        [InformationTextTypes.Warning] = Rgb(255, 180, 0),
        [InformationTextTypes.Success] = Rgb(41, 149, 29),
        [InformationTextTypes.DailyChallenge] = Rgb(253, 102, 0),
    };

    /// <summary>
    /// Shows <paramref name="infoText"/> at (0, <paramref name="startPosY"/>), replacing any toast: it scales in
    /// over 0.1 s, rises by <paramref name="moveOffsetY"/> over 2.6 s, fades out over 0.2 s and hides. With
    /// <paramref name="isTimeIndependent"/> it also runs while game time is stopped.
    /// </summary>
    public void ShowInfoText(string infoText, InformationTextTypes infoTextType, float startPosY, float moveOffsetY, bool isTimeIndependent) =>
        Show(infoText, infoTextType, startPosY, moveOffsetY, isTimeIndependent, 0f);

    /// <summary>
    /// A toast that holds still for <see cref="LastingHoldSeconds"/> after its rise, for text the player has to read
    /// through or copy out (an address); otherwise as <see cref="ShowInfoText"/>.
    /// </summary>
    public void ShowLastingInfoText(string infoText, InformationTextTypes infoTextType, float startPosY, float moveOffsetY, bool isTimeIndependent) =>
        Show(infoText, infoTextType, startPosY, moveOffsetY, isTimeIndependent, LastingHoldSeconds);

    private void Show(string infoText, InformationTextTypes infoTextType, float startPosY, float moveOffsetY, bool isTimeIndependent, float holdSeconds)
    {
        HideInfoText();
        var parent = TextParent;
        if (parent is null || !parent.GameObject.IsAlive())
        {
            return;
        }

        foreach (var text in Texts)
        {
            if (text.IsAlive())
            {
                text.Value = infoText;
                text.Color = text.Color with { A = 1f };
            }
        }

        SetOutline(1, SecondOutlineColors, infoTextType);
        SetOutline(2, ThirdOutlineColors, infoTextType);
        var backing = Backing.IsAlive() ? Backing : null;
        if (backing is not null && Texts.Length > 0 && Texts[0].IsAlive())
        {
            var width = Math.Min(Texts[0].PreferredWidth + BackingPadding, parent.SizeDelta.X);
            backing.RectTransform.SizeDelta = new Vector2(width, backing.RectTransform.SizeDelta.Y);
            backing.Color = backing.Color with { A = BackingAlpha };
        }

        parent.AnchoredPosition = new Vector2(0f, startPosY);
        parent.LocalScale = Vector3.Zero;
        parent.GameObject.SetActive(true);

        var tweens = Loop.Tweens();
        var sequence = tweens.Sequence().SetTarget(parent).SetUpdate(isTimeIndependent);
        sequence.Append(parent.TweenScale(1f, ScaleInSeconds).SetEase(Ease.OutQuad));
        sequence.Append(parent.TweenAnchorPosY(parent.LocalPosition.Y + moveOffsetY, RiseSeconds).SetEase(Ease.OutQuad));
        if (holdSeconds > 0f)
        {
            sequence.AppendInterval(holdSeconds);
        }

        var first = true;
        foreach (var text in Texts)
        {
            if (!text.IsAlive())
            {
                continue;
            }

            var fade = text.TweenFade(0f, FadeOutSeconds).SetEase(Ease.OutQuad);
            if (first)
            {
                sequence.Append(fade);
                first = false;
            }
            else
            {
                sequence.Join(fade);
            }
        }

        if (backing is not null)
        {
            sequence.Join(backing.TweenFade(0f, FadeOutSeconds).SetEase(Ease.OutQuad));
        }

        sequence.OnComplete(() => parent.GameObject.SetActive(false));
        _infoTextSequence = sequence;
    }

    /// <summary>Stops the toast where it is, without completing, and hides it.</summary>
    public void HideInfoText()
    {
        _infoTextSequence?.Kill();
        _infoTextSequence = null;
        if (TextParent is not null && TextParent.GameObject.IsAlive())
        {
            TextParent.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _pageController = registry?.PageController;
        _popupController = registry?.PopupController;
        _warningController = registry?.WarningController;
        if (_pageController.IsAlive())
        {
            _pageController!.OnPageClosed += HideInfoText;
        }

        if (_popupController.IsAlive())
        {
            _popupController!.OnPopupClosed += HideInfoText;
        }

        if (_warningController.IsAlive())
        {
            _warningController!.OnWarningClosed += HideInfoText;
        }
    }

    protected override void OnDestroy()
    {
        if (_pageController is not null)
        {
            _pageController.OnPageClosed -= HideInfoText;
        }

        if (_popupController is not null)
        {
            _popupController.OnPopupClosed -= HideInfoText;
        }

        if (_warningController is not null)
        {
            _warningController.OnWarningClosed -= HideInfoText;
        }
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private void SetOutline(int index, Dictionary<InformationTextTypes, Color> colors, InformationTextTypes type)
    {
        if (index < Texts.Length && Texts[index].IsAlive() && colors.TryGetValue(type, out var color))
        {
            Texts[index].OutlineColor = color;
        }
    }
}
