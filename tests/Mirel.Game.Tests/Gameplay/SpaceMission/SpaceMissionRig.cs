/*
 * Builds the world that the space mission tests share: a level, an objective factory, pickups,
 * loot and waves, wired by hand on top of a WavesTestRig that owns the loop and the enemy factory.
 * A test creates the rig, makes heroes with Hero, calls Prepare if it needs a level or enemies,
 * and then lets time pass with Seconds. Loot and waves use the same enemy factory, so a death
 * among the spawned enemies reaches the loot controller. Disposing the rig disposes the
 * WavesTestRig beneath it.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Gameplay.Waves;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

/// <summary>The waves' rig with the space level, loot, objective factory and waves on its enemy factory.</summary>
internal sealed class SpaceMissionRig : IDisposable
{
    public SpaceMissionRig(ZarvoSpaceMissionGameplayConfig? document = null, int seed = 7)
    {
        // Has to come first, because Loop and the enemy factory are read through Waves.
        Waves = new WavesTestRig(seed);
        if (document is not null)
        {
            // The document is stored as JSON under the key the level controller reads, so it goes
            // through the same parsing as a remote config. It must be in place before Prepare.
            Waves.Remote.Strings[ZarvoGameplaySpaceMissionLevelController.SpaceMissionGameplayConfigKey] = EngineJson.ToJson(document);
        }

        var loop = Loop;
        var run = new GameObject(loop, "SpaceRun");
        Level = new GameObject("SpaceLevel", run.Transform).AddComponent<ZarvoGameplaySpaceMissionLevelController>();
        Objectives = new GameObject("Objectives", run.Transform).AddComponent<ZarvoGameplaySpaceMissionObjectiveItemFactoryController>();
        Objectives.ObjectiveItemTemplate = SpaceMissionTemplates.Objective;
        Pickups = new GameObject("Pickups", run.Transform).AddComponent<ZarvoGameplayPickupItemFactoryController>();
        foreach (var kind in PickupItemTemplates.Kinds)
        {
            Pickups.PoolTemplates[kind] = (PickupItemTemplates.Create(kind)!, 2);
        }

        // Set after the loop, so this is the template kept for weapons whether or not Kinds lists
        // them.
        Pickups.PoolTemplates[PickupItemTypes.Weapon] = (WeaponPickupTemplate.Create(), 2);
        Loot = new GameObject("SpaceLoot", run.Transform).AddComponent<ZarvoGameplaySpaceMissionLootController>();
        Loot.PickupItemFactoryController = Pickups;
        // The loot controller holds this same object, so a test can change the level, kill score
        // or play time at any moment.
        Loot.Run = Run;
        Loot.EnemyFactoryController = Waves.Parts.EnemyFactory;
        Loot.ObjectiveItemFactoryController = Objectives;
        WaveController = new GameObject("SpaceWaves", run.Transform).AddComponent<ZarvoGameplaySpaceMissionWaveController>();
        WaveController.EnemyFactoryController = Waves.Parts.EnemyFactory;
        WaveController.LevelController = Level;
        WaveController.LootController = Loot;
        WaveController.OnNextSmallEnemyWaveStarted += () => SmallWaves++;
        WaveController.OnNextLargeEnemyWaveStarted += () => LargeWaves++;
        loop.Log.MessageReceived += (message, _, _) => Log.Add(message);
        // Runs one frame so that the new components have started before a test touches them.
        Waves.Host.Step();
    }

    public WavesTestRig Waves { get; }

    public GameLoop Loop => Waves.Host.Loop;

    public ZarvoGameplaySpaceMissionLevelController Level { get; }

    public ZarvoGameplaySpaceMissionObjectiveItemFactoryController Objectives { get; }

    public ZarvoGameplaySpaceMissionLootController Loot { get; }

    public ZarvoGameplayPickupItemFactoryController Pickups { get; }

    public FakeLootRun Run { get; } = new();

    public ZarvoGameplaySpaceMissionWaveController WaveController { get; }

    public List<string> Log { get; } = [];

    public int SmallWaves { get; private set; }

    public int LargeWaves { get; private set; }

    public IReadOnlyList<Mirel.Game.Gameplay.Controllers.Enemy.BaseZarvoGameplayEnemyController> Enemies => Waves.Parts.EnemyFactory.GetSpawnedEnemiesList();

    /// <summary>A hero of the run's template standing at the point.</summary>
    public ZarvoGameplayPlayerController Hero(Vector2 at)
    {
        // The hero is not handed to the waves here; a test passes it to Prepare for them to gather
        // around it.
        var hero = ZarvoGameplayHeroContent.Build(Loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Transform.Position = new Vector3(at, 0f);
        return hero;
    }

    /// <summary>Reads the document, generates level 1, and prepares the waves around the hero.</summary>
    public void Prepare(ZarvoGameplayPlayerController? hero, int levelId = 1)
    {
        // The order matters: the config is read, the level is generated from it, and only then are
        // the enemy kinds known that the factory must be initialised with. Loot and waves come
        // last because they rely on that factory.
        Level.PrepareLevelController();
        Level.PrepareLevel(levelId);
        // Collects the kinds of both waves without repeats. A missing level or wave adds none, and
        // if nothing is left Enemy1 is used so that tests can still spawn something.
        var kinds = new[] { Level.CurrentLevel?.smallEnemyWaveData, Level.CurrentLevel?.largeEnemyWaveData }
            .SelectMany(w => w?.waveEnemyTypesList ?? []).Distinct().ToArray();
        Waves.InitializeFactory(kinds.Length > 0 ? kinds : [EnemyTypes.Enemy1]);
        Loot.Initialize();
        WaveController.Initialize(hero, hero is null ? [] : [hero]);
    }

    public void Seconds(float seconds) => Waves.Seconds(seconds);

    public void Dispose() => Waves.Dispose();
}

/// <summary>The run facts a test sets.</summary>
internal sealed class FakeLootRun : ISpaceMissionLootRun
{
    public int LevelId { get; set; } = 1;

    public int EnemyKillScore { get; set; }

    /// <summary>
    /// Does not advance with the loop: a test sets 95 seconds instead of waiting for them.
    /// </summary>
    public float PlayTimeSeconds { get; set; }
}
