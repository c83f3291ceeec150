/*
 * States of the merge preview slot, numbered like EquipmentMergeFusionSlotStates.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentMergePreviewSlotStates : byte
{
    Empty = 0,
    Equip = 1,
}
