namespace Mirel.Engine.Tweening;

/// <summary>Moves a value along a precomputed path of random offsets that starts and ends at zero.</summary>
internal sealed class ShakeTween<T, TOps> : ValueTween<T, TOps>, IReshakable
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private T[] _offsets = [];
    private T _start;
    private T _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;

    public ShakeTween(TweenRunner runner)
        : base(runner)
    {
    }

    /// <summary>Starts on a path drawn from <paramref name="random"/> with the shape given, kept for <see cref="Redraw"/>.</summary>
    public void Begin(Tween handle, ValueAccess<T> access, ShakeSeeds random, T strength, int vibrato, float randomness, bool fadeOut, float duration)
    {
        Begin(handle, access, duration, Ease.Linear);
        _strength = strength;
        _vibrato = vibrato;
        _randomness = randomness;
        _fadeOut = fadeOut;
        _offsets = new T[ShakePath.Length(vibrato)];
        ShakePath.Fill(random, strength, vibrato, randomness, fadeOut, _offsets);
        _start = default;
    }

    /// <summary>A new path of the same shape, from <paramref name="seed"/>, into the path this tween holds.</summary>
    public void Redraw(int seed) => ShakePath.Fill(Runner.ShakeDraws(seed), _strength, _vibrato, _randomness, _fadeOut, _offsets);

    private protected override void OnRecycle()
    {
        base.OnRecycle();
        _offsets = [];
    }

    private protected override void Capture() => _start = Read();

    private protected override bool ForgetStart() => true;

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

/// <summary>A shake that can draw a new path in place (see <see cref="Tween.ReplayShake"/>).</summary>
internal interface IReshakable
{
    void Redraw(int seed);
}
