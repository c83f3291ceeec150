using System.Numerics;

namespace Mirel.Engine.Tweening;

/// <summary>
/// Builds shake paths: <c>vibrato</c> random offsets between a zero start and a zero end. Each offset points
/// roughly opposite the previous one, turned by up to <c>randomness</c> degrees (0 shakes back and forth on one
/// line, 180 in any direction); with fade-out the offsets shrink linearly towards the end.
/// </summary>
internal static class ShakePath
{
    /// <summary>The path's length for <paramref name="vibrato"/> shakes: the offsets and the zero at each end.</summary>
    public static int Length(int vibrato) => Math.Max(1, vibrato) + 2;

    /// <summary>
    /// Writes the path into <paramref name="points"/> (<see cref="Length"/> long): offsets of
    /// <paramref name="strength"/> in the XY plane (a Vector3 path) or signed offsets of up to it (a float path,
    /// rotation shakes).
    /// </summary>
    public static void Fill<T>(ShakeSeeds random, T strength, int vibrato, float randomness, bool fadeOut, T[] points)
        where T : struct
    {
        if (typeof(T) == typeof(Vector3))
        {
            Planar(random, (Vector3)(object)strength, vibrato, randomness, fadeOut, (Vector3[])(object)points);
        }
        else if (typeof(T) == typeof(float))
        {
            Linear(random, (float)(object)strength, vibrato, randomness, fadeOut, (float[])(object)points);
        }
        else
        {
            throw new NotSupportedException($"No shake path for {typeof(T).Name}.");
        }
    }

    private static void Planar(ShakeSeeds random, Vector3 strength, int vibrato, float randomness, bool fadeOut, Vector3[] points)
    {
        var count = Math.Max(1, vibrato);
        var spread = Spread(randomness);
        var a = FirstAngle(random);
        for (var i = 0; i < count; i++)
        {
            var f = Fade(i, count, fadeOut);
            points[i + 1] = new Vector3(MathF.Cos(a) * strength.X * f, MathF.Sin(a) * strength.Y * f, 0f);
            a = NextAngle(random, a, spread);
        }

        points[0] = default;
        points[count + 1] = default;
    }

    private static void Linear(ShakeSeeds random, float strength, int vibrato, float randomness, bool fadeOut, float[] points)
    {
        var count = Math.Max(1, vibrato);
        var spread = Spread(randomness);
        var first = FirstAngle(random);
        var a = first;
        for (var i = 0; i < count; i++)
        {
            points[i + 1] = MathF.Cos(a - first) * strength * Fade(i, count, fadeOut);
            a = NextAngle(random, a, spread);
        }

        points[0] = 0f;
        points[count + 1] = 0f;
    }

    private static float Spread(float randomness) => (float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f) * MathF.PI / 180f;

    private static float FirstAngle(ShakeSeeds random) => (float)(random.NextDouble() * 2.0 * Math.PI);

    // Each shake turns round, then up to the spread either way.
    private static float NextAngle(ShakeSeeds random, float a, float spread) => a + (MathF.PI + ((float)((random.NextDouble() * 2.0) - 1.0) * spread));

    private static float Fade(int index, int count, bool fadeOut) => fadeOut ? (count - index) / (float)(count + 1) : 1f;
}
