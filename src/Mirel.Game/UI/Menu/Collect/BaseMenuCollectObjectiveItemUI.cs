using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Collect;

/// <summary>
/// A flying objective token of a menu event bar: a pill with an icon and "+N" that slides in beside the bar's target
/// point, swings its icon, then backs off, shoots into the target and fades (1.16 s with the default timings). Every
/// x offset and tilt is mirrored by the direction. The bar that took the token starts its flight and returns it.
/// </summary>
public abstract class BaseMenuCollectObjectiveItemUI : Component
{
    public const string AmountFormat = "+{0}";

    private Sequence? _sequence;

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? ObjectiveItemRectTransform { get; set; }

    public Image? ObjectiveImage { get; set; }

    public Text? AmountText { get; set; }

    public Vector2 StartOffset { get; set; } = new(-194f, 0f);

    public Vector2 ShowOffset { get; set; } = new(-164f, 0f);

    /// <summary>The icon's tilt before it shows and after it hides, in degrees.</summary>
    public float StartRotation { get; set; } = 12f;

    public Vector2 IconShowPosition { get; set; } = new(38f, 3f);

    public Vector2 IconHidePosition { get; set; } = new(30f, 3f);

    public float IconHideScale { get; set; } = 1.08f;

    /// <summary>The icon's five curves: show move, show rotate, hide move, hide rotate, hide scale.</summary>
    public Ease[] IconEases { get; } = [Ease.OutQuad, Ease.OutBack, Ease.InQuad, Ease.InOutSine, Ease.OutQuad];

    public CollectObjectiveDirections Direction { get; private set; } = CollectObjectiveDirections.Right;

    public int Amount { get; private set; }

    public Vector2 TargetPoint { get; private set; }

    public RectTransform? TargetRectTransform { get; private set; }

    public bool IsSequenceRunning => _sequence is { IsActive: true, IsComplete: false };

    private float Sign => (int)Direction;

    public void PrepareObjectiveItem(CollectObjectiveDirections direction, int amount, bool showAmountText, Vector2 targetPoint, RectTransform? targetRectTransform)
    {
        InitializeVariables();
        Direction = direction;
        Amount = amount;
        TargetPoint = targetPoint;
        TargetRectTransform = targetRectTransform;
        SetObjectiveCollectAmountText(amount);
        AmountText?.GameObject.SetActive(showAmountText);
        if (Token() is { } token)
        {
            token.LocalPosition = At(StartOffset);
        }

        if (ObjectiveImage is not null)
        {
            ObjectiveImage.Transform.LocalRotation = StartRotation * Sign;
        }
    }

    /// <summary>
    /// Builds and plays the flight from the token's current look; a flight still running is dropped without its
    /// callback. At the end the flight is forgotten and <paramref name="onComplete"/> runs.
    /// </summary>
    public Sequence StartCollectObjectiveItemSequence(Action? onComplete)
    {
        StopCollectObjectiveItemSequence(false);
        var sign = Sign;
        var sequence = Loop.Tweens().Sequence();
        sequence.SetTarget(this);
        if (Token() is { } token)
        {
            sequence.Insert(0f, token.TweenLocalMove(At(ShowOffset), 0.16f).SetEase(Ease.Linear));
            sequence.Insert(0.7f, token.TweenLocalMove(At(Vector2.Zero), 0.46f).SetEase(Ease.InBack));
        }

        if (FadeCanvasGroup(0.12f, 1f, Ease.Linear) is { } show)
        {
            sequence.Insert(0f, show);
        }

        if (FadeCanvasGroup(0.08f, 0f, Ease.Linear) is { } hide)
        {
            sequence.Insert(1.08f, hide);
        }

        if (ObjectiveImage?.Transform is { } icon)
        {
            sequence.Insert(0.16f, icon.TweenLocalMove(new Vector3(IconShowPosition.X * sign, IconShowPosition.Y, 0f), 0.34f).SetEase(IconEases[0]));
            sequence.Insert(0.26f, icon.TweenLocalRotate(0f, 0.54f).SetEase(IconEases[1]));
            sequence.Insert(0.64f, icon.TweenLocalMove(new Vector3(IconHidePosition.X * sign, IconHidePosition.Y, 0f), 0.46f).SetEase(IconEases[2]));
            sequence.Insert(0.68f, icon.TweenLocalRotate(StartRotation * sign, 0.44f).SetEase(IconEases[3]));
            sequence.Insert(0.9f, icon.TweenScale(IconHideScale, 0.26f).SetEase(IconEases[4]));
        }

        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_sequence, sequence))
            {
                _sequence = null;
            }

            onComplete?.Invoke();
        });
        _sequence = sequence;
        return sequence;
    }

    public void SetCanvasGroupAlpha(float alpha)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }

    /// <summary>The fade tween, not yet in any sequence; none without a canvas group.</summary>
    public Tween? FadeCanvasGroup(float duration, float endValue, Ease ease) => CanvasGroup?.TweenFade(endValue, duration).SetEase(ease);

    public void SetObjectiveCollectAmountText(int amount)
    {
        if (AmountText is not null)
        {
            AmountText.Value = string.Format(CultureInfo.InvariantCulture, AmountFormat, amount);
        }
    }

    public void SetObjectiveItemStatus(bool status) => GameObject.SetActive(status);

    public void StopAllSequences(bool complete) => StopCollectObjectiveItemSequence(complete);

    public void StopCollectObjectiveItemSequence(bool complete)
    {
        var sequence = _sequence;
        _sequence = null;
        sequence?.Kill(complete);
    }

    public RectTransform? GetObjectiveItemRectTransform() => Token();

    protected override void OnDisable() => StopAllSequences(false);

    private void InitializeVariables()
    {
        StopAllSequences(false);
        SetCanvasGroupAlpha(0f);
        Amount = 0;
        Direction = CollectObjectiveDirections.Right;
        TargetPoint = Vector2.Zero;
        TargetRectTransform = null;
    }

    private RectTransform? Token() => ObjectiveItemRectTransform ?? Transform as RectTransform;

    private Vector3 At(Vector2 offset) => new(TargetPoint.X + (offset.X * Sign), TargetPoint.Y + offset.Y, 0f);
}
