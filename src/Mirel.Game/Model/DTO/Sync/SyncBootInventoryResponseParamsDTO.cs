/*
 * Returns boot gear and inventory as ArmorData model objects, where the request uses ArmorDataDTO
 * lists.
 */
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncBootInventoryResponseParamsDTO
{
    public int currentEquipmentId;
    public int currentBootArmorGearSlotSize;
    public List<ArmorData>? bootArmorGear;
    public List<ArmorData>? bootArmorInventory;
}
