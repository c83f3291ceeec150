/*
 * Checks that a list of circle poses gathered once by CollectCircles can stand in for
 * OverlapCircle. The test builds a seeded crowd, gathers its circles, then puts random query
 * circles both to the world and to Meets, the test's own check over the gathered list. The two
 * must agree on the colliders and on their order. Last it covers what a trigger filter and a mask
 * that reaches a box do to the list.
 */
using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class CollectCirclesTests
{
    private const int Circles = 1 << 1;
    private const int Boxes = 1 << 2;

    [Fact]
    public void A_layers_circles_tested_as_documented_meet_what_the_circle_query_meets()
    {
        using var s = new PhysicsScene();
        var rnd = new Random(5);
        var holder = s.Object("holder", new Vector2(3f, 3f));
        holder.Transform.Rotation = 30f;
        holder.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
        for (var i = 0; i < 120; i++)
        {
            var obj = s.Object("c" + i, new Vector2(rnd.NextSingle() * 12f, rnd.NextSingle() * 12f), i % 4 == 0 ? holder.Transform : null, layer: 1);
            var c = s.Circle(obj, 0.1f + rnd.NextSingle(), trigger: i % 5 == 0);
            c.Offset = i % 3 == 0 ? new Vector2(0.3f, -0.2f) : Vector2.Zero;
            c.Enabled = i % 9 != 4;
            obj.SetActive(i % 10 != 7);
        }

        s.Box(s.Object("box", new Vector2(6f, 6f), layer: 2), new Vector2(2f, 2f));
        s.Circle(s.Object("other", new Vector2(6f, 6f), layer: 3), 1f);
        s.Step();
        s.Loop.Find("c1")!.Transform.Position2D = new Vector2(6f, 6.5f); // moved since the step: read as it stands

        var circles = new List<CirclePose>();
        Assert.True(s.World.CollectCircles(Circles, circles));
        // Index i % 9 == 4 switches off 13 colliders and i % 10 == 7 deactivates 12 objects; only
        // 67 is in both, so 96 circles remain.
        Assert.Equal(120 - 12 - 13 + 1, circles.Count); // less the switched-off and the inactive (one is both)
        var hits = new Collider2D[200];
        for (var q = 0; q < 300; q++)
        {
            var centre = new Vector2(rnd.NextSingle() * 14f - 1f, rnd.NextSingle() * 14f - 1f);
            var radius = rnd.NextSingle() * 2f;
            var expected = s.World.OverlapCircle(centre, radius, Circles, hits);
            // OverlapCircle fills its buffer in a fixed order, so the circles met are sorted by
            // Order before the two sequences are compared.
            var met = circles.Where(c => Meets(centre, radius, c)).OrderBy(c => c.Order).Select(c => c.Pose.Collider).ToArray();
            Assert.Equal(hits.Take(expected), met);
        }

        s.World.QueriesHitTriggers = false;
        Assert.True(s.World.CollectCircles(Circles, circles));
        Assert.DoesNotContain(circles, c => c.Pose.Collider.IsTrigger);
        // A mask that also reaches the box gives false and leaves the list empty, dropping what
        // the call before had put there.
        Assert.False(s.World.CollectCircles(Circles | Boxes, circles));
        Assert.Empty(circles);
    }

    private static bool Meets(Vector2 centre, float radius, in CirclePose c)
    {
        var sum = radius + c.Radius;
        return centre.X - radius <= c.Center.X + c.Radius && c.Center.X - c.Radius <= centre.X + radius &&
               centre.Y - radius <= c.Center.Y + c.Radius && c.Center.Y - c.Radius <= centre.Y + radius &&
               Vector2.DistanceSquared(centre, c.Center) <= sum * sum;
    }
}
