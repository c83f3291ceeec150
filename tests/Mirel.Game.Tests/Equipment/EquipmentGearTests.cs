/*
 * Checks which items sit in the numbered gear slots and what it costs to add slots. Crystals buy
 * gear size, the size limits how many items can be equipped, and equipping writes the slot number
 * into the item's record, where -1 means not equipped. The first test runs the same steps for five
 * kinds through the delegates of a KindRow, and its crystal balance carries from step to step, so
 * the order of calls matters. The others cover the price table, the automatic choice of weapons
 * and lookups when two records share an id.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Tests.Equipment;

public sealed class EquipmentGearTests
{
    [Theory]
    [InlineData(EquipmentTypes.Weapon)]
    [InlineData(EquipmentTypes.Helmet)]
    [InlineData(EquipmentTypes.Chest)]
    [InlineData(EquipmentTypes.Wrist)]
    [InlineData(EquipmentTypes.Boot)]
    public void Equip_fills_the_lowest_free_slot_refuses_a_full_gear_and_a_bought_slot_lets_the_next_one_in(EquipmentTypes kind)
    {
        using var rig = new EquipmentRig();
        var row = EquipmentRig.Row(kind);
        var c = rig.Equipment;
        // 30 pays for slot 2 at 1 crystal and slot 3 at 25, which leaves 4, too few for slot 4 at
        // 200.
        rig.User.SetCrystal(30);
        var expansions = new List<EquipmentOperationCodes>();
        c.OnExpandEquipmentGearSlotSize += (code, type) => expansions.Add(code);

        // Size 2 with slot 2 taken: the next item goes to slot 1.
        c.ExpandEquipmentGearSlotSize(kind, null);
        Assert.Equal(29, rig.User.GetCrystal());
        var inSlot2 = rig.NewItem(kind, row.ConfigId, slot: 2);
        var first = rig.NewItem(kind, row.OtherConfigId);
        var second = rig.NewItem(kind, row.ConfigId);
        rig.Give(kind, [inSlot2], [first, second]);
        // An expansion can queue the inventory sync too, as the boot test below shows. Clearing
        // the list here makes the later check prove that equipping queues it.
        rig.User.ResetWaitingServerSyncTypesList();

        var codes = new List<EquipmentOperationCodes>();
        var neutral = new List<(EquipmentOperationCodes, EquipmentTypes)>();
        c.OnEquipEquipment += (code, type) => neutral.Add((code, type));
        row.Equip(c, row.Find(c, first.EquipmentId), codes.Add);
        Assert.Equal(1, first.EquippedSlotId);
        Assert.True(rig.User.IsServerSyncTypeWaiting(row.SyncType));

        // Full: nothing changes.
        row.Equip(c, row.Find(c, second.EquipmentId), codes.Add);
        // The refused item keeps slot -1, and the two equipped items stay where they are.
        Assert.Equal(-1, second.EquippedSlotId);
        Assert.Equal(2, row.GearCount(c));

        // One more slot (25 crystals at size 2), then the item lands in slot 3.
        c.ExpandEquipmentGearSlotSize(kind, null);
        Assert.Equal(3, row.GearSize(rig.User));
        Assert.Equal(4, rig.User.GetCrystal());
        row.Equip(c, row.Find(c, second.EquipmentId), codes.Add);
        Assert.Equal(3, second.EquippedSlotId);

        row.Unequip(c, row.Find(c, first.EquipmentId), codes.Add);
        Assert.Equal(-1, first.EquippedSlotId);
        Assert.Equal(2, row.GearCount(c));
        // A null item is answered with InternalError, and the event still names the right kind.
        row.Equip(c, null, codes.Add);

        Assert.Equal(
            [EquipmentOperationCodes.Success, EquipmentOperationCodes.GearEquipNotEnoughEmptySlot, EquipmentOperationCodes.Success,
             EquipmentOperationCodes.Success, EquipmentOperationCodes.InternalError],
            codes);
        // Four equip calls were made, counting the refused one and the null one. The unequip does
        // not raise this event, so there are five callback codes but only four events.
        Assert.Equal(4, neutral.Count);
        Assert.All(neutral, n => Assert.Equal(kind, n.Item2));

        // 4 crystals do not buy the 200-crystal slot.
        c.ExpandEquipmentGearSlotSize(kind, null);
        Assert.Equal(3, row.GearSize(rig.User));
        Assert.Equal(
            [EquipmentOperationCodes.Success, EquipmentOperationCodes.Success, EquipmentOperationCodes.GearSlotSizeExpandNotEnoughCrystal],
            expansions);
    }

    [Fact]
    public void Expansion_prices_run_by_gear_size_and_stop_at_six()
    {
        using var rig = new EquipmentRig();
        var c = rig.Equipment;
        // Exactly the price of slots 2 to 6: 1 + 25 + 200 + 500 + 1000 = 1726. The final balance
        // of 0 therefore also proves that the sixth call charges nothing.
        rig.User.SetCrystal(1726);
        rig.User.ResetWaitingServerSyncTypesList();
        var codes = new List<EquipmentOperationCodes>();
        // Gear starts at size 1, so five calls reach size 6 and the sixth is refused as maxed out.
        for (var i = 0; i < 6; i++)
        {
            c.ExpandEquipmentGearSlotSize(EquipmentTypes.Boot, (code, _) => codes.Add(code));
        }

        Assert.Equal(6, rig.User.GetCurrentBootArmorGearSlotSize());
        Assert.Contains(ServerSyncTypes.BootInventory, rig.User.GetWaitingServerSyncTypesList());
        Assert.Equal(0, rig.User.GetCrystal());
        Assert.Equal(EquipmentOperationCodes.GearSlotSizeAlreadyMaxedOut, codes[^1]);
        c.ExpandEquipmentGearSlotSize((EquipmentTypes)9, (code, _) => codes.Add(code));
        Assert.Equal(EquipmentOperationCodes.InternalError, codes[^1]);
        // The argument is the number of the slot to unlock, not the current size. Slot 1 is free,
        // and 7 gives the same price as 6 although the size stops at 6.
        Assert.Equal([0, 1, 25, 200, 500, 1000, 1000], Enumerable.Range(1, 7).Select(c.GetEquipmentGearSlotUnlockCrystalPrice));
    }

    [Fact]
    public void Equip_best_puts_the_best_weapons_in_slots_one_to_the_gear_size_and_answers_success_without_weapons()
    {
        using var rig = new EquipmentRig();
        var c = rig.Equipment;
        var events = 0;
        c.OnEquipBestEquipment += (_, _) => events++;
        // With no weapons to choose from, the event must still be raised, and a null callback must
        // be accepted.
        c.EquipBestWeapon(null);
        Assert.Equal(1, events);

        rig.User.SetCurrentWeaponGearSlotSize(3);
        // Level 9 is the highest here, but rarity counts first, so this weapon loses its slot to
        // epics of level 3.
        var common = rig.NewWeapon(10, level: 9, slot: 1);
        var epicStar1 = rig.NewWeapon(110, level: 3, star: 1);
        var epicStar2 = rig.NewWeapon(120, level: 3, star: 2);
        var mythic = rig.NewWeapon(170);
        var rare = rig.NewWeapon(70, slot: 2);
        rig.Give(EquipmentTypes.Weapon, [common, rare], [epicStar1, epicStar2, mythic]);

        c.EquipBestWeapon(null);
        // Mythic comes first despite level 1; the two epics tie on rarity and level, so star tier
        // 2 goes before 1.
        Assert.Equal([mythic, epicStar2, epicStar1], c.GetWeaponInstanceGearList().OrderBy(w => w.WeaponData.EquippedSlotId).Select(w => w.WeaponData));
        Assert.Equal([1, 2, 3], new[] { mythic, epicStar2, epicStar1 }.Select(w => w.EquippedSlotId));
        Assert.Equal(-1, common.EquippedSlotId);
        Assert.Same(mythic, c.GetBestWeaponInstanceGear()!.WeaponData);

        // Gear not empty: only the callback answers.
        var answered = EquipmentOperationCodes.InternalError;
        // Starts as InternalError so that reading Success proves the callback ran. The event count
        // stays at 2, which shows that nothing was equipped again.
        c.EquipBestWeaponOnLevelStartIfNecessary(code => answered = code);
        Assert.Equal(EquipmentOperationCodes.Success, answered);
        Assert.Equal(2, events);
    }

    [Fact]
    public void Of_two_records_with_one_id_only_the_first_is_found_by_id_while_both_are_in_their_subtype_lists()
    {
        using var rig = new EquipmentRig();
        var bow = rig.NewWeapon(10);
        // Reuses the bow's id on purpose; NewWeapon would have drawn a fresh one.
        var swordTwin = new WeaponData(20, bow.EquipmentId, -1, 0, 0, 0, 1);
        rig.Give(EquipmentTypes.Weapon, [], [bow, swordTwin]);
        var c = rig.Equipment;
        Assert.Same(bow, c.GetWeaponInstanceAllByEquipmentId(bow.EquipmentId)!.WeaponData);
        Assert.Single(c.GetWeaponInstanceInventoryListByWeaponType(WeaponTypes.Bow)!);
        Assert.Single(c.GetWeaponInstanceInventoryListByWeaponType(WeaponTypes.Sword)!);
        // A subtype with nothing in gear gives null, not an empty list, so callers must check
        // before they enumerate.
        Assert.Null(c.GetWeaponInstanceGearListByWeaponType(WeaponTypes.Bow));
        // The full list holds one entry per id, so the second record is missing from it although
        // its subtype list has it.
        Assert.Single(c.GetWeaponInstanceAllList());
    }
}
