/*
 * Holds the keys that accompany the names in AnalyticsEvents, as constants without logic or state.
 * A key has to be spelled the same way at each place that sends or queries it, so a changed string
 * starts a new column of data. UsdCurrency is the exception, being a value for the currency keys
 * and not a key.
 */
namespace Mirel.Game.Controllers.Analytics;

/// <summary>Every analytics parameter name the game sends, and the fixed parameter values.</summary>
public static class AnalyticsParameterNames
{
    // Hero figures of a start event (doubles).
    public const string HeroDps = "hero_dps";
    public const string HeroHp = "hero_hp";
    public const string HeroMvm = "hero_mvm";
    public const string HeroPower = "hero_power";

    // Level figures (integers).
    public const string LevelId = "level_id";
    public const string LevelVersion = "level_version";
    public const string LevelDifficultyTier = "level_difficulty_tier";
    public const string LevelTime = "level_time";
    public const string LevelPlayTime = "level_play_time";
    /// <summary>
    /// Separate from level_play_time, so the limited figure can be sent beside the unlimited one
    /// without replacing it.
    /// </summary>
    public const string LevelPlayTimeClamped = "level_play_time_clamped";
    public const string LevelRemainingTime = "level_remaining_time";
    public const string InGameKilledEnemy = "in_game_killed_enemy";
    public const string InGameCollectedGold = "in_game_collected_gold";
    public const string InGameCollectedCrystal = "in_game_collected_crystal";
    public const string InGameCollectedEnergy = "in_game_collected_energy";
    /// <summary>
    /// The total_ keys differ from the in_game_ keys for the same resource, so one event can carry
    /// both figures.
    /// </summary>
    public const string TotalCollectedGold = "total_collected_gold";
    public const string TotalCollectedCrystal = "total_collected_crystal";
    public const string TotalCollectedEnergy = "total_collected_energy";
    public const string ReviveAdCount = "revive_ad_count";
    public const string ReviveCrystalCount = "revive_crystal_count";
    public const string LevelFailType = "level_fail_type";

    // Challenge figures (integers).
    public const string ChallengeId = "challenge_id";
    /// <summary>
    /// Challenges have their own id, version, play time and fail type keys, so their figures do not
    /// mix with those sent under the level_ keys.
    /// </summary>
    public const string ChallengeVersion = "challenge_version";
    public const string ChallengePlayTime = "challenge_play_time";
    public const string InGameCollectedHammer = "in_game_collected_hammer";
    public const string TotalCollectedHammer = "total_collected_hammer";
    public const string InGameCollectedPickaxe = "in_game_collected_pickaxe";
    public const string TotalCollectedPickaxe = "total_collected_pickaxe";
    public const string ChallengeFailType = "challenge_fail_type";

    // Ads and revenue.
    public const string RewardedVideoShowLocation = "rewarded_video_show_location";
    /// <summary>
    /// This key, ad_source, ad_unit_name and ad_format are the usual Google Analytics parameters of
    /// ad_impression, so their spelling is set by that service.
    /// </summary>
    public const string AdPlatform = "ad_platform";
    public const string AdSource = "ad_source";
    public const string AdUnitName = "ad_unit_name";
    public const string AdFormat = "ad_format";
    public const string AdType = "ad_type";
    public const string NetworkName = "network_name";
    public const string CreativeIdentifier = "creative_identifier";

    /// <summary>The analytics service's standard value parameter.</summary>
    public const string Value = "value";

    /// <summary>The analytics service's standard currency parameter; also the purchase form's currency.</summary>
    public const string Currency = "currency";
    /// <summary>
    /// Written in camel case, unlike most keys here. Parameter names are case-sensitive, so
    /// product_id would be a different parameter.
    /// </summary>
    public const string ProductId = "productId";
    public const string Amount = "amount";

    // Clicks, choices and spending.
    public const string ButtonName = "button_name";
    /// <summary>
    /// A general key, like rarity, location and status; its meaning depends on the event it is sent
    /// with.
    /// </summary>
    public const string Type = "type";
    public const string Rarity = "rarity";
    public const string WeaponName = "weapon_name";
    public const string Location = "location";
    public const string Star = "star";
    public const string IpAddress = "ip_address";

    /// <summary>Spelled so on the wire.</summary>
    public const string ConnectionName = "connecion_name";
    public const string Status = "status";

    // Funnel.
    public const string FunnelName = "funnel_name";
    /// <summary>
    /// Goes with funnel_name. AnalyticsFunnelEventController works out the time as whole seconds
    /// since the previous step.
    /// </summary>
    public const string FunnelTime = "funnel_time";

    // Social-network purchase parameters and the attribution revenue text.
    public const string AppEventNumItems = "fb_num_items";
    /// <summary>
    /// The fb_ spelling is fixed by the social network, which is why fb_currency exists beside the
    /// plain currency key.
    /// </summary>
    public const string AppEventContentType = "fb_content_type";
    public const string AppEventContentId = "fb_content_id";
    public const string AppEventCurrency = "fb_currency";
    /// <summary>
    /// Has no fb_ prefix and uses camel case, so it cannot be derived from its neighbours.
    /// </summary>
    public const string AppEventIsSubscriptionProduct = "isSubscriptionProduct";
    /// <summary>
    /// The attribution key, not one of the social network's, despite its place beside them.
    /// </summary>
    public const string TarnRevenue = "tarn_revenue";

    /// <summary>The currency of every revenue the game reports.</summary>
    public const string UsdCurrency = "USD";
}
