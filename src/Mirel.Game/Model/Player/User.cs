/*
 * Holds all of a player's saved state in one flat object, and the two ways it comes into being. A
 * new player goes through the public constructor, which first runs the private one for empty
 * texts, then sets the starting values and creates the nested records and lists. A stored player
 * goes through the private constructor alone, and the JSON reader then fills in what was saved.
 * CreateAbsentLists serves to replace the lists that are still null after that. A new field
 * therefore needs a decision for both paths.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Model.DTO.Support;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Model.Player;

/// <summary>
/// The persistent player record. Stored whole as JSON, keyed by field name in declaration order, so the order
/// and names of these fields are the stored format. Key1..Key3 hold the generated account credentials and are
/// never logged.
/// </summary>
public sealed class User
{
    // Identity, account keys and attribution
    public string Key1;
    public string Key2;
    public string Key3;
    public string LocalUserId;
    public string FirstOpenVersion;
    /// <summary>
    /// The three provider ids are empty text, not null, in a new record; the IsSignedInWith flags
    /// are stored separately.
    /// </summary>
    public string FacebookId;
    public string AppleId;
    public string GoogleId;
    public string AdvertisementId;
    public string Nickname;
    public string ReferrerUserId;
    public string CountryCode;
    public string Country;
    public string Timezone;
    public string InstallSource;
    public string InstallCampaign;
    public string LastOpenSceneName;

    // Sessions, times, currencies, tickets, level ids and counters. Timestamps are UTC seconds.
    public int SessionCount;
    public int ConsecutiveSessionCount;
    public int RequiredIosVersion;
    public int RequiredAndroidVersion;
    public int FirstOpenTimestamp;
    public int RegisterTimestamp;
    public int LastLoginTimestamp;
    public int LastCloseAppTimestamp;
    public int LastPurchaseTimestamp;
    /// <summary>
    /// A new record starts with 100 gold and 1 crystal, while a stored record that lacks these
    /// fields reads 0.
    /// </summary>
    public int GoldAmount;
    public int CrystalAmount;
    // -1: not granted yet; the owner replaces it on load. The same for both ticket amounts.
    public int EnergyAmount;
    public int NextEnergyGainTimestamp;
    public int InfiniteEnergyEndTimestamp;
    public int HammerTokenAmount;
    /// <summary>
    /// Sent in the resource sync request but absent from its response type, unlike
    /// HammerTokenAmount.
    /// </summary>
    public int PickaxeTokenAmount;
    /// <summary>
    /// Starts at 1 while the three Last ids below start at 0, so 0 there cannot be mistaken for the
    /// first level.
    /// </summary>
    public int CurrentLevelId;
    public int LastStartLevelId;
    public int LastPlayLevelId;
    public int LastSuccessLevelId;
    /// <summary>
    /// Mirel defence and space mission each keep their own four ids, with the same starting values
    /// as the standard levels.
    /// </summary>
    public int CurrentMirelDefenceLevelId;
    public int LastStartMirelDefenceLevelId;
    public int LastPlayMirelDefenceLevelId;
    public int LastSuccessMirelDefenceLevelId;
    public int CurrentSpaceMissionLevelId;
    public int LastStartSpaceMissionLevelId;
    public int LastPlaySpaceMissionLevelId;
    public int LastSuccessSpaceMissionLevelId;
    public int MirelDefenceEventTicketAmount;
    public int NextMirelDefenceEventTicketGainTimestamp;
    public int SpaceMissionEventTicketAmount;
    public int NextSpaceMissionEventTicketGainTimestamp;
    /// <summary>
    /// One value for all equipment kinds, starting at 1: the weapon and wrist syncs both carry it,
    /// and equipment ids are unique across kinds.
    /// </summary>
    public int CurrentEquipmentId;
    public int BattlePassPreviousRewardIndex;
    public int BattlePassPreviousRewardProgress;
    public int RainbowFuryPreviousProgress;
    public int IdleMinerStorageLastUpdatedTimestampSeconds;
    public int DailyRaidUseAmount;
    public int DailyMirelDefenceRaidUseAmount;
    public int DailySpaceMissionRaidUseAmount;
    /// <summary>
    /// One reset time stands beside the three raid counters, and the resource sync sends all four
    /// together.
    /// </summary>
    public int LastDailyRaidResetTimestamp;
    public int DailyRewardCollectedCounter;
    public int DailyRewardLastCollectedTimestamp;

    // Gear slots, gacha, talents, pages, difficulty, daily counters, ads, analytics markers and spending.
    // Money fields are US dollars.
    public int CurrentWeaponGearSlotSize;
    /// <summary>
    /// Each gear kind has its own size, 1 in a new record; raising one leaves the other four as
    /// they are.
    /// </summary>
    public int CurrentHelmetArmorGearSlotSize;
    public int CurrentChestArmorGearSlotSize;
    public int CurrentWristArmorGearSlotSize;
    public int CurrentBootArmorGearSlotSize;
    public int TotalBronzeGachaChestOpenCount;
    public int TotalSilverGachaChestOpenCount;
    public int TotalGoldGachaChestOpenCount;
    public int TotalRubyGachaChestOpenCount;
    public int TotalDiamondGachaChestOpenCount;
    /// <summary>
    /// Kept beside the total for the same chest type, because the total alone cannot tell how many
    /// opens went without the best result.
    /// </summary>
    public int TotalBronzeGachaChestOpenWithoutBestCount;
    public int TotalSilverGachaChestOpenWithoutBestCount;
    public int TotalGoldGachaChestOpenWithoutBestCount;
    public int TotalRubyGachaChestOpenWithoutBestCount;
    public int TotalDiamondGachaChestOpenWithoutBestCount;
    public int TotalTalentUpgradeCount;
    public int TotalTalentUpgradeTalentCount;
    public int TotalTalentLevelUpPageShowCount;
    public int LastEarnedTalentType;
    public int TotalExperienceLevelUpPageShowCount;
    public int TotalLevelWeaponChestRewardPageShowCount;
    public int UserLevelDifficultyTier;
    public int LastUserLevelDifficultyProgressLevelFailCount;
    public int DailyEnergyWithAdPurchaseCount;
    public int DailyEnergyWithCrystalPurchaseCount;
    public int LastDailyEnergyPurchaseCheckDay;
    public int DailyGoldEarnCount;
    public int DailyCrystalEarnCount;
    public int LastDailyCurrencyEarnCheckDay;
    public int TotalInterstitialWatchCount;
    public int TotalRewardedVideoWatchCount;
    public int LastInterstitialWatchTimestamp;
    public int LastRewardedVideoWatchTimestamp;
    public int InterstitialShowCountPerDayCheckDay;
    public int InterstitialShowCountPerDay;
    public int LastWeeklyLeaderboardHighScoresResetTimestamp;
    public int LastDailyGiftDataResetTimestamp;
    public int LastPowerUpLimitDataResetTimestamp;
    public int LastWeeklyLeaderboardDataResetTimestamp;
    public int LastPlayValueSendPrice;
    public int TotalPlayTime;
    public int LastRetentionSendDay;
    public int LastPlayTimeSendMinutes;
    public int LastLevelRetentionSendId;
    public int LastLevelRetentionSendDay;
    public int TotalLevelPlayTime;
    public int TotalLevelPlayCount;
    public int DailyTotalLevelPlayCount;
    public int DailyTotalLevelFailCount;
    public int DailyTotalLevelSuccessCount;
    public int LastDailyTotalLevelPlayCountResetDay;
    public int LastDailyTotalLevelFailCountResetDay;
    public int LastDailyTotalLevelSuccessCountResetDay;
    public int TotalLevelFailCount;
    public int TotalLevelSuccessCount;
    public int TotalLevelPowerUpUseCount;
    public int TotalLevelGoldCollectCount;
    public int LastTotalLevelGoldCollectSendCount;
    /// <summary>
    /// Held as float, which has about seven significant digits: from 131072 dollars up,
    /// neighbouring values are more than a cent apart (0.0156), so small additions get rounded.
    /// </summary>
    public float TotalLifeTimeValue;
    public float TotalAdLifeTimeValue;
    public float CurrentAdLifeTimeValue;
    public int LastLifeTimeValueSendPrice;
    public int TotalPaymentCount;
    public float TotalPaymentInUsd;
    public int LastLevelPlayCount;
    public int LastLevelPaymentCount;
    public int LastLevelTotalPaymentCount;
    public int LastLevelGoldSpendAmount;
    public int LastLevelTotalGoldSpendAmount;
    public int LastLevelCrystalSpendAmount;
    public int LastLevelTotalCrystalSpendAmount;
    public int LastLevelEnergySpendAmount;
    public int LastLevelTotalEnergySpendAmount;
    public int LastLevelReviveWithAdCount;
    public int LastLevelReviveWithCrystalCount;
    public int LastLevelPowerUpUseCount;
    public int LastLevelTotalPowerUpUseCount;
    public int LastLevelInterstitialWatchCount;
    public int LastLevelTotalInterstitialWatchCount;
    public int LastLevelRewardedVideoWatchCount;
    public int LastLevelTotalRewardedVideoWatchCount;
    public float LastLevelAdRevenue;
    public float LastLevelTotalAdRevenue;
    public float LastLevelPaymentRevenue;
    public float LastLevelTotalPaymentRevenue;
    public int LocalServerEventOrder;
    public int LastLevelStartServerEventSentLevelId;
    public int LastLevelSuccessServerEventSentLevelId;
    public int LastAPIRequestCheckServerEventSentLevelId;
    // Absent until the first unlock creates it.
    public List<UnlockFeatureTypes>? PreviouslyUnlockedFeatureList;
    // A/B groups; -1 = not assigned yet.
    public int MovementSpeedABStatus;
    /// <summary>
    /// Because -1 marks an unassigned group, 0 counts as a real group and must not be used to mean
    /// empty.
    /// </summary>
    public int FeatureUnlockABStatus;
    public int DamageTextX10ABStatus;

    // Flags
    public bool IsServerInMaintenance;
    /// <summary>
    /// Flags that the public constructor does not name start as false, in new and stored records
    /// alike.
    /// </summary>
    public bool IsFirstServerSyncCompleted;
    public bool IsFirstHeroTotalPowerSyncCompleted;
    public bool ShouldServerSyncRequestDeviceIdOverride;
    public bool IsPayer;
    public bool IsAdsRemoved;
    // One-time migrations: true in a new record, false in a record stored before the flag existed.
    public bool IsMergeEquipmentSystemUsing;
    /// <summary>
    /// The public constructor sets these to true because a new record has nothing to migrate. A
    /// stored record without the field reads false, which shows the migration is still due. A new
    /// flag of this sort needs its own line in that constructor.
    /// </summary>
    public bool IsEquipmentStarTierSystemUsing;
    public bool IsTierSystemResetAfterLevel50;
    public bool IsTalentStatsFixedForOldUsers;
    public bool IsHighestTierOpenedGachaChestTypeSetForOldUsers;
    public bool IsFirstInterstitialShown;
    public bool IsPlayValueEventSent;
    public bool IsSignupEventSent;
    public bool IsGameRated;
    public bool IsSignedInWithFacebook;
    public bool IsSignedInWithApple;
    public bool IsSignedInWithGoogle;
    public bool IsFirstSignInCrystalEarned;
    /// <summary>
    /// True in a new record, whereas IsLeftHandActive starts as false.
    /// </summary>
    public bool IsVibrationActive;
    public bool IsLeftHandActive;
    public bool IsFirstRateUsShown;
    public bool IsFirstLevelBossChestClaimed;
    public bool IsFirstInAppOfferShown;
    public bool IsLastLevelSucceedLevel;
    public bool IsLastLevelMaxAchievedLevel;
    public bool IsLastMirelDefenceLevelSucceedLevel;
    public bool IsLastMirelDefenceLevelMaxAchievedLevel;
    public bool IsLastMirelDefenceChallengeHammerRewardLost;
    public bool IsLastSpaceMissionLevelSucceedLevel;
    public bool IsLastSpaceMissionLevelMaxAchievedLevel;
    public bool IsLastSpaceMissionLevelHammerRewardLost;
    public bool IsFeaturesUnlockable;

    // Single enumerated values
    public OldTutorialSteps CurrentTutorialStep;
    /// <summary>
    /// The enumerated fields are not set by either constructor, so a new record holds the member
    /// whose value is 0.
    /// </summary>
    public AnalyticsFunnelEventTypes CurrentAnalyticsFunnelEventType;
    public InAppOfferTypes LastPurchasedInAppOfferType;
    public GachaChestTypes HighestTierOpenedGachaChestType;
    public EquipmentInventorySortModes EquipmentInventorySortMode;

    // Nested records
    public UserDeviceInfo UserDeviceInfo;
    /// <summary>
    /// Created by the public constructor only; CreateAbsentLists does not cover the two info
    /// records, so a stored record lacking one has null here until it is repaired.
    /// </summary>
    public UserLocationInfo UserLocationInfo;
    /// <summary>
    /// Null in a new record. Plain JSON keeps no object identity, so an object shared with
    /// HeroInventory would come back as two separate ones after a load.
    /// </summary>
    public HeroData? SelectedHero;
    public BattlePassData? BattlePassData;
    public RainbowFuryData? RainbowFuryData;
    public ShootingArenaData? ShootingArenaData;
    /// <summary>
    /// Null in a new record, like the other nullable records here, so check before reading progress
    /// from it.
    /// </summary>
    public LevelData? CurrentLevelData;
    public LevelChestData? CurrentLevelChestData;

    // Lists
    public List<LevelRetentionData> LevelRetentionDataList;
    public List<TalentData> TalentInventory;
    public List<MineData> MineDataList;
    public List<HeroData> HeroInventory;
    /// <summary>
    /// Gear and inventory are two lists of the same record type, and the weapon sync sends both.
    /// </summary>
    public List<WeaponData> WeaponGear;
    public List<WeaponData> WeaponInventory;
    /// <summary>
    /// ArmorData does not say which slot it belongs to; the list it is in does. A record moved from
    /// a helmet list to a chest list would have its ArmorId looked up in the wrong catalog.
    /// </summary>
    public List<ArmorData> HelmetArmorGear;
    public List<ArmorData> HelmetArmorInventory;
    public List<ArmorData> ChestArmorGear;
    public List<ArmorData> ChestArmorInventory;
    public List<ArmorData> WristArmorGear;
    public List<ArmorData> WristArmorInventory;
    public List<ArmorData> BootArmorGear;
    public List<ArmorData> BootArmorInventory;
    /// <summary>
    /// Entries hold an equipment type and id, not the item itself, so the type is needed to know
    /// which inventory to search.
    /// </summary>
    public List<BaseEquipmentEarnInfo> EarnedEquipmentList;
    public List<ReferralGiftDataDTO> EarnedReferralGiftList;
    public List<ServerSupportGiftDataDTO> EarnedServerSupportGiftList;
    public List<ServerSyncTypes> WaitingServerSyncTypesList;
    /// <summary>
    /// Uses TutorialSteps, while CurrentTutorialStep uses OldTutorialSteps; the two are different
    /// enums, so their numbers must not be mixed.
    /// </summary>
    public List<TutorialSteps> CompletedTutorialSteps;
    public List<ProductTypes> PurchasedProductTypes;
    public List<InAppOfferTypes> PurchasedInAppOfferTypes;

    /// <summary>A new record: every field at its default, identity and first-open data from the arguments.</summary>
    public User(string localUserId, string firstOpenVersion, int firstOpenTimestamp)
        : this()
    {
        // By now the private constructor has set every text to empty; only these two texts get a
        // real value here.
        LocalUserId = localUserId;
        FirstOpenVersion = firstOpenVersion;
        FirstOpenTimestamp = firstOpenTimestamp;
        GoldAmount = 100;
        CrystalAmount = 1;
        // With -1 the owner can tell energy not yet granted from energy spent down to 0.
        EnergyAmount = -1;
        // Level ids count from 1, so a new player stands on the first level in all three modes.
        CurrentLevelId = 1;
        CurrentMirelDefenceLevelId = 1;
        CurrentSpaceMissionLevelId = 1;
        MirelDefenceEventTicketAmount = -1;
        SpaceMissionEventTicketAmount = -1;
        CurrentEquipmentId = 1;
        // One slot of each gear kind is open from the start; left out, the size would be 0.
        CurrentWeaponGearSlotSize = 1;
        CurrentHelmetArmorGearSlotSize = 1;
        CurrentChestArmorGearSlotSize = 1;
        CurrentWristArmorGearSlotSize = 1;
        CurrentBootArmorGearSlotSize = 1;
        // Must be set explicitly, since the int default of 0 would read as an assigned group.
        MovementSpeedABStatus = -1;
        FeatureUnlockABStatus = -1;
        DamageTextX10ABStatus = -1;
        // Marks the one-time migrations as done, so that they are not applied to a player who
        // never had the old data.
        IsMergeEquipmentSystemUsing = true;
        IsEquipmentStarTierSystemUsing = true;
        IsTierSystemResetAfterLevel50 = true;
        IsTalentStatsFixedForOldUsers = true;
        IsHighestTierOpenedGachaChestTypeSetForOldUsers = true;
        IsVibrationActive = true;
        IsFeaturesUnlockable = true;
        // Needed here because nothing else in this class creates the two info records.
        UserDeviceInfo = new UserDeviceInfo();
        UserLocationInfo = new UserLocationInfo();
        // Fills the lists at the end; PreviouslyUnlockedFeatureList stays null until the first
        // unlock.
        CreateAbsentLists();
    }

    /// <summary>Makes every list that is absent (all but <see cref="PreviouslyUnlockedFeatureList"/>) an empty one.</summary>
    internal void CreateAbsentLists()
    {
        // Only a null list is replaced, so loaded entries survive and a second call changes
        // nothing. For example, a record saved with two weapons in WeaponGear but no BootArmorGear
        // field keeps the two weapons and gains an empty boot list. A new list field needs a line
        // here, or both new and older records will hold null in it.
        LevelRetentionDataList ??= [];
        TalentInventory ??= [];
        MineDataList ??= [];
        HeroInventory ??= [];
        WeaponGear ??= [];
        WeaponInventory ??= [];
        HelmetArmorGear ??= [];
        HelmetArmorInventory ??= [];
        ChestArmorGear ??= [];
        ChestArmorInventory ??= [];
        WristArmorGear ??= [];
        WristArmorInventory ??= [];
        BootArmorGear ??= [];
        BootArmorInventory ??= [];
        EarnedEquipmentList ??= [];
        EarnedReferralGiftList ??= [];
        EarnedServerSupportGiftList ??= [];
        WaitingServerSyncTypesList ??= [];
        CompletedTutorialSteps ??= [];
        PurchasedProductTypes ??= [];
        PurchasedInAppOfferTypes ??= [];
    }

    // For the JSON reader: a stored record lacking a field reads it as zero, false, empty text or absent (which the
    // owner repairs on load), never as a new record's default.
#pragma warning disable CS8618
    private User()
#pragma warning restore CS8618
    {
        // Gives every text field a non-null value before the reader assigns the saved ones, so a
        // field missing from the JSON stays empty text. Numbers and flags need no line, as they
        // already start at 0 and false.
        Key1 = string.Empty;
        Key2 = string.Empty;
        Key3 = string.Empty;
        LocalUserId = string.Empty;
        FirstOpenVersion = string.Empty;
        FacebookId = string.Empty;
        AppleId = string.Empty;
        GoogleId = string.Empty;
        AdvertisementId = string.Empty;
        Nickname = string.Empty;
        ReferrerUserId = string.Empty;
        CountryCode = string.Empty;
        Country = string.Empty;
        Timezone = string.Empty;
        InstallSource = string.Empty;
        InstallCampaign = string.Empty;
        // Lists and nested records are left null on purpose of the load path: what is still null
        // afterwards was absent from the stored record.
        LastOpenSceneName = string.Empty;
    }
}
