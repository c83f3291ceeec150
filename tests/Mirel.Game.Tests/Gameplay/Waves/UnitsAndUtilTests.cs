/*
 * Covers the pieces around the waves: the registry that passes on enemy events, the one-per-loop
 * gameplay facade, the birth markers and the bomb at the end of a wave. Each test builds its own
 * rig and steps it by frames or seconds. Where the wave controller is initialised, the level's
 * single group is empty and due at 9999 seconds, far past the 300 second level, so the test places
 * what it needs itself.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Waves;

/// <summary>
/// xunit runs the tests of one collection one after another, which keeps the byte counts below
/// apart from other tests of that collection.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class UnitsAndUtilTests
{
    [Fact]
    public void The_unit_registry_re_raises_enemy_damage_and_death_events_in_order()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy1);
        var hub = rig.Parts.UnitController;
        var seen = new List<string>();
        hub.OnEnemySpawn += _ => seen.Add("spawn");
        hub.OnEnemyTakeDamage += (_, _, _, _, _, total, _, _) => seen.Add("damage " + total);
        hub.OnEnemyDeathStarted += _ => seen.Add("death started");
        hub.OnEnemyDeathCompleted += _ => seen.Add("death completed");
        hub.OnEnemyDespawn += _ => seen.Add("despawn");
        rig.Parts.WaveController.Initialize(rig.Hero.Transform, WavesTestRig.Box(30f, 30f), WavesTestRig.Box(30f, 30f), null, null,
            new ZarvoLevelData { levelTime = 300, levelGroupDataArray = [new ZarvoLevelGroupData(9999f, 0, 0f, false, [])] });

        // Five hit points against a hit of 6 make this one blow deadly, so damage and death come
        // from the same call.
        var enemy = rig.Spawn(EnemyTypes.Enemy1, new Vector2(10f, 0f), new EnemyStats { HitPoint = 5, Damage = 1f, MovementSpeed = 0f });
        enemy.TakeDamage(WeaponTypes.None, 0, 6f, Vector2.UnitX, 0f, 0f, 0f, true, true);
        // This is long enough for the death motion to end; "death completed" and "despawn" come
        // after it, not with the hit.
        rig.Seconds(0.6f);

        Assert.Equal(["spawn", "damage 6", "death started", "death completed", "despawn"], seen);
    }

    [Fact]
    public void A_second_facade_logs_the_error_and_the_first_stays()
    {
        using var rig = new WavesTestRig();
        var first = ZarvoGameplayUtilController.InstanceOf(rig.Host.Loop);
        var errors = new List<string>();
        rig.Host.Loop.Log.MessageReceived += (message, _, _) => errors.Add(message);

        // The existing facade is read first and the log is listened to before the second one is
        // added, so both the error and the unchanged instance can be checked.
        new GameObject(rig.Host.Loop, "SecondUtil").AddComponent<ZarvoGameplayUtilController>();
        rig.Host.Step();

        Assert.NotNull(first);
        Assert.Same(first, ZarvoGameplayUtilController.InstanceOf(rig.Host.Loop));
        Assert.Contains(ZarvoGameplayUtilController.AlreadyExistsMessage, errors);
        Assert.False(first!.GetIsPlayerInRainbowMode());
    }

    [Fact]
    public void A_final_boss_marker_takes_the_final_boss_scale_ratio_and_a_normal_marker_the_template_scale()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy5);
        var wave = rig.Parts.WaveController;
        wave.Initialize(rig.Hero.Transform, WavesTestRig.Box(30f, 30f), WavesTestRig.Box(30f, 30f), null, null,
            new ZarvoLevelData { levelTime = 300, levelGroupDataArray = [new ZarvoLevelGroupData(9999f, 0, 0f, false, [])] });
        var config = rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy5)!;

        // A boss timed at 300, the level's full time, counts as the final boss. Its marker is
        // scaled by the ratio of the two config scales, while the normal one at 20 seconds keeps
        // 1.
        var boss = wave.SpawnUnitBirthIndicator(1, (int)EnemyTypes.Enemy5, 300f, true, Vector3.One)!;
        var normal = wave.SpawnUnitBirthIndicator(1, (int)EnemyTypes.Enemy5, 20f, false, Vector3.One)!;

        Assert.Equal(config.FinalBossEnemyScale / config.EnemyScale, boss.Transform.LocalScale.X, 4);
        Assert.Equal(1f, normal.Transform.LocalScale.X);
    }

    [Fact]
    public void A_pooled_marker_flickers_again_exactly_as_before_and_starting_it_allocates_nothing()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy5);
        var wave = rig.Parts.WaveController;
        wave.Initialize(rig.Hero.Transform, WavesTestRig.Box(30f, 30f), WavesTestRig.Box(30f, 30f), null, null,
            new ZarvoLevelData { levelTime = 300, levelGroupDataArray = [new ZarvoLevelGroupData(9999f, 0, 0f, false, [])] });
        var marker = wave.SpawnUnitBirthIndicator(1, (int)EnemyTypes.Enemy5, 20f, false, Vector3.One)!;
        var done = 0;
        Action onDone = () => done++;

        // Plays one flicker and records the marker's alpha after each frame. The limit of 120
        // frames ends the loop even if the flicker never does.
        List<float> Flicker()
        {
            marker.StartFlickerSequence(onDone);
            var alphas = new List<float>();
            for (var i = 0; i < 120 && marker.IsFlickering; i++)
            {
                rig.Host.Step();
                alphas.Add(marker.IndicatorSpriteRenderer!.Color.A);
            }

            return alphas;
        }

        var first = Flicker();
        var second = Flicker();
        Assert.Equal(2, done);
        // The lists are compared value by value and in length, so a replay that began from a
        // leftover alpha or time would fail.
        Assert.Equal(first, second);
        Assert.Contains(0.25f, first);
        // The marker must end fully opaque, or its next use would begin half faded.
        Assert.Equal(1f, first[^1]);

        Assert.Equal(0, AllocationProbe.FewestBytes(3, () => marker.StartFlickerSequence(onDone)));

        // Stopped midway: no callback, and the next flicker still runs its whole course.
        rig.Host.Step(30);
        marker.StopFlickerSequence();
        Assert.Equal(0, AllocationProbe.FewestBytes(1, () => marker.StartFlickerSequence(onDone))); // played again, not rebuilt
        rig.Host.Step(30);
        marker.StopFlickerSequence();
        // This flicker runs to its end after two that were cut short; the same number of frames
        // shows that it began from the start.
        Assert.Equal(Flicker().Count, first.Count);
        // Two callbacks come from the first two flickers and one from the last; the measured
        // starts were replaced or stopped before their end and must add none.
        Assert.Equal(3, done);
    }

    [Fact]
    public void The_wave_end_bomb_stops_enemy_projectiles_it_touches()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy2);
        rig.Parts.WaveController.Initialize(rig.Hero.Transform, WavesTestRig.Box(10f, 10f), WavesTestRig.Box(10f, 10f), null, null,
            new ZarvoLevelData { levelTime = 300, levelGroupDataArray = [new ZarvoLevelGroupData(9999f, 0, 0f, false, [])] });
        // The hero is moved far off the projectile's path along the X axis, so a hit on the hero
        // cannot be what stops it.
        rig.Hero.Transform.Position = new Vector3(20f, 20f, 0f);
        var projectile = rig.Parts.Effects.SpawnProjectile(rig.Parts.Effects.GetTemplate("EnemyProjectile"), new Vector3(3f, 0f, 0f), 1f)!;
        projectile.Initialize(0f, 100f, 1f, Vector2.UnitX);
        projectile.StartReleaseProjectileCoroutine();
        rig.Host.Step(2);
        // Without this check the test would also pass for a projectile that was never released.
        Assert.True(projectile.IsReleased);

        rig.Parts.WaveController.FinishWave(Vector3.Zero, null);
        rig.Seconds(0.5f);

        Assert.False(projectile.IsReleased);
        Assert.False(projectile.GameObject.ActiveSelf);
    }
}
