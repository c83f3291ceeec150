/*
 * Binds the shared inventory panel to weapons. Filling, taps and popups run in the base class,
 * which calls the weapon operations through KindOps; the public methods forward to the base under
 * weapon names. Popup results go straight to the base callbacks and do not pass through the
 * forwarders here.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The equipment page's weapon panel.</summary>
public sealed class WeaponEquipmentInventoryPanel : EquipmentInventoryPanel<WeaponInstance>
{
    /// <summary>
    /// The order must follow the record's parameters: gear before inventory in the lists and
    /// lookups, then equip, unequip, upgrade and recycle. Entries of the same delegate type can be
    /// swapped without a compile error. The row is static and holds no controller, which arrives as
    /// an argument.
    /// </summary>
    private static readonly EquipmentInventoryKind<WeaponInstance> KindOps = new(
        EquipmentTypes.Weapon,
        static u => u.GetCurrentWeaponGearSlotSize(),
        static c => c.GetWeaponInstanceGearList(),
        static c => c.GetWeaponInstanceInventoryListByCurrentSort(),
        static (c, id) => c.GetWeaponInstanceGearByEquipmentId(id),
        static (c, id) => c.GetWeaponInstanceInventoryByEquipmentId(id),
        static (c, i) => c.ConvertWeaponInstanceToWeaponEquipmentProperties(i),
        static (c, i, cb) => c.EquipWeapon(i, cb),
        static (c, i, cb) => c.UnequipWeapon(i, cb),
        static (c, i, cb) => c.UpgradeWeapon(i, cb),
        static (c, i, cb) => c.RecycleWeapon(i, cb));

    /// <summary>
    /// The Weapon type makes EquipmentIdOf read weapon data; armour properties give -1.
    /// </summary>
    protected override EquipmentInventoryKind<WeaponInstance> Kind => KindOps;

    public void InitializeWeaponEquipmentGear() => InitializeEquipmentGear();

    public void InitializeWeaponEquipmentInventory() => InitializeEquipmentInventory();

    public void ClearWeaponEquipmentGearSlotItems() => ClearEquipmentGearSlotItems();

    /// <summary>
    /// Returns the spawned tiles to the pool and empties the list that the getter below exposes.
    /// </summary>
    public void ClearWeaponEquipmentInventorySlotItems() => ClearEquipmentInventorySlotItems();

    public List<EquipmentInventorySlotItemUI> GetInstantiatedWeaponEquipmentInventorySlotItemUIList() => GetInstantiatedEquipmentInventorySlotItemUIList();

    /// <summary>
    /// Shows the delayed toast when the gear is full; other codes have no effect.
    /// </summary>
    public void OnEquipWeapon(EquipmentOperationCodes equipmentOperationCode, WeaponInstance? weaponInstance) => OnEquip(equipmentOperationCode, weaponInstance);

    public void OnUnequipWeapon(EquipmentOperationCodes equipmentOperationCode, WeaponInstance? weaponInstance) => OnUnequip(equipmentOperationCode, weaponInstance);

    public void OnUpgradeWeaponGear(EquipmentOperationCodes equipmentOperationCode, WeaponInstance? weaponInstance) => OnUpgradeGear(equipmentOperationCode, weaponInstance);

    public void OnUpgradeWeaponInventory(EquipmentOperationCodes equipmentOperationCode, WeaponInstance? weaponInstance) => OnUpgradeInventory(equipmentOperationCode, weaponInstance);

    public void OnRecycleWeaponGear(EquipmentOperationCodes equipmentOperationCode, WeaponInstance? weaponInstance) => OnRecycleGear(equipmentOperationCode, weaponInstance);

    public void OnRecycleWeaponInventory(EquipmentOperationCodes equipmentOperationCode, WeaponInstance? weaponInstance) => OnRecycleInventory(equipmentOperationCode, weaponInstance);
}
