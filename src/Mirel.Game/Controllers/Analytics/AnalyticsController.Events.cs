/*
 * Turns what happens in the game into named analytics events, building each event's parameters and
 * handing them to the controller's shared senders. The sender chosen sets the delivery:
 * SendToAnalytics for events that do not wait, SendToAnalyticsWhenReady for those that must
 * survive until A is ready, and SendToAnalyticsAndAttribution for those that attribution also
 * receives. Level and challenge events first pass a gate: a loaded user whose last level is the
 * highest reached, so replays of older levels are not reported. Card picks take their parameters
 * from two dictionaries filled at construction, while the other events build theirs on each call.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Platform.Analytics;
using Names = Mirel.Game.Controllers.Analytics.AnalyticsParameterNames;

namespace Mirel.Game.Controllers.Analytics;

// The named events of the game, one operation per event or family. The game-name arguments are not sent.
public sealed partial class AnalyticsController
{
    /// <summary>
    /// Pairs the defence mode's gate with the hammer token names. The gate is a function rather
    /// than a value because it must be asked of the loaded user at each send.
    /// </summary>
    private static readonly ChallengeKind MirelDefence =
        new(user => user.GetIsLastMirelDefenceLevelMaxAchievedLevel(), Names.InGameCollectedHammer, Names.TotalCollectedHammer);

    /// <summary>
    /// The same for the space mission, whose tokens are sent as pickaxes. A further mode needs its
    /// own instance like this one, not another branch in the shared send methods.
    /// </summary>
    private static readonly ChallengeKind SpaceMission =
        new(user => user.GetIsLastSpaceMissionLevelMaxAchievedLevel(), Names.InGameCollectedPickaxe, Names.TotalCollectedPickaxe);

    // A card page's pick sends one of its type and rarity pairs: every pair's parameters are made with the controller
    // and sent again as they are (nobody changes sent parameters), so a pick in play makes nothing.
    private readonly Dictionary<long, AnalyticsParameter[]> _roguelikeSelectParameters = EveryPair<RoguelikeTypes>();
    /// <summary>
    /// Kept apart from the roguelike pairs because the keys hold only numbers: a weapon type and a
    /// roguelike type with the same number and rarity would otherwise share one entry and send the
    /// wrong type.
    /// </summary>
    private readonly Dictionary<long, AnalyticsParameter[]> _levelWeaponSelectParameters = EveryPair<WeaponTypes>();

    // Ads and revenue.

    /// <summary>Sends the given event name to A.</summary>
    public void SendAdvertisementEvent(string state) => SendFirebaseCustomEvent(state);

    /// <summary>A show event by location: "{event}_{location}", the location lower-cased.</summary>
    public void SendAdvertisementWithLocationEvent(string advertisementEvent, string location) =>
        SendFirebaseCustomEvent(ShowEventName(advertisementEvent, location));

    /// <summary>Makes now the interstitial and rewarded show events' names of these locations, so their first shows make none.</summary>
    public void PrepareShowLocations(ReadOnlySpan<string> locations)
    {
        foreach (var location in locations)
        {
            // The result is discarded; the call is made only so that the name already exists when
            // the first ad is shown. Event names not listed here are still made at their first
            // use.
            _ = ShowEventName(AnalyticsEvents.ShowInterstitial, location);
            _ = ShowEventName(AnalyticsEvents.ShowRewarded, location);
        }
    }

    /// <summary>"rewarded_video" with the show location as given.</summary>
    public void SendRewardedVideoShowLocationEvent(string location) =>
        SendToAnalytics(AnalyticsEvents.RewardedVideo, [AnalyticsParameter.Text(Names.RewardedVideoShowLocation, location)]);

    /// <summary>"ad_impression" of one ad revenue report, in USD.</summary>
    public void SendAdImpressionEvent(string adPlatform, string adSource, string adUnitName, string adFormat, double revenue) =>
        SendToAnalytics(AnalyticsEvents.AdImpression,
        [
            AnalyticsParameter.Text(Names.AdPlatform, adPlatform),
            AnalyticsParameter.Text(Names.AdSource, adSource),
            AnalyticsParameter.Text(Names.AdUnitName, adUnitName),
            AnalyticsParameter.Text(Names.AdFormat, adFormat),
            AnalyticsParameter.Float(Names.Value, revenue),
            AnalyticsParameter.Text(Names.Currency, Names.UsdCurrency),
        ]);

    /// <summary>"ad_freeze" of an ad left on screen by the last session: once A is ready, after one more second.</summary>
    public void SendAdvertisementFreezeEvent(string adType, string networkName, string creativeIdentifier) =>
        SendToAnalyticsWhenReady(
            AnalyticsEvents.AdFreeze,
            [
                AnalyticsParameter.Text(Names.AdType, adType),
                AnalyticsParameter.Text(Names.NetworkName, networkName),
                AnalyticsParameter.Text(Names.CreativeIdentifier, creativeIdentifier),
            ],
            AdFreezeDelaySeconds);

    /// <summary>"interstitial_show_75" or "interstitial_show_90" for exactly that many interstitials.</summary>
    public void SendInterstitialShowCountEvent(int showCount)
    {
        // Matches exact counts, so 74 or 76 sends nothing. Nothing here remembers what was sent:
        // the caller must pass each count as it is reached, and passing 75 twice sends the event
        // twice.
        switch (showCount)
        {
            case 75:
                SendToAnalyticsAndAttribution(AnalyticsEvents.InterstitialShow75);
                // Facebook has its own call for each milestone, so a new count needs both a case
                // here and a matching Facebook method.
                Facebook.LogInterstitialShow75CountEvent();
                break;
            case 90:
                SendToAnalyticsAndAttribution(AnalyticsEvents.InterstitialShow90);
                Facebook.LogInterstitialShow90CountEvent();
                break;
        }
    }

    // Start-up, consent, account and referral.
    public void SendLocalUserDataInitializedEvent() => SendToAnalyticsAndAttribution(AnalyticsEvents.LocalUserDataInitialized);

    /// <summary>
    /// The start-up milestones go to attribution as well as analytics, unlike the referral events
    /// further down, which go to analytics only.
    /// </summary>
    public void SendFirebaseInitializedEvent() => SendToAnalyticsAndAttribution(AnalyticsEvents.FirebaseInitialized);

    public void SendFirebaseTokenInitializedEvent() => SendToAnalyticsAndAttribution(AnalyticsEvents.FirebaseTokenInitialized);

    public void SendServerUserDataInitializedEvent() => SendToAnalyticsAndAttribution(AnalyticsEvents.ServerUserDataInitialized);

    /// <summary>"cmp_popup_response_{status}", waiting for A.</summary>
    public void SendUMPPopupResponseEvent(UMPStatus umpStatus) =>
        SendToAnalyticsWhenReady(Format(AnalyticsEvents.CmpPopupResponseFormat, Lower(umpStatus)));

    /// <summary>"cmp_status_{status}", waiting for A.</summary>
    public void SendUMPStatusEvent(UMPStatus umpStatus) =>
        SendToAnalyticsWhenReady(Format(AnalyticsEvents.CmpStatusFormat, Lower(umpStatus)));

    /// <summary>The tracking status; the Android build sends nothing.</summary>
    public void SendIDFAStatusEvent(ATTStatus attStatus)
    {
    }

    /// <summary>The tracking prompt's answer; the Android build sends nothing.</summary>
    public void SendATTPopupResponseEvent(ATTStatus attStatus)
    {
    }

    /// <summary>
    /// Goes through the sender that does not wait, so it is lost if A is not ready at this moment.
    /// </summary>
    public void SendReferralInvitationInstallEvent() => SendToAnalytics(AnalyticsEvents.ReferralInvitationInstall);

    public void SendReferralInvitationAcceptEvent() => SendToAnalytics(AnalyticsEvents.ReferralInvitationAccept);

    // Levels and challenges.

    /// <summary>
    /// The standard level-start event, waiting for A, when the level is the highest reached; that level first
    /// enters the level-retention list.
    /// </summary>
    public void SendLevelStartEvent(string gameName, int levelId, int levelVersion, int levelDifficultyTier, HeroFigures hero)
    {
        var user = LoadedUser;
        // With no loaded user the level cannot be compared with the highest reached, so that case
        // is treated like a replay: no event and no retention entry.
        if (user is null || !user.GetIsLastLevelMaxAchievedLevel())
        {
            return;
        }

        // Runs at once, even when the event below still has to wait for A, so the retention entry
        // does not depend on the event being delivered.
        AddLevelRetentionData(user, levelId, levelVersion, levelDifficultyTier);
        // The parameters are built now, so a delayed event still carries the figures of the moment
        // the level started: three level values followed by the four hero values.
        SendToAnalyticsWhenReady(AnalyticsEvents.LevelStart,
        [
            AnalyticsParameter.Integer(Names.LevelId, levelId),
            AnalyticsParameter.Integer(Names.LevelVersion, levelVersion),
            AnalyticsParameter.Integer(Names.LevelDifficultyTier, levelDifficultyTier),
            .. HeroParameters(hero),
        ]);
    }

    /// <summary>"level_success" with the level figures, then "weapon_dps", when the level is the highest reached.</summary>
    public void SendLevelSuccessEvent(string gameName, LevelEndFigures level, IReadOnlyDictionary<WeaponTypes, float>? weaponAverageDpsDataDict) =>
        SendLevelEnd(AnalyticsEvents.LevelSuccess, null, level, weaponAverageDpsDataDict);

    /// <summary>The standard level-end event with the fail type and the level figures, then "weapon_dps", when the level is the highest reached.</summary>
    public void SendLevelFailEvent(
        string gameName, FailTypes levelFailType, LevelEndFigures level, IReadOnlyDictionary<WeaponTypes, float>? weaponAverageDpsDataDict) =>
        SendLevelEnd(AnalyticsEvents.LevelEnd, levelFailType, level, weaponAverageDpsDataDict);

    /// <summary>"mirel_defence_start", waiting for A, when the defence level is the highest reached.</summary>
    public void SendMirelDefenceChallengeStartEvent(string gameName, int challengeId, int challengeVersion, HeroFigures hero) =>
        SendChallengeStart(MirelDefence, AnalyticsEvents.MirelDefenceStart, challengeId, challengeVersion, hero);

    /// <summary>
    /// The null means that no fail type is sent. The shared method applies the highest-reached
    /// gate, and unlike a level success no "weapon_dps" follows.
    /// </summary>
    public void SendMirelDefenceChallengeSuccessEvent(string gameName, ChallengeEndFigures challenge) =>
        SendChallengeEnd(MirelDefence, AnalyticsEvents.MirelDefenceSuccess, null, challenge);

    /// <summary>
    /// Sends the same figures as a success, led by the lower-cased fail type, under the same
    /// highest-reached gate.
    /// </summary>
    public void SendMirelDefenceChallengeFailEvent(string gameName, FailTypes challengeFailType, ChallengeEndFigures challenge) =>
        SendChallengeEnd(MirelDefence, AnalyticsEvents.MirelDefenceFail, challengeFailType, challenge);

    /// <summary>"space_mission_challenge_start", waiting for A, when the space-mission level is the highest reached.</summary>
    public void SendSpaceMissionChallengeStartEvent(string gameName, int challengeId, int challengeVersion, HeroFigures hero) =>
        SendChallengeStart(SpaceMission, AnalyticsEvents.SpaceMissionChallengeStart, challengeId, challengeVersion, hero);

    /// <summary>
    /// Uses the SpaceMission kind, so the collected tokens go out under the pickaxe names; passing
    /// the wrong kind would change both the gate and the token names.
    /// </summary>
    public void SendSpaceMissionChallengeSuccessEvent(string gameName, ChallengeEndFigures challenge) =>
        SendChallengeEnd(SpaceMission, AnalyticsEvents.SpaceMissionChallengeSuccess, null, challenge);

    public void SendSpaceMissionChallengeFailEvent(string gameName, FailTypes challengeFailType, ChallengeEndFigures challenge) =>
        SendChallengeEnd(SpaceMission, AnalyticsEvents.SpaceMissionChallengeFail, challengeFailType, challenge);

    /// <summary>
    /// Carries no fail type, so its parameters look like those of a success; only the event name
    /// tells the two apart.
    /// </summary>
    public void SendSpaceMissionChallengeIncompleteEvent(string gameName, ChallengeEndFigures challenge) =>
        SendChallengeEnd(SpaceMission, AnalyticsEvents.SpaceMissionChallengeIncomplete, null, challenge);

    // Clicks, choices and crystal spending.
    public void LevelSuccessPageClaimClickedEvent() => SendToAnalytics(AnalyticsEvents.LevelSuccessPageClaimClick);

    /// <summary>
    /// Claims made through a rewarded ad have an event name of their own rather than a parameter on
    /// the plain claim event, so the two are counted separately.
    /// </summary>
    public void LevelSuccessPageClaimRewardedClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedLevelSuccessPageClaimClick);

    public void LevelFailPageClaimClickedEvent() => SendToAnalytics(AnalyticsEvents.LevelFailPageClaimClick);

    public void LevelFailPageClaimRewardedClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedLevelFailPageClaimClick);

    public void SpaceMissionLevelIncompletePageClaimClickedEvent() => SendToAnalytics(AnalyticsEvents.SpaceMissionLevelIncompletePageClaimClick);

    public void SpaceMissionLevelIncompletePageClaimRewardedClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedSpaceMissionLevelIncompleteClaimClick);

    public void LevelRevivePageReviveClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedLevelRevivePageReviveClick);

    public void LevelProgressPageClaimClickedEvent() => SendToAnalytics(AnalyticsEvents.LevelProgressPageClaimClick);

    public void DailyFreeGoldClickedEvent() => SendToAnalytics(AnalyticsEvents.DailyFreeGoldClick);

    public void DailyFreeGoldRewardedClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedDailyFreeGoldClick);

    public void DailyFreeCrystalClickedEvent() => SendToAnalytics(AnalyticsEvents.DailyFreeCrystalClick);

    public void DailyFreeCrystalRewardedClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedDailyFreeCrystalClick);

    public void DailyFreeEnergyRewardedClickedEvent() => SendToAnalytics(AnalyticsEvents.RewardedDailyFreeEnergyClick);

    /// <summary>"button_clicked" with the button's name.</summary>
    public void SendButtonClicked(string buttonName) =>
        SendToAnalytics(AnalyticsEvents.ButtonClicked, [AnalyticsParameter.Text(Names.ButtonName, buttonName)]);

    /// <summary>
    /// Builds its one parameter on each call, unlike the card picks below, which reuse arrays made
    /// beforehand.
    /// </summary>
    public void SendTalentSelectEvent(TalentTypes talentType) =>
        SendToAnalytics(AnalyticsEvents.TalentSelect, [AnalyticsParameter.Text(Names.Type, Lower(talentType))]);

    /// <summary>
    /// The type is passed twice: as a number for the lookup key and as the enum for the text, which
    /// is needed only if the pair has not been made yet.
    /// </summary>
    public void SendRoguelikeSelectEvent(RoguelikeTypes roguelikeType, RarityTiers rarityTier) =>
        SendToAnalytics(AnalyticsEvents.RoguelikeSelect, TypeAndRarity(_roguelikeSelectParameters, (int)roguelikeType, roguelikeType, rarityTier));

    public void SendRoguelikeSpinWithCrystalEvent() => SendToAnalytics(AnalyticsEvents.CrystalRoguelikeSpin);

    public void SendRoguelikeSpinWithRewardedEvent() => SendToAnalytics(AnalyticsEvents.RewardedRoguelikeSpin);

    /// <summary>
    /// Must use the weapon dictionary, since its keys are weapon numbers; for a defined type and
    /// rarity the lookup finds the array made at construction.
    /// </summary>
    public void SendLevelWeaponSelectEvent(WeaponTypes weaponType, RarityTiers rarityTier) =>
        SendToAnalytics(AnalyticsEvents.LevelWeaponSelect, TypeAndRarity(_levelWeaponSelectParameters, (int)weaponType, weaponType, rarityTier));

    public void SendLevelWeaponSpinWithCrystalEvent() => SendToAnalytics(AnalyticsEvents.CrystalLevelWeaponSpin);

    public void SendLevelWeaponSpinWithRewardedEvent() => SendToAnalytics(AnalyticsEvents.RewardedLevelWeaponSpin);

    public void SendLevelWeaponChestChooseEvent(WeaponTypes weaponType) =>
        SendToAnalytics(AnalyticsEvents.WeaponLevelChestChoose, [AnalyticsParameter.Text(Names.WeaponName, Lower(weaponType))]);

    public void SendGachaChestSpinWithCrystalEvent() => SendToAnalytics(AnalyticsEvents.CrystalGachaChestSpin);

    public void SendReviveWithCrystalEvent() => SendToAnalytics(AnalyticsEvents.ReviveWithCrystal);

    public void SendReviveWithCrystalNotEnoughCrystalEvent() => SendToAnalytics(AnalyticsEvents.ReviveWithCrystalNotEnoughCrystal);

    public void SendPurchaseEnergyWithCrystalEvent() => SendToAnalytics(AnalyticsEvents.PurchaseEnergyWithCrystal);

    public void SendPurchaseEnergyWithCrystalNotEnoughCrystalEvent() => SendToAnalytics(AnalyticsEvents.PurchaseEnergyWithCrystalNotEnough);

    /// <summary>
    /// The method speaks of a tower challenge, but the event sent is the Mirel Defence ticket's;
    /// search for the event name when following this purchase in reports.
    /// </summary>
    public void SendPurchaseTowerChallengeEventTicketWithCrystalEvent() =>
        SendToAnalytics(AnalyticsEvents.PurchaseMirelDefenceEventTicketWithCrystal);

    public void SendPurchaseTowerChallengeEventTicketWithCrystalNotEnoughCrystalEvent() =>
        SendToAnalytics(AnalyticsEvents.PurchaseMirelDefenceEventTicketWithCrystalNotEnough);

    public void SendPurchaseSpaceMissionEventTicketWithCrystalEvent() =>
        SendToAnalytics(AnalyticsEvents.PurchaseSpaceMissionEventTicketWithCrystal);

    public void SendPurchaseSpaceMissionEventTicketWithCrystalNotEnoughCrystalEvent() =>
        SendToAnalytics(AnalyticsEvents.PurchaseSpaceMissionEventTicketWithCrystalNotEnough);

    /// <summary>"crystal_consume" with the player's current level, the lower-cased location and the amount.</summary>
    public void SendConsumeCrystalWithLocationEvent(int crystalAmount, string consumeCrystalLocation) =>
        SendToAnalytics(AnalyticsEvents.CrystalConsume,
        [
            AnalyticsParameter.Integer(Names.LevelId, LoadedUser?.GetCurrentLevelId() ?? 0),
            AnalyticsParameter.Text(Names.Location, Lower(consumeCrystalLocation)),
            AnalyticsParameter.Integer(Names.Amount, crystalAmount),
        ]);

    public void SendRateUsRateButtonClickedEvent() => SendToAnalytics(AnalyticsEvents.RateUsRateButtonClicked);

    /// <summary>
    /// Sent as a float, so a fractional rating such as 4.5 is not rounded.
    /// </summary>
    public void SendRateUsStarAmountClickedEvent(float starAmount) =>
        SendToAnalytics(AnalyticsEvents.RateUsStarAmountClicked, [AnalyticsParameter.Float(Names.Star, starAmount)]);

    public void SendControlEvent(string ipAddress) =>
        SendToAnalytics(AnalyticsEvents.Control, [AnalyticsParameter.Text(Names.IpAddress, ipAddress)]);

    /// <summary>
    /// Both texts are sent exactly as given, without the lower-casing used for locations and enum
    /// names, so callers must keep their spelling consistent.
    /// </summary>
    public void SendConnectionStatusEvent(string connectionName, string status) =>
        SendToAnalytics(AnalyticsEvents.ConnectionStatus,
        [
            AnalyticsParameter.Text(Names.ConnectionName, connectionName),
            AnalyticsParameter.Text(Names.Status, status),
        ]);

    /// <summary>"funnel_event" of one first-session funnel step, to A (lost when A is not ready).</summary>
    public void SendFunnelEvent(string funnelName, long funnelTime) =>
        SendToAnalytics(AnalyticsEvents.FunnelEvent,
        [
            AnalyticsParameter.Text(Names.FunnelName, funnelName),
            AnalyticsParameter.Integer(Names.FunnelTime, funnelTime),
        ]);

    /// <summary>
    /// Shared by level and challenge starts, which spread it after their own ids, so a figure added
    /// here appears in both: a level start has 3 + 4 = 7 parameters, a challenge start 2 + 4 = 6.
    /// </summary>
    private static AnalyticsParameter[] HeroParameters(HeroFigures hero) =>
    [
        AnalyticsParameter.Float(Names.HeroDps, hero.FinalHeroDps),
        AnalyticsParameter.Float(Names.HeroHp, hero.FinalHeroHitPoint),
        AnalyticsParameter.Float(Names.HeroMvm, hero.FinalMovementSpeed),
        AnalyticsParameter.Float(Names.HeroPower, hero.FinalHeroTotalPower),
    ];

    /// <summary>The figures, led by the lower-cased fail type under the given name when one is given.</summary>
    private static AnalyticsParameter[] LedByFailType(string failTypeName, FailTypes? failType, AnalyticsParameter[] figures) =>
        failType is { } fail ? [AnalyticsParameter.Text(failTypeName, Lower(fail)), .. figures] : figures;

    /// <summary>
    /// Used for level successes and fails alike, so both can be compared figure by figure: 16
    /// parameters, or 17 once a fail type is put in front.
    /// </summary>
    private static AnalyticsParameter[] LevelParameters(LevelEndFigures level) =>
    [
        AnalyticsParameter.Integer(Names.LevelId, level.LevelId),
        AnalyticsParameter.Integer(Names.LevelVersion, level.LevelVersion),
        AnalyticsParameter.Integer(Names.LevelDifficultyTier, level.LevelDifficultyTier),
        AnalyticsParameter.Integer(Names.LevelTime, level.LevelTime),
        AnalyticsParameter.Integer(Names.LevelPlayTime, level.LevelPlayTime),
        AnalyticsParameter.Integer(Names.LevelPlayTimeClamped, level.LevelPlayTimeClamped),
        AnalyticsParameter.Integer(Names.LevelRemainingTime, level.LevelRemainingTime),
        AnalyticsParameter.Integer(Names.InGameKilledEnemy, level.InGameKilledEnemy),
        AnalyticsParameter.Integer(Names.InGameCollectedGold, level.InGameCollectedGold),
        AnalyticsParameter.Integer(Names.InGameCollectedCrystal, level.InGameCollectedCrystal),
        AnalyticsParameter.Integer(Names.InGameCollectedEnergy, level.InGameCollectedEnergy),
        AnalyticsParameter.Integer(Names.TotalCollectedGold, level.TotalCollectedGold),
        AnalyticsParameter.Integer(Names.TotalCollectedCrystal, level.TotalCollectedCrystal),
        AnalyticsParameter.Integer(Names.TotalCollectedEnergy, level.TotalCollectedEnergy),
        AnalyticsParameter.Integer(Names.ReviveAdCount, level.ReviveWithAdCount),
        AnalyticsParameter.Integer(Names.ReviveCrystalCount, level.ReviveWithCrystalCount),
    ];

    /// <summary>A level end with the level figures, then "weapon_dps", when the level is the highest reached.</summary>
    private void SendLevelEnd(string eventName, FailTypes? failType, LevelEndFigures level, IReadOnlyDictionary<WeaponTypes, float>? weaponAverageDps)
    {
        // The same gate as at the level's start, but asked again now: the start's answer is not
        // kept, so the user record must still describe this level when its end is sent.
        if (LoadedUser is not { } user || !user.GetIsLastLevelMaxAchievedLevel())
        {
            return;
        }

        // A success passes a null fail type, and the figures then go out as they are, with no
        // empty fail-type parameter.
        SendToAnalytics(eventName, LedByFailType(Names.LevelFailType, failType, LevelParameters(level)));
        // "weapon_dps" carries no level id, so its place directly after the level event is what
        // connects the two; keep this order.
        SendWeaponDpsEvent(weaponAverageDps);
    }

    /// <summary>A challenge start with the hero figures, waiting for A, when the challenge level is the highest reached.</summary>
    private void SendChallengeStart(ChallengeKind kind, string eventName, int challengeId, int challengeVersion, HeroFigures hero)
    {
        // The gate is only called with a loaded user; without one nothing is sent and nothing is
        // queued for later.
        if (LoadedUser is { } user && kind.IsHighestReached(user))
        {
            // Waits for A where SendChallengeEnd does not, so a start can still be delivered when
            // the player enters a challenge before A is ready.
            SendToAnalyticsWhenReady(eventName,
            [
                AnalyticsParameter.Integer(Names.ChallengeId, challengeId),
                AnalyticsParameter.Integer(Names.ChallengeVersion, challengeVersion),
                .. HeroParameters(hero),
            ]);
        }
    }

    /// <summary>A challenge end with the challenge figures, when the challenge level is the highest reached.</summary>
    private void SendChallengeEnd(ChallengeKind kind, string eventName, FailTypes? failType, ChallengeEndFigures challenge)
    {
        if (LoadedUser is { } user && kind.IsHighestReached(user))
        {
            // The last two figures take their names from the kind: the same token counts are sent
            // as hammers for the defence and as pickaxes for the space mission. That makes 8
            // parameters, or 9 with a fail type.
            SendToAnalytics(eventName, LedByFailType(Names.ChallengeFailType, failType,
            [
                AnalyticsParameter.Integer(Names.ChallengeId, challenge.ChallengeId),
                AnalyticsParameter.Integer(Names.ChallengeVersion, challenge.ChallengeVersion),
                AnalyticsParameter.Integer(Names.ChallengePlayTime, challenge.ChallengePlayTime),
                AnalyticsParameter.Integer(Names.InGameKilledEnemy, challenge.InGameKilledEnemy),
                AnalyticsParameter.Integer(Names.InGameCollectedCrystal, challenge.InGameCollectedCrystal),
                AnalyticsParameter.Integer(Names.TotalCollectedCrystal, challenge.TotalCollectedCrystal),
                AnalyticsParameter.Integer(kind.InGameTokenName, challenge.InGameCollectedTokens),
                AnalyticsParameter.Integer(kind.TotalTokenName, challenge.TotalCollectedTokens),
            ]));
        }
    }

    /// <summary>"weapon_dps": one double per weapon type the run used, named by the lower-cased type.</summary>
    private void SendWeaponDpsEvent(IReadOnlyDictionary<WeaponTypes, float>? weaponAverageDps)
    {
        // A null dictionary is treated like an empty one: the event is still sent, only without
        // parameters. The capacity is the final count, so the list does not grow while it is
        // filled.
        var parameters = new List<AnalyticsParameter>(weaponAverageDps?.Count ?? 0);
        if (weaponAverageDps is not null)
        {
            foreach (var (weaponType, dps) in weaponAverageDps)
            {
                // The weapon itself is the parameter name, so renaming a WeaponTypes member also
                // renames the parameter in the reports.
                parameters.Add(AnalyticsParameter.Float(Lower(weaponType), dps));
            }
        }

        // The span looks straight into the list's own storage and avoids a copy. This holds only
        // while the list is left alone, so add all entries before this line.
        SendToAnalytics(AnalyticsEvents.WeaponDps, CollectionsMarshal.AsSpan(parameters));
    }

    /// <summary>A challenge mode: whether its last level was the highest reached, and its collected-token parameter names.</summary>
    private sealed record ChallengeKind(Func<UserController, bool> IsHighestReached, string InGameTokenName, string TotalTokenName);

    /// <summary>
    /// Fills a dictionary with one array for each combination of type and rarity; 5 types and 4
    /// rarities would give 20 entries. It is static because field initializers call it, before an
    /// instance can be used.
    /// </summary>
    private static Dictionary<long, AnalyticsParameter[]> EveryPair<T>()
        where T : struct, Enum
    {
        var types = Enum.GetValues<T>();
        var rarities = Enum.GetValues<RarityTiers>();
        var made = new Dictionary<long, AnalyticsParameter[]>(types.Length * rarities.Length);
        foreach (var type in types)
        {
            foreach (var rarity in rarities)
            {
                // Called for its side effect of storing the pair. The number must equal the (int)
                // cast used by the send methods, or their lookups would miss these entries;
                // Convert is used because a generic enum cannot be cast to int directly.
                TypeAndRarity(made, Convert.ToInt32(type, CultureInfo.InvariantCulture), type, rarity);
            }
        }

        return made;
    }

    /// <summary>
    /// Finds the pair's array or makes and stores it, so construction and play share one way of
    /// building it. A value outside the defined members is added at its first use. The returned
    /// array is shared by later sends of that pair, so callers must not change it.
    /// </summary>
    private static AnalyticsParameter[] TypeAndRarity<T>(Dictionary<long, AnalyticsParameter[]> made, int typeKey, T type, RarityTiers rarityTier)
        where T : struct, Enum
    {
        // Puts the type in the upper 32 bits and the rarity in the lower 32, so no two pairs share
        // a key: type 3 with rarity 2 gives 3 * 4294967296 + 2 = 12884901890. The uint cast keeps
        // a negative rarity from spreading its sign bits over the type.
        var key = ((long)typeKey << 32) | (uint)rarityTier;
        if (!made.TryGetValue(key, out var parameters))
        {
            parameters = [AnalyticsParameter.Text(Names.Type, Lower(type)), AnalyticsParameter.Text(Names.Rarity, Lower(rarityTier))];
            made[key] = parameters;
        }

        return parameters;
    }
}
