using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Rewards;

/// <summary>A collect pop-up ("+{0}"): scales in, rises and fades out in one sequence on game time.</summary>
public abstract class BaseCommonCollectRewardItemUI : Component
{
    private Sequence? _sequence;

    public Text? AmountText { get; set; }

    public CanvasGroup? Group { get; set; }

    /// <summary>The reward's picture (the gacha chest kind sets it).</summary>
    public Image? Icon { get; set; }

    public Sequence? StartCollectRewardItemSequence(
        Vector3 startAnchoredPosition, Vector3 startLocalScale, float scaleDelay, float scaleDuration, float anchoredPosY,
        float anchoredPosYDelay, float anchoredPosYDuration, float fadeDelay, float fadeDuration, Action? onCollectRewardItemSequenceComplete)
    {
        if (Transform is not RectTransform rect)
        {
            return null;
        }

        if (Group is not null)
        {
            Group.Alpha = 1f;
        }

        rect.AnchoredPosition = new Vector2(startAnchoredPosition.X, startAnchoredPosition.Y);
        rect.LocalRotation = 0f;
        rect.LocalScale = startLocalScale;
        var y = rect.AnchoredPosition.Y;
        var sequence = Loop.Tweens().Sequence();
        sequence.Insert(scaleDelay, rect.TweenScale(1f, scaleDuration).SetEase(Ease.OutBack));
        sequence.Insert(anchoredPosYDelay, rect.TweenAnchorPosY(y + anchoredPosY, anchoredPosYDuration).SetEase(Ease.OutQuad));
        if (Group is not null)
        {
            sequence.Insert(fadeDelay, Group.TweenFade(0f, fadeDuration).SetEase(Ease.Linear));
        }

        sequence.OnComplete(() =>
        {
            _sequence = null;
            onCollectRewardItemSequenceComplete.SafeInvoke();
        });
        _sequence = sequence;
        return sequence;
    }

    public void StopAllSequences() => StopAllSequences(false);

    /// <summary>Kills the running sequence, completing it first when asked.</summary>
    public void StopAllSequences(bool completeSequence)
    {
        var sequence = _sequence;
        _sequence = null;
        sequence?.Kill(completeSequence);
    }

    /// <summary>A new fade of the group alpha; the caller owns it.</summary>
    public Tween? FadeCanvasGroup(float duration, float endValue, Ease ease) => Group?.TweenFade(endValue, duration).SetEase(ease);

    public void SetRewardItemStatus(bool status) => GameObject.SetActive(status);

    public void SetCanvasGroupAlpha(float alpha)
    {
        if (Group is not null)
        {
            Group.Alpha = alpha;
        }
    }

    public RectTransform? GetRectTransform() => Transform as RectTransform;

    protected void SetAmount(int amount) => SetText("+" + amount.ToString(CultureInfo.InvariantCulture));

    protected void SetText(string text)
    {
        if (AmountText is not null)
        {
            AmountText.Value = text;
        }
    }

    protected override void OnDestroy() => StopAllSequences();
}
