/*
 * Returns the weapon lists as WeaponData, the stored model type, where the request uses
 * WeaponDataDTO.
 */
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWeaponInventoryResponseParamsDTO
{
    public int currentEquipmentId;
    public int currentWeaponGearSlotSize;
    public List<WeaponData>? weaponGear;
    public List<WeaponData>? weaponInventory;
}
