/*
 * Checks how the soft collision controller turns nearby colliders into a push vector, and how its
 * periodic pass shares that work out among enemies. Bodies are placed at chosen spots in a
 * headless world, the loop is stepped, and the result is read either straight from
 * CalculateSoftCollisionVector or from the vector that a pass wrote on an enemy. The expected
 * numbers come from one rule: each neighbour adds a push of one over its distance, pointing away
 * from it, and the sum is halved. The seeded theory then holds the pass to the direct query in
 * crowded scenes.
 */
using System.Numerics;
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.SoftCollision;

namespace Mirel.Game.Tests.Gameplay.World;

public sealed class SoftCollisionTests
{
    /// <summary>
    /// Layer 11 is the default because bodies on it push each other here; the tests pass 9 for a
    /// body that must be ignored. With a radius of 0.3, two unscaled bodies overlap when their
    /// centres are less than 0.6 apart.
    /// </summary>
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
        // This body sits only 0.2 from Lone, so without the layer filter it would push with 1 /
        // 0.2 * 0.5 = 2.5. The zero expected for Lone therefore proves the filter, not just the
        // distance.
        _ = Body(world, "Other layer", new Vector2(10.2f, 0f), layer: 9);
        world.Host.Step();

        // The distance is 0.5, so the push is 1 / 0.5 = 2, halved to 1 and directed away from B.
        Assert.Equal(new Vector2(-1f, 0f), soft.CalculateSoftCollisionVector(a));
        Assert.Equal(new Vector2(1f, 0f), soft.CalculateSoftCollisionVector(b));
        Assert.Equal(Vector2.Zero, soft.CalculateSoftCollisionVector(lone));

        var c = Body(world, "C", new Vector2(20f, 0f));
        var d = Body(world, "D", new Vector2(20f, 0f));
        world.Host.Step();
        var pc = soft.CalculateSoftCollisionVector(c);
        var pd = soft.CalculateSoftCollisionVector(d);
        Assert.True(float.IsFinite(pc.X) && float.IsFinite(pc.Y));
        // With no distance there is no direction to divide by, so only the length is fixed: 0.5,
        // as from a neighbour 1 away. The opposite signs matter, since equal pushes would move the
        // pair together and never part it.
        Assert.Equal(0.5f, pc.Length(), 4);
        Assert.Equal(-pc, pd);
    }

    [Fact]
    public void Each_pass_serves_one_half_of_the_live_enemies_and_a_lone_enemy_only_the_second_half()
    {
        using var world = new WorldFixture();
        var soft = world.Object("SoftCollision").AddComponent<ZarvoGameplaySoftCollisionController>();
        // A zero interval makes each Step run a pass, so the steps below can be counted as passes.
        soft._softCollisionCustomUpdateInterval = 0f;
        var enemies = new List<BaseZarvoGameplayEnemyController>();
        soft.InitializeVariables(enemies);
        world.Host.Step();
        // A pass over an empty list still flips the group index, which is why the next pass serves
        // the second half.
        Assert.Equal(1, soft.SpawnedEnemiesGroupIndex);

        var lone = Enemy(world, "Lone", new Vector2(0f, 0f));
        enemies.Add(lone);
        // The value (9, 9) is a marker: if it survives a step, the pass skipped this enemy.
        lone.SetSoftCollisionVector(9f, 9f);
        world.Host.Step();
        // For one enemy the half size is 1 / 2 = 0, so the first half is empty and the second half
        // holds enemy 0.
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
        // The lone enemy is 0.5 away and gives 2, C is 1 away and gives 1, both pointing right.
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
        // The pile and the last body make 65 neighbours. The last one pushes the other way, so
        // leaving it out would give -64 instead of -62.
        for (var i = 0; i < 64; i++)
        {
            _ = Body(world, "Pile" + i, new Vector2(0.5f, 0f));
        }

        _ = Body(world, "Last", new Vector2(-0.25f, 0f));
        world.Host.Step();

        // 64 pushes of (-2, 0) and one of (4, 0), halved.
        Assert.Equal(new Vector2(-62f, 0f), soft.CalculateSoftCollisionVector(a));
    }

    /// <summary>
    /// The rows range from dense to sparse: 150 enemies on a 2 by 2 square, but only 60 on a 40 by
    /// 40 one.
    /// </summary>
    [Theory]
    [InlineData(1, 400, 6f)]
    [InlineData(2, 150, 2f)]
    [InlineData(3, 60, 40f)]
    public void A_pass_gives_every_enemy_the_push_its_own_world_query_gives(int seed, int count, float area)
    {
        using var world = new WorldFixture(seed);
        var soft = world.Object("SoftCollision").AddComponent<ZarvoGameplaySoftCollisionController>();
        soft._softCollisionCustomUpdateInterval = 0f;
        var rnd = new Random(seed);
        var enemies = new List<BaseZarvoGameplayEnemyController>();
        var container = world.Object("Enemies").Transform;
        // The spot-sharing case first occurs at i = 3, so the list already has a last enemy to
        // copy from.
        for (var i = 0; i < count; i++)
        {
            // Packed, a few scaled up (bosses), some on one spot, some under the container and some with a child.
            var position = i % 17 == 3 ? enemies[^1].Transform.Position2D : new Vector2(rnd.NextSingle() * area, rnd.NextSingle() * area);
            var enemy = Enemy(world, "E" + i, position);
            if (i % 3 == 0)
            {
                enemy.Transform.SetParent(container, worldPositionStays: true);
            }

            if (i % 11 == 5)
            {
                enemy.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
            }

            if (i % 13 == 7)
            {
                var child = Body(world, "Child" + i, position + new Vector2(0.2f, 0f));
                child.Transform.SetParent(enemy.Transform, worldPositionStays: true);
            }

            enemies.Add(enemy);
        }

        // Bodies no enemy owns still push; a switched-off one and another layer's do not.
        var trigger = Body(world, "Trigger", new Vector2(area * 0.5f, area * 0.5f));
        trigger.IsTrigger = true;
        Body(world, "Off", new Vector2(area * 0.25f, area * 0.5f)).Enabled = false;
        _ = Body(world, "Other layer", new Vector2(area * 0.5f, area * 0.25f), layer: 9);
        soft.InitializeVariables(enemies);

        for (var pass = 0; pass < 2; pass++)
        {
            // NaN marks an enemy as not served yet. Unlike zero, it cannot be mistaken for the
            // push of an enemy without neighbours.
            foreach (var enemy in enemies)
            {
                enemy.SetSoftCollisionVector(float.NaN, float.NaN);
            }

            world.Host.Step();
            var served = 0;
            foreach (var enemy in enemies)
            {
                var got = enemy.GetSoftCollisionVector();
                if (!float.IsNaN(got.X))
                {
                    served++;
                    // The direct query is the reference, so a pass may gather neighbours in
                    // another way only if the sums stay exactly equal; no tolerance is given.
                    Assert.Equal(soft.CalculateSoftCollisionVector(enemy), got);
                }
            }

            // The group index starts at the first half, so 150 enemies are served as 75 and 75.
            // The subtraction keeps the total right for an odd count too.
            Assert.Equal(pass == 0 ? count / 2 : count - (count / 2), served);
        }
    }

    private static BaseZarvoGameplayEnemyController Enemy(WorldFixture world, string name, Vector2 position)
    {
        var body = Body(world, name, position);
        return body.GameObject.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
    }
}
