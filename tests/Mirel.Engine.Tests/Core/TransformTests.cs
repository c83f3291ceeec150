using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void WorldFollowsParentScaleRotationAndPosition()
    {
        using var host = new HeadlessHost();
        var parent = host.Loop.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Transform.Position.X, 4);
    }

    [Fact]
    public void SetParentKeepsWorldPositionWhenAsked()
    {
        using var host = new HeadlessHost();
        var a = host.Loop.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = host.Loop.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(7, 9, 0);
        b.Transform.SetParent(a.Transform, true);
        Assert.Equal(7f, b.Transform.Position.X, 4);
        Assert.Equal(9f, b.Transform.Position.Y, 4);
        Assert.Equal(1f, b.Transform.LocalPosition.X, 4);

        var c = host.Loop.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform, false);
        Assert.Equal(7f, c.Transform.Position.X, 4);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void ReparentingUnderInactiveParentDeactivates()
    {
        using var host = new HeadlessHost();
        var off = host.Loop.CreateObject("off");
        off.SetActive(false);
        var obj = host.Loop.CreateObject("x");
        Assert.True(obj.ActiveInHierarchy);
        obj.Transform.SetParent(off.Transform);
        Assert.False(obj.ActiveInHierarchy);
        Assert.True(obj.ActiveSelf);
    }
}
