using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class ContactRoomTests
{
    // 40 triggers that all meet in one step: 780 touching pairs at once. The fewer bytes of two fresh worlds count: a
    // busy test process can charge its thread for the runtime's work.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldWithReservedRoomStepsACrowdMeetingAtOnceWithoutAllocating(bool reserve)
    {
        var bytes = Math.Min(CrowdMeeting(reserve), CrowdMeeting(reserve));
        if (reserve)
        {
            Assert.Equal(0, bytes);
        }
        else
        {
            Assert.True(bytes > 32 * 1024);
        }
    }

    private static long CrowdMeeting(bool reserve)
    {
        using var scene = new PhysicsScene();
        if (reserve)
        {
            scene.World.ReserveContactPairs(2048, 16);
        }

        var crowd = new List<Rigidbody2D>();
        for (var i = 0; i < 40; i++)
        {
            var obj = new GameObject(scene.Loop, "t" + i);
            obj.Transform.Position2D = new Vector2(i * 10f, 0f);
            crowd.Add(scene.Body(obj, RigidbodyType2D.Kinematic));
            scene.Circle(obj, 1f, trigger: true);
        }

        scene.Step(3);
        for (var i = 0; i < crowd.Count; i++)
        {
            crowd[i].Transform.Position2D = new Vector2(0.01f * i, 0f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(780, scene.World.TriggerPairCount);
        return bytes;
    }

    // 24 collision pairs touching for the first time in one step: with room reserved, their reports were made ahead.
    // The fewer bytes of two fresh trackers count: a busy test process can charge its thread for the runtime's work.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollisionRoomMakesTheReportsOfPairsFirstTouchingAtOnceAhead(bool reserve)
    {
        var bytes = Math.Min(FirstTouches(reserve), FirstTouches(reserve));
        if (reserve)
        {
            Assert.Equal(0, bytes);
        }
        else
        {
            Assert.True(bytes > 24 * 2 * 32, $"{bytes} B");
        }
    }

    private static long FirstTouches(bool reserve)
    {
        using var scene = new PhysicsScene();
        var slots = new List<ColliderSlot>();
        for (var i = 0; i < 48; i++)
        {
            var obj = new GameObject(scene.Loop, "c" + i);
            obj.Transform.Position2D = new Vector2(i * 10f, 0f);
            var c = obj.AddComponent<CircleCollider2D>();
            slots.Add(new ColliderSlot { Owner = c, Id = c.Id, Generation = c.Generation });
        }

        var tracker = new ContactTracker(collisions: true);
        tracker.Reserve(reserve ? 64 : 0);
        tracker.Begin();
        tracker.Dispatch(scene.Loop.Log);

        var before = GC.GetAllocatedBytesForCurrentThread();
        tracker.Begin();
        for (var i = 0; i < slots.Count; i += 2)
        {
            tracker.Add(slots[i], slots[i + 1], Vector2.UnitX, Vector2.Zero);
        }

        tracker.Dispatch(scene.Loop.Log);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(24, tracker.Count);
        return bytes;
    }

    // 12 pairs of solid bodies pushed together in one step: the solver needs 12 contacts more than it ever held.
    [Fact]
    public void CollisionRoomMakesTheSolversContactsAheadAndTheyMoveBodiesTheSame()
    {
        var (reservedBytes, reserved) = PairsPushedTogether(reserve: true);
        var (plainBytes, plain) = PairsPushedTogether(reserve: false);
        Assert.Equal(0, reservedBytes);
        Assert.True(plainBytes >= 12 * 200, $"{plainBytes} B");
        Assert.Equal(plain, reserved);
    }

    private static (long Bytes, Vector2[] Poses) PairsPushedTogether(bool reserve)
    {
        using var scene = new PhysicsScene();
        if (reserve)
        {
            scene.World.ReserveContactPairs(0, 16);
        }

        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 26; i++)
        {
            var obj = new GameObject(scene.Loop, "b" + i);
            obj.Transform.Position2D = new Vector2(i / 2 * 10f, i % 2 * 5f);
            bodies.Add(scene.Body(obj, RigidbodyType2D.Dynamic));
            scene.Circle(obj, 0.5f);
        }

        // One pair already touching, so the solver has sized its own tables before the bracketed step.
        bodies[1].Transform.Position2D = new Vector2(0.2f, 0.8f);
        scene.Step(3);
        for (var i = 3; i < bodies.Count; i += 2)
        {
            var p = bodies[i - 1].Transform.Position2D;
            bodies[i].Transform.Position2D = p + new Vector2(0.1f * (i % 5), 0.8f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(13, scene.World.Solver.ContactManager.ContactCount);
        scene.Step(20);
        Assert.Empty(scene.Errors);
        return (bytes, bodies.Select(b => b.Transform.Position2D).ToArray());
    }
}
