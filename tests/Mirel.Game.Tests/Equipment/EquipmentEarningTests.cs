/*
 * Checks what the equipment controller does when an item arrives, leaves, waits to be announced or
 * is previewed for a merge. Earning writes an inventory record, adds an entry to the earned list
 * and raises an event; a successful drop removes both the record and the entry. The waiting-pages
 * call drains the same earned list, so that list links the first three tests. The last test takes
 * a boot from record to instance, then to properties, then to the preview.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.Model.DTO.Rewards;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.Tests.Equipment;

public sealed class EquipmentEarningTests
{
    [Fact]
    public void An_earned_item_enters_the_inventory_and_the_earned_queue_and_a_reward_names_a_config()
    {
        using var rig = new EquipmentRig();
        var c = rig.Equipment;
        var weapon = rig.Game.Registry.WeaponConfigController!.GetWeaponConfigById(70)!;
        var reports = new List<(EquipmentOperationCodes, EquipmentTypes, int, int, bool, bool, bool)>();
        c.OnEarnEquipment += (a, b, d, e, f, g, h) => reports.Add((a, b, d, e, f, g, h));
        // Both timestamps on the new record must equal this reading, so the clock has to give the
        // same second here and during the earn.
        var now = rig.Game.Registry.TimeController!.GetClientUTCTimestampInSeconds();

        c.EarnEquipment(57, new WeaponEquipmentConfigInfo(weapon), null);
        // The config inside this info is null. The call must not throw or leave a trace: the
        // checks below still find one report and one queue entry, both for weapon 57.
        c.EarnEquipment(58, new HelmetArmorEquipmentConfigInfo(null!), null);

        var record = Assert.Single(rig.User.GetWeaponInventory());
        Assert.Equal((70, 57, -1, now, now, 0, 1),
            (record.WeaponId, record.EquipmentId, record.EquippedSlotId, record.CreatedTimestamp, record.EquippedTimestamp, record.StarTier, record.ExperienceLevel));
        Assert.Equal([(EquipmentOperationCodes.Success, EquipmentTypes.Weapon, 70, 57, true, false, true)], reports);
        Assert.Equal((EquipmentTypes.Weapon, 57), (rig.User.GetEarnedEquipmentList()[0].EquipmentType, rig.User.GetEarnedEquipmentList()[0].EquipmentId));
        Assert.Single(rig.User.GetEarnedEquipmentList());

        var info = Assert.IsType<HelmetArmorEquipmentConfigInfo>(c.ConvertEquipmentRewardToEquipmentConfigInfo(new EquipmentRewardDTO { equipmentType = EquipmentTypes.Helmet, equipmentId = 80 }));
        Assert.Equal(80, info.HelmetArmorConfig.ArmorId);
        // A kind outside the five known ones gives null, not an exception.
        Assert.Null(c.ConvertEquipmentRewardToEquipmentConfigInfo(new EquipmentRewardDTO { equipmentType = (EquipmentTypes)7, equipmentId = 80 }));
        var properties = Assert.IsType<WeaponEquipmentProperties>(c.ConvertEquipmentConfigInfoToEquipmentProperties(57, new WeaponEquipmentConfigInfo(weapon)));
        // The properties carry weapon data of their own, so changing them does not touch the
        // inventory record that has the same id 57.
        Assert.NotSame(record, properties.WeaponData);
        Assert.Equal(weapon.RarityTier, properties.RarityConfig.RarityTier);
    }

    [Fact]
    public void Only_an_inventory_item_can_be_dropped()
    {
        using var rig = new EquipmentRig();
        var equipped = rig.NewWeapon(10, slot: 1);
        var spare = rig.NewWeapon(20);
        rig.Give(EquipmentTypes.Weapon, [equipped], [spare]);
        var c = rig.Equipment;
        // Queued as earned so that the successful drop can be seen to clear this entry along with
        // the record.
        rig.User.AddEarnedEquipmentToEarnedEquipmentList(new(EquipmentTypes.Weapon, spare.EquipmentId));
        var drops = new List<(EquipmentOperationCodes, int, int)>();
        c.OnDropEquipment += (code, _, configId, id) => drops.Add((code, configId, id));

        c.DropEquipment(999, EquipmentTypes.Weapon, null);
        c.DropEquipment(equipped.EquipmentId, EquipmentTypes.Weapon, null);
        c.DropEquipment(spare.EquipmentId, EquipmentTypes.Helmet, null);
        c.DropEquipment(spare.EquipmentId, (EquipmentTypes)0, null);
        c.DropEquipment(spare.EquipmentId, EquipmentTypes.Weapon, null);

        // Five calls give four reports, because kind 0 raises no event. A refused drop reports
        // config id -1 with the id that was asked for; the spare weapon's id also fails when it is
        // looked up as a helmet.
        Assert.Equal(
            [(EquipmentOperationCodes.InternalError, -1, 999), (EquipmentOperationCodes.InternalError, -1, equipped.EquipmentId),
             (EquipmentOperationCodes.InternalError, -1, spare.EquipmentId), (EquipmentOperationCodes.Success, 20, spare.EquipmentId)],
            drops);
        Assert.Same(equipped, Assert.Single(rig.User.GetWeaponGear()));
        Assert.Empty(rig.User.GetWeaponInventory());
        Assert.Empty(rig.User.GetEarnedEquipmentList());
    }

    [Fact]
    public void Waiting_earn_entries_whose_item_is_gone_are_skipped_and_the_caller_is_answered()
    {
        using var rig = new EquipmentRig();
        var c = rig.Equipment;
        // No boot has id 4242, yet the entry alone makes the next check answer true: it does not
        // look the item up.
        rig.User.AddEarnedEquipmentToEarnedEquipmentList(new(EquipmentTypes.Boot, 4242));
        Assert.True(c.ShouldShowWaitingEquipmentEarnPages());
        var completed = 0;

        c.ShowWaitingEquipmentEarnPagesIfNecessary(() => completed++);

        Assert.Equal(1, completed);
        Assert.Empty(rig.User.GetEarnedEquipmentList());
        Assert.True(rig.Game.Registry.PageController!.IsPageQueueEmpty());
        // With the list already empty the callback still runs, so a caller that waits for it can
        // go on in both cases.
        c.ShowWaitingEquipmentEarnPagesIfNecessary(() => completed++);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void A_merge_preview_shows_the_next_star_tier_at_the_same_level()
    {
        using var rig = new EquipmentRig();
        var boot = new Mirel.Game.Model.Equipment.ArmorData(610, rig.User.GetAndIncreaseCurrentEquipmentId(), -1, 0, 0, 1, 12);
        rig.Give(EquipmentTypes.Boot, [], [boot]);
        var c = rig.Equipment;
        var properties = c.ConvertBootArmorInstanceToArmorEquipmentProperties(c.GetBootArmorInstanceAllByEquipmentId(boot.EquipmentId))!;
        var preview = c.ConvertBootArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(properties)!;
        Assert.Equal((2, 12), (preview.StarTier, preview.ExperienceLevel));
        // The higher star tier by itself leaves the hit points as they are.
        Assert.Equal(properties.BaseArmorStats.HitPoint, preview.BaseArmorStats.HitPoint);
        // Level 12 gives the factor 1 + 11 * 0.1 = 2.1 on a base of 5, so 10.5.
        Assert.Equal(5f * 2.1f, preview.BaseArmorStats.HitPoint, 3);
    }
}
