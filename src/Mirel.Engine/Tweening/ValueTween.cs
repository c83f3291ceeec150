namespace Mirel.Engine.Tweening;

/// <summary>A tween that writes one value through a setter: the loop and ease handling shared by its kinds.</summary>
internal abstract class ValueTween<T, TOps> : Tween
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly double _duration;

    private protected ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, float duration, Ease defaultEase)
        : base(runner, defaultEase)
    {
        _getter = getter;
        _setter = setter;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0.0;
    }

    internal override double CycleLength => _duration;

    private protected T Read() => _getter();

    private protected void Write(T value) => _setter(value);

    /// <summary>The value for cycle <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    private protected abstract T ValueAt(long loop, float eased);

    private protected sealed override long Render(double time, bool silent, bool atCycleEnd)
    {
        Split(time, atCycleEnd, out var loop, out var local, out var done);
        var t = _duration > 0 ? (float)(local / _duration) : 1f;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(loop, t);
        return done;
    }

    private protected sealed override void RewindValues() => Apply(0, 0f);

    private void Apply(long loop, float t)
    {
        try
        {
            _setter(ValueAt(loop, EaseValue(t)));
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }
}
