/*
 * Checks the stat and sorting rules of the static equipment helpers, with hand-made configs and
 * instances and no running game. Stats grow by a tenth of the base value per level above 1, and
 * weapon power starts from a table by rarity. The sort orders and the best pick work on plain
 * lists of weapon instances.
 */
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Armors;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Equipment;

public sealed class EquipmentUtilTests
{
    /// <summary>
    /// Power 99 is a decoy: the expected 5 at level 1 comes from the rarity, so a result based on
    /// 99 would show that the config value was used.
    /// </summary>
    private static readonly BaseWeaponConfig CommonBow = new MagicWeaponConfig
    {
        WeaponType = WeaponTypes.Bow,
        RarityTier = RarityTiers.Common,
        BaseWeaponStats = new WeaponStats { Power = 99, Damage = 10, CooldownSeconds = 2 },
    };

    /// <summary>
    /// The factor is 1 + (level - 1) * 0.1, so level 3 gives 5 * 1.2 = 6 and 10 * 1.2 = 12. Level 0
    /// counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 10f)]
    [InlineData(1, 5f, 10f)]
    [InlineData(3, 6f, 12f)]
    [InlineData(5, 7f, 14f)]
    public void Weapon_stats_rise_by_a_tenth_a_level_with_the_rarity_power(int level, float power, float damage)
    {
        var stats = EquipmentUtilController.GetWeaponStatsByExperienceLevel(CommonBow, level);
        Assert.Equal(power, stats.Power, 4);
        Assert.Equal(damage, stats.Damage, 4);
        // The cooldown does not scale with level.
        Assert.Equal(2f, stats.CooldownSeconds);
    }

    [Fact]
    public void Armour_doubles_at_level_eleven_and_fists_have_power_one()
    {
        var helmet = new HelmetArmorConfig { BaseArmorStats = new ArmorStats { HitPoint = 10, AttackSpeedMultiplier = 3, MovementSpeedMultiplier = 4 } };
        var stats = EquipmentUtilController.GetArmorStatsByExperienceLevel(helmet, 11);
        // Level 11 gives 1 + 10 * 0.1 = 2, applied to hit points and both multipliers.
        Assert.Equal((20f, 6f, 8f), (stats.HitPoint, stats.AttackSpeedMultiplier, stats.MovementSpeedMultiplier));
        // Fists skip the rarity table, so even the mythic tier gives 1.
        Assert.Equal(1f, EquipmentUtilController.GetWeaponPowerByRarityTier(WeaponTypes.Fist, RarityTiers.Mythic));
        Assert.Equal(
            [5f, 5f, 10f, 20f, 35f, 50f, 100f],
            Enum.GetValues<RarityTiers>().Select(r => EquipmentUtilController.GetWeaponPowerByRarityTier(WeaponTypes.Bow, r)));
    }

    [Fact]
    public void Orders_put_the_best_first_and_the_best_pick_answers_null_for_nothing()
    {
        WeaponInstance W(WeaponTypes type, RarityTiers rarity, int level, int star) =>
            new(type, rarity, new WeaponData(0, 0, -1, 0, 0, star, level), new WeaponStats(), new WeaponStats());
        var epic3Star1 = W(WeaponTypes.Bow, RarityTiers.Epic, 3, 1);
        var epic3Star2 = W(WeaponTypes.Bow, RarityTiers.Epic, 3, 2);
        var epicSword = W(WeaponTypes.Sword, RarityTiers.Epic, 3, 2);
        var common9 = W(WeaponTypes.Axe, RarityTiers.Common, 9, 0);
        var list = new List<WeaponInstance> { common9, epic3Star1, epic3Star2, epicSword };

        // The sword and the bow with star tier 2 tie on rarity, level and star. The sword comes
        // first although the bow precedes it in the input, so ties do not keep input order.
        Assert.Equal([epicSword, epic3Star2, epic3Star1, common9], EquipmentUtilController.SortWeaponInstanceListByRarityTierThenExperienceLevelThenStarTier(list));
        Assert.Equal([common9, epicSword, epic3Star2, epic3Star1], EquipmentUtilController.SortWeaponInstanceListByExperienceLevelThenRarityTierThenStarTier(list));
        // The level 9 common comes last here, so level is not what this order weighs first; star
        // tiers 2, 2, 1, 0 fit the expected result.
        Assert.Equal([epicSword, epic3Star2, epic3Star1, common9], EquipmentUtilController.SortWeaponInstanceListByExperienceLevelThenStarTierThenRarityTier(list));
        // The last sort would have moved this item to the end, so finding it first shows that the
        // input list is left alone.
        Assert.Equal(common9, list[0]);
        // Asking for three out of two gives two.
        Assert.Equal(2, EquipmentUtilController.GetBestWeaponInstanceListWithCount(list.GetRange(0, 2), 3)!.Count);
        Assert.Null(EquipmentUtilController.GetBestWeaponInstanceListWithCount([], 3));
    }
}
