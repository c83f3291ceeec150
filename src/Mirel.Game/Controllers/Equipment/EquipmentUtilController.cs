/*
 * Calculates weapon and armour stats for an experience level and puts equipment in best-first
 * order, without keeping any state. The stat methods work on copies of the config's base stats and
 * scale them by the fraction from LevelStep. The sort methods named per kind all lead to
 * SortByRarityFirst, SortByLevelFirst or SortByStarFirst, which differ only in the order of keys
 * they give to Compare. GetPriorityTier turns an instance of any kind into one number, so weapons
 * and armour can share the same sorting code.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Controllers.Equipment;

/// <summary>
/// Pure equipment rules: stats by experience level, the weapon's fake power by rarity, priority tiers and the three
/// best-first orders of every kind. Inputs are never changed; every result is new.
/// </summary>
public static class EquipmentUtilController
{
    /// <summary>The fraction each level above 1 adds: (10 × L − 10) / 100, 0 up to level 1.</summary>
    public static float GetWeaponStatsByExperienceLevelMultiplier(int experienceLevel) => LevelStep(experienceLevel);

    /// <summary>
    /// Same curve as for weapons, since both call LevelStep; a change there moves both.
    /// </summary>
    public static float GetArmorStatsByExperienceLevelMultiplier(int experienceLevel) => LevelStep(experienceLevel);

    /// <summary>
    /// A null config throws, while a config without base stats counts as a new WeaponStats. The
    /// caller gets a fresh result whose Damage and Power alone can differ from the config's values.
    /// </summary>
    public static WeaponStats GetWeaponStatsByExperienceLevel(BaseWeaponConfig weaponConfig, int experienceLevel)
    {
        ArgumentNullException.ThrowIfNull(weaponConfig);
        var source = weaponConfig.BaseWeaponStats ?? new WeaponStats();
        // Kept unscaled as the reference for the power ratio below, while result takes the
        // changes.
        var baseStats = FennickUtilController.CopyWeaponStats(source);
        var result = FennickUtilController.CopyWeaponStats(source);
        var fakePower = GetWeaponPowerByRarityTier(weaponConfig.WeaponType, weaponConfig.RarityTier);
        // The config's own Power is replaced at every level, level 1 included, by the value for
        // the rarity.
        result.Power = fakePower;

        var step = GetWeaponStatsByExperienceLevelMultiplier(experienceLevel);
        if (step > 0f)
        {
            // Must come before the power line, which reads the raised damage. For a Rare weapon
            // with damage 50 and cooldown 2 at level 6, the step is 0.5 and damage becomes 75;
            // damage per second goes from 25 to 37.5, so power is 20 × 1.5 = 30.
            result.Damage += step * result.Damage;

            // Power follows the rise of damage per second; a zero cooldown leaves it undefined (the sums skip it).
            result.Power = fakePower * ((result.Damage / result.CooldownSeconds) / (baseStats.Damage / baseStats.CooldownSeconds));
        }

        return result;
    }

    /// <summary>
    /// Raises three stats by the same fraction and leaves the others as configured. At level 3 the
    /// step is 0.2, so 100 hit points become 120; up to level 1 the copy is returned unscaled.
    /// </summary>
    public static ArmorStats GetArmorStatsByExperienceLevel(BaseArmorConfig armorConfig, int experienceLevel)
    {
        ArgumentNullException.ThrowIfNull(armorConfig);
        var result = FennickUtilController.CopyArmorStats(armorConfig.BaseArmorStats ?? new ArmorStats());
        var step = GetArmorStatsByExperienceLevelMultiplier(experienceLevel);
        if (step > 0f)
        {
            result.HitPoint += step * result.HitPoint;
            result.AttackSpeedMultiplier += step * result.AttackSpeedMultiplier;
            result.MovementSpeedMultiplier += step * result.MovementSpeedMultiplier;
        }

        return result;
    }

    public static float GetWeaponPowerByRarityTier(WeaponTypes weaponType, RarityTiers rarityTier)
    {
        // Checked before the rarity, so a Fist has power 1 whatever tier it carries. In the switch
        // below, Common and any unlisted tier fall to 5.
        if (weaponType == WeaponTypes.Fist)
        {
            return 1f;
        }

        return rarityTier switch
        {
            RarityTiers.Uncommon => 10f,
            RarityTiers.Rare => 20f,
            RarityTiers.Epic => 35f,
            RarityTiers.Legendary => 50f,
            RarityTiers.Mythic => 100f,
            _ => 5f,
        };
    }

    /// <summary>
    /// The factor 100 lets rarity outweigh the type as long as type numbers stay below 100: rarity
    /// 3 with type 7 gives 307, ahead of rarity 2 with type 50 at 250. A Fist is fixed at 1 and
    /// ignores its rarity.
    /// </summary>
    public static int GetWeaponPriorityTier(int rarityTierInteger, int weaponTypeInteger) =>
        weaponTypeInteger == (int)WeaponTypes.Fist ? 1 : weaponTypeInteger + (100 * rarityTierInteger);

    /// <summary>
    /// A missing weapon gives 0 and so ranks below a Fist, which gives 1.
    /// </summary>
    public static int GetWeaponInstancePriorityTier(WeaponInstance? weaponInstance) =>
        weaponInstance is null ? 0 : GetWeaponPriorityTier((int)weaponInstance.RarityTier, (int)weaponInstance.WeaponType);

    /// <summary>Armour of any slot: 100 × rarity tier + the slot's look type.</summary>
    public static int GetArmorPriorityTier(int rarityTierInteger, int lookTypeInteger) => (100 * rarityTierInteger) + lookTypeInteger;

    /// <summary>
    /// The four slot entries use one formula, so numbers from different slots can coincide: they
    /// rank pieces within a slot and don't identify them.
    /// </summary>
    public static int GetHelmetArmorPriorityTier(int rarityTierInteger, int helmetTypeInteger) => GetArmorPriorityTier(rarityTierInteger, helmetTypeInteger);

    public static int GetChestArmorPriorityTier(int rarityTierInteger, int chestTypeInteger) => GetArmorPriorityTier(rarityTierInteger, chestTypeInteger);

    public static int GetWristArmorPriorityTier(int rarityTierInteger, int wristTypeInteger) => GetArmorPriorityTier(rarityTierInteger, wristTypeInteger);

    public static int GetBootArmorPriorityTier(int rarityTierInteger, int bootTypeInteger) => GetArmorPriorityTier(rarityTierInteger, bootTypeInteger);

    /// <summary>
    /// Accepts null and then gives 0, through the shared switch in GetPriorityTier.
    /// </summary>
    public static int GetHelmetArmorInstancePriorityTier(HelmetArmorInstance? instance) => GetPriorityTier(instance);

    public static int GetChestArmorInstancePriorityTier(ChestArmorInstance? instance) => GetPriorityTier(instance);

    public static int GetWristArmorInstancePriorityTier(WristArmorInstance? instance) => GetPriorityTier(instance);

    public static int GetBootArmorInstancePriorityTier(BootArmorInstance? instance) => GetPriorityTier(instance);

    /// <summary>The last tie-break of every order, for an instance of any kind; 0 for none.</summary>
    public static int GetPriorityTier(IEquipmentInstance? instance) => instance switch
    {
        null => 0,
        WeaponInstance weapon => GetWeaponInstancePriorityTier(weapon),
        BaseArmorInstance armor => GetArmorPriorityTier((int)armor.RarityTier, armor.LookType),
        _ => 0,
    };

    // ---- Orders (best first)

    public static List<WeaponInstance> SortWeaponInstanceListByRarityTierThenExperienceLevelThenStarTier(IReadOnlyList<WeaponInstance> list) => SortByRarityFirst(list);

    public static List<WeaponInstance> SortWeaponInstanceListByExperienceLevelThenRarityTierThenStarTier(IReadOnlyList<WeaponInstance> list) => SortByLevelFirst(list);

    /// <summary>
    /// Star tier decides before level here: an item with 3 stars at level 1 comes ahead of one with
    /// 2 stars at level 40.
    /// </summary>
    public static List<WeaponInstance> SortWeaponInstanceListByExperienceLevelThenStarTierThenRarityTier(IReadOnlyList<WeaponInstance> list) => SortByStarFirst(list);

    public static List<HelmetArmorInstance> SortHelmetArmorInstanceListByRarityTierThenExperienceLevelThenStarTier(IReadOnlyList<HelmetArmorInstance> list) => SortByRarityFirst(list);

    public static List<HelmetArmorInstance> SortHelmetArmorInstanceListByExperienceLevelThenRarityTierThenStarTier(IReadOnlyList<HelmetArmorInstance> list) => SortByLevelFirst(list);

    public static List<HelmetArmorInstance> SortHelmetArmorInstanceListByExperienceLevelThenStarTierThenRarityTier(IReadOnlyList<HelmetArmorInstance> list) => SortByStarFirst(list);

    public static List<ChestArmorInstance> SortChestArmorInstanceListByRarityTierThenExperienceLevelThenStarTier(IReadOnlyList<ChestArmorInstance> list) => SortByRarityFirst(list);

    public static List<ChestArmorInstance> SortChestArmorInstanceListByExperienceLevelThenRarityTierThenStarTier(IReadOnlyList<ChestArmorInstance> list) => SortByLevelFirst(list);

    public static List<ChestArmorInstance> SortChestArmorInstanceListByExperienceLevelThenStarTierThenRarityTier(IReadOnlyList<ChestArmorInstance> list) => SortByStarFirst(list);

    public static List<WristArmorInstance> SortWristArmorInstanceListByRarityTierThenExperienceLevelThenStarTier(IReadOnlyList<WristArmorInstance> list) => SortByRarityFirst(list);

    public static List<WristArmorInstance> SortWristArmorInstanceListByExperienceLevelThenRarityTierThenStarTier(IReadOnlyList<WristArmorInstance> list) => SortByLevelFirst(list);

    public static List<WristArmorInstance> SortWristArmorInstanceListByExperienceLevelThenStarTierThenRarityTier(IReadOnlyList<WristArmorInstance> list) => SortByStarFirst(list);

    public static List<BootArmorInstance> SortBootArmorInstanceListByRarityTierThenExperienceLevelThenStarTier(IReadOnlyList<BootArmorInstance> list) => SortByRarityFirst(list);

    public static List<BootArmorInstance> SortBootArmorInstanceListByExperienceLevelThenRarityTierThenStarTier(IReadOnlyList<BootArmorInstance> list) => SortByLevelFirst(list);

    public static List<BootArmorInstance> SortBootArmorInstanceListByExperienceLevelThenStarTierThenRarityTier(IReadOnlyList<BootArmorInstance> list) => SortByStarFirst(list);

    /// <summary>The first min(count, size) weapons of the rarity-first order; null for a missing or empty list.</summary>
    public static List<WeaponInstance>? GetBestWeaponInstanceListWithCount(IReadOnlyList<WeaponInstance>? weaponInstanceList, int count)
    {
        // Answered here because the sort itself throws on a null list.
        if (weaponInstanceList is null || weaponInstanceList.Count == 0)
        {
            return null;
        }

        var sorted = SortByRarityFirst(weaponInstanceList);
        // The clamp keeps GetRange within bounds: three weapons with count 5 give all three, and a
        // negative count gives an empty list rather than null.
        return sorted.GetRange(0, Math.Clamp(count, 0, sorted.Count));
    }

    /// <summary>Rarity, level, star tier, priority tier.</summary>
    public static List<T> SortByRarityFirst<T>(IReadOnlyList<T> list)
        where T : class, IEquipmentInstance =>
        Sorted(list, static (a, b) => Compare(a, b, Rarity, Level, Star, GetPriorityTier));

    /// <summary>Level, rarity, star tier, priority tier.</summary>
    public static List<T> SortByLevelFirst<T>(IReadOnlyList<T> list)
        where T : class, IEquipmentInstance =>
        Sorted(list, static (a, b) => Compare(a, b, Level, Rarity, Star, GetPriorityTier));

    /// <summary>Star tier, priority tier, level: the order named level-then-star sorts by star tier first.</summary>
    public static List<T> SortByStarFirst<T>(IReadOnlyList<T> list)
        where T : class, IEquipmentInstance =>
        Sorted(list, static (a, b) => Compare(a, b, Star, GetPriorityTier, Level, static _ => 0));

    /// <summary>
    /// The cut-off keeps levels of 0 or below from giving a negative step. Level 2 gives (20 − 10)
    /// / 100 = 0.1, and level 11 gives 1, which doubles the stat.
    /// </summary>
    private static float LevelStep(int experienceLevel) =>
        experienceLevel <= 1 ? 0f : ((10 * experienceLevel) - 10) / 100f;

    private static int Rarity(IEquipmentInstance instance) => (int)instance.Rarity;

    /// <summary>
    /// An instance without a record counts as level 0, so sorting doesn't fail on it; Star does the
    /// same.
    /// </summary>
    private static int Level(IEquipmentInstance instance) => instance.Record?.ExperienceLevel ?? 0;

    private static int Star(IEquipmentInstance instance) => instance.Record?.StarTier ?? 0;

    private static List<T> Sorted<T>(IReadOnlyList<T> list, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Sorting happens on a new list, so the caller's order is untouched, but the items in it
        // are the same objects. List.Sort is not stable: items equal on all keys may come out in
        // either order.
        var result = new List<T>(list);
        result.Sort(comparison);
        return result;
    }

    /// <summary>Descending on each key in turn; a missing item makes the pair equal.</summary>
    private static int Compare<T>(
        T? a,
        T? b,
        Func<IEquipmentInstance, int> first,
        Func<IEquipmentInstance, int> second,
        Func<IEquipmentInstance, int> third,
        Func<IEquipmentInstance, int> fourth)
        where T : class, IEquipmentInstance
    {
        if (a is null || b is null)
        {
            return 0;
        }

        // The arguments are swapped to get descending order: with a at 5 and b at 3, comparing 3
        // to 5 is negative, so a goes first.
        var order = first(b).CompareTo(first(a));
        if (order == 0)
        {
            order = second(b).CompareTo(second(a));
        }

        if (order == 0)
        {
            order = third(b).CompareTo(third(a));
        }

        // The fourth key is read only when the first three tie. SortByStarFirst passes a constant
        // 0 here, so its ties stay equal.
        return order != 0 ? order : fourth(b).CompareTo(fourth(a));
    }
}
