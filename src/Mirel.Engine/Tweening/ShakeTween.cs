namespace Mirel.Engine.Tweening;

/// <summary>Moves a value along a precomputed path of random offsets that starts and ends at zero.</summary>
internal sealed class ShakeTween<T, TOps> : ValueTween<T, TOps>
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private T[] _offsets = [];
    private T _start;

    public ShakeTween(TweenRunner runner)
        : base(runner)
    {
    }

    public void Begin(Tween handle, ValueAccess<T> access, T[] offsets, float duration)
    {
        Begin(handle, access, duration, Ease.Linear);
        _offsets = offsets;
        _start = default;
    }

    private protected override void OnRecycle()
    {
        base.OnRecycle();
        _offsets = [];
    }

    private protected override void Capture() => _start = Read();

    private protected override T ValueAt(long loop, float eased)
    {
        var last = _offsets.Length - 1;
        var x = Math.Clamp(eased, 0f, 1f) * last;
        var i = (int)x;
        if (i >= last)
        {
            return TOps.Add(_start, _offsets[last]);
        }

        return TOps.Add(_start, TOps.Lerp(_offsets[i], _offsets[i + 1], x - i));
    }
}
