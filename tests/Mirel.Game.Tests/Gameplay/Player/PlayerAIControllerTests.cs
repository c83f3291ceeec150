using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Tests.Gameplay.Player;

public sealed class PlayerAIControllerTests
{
    private static readonly Bounds Unset = new(Vector3.Zero, new Vector3(-0.5f));

    [Fact]
    public void The_target_is_one_of_the_three_farthest_enemies_in_reach()
    {
        using var rig = new HeroTestRig(movement: false);
        var ai = rig.Hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        var enemies = new Dictionary<BaseZarvoGameplayEnemyController, float>();
        foreach (var distance in new[] { 2f, 4f, 6f, 8f, 12f })
        {
            enemies[HeroTestRig.AddEnemy(rig.Loop, new Vector2(distance, 0f))] = distance;
        }

        rig.Host.Step();
        var picked = new HashSet<float>();
        for (var seed = 0; seed < 40; seed++)
        {
            rig.Loop.Random = new Random(seed);
            ai.Initialize(rig.Hero, Unset, Vector2.Zero, true);
            rig.Host.Step();
            picked.Add(enemies[ai.TargetEnemy!]);
        }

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
        var centre = new Vector2(3f, -2f);
        ai.Initialize(rig.Hero, Unset, centre, true);
        rig.Host.Step();
        Assert.True(ai.IsIdlePositionSet);
        Assert.Equal(5f, Vector2.Distance(ai.IdlePosition, centre), 3);
        Assert.Equal(Vector2.Normalize(ai.IdlePosition - rig.Position).X, rig.Hero.GetMovementDirection().X, 3);

        rig.Hero.Transform.Position2D = ai.IdlePosition;
        rig.Host.Step(2);
        Assert.True(ai.IsInIdleState);
        Assert.Equal(Vector2.Zero, rig.Hero.GetMovementDirection());
    }

    [Fact]
    public void Aim_points_are_clamped_to_set_bounds_only()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(5f, 5f, 0f));
        Assert.Equal(new Vector2(5f, -5f), ZarvoGameplayPlayerAIController.ClampVectorPerBounds(new Vector2(9f, -7f), bounds));
        Assert.Equal(new Vector2(9f, -7f), ZarvoGameplayPlayerAIController.ClampVectorPerBounds(new Vector2(9f, -7f), Unset));
    }
}
