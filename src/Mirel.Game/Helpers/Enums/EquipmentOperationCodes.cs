/*
 * Result codes of equipment operations: 200 is success, the lower values are specific failures,
 * and a default value reads as InternalError.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentOperationCodes : byte
{
    InternalError = 0,
    EquipmentAlreadyEarned = 2,
    EquipmentAlreadyMaxed = 3,
    EquipmentNotLeveledUp = 4,
    GearEquipNotEnoughEmptySlot = 5,
    GearSlotSizeAlreadyMaxedOut = 10,
    GearSlotSizeExpandNotEnoughCrystal = 11,
    EquipmentUpgradeNotEnoughHammerToken = 15,
    EquipmentRecycleNotEnoughHammerToken = 16,
    Success = 200,
}
