/*
 * Wrist armour identifiers stored in a byte; the number in a name equals its value, 1 to 15.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ArmorWristTypes : byte
{
    None = 0,
    Wrist1 = 1,
    Wrist2 = 2,
    Wrist3 = 3,
    Wrist4 = 4,
    Wrist5 = 5,
    Wrist6 = 6,
    Wrist7 = 7,
    Wrist8 = 8,
    Wrist9 = 9,
    Wrist10 = 10,
    Wrist11 = 11,
    Wrist12 = 12,
    Wrist13 = 13,
    Wrist14 = 14,
    Wrist15 = 15,
}
