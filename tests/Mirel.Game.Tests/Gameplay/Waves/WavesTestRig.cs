using System.Numerics;
using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Gameplay.Waves;

/// <summary>A unit the enemies chase and damage: records every hit.</summary>
internal sealed class FakeUnit : Component, IUnit, IZarvoGameplayEnemyProjectileTarget
{
    public List<float> Hits { get; } = [];

    public bool IsDead { get; set; }

    public bool IsInvincible { get; set; }

    public int FreezeCount { get; private set; }

    public Vector2 MovementDirection { get; set; }

    /// <summary>
    /// Summed anew on each read; 0 while no hit has been recorded.
    /// </summary>
    public float TotalDamage => Hits.Sum();

    /// <summary>
    /// Damage is dropped, not recorded, while the unit is dead or invincible. Hits never set
    /// IsDead, so a test must set it itself to play a death.
    /// </summary>
    public void TakeDamage(float amount, Vector2 damagePosition)
    {
        if (!IsDead && !IsInvincible)
        {
            Hits.Add(amount);
        }
    }

    public Vector2 GetMovementDirection() => MovementDirection;

    /// <summary>
    /// Only counts the call; the unit is not held still.
    /// </summary>
    public void StartFreezeStateSequence() => FreezeCount++;
}

/// <summary>The run's clocks as a test sets them.</summary>
internal sealed class FakeSceneState : IZarvoGameplayWaveSceneState
{
    public float CountdownSeconds { get; set; }

    public float InfiniteLevelBossFightTimerSeconds { get; set; }

    public float AfterCountdownWaveTimerSeconds { get; set; }

    public bool IsInfiniteLevel { get; set; }

    public bool IsInfiniteLevelBossFightStarted { get; set; }

    public bool IsFinalBossWaveStarted { get; set; }

    public bool IsPlayerDodgeRolling { get; set; }
}

/// <summary>A headless loop with the enemy catalogue, a fake remote configuration, the waves' scene part and a hero unit.</summary>
internal sealed class WavesTestRig : IDisposable
{
    /// <summary>
    /// Loaded on first use and kept for the whole test run. A failed search for the folder is kept
    /// too, so each later rig throws the same exception.
    /// </summary>
    private static readonly Lazy<ConfigAssets> Assets = new(() => new ConfigAssets(FindAssets()));

    public WavesTestRig(int seed = 7)
    {
        // Seeded before any component is added, so draws from the loop's generator repeat for the
        // same seed.
        Host.Loop.Random = new Random(seed);
        var holder = new GameObject(Host.Loop, "ControllerManager");
        Registry = holder.AddComponent<ControllerManager>();
        Remote = holder.AddComponent<FakeRemoteConfig>();
        ControllerManager.PeersOf(holder.Loop).RemoteConfig = Remote;
        Remote.DefaultStrings[ZarvoGameplayWaveController.EnemyConfigKey] = Assets.Value.LoadText("remote-defaults/enemy_config_json");
        var catalog = Assets.Value.LoadEnemyCatalog();
        Configs = holder.AddComponent<EnemyConfigController>();
        // The same catalogue configs go into the scene build below, so spawned enemies and
        // looked-up stats agree.
        Configs.SetEditorData(catalog.Configs, catalog.Default);
        Registry.EnemyConfigController = Configs;

        var scene = new GameObject(Host.Loop, "Scene");
        Parts = ZarvoGameplayWavesContent.Build(scene.Transform, catalog.Configs);
        Parts.EnemyFactory.EnemyConfigController = Configs;
        Parts.WaveController.EnemyConfigController = Configs;
        Parts.WaveController.RemoteConfig = Remote;
        Parts.WaveController.SceneState = State;
        // Warnings are appended to the list in the order they are shown, instead of reaching any
        // display.
        Parts.WaveController.ShowWarning = Warnings.Add;

        var hero = new GameObject(Host.Loop, "Hero") { Layer = BaseZarvoGameplayEnemyController.UnitTriggerLayer };
        var body = hero.AddComponent<Rigidbody2D>();
        // Kinematic, so forces and collisions do not push the hero away from where a test puts it.
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = hero.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        Hero = hero.AddComponent<FakeUnit>();
        Host.Step();
    }

    /// <summary>
    /// Initializers run before the constructor body, which is why the constructor can already use
    /// Host, State and Warnings.
    /// </summary>
    public HeadlessHost Host { get; } = HeadlessHost.WithStandardSystems();

    public ControllerManager Registry { get; }

    public FakeRemoteConfig Remote { get; }

    public EnemyConfigController Configs { get; }

    public ZarvoGameplayWavesComponents Parts { get; }

    public FakeSceneState State { get; } = new();

    public List<string> Warnings { get; } = [];

    public FakeUnit Hero { get; }

    public static Bounds Box(float halfWidth, float halfHeight) => new(Vector3.Zero, new Vector3(halfWidth, halfHeight, 0f));

    /// <summary>A spawn chasing the target inside the map, with the rig's prediction 0.1 and timing factor 1.</summary>
    public void InitializeFactory(params EnemyTypes[] levelTypes) =>
        Parts.EnemyFactory.Initialize(20, levelTypes, levelTypes, levelTypes);

    /// <summary>An enemy of the type at the position with its config stats, chasing the hero in a 30 × 30 box.</summary>
    public BaseZarvoGameplayEnemyController Spawn(EnemyTypes type, Vector2 position, EnemyStats? stats = null, bool isBoss = false)
    {
        // A type without a config fails below with a null reference, but only when the caller
        // gives no stats of its own.
        var config = Configs.GetEnemyConfigByType(type)!;
        // Default stats are copied into a new object, so changing one enemy's stats leaves the
        // catalogue entry alone. Stats from the caller are passed on as they are.
        var finalStats = stats ?? new EnemyStats
        {
            HitPoint = config.EnemyStats!.HitPoint,
            Damage = config.EnemyStats.Damage,
            MovementSpeed = config.EnemyStats.MovementSpeed,
        };
        return Parts.EnemyFactory.SpawnEnemyWithGivenStats(type, finalStats, EnemySpawnArgs.Chasing(Hero.Transform, Box(30f, 30f), isBoss),
            new Vector3(position, 0f), 0f) ?? throw new InvalidOperationException($"No {type} spawned.");
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The compiler fills in this source file's path at the call, so the search starts in the
    /// source folder, not in the test output. The source tree must therefore exist where the tests
    /// run.
    /// </summary>
    private static string FindAssets([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!]) ?? throw new DirectoryNotFoundException("No assets folder.");
}
