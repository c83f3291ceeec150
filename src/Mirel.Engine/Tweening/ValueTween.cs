namespace Mirel.Engine.Tweening;

/// <summary>A tween that writes one value through a setter: the loop and ease handling shared by its kinds.</summary>
/// <remarks>
/// The value is reached through the caller's getter and setter, or through static accessors on a host object
/// (the engine's own shortcuts, which then make no closure and no delegates per tween).
/// </remarks>
internal abstract class ValueTween<T, TOps> : TweenCore
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _host;
    private Func<object, T>? _hostGetter;
    private Action<object, T>? _hostSetter;
    private double _duration;

    private protected ValueTween(TweenRunner runner)
        : base(runner)
    {
    }

    internal override double CycleLength => _duration;

    private protected void Begin(Tween handle, ValueAccess<T> access, float duration, Ease defaultEase)
    {
        Begin(handle, defaultEase);
        _getter = access.Getter;
        _setter = access.Setter;
        _host = access.Host;
        _hostGetter = access.HostGetter;
        _hostSetter = access.HostSetter;
        SetDuration(duration);
    }

    private protected void SetDuration(float duration) => _duration = float.IsFinite(duration) && duration > 0f ? duration : 0.0;

    private protected override void OnRecycle()
    {
        _getter = null;
        _setter = null;
        _host = null;
        _hostGetter = null;
        _hostSetter = null;
    }

    private protected T Read() => _getter is not null ? _getter() : _hostGetter!(_host!);

    private protected void Write(T value)
    {
        if (_setter is not null)
        {
            _setter(value);
        }
        else
        {
            _hostSetter!(_host!, value);
        }
    }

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
            Write(ValueAt(loop, EaseValue(t)));
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }
}
