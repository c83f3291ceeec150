/*
 * Supplies the chest armour variant of the generic inventory panel. The panel logic is inherited;
 * what is specific here is the KindOps table, whose delegates reach the chest members for slot
 * count, lists, id lookups, conversion and the four item operations. The base class reads it
 * through the Kind override, and the chest-named public methods pass their arguments on unchanged
 * to inherited ones.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The equipment page's chest armour panel.</summary>
public sealed class ChestEquipmentInventoryPanel : EquipmentInventoryPanel<ChestArmorInstance>
{
    /// <summary>
    /// Instance types guard most entries against a mix-up with another armour kind, but not the
    /// first two: the EquipmentTypes value and the gear slot size are not tied to
    /// ChestArmorInstance, so check those by eye when copying the table. The lambdas are static and
    /// capture no panel, so one table serves all instances.
    /// </summary>
    private static readonly EquipmentInventoryKind<ChestArmorInstance> KindOps = new(
        EquipmentTypes.Chest,
        static u => u.GetCurrentChestArmorGearSlotSize(),
        static c => c.GetChestArmorInstanceGearList(),
        static c => c.GetChestArmorInstanceInventoryListByCurrentSort(),
        static (c, id) => c.GetChestArmorInstanceGearByEquipmentId(id),
        static (c, id) => c.GetChestArmorInstanceInventoryByEquipmentId(id),
        static (c, i) => c.ConvertChestArmorInstanceToArmorEquipmentProperties(i),
        static (c, i, cb) => c.EquipChestArmor(i, cb),
        static (c, i, cb) => c.UnequipChestArmor(i, cb),
        static (c, i, cb) => c.UpgradeChestArmor(i, cb),
        static (c, i, cb) => c.RecycleChestArmor(i, cb));

    /// <summary>
    /// Returns the same static object on each read, so it is available at any point in the panel's
    /// life, even before Awake.
    /// </summary>
    protected override EquipmentInventoryKind<ChestArmorInstance> Kind => KindOps;

    public void InitializeChestEquipmentGear() => InitializeEquipmentGear();

    public void InitializeChestEquipmentInventory() => InitializeEquipmentInventory();

    public void ClearChestEquipmentGearSlotItems() => ClearEquipmentGearSlotItems();

    public void ClearChestEquipmentInventorySlotItems() => ClearEquipmentInventorySlotItems();

    public List<EquipmentInventorySlotItemUI> GetInstantiatedChestEquipmentInventorySlotItemUIList() => GetInstantiatedEquipmentInventorySlotItemUIList();

    public void OnEquipChestArmor(EquipmentOperationCodes equipmentOperationCode, ChestArmorInstance? chestArmorInstance) => OnEquip(equipmentOperationCode, chestArmorInstance);

    public void OnUnequipChestArmor(EquipmentOperationCodes equipmentOperationCode, ChestArmorInstance? chestArmorInstance) => OnUnequip(equipmentOperationCode, chestArmorInstance);

    public void OnUpgradeChestArmorGear(EquipmentOperationCodes equipmentOperationCode, ChestArmorInstance? chestArmorInstance) => OnUpgradeGear(equipmentOperationCode, chestArmorInstance);

    public void OnUpgradeChestArmorInventory(EquipmentOperationCodes equipmentOperationCode, ChestArmorInstance? chestArmorInstance) => OnUpgradeInventory(equipmentOperationCode, chestArmorInstance);

    public void OnRecycleChestArmorGear(EquipmentOperationCodes equipmentOperationCode, ChestArmorInstance? chestArmorInstance) => OnRecycleGear(equipmentOperationCode, chestArmorInstance);

    public void OnRecycleChestArmorInventory(EquipmentOperationCodes equipmentOperationCode, ChestArmorInstance? chestArmorInstance) => OnRecycleInventory(equipmentOperationCode, chestArmorInstance);
}
