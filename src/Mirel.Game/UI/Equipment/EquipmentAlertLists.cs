using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// The two alert lists of each equipment kind in the plain preference store: the new-item list (equipment ids that
/// carry a new marker) and the earned list (config ids already marked once, so later items of that config are not).
/// Each operation reads, changes and writes the whole list; nothing is cached between calls, and a save is flushed
/// with the store.
/// </summary>
public sealed class EquipmentAlertLists
{
    private readonly IPreferenceStore _store;

    public EquipmentAlertLists(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The lists of the loop's plain store; a store of their own in memory when the loop has none.</summary>
    public static EquipmentAlertLists For(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return new EquipmentAlertLists(loop.GetSystem<GameStores>()?.Plain ?? new InMemoryPreferenceStore());
    }

    public static string GetEquipmentItemAlertListKey(EquipmentTypes equipmentType) =>
        "alert_status_equipment_item_alert_list_" + KindName(equipmentType);

    public static string GetEarnedEquipmentItemAlertListKey(EquipmentTypes equipmentType) =>
        "alert_status_earned_equipment_item_alert_list_" + KindName(equipmentType);

    public EquipmentAlertListJSON? GetEquipmentItemAlertListJson(EquipmentTypes equipmentType) =>
        Read(GetEquipmentItemAlertListKey(equipmentType));

    public EquipmentAlertListJSON? GetEarnedEquipmentItemAlertListJson(EquipmentTypes equipmentType) =>
        Read(GetEarnedEquipmentItemAlertListKey(equipmentType));

    public void SaveEquipmentItemAlertListJson(EquipmentTypes equipmentType, EquipmentAlertListJSON? equipmentAlertListJson) =>
        Write(GetEquipmentItemAlertListKey(equipmentType), equipmentAlertListJson);

    public void SaveEarnedEquipmentItemAlertListJson(EquipmentTypes equipmentType, EquipmentAlertListJSON? earnedEquipmentAlertListJson) =>
        Write(GetEarnedEquipmentItemAlertListKey(equipmentType), earnedEquipmentAlertListJson);

    /// <summary>Marks the item new, once per config id: a config already in the earned list changes nothing.</summary>
    public void AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes equipmentType, int configId, int equipmentId)
    {
        if (!AddEarned(equipmentType, configId))
        {
            return;
        }

        var alerts = Opened(GetEquipmentItemAlertListJson(equipmentType));
        if (alerts.equipmentIdList!.Contains(equipmentId))
        {
            return;
        }

        alerts.equipmentIdList.Add(equipmentId);
        SaveEquipmentItemAlertListJson(equipmentType, alerts);
    }

    public void RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(EquipmentTypes equipmentType, int equipmentId)
    {
        var alerts = GetEquipmentItemAlertListJson(equipmentType);
        if (alerts?.equipmentIdList is { Count: > 0 } list && list.Remove(equipmentId))
        {
            SaveEquipmentItemAlertListJson(equipmentType, alerts);
        }
    }

    public void AddEarnedEquipmentItemAlertToEarnedEquipmentItemAlertListJson(EquipmentTypes equipmentType, int configId) =>
        AddEarned(equipmentType, configId);

    public void RemoveEarnedEquipmentItemAlertFromEarnedEquipmentItemAlertListJson(EquipmentTypes equipmentType, int configId)
    {
        var earned = GetEarnedEquipmentItemAlertListJson(equipmentType);
        if (earned?.equipmentIdList is { Count: > 0 } list && list.Remove(configId))
        {
            SaveEarnedEquipmentItemAlertListJson(equipmentType, earned);
        }
    }

    /// <summary>Drops the new-item markers of items no longer in the kind's inventory (moved to the gear, merged or
    /// dropped elsewhere), saving only when something went.</summary>
    public void RemoveEquipmentItemAlertsNotIn(EquipmentTypes equipmentType, Func<int, bool> isInInventory)
    {
        ArgumentNullException.ThrowIfNull(isInInventory);
        var alerts = GetEquipmentItemAlertListJson(equipmentType);
        if (alerts?.equipmentIdList is { Count: > 0 } list && list.RemoveAll(id => !isInInventory(id)) > 0)
        {
            SaveEquipmentItemAlertListJson(equipmentType, alerts);
        }
    }

    /// <summary>True when the kind's new-item list is missing, unreadable or empty.</summary>
    public bool IsEquipmentItemAlertListEmpty(EquipmentTypes equipmentType) =>
        GetEquipmentItemAlertListJson(equipmentType)?.equipmentIdList is not { Count: > 0 };

    public bool HasEquipmentItemAlert(EquipmentTypes equipmentType, int equipmentId) =>
        GetEquipmentItemAlertListJson(equipmentType)?.equipmentIdList?.Contains(equipmentId) == true;

    private static string KindName(EquipmentTypes equipmentType) => equipmentType.ToString().ToLowerInvariant();

    private static EquipmentAlertListJSON Opened(EquipmentAlertListJSON? list)
    {
        list ??= new EquipmentAlertListJSON();
        list.equipmentIdList ??= [];
        return list;
    }

    private bool AddEarned(EquipmentTypes equipmentType, int configId)
    {
        var earned = Opened(GetEarnedEquipmentItemAlertListJson(equipmentType));
        if (earned.equipmentIdList!.Contains(configId))
        {
            return false;
        }

        earned.equipmentIdList.Add(configId);
        SaveEarnedEquipmentItemAlertListJson(equipmentType, earned);
        return true;
    }

    private EquipmentAlertListJSON? Read(string key)
    {
        if (!_store.HasKey(key))
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<EquipmentAlertListJSON>(_store.GetString(key));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidCastException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private void Write(string key, EquipmentAlertListJSON? list)
    {
        if (list?.equipmentIdList is null)
        {
            return;
        }

        _store.SetString(key, EngineJson.ToJson(list));
    }
}
