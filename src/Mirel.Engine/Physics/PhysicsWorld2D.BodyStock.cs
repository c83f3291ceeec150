using Mirel.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Mirel.Engine.Physics;

/// <summary>
/// Where rigidbodies' solver bodies come from. The solver walks its bodies in the order they joined it, several times
/// a step, and a body (with its fixture list) lies in memory where it was made: so new bodies are made ahead in runs,
/// and a body that leaves the solver goes to a queue that hands kept bodies back in the order they left, to whichever
/// rigidbody comes back first. A crowd made in one go and switched on in turn is then walked through memory in order
/// instead of a page apart. Kept bodies are alike (out of the solver, without fixtures, and reset as they go back), so
/// which one a rigidbody gets changes nothing it does; the queue holds one for each rigidbody parked here.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private const int MaxFreshRun = 4096;

    private readonly MadeAhead<AetherBody> _freshBodies = new();
    private readonly Queue<AetherBody> _keptBodies = new();

    /// <summary>A body was made: when the fresh ones have run out, makes the next run, as long as those made so far.</summary>
    private void StockFreshBodies()
    {
        if (_freshBodies.IsEmpty)
        {
            _freshBodies.Refill(Math.Clamp(_liveBodies, FirstCapacity, MaxFreshRun));
        }
    }

    /// <summary>A solver body as the solver would make it, from the stock.</summary>
    private AetherBody NewBody(AetherVector2 position, float angle, nkast.Aether.Physics2D.Dynamics.BodyType type)
    {
        // None fresh: a body switched on in a world it was not made in.
        var b = _freshBodies.TryTake(out var fresh) ? fresh : new AetherBody();
        b.Position = position;
        b.Rotation = angle;
        b.BodyType = type;
        _solver.Add(b);
        return b;
    }

    /// <summary>Solver bodies kept for rigidbodies parked here, for the tests.</summary>
    internal int KeptBodyCount => _keptBodies.Count;

    private void KeepBody(Rigidbody2D rb, AetherBody b)
    {
        _keptBodies.Enqueue(b);
        rb.ParkedIn = this;
    }

    /// <summary>The body kept for <paramref name="rb"/> here, if any (one kept elsewhere is let go).</summary>
    private AetherBody? TakeKeptBody(Rigidbody2D rb)
    {
        var keeper = rb.ParkedIn;
        rb.ParkedIn = null;
        if (keeper != this)
        {
            keeper?.ForgetKeptBody();
            return null;
        }

        return _keptBodies.TryDequeue(out var kept) ? kept : null;
    }

    /// <summary>A rigidbody parked here is gone (or came back elsewhere): one kept body fewer.</summary>
    internal void ForgetKeptBody()
    {
        if (_keptBodies.Count > 0)
        {
            _keptBodies.Dequeue();
        }
    }
}
