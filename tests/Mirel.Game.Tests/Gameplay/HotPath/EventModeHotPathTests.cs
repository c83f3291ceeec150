using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Engine.Rendering.Tilemaps;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Gameplay.Controllers.FloatingTexts;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Sound;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Gameplay.SpaceMission;
using Mirel.Game.Tests.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Gameplay.TowerChallenge;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>
/// The event modes' own work allocates nothing once warm: a hit on the defended tree (its "-N" text, flash, particle,
/// health bar, damaged look and hit sound), and the space waves' cycle coming round again and again.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class EventModeHotPathTests
{
    [Fact]
    public void A_hit_on_the_tree_allocates_nothing_once_its_texts_and_effects_are_pooled()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = DefenceSceneTests.Open(game, null);
        game.RunGameSeconds(1f);
        var tree = scene.Tower!;
        var fewest = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            game.Step(120); // the last round's texts and particles back in their pools
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 3; i++)
            {
                tree.TakeDamage(1.5f + i, new Vector2(i, -2f));
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var bytes = fewest;
        Assert.Equal(0, bytes);
        Assert.False(tree.IsDead);
    }

    // Both event modes replace the standard waves' facade with their own; the hero's hit and blade-clash sparks made
    // with the scene stay its effects, so the first clash of a run builds no copy.
    [Theory]
    [InlineData("defence")]
    [InlineData("space")]
    public void An_event_runs_hero_sparks_play_from_copies_made_with_the_scene(string mode)
    {
        using var game = GameTestHost.ReturningPlayer();
        BaseEventRunSceneController scene;
        if (mode == "space")
        {
            var space = SpaceSceneRig.Open(game);
            SpaceSceneRig.UntilPlay(game, space);
            scene = space;
        }
        else
        {
            scene = DefenceSceneTests.Open(game, null);
            game.RunGameSeconds(1f);
        }

        var pool = ZarvoGameplayUtilController.InstanceOf(game.Loop)!.ParticlePool!;
        Assert.Same(pool, scene.Player!.GetRotatingMeleeWeaponsController()!.ParticlePool);
        Template[] sparks = [HeroEffectTemplates.Clash, HeroEffectTemplates.Damage];
        var made = sparks.Select(t => pool.GetPool(t).CountAll).ToArray();
        Assert.All(made, count => Assert.True(count > 0, "no spark made with the scene"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < sparks.Length; s++)
        {
            for (var i = 0; i < made[s]; i++)
            {
                GameplayParticles.Play(pool, sparks[s], new Vector3(i, 0f, 0f), 0f, 1f);
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(made, sparks.Select(t => pool.GetPool(t).CountAll).ToArray());
    }

    [Fact]
    public void The_defence_arena_draws_without_allocating_as_the_camera_zooms_out_to_the_runs_largest_size()
    {
        // The fewer bytes of two fresh arenas: a busy test process can charge its thread for the runtime's work.
        Assert.Equal(0, Math.Min(DrawAsTheCameraZoomsOut(), DrawAsTheCameraZoomsOut()));
    }

    private static long DrawAsTheCameraZoomsOut()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = DefenceSceneTests.Open(game, null);
        game.RunGameSeconds(1f);
        var camera = scene.CameraController!.camera!;
        Assert.Equal(scene._maxEndCameraSize, camera.LargestOrthographicSize);

        // The world's draw commands alone, into a list with room for them all.
        IRenderSystem world = game.Loop.GetSystem<WorldRenderSystem>()!;
        var list = new RenderList();
        list.Reserve(50_000);
        world.Render(list);
        var maps = new List<TilemapRenderer>();
        game.Loop.FindObjectsOfType(maps);
        var from = camera.OrthographicSize;
        var tiles = TileCount();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 60; i++)
        {
            scene.CameraController.SetCameraSize(from + ((scene._maxEndCameraSize - from) * i / 60f));
            list.Clear();
            world.Render(list);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(TileCount() > tiles, $"{tiles} -> {TileCount()} tiles drawn");
        return bytes;

        int TileCount() => maps.Sum(m => m.LastDrawnTileCount);
    }

    // The result pages are built while the run loads (with their scale-in, button listeners and the relays' callbacks
    // their records carry): opening either makes only the record it opens with, and its Claim reaches the run once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_defence_result_page_built_with_the_run_opens_making_only_its_record(bool win)
    {
        // The fewer bytes of two fresh runs: a busy test process can charge its thread for the runtime's work.
        var (bytes, record) = OpenDefenceResultPage(win);
        if (bytes != record)
        {
            bytes = Math.Min(bytes, OpenDefenceResultPage(win).Bytes);
        }

        Assert.Equal(record, bytes);
    }

    private static (long Bytes, long Record) OpenDefenceResultPage(bool win)
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = DefenceSceneTests.Open(game, null);
        game.RunGameSeconds(1f);
        var built = new List<LevelEndPage>();
        game.Loop.FindObjectsOfType(built, includeInactive: true);
        var result = scene.GameResultGameplayController!;
        var claims = 0;
        result.OnLevelFailPageClaim += (_, _, _, _, _) => claims++;
        result.OnLevelSuccessPageClaim += (_, _, _, _, _) => claims++;
        var record = AllocationProbe.FewestBytes(3, () => _ = win
            ? (PageArgs)new PageArgs.LevelSuccessPageArgs(1, GamemodeTypes.TowerChallenge, 10, 2, 0, 3, 0, 10, 2, 0, 3, 0, null, null, null, null)
            : new PageArgs.LevelFailPageArgs(true, 1, GamemodeTypes.TowerChallenge, FailTypes.Death, 10, 2, 0, 3, 0, 10, 2, 0, 3, 0, null, null, null, null));

        var before = GC.GetAllocatedBytesForCurrentThread();
        if (win)
        {
            result.ShowLevelSuccessPage(1, GamemodeTypes.TowerChallenge, 10, 2, 0, 3, 0, 10, 2, 0, 3, 0, null, null, null, null);
        }
        else
        {
            result.ShowLevelFailPage(1, GamemodeTypes.TowerChallenge, FailTypes.Death, 10, 2, 0, 3, 0, 10, 2, 0, 3, 0, null, null, null, null);
        }

        game.Step(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var page = Assert.IsAssignableFrom<LevelEndPage>(game.Registry.PageController!.GetCurrentActivePage());
        Assert.Contains(page, built);
        Assert.Equal(win, page is LevelSuccessPage);
        game.Step(30);
        Assert.True(page.ClaimButton!.Click());
        Assert.Equal(1, claims);
        return (bytes, record);
    }

    [Fact]
    public void A_fruit_drop_allocates_nothing_and_the_fruit_still_falls_to_the_ground_and_fades()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = DefenceSceneTests.Open(game, null);
        game.RunGameSeconds(1f);
        var tree = scene.Tower!;
        var look = tree.GameObject.GetComponent<ZarvoGameplayTowerTreeDamageAnimationController>()!;
        var step = tree.GetMaxHitPointAmount() / look.MirelSpriteRenderersArray.Length;
        var ground = look.DroppedMirelsTransform!.Position.Y;
        tree.TakeDamage(1f, Vector2.Zero); // the hit's text and effects pooled

        // A drop's own "-N" shown once (a number's text is made the first time it shows).
        game.Loop.FindObjectOfType<ZarvoGameplayFloatingTextSpawnerController>()!.ShowDamageTakenText(step, Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            game.Step(120);
            var fruit = look.MirelSpriteRenderersArray[i];
            var before = GC.GetAllocatedBytesForCurrentThread();
            tree.TakeDamage(step, Vector2.Zero);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Loop.Profiler = null;

            Assert.Equal(i + 1, look.MirelDropStateIndex);
            Assert.True(bytes == 0, $"drop {i}: {bytes} B");
            game.RunGameSeconds(2f);
            Assert.Equal(ground, fruit.Transform.Position.Y, 4);
            Assert.Equal(0f, fruit.Color.A, 4);
        }
    }

    // Waves held: each opening's window runs from its frame through its pickaxes, "+N" pop-up, arrow and circle going
    // and the warning a second later. The first opening also meets the runtime's first comparisons of its lists.
    [Fact]
    public void An_objective_opening_allocates_nothing_its_pop_up_hide_and_warning_made_while_the_mission_loaded()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        scene.WaveController!.PauseWave();
        var loot = scene.LootController!;
        var items = loot.GetObjectiveItemsList().ToArray();
        var openings = new long[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var at = item.Transform.Position;
            var before = 0L;
            for (var f = 0; !item.IsObjectiveCompleted; f++)
            {
                Assert.True(f < 600, "the objective never opened");
                scene.Player!.Transform.Position = at;
                before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
            }

            var pickaxes = scene.GetPickaxeCollectAmount();
            game.Step(70);
            openings[i] = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.False(item.GameObject.ActiveSelf); // hidden and back in its pool
            Assert.True(scene.GameplayWarningBarUI!.IsWarningShowing);
            Assert.True(pickaxes > 0);
        }

        Assert.Equal(items.Length, loot.CompletedObjectivesCount);
        Assert.True(openings[0] <= 512, $"the first opening allocated {openings[0]} B");
        Assert.All(openings[1..], bytes => Assert.Equal(0, bytes));
    }

    // Each objective has room for both of a mission's heroes: the first hero to step into one grows no list.
    [Fact]
    public void The_first_hero_stepping_into_an_objective_allocates_nothing()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        scene.WaveController!.PauseWave();
        game.Step(30);
        var item = scene.LootController!.GetObjectiveItemsList()[0];
        var at = item.Transform.Position + new Vector3(6f, 0f, 0f);
        for (var f = 0; f < 30; f++)
        {
            scene.Player!.Transform.Position = at; // beside it, the map around streamed in
            game.Step();
        }

        var bytes = 0L;
        for (var f = 0; item.PlayersInRadius.Count == 0; f++)
        {
            Assert.True(f < 120, "the hero never stepped in");
            at -= new Vector3(0.1f, 0f, 0f);
            scene.Player!.Transform.Position = at;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
        Assert.Same(scene.Player, item.PlayersInRadius[0]);
    }

    [Fact]
    public void The_defence_boss_first_spawn_allocates_nothing_and_brings_its_arrow()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = DefenceSceneTests.Open(game, null);
        var waves = scene.WaveController!;
        waves.PauseWave();
        game.Step(60);

        // A first enemy meets the spawn handlers' own first use; the boss comes after, as in play.
        var first = waves.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(-8f, 8f, 0f), 0f, false, false, 1f)!;
        first.Kill();
        game.RunUntil(() => !first.GameObject.ActiveSelf, 120, "the first enemy never went back to its pool");
        var boss = waves.LevelFinalBossEnemyType;
        Assert.NotEqual(EnemyTypes.None, boss);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var enemy = waves.SpawnEnemy(boss, new Vector3(8f, 8f, 0f), 0f, true, false, 1f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(enemy is { IsBoss: true });
        Assert.Equal(enemy!.GetShouldShowBossIndicator() ? 1 : 0, scene.TargetIndicatorsUI!.Indicators.Count);
    }

    [Fact]
    public void A_defence_levels_shooters_find_their_projectiles_made_at_load()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Loop.Random = new Random(1); // a level with shooters of one and of three muzzles
        var scene = DefenceSceneTests.Open(game, null);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var factory = scene.EnemyFactoryController!;
        scene.PrepareLevelEnemyTypeLists(out var normal, out var bosses);
        var catalog = game.Registry.EnemyConfigController!;
        var expected = normal.Concat(bosses).Sum(t => EnemyKindPieces.ProjectilesInFlight(catalog.GetEnemyConfigByType(t)!));
        Assert.True(expected > 0, "the level has no shooters");

        // As many volleys' projectiles out at once as the level's units can fire: none is built in play.
        var effects = factory.Effects!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < expected; i++)
        {
            Assert.NotNull(effects.SpawnProjectile(factory.ProjectileTemplate, new Vector3(i, 20f, 0f), 1f));
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(expected, effects.Pool!.GetPool(factory.ProjectileTemplate!).CountAll);
    }

    // A space wave brings several units per entry of its list: the mission makes the projectiles of both streams'
    // largest waves (every objective done) at load, and a volley of them all builds none in play.
    [Fact]
    public void A_space_missions_shooters_find_their_largest_waves_projectiles_made_at_load()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Loop.Random = new Random(3); // a mission with shooters among its waves
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        scene.WaveController!.PauseWave();
        var level = scene.LevelController!;
        var catalog = game.Registry.EnemyConfigController!;
        var expected = 0;
        foreach (var wave in new[] { level.CurrentLevel!.smallEnemyWaveData, level.CurrentLevel.largeEnemyWaveData })
        {
            var kinds = wave?.waveEnemyTypesList ?? [];
            var budget = SpaceMissionWaveBudget.Budget(level.CurrentLevel.waveTotalEnemyScoreMultiplier, Mirel.Game.Gameplay.Controllers.Loot.ObjectiveRing.ObjectiveCount, wave?.waveTotalEnemyScore ?? 0);
            expected += kinds.Sum(t => SpaceMissionWaveBudget.SpawnCount(budget, kinds.Count, level.GetEnemyScoreDataFromEnemyType(t)!.enemyScore)
                * EnemyKindPieces.ProjectilesInFlight(catalog.GetEnemyConfigByType(t)!));
        }

        Assert.True(expected > 1, "the mission's waves bring no shooters");
        var factory = scene.EnemyFactoryController!;
        var effects = factory.Effects!;
        var made = effects.Pool!.GetPool(factory.ProjectileTemplate!).CountAll;
        Assert.True(made >= Math.Min(expected, 128), $"{made} projectiles made for {expected}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < made; i++)
        {
            Assert.NotNull(effects.SpawnProjectile(factory.ProjectileTemplate, new Vector3(i, 40f, 0f), 1f));
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(made, effects.Pool.GetPool(factory.ProjectileTemplate!).CountAll);
    }

    // A blade copy's spin and flight are made as it first shows on the ring, so its first throw (spark included)
    // makes no tween, and the ring's handlers are made with it; the blades still fly off, and the frames in which they
    // land back in their pool make nothing.
    [Fact]
    public void A_space_blades_first_throw_allocates_nothing_and_it_still_flies_off()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        scene.WaveController!.PauseWave();
        var ring = scene.Player!.GetRotatingMeleeWeaponsController()!;
        scene.GiveRedSwordWeaponToAllPlayers(3);
        game.Step(60);
        var blades = ring.GetWeaponsList().ToArray();
        Assert.True(blades.Length >= 3, "the blades never joined the ring");

        var bytes = new long[blades.Length];
        var starts = blades.Select(b => b.RootTransform.Position).ToArray();
        for (var i = 0; i < blades.Length; i++)
        {
            var blade = blades[i];
            var before = GC.GetAllocatedBytesForCurrentThread();
            ring.OnWeaponHit(blade.RootTransform.Position, blade);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        game.Step(30);
        Assert.All(bytes, b => Assert.Equal(0, b));
        Assert.Empty(ring.GetWeaponsList());
        Assert.All(blades.Select((b, i) => Vector3.Distance(b.RootTransform.Position, starts[i])), d => Assert.True(d > 5f, $"moved {d}"));
        var landings = 0L;
        for (var frame = 0; blades.Any(b => b.GameObject.ActiveSelf); frame++)
        {
            Assert.True(frame < 600, "the thrown blades never went back to their pool");
            var flying = blades.Count(b => b.GameObject.ActiveSelf);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            landings += blades.Count(b => b.GameObject.ActiveSelf) < flying ? frameBytes : 0;
        }

        Assert.Equal(0, landings);
        Assert.DoesNotContain(blades, b => scene.WeaponFactoryController!.GetSpawnedWeaponsList().Contains(b));

        // Pooled copies back on the ring keep their spin and flight.
        game.Step(5);
        var again = GC.GetAllocatedBytesForCurrentThread();
        scene.GiveRedSwordWeaponToAllPlayers(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - again);
    }

    // Boarding the rocket stops the run, switches the heroes off (their weapons' effects leave their events), takes
    // the arrows away and moves the camera with the move made with the run: nothing is built in that frame.
    [Fact]
    public void Leaving_the_mission_on_the_rocket_allocates_nothing()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        scene.WaveController!.PauseWave();
        foreach (var item in scene.LootController!.GetObjectiveItemsList().ToArray())
        {
            SpaceSceneRig.Open(game, scene, item);
        }

        game.Step(120);
        var hero = scene.Player!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.LeaveMission();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(scene.IsLeavingMission);
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.True(scene.CameraController!.IsMoveTweenRunning);
    }

    // The rocket's launch (its flight, shadows and flame) is made while the mission loads: starting it makes nothing,
    // and it still climbs to its height and calls back once. The camera's move to it replays the move made with the run.
    [Fact]
    public void The_rocket_launch_made_with_the_mission_starts_without_allocating()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = SpaceSceneRig.Open(game);
        SpaceSceneRig.UntilPlay(game, scene);
        var rocket = scene.RocketController!;
        var launches = 0;
        Action launched = () => launches++;

        var before = GC.GetAllocatedBytesForCurrentThread();
        rocket.StartLaunchingSequence(ZarvoGameplaySpaceMissionSceneController.RocketLaunchTargetHeight, launched);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        game.RunGameSeconds(2.5f);

        Assert.Equal(0, bytes);
        Assert.Equal(1, launches);
        Assert.False(rocket.IsLaunching);
        Assert.Equal(ZarvoGameplaySpaceMissionSceneController.RocketLaunchTargetHeight, rocket.RocketHeight, 3);

        var camera = scene.CameraController!;
        var to = rocket.Transform.Position + new Vector3(0f, 2f, 0f);
        camera.SetFollowTargetStatus(false);
        before = GC.GetAllocatedBytesForCurrentThread();
        camera.StartMoveCameraTween(to, 0.5f, Mirel.Engine.Tweening.Ease.OutQuad, launched);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        game.RunGameSeconds(1f);

        Assert.Equal(0, bytes);
        Assert.Equal(2, launches);
        Assert.False(camera.IsMoveTweenRunning);
    }

    [Fact]
    public void A_burst_of_texts_and_sounds_as_large_as_their_pools_allocates_nothing()
    {
        using var game = GameTestHost.ReturningPlayer();
        var scene = DefenceSceneTests.Open(game, null);
        scene.WaveController!.PauseWave();
        game.Step(60);
        var texts = game.Loop.FindObjectOfType<ZarvoGameplayFloatingTextSpawnerController>()!;
        var sounds = game.Loop.FindObjectOfType<ZarvoGameplaySoundController>()!;
        var textCount = texts.floatingTextPool!.CountInQueue;
        var soundCount = sounds.soundAudioSourcePool!.CountInQueue;
        texts.ShowDamageTakenText(5f, Vector3.Zero); // the number's text made once
        game.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < textCount; i++)
        {
            texts.ShowDamageTakenText(5f, new Vector3(i, 0f, 0f));
        }

        for (var i = 0; i < soundCount; i++)
        {
            sounds.PlayRandomHitSound();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(textCount, texts.floatingTextList.Count);
        Assert.Equal(soundCount, sounds.PlayingSources.Count);
    }

    [Fact]
    public void The_space_waves_cycle_round_without_allocating()
    {
        // Waves whose kinds score above their share spawn no one, which leaves the cycle's own work to measure.
        var doc = SpaceMissionWaveTests.Document();
        doc.smallEnemyWaveConfig!.waveTotalEnemyScore = 10;
        doc.smallEnemyWaveConfig.waveSpawnInterval = 0.5f;
        foreach (var score in doc.enemyScoreConfigArray!)
        {
            score!.enemyScore = 50;
        }

        using var rig = new SpaceMissionRig(doc);
        rig.Prepare(rig.Hero(Vector2.Zero));
        rig.WaveController.StartWave();
        rig.Seconds(3f);
        var waves = rig.SmallWaves;

        var bytes = AllocationProbe.FewestBytes(3, () => rig.Seconds(2f));

        Assert.Equal(0, bytes);
        Assert.True(rig.SmallWaves >= waves + 12, $"{rig.SmallWaves - waves} waves");
        Assert.Empty(rig.Enemies);
    }
}
