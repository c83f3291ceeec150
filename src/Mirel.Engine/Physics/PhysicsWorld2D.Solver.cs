/*
 * Keeps the solver's bodies and fixtures in step with the solid colliders. Adding a collider
 * counts it on its rigidbody, gives that body a solver body if it has none, then builds the
 * fixture; removing one runs this backwards, and the last one out drops the solver body. A moved
 * or reshaped collider keeps its fixture if its pose relative to its solver body still holds, and
 * is rebuilt otherwise. Removed pieces are parked and tried first at the next build. Rigidbodies
 * with a solver body sit in _backed, whose indices must match _backedBodies, which the write-back
 * walks.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Mirel.Engine.Physics;

/// <summary>
/// The solver side: a rigidbody gets a solver body while it has solid colliders (each one a fixture on it), and a
/// solid collider without a rigidbody gets a static solver body of its own. Triggers never reach the solver.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Box half sizes and circle radii must be above this, so one of exactly 1e-4 gets no fixture.
    /// </summary>
    private const float MinShapeSize = 1e-4f;

    private bool _continuous = true;

    /// <summary>
    /// Whether moving bodies are swept against static and kinematic ones within a step, so that a fast body cannot
    /// pass through them (on by default). Every swept contact that meets inside the step is solved in a sub-step of
    /// its own; slow bodies pressed against still ones pay that every step.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (_continuous == value)
            {
                return;
            }

            _continuous = value;
            // Only existing fixtures need the change here; BuildFixture sets the flag on those
            // made or reused later.
            for (var i = 0; i < _colliders.Count; i++)
            {
                if (_colliders[i].Fixture is { } f)
                {
                    f.Body.IgnoreCCD = !value;
                }
            }
        }
    }

    internal void OnBodyTypeChanged(Rigidbody2D rb)
    {
        // The write-back skips bodies by the Static flag in their entry, so the entry must learn
        // the new type.
        CopyBodyState(rb);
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

    /// <summary>Spreads the body's mass over its solid shapes by area.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Backing is not { } b)
        {
            return;
        }

        CopyBodyState(rb); // freezing rotation comes here
        // With mass 6, a box of half size (1, 0.5) has area 2 and one of (1, 1) has area 4:
        // density is 6 / 6 = 1, so they weigh 2 and 4.
        var area = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.Fixture is not null)
            {
                area += c.FixturePose.IsBox ? 4f * c.FixturePose.HalfSize.X * c.FixturePose.HalfSize.Y : MathF.PI * c.FixturePose.Radius * c.FixturePose.Radius;
            }
        }

        // Without fixtures the area is zero, and the division below would give no usable density.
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

        // A shape's new density doesn't reach the body's mass and inertia until they are summed
        // again.
        b.ResetMassData();
    }

    /// <summary>
    /// Solid marks a collider as counted, even when its shape proves too small for a fixture, so
    /// SolidCount counts colliders and not fixtures. The solver body must exist before BuildFixture
    /// puts a fixture on it.
    /// </summary>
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
        // DropBacking zeroes the count itself, so a collider leaving after its body lost its
        // solver body must not lower it again.
        if (c.Body is { } rb && rb.Backing is not null)
        {
            if (--rb.SolidCount == 0)
            {
                DropBacking(rb);
            }
            else
            {
                // The remaining shapes take over the whole mass: if the area 4 box leaves, the
                // other's density becomes 6 / 2 = 3.
                ApplyMass(rb);
            }
        }
    }

    private void BuildFixture(Collider2D c)
    {
        var rb = c.Body;
        ref var shapeNow = ref _slots[c.Slot].Shape;
        // Set before looking for a parked fixture, which is compared with this pose or resized to
        // it.
        c.FixturePose = rb is not null ? PoseOnBody(shapeNow, rb) : PoseOnOwnBody(shapeNow);
        if (TakeParkedFixture(c, shapeNow) is not { } f)
        {
            var shape = MakeShape(c.FixturePose);
            if (shape is null)
            {
                return; // too small to simulate; it still triggers and answers queries
            }

            if (rb is not null)
            {
                f = rb.Backing!.CreateFixture(shape);
            }
            else
            {
                var body = _solver.CreateBody(AetherMath.ToAether(shapeNow.Center), StaticAngle(shapeNow), BodyType.Static);
                body.Tag = c;
                c.StaticBody = body;
                f = body.CreateFixture(shape);
            }
        }

        // Set on reused fixtures too, as the layer or the sweep setting may have changed while
        // they were parked. FindContacts gets from a contact to its colliders through Tag.
        f.Tag = c;
        f.Body.IgnoreCCD = !_continuous;
        SetFilter(f, c.GameObject.Layer);
        c.Fixture = f;
        if (rb is not null)
        {
            ApplyMass(rb);
        }
    }

    /// <summary>
    /// A collider's own static body is parked whole with its fixture still on it; on a rigidbody
    /// the fixture alone is taken off. Park records the current FixturePose, so this must run
    /// before a new pose is computed.
    /// </summary>
    private void DestroyFixture(Collider2D c)
    {
        if (c.StaticBody is { } own)
        {
            _solver.Remove(own);
            c.StaticBody = null;
            Park(c, own, null);
        }
        else if (c.Fixture is { } f)
        {
            f.Body.Remove(f);
            Park(c, null, f);
        }

        c.Fixture = null;
    }

    /// <summary>
    /// A collider carried along by its rigidbody keeps the same relative pose and needs nothing,
    /// and a static one that only moved has its body moved. Otherwise the fixture is parked and
    /// rebuilt, which lets a resized circle reuse it.
    /// </summary>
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
        var version = t.Version;
        // A quarter turn has M11 = 0 and M12 = 1, giving pi / 2.
        var angle = MathF.Atan2(m.M12, m.M11);
        var position = new nkast.Aether.Physics2D.Common.Vector2(m.M31, m.M32);
        var b = TakeParkedBody(rb, position, angle) ?? NewBody(position, angle, ToSolver(rb.BodyType));
        b.Tag = rb;
        b.IgnoreGravity = true;
        b.FixedRotation = rb.FreezeRotation;
        b.LinearDamping = rb.LinearDrag;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = AetherMath.ToAether(rb.OwnVelocity);
            b.AngularVelocity = rb.OwnAngularVelocity * (MathF.PI / 180f);
        }

        // AddBackedEntry reads both Backing and BackedIndex, so they are set first.
        rb.Backing = b;
        SetBodyFlag(rb, BodyBacked, true);
        rb.BackedIndex = _backed.Count;
        _backed.Add(rb);
        AddBackedEntry(rb, version, angle);
        WatchBody(rb);
    }

    private void DropBacking(Rigidbody2D rb)
    {
        var b = rb.Backing!;
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            // Read off before the body leaves, in degrees per second; EnsureBacking converts back
            // to radians, so motion survives the gap.
            rb.KeepVelocities(AetherMath.ToNumerics(b.LinearVelocity), b.AngularVelocity * (180f / MathF.PI));
        }

        UnwatchBody(rb);
        _solver.Remove(b);
        KeepBody(rb, b);
        rb.Backing = null;
        SetBodyFlag(rb, BodyBacked, false);
        rb.SolidCount = 0;
        // The last body fills the gap: dropping index 1 of 5 moves body 4 to 1. The entry goes
        // first because RemoveBackedEntry finds the last one by the uncut _backed.Count. The -1
        // comes last, as rb may itself be the last body.
        var last = _backed[^1];
        RemoveBackedEntry(rb.BackedIndex);
        _backed[rb.BackedIndex] = last;
        last.BackedIndex = rb.BackedIndex;
        _backed.RemoveAt(_backed.Count - 1);
        rb.BackedIndex = -1;
    }

    private void SetFilter(Fixture f, int layer)
    {
        // One bit per layer: layer 3 becomes category 8.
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

    /// <summary>
    /// The shape seen from the body, without scale, which the shape's sizes already hold. For a
    /// body at (5, 2) turned 90 degrees, a centre at (5, 3) is offset (0, 1) and turns back to (1,
    /// 0).
    /// </summary>
    private static FixturePose PoseOnBody(in ColliderShape shape, Rigidbody2D rb)
    {
        var m = rb.Transform.WorldMatrix;
        var bodyAngle = MathF.Atan2(m.M12, m.M11);
        var center = AetherMath.Rotate(shape.Center - new Vector2(m.M31, m.M32), -bodyAngle);
        return shape.IsBox
            ? new FixturePose(true, center, shape.HalfSize, 0f, shape.Angle - bodyAngle)
            : new FixturePose(false, center, default, shape.Radius, 0f);
    }

    /// <summary>
    /// The static body stands at the shape's centre and takes its angle, so only a change of size
    /// or kind alters this pose.
    /// </summary>
    private static FixturePose PoseOnOwnBody(in ColliderShape shape) =>
        shape.IsBox ? new FixturePose(true, default, shape.HalfSize, 0f, 0f) : new FixturePose(false, default, default, shape.Radius, 0f);

    private static float StaticAngle(in ColliderShape shape) => shape.IsBox ? shape.Angle : 0f;

    private static Shape? MakeShape(in FixturePose pose)
    {
        if (pose.IsBox)
        {
            // Written as a negated test so that NaN fails as well; the sum is not finite if either
            // half is infinite.
            if (!(pose.HalfSize.X > MinShapeSize && pose.HalfSize.Y > MinShapeSize) || !float.IsFinite(pose.HalfSize.X + pose.HalfSize.Y))
            {
                return null;
            }

            var vertices = PolygonTools.CreateRectangle(pose.HalfSize.X, pose.HalfSize.Y, AetherMath.ToAether(pose.Center), pose.Angle);
            // On a rigidbody, ApplyMass replaces this density of 1.
            return new PolygonShape(vertices, 1f);
        }

        if (!CircleFits(pose.Radius))
        {
            return null;
        }

        return new CircleShape(pose.Radius, 1f) { Position = AetherMath.ToAether(pose.Center) };
    }

    private static bool CircleFits(float radius) => radius > MinShapeSize && float.IsFinite(radius);

    private static BodyType ToSolver(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
