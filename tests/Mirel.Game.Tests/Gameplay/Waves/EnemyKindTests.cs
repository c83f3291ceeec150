using System.Runtime.CompilerServices;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.Waves;

// Some of these count the bytes a frame allocates: they run with the other measurements, alone.
[Collection(AllocationMeasurements.Name)]
public sealed class EnemyKindTests
{
    /// <summary>
    /// Sets up the factory before the wave controller, for the given types or, with none given, for
    /// all but None. The level lasts 600 s and its one group has an empty list, so the enemies a
    /// test sees are those it spawned and those they spawn in turn.
    /// </summary>
    private static WavesTestRig Rig(params EnemyTypes[] types)
    {
        var rig = new WavesTestRig();
        rig.InitializeFactory(types.Length > 0 ? types : Enum.GetValues<EnemyTypes>().Where(t => t != EnemyTypes.None).ToArray());
        var level = new ZarvoLevelData { levelTime = 600, levelGroupDataArray = [new ZarvoLevelGroupData(10000f, 0, 0f, false, [])] };
        rig.Parts.WaveController.Initialize(rig.Hero.Transform, WavesTestRig.Box(30f, 30f), WavesTestRig.Box(28f, 28f), null, null, level);
        return rig;
    }

    /// <summary>
    /// Pairs each enemy type with the controller class it must spawn as; several types share a
    /// class. Assert.IsType wants the exact class, so a subclass of the one listed fails.
    /// </summary>
    public static TheoryData<EnemyTypes, Type> Kinds => new()
    {
        { EnemyTypes.Enemy1, typeof(DefaultEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy2, typeof(ShooterEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy3, typeof(DefaultEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy4, typeof(ChargerEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy5, typeof(DefaultEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy6, typeof(BomberEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy7, typeof(DefaultEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy8, typeof(SpawnerEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy9, typeof(ShooterEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy10, typeof(CircularShooterEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy11, typeof(ShooterEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy12, typeof(DivisibleEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy13, typeof(BouncingEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy14, typeof(LaserEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy15, typeof(DeathShooterEnemyZarvoGameplayEnemyController) },
        { EnemyTypes.Enemy16, typeof(WandererEnemyZarvoGameplayEnemyController) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_type_spawns_as_its_kind_attacks_the_hero_and_dies_back_into_its_pool(EnemyTypes type, Type kind)
    {
        using var rig = Rig(type);
        var start = new Vector2(5f, 0f);
        var enemy = rig.Spawn(type, start);
        // Subscribed straight after the spawn, so a death during the twelve seconds of attack
        // counts as well as the forced one below.
        var died = 0;
        enemy.OnDeathStarted += _ => died++;
        Assert.IsType(kind, enemy);

        var fired = 0;
        for (var second = 0; second < 12; second++)
        {
            rig.Seconds(1f);
            var projectiles = new List<ZarvoGameplayEnemyProjectileController>();
            rig.Host.Loop.FindObjectsOfType(projectiles);
            // A projectile still flying at the next sample is counted again, so the sum says
            // whether anything was fired and not how much.
            fired += projectiles.Count(p => p.IsReleased);
        }

        // The spawner attacks by spawning, the wanderer only touches what it meets, the ring shooter's volleys may miss.
        var attacked = type switch
        {
            EnemyTypes.Enemy8 => rig.Parts.EnemyFactory.GetSpawnedEnemiesList().Count > 1,
            EnemyTypes.Enemy10 => fired > 0,
            EnemyTypes.Enemy16 => true,
            _ => rig.Hero.TotalDamage > 0f,
        };
        Assert.True(attacked, $"{type} did not attack");
        if (type is not (EnemyTypes.Enemy8 or EnemyTypes.Enemy10))
        {
            Assert.NotEqual(start, enemy.Position2D);
        }

        // An enemy may already have died of its own attack, as a bomber does; a second death would
        // spoil the count of one.
        if (!enemy.IsDead)
        {
            enemy.TakeDamage(WeaponTypes.None, 0, 100000f, Vector2.UnitX, 0f, 0f, 0f, true, true);
        }

        // The death has to play out before the enemy leaves the list and its object is switched
        // off.
        rig.Seconds(1.5f);
        Assert.Equal(1, died);
        Assert.DoesNotContain(enemy, rig.Parts.EnemyFactory.GetSpawnedEnemiesList());
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    /// <summary>
    /// 10 - 2.5 = 7.5 leaves 7, and 10 - 0.4 = 9.6 leaves 9, so even a hit below one point costs a
    /// whole one. 3 - 50 stops at 0, and 0 means dead.
    /// </summary>
    [Theory]
    [InlineData(10, 2.5f, 7)]
    [InlineData(10, 0.4f, 9)]
    [InlineData(3, 50f, 0)]
    public void Hits_floor_the_remaining_hit_points(int hitPoints, float amount, int left)
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        var enemy = rig.Spawn(EnemyTypes.Enemy1, new Vector2(20f, 0f), new EnemyStats { HitPoint = hitPoints, Damage = 1f, MovementSpeed = 1f });

        enemy.TakeDamage(WeaponTypes.None, 0, amount, Vector2.UnitX, 0f, 0f, 0f, true, true);

        Assert.Equal(left, enemy.CurrentEnemyStats!.HitPoint);
        Assert.Equal(left == 0, enemy.IsDead);
    }

    [Fact]
    public void A_critical_hit_on_a_boss_takes_the_bonus_and_reports_total_and_absorbed_amounts()
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        var boss = rig.Spawn(EnemyTypes.Enemy1, new Vector2(20f, 0f), new EnemyStats { HitPoint = 50, Damage = 1f, MovementSpeed = 1f }, isBoss: true);
        (float Total, float Hit, bool Critical)? reported = null;
        boss.OnTakeDamage += (_, _, critical, _, _, total, hit, _) => reported = (total, hit, critical);

        // The 30 doubled by the critical hit and raised by half for the boss make a total of 90.
        // The boss had 50 hit points, so 50 is the part it absorbed. A knock-back force of 5 is
        // passed too, yet the boss is left with none.
        boss.TakeDamage(WeaponTypes.None, 0, 30f, Vector2.UnitX, 100f, 5f, 50f, true, true);

        Assert.Equal((90f, 50f, true), reported);
        Assert.Equal(Vector2.Zero, boss.GetCurrentKnockback());
    }

    [Theory]
    [InlineData(0f, 5f * 100f)]
    [InlineData(0.5f, 5f * 50f)]
    [InlineData(1f, 0f)]
    public void Knock_back_pushes_along_the_hit_scaled_by_resistance_and_decays(float resistance, float firstSpeed)
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        // The resistance is set on the config before the spawn, so the enemy has it from its first
        // frame.
        rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy1)!.KnockbackResistance = resistance;
        var enemy = rig.Spawn(EnemyTypes.Enemy1, new Vector2(20f, 0f), new EnemyStats { HitPoint = 100, Damage = 1f, MovementSpeed = 0f });
        rig.Hero.IsDead = true;
        rig.Hero.IsDead = false;

        enemy.TakeDamage(WeaponTypes.None, 0, 1f, Vector2.UnitX, 0f, 5f, 0f, true, true);
        rig.Host.Step();

        // One step takes a tenth off the knock-back: the force of 5 becomes 4.5. For resistance 0
        // that is 4.5 × 100 = 450, the expected 500 × 0.9; for 0.5 it is 4.5 × 50 = 225, the
        // expected 250 × 0.9. The resistance thus scales the speed and not the stored vector.
        Assert.Equal(firstSpeed * 0.9f, enemy.GetCurrentKnockback().Length() * (100f - (100f * resistance)), 1);
        Assert.True(enemy.Position2D.X >= 20f);
    }

    [Fact]
    public void A_standing_enemy_leads_its_aim_by_nothing_instead_of_dividing_by_zero()
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        // A moving hero gives the aim something to lead; at speed 0, a lead time of distance over
        // speed would be infinite.
        rig.Hero.MovementDirection = Vector2.UnitY;
        var enemy = rig.Spawn(EnemyTypes.Enemy1, new Vector2(5f, 0f), new EnemyStats { HitPoint = 100, Damage = 1f, MovementSpeed = 0f });

        rig.Seconds(1f);

        Assert.True(float.IsFinite(enemy.CurrentMovementVector.X) && float.IsFinite(enemy.CurrentMovementVector.Y));
        // A zero vector would be finite too, so this makes sure the enemy still aims somewhere.
        Assert.NotEqual(Vector2.Zero, enemy.CurrentMovementVector);
    }

    /// <summary>
    /// The enemy stands still inside the hero's hitbox, so time alone decides the hits: none at 0.4
    /// s, one by 0.6 s and the second by 1.65 s.
    /// </summary>
    [Fact]
    public void Contact_damage_starts_after_half_a_second_and_repeats_every_second()
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        var enemy = rig.Spawn(EnemyTypes.Enemy1, new Vector2(0.2f, 0f), new EnemyStats { HitPoint = 100, Damage = 3f, MovementSpeed = 0f });

        rig.Seconds(0.4f);
        Assert.Empty(rig.Hero.Hits);
        rig.Seconds(0.2f);
        Assert.Single(rig.Hero.Hits);
        rig.Seconds(1.05f);
        Assert.Equal([3f, 3f], rig.Hero.Hits);

        // Out of the hitbox no hit lands; back in, they go on.
        rig.Hero.Transform.Position2D = new Vector2(20f, 0f);
        rig.Seconds(2.1f);
        Assert.Equal([3f, 3f], rig.Hero.Hits);
        rig.Hero.Transform.Position2D = Vector2.Zero;
        // The hit comes within 0.1 s of the return, at about 3.8 s: the wait of one second ran out
        // while the hero was away, and the first half second is not asked for again. A fixed beat
        // from 0.5 s would not strike until 4.5 s.
        rig.Seconds(0.1f);
        Assert.Equal([3f, 3f, 3f], rig.Hero.Hits);
    }

    [Fact]
    public void Restored_cooldowns_are_kept_for_the_next_save()
    {
        using var rig = Rig(EnemyTypes.Enemy2, EnemyTypes.Enemy4, EnemyTypes.Enemy14);
        var stats = new EnemyStats { HitPoint = 10, Damage = 1f, MovementSpeed = 1f };
        var shooter = (ShooterEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy2, new Vector2(20f, 0f));
        var charger = (ChargerEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy4, new Vector2(20f, 5f));
        var laser = (LaserEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy14, new Vector2(20f, -5f));

        var spawnArgs = EnemySpawnArgs.Chasing(rig.Hero.Transform, WavesTestRig.Box(30f, 30f));
        // One stats object serves as both the final and the current stats, since this test looks
        // at ranges and cooldowns alone.
        var saved = new EnemySavedState
        {
            CanDropLoot = true,
            CanDropBossLoot = true,
            SpeedRandomValue = 0f,
            MovementAnimationMultiplierRandomValue = 1f,
            CurrentRandPosAroundMovementRangeVector = Vector2.Zero,
            FinalEnemyStats = stats,
            CurrentEnemyStats = stats,
        };
        // The enemies already in play are initialised again from saved values. No frame runs
        // before the checks, so the cooldowns have not begun to count down and must match exactly.
        // The values differ from one another, so a swapped range and cooldown would show.
        shooter.InitializeShooterFromProgress(shooter.EnemyConfig!, spawnArgs, saved, 6.5f, 2.25f);
        charger.InitializeChargerFromProgress(charger.EnemyConfig!, spawnArgs, saved, 2.75f);
        laser.InitializeLaserFromProgress(laser.EnemyConfig!, spawnArgs, saved, 7.5f, 3.25f);

        Assert.Equal((6.5f, 2.25f), (shooter.CurrentShootRange, shooter.ShootCooldown));
        Assert.Equal(2.75f, charger.ChargeCooldown);
        Assert.Equal((7.5f, 3.25f), (laser.CurrentShootRange, laser.ShootCooldown));
    }

    [Fact]
    public void A_bomber_explosion_hits_a_unit_once_whatever_its_number_of_colliders()
    {
        using var rig = Rig(EnemyTypes.Enemy6);
        // A child of the hero on the same trigger layer gives one unit two colliders within the
        // blast; damage dealt per collider would show as two hits of 25.
        var second = new GameObject("SecondTrigger", rig.Hero.Transform) { Layer = BaseZarvoGameplayEnemyController.UnitTriggerLayer };
        var collider = second.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = 0.3f;
        // The new collider goes through a step before the bomber appears.
        rig.Host.Step();
        var bomber = rig.Spawn(EnemyTypes.Enemy6, new Vector2(2.5f, 0f), new EnemyStats { HitPoint = 10, Damage = 25f, MovementSpeed = 0f });

        rig.Seconds(1.5f);

        Assert.True(bomber.IsDead);
        Assert.Equal([25f], rig.Hero.Hits);
    }

    // The detonation (a dozen tweens) is made with the pooled copy for its config and replayed: a bomber's detonation
    // makes nothing in its own work, and a copy that comes back from its pool pulses and hits as before. Its explosion
    // has room made with the copy for the units it hits: after the run's first, no detonation's frames allocate,
    // each copy's first included.
    // A burning enemy's template carries its flames: they lick from the ignition to the burn's end, and a kill puts
    // them out.
    [Fact]
    public void A_burning_enemy_shows_its_flames_until_the_burn_ends_or_it_dies()
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        // 1000 hit points keep the burn from killing the enemy, so its flames must stop because
        // the burn ends.
        var stats = new EnemyStats { HitPoint = 1000, Damage = 1f, MovementSpeed = 0f };
        var burning = rig.Spawn(EnemyTypes.Enemy1, new Vector2(20f, 0f), stats);
        var killed = rig.Spawn(EnemyTypes.Enemy1, new Vector2(-20f, 0f), stats);
        var flames = burning.BurnStateParticleSystem!;
        rig.Seconds(0.5f);
        Assert.Equal(0, flames.ParticleCount);

        burning.StartBurnStateCoroutine(WeaponTypes.None, 0, true);
        killed.StartBurnStateCoroutine(WeaponTypes.None, 0, true);
        rig.Seconds(0.5f);
        Assert.True(flames.IsEmitting);
        Assert.NotEmpty(Gameplay.DrawnWorld.Sprites(rig.Host.Loop, flames.Sprite!));

        killed.Kill();
        // Checked with no frame in between: the kill itself puts the flames out.
        Assert.False(killed.BurnStateParticleSystem!.IsEmitting);
        var duration = rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy1)!.BurnStateDurationSeconds;
        // Half a second of the burn has passed already, so this reaches about 1.1 s beyond its
        // end. The duration is read from the config, so the test follows a change there.
        rig.Seconds(duration + 0.6f);
        Assert.False(flames.IsEmitting);
        Assert.True(burning.CurrentEnemyStats!.HitPoint < 1000);
    }

    [Fact]
    public void A_bomber_detonation_replays_its_kept_pulse_without_allocating()
    {
        using var rig = Rig(EnemyTypes.Enemy6);
        var stats = new EnemyStats { HitPoint = 10, Damage = 25f, MovementSpeed = 0f };
        var own = new SectionBytes(typeof(BomberEnemyZarvoGameplayEnemyController));
        var copies = new HashSet<BaseZarvoGameplayEnemyController>();
        // A growing list would allocate inside the measured frames. At most 64 detonations run,
        // with one hit each, so this capacity is enough.
        rig.Hero.Hits.Capacity = 64;
        long frames = 0;
        var detonations = 0;
        // Detonates one bomber after another until the pool hands out a copy seen before; Add
        // returns false for it, and that round is the last. The bound of 64 ends the test if no
        // copy ever comes back.
        for (var again = false; !again; detonations++)
        {
            Assert.True(detonations < 64, "no copy came back from the pool");
            var bomber = (BomberEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy6, new Vector2(2.5f, 0f), stats);
            again = !copies.Add(bomber);
            // The profiler and the first byte reading come after the spawn, so building or
            // fetching a copy is not counted. Whatever stands between the two readings must not
            // allocate, the assertions included.
            rig.Host.Loop.Profiler = own;
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Seconds(0.3f);
            Assert.True(bomber.IsDetonating);
            Assert.True(bomber.BombContentTransform!.LocalScale.X > 1f); // pulsing
            rig.Seconds(1.2f);
            // The first round may allocate while things warm up and is left out here, but
            // own.Bytes covers it as well.
            frames += detonations > 0 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            rig.Host.Loop.Profiler = null;
            Assert.True(bomber.IsDead);
        }

        Assert.Equal(Enumerable.Repeat(25f, detonations), rig.Hero.Hits);
        Assert.Equal(0, own.Bytes);
        // At least three different copies make sure that first detonations of new copies were
        // measured after the warm-up round, and not just a reused one.
        Assert.True(copies.Count > 2, $"{copies.Count} copies");
        Assert.Equal(0, frames);
    }

    [Fact]
    public void A_divisible_enemy_splits_into_a_ring_of_children_that_drop_no_boss_loot()
    {
        using var rig = Rig(EnemyTypes.Enemy12, EnemyTypes.Enemy7);
        var parent = rig.Spawn(EnemyTypes.Enemy12, Vector2.Zero, new EnemyStats { HitPoint = 1, Damage = 1f, MovementSpeed = 0f });
        // Moved well away from the split, which happens at the origin where the hero stood.
        rig.Hero.Transform.Position = new Vector3(20f, 20f, 0f);

        parent.Kill();

        // The children exist as soon as Kill returns; no frame has run, so their places are still
        // exactly those of the ring.
        var children = rig.Parts.EnemyFactory.GetSpawnedEnemiesList().Where(e => e.GetEnemyType() == EnemyTypes.Enemy7).ToList();
        Assert.Equal(3, children.Count);
        Assert.All(children, c => Assert.False(c.CanDropBossLoot));
        // The ring has a radius of 0.5 and starts at the top. Three children stand 120° apart, so
        // the second has X = 0.5 × sin 120° = 0.433.
        Assert.Equal(new Vector2(0f, 0.5f), children[0].Position2D);
        Assert.Equal(0.433f, children[1].Position2D.X, 3);
        Assert.DoesNotContain(parent, rig.Parts.EnemyFactory.GetSpawnedEnemiesList());
    }

    [Fact]
    public void A_spawner_pays_for_each_spawn_with_its_own_hit_points()
    {
        using var rig = Rig(EnemyTypes.Enemy8, EnemyTypes.Enemy7);
        var spawner = (SpawnerEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy8, new Vector2(10f, 0f),
            new EnemyStats { HitPoint = 1000, Damage = 1f, MovementSpeed = 0f });

        // Long enough for one spawn and too short for a second: 1000 - 100 leaves 900, with a
        // single Enemy7 in the list.
        rig.Seconds(4.9f);

        Assert.Equal(100f, spawner.SpawnSelfDamage);
        Assert.Equal(900, spawner.CurrentEnemyStats!.HitPoint);
        Assert.Single(rig.Parts.EnemyFactory.GetSpawnedEnemiesList(), e => e.GetEnemyType() == EnemyTypes.Enemy7);
        Assert.Equal(new Vector2(10f, 0f), spawner.Position2D);
    }

    [Fact]
    public void A_death_shooter_bursts_into_its_ring_of_projectiles_even_when_killed()
    {
        using var rig = Rig(EnemyTypes.Enemy15);
        var enemy = rig.Spawn(EnemyTypes.Enemy15, new Vector2(10f, 0f));
        rig.Host.Step();

        // Kill takes no damage amount and passes through no hit, so the burst must hang on the
        // death itself.
        enemy.Kill();
        rig.Host.Step(2);

        var projectiles = new List<ZarvoGameplayEnemyProjectileController>();
        rig.Host.Loop.FindObjectsOfType(projectiles);
        Assert.Equal(8, projectiles.Count(p => p.IsReleased));
    }

    [Fact]
    public void The_laser_beam_points_where_the_hero_was_and_hits_it_once()
    {
        using var rig = Rig(EnemyTypes.Enemy14);
        var laser = (LaserEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy14, new Vector2(7f, 0f),
            new EnemyStats { HitPoint = 100, Damage = 12f, MovementSpeed = 0f });
        // Read after the spawn, so tweens made along with the copy are already in the count; the
        // same count after the shot means that the shot left none behind.
        var tweens = rig.Host.Loop.Tweens().ActiveCount;

        rig.Seconds(4f);

        // The beam stays on for a while and the hero does not move, so a hit per frame would show
        // as more than one entry.
        Assert.Equal([12f], rig.Hero.Hits);
        Assert.True(laser.IsInShootCooldownState);
        Assert.Equal(tweens, rig.Host.Loop.Tweens().ActiveCount); // the aim flash and the beam were made with the pooled copy
    }

    // The beam's sequence and the attack's handlers are made with the pooled copy, for its kind's timings: a copy's
    // first shot, aim to the beam's end, makes nothing in the laser's own work (the physics meets the new beam's
    // contacts on its own account).
    [Fact]
    public void A_laser_copy_s_first_shot_allocates_nothing_in_its_own_work()
    {
        using var rig = Rig(EnemyTypes.Enemy14);
        var laser = (LaserEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy14, new Vector2(7f, 0f),
            new EnemyStats { HitPoint = 100, Damage = 12f, MovementSpeed = 0f });
        var own = new SectionBytes(typeof(LaserEnemyZarvoGameplayEnemyController));
        // Attached after the spawn, since the sequence and handlers made with the copy are not
        // part of the shot.
        rig.Host.Loop.Profiler = own;
        rig.Seconds(4f);
        rig.Host.Loop.Profiler = null;

        // The hit proves that a whole shot fell within the measured time; without it, zero bytes
        // could mean that nothing had happened.
        Assert.Equal([12f], rig.Hero.Hits);
        Assert.True(laser.IsInShootCooldownState);
        Assert.Equal(0, own.Bytes);
    }

    // The bytes of the sections opened for one component type (its hooks).
    private sealed class SectionBytes(Type type) : IFrameProfiler
    {
        /// <summary>
        /// Sections nest, so starts are kept on a stack and End closes the latest one.
        /// </summary>
        private readonly Stack<long> _open = new();

        public long Bytes { get; private set; }

        /// <summary>
        /// Sections of other types push -1, which keeps Begin and End paired while End skips them.
        /// One that opens inside a section of the chosen type still counts, because the outer
        /// difference spans it.
        /// </summary>
        public void Begin(string section, Type? of = null) => _open.Push(of == type ? GC.GetAllocatedBytesForCurrentThread() : -1);

        public void End()
        {
            var start = _open.Pop();
            if (start >= 0)
            {
                Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }
    }

    [Fact]
    public void The_wave_end_bomb_covers_the_far_corner_and_kills_enemies_without_loot()
    {
        using var rig = Rig(EnemyTypes.Enemy1);
        var bomb = rig.Parts.WaveEndBomb;
        // The corners lie 20 and 15 away from the centre, so the farthest distance is √(400 + 225)
        // = 25.
        bomb.Initialize(WavesTestRig.Box(20f, 15f));
        var enemy = rig.Spawn(EnemyTypes.Enemy1, new Vector2(6f, 6f), new EnemyStats { HitPoint = 100, Damage = 1f, MovementSpeed = 0f });
        var completed = false;

        rig.Parts.WaveController.FinishWave(Vector3.Zero, () => completed = true);
        Assert.Equal(25f, bomb.GetFarthestCornerDistance());
        rig.Seconds(0.8f);

        Assert.True(completed);
        // The bomb grows to twice the corner distance and a twentieth more: 25 × 2 × 1.05 = 52.5.
        Assert.Equal(52.5f, bomb.Transform.LocalScale.X, 3);
        Assert.True(enemy.IsDead);
        Assert.False(enemy.CanDropLoot);
    }

    [Fact]
    public void A_death_shooter_bursts_once_when_its_burst_sets_off_another_hit_on_it()
    {
        using var rig = Rig(EnemyTypes.Enemy15);
        var shooter = (DeathShooterEnemyZarvoGameplayEnemyController)rig.Spawn(EnemyTypes.Enemy15, new Vector2(20f, 0f));
        var ring = rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy15) is DeathShooterEnemyConfig config ? config.SpawnProjectileCount : 0;
        // Guards the last check: with a ring of 0, no projectiles at all would pass for a proper
        // burst.
        Assert.True(ring > 0);
        var plain = shooter.ProjectilePrefab!;
        // Projectiles taken from the pool hit the shooter again (three of them, so a repeated death shows without
        // recursing for ever), as a blade still in its trigger would.
        var hitsLeft = new StrongBox<int>(3);
        // Wraps the real projectile template, so the copies behave as usual and also carry
        // HitsOnSpawn. It has to be in place before the fatal hit, because the burst builds its
        // projectiles from it.
        shooter.ProjectilePrefab = new Template(plain.Name + "HitsBack", (loop, parent) =>
        {
            var obj = plain.Build(loop, parent);
            var hits = obj.AddComponent<HitsOnSpawn>();
            hits.Target = shooter;
            hits.HitsLeft = hitsLeft;
            return obj;
        });
        var deaths = 0;
        shooter.OnDeathStarted += _ => deaths++;

        shooter.TakeDamage(WeaponTypes.None, 0, 100000f, Vector2.UnitX, 0f, 0f, 0f, true, true);

        Assert.Equal(1, deaths);
        var projectiles = new List<ZarvoGameplayEnemyProjectileController>();
        rig.Host.Loop.FindObjectsOfType(projectiles);
        // A second burst would add another ring of projectiles, so the exact count catches it even
        // if the death event came once.
        Assert.Equal(ring, projectiles.Count);
    }

    /// <summary>
    /// Strikes its target whenever the pool hands the object out, which puts a hit in the middle of
    /// the burst that is taking projectiles. Without a target, or with no hits left, it does
    /// nothing.
    /// </summary>
    private sealed class HitsOnSpawn : Component, IPoolable
    {
        public BaseZarvoGameplayEnemyController? Target { get; set; }

        public StrongBox<int>? HitsLeft { get; set; }

        public void OnSpawned()
        {
            if (Target is not null && HitsLeft is { Value: > 0 } left)
            {
                // Counted down before the hit, because TakeDamage could set off another burst and
                // come back here; counting afterwards would leave that recursion without an end.
                left.Value--;
                Target.TakeDamage(WeaponTypes.None, 0, 1f, Vector2.UnitX, 0f, 0f, 0f, true, true);
            }
        }

        public void OnDespawned()
        {
        }
    }
}
