/*
 * Holds fixed balance values as compile-time constants, along with two lookup tables; nothing here
 * computes or changes at run time. Constants are copied into the code that reads them, so a
 * changed number takes effect in another assembly only once that assembly is rebuilt. The tables
 * are built once, when the type is initialised, and are wrapped so that a caller cannot replace
 * their elements. Many values work in groups, such as a minimum with its maximum or a cap with a
 * refill time, and no check ties them together, so a change to one calls for a look at its
 * neighbours.
 */
using Mirel.Game.Model.IdleMiner;

namespace Mirel.Game.Helpers.Constants;

/// <summary>Balance and limit constants. Durations are seconds; percentages are whole numbers.</summary>
public static class GameConstants
{
    // Player
    public const string TOKEN_USER_DEFAULT_NICKNAME_PATTERN = "Player{0}";

    // Ads
    public const int TOKEN_REWARDED_VIDEO_EARN_SECONDS = 20;

    // Gold
    public const int TOKEN_GOLD_LEVEL_PERCENTAGE_MULTIPLIER = 10;
    /// <summary>
    /// Percentages are integers, so a calculation in integers has to multiply before it divides:
    /// 200 * 5 / 100 gives 10, while 5 / 100 on its own gives 0.
    /// </summary>
    public const int TOKEN_GOLD_LEVEL_PERCENTAGE_MULTIPLIER_AB = 5;
    public const int TOKEN_GOLD_DAILY_EARN_COUNT = 3;
    /// <summary>
    /// Goes with the count above: 3 earns of 100 make 300 gold for a full day.
    /// </summary>
    public const int TOKEN_GOLD_DAILY_EARN_REWARD_AMOUNT = 100;

    // Crystals
    public const int TOKEN_CRYSTAL_REVIVE_PRICE_START = 30;
    /// <summary>
    /// Equals the starting price, so a price that grows by this step from the start runs 30, 60,
    /// 90.
    /// </summary>
    public const int TOKEN_CRYSTAL_REVIVE_PRICE_INTERVAL = 30;
    public const int TOKEN_CRYSTAL_DAILY_EARN_COUNT = 3;
    public const int TOKEN_CRYSTAL_DAILY_EARN_REWARD_AMOUNT = 10;

    // Energy
    public const int TOKEN_ENERGY_MAX_AMOUNT = 30;
    /// <summary>
    /// Twice the ordinary cap of 30, so any sum checked against the wrong cap is off by up to 30
    /// units.
    /// </summary>
    public const int TOKEN_ENERGY_MAX_AMOUNT_BATTLE_PASS = 60;
    public const int TOKEN_ENERGY_GAIN_AMOUNT_WITH_TIME = 1;
    public const int TOKEN_ENERGY_GAIN_AMOUNT_WITH_GOLD = 15;
    public const int TOKEN_ENERGY_GAIN_AMOUNT_WITH_REWARDED_VIDEO = 5;
    /// <summary>
    /// Divides both caps evenly: a full 30 pays for 6 levels and a full 60 for 12, with nothing
    /// left over. A cost of 4 would strand 2 units of the 30.
    /// </summary>
    public const int TOKEN_ENERGY_CONSUME_AMOUNT_PER_LEVEL = 5;
    /// <summary>
    /// At 1 unit per 300 s, the 5 units of one level take 1500 s (25 minutes), an empty bar reaches
    /// 30 in 9000 s (2.5 hours) and 60 in 18000 s (5 hours). Changing the gain or either cap shifts
    /// these times too.
    /// </summary>
    public const int TOKEN_ENERGY_UNIT_FILL_SECONDS = 300;
    public const int TOKEN_ENERGY_DAILY_PURCHASE_COUNT = 3;
    public const int TOKEN_ENERGY_DAILY_PURCHASE_WITH_AD_REWARD_AMOUNT = 5;
    /// <summary>
    /// As large as the whole ordinary cap, so added to energy in hand it passes 30: 10 + 30 makes
    /// 40, which fits only under the cap of 60.
    /// </summary>
    public const int TOKEN_ENERGY_DAILY_PURCHASE_WITH_CRYSTAL_REWARD_AMOUNT = 30;
    public const int TOKEN_ENERGY_DAILY_PURCHASE_WITH_CRYSTAL_PRICE_START = 100;

    // Idle miner
    public const int TOKEN_IDLE_MINER_UNLOCK_LEVEL = 4;
    /// <summary>
    /// 8 hours. At the initial hourly rates below, that span is worth 80 gold, 8 crystals and 8
    /// hammers.
    /// </summary>
    public const int TOKEN_IDLE_MINER_MAX_AFK_SECONDS = 28800;
    public const int TOKEN_IDLE_MINER_MINE_PERIODIC_STORAGE_UPDATE_SECONDS = 5;
    /// <summary>
    /// The hourly rates are fractional because a single 5-second step is tiny: 10 * 5 / 3600 is
    /// about 0.014 gold. Rounding each step down to a whole number would leave the total at zero.
    /// </summary>
    public const float TOKEN_IDLE_MINER_HOURLY_INITIAL_GOLD = 10.0f;
    public const float TOKEN_IDLE_MINER_HOURLY_INITIAL_CRYSTAL = 1.0f;
    public const float TOKEN_IDLE_MINER_HOURLY_INITIAL_HAMMER = 1.0f;

    // Defence-event tickets
    public const int TOKEN_MIREL_DEFENCE_EVENT_TICKET_START_AMOUNT = 5;
    /// <summary>
    /// Same as the starting amount, so a new count begins full; raise both together to keep that
    /// so.
    /// </summary>
    public const int TOKEN_MIREL_DEFENCE_EVENT_TICKET_MAX_AMOUNT = 5;
    public const int TOKEN_MIREL_DEFENCE_EVENT_TICKET_CONSUME_AMOUNT_PER_LEVEL = 1;
    /// <summary>
    /// 15 minutes a ticket, so five tickets take 4500 s, or 75 minutes.
    /// </summary>
    public const int TOKEN_MIREL_DEFENCE_EVENT_TICKET_UNIT_FILL_SECONDS = 900;
    public const int TOKEN_MIREL_DEFENCE_EVENT_TICKET_PURCHASE_WITH_CRYSTAL_PRICE = 50;
    /// <summary>
    /// Five tickets for 50 crystals come to 10 crystals each. The pack equals the cap, so it fits
    /// exactly only on a count of zero; with 2 in hand the sum is 7.
    /// </summary>
    public const int TOKEN_MIREL_DEFENCE_EVENT_TICKET_PURCHASE_WITH_CRYSTAL_REWARD_AMOUNT = 5;

    // Space-mission tickets
    public const int TOKEN_SPACE_MISSION_EVENT_TICKET_START_AMOUNT = 5;
    public const int TOKEN_SPACE_MISSION_EVENT_TICKET_MAX_AMOUNT = 5;
    public const int TOKEN_SPACE_MISSION_EVENT_TICKET_CONSUME_AMOUNT_PER_LEVEL = 1;
    /// <summary>
    /// Matches the defence ticket's refill time in value only. The two sets are independent
    /// constants, so a change meant for both events must be made twice.
    /// </summary>
    public const int TOKEN_SPACE_MISSION_EVENT_TICKET_UNIT_FILL_SECONDS = 900;
    public const int TOKEN_SPACE_MISSION_EVENT_TICKET_PURCHASE_WITH_CRYSTAL_PRICE = 50;
    public const int TOKEN_SPACE_MISSION_EVENT_TICKET_PURCHASE_WITH_CRYSTAL_REWARD_AMOUNT = 5;

    // Loot
    public const int TOKEN_LOOT_GOLD_MAX_DROP_AMOUNT = 100;

    // Rerolls
    public const int TOKEN_ROGUELIKE_REROLL_PRICE_START = 5;
    public const int TOKEN_ROGUELIKE_REROLL_PRICE_INTERVAL = 5;
    public const int TOKEN_WEAPON_CHEST_REROLL_PRICE_START = 5;
    public const int TOKEN_WEAPON_CHEST_REROLL_PRICE_INTERVAL = 5;

    // Talents
    public const int TOKEN_TALENT_UPGRADE_PRICE_MAX = 10;
    public const int TOKEN_TALENT_UPGRADE_PRICE_START = 1;
    /// <summary>
    /// Stepping by 1 from a start of 1, a price meets the maximum of 10 at the tenth step (1 + 9 *
    /// 1).
    /// </summary>
    public const int TOKEN_TALENT_UPGRADE_PRICE_INTERVAL = 1;
    public const int TOKEN_TALENT_INITIAL_UPGRADE_PRICE_START = 1;
    public const int TOKEN_TALENT_INITIAL_UPGRADE_PRICE_INTERVAL = 1;

    // Equipment
    public const int TOKEN_MAX_EQUIPMENT_GEAR_SLOT_SIZE = 6;
    /// <summary>
    /// One constant exists per slot, numbered from 1, so a larger slot size needs a further
    /// constant here. The first slot costs nothing.
    /// </summary>
    public const int TOKEN_EXPAND_EQUIPMENT_GEAR_SLOT_1_CRYSTAL_AMOUNT = 0;
    public const int TOKEN_EXPAND_EQUIPMENT_GEAR_SLOT_2_CRYSTAL_AMOUNT = 1;
    public const int TOKEN_EXPAND_EQUIPMENT_GEAR_SLOT_3_CRYSTAL_AMOUNT = 25;
    public const int TOKEN_EXPAND_EQUIPMENT_GEAR_SLOT_4_CRYSTAL_AMOUNT = 200;
    public const int TOKEN_EXPAND_EQUIPMENT_GEAR_SLOT_5_CRYSTAL_AMOUNT = 500;
    /// <summary>
    /// The prices follow no formula; all six slots together cost 0 + 1 + 25 + 200 + 500 + 1000 =
    /// 1726 crystals.
    /// </summary>
    public const int TOKEN_EXPAND_EQUIPMENT_GEAR_SLOT_6_CRYSTAL_AMOUNT = 1000;
    public const int TOKEN_EQUIPMENT_MERGE_REQUIRED_COUNT = 2;
    public const int TOKEN_EQUIPMENT_MERGE_PRICE_START = 50;
    public const int TOKEN_EQUIPMENT_MERGE_PRICE_INTERVAL = 50;
    public const int TOKEN_EQUIPMENT_INITIAL_MERGE_PRICE_START = 10;
    /// <summary>
    /// Larger than its own start, unlike the pair above: steps of 15 from 10 give 10, 25, 40,
    /// against 50, 100, 150.
    /// </summary>
    public const int TOKEN_EQUIPMENT_INITIAL_MERGE_PRICE_INTERVAL = 15;
    public const int TOKEN_EQUIPMENT_LEVEL_UP_FREQUENCY = 10;
    public const int TOKEN_EQUIPMENT_LEVEL_UP_PRICE_START = 10;
    public const int TOKEN_EQUIPMENT_LEVEL_UP_PRICE_INTERVAL = 2;
    public const int TOKEN_EQUIPMENT_STATS_BY_EXPERIENCE_LEVEL_PERCENTAGE = 10;

    // Weapon display power
    public const int TOKEN_WEAPON_FAKE_POWER_FIST = 1;
    /// <summary>
    /// The values rise in the order listed, but by uneven gaps (4, 5, 10, 15, 15, 50), so a power
    /// cannot be worked out from a tier's position.
    /// </summary>
    public const int TOKEN_WEAPON_FAKE_POWER_COMMON = 5;
    public const int TOKEN_WEAPON_FAKE_POWER_UNCOMMON = 10;
    public const int TOKEN_WEAPON_FAKE_POWER_RARE = 20;
    public const int TOKEN_WEAPON_FAKE_POWER_EPIC = 35;
    public const int TOKEN_WEAPON_FAKE_POWER_LEGENDARY = 50;
    public const int TOKEN_WEAPON_FAKE_POWER_MYTHIC = 100;

    // Total power
    public const float TOKEN_TOTALPOWER_MULTIPLIER_STATS_POWER = 20.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_STATS_HITPOINTS = 10.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_STATS_MOVEMENT_SPEED = 10.0f;
    /// <summary>
    /// The heaviest weight of the group: one unit here counts as much as 20 units at the lightest
    /// weight, 5. Changing the unit a stat is measured in therefore calls for a new weight.
    /// </summary>
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_LIFE_STEAL = 100.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_ATTACK_RANGE = 20.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_DODGE_CHANCE = 20.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_CRITICAL_CHANCE = 20.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_PICKUP_RADIUS = 10.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_KNOCK_BACK_AMOUNT = 10.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_ROTATING_BLADES_DAMAGE = 5.0f;
    public const float TOKEN_TOTALPOWER_MULTIPLIER_TALENTS_BOSS_DAMAGE = 10.0f;
    public const float TOKEN_TOTALPOWER_BASE_PLAYER = 0.0f;

    // Unlock levels
    public const int TOKEN_MENU_TALENT_PAGE_UNLOCK_LEVEL = 3;
    public const int TOKEN_MENU_SOCIAL_PAGE_UNLOCK_LEVEL = 3;

    // Level survival chests
    public const int TOKEN_LEVEL_FIRST_SURVIVE_CHALLENGE_SECONDS = 180;
    public const int TOKEN_LEVEL_SECOND_SURVIVE_CHALLENGE_SECONDS = 360;
    /// <summary>
    /// The three marks are 180 s apart and must stay ascending. DataBounds notes levels of 300 to
    /// 600 s: a 300 s level ends before the second mark, and a 600 s level passes this one with 60
    /// s to spare.
    /// </summary>
    public const int TOKEN_LEVEL_THIRD_SURVIVE_CHALLENGE_SECONDS = 540;

    // Battle pass and rainbow fury
    public const int TOKEN_BATTLE_PASS_UNLOCK_LEVEL_PLAY_COUNT = 2;
    public const int TOKEN_RAINBOW_FURY_UNLOCK_LEVEL_PLAY_COUNT = 2;
    public const int TOKEN_RAINBOW_FURY_EARN_KILL_COUNT = 20000;

    // Shooting arena
    public const int TOKEN_SHOOTING_ARENA_DURATION = 604800;
    public const int TOKEN_SHOOTING_ARENA_UNLOCK_LEVEL = 2;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_COUNT = 50;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_MIN_FIRST_SHOWN_COUNT = 10;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_MAX_FIRST_SHOWN_COUNT = 40;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_BEST_MIN_PLAYER_COUNT = 1;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_BEST_MAX_PLAYER_COUNT = 2;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_AVERAGE_MIN_PLAYER_COUNT = 10;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_AVERAGE_MAX_PLAYER_COUNT = 20;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_WORST_MIN_PLAYER_COUNT = 16;
    /// <summary>
    /// The three bands' minimums add up to 1 + 10 + 16 = 27 and their maximums to 2 + 20 + 32 = 54,
    /// so counts picked separately need not total the leaderboard count of 50.
    /// </summary>
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_WORST_MAX_PLAYER_COUNT = 32;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_BEST_MIN_COLLECT_TARGET_COUNT = 100;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_BEST_MAX_COLLECT_TARGET_COUNT = 200;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_AVERAGE_MIN_COLLECT_TARGET_COUNT = 20;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_AVERAGE_MAX_COLLECT_TARGET_COUNT = 100;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_WORST_MIN_COLLECT_TARGET_COUNT = 5;
    /// <summary>
    /// The bands meet end to end: 5 to 20, 20 to 100, 100 to 200. Moving one edge without its
    /// neighbour opens a gap or an overlap.
    /// </summary>
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_WORST_MAX_COLLECT_TARGET_COUNT = 20;
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_MIN_PROGRESS_UPDATE_FREQUENCY_IN_SECONDS = 3600;
    /// <summary>
    /// 6 hours, against 1 hour for the minimum. Over the arena's 604800 s (7 days) that allows 28
    /// updates at the slowest pace and 168 at the fastest.
    /// </summary>
    public const int TOKEN_SHOOTING_ARENA_LEADERBOARD_MAX_PROGRESS_UPDATE_FREQUENCY_IN_SECONDS = 21600;
    public const float TOKEN_SHOOTING_ARENA_LEADERBOARD_MIN_PROGRESS_TARGET_MULTIPLIER = 0.6f;
    /// <summary>
    /// Above 1, so a scaled target can exceed the original: a target of 100 ranges from 60 to 110.
    /// </summary>
    public const float TOKEN_SHOOTING_ARENA_LEADERBOARD_MAX_PROGRESS_TARGET_MULTIPLIER = 1.1f;

    // Leaderboards and social
    public const string TOKEN_LEADERBOARD_ALL_TIME_SAVE_KEY = "leaderboard-alltime-{0}";
    /// <summary>
    /// Takes one format argument, and only the prefix keeps it apart from the all-time key. Data
    /// stored under the old text is not found once this text changes.
    /// </summary>
    public const string TOKEN_LEADERBOARD_FRIENDS_SAVE_KEY = "leaderboard-friends-{0}";
    public const int TOKEN_TOP_RANKINGS_DISPLAY_COUNT = 10;
    public const int TOKEN_SOCIAL_FRIEND_MAX_COUNT = 100;
    public const int TOKEN_SOCIAL_INVITE_FRIEND_CRYSTAL_AMOUNT = 100;

    // Event modes
    public const int TOKEN_MULTIPLAYER_EVENT_UNLOCK_LEVEL = 3;
    public const int TOKEN_MULTIPLAYER_TOWER_CHALLENGE_EVENT_UNLOCK_LEVEL = 3;
    public const int TOKEN_MULTIPLAYER_ARENA_EVENT_UNLOCK_LEVEL = 5;
    /// <summary>
    /// By level the modes come in the order 3, 4, 5, with this one second, although it is listed
    /// last.
    /// </summary>
    public const int TOKEN_MULTIPLAYER_SPACE_MISSION_EVENT_UNLOCK_LEVEL = 4;
    public const int TOKEN_MULTIPLAYER_TOWER_CHALLENGE_EVENT_HAMMER_TOKEN_AMOUNT_START = 10;
    public const int TOKEN_MULTIPLAYER_TOWER_CHALLENGE_EVENT_HAMMER_TOKEN_AMOUNT_INTERVAL = 1;
    public const int TOKEN_MULTIPLAYER_SPACE_MISSION_EVENT_PICKAXE_TOKEN_AMOUNT_START = 10;
    public const int TOKEN_MULTIPLAYER_SPACE_MISSION_EVENT_PICKAXE_TOKEN_AMOUNT_INTERVAL = 1;

    // Other
    public const int TOKEN_SAVE_PROGRESS_CRYSTAL_AMOUNT = 100;
    public const int TOKEN_LOG_LINE_MAX_COUNT = 22000;

    // Raids
    public const int TOKEN_RAID_GOLD_REWARD_AMOUNT = 150;
    public const int TOKEN_RAID_CRYSTAL_REWARD_AMOUNT = 10;
    public const int TOKEN_RAID_UNLOCK_LEVEL = 3;

    // Gacha chest gold costs and reroll prices, one pair per chest tier
    public const int TOKEN_OPEN_GACHA_BRONZE_CHEST_GOLD_AMOUNT = 100;
    public const int TOKEN_OPEN_GACHA_SILVER_CHEST_GOLD_AMOUNT = 500;
    public const int TOKEN_OPEN_GACHA_GOLD_CHEST_GOLD_AMOUNT = 2500;
    public const int TOKEN_OPEN_GACHA_RUBY_CHEST_GOLD_AMOUNT = 12500;
    /// <summary>
    /// Each earlier tier costs 5 times the one before; this step is 4.8 times, so the series cannot
    /// be generated by multiplying.
    /// </summary>
    public const int TOKEN_OPEN_GACHA_DIAMOND_CHEST_GOLD_AMOUNT = 60000;
    /// <summary>
    /// Each reroll price is tied to its chest cost by tier name alone, so a new tier needs an entry
    /// in both runs.
    /// </summary>
    public const int TOKEN_OPEN_GACHA_BRONZE_REROLL_PRICE = 1;
    public const int TOKEN_OPEN_GACHA_SILVER_REROLL_PRICE = 10;
    public const int TOKEN_OPEN_GACHA_GOLD_REROLL_PRICE = 25;
    public const int TOKEN_OPEN_GACHA_RUBY_REROLL_PRICE = 50;
    public const int TOKEN_OPEN_GACHA_DIAMOND_REROLL_PRICE = 100;

    /// <summary>Number suffixes; index k stands for 1000 to the power k.</summary>
    public static readonly IReadOnlyList<string> TOKEN_UTIL_INT_ABBREVIATION_PER_THOUSAND =
        Array.AsReadOnly(new[] { "", "K", "M", "G", "T", "P", "E", "Z", "Y", "O" });

    /// <summary>Idle-miner rows, by first mine level: production added per level and the upgrade cost.</summary>
    public static readonly IReadOnlyList<MineLevelInfo> TOKEN_IDLE_MINER_HOURLY_MINE_LEVEL_PRODUCTION_INFO =
        Array.AsReadOnly(new[]
        {
            new MineLevelInfo(0, 0f, 10),
            new MineLevelInfo(1, 0.1f, 10),
            new MineLevelInfo(11, 0.05f, 15),
            new MineLevelInfo(51, 0.02f, 20),
            new MineLevelInfo(101, 0.01f, 30),
            new MineLevelInfo(201, 0.01f, 50),
            new MineLevelInfo(301, 0.01f, 100),
            new MineLevelInfo(501, 0.01f, 200),
            new MineLevelInfo(1001, 0.01f, 500),
        });
}
