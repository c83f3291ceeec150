using System.Numerics;
using Mirel.Bench;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;
using Mirel.Game.Content.Config;
using Mirel.Game.Content.Gameplay.Hero;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Stats;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>
/// A crowd chasing and hitting a tough hero (contact damage, flash, particles, health bar, floating texts) with soft
/// collision and body contacts allocates nothing per frame once its pools and buffers have grown; so does a crowd
/// of lasers, chargers and shooters (aim flashes, beams, dashes, projectiles hitting the hero) cut by four melee
/// weapons (thrusts and sweeps, hits, knock-back).
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class CrowdHotPathTests
{
    public static TheoryData<EnemyTypes[], int, bool> Crowds => new()
    {
        { [EnemyTypes.Enemy1], 60, false },
        { [EnemyTypes.Enemy14, EnemyTypes.Enemy4, EnemyTypes.Enemy2, EnemyTypes.Enemy1], 12, true },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_chasing_crowd_in_steady_state_allocates_nothing_per_frame(EnemyTypes[] kinds, int count, bool meleeWeapons)
    {
        using var host = HeadlessHost.WithStandardSystems(1f / 60f);
        host.Loop.Random = new Random(7);
        var loop = host.Loop;
        var (catalog, world, parts) = WavesBench.BuildScene(loop, ConfigAssets.Locate());
        var hero = ZarvoGameplayHeroContent.BuildWithMagnet(loop, null).GetComponent<ZarvoGameplayPlayerController>()!;
        hero.Initialize(null, new HeroStats { HitPoint = 1e12f, MovementSpeedMultiplier = 100f, AttackSpeedMultiplier = 100f, PickupRadiusMultiplier = 100f },
            "crowd", "Mirel", 1, null, movementStatus: true, updateWeaponStatesStatus: true, isUser: true, isDamageable: true,
            showNickname: false, showHealthBar: true);
        if (meleeWeapons)
        {
            WavesBench.AddMeleeWeapons(loop, hero);
        }

        host.Step();

        world.SoftCollision.Initialize();
        parts.EnemyFactory.Initialize(count / kinds.Length, kinds, [], []);
        var map = new Bounds(Vector3.Zero, new Vector3(40f, 40f, 0f));
        for (var i = 0; i < count; i++)
        {
            var type = kinds[i % kinds.Length];
            var config = catalog.GetEnemyConfigByType(type)!;
            var angle = i * 0.7f;
            var radius = 2f + (i % 10);
            var stats = new EnemyStats { HitPoint = 1_000_000_000, Damage = config.EnemyStats!.Damage, MovementSpeed = config.EnemyStats.MovementSpeed };
            Assert.NotNull(parts.EnemyFactory.SpawnEnemyWithGivenStats(type, stats, EnemySpawnArgs.Chasing(hero.Transform, map),
                new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f), 0f));
        }

        // Long enough for the crowd to reach the hero and for every pool, list and contact buffer to reach its size.
        for (var f = 0; f < 1500; f++)
        {
            host.Step();
        }

        var perFrame = AllocationProbe.FewestBytes(3, () => host.Step(120)) / 120;
        Assert.Equal(0, perFrame);
    }
}
