using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Tests.Physics;

public sealed class ContactRoomTests
{
    // 40 triggers that all meet in one step: 780 touching pairs at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldWithReservedRoomStepsACrowdMeetingAtOnceWithoutAllocating(bool reserve)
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
        if (reserve)
        {
            Assert.Equal(0, bytes);
        }
        else
        {
            Assert.True(bytes > 32 * 1024);
        }
    }
}
