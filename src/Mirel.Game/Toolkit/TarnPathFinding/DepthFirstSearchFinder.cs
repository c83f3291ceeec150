/*
 * Follows one branch as deep as it goes before backing up, using a stack of cells and recording
 * each cell's predecessor for RetracePath. The closed set here means "already pushed", not
 * "already expanded". Nothing is cleared between searches, so each one needs a new finder.
 */
using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>Depth-first search over four-side moves: a route, not the shortest one.</summary>
public sealed class DepthFirstSearchFinder : BasePathFinder
{
    private readonly Stack<TarnGridNode> _openSet = new();
    private readonly HashSet<TarnGridNode> _closedSet = new();

    public DepthFirstSearchFinder(TarnGridNode[,] gridNodes)
        : base(gridNodes)
    {
    }

    public override List<TarnGridNode>? FindPath(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes)
    {
        var start = GetGridNode(startGridPoint);
        var target = GetGridNode(targetGridPoint);
        if (start is null || target is null)
        {
            return null;
        }

        _openSet.Push(start);
        // Closing the start up front keeps a neighbour from becoming its predecessor.
        _closedSet.Add(start);
        while (_openSet.Count > 0)
        {
            var current = _openSet.Pop();
            if (current == target)
            {
                _foundPath = RetracePath(start, target);
                return new List<TarnGridNode>(_foundPath);
            }

            foreach (var neighbour in current.FourSideAdjacents)
            {
                if (!IsPassable(neighbour, ignoreBlockedGridNodes) || _closedSet.Contains(neighbour))
                {
                    continue;
                }

                _openSet.Push(neighbour);
                // Marking on push means a cell enters the stack once and its predecessor is not
                // overwritten later, which keeps the chain back to the start free of loops.
                _closedSet.Add(neighbour);
                neighbour.ParentGridNode = current;
            }
        }

        return null;
    }
}
