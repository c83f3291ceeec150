using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Enemies;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Content.Gameplay.Weapons;
using Mirel.Game.Content.Gameplay.World;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;

namespace Mirel.Bench;

/// <summary>
/// A crowd of enemies of mixed kinds chasing the hero, who stands with four melee weapons hitting them; soft
/// collision and floating damage texts on. The enemies are too tough to die, so the crowd stays the same size.
/// </summary>
public static class WavesBench
{
    /// <summary>
    /// Frames stepped before timing (100 s of play), the same at every size and in every run. The crowd closes in and
    /// the pools and contact buffers reach their working size within about 3000 frames; after that a pool still grows
    /// now and then when the crowd first packs tighter than ever (frames 4000-5950 at one size or another), and no size
    /// grows again before frame 7250, so the timed frames and as many profiled after them allocate nothing.
    /// </summary>
    public const int WarmupFrames = 6000;
    private const int TimedFrames = 600;
    private const int CountedFrames = 120;

    private static readonly EnemyTypes[] Kinds =
    [
        EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3, EnemyTypes.Enemy4, EnemyTypes.Enemy7, EnemyTypes.Enemy9,
        EnemyTypes.Enemy11, EnemyTypes.Enemy13, EnemyTypes.Enemy14, EnemyTypes.Enemy15, EnemyTypes.Enemy16,
    ];

    /// <summary>
    /// Each crowd size in <paramref name="counts"/> (100, 300, 600 and 1200 when empty); with a sampler, what the timed
    /// frames allocate; with <paramref name="profile"/>, where the time of as many frames again goes, and the crowd's counted work.
    /// </summary>
    public static void Run(TextWriter output, ConfigAssets assets, IReadOnlyList<int> counts, int warmupFrames = WarmupFrames, int timedFrames = TimedFrames, bool sampleAllocations = false, bool profile = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(counts);
        output.WriteLine("waves: mixed enemy kinds chasing the hero, 4 weapons hitting, soft collision and floating texts, 60 Hz");
        output.WriteLine("       N   mean ms  median ms  cpu mean  cpu median  bytes/frame   hits/frame");
        foreach (var n in counts.Count > 0 ? counts : [100, 300, 600, 1200])
        {
            AllocationSampler? sampler = null;
            var profiler = profile ? new FrameProfiler() : null;
            var r = Measure(n, assets, warmupFrames, timedFrames, () => sampler = sampleAllocations ? new AllocationSampler() : null, profiler, out var crowd);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,8} {r.Frames.Mean,9:F3} {r.Frames.Median,10:F3} {r.Frames.CpuMean,9:F3} {r.Frames.CpuMedian,11:F3} {r.Frames.BytesPerFrame,12:F0} {r.HitsPerFrame,12:F1}"));
            sampler?.Print(output);
            sampler?.Dispose();
            profiler?.Print(output);
            crowd?.Print(output);
        }
    }

    private static (FrameFigures Frames, double HitsPerFrame) Measure(int count, ConfigAssets assets, int warmupFrames, int timedFrames, Action afterWarmup, FrameProfiler? profiler, out CrowdCounts? counts)
    {
        counts = null;
        using var crowd = Crowd.Build(count, assets);
        var host = crowd.Host;
        var f = FrameTiming.MeasureAfterFrames(host, warmupFrames, timedFrames, () =>
        {
            crowd.Hits = 0;
            afterWarmup();
        });
        var hitsPerFrame = (double)crowd.Hits / timedFrames;
        if (profiler is not null)
        {
            profiler.Profile(host, timedFrames);
            var crowdCounts = new CrowdCounts();
            crowdCounts.Count(host, crowd.Enemies, crowd.Hero, CountedFrames);
            counts = crowdCounts;
        }

        return (f, hitsPerFrame);
    }

    /// <summary>A crowd of <see cref="Count"/> enemies round the hero, built and stepped once, not yet warmed up.</summary>
    internal sealed class Crowd : IDisposable
    {
        private Crowd(int count, HeadlessHost host, Transform hero)
        {
            Count = count;
            Host = host;
            Hero = hero;
        }

        public int Count { get; }

        public HeadlessHost Host { get; }

        public IReadOnlyList<BaseZarvoGameplayEnemyController> Enemies { get; private set; } = [];

        public Transform Hero { get; }

        /// <summary>Hits the crowd has taken since last set.</summary>
        public long Hits { get; set; }

        public static Crowd Build(int count, ConfigAssets assets)
        {
            var host = HeadlessHost.WithStandardSystems(1f / 60f);
            host.Loop.Random = new Random(count);
            var loop = host.Loop;
            var (catalog, world, parts) = BuildScene(loop, assets);
            var hero = BuildHero(loop);
            host.Step();

            world.SoftCollision.Initialize();
            parts.EnemyFactory.Initialize(count / Kinds.Length + 1, Kinds, [], []);
            var crowd = new Crowd(count, host, hero.Transform);
            var map = new Bounds(Vector3.Zero, new Vector3(60f, 60f, 0f));
            for (var i = 0; i < count; i++)
            {
                var type = Kinds[i % Kinds.Length];
                var config = catalog.GetEnemyConfigByType(type)!;
                var angle = loop.Random.NextSingle() * MathF.Tau;
                var radius = 3f + (loop.Random.NextSingle() * 18f);
                var stats = new EnemyStats { HitPoint = 1_000_000_000, Damage = config.EnemyStats!.Damage, MovementSpeed = config.EnemyStats.MovementSpeed };
                var enemy = parts.EnemyFactory.SpawnEnemyWithGivenStats(type, stats, EnemySpawnArgs.Chasing(hero.Transform, map),
                    new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f), 0f)!;
                enemy.OnTakeDamage += (_, _, _, _, _, _, _, _) => crowd.Hits++;
            }

            crowd.Enemies = parts.EnemyFactory.GetSpawnedEnemiesList();
            return crowd;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>The enemy catalog, the gameplay world and the waves' parts, wired to one another (no hero, no crowd yet).</summary>
    public static (EnemyConfigController Catalog, GameplayWorld World, ZarvoGameplayWavesComponents Parts) BuildScene(GameLoop loop, ConfigAssets assets)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(assets);
        var catalog = new GameObject(loop, "EnemyCatalog").AddComponent<EnemyConfigController>();
        var configs = assets.LoadEnemyCatalog();
        catalog.SetEditorData(configs.Configs, configs.Default);
        var world = GameplayWorldBuilder.Build(loop, assets);
        var parts = ZarvoGameplayWavesContent.Build(new GameObject(loop, "Scene").Transform, configs.Configs);
        parts.EnemyFactory.EnemyConfigController = catalog;
        world.SoftCollision._enemyFactoryController = parts.EnemyFactory;
        world.FloatingTextSpawner.enemyFactoryController = parts.EnemyFactory;
        return (catalog, world, parts);
    }

    /// <summary>The hero at the centre, too tough to die, with four melee weapons.</summary>
    private static ZarvoGameplayPlayerController BuildHero(GameLoop loop)
    {
        var hero = ZarvoGameplayHeroContent.BuildWithMagnet(loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Initialize(null, new HeroStats { HitPoint = 1e12f, MovementSpeedMultiplier = 100f, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "bench", "Mirel", 1, null, movementStatus: true, updateWeaponStatesStatus: true, isUser: true, isDamageable: true,
            showNickname: false, showHealthBar: true);
        AddMeleeWeapons(loop, hero);
        return hero;
    }

    /// <summary>Four melee weapons (thrusts and sweeps in turn) that reach 3.5 units and hit every half second.</summary>
    public static void AddMeleeWeapons(GameLoop loop, ZarvoGameplayPlayerController hero)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(hero);
        var templates = WeaponTemplates.Build();
        string[] melee = ["WeaponSword", "WeaponAxe", "WeaponKatana", "WeaponDagger"];
        for (var i = 0; i < melee.Length; i++)
        {
            var weapon = loop.Instantiate(templates[melee[i]]).GetComponent<BaseZarvoGameplayWeaponController>()!;
            var config = new MeleeWeaponConfig
            {
                WeaponCategory = WeaponCategories.MeleeWeapon,
                MeleeWeaponAttackType = i % 2 == 1 ? MeleeWeaponAttackTypes.Sweep : MeleeWeaponAttackTypes.Thrust,
                MeleeWeaponAttackDuration = 0.25f,
                MeleeWeaponRecoil = 0.2f,
                MeleeWeaponRecoilDuration = 0.1f,
            };
            var stats = new GameWeaponStats { Damage = 10f, AttackRange = 3.5f, CooldownSeconds = 0.5f, KnockbackAmount = 0.05f };
            weapon.InitializeWeaponFromProgress(i, 0f, config, new WeaponStats(), stats, stats, true);
            hero.AddHeroWeapon(weapon);
        }
    }

    /// <summary>
    /// The work a crowd makes, counted over untimed frames: how close it packs round the hero, the neighbours its soft
    /// collision and the weapons' reach meet, the physics pairs and contacts, and what the render walk visits.
    /// </summary>
    private sealed class CrowdCounts
    {
        private const float SoftCollisionDistance = 1f;
        private const int EnemyBodyMask = 1 << BaseZarvoGameplayEnemyController.EnemyBodyLayer;
        private const int EnemyTriggerMask = 1 << BaseZarvoGameplayEnemyController.EnemyTriggerLayer;
        private const float WeaponReach = 3.5f;

        private readonly Collider2D[] _buffer = new Collider2D[4096];
        private readonly List<float> _distances = new();
        private int _frames;
        private long _enemies;
        private long _renderers;
        private long _commands;
        private long _neighbours;
        private int _maxNeighbours;
        private long _inReach;
        private long _candidates;
        private long _triggerPairs;
        private long _contacts;
        private long _touching;
        private long _queried;
        private long _visited;
        private long _kept;
        private double _p50;
        private double _p90;

        /// <summary>Steps <paramref name="frames"/> frames of a host, counting after each.</summary>
        public void Count(HeadlessHost host, IReadOnlyList<BaseZarvoGameplayEnemyController> enemies, Transform hero, int frames)
        {
            ArgumentNullException.ThrowIfNull(host);
            ArgumentNullException.ThrowIfNull(enemies);
            ArgumentNullException.ThrowIfNull(hero);
            var loop = host.Loop;
            var physics = loop.Physics2D();
            var pairFinder = (SolverBroadphase)physics.Solver.ContactManager.BroadPhase;
            for (var f = 0; f < frames; f++)
            {
                var queried = pairFinder.Queried;
                var visited = pairFinder.Visited;
                var kept = pairFinder.Kept;
                host.Step();
                _frames++;
                _queried += pairFinder.Queried - queried;
                _visited += pairFinder.Visited - visited;
                _kept += pairFinder.Kept - kept;
                _renderers += loop.GetSystem<WorldRenderSystem>()?.Renderers.Count ?? 0;
                _commands += loop.RenderList.Count;
                _candidates += physics.CandidatePairCount;
                _triggerPairs += physics.TriggerPairCount;
                _contacts += physics.Solver.ContactCount;
                var head = physics.Solver.ContactList;
                for (var c = head.Next; c != head; c = c.Next)
                {
                    _touching += c.IsTouching ? 1 : 0;
                }

                var centre = hero.Position2D;
                _inReach += physics.OverlapCircle(centre, WeaponReach, EnemyTriggerMask, _buffer);
                _distances.Clear();
                for (var i = 0; i < enemies.Count; i++)
                {
                    var enemy = enemies[i];
                    if (!enemy.IsAlive())
                    {
                        continue;
                    }

                    _enemies++;
                    var p = enemy.Transform.Position2D;
                    _distances.Add(Vector2.Distance(p, centre));
                    var n = physics.OverlapCircle(p, SoftCollisionDistance, EnemyBodyMask, _buffer) - 1;
                    _neighbours += n;
                    _maxNeighbours = Math.Max(_maxNeighbours, n);
                }

                _distances.Sort();
                if (_distances.Count > 0)
                {
                    _p50 += _distances[_distances.Count / 2];
                    _p90 += _distances[_distances.Count * 9 / 10];
                }
            }
        }

        public void Print(TextWriter output)
        {
            ArgumentNullException.ThrowIfNull(output);
            var c = CultureInfo.InvariantCulture;
            double f = Math.Max(_frames, 1);
            var perEnemy = (double)_neighbours / Math.Max(_enemies, 1);
            output.WriteLine(string.Create(c, $"counts per frame ({_frames} frames): {_enemies / f:F0} enemies, distance from the hero p50 {_p50 / f:F2} p90 {_p90 / f:F2}"));
            output.WriteLine(string.Create(c, $"  soft collision: {perEnemy:F2} neighbours per enemy within {SoftCollisionDistance} (max {_maxNeighbours}); hit triggers in weapon reach ({WeaponReach}): {_inReach / f:F0}"));
            output.WriteLine(string.Create(c, $"  grid: {_candidates / f:F0} candidate pairs, {_triggerPairs / f:F0} touching trigger pairs; solver: {_contacts / f:F0} contacts, {_touching / f:F1} touching"));
            output.WriteLine(string.Create(c, $"  solver pair finder: {_queried / f:F0} proxies queried, {_visited / f:F0} leaves met, {_kept / f:F0} pairs kept; render: {_renderers / f:F0} renderers, {_commands / f:F0} draw commands"));
        }
    }
}
