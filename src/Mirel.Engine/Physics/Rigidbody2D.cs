using System.Numerics;
using Mirel.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Mirel.Engine.Physics;

/// <summary>
/// Moves its object (and the colliders on it and its children) by velocity: dynamic bodies also take forces,
/// gravity and contacts; kinematic bodies follow their velocity or <see cref="MovePosition"/> only; static ones
/// stay put. Velocities are in world units per second, angular velocity in degrees per second.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _linearDrag;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _simulated = true;

    // State kept by the world while the body is registered with it.
    internal PhysicsWorld2D? World;
    internal int ListIndex = -1;
    internal int BackedIndex = -1;
    internal AetherBody? Backing;
    internal readonly List<Collider2D> Colliders = new();
    internal int SolidCount;
    internal bool Queued;
    internal Action<Transform>? MovedHandler;

    // Its colliders' slots, for moving itself without a solver body (the world's entry for it holds them otherwise).
    internal BodySlots Slots;

    // The only body on its object, so the listeners on its transform are its own and its colliders'.
    internal bool SoleBodyOnObject;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal Vector2 PendingForce;

    // The world keeping a solver body for its next entry, since it last left the simulation there.
    internal PhysicsWorld2D? ParkedIn;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (value == RigidbodyType2D.Static)
            {
                _velocity = Vector2.Zero;
                _angularVelocity = 0f;
            }

            World?.OnBodyTypeChanged(this);
        }
    }

    public Vector2 Velocity
    {
        get => _bodyType == RigidbodyType2D.Static ? Vector2.Zero : Backing is { } b ? AetherMath.ToNumerics(b.LinearVelocity) : _velocity;
        set
        {
            if (_bodyType == RigidbodyType2D.Static)
            {
                return;
            }

            _velocity = value;
            if (Backing is { } b)
            {
                b.LinearVelocity = AetherMath.ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => _bodyType == RigidbodyType2D.Static || _freezeRotation ? 0f : Backing is { } b ? b.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            if (_bodyType == RigidbodyType2D.Static)
            {
                return;
            }

            _angularVelocity = value;
            if (Backing is { } b)
            {
                b.AngularVelocity = value * (MathF.PI / 180f);
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            }

            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Velocity damping per second (0: none).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Backing is { } b)
            {
                b.LinearDamping = _linearDrag;
            }
        }
    }

    /// <summary>How much of the world's gravity acts on this (dynamic) body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Backing is { } b)
            {
                b.FixedRotation = value;
            }

            World?.ApplyMass(this);
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation, contacts and queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }

            _simulated = value;
            World?.OnSimulatedChanged(this);
        }
    }

    /// <summary>World position; setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }

    /// <summary>World rotation in degrees; setting it teleports the body.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool InSimulation => World is not null && _simulated;

    /// <summary>Moves the body to <paramref name="position"/> during the next fixed step (through contacts for
    /// kinematic bodies pushing dynamic ones), then lets it carry on with its own velocity.</summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
        World?.NotePending(this);
    }

    /// <summary>Adds a force (mass × units per second²) for the next fixed step; only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force)
    {
        PendingForce += force;
        World?.NotePending(this);
    }

    /// <summary>Velocity of a body that moves without a solver body (kept here between steps).</summary>
    internal Vector2 OwnVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal float OwnAngularVelocity => _freezeRotation ? 0f : _angularVelocity;

    /// <summary>Keeps the last solver velocities when the solver body goes away.</summary>
    internal void KeepVelocities(Vector2 velocity, float angularDegrees)
    {
        _velocity = velocity;
        _angularVelocity = angularDegrees;
    }

    internal void OnTransformMoved(Transform transform) => World?.OnMoved(this);

    private protected override void Attached() => Loop.GetSystem<PhysicsWorld2D>()?.BodyMade();

    protected override void OnEnable() => Loop.GetSystem<PhysicsWorld2D>()?.Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy()
    {
        Loop.GetSystem<PhysicsWorld2D>()?.BodyGone();
        ParkedIn?.ForgetKeptBody();
        ParkedIn = null;

        // Colliders that moved with this body look for another one (or become static).
        for (var i = Colliders.Count - 1; i >= 0; i--)
        {
            var c = Colliders[i];
            c.World?.Reattach(c);
        }

        Colliders.Clear();
    }
}
