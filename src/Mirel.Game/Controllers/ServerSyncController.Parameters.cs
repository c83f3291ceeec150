/*
 * Builds the request bodies for the kinds of server sync by copying the player record, reached
 * through the class's User controller, into new parameter objects. The four armour builders share
 * one reader, which gathers seven values and hands them to a small mapping function; the others
 * fetch the user themselves and fill their object directly. Nothing here sends the result. User
 * must be set before a builder runs, while the hero power source and the platform facts may be
 * absent and then give defaults. Values are taken at call time, so the record has to be up to date
 * first.
 */
using Mirel.Engine.Platform;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Sync;

namespace Mirel.Game.Controllers;

// The parameter builders: each creates a new record and fills every key from the player record's field of the same
// name through UserController, items and item lists through ServerSyncUtilController. E-mail and password are
// never sent in a sync.
public sealed partial class ServerSyncController
{
    /// <summary>The parameters of a <see cref="ServerSyncTypes.Default"/> sync, read from the record now.</summary>
    public SyncDefaultRequestParamsDTO PrepareSyncDefaultRequestParams()
    {
        // Fetching the user comes before the object is created, so a missing UserController ends
        // the call with an InvalidOperationException and no half-filled parameters reach the
        // caller. The local also keeps the whole build on one controller, since User is not read
        // again while the keys are filled. The other builders that fill their object directly open
        // in the same way.
        var user = RequireUser();
        // These two keys are the smallest body, and every other builder repeats them, the armour
        // ones through ReadArmorInventory. A new kind of sync needs both if it is to match the
        // rest. The builders only read the override flag and make no call to reset it, so code
        // that wants it changed after a sync has to do that elsewhere.
        return new SyncDefaultRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
        };
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.UserInfo"/> sync, read from the record now.</summary>
    public SyncUserInfoRequestParamsDTO PrepareSyncUserInfoRequestParams()
    {
        // The record must already hold the latest values when this runs, because they are taken
        // one after another in a single synchronous pass. Nothing refreshes the object later: if
        // the nickname changes after the call, the parameters still carry the old one and have to
        // be built again.
        var user = RequireUser();
        // Carries profile, counters and progress, but not the balances, which are in the Resources
        // body, nor the weapon and armour lists, which are in the inventory bodies. The equipment
        // id and the slot sizes appear both here and there, so a change to how they are read
        // belongs in both places. totalTalentUpgradeTalentCount is filled from
        // GetTotalTalentUpgradeCount despite the different name. heroTotalPower does not come from
        // the user but from the separate power source. The three lists at the end are passed as
        // their getters return them, without a converter.
        return new SyncUserInfoRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
            facebookId = user.GetFacebookId(),
            appleId = user.GetAppleId(),
            googleId = user.GetGoogleId(),
            nickname = user.GetNickname(),
            referrerUserId = user.GetReferrerUserId(),
            installSource = user.GetInstallSource(),
            installCampaign = user.GetInstallCampaign(),
            sessionCount = user.GetSessionCount(),
            consecutiveSessionCount = user.GetConsecutiveSessionCount(),
            currentLevelId = user.GetCurrentLevelId(),
            currentMirelDefenceLevelId = user.GetCurrentMirelDefenceLevelId(),
            currentEquipmentId = user.GetCurrentEquipmentId(),
            currentWeaponGearSlotSize = user.GetCurrentWeaponGearSlotSize(),
            currentHelmetArmorGearSlotSize = user.GetCurrentHelmetArmorGearSlotSize(),
            currentChestArmorGearSlotSize = user.GetCurrentChestArmorGearSlotSize(),
            currentWristArmorGearSlotSize = user.GetCurrentWristArmorGearSlotSize(),
            currentBootArmorGearSlotSize = user.GetCurrentBootArmorGearSlotSize(),
            totalBronzeGachaChestOpenCount = user.GetTotalBronzeGachaChestOpenCount(),
            totalSilverGachaChestOpenCount = user.GetTotalSilverGachaChestOpenCount(),
            totalGoldGachaChestOpenCount = user.GetTotalGoldGachaChestOpenCount(),
            totalRubyGachaChestOpenCount = user.GetTotalRubyGachaChestOpenCount(),
            totalDiamondGachaChestOpenCount = user.GetTotalDiamondGachaChestOpenCount(),
            totalBronzeGachaChestOpenWithoutBestCount = user.GetTotalBronzeGachaChestOpenWithoutBestCount(),
            totalSilverGachaChestOpenWithoutBestCount = user.GetTotalSilverGachaChestOpenWithoutBestCount(),
            totalGoldGachaChestOpenWithoutBestCount = user.GetTotalGoldGachaChestOpenWithoutBestCount(),
            totalRubyGachaChestOpenWithoutBestCount = user.GetTotalRubyGachaChestOpenWithoutBestCount(),
            totalDiamondGachaChestOpenWithoutBestCount = user.GetTotalDiamondGachaChestOpenWithoutBestCount(),
            totalTalentUpgradeTalentCount = user.GetTotalTalentUpgradeCount(),
            totalExperienceLevelUpPageShowCount = user.GetTotalExperienceLevelUpPageShowCount(),
            totalLevelWeaponChestRewardPageShowCount = user.GetTotalLevelWeaponChestRewardPageShowCount(),
            userLevelDifficultyTier = user.GetUserLevelDifficultyTier(),
            lastUserLevelDifficultyProgressLevelFailCount = user.GetLastUserLevelDifficultyProgressLevelFailCount(),
            dailyEnergyWithAdPurchaseCount = user.GetDailyEnergyWithAdPurchaseCount(),
            dailyEnergyWithCrystalPurchaseCount = user.GetDailyEnergyWithCrystalPurchaseCount(),
            lastDailyEnergyPurchaseCheckDay = user.GetLastDailyEnergyPurchaseCheckDay(),
            dailyGoldEarnCount = user.GetDailyGoldEarnCount(),
            dailyCrystalEarnCount = user.GetDailyCrystalEarnCount(),
            lastDailyCurrencyEarnCheckDay = user.GetLastDailyCurrencyEarnCheckDay(),
            totalPlayTime = user.GetTotalPlayTime(),
            lastRetentionSendDay = user.GetLastRetentionSendDay(),
            lastPlayTimeSendMinutes = user.GetLastPlayTimeSendMinutes(),
            lastLevelRetentionSendId = user.GetLastLevelRetentionSendId(),
            lastLevelRetentionSendDay = user.GetLastLevelRetentionSendDay(),
            totalLevelPlayTime = user.GetTotalLevelPlayTime(),
            totalLevelPlayCount = user.GetTotalLevelPlayCount(),
            totalLevelFailCount = user.GetTotalLevelFailCount(),
            totalLevelSuccessCount = user.GetTotalLevelSuccessCount(),
            totalLifeTimeValue = user.GetTotalLifeTimeValue(),
            totalAdLifeTimeValue = user.GetTotalAdLifeTimeValue(),
            currentAdLifeTimeValue = user.GetCurrentAdLifeTimeValue(),
            lastLifeTimeValueSendPrice = user.GetLastLifeTimeValueSendPrice(),
            totalPaymentCount = user.GetTotalPaymentCount(),
            totalPaymentInUsd = user.GetTotalPaymentInUsd(),
            heroTotalPower = GetFinalHeroTotalPower(),
            isPayer = user.GetIsPayer(),
            isAdsRemoved = user.GetIsAdsRemoved(),
            isFirstInterstitialShown = user.GetIsFirstInterstitialShown(),
            lastPurchasedInAppOfferType = user.GetLastPurchasedInAppOfferType(),
            highestTierOpenedGachaChestType = user.GetHighestTierOpenedGachaChestType(),
            selectedHero = ServerSyncUtilController.ConvertHeroDataToHeroDataDTO(user.GetSelectedHero()),
            battlePassData = ServerSyncUtilController.ConvertBattlePassDataToBattlePassDataDTO(user.GetBattlePassData()),
            rainbowFuryData = ServerSyncUtilController.ConvertRainbowFuryDataToRainbowFuryDataDTO(user.GetRainbowFuryData()),
            currentLevelData = ServerSyncUtilController.ConvertLevelDataToLevelDataDTO(user.GetCurrentLevelData()),
            currentLevelChestData = ServerSyncUtilController.ConvertLevelChestDataToLevelChestDataDTO(user.GetCurrentLevelChestData()),
            talentInventory = ServerSyncUtilController.ConvertTalentDataListToTalentDataDTOList(user.GetTalentInventory()),
            heroInventory = ServerSyncUtilController.ConvertHeroDataListToHeroDataDTOList(user.GetHeroInventory()),
            completedTutorialSteps = user.GetCompletedTutorialSteps(),
            purchasedProductTypes = user.GetPurchasedProductTypes(),
            purchasedInAppOfferTypes = user.GetPurchasedInAppOfferTypes(),
        };
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.Resources"/> sync, read from the record now.</summary>
    public SyncResourcesRequestParamsDTO PrepareSyncResourcesRequestParams()
    {
        // Balances have to be settled in the record before this call. The builder does no time
        // arithmetic of its own: if the next-gain time for energy or a ticket has passed, it
        // neither adds the gain nor moves the timestamp, but passes on both values as the getters
        // give them.
        var user = RequireUser();
        // Amounts go out together with the times that belong to them, such as energyAmount with
        // nextEnergyGainTimestamp and the three raid counters with lastDailyRaidResetTimestamp.
        // Keep such pairs in one body, since an amount without its time would leave the receiver
        // with half of the state. Some keys are named differently from their getters: goldAmount
        // comes from GetGold, hammerTokenAmount from GetHammerToken and mineDataList from
        // GetIdleMinerMineDataList.
        return new SyncResourcesRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
            goldAmount = user.GetGold(),
            crystalAmount = user.GetCrystal(),
            energyAmount = user.GetEnergyAmount(),
            nextEnergyGainTimestamp = user.GetNextEnergyGainTimestamp(),
            infiniteEnergyEndTimestamp = user.GetInfiniteEnergyEndTimestamp(),
            mirelDefenceEventTicketAmount = user.GetMirelDefenceEventTicketAmount(),
            nextMirelDefenceEventTicketGainTimestamp = user.GetNextMirelDefenceEventTicketGainTimestamp(),
            spaceMissionEventTicketAmount = user.GetSpaceMissionEventTicketAmount(),
            nextSpaceMissionEventTicketGainTimestamp = user.GetNextSpaceMissionEventTicketGainTimestamp(),
            idleMinerStorageLastUpdatedTimestampSeconds = user.GetIdleMinerStorageLastUpdatedTimestampSeconds(),
            hammerTokenAmount = user.GetHammerToken(),
            pickaxeTokenAmount = user.GetPickaxeToken(),
            dailyRaidUseAmount = user.GetDailyRaidUseAmount(),
            dailyMirelDefenceRaidUseAmount = user.GetDailyMirelDefenceRaidUseAmount(),
            dailySpaceMissionRaidUseAmount = user.GetDailySpaceMissionRaidUseAmount(),
            lastDailyRaidResetTimestamp = user.GetLastDailyRaidResetTimestamp(),
            mineDataList = ServerSyncUtilController.ConvertMineDataListToMineDataDTOList(user.GetIdleMinerMineDataList()),
        };
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.WeaponInventory"/> sync, read from the record now.</summary>
    public SyncWeaponInventoryRequestParamsDTO PrepareSyncWeaponInventoryRequestParams()
    {
        // Weapons do not go through ReadArmorInventory, because that helper asks an ArmorSlot for
        // its lists and runs them through the armour converter, while weapons have their own
        // getters and their own converter. This method therefore makes its own user check, which
        // the armour builders get from the helper.
        var user = RequireUser();
        // The same seven values as in an armour body, filled by hand. Both lists pass through the
        // same converter and so have the same type, which means that crossing GetWeaponGear and
        // GetWeaponInventory would still compile and send each list under the other's key. The
        // equipment id, the slot size and the hero power are also part of the UserInfo body.
        return new SyncWeaponInventoryRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
            currentEquipmentId = user.GetCurrentEquipmentId(),
            currentWeaponGearSlotSize = user.GetCurrentWeaponGearSlotSize(),
            heroTotalPower = GetFinalHeroTotalPower(),
            weaponGear = ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(user.GetWeaponGear()),
            weaponInventory = ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(user.GetWeaponInventory()),
        };
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.HelmetInventory"/> sync, read from the record now.</summary>
    public SyncHelmetInventoryRequestParamsDTO PrepareSyncHelmetInventoryRequestParams() =>
        ReadArmorInventory(ArmorSlots.Helmet, static v => new SyncHelmetInventoryRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = v.DeviceIdOverride, localUserId = v.LocalUserId, currentEquipmentId = v.EquipmentId,
            currentHelmetArmorGearSlotSize = v.SlotSize, heroTotalPower = v.HeroTotalPower, helmetArmorGear = v.Gear, helmetArmorInventory = v.Inventory,
        });

    /// <summary>The parameters of a <see cref="ServerSyncTypes.ChestInventory"/> sync, read from the record now.</summary>
    public SyncChestInventoryRequestParamsDTO PrepareSyncChestInventoryRequestParams() =>
        ReadArmorInventory(ArmorSlots.Chest, static v => new SyncChestInventoryRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = v.DeviceIdOverride, localUserId = v.LocalUserId, currentEquipmentId = v.EquipmentId,
            currentChestArmorGearSlotSize = v.SlotSize, heroTotalPower = v.HeroTotalPower, chestArmorGear = v.Gear, chestArmorInventory = v.Inventory,
        });

    /// <summary>The parameters of a <see cref="ServerSyncTypes.WristInventory"/> sync, read from the record now.</summary>
    public SyncWristInventoryRequestParamsDTO PrepareSyncWristInventoryRequestParams() =>
        ReadArmorInventory(ArmorSlots.Wrist, static v => new SyncWristInventoryRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = v.DeviceIdOverride, localUserId = v.LocalUserId, currentEquipmentId = v.EquipmentId,
            currentWristArmorGearSlotSize = v.SlotSize, heroTotalPower = v.HeroTotalPower, wristArmorGear = v.Gear, wristArmorInventory = v.Inventory,
        });

    /// <summary>The parameters of a <see cref="ServerSyncTypes.BootInventory"/> sync, read from the record now.</summary>
    public SyncBootInventoryRequestParamsDTO PrepareSyncBootInventoryRequestParams() =>
        ReadArmorInventory(ArmorSlots.Boot, static v => new SyncBootInventoryRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = v.DeviceIdOverride, localUserId = v.LocalUserId, currentEquipmentId = v.EquipmentId,
            currentBootArmorGearSlotSize = v.SlotSize, heroTotalPower = v.HeroTotalPower, bootArmorGear = v.Gear, bootArmorInventory = v.Inventory,
        });

    /// <summary>One armour slot's sync values, read from the record now and handed to the slot's own wire shape.</summary>
    private TParams ReadArmorInventory<TParams>(ArmorSlot slot, Func<ArmorInventorySyncValues, TParams> toParams)
    {
        // Runs before any of the slot's functions, so a missing user is reported in the same way
        // for helmet, chest, wrist and boot. The slot decides just three of the seven values:
        // size, gear and inventory. The other four are read identically for each slot, and the
        // user is passed to the slot's functions as an argument so that all values come from the
        // same controller.
        var user = RequireUser();
        // The arguments are matched by position. For the helmet, a slot size of 3 goes in fourth,
        // reaches the mapping function as v.SlotSize and ends up in
        // currentHelmetArmorGearSlotSize. Gear comes before inventory, and as both have the same
        // type, swapping them would compile and mix up the lists for all four slots. The mapping
        // functions are static lambdas that capture nothing, so a further key needs a value added
        // here, in ArmorInventorySyncValues and in each of the four mappings.
        return toParams(new ArmorInventorySyncValues(
            user.GetShouldServerSyncRequestDeviceIdOverride(),
            user.GetLocalUserId(),
            user.GetCurrentEquipmentId(),
            slot.GetSlotSize(user),
            GetFinalHeroTotalPower(),
            ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(slot.GetGear(user)),
            ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(slot.GetInventory(user))));
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.LevelStart"/> sync, read from the record now.</summary>
    public SyncLevelStartRequestParamsDTO PrepareSyncLevelStartRequestParams()
    {
        // The start has to be written to the record before this call, because the level id is read
        // from there and not passed in. If the record still says 12 while level 13 is starting,
        // the body carries 12; once 13 is recorded, the same call gives 13.
        var user = RequireUser();
        // Only the id from GetLastStartLevelId goes out besides the two common keys. The
        // last-start ids for MirelDefence and SpaceMission are sent in the LevelEnd and Everything
        // bodies instead, so a change to either of them leaves this body as it was.
        return new SyncLevelStartRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
            lastStartLevelId = user.GetLastStartLevelId(),
        };
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.LevelEnd"/> sync, read from the record now.</summary>
    public SyncLevelEndRequestParamsDTO PrepareSyncLevelEndRequestParams()
    {
        // The outcome of the level must be in the record first, since no result is passed in and
        // nothing is counted here. If a win raises the success total from 7 to 8, a call made
        // before that update sends 7, and the level ids and the other totals lag behind in the
        // same way.
        var user = RequireUser();
        // The level ids come in three groups of four, current, last started, last played and last
        // succeeded, for the plain levels, MirelDefence and SpaceMission. All 12 are sent
        // whichever group has changed. The play totals, the difficulty values and the level data
        // are also in the UserInfo body, so a change to how one of them is read belongs in both,
        // and in the Everything body too. Balances are not included: gold gained in a level needs
        // a Resources or an Everything sync.
        return new SyncLevelEndRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
            currentLevelId = user.GetCurrentLevelId(),
            lastStartLevelId = user.GetLastStartLevelId(),
            lastPlayLevelId = user.GetLastPlayLevelId(),
            lastSuccessLevelId = user.GetLastSuccessLevelId(),
            currentMirelDefenceLevelId = user.GetCurrentMirelDefenceLevelId(),
            lastStartMirelDefenceLevelId = user.GetLastStartMirelDefenceLevelId(),
            lastPlayMirelDefenceLevelId = user.GetLastPlayMirelDefenceLevelId(),
            lastSuccessMirelDefenceLevelId = user.GetLastSuccessMirelDefenceLevelId(),
            currentSpaceMissionLevelId = user.GetCurrentSpaceMissionLevelId(),
            lastStartSpaceMissionLevelId = user.GetLastStartSpaceMissionLevelId(),
            lastPlaySpaceMissionLevelId = user.GetLastPlaySpaceMissionLevelId(),
            lastSuccessSpaceMissionLevelId = user.GetLastSuccessSpaceMissionLevelId(),
            userLevelDifficultyTier = user.GetUserLevelDifficultyTier(),
            lastUserLevelDifficultyProgressLevelFailCount = user.GetLastUserLevelDifficultyProgressLevelFailCount(),
            lastPlayTimeSendMinutes = user.GetLastPlayTimeSendMinutes(),
            lastLevelRetentionSendId = user.GetLastLevelRetentionSendId(),
            lastLevelRetentionSendDay = user.GetLastLevelRetentionSendDay(),
            totalLevelPlayTime = user.GetTotalLevelPlayTime(),
            totalLevelPlayCount = user.GetTotalLevelPlayCount(),
            totalLevelFailCount = user.GetTotalLevelFailCount(),
            totalLevelSuccessCount = user.GetTotalLevelSuccessCount(),
            currentLevelData = ServerSyncUtilController.ConvertLevelDataToLevelDataDTO(user.GetCurrentLevelData()),
            currentLevelChestData = ServerSyncUtilController.ConvertLevelChestDataToLevelChestDataDTO(user.GetCurrentLevelChestData()),
        };
    }

    /// <summary>The parameters of a <see cref="ServerSyncTypes.Everything"/> sync, read from the record now.</summary>
    public SyncEverythingRequestParamsDTO PrepareSyncEverythingRequestParams()
    {
        // This check covers the player record alone. The other sources this class reads for the
        // body, hero power, operating system and application version, have fallbacks in their
        // helpers, so their absence does not stop a full sync, while a missing user does.
        var user = RequireUser();
        // Holds every key of the narrower bodies plus some of its own, among them the
        // advertisement id, the account timestamps and the device info. A key added to another
        // builder has to be added here as well, or a full sync would leave it out. The armour
        // lists are read through the user's named getters and not through ArmorSlot, so a change
        // to a slot's functions does not reach this body. platform, osVersion and
        // currentApplicationVersion describe the running program, whereas firstApplicationVersion
        // is taken from the record.
        return new SyncEverythingRequestParamsDTO
        {
            shouldServerSyncRequestDeviceIdOverride = user.GetShouldServerSyncRequestDeviceIdOverride(),
            localUserId = user.GetLocalUserId(),
            email = string.Empty,
            password = string.Empty,
            facebookId = user.GetFacebookId(),
            appleId = user.GetAppleId(),
            googleId = user.GetGoogleId(),
            advertisementId = user.GetAdvertisementId(),
            nickname = user.GetNickname(),
            referrerUserId = user.GetReferrerUserId(),
            installSource = user.GetInstallSource(),
            installCampaign = user.GetInstallCampaign(),
            platform = CommonUtil.GetCurrentPlatform(),
            osVersion = GetOperatingSystemDescription(),
            firstApplicationVersion = user.GetFirstApplicationVersion(),
            currentApplicationVersion = GetApplicationVersion(),
            sessionCount = user.GetSessionCount(),
            consecutiveSessionCount = user.GetConsecutiveSessionCount(),
            firstOpenTimestamp = user.GetFirstOpenTimestamp(),
            registerTimestamp = user.GetRegisterTimestamp(),
            lastLoginTimestamp = user.GetLastLoginTimestamp(),
            lastCloseAppTimestamp = user.GetLastCloseAppTimestamp(),
            lastPurchaseTimestamp = user.GetLastPurchaseTimestamp(),
            goldAmount = user.GetGold(),
            crystalAmount = user.GetCrystal(),
            energyAmount = user.GetEnergyAmount(),
            nextEnergyGainTimestamp = user.GetNextEnergyGainTimestamp(),
            infiniteEnergyEndTimestamp = user.GetInfiniteEnergyEndTimestamp(),
            mirelDefenceEventTicketAmount = user.GetMirelDefenceEventTicketAmount(),
            nextMirelDefenceEventTicketGainTimestamp = user.GetNextMirelDefenceEventTicketGainTimestamp(),
            spaceMissionEventTicketAmount = user.GetSpaceMissionEventTicketAmount(),
            nextSpaceMissionEventTicketGainTimestamp = user.GetNextSpaceMissionEventTicketGainTimestamp(),
            idleMinerStorageLastUpdatedTimestampSeconds = user.GetIdleMinerStorageLastUpdatedTimestampSeconds(),
            hammerTokenAmount = user.GetHammerToken(),
            pickaxeTokenAmount = user.GetPickaxeToken(),
            currentLevelId = user.GetCurrentLevelId(),
            lastStartLevelId = user.GetLastStartLevelId(),
            lastPlayLevelId = user.GetLastPlayLevelId(),
            lastSuccessLevelId = user.GetLastSuccessLevelId(),
            currentMirelDefenceLevelId = user.GetCurrentMirelDefenceLevelId(),
            lastStartMirelDefenceLevelId = user.GetLastStartMirelDefenceLevelId(),
            lastPlayMirelDefenceLevelId = user.GetLastPlayMirelDefenceLevelId(),
            lastSuccessMirelDefenceLevelId = user.GetLastSuccessMirelDefenceLevelId(),
            currentSpaceMissionLevelId = user.GetCurrentSpaceMissionLevelId(),
            lastStartSpaceMissionLevelId = user.GetLastStartSpaceMissionLevelId(),
            lastPlaySpaceMissionLevelId = user.GetLastPlaySpaceMissionLevelId(),
            lastSuccessSpaceMissionLevelId = user.GetLastSuccessSpaceMissionLevelId(),
            currentEquipmentId = user.GetCurrentEquipmentId(),
            currentWeaponGearSlotSize = user.GetCurrentWeaponGearSlotSize(),
            currentHelmetArmorGearSlotSize = user.GetCurrentHelmetArmorGearSlotSize(),
            currentChestArmorGearSlotSize = user.GetCurrentChestArmorGearSlotSize(),
            currentWristArmorGearSlotSize = user.GetCurrentWristArmorGearSlotSize(),
            currentBootArmorGearSlotSize = user.GetCurrentBootArmorGearSlotSize(),
            totalBronzeGachaChestOpenCount = user.GetTotalBronzeGachaChestOpenCount(),
            totalSilverGachaChestOpenCount = user.GetTotalSilverGachaChestOpenCount(),
            totalGoldGachaChestOpenCount = user.GetTotalGoldGachaChestOpenCount(),
            totalRubyGachaChestOpenCount = user.GetTotalRubyGachaChestOpenCount(),
            totalDiamondGachaChestOpenCount = user.GetTotalDiamondGachaChestOpenCount(),
            totalBronzeGachaChestOpenWithoutBestCount = user.GetTotalBronzeGachaChestOpenWithoutBestCount(),
            totalSilverGachaChestOpenWithoutBestCount = user.GetTotalSilverGachaChestOpenWithoutBestCount(),
            totalGoldGachaChestOpenWithoutBestCount = user.GetTotalGoldGachaChestOpenWithoutBestCount(),
            totalRubyGachaChestOpenWithoutBestCount = user.GetTotalRubyGachaChestOpenWithoutBestCount(),
            totalDiamondGachaChestOpenWithoutBestCount = user.GetTotalDiamondGachaChestOpenWithoutBestCount(),
            totalTalentUpgradeTalentCount = user.GetTotalTalentUpgradeCount(),
            totalExperienceLevelUpPageShowCount = user.GetTotalExperienceLevelUpPageShowCount(),
            totalLevelWeaponChestRewardPageShowCount = user.GetTotalLevelWeaponChestRewardPageShowCount(),
            userLevelDifficultyTier = user.GetUserLevelDifficultyTier(),
            lastUserLevelDifficultyProgressLevelFailCount = user.GetLastUserLevelDifficultyProgressLevelFailCount(),
            dailyEnergyWithAdPurchaseCount = user.GetDailyEnergyWithAdPurchaseCount(),
            dailyEnergyWithCrystalPurchaseCount = user.GetDailyEnergyWithCrystalPurchaseCount(),
            lastDailyEnergyPurchaseCheckDay = user.GetLastDailyEnergyPurchaseCheckDay(),
            dailyGoldEarnCount = user.GetDailyGoldEarnCount(),
            dailyCrystalEarnCount = user.GetDailyCrystalEarnCount(),
            lastDailyCurrencyEarnCheckDay = user.GetLastDailyCurrencyEarnCheckDay(),
            dailyRaidUseAmount = user.GetDailyRaidUseAmount(),
            dailyMirelDefenceRaidUseAmount = user.GetDailyMirelDefenceRaidUseAmount(),
            dailySpaceMissionRaidUseAmount = user.GetDailySpaceMissionRaidUseAmount(),
            lastDailyRaidResetTimestamp = user.GetLastDailyRaidResetTimestamp(),
            totalPlayTime = user.GetTotalPlayTime(),
            lastRetentionSendDay = user.GetLastRetentionSendDay(),
            lastPlayTimeSendMinutes = user.GetLastPlayTimeSendMinutes(),
            lastLevelRetentionSendId = user.GetLastLevelRetentionSendId(),
            lastLevelRetentionSendDay = user.GetLastLevelRetentionSendDay(),
            totalLevelPlayTime = user.GetTotalLevelPlayTime(),
            totalLevelPlayCount = user.GetTotalLevelPlayCount(),
            totalLevelFailCount = user.GetTotalLevelFailCount(),
            totalLevelSuccessCount = user.GetTotalLevelSuccessCount(),
            totalLifeTimeValue = user.GetTotalLifeTimeValue(),
            totalAdLifeTimeValue = user.GetTotalAdLifeTimeValue(),
            currentAdLifeTimeValue = user.GetCurrentAdLifeTimeValue(),
            lastLifeTimeValueSendPrice = user.GetLastLifeTimeValueSendPrice(),
            totalPaymentCount = user.GetTotalPaymentCount(),
            totalPaymentInUsd = user.GetTotalPaymentInUsd(),
            heroTotalPower = GetFinalHeroTotalPower(),
            isPayer = user.GetIsPayer(),
            isAdsRemoved = user.GetIsAdsRemoved(),
            isFirstInterstitialShown = user.GetIsFirstInterstitialShown(),
            lastPurchasedInAppOfferType = user.GetLastPurchasedInAppOfferType(),
            highestTierOpenedGachaChestType = user.GetHighestTierOpenedGachaChestType(),
            userDeviceInfo = ServerSyncUtilController.ConvertUserDeviceInfoToUserDeviceInfoDTO(user.GetUserDeviceInfo()),
            selectedHero = ServerSyncUtilController.ConvertHeroDataToHeroDataDTO(user.GetSelectedHero()),
            battlePassData = ServerSyncUtilController.ConvertBattlePassDataToBattlePassDataDTO(user.GetBattlePassData()),
            rainbowFuryData = ServerSyncUtilController.ConvertRainbowFuryDataToRainbowFuryDataDTO(user.GetRainbowFuryData()),
            currentLevelData = ServerSyncUtilController.ConvertLevelDataToLevelDataDTO(user.GetCurrentLevelData()),
            currentLevelChestData = ServerSyncUtilController.ConvertLevelChestDataToLevelChestDataDTO(user.GetCurrentLevelChestData()),
            talentInventory = ServerSyncUtilController.ConvertTalentDataListToTalentDataDTOList(user.GetTalentInventory()),
            mineDataList = ServerSyncUtilController.ConvertMineDataListToMineDataDTOList(user.GetIdleMinerMineDataList()),
            heroInventory = ServerSyncUtilController.ConvertHeroDataListToHeroDataDTOList(user.GetHeroInventory()),
            weaponGear = ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(user.GetWeaponGear()),
            weaponInventory = ServerSyncUtilController.ConvertWeaponDataListToWeaponDataDTOList(user.GetWeaponInventory()),
            helmetArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetHelmetArmorGear()),
            helmetArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetHelmetArmorInventory()),
            chestArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetChestArmorGear()),
            chestArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetChestArmorInventory()),
            wristArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetWristArmorGear()),
            wristArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetWristArmorInventory()),
            bootArmorGear = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetBootArmorGear()),
            bootArmorInventory = ServerSyncUtilController.ConvertArmorDataListToArmorDataDTOList(user.GetBootArmorInventory()),
            completedTutorialSteps = user.GetCompletedTutorialSteps(),
            purchasedProductTypes = user.GetPurchasedProductTypes(),
            purchasedInAppOfferTypes = user.GetPurchasedInAppOfferTypes(),
        };
    }

    /// <summary>
    /// Reads User afresh on each call and returns a non-null controller, so the builders can use
    /// its getters without further checks. A missing user is an error here and not a default,
    /// because the local user id and nearly everything else in a body depend on it. The builders do
    /// not catch the exception, so it reaches whoever asked for the parameters.
    /// </summary>
    private UserController RequireUser() =>
        User ?? throw new InvalidOperationException("ServerSyncController needs the registry's UserController to build sync parameters.");

    /// <summary>
    /// Gives 0 when no power source is set, so a sync can be built before one exists. A source
    /// reporting 1520.5 yields 1520.5, and no source yields 0, which the receiver can't tell from a
    /// real power of 0. The weapon, armour, UserInfo and Everything bodies all take the figure from
    /// here, which keeps them consistent with each other.
    /// </summary>
    private float GetFinalHeroTotalPower() => _heroTotalPowerSource?.FinalHeroTotalPower ?? 0f;

    /// <summary>
    /// Both a missing PlatformFacts service and a null OperatingSystem end in an empty string, so
    /// the key is never null. The service is looked up on the loop at each call and not kept, so
    /// one registered later is found by the next full sync, the only body that uses this value.
    /// </summary>
    private string GetOperatingSystemDescription() => Loop.GetSystem<PlatformFacts>()?.OperatingSystem ?? string.Empty;

    /// <summary>
    /// Follows the same fallback as the operating system: without the service, or without a version
    /// in it, the result is an empty string and the sync still goes ahead. This is the version of
    /// the program now running, and it is not written to the player record here.
    /// </summary>
    private string GetApplicationVersion() => Loop.GetSystem<PlatformFacts>()?.AppVersion ?? string.Empty;
}
