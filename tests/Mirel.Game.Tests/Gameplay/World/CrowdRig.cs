/*
 * Assembles a headless gameplay scene in which many worms can chase one nearly indestructible
 * hero, so tests can step the physics and look at how the crowd behaves. The constructor wires the
 * parts in dependency order: enemy catalogue, world, factory, hero, and last the factory's own
 * initialisation. A test then places worms with Spawn and obstacles with Wall, calls
 * StartSoftCollision if it wants that system running, and advances time through Host. Dispose
 * shuts the host down.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Gameplay.World;

/// <summary>A run's world and physics rules, a standing hero at the origin and a factory of plain chasing worms.</summary>
internal sealed class CrowdRig : IDisposable
{
    private readonly ZarvoGameplayEnemyFactoryController _factory;
    private readonly EnemyConfigController _catalog;

    public CrowdRig()
    {
        // A fixed seed makes the loop's random draws repeat from run to run, and it is set before
        // anything is built that could draw from it.
        Host.Loop.Random = new Random(3);
        var assets = WorldFixture.Assets;
        _catalog = new GameObject(Loop, "EnemyCatalog").AddComponent<EnemyConfigController>();
        var configs = assets.LoadEnemyCatalog();
        _catalog.SetEditorData(configs.Configs, configs.Default);
        World = GameplayWorldBuilder.Build(Loop, assets);
        var parts = ZarvoGameplayWavesContent.Build(new GameObject(Loop, "Scene").Transform, configs.Configs);
        _factory = parts.EnemyFactory;
        _factory.EnemyConfigController = _catalog;
        World.SoftCollision._enemyFactoryController = _factory;
        Hero = ZarvoGameplayHeroContent.Build(Loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        Hero.Initialize(null, new HeroStats { HitPoint = 1e12f, MovementSpeedMultiplier = 100f }, "crowd", "Mirel", 1, null,
            movementStatus: true, updateWeaponStatesStatus: false, isUser: true, isDamageable: true, showNickname: false, showHealthBar: false);
        // One frame runs with the hero and scene in place before the factory is initialised.
        Host.Step();
        _factory.Initialize(64, [EnemyTypes.Enemy1], [], []);
    }

    /// <summary>
    /// The property initialiser runs before the constructor body, which is why Loop can already be
    /// used on the constructor's first line.
    /// </summary>
    public HeadlessHost Host { get; } = HeadlessHost.WithStandardSystems(1f / 60f);

    public GameLoop Loop => Host.Loop;

    public GameplayWorld World { get; }

    public ZarvoGameplayPlayerController Hero { get; }

    public Vector2 HeroPosition => Hero.Transform.Position2D;

    /// <summary>A worm chasing the hero at its config speed, or standing (but still pushed) when <paramref name="still"/>.</summary>
    public BaseZarvoGameplayEnemyController Spawn(Vector2 position, bool still = false)
    {
        var config = _catalog.GetEnemyConfigByType(EnemyTypes.Enemy1)!;
        // A speed below the randomisation's reach clamps to zero.
        var speed = still ? -100f : config.EnemyStats!.MovementSpeed;
        // Only the speed comes from the catalogue; a billion hit points keep a worm from dying
        // partway through a crowd measurement.
        var stats = new EnemyStats { HitPoint = 1_000_000_000, Damage = 1f, MovementSpeed = speed };
        var map = new Bounds(Vector3.Zero, new Vector3(200f, 200f, 0f));
        return _factory.SpawnEnemyWithGivenStats(EnemyTypes.Enemy1, stats, EnemySpawnArgs.Chasing(Hero.Transform, map), new Vector3(position, 0f), 0f)!;
    }

    public void StartSoftCollision() => World.SoftCollision.Initialize();

    /// <summary>A static box on the default layer, as a wall or fence would be.</summary>
    public void Wall(Vector2 center, Vector2 size)
    {
        var wall = new GameObject(Loop, "Wall");
        wall.Transform.Position2D = center;
        // The position is set before the body is added, so the static body starts out where the
        // wall stands.
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    public void Dispose() => Host.Dispose();
}
