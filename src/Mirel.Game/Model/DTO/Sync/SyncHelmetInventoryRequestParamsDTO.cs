/*
 * Carries the client's helmet gear and inventory as separate nullable lists, along with slot size,
 * equipment id, hero power and a device-override flag.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncHelmetInventoryRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int currentEquipmentId;
    public int currentHelmetArmorGearSlotSize;
    public float heroTotalPower;
    public List<ArmorDataDTO>? helmetArmorGear;
    public List<ArmorDataDTO>? helmetArmorInventory;
}
