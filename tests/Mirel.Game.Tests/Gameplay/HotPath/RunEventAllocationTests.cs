using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.Controllers.SoftCollision;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>
/// The run's repeated events as the game plays them (waves held, so each event is alone in its frames): an enemy of
/// level 1 and one of a defence run spawned, killed and returned to its pool, a gold and an experience pickup collected, and a red-sword
/// pickup whose blades join the ring, are thrown off by a hit and go back to their pool. Once the pools and handler
/// lists have met each event, a repeat allocates nothing (a thrown blade replays its kept flight towards its own end).
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class RunEventAllocationTests
{
    private const int BladesPerPickup = 3;

    public static TheoryData<string> Events => ["enemy death and respawn", "defence enemy death and respawn", "gold pickup", "experience pickup", "red-sword pickup"];

    [Theory]
    [MemberData(nameof(Events))]
    public void A_repeated_run_event_allocates_nothing(string kind)
    {
        if (kind.StartsWith("defence", StringComparison.Ordinal))
        {
            using var defence = GameTestHost.ReturningPlayer();
            Measure(DefenceDeaths(defence));
            return;
        }

        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        scene.WaveController!.PauseWave();
        game.Step(120);
        Action window = kind switch
        {
            "enemy death and respawn" => () => KillOne(game, scene),
            "gold pickup" => () => Collect(game, scene, pickups, PickupItemTypes.Gold, 1),

            // No experience in it, so the level-up page (a screen with its own costs) never opens.
            "experience pickup" => () => Collect(game, scene, pickups, PickupItemTypes.Experience, 0),
            _ => () => CollectBlades(game, scene, pickups),
        };

        Measure(window);
    }

    // The hero's hit sparks are prewarmed with the level and live half a second, so a crowd's hits take copies never
    // played before. Warmed first: the hit's own effects (four at once), and the world's emitter list (clash sparks);
    // the copies those hits played are then held out, so the measured hits take fresh ones.
    [Fact]
    public void A_crowds_hits_on_the_hero_play_prewarmed_sparks_without_allocating()
    {
        const int Crowd = 4;
        using var game = InHeldLevel(out var scene);
        game.Step(60);
        var hero = scene.Player!;
        hero.CurrentGameHeroStats!.DodgeChance = 0f;
        var sparks = ZarvoGameplayUtilController.InstanceOf(game.Loop)!.ParticlePool!;
        var held = new List<GameObject>();
        for (var i = 0; i < 3 * Crowd; i++)
        {
            held.Add(sparks.Spawn(HeroEffectTemplates.Clash, null, Vector3.Zero)!);
        }

        held.ForEach(s => sparks.Despawn(s));
        held.Clear();
        Action hits = () =>
        {
            for (var i = 0; i < Crowd; i++)
            {
                hero.TakeDamage(2f, Vector2.Zero);
                game.Step(5);
            }

            game.Step(60);
        };
        hits();
        for (var i = 0; i < Crowd; i++)
        {
            held.Add(sparks.Spawn(HeroEffectTemplates.Damage, null, Vector3.Zero)!);
        }

        Assert.Equal(0, AllocationProbe.FewestBytes(1, hits));
        Assert.False(hero.IsDead);
    }

    // The steering's sorted candidates have room for its whole query buffer: a crowd larger than any it met before
    // (its first pick saw one enemy) costs nothing. The crowd's own physics is warmed with the steering off.
    [Fact]
    public void The_hero_steering_picks_from_a_new_larger_crowd_without_allocating()
    {
        // The fewer bytes of two fresh levels: a busy test process can charge its thread for the runtime's work.
        Assert.Equal(0, Math.Min(SteeringAmongANewLargerCrowd(), SteeringAmongANewLargerCrowd()));
    }

    private static long SteeringAmongANewLargerCrowd()
    {
        using var game = InHeldLevel(out var scene);
        var hero = scene.Player!;
        hero.StopPlayer();
        var ai = hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
        ai.Initialize(hero, scene.GameplayAreaBounds, hero.Transform.Position2D, true);
        var at = hero.Transform.Position;
        var first = scene.WaveController!.SpawnEnemy(EnemyTypes.Enemy1, at + new Vector3(8f, 0f, 0f), 0f, false, false, 1f)!;
        game.Step(30);
        Assert.Same(first, ai.TargetEnemy);

        // The steering picks again once its target is dead.
        ai.SetAIStatus(false);
        first.Kill();
        StepWhile(game, first.GameObject, "the killed enemy never went back to its pool");
        SpawnRing(scene.WaveController!, at, 40);

        var colliders = new Collider2D[256];
        game.Step(30);
        game.Loop.Physics2D().OverlapCircle(hero.Transform.Position2D, ai.AiIdleStateDetectEnemyRadius, ai.EnemyTriggerLayerMask, colliders);
        ai.SetAIStatus(true);
        var bytes = AllocationProbe.FewestBytes(1, () => game.Step(30));
        Assert.NotNull(ai.TargetEnemy);
        return bytes;
    }

    // The soft collision has room, made with the level, for a pass over every enemy the pools made ahead: its first
    // passes over a crowd larger than any before allocate nothing in its own frames (40 KB when it grew its tables).
    [Fact]
    public void Soft_collision_meets_a_new_larger_crowd_without_allocating()
    {
        // The fewer bytes of two fresh levels: a busy test process can charge its thread for the runtime's work.
        Assert.Equal(0, Math.Min(SoftCollisionAmongANewLargerCrowd(), SoftCollisionAmongANewLargerCrowd()));
    }

    private static long SoftCollisionAmongANewLargerCrowd()
    {
        using var game = InHeldLevel(out var scene);
        var crowd = Math.Min(scene.EnemyFactoryController!.PrewarmedCount, 150);
        Assert.True(crowd > 64, $"the level makes {crowd} enemies ahead: too few to outgrow a pass's first room");
        var soft = new SectionBytes(typeof(ZarvoGameplaySoftCollisionController));
        game.Loop.Profiler = soft;
        SpawnRing(scene.WaveController!, scene.Player!.Transform.Position, crowd);
        game.Step(30);
        game.Loop.Profiler = null;
        Assert.True(soft.Sections >= 30, "the soft collision never ran");
        return soft.Bytes;
    }

    // The swords a level's countdown can drop (none collected) are made with the level: with the start swords, the
    // pool's eight waiting copies and then the made-ahead ones are handed out (the first of those once, before the
    // measure: its hand-out path runs for the first time). The count follows the drop pacing, with level 1's second-kill sword.
    [Fact]
    public void Every_sword_a_level_can_drop_lies_on_the_ground_without_allocating()
    {
        using var game = InHeldLevel(out var scene);
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        var drops = scene.LootController!.MostSwordDropsBy(scene.LevelTime);
        Assert.Equal((int)(scene.LevelTime / scene.LootController.SwordSchedule.DropSecondFrequency) + 2, drops);
        Assert.True(drops + ZarvoGameplaySceneController.StartRedSwordPickups > GameplayLootContent.WeaponPickupPoolSize);

        const int Warm = GameplayLootContent.WeaponPickupPoolSize - ZarvoGameplaySceneController.StartRedSwordPickups + 1;
        var far = scene.Player!.Transform.Position + new Vector3(0f, 12f, 0f);
        for (var i = 0; i < Warm; i++)
        {
            pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, 3, far);
        }

        var rest = AllocationProbe.FewestBytes(1, () =>
        {
            for (var i = Warm; i < drops; i++)
            {
                pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, 3, far);
            }
        });
        Assert.Equal(0, rest);
    }

    // The countdown's end (and every page that holds the crowd) walks a snapshot of the live enemies: its room is
    // made with the level, for every enemy the factory has made room for.
    [Fact]
    public void Walking_the_live_crowd_allocates_nothing_at_its_first_walk()
    {
        using var game = InHeldLevel(out var scene);
        var waves = scene.WaveController!;
        var at = scene.Player!.Transform.Position;
        SpawnRing(waves, at, 40);

        game.Step();
        Assert.Equal(0, AllocationProbe.FewestBytes(1, () =>
        {
            waves.StopEnemies();
            waves.KillAllNormalBosses();
            waves.ReleaseEnemies();
        }));
    }

    // A magnet pulls every pickup on the ground: both its lists have room, made with the level, for all the pools hold.
    [Fact]
    public void A_magnet_pulls_a_ground_full_of_pickups_without_allocating()
    {
        using var game = InHeldLevel(out var scene);
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        var hero = scene.Player!;
        for (var i = 0; i < 100; i++)
        {
            pickups.SpawnPickupItem(PickupItemTypes.Gold, 1, hero.Transform.Position + new Vector3(12f + (i % 10), 12f + (i / 10), 0f));
        }

        Assert.Equal(0, AllocationProbe.FewestBytes(1, () => scene.ObtainLootWithMagnet(hero)));
        Assert.True(scene.MagnetPickupController!.CollectingPickupItems.Count >= 100);
    }

    // The saved run has an entry, made with the level, for every enemy and sword pickup copy the pools made ahead: a
    // first save meeting a crowd larger than the level's groups list, and swords on the ground, makes none.
    [Fact]
    public void A_save_meeting_a_crowd_of_made_ahead_copies_makes_no_entries()
    {
        // The first fill meeting the crowd is the one that would make entries, so it is measured once per level: the
        // fewer bytes of two fresh levels, as a busy test process can charge its thread for the runtime's own work.
        Assert.Equal(0, Math.Min(FirstFillMeetingACrowd(), FirstFillMeetingACrowd()));
    }

    private static long FirstFillMeetingACrowd()
    {
        using var game = InHeldLevel(out var scene);
        var snapshot = scene.ProgressSnapshot!;
        scene.FillProgress(snapshot);
        SpawnRing(scene.WaveController!, scene.Player!.Transform.Position, 60);
        var pickups = game.Loop.FindObjectOfType<ZarvoGameplayPickupItemFactoryController>()!;
        var far = scene.Player!.Transform.Position + new Vector3(0f, 12f, 0f);
        for (var i = 0; i < 12; i++)
        {
            pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, 3, far);
        }

        game.Step();
        var bytes = AllocationProbe.FewestBytes(1, () => scene.FillProgress(snapshot));
        Assert.Equal(60, snapshot.Progress.DefaultEnemyUnitProgressList!.Count);
        Assert.True(snapshot.WeaponPickups.List.Count >= 12);
        return bytes;
    }

    // Level 1 with its waves held, a second after they stopped.
    private static GameTestHost InHeldLevel(out ZarvoGameplaySceneController scene)
    {
        var game = MenuTestSupport.InLevel(out scene, levelId: 1);
        scene.WaveController!.PauseWave();
        game.Step(60);
        return game;
    }

    // A crowd of the level's chaser on a circle of 9 around the point.
    private static void SpawnRing(ZarvoGameplayWaveController waves, Vector3 at, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            waves.SpawnEnemy(EnemyTypes.Enemy1, at + new Vector3(9f * MathF.Cos(angle), 9f * MathF.Sin(angle), 0f), 0f, false, false, 1f);
        }
    }

    // Past the level's first kills (the second one drops blades) and every pool copy's first use.
    private static void Measure(Action window)
    {
        for (var i = 0; i < 40; i++)
        {
            window();
        }

        Assert.Equal(0, AllocationProbe.FewestBytes(3, window));
    }

    // The defence run's own waves and loot follow each enemy; its waves are held, the enemy spawned away from the tower.
    private static Action DefenceDeaths(GameTestHost game)
    {
        var scene = Mirel.Game.Tests.Gameplay.TowerChallenge.DefenceSceneTests.Open(game, null);
        scene.WaveController!.PauseWave();
        game.Step(60);
        return () =>
        {
            var enemy = scene.WaveController.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(8f, 8f, 0f), 0f, false, false, 1f)!;
            enemy.Kill();
            StepWhile(game, enemy.GameObject, "the killed enemy never went back to its pool");
        };
    }

    // Spawned beside the hero through the wave's own spawn, killed before it reaches it, back in its pool after the death motion.
    private static void KillOne(GameTestHost game, ZarvoGameplaySceneController scene)
    {
        var hero = scene.Player!.Transform.Position;
        var enemy = scene.WaveController!.SpawnEnemy(EnemyTypes.Enemy1, hero + new Vector3(6f, 0f, 0f), 0f, false, false, 1f)!;
        enemy.Kill();
        StepWhile(game, enemy.GameObject, "the killed enemy never went back to its pool");
    }

    private static void Collect(GameTestHost game, ZarvoGameplaySceneController scene, ZarvoGameplayPickupItemFactoryController pickups, PickupItemTypes type, int amount)
    {
        var pickup = pickups.SpawnPickupItem(type, amount, scene.Player!.Transform.Position + new Vector3(1f, 0f, 0f))!;
        StepWhile(game, pickup.GameObject, "the pickup was never collected");
    }

    // The blades fly off as a hit throws them, and their flight's end returns them to the weapon pool.
    private static void CollectBlades(GameTestHost game, ZarvoGameplaySceneController scene, ZarvoGameplayPickupItemFactoryController pickups)
    {
        var hero = scene.Player!;
        var ring = hero.GetRotatingMeleeWeaponsController()!;
        var pickup = pickups.SpawnWeaponPickupItem(WeaponTypes.RedSword, BladesPerPickup, hero.Transform.Position + new Vector3(1f, 0f, 0f))!;
        StepWhile(game, pickup.GameObject, "the red-sword pickup was never collected");
        var blades = ring.GetWeaponsList();
        Assert.True(blades.Count >= BladesPerPickup, "the pickup's blades never joined the ring");
        var last = blades[^1];
        while (blades.Count > 0)
        {
            var blade = blades[^1];
            ring.OnWeaponHit(blade.RootTransform.Position, blade);
        }

        StepWhile(game, last.GameObject, "the thrown blades never went back to their pool", 600);
    }

    // No closure: the windows measure the game's bytes only.
    private static void StepWhile(GameTestHost game, GameObject active, string because, int maxFrames = 120)
    {
        for (var f = 0; active.ActiveSelf; f++)
        {
            Assert.True(f < maxFrames, because);
            game.Step();
        }
    }
}
