namespace Mirel.Engine.Physics;

/// <summary>A whole layer's circles at once, for callers that test many centres against the same colliders.</summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> that the overlap queries would meet now, with its
    /// world circle, in no set order. False, with the list left empty, when one of them is a box. A circle query
    /// meets one of these exactly when the boxes round both circles touch and the centres lie within the sum of
    /// the radii (the query's first), as <see cref="OverlapCircle(System.Numerics.Vector2, float, int, Collider2D[])"/> tests them.
    /// </summary>
    public bool CollectCircles(int layerMask, List<CirclePose> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncTransforms();
        results.Clear();
        var triggers = QueriesHitTriggers;
        var slots = _slots.AsSpan(0, _slotHigh);
        for (var i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Owner is null || ((1 << slot.Layer) & layerMask) == 0 || (slot.IsTrigger && !triggers))
            {
                continue;
            }

            if (slot.Shape.IsBox)
            {
                results.Clear();
                return false;
            }

            results.Add(new CirclePose(new ColliderPose(slot.Owner, slot.Transform!, slot.Parent, slot.Position), slot.Shape.Center, slot.Shape.Radius, slot.Id));
        }

        return true;
    }
}
