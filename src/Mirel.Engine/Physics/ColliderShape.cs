/*
 * Builds circles and turned boxes in world space and answers point, overlap and ray tests on them.
 * The two factories also compute the axis-aligned Bounds, which Overlaps uses to reject distant
 * pairs before it picks a circle, box or mixed test. Raycast settles a start inside the shape
 * through Contains, then hands over to the circle or box routine. Box tests project offsets onto
 * Axis and its perpendicular, so Axis must have unit length. Nothing recomputes Bounds, so a
 * changed shape has to be built anew.
 */
using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>A collider's shape in world space: a circle, or a box with its own axes.</summary>
internal struct ColliderShape
{
    public bool IsBox;
    public Vector2 Center;

    /// <summary>Circle radius.</summary>
    public float Radius;

    /// <summary>Box half width and half height along its axes.</summary>
    public Vector2 HalfSize;

    /// <summary>The box's unit X axis (its Y axis is this turned a quarter anticlockwise).</summary>
    public Vector2 Axis;

    public Bounds2D Bounds;

    /// <summary>
    /// IsBox, HalfSize and Axis keep their zero defaults, so Angle reads 0 for a circle.
    /// </summary>
    public static ColliderShape Circle(Vector2 center, float radius)
    {
        var r = new Vector2(radius);
        return new ColliderShape { Center = center, Radius = radius, Bounds = new Bounds2D(center - r, center + r) };
    }

    /// <summary>
    /// Half sizes must not be negative: the clamp in BoxOverlapsCircle throws when its lower limit
    /// exceeds its upper one.
    /// </summary>
    public static ColliderShape Box(Vector2 center, Vector2 halfSize, Vector2 axis)
    {
        // Each world extent adds up what both turned half sides reach along that axis: half size
        // (2, 1) with axis (0, 1) gives (1, 2).
        var ext = new Vector2(
            (MathF.Abs(axis.X) * halfSize.X) + (MathF.Abs(axis.Y) * halfSize.Y),
            (MathF.Abs(axis.Y) * halfSize.X) + (MathF.Abs(axis.X) * halfSize.Y));
        return new ColliderShape
        {
            IsBox = true,
            Center = center,
            HalfSize = halfSize,
            Axis = axis,
            Bounds = new Bounds2D(center - ext, center + ext),
        };
    }

    /// <summary>A box turned by <paramref name="degrees"/> anticlockwise.</summary>
    public static ColliderShape Box(Vector2 center, Vector2 size, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        // Abs lets a negative size describe the same box: (4, -2) becomes half size (2, 1).
        return Box(center, Vector2.Abs(size) * 0.5f, new Vector2(MathF.Cos(rad), MathF.Sin(rad)));
    }

    /// <summary>The box's rotation in radians.</summary>
    public readonly float Angle => MathF.Atan2(Axis.Y, Axis.X);

    public readonly bool Contains(Vector2 p)
    {
        var d = p - Center;
        if (!IsBox)
        {
            return d.LengthSquared() <= Radius * Radius;
        }

        // Projecting onto the box's own axes turns the test into two range checks; points on the
        // edge count as inside.
        var x = Vector2.Dot(d, Axis);
        var y = (d.Y * Axis.X) - (d.X * Axis.Y);
        return MathF.Abs(x) <= HalfSize.X && MathF.Abs(y) <= HalfSize.Y;
    }

    /// <summary>True when the shapes overlap or touch.</summary>
    public readonly bool Overlaps(in ColliderShape other)
    {
        if (!Bounds.Intersects(other.Bounds))
        {
            return false;
        }

        if (!IsBox && !other.IsBox)
        {
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r;
        }

        if (IsBox && other.IsBox)
        {
            return BoxesOverlap(this, other);
        }

        return IsBox ? BoxOverlapsCircle(this, other.Center, other.Radius) : BoxOverlapsCircle(other, Center, Radius);
    }

    /// <summary>Where a ray from <paramref name="origin"/> along the unit <paramref name="dir"/> first meets the shape
    /// within <paramref name="maxDistance"/>. A ray that starts inside hits at distance 0 with the normal against it.</summary>
    public readonly bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        // Both outputs are set before any test, so they hold these values after a miss too; only a
        // true result gives them meaning.
        distance = 0f;
        normal = -dir;
        if (Contains(origin))
        {
            return true;
        }

        return IsBox ? RaycastBox(origin, dir, maxDistance, ref distance, ref normal) : RaycastCircle(origin, dir, maxDistance, ref distance, ref normal);
    }

    private readonly bool RaycastCircle(Vector2 origin, Vector2 dir, float maxDistance, ref float distance, ref Vector2 normal)
    {
        // Solves t² + 2bt + c = 0 for a unit dir. From (-5, 0) along (1, 0) towards a unit circle
        // at the origin, b = -5, c = 24 and disc = 1, so t = 5 - 1 = 4.
        var m = origin - Center;
        var b = Vector2.Dot(m, dir);
        var c = m.LengthSquared() - (Radius * Radius);
        var disc = (b * b) - c;
        // The start is outside here, so a positive b means the circle lies behind, and a negative
        // disc that the ray's line misses it.
        if (b > 0f || disc < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        var n = origin + (dir * t) - Center;
        var len = n.Length();
        normal = len > 0f ? n / len : -dir;
        return true;
    }

    private readonly bool RaycastBox(Vector2 origin, Vector2 dir, float maxDistance, ref float distance, ref Vector2 normal)
    {
        var up = new Vector2(-Axis.Y, Axis.X);
        var d = origin - Center;
        Span<float> o = stackalloc float[] { Vector2.Dot(d, Axis), Vector2.Dot(d, up) };
        Span<float> v = stackalloc float[] { Vector2.Dot(dir, Axis), Vector2.Dot(dir, up) };
        Span<float> h = stackalloc float[] { HalfSize.X, HalfSize.Y };
        // tMin and tMax bound the stretch of ray inside the slabs handled so far. With half size
        // (2, 1), unturned, a ray from (-5, 0) along (1, 0) enters at 3, leaves at 7 and gets
        // normal (-1, 0).
        var tMin = 0f;
        var tMax = maxDistance;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var i = 0; i < 2; i++)
        {
            // Parallel to this slab: dividing would blow up, and the ray stays inside or outside
            // it throughout.
            if (MathF.Abs(v[i]) < 1e-12f)
            {
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / v[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            var sign = -1f;
            // Moving against the axis meets the positive face first, so the normal's sign flips
            // with the swap.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = i;
                hitSign = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // No face was entered beyond the start, so there is no normal to report.
        if (hitAxis < 0)
        {
            return false;
        }

        distance = tMin;
        normal = (hitAxis == 0 ? Axis : up) * hitSign;
        return true;
    }

    private static bool BoxOverlapsCircle(in ColliderShape box, Vector2 center, float radius)
    {
        // In the box's frame, so a centre inside the box is at distance exactly 0.
        var d = center - box.Center;
        var x = Vector2.Dot(d, box.Axis);
        var y = (d.Y * box.Axis.X) - (d.X * box.Axis.Y);
        // What clamping removes is the offset from the box's nearest point: local centre (5, 5)
        // against half size (2, 1) leaves (3, 4), so radius 5 just touches.
        var dx = x - Math.Clamp(x, -box.HalfSize.X, box.HalfSize.X);
        var dy = y - Math.Clamp(y, -box.HalfSize.Y, box.HalfSize.Y);
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        var d = b.Center - a.Center;
        var aUp = new Vector2(-a.Axis.Y, a.Axis.X);
        var bUp = new Vector2(-b.Axis.Y, b.Axis.X);
        // Convex shapes are apart only if some edge normal separates them, and two boxes have just
        // these four directions.
        return !Separates(a.Axis, d, a, aUp, b, bUp) && !Separates(aUp, d, a, aUp, b, bUp) &&
               !Separates(b.Axis, d, a, aUp, b, bUp) && !Separates(bUp, d, a, aUp, b, bUp);
    }

    private static bool Separates(Vector2 axis, Vector2 d, in ColliderShape a, Vector2 aUp, in ColliderShape b, Vector2 bUp)
    {
        var ra = (a.HalfSize.X * MathF.Abs(Vector2.Dot(a.Axis, axis))) + (a.HalfSize.Y * MathF.Abs(Vector2.Dot(aUp, axis)));
        var rb = (b.HalfSize.X * MathF.Abs(Vector2.Dot(b.Axis, axis))) + (b.HalfSize.Y * MathF.Abs(Vector2.Dot(bUp, axis)));
        // The strict comparison makes touching count as overlap: reaches 2 and 1 with centres 3
        // apart do not separate.
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
