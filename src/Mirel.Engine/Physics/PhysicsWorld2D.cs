using System.Numerics;
using Mirel.Engine.Core;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Mirel.Engine.Physics;

/// <summary>
/// The loop's 2D physics (register with <c>loop.AddSystem(new PhysicsWorld2D(loop))</c>). Each fixed step it
/// takes moved transforms into the simulation, moves the bodies, writes their poses back to the transforms and
/// raises trigger and collision events.
/// <list type="bullet">
/// <item>Solid colliders of dynamic bodies collide through the solver; collision events fire for those pairs.</item>
/// <item>Triggers fire for every overlapping pair with at least one trigger and at least one rigidbody (of any
/// type) whose layers collide; colliders of the same rigidbody never pair.</item>
/// <item>Enter, stay and exit fire once each per pair and step, after the step, exits first, in pair order
/// (collider creation order). A collider that is disabled, destroyed, deactivated or moved to a layer that no
/// longer collides exits on the next step. Events go to every live component (enabled or not) of both active
/// objects, and of a rigidbody's object when the collider sits on a child. A collision pair of objects with no
/// collision hooks is not tracked: a hook added while it touches hears it enter on the next step.</item>
/// <item>Queries see the transforms as they are at the call and return colliders in creation order.</item>
/// </list>
/// </summary>
public sealed partial class PhysicsWorld2D : IFixedStepSystem, IObjectLifetimeListener
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    internal const float DefaultCellSize = 2f;

    private readonly GameLoop _loop;
    private readonly AetherWorld _solver;
    private readonly IBroadphase2D _broadphase;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Rigidbody2D> _backed = new();
    private readonly List<SlotPair> _pairs = new();
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private LocalShape[] _localShapes = new LocalShape[64]; // by slot, beside _slots: read only to reshape
    private int[] _freeSlots = new int[64];
    private int _freeSlotCount;
    private int _slotHigh;
    private readonly ContactTracker _triggers = new(collisions: false);
    private readonly ContactTracker _collisions = new(collisions: true);
    private int _layerVersion;
    private SolverIterations _iterations = new()
    {
        VelocityIterations = Settings.VelocityIterations,
        PositionIterations = Settings.PositionIterations,
        TOIVelocityIterations = Settings.TOIVelocityIterations,
        TOIPositionIterations = Settings.TOIPositionIterations,
        AutoClearForces = Settings.AutoClearForces,
    };

    public PhysicsWorld2D(GameLoop loop)
        : this(loop, new GridBroadphase2D(DefaultCellSize))
    {
    }

    internal PhysicsWorld2D(GameLoop loop, IBroadphase2D broadphase)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _broadphase = broadphase;
        _solverBroadphase = new SolverBroadphase();
        _solver = new AetherWorld(_solverBroadphase) { Gravity = AVector2.Zero };
        _solverBroadphase.Follow(_solver.BodyList);
        Adopt();
    }

    /// <summary>Which layers collide (also for triggers).</summary>
    public LayerMatrix LayerMatrix { get; } = new();

    /// <summary>Acceleration of dynamic bodies, scaled by their gravity scale; zero by default (top-down).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Passes over the contacts per step that settle velocities (8 by default, at least 1): fewer cost less
    /// and leave a pressed crowd a little softer.</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Passes per step that push overlapping bodies apart (3 by default, at least 1).</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Whether overlap queries and raycasts report triggers (they do by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders currently in the simulation.</summary>
    internal int ColliderCount => _colliders.Count;

    /// <summary>Trigger pairs touching after the last step.</summary>
    internal int TriggerPairCount => _triggers.Count;

    /// <summary>The grid's candidate pairs of the last step (before their shapes were tested).</summary>
    internal int CandidatePairCount { get; private set; }

    /// <summary>The solver's contacts (pairs whose boxes meet) and its pair finder, for the benches.</summary>
    internal AetherWorld Solver => _solver;

    /// <summary>
    /// Makes room for this many touching trigger and collision pairs up front, so a crowd grows no table mid-game (the
    /// tables otherwise grow as the pairs first reach a new size). Each keeps room for twice the last step's pairs, so
    /// room for 2N holds N pairs a step. The solver keeps a contact for each pair of solid colliders whose boxes meet:
    /// it gets as many as the collision pairs.
    /// </summary>
    public void ReserveContactPairs(int triggerPairs, int collisionPairs)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(triggerPairs);
        ArgumentOutOfRangeException.ThrowIfNegative(collisionPairs);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(triggerPairs, MaxReservedPairs);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(collisionPairs, MaxReservedPairs);
        _triggers.Reserve(triggerPairs);
        _collisions.Reserve(collisionPairs);
        ReserveSolverContacts(collisionPairs);

        // The grid's candidate pairs run to several times the touching ones (a crowd's bounds meet before its shapes).
        var candidates = triggerPairs == 0 ? 0 : (int)BitOperations.RoundUpToPowerOf2((uint)(triggerPairs * CandidatesPerTriggerPair));
        _pairs.Capacity = Math.Max(_pairs.Capacity, candidates);
    }

    private const int CandidatesPerTriggerPair = 4;
    private const int MaxReservedPairs = 1 << 20;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerMatrix.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerMatrix.GetIgnoreLayerCollision(layerA, layerB);

    public void FixedStep(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f))
        {
            return;
        }

        var profiler = _loop.Profiler;
        profiler?.Begin("physics: moved transforms, bodies");
        SyncTransforms();
        if (_layerVersion != LayerMatrix.Version)
        {
            _layerVersion = LayerMatrix.Version;
            Refilter();
        }

        PrepareBodies(fixedDeltaTime);
        profiler?.End();
        if (_backed.Count > 0)
        {
            profiler?.Begin("physics: solver");
            _solverBroadphase.Stepping = true;
            try
            {
                _solver.Step(fixedDeltaTime, ref _iterations);
            }
            finally
            {
                _solverBroadphase.Stepping = false;
            }

            profiler?.End();
            profiler?.Begin("physics: write-back");
            WriteBack();
            profiler?.End();
        }

        profiler?.Begin("physics: contact search");
        FindContacts();
        profiler?.End();
        profiler?.Begin("physics: trigger events");
        _triggers.Dispatch(_loop.Log);
        profiler?.End();
        profiler?.Begin("physics: collision events");
        _collisions.Dispatch(_loop.Log);
        profiler?.End();
    }

    public void OnGameObjectDestroyed(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D c && c.World == this)
            {
                Unregister(c);
            }
            else if (components[i] is Rigidbody2D rb && rb.World == this)
            {
                Unregister(rb);
            }
        }
    }

    // Hooks for following transforms as they move: a collider's or solver body's transform is watched while it
    // is in the simulation, and a body writing its own pose back says so first (and passes null after).
    partial void Watch(Collider2D c);

    partial void Unwatch(Collider2D c);

    partial void WatchBody(Rigidbody2D rb);

    partial void UnwatchBody(Rigidbody2D rb);

    partial void WritingPose(Rigidbody2D? rb, Core.Transform? body, bool soleBodyOnObject, in BodySlots slots);

    /// <summary>Brings transforms moved since the last look, and changed shapes, into the simulation.</summary>
    private void SyncTransforms()
    {
        FindMovedTransforms();
        ProcessQueued();
    }

    private void FindContacts()
    {
        _triggers.Begin();
        _pairs.Clear();
        _broadphase.FindPairs(_pairs, LayerMatrix.Masks);
        CandidatePairCount = _pairs.Count;
        if (_pairs.Capacity < _pairs.Count * 2)
        {
            _pairs.Capacity = (int)BitOperations.RoundUpToPowerOf2((uint)_pairs.Count * 2); // headroom, as for the contact lists
        }

        var slots = _slots;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            ref var a = ref slots[pair.A];
            ref var b = ref slots[pair.B];

            // A trigger on at least one side, not the same body (nor both static), layers that collide.
            if ((a.IsTrigger || b.IsTrigger) && a.Body != b.Body && LayerMatrix.Collides(a.Layer, b.Layer) && a.Shape.Overlaps(b.Shape))
            {
                _triggers.Add(a, b);
            }
        }

        _pairs.Clear();
        _collisions.Begin();
        var head = _solver.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b || !a.InSimulation || !b.InSimulation)
            {
                continue;
            }

            // A pair nobody listens to is not tracked (a listener added later hears it enter).
            if (!HearsCollisions(a) && !HearsCollisions(b))
            {
                continue;
            }

            ref var sa = ref slots[a.Slot];
            ref var sb = ref slots[b.Slot];
            c.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            var point = c.Manifold.PointCount > 0 ? AetherMath.ToNumerics(points[0]) : (sa.Shape.Center + sb.Shape.Center) * 0.5f;
            _collisions.Add(sa, sb, AetherMath.ToNumerics(normal), point);
        }
    }

    private static bool HearsCollisions(Collider2D c)
    {
        const ComponentHooks Listeners = ComponentHooks.CollisionEnter | ComponentHooks.CollisionStay | ComponentHooks.CollisionExit;
        return (c.GameObject.Hooks & Listeners) != 0 || (c.Body is { } rb && (rb.GameObject.Hooks & Listeners) != 0);
    }

    private void Adopt()
    {
        // Components enabled before the world existed join now, bodies first so colliders find them.
        var bodies = new List<Rigidbody2D>();
        _loop.FindObjectsOfType(bodies);
        foreach (var rb in bodies)
        {
            if (rb.IsActiveAndEnabled)
            {
                Register(rb);
            }
        }

        var colliders = new List<Collider2D>();
        _loop.FindObjectsOfType(colliders);
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled)
            {
                Register(c);
            }
        }
    }
}
