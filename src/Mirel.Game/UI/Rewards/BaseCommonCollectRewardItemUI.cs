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
    private Sequence? _kept;
    private (Vector3 Position, Vector3 Scale) _keptStart;
    private Action? _onKeptComplete;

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

        PlaceAtStart(rect, startAnchoredPosition, startLocalScale);
        var sequence = Build(rect, scaleDelay, scaleDuration, anchoredPosY, anchoredPosYDelay, anchoredPosYDuration, fadeDelay, fadeDuration);
        sequence.OnComplete(() =>
        {
            _sequence = null;
            onCollectRewardItemSequenceComplete.SafeInvoke();
        });
        _sequence = sequence;
        return sequence;
    }

    /// <summary>
    /// Places the pop-up at its start and makes the sequence of <see cref="StartCollectRewardItemSequence"/> now, paused, and keeps it: each
    /// <see cref="ReplayCollectRewardItemSequence"/> plays it as a new one would, without making one; its every end
    /// calls <paramref name="onComplete"/>.
    /// </summary>
    public void KeepCollectRewardItemSequence(
        Vector3 startAnchoredPosition, Vector3 startLocalScale, float scaleDelay, float scaleDuration, float anchoredPosY,
        float anchoredPosYDelay, float anchoredPosYDuration, float fadeDelay, float fadeDuration, Action? onComplete)
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        StopAllSequences();
        _kept?.Kill();
        _keptStart = (startAnchoredPosition, startLocalScale);
        _onKeptComplete = onComplete;
        PlaceAtStart(rect, startAnchoredPosition, startLocalScale); // the rise's end is read from the start
        _kept = Build(rect, scaleDelay, scaleDuration, anchoredPosY, anchoredPosYDelay, anchoredPosYDuration, fadeDelay, fadeDuration)
            .SetAutoKill(false).OnComplete(OnKeptComplete);
        _kept.Pause();
        _ = _kept.Duration; // lays the timeline out now rather than at the first replay
    }

    /// <summary>Plays the kept sequence from the start; null when none is kept (or it was killed).</summary>
    public Sequence? ReplayCollectRewardItemSequence()
    {
        if (_kept is not { IsActive: true } kept || Transform is not RectTransform rect)
        {
            return null;
        }

        StopAllSequences();
        PlaceAtStart(rect, _keptStart.Position, _keptStart.Scale);
        kept.Restart();
        _sequence = kept;
        return kept;
    }

    public void StopAllSequences() => StopAllSequences(false);

    /// <summary>Kills the running sequence, completing it first when asked.</summary>
    public void StopAllSequences(bool completeSequence)
    {
        var sequence = _sequence;
        _sequence = null;
        if (sequence is null || !ReferenceEquals(sequence, _kept))
        {
            sequence?.Kill(completeSequence);
        }
        else if (completeSequence)
        {
            sequence.Complete();
        }
        else
        {
            sequence.Pause(); // kept for the next replay
        }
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

    private void PlaceAtStart(RectTransform rect, Vector3 startAnchoredPosition, Vector3 startLocalScale)
    {
        if (Group is not null)
        {
            Group.Alpha = 1f;
        }

        rect.AnchoredPosition = new Vector2(startAnchoredPosition.X, startAnchoredPosition.Y);
        rect.LocalRotation = 0f;
        rect.LocalScale = startLocalScale;
    }

    private Sequence Build(RectTransform rect, float scaleDelay, float scaleDuration, float anchoredPosY, float anchoredPosYDelay, float anchoredPosYDuration,
        float fadeDelay, float fadeDuration)
    {
        var y = rect.AnchoredPosition.Y;
        var sequence = Loop.Tweens().Sequence();
        sequence.Insert(scaleDelay, rect.TweenScale(1f, scaleDuration).SetEase(Ease.OutBack));
        sequence.Insert(anchoredPosYDelay, rect.TweenAnchorPosY(y + anchoredPosY, anchoredPosYDuration).SetEase(Ease.OutQuad));
        if (Group is not null)
        {
            sequence.Insert(fadeDelay, Group.TweenFade(0f, fadeDuration).SetEase(Ease.Linear));
        }

        return sequence;
    }

    private void OnKeptComplete()
    {
        _sequence = null;
        _onKeptComplete.SafeInvoke();
    }

    protected void SetAmount(int amount) => SetText("+" + amount.ToString(CultureInfo.InvariantCulture));

    protected void SetText(string text)
    {
        if (AmountText is not null)
        {
            AmountText.Value = text;
        }
    }

    protected override void OnDestroy()
    {
        StopAllSequences();
        _kept?.Kill();
    }
}
