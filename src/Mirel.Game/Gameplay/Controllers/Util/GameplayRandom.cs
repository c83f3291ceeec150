using System.Numerics;

namespace Mirel.Game.Gameplay.Controllers.Util;

/// <summary>The run's random conventions on the loop's shared generator.</summary>
public static class GameplayRandom
{
    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value01(this Random random) => (float)(random.Next(int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(this Random random, float min, float max) => min + ((max - min) * random.Value01());

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(this Random random, int min, int maxExclusive) =>
        maxExclusive > min ? random.Next(min, maxExclusive) : min;

    /// <summary>A uniformly random point of the unit disc.</summary>
    public static Vector2 InsideUnitCircle(this Random random)
    {
        var angle = random.Range(0f, MathF.PI * 2f);
        var radius = MathF.Sqrt(random.Value01());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>The vector normalised, or zero when its length is 1e-5 or less.</summary>
    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
