/*
 * Exercises the enemy factory: filling its pools, spawning and despawning, and restoring enemies
 * from saved progress. The pool tests count inactive copies right after Initialize and then spawn,
 * to tell a reused copy from a new one. The others follow the list of live enemies through the
 * factory's events, compare two copies of one kind, and check which stats a restored enemy gets
 * and that it does not share them with its record.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.Waves;

public sealed class FactoryTests
{
    [Fact]
    public void Level_types_are_prewarmed_and_other_types_get_empty_pools_that_grow_on_demand()
    {
        using var rig = new WavesTestRig();
        var factory = rig.Parts.EnemyFactory;
        // The three lists are filled differently: a normal type gets the full 20, while a type
        // from the second or third list gets a single copy in its own pool, chosen by the two
        // flags.
        factory.Initialize(20, [EnemyTypes.Enemy3], [EnemyTypes.Enemy1], [EnemyTypes.Enemy5]);

        Assert.Equal(20, factory.GetPoolInactiveCount(EnemyTypes.Enemy3, false, false));
        Assert.Equal(1, factory.GetPoolInactiveCount(EnemyTypes.Enemy1, true, false));
        Assert.Equal(1, factory.GetPoolInactiveCount(EnemyTypes.Enemy5, true, true));
        Assert.Equal(0, factory.GetPoolInactiveCount(EnemyTypes.Enemy7, false, false));
        // Enemy7 is in none of the lists and its pool is empty, so this spawn has to build the
        // copy.
        Assert.NotNull(rig.Spawn(EnemyTypes.Enemy7, new Vector2(5f, 5f)));
    }

    [Theory]
    [InlineData(2, 3, 6)] // two splitters of three: six children made ahead
    [InlineData(2, int.MaxValue, 20)] // a hostile split count: no more than the pool size
    public void Children_of_the_level_splitters_are_made_ahead_and_taken_without_building(int splitters, int splitCount, int expected)
    {
        using var rig = new WavesTestRig();
        var splitter = rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy12) as DivisibleEnemyConfig;
        Assert.NotNull(splitter);
        // The split count must be set before Initialize, which uses it to decide how many children
        // to make.
        splitter.SpawnCount = splitCount;
        var factory = rig.Parts.EnemyFactory;
        // The number made is splitters times split count, held to the pool size: 2 × 3 gives 6,
        // and 2 × int.MaxValue gives 20. The product does not fit in an int, so the limit must
        // hold in spite of overflow.
        factory.Initialize(20, Enumerable.Repeat(EnemyTypes.Enemy12, splitters).ToList(), [], []);

        var child = splitter.EnemyTypeToSpawn;
        Assert.Equal(expected, factory.GetPoolInactiveCount(child, false, false));
        // The pool's holder is found by name, under PoolsTransform where there is one and under
        // the factory itself otherwise.
        var holder = (factory.PoolsTransform ?? factory.Transform).Find("Pool-" + child);
        Assert.NotNull(holder);
        // The set is taken before the first spawn, so a copy built on demand later would not be in
        // it and would fail the check below.
        var ahead = holder.Children.Select(t => t.GameObject).ToHashSet();
        for (var i = 0; i < expected; i++)
        {
            Assert.Contains(rig.Spawn(child, new Vector2(5f + i, 5f)).GameObject, ahead);
        }

        Assert.Equal(0, factory.GetPoolInactiveCount(child, false, false));
    }

    [Fact]
    public void Spawn_and_despawn_events_follow_the_live_list_and_bosses_take_their_scale()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy3);
        var factory = rig.Parts.EnemyFactory;
        // Each entry notes the length of the live list at the moment of the event, which shows
        // that the list changes before the event is raised.
        var seen = new List<(string Event, int Count)>();
        factory.OnEnemySpawned += _ => seen.Add(("spawned", factory.GetSpawnedEnemiesList().Count));
        factory.OnEnemyDespawned += _ => seen.Add(("despawned", factory.GetSpawnedEnemiesList().Count));

        var boss = rig.Spawn(EnemyTypes.Enemy3, new Vector2(5f, 0f), isBoss: true);
        var normal = rig.Spawn(EnemyTypes.Enemy3, new Vector2(6f, 0f));
        factory.DespawnEnemy(boss);
        // The boss is already gone, so this second call must raise no event: the expected list
        // below has one "despawned".
        factory.DespawnEnemy(boss);

        Assert.Equal([("spawned", 1), ("spawned", 2), ("despawned", 1)], seen);
        Assert.Equal(rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy3)!.BossEnemyScale, boss.Transform.LocalScale.X);
        Assert.Same(normal, Assert.Single(factory.GetSpawnedEnemiesList()));
        Assert.Null(factory.SpawnEnemy(EnemyTypes.None, EnemySpawnArgs.Chasing(rig.Hero.Transform, WavesTestRig.Box(5f, 5f)), Vector3.Zero, 0f));
    }

    [Fact]
    public void Copies_of_a_kind_share_one_animator_controller_and_keep_their_own_state()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy2);
        var a = rig.Spawn(EnemyTypes.Enemy2, new Vector2(5f, 0f));
        var b = rig.Spawn(EnemyTypes.Enemy2, new Vector2(-5f, 0f));
        Assert.Same(a.Animator!.Controller, b.Animator!.Controller);

        var speed = b.Animator.GetFloat("MovingSpeedMultiplier");
        var state = b.Animator.GetCurrentStateInfo().Name;
        a.Animator.SetFloat("MovingSpeedMultiplier", speed + 1f);
        a.Animator.Play("EnemyShoot");
        Assert.Equal(speed, b.Animator.GetFloat("MovingSpeedMultiplier"));
        Assert.Equal(state, b.Animator.GetCurrentStateInfo().Name);
        // Had b been in EnemyShoot from the start, the state comparison above would hold even if
        // the two copies shared their state.
        Assert.NotEqual("EnemyShoot", state);
    }

    [Fact]
    public void A_saved_enemy_without_stats_comes_back_with_its_config_stats_and_a_mismatched_record_is_refused()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy2, EnemyTypes.Enemy3);
        var factory = rig.Parts.EnemyFactory;
        // The record carries no stats, only a position, a shoot range and a cooldown; the stats
        // must then come from the config of unit type 2.
        var saved = new ZarvoGameplayProgressShooterEnemyUnit { UnitCategory = 1, UnitType = 2, UnitPosition = new Vector3(4f, 4f, 0f), CurrentShootRange = 6f, ShootCooldown = 2f };

        var enemy = Assert.IsType<ShooterEnemyZarvoGameplayEnemyController>(factory.SpawnEnemyFromProgress(saved, rig.Hero.Transform, WavesTestRig.Box(20f, 20f), 0.1f));

        Assert.Equal(rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy2)!.EnemyStats!.HitPoint, enemy.CurrentEnemyStats!.HitPoint);
        Assert.Equal((6f, 2f), (enemy.CurrentShootRange, enemy.ShootCooldown));
        // Unit type 3 is restored from a default enemy record, as the next test does; a charger
        // record for it gives null rather than an enemy with the wrong data.
        Assert.Null(factory.SpawnEnemyFromProgress(new ZarvoGameplayProgressChargerEnemyUnit { UnitCategory = 1, UnitType = 3 },
            rig.Hero.Transform, WavesTestRig.Box(20f, 20f), 0.1f));
    }

    [Fact]
    public void A_wounded_saved_enemy_comes_back_wounded()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy3);
        // Final stats are the full values and current stats what is left of them: 12 of 50 hit
        // points must survive the restore.
        var saved = new ZarvoGameplayProgressDefaultEnemyUnit
        {
            UnitCategory = 1,
            UnitType = 3,
            FinalEnemyStats = new EnemyStats { HitPoint = 50, Damage = 4f, MovementSpeed = 2f },
            CurrentEnemyStats = new EnemyStats { HitPoint = 12, Damage = 4f, MovementSpeed = 2f },
            SpeedRandomValue = 0.1f,
        };

        var enemy = rig.Parts.EnemyFactory.SpawnEnemyFromProgress(saved, rig.Hero.Transform, WavesTestRig.Box(20f, 20f), 0.1f)!;

        Assert.Equal((12, 50, 0.1f), (enemy.CurrentEnemyStats!.HitPoint, enemy.FinalEnemyStats!.HitPoint, enemy.SpeedRandomValue));

        // The enemy plays on copies: the record keeps its values whatever the enemy goes through.
        Assert.NotSame(saved.CurrentEnemyStats, enemy.CurrentEnemyStats);
        // Current and final stats must be separate objects too, or damage would lower the full
        // value with the current one.
        Assert.NotSame(enemy.FinalEnemyStats, enemy.CurrentEnemyStats);
        enemy.TakeSelfDamage(5f, Vector2.UnitX);
        // Damage of 5 takes the enemy from 12 to 7, while the record stays at 12 and the final
        // stats at 50.
        Assert.Equal((7, 12, 50), (enemy.CurrentEnemyStats.HitPoint, saved.CurrentEnemyStats.HitPoint, enemy.FinalEnemyStats.HitPoint));
    }
}
