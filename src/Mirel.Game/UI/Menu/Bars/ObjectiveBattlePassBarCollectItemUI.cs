/*
 * Wraps the parts of a collect token behind null-tolerant setters: amount text, group alpha and
 * particle. It runs no sequence itself; the owner sets the amount, places the token through its
 * RectTransform and plays the tween from FadeCanvasGroup.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Bars;

/// <summary>The battle pass bar's flying token: the kills a run added.</summary>
public sealed class ObjectiveBattlePassBarCollectItemUI : Component
{
    public CanvasGroup? Group { get; set; }

    public Text? AmountText { get; set; }

    public ParticleEmitter? CollectParticle { get; set; }

    public int Amount { get; private set; }

    public void Initialize(int amount) => SetCollectAmountText(amount);

    public void SetCollectAmountText(int amount)
    {
        // Kept even without a text. The text is the bare invariant number: 1500 becomes "1500",
        // with no sign or separator.
        Amount = amount;
        if (AmountText is not null)
        {
            AmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetCanvasGroupAlpha(float alpha)
    {
        if (Group is not null)
        {
            Group.Alpha = alpha;
        }
    }

    /// <summary>
    /// Returns null without a canvas group, so callers must check before adding it to a sequence.
    /// </summary>
    public Tween? FadeCanvasGroup(float duration, float endValue, Ease ease) => Group?.TweenFade(endValue, duration).SetEase(ease);

    public void PlayCollectParticle()
    {
        if (CollectParticle is not null)
        {
            // Stopped first so that a repeated call restarts the effect, and activated before Play
            // in case its object is off.
            CollectParticle.Stop(true);
            CollectParticle.GameObject.SetActive(true);
            CollectParticle.Play();
        }
    }

    public void StopCollectParticle() => CollectParticle?.Stop(true);

    public RectTransform? GetRectTransform() => Transform as RectTransform;
}
