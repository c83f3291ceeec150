/*
 * Gear slot states; a default value reads as locked, not empty.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentGearSlotStates : byte
{
    Lock = 0,
    Unlock = 1,
    Empty = 2,
    Equip = 3,
}
