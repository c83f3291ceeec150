/*
 * Covers the ways an item's level and star tier change: upgrading spends hammer tokens, recycling
 * pays them back, and merging turns two equal items into one with a higher star tier. The three
 * share one price rule, since a recycle refunds the sum of the level prices paid, and a merge
 * refunds the source with the lower level by that same sum. Tests build records through the rig,
 * hand them over with Give, and then pass the controller instances looked up by id. Results are
 * read from the records, the token balance and the raised events.
 */
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Tests.Equipment;

public sealed class EquipmentGrowthTests
{
    /// <summary>
    /// The price is 10 at level 1 and rises by 2 a level, so level 9 costs 10 + 8 * 2 = 26. Star
    /// tier 0 stops at level 10, while star tier 1 lets the same weapon reach 11. A balance equal
    /// to the price is enough; 11 tokens against 12 are not. Refused upgrades still report the
    /// price.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 26, EquipmentOperationCodes.Success, 10, 0, 26)]
    [InlineData(10, 0, 100, EquipmentOperationCodes.EquipmentAlreadyMaxed, 10, 100, 28)]
    [InlineData(10, 1, 28, EquipmentOperationCodes.Success, 11, 0, 28)]
    [InlineData(2, 0, 11, EquipmentOperationCodes.EquipmentUpgradeNotEnoughHammerToken, 2, 11, 12)]
    [InlineData(1, 0, 10, EquipmentOperationCodes.Success, 2, 0, 10)]
    public void Upgrade_spends_the_level_price_up_to_the_star_tier_cap(
        int level, int star, int tokens, EquipmentOperationCodes expected, int levelAfter, int tokensAfter, int reportedPrice)
    {
        using var rig = new EquipmentRig();
        var weapon = rig.NewWeapon(10, level, star, slot: 1);
        rig.Give(EquipmentTypes.Weapon, [weapon], []);
        rig.User.SetHammerToken(tokens);
        // The last value is false in each row because the weapon sits in gear slot 1.
        var reports = new List<(EquipmentOperationCodes Code, int Price, bool InInventory)>();
        rig.Equipment.OnUpgradeEquipment += (code, _, _, _, price, inInventory) => reports.Add((code, price, inInventory));
        WeaponInstance? passedOn = null;

        rig.Equipment.UpgradeWeapon(rig.Equipment.GetWeaponInstanceGearByEquipmentId(weapon.EquipmentId), (_, i) => passedOn = i);

        Assert.Equal(levelAfter, weapon.ExperienceLevel);
        Assert.Equal(tokensAfter, rig.User.GetHammerToken());
        Assert.Equal([(expected, reportedPrice, false)], reports);
        // The callback gets the instance on refusals too, then with its level unchanged.
        Assert.Equal(levelAfter, passedOn!.WeaponData.ExperienceLevel);
    }

    [Fact]
    public void Recycle_refunds_every_level_price_and_keeps_the_star_tier()
    {
        using var rig = new EquipmentRig();
        // Reaching level 10 cost the prices of levels 1 to 9: 10 + 12 + ... + 26 = 162, which is
        // the refund expected below.
        var weapon = rig.NewWeapon(10, level: 10, star: 1);
        var fresh = rig.NewWeapon(20);
        rig.Give(EquipmentTypes.Weapon, [], [weapon, fresh]);
        rig.User.SetHammerToken(0);
        var codes = new List<EquipmentOperationCodes>();
        var c = rig.Equipment;

        c.RecycleWeapon(c.GetWeaponInstanceInventoryByEquipmentId(weapon.EquipmentId), (code, _) => codes.Add(code));
        // A level 1 item has nothing to pay back, so it is refused with a code of its own and the
        // balance stays at 162.
        c.RecycleWeapon(c.GetWeaponInstanceInventoryByEquipmentId(fresh.EquipmentId), (code, _) => codes.Add(code));
        c.RecycleWeapon(null, (code, _) => codes.Add(code));

        Assert.Equal(162, rig.User.GetHammerToken());
        // Only the level goes back to 1. The record remains and keeps its star tier.
        Assert.Equal((1, 1), (weapon.ExperienceLevel, weapon.StarTier));
        Assert.Equal([EquipmentOperationCodes.Success, EquipmentOperationCodes.EquipmentNotLeveledUp, EquipmentOperationCodes.InternalError], codes);
        Assert.Equal([0, 0, 10, 22, 162], new[] { 0, 1, 2, 3, 10 }.Select(EquipmentController.GetEquipmentRecyclePrice));
        Assert.Equal([10, 12, 28], new[] { 1, 2, 10 }.Select(EquipmentController.GetEquipmentLevelUpPrice));
    }

    [Fact]
    public void A_merge_keeps_the_higher_level_and_the_equipped_slot_and_refunds_the_other_source()
    {
        using var rig = new EquipmentRig();
        rig.User.SetCurrentWeaponGearSlotSize(2);
        var equipped = rig.NewWeapon(20, level: 7, slot: 2);
        var spare = rig.NewWeapon(20, level: 3);
        rig.Give(EquipmentTypes.Weapon, [equipped], [spare]);
        rig.User.SetHammerToken(0);
        var c = rig.Equipment;
        (EquipmentOperationCodes Code, int ConfigId, int Id, bool InInventory, List<int>? Ids)? merged = null;
        c.OnMergeEquipments += (code, _, configId, id, inInventory, ids) => merged = (code, configId, id, inInventory, ids);
        var pair = new List<WeaponInstance?> { c.GetWeaponInstanceAllByEquipmentId(equipped.EquipmentId), c.GetWeaponInstanceAllByEquipmentId(spare.EquipmentId) };
        // Read before the merge, because the result does not reuse a source id but takes the next
        // one from the player's counter.
        var nextId = rig.User.GetCurrentEquipmentId();

        Assert.True(c.ShouldMergeWeapons(pair));
        c.MergeWeapons(pair, null);

        var result = Assert.Single(c.GetWeaponInstanceAllList()).WeaponData;
        // Slot 2 and level 7 come from the equipped source, and star tier 1 is one above that of
        // the sources.
        Assert.Equal((20, nextId, 2, 1, 7), (result.WeaponId, result.EquipmentId, result.EquippedSlotId, result.StarTier, result.ExperienceLevel));
        Assert.Same(result, Assert.Single(rig.User.GetWeaponGear()));
        Assert.Empty(rig.User.GetWeaponInventory());
        // The level 3 spare is refunded at 10 + 12 = 22; nothing is paid for the level 7 source,
        // whose level lives on in the result.
        Assert.Equal(22, rig.User.GetHammerToken());
        Assert.Equal((EquipmentOperationCodes.Success, 20, nextId, false), (merged!.Value.Code, merged.Value.ConfigId, merged.Value.Id, merged.Value.InInventory));
        Assert.Equal([equipped.EquipmentId, spare.EquipmentId], merged.Value.Ids);
    }

    [Fact]
    public void A_merge_needs_two_different_items_of_one_config_and_star_tier_and_otherwise_removes_nothing()
    {
        using var rig = new EquipmentRig();
        var a = rig.NewWeapon(20);
        var b = rig.NewWeapon(20);
        var otherConfig = rig.NewWeapon(30);
        var otherStar = rig.NewWeapon(20, star: 1);
        rig.Give(EquipmentTypes.Weapon, [], [a, b, otherConfig, otherStar]);
        var c = rig.Equipment;
        // Looks the instance up again at each call, so the test holds none across the merges.
        WeaponInstance? Item(WeaponData d) => c.GetWeaponInstanceAllByEquipmentId(d.EquipmentId);
        var codes = new List<EquipmentOperationCodes>();

        // In order: the same item twice, a different config, a different star tier, three items, a
        // null in the pair, and no list. The same item twice must fail, or one weapon would pay
        // for both halves of a merge.
        List<List<WeaponInstance?>?> refused =
        [
            [Item(a), Item(a)],
            [Item(a), Item(otherConfig)],
            [Item(a), Item(otherStar)],
            [Item(a), Item(b), Item(b)],
            [Item(a), null],
            null,
        ];
        foreach (var pair in refused)
        {
            // The check and the merge must agree: what ShouldMergeWeapons rejects, MergeWeapons
            // answers with InternalError.
            Assert.False(c.ShouldMergeWeapons(pair));
            c.MergeWeapons(pair, codes.Add);
        }

        Assert.All(codes, code => Assert.Equal(EquipmentOperationCodes.InternalError, code));
        // Assert.All passes on an empty list, so the count is needed to show that each refusal was
        // answered.
        Assert.Equal(refused.Count, codes.Count);
        Assert.Equal(4, rig.User.GetWeaponInventory().Count);

        // Two level-1 inventory items: the result stays in the inventory, nothing refunded.
        rig.User.SetHammerToken(0);
        c.MergeWeapons([Item(a), Item(b)], codes.Add);
        Assert.Equal(EquipmentOperationCodes.Success, codes[^1]);
        // Four weapons less two sources plus one result leaves three.
        Assert.Equal(3, rig.User.GetWeaponInventory().Count);
        Assert.Equal(0, rig.User.GetHammerToken());
    }

    [Fact]
    public void A_merge_interrupted_by_a_failing_listener_leaves_the_record_whole_and_the_stored_file_after_the_merge()
    {
        using var rig = new EquipmentRig();
        var a = rig.NewWeapon(20, level: 5);
        var b = rig.NewWeapon(20, level: 4);
        rig.Give(EquipmentTypes.Weapon, [], [a, b]);
        rig.User.SetHammerToken(0);
        var c = rig.Equipment;
        // The merge raises the recycle event while it runs, so a listener that throws breaks into
        // the middle of it.
        c.OnRecycleWeapon += (_, _) => throw new InvalidOperationException("listener fault");

        Assert.Throws<InvalidOperationException>(() =>
            c.MergeWeapons([c.GetWeaponInstanceAllByEquipmentId(a.EquipmentId), c.GetWeaponInstanceAllByEquipmentId(b.EquipmentId)], null));

        // The sources are gone and the refund paid exactly once, in memory and after a restart.
        var merged = Assert.Single(rig.User.GetWeaponInventory());
        Assert.Equal((1, 5), (merged.StarTier, merged.ExperienceLevel));
        // The source with the lower level, 4, is refunded at 10 + 12 + 14 = 36.
        Assert.Equal(EquipmentController.GetEquipmentRecyclePrice(4), rig.User.GetHammerToken());
        // After the relaunch the data comes from storage. The merged variable still holds the
        // earlier record for comparison.
        rig.Game.Relaunch();
        var stored = Assert.Single(rig.User.GetWeaponInventory());
        Assert.Equal((merged.EquipmentId, 1, 5), (stored.EquipmentId, stored.StarTier, stored.ExperienceLevel));
        Assert.Equal(EquipmentController.GetEquipmentRecyclePrice(4), rig.User.GetHammerToken());
    }

    [Fact]
    public void Mergeable_and_upgradeable_lists_group_by_subtype_rarity_and_star_and_follow_the_tokens()
    {
        using var rig = new EquipmentRig();
        rig.User.SetCurrentWeaponGearSlotSize(3);
        var bows = new[] { rig.NewWeapon(10, slot: 1), rig.NewWeapon(10), rig.NewWeapon(10) };
        // At level 10 with star tier 0 this axe is at its cap, and it has no partner, so it
        // belongs in neither list.
        var axe = rig.NewWeapon(30, level: 10, slot: 2);
        rig.Give(EquipmentTypes.Weapon, [bows[0], axe], [bows[1], bows[2]]);
        var c = rig.Equipment;

        // Sorting both sides by id keeps the check independent of list order. One bow is equipped,
        // so gear and inventory are searched together.
        Assert.Equal(bows.OrderBy(b => b.EquipmentId), c.GetMergeableWeaponInstanceAllList()!.Select(w => w.WeaponData).OrderBy(b => b.EquipmentId));
        // The group has three bows, so asking for groups of at least four finds none.
        Assert.Empty(c.GetMergeableWeaponInstanceAllListWithCount(4)!);
        rig.User.SetHammerToken(10);
        // 10 tokens pay for one level of a level 1 bow. The other two bows cost the same but are
        // not in gear.
        Assert.Equal([bows[0]], c.GetUpgradeableWeaponInstanceGearList()!.Select(w => w.WeaponData));
        rig.User.SetHammerToken(9);
        Assert.Equal(0, c.GetUpgradeableWeaponInstanceGearListCount());
    }
}
