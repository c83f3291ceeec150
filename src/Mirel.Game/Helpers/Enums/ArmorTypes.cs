/*
 * Armour kinds numbered from 1, so a default value matches none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum ArmorTypes : byte
{
    Helmet = 1,
    Chest = 2,
    Wrist = 3,
    Boot = 4,
}
