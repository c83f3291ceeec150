/*
 * Binds the shared inventory panel to wrist armour. KindOps tells the base class which controller
 * methods to call, and the base fills the tiles, opens the popups and handles the results. The
 * public methods are wrist-named entries to that behaviour, and the base does not call them
 * itself.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The equipment page's wrist armour panel.</summary>
public sealed class WristEquipmentInventoryPanel : EquipmentInventoryPanel<WristArmorInstance>
{
    /// <summary>
    /// Each entry must be the wrist version and stand in the record's parameter order. The compiler
    /// catches a method for another instance type, but not a gear lookup swapped with the inventory
    /// one, or equip swapped with unequip. Nothing is captured, so all instances can share the row.
    /// </summary>
    private static readonly EquipmentInventoryKind<WristArmorInstance> KindOps = new(
        EquipmentTypes.Wrist,
        static u => u.GetCurrentWristArmorGearSlotSize(),
        static c => c.GetWristArmorInstanceGearList(),
        static c => c.GetWristArmorInstanceInventoryListByCurrentSort(),
        static (c, id) => c.GetWristArmorInstanceGearByEquipmentId(id),
        static (c, id) => c.GetWristArmorInstanceInventoryByEquipmentId(id),
        static (c, i) => c.ConvertWristArmorInstanceToArmorEquipmentProperties(i),
        static (c, i, cb) => c.EquipWristArmor(i, cb),
        static (c, i, cb) => c.UnequipWristArmor(i, cb),
        static (c, i, cb) => c.UpgradeWristArmor(i, cb),
        static (c, i, cb) => c.RecycleWristArmor(i, cb));

    /// <summary>
    /// Wrist counts as armour in EquipmentIdOf, which tests only for weapon or not weapon. It
    /// therefore does not tell wrist properties from those of other armour.
    /// </summary>
    protected override EquipmentInventoryKind<WristArmorInstance> Kind => KindOps;

    public void InitializeWristEquipmentGear() => InitializeEquipmentGear();

    /// <summary>
    /// Rebuilds the grid from the current sort order and scrolls it back to the top.
    /// </summary>
    public void InitializeWristEquipmentInventory() => InitializeEquipmentInventory();

    public void ClearWristEquipmentGearSlotItems() => ClearEquipmentGearSlotItems();

    public void ClearWristEquipmentInventorySlotItems() => ClearEquipmentInventorySlotItems();

    public List<EquipmentInventorySlotItemUI> GetInstantiatedWristEquipmentInventorySlotItemUIList() => GetInstantiatedEquipmentInventorySlotItemUIList();

    public void OnEquipWristArmor(EquipmentOperationCodes equipmentOperationCode, WristArmorInstance? wristArmorInstance) => OnEquip(equipmentOperationCode, wristArmorInstance);

    public void OnUnequipWristArmor(EquipmentOperationCodes equipmentOperationCode, WristArmorInstance? wristArmorInstance) => OnUnequip(equipmentOperationCode, wristArmorInstance);

    public void OnUpgradeWristArmorGear(EquipmentOperationCodes equipmentOperationCode, WristArmorInstance? wristArmorInstance) => OnUpgradeGear(equipmentOperationCode, wristArmorInstance);

    public void OnUpgradeWristArmorInventory(EquipmentOperationCodes equipmentOperationCode, WristArmorInstance? wristArmorInstance) => OnUpgradeInventory(equipmentOperationCode, wristArmorInstance);

    public void OnRecycleWristArmorGear(EquipmentOperationCodes equipmentOperationCode, WristArmorInstance? wristArmorInstance) => OnRecycleGear(equipmentOperationCode, wristArmorInstance);

    /// <summary>
    /// On Success, repaints the grid tile whose id matches the returned instance; the tile is not
    /// removed.
    /// </summary>
    public void OnRecycleWristArmorInventory(EquipmentOperationCodes equipmentOperationCode, WristArmorInstance? wristArmorInstance) => OnRecycleInventory(equipmentOperationCode, wristArmorInstance);
}
