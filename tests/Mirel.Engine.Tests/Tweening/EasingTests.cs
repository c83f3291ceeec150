/*
 * Compares Easing.Evaluate with a second set of formulas computed in double precision. The
 * Reference table maps each Ease to its formula, and AllEases feeds the enum's values into the
 * comparison one by one. End points are checked separately from the formulas, and a second test
 * covers overshoot and inputs outside 0 to 1.
 */
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Default overshoot of the back curves. The engine's overload without an overshoot argument
    /// has to use the same number to match the table.
    /// </summary>
    private const double S = 1.70158;

    // Textbook forms, written out independently in double precision.
    private static readonly Dictionary<Ease, Func<double, double>> Reference = new()
    {
        [Ease.Linear] = t => t,
        [Ease.InSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [Ease.OutSine] = t => Math.Sin(t * Math.PI / 2),
        [Ease.InOutSine] = t => -(Math.Cos(Math.PI * t) - 1) / 2,
        [Ease.InQuad] = t => t * t,
        [Ease.OutQuad] = t => 1 - Math.Pow(1 - t, 2),
        [Ease.InOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - (Math.Pow((-2 * t) + 2, 2) / 2),
        [Ease.InCubic] = t => Math.Pow(t, 3),
        [Ease.OutCubic] = t => 1 - Math.Pow(1 - t, 3),
        [Ease.InOutCubic] = t => t < 0.5 ? 4 * Math.Pow(t, 3) : 1 - (Math.Pow((-2 * t) + 2, 3) / 2),
        [Ease.InQuart] = t => Math.Pow(t, 4),
        [Ease.OutQuart] = t => 1 - Math.Pow(1 - t, 4),
        [Ease.InOutQuart] = t => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - (Math.Pow((-2 * t) + 2, 4) / 2),
        [Ease.InQuint] = t => Math.Pow(t, 5),
        [Ease.OutQuint] = t => 1 - Math.Pow(1 - t, 5),
        [Ease.InOutQuint] = t => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - (Math.Pow((-2 * t) + 2, 5) / 2),
        [Ease.InExpo] = t => Math.Pow(2, (10 * t) - 10),
        [Ease.OutExpo] = t => 1 - Math.Pow(2, -10 * t),
        [Ease.InOutExpo] = t => t < 0.5 ? Math.Pow(2, (20 * t) - 10) / 2 : (2 - Math.Pow(2, (-20 * t) + 10)) / 2,
        [Ease.InCirc] = t => 1 - Math.Sqrt(1 - (t * t)),
        [Ease.OutCirc] = t => Math.Sqrt(1 - Math.Pow(t - 1, 2)),
        [Ease.InOutCirc] = t => t < 0.5
            ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2
            : (Math.Sqrt(1 - Math.Pow((-2 * t) + 2, 2)) + 1) / 2,
        [Ease.InBack] = t => ((S + 1) * t * t * t) - (S * t * t),
        [Ease.OutBack] = t => 1 + ((S + 1) * Math.Pow(t - 1, 3)) + (S * Math.Pow(t - 1, 2)),
        [Ease.InOutBack] = t =>
        {
            // The in-out form squeezes each half into half the time and uses a larger overshoot,
            // here about 2.595. Both branches give 0.5 at t = 0.5 whatever c is, so the halves
            // join.
            var c = S * 1.525;
            return t < 0.5
                ? Math.Pow(2 * t, 2) * (((c + 1) * 2 * t) - c) / 2
                : ((Math.Pow((2 * t) - 2, 2) * (((c + 1) * ((t * 2) - 2)) + c)) + 2) / 2;
        },
        [Ease.InElastic] = t => -Math.Pow(2, (10 * t) - 10) * Math.Sin(((t * 10) - 10.75) * (2 * Math.PI / 3)),
        [Ease.OutElastic] = t => (Math.Pow(2, -10 * t) * Math.Sin(((t * 10) - 0.75) * (2 * Math.PI / 3))) + 1,
        [Ease.InOutElastic] = t => t < 0.5
            ? -(Math.Pow(2, (20 * t) - 10) * Math.Sin(((20 * t) - 11.125) * (2 * Math.PI / 4.5))) / 2
            : (Math.Pow(2, (-20 * t) + 10) * Math.Sin(((20 * t) - 11.125) * (2 * Math.PI / 4.5)) / 2) + 1,
        [Ease.InBounce] = t => 1 - BounceOut(1 - t),
        [Ease.OutBounce] = BounceOut,
        [Ease.InOutBounce] = t => t < 0.5 ? (1 - BounceOut(1 - (2 * t))) / 2 : (1 + BounceOut((2 * t) - 1)) / 2,
    };

    /// <summary>
    /// Reading the values from the enum means a newly added Ease is tested at once, and fails until
    /// Reference has an entry for it.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void MatchesTheTextbookCurveAndEndsExactly(Ease ease)
    {
        Assert.True(Reference.ContainsKey(ease), $"no reference for {ease}");
        // The ends are compared with exact 0 and 1 because some formulas miss them: InExpo gives
        // 2^-10, about 0.001, at t = 0. A tween has to start and land exactly on its values.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // These three inputs are exact in binary, so the cast to float loses nothing and the
        // tolerance covers just the engine's own rounding.
        foreach (var t in new[] { 0.25, 0.5, 0.75 })
        {
            Assert.Equal(Reference[ease](t), Easing.Evaluate(ease, (float)t), 1e-5);
        }
    }

    [Fact]
    public void BackCurvesTakeTheirOvershootAndOtherInputsClamp()
    {
        // Out-back peaks past 1; a bigger overshoot peaks further, an overshoot of 0 is a plain cubic.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        // With t = 0.7 the default gives about 1.08 and an overshoot of 3 gives 1 - 4 * 0.027 + 3
        // * 0.09 = 1.162.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f, 3f) > Easing.Evaluate(Ease.OutBack, 0.7f));
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.4f), Easing.Evaluate(Ease.OutBack, 0.4f, 0f), 5);
        // In-back dips below 0 first: 2 * 0.027 - 0.09 = -0.036.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, 1f) < 0f);

        // Input is clamped before the curve applies, so -0.5 acts as 0 and 2 acts as 1. NaN counts
        // as 0, which keeps it from spreading into the animated value.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutElastic, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBounce, 2f));
        Assert.Equal(0f, Easing.Evaluate(Ease.OutQuad, float.NaN));
    }

    /// <summary>
    /// Four parabolas with the same steepness, each shifted to its own low point. They meet at
    /// height 1: at t = 1 / d the first gives 7.5625 / 2.75² = 1, and at t = 2 / d the second gives
    /// 0.25 + 0.75 = 1.
    /// </summary>
    private static double BounceOut(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // C# evaluates operands from left to right, so the assignment shifts t first and the
            // second factor already sees the shifted value. The product is therefore n times the
            // square.
            return (n * (t -= 1.5 / d) * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            return (n * (t -= 2.25 / d) * t) + 0.9375;
        }

        return (n * (t -= 2.625 / d) * t) + 0.984375;
    }
}
