/*
 * Sends the wrist gear and inventory lists as ArmorDataDTO, with the wrist slot size, equipment id
 * and hero power beside them.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWristInventoryRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int currentEquipmentId;
    public int currentWristArmorGearSlotSize;
    public float heroTotalPower;
    public List<ArmorDataDTO>? wristArmorGear;
    public List<ArmorDataDTO>? wristArmorInventory;
}
