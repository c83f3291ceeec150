/*
 * Checks how the space mission sizes its enemy waves, places them around the hero and holds them
 * while paused. The two theories cover the arithmetic: a score budget that grows with the
 * objectives done, then a split of that budget into a spawn count per enemy kind. The other tests
 * run a prepared rig on the small config from Document, where the first wave comes about one
 * second after StartWave and the next ones five seconds apart.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

public sealed class SpaceMissionWaveTests
{
    /// <summary>
    /// Each objective done adds the percentage of the base score, and fractions round up: 100 with
    /// 50 percent and 3 done gives 100 + 150 = 250. For 7 with 20 percent and 1 done the sum is
    /// 8.4, so 9.
    /// </summary>
    [Theory]
    [InlineData(50f, 0, 100, 100)]
    [InlineData(50f, 1, 100, 150)]
    [InlineData(50f, 2, 100, 200)]
    [InlineData(50f, 3, 100, 250)]
    [InlineData(20f, 1, 7, 9)] // ceil(8.4)
    [InlineData(-80f, 3, 40, 40)] // a negative percent never goes below the score
    [InlineData(50f, 2, 0, 0)]
    public void TheBudgetGrowsWithTheObjectivesDone(float percent, int done, int score, int budget) =>
        Assert.Equal(budget, SpaceMissionWaveBudget.Budget(percent, done, score));

    /// <summary>
    /// Both divisions drop the remainder: 250 / 3 = 83, then 83 / 10 = 8. A score or an entry count
    /// of zero gives no enemies instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 10, 3)] // share 33
    [InlineData(250, 3, 10, 8)] // share 83
    [InlineData(100, 3, 40, 0)] // a score above the share
    [InlineData(100, 3, 0, 0)]
    [InlineData(100, 0, 10, 0)]
    [InlineData(int.MaxValue, 1, 1, 300)] // never more than a pool holds
    public void EntriesShareTheBudgetWithIntegerDivision(int budget, int entries, int score, int count) =>
        Assert.Equal(count, SpaceMissionWaveBudget.SpawnCount(budget, entries, score));

    [Fact]
    public void WavesRingTheHeroAndGrowWithEachObjectiveDone()
    {
        using var rig = new SpaceMissionRig(Document());
        var hero = rig.Hero(new Vector2(10f, 5f));
        rig.Prepare(hero);
        rig.WaveController.StartWave();
        rig.Seconds(0.9f);
        Assert.Empty(rig.Enemies);

        rig.Seconds(0.2f);
        Assert.Equal(9, rig.Enemies.Count); // budget 100 over three kinds: 3 each
        Assert.Equal(1, rig.SmallWaves);
        // Measured within a fraction of a second of spawning, before the enemies can walk far from
        // the ring.
        Assert.All(rig.Enemies, e => Assert.InRange(Vector2.Distance(e.Transform.Position2D, new Vector2(10f, 5f)), 21.4f, 26.6f));
        Assert.Equal([3, 3, 3], rig.Enemies.GroupBy(e => e.GetEnemyType()).Select(g => g.Count()));

        rig.Loot.ShowObjectiveItems();
        // One objective done raises the budget from 100 to 150, so each kind gets 150 / 3 / 10 =
        // 5. The nine earlier enemies are still alive and stay in the count.
        rig.Loot.GetObjectiveItemsList()[0].Complete();
        rig.Seconds(5f);
        Assert.Equal(9 + 15, rig.Enemies.Count); // 150: 5 each
        Assert.Equal(2, rig.SmallWaves);
    }

    [Fact]
    public void PausedWavesHoldTheirCyclesAndFreezeTheEnemies()
    {
        using var rig = new SpaceMissionRig(Document());
        rig.Prepare(rig.Hero(Vector2.Zero));
        rig.WaveController.StartWave();
        rig.Seconds(1.1f);
        rig.WaveController.PauseWave();
        Assert.All(rig.Enemies, e => Assert.True(e.IsStopped));
        // Twenty seconds would be enough for four more waves at the five-second interval.
        rig.Seconds(20f);
        Assert.Equal((9, 1), (rig.Enemies.Count, rig.SmallWaves));
        Assert.Equal(0, rig.LargeWaves);
    }

    [Fact]
    public void AKindWithoutAScoreSpawnsNothingAndIsLoggedOnce()
    {
        var doc = Document();
        doc.enemyScoreConfigArray = [new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy1, enemyScore = 10 }];
        using var rig = new SpaceMissionRig(doc);
        rig.Prepare(rig.Hero(Vector2.Zero));
        rig.WaveController.StartWave();
        // Waves come at about 1, 6 and 11 seconds, so the kind without a score is met three times
        // but logged once.
        rig.Seconds(11.1f);
        Assert.Equal(3, rig.SmallWaves);
        Assert.All(rig.Enemies, e => Assert.Equal(EnemyTypes.Enemy1, e.GetEnemyType()));
        Assert.Single(rig.Log, l => l.Contains("Enemy3 has no score"));
    }

    [Fact]
    public void EnemiesTakeTheLevelsMultiplierAndTheRingFollowsTheCamera()
    {
        var row = new ZarvoEnemyData { enemyHitPoint = 25, enemyDamage = 3f, enemyMovementSpeed = 2f };
        var stats = ZarvoGameplaySpaceMissionWaveController.SpaceEnemyStats(row, 1.2f);
        // Hit points and damage take the multiplier, 25 * 1.2 = 30 and 3 * 1.2 = 3.6, while speed
        // stays at 2.
        Assert.Equal((30, 2f), (stats.HitPoint, stats.MovementSpeed));
        Assert.Equal(3.6f, stats.Damage, 4);
        var hostile = ZarvoGameplaySpaceMissionWaveController.SpaceEnemyStats(new ZarvoEnemyData { enemyHitPoint = 25, enemyDamage = float.NaN, enemyMovementSpeed = 1e9f }, 1e12f);
        // Extreme config values are brought into range: hit points stop at a billion, a NaN damage
        // becomes 0 and speed stops at 100.
        Assert.Equal((1_000_000_000, 0f, 100f), (hostile.HitPoint, hostile.Damage, hostile.MovementSpeed));

        using var rig = new SpaceMissionRig(Document());
        var camera = new GameObject(rig.Loop, "Camera").AddComponent<Camera>();
        camera.OrthographicSize = 20f;
        // The camera is assigned before Prepare, and the spawn radius is read after it.
        rig.WaveController.GameCamera = camera;
        rig.Prepare(rig.Hero(Vector2.Zero), levelId: 2);
        Assert.Equal(25.294f, rig.WaveController.WaveUnitSpawnRadius, 3);
        rig.WaveController.StartWave();
        rig.Seconds(1.1f);
        var enemy1 = rig.Enemies.First(e => e.GetEnemyType() == EnemyTypes.Enemy1);
        // Level 2 multiplies by 1.2, so a base of 20 becomes 24.
        Assert.Equal((int)(1.2f * 20), enemy1.CurrentEnemyStats!.HitPoint);
        Assert.All(rig.Enemies, e => Assert.InRange(e.Transform.Position2D.Length(), 25.2f, 30.4f));
    }

    internal static ZarvoSpaceMissionGameplayConfig Document()
    {
        var doc = SpaceMissionLevelGenerationTests.Sample();
        doc.smallEnemyWaveConfig = SpaceMissionLevelGenerationTests.Wave(3, 1, 3, 7);
        doc.smallEnemyWaveConfig.waveTotalEnemyScore = 100;
        doc.smallEnemyWaveConfig.waveSpawnInterval = 5f;
        // Without a large wave, the enemies a test counts come from the small one alone.
        doc.largeEnemyWaveConfig = null;
        doc.enemyScoreConfigArray =
        [
            new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy1, enemyScore = 10 },
            new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy3, enemyScore = 10 },
            new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy7, enemyScore = 10 },
        ];
        return doc;
    }
}
