using Mirel.Engine.Core;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Mirel.Engine.Physics;

/// <summary>
/// Readying the bodies for a step: a body without a solver body moves itself; a solver body takes its gravity,
/// forces and move target. A flag per body (by list place) says what the loop must look at, so with no gravity a
/// crowd of solver bodies nobody pushed or sent anywhere is passed over without visiting a single one.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const byte BodySimulated = 1;
    private const byte BodyBacked = 2;
    private const byte BodyPending = 4; // a force or a move target may wait

    private byte[] _bodyFlags = new byte[64];

    /// <summary>A force or move target was given to a registered body.</summary>
    internal void NotePending(Rigidbody2D rb) => SetBodyFlag(rb, BodyPending, true);

    private void SetBodyFlag(Rigidbody2D rb, byte flag, bool on)
    {
        if (rb.World != this || rb.ListIndex < 0)
        {
            return;
        }

        ref var f = ref _bodyFlags[rb.ListIndex];
        f = on ? (byte)(f | flag) : (byte)(f & ~flag);
    }

    /// <summary>The flags of a body just put at the end of the list; it is looked at in the next step.</summary>
    private void FlagNewBody(Rigidbody2D rb)
    {
        if (rb.ListIndex >= _bodyFlags.Length)
        {
            Array.Resize(ref _bodyFlags, Math.Max(rb.ListIndex + 1, _bodyFlags.Length * 2));
        }

        _bodyFlags[rb.ListIndex] = (byte)((rb.Simulated ? BodySimulated : 0) | (rb.Backing is not null ? BodyBacked : 0) | BodyPending);
    }

    private void ReserveBodyFlags(int count)
    {
        if (_bodyFlags.Length < count)
        {
            Array.Resize(ref _bodyFlags, count);
        }
    }

    // A solver body needs preparing only for gravity or when something waits for it.
    private static bool NeedsPreparing(byte flags, bool gravity) =>
        (flags & BodySimulated) != 0 && (gravity || (flags & (BodyBacked | BodyPending)) != BodyBacked);

    private void PrepareBodies(float dt)
    {
        var gravity = Gravity != Vector2.Zero;
        var flags = _bodyFlags;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!NeedsPreparing(flags[i], gravity))
            {
                continue;
            }

            PrefetchPreparedAhead(i, gravity);
            flags[i] &= unchecked((byte)~BodyPending);
            var rb = _bodies[i];
            if (rb.Backing is null)
            {
                StepOwnBody(rb, dt);
            }
            else
            {
                PrepareBackedBody(rb, dt);
            }
        }
    }

    private void PrefetchPreparedAhead(int i, bool gravity)
    {
        var n = _bodies.Count;
        if (i + BodyLead < n && NeedsPreparing(_bodyFlags[i + BodyLead], gravity))
        {
            MemoryHint.Prefetch(_bodies[i + BodyLead]);
        }

        if (i + (BodyLead * 3 / 4) < n && NeedsPreparing(_bodyFlags[i + (BodyLead * 3 / 4)], gravity))
        {
            var rb = _bodies[i + (BodyLead * 3 / 4)];
            MemoryHint.Prefetch(rb.Backing);
            MemoryHint.Prefetch(rb.Transform);
        }
    }

    /// <summary>A body without solid colliders needs no solver: it moves here.</summary>
    private void StepOwnBody(Rigidbody2D rb, float dt)
    {
        var type = rb.BodyType;
        var force = rb.PendingForce;
        rb.PendingForce = Vector2.Zero;
        if (type == RigidbodyType2D.Static)
        {
            rb.HasMoveTarget = false;
            return;
        }

        var v = rb.OwnVelocity;
        if (type == RigidbodyType2D.Dynamic)
        {
            v += dt * ((Gravity * rb.GravityScale) + (force / rb.Mass));
            if (rb.LinearDrag > 0f)
            {
                v *= 1f / (1f + (dt * rb.LinearDrag));
            }

            rb.OwnVelocity = v;
        }

        var t = rb.Transform;
        var moved = false;
        if (rb.HasMoveTarget || v != Vector2.Zero)
        {
            var p = t.Position;
            var target = rb.HasMoveTarget ? rb.MoveTarget : new Vector2(p.X, p.Y) + (v * dt);
            rb.HasMoveTarget = false;
            WritingPose(rb, t, rb.SoleBodyOnObject, rb.Slots);
            t.Position = new Vector3(target, p.Z);
            moved = true;
        }

        var w = rb.OwnAngularVelocity;
        if (w != 0f)
        {
            WritingPose(rb, t, rb.SoleBodyOnObject, rb.Slots);
            t.Rotation += w * dt;
            moved = true;
        }

        if (moved)
        {
            RefreshColliders(rb, ref rb.Slots);
            WritingPose(null, null, false, default);
        }
    }

    private void PrepareBackedBody(Rigidbody2D rb, float dt)
    {
        var b = rb.Backing!;
        var force = rb.PendingForce;
        rb.PendingForce = Vector2.Zero;
        if (rb.BodyType == RigidbodyType2D.Static)
        {
            rb.HasMoveTarget = false;
            return;
        }

        if (rb.BodyType == RigidbodyType2D.Dynamic)
        {
            if (b.Awake && Gravity != Vector2.Zero && rb.GravityScale != 0f)
            {
                b.LinearVelocity += AetherMath.ToAether(Gravity * (rb.GravityScale * dt));
            }

            if (force != Vector2.Zero)
            {
                b.ApplyForce(AetherMath.ToAether(force));
            }
        }

        if (rb.HasMoveTarget)
        {
            // Reach the target through the solver this step, then carry on with the body's own velocity.
            _backedBodies[rb.BackedIndex].MoveTarget = true;
            rb.OwnVelocity = AetherMath.ToNumerics(b.LinearVelocity);
            b.LinearVelocity = AetherMath.ToAether((rb.MoveTarget - AetherMath.ToNumerics(b.Position)) / dt);
        }
    }
}
