/*
 * Holds the literal names under which analytics events are reported; it has no logic and no
 * changing state. The plain constants are complete names, while those ending in Format are
 * composite format strings that a caller fills in first. The integer lists at the end supply
 * numbers for four of those formats, so 7 from RetentionDays in RetentionFormat gives retention7,
 * without an underscore. The lists are not interchangeable: 2 is in TotalSuccessCounts but not in
 * TotalPlayCounts. The step constants after FunnelEvent are read by the transition table of
 * AnalyticsFunnelEventController. Changing a string splits the collected data between the old name
 * and the new one.
 */
namespace Mirel.Game.Controllers.Analytics;

/// <summary>
/// Every analytics event name the game sends, the formats of the named families and the milestone ladders.
/// Formats take invariant, lower-cased arguments.
/// </summary>
public static class AnalyticsEvents
{
    // Ads and revenue.
    public const string ShowInterstitial = "show_interstitial";
    /// <summary>
    /// Serves as a full name and, like show_interstitial, as argument {0} of the location format
    /// below. With a location such as shop the result is show_rewarded_shop, so a rename here
    /// changes the derived names too.
    /// </summary>
    public const string ShowRewarded = "show_rewarded";

    /// <summary>A show event by location: {0} the show event, {1} the lower-cased location.</summary>
    public const string ShowWithLocationFormat = "{0}_{1}";
    /// <summary>
    /// Does not begin with show_rewarded, so a report that filters on that prefix leaves this event
    /// out.
    /// </summary>
    public const string RewardedVideo = "rewarded_video";
    /// <summary>
    /// Matches the name of a standard Google Analytics event, whose usual parameters (ad_platform,
    /// ad_source, ad_unit_name, ad_format, value, currency) are in AnalyticsParameterNames. Under
    /// another name the service would treat it as a custom event.
    /// </summary>
    public const string AdImpression = "ad_impression";
    public const string AdFreeze = "ad_freeze";
    public const string TarnAdRevenue = "tarn_ad_revenue";
    public const string TarnTotalRevenue = "tarn_total_revenue";
    /// <summary>
    /// The amount is spelled as a word here and in the next name, so neither can be built by
    /// putting a number into a format.
    /// </summary>
    public const string OneDollar = "one_dollar";
    public const string ThreeDollar = "three_dollar";
    /// <summary>
    /// The number is a fixed part of this name and the next. No format or list in this class
    /// produces them, so a further number needs a constant of its own.
    /// </summary>
    public const string InterstitialShow75 = "interstitial_show_75";
    public const string InterstitialShow90 = "interstitial_show_90";
    public const string InAppPurchaseGold = "in_app_purchase_gold";
    public const string InAppPurchaseEnergy = "in_app_purchase_energy";
    public const string InAppPurchaseCrystal = "in_app_purchase_crystal";
    /// <summary>
    /// Shares the in_app_purchase_ prefix with the gold, energy and crystal names, so a sum taken
    /// over that prefix would include this event as well.
    /// </summary>
    public const string InAppPurchaseTotal = "in_app_purchase_total";

    // Start-up, consent, account and referral.
    public const string LocalUserDataInitialized = "local_user_data_initialized";
    public const string FirebaseInitialized = "firebase_initialized";
    public const string FirebaseTokenInitialized = "firebase_token_initialized";
    /// <summary>
    /// Kept apart from local_user_data_initialized, so a report can show starts that reached the
    /// local data but not the server data.
    /// </summary>
    public const string ServerUserDataInitialized = "server_user_data_initialized";
    public const string Signup = "signup";

    /// <summary>{0} = lower-cased consent status name.</summary>
    public const string CmpPopupResponseFormat = "cmp_popup_response_{0}";

    /// <summary>{0} = lower-cased consent status name.</summary>
    public const string CmpStatusFormat = "cmp_status_{0}";
    public const string ReferralInvitationInstall = "referral_invitation_install";
    public const string ReferralInvitationAccept = "referral_invitation_accept";

    // Play-time and progress milestones.
    public const string Play60Seconds = "play_60_seconds";

    /// <summary>{0} = the step in minutes.</summary>
    public const string PlayMinutesFormat = "play_{0}_minutes";
    /// <summary>
    /// The numbers in these three names are literal text, with no format behind them. They are also
    /// distinct from play_120_minutes, which PlayMinutesFormat gives for step 120, just as
    /// play_60_seconds is distinct from play_1_minutes, the result for step 1.
    /// </summary>
    public const string Play120Value50 = "play_120_value_50";
    public const string Play120Value60 = "play_120_value_60";
    public const string Play120Value80 = "play_120_value_80";

    /// <summary>{0} = the day since registration.</summary>
    public const string RetentionFormat = "retention{0}";

    /// <summary>{0} = the total level play count.</summary>
    public const string TotalPlayFormat = "total_play_{0}";

    /// <summary>{0} = the total level success count.</summary>
    public const string TotalSuccessFormat = "total_success_{0}";

    // Levels and challenges.
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    /// <summary>
    /// Has no level_fail counterpart in this class, although both challenge families below have a
    /// fail name. A failed level can be described with the level_fail_type parameter instead.
    /// </summary>
    public const string LevelSuccess = "level_success";
    public const string WeaponDps = "weapon_dps";
    public const string LevelRetention = "level_retention";
    public const string MirelDefenceStart = "mirel_defence_start";
    public const string MirelDefenceSuccess = "mirel_defence_success";
    public const string MirelDefenceFail = "mirel_defence_fail";
    public const string SpaceMissionChallengeStart = "space_mission_challenge_start";
    public const string SpaceMissionChallengeSuccess = "space_mission_challenge_success";
    public const string SpaceMissionChallengeFail = "space_mission_challenge_fail";
    /// <summary>
    /// A third outcome beside success and fail. The mirel_defence names have no such form, so code
    /// that handles both challenge kinds alike cannot simply swap the prefix.
    /// </summary>
    public const string SpaceMissionChallengeIncomplete = "space_mission_challenge_incomplete";

    // Clicks, choices and crystal spending.
    public const string LevelSuccessPageClaimClick = "level_success_page_claim_click";
    /// <summary>
    /// The rewarded_ prefix separates this click from the plain claim above, so a count of claims
    /// on the page has to add both names.
    /// </summary>
    public const string RewardedLevelSuccessPageClaimClick = "rewarded_level_success_page_claim_click";
    public const string LevelFailPageClaimClick = "level_fail_page_claim_click";
    public const string RewardedLevelFailPageClaimClick = "rewarded_level_fail_page_claim_click";
    public const string SpaceMissionLevelIncompletePageClaimClick = "space_mission_level_incomplete_page_claim_click";
    /// <summary>
    /// Leaves out the word page that the plain name above contains, so putting rewarded_ in front
    /// of that name does not give this one.
    /// </summary>
    public const string RewardedSpaceMissionLevelIncompleteClaimClick = "rewarded_space_mission_level_incomplete_claim_click";
    public const string RewardedLevelRevivePageReviveClick = "rewarded_level_revive_page_revive_click";
    public const string LevelProgressPageClaimClick = "level_progress_page_claim_click";
    public const string DailyFreeGoldClick = "daily_free_gold_click";
    public const string RewardedDailyFreeGoldClick = "rewarded_daily_free_gold_click";
    public const string DailyFreeCrystalClick = "daily_free_crystal_click";
    public const string RewardedDailyFreeCrystalClick = "rewarded_daily_free_crystal_click";
    /// <summary>
    /// Energy has just this rewarded form, while gold and crystal also have a plain daily_free
    /// name.
    /// </summary>
    public const string RewardedDailyFreeEnergyClick = "rewarded_daily_free_energy_click";
    /// <summary>
    /// Does not say which button was pressed; the button_name parameter exists for that. The two
    /// pause buttons below have event names of their own.
    /// </summary>
    public const string ButtonClicked = "button_clicked";
    public const string PauseGameHomeButton = "pause_game_home_button";
    public const string PauseGameReplayButton = "pause_game_replay_button";
    public const string TalentSelect = "talent_select";
    public const string RoguelikeSelect = "roguelike_select";
    public const string CrystalRoguelikeSpin = "crystal_roguelike_spin";
    /// <summary>
    /// The way a spin is obtained is part of the event name, crystal_ or rewarded_, so a total of
    /// roguelike spins has to add both. The weapon spins below follow the same pattern.
    /// </summary>
    public const string RewardedRoguelikeSpin = "rewarded_roguelike_spin";
    public const string LevelWeaponSelect = "level_weapon_select";
    public const string CrystalLevelWeaponSpin = "crystal_level_weapon_spin";
    public const string RewardedLevelWeaponSpin = "rewarded_level_weapon_spin";
    public const string WeaponLevelChestChoose = "weapon_level_chest_choose";
    public const string CrystalGachaChestSpin = "crystal_gacha_chest_spin";
    public const string ReviveWithCrystal = "revive_with_crystal";
    /// <summary>
    /// Reports the shortage under its own name, so that it does not inflate the count of
    /// revive_with_crystal.
    /// </summary>
    public const string ReviveWithCrystalNotEnoughCrystal = "revive_with_crystal_not_enough_crystal";
    public const string PurchaseEnergyWithCrystal = "purchase_energy_with_crystal";
    /// <summary>
    /// Ends in _not_enough, as the two ticket names below do, whereas the revive name ends in
    /// _not_enough_crystal. The suffix therefore cannot be shared between them.
    /// </summary>
    public const string PurchaseEnergyWithCrystalNotEnough = "purchase_energy_with_crystal_not_enough";
    public const string PurchaseMirelDefenceEventTicketWithCrystal = "purchase_mirel_defence_event_ticket_with_crystal";
    public const string PurchaseMirelDefenceEventTicketWithCrystalNotEnough = "purchase_mirel_defence_event_ticket_with_crystal_not_enough";
    public const string PurchaseSpaceMissionEventTicketWithCrystal = "purchase_space_mission_event_ticket_with_crystal";
    public const string PurchaseSpaceMissionEventTicketWithCrystalNotEnough = "purchase_space_mission_event_ticket_with_crystal_not_enough";
    public const string CrystalConsume = "crystal_consume";
    public const string RateUsRateButtonClicked = "rate_us_rate_button_clicked";
    public const string RateUsStarAmountClicked = "rate_us_star_amount_clicked";
    public const string Control = "control";
    public const string ConnectionStatus = "connection_status";

    // The first-session funnel: one event, the step in "funnel_name".
    public const string FunnelEvent = "funnel_event";
    public const string FunnelFirstTryStart = "first_try_start";
    /// <summary>
    /// Reported when a run of level 1 ends, won or lost, so it does not by itself mean that the
    /// first try failed.
    /// </summary>
    public const string FunnelFirstTryEnd = "first_try_end";
    public const string FunnelChestTutorialStart = "chest_tutorial_start";
    public const string FunnelChestTutorialComplete = "chest_tutorial_complete";
    /// <summary>
    /// Has the same trigger as first_try_start, a start of level 1. The saved step tells them
    /// apart, so this one needs the chest tutorial to be complete.
    /// </summary>
    public const string FunnelSecondTryStart = "second_try_start";
    /// <summary>
    /// The survive steps without a level number belong to level 1; those for levels 2 and 3 carry
    /// the level in the name.
    /// </summary>
    public const string FunnelOneMinuteSurvive = "one_minute_survive";
    public const string FunnelTwoMinuteSurvive = "two_minute_survive";
    public const string FunnelThreeMinuteSurvive = "three_minute_survive";
    public const string FunnelFourMinuteSurvive = "four_minute_survive";
    public const string FunnelLevel1Complete = "level_1_complete";
    public const string FunnelLevel2Start = "level_2_start";
    public const string FunnelLevel2OneMinuteSurvive = "level_2_one_minute_survive";
    public const string FunnelLevel2TwoMinuteSurvive = "level_2_two_minute_survive";
    public const string FunnelLevel2ThreeMinuteSurvive = "level_2_three_minute_survive";
    public const string FunnelLevel2FourMinuteSurvive = "level_2_four_minute_survive";
    public const string FunnelLevel2Complete = "level_2_complete";
    public const string FunnelLevel3Start = "level_3_start";
    public const string FunnelLevel3OneMinuteSurvive = "level_3_one_minute_survive";
    public const string FunnelLevel3TwoMinuteSurvive = "level_3_two_minute_survive";
    public const string FunnelLevel3ThreeMinuteSurvive = "level_3_three_minute_survive";
    public const string FunnelLevel3FourMinuteSurvive = "level_3_four_minute_survive";
    public const string FunnelLevel3Complete = "level_3_complete";

    // App events of the social network that the milestone operations map to.
    public const string AppEventCompleteRegistration = "fb_mobile_complete_registration";
    /// <summary>
    /// The fb_mobile_ names are predefined by the social network, so they must stay exactly as
    /// spelled to be recognised as its standard events.
    /// </summary>
    public const string AppEventContentView = "fb_mobile_content_view";
    public const string AppEventTutorialCompletion = "fb_mobile_tutorial_completion";
    public const string AppEventAchievementUnlocked = "fb_mobile_achievement_unlocked";

    /// <summary>Steps of play_N_minutes, in minutes, in sending order (500 last).</summary>
    public static readonly IReadOnlyList<int> PlayMinutesSteps =
        [1, 2, 3, 5, 10, 30, 60, 70, 80, 90, 100, 120, 180, 220, 250, 280, 300, 320, 360, 400, 420, 450, 500];

    /// <summary>Days since registration that send retentionN.</summary>
    public static readonly IReadOnlyList<int> RetentionDays = [1, 2, 3, 4, 5, 6, 7, 10, 12, 14, 20, 25, 30];

    /// <summary>Total level play counts that send total_play_N.</summary>
    public static readonly IReadOnlyList<int> TotalPlayCounts = [1, 3, 5, 7, 10, 12, 15, 18, 20, 25, 30, 35, 40, 45, 50, 60];

    /// <summary>Total level success counts that send total_success_N.</summary>
    public static readonly IReadOnlyList<int> TotalSuccessCounts = [1, 2, 3, 5, 7, 10, 12, 15, 18, 20, 25, 30, 35, 40, 45, 50, 60];
}
