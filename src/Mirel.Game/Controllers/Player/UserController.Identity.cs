/*
 * Reads and writes who the player is and which one-time or settings flags are set, all held in the
 * shared player record. Getters return the stored field as it stands, except the account id, which
 * is asked from the account service on each call. Setters go through StoreValue, and a few then
 * raise an event or mark UserInfo for server sync, in that order, so listeners and sync find the
 * new value already in the record. The three account keys are written as a group with one save,
 * and the email and password are built from them on demand. LogUserData gathers some of these
 * values into one support line.
 */
using System.Globalization;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Player;

// Identity, profile, account keys, settings and status flags. Setters store and save; the few that raise an event
// or mark a sync kind say so.
public sealed partial class UserController
{
    /// <summary>
    /// Six characters long. IsDefaultNickname compares whole-name lengths, 6 + 5 = 11 and 6 + 8 =
    /// 14, so a word of another length here needs new lengths there too.
    /// </summary>
    private const string DefaultNicknamePrefix = "Player";

    /// <summary>
    /// Kept in the record and readable without a sign-in, unlike GetUserId, which depends on the
    /// account service. The two ids are separate values and one does not stand in for the other.
    /// </summary>
    public string GetLocalUserId() => Record.LocalUserId;

    public string GetFirstApplicationVersion() => Record.FirstOpenVersion;

    /// <summary>The signed-in account's id from the account service; empty while nobody is signed in.</summary>
    public string GetUserId() => _firebaseController?.GetFirebaseUserId() ?? string.Empty;

    /// <summary>
    /// This is the linked id only. Whether the player signed in with Facebook is a separate flag,
    /// read by GetIsSignedInWithFacebook.
    /// </summary>
    public string GetFacebookId() => Record.FacebookId;

    /// <summary>Stores, saves and marks UserInfo; an empty id unlinks.</summary>
    public void SetFacebookId(string id)
    {
        // Storing comes first so that the record already holds the new id when UserInfo is marked.
        // The signed-in flag is not touched: a caller that unlinks by passing an empty id must
        // also call SetIsSignedInWithFacebook(false) if the flag should follow.
        StoreValue(ref Record.FacebookId, id);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public string GetAppleId() => Record.AppleId;

    /// <summary>Stores, saves and marks UserInfo; an empty id unlinks.</summary>
    public void SetAppleId(string id)
    {
        // Same order as for Facebook: the record first, then the mark. IsSignedInWithApple keeps
        // its old value until its own setter is called.
        StoreValue(ref Record.AppleId, id);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public string GetGoogleId() => Record.GoogleId;

    /// <summary>Stores, saves and marks UserInfo; an empty id unlinks.</summary>
    public void SetGoogleId(string id)
    {
        // The id and IsSignedInWithGoogle are independent fields, so linking or unlinking takes
        // two calls when both should change.
        StoreValue(ref Record.GoogleId, id);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public string GetAdvertisementId() => Record.AdvertisementId;

    /// <summary>
    /// Saved in the record without marking a sync kind, unlike the three linked account ids above.
    /// </summary>
    public void SetAdvertisementId(string advertisementId) => StoreValue(ref Record.AdvertisementId, advertisementId);

    public string GetNickname() => Record.Nickname;

    /// <summary>Stores, saves, raises <see cref="OnNicknameChanged"/> and then marks UserInfo.</summary>
    public void SetNickname(string nickname)
    {
        // The order matters to listeners: a handler of the event that calls GetNickname or
        // IsNicknameChanged already sees the new name. UserInfo is marked only after the handlers
        // have been called. The name is stored as given, with no trimming or length check here.
        StoreValue(ref Record.Nickname, nickname);
        OnNicknameChanged.SafeInvoke(nickname);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    /// <summary>
    /// Null and "" count as empty, but a name of only spaces does not.
    /// </summary>
    public bool IsNicknameEmpty() => string.IsNullOrEmpty(Record.Nickname);

    /// <summary>False for an empty nickname and for the default forms (<see cref="IsDefaultNickname"/>).</summary>
    public bool IsNicknameChanged()
    {
        // Read once into a local so that both tests below judge the same value.
        var nickname = Record.Nickname;
        // The empty test is needed because IsDefaultNickname returns false for null and "", which
        // would otherwise count as changed. "Player12345" has 11 characters and gives false;
        // "player12345" gives true because the case differs, and "Player1234" gives true because
        // it has only 10.
        return !string.IsNullOrEmpty(nickname) && !IsDefaultNickname(nickname);
    }

    /// <summary>
    /// The default form: "Player" (case-sensitive) and 11 or 14 characters in all, as new players are given
    /// "Player" and five digits (eight in older records). Whatever follows the word is not looked at.
    /// </summary>
    public static bool IsDefaultNickname(string? nickname) =>
        nickname is { Length: 11 or 14 } && nickname.StartsWith(DefaultNicknamePrefix, StringComparison.Ordinal);

    public string GetReferrerUserId() => Record.ReferrerUserId;

    /// <summary>Stores, saves and raises <see cref="OnReferrerUserIdChanged"/>; no sync kind.</summary>
    public void SetReferrerUserId(string referrerUserId)
    {
        // Stored before the event, so a handler reading GetReferrerUserId gets the same id it
        // receives as its argument. The event is raised even when the id equals the stored one.
        StoreValue(ref Record.ReferrerUserId, referrerUserId);
        OnReferrerUserIdChanged.SafeInvoke(referrerUserId);
    }

    public string GetCountryCode() => Record.CountryCode;

    /// <summary>Stores, saves and raises <see cref="OnCountryCodeChanged"/>; no sync kind.</summary>
    public void SetCountryCode(string countryCode)
    {
        // Changes the code alone. The country in GetCountry is its own field with its own setter,
        // so a caller that moves the player to another country has to update both. The event
        // follows the store and is raised for an unchanged code as well.
        StoreValue(ref Record.CountryCode, countryCode);
        OnCountryCodeChanged.SafeInvoke(countryCode);
    }

    public string GetCountry() => Record.Country;

    /// <summary>
    /// Raises no event, unlike SetCountryCode. This value, not the code, is the one LogUserData
    /// prints.
    /// </summary>
    public void SetCountry(string country) => StoreValue(ref Record.Country, country);

    public string GetTimezone() => Record.Timezone;

    public void SetTimezone(string timezone) => StoreValue(ref Record.Timezone, timezone);

    public string GetInstallSource() => Record.InstallSource;

    public void SetInstallSource(string installSource) => StoreValue(ref Record.InstallSource, installSource);

    public string GetInstallCampaign() => Record.InstallCampaign;

    public void SetInstallCampaign(string installCampaign) => StoreValue(ref Record.InstallCampaign, installCampaign);

    public string GetLastOpenSceneName() => Record.LastOpenSceneName;

    public void SetLastOpenSceneName(string sceneName) => StoreValue(ref Record.LastOpenSceneName, sceneName);

    /// <summary>True when all three account keys are set.</summary>
    public bool IsUserHaveEmailPassword() =>
        !string.IsNullOrEmpty(Record.Key1) && !string.IsNullOrEmpty(Record.Key2) && !string.IsNullOrEmpty(Record.Key3);

    public string CreateAndReturnUserEmailFromKeys(string key1, string key2) =>
        string.Format(CultureInfo.InvariantCulture, "{0}@{1}.com", key1, key2);

    /// <summary>
    /// With unset keys the result is "@.com" and not an empty string, so test
    /// IsUserHaveEmailPassword to learn whether an address exists instead of checking this result
    /// for emptiness.
    /// </summary>
    public string GetUserEmail() => CreateAndReturnUserEmailFromKeys(Record.Key1, Record.Key2);

    /// <summary>
    /// The password is key3 unchanged. GetUserPassword reads Key3 directly and does not pass
    /// through here, so a change to this mapping must be made in both places.
    /// </summary>
    public string CreateAndReturnUserPasswordFromKeys(string key3) => key3;

    public string GetUserPassword() => Record.Key3;

    /// <summary>Stores the three account keys and saves once; the keys are never logged.</summary>
    public void SetUserEmailPassword(string key1, string key2, string key3)
    {
        // Plain assignments replace StoreValue here because that saves on each call; three of them
        // could leave a saved record with only part of the keys, for which IsUserHaveEmailPassword
        // is false.
        var user = Record;
        user.Key1 = key1;
        user.Key2 = key2;
        user.Key3 = key3;
        // The single save comes after the third assignment, so the keys are written out together.
        // No sync kind is marked and no event is raised.
        SaveUserDataToLocal(false);
    }

    /// <summary>Writes one INFO support line with the account id, Facebook id, country, gold and registration time
    /// (never the keys); nothing before a record is loaded.</summary>
    public void LogUserData()
    {
        // Looks at the field itself, so a call made before loading, or without a support logger,
        // ends quietly instead of failing.
        if (_localUserData is null || _supportLogController is null)
        {
            return;
        }

        // Arguments fill the placeholders by position, so a new value needs both a new number and
        // a place at the matching index. The invariant culture keeps gold and the timestamp
        // formatted alike on every device. While nobody is signed in, the UserId part is blank but
        // the line is still written.
        var message = string.Format(
            CultureInfo.InvariantCulture,
            "UserId: {0} /// FacebookId: {1} /// Country: {2} /// Gold: {3} /// RegisterTimestamp: {4}",
            GetUserId(),
            _localUserData.FacebookId,
            _localUserData.Country,
            _localUserData.GoldAmount,
            _localUserData.RegisterTimestamp);
        _supportLogController.Log(message, typeof(UserController), SupportLogType.INFO);
    }

    /// <summary>
    /// Writes exactly the same line as LogUserData, despite the name.
    /// </summary>
    public void LogUserDataSimplify() => LogUserData();

    /// <summary>
    /// Returns the last stored answer and asks no server, so it is only as fresh as the latest call
    /// of the setter.
    /// </summary>
    public bool GetIsServerInMaintenance() => Record.IsServerInMaintenance;

    public void SetIsServerInMaintenance(bool isServerInMaintenance) => StoreValue(ref Record.IsServerInMaintenance, isServerInMaintenance);

    public bool GetIsFirstServerSyncCompleted() => Record.IsFirstServerSyncCompleted;

    public void SetIsFirstServerSyncCompleted(bool isFirstServerSyncCompleted) => StoreValue(ref Record.IsFirstServerSyncCompleted, isFirstServerSyncCompleted);

    public bool GetIsFirstHeroTotalPowerSyncCompleted() => Record.IsFirstHeroTotalPowerSyncCompleted;

    public void SetIsFirstHeroTotalPowerSyncCompleted(bool isFirstHeroTotalPowerSyncCompleted) => StoreValue(ref Record.IsFirstHeroTotalPowerSyncCompleted, isFirstHeroTotalPowerSyncCompleted);

    public bool GetShouldServerSyncRequestDeviceIdOverride() => Record.ShouldServerSyncRequestDeviceIdOverride;

    /// <summary>
    /// Reading the flag does not clear it; it stays as stored until a caller passes the other
    /// value.
    /// </summary>
    public void SetShouldServerSyncRequestDeviceIdOverride(bool shouldServerSyncRequestDeviceIdOverride) => StoreValue(ref Record.ShouldServerSyncRequestDeviceIdOverride, shouldServerSyncRequestDeviceIdOverride);

    public bool GetIsPayer() => Record.IsPayer;

    /// <summary>
    /// Independent of the last purchased offer type: setting either one leaves the other unchanged.
    /// </summary>
    public void SetIsPayer(bool isPayer) => StoreValue(ref Record.IsPayer, isPayer);

    public bool GetIsAdsRemoved() => Record.IsAdsRemoved;

    public void SetIsAdsRemoved(bool isAdsRemoved) => StoreValue(ref Record.IsAdsRemoved, isAdsRemoved);

    public bool GetIsMergeEquipmentSystemUsing() => Record.IsMergeEquipmentSystemUsing;

    public void SetIsMergeEquipmentSystemUsing(bool isMergeEquipmentSystemUsing) => StoreValue(ref Record.IsMergeEquipmentSystemUsing, isMergeEquipmentSystemUsing);

    public bool GetIsEquipmentStarTierSystemUsing() => Record.IsEquipmentStarTierSystemUsing;

    public void SetIsEquipmentStarTierSystemUsing(bool isEquipmentStarTierSystemUsing) => StoreValue(ref Record.IsEquipmentStarTierSystemUsing, isEquipmentStarTierSystemUsing);

    public bool GetIsTierSystemResetAfterLevel50() => Record.IsTierSystemResetAfterLevel50;

    public void SetIsTierSystemResetAfterLevel50(bool isTierSystemResetAfterLevel50) => StoreValue(ref Record.IsTierSystemResetAfterLevel50, isTierSystemResetAfterLevel50);

    public bool GetIsTalentStatsFixedForOldUsers() => Record.IsTalentStatsFixedForOldUsers;

    public void SetIsTalentStatsFixedForOldUsers(bool isTalentStatsFixedForOldUsers) => StoreValue(ref Record.IsTalentStatsFixedForOldUsers, isTalentStatsFixedForOldUsers);

    public bool GetIsHighestTierOpenedGachaChestTypeSetForOldUsers() => Record.IsHighestTierOpenedGachaChestTypeSetForOldUsers;

    public void SetIsHighestTierOpenedGachaChestTypeSetForOldUsers(bool isHighestTierOpenedGachaChestTypeSetForOldUsers) => StoreValue(ref Record.IsHighestTierOpenedGachaChestTypeSetForOldUsers, isHighestTierOpenedGachaChestTypeSetForOldUsers);

    public bool GetIsFirstInterstitialShown() => Record.IsFirstInterstitialShown;

    public void SetIsFirstInterstitialShown(bool isFirstInterstitialShown) => StoreValue(ref Record.IsFirstInterstitialShown, isFirstInterstitialShown);

    public bool GetIsPlayValueEventSent() => Record.IsPlayValueEventSent;

    public void SetIsPlayValueEventSent(bool isPlayValueEventSent) => StoreValue(ref Record.IsPlayValueEventSent, isPlayValueEventSent);

    public bool GetIsSignupEventSent() => Record.IsSignupEventSent;

    public void SetIsSignupEventSent(bool isSignupEventSent) => StoreValue(ref Record.IsSignupEventSent, isSignupEventSent);

    public bool GetIsGameRated() => Record.IsGameRated;

    public void SetIsGameRated(bool isGameRated) => StoreValue(ref Record.IsGameRated, isGameRated);

    public bool GetIsSignedInWithFacebook() => Record.IsSignedInWithFacebook;

    public void SetIsSignedInWithFacebook(bool isSignedInWithFacebook) => StoreValue(ref Record.IsSignedInWithFacebook, isSignedInWithFacebook);

    public bool GetIsSignedInWithApple() => Record.IsSignedInWithApple;

    public void SetIsSignedInWithApple(bool isSignedInWithApple) => StoreValue(ref Record.IsSignedInWithApple, isSignedInWithApple);

    public bool GetIsSignedInWithGoogle() => Record.IsSignedInWithGoogle;

    public void SetIsSignedInWithGoogle(bool isSignedInWithGoogle) => StoreValue(ref Record.IsSignedInWithGoogle, isSignedInWithGoogle);

    public bool GetIsVibrationActive() => Record.IsVibrationActive;

    public void SetIsVibrationActive(bool isVibrationActive) => StoreValue(ref Record.IsVibrationActive, isVibrationActive);

    public bool GetIsFirstRateUsShown() => Record.IsFirstRateUsShown;

    public void SetIsFirstRateUsShown(bool isFirstRateUsShown) => StoreValue(ref Record.IsFirstRateUsShown, isFirstRateUsShown);

    public bool GetIsFirstLevelBossChestClaimed() => Record.IsFirstLevelBossChestClaimed;

    public void SetIsFirstLevelBossChestClaimed(bool isFirstLevelBossChestClaimed) => StoreValue(ref Record.IsFirstLevelBossChestClaimed, isFirstLevelBossChestClaimed);

    public bool GetIsFirstInAppOfferShown() => Record.IsFirstInAppOfferShown;

    public void SetIsFirstInAppOfferShown(bool isFirstInAppOfferShown) => StoreValue(ref Record.IsFirstInAppOfferShown, isFirstInAppOfferShown);

    public bool GetIsLastLevelSucceedLevel() => Record.IsLastLevelSucceedLevel;

    /// <summary>
    /// Success and new-maximum are stored separately for the main levels, Mirel Defence and space
    /// missions, so finishing a level in one mode must not go through another mode's setters.
    /// </summary>
    public void SetIsLastLevelSucceedLevel(bool isLastLevelSucceedLevel) => StoreValue(ref Record.IsLastLevelSucceedLevel, isLastLevelSucceedLevel);

    public bool GetIsLastLevelMaxAchievedLevel() => Record.IsLastLevelMaxAchievedLevel;

    public void SetIsLastLevelMaxAchievedLevel(bool isLastLevelMaxAchievedLevel) => StoreValue(ref Record.IsLastLevelMaxAchievedLevel, isLastLevelMaxAchievedLevel);

    public bool GetIsLastMirelDefenceLevelSucceedLevel() => Record.IsLastMirelDefenceLevelSucceedLevel;

    public void SetIsLastMirelDefenceLevelSucceedLevel(bool isLastMirelDefenceLevelSucceedLevel) => StoreValue(ref Record.IsLastMirelDefenceLevelSucceedLevel, isLastMirelDefenceLevelSucceedLevel);

    public bool GetIsLastMirelDefenceLevelMaxAchievedLevel() => Record.IsLastMirelDefenceLevelMaxAchievedLevel;

    public void SetIsLastMirelDefenceLevelMaxAchievedLevel(bool isLastMirelDefenceLevelMaxAchievedLevel) => StoreValue(ref Record.IsLastMirelDefenceLevelMaxAchievedLevel, isLastMirelDefenceLevelMaxAchievedLevel);

    public bool GetIsLastMirelDefenceChallengeHammerRewardLost() => Record.IsLastMirelDefenceChallengeHammerRewardLost;

    public void SetIsLastMirelDefenceChallengeHammerRewardLost(bool isLastMirelDefenceChallengeHammerRewardLost) => StoreValue(ref Record.IsLastMirelDefenceChallengeHammerRewardLost, isLastMirelDefenceChallengeHammerRewardLost);

    public bool GetIsLastSpaceMissionLevelSucceedLevel() => Record.IsLastSpaceMissionLevelSucceedLevel;

    public void SetIsLastSpaceMissionLevelSucceedLevel(bool isLastSpaceMissionLevelSucceedLevel) => StoreValue(ref Record.IsLastSpaceMissionLevelSucceedLevel, isLastSpaceMissionLevelSucceedLevel);

    public bool GetIsLastSpaceMissionLevelMaxAchievedLevel() => Record.IsLastSpaceMissionLevelMaxAchievedLevel;

    public void SetIsLastSpaceMissionLevelMaxAchievedLevel(bool isLastSpaceMissionLevelMaxAchievedLevel) => StoreValue(ref Record.IsLastSpaceMissionLevelMaxAchievedLevel, isLastSpaceMissionLevelMaxAchievedLevel);

    public bool GetIsLastSpaceMissionLevelHammerRewardLost() => Record.IsLastSpaceMissionLevelHammerRewardLost;

    public void SetIsLastSpaceMissionLevelHammerRewardLost(bool isLastSpaceMissionLevelHammerRewardLost) => StoreValue(ref Record.IsLastSpaceMissionLevelHammerRewardLost, isLastSpaceMissionLevelHammerRewardLost);

    public bool GetIsFirstSignInCrystalEarned() => Record.IsFirstSignInCrystalEarned;

    /// <summary>Stores, saves and raises <see cref="OnFirstSignInCrystalEarned"/>.</summary>
    public void SetIsFirstSignInCrystalEarned(bool isFirstSignInCrystalEarned)
    {
        // The event is raised whatever was passed, also for false or an unchanged value, and
        // carries no argument; handlers must read GetIsFirstSignInCrystalEarned, which is why the
        // store comes first. Use the variant below to change the flag without notifying them.
        StoreValue(ref Record.IsFirstSignInCrystalEarned, isFirstSignInCrystalEarned);
        OnFirstSignInCrystalEarned.SafeInvoke();
    }

    /// <summary>Stores and saves without raising the event.</summary>
    public void SetIsFirstSignInCrystalEarnedWithoutFireEvent(bool isFirstSignInCrystalEarned) =>
        StoreValue(ref Record.IsFirstSignInCrystalEarned, isFirstSignInCrystalEarned);

    public bool GetIsLeftHandActive() => Record.IsLeftHandActive;

    /// <summary>Stores, saves and raises <see cref="OnLeftHandUpdated"/>, also when the value did not change.</summary>
    public void SetIsLeftHandActive(bool isLeftHandActive)
    {
        // The event passes no value, so listeners read GetIsLeftHandActive and need the store to
        // have happened already.
        StoreValue(ref Record.IsLeftHandActive, isLeftHandActive);
        OnLeftHandUpdated.SafeInvoke();
    }

    public AnalyticsFunnelEventTypes GetCurrentAnalyticsFunnelEventType() => Record.CurrentAnalyticsFunnelEventType;

    /// <summary>
    /// Overwrites without comparing with the stored step, so a caller that needs the funnel to move
    /// only forward must compare first.
    /// </summary>
    public void SetCurrentAnalyticsFunnelEventType(AnalyticsFunnelEventTypes analyticsFunnelEventType) => StoreValue(ref Record.CurrentAnalyticsFunnelEventType, analyticsFunnelEventType);

    public InAppOfferTypes GetLastPurchasedInAppOfferType() => Record.LastPurchasedInAppOfferType;

    /// <summary>
    /// Holds one offer type only; each call replaces the previous one and no purchase history is
    /// built up here.
    /// </summary>
    public void SetLastPurchasedInAppOfferType(InAppOfferTypes inAppOfferType) => StoreValue(ref Record.LastPurchasedInAppOfferType, inAppOfferType);

    public EquipmentInventorySortModes GetEquipmentInventorySortMode() => Record.EquipmentInventorySortMode;

    public void SetEquipmentInventorySortMode(EquipmentInventorySortModes sortMode) => StoreValue(ref Record.EquipmentInventorySortMode, sortMode);
}
