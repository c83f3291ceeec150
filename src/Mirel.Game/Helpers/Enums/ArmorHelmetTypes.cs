/*
 * Helmet identifiers stored in a byte; names and values run together to 17, two further than
 * boots, chests and wrists.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ArmorHelmetTypes : byte
{
    None = 0,
    Helmet1 = 1,
    Helmet2 = 2,
    Helmet3 = 3,
    Helmet4 = 4,
    Helmet5 = 5,
    Helmet6 = 6,
    Helmet7 = 7,
    Helmet8 = 8,
    Helmet9 = 9,
    Helmet10 = 10,
    Helmet11 = 11,
    Helmet12 = 12,
    Helmet13 = 13,
    Helmet14 = 14,
    Helmet15 = 15,
    Helmet16 = 16,
    Helmet17 = 17,
}
