/*
 * Returns helmet gear and inventory as ArmorData model objects, where the request uses
 * ArmorDataDTO lists.
 */
using Mirel.Game.Model.Equipment;

namespace Mirel.Game.Model.DTO.Sync;

public sealed class SyncHelmetInventoryResponseParamsDTO
{
    public int currentEquipmentId;
    public int currentHelmetArmorGearSlotSize;
    public List<ArmorData>? helmetArmorGear;
    public List<ArmorData>? helmetArmorInventory;
}
