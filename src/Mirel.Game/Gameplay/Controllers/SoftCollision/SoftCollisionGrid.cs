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
    private long[] _orders = new long[64];
    private ColliderPose[] _poses = new ColliderPose[64];
    private int[] _entryBucket = new int[64];
    private int[] _bucketStart = new int[33];
    private int[] _found = new int[64];
    private int _bucketMask;
    private int _count;
    private float _radius;
    private float _reach;
    private float _inverseCell;
    private bool _scanAll;

    /// <summary>Room for a pass over this many bodies, so a crowd up to that size grows no table in play.</summary>
    public void Reserve(int bodies)
    {
        var n = Math.Clamp(bodies, 0, MaxReservedBodies);
        _bodies.Capacity = Math.Max(_bodies.Capacity, n);
        GrowEntries(n);
        GrowBuckets(Buckets(n));
        if (_found.Length < n)
        {
            _found = new int[n];
        }
    }

    private const int MaxReservedBodies = 1 << 16;

    /// <summary>The pose of a body a search found.</summary>
    public ref readonly ColliderPose Pose(int hit) => ref _poses[hit];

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
        var buckets = Buckets(n);
        _bucketMask = buckets - 1;
        GrowEntries(n);
        GrowBuckets(buckets);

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

        // Filed in place: each bucket's cursor runs from its start; the starts are restored after. What a hit
        // reads lies in the same order, so a bucket's bodies sit together in every array.
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (var i = 0; i < n; i++)
        {
            var bucket = _entryBucket[i];
            if (bucket >= 0)
            {
                ref readonly var body = ref bodies[i];
                var k = starts[bucket]++;
                _entries[k] = new Entry(body.Center, body.Radius);
                _orders[k] = body.Order;
                _poses[k] = body.Pose;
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
    /// The bodies whose circle meets the circle of the built radius round <paramref name="center"/>, in creation
    /// order, as hits for <see cref="Pose"/>.
    /// </summary>
    public ReadOnlySpan<int> Search(Vector2 center)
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
        var orders = _orders;
        for (var i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            var order = orders[hit];
            var j = i - 1;
            while (j >= 0 && orders[hits[j]] > order)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = hit;
        }

        return hits;
    }

    private static int Buckets(int bodies) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, bodies * 2));

    private void GrowEntries(int n)
    {
        if (_entries.Length < n)
        {
            _entries = new Entry[Math.Max(n, _entries.Length * 2)];
            _orders = new long[_entries.Length];
            _poses = new ColliderPose[_entries.Length];
            _entryBucket = new int[_entries.Length];
        }
    }

    private void GrowBuckets(int buckets)
    {
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }
    }

    // The world query's test: the boxes round both circles touch, and the centres lie within the radii's sum.
    private int Scan(int bucket, Vector2 center, int found)
    {
        int start = _bucketStart[bucket], end = _bucketStart[bucket + 1];
        if (found + (end - start) > _found.Length)
        {
            Array.Resize(ref _found, Math.Max(_found.Length * 2, found + (end - start)));
        }

        var hits = _found;
        var entries = _entries;
        var radius = _radius;
        var queryMin = center - new Vector2(radius);
        var queryMax = center + new Vector2(radius);
        for (var i = start; i < end; i++)
        {
            // Without branches (about two in three miss): every slot written, the count moved by the hits only.
            ref readonly var e = ref entries[i];
            var r = e.Radius;
            var min = e.Center - new Vector2(r);
            var max = e.Center + new Vector2(r);
            var sum = radius + r;
            var hit = (queryMin.X <= max.X) & (min.X <= queryMax.X) & (queryMin.Y <= max.Y) & (min.Y <= queryMax.Y) &
                      (Vector2.DistanceSquared(center, e.Center) <= sum * sum);
            hits[found] = i;
            found += hit ? 1 : 0;
        }

        return found;
    }

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * _inverseCell), -CellLimit, CellLimit);

    private int Bucket(int x, int y) => (int)(((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u)) & _bucketMask;

    private readonly record struct Entry(Vector2 Center, float Radius);
}
