using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

/// <summary>Tweens the game starts on every shot, hit and kill: a transform shortcut makes nothing but its tween.</summary>
public sealed class TweenReuseTests
{
    private sealed class Box
    {
        public float V;
    }

    [Fact]
    public void A_transform_shortcut_allocates_only_its_tween()
    {
        var h = new TweenHost(1f / 60f);
        var t = h.Host.Loop.CreateObject("t").Transform;
        var box = new Box();
        var bare = AllocationProbe.FewestBytes(3, () => h.Runner.To(box, static b => ((Box)b).V, static (b, v) => ((Box)b).V = v, 1f, 0.1f));
        var bareVector = AllocationProbe.FewestBytes(3, () => h.Runner.To(box, static _ => Vector3.Zero, static (_, _) => { }, Vector3.One, 0.1f));

        Assert.Equal(bare, AllocationProbe.FewestBytes(3, () => t.TweenLocalMoveX(1f, 0.1f)));
        Assert.Equal(bare, AllocationProbe.FewestBytes(3, () => t.TweenLocalRotate(90f, 0.1f)));
        Assert.Equal(bareVector, AllocationProbe.FewestBytes(3, () => t.TweenScale(Vector3.One, 0.1f)));
        Assert.Equal(bareVector, AllocationProbe.FewestBytes(3, () => t.TweenMove(Vector3.One, 0.1f)));

        h.Step(10);
        Assert.Equal(1f, t.LocalPosition.X, 5);
        Assert.Equal(90f, t.LocalRotation, 5);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
