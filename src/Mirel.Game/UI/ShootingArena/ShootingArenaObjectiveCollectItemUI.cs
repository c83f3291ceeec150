/*
 * Drives the parts of a point token for whoever animates it: InitializeUI sets the picture and the
 * "+N" text, and the other methods control the fade and the burst. Each part is optional, and
 * calls on a missing one do nothing. The token runs no animation by itself; DOFade hands its tween
 * to the caller.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ShootingArena;

/// <summary>An arena point token: its picture, "+N", a fading group and a burst.</summary>
public sealed class ShootingArenaObjectiveCollectItemUI : Component
{
    public Image? ObjectiveImage { get; set; }

    public Text? CollectAmountText { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public ParticleEmitter? CollectParticleSystem { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void InitializeUI(string objectiveSprite, int collectAmount)
    {
        SetObjectiveImageSprite(objectiveSprite);
        SetCollectAmountText(collectAmount);
    }

    public void SetObjectiveImageSprite(string sprite)
    {
        if (ObjectiveImage is not null)
        {
            ObjectiveImage.Sprite = sprite;
        }
    }

    public void SetCollectAmountText(int collectAmount)
    {
        if (CollectAmountText is not null)
        {
            CollectAmountText.Value = "+" + collectAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetCanvasGroupAlpha(float alpha)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }

    /// <summary>
    /// Stops the burst first, so a call while it is still running starts it afresh.
    /// </summary>
    public void PlayCollectParticle()
    {
        StopCollectParticle();
        CollectParticleSystem?.Play();
    }

    public void StopCollectParticle() => CollectParticleSystem?.Stop(true);

    /// <summary>
    /// Gives null when there is no canvas group, since the null check cuts off the whole chain,
    /// SetEase included; callers must check before chaining or awaiting it.
    /// </summary>
    public Tween? DOFade(float endValue, float duration, Ease ease) => CanvasGroup?.TweenFade(endValue, duration).SetEase(ease);
}
