/*
 * Checks how the level controller builds one table out of the stage texts and how it answers
 * lookups on it. Tests register stage texts through Stage, create the controller with Replace and
 * then ask for levels by id. GetAppropriateLevelDataConfigFromLevelId shows the stored level,
 * while GetLevelDataConfigByLevelId gives a private copy with the multiplier and version filled
 * in. Table writes the stage number into the level time, so 100 or 200 tells which stage a level
 * came from, and the built-in default level has 300.
 */
using System.Globalization;
using System.Text;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Config;

public sealed class LevelDataConfigControllerTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.WithRemoteStandIn();

    public void Dispose() => _game.Dispose();

    /// <summary>A stage table of the given level ids; each level's time tells the stage apart.</summary>
    private static string Table(int stage, params int[] ids)
    {
        var sb = new StringBuilder("{\"levelDataArray\":[");
        for (var i = 0; i < ids.Length; i++)
        {
            // Each level gets one group flagged as boss, which lets a later test see that copies
            // lose the flag while the table keeps it.
            sb.Append(i > 0 ? "," : string.Empty).Append(CultureInfo.InvariantCulture,
                $"{{\"levelId\":{ids[i]},\"levelWidth\":24,\"levelHeight\":22,\"levelTime\":{stage * 100},\"levelGroupDataArray\":[{{\"groupSpawnTiming\":1,\"groupIsBoss\":true,\"groupUnitDataArray\":[{{\"unitType\":3}}]}}]}}");
        }

        return sb.Append("]}").ToString();
    }

    private static int[] Range(int first, int last) => [.. Enumerable.Range(first, last - first + 1)];

    private void Stage(int stage, string? remote, string? builtIn = null)
    {
        var key = LevelDataConfigController.GetStageLevelConfigKey(stage);
        if (remote is not null)
        {
            _game.RemoteStandIn.Strings[key] = remote;
        }

        if (builtIn is not null)
        {
            _game.RemoteStandIn.DefaultStrings[key] = builtIn;
        }
    }

    [Fact]
    public void A_stage_falls_back_from_a_bad_remote_text_to_its_default_text_and_then_to_nothing()
    {
        Stage(1, "{not json", Table(1, 1, 2));
        Stage(2, "null", Table(2, 3));
        Stage(3, "[1,2]", "also broken");
        Stage(4, Table(4, 4));
        // An empty remote text does not fall back. Level 5 exists only in the default text of this
        // stage, and the last level below is still 4.
        Stage(5, string.Empty, Table(5, 5));
        var levels = _game.Replace<LevelDataConfigController>();

        Assert.Equal(100, levels.GetAppropriateLevelDataConfigFromLevelId(2).levelTime);
        Assert.Equal(200, levels.GetAppropriateLevelDataConfigFromLevelId(3).levelTime);
        Assert.Equal(400, levels.GetAppropriateLevelDataConfigFromLevelId(4).levelTime);
        Assert.Equal(4, levels.GetLastLevelDataConfig().levelId);
        Assert.Equal(1, levels.GetFirstLevelDataConfig().levelId);
    }

    [Fact]
    public void With_no_usable_stage_every_lookup_gives_the_built_in_default_level()
    {
        Stage(1, "{broken", "{broken too");
        var levels = _game.Replace<LevelDataConfigController>();

        // The asked id has no influence here: even 500 returns the default level with id 1.
        foreach (var id in new[] { -1, 0, 1, 7, 500 })
        {
            var level = levels.GetAppropriateLevelDataConfigFromLevelId(id);
            Assert.Equal((1, 1, 24, 22, 300), (level.levelId, level.levelVersion, level.levelWidth, level.levelHeight, level.levelTime));
            var group = Assert.Single(level.levelGroupDataArray!);
            Assert.Equal((1f, 999, 3f), (group.groupSpawnTiming, group.groupRepeatingCount, group.groupRepeatingInterval));
            var unit = Assert.Single(group.groupUnitDataArray!);
            Assert.Equal(((int)EnemyTypes.Enemy3, 1, 1), (unit.unitType, unit.unitSpawnMinCount, unit.unitSpawnMaxCount));
        }

        Assert.Same(levels.GetFirstLevelDataConfig(), levels.GetLastLevelDataConfig());
    }

    /// <summary>
    /// Past level 100 the stored id is (level - 101) % count + 101 - count. With a count of 20,
    /// level 1000 gives 899 % 20 = 19, and 81 + 19 = 100. A count of 0 or less behaves like 1 and
    /// repeats the last level, and 500 is cut to the 100 levels there are, so 250 gives 50. Ids
    /// below 1 are read as 1.
    /// </summary>
    [Theory]
    // repeat count, asked level -> stored level (table 1..100)
    [InlineData(20, 100, 100)]
    [InlineData(20, 101, 81)]
    [InlineData(20, 120, 100)]
    [InlineData(20, 121, 81)]
    [InlineData(20, 1000, 100)]
    [InlineData(0, 101, 100)]
    [InlineData(-3, 250, 100)]
    [InlineData(1, 150, 100)]
    [InlineData(500, 101, 1)]
    [InlineData(500, 250, 50)]
    [InlineData(20, 0, 1)]
    [InlineData(20, -20, 1)]
    public void Levels_past_the_end_cycle_through_the_last_repeat_count_levels(int repeatCount, int levelId, int expected)
    {
        Stage(1, Table(1, Range(1, 50)));
        Stage(2, Table(2, Range(51, 100)));
        _game.RemoteStandIn.Ints["repeat_level_count"] = repeatCount;
        var levels = _game.Replace<LevelDataConfigController>();

        Assert.Equal(expected, levels.GetAppropriateLevelDataConfigFromLevelId(levelId).levelId);
        Assert.Equal(expected, levels.GetLevelDataConfigByLevelId(levelId).levelId);
    }

    [Fact]
    public void The_first_stage_holding_a_level_id_wins_ids_are_sorted_and_gaps_give_the_default_level()
    {
        // Stage 1 is out of order on purpose, and level 12 is in both stages. Level 13 in the gap
        // and level 5 before the first id are not moved to a neighbour but get the default level,
        // seen by its time of 300.
        Stage(1, Table(1, 12, 10, 11));
        Stage(2, Table(2, 12, 14));
        var levels = _game.Replace<LevelDataConfigController>();

        Assert.Equal(100, levels.GetAppropriateLevelDataConfigFromLevelId(12).levelTime);
        Assert.Equal(200, levels.GetAppropriateLevelDataConfigFromLevelId(14).levelTime);
        Assert.Equal(10, levels.GetFirstLevelDataConfig().levelId);
        Assert.Equal(14, levels.GetLastLevelDataConfig().levelId);
        Assert.Equal(300, levels.GetAppropriateLevelDataConfigFromLevelId(13).levelTime);
        Assert.Equal(300, levels.GetAppropriateLevelDataConfigFromLevelId(5).levelTime);
    }

    /// <summary>
    /// Each level after the first adds the multiplier in percent up to level 50, and later levels
    /// add the second one: level 60 gives 1 + 49 × 0.05 + 10 × 0.02 = 3.65. Negative settings count
    /// as 0.
    /// </summary>
    [Theory]
    // multiplier, after-50 multiplier, level -> enemy multiplier
    [InlineData(5, 2, 1, 1f)]
    [InlineData(5, 2, 50, 3.45f)]
    [InlineData(5, 2, 60, 3.65f)]
    [InlineData(-5, 2, 50, 1f)]
    [InlineData(-5, -2, 80, 1f)]
    [InlineData(0, 10, 51, 1.1f)]
    public void A_level_copy_carries_the_enemy_multiplier_of_the_asked_level(int multiplier, int after50, int levelId, float expected)
    {
        // Only 20 levels are stored, so level 50 reuses stored level 20. The expected 3.45 comes
        // from the asked level; the stored one would give 1.95.
        Stage(1, Table(1, Range(1, 20)));
        _game.RemoteStandIn.Ints["level_enemy_multiplier"] = multiplier;
        _game.RemoteStandIn.Ints["level_enemy_multiplier_after_50"] = after50;
        _game.RemoteStandIn.Ints["repeat_level_count"] = 5;
        var levels = _game.Replace<LevelDataConfigController>();

        Assert.Equal(expected, levels.GetLevelDataConfigByLevelId(levelId).enemyHitPointDamageMultiplier, 4);
        Assert.Equal(Math.Max(0, multiplier), levels.GetRemoteLevelEnemyMultiplier());
    }

    /// <summary>
    /// Zero is also what an unset key reads as, so a version of 0 or less means that none was
    /// configured and 18 applies.
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(-1, 18)]
    [InlineData(23, 23)]
    public void A_level_copy_carries_the_remote_level_version_or_18(int remoteVersion, int expected)
    {
        Stage(1, Table(1, 1));
        _game.RemoteStandIn.Ints["level_version"] = remoteVersion;
        var levels = _game.Replace<LevelDataConfigController>();

        Assert.Equal(expected, levels.GetLevelDataConfigByLevelId(1).levelVersion);
    }

    [Fact]
    public void A_copy_is_private_never_carries_a_boss_flag_and_the_table_is_rebuilt_on_every_fetch()
    {
        Stage(1, Table(1, 1, 2));
        var levels = _game.Replace<LevelDataConfigController>();

        var copy = levels.GetLevelDataConfigByLevelId(1);
        Assert.False(copy.levelGroupDataArray![0].groupIsBoss);
        copy.levelGroupDataArray[0].groupRepeatingCount = 77;
        copy.levelTime = 5;
        Assert.Equal(100, levels.GetLevelDataConfigByLevelId(1).levelTime);
        Assert.True(levels.GetAppropriateLevelDataConfigFromLevelId(1).levelGroupDataArray![0].groupIsBoss);

        // Changing the text alone has no effect; the table changes only when the fetch event is
        // raised. The earlier copy keeps its edited time of 5 even after the rebuild.
        Stage(1, Table(3, 1, 2, 3));
        Assert.Equal(2, levels.GetLastLevelDataConfig().levelId);
        _game.RemoteStandIn.RaiseFetched();
        Assert.Equal(3, levels.GetLastLevelDataConfig().levelId);
        Assert.Equal(300, levels.GetLevelDataConfigByLevelId(1).levelTime);
        Assert.Equal(5, copy.levelTime);

        // Destroying the controller must remove its handler, or later fetches would still call
        // into it and keep it in memory.
        var subscribers = _game.RemoteStandIn.SubscriberCount;
        _game.Host.Loop.DestroyImmediate(levels);
        Assert.Equal(subscribers - 1, _game.RemoteStandIn.SubscriberCount);
    }

    [Fact]
    public void Stage_keys_name_the_ten_stages()
    {
        Assert.Equal("stage1_level_config_json", LevelDataConfigController.GetStageLevelConfigKey(1));
        Assert.Equal("stage10_level_config_json", LevelDataConfigController.GetStageLevelConfigKey(10));
    }
}
