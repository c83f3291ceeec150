using System.Numerics;
using Mirel.Engine.Core;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Mirel.Engine.Physics;

/// <summary>
/// Writing the solver's poses back to the transforms after a step, and reshaping the moved bodies' colliders. The
/// walk reads each body's entry in <see cref="_backedBodies"/> (by its place in <see cref="_backed"/>), its solver body
/// and its transform; the rigidbody itself only when it was sent to a move target.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // A crowd's bodies lie pages apart, and writing one back pushes the change down to the colliders' transforms
    // (muted while their body writes) and reshapes those colliders by slot: start loading each of those a few bodies
    // ahead, every stage nearer than the one whose loads it reads.
    private const int BodyLead = 16;

    private BackedBody[] _backedBodies = new BackedBody[64];

    private void WriteBack()
    {
        var entries = _backedBodies;
        for (var i = 0; i < _backed.Count; i++)
        {
            PrefetchWriteBackAhead(i);
            ref var e = ref entries[i];
            if (e.Static)
            {
                continue;
            }

            var b = e.Solver;
            if (e.MoveTarget)
            {
                e.MoveTarget = false;
                var rb = e.Body;
                rb.HasMoveTarget = false;
                b.LinearVelocity = AetherMath.ToAether(rb.OwnVelocity);
                if (rb.BodyType == RigidbodyType2D.Kinematic && AetherMath.ToNumerics(b.Position) != rb.MoveTarget)
                {
                    // The solver caps a step's travel; a kinematic body still ends where it was sent.
                    b.SetTransform(AetherMath.ToAether(rb.MoveTarget), b.Rotation);
                }
            }

            var t = e.Transform;
            var p = b.Position;
            var current = t.Position;
            var moved = false;
            WritingPose(e.Body, t, e.SoleBodyOnObject, e.Slots);
            if (p.X != current.X || p.Y != current.Y)
            {
                t.Position = new Vector3(p.X, p.Y, current.Z);
                moved = true;
            }

            var angle = b.Rotation;
            if (!e.FreezeRotation && angle != e.SyncedAngle)
            {
                t.Rotation = angle * (180f / MathF.PI);
                e.SyncedAngle = angle;
                moved = true;
            }

            if (moved)
            {
                _ = t.WorldMatrix;
                e.SyncedVersion = t.Version;
                RefreshColliders(e.Body, ref e.Slots);
            }

            WritingPose(null, null, false, default);
        }
    }

    /// <summary>A new solver body's entry, at its place in <see cref="_backed"/>.</summary>
    private void AddBackedEntry(Rigidbody2D rb, int syncedVersion, float syncedAngle)
    {
        if (rb.BackedIndex >= _backedBodies.Length)
        {
            Array.Resize(ref _backedBodies, Math.Max(rb.BackedIndex + 1, _backedBodies.Length * 2));
        }

        _backedBodies[rb.BackedIndex] = new BackedBody
        {
            Body = rb,
            Solver = rb.Backing!,
            Transform = rb.Transform,
            SyncedVersion = syncedVersion,
            SyncedAngle = syncedAngle,
        };
        CopyBodyState(rb);
    }

    /// <summary>Moves the last entry into the place of a body leaving the solver (as <see cref="_backed"/> does).</summary>
    private void RemoveBackedEntry(int index)
    {
        var last = _backed.Count - 1;
        _backedBodies[index] = _backedBodies[last];
        _backedBodies[last] = default;
    }

    private void ReserveBackedEntries(int count)
    {
        if (_backedBodies.Length < count)
        {
            Array.Resize(ref _backedBodies, count);
        }
    }

    /// <summary>Copies the rigidbody's flags the write-back reads into its entry (when it has a solver body here).</summary>
    private void CopyBodyState(Rigidbody2D rb)
    {
        if (rb.World != this || rb.BackedIndex < 0 || rb.Backing is null)
        {
            return;
        }

        ref var e = ref _backedBodies[rb.BackedIndex];
        e.Static = rb.BodyType == RigidbodyType2D.Static;
        e.FreezeRotation = rb.FreezeRotation;
        e.SoleBodyOnObject = rb.SoleBodyOnObject;
    }

    /// <summary>The body's colliders joined or left: their slots are found again before the next reshape.</summary>
    private void ForgetBodySlots(Rigidbody2D rb)
    {
        rb.Slots.Known = false;
        if (rb.World == this && rb.BackedIndex >= 0)
        {
            _backedBodies[rb.BackedIndex].Slots.Known = false;
        }
    }

    private void PrefetchWriteBackAhead(int i)
    {
        var n = _backed.Count;
        var entries = _backedBodies;
        if (i + (BodyLead * 3 / 4) < n)
        {
            ref var e = ref entries[i + (BodyLead * 3 / 4)];
            MemoryHint.Prefetch(e.Solver);
            MemoryHint.Prefetch(e.Transform);
            PrefetchColliderTransforms(e.Transform, e.Slots, 0);
        }

        if (i + (BodyLead / 2) < n)
        {
            ref var e = ref entries[i + (BodyLead / 2)];
            PrefetchColliderTransforms(e.Transform, e.Slots, 1);
        }
    }

    /// <summary>One stage of loading what writing a body back reaches through a collider on a child: the push down
    /// to it (through each transform's sole watched child) and the refresh up from it. The second stage reads only
    /// what the first loaded: the slot's transform (the slot table is the world's own), then its parent.</summary>
    private void PrefetchColliderTransforms(Transform body, in BodySlots slots, int stage)
    {
        if (!slots.Known || slots.Count is 0 or > 2)
        {
            return;
        }

        PrefetchColliderTransform(body, slots.A, stage);
        if (slots.Count == 2)
        {
            PrefetchColliderTransform(body, slots.B, stage);
        }
    }

    private void PrefetchColliderTransform(Transform body, int id, int stage)
    {
        ref var slot = ref _slots[id];
        var t = slot.Transform;
        if (t is null || t == body)
        {
            return; // the body's own transform, loaded with the body
        }

        if (stage == 0)
        {
            MemoryHint.Prefetch(t);
        }
        else
        {
            MemoryHint.Prefetch(t.Parent);
        }
    }

    /// <summary>Re-reads the shapes of a body's colliders after the body moved them.</summary>
    private void RefreshColliders(Rigidbody2D rb, ref BodySlots slots)
    {
        if (!slots.Known)
        {
            slots.Find(rb.Colliders);
        }

        if (slots.Count <= 2)
        {
            if (slots.Count > 0)
            {
                RefreshSlot(slots.A);
            }

            if (slots.Count == 2)
            {
                RefreshSlot(slots.B);
            }

            return;
        }

        var list = rb.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].InSimulation)
            {
                RefreshSlot(list[i].Slot);
            }
        }
    }

    /// <summary>Reshapes a collider from what its slot keeps (its transform and local shape), without visiting it.</summary>
    private void RefreshSlot(int id)
    {
        ref var slot = ref _slots[id];
        var t = slot.Transform!;
        var m = t.WorldMatrix;
        slot.SyncedVersion = t.Version;
        slot.NeedsSync = false;
        Reshape(id, m, ref slot);
        _broadphase.Move(id, slot.Shape.Bounds);
    }

    /// <summary>Reads a collider's shape, and its transform's world position, from the transform's world matrix.</summary>
    private void Reshape(int id, in Matrix3x2 m, ref ColliderSlot slot)
    {
        _localShapes[id].ToWorld(m, out slot.Shape);
        slot.Position = new Vector2(m.M31, m.M32);
    }
}
