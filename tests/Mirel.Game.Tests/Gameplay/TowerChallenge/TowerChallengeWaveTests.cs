/*
 * Pins the timing and rules of tower challenge waves: birth markers, spawns, wave changes, bosses
 * and the end of the last wave. Most tests build a rig, start it with a level given as lists of
 * enemy type and count, move simulated time on and then read the wave controller. Times add up
 * over the calls to Seconds within a test, so changing one step shifts the checks after it. The
 * last test calls Initialize itself in place of Start and spawns its enemies by hand.
 */
using System.Numerics;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

public sealed class TowerChallengeWaveTests
{
    [Fact]
    public void UnitEntriesRingTheTreeTwoSecondsApartAndSpawnWhenTheirMarkersEnd()
    {
        using var rig = new TowerChallengeRig();
        rig.Start(TowerChallengeRig.Level([(EnemyTypes.Enemy1, 6), (EnemyTypes.Enemy2, 4)], [(EnemyTypes.Enemy1, 1)]));
        // The first markers are due at about 1 s: none stand at 0.95 s, and all six do at 1.05 s.
        rig.Seconds(0.95f);
        Assert.Empty(rig.WaveController.SpawnedUnitBirthIndicators);

        rig.Seconds(0.1f);
        AssertRing(rig, 6);
        // At 2.25 s the first markers have ended and their enemies are out, while the second entry
        // is still to come, so the factory's list holds 6 and not 10.
        rig.Seconds(1.2f);
        Assert.Equal(6, rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList().Count);
        // The pair is the wave's number, counted from 1, and the number of waves;
        // _currentWaveIndex counts from 0.
        Assert.Equal([(1, 2)], rig.Started);

        // At 3.05 s the list holds the second entry's four markers alone, so the six that ended
        // must have left it.
        rig.Seconds(0.8f);
        AssertRing(rig, 4);
    }

    [Fact]
    public void WavesTimeOutAfter25SecondsWithWarningsAndTheLastNeverDoes()
    {
        using var rig = new TowerChallengeRig();
        rig.Start(TowerChallengeRig.Level([(EnemyTypes.Enemy1, 1)], [(EnemyTypes.Enemy1, 1)], [(EnemyTypes.Enemy1, 1)]));
        rig.Seconds(2.3f); // first unit out at 2.2 s
        // The 25 s run from the first unit's appearance and not from the start: 2.2 + 25 gives
        // about 27.2 s, so the index is still 0 at 27.1 s and 1 at 27.4 s.
        rig.Seconds(24.8f);
        Assert.Equal(0, rig.WaveController._currentWaveIndex);
        rig.Seconds(0.3f);
        Assert.Equal(1, rig.WaveController._currentWaveIndex);
        Assert.Equal([ZarvoGameplayTowerChallengeWaveController.NextWaveWarningText], rig.Warnings);

        rig.Seconds(30f);
        Assert.Equal(2, rig.WaveController._currentWaveIndex);
        Assert.Equal(ZarvoGameplayTowerChallengeWaveController.BossWaveWarningText, rig.Warnings[^1]);
        Assert.True(rig.WaveController.IsFinalWave);

        // Nothing is killed here, so a time-out would have shown within this minute; the index
        // stays at 2 and no fourth start is reported.
        rig.Seconds(60f);
        Assert.Equal(2, rig.WaveController._currentWaveIndex);
        Assert.Equal([(1, 3), (2, 3), (3, 3)], rig.Started);
        // The entries name Enemy1 alone, so the Enemy5 boss does not come from them.
        Assert.Contains(rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList(), e => e.IsBoss && e.GetEnemyType() == EnemyTypes.Enemy5);
    }

    [Fact]
    public void KillingTheFirstGroupEndsTheWaveWhileLaterGroupsStillSpawn()
    {
        using var rig = new TowerChallengeRig();
        // The second wave uses Enemy2, so living Enemy1 units counted at the end can only belong
        // to the first wave's second group.
        rig.Start(TowerChallengeRig.Level([(EnemyTypes.Enemy1, 2), (EnemyTypes.Enemy1, 3)], [(EnemyTypes.Enemy2, 1)]));
        rig.Seconds(2.3f);
        rig.KillAll();
        rig.Seconds(0.1f);
        Assert.Equal(1, rig.WaveController._currentWaveIndex);
        // At 4.4 s the first wave is no longer current, yet its second group of three has still
        // come out.
        rig.Seconds(2.0f);
        Assert.Equal(3, rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList().Count(e => !e.IsDead && e.GetEnemyType() == EnemyTypes.Enemy1));
    }

    [Fact]
    public void TheLastWaveIsAllOutOnlyOnceItsEntriesAndItsBossHaveSpawned()
    {
        using var rig = new TowerChallengeRig();
        var raised = 0;
        rig.WaveController.OnFinalWaveSpawned += () => raised++;
        rig.Start(TowerChallengeRig.Level([(EnemyTypes.Enemy1, 1)], [(EnemyTypes.Enemy1, 2), (EnemyTypes.Enemy2, 1)]));
        rig.Seconds(2.3f);
        rig.KillAll();
        rig.Seconds(0.1f);
        Assert.True(rig.WaveController.IsFinalWave); // under the boss banner, nothing of the last wave out yet
        Assert.False(rig.WaveController.IsFinalWaveSpawned);

        // Its entries are placed at about 3.4 s and 5.4 s and the boss marker at 7.4 s: killing each group as it
        // comes (4.7 s, 6.7 s) and waiting on the flickering boss marker (8.5 s) leave it not yet all out.
        foreach (var step in new[] { 2.3f, 2f, 1.8f })
        {
            rig.Seconds(step);
            rig.KillAll();
            Assert.False(rig.WaveController.IsFinalWaveSpawned);
        }

        // 8.8 s in, the boss has replaced its marker; the event must have fired once by now, and
        // not for the groups killed earlier.
        rig.Seconds(0.3f);
        Assert.True(rig.WaveController.IsFinalWaveSpawned);
        Assert.Equal(1, raised);
        Assert.Contains(rig.Waves.Parts.EnemyFactory.GetSpawnedEnemiesList(), e => e.IsBoss && !e.IsDead);
    }

    [Fact]
    public void BossStatsAndOutOfMapEnemiesAndPredictionValues()
    {
        using var rig = new TowerChallengeRig();
        rig.Start(TowerChallengeRig.Level([(EnemyTypes.Enemy1, 1)]));
        rig.Seconds(1.1f);
        var level = TowerChallengeRig.Level([(EnemyTypes.Enemy1, 1)]);
        level.enemyHitPointMultiplier = 1.5f;
        var row = new Mirel.Game.Gameplay.Models.ZarvoEnemyData { enemyHitPoint = 20, enemyDamage = 3f, enemyMovementSpeed = 2f };
        var boss = ZarvoGameplayTowerChallengeWaveController.DefenceEnemyStats(row, level, true, false);
        // 20 × 1.5 gives 30 hit points, and this boss gets fifty times that, 1500, while its
        // damage stays 3. With the last flag true, as in the next check, the 30 stay as they are.
        Assert.Equal((1500, 3f), (boss.HitPoint, boss.Damage));
        Assert.Equal(30, ZarvoGameplayTowerChallengeWaveController.DefenceEnemyStats(row, level, true, true).HitPoint);

        // A high level id multiplies past an int: the hit points stop at the bound instead of wrapping negative.
        level.enemyHitPointMultiplier = 1e8f;
        // 20 × 1e8 is 2e9, which still fits an int; the boss's fifty-fold takes it to 1e11, which
        // does not.
        Assert.Equal(Mirel.Game.Helpers.Constants.DataBounds.MaxEnemyHitPoint, ZarvoGameplayTowerChallengeWaveController.DefenceEnemyStats(row, level, true, false).HitPoint);

        // x = 40 is twice the radius of the spawn ring. Nothing hits this enemy, yet it is dead
        // 1.1 s later and leaves no loot.
        var outside = rig.WaveController.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(40f, 0f, 0f), 0f, false, false, 1f)!;
        rig.Seconds(1.1f);
        Assert.True(outside.IsDead);
        Assert.False(outside.CanDropLoot);
        Assert.Equal([0.35f, 0.75f, 0.1f], new[] { 1, 2, 7 }.Select(ZarvoGameplayTowerChallengeWaveController.PredictionMultiplier));
    }

    [Fact]
    public void SpareWaveOperationsKillNormalBossesSpawnUnitsRestartCooldownsAndReadTheLevel()
    {
        using var rig = new TowerChallengeRig();
        var level = TowerChallengeRig.Level([(EnemyTypes.Enemy1, 0)], [(EnemyTypes.Enemy2, 0), (EnemyTypes.Enemy1, 0)]);
        // The null entry at the end checks that the search for the last wave passes over missing
        // ones.
        level.levelWaveDataArray = [.. level.levelWaveDataArray!, null!];
        // The factory has to know the three types before the spawns below ask for them.
        rig.Waves.InitializeFactory(EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy16);
        rig.WaveController.Initialize(rig.Tower, [], TowerChallengeRig.Map, TowerChallengeRig.Map, level);
        var waves = rig.WaveController;

        var boss = waves.SpawnUnit(1, (int)EnemyTypes.Enemy1, true, new Vector3(3f, 0f, 0f), 0f)!;
        var finalBoss = waves.SpawnEnemy(EnemyTypes.Enemy1, new Vector3(4f, 0f, 0f), 0f, true, true, 1f)!;
        var rush = waves.SpawnEnemy(EnemyTypes.Enemy16, new Vector3(5f, 0f, 0f), 0f, true, false, 1f)!;
        var shooter = (ShooterEnemyZarvoGameplayEnemyController)waves.SpawnUnit(1, (int)EnemyTypes.Enemy2, false, new Vector3(6f, 0f, 0f), 0f)!;
        Assert.Null(waves.SpawnUnit((int)UnitCategory.Spawner, (int)EnemyTypes.Enemy1, false, Vector3.Zero, 0f));
        Assert.True(boss.IsBoss);
        Assert.False(boss.IsFinalBoss);

        waves.PauseWave();
        // The cooldown is stopped between pause and resume, so the cooldown seen afterwards must
        // have been restarted by ResumeWave.
        shooter.StopShootCooldown();
        waves.ResumeWave();
        Assert.True(waves.WaveStatus);
        Assert.False(shooter.IsStopped);
        Assert.True(shooter.IsInShootCooldownState);

        // Of the four enemies only the plain boss dies: the final boss, the Enemy16 boss and the
        // shooter, which is no boss, are spared.
        waves.KillAllNormalBosses();
        Assert.True(boss.IsDead);
        Assert.False(boss.CanDropLoot);
        Assert.False(finalBoss.IsDead || rush.IsDead || shooter.IsDead);

        // The last wave present is the boss wave; its first unit's config gives the warning, a plain wave the default.
        Assert.True(waves.GetIsFinalBossLevelWaveDataExist());
        rig.Waves.Configs.GetEnemyConfigByType(EnemyTypes.Enemy2)!.BossWarningText = "SHOOTERS!";
        Assert.Equal("SHOOTERS!", waves.GetBossWarningText(waves.LevelWavesList[1]));
        Assert.Equal("BOSS INCOMING!", waves.GetBossWarningText(waves.LevelWavesList[0]));
        Assert.Equal("BOSS INCOMING!", waves.GetBossWarningText(null));
        level.levelWaveDataArray![1]!.isBossWave = false;
        waves.Initialize(rig.Tower, [], TowerChallengeRig.Map, TowerChallengeRig.Map, level);
        Assert.False(waves.GetIsFinalBossLevelWaveDataExist());

        // Chances of 0 or less and of 1 have a fixed outcome, so the check does not depend on a
        // random draw.
        Assert.Equal([false, false, true], new[] { 0f, -1f, 1f }.Select(waves.GetChanceSuccess));
        var fired = 0;
        waves.InvokeActionAfterGivenTime(0.5f, () => fired++);
        rig.Seconds(0.45f);
        Assert.Equal(0, fired);
        rig.Seconds(0.1f);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Checks the markers' order as well as their places: marker k stands on a circle of radius 20
    /// round the origin at 360° / count × k, starting on the positive X axis. With a count of 4
    /// that is (20, 0), (0, 20), (-20, 0) and (0, -20), within a thousandth for float rounding.
    /// </summary>
    private static void AssertRing(TowerChallengeRig rig, int count)
    {
        var markers = rig.WaveController.SpawnedUnitBirthIndicators;
        Assert.Equal(count, markers.Count);
        for (var k = 0; k < count; k++)
        {
            var angle = 2f * MathF.PI / count * k;
            var expected = 20f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Assert.True(Vector2.Distance(expected, new Vector2(markers[k].Transform.Position.X, markers[k].Transform.Position.Y)) < 1e-3f, $"marker {k}");
        }
    }
}
