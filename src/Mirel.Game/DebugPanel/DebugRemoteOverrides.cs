/*
 * Builds the debug panel's rows for integer remote-configuration keys from a fixed table of label,
 * sort value and key. The DebugOptions constructor calls AddTo once per loop, and the panel later
 * reads and writes through the two delegates each entry holds. No override is kept here: both
 * delegates go straight to the loop's config controller. Writing the halved-crystals key also
 * refreshes two sets of rewards.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.DebugPanel;

/// <summary>
/// Overrides of integer remote-configuration keys, in memory until the next fetch that brings the key. Every reader
/// of a key gets the override from its next read.
/// </summary>
internal static class DebugRemoteOverrides
{
    /// <summary>
    /// Doubles as the panel's header text and the exact string DebugOptions.InCategory matches on,
    /// so all the overrides share one group.
    /// </summary>
    public const string Category = "AB";
    /// <summary>
    /// The table below spells this key out again as its own literal. The two must stay identical,
    /// or changing the override would no longer refresh the rewards.
    /// </summary>
    public const string CrystalsHalvedKey = "crystals_halved_ab";

    /// <summary>Label, sort value and key of each override.</summary>
    public static readonly IReadOnlyList<(string Label, int Sort, string Key)> Keys =
    [
        ("HealthPickupItemChance", 0, "health_pickup_item_chance"),
        ("InfiniteLevelDefaultEnemySpawnCountMultiplier", 51, "infinite_level_default_enemy_spawn_count_multiplier"),
        ("InfiniteLevelBossFightEnemySpawnCountMultiplier", 52, "infinite_level_boss_fight_enemy_spawn_count_multiplier"),
        ("LevelGoldChestABStatus", 55, "level_gold_chest_ab"),
        ("LevelTimerIncreaseABStatus", 60, "level_timer_increase_ab"),
        ("DisableDodgeButtonABStatus", 70, "disable_dodge_button_ab"),
        ("VictoryRushAB", 81, "victory_rush_ab"),
        ("GachaChestPistolFirstAB", 85, "gacha_chest_pistol_first_ab"),
        ("CameraZoomOutAB", 100, "camera_zoom_out_ab"),
        ("EnergyConsumeAB", 110, "energy_consume_ab"),
        ("EnemyMovementPredictionMultiplierAB", 120, "enemy_movement_prediction_multiplier_ab"),
        ("RemoteRepeatLevelCount", 150, "repeat_level_count"),
        ("RemoteLevelEnemyMultiplier", 160, "level_enemy_multiplier"),
        ("RemoteLevelEnemyMultiplierAfter50", 161, "level_enemy_multiplier_after_50"),
        ("PreLevelPopupAB", 170, "pre_level_popup_ab"),
        ("ReviveWithRewardedAB", 171, "revive_with_rewarded_ab"),
        ("BaseMinimumDifficultyTier", 172, "base_minimum_difficulty_tier"),
        ("LevelDifficultyTierABStatus", 176, "level_difficulty_tier_ab"),
        ("InGameDifficultyTierABStatus", 177, "in_game_difficulty_tier_ab"),
        ("InGameDifficultyMaxTier", 178, "in_game_difficulty_max_tier"),
        ("InGameDifficultyMinPercentage", 179, "in_game_difficulty_min_percentage"),
        ("LevelGoldMultiplierABStatus", 180, "level_gold_multiplier_ab"),
        ("InterstitialAdBreakABStatus", 185, "interstitial_adbreak_ab"),
        ("InterstitialFrequency", 186, "interstitial_frequency"),
        ("FirstInterstitialFrequency", 187, "first_interstitial_frequency"),
        ("DailyFreePositionAB", 190, "daily_free_position_ab"),
        ("StartWithPistolABStatus", 195, "start_with_pistol_ab"),
        ("FirstLevelWeaponRandomABStatus", 196, "first_level_weapon_random_ab"),
        ("LevelVersion", 200, "level_version"),
        ("CrystalsHalved", 205, "crystals_halved_ab"),
    ];

    public static void AddTo(List<DebugEntry> entries, GameLoop loop)
    {
        // Looked up again on each read and write, so an entry holds no controller that may since
        // have gone. While there is no live one, this gives null: a row then reads 0, and a
        // written 5 is dropped.
        Controllers.Config.ConfigController? Config() =>
            ControllerManager.InstanceOf(loop) is { } r && r.IsAlive() && r.ConfigController.IsAlive() ? r.ConfigController : null;

        foreach (var (label, sort, key) in Keys)
        {
            // The value is passed on as given, negatives included, with no clamp like the one
            // DebugProgressValues puts on level ids.
            entries.Add(DebugEntry.Value(Category, label, sort, () => Config()?.GetIntConfig(key) ?? 0, v =>
            {
                // Must come before the refresh below, which would otherwise work from the old
                // value.
                Config()?.SetIntConfig(key, v);
                if (key == CrystalsHalvedKey)
                {
                    // The level-chest rewards and the arena's objective rewards follow the key at once.
                    var registry = ControllerManager.InstanceOf(loop);
                    // A missing registry or controller just skips its own refresh.
                    registry?.LevelChestProgressController?.UpdateLevelChestRewardsDict();
                    registry?.ShootingArenaController?.UpdateShootingArenaRewardObjectives();
                }
            }));
        }
    }
}
