/*
 * Assembles a playable defence scene for tests on top of the general waves rig. The constructor
 * wires the tower and wave controller, Level builds level data, and Start prepares the enemy
 * factory before launching the first wave. Tests then advance time with Seconds and read the
 * recorded Warnings and Started lists. The wrapped rig owns the host, so disposing this one
 * disposes that.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.TowerChallenge;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Gameplay.Waves;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

/// <summary>The waves' rig with the defence tree at the origin and the defence wave controller on its factory.</summary>
internal sealed class TowerChallengeRig : IDisposable
{
    public TowerChallengeRig(float treeHitPoints = 1000f)
    {
        var loop = Waves.Host.Loop;
        var factory = new GameObject(loop, "TowerFactory").AddComponent<ZarvoGameplayTowerFactoryController>();
        // The template is assigned before InstantiateTower is called for the tree.
        factory.TowerTemplate = TowerTemplates.Tree;
        Tower = factory.InstantiateTower(Vector3.Zero, 0f, Vector3.One, treeHitPoints)!;
        WaveController = new GameObject(loop, "DefenceWaves").AddComponent<ZarvoGameplayTowerChallengeWaveController>();
        WaveController.EnemyFactoryController = Waves.Parts.EnemyFactory;
        WaveController.UnitBirthIndicatorPool = Waves.Parts.WaveController.UnitBirthIndicatorPool;
        WaveController.UnitBirthIndicatorContainer = new GameObject(loop, "UnitBirthIndicators").Transform;
        WaveController.ShowWarning = Warnings.Add;
        // Subscribed before any level starts, so the first wave is recorded as well.
        WaveController.OnNextWaveStarted += (number, count) => Started.Add((number, count));
        Waves.Host.Step();
    }

    /// <summary>
    /// Created by its initializer, which runs before the constructor body that relies on it.
    /// </summary>
    public WavesTestRig Waves { get; } = new();

    public ZarvoGameplayTowerController Tower { get; }

    public ZarvoGameplayTowerChallengeWaveController WaveController { get; }

    public List<string> Warnings { get; } = [];

    public List<(int Number, int Count)> Started { get; } = [];

    public static Bounds Map => new(Vector3.Zero, new Vector3(26f, 26f, 0f));

    /// <summary>
    /// Each argument is one wave, and the last is marked as the boss wave. Enemy5 is the final boss
    /// whatever units are passed.
    /// </summary>
    public static ZarvoTowerChallengeLevelData Level(params (EnemyTypes Type, int Count)[][] waves) => new()
    {
        levelId = 1,
        levelFinalBossType = EnemyTypes.Enemy5,
        levelWaveDataArray = [.. waves.Select((units, i) => new ZarvoTowerChallengeLevelWaveData
        {
            isBossWave = i == waves.Length - 1,
            unitDataArray = [.. units.Select(u => new ZarvoTowerChallengeLevelUnitData { unitType = (int)u.Type, unitSpawnCount = u.Count })],
        })],
    };

    public void Start(ZarvoTowerChallengeLevelData level)
    {
        // The boss is named outside the wave units, so it is appended here; the factory is thereby
        // initialized for it too. Distinct removes kinds that occur in several waves.
        var types = level.levelWaveDataArray!.SelectMany(w => w.unitDataArray!).Select(u => (EnemyTypes)u.unitType).Append(level.levelFinalBossType).Distinct().ToArray();
        Waves.InitializeFactory(types);
        WaveController.Initialize(Tower, [], Map, new Bounds(Vector3.Zero, new Vector3(25f, 25f, 0f)), level);
        WaveController.StartWave();
    }

    public void Seconds(float seconds) => Waves.Seconds(seconds);

    public void KillAll()
    {
        // Iterates over a copy, because a kill may change the factory's list during the loop.
        foreach (var enemy in Waves.Parts.EnemyFactory.GetSpawnedEnemiesList().ToList())
        {
            enemy.Kill();
        }
    }

    public void Dispose() => Waves.Dispose();
}
