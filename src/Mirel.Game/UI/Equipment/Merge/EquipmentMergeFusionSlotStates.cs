/*
 * Tells whether a fusion slot holds a pick; Empty is the default.
 */
namespace Mirel.Game.UI.Equipment.Merge;

public enum EquipmentMergeFusionSlotStates : byte
{
    Empty = 0,
    Equip = 1,
}
