using System.Numerics;
using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Tests.Graphics;

public class FillGeometryTests
{
    public static TheoryData<int, bool, float, Vector2[]> RadialCases => new()
    {
        // A quarter from the bottom, clockwise, sweeps to the left through the bottom-left corner.
        { 0, true, 0.25f, [new(0, -1), new(-1, -1), new(-1, 0)] },
        // Anticlockwise it goes right instead.
        { 0, false, 0.25f, [new(0, -1), new(1, -1), new(1, 0)] },
        // From the top, clockwise, half: top → top-right → bottom-right → bottom.
        { 2, true, 0.5f, [new(0, 1), new(1, 1), new(1, -1), new(0, -1)] },
        // From the left, an eighth anticlockwise ends exactly on the corner (no duplicate point).
        { 3, false, 0.125f, [new(-1, 0), new(-1, -1)] },
        // Almost full from the right: start, all four corners, end.
        { 1, false, 0.99f, [new(1, 0), new(1, 1), new(-1, 1), new(-1, -1), new(1, -1), FillGeometry.OnSquare(0.99f * 360f)] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_outline_follows_the_square_through_its_corners(int origin, bool clockwise, float amount, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.RadialOutline(origin, clockwise, amount, points);
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++)
        {
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-4f, $"point {i}: {points[i]} != {expected[i]}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_is_drawn_for_an_empty_radial_fill(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.RadialOutline(0, true, amount, points));
    }

    [Theory]
    [InlineData(0, 0.3f, 0f, 0.3f)]
    [InlineData(1, 0.3f, 0.7f, 1f)]
    [InlineData(0, 2f, 0f, 1f)]
    [InlineData(1, float.NaN, 1f, 1f)]
    public void Linear_fill_grows_from_its_origin(int origin, float amount, float from, float to)
    {
        Assert.Equal((from, to), FillGeometry.LinearSpan(origin, amount));
    }
}
