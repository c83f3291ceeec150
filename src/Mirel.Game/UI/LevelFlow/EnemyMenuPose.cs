using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>
/// How an enemy config poses its picture (or its shadow) in a menu slot: local position in the slot's units, the
/// turn in degrees and the scale. A value past its bound, or not a number, leaves that part of the pose as it was.
/// </summary>
public static class EnemyMenuPose
{
    // The slots are 200 units wide; the authored poses move a picture by a few tens and scale it by 0.3 to 1.3.
    public const float MaxOffset = 1000f;
    public const float MaxScale = 10f;

    public static void Apply(Transform transform, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (Within(position, -MaxOffset, MaxOffset))
        {
            transform.LocalPosition = position;
        }

        if (float.IsFinite(rotation.Z))
        {
            transform.LocalEulerAngles = new Vector3(0f, 0f, rotation.Z % 360f);
        }

        if (Within(scale, 0f, MaxScale))
        {
            transform.LocalScale = scale;
        }
    }

    private static bool Within(Vector3 v, float min, float max) =>
        v.X >= min && v.X <= max && v.Y >= min && v.Y <= max && v.Z >= min && v.Z <= max;
}
