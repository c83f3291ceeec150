using System.Numerics;

namespace Mirel.Game.Gameplay.UI;

/// <summary>An axis-aligned box of the indicators: a centre and half-extents, in screen pixels over the canvas scale.</summary>
public readonly record struct IndicatorBox(Vector2 Centre, Vector2 HalfExtents)
{
    public Vector2 Min => Centre - HalfExtents;

    public Vector2 Max => Centre + HalfExtents;

    public static IndicatorBox FromCorners(Vector2 a, Vector2 b) => new((a + b) * 0.5f, Vector2.Abs(b - a) * 0.5f);

    public bool StrictlyContains(Vector2 point) => point.X > Min.X && point.X < Max.X && point.Y > Min.Y && point.Y < Max.Y;
}
