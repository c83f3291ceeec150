/*
 * Binds the generic inventory panel to boot armour. The static KindOps table supplies the
 * equipment type and the delegates that size the gear row, list and look up instances, convert one
 * for display, and equip, unequip, upgrade or recycle it. Kind hands that table to the base class,
 * and the boot-named public methods only forward to inherited ones, so a change in panel behaviour
 * belongs in the base class.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The equipment page's boot armour panel.</summary>
public sealed class BootEquipmentInventoryPanel : EquipmentInventoryPanel<BootArmorInstance>
{
    /// <summary>
    /// The arguments are positional, and neighbours look alike: gear comes before inventory for
    /// both the lists and the id lookups, then equip, unequip, upgrade and recycle. Two swapped
    /// entries of the same shape could still compile and run the wrong operation.
    /// </summary>
    private static readonly EquipmentInventoryKind<BootArmorInstance> KindOps = new(
        EquipmentTypes.Boot,
        static u => u.GetCurrentBootArmorGearSlotSize(),
        static c => c.GetBootArmorInstanceGearList(),
        static c => c.GetBootArmorInstanceInventoryListByCurrentSort(),
        static (c, id) => c.GetBootArmorInstanceGearByEquipmentId(id),
        static (c, id) => c.GetBootArmorInstanceInventoryByEquipmentId(id),
        static (c, i) => c.ConvertBootArmorInstanceToArmorEquipmentProperties(i),
        static (c, i, cb) => c.EquipBootArmor(i, cb),
        static (c, i, cb) => c.UnequipBootArmor(i, cb),
        static (c, i, cb) => c.UpgradeBootArmor(i, cb),
        static (c, i, cb) => c.RecycleBootArmor(i, cb));

    protected override EquipmentInventoryKind<BootArmorInstance> Kind => KindOps;

    public void InitializeBootEquipmentGear() => InitializeEquipmentGear();

    public void InitializeBootEquipmentInventory() => InitializeEquipmentInventory();

    public void ClearBootEquipmentGearSlotItems() => ClearEquipmentGearSlotItems();

    public void ClearBootEquipmentInventorySlotItems() => ClearEquipmentInventorySlotItems();

    public List<EquipmentInventorySlotItemUI> GetInstantiatedBootEquipmentInventorySlotItemUIList() => GetInstantiatedEquipmentInventorySlotItemUIList();

    public void OnEquipBootArmor(EquipmentOperationCodes equipmentOperationCode, BootArmorInstance? bootArmorInstance) => OnEquip(equipmentOperationCode, bootArmorInstance);

    public void OnUnequipBootArmor(EquipmentOperationCodes equipmentOperationCode, BootArmorInstance? bootArmorInstance) => OnUnequip(equipmentOperationCode, bootArmorInstance);

    /// <summary>
    /// Upgrade and recycle have separate gear and inventory forms that reach different base
    /// methods, while equip and unequip have one each.
    /// </summary>
    public void OnUpgradeBootArmorGear(EquipmentOperationCodes equipmentOperationCode, BootArmorInstance? bootArmorInstance) => OnUpgradeGear(equipmentOperationCode, bootArmorInstance);

    public void OnUpgradeBootArmorInventory(EquipmentOperationCodes equipmentOperationCode, BootArmorInstance? bootArmorInstance) => OnUpgradeInventory(equipmentOperationCode, bootArmorInstance);

    public void OnRecycleBootArmorGear(EquipmentOperationCodes equipmentOperationCode, BootArmorInstance? bootArmorInstance) => OnRecycleGear(equipmentOperationCode, bootArmorInstance);

    public void OnRecycleBootArmorInventory(EquipmentOperationCodes equipmentOperationCode, BootArmorInstance? bootArmorInstance) => OnRecycleInventory(equipmentOperationCode, bootArmorInstance);
}
