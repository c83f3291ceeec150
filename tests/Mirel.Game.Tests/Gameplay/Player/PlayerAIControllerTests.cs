/*
 * Checks how the automatic player picks a target, keeps its distance, idles and finds its way
 * round the central tree. Most tests attach the AI to a rig's hero, step a frame, initialise it
 * with bounds and a centre, then step again and read the movement direction it gave the hero.
 * Several place the hero by hand to reach a chosen distance, while the tree test lets the hero
 * really walk. The last two call static vector helpers directly and need no rig.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.TowerChallenge;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class PlayerAIControllerTests
{
    /// <summary>
    /// Negative extents put the maximum below the minimum on each axis, which the AI treats as no
    /// bounds at all. The final test relies on this: a point clamped against it comes back
    /// unchanged.
    /// </summary>
    private static readonly Bounds Unset = new(Vector3.Zero, new Vector3(-0.5f));

    /// <summary>
    /// Of the enemies at 2, 4, 6, 8 and 12 units, the one at 12 is out of reach and the one at 2 is
    /// the nearest of the four that remain, which leaves 4, 6 and 8 as possible picks.
    /// </summary>
    [Fact]
    public void The_target_is_one_of_the_three_farthest_enemies_in_reach()
    {
        using var rig = new HeroTestRig(movement: false);
        var ai = rig.Hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        // Maps each enemy back to its distance, so the picks can be compared as plain numbers.
        var enemies = new Dictionary<BaseZarvoGameplayEnemyController, float>();
        foreach (var distance in new[] { 2f, 4f, 6f, 8f, 12f })
        {
            enemies[HeroTestRig.AddEnemy(rig.Loop, new Vector2(distance, 0f))] = distance;
        }

        rig.Host.Step();
        var picked = new HashSet<float>();
        for (var seed = 0; seed < 40; seed++)
        {
            // A new seed followed by a new Initialize forces a fresh choice each round. Forty
            // fixed seeds keep the test repeatable while giving each candidate many chances to
            // come up.
            rig.Loop.Random = new Random(seed);
            ai.Initialize(rig.Hero, Unset, Vector2.Zero, true);
            rig.Host.Step();
            picked.Add(enemies[ai.TargetEnemy!]);
        }

        // Set equality works both ways: it fails when a wrong enemy is picked and also when one of
        // the three is never picked.
        Assert.Equal(new HashSet<float> { 4f, 6f, 8f }, picked);
    }

    [Fact]
    public void The_hero_closes_in_on_a_far_target_and_stands_three_units_off()
    {
        using var rig = new HeroTestRig(movement: false);
        var ai = rig.Hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        HeroTestRig.AddEnemy(rig.Loop, new Vector2(0f, 9f));
        rig.Host.Step();

        ai.Initialize(rig.Hero, Unset, Vector2.Zero, true);
        rig.Host.Step();
        Assert.Equal(Vector2.UnitY, rig.Hero.GetMovementDirection());

        // At (0, 6) the hero is exactly 3 units from the enemy at (0, 9) and must stand still. At
        // (0, 8) the gap is 1, so it has to back away along negative Y. The 0.35-second waits give
        // the AI time to react to the jump in position.
        rig.Hero.Transform.Position2D = new Vector2(0f, 6f);
        rig.Seconds(0.35f);
        Assert.Equal(Vector2.Zero, rig.Hero.GetMovementDirection());

        rig.Hero.Transform.Position2D = new Vector2(0f, 8f);
        rig.Seconds(0.35f);
        Assert.Equal(-Vector2.UnitY, rig.Hero.GetMovementDirection());
    }

    [Fact]
    public void Without_enemies_the_hero_walks_to_an_idle_point_on_the_circle_and_waits()
    {
        using var rig = new HeroTestRig(movement: false);
        var ai = rig.Hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        // A centre away from the origin shows that the idle circle, 5 units in radius, is drawn
        // round the given point and not round the world origin.
        var centre = new Vector2(3f, -2f);
        ai.Initialize(rig.Hero, Unset, centre, true);
        rig.Host.Step();
        Assert.True(ai.IsIdlePositionSet);
        Assert.Equal(5f, Vector2.Distance(ai.IdlePosition, centre), 3);
        Assert.Equal(Vector2.Normalize(ai.IdlePosition - rig.Position).X, rig.Hero.GetMovementDirection().X, 3);

        // Placing the hero on the idle point skips the walk, so the test can check arrival and the
        // switch to waiting within two frames.
        rig.Hero.Transform.Position2D = ai.IdlePosition;
        rig.Host.Step(2);
        Assert.True(ai.IsInIdleState);
        Assert.Equal(Vector2.Zero, rig.Hero.GetMovementDirection());
    }

    [Fact]
    public void A_hero_held_against_the_tree_by_an_enemy_behind_it_walks_round_the_trunk_to_it()
    {
        using var rig = new HeroTestRig();
        TowerTemplates.Tree.Build(rig.Loop, null);
        var enemy = HeroTestRig.AddEnemy(rig.Loop, new Vector2(-2.2f, 0f));
        // Hero and enemy stand on opposite sides of the tree with only 0.05 of sideways offset, so
        // the straight line between them runs into the trunk.
        rig.Hero.Transform.Position2D = new Vector2(2.4f, 0.05f);
        var ai = rig.Hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        rig.Host.Step();
        ai.Initialize(rig.Hero, Unset, Vector2.Zero, true);

        // The only enemy is picked again each time the contact drops it: pushing at it through the trunk held the hero.
        rig.Seconds(4f);
        Assert.Same(enemy, ai.TargetEnemy);
        // The two start about 4.6 units apart, so a hero stuck at the trunk cannot meet the limit
        // of 3.5. The margin over the usual stand-off of 3 leaves room for where the walk happens
        // to be after four seconds.
        Assert.True(Vector2.Distance(rig.Position, enemy.Position2D) < 3.5f, $"the hero stayed at {rig.Position}");
    }

    [Theory]
    [InlineData(-1f, 0.2f, 0f, 1f)] // mostly into the trunk: along its side, the way the push leans
    [InlineData(-1f, 0f, 0f, 1f)] // head-on: counter-clockwise
    [InlineData(1f, 0f, 1f, 0f)] // away from the trunk: unchanged
    [InlineData(0f, -1f, 0f, -1f)] // along its side: unchanged
    public void A_push_into_the_tree_turns_along_its_side(float x, float y, float expectedX, float expectedY)
    {
        // With the hero at (2, 0) and the tower at the origin, negative X points into the trunk
        // and the two ways along its side are positive and negative Y. For (-1, 0.2) the small
        // upward lean selects positive Y, and the result has full length, not 0.2.
        var direction = ZarvoGameplayPlayerAIController.AroundTower(new Vector2(x, y), new Vector2(2f, 0f), Vector2.Zero);
        Assert.Equal(expectedX, direction.X, 3);
        Assert.Equal(expectedY, direction.Y, 3);
    }

    [Fact]
    public void Aim_points_are_clamped_to_set_bounds_only()
    {
        // The second argument acts as a half-size: 5 lets a point reach from -5 to 5 on each axis,
        // so (9, -7) is cut to (5, -5).
        var bounds = new Bounds(Vector3.Zero, new Vector3(5f, 5f, 0f));
        Assert.Equal(new Vector2(5f, -5f), ZarvoGameplayPlayerAIController.ClampVectorPerBounds(new Vector2(9f, -7f), bounds));
        Assert.Equal(new Vector2(9f, -7f), ZarvoGameplayPlayerAIController.ClampVectorPerBounds(new Vector2(9f, -7f), Unset));
    }
}
