/*
 * Where equipment sits, inventory or gear; 0 is neither.
 */
namespace Mirel.Game.Helpers.Enums;

public enum EquipmentPlaces : byte
{
    Inventory = 1,
    Gear = 2,
}
