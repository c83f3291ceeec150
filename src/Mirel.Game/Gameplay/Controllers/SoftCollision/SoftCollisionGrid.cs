using System.Numerics;
using System.Runtime.InteropServices;
using Mirel.Engine.Physics;

namespace Mirel.Game.Gameplay.Controllers.SoftCollision;

/// <summary>
/// The enemy bodies of one pass, read from the physics world once and filed by grid cell in one dense array, so
/// each enemy's neighbour search reads 16 bytes per nearby body instead of running a world query. A search finds
/// exactly what the world's circle query finds, in the same (creation) order.
/// </summary>
internal sealed class SoftCollisionGrid
{
    // Cells further out than this share the edge cell: the exact test still sorts them out.
    private const float CellLimit = 1e9f;
    private const int MaxCellsPerSearch = 16;

    private readonly List<CirclePose> _bodies = new();
    private Entry[] _entries = new Entry[64];
    private int[] _entryBucket = new int[64];
    private int[] _bucketStart = new int[33];
    private (long Order, int Index)[] _found = new (long, int)[32];
    private int _bucketMask;
    private int _count;
    private float _radius;
    private float _reach;
    private float _inverseCell;
    private bool _scanAll;

    /// <summary>The bodies read by the last <see cref="Build"/>; a search's hits index them.</summary>
    public ReadOnlySpan<CirclePose> Bodies => CollectionsMarshal.AsSpan(_bodies);

    /// <summary>
    /// Reads the bodies on <paramref name="layerMask"/> for searches of <paramref name="radius"/>; false when one of
    /// them is not a circle (search the world then).
    /// </summary>
    public bool Build(PhysicsWorld2D physics, int layerMask, float radius)
    {
        _count = 0;
        if (!physics.CollectCircles(layerMask, _bodies))
        {
            return false;
        }

        _radius = MathF.Max(0f, radius);
        var n = _bodies.Count;
        var maxRadius = 0f;
        for (var i = 0; i < n; i++)
        {
            maxRadius = MathF.Max(maxRadius, _bodies[i].Radius);
        }

        // A cell as wide as the reach: a search covers at most three cells a side. Padded so that rounding never
        // leaves a body that the exact test would take outside the cells searched.
        _reach = ((_radius + maxRadius) * 1.001f) + 1e-3f;
        _scanAll = !float.IsFinite(_reach);
        _inverseCell = 1f / _reach;
        var buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, n * 2));
        _bucketMask = buckets - 1;
        if (_entries.Length < n)
        {
            _entries = new Entry[Math.Max(n, _entries.Length * 2)];
            _entryBucket = new int[_entries.Length];
        }

        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        var starts = _bucketStart.AsSpan(0, buckets + 1);
        starts.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = _bodies[i].Center;
            var bucket = -1;
            if (float.IsFinite(c.X) && float.IsFinite(c.Y))
            {
                // A body off every finite spot meets no search.
                bucket = _scanAll ? 0 : Bucket(Cell(c.X), Cell(c.Y));
                starts[bucket + 1]++;
            }

            _entryBucket[i] = bucket;
        }

        for (var b = 0; b < buckets; b++)
        {
            starts[b + 1] += starts[b];
        }

        // Filed in place: each bucket's cursor runs from its start; the starts are restored after.
        for (var i = 0; i < n; i++)
        {
            var bucket = _entryBucket[i];
            if (bucket >= 0)
            {
                var body = _bodies[i];
                _entries[starts[bucket]++] = new Entry(body.Center, body.Radius, i);
            }
        }

        for (var b = buckets; b > 0; b--)
        {
            starts[b] = starts[b - 1];
        }

        starts[0] = 0;
        _count = n;
        return true;
    }

    /// <summary>
    /// The bodies whose circle meets the circle of the built radius round <paramref name="center"/>, as indices into
    /// <see cref="Bodies"/> in creation order.
    /// </summary>
    public ReadOnlySpan<(long Order, int Index)> Search(Vector2 center)
    {
        var found = 0;
        if (_count == 0 || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
        {
            return default;
        }

        int minX = Cell(center.X - _reach), maxX = Cell(center.X + _reach);
        int minY = Cell(center.Y - _reach), maxY = Cell(center.Y + _reach);
        if (_scanAll || (long)(maxX - minX + 1) * (maxY - minY + 1) > MaxCellsPerSearch)
        {
            // One bucket holds them all, or the search spans more cells than a reach-wide box can (rounding at
            // the far edge of the cells): every bucket once.
            for (var b = 0; b <= _bucketMask; b++)
            {
                found = Scan(b, center, found);
            }
        }
        else
        {
            Span<int> seen = stackalloc int[MaxCellsPerSearch];
            var seenCount = 0;
            for (var y = minY; y <= maxY; y++)
            {
                for (var x = minX; x <= maxX; x++)
                {
                    // Two cells may share a bucket: each bucket is read once.
                    var bucket = Bucket(x, y);
                    if (seen[..seenCount].Contains(bucket))
                    {
                        continue;
                    }

                    seen[seenCount++] = bucket;
                    found = Scan(bucket, center, found);
                }
            }
        }

        var hits = _found.AsSpan(0, found);
        for (var i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Order > hit.Order)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = hit;
        }

        return hits;
    }

    // The world query's test: the boxes round both circles touch, and the centres lie within the radii's sum.
    private int Scan(int bucket, Vector2 center, int found)
    {
        var radius = _radius;
        var queryMin = center - new Vector2(radius);
        var queryMax = center + new Vector2(radius);
        for (int i = _bucketStart[bucket], end = _bucketStart[bucket + 1]; i < end; i++)
        {
            ref readonly var e = ref _entries[i];
            var r = e.Radius;
            var min = e.Center - new Vector2(r);
            var max = e.Center + new Vector2(r);
            var sum = radius + r;
            if (queryMin.X <= max.X && min.X <= queryMax.X && queryMin.Y <= max.Y && min.Y <= queryMax.Y &&
                Vector2.DistanceSquared(center, e.Center) <= sum * sum)
            {
                if (found == _found.Length)
                {
                    Array.Resize(ref _found, found * 2);
                }

                _found[found++] = (_bodies[e.Index].Order, e.Index);
            }
        }

        return found;
    }

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * _inverseCell), -CellLimit, CellLimit);

    private int Bucket(int x, int y) => (int)(((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u)) & _bucketMask;

    private readonly record struct Entry(Vector2 Center, float Radius, int Index);
}
