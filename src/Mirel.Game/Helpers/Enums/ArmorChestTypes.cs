/*
 * Chest armour identifiers stored in a byte; the number in a name equals its value, 1 to 15.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ArmorChestTypes : byte
{
    None = 0,
    Chest1 = 1,
    Chest2 = 2,
    Chest3 = 3,
    Chest4 = 4,
    Chest5 = 5,
    Chest6 = 6,
    Chest7 = 7,
    Chest8 = 8,
    Chest9 = 9,
    Chest10 = 10,
    Chest11 = 11,
    Chest12 = 12,
    Chest13 = 13,
    Chest14 = 14,
    Chest15 = 15,
}
