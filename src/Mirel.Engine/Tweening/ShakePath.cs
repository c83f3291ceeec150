using System.Numerics;

namespace Mirel.Engine.Tweening;

/// <summary>
/// Builds shake paths: <c>vibrato</c> random offsets between a zero start and a zero end. Each offset points
/// roughly opposite the previous one, turned by up to <c>randomness</c> degrees (0 shakes back and forth on one
/// line, 180 in any direction); with fade-out the offsets shrink linearly towards the end.
/// </summary>
internal static class ShakePath
{
    /// <summary>Offsets in the XY plane, scaled per axis by <paramref name="strength"/>.</summary>
    public static Vector3[] Planar(Random random, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var angles = Angles(random, vibrato, randomness);
        var points = new Vector3[angles.Length + 2];
        for (var i = 0; i < angles.Length; i++)
        {
            var f = Fade(i, angles.Length, fadeOut);
            points[i + 1] = new Vector3(MathF.Cos(angles[i]) * strength.X * f, MathF.Sin(angles[i]) * strength.Y * f, 0f);
        }

        return points;
    }

    /// <summary>Signed offsets of up to <paramref name="strength"/> (rotation shakes).</summary>
    public static float[] Linear(Random random, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var angles = Angles(random, vibrato, randomness);
        var points = new float[angles.Length + 2];
        for (var i = 0; i < angles.Length; i++)
        {
            points[i + 1] = MathF.Cos(angles[i] - angles[0]) * strength * Fade(i, angles.Length, fadeOut);
        }

        return points;
    }

    private static float[] Angles(Random random, int vibrato, float randomness)
    {
        var count = Math.Max(1, vibrato);
        var spread = (float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f) * MathF.PI / 180f;
        var angles = new float[count];
        var a = (float)(random.NextDouble() * 2.0 * Math.PI);
        for (var i = 0; i < count; i++)
        {
            angles[i] = a;
            a += MathF.PI + ((float)((random.NextDouble() * 2.0) - 1.0) * spread);
        }

        return angles;
    }

    private static float Fade(int index, int count, bool fadeOut) => fadeOut ? (count - index) / (float)(count + 1) : 1f;
}
