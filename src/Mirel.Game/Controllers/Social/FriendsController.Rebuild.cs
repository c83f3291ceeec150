/*
 * Turns a friend's received profile into hero, talent and gear instances that carry computed
 * stats. ConvertFriendProfileDataToFriendGameplayData drives it: the hero comes first, since
 * without one there is no result, then talents and the five gear lists, and last the final stats,
 * which need all the gear to exist. Each instance starts with its final stats as a copy of its
 * base stats, and AssignFriendGameplayDataFinalStats then replaces them. The config controllers
 * are fields set in Start; while one is missing, its lookups give null, so the hero is refused and
 * talents or gear are skipped. StoreFriends calls this for each friend it stores and keeps the
 * profile even when the rebuild gives null or throws.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.DTO.Social;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.Stats;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Controllers.Social;

// A friend's profile rebuilt with the player's own stat rules. Gear ids the local catalogs do not hold are left out
// (never replaced by a catalog's default); levels and list lengths from the server are bounded first.
public sealed partial class FriendsController
{
    /// <summary>Most items of one gear list that a friend's hero takes.</summary>
    public const int MaxGearItemsPerList = 12;
    /// <summary>
    /// Upper bound for a received star tier, and through it for the experience level, whose cap is
    /// looked up by tier.
    /// </summary>
    public const int MaxStarTier = 10;
    /// <summary>
    /// Upper bound for a received talent level, applied before the stat is calculated from it.
    /// </summary>
    public const int MaxTalentLevel = 1000;

    /// <summary>The friend ready for display and runs; none when no hero config can be found for it.</summary>
    public FriendsGameplayDataDTO? ConvertFriendProfileDataToFriendGameplayData(FriendsProfileDataDTO friendProfileData)
    {
        ArgumentNullException.ThrowIfNull(friendProfileData);
        // Two ways to end without a hero: the profile names none, or the hero lookup gives no
        // config. The caller reads null as a friend to list without a gameplay record.
        if (friendProfileData.selectedHero is not { } selectedHero
            || ConvertHeroDataToHeroInstance(FriendsUtilController.ConvertHeroDataDTOToHeroData(selectedHero)) is not { } heroInstance)
        {
            return null;
        }

        // Level and total power are taken as the profile reports them, not recalculated from the
        // rebuilt gear. A gear entry that is dropped below therefore leaves the displayed power
        // unchanged.
        var result = new FriendsGameplayDataDTO
        {
            userId = friendProfileData.userId,
            nickname = friendProfileData.nickname,
            countryCode = friendProfileData.countryCode,
            level = friendProfileData.level,
            heroTotalPower = friendProfileData.heroTotalPower,
            heroInstance = heroInstance,
            talentStats = ConvertTalentDataToTalentStats(FriendsUtilController.ConvertTalentDataDTOListToTalentDataList(friendProfileData.talentInventory)),
            weaponInstanceGearList = ConvertWeaponDataListToWeaponInstanceList(FriendsUtilController.ConvertWeaponDataDTOListToWeaponDataList(friendProfileData.weaponGear)),
            helmetArmorInstanceGearList = ConvertHelmetArmorDataListToHelmetArmorInstanceList(FriendsUtilController.ConvertArmorDataDTOListToArmorDataList(friendProfileData.helmetArmorGear)),
            chestArmorInstanceGearList = ConvertChestArmorDataListToChestArmorInstanceList(FriendsUtilController.ConvertArmorDataDTOListToArmorDataList(friendProfileData.chestArmorGear)),
            wristArmorInstanceGearList = ConvertWristArmorDataListToWristArmorInstanceList(FriendsUtilController.ConvertArmorDataDTOListToArmorDataList(friendProfileData.wristArmorGear)),
            bootArmorInstanceGearList = ConvertBootArmorDataListToBootArmorInstanceList(FriendsUtilController.ConvertArmorDataDTOListToArmorDataList(friendProfileData.bootArmorGear)),
        };
        // Must follow the initializer: the hero's final stats depend on the base stats of the
        // complete gear lists, and the gear's final stats depend on the hero's. The instances are
        // changed in place, so the result needs no reassignment.
        AssignFriendGameplayDataFinalStats(
            heroInstance,
            result.weaponInstanceGearList,
            result.helmetArmorInstanceGearList,
            result.chestArmorInstanceGearList,
            result.wristArmorInstanceGearList,
            result.bootArmorInstanceGearList);
        return result;
    }

    /// <summary>The hero with base and final stats copied from its config (the catalog's default for an unknown id); none without a config.</summary>
    public HeroInstance? ConvertHeroDataToHeroInstance(HeroData heroData)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        if (_heroConfigController?.GetHeroConfigById(heroData.HeroId) is not { } config)
        {
            return null;
        }

        // Copied twice so that the config, the base stats and the final stats are separate
        // objects; otherwise a change to this hero's stats could reach the shared config. A config
        // without base stats gives a default HeroStats.
        var baseStats = FennickUtilController.CopyHeroStats(config.BaseHeroStats ?? new HeroStats());
        return new HeroInstance(config.HeroName, config.HeroDescription, heroData, baseStats, FennickUtilController.CopyHeroStats(baseStats));
    }

    /// <summary>One percent per talent type with a config; a later entry of a type wins, unknown types are ignored.</summary>
    public TalentStats ConvertTalentDataToTalentStats(List<TalentData>? talentDataList)
    {
        var stats = new TalentStats();
        foreach (var talent in talentDataList ?? [])
        {
            // The enum check drops numbers that name no talent type before they reach the lookups.
            // Both the talent's config and its stats config must exist. A missing controller fails
            // the first lookup, which is why the second can do without the null check.
            if (talent is null || !Enum.IsDefined(talent.TalentType)
                || _talentConfigController?.GetTalentConfigByTypeFromTalentConfigList(talent.TalentType) is null
                || _talentConfigController.GetTalentStatsConfigByTypeFromTalentStatsConfigList(talent.TalentType) is not { } statsConfig)
            {
                continue;
            }

            // Bounds the level from both sides: -3 becomes 0 and 5000 becomes 1000.
            var level = Math.Clamp(talent.TalentLevel, 0, MaxTalentLevel);
            TalentController.SetTalentStat(stats, talent.TalentType, TalentController.CalculateFinalTalentStat(level, statsConfig));
        }

        return stats;
    }

    public List<WeaponInstance> ConvertWeaponDataListToWeaponInstanceList(List<WeaponData>? weaponDataList)
    {
        var result = new List<WeaponInstance>();
        foreach (var data in weaponDataList ?? [])
        {
            // Counts the weapons kept, not the entries read, so rejected entries use up no place.
            // Of 15 entries with 4 unknown ids, 11 are kept; of 15 known ones, the first 12.
            if (result.Count >= MaxGearItemsPerList)
            {
                break;
            }

            // Comparing the ids catches a lookup that answers an unknown id with some other
            // weapon's config; without it the friend would show a weapon they do not have.
            if (data is null || _weaponConfigController?.GetWeaponConfigById(data.WeaponId) is not { } config || config.WeaponId != data.WeaponId)
            {
                continue;
            }

            // Writes the bounded values back into the data object, which the new instance then
            // holds. It has to run before the stats are looked up by experience level.
            BoundLevels(ref data.StarTier, ref data.ExperienceLevel);
            var baseStats = FennickUtilController.CopyWeaponStats(EquipmentUtilController.GetWeaponStatsByExperienceLevel(config, data.ExperienceLevel));
            result.Add(new WeaponInstance(config.WeaponType, config.RarityTier, data, baseStats, FennickUtilController.CopyWeaponStats(baseStats)));
        }

        return result;
    }

    /// <summary>
    /// The four armour converters differ only in the catalog lookup and the constructor;
    /// ConvertArmor holds the shared limits and checks. The last two constructor arguments are base
    /// stats and final stats, in that order. A null list gives an empty one.
    /// </summary>
    public List<HelmetArmorInstance> ConvertHelmetArmorDataListToHelmetArmorInstanceList(List<ArmorData>? armorDataList) =>
        ConvertArmor(armorDataList, id => _armorConfigController?.GetHelmetArmorConfigById(id),
            (c, d, b, f) => new HelmetArmorInstance(c.HelmetType, c.RarityTier, c.ArmorName, c.ArmorDescription, d, b, f));

    public List<ChestArmorInstance> ConvertChestArmorDataListToChestArmorInstanceList(List<ArmorData>? armorDataList) =>
        ConvertArmor(armorDataList, id => _armorConfigController?.GetChestArmorConfigById(id),
            (c, d, b, f) => new ChestArmorInstance(c.ChestType, c.RarityTier, c.ArmorName, c.ArmorDescription, d, b, f));

    public List<WristArmorInstance> ConvertWristArmorDataListToWristArmorInstanceList(List<ArmorData>? armorDataList) =>
        ConvertArmor(armorDataList, id => _armorConfigController?.GetWristArmorConfigById(id),
            (c, d, b, f) => new WristArmorInstance(c.WristType, c.RarityTier, c.ArmorName, c.ArmorDescription, d, b, f));

    public List<BootArmorInstance> ConvertBootArmorDataListToBootArmorInstanceList(List<ArmorData>? armorDataList) =>
        ConvertArmor(armorDataList, id => _armorConfigController?.GetBootArmorConfigById(id),
            (c, d, b, f) => new BootArmorInstance(c.BootType, c.RarityTier, c.ArmorName, c.ArmorDescription, d, b, f));

    /// <summary>
    /// The hero's final stats from its base stats and every armour piece, then each weapon's and armour piece's
    /// final stats from the hero's; every value rounded to four decimals. Talents are left to the run.
    /// </summary>
    public void AssignFriendGameplayDataFinalStats(
        HeroInstance heroInstance,
        List<WeaponInstance>? weaponInstanceGearList,
        List<HelmetArmorInstance>? helmetArmorInstanceGearList,
        List<ChestArmorInstance>? chestArmorInstanceGearList,
        List<WristArmorInstance>? wristArmorInstanceGearList,
        List<BootArmorInstance>? bootArmorInstanceGearList)
    {
        ArgumentNullException.ThrowIfNull(heroInstance);
        var weapons = weaponInstanceGearList ?? [];
        // Works from base stats throughout, so running the method again on the same instances
        // starts afresh and does not stack bonuses on earlier final stats.
        var hero = FennickUtilController.CalculateFinalHeroStats(
            heroInstance.BaseHeroStats,
            weapons.ConvertAll(static w => w.BaseWeaponStats),
            BaseStatsOf(helmetArmorInstanceGearList),
            BaseStatsOf(chestArmorInstanceGearList),
            BaseStatsOf(wristArmorInstanceGearList),
            BaseStatsOf(bootArmorInstanceGearList));
        // Has to be set before the loops below, because the weapons and armour read the hero's
        // final stats from the instance.
        heroInstance.FinalHeroStats = FennickUtilController.CopyHeroStats(hero);
        foreach (var weapon in weapons)
        {
            weapon.FinalWeaponStats = FennickUtilController.CopyWeaponStats(FennickUtilController.CalculateFinalWeaponStats(weapon.BaseWeaponStats, heroInstance.FinalHeroStats));
        }

        AssignArmorFinalStats(helmetArmorInstanceGearList, heroInstance.FinalHeroStats);
        AssignArmorFinalStats(chestArmorInstanceGearList, heroInstance.FinalHeroStats);
        AssignArmorFinalStats(wristArmorInstanceGearList, heroInstance.FinalHeroStats);
        AssignArmorFinalStats(bootArmorInstanceGearList, heroInstance.FinalHeroStats);
    }

    /// <summary>
    /// The list is new but holds the pieces' own stats objects, not copies. A null list counts as
    /// no armour of that kind.
    /// </summary>
    private static List<ArmorStats> BaseStatsOf<T>(List<T>? armors)
        where T : BaseArmorInstance =>
        armors?.ConvertAll(static a => a.BaseArmorStats) ?? [];

    private static void AssignArmorFinalStats<T>(List<T>? armors, HeroStats finalHeroStats)
        where T : BaseArmorInstance
    {
        foreach (var armor in armors ?? [])
        {
            armor.FinalArmorStats = FennickUtilController.CopyArmorStats(FennickUtilController.CalculateFinalArmorStats(armor.BaseArmorStats, finalHeroStats));
        }
    }

    // A star tier in [0, MaxStarTier] and a level in [1, that tier's cap], so a peer's stats stay within what the game can reach.
    private static void BoundLevels(ref int starTier, ref int experienceLevel)
    {
        // The tier is bounded first because the level cap depends on it: tier 15 with level 0
        // becomes tier 10 with level 1. Math.Clamp throws when its minimum exceeds its maximum, so
        // the cap for every tier from 0 to 10 must be at least 1.
        starTier = Math.Clamp(starTier, 0, MaxStarTier);
        experienceLevel = Math.Clamp(experienceLevel, 1, EquipmentController.GetEquipmentMaxLevelUpCount(starTier));
    }

    /// <summary>
    /// One loop for all armour kinds: lookup finds the config by armour id, and make builds the
    /// instance from config, data, base stats and final stats. Input order is kept.
    /// </summary>
    private static List<TInstance> ConvertArmor<TConfig, TInstance>(
        List<ArmorData>? armorDataList,
        Func<int, TConfig?> lookup,
        Func<TConfig, ArmorData, ArmorStats, ArmorStats, TInstance> make)
        where TConfig : BaseArmorConfig
    {
        var result = new List<TInstance>();
        foreach (var data in armorDataList ?? [])
        {
            if (result.Count >= MaxGearItemsPerList)
            {
                break;
            }

            // Same rule as for weapons: a config whose id differs from the one asked for is
            // treated as not found.
            if (data is null || lookup(data.ArmorId) is not { } config || config.ArmorId != data.ArmorId)
            {
                continue;
            }

            BoundLevels(ref data.StarTier, ref data.ExperienceLevel);
            var baseStats = FennickUtilController.CopyArmorStats(EquipmentUtilController.GetArmorStatsByExperienceLevel(config, data.ExperienceLevel));
            // The second copy gives the instance its own final stats object, so assigning or
            // changing it later leaves the base stats intact.
            result.Add(make(config, data, baseStats, FennickUtilController.CopyArmorStats(baseStats)));
        }

        return result;
    }
}
