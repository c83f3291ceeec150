/*
 * Checks how crowds of enemies behave physically: they overlap each other unless soft collision
 * runs, yet are kept out of the hero, towers and walls. CrowdRig supplies the loop, the hero near
 * the origin and the spawned enemies, and tests step its host and compare positions. Soft
 * collision is off until StartSoftCollision is called, which lets a test observe the bodies alone.
 * The last test uses the same crowd to check a weapon's area query.
 */
using System.Numerics;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.TowerChallenge;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Tests.Gameplay.World;

/// <summary>Enemy bodies pass through each other (soft collision keeps them apart) and stay solid for everything else.</summary>
public sealed class CrowdBodyTests
{
    /// <summary>
    /// The expected distances are built from this value, so it has to match the body radius of the
    /// enemies CrowdRig spawns.
    /// </summary>
    private const float EnemyRadius = 0.35f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_overlapping_enemies_are_separated_by_soft_collision_alone(bool softCollision)
    {
        using var rig = new CrowdRig();
        var a = rig.Spawn(new Vector2(10f, 0f), still: true);
        // The two start about 0.1 apart, where touching bodies would be 0.7 apart. Soft collision
        // has to open that gap, and without it they must stay closer than 0.2.
        var b = rig.Spawn(new Vector2(10.1f, 0.02f), still: true);
        if (softCollision)
        {
            rig.StartSoftCollision();
        }

        rig.Host.Step(120);
        var distance = Vector2.Distance(a.Transform.Position2D, b.Transform.Position2D);
        if (softCollision)
        {
            Assert.True(distance >= 2f * EnemyRadius, $"{distance}");
        }
        else
        {
            Assert.True(distance < 0.2f, $"{distance}");
        }
    }

    [Fact]
    public void An_enemy_is_pushed_out_of_the_hero_the_tower_and_a_wall()
    {
        using var rig = new CrowdRig();
        var onHero = rig.Spawn(new Vector2(0.3f, 0f), still: true);
        var tower = TowerTemplates.Tree.Build(rig.Loop, null);
        tower.Transform.Position2D = new Vector2(20f, 0f);
        var onTower = rig.Spawn(new Vector2(20.8f, 0f), still: true);
        rig.Wall(new Vector2(30f, 0f), new Vector2(1f, 1f));
        var onWall = rig.Spawn(new Vector2(30.6f, 0f), still: true);

        rig.Host.Step(30);

        // Allows for a small overlap that may remain after the bodies are pushed apart.
        const float slop = 0.02f;
        Assert.True(Vector2.Distance(onHero.Transform.Position2D, rig.HeroPosition) >= ZarvoGameplayHeroContent.BodyRadius + EnemyRadius - slop);
        Assert.True(Vector2.Distance(onTower.Transform.Position2D, tower.Transform.Position2D) >= TowerTemplates.TrunkRadius + EnemyRadius - slop);
        // The wall is 1 wide around x 30, so its right face is at 30.5 and the enemy has to end at
        // 30.83 or beyond.
        Assert.True(onWall.Transform.Position2D.X >= 30.5f + EnemyRadius - slop);
        // The tower may not move at all, whereas the hero is allowed a drift below 0.01.
        Assert.Equal(new Vector2(20f, 0f), tower.Transform.Position2D);
        Assert.True(rig.HeroPosition.Length() < 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_pressing_from_one_side_does_not_shove_a_standing_hero_nor_through_a_wall(bool wallBehind)
    {
        using var rig = new CrowdRig();
        const float wallFace = -0.6f;
        if (wallBehind)
        {
            // The wall is 0.4 thick, so centring it 0.2 behind wallFace puts its near side exactly
            // there.
            rig.Wall(new Vector2(wallFace - 0.2f, 0f), new Vector2(0.4f, 20f));
        }

        for (var i = 0; i < 40; i++)
        {
            // Eight columns by five rows, all to the hero's right. For i = 13 the column is 5 and
            // the row 1, which gives (4, -1).
            rig.Spawn(new Vector2(1.5f + (i % 8 * 0.5f), -2f + (i / 8 * 1f)));
        }

        rig.StartSoftCollision();
        var farthest = 0f;
        for (var f = 0; f < 600; f++)
        {
            rig.Host.Step();
            // The largest distance over all frames is kept, so a shove that the hero recovers from
            // still counts.
            farthest = MathF.Max(farthest, rig.HeroPosition.Length());
            // Without a wall the second condition makes this check pass on every frame.
            Assert.True(rig.HeroPosition.X - ZarvoGameplayHeroContent.BodyRadius >= wallFace - 0.02f || !wallBehind);
        }

        Assert.True(farthest < 0.1f, $"{farthest}");
    }

    [Fact]
    public void A_weapon_finds_the_nearest_of_more_enemies_in_reach_than_its_buffer_holds()
    {
        using var rig = new CrowdRig();
        for (var i = 0; i < 6; i++)
        {
            rig.Spawn(new Vector2(3f, -2.5f + i), still: true);
        }

        // Spawned last and at distance 1.5, while the other six are at least 3 away. A query that
        // compared only the first four it found could miss it.
        var nearest = rig.Spawn(new Vector2(-1.5f, 0f), still: true);
        rig.Host.Step();

        var query = new EnemyAreaQuery(capacity: 4);
        Assert.Same(nearest, query.Closest(rig.Loop, rig.HeroPosition, 5f, exception: null));
        // The count has to cover all seven enemies in reach, although the query was created with a
        // capacity of four.
        Assert.Equal(7, query.Overlap(rig.Loop, rig.HeroPosition, 5f));
    }
}
