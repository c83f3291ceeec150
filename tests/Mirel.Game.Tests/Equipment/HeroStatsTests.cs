/*
 * Checks the hero's final figures against numbers worked out by hand, and checks when a
 * recalculation is announced. The first test calls CalculateFinalHeroStats after each change of
 * equipment or talents and reads the Final properties, which are compared at three stages. The
 * second test lets the equipment controller trigger the recalculation and records the flag passed
 * to OnUpdateHeroStats. Each test owns a disposable EquipmentRig, so no state passes between them.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Tests.Equipment;

public sealed class HeroStatsTests
{
    [Fact]
    public void Final_figures_fold_hero_armour_weapons_and_talents()
    {
        using var rig = new EquipmentRig();
        var c = rig.Equipment;
        var stats = rig.HeroStats;

        // No weapon: only hit points and movement speed count (hero: 100 hit points, 100 movement speed).
        stats.CalculateFinalHeroStats();
        // With no weapon, power comes from hit points alone: 100 * 10 = 1000.
        Assert.Equal((0f, 0f, 100f, 100f, 1000f), (stats.FinalHeroDPS, stats.FinalHeroFakeDps, stats.FinalHeroHitPoint, stats.FinalMovementSpeed, stats.FinalHeroTotalPower));

        // A level-11 helmet doubles its 10 hit points; a level-3 common bow (12 damage, 1.2 s) deals 14.4 with power 6.
        rig.Give(EquipmentTypes.Helmet, [new ArmorData(10, rig.User.GetAndIncreaseCurrentEquipmentId(), 1, 0, 0, 1, 11)], []);
        rig.Give(EquipmentTypes.Weapon, [rig.NewWeapon(10, level: 3, slot: 1)], []);
        stats.CalculateFinalHeroStats();
        // 14.4 damage every 1.2 s gives 12.
        Assert.Equal(12f, stats.FinalHeroDPS, 3);
        Assert.Equal(6f, stats.FinalHeroFakeDps, 3);
        Assert.Equal(120f, stats.FinalHeroHitPoint, 3);
        // 6 * 20 + 120 * 10 = 1320, where 120 is the hero's 100 plus the helmet's doubled 10.
        Assert.Equal((6f * 20f) + (120f * 10f), stats.FinalHeroTotalPower, 2);

        // Hit-point talent level 5 (2 % a level) and life steal level 10 (0.1 % a level).
        rig.User.SetTalentInventory([new TalentData(TalentTypes.HitPoint, 5), new TalentData(TalentTypes.LifeSteal, 10)]);
        // The new talent inventory takes effect once the controller is initialised again, so this
        // must come before the recalculation.
        rig.Game.Registry.TalentController!.Initialize();
        stats.CalculateFinalHeroStats();
        Assert.Equal(132f, stats.FinalHeroHitPoint, 3);
        var p = (6f * 20f) + (132f * 10f);
        // The talents turn 120 hit points into 132, so p is 1440. The life steal term then adds
        // 440 / 2500 * 100 = 17.6, for 1457.6 in all.
        Assert.Equal(p + ((p - 1000f) / 2500f * (1f * 100f)), stats.FinalHeroTotalPower, 2);
        // The hero instance's own figure stays at 120, because the hit-point talent is applied to
        // the final figure and not stored in the instance.
        Assert.Equal(120f, c.GetSelectedHeroInstance()!.FinalHeroStats.HitPoint, 3);
    }

    [Fact]
    public void Gear_changes_raise_the_update_and_inventory_changes_do_not()
    {
        using var rig = new EquipmentRig();
        var c = rig.Equipment;
        var equipped = rig.NewWeapon(10, slot: 1);
        var spare = rig.NewWeapon(20);
        rig.Give(EquipmentTypes.Weapon, [equipped], [spare]);
        rig.User.SetHammerToken(100);
        var flags = new List<bool>();
        // Subscribed after the rig has handed out the weapons, so the list holds just the updates
        // caused by the calls below.
        rig.HeroStats.OnUpdateHeroStats += (flag, _, _, _, _) => flags.Add(flag);

        c.UpgradeWeapon(c.GetWeaponInstanceInventoryByEquipmentId(spare.EquipmentId), null);
        Assert.Empty(flags);
        // Upgrading an equipped weapon reports false, while equipping one reports true. Listeners
        // can use the flag to tell the two apart.
        c.UpgradeWeapon(c.GetWeaponInstanceGearByEquipmentId(equipped.EquipmentId), null);
        Assert.Equal([false], flags);
        c.EquipWeapon(c.GetWeaponInstanceInventoryByEquipmentId(spare.EquipmentId), null);
        Assert.Equal([false, true], flags);
        Assert.True(rig.HeroStats.FinalHeroDPS > 0f);
    }
}
