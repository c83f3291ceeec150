/*
 * Guards the built-in defaults of the remote configuration against drifting from the keys, types
 * and ranges listed here. Most tests read one configuration loaded from the repository's own
 * assets, so editing an asset file can fail them without a code change. They compare the key sets,
 * match each text default with its table file, and check the integer tuning values against ranges.
 * The last test builds a small assets folder of its own to pin which source wins when a key is
 * defined twice.
 */
using Mirel.Engine.Json;
using Mirel.Game.Common.Models.Config;
using Mirel.Game.Content.Config;

namespace Mirel.Game.Tests.Controllers.Config;

public class RemoteConfigDefaultsTests
{
    /// <summary>
    /// This is the exact set of integer defaults. A key added to or removed from the defaults file
    /// has to be changed here too, because the comparison allows neither missing nor extra entries.
    /// </summary>
    private static readonly string[] IntKeys =
    [
        "start_with_pistol_ab", "level_gold_multiplier_ab", "energy_consume_ab", "towerChallengeEventTicket_consume_ab",
        "spaceMissionEventTicket_consume_ab", "camera_zoom_out_ab", "level_timer_increase_ab", "disable_dodge_button_ab",
        "enemy_movement_prediction_multiplier_ab", "level_gold_chest_ab", "level_difficulty_tier_ab",
        "in_game_difficulty_tier_ab", "movement_speed_ab", "damage_text_x10_ab", "revive_with_rewarded_ab",
        "interstitial_adbreak_ab", "crystals_halved_ab", "pre_level_popup_ab", "feature_unlock_ab", "daily_free_position_ab",
        "victory_rush_ab", "gacha_chest_pistol_first_ab", "first_level_weapon_random_ab",
        "interstitial_frequency", "first_interstitial_frequency", "level_version", "repeat_level_count",
        "level_enemy_multiplier", "level_enemy_multiplier_after_50", "min_user_difficulty_tier", "max_user_difficulty_tier",
        "base_minimum_difficulty_tier", "in_game_difficulty_check_frequency", "in_game_difficulty_max_tier",
        "in_game_difficulty_min_percentage", "infinite_level_default_enemy_spawn_count_multiplier",
        "infinite_level_boss_fight_enemy_spawn_count_multiplier", "health_pickup_item_chance", "level_end_show_dark_duration",
    ];

    /// <summary>
    /// Each of these must have a text default. Unlike the pending keys below, a missing one fails
    /// the test.
    /// </summary>
    private static readonly string[] TableKeys =
    [
        "stage1_level_config_json", "stage2_level_config_json", "stage3_level_config_json", "stage4_level_config_json",
        "stage5_level_config_json", "stage6_level_config_json", "stage7_level_config_json", "stage8_level_config_json",
        "stage9_level_config_json", "stage10_level_config_json", "experience_level_config_json", "daily_reward_config_json",
    ];

    // Read by the game but without a built-in table yet; each gains its default with the file of its table.
    private static readonly string[] PendingTableKeys =
    [
        "battle_pass_config_json", "enemy_config_json", "mirel_defence_gameplay_config_json",
        "space_mission_gameplay_config_json", "level_weapon_chest_rarity_config_json", "roguelike_stats_rarity_config_json",
    ];

    /// <summary>
    /// Loaded once and shared by the tests, which only read it. If loading throws, the type
    /// initializer fails and so does each test of the class.
    /// </summary>
    private static readonly ABTestingConfig Config = RemoteConfigDefaults.Load(RepoAssets.Open());

    [Fact]
    public void Every_key_the_game_reads_has_one_default_of_its_type()
    {
        var intKeys = Config.DefaultIntVariantsConfigList.Select(v => v.VariantKey).ToList();
        // Both sides are sorted ordinally, so the order in the file does not matter, while a
        // missing, extra or repeated key still makes the sequences differ.
        Assert.Equal(IntKeys.Order(StringComparer.Ordinal), intKeys.Order(StringComparer.Ordinal));

        var stringKeys = Config.DefaultStringVariantsConfigList.Select(v => v.VariantKey).ToList();
        Assert.All(TableKeys, key => Assert.Contains(key, stringKeys));
        // The text keys are checked in two directions: the line above demands the built-in tables,
        // and this one rejects unknown keys. A pending key may therefore be present or absent, and
        // moving its table in does not break the test.
        Assert.All(stringKeys, key => Assert.Contains(key, TableKeys.Concat(PendingTableKeys)));

        List<string>[] lists =
        [
            Config.DefaultBoolVariantsConfigList.Select(v => v.VariantKey).ToList(), stringKeys, intKeys,
            Config.DefaultFloatVariantsConfigList.Select(v => v.VariantKey).ToList(),
            Config.DefaultLongVariantsConfigList.Select(v => v.VariantKey).ToList(),
        ];
        // Uniqueness is checked inside each typed list, not across them. The same key in the
        // integer list and the text list would pass here.
        Assert.All(lists, keys => Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count()));
    }

    [Fact]
    public void Each_table_default_is_its_file_text_and_parses()
    {
        var assets = RepoAssets.Open();
        foreach (var variant in Config.DefaultStringVariantsConfigList)
        {
            // The default must equal the text of the table file for its key, character for
            // character. An inline text default in the defaults file would win over the table
            // file, so it would fail here unless the two texts were identical.
            Assert.Equal(assets.TryLoadRemoteDefaultText(variant.VariantKey), variant.DefaultValue);
            // Parsing rejects malformed JSON, and the type check also rejects a valid document
            // whose top level is an array or a plain value.
            Assert.Equal(JsonValueType.Object, JsonValue.Parse(variant.DefaultValue).Type);
        }
    }

    // Each default lies where its reader takes it as it is rather than replacing it with a fallback.
    [Theory]
    [InlineData("interstitial_frequency", 1, int.MaxValue)]
    [InlineData("first_interstitial_frequency", 1, int.MaxValue)]
    [InlineData("level_version", 1, int.MaxValue)]
    [InlineData("repeat_level_count", 1, 100)]
    [InlineData("level_enemy_multiplier", 0, int.MaxValue)]
    [InlineData("level_enemy_multiplier_after_50", 0, int.MaxValue)]
    [InlineData("min_user_difficulty_tier", int.MinValue, 0)]
    [InlineData("max_user_difficulty_tier", 0, int.MaxValue)]
    [InlineData("base_minimum_difficulty_tier", 0, int.MaxValue)]
    [InlineData("in_game_difficulty_check_frequency", 1, int.MaxValue)]
    [InlineData("in_game_difficulty_max_tier", 1, int.MaxValue)]
    [InlineData("in_game_difficulty_min_percentage", 0, 100)]
    [InlineData("infinite_level_default_enemy_spawn_count_multiplier", 1, int.MaxValue)]
    [InlineData("infinite_level_boss_fight_enemy_spawn_count_multiplier", 1, int.MaxValue)]
    [InlineData("health_pickup_item_chance", 0, 100)]
    [InlineData("level_end_show_dark_duration", 1, int.MaxValue)]
    [InlineData("feature_unlock_ab", 0, 2)]
    public void Tuning_defaults_need_no_fallback(string key, int min, int max) =>
        Assert.InRange(Config.DefaultIntVariantsConfigList.Single(v => v.VariantKey == key).DefaultValue, min, max);

    /// <summary>
    /// Uses made-up keys in a temporary assets folder, so the result does not depend on the
    /// repository's real tables.
    /// </summary>
    [Fact]
    public void A_text_default_in_the_file_beats_the_table_file_of_the_same_key()
    {
        // The random suffix keeps parallel or repeated runs from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "mirel-abdefaults-" + Guid.NewGuid().ToString("N"));
        var defaults = Path.Combine(root, ConfigAssets.ConfigFolderName, ConfigAssetNames.RemoteDefaultsFolder);
        Directory.CreateDirectory(defaults);
        try
        {
            // The key a_config_json is given here as both text and integer, and again below as a
            // table file. The text default {"v":1} competes with the file's {"v":2}; the integer 3
            // shows that another typed list may hold the same key.
            File.WriteAllText(Path.Combine(root, ConfigAssets.ConfigFolderName, RemoteConfigDefaults.ConfigName + ".json"),
                """{"DefaultStringVariantsConfigList":[{"VariantKey":"a_config_json","DefaultValue":"{\"v\":1}"}],"DefaultIntVariantsConfigList":[{"VariantKey":"a_config_json","DefaultValue":3}]}""");
            File.WriteAllText(Path.Combine(defaults, "a_config_json.json"), """{"v":2}""");
            File.WriteAllText(Path.Combine(defaults, "b_config_json.json"), """{"v":3}""");

            var config = RemoteConfigDefaults.Load(new ConfigAssets(root));

            // The order counts too: the entry from the defaults file comes first, then
            // b_config_json, which is added from its table file because no text default names it.
            Assert.Equal(
                [("a_config_json", """{"v":1}"""), ("b_config_json", """{"v":3}""")],
                config.DefaultStringVariantsConfigList.Select(v => (v.VariantKey, v.DefaultValue)));
            // Adding table files must touch only the text list, so the integer entry stays single
            // and keeps its value.
            Assert.Equal(3, Assert.Single(config.DefaultIntVariantsConfigList).DefaultValue);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
