using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>A fixture's shape in its body's frame, kept to tell when the fixture must be rebuilt.</summary>
internal readonly record struct FixturePose(bool IsBox, Vector2 Center, Vector2 HalfSize, float Radius, float Angle)
{
    private const float Tolerance = 1e-4f;

    public bool Matches(in FixturePose other) =>
        IsBox == other.IsBox && Near(Center, other.Center) && Near(HalfSize, other.HalfSize) &&
        MathF.Abs(Radius - other.Radius) <= Tolerance && MathF.Abs(Angle - other.Angle) <= Tolerance;

    /// <summary>Same size and kind (the pose may differ).</summary>
    public bool SameShape(in FixturePose other) =>
        IsBox == other.IsBox && Near(HalfSize, other.HalfSize) && MathF.Abs(Radius - other.Radius) <= Tolerance;

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= Tolerance && MathF.Abs(a.Y - b.Y) <= Tolerance;
}
