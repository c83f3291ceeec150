using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Mirel.Engine.Physics;

/// <summary>Joining and leaving the simulation; solver bodies and fixtures.</summary>
public sealed partial class PhysicsWorld2D
{
    private const float MinShapeSize = 1e-4f;

    private readonly List<Collider2D> _scratch = new();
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

        rb.World = this;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);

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

        var last = _bodies[^1];
        _bodies[rb.ListIndex] = last;
        last.ListIndex = rb.ListIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.ListIndex = -1;
        rb.World = null;
        rb.HasMoveTarget = false;
        rb.PendingForce = Vector2.Zero;
    }

    internal void OnSimulatedChanged(Rigidbody2D rb)
    {
        if (rb.Simulated)
        {
            EnterColliders(rb);
        }
        else
        {
            LeaveColliders(rb);
        }
    }

    internal void OnBodyTypeChanged(Rigidbody2D rb)
    {
        if (rb.Backing is { } b)
        {
            b.BodyType = ToSolver(rb.BodyType);
            if (rb.BodyType == RigidbodyType2D.Static)
            {
                b.LinearVelocity = default;
                b.AngularVelocity = 0f;
            }

            ApplyMass(rb);
            b.Awake = true;
        }
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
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

        _slots[c.Slot].NeedsSync = true;
        Queue(c.Slot);
    }

    /// <summary>Spreads the body's mass over its solid shapes by area.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Backing is not { } b)
        {
            return;
        }

        var area = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.Fixture is not null)
            {
                area += c.FixturePose.IsBox ? 4f * c.FixturePose.HalfSize.X * c.FixturePose.HalfSize.Y : MathF.PI * c.FixturePose.Radius * c.FixturePose.Radius;
            }
        }

        if (area <= 0f)
        {
            return;
        }

        var density = rb.Mass / area;
        foreach (var c in rb.Colliders)
        {
            if (c.Fixture is { } f)
            {
                f.Shape.Density = density;
            }
        }

        b.ResetMassData();
    }

    private void Queue(int slot)
    {
        ref var s = ref _slots[slot];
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
            if (s.NeedsSync && s.Owner is { } c)
            {
                SyncCollider(c);
            }
        }

        _queuedSlots.Clear();
    }

    /// <summary>Teleports a solver body whose transform moved.</summary>
    private static void SyncBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var m = t.WorldMatrix;
        if (t.Version == rb.SyncedVersion)
        {
            return;
        }

        rb.SyncedVersion = t.Version;
        var angle = MathF.Atan2(m.M12, m.M11);
        rb.SyncedAngle = angle;
        var b = rb.Backing!;
        b.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(m.M31, m.M32), angle);
        b.Awake = true;
    }

    /// <summary>Re-reads a collider whose transform or shape changed.</summary>
    private void SyncCollider(Collider2D c)
    {
        var t = c.Transform;
        var m = t.WorldMatrix;
        ref var slot = ref _slots[c.Slot];
        if (!slot.NeedsSync && t.Version == c.SyncedVersion)
        {
            return;
        }

        if (t.Parent != c.AttachedParent)
        {
            Reattach(c);
            return;
        }

        slot.NeedsSync = false;
        c.SyncedVersion = t.Version;
        c.ComputeShape(m, out slot.Shape);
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
        rb?.Colliders.Add(c);
        if (rb is null || (rb.World == this && rb.Simulated))
        {
            Enter(c);
        }
    }

    private void Detach(Collider2D c)
    {
        if (c.InSimulation)
        {
            Leave(c);
        }

        c.Body?.Colliders.Remove(c);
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
        var id = _freeSlotCount > 0 ? _freeSlots[--_freeSlotCount] : _slotHigh++;
        if (id >= _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            _queuedSlots.Capacity = Math.Max(_queuedSlots.Capacity, _slots.Length);
        }

        var t = c.Transform;
        var m = t.WorldMatrix;
        c.SyncedVersion = t.Version;
        c.Slot = id;
        ref var slot = ref _slots[id];
        slot = new ColliderSlot
        {
            Owner = c,
            Body = c.Body,
            Id = c.Id,
            Layer = c.GameObject.Layer,
            Generation = c.Generation,
            IsTrigger = c.IsTrigger,
        };
        c.ComputeShape(m, out slot.Shape);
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
        RemoveFixture(c);
        Unwatch(c);
        var id = c.Slot;
        _broadphase.Remove(id);
        _slots[id] = default;
        if (_freeSlotCount == _freeSlots.Length)
        {
            Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        }

        _freeSlots[_freeSlotCount++] = id;
        c.Slot = -1;
        var last = _colliders[^1];
        _colliders[c.ListIndex] = last;
        last.ListIndex = c.ListIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.ListIndex = -1;
        c.Generation++;
    }

    private void AddFixture(Collider2D c)
    {
        if (c.Solid)
        {
            return;
        }

        c.Solid = true;
        if (c.Body is { } rb)
        {
            rb.SolidCount++;
            EnsureBacking(rb);
        }

        BuildFixture(c);
    }

    private void RemoveFixture(Collider2D c)
    {
        if (!c.Solid)
        {
            return;
        }

        c.Solid = false;
        DestroyFixture(c);
        if (c.Body is { } rb && rb.Backing is not null)
        {
            if (--rb.SolidCount == 0)
            {
                DropBacking(rb);
            }
            else
            {
                ApplyMass(rb);
            }
        }
    }

    private void BuildFixture(Collider2D c)
    {
        var rb = c.Body;
        ref var shapeNow = ref _slots[c.Slot].Shape;
        c.FixturePose = rb is not null ? PoseOnBody(shapeNow, rb) : PoseOnOwnBody(shapeNow);
        var shape = MakeShape(c.FixturePose);
        if (shape is null)
        {
            return; // too small to simulate; it still triggers and answers queries
        }

        Body body;
        if (rb is not null)
        {
            body = rb.Backing!;
        }
        else
        {
            body = _solver.CreateBody(AetherMath.ToAether(_slots[c.Slot].Shape.Center), StaticAngle(_slots[c.Slot].Shape), BodyType.Static);
            body.Tag = c;
            c.StaticBody = body;
        }

        var f = body.CreateFixture(shape);
        f.Tag = c;
        SetFilter(f, c.GameObject.Layer);
        c.Fixture = f;
        if (rb is not null)
        {
            ApplyMass(rb);
        }
    }

    private void DestroyFixture(Collider2D c)
    {
        if (c.StaticBody is { } own)
        {
            _solver.Remove(own);
            c.StaticBody = null;
        }
        else if (c.Fixture is { } f)
        {
            f.Body.Remove(f);
        }

        c.Fixture = null;
    }

    private void UpdateFixture(Collider2D c)
    {
        ref var shape = ref _slots[c.Slot].Shape;
        if (c.Body is { } rb)
        {
            if (c.Fixture is not null && PoseOnBody(shape, rb).Matches(c.FixturePose))
            {
                return;
            }
        }
        else if (c.StaticBody is { } own && c.Fixture is not null && PoseOnOwnBody(shape).SameShape(c.FixturePose))
        {
            own.SetTransform(AetherMath.ToAether(shape.Center), StaticAngle(shape));
            return;
        }

        DestroyFixture(c);
        BuildFixture(c);
    }

    private void EnsureBacking(Rigidbody2D rb)
    {
        if (rb.Backing is not null)
        {
            return;
        }

        var t = rb.Transform;
        var m = t.WorldMatrix;
        rb.SyncedVersion = t.Version;
        var angle = MathF.Atan2(m.M12, m.M11);
        rb.SyncedAngle = angle;
        var b = _solver.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(m.M31, m.M32), angle, ToSolver(rb.BodyType));
        b.Tag = rb;
        b.IgnoreGravity = true;
        b.FixedRotation = rb.FreezeRotation;
        b.LinearDamping = rb.LinearDrag;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = AetherMath.ToAether(rb.OwnVelocity);
            b.AngularVelocity = rb.OwnAngularVelocity * (MathF.PI / 180f);
        }

        rb.Backing = b;
        rb.BackedIndex = _backed.Count;
        _backed.Add(rb);
        WatchBody(rb);
    }

    private void DropBacking(Rigidbody2D rb)
    {
        var b = rb.Backing!;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            rb.KeepVelocities(AetherMath.ToNumerics(b.LinearVelocity), b.AngularVelocity * (180f / MathF.PI));
        }

        UnwatchBody(rb);
        _solver.Remove(b);
        rb.Backing = null;
        rb.SolidCount = 0;
        var last = _backed[^1];
        _backed[rb.BackedIndex] = last;
        last.BackedIndex = rb.BackedIndex;
        _backed.RemoveAt(_backed.Count - 1);
        rb.BackedIndex = -1;
    }

    private void SetFilter(Fixture f, int layer)
    {
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)LayerMatrix.GetCollisionMask(layer);
    }

    private void Refilter()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].Fixture is { } f)
            {
                SetFilter(f, _colliders[i].GameObject.Layer);
            }
        }
    }

    private static FixturePose PoseOnBody(in ColliderShape shape, Rigidbody2D rb)
    {
        var m = rb.Transform.WorldMatrix;
        var bodyAngle = MathF.Atan2(m.M12, m.M11);
        var center = AetherMath.Rotate(shape.Center - new Vector2(m.M31, m.M32), -bodyAngle);
        return shape.IsBox
            ? new FixturePose(true, center, shape.HalfSize, 0f, shape.Angle - bodyAngle)
            : new FixturePose(false, center, default, shape.Radius, 0f);
    }

    private static FixturePose PoseOnOwnBody(in ColliderShape shape) =>
        shape.IsBox ? new FixturePose(true, default, shape.HalfSize, 0f, 0f) : new FixturePose(false, default, default, shape.Radius, 0f);

    private static float StaticAngle(in ColliderShape shape) => shape.IsBox ? shape.Angle : 0f;

    private static Shape? MakeShape(in FixturePose pose)
    {
        if (pose.IsBox)
        {
            if (!(pose.HalfSize.X > MinShapeSize && pose.HalfSize.Y > MinShapeSize) || !float.IsFinite(pose.HalfSize.X + pose.HalfSize.Y))
            {
                return null;
            }

            var vertices = PolygonTools.CreateRectangle(pose.HalfSize.X, pose.HalfSize.Y, AetherMath.ToAether(pose.Center), pose.Angle);
            return new PolygonShape(vertices, 1f);
        }

        if (!(pose.Radius > MinShapeSize) || !float.IsFinite(pose.Radius))
        {
            return null;
        }

        return new CircleShape(pose.Radius, 1f) { Position = AetherMath.ToAether(pose.Center) };
    }

    private static BodyType ToSolver(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
