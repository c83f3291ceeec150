/*
 * Boot identifiers stored in a byte; the number in a name equals its value, 1 to 15.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ArmorBootTypes : byte
{
    None = 0,
    Boot1 = 1,
    Boot2 = 2,
    Boot3 = 3,
    Boot4 = 4,
    Boot5 = 5,
    Boot6 = 6,
    Boot7 = 7,
    Boot8 = 8,
    Boot9 = 9,
    Boot10 = 10,
    Boot11 = 11,
    Boot12 = 12,
    Boot13 = 13,
    Boot14 = 14,
    Boot15 = 15,
}
