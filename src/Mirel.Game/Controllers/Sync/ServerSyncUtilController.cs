/*
 * Translates items and lists between the player record's classes and the server's message classes,
 * in both directions and without keeping any state. The public methods decide what counts as
 * missing, then pass the item to Copy, which leaves the field work to RecordWireFields. Lists of
 * items go through one of two helpers that treat null elements differently: ConvertList, towards
 * the server, turns them into default items, while ConvertPresent, towards the record, leaves them
 * out. Lists of plain values are only duplicated by CopyList.
 */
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
/// Converters between the player record's items and the server's message items, each field copied by name
/// (<see cref="RecordWireFields"/>). Every result is a new object and
/// every list a new list in the same order; a missing item or list gives an all-default item or an empty list. A
/// battle pass without an id, a level (or level chest) with a level id of 0 or less and a device info without a
/// device name count as missing.
/// </summary>
public static class ServerSyncUtilController
{
    /// <summary>
    /// Accepts null because ConvertList passes null elements straight in; the default item then
    /// holds the element's place in the list.
    /// </summary>
    public static HeroDataDTO ConvertHeroDataToHeroDataDTO(HeroData? heroData) =>
        heroData is null ? new HeroDataDTO() : Copy<HeroData, HeroDataDTO>(heroData);

    /// <summary>
    /// The id decides alone: with an empty id, the other fields of the pass are dropped rather than
    /// copied. An id of only spaces is not empty and is copied.
    /// </summary>
    public static BattlePassDataDTO ConvertBattlePassDataToBattlePassDataDTO(BattlePassData? battlePassData) =>
        battlePassData is null || string.IsNullOrEmpty(battlePassData.BattlePassId)
            ? new BattlePassDataDTO()
            : Copy<BattlePassData, BattlePassDataDTO>(battlePassData);

    /// <summary>
    /// Null is the only missing case here, so an item whose fields are all zero still goes through
    /// Copy.
    /// </summary>
    public static RainbowFuryDataDTO ConvertRainbowFuryDataToRainbowFuryDataDTO(RainbowFuryData? rainbowFuryData) =>
        rainbowFuryData is null ? new RainbowFuryDataDTO() : Copy<RainbowFuryData, RainbowFuryDataDTO>(rainbowFuryData);

    /// <summary>
    /// A levelId of 0 or -1 gives a fresh item and loses the other fields; a levelId of 1 is copied
    /// whole.
    /// </summary>
    public static LevelDataDTO ConvertLevelDataToLevelDataDTO(LevelData? levelData) =>
        levelData is null || levelData.levelId <= 0 ? new LevelDataDTO() : Copy<LevelData, LevelDataDTO>(levelData);

    public static LevelChestDataDTO ConvertLevelChestDataToLevelChestDataDTO(LevelChestData? levelChestData) =>
        levelChestData is null || levelChestData.levelId <= 0
            ? new LevelChestDataDTO()
            : Copy<LevelChestData, LevelChestDataDTO>(levelChestData);

    /// <summary>
    /// Without a device name the remaining device fields are not sent either, even when they are
    /// filled.
    /// </summary>
    public static UserDeviceInfoDTO ConvertUserDeviceInfoToUserDeviceInfoDTO(UserDeviceInfo? userDeviceInfo) =>
        userDeviceInfo is null || string.IsNullOrEmpty(userDeviceInfo.deviceName)
            ? new UserDeviceInfoDTO()
            : Copy<UserDeviceInfo, UserDeviceInfoDTO>(userDeviceInfo);

    public static TalentDataDTO ConvertTalentDataToTalentDataDTO(TalentData? talentData) =>
        talentData is null ? new TalentDataDTO() : Copy<TalentData, TalentDataDTO>(talentData);

    public static MineDataDTO ConvertMineDataToMineDataDTO(MineData? mineData) =>
        mineData is null ? new MineDataDTO() : Copy<MineData, MineDataDTO>(mineData);

    public static WeaponDataDTO ConvertWeaponDataToWeaponDataDTO(WeaponData? weaponData) =>
        weaponData is null ? new WeaponDataDTO() : Copy<WeaponData, WeaponDataDTO>(weaponData);

    public static ArmorDataDTO ConvertArmorDataToArmorDataDTO(ArmorData? armorData) =>
        armorData is null ? new ArmorDataDTO() : Copy<ArmorData, ArmorDataDTO>(armorData);

    /// <summary>
    /// The element converter takes null, so this list keeps its length and every index still
    /// matches the record's list.
    /// </summary>
    public static List<TalentDataDTO> ConvertTalentDataListToTalentDataDTOList(List<TalentData>? list) => ConvertList(list, ConvertTalentDataToTalentDataDTO);

    public static List<HeroDataDTO> ConvertHeroDataListToHeroDataDTOList(List<HeroData>? list) => ConvertList(list, ConvertHeroDataToHeroDataDTO);

    public static List<MineDataDTO> ConvertMineDataListToMineDataDTOList(List<MineData>? list) => ConvertList(list, ConvertMineDataToMineDataDTO);

    public static List<WeaponDataDTO> ConvertWeaponDataListToWeaponDataDTOList(List<WeaponData>? list) => ConvertList(list, ConvertWeaponDataToWeaponDataDTO);

    public static List<ArmorDataDTO> ConvertArmorDataListToArmorDataDTOList(List<ArmorData>? list) => ConvertList(list, ConvertArmorDataToArmorDataDTO);

    /// <summary>
    /// Applies the same id test as the opposite direction, so a pass without an id is treated as
    /// missing both ways.
    /// </summary>
    public static BattlePassData ConvertBattlePassDataDTOToBattlePassData(BattlePassDataDTO? dto) =>
        dto is null || string.IsNullOrEmpty(dto.battlePassId) ? new BattlePassData() : Copy<BattlePassDataDTO, BattlePassData>(dto);

    public static RainbowFuryData ConvertRainbowFuryDataDTOToRainbowFuryData(RainbowFuryDataDTO? dto) =>
        dto is null ? new RainbowFuryData() : Copy<RainbowFuryDataDTO, RainbowFuryData>(dto);

    /// <summary>
    /// Same limit as towards the server: a levelId of 0 or less from the server yields a fresh
    /// LevelData, whatever else the message holds.
    /// </summary>
    public static LevelData ConvertLevelDataDTOToLevelData(LevelDataDTO? dto) =>
        dto is null || dto.levelId <= 0 ? new LevelData() : Copy<LevelDataDTO, LevelData>(dto);

    public static LevelChestData ConvertLevelChestDataDTOToLevelChestData(LevelChestDataDTO? dto) =>
        dto is null || dto.levelId <= 0 ? new LevelChestData() : Copy<LevelChestDataDTO, LevelChestData>(dto);

    public static UserDeviceInfo ConvertUserDeviceInfoDTOToUserDeviceInfo(UserDeviceInfoDTO? dto) =>
        dto is null || string.IsNullOrEmpty(dto.deviceName) ? new UserDeviceInfo() : Copy<UserDeviceInfoDTO, UserDeviceInfo>(dto);

    /// <summary>
    /// Needs a non-null item, unlike the converters above that return a default: Copy throws
    /// ArgumentNullException on null. The list version filters nulls out before calling it.
    /// </summary>
    public static TalentData ConvertTalentDataDTOToTalentData(TalentDataDTO dto) => Copy<TalentDataDTO, TalentData>(dto);

    public static MineData ConvertMineDataDTOToMineData(MineDataDTO dto) => Copy<MineDataDTO, MineData>(dto);

    public static HeroData ConvertHeroDataDTOToHeroData(HeroDataDTO dto) => Copy<HeroDataDTO, HeroData>(dto);

    public static WeaponData ConvertWeaponDataDTOToWeaponData(WeaponDataDTO dto) => Copy<WeaponDataDTO, WeaponData>(dto);

    public static ArmorData ConvertArmorDataDTOToArmorData(ArmorDataDTO dto) => Copy<ArmorDataDTO, ArmorData>(dto);

    /// <summary>Element by element; a null element of the server's list is skipped.</summary>
    public static List<TalentData> ConvertTalentDataDTOListToTalentDataList(List<TalentDataDTO>? list) => ConvertPresent(list, ConvertTalentDataDTOToTalentData);

    public static List<MineData> ConvertMineDataDTOListToMineDataList(List<MineDataDTO>? list) => ConvertPresent(list, ConvertMineDataDTOToMineData);

    public static List<HeroData> ConvertHeroDataDTOListToHeroDataList(List<HeroDataDTO>? list) => ConvertPresent(list, ConvertHeroDataDTOToHeroData);

    public static List<WeaponData> ConvertWeaponDataDTOListToWeaponDataList(List<WeaponDataDTO>? list) => ConvertPresent(list, ConvertWeaponDataDTOToWeaponData);

    public static List<ArmorData> ConvertArmorDataDTOListToArmorDataList(List<ArmorDataDTO>? list) => ConvertPresent(list, ConvertArmorDataDTOToArmorData);

    // The record keeps these values as plain numbers and texts: each copy keeps order and length.
    public static List<int> ConvertObscuredIntListToIntList(List<int>? list) => CopyList(list);

    /// <summary>
    /// Both directions do the same work because the element type is int on either side.
    /// </summary>
    public static List<int> ConvertIntListToObscuredIntList(List<int>? list) => CopyList(list);

    public static List<float> ConvertObscuredFloatListToFloatList(List<float>? list) => CopyList(list);

    public static List<float> ConvertFloatListToObscuredFloatList(List<float>? list) => CopyList(list);

    public static List<string> ConvertObscuredStringListToStringList(List<string>? list) => CopyList(list);

    public static List<string> ConvertStringListToObscuredStringList(List<string>? list) => CopyList(list);

    private static TTo Copy<TFrom, TTo>(TFrom item)
        where TFrom : class
        where TTo : class
    {
        // Stops a null item here, with a clear exception, before RecordWireFields is asked to read
        // from it.
        ArgumentNullException.ThrowIfNull(item);
        return RecordWireFields.CopyItem<TFrom, TTo>(item);
    }

    /// <summary>
    /// The spread builds a separate list, so adding to or removing from the result leaves the
    /// source as it was. Null elements in a text list are kept, unlike in ConvertPresent.
    /// </summary>
    private static List<T> CopyList<T>(List<T>? list) => list is null ? [] : [.. list];

    /// <summary>
    /// The converter must accept null, since elements are passed on untested. With [a, null, b] the
    /// result has three entries, the middle one being whatever the converter returns for null.
    /// </summary>
    private static List<TOut> ConvertList<TIn, TOut>(List<TIn>? list, Func<TIn?, TOut> convert)
        where TIn : class
    {
        // Sized up front from the source, so the list need not grow while filling; a null source
        // gives 0 and an empty result.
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

    /// <summary>
    /// The converter may rely on a non-null argument. With [a, null, b] the result is two entries
    /// and b moves from index 2 to index 1, so indexes need not match the server's list.
    /// </summary>
    private static List<TOut> ConvertPresent<TIn, TOut>(List<TIn>? list, Func<TIn, TOut> convert)
        where TIn : class
    {
        // The source count is only an upper bound here: skipped nulls leave spare capacity, not
        // empty entries.
        var result = new List<TOut>(list?.Count ?? 0);
        if (list is not null)
        {
            foreach (var item in list)
            {
                // Without this test a single null element would make Copy throw and the whole list
                // would be lost.
                if (item is not null)
                {
                    result.Add(convert(item));
                }
            }
        }

        return result;
    }
}
