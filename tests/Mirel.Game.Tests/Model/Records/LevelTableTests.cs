/*
 * Checks that the level, space mission and tower tables are read from JSON into their config
 * records. The sample texts leave keys out on purpose: a field with a starting value of its own,
 * such as a multiplier, must keep it, while other missing fields stay zero or null. Each test
 * reads one table through EngineJson and compares both the given and the missing keys.
 */
using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Model.Records;

public class LevelTableTests
{
    [Fact]
    public void Stage_table_parses_levels_groups_and_units_and_missing_multipliers_keep_their_new_record_values()
    {
        // Level 1 leaves out the three multipliers, and level 2 gives them but leaves out nearly
        // everything else, so the pair covers both directions.
        const string json = """
            {"levelDataArray":[
              {"levelId":1,"levelVersion":18,"levelWidth":24,"levelHeight":22,"levelTime":300,
               "levelBossType":5,"levelSecondBossType":6,"levelFinalBossType":16,"levelWormWave":true,
               "levelGroupDataArray":[
                 {"groupSpawnTiming":1,"groupRepeatingCount":999,"groupRepeatingInterval":3,"groupIsBoss":false,
                  "groupUnitDataArray":[{"unitType":3,"unitSpawnMinCount":2,"unitSpawnMaxCount":4}]},
                 {"groupSpawnTiming":150.5,"groupIsBoss":true,
                  "groupUnitDataArray":[{"unitType":5,"unitSpawnMinCount":1,"unitSpawnMaxCount":1}]}]},
              {"levelId":2,"enemyHitPointDamageMultiplier":1.25,"bossHitPointMultiplier":40,"bossDamageMultiplier":12}]}
            """;

        var levels = EngineJson.FromJson<ZarvoLevelConfig>(json).levelDataArray!;

        Assert.Equal(2, levels.Length);
        var l1 = levels[0];
        Assert.Equal((1, 18, 24, 22, 300), (l1.levelId, l1.levelVersion, l1.levelWidth, l1.levelHeight, l1.levelTime));
        Assert.Equal(EnemyTypes.Enemy5, l1.levelBossType);
        Assert.Equal(EnemyTypes.Enemy6, l1.levelSecondBossType);
        Assert.Equal(EnemyTypes.Enemy16, l1.levelFinalBossType);
        Assert.True(l1.levelWormWave);
        // None of these keys is in level 1, so 1, 30 and 10 come from the new record. Zeros here
        // would mean that reading had bypassed the starting values.
        Assert.Equal((1f, 30f, 10f), (l1.enemyHitPointDamageMultiplier, l1.bossHitPointMultiplier, l1.bossDamageMultiplier));

        var g = l1.levelGroupDataArray![0];
        Assert.Equal((1f, 999, 3f, false), (g.groupSpawnTiming, g.groupRepeatingCount, g.groupRepeatingInterval, g.groupIsBoss));
        var unit = Assert.Single(g.groupUnitDataArray!);
        // unitType is a plain int, unlike the boss fields above, hence the cast.
        Assert.Equal((int)EnemyTypes.Enemy3, unit.unitType);
        Assert.Equal((2, 4), (unit.unitSpawnMinCount, unit.unitSpawnMaxCount));
        Assert.True(l1.levelGroupDataArray[1].groupIsBoss);
        Assert.Equal(150.5f, l1.levelGroupDataArray[1].groupSpawnTiming);

        var l2 = levels[1];
        Assert.Equal((1.25f, 40f, 12f), (l2.enemyHitPointDamageMultiplier, l2.bossHitPointMultiplier, l2.bossDamageMultiplier));
        // Level 2 names neither the time nor the groups. Those fields have no starting value, so
        // code that walks the groups must expect null.
        Assert.Equal(0, l2.levelTime);
        Assert.Null(l2.levelGroupDataArray);
    }

    /// <summary>
    /// The enemy kinds are a list with a starting value, which raises the question of whether
    /// reading appends to it or replaces it.
    /// </summary>
    [Fact]
    public void Space_mission_wave_enemy_kinds_default_to_1_3_7_and_a_json_array_replaces_them_whole()
    {
        Assert.Equal([1, 3, 7], new ZarvoSpaceMissionWaveConfig().waveEnemyTypes);

        var table = EngineJson.FromJson<ZarvoSpaceMissionGameplayConfig>("""
            {"version":3,"levelTime":240,
             "smallEnemyWaveConfig":{"waveTotalEnemyScore":400,"waveEnemyTypes":[2]},
             "largeEnemyWaveConfig":{"waveSpawnInterval":8},
             "enemyScoreConfigArray":[{"enemyType":2,"enemyScore":15}]}
            """);

        Assert.Equal((3, 240), (table.version, table.levelTime));
        // Both multipliers are absent from the text and come from the new record.
        Assert.Equal((20f, 50f), (table.enemyHitPointDamageMultiplier, table.waveTotalEnemyScoreMultiplier));
        var small = table.smallEnemyWaveConfig!;
        // Replaced, not merged: the result is [2] and not [1, 3, 7, 2].
        Assert.Equal([2], small.waveEnemyTypes);
        // Just the 400 is in the text; the type count 1, first spawn time 1 and interval 5 are
        // starting values.
        Assert.Equal((400, 1, 1f, 5f), (small.waveTotalEnemyScore, small.waveEnemyTypeCount, small.waveFirstSpawnTime, small.waveSpawnInterval));
        // The large wave names just its interval, so its kinds stay at 1, 3, 7.
        Assert.Equal([1, 3, 7], table.largeEnemyWaveConfig!.waveEnemyTypes);
        Assert.Equal(8f, table.largeEnemyWaveConfig.waveSpawnInterval);
        Assert.Equal(EnemyTypes.Enemy2, Assert.Single(table.enemyScoreConfigArray!).enemyType);
    }

    [Fact]
    public void Tower_table_keeps_its_new_record_values_for_missing_keys()
    {
        var table = EngineJson.FromJson<ZarvoTowerChallengeGameplayConfig>("""
            {"version":2,"finalBossTypesArray":[14,15],
             "waveConfigArray":[{"waveTotalEnemyScore":60,"waveMaxEnemyTypeCount":2}]}
            """);

        // These two pairs are missing from the text. The boss multipliers start at 50 and 1 here,
        // against 30 and 10 in the stage table.
        Assert.Equal((1000f, 10f), (table.treeHitPointAmount, table.enemyChallengeStatMultiplier));
        Assert.Equal((50f, 1f), (table.bossHitPointMultiplier, table.bossDamageMultiplier));
        // The numbers 14 and 15 are read straight into an enum array.
        Assert.Equal([EnemyTypes.Enemy14, EnemyTypes.Enemy15], table.finalBossTypesArray);
        Assert.Equal(60, Assert.Single(table.waveConfigArray!).waveTotalEnemyScore);
    }
}
