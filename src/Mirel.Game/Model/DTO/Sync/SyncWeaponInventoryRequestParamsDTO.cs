/*
 * Sends the weapon gear and inventory lists as WeaponDataDTO, with the slot size, equipment id and
 * hero power beside them.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWeaponInventoryRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int currentEquipmentId;
    public int currentWeaponGearSlotSize;
    public float heroTotalPower;
    public List<WeaponDataDTO>? weaponGear;
    public List<WeaponDataDTO>? weaponInventory;
}
