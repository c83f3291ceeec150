using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>
/// A collider's shape in its transform's space (a circle's radius, or a box's size, about an offset). The world keeps
/// one for each collider in the simulation, so a moved body's colliders are reshaped without visiting them.
/// </summary>
internal readonly record struct LocalShape(bool IsBox, Vector2 Offset, Vector2 Size, float Radius)
{
    public static LocalShape Circle(Vector2 offset, float radius) => new(false, offset, default, radius);

    public static LocalShape Box(Vector2 offset, Vector2 size) => new(true, offset, size, 0f);

    /// <summary>The shape in world space under the transform's world matrix; a circle's radius scales with the
    /// largest scale axis, a box turns and scales with the matrix.</summary>
    public void ToWorld(in Matrix3x2 world, out ColliderShape shape)
    {
        var scale = AxisScale(world);
        if (IsBox)
        {
            var axis = scale.X > 0f ? new Vector2(world.M11, world.M12) / scale.X : Vector2.UnitX;
            shape = ColliderShape.Box(Vector2.Transform(Offset, world), Vector2.Abs(Size) * 0.5f * scale, axis);
        }
        else
        {
            var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Y);
            shape = ColliderShape.Circle(Vector2.Transform(Offset, world), r);
        }
    }

    /// <summary>Scale lengths of the world matrix's axes.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
}
