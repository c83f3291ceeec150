/*
 * Translates hero, talent, weapon and armor records between their DTO and model forms, and orders
 * friend entries by power or level. Each record kind has a pair of single-item converters, and the
 * list versions hand those converters to ConvertList, which does the looping and null filtering.
 * The four sort methods only choose a key and leave the ordering to SortDescending. The class
 * holds no state, so calls need no particular order.
 */
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Controllers.Social;

/// <summary>
/// Conversions between the server's item records and the stored ones, both ways and field by field, and the
/// friend lists sorted highest first. Sorts are stable (equal keys keep their order) and return new lists; list
/// conversions return a new list, empty for a missing input, and leave out missing entries.
/// </summary>
public static class FriendsUtilController
{
    /// <summary>
    /// A null DTO throws here, while the opposite direction accepts null and returns a newly
    /// constructed DTO.
    /// </summary>
    public static HeroData ConvertHeroDataDTOToHeroData(HeroDataDTO heroDataDTO)
    {
        ArgumentNullException.ThrowIfNull(heroDataDTO);
        // Arguments go by position, so their order must follow the HeroData constructor; swapping
        // two neighbours of the same type would still compile and silently mix up the values.
        return new HeroData(heroDataDTO.heroId, heroDataDTO.createdTimestamp, heroDataDTO.equippedTimestamp, heroDataDTO.isHeroUnlocked);
    }

    /// <summary>
    /// Null gives a DTO with no field assigned here, so a caller that must tell "no hero" apart has
    /// to check before calling.
    /// </summary>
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

    public static List<HeroData> ConvertHeroDataDTOListToHeroDataList(IReadOnlyList<HeroDataDTO?>? list) => ConvertList(list, ConvertHeroDataDTOToHeroData);

    /// <summary>
    /// Null heroes are filtered out before the converter runs, so its blank-DTO branch is not
    /// reached from here and the result gains no empty records.
    /// </summary>
    public static List<HeroDataDTO> ConvertHeroDataListToHeroDataDTOList(IReadOnlyList<HeroData?>? list) => ConvertList(list, ConvertHeroDataToHeroDataDTO);

    public static TalentData ConvertTalentDataDTOToTalentData(TalentDataDTO talentDataDTO)
    {
        ArgumentNullException.ThrowIfNull(talentDataDTO);
        return new TalentData(talentDataDTO.talentType, talentDataDTO.talentLevel);
    }

    public static TalentDataDTO ConvertTalentDataToTalentDataDTO(TalentData? talentData) =>
        talentData is null ? new TalentDataDTO() : new TalentDataDTO { talentType = talentData.TalentType, talentLevel = talentData.TalentLevel };

    public static List<TalentData> ConvertTalentDataDTOListToTalentDataList(IReadOnlyList<TalentDataDTO?>? list) => ConvertList(list, ConvertTalentDataDTOToTalentData);

    public static List<TalentDataDTO> ConvertTalentDataListToTalentDataDTOList(IReadOnlyList<TalentData?>? list) => ConvertList(list, ConvertTalentDataToTalentDataDTO);

    public static WeaponData ConvertWeaponDataDTOToWeaponData(WeaponDataDTO weaponDataDTO)
    {
        ArgumentNullException.ThrowIfNull(weaponDataDTO);
        // Positional as well: the three ids come first, then the created and equipped timestamps,
        // then tier and level.
        return new WeaponData(
            weaponDataDTO.weaponId,
            weaponDataDTO.equipmentId,
            weaponDataDTO.equippedSlotId,
            weaponDataDTO.createdTimestamp,
            weaponDataDTO.equippedTimestamp,
            weaponDataDTO.starTier,
            weaponDataDTO.experienceLevel);
    }

    /// <summary>
    /// A field added to WeaponData must be copied here and in ConvertWeaponDataDTOToWeaponData, or
    /// it is lost on a round trip.
    /// </summary>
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

    public static List<WeaponData> ConvertWeaponDataDTOListToWeaponDataList(IReadOnlyList<WeaponDataDTO?>? list) => ConvertList(list, ConvertWeaponDataDTOToWeaponData);

    public static List<WeaponDataDTO> ConvertWeaponDataListToWeaponDataDTOList(IReadOnlyList<WeaponData?>? list) => ConvertList(list, ConvertWeaponDataToWeaponDataDTO);

    public static ArmorData ConvertArmorDataDTOToArmorData(ArmorDataDTO armorDataDTO)
    {
        ArgumentNullException.ThrowIfNull(armorDataDTO);
        return new ArmorData(
            armorDataDTO.armorId,
            armorDataDTO.equipmentId,
            armorDataDTO.equippedSlotId,
            armorDataDTO.createdTimestamp,
            armorDataDTO.equippedTimestamp,
            armorDataDTO.starTier,
            armorDataDTO.experienceLevel);
    }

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

    public static List<ArmorData> ConvertArmorDataDTOListToArmorDataList(IReadOnlyList<ArmorDataDTO?>? list) => ConvertList(list, ConvertArmorDataDTOToArmorData);

    public static List<ArmorDataDTO> ConvertArmorDataListToArmorDataDTOList(IReadOnlyList<ArmorData?>? list) => ConvertList(list, ConvertArmorDataToArmorDataDTO);

    /// <summary>
    /// Unlike the list conversions, a null list throws. The result holds the same entry objects as
    /// the input, whose own order stays unchanged.
    /// </summary>
    public static List<FriendsProfileDataDTO> SortFriendsProfileDataListByHeroTotalPower(List<FriendsProfileDataDTO> list) =>
        SortDescending(list, static f => f.heroTotalPower);

    public static List<FriendsProfileDataDTO> SortFriendsProfileDataListByLevel(List<FriendsProfileDataDTO> list) =>
        SortDescending(list, static f => f.level);

    public static List<FriendsGameplayDataDTO> SortFriendsGameplayDataListByHeroTotalPower(List<FriendsGameplayDataDTO> list) =>
        SortDescending(list, static f => f.heroTotalPower);

    public static List<FriendsGameplayDataDTO> SortFriendsGameplayDataListByLevel(List<FriendsGameplayDataDTO> list) =>
        SortDescending(list, static f => f.level);

    /// <summary>
    /// Positions can shift because gaps close up: [a, null, b] becomes two items, with b at index 1
    /// instead of 2.
    /// </summary>
    private static List<TOut> ConvertList<TIn, TOut>(IReadOnlyList<TIn?>? list, Func<TIn, TOut> convert)
        where TIn : class
    {
        // The input count is only an upper bound for the capacity, since skipped nulls leave the
        // result shorter.
        var result = new List<TOut>(list?.Count ?? 0);
        foreach (var item in list ?? [])
        {
            // This check keeps nulls away from the DTO-to-model converters, which would throw and
            // abort the whole list over one gap.
            if (item is not null)
            {
                result.Add(convert(item));
            }
        }

        return result;
    }

    // OrderByDescending is stable; a missing entry sorts last. A NaN power counts as the lowest.
    private static List<T> SortDescending<T, TKey>(List<T> list, Func<T, TKey> key)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        // True sorts above false in descending order, so the first key puts real entries ahead of
        // nulls whatever their value; without it, a null's default key of 0 would outrank a
        // negative level. The default also avoids calling key on null, and it only ties nulls with
        // each other. Levels 3, null, 7 come out as 7, 3, null.
        return list.OrderByDescending(item => item is not null).ThenByDescending(item => item is null ? default! : key(item)).ToList();
    }
}
