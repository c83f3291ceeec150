/*
 * Returns the wrist lists as ArmorData, the stored model type, where the request uses
 * ArmorDataDTO.
 */
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncWristInventoryResponseParamsDTO
{
    public int currentEquipmentId;
    public int currentWristArmorGearSlotSize;
    public List<ArmorData>? wristArmorGear;
    public List<ArmorData>? wristArmorInventory;
}
