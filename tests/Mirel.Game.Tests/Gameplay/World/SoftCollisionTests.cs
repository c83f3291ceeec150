using System.Numerics;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.SoftCollision;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class SoftCollisionTests
{
    private static CircleCollider2D Body(WorldFixture world, string name, Vector2 position, int layer = 11)
    {
        var obj = world.Object(name);
        obj.Layer = layer;
        obj.Transform.Position2D = position;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        return collider;
    }

    [Fact]
    public void Neighbours_push_away_as_one_over_distance_and_a_coincident_one_gives_a_finite_opposite_push()
    {
        using var world = new WorldFixture();
        var soft = world.Object("SoftCollision").AddComponent<ZarvoGameplaySoftCollisionController>();
        var a = Body(world, "A", new Vector2(0f, 0f));
        var b = Body(world, "B", new Vector2(0.5f, 0f));
        var lone = Body(world, "Lone", new Vector2(10f, 0f));
        _ = Body(world, "Other layer", new Vector2(10.2f, 0f), layer: 9);
        world.Host.Step();

        Assert.Equal(new Vector2(-1f, 0f), soft.CalculateSoftCollisionVector(a));
        Assert.Equal(new Vector2(1f, 0f), soft.CalculateSoftCollisionVector(b));
        Assert.Equal(Vector2.Zero, soft.CalculateSoftCollisionVector(lone));

        var c = Body(world, "C", new Vector2(20f, 0f));
        var d = Body(world, "D", new Vector2(20f, 0f));
        world.Host.Step();
        var pc = soft.CalculateSoftCollisionVector(c);
        var pd = soft.CalculateSoftCollisionVector(d);
        Assert.True(float.IsFinite(pc.X) && float.IsFinite(pc.Y));
        Assert.Equal(0.5f, pc.Length(), 4);
        Assert.Equal(-pc, pd);
    }
}
