/*
 * Runs the claim page's two tween sequences and its three particle effects, using the state fields
 * and tuning properties held by the other half of the class. StartPreviewRewardSequence sets the
 * starting look, plays the show effect, then brings in the preview effect, the glow and the texts,
 * and unlocks the claim button at its end. StartClaimRewardSequence begins from the fully visible
 * look and fades it away while the icon rises. Each running sequence is kept in its own field,
 * which doubles as its "playing" flag, so starting, stopping and finishing must all keep that
 * field up to date.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.RainbowFury;

/// <summary>The claim page's preview and claim animations and its three particle effects, all on real time.</summary>
public sealed partial class RainbowFuryClaimPage
{
    /// <summary>Anchored y the rainbow icon rises to while the claim animation fades it out.</summary>
    public const float ClaimRewardIconRiseY = 60f;

    /// <summary>Texts scale in and the title fades in; the claim button unlocks when it ends.</summary>
    public void StartPreviewRewardSequence(Action? onComplete)
    {
        // An earlier preview is dropped without its ending, so neither its button unlock nor its
        // callback fires in the middle of the new run.
        StopPreviewRewardSequence(false);
        StopAllParticles();
        SetScale(DescriptionRect, 0.1f);
        SetScale(ClaimTextRect, 0.1f);
        SetAlpha(TitleCanvasGroup, 0f);
        // These two texts appear by growing from 0.1 to 1, not by fading, so their alpha must be
        // full at once; ResetUI has left it at 0.
        SetAlpha(DescriptionCanvasGroup, 1f);
        SetAlpha(ClaimTextCanvasGroup, 1f);
        SetAlpha(RainbowIconParentCanvasGroup, 1f);
        // A claim animation leaves the icon at y 60, so it has to be put back before another
        // preview.
        SetIconAtCentre();

        var sequence = Loop.Tweens().Sequence().SetUpdate(true);
        sequence.AppendCallback(PlayShowRewardParticle);
        sequence.AppendInterval(TitleFadeDelay);
        sequence.AppendCallback(() =>
        {
            PlayPreviewRewardParticle();
            GlowIcon?.SetActive(true);
        });
        Join(sequence, TitleCanvasGroup?.TweenFade(1f, TitleFadeDuration).SetEase(TitleFadeEase));
        Join(sequence, DescriptionRect?.TweenScale(1f, DescriptionScaleDuration).SetEase(DescriptionScaleEase));
        Join(sequence, ClaimTextRect?.TweenScale(1f, ClaimTextScaleDuration).SetEase(ClaimTextScaleEase));
        sequence.OnComplete(() =>
        {
            SetClaimButtonInteractableStatus(true);
            // Cleared before the callback runs, so the callback sees the preview as over and can
            // start a new one without having its field wiped afterwards.
            _previewRewardSequence = null;
            onComplete.SafeInvoke();
        });
        _previewRewardSequence = sequence;
    }

    /// <summary>Swaps the preview particles for the claim burst and fades everything out, the icon rising as it goes.</summary>
    public void StartClaimRewardSequence(Action? onComplete)
    {
        StopClaimRewardSequence(false);
        StopClaimRewardParticle();
        SetAlpha(TitleCanvasGroup, 1f);
        SetAlpha(DescriptionCanvasGroup, 1f);
        SetAlpha(ClaimTextCanvasGroup, 1f);
        // The fades below all run down to 0, so each group is first put at 1; otherwise one left
        // hidden by an earlier claim would have nothing to fade.
        SetAlpha(RainbowIconParentCanvasGroup, 1f);
        SetIconAtCentre();

        var sequence = Loop.Tweens().Sequence().SetUpdate(true);
        // The effects are swapped inside the sequence, not while it is being built, so the swap
        // belongs to the animation and is dropped if that is killed before it starts.
        sequence.AppendCallback(() =>
        {
            StopPreviewRewardParticle();
            PlayClaimRewardParticle();
        });
        Join(sequence, TitleCanvasGroup?.TweenFade(0f, ClaimRewardTitleFadeDuration).SetEase(ClaimRewardFadeEase));
        Join(sequence, DescriptionCanvasGroup?.TweenFade(0f, ClaimRewardTextFadeDuration).SetEase(ClaimRewardFadeEase));
        Join(sequence, ClaimTextCanvasGroup?.TweenFade(0f, ClaimRewardTextFadeDuration).SetEase(ClaimRewardFadeEase));
        Join(sequence, RainbowIconParentCanvasGroup?.TweenFade(0f, IconFadeDuration).SetEase(IconFadeEase));
        // The icon climbs from the centre, y 0, to 60. With the default durations it moves and
        // fades over 0.5 while the title and texts fade over 0.25, so the icon is the last thing
        // to vanish.
        Join(sequence, RainbowIconRect?.TweenAnchorPosY(ClaimRewardIconRiseY, IconMoveDuration).SetEase(IconMoveEase));
        sequence.OnComplete(() =>
        {
            _claimRewardSequence = null;
            onComplete.SafeInvoke();
        });
        _claimRewardSequence = sequence;
    }

    /// <summary>Stops both animations; with <paramref name="complete"/> they jump to their end and run their endings.</summary>
    public void StopAllSequences(bool complete)
    {
        StopPreviewRewardSequence(complete);
        StopClaimRewardSequence(complete);
    }

    public void StopAllParticles()
    {
        StopPreviewRewardParticle();
        StopShowRewardParticle();
        StopClaimRewardParticle();
    }

    public void PlayPreviewRewardParticle() => PreviewRewardParticle?.Play();

    public void StopPreviewRewardParticle() => PreviewRewardParticle?.Stop(clear: true);

    public void PlayShowRewardParticle() => ShowRewardParticle?.Play();

    public void StopShowRewardParticle() => ShowRewardParticle?.Stop(clear: true);

    public void PlayClaimRewardParticle() => ClaimRewardParticle?.Play();

    public void StopClaimRewardParticle() => ClaimRewardParticle?.Stop(clear: true);

    /// <summary>
    /// A target that was not set makes the whole "?." chain at the call null, and that tween is
    /// left out while the rest of the sequence still plays.
    /// </summary>
    private static void Join(Sequence sequence, Tween? tween)
    {
        if (tween is not null)
        {
            sequence.Join(tween);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    private static void SetScale(RectTransform? rect, float scale)
    {
        if (rect is not null)
        {
            // Only x and y are scaled; z stays at 1.
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void StopPreviewRewardSequence(bool complete)
    {
        var sequence = _previewRewardSequence;
        // The field is emptied before Kill because a completing kill runs the ending, whose
        // callback may start a new preview; clearing afterwards would lose track of that one.
        _previewRewardSequence = null;
        sequence?.Kill(complete);
    }

    private void StopClaimRewardSequence(bool complete)
    {
        var sequence = _claimRewardSequence;
        _claimRewardSequence = null;
        sequence?.Kill(complete);
    }

    private void SetIconAtCentre()
    {
        if (RainbowIconRect is not null)
        {
            RainbowIconRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
