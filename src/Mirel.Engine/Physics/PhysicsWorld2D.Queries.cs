using System.Numerics;
using System.Runtime.InteropServices;

namespace Mirel.Engine.Physics;

/// <summary>
/// Overlap queries and raycasts. Results go into the caller's buffer in collider creation order (raycasts:
/// nearest first) and the return value is how many were written; nothing is allocated.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly List<int> _candidates = new();
    private readonly List<IdHit> _hits = new();
    private readonly List<RayHit> _rayHits = new();

    public int OverlapCircle(Vector2 center, float radius, int layerMask, Collider2D[] results) =>
        Overlap(ColliderShape.Circle(center, MathF.Max(0f, radius)), layerMask, results);

    /// <summary>
    /// As <see cref="OverlapCircle(Vector2, float, int, Collider2D[])"/>, each hit with its transform, parent and world
    /// position as the world keeps them: a caller reading only those touches no collider or transform.
    /// </summary>
    public int OverlapCirclePoses(Vector2 center, float radius, int layerMask, ColliderPose[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(ColliderShape.Circle(center, MathF.Max(0f, radius)), layerMask);
        var hits = CollectionsMarshal.AsSpan(_hits);
        SpanSort.Sort(hits, default(IdHitComparer));
        var n = Math.Min(hits.Length, results.Length);
        for (var i = 0; i < n; i++)
        {
            ref var slot = ref _slots[hits[i].Slot];
            results[i] = new ColliderPose(slot.Owner!, slot.Transform!, slot.Parent, slot.Position);
        }

        _hits.Clear();
        return n;
    }

    /// <summary>The first collider (by creation order) overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask) =>
        First(ColliderShape.Circle(center, MathF.Max(0f, radius)), layerMask);

    /// <summary>A box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask, Collider2D[] results) =>
        Overlap(ColliderShape.Box(center, size, angle), layerMask, results);

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask) =>
        First(ColliderShape.Box(center, size, angle), layerMask);

    public int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results) =>
        Overlap(ColliderShape.Circle(point, 0f), layerMask, results);

    public Collider2D? OverlapPoint(Vector2 point, int layerMask) => First(ColliderShape.Circle(point, 0f), layerMask);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="distance"/> (which may be infinite). A ray that
    /// starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        CollectRayHits(origin, direction, distance, layerMask);
        var found = _rayHits.Count > 0;
        var best = found ? _rayHits[0] : default;
        var comparer = default(RaycastHitComparer);
        for (var i = 1; i < _rayHits.Count; i++)
        {
            if (comparer.Compare(_rayHits[i], best) < 0)
            {
                best = _rayHits[i];
            }
        }

        _rayHits.Clear();
        hit = best.Hit;
        return found;
    }

    /// <summary>Every collider along the ray, nearest first, up to the buffer's length.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, distance, layerMask);
        var hits = CollectionsMarshal.AsSpan(_rayHits);
        SpanSort.Sort(hits, default(RaycastHitComparer));
        var n = Math.Min(hits.Length, results.Length);
        for (var i = 0; i < n; i++)
        {
            results[i] = hits[i].Hit;
        }

        _rayHits.Clear();
        return n;
    }

    private int Overlap(in ColliderShape query, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(query, layerMask);
        var hits = CollectionsMarshal.AsSpan(_hits);
        SpanSort.Sort(hits, default(IdHitComparer));
        var n = Math.Min(hits.Length, results.Length);

        // A span over a plain Collider2D[] stores without the per-element array type check.
        var output = results.GetType() == typeof(Collider2D[]) ? results.AsSpan(0, n) : default;
        for (var i = 0; i < n; i++)
        {
            if (output.IsEmpty)
            {
                results[i] = hits[i].Collider;
            }
            else
            {
                output[i] = hits[i].Collider;
            }
        }

        _hits.Clear();
        return n;
    }

    private Collider2D? First(in ColliderShape query, int layerMask)
    {
        CollectOverlaps(query, layerMask);
        var found = _hits.Count > 0;
        var first = found ? _hits[0] : default;
        for (var i = 1; i < _hits.Count; i++)
        {
            if (_hits[i].Id < first.Id)
            {
                first = _hits[i];
            }
        }

        _hits.Clear();
        return found ? first.Collider : null;
    }

    private void CollectOverlaps(in ColliderShape query, int layerMask)
    {
        SyncTransforms();
        _hits.Clear();
        _candidates.Clear();
        _broadphase.Query(query.Bounds, layerMask, QueriesHitTriggers, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref var slot = ref _slots[_candidates[i]];
            if (query.Overlaps(slot.Shape))
            {
                _hits.Add(new IdHit(slot.Id, slot.Owner!, _candidates[i]));
            }
        }

        _candidates.Clear();
    }

    private void CollectRayHits(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        SyncTransforms();
        _rayHits.Clear();
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || float.IsNaN(distance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            return;
        }

        var dir = direction / length;
        var maxDistance = MathF.Max(0f, distance);
        var reach = maxDistance;
        if (!float.IsFinite(reach))
        {
            // Nothing lies beyond the farthest corner of the space colliders have used.
            var extent = _broadphase.Extent;
            if (extent.Min.X > extent.Max.X)
            {
                return;
            }

            reach = MathF.Max(
                MathF.Max(Vector2.Distance(origin, extent.Min), Vector2.Distance(origin, extent.Max)),
                MathF.Max(Vector2.Distance(origin, new Vector2(extent.Min.X, extent.Max.Y)), Vector2.Distance(origin, new Vector2(extent.Max.X, extent.Min.Y))));
        }

        _candidates.Clear();
        _broadphase.QuerySegment(origin, origin + (dir * reach), layerMask, QueriesHitTriggers, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref var slot = ref _slots[_candidates[i]];
            if (slot.Shape.Raycast(origin, dir, maxDistance, out var d, out var normal))
            {
                var fraction = float.IsFinite(maxDistance) && maxDistance > 0f ? d / maxDistance : 0f;
                _rayHits.Add(new RayHit(new RaycastHit2D(slot.Owner!, origin + (dir * d), normal, d, fraction), slot.Id));
            }
        }

        _candidates.Clear();
    }
}
