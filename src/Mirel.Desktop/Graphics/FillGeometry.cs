using System.Numerics;

namespace Mirel.Desktop.Graphics;

/// <summary>Outline maths for partly filled images, in a square from (-1,-1) to (1,1), Y up.</summary>
internal static class FillGeometry
{
    /// <summary>Enough room for a radial outline: start, four corners, end.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>
    /// The boundary points of a radial 360° fill, from the start edge round to the end (fan them from the centre).
    /// Origin: 0 bottom, 1 right, 2 top, 3 left. Returns the count written (0 when the amount is 0).
    /// </summary>
    public static int RadialOutline(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        var start = (((origin % 4) + 4) % 4) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = amount * 360f;
        var dir = clockwise ? -1f : 1f;
        var n = 0;
        points[n++] = OnSquare(start);

        // Corners sit at 45° + k·90°; between two consecutive points the edge is straight, so the fan is exact.
        Span<float> offsets = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + (k * 90f);
            offsets[k] = clockwise ? PositiveMod(start - corner, 360f) : PositiveMod(corner - start, 360f);
        }

        offsets.Sort();
        foreach (var off in offsets)
        {
            if (off > 0f && off < sweep)
            {
                points[n++] = OnSquare(start + (dir * off));
            }
        }

        points[n++] = OnSquare(start + (dir * sweep));
        return n;
    }

    /// <summary>The filled part of a horizontal (or vertical) fill as a 0..1 span along the axis.</summary>
    public static (float From, float To) LinearSpan(int origin, float amount)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        return origin == 1 ? (1f - amount, 1f) : (0f, amount);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the square.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        var m = Math.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static float PositiveMod(float v, float m) => ((v % m) + m) % m;
}
