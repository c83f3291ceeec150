using System.Numerics;
using Mirel.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Mirel.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the first <see cref="Rigidbody2D"/> on its object or a parent;
/// without one it is static, and moving its transform teleports it. Enabled colliders of active objects take
/// part in contacts and queries once a <see cref="PhysicsWorld2D"/> is registered with the loop.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private Component? _link;

    // State kept by the world while the collider is registered with it.
    internal PhysicsWorld2D? World;
    internal Rigidbody2D? Body;
    internal Transform? AttachedParent;
    internal int Slot = -1;
    internal int ListIndex = -1;
    internal int Generation;
    internal Fixture? Fixture;
    internal nkast.Aether.Physics2D.Dynamics.Body? StaticBody;
    internal FixturePose FixturePose;
    internal bool Solid;
    internal Action<Transform>? MovedHandler;

    // The solver objects kept from the last time the collider left the simulation, for its next entry.
    internal PhysicsWorld2D? ParkedIn;
    internal Fixture? ParkedFixture;
    internal nkast.Aether.Physics2D.Dynamics.Body? ParkedStaticBody;
    internal FixturePose ParkedPose;

    /// <summary>A trigger reports overlaps as trigger events and does not push bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The shape's centre in the transform's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A component of this collider's object that callers tie to the collider to reach it again without a lookup.
    /// Reads as null once that component is destroyed. The engine never sets it.
    /// </summary>
    public Component? Link
    {
        get
        {
            var link = _link;
            return link is not null && !link.IsDestroyed && ReferenceEquals(link.GameObject, GameObject) ? link : null;
        }
        set
        {
            if (value is not null && !ReferenceEquals(value.GameObject, GameObject))
            {
                throw new ArgumentException("A collider links only to a component of its own object.", nameof(value));
            }

            _link = value;
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => World is not null ? Body : FindRigidbody();

    /// <summary>The world-space bounds of the shape as the transform stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            ComputeShape(Transform.WorldMatrix, out var shape);
            return shape.Bounds;
        }
    }

    /// <summary>Creation order; queries and contact events are ordered by it.</summary>
    internal long Id => Sequence;

    internal bool InSimulation => Slot >= 0;

    /// <summary>True when this enabled collider's shape contains the world point.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        ComputeShape(Transform.WorldMatrix, out var shape);
        return shape.Contains(point);
    }

    /// <summary>The shape in the transform's space, as its properties stand now.</summary>
    internal abstract LocalShape LocalShape { get; }

    internal void ComputeShape(in Matrix3x2 world, out ColliderShape shape) => LocalShape.ToWorld(world, out shape);

    internal Rigidbody2D? FindRigidbody() => GetComponentInParent<Rigidbody2D>();

    /// <summary>Call when a shape property changes.</summary>
    private protected void ShapeChanged() => World?.MarkShapeDirty(this);

    internal void OnTransformMoved(Transform transform) => World?.OnMoved(this);

    // The world keeps room for every collider made, so switching one on later grows none of its tables.
    private protected sealed override void Attached() => Loop.GetSystem<PhysicsWorld2D>()?.ColliderMade();

    protected sealed override void OnDestroy() => Loop.GetSystem<PhysicsWorld2D>()?.ColliderGone();

    protected sealed override void OnEnable() => Loop.GetSystem<PhysicsWorld2D>()?.Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);

    protected sealed override void OnLayerChanged() => World?.OnLayerChanged(this);
}
