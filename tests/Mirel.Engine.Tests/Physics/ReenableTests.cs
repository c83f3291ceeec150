/*
 * Checks that an object switched off and on again gets back its solver body or fixture and its
 * current settings, but none of its old contacts. Each test builds its own PhysicsScene, adds
 * objects with bodies and colliders, advances it with Step, and reads positions and the event log,
 * which Take empties. In that log `moverc+wall` is a solid contact beginning, and the same entry
 * without the `c` comes from a trigger. Switching goes through SetActive on the object or through
 * Enabled on its components. Some tests also demand the very same body or fixture instance, or a
 * cycle that allocates nothing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Mirel.Engine.Tests.Physics;

/// <summary>A pooled object switched off and on again: it collides as a new one would, where it now stands.</summary>
public sealed class ReenableTests
{
    /// <summary>
    /// Runs once through SetActive on the whole object and once through Enabled on collider and
    /// body, since both ways must leave the same state. The circle starts exactly touching: centre
    /// -1 plus radius 0.5 meets the wall's left face at -0.5.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReenabledBodyCollidesWhereItsObjectNowStandsWithNoStaleContacts(bool wholeObject)
    {
        using var s = new PhysicsScene();
        var wall = s.Object("wall", new Vector2(0f, 0f));
        s.Box(wall, new Vector2(1f, 10f));
        var mover = s.Object("mover", new Vector2(-1f, 0f));
        var rb = s.Body(mover, RigidbodyType2D.Dynamic);
        var circle = s.Circle(mover, 0.5f);
        s.Step(3);
        Assert.Contains("moverc+wall", s.Take());

        // Off while touching the wall, moved far away, on again: no exit replayed, no contact carried over.
        if (wholeObject)
        {
            mover.SetActive(false);
        }
        else
        {
            circle.Enabled = false;
            rb.Enabled = false;
        }

        // Take empties the log, so the entries from switching off, from the steps while off and
        // from the steps after the return are joined for one check.
        var log = s.Take();
        mover.Transform.Position2D = new Vector2(-20f, 5f);
        s.Step(2);
        log = [.. log, .. s.Take()];
        if (wholeObject)
        {
            mover.SetActive(true);
        }
        else
        {
            rb.Enabled = true;
            circle.Enabled = true;
        }

        s.Step(3);
        log = [.. log, .. s.Take()];
        Assert.DoesNotContain(log, x => x.StartsWith("moverc+", StringComparison.Ordinal) || x.StartsWith("moverc~", StringComparison.Ordinal));
        Assert.Equal(new Vector2(-20f, 5f), mover.Transform.Position2D);
        Assert.Same(circle, s.World.OverlapPoint(new Vector2(-20f, 5f), ~0));
        Assert.Null(s.World.OverlapPoint(new Vector2(-1f, 0f), 1 << 5));

        // Thrown at the wall again it hits it and stops there instead of passing through.
        rb.Velocity = new Vector2(10f, 0f);
        // The contact position is 2 units away and a step covers 10 × 0.02 = 0.2, so the hit comes
        // after about 10 of the 30 steps; with no wall the mover would end at x = 3.
        mover.Transform.Position2D = new Vector2(-3f, 0f);
        s.Step(30);
        log = s.Take();
        Assert.Equal(1, log.Count(x => x == "moverc+wall"));
        Assert.True(mover.Transform.Position2D.X < -0.9f, $"stopped by the wall at {mover.Transform.Position2D}");
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The wall has no rigidbody. Its move and its new size are both given while it is inactive and
    /// must show when it returns, covering x 4.5 to 5.5 and y -1 to 1.
    /// </summary>
    [Fact]
    public void ReenabledStaticColliderBlocksAtItsNewPlaceAndTakesAChangedSize()
    {
        using var s = new PhysicsScene();
        var wall = s.Object("wall", new Vector2(0f, 0f));
        var box = s.Box(wall, new Vector2(1f, 10f));
        wall.SetActive(false);
        wall.Transform.Position2D = new Vector2(5f, 0f);
        box.Size = new Vector2(1f, 2f);
        wall.SetActive(true);

        var ball = s.Object("ball", new Vector2(2f, 3f));
        var rb = s.Body(ball, RigidbodyType2D.Dynamic, new Vector2(10f, 0f));
        s.Circle(ball, 0.5f);
        s.Step(30);
        // The ball's lowest point is y = 2.5, above the new top at 1 but below the old one at 5,
        // so a hit here would mean the old size survived. Unhindered it travels 30 × 0.2 = 6
        // units, to x = 8.
        Assert.DoesNotContain("ballc+wall", s.Take());
        Assert.True(ball.Transform.Position2D.X > 6f, "the wall is two high now: the ball passes above it");

        ball.Transform.Position2D = new Vector2(2f, 0f);
        rb.Velocity = new Vector2(10f, 0f);
        s.Step(30);
        Assert.Contains("ballc+wall", s.Take());
        // Contact is at x = 4, the wall's left face at 4.5 less the radius of 0.5.
        Assert.True(ball.Transform.Position2D.X < 5f, $"stopped by the moved wall at {ball.Transform.Position2D}");
    }

    [Fact]
    public void ReenabledTriggerAndLayerChangeApplyToTheKeptBody()
    {
        using var s = new PhysicsScene();
        var wall = s.Object("wall", new Vector2(0f, 0f), layer: 8);
        s.Box(wall, new Vector2(1f, 10f));
        var mover = s.Object("mover", new Vector2(-3f, 0f), layer: 9);
        var rb = s.Body(mover, RigidbodyType2D.Dynamic);
        var circle = s.Circle(mover, 0.5f);
        s.Step(2);
        mover.SetActive(false);
        // Set while the mover is off, so it has to come back under the new layer rule and not the
        // one it left with.
        s.World.IgnoreLayerCollision(8, 9);
        mover.SetActive(true);
        rb.Velocity = new Vector2(10f, 0f);
        s.Step(30);
        Assert.DoesNotContain("moverc+wall", s.Take());
        Assert.True(mover.Transform.Position2D.X > 1f, "ignored layers pass through each other");

        mover.SetActive(false);
        s.World.IgnoreLayerCollision(8, 9, false);
        // The layers may collide again, so only the trigger flag, also changed while off, lets the
        // mover through; its enter is logged without the `c`.
        circle.IsTrigger = true;
        mover.Transform.Position2D = new Vector2(-3f, 0f);
        mover.SetActive(true);
        rb.Velocity = new Vector2(10f, 0f);
        s.Step(30);
        var log = s.Take();
        Assert.Contains("mover+wall", log);
        Assert.DoesNotContain("moverc+wall", log);
        Assert.True(mover.Transform.Position2D.X > 1f, "a trigger does not push");
    }

    /// <summary>
    /// Parked solver bodies are handed out first in, first out, so b returns on the body that a
    /// left. Whatever differed between the two, such as drag and frozen rotation, has to be
    /// overwritten on reuse. A body that was never parked, in a scene of its own, gives the
    /// expected motion.
    /// </summary>
    [Fact]
    public void BodiesComingBackTakeTheKeptSolverBodiesInTheOrderTheyLeftAndMoveAsNewOnes()
    {
        // Unlike bodies: one fast, free to turn and undamped, one slow, damped and held upright.
        static (GameObject Obj, Rigidbody2D Body) Make(PhysicsScene s, string name, bool damped)
        {
            var obj = s.Object(name, new Vector2(damped ? 4f : -4f, 0f));
            var rb = s.Body(obj, RigidbodyType2D.Dynamic);
            rb.LinearDrag = damped ? 2f : 0f;
            rb.FreezeRotation = damped;
            s.Circle(obj, 0.5f);
            return (obj, rb);
        }

        static void Throw(Rigidbody2D rb, float speed, float spin)
        {
            rb.Velocity = new Vector2(speed, 1f);
            rb.AngularVelocity = spin;
        }

        using var fresh = new PhysicsScene();
        var alone = Make(fresh, "alone", damped: true);
        Throw(alone.Body, 3f, 90f);
        fresh.Step(20);

        using var s = new PhysicsScene();
        var a = Make(s, "a", damped: false);
        var b = Make(s, "b", damped: true);
        var gone = Make(s, "gone", damped: false);
        s.Step(2);
        var bodyOfA = a.Body.Backing;
        a.Obj.SetActive(false);
        b.Obj.SetActive(false);
        b.Obj.SetActive(true);
        Assert.Same(bodyOfA, b.Body.Backing);
        gone.Obj.SetActive(false);
        // The bodies of a and b were parked, b's return took one, and the body of gone joined: 2 -
        // 1 + 1 = 2.
        Assert.Equal(2, s.World.KeptBodyCount);
        s.Host.Loop.Destroy(gone.Obj);
        s.Step(1);
        Assert.Equal(1, s.World.KeptBodyCount); // one for each body still parked
        // Same start and same throw as the reference, because the comparison below is exact, with
        // no tolerance.
        b.Obj.Transform.Position2D = new Vector2(4f, 0f);
        Throw(b.Body, 3f, 90f);
        s.Step(20);
        Assert.Equal(alone.Obj.Transform.Position2D, b.Obj.Transform.Position2D);
        Assert.Equal(alone.Obj.Transform.Rotation, b.Obj.Transform.Rotation);
        Assert.Equal(alone.Body.Velocity, b.Body.Velocity);

        a.Obj.SetActive(true);
        Assert.Equal(0, s.World.KeptBodyCount);
        Throw(a.Body, 5f, 90f);
        s.Step(5);
        Assert.NotEqual(0f, a.Obj.Transform.Rotation); // free to turn on the body the held one had
        // A drag of 2 left over from a damped body would have slowed it; with its own drag of 0
        // the speed holds at 5.
        Assert.Equal(5f, a.Body.Velocity.X, 4);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void PooledObjectSwitchedOffAndOnAgainAllocatesNothing()
    {
        // A body and its solid collider on one transform, a trigger on a child: a pooled enemy's usual shape.
        using var s = new PhysicsScene();
        var wall = s.Object("wall", new Vector2(0f, 0f));
        s.Box(wall, new Vector2(1f, 10f));
        var mover = s.Object("mover", new Vector2(-5f, 0f));
        var rb = s.Body(mover, RigidbodyType2D.Dynamic);
        var circle = s.Circle(mover, 0.5f);
        var hit = s.Object("hit", new Vector2(-5f, 0f), mover.Transform);
        s.Circle(hit, 0.3f, trigger: true);
        s.Step(2);

        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            mover.SetActive(false);
            s.Step(1);
            mover.Transform.Position2D = new Vector2(-4f, 1f);
            mover.SetActive(true);
            s.Step(1);
        }));
        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            circle.Enabled = false;
            rb.Enabled = false;
            s.Step(1);
            rb.Enabled = true;
            circle.Enabled = true;
            s.Step(1);
        }));

        // Still followed where it moves after coming back.
        mover.Transform.Position2D = new Vector2(-20f, 5f);
        s.Step(1);
        Assert.Same(circle, s.World.OverlapPoint(new Vector2(-20f, 5f), 1));
    }

    [Fact]
    public void ObjectSizedAndSwitchedOffBeforeAnyStepComesBackAtItsSizeWithoutBuildingAFixture()
    {
        // A pool's copy: built, its collider sized, switched off at once; its first spawn rebuilds nothing.
        using var s = new PhysicsScene();
        var wall = s.Object("wall", new Vector2(0f, 0f));
        s.Box(wall, new Vector2(1f, 10f));
        var copy = s.Object("copy", new Vector2(-5f, 0f));
        var rb = s.Body(copy, RigidbodyType2D.Dynamic);
        var circle = s.Circle(copy, 0.5f);
        circle.Radius = 0.35f;
        copy.SetActive(false);
        s.Step(1);
        // Read while the object is off: this parked fixture is the instance that must be in use
        // again after the return.
        var kept = circle.ParkedFixture;

        copy.SetActive(true);
        Assert.NotNull(kept);
        Assert.Same(kept, circle.Fixture);

        // It collides at its new size: stopped by the wall 0.35 from it.
        rb.Velocity = new Vector2(10f, 0f);
        s.Step(40);
        // Contact is at -0.5 - 0.35 = -0.85; the first radius of 0.5 would stop it near -1,
        // outside the range.
        Assert.InRange(copy.Transform.Position2D.X, -0.95f, -0.8f);
        Assert.Empty(s.Errors);
    }

    // Enemies come back from their pool scaled to a new size, and some grow or shrink in play: the kept circle takes
    // the new size, exactly as a new one would have it, without building a fixture.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CircleResizedWhileOffOrInPlayKeepsItsFixtureAndTakesTheNewSize(bool onBody)
    {
        using var s = new PhysicsScene();
        var wall = s.Object("wall", new Vector2(0f, 0f));
        s.Box(wall, new Vector2(1f, 10f));
        var unit = s.Object("unit", new Vector2(-5f, 0f));
        var rb = onBody ? s.Body(unit, RigidbodyType2D.Dynamic) : null;
        var circle = s.Circle(unit, 0.5f);
        s.Step(2);
        var fixture = circle.Fixture;

        var round = 0;
        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            round++;
            unit.SetActive(false);
            // The radii vary with the round so that there is a real resize to measure: round 1
            // sets 0.35 while off and 0.3 in play, round 2 sets 0.4 and 0.35.
            circle.Radius = 0.3f + (0.05f * (round % 3));
            unit.SetActive(true);
            s.Step(1);
            circle.Radius = 0.25f + (0.05f * (round % 4));
            s.Step(1);
        }));
        Assert.Same(fixture, circle.Fixture);

        circle.Radius = 0.35f;
        s.Step(1);
        var shape = (CircleShape)circle.Fixture!.Shape;
        // Mass data follow from radius and density, so a radius changed without recomputing them
        // would differ from this new shape, which borrows the density to compare like with like.
        var fresh = new CircleShape(0.35f, 1f) { Density = shape.Density };
        Assert.Equal((fresh.Radius, fresh.Position, fresh.MassData), (shape.Radius, shape.Position, shape.MassData));
        if (rb is null)
        {
            // A still circle blocks at its new size: a ball thrown at it stops 0.35 + 0.2 from its centre.
            var ball = s.Object("ball", new Vector2(-5f, 3f));
            s.Body(ball, RigidbodyType2D.Dynamic, new Vector2(0f, -10f));
            s.Circle(ball, 0.2f);
            s.Step(40);
            // The centres are 0.55 apart at contact; a circle still of radius 0.5 would hold the
            // ball at 0.7.
            Assert.InRange(Vector2.Distance(ball.Transform.Position2D, new Vector2(-5f, 0f)), 0.5f, 0.6f);
        }
        else
        {
            // It collides at its new size: stopped by the wall 0.35 from it.
            unit.Transform.Position2D = new Vector2(-5f, 0f);
            rb.Velocity = new Vector2(10f, 0f);
            s.Step(40);
            Assert.InRange(unit.Transform.Position2D.X, -0.95f, -0.8f);
        }

        Assert.Empty(s.Errors);
    }
}
