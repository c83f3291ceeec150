/*
 * Selects whether the preview slot paints its record; the slot base tests for byte 1, and its
 * reset yields 0.
 */
namespace Mirel.Game.UI.Equipment.Merge;

public enum EquipmentMergePreviewSlotStates : byte
{
    Empty = 0,
    Equip = 1,
}
