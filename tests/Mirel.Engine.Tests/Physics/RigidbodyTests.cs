/*
 * Checks how rigidbodies move and how colliders and world queries follow them, both when a body
 * writes the transform and when the test writes it by hand. Each test sets up a PhysicsScene,
 * gives objects bodies and colliders, advances it with Step at 0.02 s per step, and compares
 * transforms, overlap queries or the log from Take. A collider belongs to the rigidbody on its own
 * object or on one above it, and is static when there is none. Nothing falls unless a test sets
 * gravity.
 */
using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Gravity -10 × scale 2 adds -0.4 to the velocity each step, before the move, so the fall is
    /// 0.02 × 0.4 × (1 + … + 20) = 0.008 × 210 = 1.68; moving first would give 1.52. Solid and
    /// trigger dynamic bodies must agree.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false, 1f, 0.4f, 0f)]   // velocity only: 20 steps × 0.02 s × 1
    [InlineData(RigidbodyType2D.Dynamic, false, 1f, 0.4f, -1.68f)] // gravity (0, -10) × scale 2, semi-implicit Euler
    [InlineData(RigidbodyType2D.Dynamic, true, 1f, 0.4f, -1.68f)]  // the same through the solver
    [InlineData(RigidbodyType2D.Static, true, 0f, 0f, 0f)]
    public void BodiesMoveByVelocityAndGravity(RigidbodyType2D type, bool solid, float vx, float dx, float dy)
    {
        using var s = new PhysicsScene();
        s.World.Gravity = new Vector2(0f, -10f);
        var obj = s.Object("body", Vector2.Zero);
        var rb = s.Body(obj, type, new Vector2(vx, 0f));
        rb.GravityScale = 2f;
        s.Circle(obj, 0.5f, trigger: !solid);

        s.Step(20);
        Assert.Equal(dx, obj.Transform.Position2D.X, 3);
        Assert.Equal(dy, obj.Transform.Position2D.Y, 2);
        Assert.Equal(new Vector2(dx, dy).Y, rb.Position.Y, 2);
    }

    /// <summary>
    /// The jump of (3, 4) in one step must not be left behind as velocity, which would read (150,
    /// 200) instead of (1, 0). The next step then adds only 1 × 0.02, hence 3.02.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovePositionReachesTargetThenKeepsOwnVelocity(bool solid)
    {
        using var s = new PhysicsScene();
        var obj = s.Object("body", Vector2.Zero);
        var rb = s.Body(obj, RigidbodyType2D.Kinematic, new Vector2(1f, 0f));
        s.Circle(obj, 0.5f, trigger: !solid);

        rb.MovePosition(new Vector2(3f, 4f));
        s.Step();
        Assert.Equal(3f, obj.Transform.Position2D.X, 3);
        Assert.Equal(4f, obj.Transform.Position2D.Y, 3);
        Assert.Equal(new Vector2(1f, 0f), rb.Velocity);
        s.Step();
        Assert.Equal(3.02f, obj.Transform.Position2D.X, 3);
    }

    [Fact]
    public void TeleportedTransformIsSeenByQueriesAndTheSolver()
    {
        using var s = new PhysicsScene();
        var wall = s.Object("wall", Vector2.Zero);
        s.Box(wall, Vector2.One);
        var buffer = new Collider2D[4];

        // No step runs between this write and the queries, so the move must reach them at once.
        // The wall now covers x 9.5 to 10.5.
        wall.Transform.Position2D = new Vector2(10f, 0f);
        Assert.Null(s.World.OverlapPoint(Vector2.Zero, PhysicsWorld2D.AllLayers));
        Assert.Same(wall, s.World.OverlapPoint(new Vector2(10.4f, 0.4f), PhysicsWorld2D.AllLayers)?.GameObject);

        // Moving a parent moves the collider below it, turning it too.
        var holder = s.Object("holder", new Vector2(0f, 20f));
        var post = s.Object("post", new Vector2(1f, 20f), holder.Transform);
        s.Box(post, new Vector2(1f, 0.2f));
        holder.Transform.Position2D = new Vector2(0f, -20f);
        holder.Transform.Rotation = 90f;
        // The post's offset (1, 0) turns with its holder to (0, 1), putting it upright at (0,
        // -19), from y -19.5 to -18.5. The point at y = -18.6 lies in it only if the turn reached
        // the shape as well as the position.
        Assert.Same(post, s.World.OverlapPoint(new Vector2(0.05f, -19f + 0.4f), PhysicsWorld2D.AllLayers)?.GameObject);
        Assert.Null(s.World.OverlapPoint(new Vector2(1f, 20f), PhysicsWorld2D.AllLayers));

        // A dynamic ball rolling into the moved wall is stopped there.
        var ball = s.Object("ball", new Vector2(7f, 0f));
        s.Body(ball, RigidbodyType2D.Dynamic, new Vector2(5f, 0f));
        s.Circle(ball, 0.5f);
        s.Step(50);
        // Wall face 9.5 less radius 0.5 gives 9; without the wall 50 steps of 0.1 would take the
        // ball to 12.
        Assert.InRange(ball.Transform.Position2D.X, 8.9f, 9.05f);
        Assert.Equal(1, s.World.OverlapCircle(new Vector2(9f, 0f), 0.1f, PhysicsWorld2D.AllLayers, buffer));
    }

    [Fact]
    public void CollidersFollowTheRigidbodyAboveThem()
    {
        using var s = new PhysicsScene();
        s.Circle(s.Object("zone", new Vector2(5f, 0f)), 0.5f, trigger: true);
        var ship = s.Object("ship", Vector2.Zero);
        var part = s.Object("part", Vector2.Zero);
        var collider = s.Circle(part, 0.5f);
        Assert.Null(collider.AttachedRigidbody);

        // A body added later above the collider takes it along once the collider is moved under it.
        var rb = s.Body(ship, RigidbodyType2D.Kinematic, new Vector2(10f, 0f));
        part.Transform.SetParent(ship.Transform);
        // With the 24 steps below this makes 25 steps of 0.2, which puts the part at x = 5, right
        // on the zone.
        s.Step();
        Assert.Same(rb, collider.AttachedRigidbody);
        s.Step(24);
        Assert.Equal(5f, part.Transform.Position2D.X, 3);
        Assert.Contains("part+zone", s.Take());

        // Without its body the collider is static again: it stays put and, being static, meets no static trigger.
        s.Loop.Destroy(rb);
        s.Step(2);
        Assert.Null(collider.AttachedRigidbody);
        // Both colliders' objects hear the exit, and so does the ship, which has no collider of
        // its own but carried the body. The order is part of the check.
        Assert.Equal(new[] { "zone-part", "part-zone", "ship-zone" }, s.Take().Where(l => l.Contains('-', StringComparison.Ordinal)));
        var stopped = part.Transform.Position2D.X;
        s.Step(5);
        Assert.Equal(stopped, part.Transform.Position2D.X);
        // The part still lies over the zone and the log was emptied above, so a new enter would
        // show here.
        Assert.Empty(s.Take());
    }

    [Fact]
    public void ABodysOwnWriteLeavesOtherListenersHeard()
    {
        using var s = new PhysicsScene();
        var buffer = new Collider2D[4];

        var carrier = s.Object("carrier", Vector2.Zero);
        s.Body(carrier, RigidbodyType2D.Kinematic, new Vector2(10f, 0f));
        s.Circle(carrier, 0.5f);
        // Ten steps of 0.2 bring the carrier to x = 2, where the query finds it only if the body's
        // own writes also moved the collider's shape.
        s.Step(10);
        Assert.Same(carrier, s.World.OverlapPoint(new Vector2(2f, 0f), PhysicsWorld2D.AllLayers)?.GameObject);

        // Once written, a move by hand is heard again.
        carrier.Transform.Position2D = new Vector2(-20f, 0f);
        Assert.Same(carrier, s.World.OverlapPoint(new Vector2(-20f, 0f), PhysicsWorld2D.AllLayers)?.GameObject);

        // Its collider on a child, muted while the body writes, is carried along and hears a move by hand after.
        var arm = s.Object("arm", new Vector2(-20f, 2f), carrier.Transform);
        s.Circle(arm, 0.3f, trigger: true);
        s.Step(10);
        Assert.True(arm.Transform.Position2D.X > -19f);
        Assert.Same(arm, s.World.OverlapPoint(arm.Transform.Position2D, PhysicsWorld2D.AllLayers)?.GameObject);
        arm.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        Assert.Same(arm, s.World.OverlapPoint(carrier.Transform.Position2D + new Vector2(0f, 5f), PhysicsWorld2D.AllLayers)?.GameObject);

        // A second body on one object hears the first one's writes, as before.
        var pair = s.Object("pair", new Vector2(0f, -10f));
        s.Body(pair, RigidbodyType2D.Kinematic, new Vector2(10f, 0f));
        s.Body(pair, RigidbodyType2D.Kinematic);
        s.Circle(pair, 0.5f);
        s.Step(10);
        // One hit means the collider is found where its object now stands and is reported once,
        // although two bodies share the object.
        Assert.Equal(1, s.World.OverlapCircle(pair.Transform.Position2D, 0.1f, PhysicsWorld2D.AllLayers, buffer));
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The ship moves 0.2 per step, so a collider shape left even one step behind its transform
    /// fails the close probes in AssertHeld. The second row adds a third collider, a box on another
    /// child.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void AMovingBodysCollidersStayWhereTheyStandAsTheyChangeLeaveAndReturn(int count)
    {
        using var s = new PhysicsScene();
        var ship = s.Object("ship", Vector2.Zero);
        s.Body(ship, RigidbodyType2D.Kinematic, new Vector2(10f, 0f));
        var colliders = new List<Collider2D> { s.Circle(ship, 0.3f) };
        var arm = s.Circle(s.Object("arm", new Vector2(0f, 2f), ship.Transform), 0.4f, trigger: true);
        colliders.Add(arm);
        if (count == 3)
        {
            colliders.Add(s.Box(s.Object("tail", new Vector2(0f, -2f), ship.Transform), new Vector2(0.6f, 0.6f)));
        }

        void AssertHeld(bool armIn = true)
        {
            foreach (var c in colliders)
            {
                // Bounds gives the expected place and the query the actual one. At the height of
                // the centre, a point 0.02 inside the right edge must hit and one 0.05 outside
                // must miss; the probe radius of 0.01 fits within both margins. A disabled arm
                // must miss at both points.
                var b = c.Bounds;
                var center = (b.Min + b.Max) * 0.5f;
                var half = (b.Max.X - b.Min.X) * 0.5f;
                var inside = c != arm || armIn;
                Assert.Equal(inside, Hits(center + new Vector2(half - 0.02f, 0f)).Contains(c));
                Assert.DoesNotContain(c, Hits(center + new Vector2(half + 0.05f, 0f)));
            }
        }

        Collider2D[] Hits(Vector2 point)
        {
            var buffer = new Collider2D[8];
            return buffer.AsSpan(0, s.World.OverlapCircle(point, 0.01f, PhysicsWorld2D.AllLayers, buffer)).ToArray();
        }

        s.Step(5);
        AssertHeld();

        // A shape changed in play is the one the next write-back reshapes.
        arm.Radius = 0.8f;
        s.Step(5);
        AssertHeld();

        arm.Enabled = false;
        s.Step(3);
        AssertHeld(armIn: false);
        arm.Enabled = true;
        s.Step(3);
        AssertHeld();
        Assert.True(ship.Transform.Position2D.X > 3f);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The first three steps leave the bodies with nothing to do, so each later input has to reach
    /// a body that was idle.
    /// </summary>
    [Fact]
    public void SolverBodiesLeftAloneStillTakeForcesTargetsAndGravityGivenLater()
    {
        using var s = new PhysicsScene();
        var bodies = new Rigidbody2D[4];
        for (var i = 0; i < bodies.Length; i++)
        {
            var obj = s.Object($"b{i}", new Vector2(i * 5f, 0f));
            bodies[i] = s.Body(obj, RigidbodyType2D.Dynamic);
            s.Circle(obj, 0.5f);
        }

        s.Step(3);
        // Reads the transform and not the body, so a result that was never written back to the
        // object fails too.
        Vector2 At(int i) => bodies[i].Transform.Position2D;
        void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

        bodies[1].AddForce(new Vector2(50f, 0f));
        bodies[2].MovePosition(new Vector2(10.5f, 0.5f));
        s.Step();
        Assert.True(At(1).X > 5f);
        Near(new Vector2(10.5f, 0.5f), At(2));
        Near(new Vector2(15f, 0f), At(3));

        // A target given while out of the simulation is reached once back; the last body keeps that state as it takes
        // the place in the list of a body that leaves; a target given while unregistered counts too.
        bodies[3].Simulated = false;
        bodies[3].MovePosition(new Vector2(15.5f, -0.5f));
        bodies[0].Enabled = false;
        s.Step();
        Near(new Vector2(15f, 0f), At(3));
        bodies[3].Simulated = true;
        s.Step();
        Near(new Vector2(15.5f, -0.5f), At(3));
        bodies[0].MovePosition(new Vector2(-0.5f, 0f));
        bodies[0].Enabled = true;
        s.Step();
        Near(new Vector2(-0.5f, 0f), At(0));

        s.World.Gravity = new Vector2(0f, -10f);
        // Gravity is changed on the world alone, with no call on the bodies, and must still move
        // one that is at rest.
        var y = At(3).Y;
        s.Step(5);
        Assert.True(At(3).Y < y);
        Assert.Empty(s.Errors);
    }
}
