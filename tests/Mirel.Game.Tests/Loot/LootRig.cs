/*
 * Builds the small world in which the loot tests run, and the hero, enemies and pickups they place
 * in it. The constructor seeds the random, fills the registry, lets the caller adjust the rig and
 * then takes one step to start the components. The Add helpers put objects into the same loop, and
 * a test moves time forward through Host. Disposing the rig disposes that host. FixedRandom
 * replaces the random where a test must choose the roll itself.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Config.Enemies;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;
using Mirel.Game.Tests.Controllers.Config;

namespace Mirel.Game.Tests.Loot;

/// <summary>
/// A headless loop with the standard systems and a registry carrying a fake remote configuration, the repository's
/// rarity, weapon, resource and upgrade tables, and the spin controllers; the shared random is seeded.
/// </summary>
internal sealed class LootRig : IDisposable
{
    /// <summary>
    /// Opened once and shared by the rigs of the whole test process, so configs taken from it must
    /// be treated as read-only.
    /// </summary>
    private static readonly ConfigAssets Assets = RepoAssets.Open();

    public LootRig(int seed = 1234, Action<LootRig>? beforeStart = null, IEnumerable<RoguelikeConfig>? roguelikeConfigs = null)
    {
        // Comes first, so that whatever the components draw while they are added or started
        // already uses the seed. Host is a property initializer and exists before this body runs,
        // which is why Loop can be used here.
        Loop.Random = new Random(seed);
        var holder = new GameObject(Loop, "ControllerManager");
        Registry = holder.AddComponent<ControllerManager>();
        Remote = holder.AddComponent<FakeRemoteConfig>();
        // The remote configuration is registered per loop, so rigs that run side by side do not
        // read each other's values.
        ControllerManager.PeersOf(holder.Loop).RemoteConfig = Remote;
        Registry.RarityConfigController = AddCatalog<RarityConfigController, RarityConfig>(holder, Assets.LoadCatalog<RarityConfig>(ConfigAssetNames.Rarities));
        Registry.WeaponConfigController = AddCatalog<WeaponConfigController, BaseWeaponConfig>(holder, Assets.LoadWeaponCatalog());
        Registry.ResourceConfigController = AddCatalog<ResourceConfigController, ResourceConfig>(holder, Assets.LoadCatalog<ResourceConfig>(ConfigAssetNames.Resources));
        var roguelikes = Assets.LoadCatalog<RoguelikeConfig>(ConfigAssetNames.Roguelikes);
        var stats = Assets.LoadCatalog<RoguelikeStatsConfig>(ConfigAssetNames.RoguelikeStats);
        Registry.RoguelikeConfigController = holder.AddComponent<RoguelikeConfigController>();
        // A caller's upgrade configs replace just the first list. The default config and the stats
        // table still come from the repository, so replacements must fit them.
        Registry.RoguelikeConfigController.SetEditorData(roguelikeConfigs ?? roguelikes.Configs, roguelikes.Default, stats.Configs, stats.Default);
        Registry.RoguelikeSpinController = holder.AddComponent<RoguelikeSpinController>();
        Registry.LevelGoldChestSpinController = holder.AddComponent<LevelGoldChestSpinController>();
        Registry.LevelWeaponChestSpinController = holder.AddComponent<LevelWeaponChestSpinController>();
        // The repository texts go in as defaults, while a test puts its own text into Strings to
        // override them. Both spin controllers need their table in place before the start step
        // below.
        Remote.DefaultStrings[RoguelikeSpinController.RoguelikeStatsRarityConfigKey] = Assets.TryLoadRemoteDefaultText(RoguelikeSpinController.RoguelikeStatsRarityConfigKey)!;
        Remote.DefaultStrings[LevelWeaponChestSpinController.LevelWeaponChestRarityConfigKey] = Assets.TryLoadRemoteDefaultText(LevelWeaponChestSpinController.LevelWeaponChestRarityConfigKey)!;
        // The last chance to change remote values or the registry before the components start.
        // LootScene uses it to set the health pickup chance.
        beforeStart?.Invoke(this);
        Host.Step();
    }

    public HeadlessHost Host { get; } = HeadlessHost.WithStandardSystems();

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; }

    public FakeRemoteConfig Remote { get; }

    public RoguelikeSpinController RoguelikeSpin => Registry.RoguelikeSpinController!;

    public LevelGoldChestSpinController GoldChestSpin => Registry.LevelGoldChestSpinController!;

    public LevelWeaponChestSpinController WeaponChestSpin => Registry.LevelWeaponChestSpinController!;

    /// <summary>A scene object with the component, started.</summary>
    public T AddSceneComponent<T>(string name = "Scene")
        where T : Component, new()
    {
        var component = new GameObject(Loop, name).AddComponent<T>();
        // The step starts the component, so callers receive it ready to use. It also advances
        // everything else in the loop by one frame.
        Host.Step();
        return component;
    }

    /// <summary>The user's hero from its template with plain stats, and a pickup circle of the given radius on it.</summary>
    public ZarvoGameplayPlayerController AddHero(Vector2 position = default, float hitPoint = 100f, float magnetRadius = 2f, string userId = "user-1")
    {
        var hero = ZarvoGameplayHeroContent.Build(Loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Transform.Position = new Vector3(position, 0f);
        var magnetObject = new GameObject("PickupMagnet", hero.Transform);
        var circle = magnetObject.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = magnetRadius;
        var magnet = magnetObject.AddComponent<ZarvoGameplayPickupItemMagnetController>();
        // The trigger is assigned before the step, so the magnet already has its circle when it
        // starts.
        magnet.Trigger = circle;
        Host.Step();
        // Multipliers are percentages, so 100 leaves a stat unchanged. The hero counts as the user
        // just for the id "user-1"; another id gives a hero that is not the user's.
        hero.Initialize(
            null,
            new HeroStats { HitPoint = hitPoint, MovementSpeedMultiplier = 100f, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f, CriticalChanceMultiplier = 5f },
            userId,
            "Nick",
            1,
            null,
            false,
            updateWeaponStatesStatus: false,
            isUser: userId == "user-1",
            isDamageable: true,
            showNickname: false,
            showHealthBar: false);
        // Follows the hero's own Initialize, so the magnet is tied to a hero that already has its
        // stats and id.
        magnet.Initialize(true, hero);
        return hero;
    }

    /// <summary>A standing enemy with a hit trigger on the enemy layer; a boss when asked.</summary>
    public DefaultEnemyZarvoGameplayEnemyController AddEnemy(Vector2 position, int hitPoint = 100, bool isBoss = false)
    {
        var obj = new GameObject(Loop, "Enemy");
        obj.Transform.Position = new Vector3(position, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var enemy = obj.AddComponent<DefaultEnemyZarvoGameplayEnemyController>();
        enemy.Rigidbody = body;
        // The enemy gets two overlapping hit triggers whose wrappers lead to the same enemy, so a
        // test can check that one attack touching both is handled as one target. The first of them
        // is the enemy's own Trigger.
        for (var i = 0; i < 2; i++)
        {
            var hit = new GameObject("HitTrigger" + i, obj.Transform) { Layer = BaseZarvoGameplayEnemyController.EnemyTriggerLayer };
            var trigger = hit.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            hit.AddComponent<ZarvoGameplayEnemyObjectWrapper>().Enemy = enemy;
            if (i == 0)
            {
                enemy.Trigger = trigger;
            }
        }

        var spawnArgs = new EnemySpawnArgs
        {
            TargetUnitTransform = null,
            MapBounds = default,
            IsBoss = isBoss,
            IsFinalBoss = false,
            MovementPredictionMultiplier = 0f,
            BossTimingHitPointMultiplier = 1f,
        };
        enemy.Initialize(new DefaultEnemyConfig(), new EnemyStats { HitPoint = hitPoint, Damage = 1f, MovementSpeed = 0f }, spawnArgs);
        // Set after Initialize so that nothing done there can override it. With the speed of 0 and
        // no target, the enemy stays where it was placed.
        enemy.CanMove = false;
        return enemy;
    }

    /// <summary>A pickup of the kind from its template, lying at the point.</summary>
    public ZarvoGameplayPickupItemController AddPickup(PickupItemTypes type, Vector2 position, int amount = 1)
    {
        // A kind must have a template here. Weapon pickups have a template class of their own,
        // WeaponPickupTemplate, which this helper does not use.
        var pickup = Loop.Instantiate(PickupItemTemplates.Create(type)!).GetComponent<ZarvoGameplayPickupItemController>()!;
        pickup.Transform.Position = new Vector3(position, 0f);
        pickup.Initialize(type, amount);
        return pickup;
    }

    public void Dispose() => Host.Dispose();

    private static TController AddCatalog<TController, TConfig>(GameObject holder, ConfigCatalog<TConfig> catalog)
        where TController : CatalogConfigController<TConfig>, new()
        where TConfig : class
    {
        var controller = holder.AddComponent<TController>();
        // Does for a catalog what loading the game's assets would do, and must run before the
        // rig's first step.
        controller.SetEditorData(catalog.Configs, catalog.Default);
        return controller;
    }
}

/// <summary>A random whose integer draws answer a fixed value, to pin a roll.</summary>
internal sealed class FixedRandom(long value) : Random
{
    /// <summary>
    /// The bounds are ignored, so a test can pass a value outside them. Just the two overloads that
    /// take a minimum and a maximum are pinned; other calls still give ordinary random numbers.
    /// </summary>
    public override long NextInt64(long minValue, long maxValue) => value;

    public override int Next(int minValue, int maxValue) => (int)value;
}
