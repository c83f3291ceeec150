namespace Mirel.Engine.Physics;

/// <summary>
/// The world's tables are kept as large as the colliders and bodies in existence, enabled or not: they grow when
/// one is made (a level's pools are made while it loads), never when a made-ahead copy is first switched on.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const int FirstCapacity = 64;

    private readonly SolverBroadphase _solverBroadphase;
    private int _liveColliders;
    private int _liveBodies;
    private int _colliderCapacity;
    private int _bodyCapacity;
    private int _solverContactRoom;

    internal void ColliderMade()
    {
        if (++_liveColliders > _colliderCapacity)
        {
            ReserveColliders(Math.Max(FirstCapacity, Math.Max(_liveColliders, 2 * _colliderCapacity)));
        }
    }

    internal void ColliderGone() => _liveColliders = Math.Max(0, _liveColliders - 1);

    internal void BodyMade()
    {
        StockFreshBodies();
        if (++_liveBodies > _bodyCapacity)
        {
            _bodyCapacity = Math.Max(FirstCapacity, Math.Max(_liveBodies, 2 * _bodyCapacity));
            _bodies.EnsureCapacity(_bodyCapacity);
            ReserveBodyFlags(_bodyCapacity);
            ReserveBackedEntries(_bodyCapacity);
            _backed.EnsureCapacity(_bodyCapacity);
            _queuedBodies.EnsureCapacity(_bodyCapacity);
            _keptBodies.EnsureCapacity(_bodyCapacity);
            SolverCapacity.ReserveBodies(_solver, _bodyCapacity);
            ReserveSolverStep();
        }
    }

    internal void BodyGone() => _liveBodies = Math.Max(0, _liveBodies - 1);

    private void ReserveColliders(int count)
    {
        _colliderCapacity = count;
        if (_slots.Length < count)
        {
            Array.Resize(ref _slots, count);
            Array.Resize(ref _localShapes, count);
        }

        if (_freeSlots.Length < count)
        {
            Array.Resize(ref _freeSlots, count);
        }

        _queuedSlots.EnsureCapacity(count);
        _colliders.EnsureCapacity(count);

        // A query finds at most every collider.
        _candidates.EnsureCapacity(count);
        _hits.EnsureCapacity(count);
        _broadphase.Reserve(count);
        _solverBroadphase.Reserve(count);
        ReserveSolverStep();
    }

    private void ReserveSolverContacts(int contacts)
    {
        _solverContactRoom = Math.Max(_solverContactRoom, contacts);
        SolverCapacity.ReserveContacts(_solver, contacts);
        ReserveSolverStep();
    }

    // The solver holds a body for each rigidbody with solid colliders and one for each solid collider without one.
    private void ReserveSolverStep() => SolverCapacity.ReserveStep(_solver, _bodyCapacity + _colliderCapacity, _solverContactRoom);
}
