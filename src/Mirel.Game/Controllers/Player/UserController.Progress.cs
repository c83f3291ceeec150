/*
 * Keeps the player's progress numbers on the shared Record. Most getters hand back a field as it
 * is, and writes go through StoreValue, which stores and saves, so an increase is a read, an add
 * and a save through the matching setter. Two groups do more. The difficulty tier is clamped to
 * bounds from the remote config both when read and when stored. The daily play, fail and success
 * counters first check whether a new day has begun, so even their getters may write. Only the
 * three current level ids also mark UserInfo for the server sync.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Player;

// Level ids per mode, the equipment id counter, gear slots, gacha and page counters, the difficulty tier with its
// remote bounds, app starts and timestamps, and the level play counters with their per-day variants.
public sealed partial class UserController
{
    /// <summary>
    /// Both bounds are looked up by these keys on each call and not cached here, so a changed
    /// remote value takes effect at the next read or write of the tier.
    /// </summary>
    private const string MinUserDifficultyTierConfigKey = "min_user_difficulty_tier";
    private const string MaxUserDifficultyTierConfigKey = "max_user_difficulty_tier";
    /// <summary>
    /// Fallbacks for a remote bound on the wrong side of zero: a minimum of 3 becomes -5, and a
    /// maximum of -2 becomes 5. A bound of 0 is accepted and does not trigger them.
    /// </summary>
    private const int DefaultMinUserDifficultyTier = -5;
    private const int DefaultMaxUserDifficultyTier = 5;

    public int GetCurrentLevelId() => Record.CurrentLevelId;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetCurrentLevelId(int levelId)
    {
        // The id is stored before the mark, so the record already holds the new value once
        // UserInfo is flagged. No check is made that the id rises, so a lower id is stored too.
        StoreValue(ref Record.CurrentLevelId, levelId);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public int GetLastStartLevelId() => Record.LastStartLevelId;

    /// <summary>
    /// Start, play and success ids are separate fields and setting one moves none of the others, so
    /// the caller records each stage itself. Unlike the current id, these three mark no sync kind.
    /// </summary>
    public void SetLastStartLevelId(int levelId) => StoreValue(ref Record.LastStartLevelId, levelId);

    public int GetLastPlayLevelId() => Record.LastPlayLevelId;

    public void SetLastPlayLevelId(int levelId) => StoreValue(ref Record.LastPlayLevelId, levelId);

    public int GetLastSuccessLevelId() => Record.LastSuccessLevelId;

    public void SetLastSuccessLevelId(int levelId) => StoreValue(ref Record.LastSuccessLevelId, levelId);

    public int GetCurrentMirelDefenceLevelId() => Record.CurrentMirelDefenceLevelId;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetCurrentMirelDefenceLevelId(int levelId)
    {
        // Each mode has its own current, start, play and success ids, so progress here leaves the
        // normal levels and the space missions untouched. As in the other modes, only the current
        // id is marked for sync.
        StoreValue(ref Record.CurrentMirelDefenceLevelId, levelId);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public int GetLastStartMirelDefenceLevelId() => Record.LastStartMirelDefenceLevelId;

    public void SetLastStartMirelDefenceLevelId(int levelId) => StoreValue(ref Record.LastStartMirelDefenceLevelId, levelId);

    public int GetLastPlayMirelDefenceLevelId() => Record.LastPlayMirelDefenceLevelId;

    public void SetLastPlayMirelDefenceLevelId(int levelId) => StoreValue(ref Record.LastPlayMirelDefenceLevelId, levelId);

    public int GetLastSuccessMirelDefenceLevelId() => Record.LastSuccessMirelDefenceLevelId;

    public void SetLastSuccessMirelDefenceLevelId(int levelId) => StoreValue(ref Record.LastSuccessMirelDefenceLevelId, levelId);

    public int GetCurrentSpaceMissionLevelId() => Record.CurrentSpaceMissionLevelId;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetCurrentSpaceMissionLevelId(int levelId)
    {
        // A new mode that follows this pattern needs the mark below for its current id; with
        // StoreValue alone the id would be saved but not flagged under UserInfo.
        StoreValue(ref Record.CurrentSpaceMissionLevelId, levelId);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public int GetLastStartSpaceMissionLevelId() => Record.LastStartSpaceMissionLevelId;

    public void SetLastStartSpaceMissionLevelId(int levelId) => StoreValue(ref Record.LastStartSpaceMissionLevelId, levelId);

    public int GetLastPlaySpaceMissionLevelId() => Record.LastPlaySpaceMissionLevelId;

    public void SetLastPlaySpaceMissionLevelId(int levelId) => StoreValue(ref Record.LastPlaySpaceMissionLevelId, levelId);

    public int GetLastSuccessSpaceMissionLevelId() => Record.LastSuccessSpaceMissionLevelId;

    public void SetLastSuccessSpaceMissionLevelId(int levelId) => StoreValue(ref Record.LastSuccessSpaceMissionLevelId, levelId);

    public int GetCurrentEquipmentId() => Record.CurrentEquipmentId;

    /// <summary>
    /// Moves the counter that GetAndIncreaseCurrentEquipmentId hands out from. Setting it lower
    /// than an id already handed out makes that id come up again, so ids stay unique only while the
    /// counter never goes back.
    /// </summary>
    public void SetCurrentEquipmentId(int equipmentId) => StoreValue(ref Record.CurrentEquipmentId, equipmentId);

    public void IncreaseCurrentEquipmentId() => SetCurrentEquipmentId(Record.CurrentEquipmentId + 1);

    /// <summary>Hands out a unique equipment id: returns the counter and saves it increased by one.</summary>
    public int GetAndIncreaseCurrentEquipmentId()
    {
        // The value is read before the increase because the counter holds the next free id, not
        // the last used one: with 7 stored, the caller gets 7 and 8 is saved for the next call.
        var equipmentId = Record.CurrentEquipmentId;
        // The increase is saved at once, before the caller has used the id. An id the caller then
        // drops is not handed out again, which leaves a gap but no duplicate.
        IncreaseCurrentEquipmentId();
        return equipmentId;
    }

    public int GetCurrentWeaponGearSlotSize() => Record.CurrentWeaponGearSlotSize;

    /// <summary>
    /// The size is stored as given, with no lower or upper limit, so any maximum must be enforced
    /// by the caller before it sets or increases the size.
    /// </summary>
    public void SetCurrentWeaponGearSlotSize(int size) => StoreValue(ref Record.CurrentWeaponGearSlotSize, size);

    public void IncreaseCurrentWeaponGearSlotSize() => SetCurrentWeaponGearSlotSize(Record.CurrentWeaponGearSlotSize + 1);

    public int GetCurrentHelmetArmorGearSlotSize() => Record.CurrentHelmetArmorGearSlotSize;

    public void SetCurrentHelmetArmorGearSlotSize(int size) => StoreValue(ref Record.CurrentHelmetArmorGearSlotSize, size);

    /// <summary>
    /// The five gear kinds keep separate sizes, and an increase adds one slot to its own kind only.
    /// </summary>
    public void IncreaseCurrentHelmetArmorGearSlotSize() => SetCurrentHelmetArmorGearSlotSize(Record.CurrentHelmetArmorGearSlotSize + 1);

    public int GetCurrentChestArmorGearSlotSize() => Record.CurrentChestArmorGearSlotSize;

    public void SetCurrentChestArmorGearSlotSize(int size) => StoreValue(ref Record.CurrentChestArmorGearSlotSize, size);

    public void IncreaseCurrentChestArmorGearSlotSize() => SetCurrentChestArmorGearSlotSize(Record.CurrentChestArmorGearSlotSize + 1);

    public int GetCurrentWristArmorGearSlotSize() => Record.CurrentWristArmorGearSlotSize;

    public void SetCurrentWristArmorGearSlotSize(int size) => StoreValue(ref Record.CurrentWristArmorGearSlotSize, size);

    public void IncreaseCurrentWristArmorGearSlotSize() => SetCurrentWristArmorGearSlotSize(Record.CurrentWristArmorGearSlotSize + 1);

    public int GetCurrentBootArmorGearSlotSize() => Record.CurrentBootArmorGearSlotSize;

    public void SetCurrentBootArmorGearSlotSize(int size) => StoreValue(ref Record.CurrentBootArmorGearSlotSize, size);

    public void IncreaseCurrentBootArmorGearSlotSize() => SetCurrentBootArmorGearSlotSize(Record.CurrentBootArmorGearSlotSize + 1);

    public int GetTotalBronzeGachaChestOpenCount() => Record.TotalBronzeGachaChestOpenCount;

    public void SetTotalBronzeGachaChestOpenCount(int count) => StoreValue(ref Record.TotalBronzeGachaChestOpenCount, count);

    /// <summary>
    /// Raises only the number of opened chests. The without-best count of the same chest kind is a
    /// separate field, so a caller that tracks both has to update both for each opening.
    /// </summary>
    public void IncreaseTotalBronzeGachaChestOpenCount() => SetTotalBronzeGachaChestOpenCount(Record.TotalBronzeGachaChestOpenCount + 1);

    public int GetTotalBronzeGachaChestOpenWithoutBestCount() => Record.TotalBronzeGachaChestOpenWithoutBestCount;

    /// <summary>
    /// Also the way to start the count again: there is no separate reset method, so a caller passes
    /// 0 here when the run without a best item ends.
    /// </summary>
    public void SetTotalBronzeGachaChestOpenWithoutBestCount(int count) => StoreValue(ref Record.TotalBronzeGachaChestOpenWithoutBestCount, count);

    public void IncreaseTotalBronzeGachaChestOpenWithoutBestCount() => SetTotalBronzeGachaChestOpenWithoutBestCount(Record.TotalBronzeGachaChestOpenWithoutBestCount + 1);

    public int GetTotalSilverGachaChestOpenCount() => Record.TotalSilverGachaChestOpenCount;

    public void SetTotalSilverGachaChestOpenCount(int count) => StoreValue(ref Record.TotalSilverGachaChestOpenCount, count);

    public void IncreaseTotalSilverGachaChestOpenCount() => SetTotalSilverGachaChestOpenCount(Record.TotalSilverGachaChestOpenCount + 1);

    public int GetTotalSilverGachaChestOpenWithoutBestCount() => Record.TotalSilverGachaChestOpenWithoutBestCount;

    public void SetTotalSilverGachaChestOpenWithoutBestCount(int count) => StoreValue(ref Record.TotalSilverGachaChestOpenWithoutBestCount, count);

    public void IncreaseTotalSilverGachaChestOpenWithoutBestCount() => SetTotalSilverGachaChestOpenWithoutBestCount(Record.TotalSilverGachaChestOpenWithoutBestCount + 1);

    public int GetTotalGoldGachaChestOpenCount() => Record.TotalGoldGachaChestOpenCount;

    public void SetTotalGoldGachaChestOpenCount(int count) => StoreValue(ref Record.TotalGoldGachaChestOpenCount, count);

    public void IncreaseTotalGoldGachaChestOpenCount() => SetTotalGoldGachaChestOpenCount(Record.TotalGoldGachaChestOpenCount + 1);

    public int GetTotalGoldGachaChestOpenWithoutBestCount() => Record.TotalGoldGachaChestOpenWithoutBestCount;

    public void SetTotalGoldGachaChestOpenWithoutBestCount(int count) => StoreValue(ref Record.TotalGoldGachaChestOpenWithoutBestCount, count);

    /// <summary>
    /// Each chest kind has its own pair of counters. Two silver openings and one gold opening
    /// without a best item leave gold at 1 and silver at 2; no sum over the kinds is kept.
    /// </summary>
    public void IncreaseTotalGoldGachaChestOpenWithoutBestCount() => SetTotalGoldGachaChestOpenWithoutBestCount(Record.TotalGoldGachaChestOpenWithoutBestCount + 1);

    public int GetTotalRubyGachaChestOpenCount() => Record.TotalRubyGachaChestOpenCount;

    public void SetTotalRubyGachaChestOpenCount(int count) => StoreValue(ref Record.TotalRubyGachaChestOpenCount, count);

    public void IncreaseTotalRubyGachaChestOpenCount() => SetTotalRubyGachaChestOpenCount(Record.TotalRubyGachaChestOpenCount + 1);

    public int GetTotalRubyGachaChestOpenWithoutBestCount() => Record.TotalRubyGachaChestOpenWithoutBestCount;

    public void SetTotalRubyGachaChestOpenWithoutBestCount(int count) => StoreValue(ref Record.TotalRubyGachaChestOpenWithoutBestCount, count);

    public void IncreaseTotalRubyGachaChestOpenWithoutBestCount() => SetTotalRubyGachaChestOpenWithoutBestCount(Record.TotalRubyGachaChestOpenWithoutBestCount + 1);

    public int GetTotalDiamondGachaChestOpenCount() => Record.TotalDiamondGachaChestOpenCount;

    public void SetTotalDiamondGachaChestOpenCount(int count) => StoreValue(ref Record.TotalDiamondGachaChestOpenCount, count);

    public void IncreaseTotalDiamondGachaChestOpenCount() => SetTotalDiamondGachaChestOpenCount(Record.TotalDiamondGachaChestOpenCount + 1);

    public int GetTotalDiamondGachaChestOpenWithoutBestCount() => Record.TotalDiamondGachaChestOpenWithoutBestCount;

    public void SetTotalDiamondGachaChestOpenWithoutBestCount(int count) => StoreValue(ref Record.TotalDiamondGachaChestOpenWithoutBestCount, count);

    public void IncreaseTotalDiamondGachaChestOpenWithoutBestCount() => SetTotalDiamondGachaChestOpenWithoutBestCount(Record.TotalDiamondGachaChestOpenWithoutBestCount + 1);

    public GachaChestTypes GetHighestTierOpenedGachaChestType() => Record.HighestTierOpenedGachaChestType;

    /// <summary>Stores the kind as given; the caller decides whether it is higher.</summary>
    public void SetHighestTierOpenedGachaChestType(GachaChestTypes gachaChestType) =>
        StoreValue(ref Record.HighestTierOpenedGachaChestType, gachaChestType);

    /// <summary>Reads the talent upgrade count (the legacy field of the same name is only read by the start-up check).</summary>
    public int GetTotalTalentUpgradeCount() => Record.TotalTalentUpgradeTalentCount;

    /// <summary>
    /// Writes TotalTalentUpgradeTalentCount, the field the getter and the increase use. All three
    /// must stay on that field, or increases would start from a number the getter does not show.
    /// </summary>
    public void SetTotalTalentUpgradeCount(int count) => StoreValue(ref Record.TotalTalentUpgradeTalentCount, count);

    public void IncreaseTotalTalentUpgradeCount() => SetTotalTalentUpgradeCount(Record.TotalTalentUpgradeTalentCount + 1);

    public int GetTotalTalentLevelUpPageShowCount() => Record.TotalTalentLevelUpPageShowCount;

    public void SetTotalTalentLevelUpPageShowCount(int count) => StoreValue(ref Record.TotalTalentLevelUpPageShowCount, count);

    /// <summary>
    /// Nothing here ties the count to the page, so the code that shows the page has to call this
    /// once per showing.
    /// </summary>
    public void IncreaseTotalTalentLevelUpPageShowCount() => SetTotalTalentLevelUpPageShowCount(Record.TotalTalentLevelUpPageShowCount + 1);

    public int GetTotalExperienceLevelUpPageShowCount() => Record.TotalExperienceLevelUpPageShowCount;

    public void SetTotalExperienceLevelUpPageShowCount(int count) => StoreValue(ref Record.TotalExperienceLevelUpPageShowCount, count);

    public void IncreaseTotalExperienceLevelUpPageShowCount() => SetTotalExperienceLevelUpPageShowCount(Record.TotalExperienceLevelUpPageShowCount + 1);

    public int GetTotalLevelWeaponChestRewardPageShowCount() => Record.TotalLevelWeaponChestRewardPageShowCount;

    public void SetTotalLevelWeaponChestRewardPageShowCount(int count) => StoreValue(ref Record.TotalLevelWeaponChestRewardPageShowCount, count);

    public void IncreaseTotalLevelWeaponChestRewardPageShowCount() => SetTotalLevelWeaponChestRewardPageShowCount(Record.TotalLevelWeaponChestRewardPageShowCount + 1);

    public int GetLastEarnedTalentType() => Record.LastEarnedTalentType;

    /// <summary>
    /// Takes a plain int, while the talent list methods take TalentTypes, so a caller holding the
    /// enum value has to cast it. The number is not checked against the enum.
    /// </summary>
    public void SetLastEarnedTalentType(int talentType) => StoreValue(ref Record.LastEarnedTalentType, talentType);

    public void ResetLastEarnedTalentType() => SetLastEarnedTalentType(0);

    /// <summary>The remote minimum tier when it is 0 or less, else -5.</summary>
    public int GetRemoteMinUserDifficultyTier()
    {
        var value = GetIntConfig(MinUserDifficultyTierConfigKey);
        // Keeps the minimum at 0 or below. Together with the matching check on the maximum this
        // guarantees minimum <= 0 <= maximum, so the range is never reversed and tier 0 is always
        // allowed.
        return value <= 0 ? value : DefaultMinUserDifficultyTier;
    }

    /// <summary>The remote maximum tier when it is 0 or more, else 5.</summary>
    public int GetRemoteMaxUserDifficultyTier()
    {
        var value = GetIntConfig(MaxUserDifficultyTierConfigKey);
        // Accepts 0 as a real bound, which forbids tiers above 0. Only a negative value is
        // replaced, so a remote 8 gives 8 and a remote -1 gives 5.
        return value >= 0 ? value : DefaultMaxUserDifficultyTier;
    }

    /// <summary>The stored tier clamped to the remote bounds; the stored value is not changed.</summary>
    public int GetUserLevelDifficultyTier() => ClampUserLevelDifficultyTier(Record.UserLevelDifficultyTier);

    /// <summary>Stores the tier clamped to the remote bounds and saves; no sync kind.</summary>
    public void SetUserLevelDifficultyTier(int tier) => StoreValue(ref Record.UserLevelDifficultyTier, ClampUserLevelDifficultyTier(tier));

    /// <summary>
    /// Starts from the clamped tier, not the stored one. With bounds -5 and 5, a tier of 5 becomes
    /// 6 and is clamped back to 5, so repeated calls at the limit change nothing.
    /// </summary>
    public void IncreaseUserLevelDifficultyTier() => SetUserLevelDifficultyTier(GetUserLevelDifficultyTier() + 1);

    /// <summary>
    /// Starting from the clamped tier matters when the remote range has shrunk: with 9 stored and a
    /// maximum of 5, this stores 4. Counting down from 9 would need several calls before the tier
    /// visibly moved.
    /// </summary>
    public void DecreaseUserLevelDifficultyTier() => SetUserLevelDifficultyTier(GetUserLevelDifficultyTier() - 1);

    /// <summary>
    /// Stores exactly 0, since the sign checks on both bounds keep 0 inside the range.
    /// </summary>
    public void ResetUserLevelDifficultyTier() => SetUserLevelDifficultyTier(0);

    public int GetLastUserLevelDifficultyProgressLevelFailCount() => Record.LastUserLevelDifficultyProgressLevelFailCount;

    public void SetLastUserLevelDifficultyProgressLevelFailCount(int count) => StoreValue(ref Record.LastUserLevelDifficultyProgressLevelFailCount, count);

    public void IncreaseLastUserLevelDifficultyProgressLevelFailCount() => SetLastUserLevelDifficultyProgressLevelFailCount(Record.LastUserLevelDifficultyProgressLevelFailCount + 1);

    /// <summary>
    /// Independent of the tier: raising, lowering or resetting the tier leaves this fail count
    /// alone, so a caller that wants a fresh count after a tier change must call this as well.
    /// </summary>
    public void ResetLastUserLevelDifficultyProgressLevelFailCount() => SetLastUserLevelDifficultyProgressLevelFailCount(0);

    public int GetSessionCount() => Record.SessionCount;

    /// <summary>One more app start; called once per start by <see cref="InitUser"/>.</summary>
    public void IncreaseSessionCount() => StoreValue(ref Record.SessionCount, Record.SessionCount + 1);

    public int GetConsecutiveSessionCount() => Record.ConsecutiveSessionCount;

    public void IncreaseConsecutiveSessionCount() => StoreValue(ref Record.ConsecutiveSessionCount, Record.ConsecutiveSessionCount + 1);

    public int GetFirstOpenTimestamp() => Record.FirstOpenTimestamp;

    public void SetFirstOpenTimestamp(int timestamp) => StoreValue(ref Record.FirstOpenTimestamp, timestamp);

    public int GetRegisterTimestamp() => Record.RegisterTimestamp;

    /// <summary>
    /// Must be in seconds, because GetRetentionDay divides it by SecondsPerDay. Changing it later
    /// shifts the retention day.
    /// </summary>
    public void SetRegisterTimestamp(int timestamp) => StoreValue(ref Record.RegisterTimestamp, timestamp);

    public int GetLastLoginTimestamp() => Record.LastLoginTimestamp;

    public void SetLastLoginTimestamp(int timestamp) => StoreValue(ref Record.LastLoginTimestamp, timestamp);

    public int GetLastCloseAppTimestamp() => Record.LastCloseAppTimestamp;

    public int GetLastPurchaseTimestamp() => Record.LastPurchaseTimestamp;

    public void SetLastPurchaseTimestamp(int timestamp) => StoreValue(ref Record.LastPurchaseTimestamp, timestamp);

    public int GetRequiredIosVersion() => Record.RequiredIosVersion;

    public void SetRequiredIosVersion(int version) => StoreValue(ref Record.RequiredIosVersion, version);

    public int GetRequiredAndroidVersion() => Record.RequiredAndroidVersion;

    public void SetRequiredAndroidVersion(int version) => StoreValue(ref Record.RequiredAndroidVersion, version);

    /// <summary>Whole UTC days since the registration day: 0 on that day, 1 on the next, and so on.</summary>
    public int GetRetentionDay() => (int)Clock.GetUTCTotalPassedDaysUntilNow() - (Record.RegisterTimestamp / SecondsPerDay);

    public int GetTotalLevelPlayTime() => Record.TotalLevelPlayTime;

    public void SetTotalLevelPlayTime(int seconds) => StoreValue(ref Record.TotalLevelPlayTime, seconds);

    /// <summary>
    /// Adds the given duration to the total, so pass only the seconds since the last call and not a
    /// running total, which would be counted twice.
    /// </summary>
    public void IncreaseTotalLevelPlayTime(int seconds) => SetTotalLevelPlayTime(Record.TotalLevelPlayTime + seconds);

    public int GetTotalLevelPlayCount() => Record.TotalLevelPlayCount;

    public void SetTotalLevelPlayCount(int count) => StoreValue(ref Record.TotalLevelPlayCount, count);

    public void IncreaseTotalLevelPlayCount() => SetTotalLevelPlayCount(Record.TotalLevelPlayCount + 1);

    public int GetTotalLevelFailCount() => Record.TotalLevelFailCount;

    public void SetTotalLevelFailCount(int count) => StoreValue(ref Record.TotalLevelFailCount, count);

    public void IncreaseTotalLevelFailCount() => SetTotalLevelFailCount(Record.TotalLevelFailCount + 1);

    public int GetTotalLevelSuccessCount() => Record.TotalLevelSuccessCount;

    public void SetTotalLevelSuccessCount(int count) => StoreValue(ref Record.TotalLevelSuccessCount, count);

    public void IncreaseTotalLevelSuccessCount() => SetTotalLevelSuccessCount(Record.TotalLevelSuccessCount + 1);

    public int GetTotalLevelPowerUpUseCount() => Record.TotalLevelPowerUpUseCount;

    public void SetTotalLevelPowerUpUseCount(int count) => StoreValue(ref Record.TotalLevelPowerUpUseCount, count);

    public void IncreaseTotalLevelPowerUpUseCount() => SetTotalLevelPowerUpUseCount(Record.TotalLevelPowerUpUseCount + 1);

    public int GetTotalLevelGoldCollectCount() => Record.TotalLevelGoldCollectCount;

    public void SetTotalLevelGoldCollectCount(int count) => StoreValue(ref Record.TotalLevelGoldCollectCount, count);

    /// <summary>
    /// Adds an amount, unlike the neighbouring counters that go up by one. The last send count is a
    /// separate field and does not follow.
    /// </summary>
    public void IncreaseTotalLevelGoldCollectCount(int amount) => SetTotalLevelGoldCollectCount(Record.TotalLevelGoldCollectCount + amount);

    public int GetLastTotalLevelGoldCollectSendCount() => Record.LastTotalLevelGoldCollectSendCount;

    public void SetLastTotalLevelGoldCollectSendCount(int count) => StoreValue(ref Record.LastTotalLevelGoldCollectSendCount, count);

    /// <summary>At a new local day: the count goes to 0 and today becomes the reset day.</summary>
    public void ResetDailyTotalLevelPlayCountIfNecessary()
    {
        var today = Clock.GetPassedDaysUntilNow();
        if (Record.LastDailyTotalLevelPlayCountResetDay < today)
        {
            // The count is cleared before the day is stored, and each step saves. If the app stops
            // between them, the old day remains and the next call simply resets again; the other
            // order could leave yesterday's count under today's date.
            SetDailyTotalLevelPlayCount(0);
            SetLastDailyTotalLevelPlayCountResetDay(today);
        }
    }

    public int GetDailyTotalLevelPlayCount()
    {
        // The day check comes first so that yesterday's count is never returned as today's. This
        // getter can therefore change and save the record.
        ResetDailyTotalLevelPlayCountIfNecessary();
        return Record.DailyTotalLevelPlayCount;
    }

    public void IncreaseDailyTotalLevelPlayCount()
    {
        // On a new day the count must drop to 0 before the add: with 4 left from yesterday, the
        // first play gives 1 and not 5.
        ResetDailyTotalLevelPlayCountIfNecessary();
        SetDailyTotalLevelPlayCount(Record.DailyTotalLevelPlayCount + 1);
    }

    /// <summary>
    /// Does not touch the reset day. If that day is still an earlier one, the next get or increase
    /// clears the value set here, so run the day check before setting a count for today.
    /// </summary>
    public void SetDailyTotalLevelPlayCount(int count) => StoreValue(ref Record.DailyTotalLevelPlayCount, count);

    /// <summary>Sets the count to 0; the reset day stays.</summary>
    public void ResetDailyTotalLevelPlayCount() => SetDailyTotalLevelPlayCount(0);

    public int GetLastDailyTotalLevelPlayCountResetDay() => Record.LastDailyTotalLevelPlayCountResetDay;

    public void SetLastDailyTotalLevelPlayCountResetDay(int day) => StoreValue(ref Record.LastDailyTotalLevelPlayCountResetDay, day);

    /// <summary>At a new local day: the count goes to 0 and today becomes the reset day.</summary>
    public void ResetDailyTotalLevelFailCountIfNecessary()
    {
        var today = Clock.GetPassedDaysUntilNow();
        // Only a later day resets. With reset day 100, day 101 or 105 clears the count once, while
        // day 100, or 99 after the clock was set back, keeps it.
        if (Record.LastDailyTotalLevelFailCountResetDay < today)
        {
            SetDailyTotalLevelFailCount(0);
            SetLastDailyTotalLevelFailCountResetDay(today);
        }
    }

    public int GetDailyTotalLevelFailCount()
    {
        ResetDailyTotalLevelFailCountIfNecessary();
        return Record.DailyTotalLevelFailCount;
    }

    public void IncreaseDailyTotalLevelFailCount()
    {
        ResetDailyTotalLevelFailCountIfNecessary();
        SetDailyTotalLevelFailCount(Record.DailyTotalLevelFailCount + 1);
    }

    public void SetDailyTotalLevelFailCount(int count) => StoreValue(ref Record.DailyTotalLevelFailCount, count);

    /// <summary>Sets the count to 0; the reset day stays.</summary>
    public void ResetDailyTotalLevelFailCount() => SetDailyTotalLevelFailCount(0);

    public int GetLastDailyTotalLevelFailCountResetDay() => Record.LastDailyTotalLevelFailCountResetDay;

    /// <summary>
    /// A day ahead of today holds off the reset until that day has passed; an earlier day makes the
    /// next get or increase clear the count.
    /// </summary>
    public void SetLastDailyTotalLevelFailCountResetDay(int day) => StoreValue(ref Record.LastDailyTotalLevelFailCountResetDay, day);

    /// <summary>At a new local day: the count goes to 0 and today becomes the reset day.</summary>
    public void ResetDailyTotalLevelSuccessCountIfNecessary()
    {
        // Play, fail and success each keep their own reset day, so one counter can already be on
        // today while another, not used yet, still holds an older day until its next access.
        var today = Clock.GetPassedDaysUntilNow();
        if (Record.LastDailyTotalLevelSuccessCountResetDay < today)
        {
            SetDailyTotalLevelSuccessCount(0);
            SetLastDailyTotalLevelSuccessCountResetDay(today);
        }
    }

    public int GetDailyTotalLevelSuccessCount()
    {
        ResetDailyTotalLevelSuccessCountIfNecessary();
        return Record.DailyTotalLevelSuccessCount;
    }

    public void IncreaseDailyTotalLevelSuccessCount()
    {
        ResetDailyTotalLevelSuccessCountIfNecessary();
        SetDailyTotalLevelSuccessCount(Record.DailyTotalLevelSuccessCount + 1);
    }

    public void SetDailyTotalLevelSuccessCount(int count) => StoreValue(ref Record.DailyTotalLevelSuccessCount, count);

    /// <summary>Sets the count to 0; the reset day stays.</summary>
    public void ResetDailyTotalLevelSuccessCount() => SetDailyTotalLevelSuccessCount(0);

    public int GetLastDailyTotalLevelSuccessCountResetDay() => Record.LastDailyTotalLevelSuccessCountResetDay;

    public void SetLastDailyTotalLevelSuccessCountResetDay(int day) => StoreValue(ref Record.LastDailyTotalLevelSuccessCountResetDay, day);

    private int ClampUserLevelDifficultyTier(int tier)
    {
        // Both bounds are read anew for each clamp. Since the minimum is never above the maximum,
        // the order of the two comparisons below does not affect the result.
        var min = GetRemoteMinUserDifficultyTier();
        var max = GetRemoteMaxUserDifficultyTier();
        if (tier < min)
        {
            return min;
        }

        // With bounds -5 and 5, a tier of 7 gives 5, -8 has already returned -5, and 3 passes
        // through unchanged.
        return tier > max ? max : tier;
    }

    /// <summary>
    /// Without a config controller the result is 0, which both bound getters accept. The range is
    /// then 0 to 0 and each tier reads and stores as 0; the defaults of -5 and 5 do not apply.
    /// </summary>
    private int GetIntConfig(string key) => _configController?.GetIntConfig(key) ?? 0;
}
