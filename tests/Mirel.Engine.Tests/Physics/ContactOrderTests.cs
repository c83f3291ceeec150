/*
 * Checks that contact events come in an order set by the colliders' ids, not by where the pairs
 * sit or when they were found. The first test goes through the whole world, moving probes about
 * inside one big trigger zone. The second feeds pairs straight to a ContactTracker, with slots
 * whose ids it makes up, and reads the events from the same scene log.
 */
using System.Numerics;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class ContactOrderTests
{
    // Scattered over many grid cells, so the broadphase finds the pairs in an order unrelated to creation.
    private static readonly Vector2[] Spots =
    [
        new(3.5f, 3.5f), new(-3.5f, 0f), new(0f, -3.5f), new(2f, -2f), new(-2f, 2.5f), new(0.5f, 0.5f), new(-3f, -2f), new(3.5f, 0f),
    ];

    [Fact]
    public void EventsFollowCreationOrderWhereverThePairsSit()
    {
        using var s = new PhysicsScene();
        s.Circle(s.Object("zone", Vector2.Zero), 5f, trigger: true);
        var probes = new List<Rigidbody2D>();
        for (var i = 0; i < Spots.Length; i++)
        {
            var probe = s.Object($"p{i}", Spots[i]);
            probes.Add(s.Body(probe, RigidbodyType2D.Kinematic));
            s.Circle(probe, 0.3f);
        }

        s.Step();
        Assert.Equal(Enumerable.Range(0, Spots.Length).SelectMany(i => new[] { $"zone+p{i}", $"p{i}+zone" }), s.Take());

        // The probes trade places: the pairs turn up in another order, the stays keep creation order.
        for (var i = 0; i < probes.Count; i++)
        {
            // Each spot lies within the zone's radius of 5, the farthest about 4.95 from its
            // centre, so the swap ends no contact and starts none.
            probes[i].Transform.Position2D = Spots[(i + 3) % Spots.Length];
        }

        s.Step();
        Assert.Equal(Enumerable.Range(0, Spots.Length).SelectMany(i => new[] { $"zone~p{i}", $"p{i}~zone" }), s.Take());

        // Two leave: their exits come first, in order, then the stays of the others.
        probes[5].Transform.Position2D = new Vector2(20f, 0f);
        probes[2].Transform.Position2D = new Vector2(-20f, 0f);
        s.Step();
        var stays = new[] { 0, 1, 3, 4, 6, 7 }.SelectMany(i => new[] { $"zone~p{i}", $"p{i}~zone" });
        // Probe 5 was moved away before probe 2, yet the exit of 2 comes first: creation order
        // decides, not the order of the moves.
        Assert.Equal(new[] { "zone-p2", "p2-zone", "zone-p5", "p5-zone" }.Concat(stays), s.Take());
    }

    [Fact]
    public void LargeIdsStillDeliverInIdOrder()
    {
        using var s = new PhysicsScene();
        var colliders = Enumerable.Range(0, 4).Select(i => s.Circle(s.Object($"c{i}", new Vector2(i * 10f, 0f)), 0.5f)).ToArray();
        s.Step();
        s.Take();
        var tracker = new ContactTracker(collisions: false);
        // An id of 2^40 does not fit in 32 bits, so an order worked out from a shortened id would
        // show up here.
        var huge = 1L << 40;
        ColliderSlot Slot(int i, long id) => new() { Owner = colliders[i], Id = id, Generation = colliders[i].Generation };

        tracker.Begin();
        // Pairs go in from last to first. Sorted by lower id, then higher, they are (5, huge),
        // (huge, huge + 3), (huge + 2, huge + 3), which is c1 with c0, c0 with c3, c2 with c3.
        tracker.Add(Slot(2, huge + 2), Slot(3, huge + 3));
        tracker.Add(Slot(0, huge), Slot(3, huge + 3));
        tracker.Add(Slot(1, 5), Slot(0, huge));
        tracker.Dispatch(s.Loop.Log);

        Assert.Equal(new[] { "c1+c0", "c0+c1", "c0+c3", "c3+c0", "c2+c3", "c3+c2" }, s.Take());
        Assert.Equal(3, tracker.Count);
    }
}
