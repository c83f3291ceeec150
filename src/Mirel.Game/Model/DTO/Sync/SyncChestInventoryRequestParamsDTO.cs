/*
 * Carries the client's chest armour, not reward chests: gear and inventory as separate lists, with
 * slot size, equipment id, hero power and override flag.
 */
using Mirel.Game.Model.DTO.Items;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncChestInventoryRequestParamsDTO
{
    public bool shouldServerSyncRequestDeviceIdOverride;
    public string? localUserId;
    public int currentEquipmentId;
    public int currentChestArmorGearSlotSize;
    public float heroTotalPower;
    public List<ArmorDataDTO>? chestArmorGear;
    public List<ArmorDataDTO>? chestArmorInventory;
}
