/*
 * Exercises the stored lists behind the new-item markers, directly on an in-memory preference
 * store. For each equipment kind there are two JSON lists: one with the ids of marked items, and
 * one with the config ids already earned. An add consults the second list to decide whether to
 * extend the first, so the tests look at both the raw strings and the parsed result. The store is
 * the one piece of shared state, and xUnit creates a new class instance, hence a new store, for
 * each test case.
 */
using Mirel.Engine.Storage;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;

namespace Mirel.Game.Tests.Equipment.Screens;

public sealed class EquipmentAlertListsTests
{
    private readonly InMemoryPreferenceStore _store = new();

    /// <summary>
    /// Builds a new object on each access, so whatever one call leaves for the next must have gone
    /// through the store.
    /// </summary>
    private EquipmentAlertLists Lists => new(_store);

    [Fact]
    public void The_first_item_of_a_config_is_marked_and_later_items_of_it_are_not()
    {
        Lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, 10, 5);
        var before = (_store.GetString("alert_status_equipment_item_alert_list_weapon"), _store.GetString("alert_status_earned_equipment_item_alert_list_weapon"));

        // Config 10 is already in the earned list, so item 6 is ignored and both strings stay as
        // they were after item 5.
        Lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, 10, 6);

        Assert.Equal(("{\"equipmentIdList\":[5]}", "{\"equipmentIdList\":[10]}"), before);
        Assert.Equal(before, (_store.GetString("alert_status_equipment_item_alert_list_weapon"), _store.GetString("alert_status_earned_equipment_item_alert_list_weapon")));
        // Adding a weapon must not create the list of another kind.
        Assert.False(_store.HasKey("alert_status_equipment_item_alert_list_helmet"));
    }

    [Fact]
    public void Removing_the_earned_config_lets_the_next_item_be_marked_and_removes_touch_only_listed_ids()
    {
        Lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Boot, 610, 5);
        // Clears the config's earned entry but leaves item 5 marked. That is why the next add
        // yields [5,9] and not [9].
        Lists.RemoveEarnedEquipmentItemAlertFromEarnedEquipmentItemAlertListJson(EquipmentTypes.Boot, 610);
        Lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Boot, 610, 9);
        var stored = _store.GetString("alert_status_equipment_item_alert_list_boot");

        // Id 77 is not listed, and the chest has no list at all. Neither call may change a stored
        // string or create a key.
        Lists.RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(EquipmentTypes.Boot, 77);
        Lists.RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(EquipmentTypes.Chest, 5);

        Assert.Equal("{\"equipmentIdList\":[5,9]}", stored);
        Assert.Equal(stored, _store.GetString("alert_status_equipment_item_alert_list_boot"));
        Assert.False(_store.HasKey("alert_status_equipment_item_alert_list_chest"));
        Lists.RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(EquipmentTypes.Boot, 5);
        Assert.Equal([9], Lists.GetEquipmentItemAlertListJson(EquipmentTypes.Boot)!.equipmentIdList);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"equipmentIdList\":\"x\"}")]
    [InlineData("")]
    public void An_unreadable_list_reads_as_none_and_the_next_add_starts_afresh(string stored)
    {
        _store.SetString("alert_status_equipment_item_alert_list_wrist", stored);
        // The earned list is damaged too, since an add reads it first. If it were not treated as
        // empty, the add below could not mark item 3.
        _store.SetString("alert_status_earned_equipment_item_alert_list_wrist", stored);

        Assert.Null(Lists.GetEquipmentItemAlertListJson(EquipmentTypes.Wrist));
        Assert.True(Lists.IsEquipmentItemAlertListEmpty(EquipmentTypes.Wrist));
        Lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Wrist, 410, 3);
        Assert.Equal([3], Lists.GetEquipmentItemAlertListJson(EquipmentTypes.Wrist)!.equipmentIdList);
    }

    [Fact]
    public void Markers_of_items_no_longer_in_the_inventory_are_dropped()
    {
        // Three different configs are needed, because a second item of the same config would not
        // be marked.
        foreach (var (config, id) in new[] { (10, 1), (20, 2), (30, 3) })
        {
            Lists.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, config, id);
        }

        // The predicate answers whether an id is still owned. Ids for which it is false are
        // dropped, so 2 goes while 1 and 3 keep their order.
        Lists.RemoveEquipmentItemAlertsNotIn(EquipmentTypes.Weapon, id => id != 2);

        Assert.Equal([1, 3], Lists.GetEquipmentItemAlertListJson(EquipmentTypes.Weapon)!.equipmentIdList);
        Lists.RemoveEquipmentItemAlertsNotIn(EquipmentTypes.Weapon, _ => false);
        Assert.True(Lists.IsEquipmentItemAlertListEmpty(EquipmentTypes.Weapon));
    }
}
