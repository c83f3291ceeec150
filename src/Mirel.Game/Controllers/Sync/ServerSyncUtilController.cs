using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.Player;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// Converters between the player record's items and the server's message items. Every result is a new object and
/// every list a new list in the same order; a missing item or list gives an all-default item or an empty list. A
/// battle pass without an id, a level (or level chest) with a level id of 0 or less and a device info without a
/// device name count as missing.
/// </summary>
public static class ServerSyncUtilController
{
    public static HeroDataDTO ConvertHeroDataToHeroDataDTO(HeroData? heroData) =>
        heroData is null
            ? new HeroDataDTO()
            : new HeroDataDTO
            {
                heroId = heroData.HeroId,
                createdTimestamp = heroData.CreatedTimestamp,
                equippedTimestamp = heroData.EquippedTimestamp,
                isHeroUnlocked = heroData.IsHeroUnlocked,
            };

    public static BattlePassDataDTO ConvertBattlePassDataToBattlePassDataDTO(BattlePassData? battlePassData) =>
        battlePassData is null || string.IsNullOrEmpty(battlePassData.BattlePassId)
            ? new BattlePassDataDTO()
            : new BattlePassDataDTO
            {
                battlePassId = battlePassData.BattlePassId,
                endTimestamp = battlePassData.EndTimestamp,
                currentEnemyKillCount = battlePassData.CurrentEnemyKillCount,
                lastBonusBankClaimEnemyKillCount = battlePassData.LastBonusBankClaimEnemyKillCount,
                isPremiumPurchased = battlePassData.IsPremiumPurchased,
                freeRewardClaimIndexList = CopyList(battlePassData.FreeRewardClaimIndexList),
                premiumRewardClaimIndexList = CopyList(battlePassData.PremiumRewardClaimIndexList),
            };

    public static RainbowFuryDataDTO ConvertRainbowFuryDataToRainbowFuryDataDTO(RainbowFuryData? rainbowFuryData) =>
        rainbowFuryData is null
            ? new RainbowFuryDataDTO()
            : new RainbowFuryDataDTO
            {
                currentEnemyKillCount = rainbowFuryData.CurrentEnemyKillCount,
                isRainbowFuryEarned = rainbowFuryData.IsRainbowFuryEarned,
                isRainbowFuryClaimed = rainbowFuryData.IsRainbowFuryClaimed,
            };

    public static LevelDataDTO ConvertLevelDataToLevelDataDTO(LevelData? levelData) =>
        levelData is null || levelData.levelId <= 0
            ? new LevelDataDTO()
            : new LevelDataDTO
            {
                levelId = levelData.levelId,
                longestSurviveTimeSeconds = levelData.longestSurviveTimeSeconds,
                isFirstChestEarned = levelData.isFirstChestEarned,
                isSecondChestEarned = levelData.isSecondChestEarned,
                isThirdChestEarned = levelData.isThirdChestEarned,
                isFirstChestClaimed = levelData.isFirstChestClaimed,
                isSecondChestClaimed = levelData.isSecondChestClaimed,
                isThirdChestClaimed = levelData.isThirdChestClaimed,
            };

    public static LevelChestDataDTO ConvertLevelChestDataToLevelChestDataDTO(LevelChestData? levelChestData) =>
        levelChestData is null || levelChestData.levelId <= 0
            ? new LevelChestDataDTO()
            : new LevelChestDataDTO
            {
                levelId = levelChestData.levelId,
                levelChestType = levelChestData.levelChestType,
                isChestEarned = levelChestData.isChestEarned,
            };

    public static UserDeviceInfoDTO ConvertUserDeviceInfoToUserDeviceInfoDTO(UserDeviceInfo? userDeviceInfo) =>
        userDeviceInfo is null || string.IsNullOrEmpty(userDeviceInfo.deviceName)
            ? new UserDeviceInfoDTO()
            : new UserDeviceInfoDTO
            {
                devicePlatform = userDeviceInfo.devicePlatform,
                deviceName = userDeviceInfo.deviceName,
                deviceModel = userDeviceInfo.deviceModel,
                operatingSystem = userDeviceInfo.operatingSystem,
                language = userDeviceInfo.language,
            };

    public static TalentDataDTO ConvertTalentDataToTalentDataDTO(TalentData? talentData) =>
        talentData is null
            ? new TalentDataDTO()
            : new TalentDataDTO { talentType = talentData.TalentType, talentLevel = talentData.TalentLevel };

    public static MineDataDTO ConvertMineDataToMineDataDTO(MineData? mineData) =>
        mineData is null
            ? new MineDataDTO()
            : new MineDataDTO { mineType = mineData.MineType, mineLevel = mineData.MineLevel, mineTotalCollected = mineData.MineTotalCollected };

    public static WeaponDataDTO ConvertWeaponDataToWeaponDataDTO(WeaponData? weaponData) =>
        weaponData is null
            ? new WeaponDataDTO()
            : new WeaponDataDTO
            {
                weaponId = weaponData.WeaponId,
                equipmentId = weaponData.EquipmentId,
                equippedSlotId = weaponData.EquippedSlotId,
                createdTimestamp = weaponData.CreatedTimestamp,
                equippedTimestamp = weaponData.EquippedTimestamp,
                starTier = weaponData.StarTier,
                experienceLevel = weaponData.ExperienceLevel,
            };

    public static ArmorDataDTO ConvertArmorDataToArmorDataDTO(ArmorData? armorData) =>
        armorData is null
            ? new ArmorDataDTO()
            : new ArmorDataDTO
            {
                armorId = armorData.ArmorId,
                equipmentId = armorData.EquipmentId,
                equippedSlotId = armorData.EquippedSlotId,
                createdTimestamp = armorData.CreatedTimestamp,
                equippedTimestamp = armorData.EquippedTimestamp,
                starTier = armorData.StarTier,
                experienceLevel = armorData.ExperienceLevel,
            };

    public static List<TalentDataDTO> ConvertTalentDataListToTalentDataDTOList(List<TalentData>? list) => ConvertList(list, ConvertTalentDataToTalentDataDTO);

    public static List<HeroDataDTO> ConvertHeroDataListToHeroDataDTOList(List<HeroData>? list) => ConvertList(list, ConvertHeroDataToHeroDataDTO);

    public static List<MineDataDTO> ConvertMineDataListToMineDataDTOList(List<MineData>? list) => ConvertList(list, ConvertMineDataToMineDataDTO);

    public static List<WeaponDataDTO> ConvertWeaponDataListToWeaponDataDTOList(List<WeaponData>? list) => ConvertList(list, ConvertWeaponDataToWeaponDataDTO);

    public static List<ArmorDataDTO> ConvertArmorDataListToArmorDataDTOList(List<ArmorData>? list) => ConvertList(list, ConvertArmorDataToArmorDataDTO);

    public static BattlePassData ConvertBattlePassDataDTOToBattlePassData(BattlePassDataDTO? dto) =>
        dto is null || string.IsNullOrEmpty(dto.battlePassId)
            ? new BattlePassData()
            : new BattlePassData(
                dto.battlePassId,
                dto.endTimestamp,
                dto.currentEnemyKillCount,
                dto.lastBonusBankClaimEnemyKillCount,
                dto.isPremiumPurchased,
                CopyList(dto.freeRewardClaimIndexList),
                CopyList(dto.premiumRewardClaimIndexList));

    public static RainbowFuryData ConvertRainbowFuryDataDTOToRainbowFuryData(RainbowFuryDataDTO? dto) =>
        dto is null
            ? new RainbowFuryData()
            : new RainbowFuryData(dto.currentEnemyKillCount, dto.isRainbowFuryEarned, dto.isRainbowFuryClaimed);

    public static LevelData ConvertLevelDataDTOToLevelData(LevelDataDTO? dto) =>
        dto is null || dto.levelId <= 0
            ? new LevelData()
            : new LevelData
            {
                levelId = dto.levelId,
                longestSurviveTimeSeconds = dto.longestSurviveTimeSeconds,
                isFirstChestEarned = dto.isFirstChestEarned,
                isSecondChestEarned = dto.isSecondChestEarned,
                isThirdChestEarned = dto.isThirdChestEarned,
                isFirstChestClaimed = dto.isFirstChestClaimed,
                isSecondChestClaimed = dto.isSecondChestClaimed,
                isThirdChestClaimed = dto.isThirdChestClaimed,
            };

    public static LevelChestData ConvertLevelChestDataDTOToLevelChestData(LevelChestDataDTO? dto) =>
        dto is null || dto.levelId <= 0
            ? new LevelChestData()
            : new LevelChestData { levelId = dto.levelId, levelChestType = dto.levelChestType, isChestEarned = dto.isChestEarned };

    public static UserDeviceInfo ConvertUserDeviceInfoDTOToUserDeviceInfo(UserDeviceInfoDTO? dto) =>
        dto is null || string.IsNullOrEmpty(dto.deviceName)
            ? new UserDeviceInfo()
            : new UserDeviceInfo
            {
                devicePlatform = dto.devicePlatform,
                deviceName = dto.deviceName,
                deviceModel = dto.deviceModel,
                operatingSystem = dto.operatingSystem,
                language = dto.language,
            };

    public static TalentData ConvertTalentDataDTOToTalentData(TalentDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new TalentData(dto.talentType, dto.talentLevel);
    }

    public static MineData ConvertMineDataDTOToMineData(MineDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new MineData(dto.mineType, dto.mineLevel, dto.mineTotalCollected);
    }

    public static HeroData ConvertHeroDataDTOToHeroData(HeroDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new HeroData(dto.heroId, dto.createdTimestamp, dto.equippedTimestamp, dto.isHeroUnlocked);
    }

    public static WeaponData ConvertWeaponDataDTOToWeaponData(WeaponDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new WeaponData(dto.weaponId, dto.equipmentId, dto.equippedSlotId, dto.createdTimestamp, dto.equippedTimestamp, dto.starTier, dto.experienceLevel);
    }

    public static ArmorData ConvertArmorDataDTOToArmorData(ArmorDataDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        return new ArmorData(dto.armorId, dto.equipmentId, dto.equippedSlotId, dto.createdTimestamp, dto.equippedTimestamp, dto.starTier, dto.experienceLevel);
    }

    /// <summary>Element by element; a null element of the server's list is skipped.</summary>
    public static List<TalentData> ConvertTalentDataDTOListToTalentDataList(List<TalentDataDTO>? list) => ConvertPresent(list, ConvertTalentDataDTOToTalentData);

    public static List<MineData> ConvertMineDataDTOListToMineDataList(List<MineDataDTO>? list) => ConvertPresent(list, ConvertMineDataDTOToMineData);

    public static List<HeroData> ConvertHeroDataDTOListToHeroDataList(List<HeroDataDTO>? list) => ConvertPresent(list, ConvertHeroDataDTOToHeroData);

    public static List<WeaponData> ConvertWeaponDataDTOListToWeaponDataList(List<WeaponDataDTO>? list) => ConvertPresent(list, ConvertWeaponDataDTOToWeaponData);

    public static List<ArmorData> ConvertArmorDataDTOListToArmorDataList(List<ArmorDataDTO>? list) => ConvertPresent(list, ConvertArmorDataDTOToArmorData);

    // The record keeps these values as plain numbers and texts: each copy keeps order and length.
    public static List<int> ConvertObscuredIntListToIntList(List<int>? list) => CopyList(list);

    public static List<int> ConvertIntListToObscuredIntList(List<int>? list) => CopyList(list);

    public static List<float> ConvertObscuredFloatListToFloatList(List<float>? list) => CopyList(list);

    public static List<float> ConvertFloatListToObscuredFloatList(List<float>? list) => CopyList(list);

    public static List<string> ConvertObscuredStringListToStringList(List<string>? list) => CopyList(list);

    public static List<string> ConvertStringListToObscuredStringList(List<string>? list) => CopyList(list);

    private static List<T> CopyList<T>(List<T>? list) => list is null ? [] : [.. list];

    private static List<TOut> ConvertList<TIn, TOut>(List<TIn>? list, Func<TIn?, TOut> convert)
        where TIn : class
    {
        var result = new List<TOut>(list?.Count ?? 0);
        if (list is not null)
        {
            foreach (var item in list)
            {
                result.Add(convert(item));
            }
        }

        return result;
    }

    private static List<TOut> ConvertPresent<TIn, TOut>(List<TIn>? list, Func<TIn, TOut> convert)
        where TIn : class
    {
        var result = new List<TOut>(list?.Count ?? 0);
        if (list is not null)
        {
            foreach (var item in list)
            {
                if (item is not null)
                {
                    result.Add(convert(item));
                }
            }
        }

        return result;
    }
}
