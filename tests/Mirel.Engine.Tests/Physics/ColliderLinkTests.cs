/*
 * Checks that a collider's Link takes a component of its own object, refuses one of another object
 * with an ArgumentException, and reads null again once the linked component is destroyed.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Physics;

public sealed class ColliderLinkTests
{
    [Fact]
    public void A_link_is_to_a_component_of_the_same_object_and_lapses_when_it_is_destroyed()
    {
        using var host = HeadlessHost.WithStandardSystems();
        var obj = new GameObject(host.Loop, "a");
        var collider = obj.AddComponent<CircleCollider2D>();
        var other = new GameObject(host.Loop, "b").AddComponent<SpriteRenderer>();
        Assert.Throws<ArgumentException>(() => collider.Link = other);
        Assert.Null(collider.Link);

        var linked = obj.AddComponent<SpriteRenderer>();
        collider.Link = linked;
        Assert.Same(linked, collider.Link);
        host.Loop.Destroy(linked);
        // The link is read after a frame has run, so the test asks nothing of its value between
        // Destroy and that step.
        host.Step();
        Assert.Null(collider.Link);
    }
}
