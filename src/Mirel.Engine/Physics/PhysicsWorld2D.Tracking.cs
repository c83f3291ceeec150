using Mirel.Engine.Core;

namespace Mirel.Engine.Physics;

/// <summary>
/// Following transforms as they move: each watched transform reports when its world matrix goes stale, and the
/// collider or body is queued for the next look. Reading the matrix again re-arms the report.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private Rigidbody2D? _writingBody;
    private Transform? _mutedTransform;
    private Transform? _mutedSlotA;
    private Transform? _mutedSlotB;

    internal void OnMoved(Collider2D c)
    {
        // A body writing its own pose back refreshes its colliders itself.
        if (c.InSimulation && (_writingBody is null || c.Body != _writingBody))
        {
            _slots[c.Slot].NeedsSync = true;
            Queue(c.Slot);
        }
    }

    internal void OnMoved(Rigidbody2D rb)
    {
        if (rb != _writingBody && rb.Backing is not null)
        {
            Queue(rb);
        }
    }

    // A handler stays on its transform once added (Unwatch and UnwatchBody have no body): adding a second handler
    // to a transform builds a new combined delegate, which a pooled object would pay on every spawn. Reports of a
    // collider out of the simulation or a body without a solver body are ignored.
    partial void Watch(Collider2D c)
    {
        if (c.MovedHandler is null)
        {
            c.MovedHandler = c.OnTransformMoved;
            c.Transform.WorldChanged += c.MovedHandler;
        }
    }

    partial void WatchBody(Rigidbody2D rb)
    {
        if (rb.MovedHandler is null)
        {
            rb.MovedHandler = rb.OnTransformMoved;
            rb.Transform.WorldChanged += rb.MovedHandler;
        }

        // The colliders on a body's own object attach to the object's first body, so with one body there every
        // listener on its transform ignores that body's writes. A second body would hear them, so none is muted.
        var components = rb.GameObject.Components;
        var bodies = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody2D)
            {
                bodies++;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody2D b)
            {
                b.SoleBodyOnObject = bodies == 1;
                CopyBodyState(b);
            }
        }
    }

    // While a body writes its pose, its colliders' transforms below it are muted as well: every listener there is
    // one of its colliders (a collider on an object with a body of its own would belong to that body), each of
    // which ignores the write, and the body reshapes them itself. The caller hands in the body's transform, which
    // it holds already, so a write-back reads no rigidbody.
    partial void WritingPose(Rigidbody2D? rb, Transform? body, bool soleBodyOnObject, in BodySlots slots)
    {
        Unmute(ref _mutedTransform);
        Unmute(ref _mutedSlotA);
        Unmute(ref _mutedSlotB);
        _writingBody = rb;
        if (rb is null || body is null)
        {
            return;
        }

        if (soleBodyOnObject)
        {
            Mute(ref _mutedTransform, body);
        }

        if (slots.Known && slots.Count is 1 or 2)
        {
            MuteSlot(ref _mutedSlotA, slots.A, body);
            if (slots.Count == 2)
            {
                MuteSlot(ref _mutedSlotB, slots.B, body);
            }
        }
    }

    private void MuteSlot(ref Transform? muted, int slot, Transform body)
    {
        if (_slots[slot].Transform is { } t && t != body)
        {
            Mute(ref muted, t);
        }
    }

    private static void Mute(ref Transform? muted, Transform t)
    {
        muted = t;
        t.MuteOwnListeners = true;
    }

    private static void Unmute(ref Transform? muted)
    {
        if (muted is not null)
        {
            muted.MuteOwnListeners = false;
            muted = null;
        }
    }

    /// <summary>Nothing to look for: moved transforms queued themselves.</summary>
    private static void FindMovedTransforms()
    {
    }
}
