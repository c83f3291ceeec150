/*
 * Moves colliders and bodies in and out of the simulation and keeps slots, broadphase entries and
 * fixtures in line with their transforms. A registered collider is first attached to its
 * rigidbody, then enters the simulation only if it has no body or that body is registered here and
 * simulated; otherwise it waits until the body lets it in. Shape changes while inside are only
 * queued, and ProcessQueued applies them later. Slots and list places are reused, so the index
 * kept on each collider or body must change together with the tables.
 */
using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>Colliders and bodies joining and leaving the simulation, and keeping up with their transforms.</summary>
public sealed partial class PhysicsWorld2D
{
    private readonly List<Collider2D> _scratch = new(8); // a body's colliders, found when it joins
    private readonly List<int> _queuedSlots = new();
    private readonly List<Rigidbody2D> _queuedBodies = new();

    internal void Register(Collider2D c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        Attach(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.World != this)
        {
            return;
        }

        Detach(c);
        c.World = null;
    }

    /// <summary>Finds the collider's rigidbody again (its hierarchy or rigidbody changed).</summary>
    internal void Reattach(Collider2D c)
    {
        Detach(c);
        Attach(c);
    }

    internal void Register(Rigidbody2D rb)
    {
        if (rb.World is not null)
        {
            return;
        }

        // World and ListIndex come first: FlagNewBody indexes by ListIndex, and Attach lets a
        // reattached collider in only once World is set.
        rb.World = this;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        FlagNewBody(rb);

        // Colliders below now move with this body, unless a nearer one owns them.
        _scratch.Clear();
        rb.GameObject.GetComponentsInChildren(_scratch);
        for (var i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.World == this && c.FindRigidbody() != c.Body)
            {
                Reattach(c);
            }
        }

        _scratch.Clear();
        // Colliders that stayed attached while the body was away did not go through Reattach, so
        // they enter here; those already inside are skipped.
        EnterColliders(rb);
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.World != this)
        {
            return;
        }

        // Its colliders stay attached but leave the simulation until the body is back.
        LeaveColliders(rb);
        if (rb.Backing is not null)
        {
            DropBacking(rb);
        }

        // Removes by moving the last body into the gap, its flags included, so a waiting force is
        // not forgotten. Removing A from A, B, C leaves C, B with C.ListIndex 0. ListIndex becomes
        // -1 only afterwards, because rb may itself be the last body.
        var last = _bodies[^1];
        _bodies[rb.ListIndex] = last;
        _bodyFlags[rb.ListIndex] = _bodyFlags[last.ListIndex];
        last.ListIndex = rb.ListIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.ListIndex = -1;
        rb.World = null;
        rb.HasMoveTarget = false;
        rb.PendingForce = Vector2.Zero;
    }

    internal void OnSimulatedChanged(Rigidbody2D rb)
    {
        // For a body not registered here the flag call and EnterColliders both do nothing;
        // Register reads Simulated when the body joins.
        SetBodyFlag(rb, BodySimulated, rb.Simulated);
        if (rb.Simulated)
        {
            EnterColliders(rb);
        }
        else
        {
            LeaveColliders(rb);
        }
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
        // Outside the simulation there is nothing to update, since Enter reads IsTrigger afresh.
        if (!c.InSimulation)
        {
            return;
        }

        _slots[c.Slot].IsTrigger = c.IsTrigger;
        _broadphase.SetTrigger(c.Slot, c.IsTrigger);
        if (c.IsTrigger)
        {
            RemoveFixture(c);
        }
        else
        {
            AddFixture(c);
        }
    }

    internal void OnLayerChanged(Collider2D c)
    {
        if (c.InSimulation)
        {
            // The layer is held in the slot, the broadphase and the fixture's filter, so a change
            // has to reach all three.
            _slots[c.Slot].Layer = c.GameObject.Layer;
            _broadphase.SetLayer(c.Slot, c.GameObject.Layer);
        }

        if (c.Fixture is { } f)
        {
            SetFilter(f, c.GameObject.Layer);
        }
    }

    internal void MarkShapeDirty(Collider2D c)
    {
        if (!c.InSimulation)
        {
            return;
        }

        _localShapes[c.Slot] = c.LocalShape;
        // The transform's version has not changed, so without this flag SyncCollider would take
        // the collider as up to date and return.
        _slots[c.Slot].NeedsSync = true;
        Queue(c.Slot);
    }

    private void Queue(int slot)
    {
        ref var s = ref _slots[slot];
        // The flag keeps a slot from being queued again until ProcessQueued clears it.
        if (!s.Queued)
        {
            s.Queued = true;
            _queuedSlots.Add(slot);
        }
    }

    private void Queue(Rigidbody2D rb)
    {
        if (!rb.Queued)
        {
            rb.Queued = true;
            _queuedBodies.Add(rb);
        }
    }

    private void ProcessQueued()
    {
        for (var i = 0; i < _queuedBodies.Count; i++)
        {
            var rb = _queuedBodies[i];
            rb.Queued = false;
            if (rb.Backing is not null)
            {
                SyncBody(rb);
            }
        }

        _queuedBodies.Clear();
        for (var i = 0; i < _queuedSlots.Count; i++)
        {
            ref var s = ref _slots[_queuedSlots[i]];
            s.Queued = false;
            // A queued slot may since have been emptied or given to another collider. Leave clears
            // Owner and Enter starts with NeedsSync false, so such stale entries are passed over.
            if (s.NeedsSync && s.Owner is { } c)
            {
                SyncCollider(c);
            }
        }

        _queuedSlots.Clear();
    }

    /// <summary>Teleports a solver body whose transform moved.</summary>
    private void SyncBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var m = t.WorldMatrix;
        ref var e = ref _backedBodies[rb.BackedIndex];
        if (t.Version == e.SyncedVersion)
        {
            return;
        }

        e.SyncedVersion = t.Version;
        // M11 and M12 hold the transformed x axis, and a uniform positive scale cancels out: a
        // quarter turn at scale 2 gives (0, 2), and Atan2(2, 0) is still π/2.
        var angle = MathF.Atan2(m.M12, m.M11);
        e.SyncedAngle = angle;
        var b = rb.Backing!;
        b.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(m.M31, m.M32), angle);
        // The solver does not move a sleeping body, so it is woken to carry on from its new place.
        b.Awake = true;
    }

    /// <summary>Re-reads a collider whose transform or shape changed.</summary>
    private void SyncCollider(Collider2D c)
    {
        var t = c.Transform;
        var m = t.WorldMatrix;
        ref var slot = ref _slots[c.Slot];
        if (!slot.NeedsSync && t.Version == slot.SyncedVersion)
        {
            return;
        }

        // A new parent can mean a different rigidbody. Reattach enters the collider again with
        // fresh shape and version, and may move it to another slot, so the slot reference must not
        // be used after it.
        if (t.Parent != c.AttachedParent)
        {
            Reattach(c);
            return;
        }

        slot.NeedsSync = false;
        slot.SyncedVersion = t.Version;
        Reshape(c.Slot, m, ref slot);
        _broadphase.Move(c.Slot, slot.Shape.Bounds);
        if (c.Solid)
        {
            UpdateFixture(c);
        }
    }

    private void Attach(Collider2D c)
    {
        var rb = c.FindRigidbody();
        c.Body = rb;
        c.AttachedParent = c.Transform.Parent;
        if (rb is not null)
        {
            rb.Colliders.Add(c);
            // Called wherever the body's collider list or one of its colliders' slots changes, as
            // the slots remembered for the body would no longer match.
            ForgetBodySlots(rb);
        }

        if (rb is null || (rb.World == this && rb.Simulated))
        {
            Enter(c);
        }
    }

    private void Detach(Collider2D c)
    {
        // Leave has to run while Body is still set, because it uses it to forget the body's slots.
        if (c.InSimulation)
        {
            Leave(c);
        }

        if (c.Body is { } rb)
        {
            rb.Colliders.Remove(c);
            ForgetBodySlots(rb);
        }

        c.Body = null;
    }

    private void EnterColliders(Rigidbody2D rb)
    {
        if (rb.World != this || !rb.Simulated)
        {
            return;
        }

        var list = rb.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].InSimulation)
            {
                Enter(list[i]);
            }
        }
    }

    private void LeaveColliders(Rigidbody2D rb)
    {
        var list = rb.Colliders;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].InSimulation)
            {
                Leave(list[i]);
            }
        }
    }

    private void Enter(Collider2D c)
    {
        // Takes the slot freed last, or else extends the used range: with 0 to 4 in use and 2
        // freed, the next collider gets 2 and the one after it 5.
        var id = _freeSlotCount > 0 ? _freeSlots[--_freeSlotCount] : _slotHigh++;
        if (id >= _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            // Both tables are indexed by the same slot number, so they grow to the same length.
            Array.Resize(ref _localShapes, _slots.Length);
            _queuedSlots.Capacity = Math.Max(_queuedSlots.Capacity, _slots.Length);
        }

        var t = c.Transform;
        var m = t.WorldMatrix;
        c.Slot = id;
        if (c.Body is { } rb)
        {
            ForgetBodySlots(rb);
        }

        // Taken only after the resize above; an earlier reference would write to the old array.
        ref var slot = ref _slots[id];
        slot = new ColliderSlot
        {
            Owner = c,
            Body = c.Body,
            Id = c.Id,
            Layer = c.GameObject.Layer,
            Generation = c.Generation,
            IsTrigger = c.IsTrigger,
            Transform = t,
            Parent = t.Parent,
            SyncedVersion = t.Version,
        };
        _localShapes[id] = c.LocalShape;
        // Fills in the world shape, whose bounds the broadphase needs on the next line.
        Reshape(id, m, ref slot);
        _broadphase.Add(id, slot.Shape.Bounds, slot.Layer, c.IsTrigger);
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        Watch(c);
        if (!c.IsTrigger)
        {
            AddFixture(c);
        }
    }

    private void Leave(Collider2D c)
    {
        // A shape changed since the last step (a template sizing a collider it just added, then the pool switching
        // the copy off) is brought to the fixture first, so the kept fixture fits the collider's next entry.
        ref var slot = ref _slots[c.Slot];
        if (slot.NeedsSync && c.Solid && c.Transform.Parent == c.AttachedParent)
        {
            Reshape(c.Slot, c.Transform.WorldMatrix, ref slot);
            UpdateFixture(c);
        }

        RemoveFixture(c);
        Unwatch(c);
        var id = c.Slot;
        if (c.Body is { } rb)
        {
            ForgetBodySlots(rb);
        }

        _broadphase.Remove(id);
        // A null Owner marks the slot as empty for CollectCircles and ProcessQueued, and clearing
        // it also releases the references to the collider and its transform.
        _slots[id] = default;
        _localShapes[id] = default;
        if (_freeSlotCount == _freeSlots.Length)
        {
            Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        }

        _freeSlots[_freeSlotCount++] = id;
        c.Slot = -1;
        // Fills the gap with the last collider; -1 is written after that, as c may be the last one
        // itself.
        var last = _colliders[^1];
        _colliders[c.ListIndex] = last;
        last.ListIndex = c.ListIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.ListIndex = -1;
        // The next Enter copies the raised number into its slot, so two stays of one collider
        // carry different generations.
        c.Generation++;
    }
}
