using System.Numerics;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Loot;

/// <summary>
/// Where a space mission's three objectives lie: three angles with at least the minimum gap between any two, on
/// one circle whose radius is drawn from the settings' range.
/// </summary>
public static class ObjectiveRing
{
    public const int ObjectiveCount = 3;

    /// <summary>Redraws of the three angles before falling back to even spacing.</summary>
    public const int MaxDrawAttempts = 64;

    public static Vector2[] Positions(Random random, DebugSettings settings)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(settings);
        var angles = Angles(random, settings.SpawnObjectiveItemMinArcLength);
        var radius = random.Range(settings.SpawnObjectiveItemMinRadius, settings.SpawnObjectiveItemMaxRadius);
        var positions = new Vector2[ObjectiveCount];
        for (var i = 0; i < ObjectiveCount; i++)
        {
            var rad = angles[i] * MathF.PI / 180f;
            positions[i] = new Vector2(radius * MathF.Cos(rad), radius * MathF.Sin(rad));
        }

        return positions;
    }

    /// <summary>
    /// Three angles in degrees, redrawn all together while two lie closer than <paramref name="minArcRadians"/>.
    /// A gap above a third of the circle can never be met, so after <see cref="MaxDrawAttempts"/> the angles are
    /// spaced evenly from a random start instead.
    /// </summary>
    public static float[] Angles(Random random, float minArcRadians)
    {
        ArgumentNullException.ThrowIfNull(random);
        var angles = new float[ObjectiveCount];
        for (var attempt = 0; attempt < MaxDrawAttempts; attempt++)
        {
            if (TryDraw(random, minArcRadians, angles))
            {
                return angles;
            }
        }

        var start = random.Range(0f, 360f);
        for (var i = 0; i < ObjectiveCount; i++)
        {
            angles[i] = (start + (i * 360f / ObjectiveCount)) % 360f;
        }

        return angles;
    }

    /// <summary>The gap between two angles in degrees, as radians along the shorter way round.</summary>
    public static float Gap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d) * MathF.PI / 180f;
    }

    private static bool TryDraw(Random random, float minArcRadians, float[] angles)
    {
        for (var i = 0; i < ObjectiveCount; i++)
        {
            angles[i] = random.Range(0f, 360f);
            for (var j = 0; j < i; j++)
            {
                if (Gap(angles[i], angles[j]) < minArcRadians)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
