/*
 * Gold pack identifiers; the value is ten times the pack number.
 */
namespace Mirel.Game.Helpers.Enums;

public enum GoldPackTypes
{
    GoldPack1 = 10,
    GoldPack2 = 20,
    GoldPack3 = 30,
}
