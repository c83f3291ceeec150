using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class ContactRoomTests
{
    // A crowd whose 40 triggers all meet in one step, after steps of a few pairs: 780 pairs at once.
    private static long BytesOfTheStepTheCrowdMeets(int reserved)
    {
        using var scene = new PhysicsScene();
        var slots = new ColliderSlot[40];
        for (var i = 0; i < slots.Length; i++)
        {
            var obj = new GameObject(scene.Loop, "t" + i);
            obj.Transform.Position2D = new Vector2(i * 10f, 0f);
            scene.Body(obj, RigidbodyType2D.Kinematic);
            var circle = scene.Circle(obj, 1f, trigger: true);
            slots[i] = new ColliderSlot { Owner = circle, Id = i + 1, Generation = circle.Generation, IsTrigger = true };
        }

        scene.Step();
        var tracker = new ContactTracker(collisions: false);
        tracker.Reserve(reserved);
        for (var step = 0; step < 3; step++)
        {
            tracker.Begin();
            tracker.Add(slots[0], slots[1]);
            tracker.Dispatch(scene.Loop.Log);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        tracker.Begin();
        for (var i = 0; i < slots.Length; i++)
        {
            for (var j = i + 1; j < slots.Length; j++)
            {
                tracker.Add(slots[i], slots[j]);
            }
        }

        tracker.Dispatch(scene.Loop.Log);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(780, tracker.Count);
        return bytes;
    }

    [Fact]
    public void ReservedRoomTakesACrowdsPairsWithoutGrowing()
    {
        Assert.True(BytesOfTheStepTheCrowdMeets(0) > 32 * 1024);
        Assert.Equal(0, BytesOfTheStepTheCrowdMeets(2048)); // the tables keep room for twice a step's pairs
    }
}
