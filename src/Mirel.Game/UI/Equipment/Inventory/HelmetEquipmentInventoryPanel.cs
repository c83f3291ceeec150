/*
 * Binds the shared inventory panel to helmet armour. The base class does the work and reaches the
 * helmet operations through KindOps, while the public methods here are helmet-named entries that
 * forward to it. The base hands its own callbacks to those operations, so changing a forwarder
 * here does not change what the popups do.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The equipment page's helmet armour panel.</summary>
public sealed class HelmetEquipmentInventoryPanel : EquipmentInventoryPanel<HelmetArmorInstance>
{
    /// <summary>
    /// Arguments are matched by position. The two lookups share one delegate type, as do the four
    /// operations at the end, so swapping two of them would still compile and act on the wrong
    /// items. The lambdas capture nothing, so one row serves every instance and receives the
    /// controller with each call.
    /// </summary>
    private static readonly EquipmentInventoryKind<HelmetArmorInstance> KindOps = new(
        EquipmentTypes.Helmet,
        static u => u.GetCurrentHelmetArmorGearSlotSize(),
        static c => c.GetHelmetArmorInstanceGearList(),
        static c => c.GetHelmetArmorInstanceInventoryListByCurrentSort(),
        static (c, id) => c.GetHelmetArmorInstanceGearByEquipmentId(id),
        static (c, id) => c.GetHelmetArmorInstanceInventoryByEquipmentId(id),
        static (c, i) => c.ConvertHelmetArmorInstanceToArmorEquipmentProperties(i),
        static (c, i, cb) => c.EquipHelmetArmor(i, cb),
        static (c, i, cb) => c.UnequipHelmetArmor(i, cb),
        static (c, i, cb) => c.UpgradeHelmetArmor(i, cb),
        static (c, i, cb) => c.RecycleHelmetArmor(i, cb));

    /// <summary>
    /// With the Helmet type, EquipmentIdOf reads the id from armour data and gives -1 for weapon
    /// properties.
    /// </summary>
    protected override EquipmentInventoryKind<HelmetArmorInstance> Kind => KindOps;

    public void InitializeHelmetEquipmentGear() => InitializeEquipmentGear();

    public void InitializeHelmetEquipmentInventory() => InitializeEquipmentInventory();

    public void ClearHelmetEquipmentGearSlotItems() => ClearEquipmentGearSlotItems();

    public void ClearHelmetEquipmentInventorySlotItems() => ClearEquipmentInventorySlotItems();

    /// <summary>
    /// Hands out the base panel's live list, which the next refill changes.
    /// </summary>
    public List<EquipmentInventorySlotItemUI> GetInstantiatedHelmetEquipmentInventorySlotItemUIList() => GetInstantiatedEquipmentInventorySlotItemUIList();

    public void OnEquipHelmetArmor(EquipmentOperationCodes equipmentOperationCode, HelmetArmorInstance? helmetArmorInstance) => OnEquip(equipmentOperationCode, helmetArmorInstance);

    public void OnUnequipHelmetArmor(EquipmentOperationCodes equipmentOperationCode, HelmetArmorInstance? helmetArmorInstance) => OnUnequip(equipmentOperationCode, helmetArmorInstance);

    /// <summary>
    /// Repaints the matching gear tile if the code is Success; other codes leave the row as it is.
    /// </summary>
    public void OnUpgradeHelmetArmorGear(EquipmentOperationCodes equipmentOperationCode, HelmetArmorInstance? helmetArmorInstance) => OnUpgradeGear(equipmentOperationCode, helmetArmorInstance);

    public void OnUpgradeHelmetArmorInventory(EquipmentOperationCodes equipmentOperationCode, HelmetArmorInstance? helmetArmorInstance) => OnUpgradeInventory(equipmentOperationCode, helmetArmorInstance);

    public void OnRecycleHelmetArmorGear(EquipmentOperationCodes equipmentOperationCode, HelmetArmorInstance? helmetArmorInstance) => OnRecycleGear(equipmentOperationCode, helmetArmorInstance);

    public void OnRecycleHelmetArmorInventory(EquipmentOperationCodes equipmentOperationCode, HelmetArmorInstance? helmetArmorInstance) => OnRecycleInventory(equipmentOperationCode, helmetArmorInstance);
}
