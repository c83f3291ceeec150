/*
 * States of a grid card; Click is the default.
 */
namespace Mirel.Game.UI.Equipment.Merge;

public enum EquipmentMergeInventorySlotStates : byte
{
    Click = 0,
    Lock = 1,
    Select = 2,
}
