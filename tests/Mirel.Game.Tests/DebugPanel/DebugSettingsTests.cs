/*
 * Checks the debug settings object on its own, with no game running, and the objective ring that
 * draws positions from it. The settings tests cover three rules of the setters: defaults match the
 * game's tuning, unusable values are clamped or ignored, and the two ends of a range never cross.
 * The ring tests use seeded random generators, so a failure repeats with the same draws.
 */
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Loot;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.DebugPanel;

public class DebugSettingsTests
{
    [Fact]
    public void Defaults_are_the_builtin_tuning_values()
    {
        var s = new DebugSettings();
        Assert.Equal((35, 45, 70, 90, 105, 135), (s.ChestTier1GoldMin, s.ChestTier1GoldMax, s.ChestTier2GoldMin, s.ChestTier2GoldMax, s.ChestTier3GoldMin, s.ChestTier3GoldMax));
        Assert.Equal((80f, 73.3f, 20f, 120f), (s.FirstLevelGoldChestTier1Chance, s.LevelGoldChestTier1Chance, s.LevelGoldChestTier2Chance, s.LevelGoldChestSpawnDistanceInSeconds));
        Assert.Equal((100f, 150f, 1.75f), (s.SpawnObjectiveItemMinRadius, s.SpawnObjectiveItemMaxRadius, s.SpawnObjectiveItemMinArcLength));
        Assert.Equal((0.25f, 0.125f, 0.1f, 0.125f), (s.ObjectiveProgressIncreaseSpeed, s.ObjectiveProgressDecreaseSpeed, s.ReviveProgressIncreaseSpeed, s.ReviveProgressDecreaseSpeed));
        Assert.Equal((10f, 10f, 4f, 7f, 1.5f), (s.IdleStateDetectEnemyRadius, s.AttackStateDetectEnemyRadius, s.IdlePositionRadius, s.MaxTargetEnemyDistance, s.ChangeIdlePositionMaxDuration));
        Assert.Equal((0f, -0.5f, 0.5f, false), (s.MoveCameraToRocketPositionXOffset, s.MoveCameraToRocketPositionYOffset, s.MoveCameraToRocketDuration, s.LaunchRocketAfterCameraFocus));
        Assert.Equal((false, StageTypes.Forest, false, 3f, EnemyTypes.Enemy3), (s.UseTestStage, s.TestStageType, s.ShowEnemyTestLevel, s.EnemyTestLevelRepeatingInterval, s.EnemyTestLevelEnemyType));
        Assert.Equal((1f, 43.79998f), (s.WandererEnemyRandomPositionMinRange, s.WandererEnemyRandomPositionMaxRange));
        // Twelve slots in order: Minigun in the first and None in the other eleven.
        Assert.Equal([WeaponTypes.Minigun, .. Enumerable.Repeat(WeaponTypes.None, 11)], s.PlayerWeapons());
        Assert.False(s.ShouldUseSROptionsWeapons || s.ShowDPSInfo);
    }

    [Fact]
    public void Setters_keep_hostile_values_out()
    {
        var s = new DebugSettings
        {
            LevelGoldChestTier1Chance = 250f,
            LevelGoldChestTier2Chance = -5f,
            FirstLevelGoldChestTier1Chance = float.NaN,
            IdlePositionRadius = -3f,
            MoveCameraToRocketDuration = float.PositiveInfinity,
            EnemyTestLevelRepeatingInterval = 0f,
            TestDeadZone = 4f,
            TestStageType = (StageTypes)999,
            PlayerWeapon2 = (WeaponTypes)(-7),
            EnemyTestLevelEnemyType = EnemyTypes.Enemy3,
        };

        // A finite number outside its range goes to the nearest bound: 250 becomes 100 and -5
        // becomes 0.
        Assert.Equal(100f, s.LevelGoldChestTier1Chance);
        Assert.Equal(0f, s.LevelGoldChestTier2Chance);
        // NaN has no nearest bound, so the assignment is ignored and the default 80 stays.
        // Positive infinity is treated the same way below, leaving 0.5.
        Assert.Equal(80f, s.FirstLevelGoldChestTier1Chance);
        Assert.Equal(0f, s.IdlePositionRadius);
        Assert.Equal(0.5f, s.MoveCameraToRocketDuration);
        // Zero is raised to the smallest allowed interval, so the repeating interval cannot become
        // 0.
        Assert.Equal(DebugSettings.MinRepeatingInterval, s.EnemyTestLevelRepeatingInterval);
        Assert.Equal(1f, s.TestDeadZone);
        // A cast can produce an enum value with no name; such a value is dropped and the default
        // kept.
        Assert.Equal(StageTypes.Forest, s.TestStageType);
        Assert.Equal(WeaponTypes.None, s.PlayerWeapon2);
    }

    [Fact]
    public void A_range_keeps_its_minimum_at_or_below_its_maximum()
    {
        var s = new DebugSettings { ChestTier2GoldMin = 200 };
        // Raising the minimum to 200 pushes the maximum up from its default 90.
        Assert.Equal((200, 200), (s.ChestTier2GoldMin, s.ChestTier2GoldMax));
        s.ChestTier2GoldMax = -10;
        // -10 is first clamped to 0, and the new maximum then pulls the minimum down from 200 to
        // 0.
        Assert.Equal((0, 0), (s.ChestTier2GoldMin, s.ChestTier2GoldMax));

        s.SpawnObjectiveItemMaxRadius = 50f;
        // The end that was set last wins: the maximum of 50 pulls the minimum down from 100, and
        // the minimum of 60 below pushes its maximum up from about 43.8.
        Assert.Equal((50f, 50f), (s.SpawnObjectiveItemMinRadius, s.SpawnObjectiveItemMaxRadius));
        s.WandererEnemyRandomPositionMinRange = 60f;
        Assert.Equal((60f, 60f), (s.WandererEnemyRandomPositionMinRange, s.WandererEnemyRandomPositionMaxRange));
    }

    [Theory]
    [InlineData(1.75f)]
    [InlineData(2.5f)] // above a third of the circle: can never be met by drawing
    [InlineData(100f)]
    public void The_objective_ring_ends_and_keeps_its_gaps_where_they_can_be_met(float minArc)
    {
        var random = new Random(7);
        for (var run = 0; run < 50; run++)
        {
            var a = ObjectiveRing.Angles(random, minArc);
            var least = MathF.Min(ObjectiveRing.Gap(a[0], a[1]), MathF.Min(ObjectiveRing.Gap(a[0], a[2]), ObjectiveRing.Gap(a[1], a[2])));
            // Three points on a circle can be at most 2π/3, about 2.094, apart. For 1.75 the full
            // gap is required; for 2.5 and 100 the even spread is enough, less 0.001 for rounding.
            Assert.True(least >= MathF.Min(minArc, (2f * MathF.PI / 3f) - 1e-3f), $"gap {least} for {minArc}");
        }
    }

    [Fact]
    public void Equal_radii_put_every_objective_on_one_circle()
    {
        // The maximum is assigned first, going from 150 to 120 while the minimum is still 100; the
        // minimum then rises to meet it, leaving a single possible radius.
        var s = new DebugSettings { SpawnObjectiveItemMaxRadius = 120f, SpawnObjectiveItemMinRadius = 120f };
        foreach (var p in ObjectiveRing.Positions(new Random(3), s))
        {
            Assert.Equal(120f, p.Length(), 2);
        }
    }
}
