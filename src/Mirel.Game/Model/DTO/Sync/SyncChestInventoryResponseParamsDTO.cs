/*
 * Returns chest armour gear and inventory as ArmorData model objects, where the request uses
 * ArmorDataDTO lists.
 */
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncChestInventoryResponseParamsDTO
{
    public int currentEquipmentId;
    public int currentChestArmorGearSlotSize;
    public List<ArmorData>? chestArmorGear;
    public List<ArmorData>? chestArmorInventory;
}
