/*
 * Animates one floating text by writing its scale and alpha from the time elapsed since
 * Initialize. Initialize must run on each reuse from the pool: it turns three durations into phase
 * windows on one timeline and restarts the clock. Each UpdateFloatingText call then refreshes
 * elapsedTime and asks TryPhase, window by window, how far along it is. The spawner tests
 * IsAnimationCompleted before updating, so a finished text goes back to the pool on the walk after
 * its last update.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.FloatingTexts;

/// <summary>
/// One pooled floating text: it grows from a tenth of its scale, holds 0.05 s, then shrinks to half while it fades
/// out, on the game clock. The spawner drives <see cref="UpdateFloatingText"/>; the animation is linear.
/// </summary>
public partial class ZarvoGameplayFloatingTextController : Component
{
    /// <summary>Pause between the growth and the shrink/fade.</summary>
    public const float HoldSeconds = 0.05f;

    /// <summary>A phase keeps acting this long past its end so that its last value is reached.</summary>
    public const float PhaseTail = 0.025f;

    public WorldText? text;

    public bool isInitialized;
    public float startTime;
    public float elapsedTime;
    public float endTime;
    public Vector3 scaleUpStartScale;
    public Vector3 scaleUpEndScale;
    public Vector3 scaleDownStartScale;
    public Vector3 scaleDownEndScale;
    public float handleScaleUpStartTime;
    public float handleScaleUpEndTime;
    public float handleScaleDownStartTime;
    public float handleScaleDownEndTime;
    public float handleFadeStartTime;
    public float handleFadeEndTime;

    public Transform GetTransform() => Transform;

    public float GetElapsedTime() => elapsedTime;

    /// <summary>
    /// Compares the time stored by the last update, not the clock. The fade alone sets endTime, so
    /// a shrink longer than the fade is cut short.
    /// </summary>
    public bool IsAnimationCompleted() => elapsedTime >= endTime;

    public void Initialize(string value, Color color, Vector3 scale, float scaleUpDuration, float scaleDownDuration, float fadeOutDuration)
    {
        isInitialized = false;
        // A reused text still holds its last run's time; without this reset it could count as
        // completed before its first update.
        elapsedTime = 0f;
        scaleUpStartScale = scale * 0.1f;
        scaleUpEndScale = scale;
        scaleDownStartScale = scale;
        scaleDownEndScale = scale * 0.5f;
        handleScaleUpStartTime = 0f;
        handleScaleUpEndTime = scaleUpDuration;
        // With durations 0.25, 0.5 and 0.5 the growth runs from 0 to 0.25, and the shrink and fade
        // both run from 0.3 to 0.8.
        handleScaleDownStartTime = scaleUpDuration + HoldSeconds;
        handleScaleDownEndTime = scaleUpDuration + HoldSeconds + scaleDownDuration;
        handleFadeStartTime = scaleUpDuration + HoldSeconds;
        handleFadeEndTime = scaleUpDuration + HoldSeconds + fadeOutDuration;
        startTime = Time.TimeSinceStart;
        endTime = handleFadeEndTime;

        Transform.LocalScale = scaleUpStartScale;
        if (text is not null)
        {
            text.Text = value;
            text.Color = color;
        }

        isInitialized = true;
    }

    public void UpdateFloatingText()
    {
        if (!isInitialized)
        {
            return;
        }

        elapsedTime = Time.TimeSinceStart - startTime;
        // The growth's 0.025 s tail ends inside the 0.05 s hold, so it cannot overlap the shrink,
        // which writes the same scale.
        if (TryPhase(handleScaleUpStartTime, handleScaleUpEndTime, out var t))
        {
            Transform.LocalScale = Vector3.Lerp(scaleUpStartScale, scaleUpEndScale, t);
        }

        if (TryPhase(handleScaleDownStartTime, handleScaleDownEndTime, out t))
        {
            Transform.LocalScale = Vector3.Lerp(scaleDownStartScale, scaleDownEndScale, t);
        }

        if (TryPhase(handleFadeStartTime, handleFadeEndTime, out t) && text is not null)
        {
            var c = text.Color;
            // Alpha is set outright, so the fade starts from full opacity whatever alpha
            // Initialize received.
            c.A = 1f - t;
            text.Color = c;
        }
    }

    public static float EaseLinear(float start, float end, float value) => ((end - start) * value) + start;

    /// <summary>
    /// Cubic in value - 1: 0 gives start, 1 gives end, and it overshoots between. From 0 to 1,
    /// value 0.5 gives about 1.088.
    /// </summary>
    public static float EaseOutBack(float start, float end, float value)
    {
        const float s = 1.70158f;
        end -= start;
        value -= 1f;
        return (end * ((value * value * (((s + 1f) * value) + s)) + 1f)) + start;
    }

    public static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        return 1f + (c3 * MathF.Pow(x - 1f, 3f)) + (c1 * MathF.Pow(x - 1f, 2f));
    }

    public static float EaseInElastic(float x)
    {
        const float c4 = 2f * MathF.PI / 3f;
        // The formula alone gives about -0.0005 at 0, so the ends are returned exactly.
        return x <= 0f ? 0f : x >= 1f ? 1f : -MathF.Pow(2f, (10f * x) - 10f) * MathF.Sin(((x * 10f) - 10.75f) * c4);
    }

    public static float EaseOutElastic(float x)
    {
        const float c4 = 2f * MathF.PI / 3f;
        // Here the formula misses at the other end, with about 1.0005 at 1.
        return x <= 0f ? 0f : x >= 1f ? 1f : (MathF.Pow(2f, -10f * x) * MathF.Sin(((x * 10f) - 0.75f) * c4)) + 1f;
    }

    public static float EaseInOutElastic(float x)
    {
        const float c5 = 2f * MathF.PI / 4.5f;
        if (x <= 0f || x >= 1f)
        {
            return x <= 0f ? 0f : 1f;
        }

        // Both halves give 0.5 at x = 0.5, so the curve does not jump where they meet.
        return x < 0.5f
            ? -(MathF.Pow(2f, (20f * x) - 10f) * MathF.Sin(((20f * x) - 11.125f) * c5)) / 2f
            : (MathF.Pow(2f, (-20f * x) + 10f) * MathF.Sin(((20f * x) - 11.125f) * c5) / 2f) + 1f;
    }

    private bool TryPhase(float start, float end, out float t)
    {
        t = 0f;
        if (elapsedTime < start || elapsedTime > end + PhaseTail)
        {
            return false;
        }

        // The clamp holds t at 1 through the tail: in a window from 0.3 to 0.8, 0.55 gives 0.5 and
        // 0.81 gives 1. A window of no length gives 0 instead of dividing by zero.
        t = end > start ? Math.Clamp((elapsedTime - start) / (end - start), 0f, 1f) : 0f;
        return true;
    }
}
