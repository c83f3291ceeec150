/*
 * Horizontal directions as signs, -1 for left and 1 for right.
 */
namespace Mirel.Game.Helpers.Enums;

public enum CollectObjectiveDirections
{
    Left = -1,
    Right = 1,
}
