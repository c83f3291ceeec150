/*
 * Sets up a self-contained scene with a camera, an enemy catalogue, a sturdy hero and the waves'
 * components, then fills it with enemies. Build creates the objects and leaves the spawning to a
 * Starter component, since the catalogue can answer lookups just after its own start. Starter
 * initializes the factory first and then spawns the ring and the two bosses through Spawn, which
 * adjusts the stats. A type without a config or stats is skipped, so missing data gives an emptier
 * scene and not an error.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Stats;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>
/// A small scene to look at the enemy kinds: the hero at the centre and a ring of every kind around it (two
/// bosses among them), chasing, shooting, charging and firing the laser.
/// </summary>
public static class WavesDemoScene
{
    public const string Name = "WavesDemoScene";
    private const float RingRadius = 6f;

    /// <summary>
    /// Enemy5 is absent because it appears just as a boss, while Enemy13 appears both here and as a
    /// boss. The array also sets the spacing of the ring and the types the factory is initialized
    /// with.
    /// </summary>
    private static readonly EnemyTypes[] RingTypes =
    [
        EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3, EnemyTypes.Enemy4, EnemyTypes.Enemy6, EnemyTypes.Enemy7,
        EnemyTypes.Enemy8, EnemyTypes.Enemy9, EnemyTypes.Enemy10, EnemyTypes.Enemy11, EnemyTypes.Enemy12, EnemyTypes.Enemy13,
        EnemyTypes.Enemy14, EnemyTypes.Enemy15, EnemyTypes.Enemy16,
    ];

    public static void Build(GameLoop loop, ConfigAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 11f;
        camera.BackgroundColor = new Color(0.24f, 0.33f, 0.24f);

        var catalogObject = new GameObject(loop, "EnemyCatalog");
        var catalog = catalogObject.AddComponent<EnemyConfigController>();
        var configs = assets?.LoadEnemyCatalog();
        // Without assets the catalogue gets an empty list and no default, so the scene still
        // builds.
        catalog.SetEditorData(configs?.Configs ?? [], configs?.Default);

        var hero = ZarvoGameplayHeroContent.BuildWithMagnet(loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        // The huge hit points let the hero outlast the crowd although he can be damaged.
        hero.Initialize(null, new HeroStats { HitPoint = 100000f, MovementSpeedMultiplier = 100f, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "demo", "Mirel", 1, null, movementStatus: true, updateWeaponStatesStatus: true, isUser: true, isDamageable: true,
            showNickname: true, showHealthBar: true);

        var parts = ZarvoGameplayWavesContent.Build(new GameObject(loop, "Scene").Transform, configs?.Configs ?? []);
        // The waves' builder leaves the factory's catalogue unset, so it is assigned here, before
        // Starter asks the factory to spawn.
        parts.EnemyFactory.EnemyConfigController = catalog;
        var starter = new GameObject(loop, "WavesDemoStarter").AddComponent<Starter>();
        // These three references must be in place before Start runs, or Start returns without
        // spawning anything.
        starter.Parts = parts;
        starter.Catalog = catalog;
        starter.Hero = hero;
    }

    /// <summary>Spawns the ring once the catalogue has indexed itself (it does so when it starts).</summary>
    private sealed class Starter : Component
    {
        public ZarvoGameplayWavesComponents? Parts { get; set; }

        public EnemyConfigController? Catalog { get; set; }

        public ZarvoGameplayPlayerController? Hero { get; set; }

        protected override void Start()
        {
            if (Parts is not { } parts || Catalog is not { } catalog || Hero is not { } hero)
            {
                return;
            }

            // The factory is initialized before the first spawn. The second list holds the same
            // two types that are spawned as bosses below.
            parts.EnemyFactory.Initialize(4, RingTypes, [EnemyTypes.Enemy5, EnemyTypes.Enemy13], []);
            var map = new Bounds(Vector3.Zero, new Vector3(40f, 40f, 0f));
            for (var i = 0; i < RingTypes.Length; i++)
            {
                // Fifteen types share the full circle, which puts them 24 degrees apart; index 0
                // stands at (6, 0) and the rest follow counter-clockwise.
                var angle = MathF.Tau * i / RingTypes.Length;
                Spawn(parts, catalog, RingTypes[i], hero, map, new Vector3(MathF.Cos(angle) * RingRadius, MathF.Sin(angle) * RingRadius, 0f), false);
            }

            // The bosses stand at 8 units above and below the hero, 2 units outside the ring, so
            // they do not start on top of its members.
            Spawn(parts, catalog, EnemyTypes.Enemy5, hero, map, new Vector3(0f, RingRadius + 2f, 0f), true);
            Spawn(parts, catalog, EnemyTypes.Enemy13, hero, map, new Vector3(0f, -RingRadius - 2f, 0f), true);
        }
    }

    private static void Spawn(ZarvoGameplayWavesComponents parts, EnemyConfigController catalog, EnemyTypes type, ZarvoGameplayPlayerController hero,
        Bounds map, Vector3 position, bool isBoss)
    {
        // The pattern needs both a config and its stats, so the code below can read the stats
        // without further checks.
        if (catalog.GetEnemyConfigByType(type) is not BaseEnemyConfig { EnemyStats: { } stats })
        {
            return;
        }

        // A new stats object leaves the catalogue's values untouched. An enemy with 10 hit points
        // gets 1000 and half its speed, while its damage stays the same, so the crowd can be
        // watched for longer.
        var finalStats = new EnemyStats { HitPoint = stats.HitPoint * 100, Damage = stats.Damage, MovementSpeed = stats.MovementSpeed * 0.5f };
        parts.EnemyFactory.SpawnEnemyWithGivenStats(type, finalStats, EnemySpawnArgs.Chasing(hero.Transform, map, isBoss), position, 0f);
    }
}
