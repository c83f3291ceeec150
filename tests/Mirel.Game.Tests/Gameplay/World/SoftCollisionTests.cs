using System.Numerics;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;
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

    [Fact]
    public void Each_pass_serves_one_half_of_the_live_enemies_and_a_lone_enemy_only_the_second_half()
    {
        using var world = new WorldFixture();
        var soft = world.Object("SoftCollision").AddComponent<ZarvoGameplaySoftCollisionController>();
        soft._softCollisionCustomUpdateInterval = 0f;
        var enemies = new List<BaseZarvoGameplayEnemyController>();
        soft.InitializeVariables(enemies);
        world.Host.Step();
        Assert.Equal(1, soft.SpawnedEnemiesGroupIndex);

        var lone = Enemy(world, "Lone", new Vector2(0f, 0f));
        enemies.Add(lone);
        lone.SetSoftCollisionVector(9f, 9f);
        world.Host.Step();
        Assert.Equal(Vector2.Zero, lone.GetSoftCollisionVector());
        Assert.Equal(0, soft.SpawnedEnemiesGroupIndex);
        lone.SetSoftCollisionVector(9f, 9f);
        world.Host.Step();
        Assert.Equal(new Vector2(9f, 9f), lone.GetSoftCollisionVector());

        // Three enemies (h = 1): the second half, enemies 1 and 2, now; enemy 0 on the next pass. The neighbour
        // 1 away still counts: its collider reaches into the search circle.
        var b = Enemy(world, "B", new Vector2(0.5f, 0f));
        var c = Enemy(world, "C", new Vector2(-0.5f, 0f));
        enemies.AddRange([b, c]);
        world.Host.Step();
        Assert.Equal(new Vector2(9f, 9f), lone.GetSoftCollisionVector());
        Assert.Equal(new Vector2((2f + 1f) * 0.5f, 0f), b.GetSoftCollisionVector());
        Assert.Equal(new Vector2(-1.5f, 0f), c.GetSoftCollisionVector());
        world.Host.Step();
        Assert.Equal(Vector2.Zero, lone.GetSoftCollisionVector());
    }

    [Fact]
    public void Every_neighbour_pushes_even_more_than_the_first_buffer_holds()
    {
        using var world = new WorldFixture();
        var soft = world.Object("SoftCollision").AddComponent<ZarvoGameplaySoftCollisionController>();
        var a = Body(world, "A", Vector2.Zero);
        for (var i = 0; i < 64; i++)
        {
            _ = Body(world, "Pile" + i, new Vector2(0.5f, 0f));
        }

        _ = Body(world, "Last", new Vector2(-0.25f, 0f));
        world.Host.Step();

        // 64 pushes of (-2, 0) and one of (4, 0), halved.
        Assert.Equal(new Vector2(-62f, 0f), soft.CalculateSoftCollisionVector(a));
    }

    private static BaseZarvoGameplayEnemyController Enemy(WorldFixture world, string name, Vector2 position)
    {
        var body = Body(world, name, position);
        return body.GameObject.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
    }
}
