/*
 * Stage themes numbered 1 to 6, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum StageTypes
{
    None = 0,
    Forest = 1,
    Winter = 2,
    Desert = 3,
    City = 4,
    Japan = 5,
    Space = 6,
}
