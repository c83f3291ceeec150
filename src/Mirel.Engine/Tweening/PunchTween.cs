namespace Mirel.Engine.Tweening;

/// <summary>
/// Swings a value out by a punch and back, with decaying oscillations, ending exactly where it started.
/// </summary>
internal sealed class PunchTween<T, TOps> : ValueTween<T, TOps>
    where T : struct
    where TOps : ITweenValueOps<T>
{
    private readonly T _punch;
    private readonly int _halfCycles;
    private readonly float _elasticity;
    private T _start;

    /// <param name="vibrato">Swings over the whole tween (at least one).</param>
    /// <param name="elasticity">0..1: how far the swings go past the start opposite to the punch.</param>
    public PunchTween(TweenRunner runner, ValueAccess<T> access, T punch, float duration, int vibrato, float elasticity)
        : base(runner, access, duration, Ease.Linear)
    {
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
