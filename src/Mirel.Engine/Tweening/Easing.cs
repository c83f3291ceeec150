/*
 * Turns a curve choice and a progress value into an eased progress value, holding no state, so
 * equal inputs give equal results. Evaluate settles both ends before it looks at the curve, then
 * one switch picks a closed formula for the open range between them. The bounce cases share
 * OutBounce, mirrored or halved to suit, and the higher powers go through a small integer Pow. The
 * InOut curves split at 0.5, and both halves meet there at 0.5.
 */
namespace Mirel.Engine.Tweening;

/// <summary>
/// The easing curves as pure functions of normalised time. Every curve maps 0 to 0 and 1 to 1 exactly;
/// Back, Elastic and the custom curves may leave 0..1 in between.
/// </summary>
public static class Easing
{
    /// <summary>The customary overshoot of the Back curves (about 10% past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// An angular factor rather than a length: multiplied by 10t, it gives one full sine cycle for
    /// each 0.3 of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Used with 20t, so one cycle takes 0.225 of t.
    /// </summary>
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eases <paramref name="t"/> (clamped to 0..1). <paramref name="overshoot"/> is used by the Back curves.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Written as a negated test because comparisons with NaN are false; t <= 0f would let NaN
        // through into the formulas.
        if (!(t > 0f))
        {
            return 0f; // also NaN
        }

        // Several formulas miss their ends, so these exits must stay: OutExpo at 1 would give 1 -
        // 2^-10, about 0.999. They also keep the square roots of the Circ curves from going
        // negative.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                // The second half is the first one turned about the midpoint: t = 0.75 gives 1 -
                // 0.5² / 2 = 0.875. The leading factors 2, 4, 8 and 16 of the power curves bring
                // each first half to 0.5 at t = 0.5.
                return t < 0.5f ? 2f * t * t : 1f - (Pow(2f - (2f * t), 2) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (Pow(2f - (2f * t), 3) / 2f);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(2f - (2f * t), 5) / 2f);
            case Ease.InExpo:
                return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                    : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                    : (MathF.Sqrt(1f - Pow(2f - (2f * t), 2)) + 1f) / 2f;
            case Ease.InBack:
                return ((overshoot + 1f) * t * t * t) - (overshoot * t * t);
            case Ease.OutBack:
                {
                    // Runs from -1 to 0, so the result starts at 1 - (overshoot + 1) + overshoot =
                    // 0.
                    var u = t - 1f;
                    return 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
                }

            case Ease.InOutBack:
                {
                    var s = overshoot * 1.525f;
                    var u = 2f * t;
                    if (t < 0.5f)
                    {
                        return u * u * (((s + 1f) * u) - s) / 2f;
                    }

                    // Shifts u from 1..2 to -1..0; at t = 0.5 both halves give 0.5.
                    u -= 2f;
                    return ((u * u * (((s + 1f) * u) + s)) + 2f) / 2f;
                }

            case Ease.InElastic:
                return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // A value without a case of its own eases linearly instead of throwing.
            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness that touch 1 where they join. As n is d squared, the first
    /// reaches 1 at t = 1 / d; the later ones dip to 0.75, 0.9375 and 0.984375. For t = 0.5 the
    /// second applies: 7.5625 * 0.04545² + 0.75 is about 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication for n of at least 1; a smaller n would return x unchanged, even for
    /// 0.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }
}
