namespace Mirel.Engine.Tweening;

/// <summary>Tweens a value from where it is when the tween starts to an end value (or the other way, with From).</summary>
internal sealed class PropertyTween<T, TOps> : ValueTween<T, TOps>, IRetargetable<T>
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private T _given;
    private T _start;
    private T _end;
    private bool _captured;
    private bool _relative;
    private bool _from;

    public PropertyTween(TweenRunner runner)
        : base(runner)
    {
    }

    public void Begin(Tween handle, ValueAccess<T> access, T endValue, float duration)
    {
        Begin(handle, access, duration, Ease.OutQuad);
        _given = endValue;
        _start = default;
        _end = default;
        _captured = false;
        _relative = false;
        _from = false;
    }

    /// <summary>A new end value and length for the next play; not for a From tween, whose ends are fixed.</summary>
    public bool Retarget(T endValue, float duration)
    {
        if (_from)
        {
            return false;
        }

        _given = endValue;
        SetDuration(duration);
        return true;
    }

    /// <summary>
    /// The end becomes the current value and the given value the start, applied at once so the target does not
    /// show its old value for a frame (or through the delay).
    /// </summary>
    internal override void MakeFrom()
    {
        if (_from || Started)
        {
            return;
        }

        _from = true;
        SetEnds(Read());
        _captured = true;
        Write(_start);
    }

    internal override void MakeRelative(bool relative)
    {
        if (_relative == relative || Started)
        {
            return;
        }

        _relative = relative;
        if (_captured)
        {
            SetEnds(_end); // a From tween: its end is the value it was made from
            Write(_start);
        }
    }

    private protected override bool ForgetStart()
    {
        if (_from)
        {
            return false; // its ends were fixed when it was made
        }

        _captured = false;
        return true;
    }

    private protected override void Capture()
    {
        if (!_captured)
        {
            SetEnds(Read());
            _captured = true;
        }
    }

    private protected override T ValueAt(long loop, float eased)
    {
        if (loop > 0 && LoopKind == LoopType.Incremental)
        {
            var change = TOps.Subtract(_end, _start);
            var from = TOps.Add(_start, TOps.Scale(change, loop));
            return TOps.Lerp(from, TOps.Add(from, change), eased);
        }

        return TOps.Lerp(_start, _end, eased);
    }

    private void SetEnds(T current)
    {
        var other = _relative ? TOps.Add(current, _given) : _given;
        if (_from)
        {
            _start = other;
            _end = current;
        }
        else
        {
            _start = current;
            _end = other;
        }
    }
}

/// <summary>A value tween whose end and length can change between plays.</summary>
internal interface IRetargetable<T>
    where T : struct
{
    bool Retarget(T endValue, float duration);
}
