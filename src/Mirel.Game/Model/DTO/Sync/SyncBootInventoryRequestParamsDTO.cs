/*
 * Carries the client's boot gear and inventory as separate lists, along with slot size, equipment
 * id, hero power and a device-override flag.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncBootInventoryRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int currentEquipmentId;
    public int currentBootArmorGearSlotSize;
    public float heroTotalPower;
    public List<ArmorDataDTO>? bootArmorGear;
    public List<ArmorDataDTO>? bootArmorInventory;
}
