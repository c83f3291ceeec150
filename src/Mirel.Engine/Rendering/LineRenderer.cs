/*
 * Keeps a growable array of points and, on each render, turns them into one line command in the
 * frame's list. The setters only store points; Render flattens them to 2D world positions in a
 * scratch array, copies those into the list and records their start and count on the command. Both
 * arrays are always the same length, which Reserve maintains.
 */
using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering;

/// <summary>A polyline of at least two points, in world space or in its object's local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[4];
    private Vector2[] _points = new Vector2[4];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Reserve(value);
            if (value > _count)
            {
                // Shrinking leaves old values in the array, so going from 3 points to 1 and back
                // to 3 must zero slots 1 and 2.
                Array.Clear(_positions, _count, value - _count);
            }

            _count = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Reserve(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
    }

    /// <summary>Copies up to <paramref name="destination"/>'s length of points; returns how many.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    protected internal override void Render(RenderList list)
    {
        if (_count < 2)
        {
            return;
        }

        var m = UseWorldSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            var p = _positions[i];
            _points[i] = UseWorldSpace ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), m);
        }

        ref var c = ref AddCommand(list, DrawKind.Line);
        // The points are already in world space; a further transform here would apply the object's
        // matrix twice.
        c.Transform = Matrix3x2.Identity;
        c.Color = Color;
        c.PointStart = list.AddPoints(_points.AsSpan(0, _count));
        c.PointCount = _count;
        c.LineWidth = Width;
        c.LineLoop = Closed;
    }

    private void Reserve(int count)
    {
        if (count <= _positions.Length)
        {
            return;
        }

        // At least doubles: from 4 slots, asking for 5 gives 8, and asking for 20 gives 20.
        var size = Math.Max(count, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        // Not copied, because Render rewrites the scratch points before reading them.
        _points = new Vector2[size];
    }

    private void CheckIndex(int index)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negatives too.
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
