/*
 * Pins the names, parameters and destinations of the events that the analytics controller sends.
 * Two tables pair an expected event with a delegate that makes the call, and a theory runs each
 * row against a new game host whose services record what reaches them. The remaining tests cover
 * what a row cannot show: events held back until a highest-level flag is set, counts that trigger
 * at exact values, and revenue that goes to several services. Start-up sends events of its own, so
 * tests that compare whole lists first clear the recorded ones, after the host is built and before
 * the call under test.
 */
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Analytics;

/// <summary>
/// Holds no state of its own: each test builds its host in a using declaration, so the host is
/// disposed even when an assertion throws.
/// </summary>
public sealed class EventVocabularyTests
{
    /// <summary>
    /// Each row holds the exact event name and the call that must send it, once and without
    /// parameters. The call takes the controller as an argument because the rows are built before
    /// any host exists. An event that carries parameters belongs in the table below, since the
    /// theory for this one asserts an empty list.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsController>> PlainEvents => new()
    {
        { "level_success_page_claim_click", a => a.LevelSuccessPageClaimClickedEvent() },
        { "rewarded_level_success_page_claim_click", a => a.LevelSuccessPageClaimRewardedClickedEvent() },
        { "level_fail_page_claim_click", a => a.LevelFailPageClaimClickedEvent() },
        { "rewarded_level_fail_page_claim_click", a => a.LevelFailPageClaimRewardedClickedEvent() },
        { "space_mission_level_incomplete_page_claim_click", a => a.SpaceMissionLevelIncompletePageClaimClickedEvent() },
        { "rewarded_space_mission_level_incomplete_claim_click", a => a.SpaceMissionLevelIncompletePageClaimRewardedClickedEvent() },
        { "rewarded_level_revive_page_revive_click", a => a.LevelRevivePageReviveClickedEvent() },
        { "level_progress_page_claim_click", a => a.LevelProgressPageClaimClickedEvent() },
        { "daily_free_gold_click", a => a.DailyFreeGoldClickedEvent() },
        { "rewarded_daily_free_gold_click", a => a.DailyFreeGoldRewardedClickedEvent() },
        { "daily_free_crystal_click", a => a.DailyFreeCrystalClickedEvent() },
        { "rewarded_daily_free_crystal_click", a => a.DailyFreeCrystalRewardedClickedEvent() },
        { "rewarded_daily_free_energy_click", a => a.DailyFreeEnergyRewardedClickedEvent() },
        { "crystal_roguelike_spin", a => a.SendRoguelikeSpinWithCrystalEvent() },
        { "rewarded_roguelike_spin", a => a.SendRoguelikeSpinWithRewardedEvent() },
        { "crystal_level_weapon_spin", a => a.SendLevelWeaponSpinWithCrystalEvent() },
        { "rewarded_level_weapon_spin", a => a.SendLevelWeaponSpinWithRewardedEvent() },
        { "crystal_gacha_chest_spin", a => a.SendGachaChestSpinWithCrystalEvent() },
        { "revive_with_crystal", a => a.SendReviveWithCrystalEvent() },
        { "revive_with_crystal_not_enough_crystal", a => a.SendReviveWithCrystalNotEnoughCrystalEvent() },
        { "purchase_energy_with_crystal", a => a.SendPurchaseEnergyWithCrystalEvent() },
        { "purchase_energy_with_crystal_not_enough", a => a.SendPurchaseEnergyWithCrystalNotEnoughCrystalEvent() },
        { "purchase_mirel_defence_event_ticket_with_crystal", a => a.SendPurchaseTowerChallengeEventTicketWithCrystalEvent() },
        { "purchase_mirel_defence_event_ticket_with_crystal_not_enough", a => a.SendPurchaseTowerChallengeEventTicketWithCrystalNotEnoughCrystalEvent() },
        { "purchase_space_mission_event_ticket_with_crystal", a => a.SendPurchaseSpaceMissionEventTicketWithCrystalEvent() },
        { "purchase_space_mission_event_ticket_with_crystal_not_enough", a => a.SendPurchaseSpaceMissionEventTicketWithCrystalNotEnoughCrystalEvent() },
        { "rate_us_rate_button_clicked", a => a.SendRateUsRateButtonClickedEvent() },
        { "referral_invitation_install", a => a.SendReferralInvitationInstallEvent() },
        { "referral_invitation_accept", a => a.SendReferralInvitationAcceptEvent() },
        { "firebase_initialized", a => a.SendFirebaseInitializedEvent() },
        { "firebase_token_initialized", a => a.SendFirebaseTokenInitializedEvent() },
        { "server_user_data_initialized", a => a.SendServerUserDataInitializedEvent() },
        { "show_interstitial", a => a.SendAdvertisementEvent(AnalyticsEvents.ShowInterstitial) },
    };

    /// <summary>
    /// Each row holds the event name, its parameters as name=value in the order sent, and the call.
    /// Enum values are lower-cased, so AK47 becomes ak47, and so is the location of a
    /// crystal_consume. An advertisement location becomes part of the event name instead,
    /// DailyFreeGold giving show_rewarded_dailyfreegold with no parameters, while rewarded_video
    /// keeps the location's case. The level_id=4 of crystal_consume is not in its call but comes
    /// from the user set up in the theory.
    /// </summary>
    public static TheoryData<string, string[], Action<AnalyticsController>> ParameterEvents => new()
    {
        { "roguelike_select", ["type=attackspeed", "rarity=epic"], a => a.SendRoguelikeSelectEvent(RoguelikeTypes.AttackSpeed, RarityTiers.Epic) },
        { "level_weapon_select", ["type=ak47", "rarity=epic"], a => a.SendLevelWeaponSelectEvent(WeaponTypes.AK47, RarityTiers.Epic) },
        { "talent_select", ["type=attackspeed"], a => a.SendTalentSelectEvent(TalentTypes.AttackSpeed) },
        { "weapon_level_chest_choose", ["weapon_name=ak47"], a => a.SendLevelWeaponChestChooseEvent(WeaponTypes.AK47) },
        { "button_clicked", ["button_name=pause_game_home_button"], a => a.SendButtonClicked(AnalyticsEvents.PauseGameHomeButton) },
        { "rewarded_video", ["rewarded_video_show_location=DailyFreeGold"], a => a.SendRewardedVideoShowLocationEvent("DailyFreeGold") },
        { "show_rewarded_dailyfreegold", [], a => a.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowRewarded, "DailyFreeGold") },
        { "show_interstitial_levelweaponchest", [], a => a.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowInterstitial, "LevelWeaponChest") },
        {
            "show_interstitial_adbreak", [], a =>
            {
                a.PrepareShowLocations(["AdBreak"]); // named ahead, sent only when shown
                // A location named ahead must give the same form of name as the locations in the
                // rows above, which were not.
                a.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowInterstitial, "AdBreak");
            }
        },
        { "crystal_consume", ["level_id=4", "location=talent-upgrade", "amount=30"], a => a.SendConsumeCrystalWithLocationEvent(30, "Talent-Upgrade") },
        { "rate_us_star_amount_clicked", ["star=4"], a => a.SendRateUsStarAmountClickedEvent(4) },
        { "control", ["ip_address=10.0.0.1"], a => a.SendControlEvent("10.0.0.1") },
        { "connection_status", ["connecion_name=wifi", "status=on"], a => a.SendConnectionStatusEvent("wifi", "on") },
        {
            "ad_impression",
            ["ad_platform=mediation", "ad_source=net", "ad_unit_name=unit", "ad_format=REWARDED", "value=0.25", "currency=USD"],
            a => a.SendAdImpressionEvent("mediation", "net", "unit", "REWARDED", 0.25)
        },
    };

    [Theory]
    [MemberData(nameof(PlainEvents))]
    public void PlainEventsReachTheAnalyticsServiceByTheirName(string expected, Action<AnalyticsController> send)
    {
        // A new host for each row keeps one row's events out of the next.
        using var game = GameTestHost.Analytics();
        // Without this the start-up events would still be in the list and Assert.Single would
        // fail.
        game.AnalyticsProvider.Events.Clear();

        send(game.Registry.AnalyticsController!);

        var sent = Assert.Single(game.AnalyticsProvider.Events);
        Assert.Equal(expected, sent.Name);
        // The recorder keeps parameters apart from the name, so an extra parameter would slip past
        // the name check alone.
        Assert.Empty(sent.Parameters);
    }

    [Theory]
    [MemberData(nameof(ParameterEvents))]
    public void EventsCarryTheirParametersInOrderWithLowerCasedEnumsAndLocations(string expected, string[] parameters, Action<AnalyticsController> send)
    {
        // Level 4 is there for the crystal_consume row, which expects it as level_id. Changing it
        // here means changing that row.
        using var game = GameTestHost.Analytics(user => user.SetCurrentLevelId(4));
        game.AnalyticsProvider.Events.Clear();

        send(game.Registry.AnalyticsController!);

        Assert.Equal(expected, Assert.Single(game.AnalyticsProvider.Events).Name);
        // The arrays are compared element by element, so a changed order fails just as a changed
        // value does.
        Assert.Equal(parameters, game.AnalyticsProvider.ParametersOf(expected));
    }

    [Fact]
    public void StartUpEventsGoToAnalyticsAndAttributionAndTheRecordLoadSendsItsOwn()
    {
        // The recorded events are left uncleared on purpose, as those sent while the host starts
        // are what is checked.
        using var game = GameTestHost.Analytics();

        Assert.Contains(AnalyticsEvents.LocalUserDataInitialized, game.AnalyticsNames);
        Assert.Contains(AnalyticsEvents.LocalUserDataInitialized, game.AttributionEvents.Events);
        Assert.Same(game.Registry.AnalyticsController!, game.Registry.AnalyticsController);
    }

    [Fact]
    public void LevelEventsNeedTheHighestLevelReachedAndCarryTheirFigures()
    {
        using var game = GameTestHost.Analytics();
        // Each weapon becomes one parameter of weapon_dps, named by its lower-cased enum value.
        var dps = new Dictionary<WeaponTypes, float> { [WeaponTypes.AK47] = 12.5f, [WeaponTypes.Bow] = 3f };
        // Apart from those set to 1, the figures all differ, so two that were swapped on the way
        // to the event would show in the comparison.
        var level = new LevelEndFigures
        {
            LevelId = 3,
            LevelVersion = 2,
            LevelDifficultyTier = 1,
            LevelTime = 300,
            LevelPlayTime = 280,
            LevelPlayTimeClamped = 270,
            LevelRemainingTime = 20,
            InGameKilledEnemy = 55,
            InGameCollectedGold = 120,
            InGameCollectedCrystal = 6,
            InGameCollectedEnergy = 1,
            TotalCollectedGold = 5120,
            TotalCollectedCrystal = 406,
            TotalCollectedEnergy = 31,
            ReviveWithAdCount = 1,
            ReviveWithCrystalCount = 0,
        };
        // The same three calls run before and after the flag is set, so the flag is the only thing
        // that can explain the different outcome.
        void Run()
        {
            game.Registry.AnalyticsController!.SendLevelStartEvent("game", 3, 2, 1, AnalyticsTestFigures.Hero(10.5f, 200f, 4f, 950f));
            game.Registry.AnalyticsController!.SendLevelSuccessEvent("game", level, dps);
            game.Registry.AnalyticsController!.SendLevelFailEvent("game", FailTypes.QuitGame, level, dps);
        }

        game.AnalyticsProvider.Events.Clear();
        Run();
        // Nothing is sent while the last level is not the highest reached. This also leaves the
        // list empty for the second run, which therefore needs no clearing.
        Assert.Empty(game.AnalyticsProvider.Events);

        game.User.SetIsLastLevelMaxAchievedLevel(true);
        Run();
        // Success and failure are each followed by a weapon_dps of their own, and a failed level
        // is recorded as level_end. Three calls thus give five events.
        Assert.Equal(["level_start", "level_success", "weapon_dps", "level_end", "weapon_dps"], game.AnalyticsNames);
        Assert.Equal(
            ["level_id=3", "level_version=2", "level_difficulty_tier=1", "hero_dps=10.5", "hero_hp=200", "hero_mvm=4", "hero_power=950"],
            game.AnalyticsProvider.ParametersOf("level_start"));
        // Shared by both endings. A failure puts its reason, QuitGame lower-cased to quitgame, in
        // front of the same sixteen figures.
        string[] figures =
        [
            "level_id=3", "level_version=2", "level_difficulty_tier=1", "level_time=300", "level_play_time=280",
            "level_play_time_clamped=270", "level_remaining_time=20", "in_game_killed_enemy=55", "in_game_collected_gold=120",
            "in_game_collected_crystal=6", "in_game_collected_energy=1", "total_collected_gold=5120", "total_collected_crystal=406",
            "total_collected_energy=31", "revive_ad_count=1", "revive_crystal_count=0",
        ];
        Assert.Equal(figures, game.AnalyticsProvider.ParametersOf("level_success"));
        Assert.Equal(["level_fail_type=quitgame", .. figures], game.AnalyticsProvider.ParametersOf("level_end"));
        // Taken by position because weapon_dps is in the list twice and a lookup by name could not
        // tell them apart; index 2 is the one after level_success. A whole float is written
        // without decimals, so 3f reads bow=3.
        Assert.Equal(["ak47=12.5", "bow=3"], game.AnalyticsProvider.Events[2].Parameters.Select(p => p.ToString()));
    }

    [Fact]
    public void ChallengeEventsNeedTheirModesHighestLevelAndNameTheirTokens()
    {
        // Only the space mission flag is set, so each mode is shown to look at its own flag.
        using var game = GameTestHost.Analytics(user => user.SetIsLastSpaceMissionLevelMaxAchievedLevel(true));
        game.AnalyticsProvider.Events.Clear();

        // This call and the next must send nothing, as their mode's flag is not set. Of the five
        // calls, the three for space missions get through.
        game.Registry.AnalyticsController!.SendMirelDefenceChallengeStartEvent("game", 2, 1, AnalyticsTestFigures.Hero(1f, 1f, 1f, 1f));
        game.Registry.AnalyticsController!.SendMirelDefenceChallengeFailEvent("game", FailTypes.TimeUp, AnalyticsTestFigures.Challenge(2, 1));
        game.Registry.AnalyticsController!.SendSpaceMissionChallengeStartEvent("game", 7, 3, AnalyticsTestFigures.Hero(10.5f, 200f, 4f, 950f));
        game.Registry.AnalyticsController!.SendSpaceMissionChallengeFailEvent("game", FailTypes.Death, AnalyticsTestFigures.Challenge(7, 3));
        game.Registry.AnalyticsController!.SendSpaceMissionChallengeIncompleteEvent("game", AnalyticsTestFigures.Challenge(7, 3));

        Assert.Equal(["space_mission_challenge_start", "space_mission_challenge_fail", "space_mission_challenge_incomplete"], game.AnalyticsNames);
        Assert.Equal(
            ["challenge_id=7", "challenge_version=3", "hero_dps=10.5", "hero_hp=200", "hero_mvm=4", "hero_power=950"],
            game.AnalyticsProvider.ParametersOf("space_mission_challenge_start"));
        // The token figures, 2 in the game and 20 in total, go out under the mode's own token
        // name: pickaxe here and hammer for the other mode below.
        Assert.Equal(
            [
                "challenge_fail_type=death", "challenge_id=7", "challenge_version=3", "challenge_play_time=90", "in_game_killed_enemy=40",
                "in_game_collected_crystal=3", "total_collected_crystal=300", "in_game_collected_pickaxe=2", "total_collected_pickaxe=20",
            ],
            game.AnalyticsProvider.ParametersOf("space_mission_challenge_fail"));

        // The flag is set on a running game and must take effect on the next call, so the
        // controller cannot rely on a value read at start-up. The earlier space mission events may
        // stay in the list, because the parameters are looked up by event name.
        game.User.SetIsLastMirelDefenceLevelMaxAchievedLevel(true);
        game.Registry.AnalyticsController!.SendMirelDefenceChallengeSuccessEvent("game", AnalyticsTestFigures.Challenge(2, 1));
        Assert.Equal(
            [
                "challenge_id=2", "challenge_version=1", "challenge_play_time=90", "in_game_killed_enemy=40", "in_game_collected_crystal=3",
                "total_collected_crystal=300", "in_game_collected_hammer=2", "total_collected_hammer=20",
            ],
            game.AnalyticsProvider.ParametersOf("mirel_defence_success"));
    }

    /// <summary>
    /// The row for 90 expects only the 90 event, so a check for 75 or more would fail there. The
    /// count of 74, one below the first trigger, must reach none of the services.
    /// </summary>
    [Theory]
    [InlineData(75, "interstitial_show_75", "LogInterstitialShow75CountEvent")]
    [InlineData(90, "interstitial_show_90", "LogInterstitialShow90CountEvent")]
    [InlineData(74, null, null)]
    public void InterstitialShowCountsGoToAllThreeServicesAtExactly75And90(int count, string? expected, string? appEvent)
    {
        using var game = GameTestHost.Analytics();
        game.AnalyticsProvider.Events.Clear();
        game.AttributionEvents.Events.Clear();

        game.Registry.AnalyticsController!.SendInterstitialShowCountEvent(count);

        // No expected name turns into an empty list, so one set of assertions serves both the
        // sending and the silent rows.
        string[] sent = expected is null ? [] : [expected];
        Assert.Equal(sent, game.AnalyticsNames);
        Assert.Equal(sent, game.AttributionEvents.Events);
        // These calls are not cleared above, so the comparison also relies on start-up making
        // none. They are recorded under the method's name rather than the event's.
        Assert.Equal(appEvent is null ? [] : [appEvent], game.FacebookEvents.Calls);
    }

    [Fact]
    public void TrackingStatusEventsSendNothingOnAndroid()
    {
        using var game = GameTestHost.Analytics();
        game.AnalyticsProvider.Events.Clear();
        game.AttributionEvents.Events.Clear();

        game.Registry.AnalyticsController!.SendIDFAStatusEvent(ATTStatus.Authorized);
        game.Registry.AnalyticsController!.SendATTPopupResponseEvent(ATTStatus.Denied);
        // Lets the host run on a little, so that a send put off to a later step would still be
        // caught.
        game.Host.Step(5);

        Assert.Empty(game.AnalyticsProvider.Events);
        Assert.Empty(game.AttributionEvents.Events);
        Assert.Empty(game.FacebookEvents.Calls);
    }

    [Fact]
    public void RevenueEventsCarryTheStandardValueAndCurrencyAndReachAttributionAndAppEvents()
    {
        using var game = GameTestHost.Analytics();
        // Only the analytics list is cleared. The attribution list still holds start-up events,
        // which is why it is filtered by the tarn prefix below.
        game.AnalyticsProvider.Events.Clear();

        game.Registry.AnalyticsController!.SendTarnAdvertisementRevenueEvent(0.25f);
        // A purchase counts with 0.7 of its price, so 10 gives a total revenue event of about 7.
        // The 0.25 from the advertisement is sent under its own name and is not added to that.
        game.Registry.AnalyticsController!.SendTarnInAppPurchaseRevenueEvent(10f);

        Assert.Equal(["tarn_ad_revenue", "tarn_total_revenue"], game.AnalyticsNames);
        Assert.Equal(["value=0.25", "currency=USD"], game.AnalyticsProvider.ParametersOf("tarn_ad_revenue"));
        // Worked out in float rather than typed as a number, so the expected text carries any
        // float rounding. The invariant format keeps it the same on a machine that writes a
        // decimal comma.
        var share = 0.7f * 10f;
        Assert.Equal(["tarn_ad_revenue:0.25", FormattableString.Invariant($"tarn_total_revenue:{share}")], game.AttributionEvents.Events.Where(e => e.StartsWith("tarn", StringComparison.Ordinal)));
        Assert.Equal(["LogTarnAdvertisementRevenueEvent:0.25", FormattableString.Invariant($"LogTarnTotalRevenueEvent:{share}")], game.FacebookEvents.Calls);
    }
}
