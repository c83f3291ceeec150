namespace Mirel.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween. Each returns the tween it was called on (typed as itself, so a sequence stays a
/// sequence). Set them when creating the tween; a tween that joins a sequence should be set up first.
/// </summary>
public static class TweenExtensions
{
    /// <summary>The curve of each cycle (default OutQuad; sequences, punches and shakes are linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Core?.SetEaseCore(ease, Easing.DefaultOvershoot);
        return tween;
    }

    /// <summary>An ease with its overshoot (used by the Back curves).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot)
        where T : Tween
    {
        tween.Core?.SetEaseCore(ease, overshoot);
        return tween;
    }

    /// <summary>A custom curve: normalised time 0..1 to eased progress (0 and 1 at the ends, as a rule).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.Core?.SetCurveCore(curve);
        return tween;
    }

    /// <summary>Seconds to wait before starting (once, not per loop). Ignored once started.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Core?.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: endless, which plays once inside a sequence).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.Core?.SetLoopsCore(count, loopType);
        return tween;
    }

    /// <summary>True: advance by unscaled time, so the tween runs while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.Core?.SetUnscaledCore(unscaled);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Core?.SetTargetCore(target);
        return tween;
    }

    /// <summary>The end value is an offset from the start value (for From: the start is an offset from the end).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.Core?.MakeRelative(relative);
        return tween;
    }

    /// <summary>False keeps the tween after it completes, so it can be restarted or moved with Goto.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.Core?.SetAutoKillCore(autoKill);
        return tween;
    }

    /// <summary>
    /// Plays from the given value to the current one. The current value is read and the given one applied at
    /// once. Only value tweens made with <c>To</c> have this; it is ignored on others.
    /// </summary>
    public static T From<T>(this T tween)
        where T : Tween
    {
        tween.Core?.MakeFrom();
        return tween;
    }

    /// <summary>Runs when the tween starts (after its delay; again after Restart).</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.Core?.SetOnStartCore(action);
        return tween;
    }

    /// <summary>Runs every time the tween applies a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.Core?.SetOnUpdateCore(action);
        return tween;
    }

    /// <summary>Runs at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.Core?.SetOnStepCompleteCore(action);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.Core?.SetOnCompleteCore(action);
        return tween;
    }

    /// <summary>Runs once when the tween dies, however it dies.</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.Core?.SetOnKillCore(action);
        return tween;
    }
}
