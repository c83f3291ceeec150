/*
 * Runs small scenes through PhysicsScene and checks which collision and trigger events reach the
 * components, how often and in what order. Objects made by the scene's Object method carry a
 * ContactLog that writes to one shared list; a test steps the world, takes the list and compares
 * its lines. Take empties the list, so a later check sees only the events since the last one.
 */
using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class CollisionEventTests
{
    /// <summary>
    /// Keeps the latest enter report, so the test can look into the Collision2D after stepping; the
    /// log holds only names.
    /// </summary>
    private sealed class Grab : Mirel.Engine.Core.Component
    {
        public Collision2D? Last { get; private set; }

        protected internal override void OnCollisionEnter2D(Collision2D collision) => Last = collision;
    }

    [Fact]
    public void TwoDynamicBodiesCollideOnceStayThenExitWhenPulledApart()
    {
        using var s = new PhysicsScene();
        var left = s.Object("left", new Vector2(-2f, 0f));
        var l = s.Body(left, RigidbodyType2D.Dynamic, new Vector2(3f, 0f));
        s.Circle(left, 0.5f);
        var grab = left.AddComponent<Grab>();
        var right = s.Object("right", new Vector2(2f, 0f));
        var r = s.Body(right, RigidbodyType2D.Dynamic, new Vector2(-3f, 0f));
        s.Circle(right, 0.5f);

        // The rims start 3 apart and close at 6 per second, so they meet after about 0.5 s, or 25
        // of these 50 steps of 0.02 s.
        s.Step(50);
        var log = s.Take();
        Assert.Equal(new[] { "leftc+right", "rightc+left" }, log.Take(2));
        Assert.Equal(1, log.Count(x => x == "leftc+right"));
        Assert.Contains("leftc~right", log);
        Assert.DoesNotContain(log, x => x.Contains("c-", StringComparison.Ordinal));
        Assert.True(left.Transform.Position2D.X < right.Transform.Position2D.X, "the bodies do not pass through each other");

        var hit = Assert.IsType<Collision2D>(grab.Last);
        // Collider is the other party and OtherCollider the receiver's own, seen from the object
        // whose handler was called, here left.
        Assert.Same(right, hit.Collider.GameObject);
        Assert.Same(left, hit.OtherCollider.GameObject);
        Assert.Same(r, hit.Rigidbody);
        Assert.True(hit.Normal.X < -0.9f, $"normal {hit.Normal} points from the other body to this one");

        l.Velocity = new Vector2(-5f, 0f);
        r.Velocity = new Vector2(5f, 0f);
        // Parting at 10 per second for 0.2 s opens a gap of about 2, enough to end the contact.
        s.Step(10);
        log = s.Take();
        Assert.Equal(1, log.Count(x => x == "leftc-right"));
        Assert.Equal(1, log.Count(x => x == "rightc-left"));
        Assert.Equal("rightc-left", log.Last());
    }

    [Fact]
    public void APairNobodyListenedToEntersWhenAListenerJoinsAndExitsWhenItEnds()
    {
        using var s = new PhysicsScene();
        // Made directly rather than through the scene's Object method, which would add a
        // ContactLog and so a listener from the start.
        var mover = new Mirel.Engine.Core.GameObject(s.Loop, "mover");
        var body = s.Body(mover, RigidbodyType2D.Dynamic, new Vector2(1f, 0f));
        s.Circle(mover, 0.5f);
        var wall = new Mirel.Engine.Core.GameObject(s.Loop, "wall");
        wall.Transform.Position2D = new Vector2(1.5f, 0f);
        s.Box(wall, new Vector2(1f, 4f));

        // The rim at x = 0.5 reaches the wall's face at x = 1 after 25 steps at speed 1, so the
        // pair is touching well before step 30.
        s.Step(30);
        Assert.Empty(s.Take());

        // Pressed against the wall the whole time: the new listener hears the contact begin, then go on.
        mover.AddComponent(new ContactLog(s.Log));
        s.Step(3);
        Assert.Equal(new[] { "moverc+wall", "moverc~wall", "moverc~wall" }, s.Take());

        body.Velocity = new Vector2(-5f, 0f);
        s.Step(5);
        // Stays may come before the exit, so they are filtered out; Single then fails on a missing
        // exit as well as on a second event.
        Assert.Equal("moverc-wall", s.Take().Single(x => !x.StartsWith("moverc~", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayerMatrixDecidesWhetherBodiesAndTriggersMeet(bool ignored)
    {
        using var s = new PhysicsScene();
        if (ignored)
        {
            s.World.IgnoreLayerCollision(8, 9);
        }

        // Asked with the layers swapped, so the setting must hold for the pair in either order.
        Assert.Equal(ignored, s.World.GetIgnoreLayerCollision(9, 8));
        var a = s.Object("a", new Vector2(-2f, 0f), layer: 8);
        s.Body(a, RigidbodyType2D.Dynamic, new Vector2(4f, 0f));
        s.Circle(a, 0.5f);
        var b = s.Object("b", new Vector2(2f, 0f), layer: 9);
        s.Body(b, RigidbodyType2D.Dynamic, new Vector2(-4f, 0f));
        s.Circle(b, 0.5f);
        s.Circle(s.Object("zone", new Vector2(0f, 5f), layer: 9), 0.5f, trigger: true);
        var k = s.Object("k", new Vector2(-2f, 5f), layer: 8);
        s.Body(k, RigidbodyType2D.Kinematic, new Vector2(4f, 0f));
        s.Circle(k, 0.5f);

        s.Step(60);
        var log = s.Take();
        Assert.Equal(ignored ? 0 : 1, log.Count(x => x == "ac+b"));
        Assert.Equal(ignored ? 0 : 1, log.Count(x => x == "zone+k"));
        // After 1.2 s without contact a would be at x = 2.8 and b at -2.8; if they collide, a
        // stays on the left.
        Assert.Equal(ignored, a.Transform.Position2D.X > b.Transform.Position2D.X); // passed through each other
    }

    [Fact]
    public void FallingBodyLandsOnStaticGround()
    {
        using var s = new PhysicsScene();
        s.World.Gravity = new Vector2(0f, -10f);
        s.Box(s.Object("ground", new Vector2(0f, -0.5f)), new Vector2(20f, 1f));
        var crate = s.Object("crate", new Vector2(0f, 3f));
        var rb = s.Body(crate, RigidbodyType2D.Dynamic);
        rb.FreezeRotation = true;
        s.Box(crate, Vector2.One);

        // The crate's underside falls 2.5 to the ground's top at y = 0 in about 0.7 s; the rest of
        // the 3 s lets it settle with its centre at 0.5.
        s.Step(150);
        Assert.Equal(0.5f, crate.Transform.Position2D.Y, 1);
        Assert.Equal(0f, crate.Transform.Rotation, 3);
        var log = s.Take();
        // One enter per side also shows that the crate does not bounce clear and land again.
        Assert.Equal(1, log.Count(x => x == "cratec+ground"));
        Assert.Equal(1, log.Count(x => x == "groundc+crate"));
    }
}
