/*
 * Four sides numbered counter-clockwise from the top, with 0 for none.
 */
namespace Mirel.Game.Helpers.Enums;

public enum DirectionTypes
{
    None = 0,
    Top = 1,
    Left = 2,
    Bottom = 3,
    Right = 4,
}
