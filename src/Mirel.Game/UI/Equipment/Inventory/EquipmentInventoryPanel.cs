/*
 * Runs one equipment kind's panel: a row of gear tiles and a pooled grid of unequipped items.
 * Showing or updating the page rebuilds both from the controllers through Kind. A tap opens the
 * info popup with callbacks into this class; the chosen callback finds the item again by equipment
 * id and calls the matching Kind operation, whose result code comes back to an On... method that
 * repaints a single tile or shows a toast. The list of spawned tiles is the shared state: it must
 * match what has been taken from the pool, since clearing the grid returns just the tiles it
 * holds.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>
/// The behaviour the five inventory panels share, driven by their kind's row of operations: the gear row, the sorted
/// grid, the taps, and the info and recycle popups' choices carried out through the equipment rules.
/// </summary>
public abstract class EquipmentInventoryPanel<TInstance> : BaseEquipmentInventoryPanel
    where TInstance : class, IEquipmentInstance
{
    public const string AllSlotsAreFullText = "All Slots Are Full!";
    public const string NotEnoughCrystalText = "Not Enough Crystal";

    /// <summary>Game seconds between a refused equip and its toast.</summary>
    public const float AllSlotsAreFullDelay = 0.04f;

    /// <summary>
    /// Tiles now taken from the pool, in the order they were spawned. A tile missing from this list
    /// would not be given back by ClearEquipmentInventorySlotItems.
    /// </summary>
    private List<EquipmentInventorySlotItemUI> _instantiatedInventorySlotItemUIList = [];

    /// <summary>
    /// Supplied by the derived panel and read again at each use, so it should return the same row
    /// every time.
    /// </summary>
    protected abstract EquipmentInventoryKind<TInstance> Kind { get; }

    /// <summary>
    /// Starts a new list without despawning the tiles in the old one, so call it while the grid is
    /// empty.
    /// </summary>
    public override void InitializeVariables() => _instantiatedInventorySlotItemUIList = [];

    /// <summary>
    /// Hides the scroll view only; the tiles stay until the next clear.
    /// </summary>
    public override void ResetUI() => HideScrollRect();

    /// <summary>
    /// ResetUI hides the scroll view first, and InitializeEquipmentInventory shows it again once
    /// the grid has been filled.
    /// </summary>
    public override void ShowPage()
    {
        ResetUI();
        ShowPanelContent();
        InitializeEquipmentGear();
        InitializeEquipmentInventory();
    }

    /// <summary>
    /// Rebuilds everything without hiding the scroll view first. The grid still loses its scroll
    /// position, because the refill resets it.
    /// </summary>
    public override void UpdatePage()
    {
        InitializeEquipmentGear();
        InitializeEquipmentInventory();
    }

    /// <summary>
    /// Gives the grid tiles back to the pool, so the panel has no items until ShowPage or
    /// UpdatePage fills it again.
    /// </summary>
    public override void HidePage()
    {
        HidePanelContent();
        ClearEquipmentGearSlotItems();
        ClearEquipmentInventorySlotItems();
    }

    /// <summary>
    /// Returns the live list, not a copy. The next rebuild empties and refills it, so callers
    /// should neither keep it nor change it.
    /// </summary>
    public List<EquipmentInventorySlotItemUI> GetInstantiatedEquipmentInventorySlotItemUIList() => _instantiatedInventorySlotItemUIList;

    /// <summary>Slots up to the unlocked count show their item or stand empty, the next is on offer, the rest locked.</summary>
    public void InitializeEquipmentGear()
    {
        // Clearing comes before the controller check, so with a controller missing the row is left
        // reset rather than showing old items.
        ClearEquipmentGearSlotItems();
        if (_userController is null || _equipmentController is null)
        {
            return;
        }

        // With 3 slots unlocked, slots 1 to 3 show an item or stand empty, slot 4 is in the Unlock
        // state and slot 5 onwards is in Lock.
        var unlocked = Kind.GetGearSlotSize(_userController);
        var gear = Kind.GetGearList(_equipmentController);
        // One empty record serves the Lock, Unlock and Empty tiles alike; the state passed to Init
        // tells them apart.
        var empty = _equipmentController.ConvertEquipmentTypeToEmptyEquipmentProperties(Kind.EquipmentType);
        foreach (var tile in GearSlotItemUIList)
        {
            if (!tile.IsAlive())
            {
                continue;
            }

            var slotId = tile.SlotId;
            // The slot number is tested before the gear list, so an item recorded in a slot past
            // the unlocked count is not drawn.
            if (slotId > unlocked + 1)
            {
                tile.Init(EquipmentGearSlotStates.Lock, empty, OnEquipmentGearSlotItemClicked);
            }
            else if (slotId == unlocked + 1)
            {
                tile.Init(EquipmentGearSlotStates.Unlock, empty, OnEquipmentGearSlotItemClicked);
            }
            else if (FindInSlot(gear, slotId) is { } equipped)
            {
                tile.Init(EquipmentGearSlotStates.Equip, Kind.ConvertToProperties(_equipmentController, equipped), OnEquipmentGearSlotItemClicked);
            }
            else
            {
                tile.Init(EquipmentGearSlotStates.Empty, empty, OnEquipmentGearSlotItemClicked);
            }
        }
    }

    /// <summary>One pooled tile per unequipped item in the current sort order; the grid ends scrolled to the top.</summary>
    public void InitializeEquipmentInventory()
    {
        // Returns the previous tiles first; otherwise a refill would add the new items after the
        // old ones.
        ClearEquipmentInventorySlotItems();
        // Without a controller the list is null, and the grid is shown empty.
        var items = _equipmentController is null ? null : Kind.GetInventoryListByCurrentSort(_equipmentController);
        if (items is { Count: > 0 })
        {
            // Read once per fill and checked for each item below. A missing list means that no
            // tile gets an alert.
            var alerts = GetEquipmentItemAlertListJson(Kind.EquipmentType)?.equipmentIdList;
            foreach (var item in items)
            {
                // Without a content parent, or when the pool gives no tile, the item is skipped
                // and the loop goes on.
                if (InventorySlotScrollContentRectTransform is not { } content || InventorySlotItemPool.Spawn(content) is not { } tile)
                {
                    continue;
                }

                // Recorded straight after spawning, so that the next clear can return it.
                _instantiatedInventorySlotItemUIList.Add(tile);
                tile.Init(Kind.ConvertToProperties(_equipmentController!, item), OnEquipmentInventorySlotItemClicked);
                // Must follow Init, which switches the alert off as part of its own reset.
                if (alerts is not null && item.Record is { } record && alerts.Contains(record.EquipmentId))
                {
                    tile.SetEquipmentInventoryAlertStatus(true);
                }
            }
        }

        // Reached for an empty list too, so the scroll view that ShowPage hid comes back in either
        // case.
        ShowScrollRect();
        ResetScrollRect();
    }

    /// <summary>
    /// Gear tiles are a fixed row outside the pool, so they are reset in place instead of
    /// despawned.
    /// </summary>
    public void ClearEquipmentGearSlotItems()
    {
        foreach (var tile in GearSlotItemUIList)
        {
            if (tile.IsAlive())
            {
                tile.Reset();
            }
        }
    }

    public void ClearEquipmentInventorySlotItems()
    {
        foreach (var tile in _instantiatedInventorySlotItemUIList)
        {
            // Despawn ignores tiles that are gone or no longer spawned, so the loop needs no check
            // of its own.
            InventorySlotItemPool.Despawn(tile);
        }

        // Emptied after the loop, because the pool may hand the same tiles out again and a stale
        // entry would then despawn a tile in use.
        _instantiatedInventorySlotItemUIList.Clear();
    }

    /// <summary>
    /// An equipped tile opens the info popup and the slot on offer starts an expansion. Locked and
    /// empty slots do not react, nor does an equipped tile without properties.
    /// </summary>
    public void OnEquipmentGearSlotItemClicked(EquipmentGearSlotItemUI equipmentGearSlotItemUI)
    {
        switch (equipmentGearSlotItemUI.EquipmentGearSlotState)
        {
            case EquipmentGearSlotStates.Equip when equipmentGearSlotItemUI.EquipmentProperties is { } properties:
                // The popup gets an unequip callback and null in the equip position, the reverse
                // of what an inventory tile passes. The gear versions of upgrade and recycle make
                // the later lookup search the gear.
                _popupController?.ShowEquipmentInfoPopup(new EquipmentInfoPopupArgs(
                    true, properties, null, OnEquipmentInfoPopupUnequipButtonClicked, OnEquipmentInfoPopupUpgradeGearButtonClicked,
                    OnEquipmentInfoPopupRecycleGearButtonClicked, null, null));
                break;
            case EquipmentGearSlotStates.Unlock:
                _equipmentController?.ExpandEquipmentGearSlotSize(Kind.EquipmentType, OnExpandEquipmentGearSlotSize);
                break;
        }
    }

    /// <summary>
    /// Opening an item's info also counts as having seen it, so its alert is removed at the same
    /// time.
    /// </summary>
    public void OnEquipmentInventorySlotItemClicked(EquipmentInventorySlotItemUI equipmentInventorySlotItemUI)
    {
        if (equipmentInventorySlotItemUI.EquipmentProperties is not { } properties)
        {
            return;
        }

        _popupController?.ShowEquipmentInfoPopup(new EquipmentInfoPopupArgs(
            false, properties, OnEquipmentInfoPopupEquipButtonClicked, null, OnEquipmentInfoPopupUpgradeInventoryButtonClicked,
            OnEquipmentInfoPopupRecycleInventoryButtonClicked, null, null));
        equipmentInventorySlotItemUI.SetEquipmentInventoryAlertStatus(false);
        // The stored alert must go as well as the one on the tile: the next fill reads the stored
        // list and would show it again.
        RemoveEquipmentItemAlertFromEquipmentItemAlertListJson(Kind.EquipmentType, Kind.EquipmentIdOf(properties));
        HideAppropriateEquipmentAlertsOfPage();
    }

    /// <summary>
    /// Looks the item up again by id, so nothing happens if it has left the inventory since the
    /// popup opened.
    /// </summary>
    public void OnEquipmentInfoPopupEquipButtonClicked(BaseEquipmentProperties equipmentProperties)
    {
        if (InventoryItemOf(equipmentProperties) is { } item)
        {
            // A found item proves the controller is present, because InventoryItemOf returns null
            // without one.
            Kind.Equip(_equipmentController!, item, OnEquip);
        }
    }

    /// <summary>
    /// Mirror of the equip handler: it searches the gear, and an item that is no longer equipped is
    /// ignored.
    /// </summary>
    public void OnEquipmentInfoPopupUnequipButtonClicked(BaseEquipmentProperties equipmentProperties)
    {
        if (GearItemOf(equipmentProperties) is { } item)
        {
            Kind.Unequip(_equipmentController!, item, OnUnequip);
        }
    }

    /// <summary>
    /// Unlike equip and unequip, a failed lookup does not stop here; null is passed on to the
    /// operation.
    /// </summary>
    public void OnEquipmentInfoPopupUpgradeGearButtonClicked(BaseEquipmentProperties equipmentProperties)
    {
        if (_equipmentController is not null)
        {
            Kind.Upgrade(_equipmentController, GearItemOf(equipmentProperties), OnUpgradeGear);
        }
    }

    /// <summary>
    /// Differs from the gear version in where it searches and in which tiles its callback repaints.
    /// </summary>
    public void OnEquipmentInfoPopupUpgradeInventoryButtonClicked(BaseEquipmentProperties equipmentProperties)
    {
        if (_equipmentController is not null)
        {
            Kind.Upgrade(_equipmentController, InventoryItemOf(equipmentProperties), OnUpgradeInventory);
        }
    }

    /// <summary>
    /// Recycles nothing itself. It opens a second popup, and the operation runs when that popup
    /// calls back.
    /// </summary>
    public void OnEquipmentInfoPopupRecycleGearButtonClicked(BaseEquipmentProperties equipmentProperties) =>
        _popupController?.ShowEquipmentRecyclePopup(new EquipmentRecyclePopupArgs(
            true, equipmentProperties, OnEquipmentRecyclePopupRecycleGearButtonClicked, null, null));

    /// <summary>
    /// Passes the inventory callback, so the confirmed recycle searches the unequipped items.
    /// </summary>
    public void OnEquipmentInfoPopupRecycleInventoryButtonClicked(BaseEquipmentProperties equipmentProperties) =>
        _popupController?.ShowEquipmentRecyclePopup(new EquipmentRecyclePopupArgs(
            false, equipmentProperties, OnEquipmentRecyclePopupRecycleInventoryButtonClicked, null, null));

    /// <summary>
    /// The confirmed step of recycling gear. The item is found again by id, and null is passed on
    /// if it is absent.
    /// </summary>
    public void OnEquipmentRecyclePopupRecycleGearButtonClicked(BaseEquipmentProperties equipmentProperties)
    {
        if (_equipmentController is not null)
        {
            Kind.Recycle(_equipmentController, GearItemOf(equipmentProperties), OnRecycleGear);
        }
    }

    public void OnEquipmentRecyclePopupRecycleInventoryButtonClicked(BaseEquipmentProperties equipmentProperties)
    {
        if (_equipmentController is not null)
        {
            Kind.Recycle(_equipmentController, InventoryItemOf(equipmentProperties), OnRecycleInventory);
        }
    }

    /// <summary>
    /// Responds to a lack of crystal alone; other codes, success included, change nothing here.
    /// </summary>
    public void OnExpandEquipmentGearSlotSize(EquipmentOperationCodes equipmentOperationCode, EquipmentTypes equipmentType)
    {
        if (equipmentOperationCode == EquipmentOperationCodes.GearSlotSizeExpandNotEnoughCrystal)
        {
            ShowErrorToast(NotEnoughCrystalText);
        }
    }

    /// <summary>
    /// A full gear row is the one result handled here, and its toast waits for
    /// AllSlotsAreFullDelay.
    /// </summary>
    protected void OnEquip(EquipmentOperationCodes equipmentOperationCode, TInstance? instance)
    {
        if (equipmentOperationCode == EquipmentOperationCodes.GearEquipNotEnoughEmptySlot)
        {
            InvokeActionAfterGivenTime(AllSlotsAreFullDelay, () => ShowErrorToast(AllSlotsAreFullText));
        }
    }

    /// <summary>
    /// Fills the callback that Kind.Unequip requires; no result gets a response here.
    /// </summary>
    protected void OnUnequip(EquipmentOperationCodes equipmentOperationCode, TInstance? instance)
    {
    }

    protected void OnUpgradeGear(EquipmentOperationCodes equipmentOperationCode, TInstance? instance) =>
        RefreshGearTile(equipmentOperationCode, instance);

    protected void OnUpgradeInventory(EquipmentOperationCodes equipmentOperationCode, TInstance? instance) =>
        RefreshInventoryTile(equipmentOperationCode, instance);

    /// <summary>
    /// Recycling repaints the tile with the returned instance rather than emptying it, just as an
    /// upgrade does.
    /// </summary>
    protected void OnRecycleGear(EquipmentOperationCodes equipmentOperationCode, TInstance? instance) =>
        RefreshGearTile(equipmentOperationCode, instance);

    protected void OnRecycleInventory(EquipmentOperationCodes equipmentOperationCode, TInstance? instance) =>
        RefreshInventoryTile(equipmentOperationCode, instance);

    /// <summary>
    /// Returns the first item whose record names the slot, or null when none does.
    /// </summary>
    private static TInstance? FindInSlot(List<TInstance>? gear, int slotId)
    {
        if (gear is null)
        {
            return null;
        }

        foreach (var item in gear)
        {
            // An item without a record yields null here, which equals no slot number, so it is
            // passed over.
            if (item.Record?.EquippedSlotId == slotId)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// Properties of another kind give the id -1, and the lookup is then made with -1.
    /// </summary>
    private TInstance? GearItemOf(BaseEquipmentProperties properties) =>
        _equipmentController is null ? null : Kind.GetGearByEquipmentId(_equipmentController, Kind.EquipmentIdOf(properties));

    private TInstance? InventoryItemOf(BaseEquipmentProperties properties) =>
        _equipmentController is null ? null : Kind.GetInventoryByEquipmentId(_equipmentController, Kind.EquipmentIdOf(properties));

    /// <summary>
    /// Repaints the one gear tile that holds the changed item, leaving the rest of the row alone. A
    /// failed operation, or a result without an instance, changes nothing.
    /// </summary>
    private void RefreshGearTile(EquipmentOperationCodes code, TInstance? instance)
    {
        if (code != EquipmentOperationCodes.Success || ConvertResult(instance) is not { } properties)
        {
            return;
        }

        // The id links the result to its tile, since the tile still holds the properties from
        // before the operation.
        var id = Kind.EquipmentIdOf(properties);
        foreach (var tile in GearSlotItemUIList)
        {
            if (tile.IsAlive() && Kind.EquipmentIdOf(tile.EquipmentProperties) == id)
            {
                tile.Init(EquipmentGearSlotStates.Equip, properties, OnEquipmentGearSlotItemClicked);
                return;
            }
        }
    }

    /// <summary>
    /// Repaints the matching grid tile in place. The grid is not sorted again and keeps its scroll
    /// position, so an upgraded item stays where it was until the next fill.
    /// </summary>
    private void RefreshInventoryTile(EquipmentOperationCodes code, TInstance? instance)
    {
        if (code != EquipmentOperationCodes.Success || ConvertResult(instance) is not { } properties)
        {
            return;
        }

        var id = Kind.EquipmentIdOf(properties);
        foreach (var tile in _instantiatedInventorySlotItemUIList)
        {
            if (tile.IsAlive() && Kind.EquipmentIdOf(tile.EquipmentProperties) == id)
            {
                // Init also switches off any alert on the tile.
                tile.Init(properties, OnEquipmentInventorySlotItemClicked);
                return;
            }
        }
    }

    /// <summary>
    /// Gives null for a missing instance or controller, which both refresh methods treat as nothing
    /// to repaint.
    /// </summary>
    private BaseEquipmentProperties? ConvertResult(TInstance? instance) =>
        instance is null || _equipmentController is null ? null : Kind.ConvertToProperties(_equipmentController, instance);

    private void ShowErrorToast(string text) =>
        _informationTextController?.ShowInfoText(text, InformationTextTypes.Error, -80f, 30f, true);
}
