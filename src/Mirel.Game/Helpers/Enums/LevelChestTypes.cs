/*
 * Level chest identifiers 1 to 3, matching the numbers in their names.
 */
namespace Mirel.Game.Helpers.Enums;

public enum LevelChestTypes : byte
{
    Chest1 = 1,
    Chest2 = 2,
    Chest3 = 3,
}
