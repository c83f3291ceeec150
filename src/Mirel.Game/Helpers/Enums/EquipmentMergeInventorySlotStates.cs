/*
 * States of an inventory slot during merging; Click is the default.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentMergeInventorySlotStates : byte
{
    Click = 0,
    Lock = 1,
    Select = 2,
}
