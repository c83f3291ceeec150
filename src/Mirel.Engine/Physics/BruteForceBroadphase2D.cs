/*
 * Keeps box, layer and trigger flag in parallel lists indexed by id, and answers queries and pair
 * searches by scanning them all. An id must be added before it is moved, changed or removed, since
 * those calls index the lists directly. Removal only clears the used flag, so the same id can be
 * added again.
 */
using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>Tests everything against everything: the reference the grid is checked against.</summary>
internal sealed class BruteForceBroadphase2D : IBroadphase2D
{
    private readonly List<bool> _used = new();
    private readonly List<Bounds2D> _bounds = new();
    private readonly List<bool> _pairs = new();
    private readonly List<int> _layers = new();
    /// <summary>
    /// Starts inside out, so the first finite box sets both corners.
    /// </summary>
    private Bounds2D _extent = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public Bounds2D Extent => _extent;

    public void Reserve(int ids)
    {
    }

    public void Add(int id, in Bounds2D bounds, int layer, bool trigger)
    {
        // Ids may arrive with gaps: adding 5 to empty lists makes 0 to 4 as unused entries.
        while (_used.Count <= id)
        {
            _used.Add(false);
            _bounds.Add(default);
            _pairs.Add(false);
            _layers.Add(0);
        }

        _used[id] = true;
        _bounds[id] = bounds;
        _pairs[id] = trigger;
        _layers[id] = layer;
        Grow(bounds);
    }

    public void Move(int id, in Bounds2D bounds)
    {
        _bounds[id] = bounds;
        Grow(bounds);
    }

    public void SetLayer(int id, int layer) => _layers[id] = layer;

    public void SetTrigger(int id, bool trigger) => _pairs[id] = trigger;

    public void Remove(int id) => _used[id] = false;

    public void Query(in Bounds2D bounds, int layerMask, bool triggers, List<int> results)
    {
        for (var i = 0; i < _used.Count; i++)
        {
            if (_used[i] && (layerMask & (1 << _layers[i])) != 0 && (triggers || !_pairs[i]) && _bounds[i].Intersects(bounds))
            {
                results.Add(i);
            }
        }
    }

    /// <summary>
    /// Tests the box around the segment, so it can return boxes the segment misses: (0, 0) to (10,
    /// 10) also finds one at (9, 1).
    /// </summary>
    public void QuerySegment(Vector2 from, Vector2 to, int layerMask, bool triggers, List<int> results) =>
        Query(new Bounds2D(Vector2.Min(from, to), Vector2.Max(from, to)), layerMask, triggers, results);

    public void FindPairs(List<SlotPair> results, ReadOnlySpan<int> layerMasks)
    {
        for (var i = 0; i < _used.Count; i++)
        {
            if (!_used[i])
            {
                continue;
            }

            // Starting past i reports each pair once, lower id first.
            for (var j = i + 1; j < _used.Count; j++)
            {
                // Two non-triggers never pair here. The mask is the one for the lower id's layer.
                if (_used[j] && (_pairs[i] || _pairs[j]) && (layerMasks[_layers[i]] & (1 << _layers[j])) != 0 && _bounds[i].Intersects(_bounds[j]))
                {
                    results.Add(new SlotPair(i, j));
                }
            }
        }
    }

    private void Grow(in Bounds2D b)
    {
        // One NaN or infinite corner would spoil the extent for good, as it only ever grows, even
        // after moves and removals.
        if (float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y))
        {
            _extent = new Bounds2D(Vector2.Min(_extent.Min, b.Min), Vector2.Max(_extent.Max, b.Max));
        }
    }
}
