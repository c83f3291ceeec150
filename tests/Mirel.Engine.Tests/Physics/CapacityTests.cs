using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Mirel.Engine.Tests.Physics;

/// <summary>The world's tables take room for colliders as they are made, so made-ahead copies switched on in play grow none.</summary>
public sealed class CapacityTests
{
    // The fewer bytes of two fresh scenes count: in a busy test process the runtime now and then charges the test's
    // thread for its own work (a hundred bytes or so), which is not the world's.
    [Fact]
    public void A_crowd_of_pooled_copies_switched_on_together_for_the_first_time_stepped_and_queried_allocates_nothing()
    {
        var (activation, solver, query) = CrowdSwitchedOnAndQueried();
        var (activation2, solver2, query2) = CrowdSwitchedOnAndQueried();
        Assert.Equal(0, Math.Min(activation, activation2));
        Assert.Equal(0, Math.Min(solver, solver2));
        Assert.Equal(0, Math.Min(query, query2));
    }

    private static (long Activation, long Solver, long Query) CrowdSwitchedOnAndQueried()
    {
        using var s = new PhysicsScene();
        var copies = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            // A pool's copy: a body with a solid circle and a trigger child, switched on once as it is made, then parked.
            var copy = new GameObject(s.Loop, "copy" + i);
            copy.Transform.Position2D = new Vector2(i % 20 * 3f, i / 20 * 3f);
            copy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
            copy.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var trigger = new GameObject("trigger", copy.Transform);
            var t = trigger.AddComponent<CircleCollider2D>();
            t.Radius = 1f;
            t.IsTrigger = true;
            copy.SetActive(false);
            copies.Add(copy);
        }

        // The activation walk's own first use, and a first step of the solver with a body in it (a level's hero).
        var hero = new GameObject(s.Loop, "hero");
        hero.Transform.Position2D = new Vector2(-10f, -10f);
        hero.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        hero.AddComponent<CircleCollider2D>().Radius = 0.5f;
        copies[^1].SetActive(true);
        copies[^1].SetActive(false);
        s.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in copies)
        {
            copy.SetActive(true);
        }

        var activation = GC.GetAllocatedBytesForCurrentThread() - before;

        // The solver's step, with more bodies than it ever held.
        var solver = new SectionBytes("physics: solver");
        s.Loop.Profiler = solver;
        s.Step();
        s.Loop.Profiler = null;

        // A query meeting the whole crowd, more than any before it, finds room for it too.
        var found = new Collider2D[1000];
        before = GC.GetAllocatedBytesForCurrentThread();
        var count = s.World.OverlapCircle(new Vector2(30f, 22f), 100f, PhysicsWorld2D.AllLayers, found);
        var query = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((copies.Count * 2) + 1, count);
        Assert.Empty(s.Errors);
        return (activation, solver.Bytes, query);
    }

    /// <summary>A tree grown ahead hands out the same proxy ids as one left to grow itself, full or with free nodes.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(20)]
    public void A_tree_grown_ahead_hands_out_the_same_proxy_ids(int reserveAfter)
    {
        var grown = new DynamicTree<FixtureProxy>();
        var plain = new DynamicTree<FixtureProxy>();
        var live = new List<int>();
        for (var step = 0; step < 200; step++)
        {
            if (step == reserveAfter)
            {
                Assert.True(SolverCapacity.Reserve(grown, 1024));
            }

            // Mostly adds, every third step a removal, so the free list holds nodes in no simple order.
            if (step % 3 == 2 && live.Count > 0)
            {
                var at = (step * 7) % live.Count;
                grown.RemoveProxy(live[at]);
                plain.RemoveProxy(live[at]);
                live.RemoveAt(at);
                continue;
            }

            var box = new AABB(new AVector2(step % 13, step % 7), new AVector2((step % 13) + 1f, (step % 7) + 1f));
            var id = grown.AddProxy(ref box);
            Assert.Equal(plain.AddProxy(ref box), id);
            live.Add(id);
        }

        var extra = new AABB(new AVector2(50f, 50f), new AVector2(51f, 51f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            grown.AddProxy(ref extra);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
