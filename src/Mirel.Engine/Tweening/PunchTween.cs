namespace Mirel.Engine.Tweening;

/// <summary>
/// Swings a value out by a punch and back, with decaying oscillations, ending exactly where it started.
/// </summary>
internal sealed class PunchTween<T, TOps> : ValueTween<T, TOps>
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private T _punch;
    private int _halfCycles;
    private float _elasticity;
    private T _start;

    public PunchTween(TweenRunner runner)
        : base(runner)
    {
    }

    /// <param name="handle">The handle given out for this tween.</param>
    /// <param name="access">How the value is read and written.</param>
    /// <param name="punch">The offset of the first swing.</param>
    /// <param name="duration">Seconds of the whole punch.</param>
    /// <param name="vibrato">Swings over the whole tween (at least one).</param>
    /// <param name="elasticity">0..1: how far the swings go past the start opposite to the punch.</param>
    public void Begin(Tween handle, ValueAccess<T> access, T punch, float duration, int vibrato, float elasticity)
    {
        Begin(handle, access, duration, Ease.Linear);
        _start = default;
        _punch = punch;
        _halfCycles = Math.Max(1, vibrato);
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    /// <summary>Offset factor along the punch: 0 at both ends, out first, then swings that die away linearly.</summary>
    internal static float Curve(float t, int halfCycles, float elasticity)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return 0f;
        }

        var s = MathF.Sin(MathF.PI * halfCycles * t);
        if (s < 0f)
        {
            s *= elasticity;
        }

        return s * (1f - t);
    }

    private protected override void Capture() => _start = Read();

    private protected override T ValueAt(long loop, float eased) =>
        TOps.Add(_start, TOps.Scale(_punch, Curve(eased, _halfCycles, _elasticity)));
}
