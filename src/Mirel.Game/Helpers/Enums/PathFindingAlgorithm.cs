/*
 * Path search choices, with A* as the default value.
 */
namespace Mirel.Game.Helpers.Enums;

public enum PathFindingAlgorithm : byte
{
    AStar = 0,
    BreadthFirstSearch = 1,
    DepthFirstSearch = 2,
    Custom = 3,
}
