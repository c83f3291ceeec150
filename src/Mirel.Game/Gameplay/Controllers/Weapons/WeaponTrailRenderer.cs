/*
 * Records where its object has been and feeds those points, oldest first, to a LineRenderer. Each
 * LateUpdate adds a point to a ring of 12 once the object has moved far enough, then copies the
 * ring in order into a second array for the line. Disabling the component empties the trail, so a
 * reused object does not draw a line from its old place.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// A motion trail: the last positions of its object drawn as a line that follows it. Points live in a fixed
/// ring, so a moving trail allocates nothing.
/// </summary>
public sealed class WeaponTrailRenderer : Component
{
    private readonly Vector3[] _points = new Vector3[12];
    private readonly Vector3[] _ordered = new Vector3[12];
    private int _count;
    private int _head;

    public LineRenderer? Line;
    public float BaseWidth = 0.25f;
    public float MinimumVertexDistance = 0.15f;

    public bool Emitting { get; set; } = true;

    public Color StartColor { get; private set; } = Color.White;

    public float WidthMultiplier { get; private set; } = 1f;

    public int PointCount => _count;

    public void SetColor(Color color)
    {
        StartColor = color;
        if (Line is not null)
        {
            Line.Color = color;
        }
    }

    public void SetWidthMultiplier(float multiplier)
    {
        WidthMultiplier = multiplier;
        if (Line is not null)
        {
            Line.Width = BaseWidth * multiplier;
        }
    }

    public void Clear()
    {
        // Old positions stay in the array but are not read, since _count bounds the reads.
        _count = 0;
        _head = 0;
        if (Line is not null)
        {
            Line.PositionCount = 0;
        }
    }

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        if (Line is null || !Emitting)
        {
            return;
        }

        var position = Transform.Position with { Z = 0f };
        if (_count > 0)
        {
            // _head is the next slot to write, so the newest point lies one before it; with _head
            // at 0 that is index 11.
            var last = _points[(_head + _points.Length - 1) % _points.Length];
            if (Vector3.Distance(last, position) < MinimumVertexDistance)
            {
                return;
            }
        }

        _points[_head] = position;
        _head = (_head + 1) % _points.Length;
        _count = Math.Min(_count + 1, _points.Length);
        // Index of the oldest point: with 5 points and _head at 5 it is 0; with the ring full and
        // _head at 3 it is 3, the slot overwritten next.
        var start = (_head + _points.Length - _count) % _points.Length;
        for (var i = 0; i < _count; i++)
        {
            _ordered[i] = _points[(start + i) % _points.Length];
        }

        Line.PositionCount = _count;
        Line.SetPositions(_ordered.AsSpan(0, _count));
    }
}
