/*
 * States of a merge fusion slot; a default value is empty.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentMergeFusionSlotStates : byte
{
    Empty = 0,
    Equip = 1,
}
