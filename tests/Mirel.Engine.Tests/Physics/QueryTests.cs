/*
 * Tests the world's overlap queries, raycasts and trigger events against answers found in other
 * ways. BuildScene makes a random but repeatable scene, so one seed gives the same colliders to a
 * world with the default broadphase and to a brute-force one, and their results are compared by
 * name. Contains adds a check of points that uses only transforms. The remaining tests use
 * hand-placed shapes with known distances, and measure that repeated queries and steps allocate
 * nothing.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const float Area = 40f;

    /// <summary>Circles and boxes, some rotated, scaled, offset or under turned parents, on layers 0..5; a third
    /// move kinematically. Names are "c0", "c1", ... in creation order.</summary>
    private static List<Collider2D> BuildScene(PhysicsScene s, int seed, int count = 150)
    {
        // All randomness comes from this one generator, so the order of the draws is part of the
        // scene: two calls with equal seed and count build the same objects, and a draw added in
        // between changes everything after it.
        var rnd = new Random(seed);
        var list = new List<Collider2D>();
        for (var i = 0; i < count; i++)
        {
            Transform? parent = null;
            if (rnd.NextDouble() < 0.25)
            {
                var holder = new GameObject(s.Loop, $"h{i}");
                holder.Transform.Position2D = RandomPoint(rnd);
                holder.Transform.Rotation = rnd.NextSingle() * 360f;
                // The same scale on all axes: an uneven scale above a turned child would shear it,
                // and a box would no longer be a rectangle.
                holder.Transform.LocalScale = new Vector3(0.5f + (rnd.NextSingle() * 1.5f));
                parent = holder.Transform;
            }

            var obj = parent is null ? new GameObject(s.Loop, $"c{i}") : new GameObject($"c{i}", parent);
            obj.Layer = rnd.Next(6);
            obj.Transform.Position2D = RandomPoint(rnd);
            obj.Transform.Rotation = rnd.NextSingle() * 360f;
            obj.Transform.LocalScale = new Vector3(0.5f + rnd.NextSingle(), 0.5f + rnd.NextSingle(), 1f);
            var roll = rnd.NextDouble();
            if (roll < 0.35)
            {
                var rb = obj.AddComponent<Rigidbody2D>();
                rb.BodyType = RigidbodyType2D.Kinematic;
                rb.Velocity = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f) * 10f;
                rb.AngularVelocity = (rnd.NextSingle() - 0.5f) * 90f;
            }

            Collider2D c = rnd.NextDouble() < 0.5
                ? obj.AddComponent<CircleCollider2D>()
                : obj.AddComponent<BoxCollider2D>();
            if (c is CircleCollider2D circle)
            {
                circle.Radius = 0.2f + (rnd.NextSingle() * 2f);
            }
            else
            {
                ((BoxCollider2D)c).Size = new Vector2(0.2f + (rnd.NextSingle() * 4f), 0.2f + (rnd.NextSingle() * 4f));
            }

            c.Offset = new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f);
            // One roll settles two things. At 0.1 the collider moves and is solid; at 0.3 it moves
            // and is a trigger half the time; at 0.6 it has no body and is a trigger half the
            // time.
            c.IsTrigger = roll >= 0.2 && rnd.NextDouble() < 0.5;
            list.Add(c);
        }

        return list;
    }

    private static Vector2 RandomPoint(Random rnd) => new(rnd.NextSingle() * Area, rnd.NextSingle() * Area);

    /// <summary>
    /// The worlds under comparison hold different objects, so hits are matched by name. Only the
    /// first n entries count, as the buffers are reused and may hold older hits beyond them.
    /// </summary>
    private static string[] Names(Collider2D[] buffer, int n) => buffer.Take(n).Select(c => c.Name).ToArray();

    // A dozen colliders keep the grid's table small, so most boxes span more rows than it has blocks.
    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 150)]
    [InlineData(3, 150)]
    [InlineData(4, 12)]
    public void OverlapQueriesMatchBruteForceAndAnExactPointOracle(int seed, int count)
    {
        using var grid = new PhysicsScene();
        using var brute = new PhysicsScene(bruteForce: true);
        var colliders = BuildScene(grid, seed, count);
        BuildScene(brute, seed, count);
        var rnd = new Random(seed * 7919);
        // Room for 200 hits is more than the 150 colliders at most, so these results are not cut
        // short; the buffer of three below is there to be overrun.
        var a = new Collider2D[200];
        var b = new Collider2D[200];
        var small = new Collider2D[3];
        var poses = new ColliderPose[200];

        for (var round = 0; round < 3; round++)
        {
            for (var q = 0; q < 150; q++)
            {
                // The values 1 to 63 are the non-empty sets of layers 0 to 5; 5, for example,
                // picks layers 0 and 2.
                var mask = rnd.NextDouble() < 0.3 ? PhysicsWorld2D.AllLayers : rnd.Next(1, 64);
                var center = RandomPoint(rnd);
                var radius = rnd.NextSingle() * 6f;
                var size = new Vector2(rnd.NextSingle() * 8f, rnd.NextSingle() * 8f);
                var angle = rnd.NextSingle() * 360f;

                var n = grid.World.OverlapCircle(center, radius, mask, a);
                Assert.Equal(Names(b, brute.World.OverlapCircle(center, radius, mask, b)), Names(a, n));
                AssertPosesAreLive(a, n, poses, grid.World.OverlapCirclePoses(center, radius, mask, poses));
                // A full buffer must hold the first hits in the usual order, not just any three,
                // and the count returned must stop at its length.
                Assert.Equal(Names(a, Math.Min(n, 3)), Names(small, grid.World.OverlapCircle(center, radius, mask, small)));
                // The overload without a buffer returns the first hit of the same order, or null
                // when there is none.
                Assert.Equal(n > 0 ? a[0].Name : null, grid.World.OverlapCircle(center, radius, mask)?.Name);

                n = grid.World.OverlapBox(center, size, angle, mask, a);
                Assert.Equal(Names(b, brute.World.OverlapBox(center, size, angle, mask, b)), Names(a, n));

                n = grid.World.OverlapPoint(center, mask, a);
                // The colliders are listed in creation order, so this also checks that hits come
                // in that order.
                var expected = colliders.Where(c => (mask & (1 << c.GameObject.Layer)) != 0 && Contains(c, center)).Select(c => c.Name);
                Assert.Equal(expected, Names(a, n));
            }

            // Let the kinematic ones move, teleport some objects by hand after the step, and ask again.
            foreach (var scene in new[] { grid, brute })
            {
                scene.Step(10);
                // Made anew for each scene from the same seed, so both worlds get the same moves
                // and stay comparable.
                var move = new Random(round);
                for (var i = round; i < 150; i += 7)
                {
                    // With 12 colliders most of these names do not exist; the null check skips
                    // them, and no random number is drawn for a skipped one.
                    scene.Loop.Find($"c{i}")?.Transform.Translate(new Vector3(move.NextSingle() * 6f, -3f, 0f));
                }

                // Holders carried off with their colliders, and a few colliders handed from one holder to another.
                for (var i = round; i < count; i += 5)
                {
                    scene.Loop.Find($"h{i}")?.Transform.Translate(new Vector3(-2f, move.NextSingle() * 4f, 0f));
                    var moved = scene.Loop.Find($"c{i}");
                    var holder = scene.Loop.Find($"h{(i * 3) % count}");
                    // In round 1, for example, c16 goes under h48 if that holder was made. Holders
                    // themselves stay without a parent, so no cycle can arise.
                    if (moved is not null && holder is not null && i % 3 == round)
                    {
                        moved.Transform.SetParent(holder.Transform);
                    }
                }
            }
        }
    }

    // The pose query finds what the collider query finds, with each transform, parent and position as they are now.
    private static void AssertPosesAreLive(Collider2D[] colliders, int n, ColliderPose[] poses, int found)
    {
        Assert.Equal(n, found);
        for (var i = 0; i < n; i++)
        {
            var t = colliders[i].Transform;
            Assert.Same(colliders[i], poses[i].Collider);
            Assert.Same(t, poses[i].Transform);
            Assert.Same(t.Parent, poses[i].Parent);
            Assert.Equal(t.Position2D, poses[i].Position);
        }
    }

    /// <summary>Point-in-shape worked out from the transform alone.</summary>
    private static bool Contains(Collider2D c, Vector2 p)
    {
        var t = c.Transform;
        if (c is CircleCollider2D circle)
        {
            var scale = t.LossyScale;
            // A circle stays a circle under uneven scale and takes the larger axis: radius 0.5 at
            // scale (1, 3) gives 1.5.
            var r = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return Vector2.Distance(p, t.TransformPoint(c.Offset)) <= r;
        }

        // Taking the point into the box's own space undoes position, turn and scale, so it can be
        // held against the unscaled size and offset.
        var local = t.InverseTransformPoint(p) - c.Offset;
        var half = ((BoxCollider2D)c).Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerEventsMatchBruteForceOnAMovingScene(bool ignoreSomeLayers)
    {
        using var grid = new PhysicsScene();
        using var brute = new PhysicsScene(bruteForce: true);
        foreach (var s in new[] { grid, brute })
        {
            foreach (var c in BuildScene(s, 42, 200))
            {
                // BuildScene makes its objects without a log, so one is added here, before the
                // first step, to catch the first enters too.
                c.GameObject.AddComponent(new ContactLog(s.Log));
            }

            // Layers that meet nothing of their own, or one other layer less: the grid skips those pairs unlooked.
            if (ignoreSomeLayers)
            {
                s.World.IgnoreLayerCollision(3, 3);
                s.World.IgnoreLayerCollision(1, 2);
                s.World.IgnoreLayerCollision(0, 5);
            }
        }

        grid.Step(100);
        brute.Step(100);
        // Two empty logs would also be equal, so the scene must first prove busy enough for the
        // comparison to mean something.
        Assert.True(grid.Log.Count > 100, $"only {grid.Log.Count} events");
        Assert.Equal(brute.Log, grid.Log);
    }

    /// <summary>
    /// The name picks the branch in the test's switch as well as describing the case; a name
    /// without a branch of its own runs the default one.
    /// </summary>
    public static TheoryData<string, bool> ShapeCases => new()
    {
        { "circles touching", true },
        { "circles apart", false },
        { "turned box corner reaches", true },
        { "square box corner does not", false },
        { "turned boxes overlap", true },
        { "turned boxes apart", false },
        { "stretched circle", true },
        { "offset turns with object", true },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void ShapesOverlapExactly(string name, bool overlaps)
    {
        using var s = new PhysicsScene();
        var obj = new GameObject(s.Loop, name);
        var t = obj.Transform;
        var mask = PhysicsWorld2D.AllLayers;
        Collider2D? hit;
        switch (name)
        {
            case "circles touching":
            case "circles apart":
                obj.AddComponent<CircleCollider2D>().Radius = 1f;
                // Two circles of radius 1 touch up to a centre distance of 2, so 1.999 hits and
                // 2.01 misses.
                hit = s.World.OverlapCircle(new Vector2(name == "circles apart" ? 2.01f : 1.999f, 0f), 1f, mask);
                break;
            case "turned box corner reaches":
            case "square box corner does not":
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
                t.Rotation = name.StartsWith("turned", StringComparison.Ordinal) ? 45f : 0f;
                hit = s.World.OverlapCircle(new Vector2(1.3f, 0f), 0.2f, mask);
                // Turned by 45 degrees, the box reaches x = 1.414 and covers the circle's centre
                // at 1.3. Unturned, its face is at x = 1 and the gap of 0.3 is more than the
                // radius of 0.2.
                break;
            case "turned boxes overlap":
            case "turned boxes apart":
                obj.AddComponent<BoxCollider2D>();
                // The collider reaches x = 0.5 and the turned query box 0.707 from its centre, so
                // they meet up to a distance of 1.207, between the 1.2 and 1.25 tried here.
                hit = s.World.OverlapBox(new Vector2(name.EndsWith("overlap", StringComparison.Ordinal) ? 1.2f : 1.25f, 0f), Vector2.One, 45f, mask);
                break;
            case "stretched circle":
                var circle = obj.AddComponent<CircleCollider2D>();
                circle.Radius = 0.5f;
                t.LocalScale = new Vector3(1f, 3f, 1f);
                // The scale is 3 on y alone, yet the radius becomes 1.5 all round, so a point at
                // 1.45 along x is inside.
                hit = s.World.OverlapPoint(new Vector2(1.45f, 0f), mask);
                Assert.Equal(new Vector2(3f, 3f), circle.Bounds.Size);
                break;
            default:
                var box = obj.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.2f, 0.2f);
                box.Offset = new Vector2(2f, 0f);
                t.Rotation = 90f;
                // A quarter turn carries the offset (2, 0) to (0, 2); the place where the box
                // would be unturned must be empty.
                hit = s.World.OverlapPoint(new Vector2(0f, 2f), mask);
                Assert.True(box.OverlapPoint(new Vector2(0.05f, 2.05f)));
                Assert.False(box.OverlapPoint(new Vector2(2f, 0f)));
                break;
        }

        Assert.Equal(overlaps, hit is not null);
    }

    [Fact]
    public void RaycastFindsTheNearestHitInTheMask()
    {
        using var s = new PhysicsScene();
        for (var i = 0; i < 3; i++)
        {
            var o = new GameObject(s.Loop, $"box{i}") { Layer = i };
            o.Transform.Position2D = new Vector2(3f * (i + 1), 0f);
            o.AddComponent<BoxCollider2D>();
        }

        var ball = new GameObject(s.Loop, "ball") { Layer = 3 };
        ball.Transform.Position2D = new Vector2(4.5f, 0.8f);
        ball.AddComponent<CircleCollider2D>().Radius = 1f;
        ball.GetComponent<CircleCollider2D>()!.IsTrigger = true;

        var w = s.World;
        // The direction has length 2, but the distance is measured in world units and the fraction
        // is the share of the 20 allowed: 2.5 / 20 = 0.125.
        Assert.True(w.Raycast(Vector2.Zero, new Vector2(2f, 0f), 20f, PhysicsWorld2D.AllLayers, out var hit));
        Assert.Equal("box0", hit.Collider.Name);
        Assert.Equal(new Vector2(2.5f, 0f), hit.Point);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(2.5f / 20f, hit.Fraction, 4);

        Assert.True(w.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, ~1, out hit));
        Assert.Equal("ball", hit.Collider.Name); // the circle's rim at x = 4.5 - 0.6 comes before box1's face at 5.5
        Assert.Equal(3.9f, hit.Distance, 3);
        // The normal points from the ball's centre to the hit: (3.9 - 4.5) / 1 = -0.6.
        Assert.Equal(-0.6f, hit.Normal.X, 3);

        var all = new RaycastHit2D[8];
        Assert.Equal(new[] { "box0", "ball", "box1", "box2" }, all.Take(w.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, PhysicsWorld2D.AllLayers, all)).Select(h => h.Collider.Name));
        w.QueriesHitTriggers = false;
        // The mask ~1 leaves out box0 on layer 0, and the trigger setting leaves out the ball.
        Assert.Equal(new[] { "box1", "box2" }, all.Take(w.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, ~1, all)).Select(h => h.Collider.Name));

        Assert.True(w.Raycast(new Vector2(9f, 0.2f), -Vector2.UnitY, 5f, PhysicsWorld2D.AllLayers, out hit)); // starts inside
        // A ray that starts inside a collider hits it at distance 0.
        Assert.Equal(("box2", 0f), (hit.Collider.Name, hit.Distance));
        // Three misses: a ray passing above everything, one that ends 0.1 short of box0's face at
        // 2.5, and one with no direction at all.
        Assert.False(w.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 100f, PhysicsWorld2D.AllLayers, out _));
        Assert.False(w.Raycast(Vector2.Zero, Vector2.UnitX, 2.4f, PhysicsWorld2D.AllLayers, out _));
        Assert.False(w.Raycast(Vector2.Zero, Vector2.Zero, 100f, PhysicsWorld2D.AllLayers, out _));
    }

    [Fact]
    public void RepeatedQueriesAndStepsAllocateNothing()
    {
        using var s = new PhysicsScene();
        BuildScene(s, 5, 300);
        s.Step(5);
        var buffer = new Collider2D[16];
        var rays = new RaycastHit2D[16];
        var total = 0;
        void Run()
        {
            for (var i = 0; i < 500; i++)
            {
                // The points sweep the area the scene was spread over: i = 100 gives (20, 37).
                var p = new Vector2(i % 40, i * 0.37f % 40);
                total += s.World.OverlapCircle(p, 3f, 0b101011, buffer);
                total += s.World.OverlapBox(p, new Vector2(2f, 4f), i, PhysicsWorld2D.AllLayers, buffer);
                total += s.World.RaycastAll(p, new Vector2(1f, 0.5f), 30f, PhysicsWorld2D.AllLayers, rays);
                if (i % 50 == 0)
                {
                    // Stepping the world directly, ten times in a run, mixes simulation with the
                    // queries and keeps the loop's own work out of the measurement.
                    s.World.FixedStep(0.02f);
                }
            }
        }

        Run(); // warm up buffers
        Assert.Equal(0, AllocationProbe.FewestBytes(3, Run));
        // Shows that the queries found something, since queries without hits would prove little
        // about allocation.
        Assert.True(total > 0);
    }
}
