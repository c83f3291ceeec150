using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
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
    // Long enough (50 s) for the crowd to close in and every pool and contact buffer to reach its working size.
    private const int WarmupFrames = 3000;
    private const double WarmupSeconds = 2;
    private const int TimedFrames = 600;

    private static readonly EnemyTypes[] Kinds =
    [
        EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3, EnemyTypes.Enemy4, EnemyTypes.Enemy7, EnemyTypes.Enemy9,
        EnemyTypes.Enemy11, EnemyTypes.Enemy13, EnemyTypes.Enemy14, EnemyTypes.Enemy15, EnemyTypes.Enemy16,
    ];

    /// <summary>
    /// Each crowd size in <paramref name="counts"/> (100, 300, 600 and 1200 when empty); with a sampler, what the timed
    /// frames allocate; with <paramref name="profile"/>, where the time of as many frames again goes.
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
            var r = Measure(n, assets, warmupFrames, timedFrames, () => sampler = sampleAllocations ? new AllocationSampler() : null, profiler);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,8} {r.Frames.Mean,9:F3} {r.Frames.Median,10:F3} {r.Frames.CpuMean,9:F3} {r.Frames.CpuMedian,11:F3} {r.Frames.BytesPerFrame,12:F0} {r.HitsPerFrame,12:F1}"));
            sampler?.Print(output);
            sampler?.Dispose();
            profiler?.Print(output);
        }
    }

    private static (FrameFigures Frames, double HitsPerFrame) Measure(int count, ConfigAssets assets, int warmupFrames, int timedFrames, Action afterWarmup, FrameProfiler? profiler)
    {
        using var host = HeadlessHost.WithStandardSystems(1f / 60f);
        host.Loop.Random = new Random(count);
        var loop = host.Loop;
        var catalog = new GameObject(loop, "EnemyCatalog").AddComponent<EnemyConfigController>();
        var configs = assets.LoadEnemyCatalog();
        catalog.SetEditorData(configs.Configs, configs.Default);
        var world = GameplayWorldBuilder.Build(loop, assets);
        var parts = ZarvoGameplayWavesContent.Build(new GameObject(loop, "Scene").Transform, configs.Configs);
        parts.EnemyFactory.EnemyConfigController = catalog;
        world.SoftCollision._enemyFactoryController = parts.EnemyFactory;
        world.FloatingTextSpawner.enemyFactoryController = parts.EnemyFactory;
        var hero = BuildHero(loop);
        host.Step();

        world.SoftCollision.Initialize();
        parts.EnemyFactory.Initialize(count / Kinds.Length + 1, Kinds, [], []);
        var map = new Bounds(Vector3.Zero, new Vector3(60f, 60f, 0f));
        var hits = 0L;
        for (var i = 0; i < count; i++)
        {
            var type = Kinds[i % Kinds.Length];
            var config = catalog.GetEnemyConfigByType(type)!;
            var angle = loop.Random.NextSingle() * MathF.Tau;
            var radius = 3f + (loop.Random.NextSingle() * 18f);
            var stats = new EnemyStats { HitPoint = 1_000_000_000, Damage = config.EnemyStats!.Damage, MovementSpeed = config.EnemyStats.MovementSpeed };
            var spawnArgs = new EnemySpawnArgs
            {
                TargetUnitTransform = hero.Transform,
                MapBounds = map,
                IsBoss = false,
                IsFinalBoss = false,
                MovementPredictionMultiplier = 0.1f,
                BossTimingHitPointMultiplier = 1f,
            };
            var enemy = parts.EnemyFactory.SpawnEnemyWithGivenStats(type, stats, spawnArgs,
                new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f), 0f)!;
            enemy.OnTakeDamage += (_, _, _, _, _, _, _, _) => hits++;
        }

        var f = FrameTiming.Measure(host, warmupFrames, WarmupSeconds, timedFrames, () =>
        {
            hits = 0;
            afterWarmup();
        });
        var hitsPerFrame = (double)hits / timedFrames;
        profiler?.Profile(host, timedFrames);
        return (f, hitsPerFrame);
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
}
