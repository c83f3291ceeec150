/*
 * Finds a route by repeatedly closing the open cell with the lowest FCost and updating its
 * neighbours, until the target itself is taken from the open set. Costs and predecessors are
 * written onto the shared grid cells, and RetracePath then follows the predecessors back to build
 * the answer. Neither the two sets nor the cells are cleared here, so a search needs a new finder
 * and freshly reset cells, as TarnPathFindingController arranges.
 */
using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>A* over four-side moves, with a 14/10 diagonal-distance estimate.</summary>
public sealed class AStarPathFinder : BasePathFinder
{
    private readonly List<TarnGridNode> _openSet = new();
    private readonly HashSet<TarnGridNode> _closedSet = new();

    public AStarPathFinder(TarnGridNode[,] gridNodes)
        : base(gridNodes)
    {
    }

    /// <summary>14 per diagonal step and 10 per straight step between the two cells.</summary>
    public static int GetHeuristicDistance(TarnGridNode a, TarnGridNode b)
    {
        var dx = Math.Abs(a.GridPoint.X - b.GridPoint.X);
        var dy = Math.Abs(a.GridPoint.Y - b.GridPoint.Y);
        // For dx = 3 and dy = 1 this gives 14 + 20 = 34, under the 40 that four side steps cost,
        // so the estimate does not exceed the real distance.
        return (14 * Math.Min(dx, dy)) + (10 * Math.Abs(dx - dy));
    }

    public override List<TarnGridNode>? FindPath(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes)
    {
        var start = GetGridNode(startGridPoint);
        var target = GetGridNode(targetGridPoint);
        if (start is null || target is null)
        {
            return null;
        }

        start.HCost = GetHeuristicDistance(start, target);
        _openSet.Add(start);
        while (_openSet.Count > 0)
        {
            var current = _openSet[0];
            for (var i = 1; i < _openSet.Count; i++)
            {
                var candidate = _openSet[i];
                // Equal FCost falls to the cell with the smaller estimate to the target; on a full
                // tie the earlier entry stays.
                if (candidate.FCost < current.FCost || (candidate.FCost == current.FCost && candidate.HCost < current.HCost))
                {
                    current = candidate;
                }
            }

            _openSet.Remove(current);
            _closedSet.Add(current);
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

                var cost = current.GCost + GetHeuristicDistance(current, neighbour);
                var isOpen = _openSet.Contains(neighbour);
                // A cell not yet open takes this cost whatever GCost it holds; an open one is
                // re-parented only when the new route is strictly cheaper.
                if (cost < neighbour.GCost || !isOpen)
                {
                    neighbour.GCost = cost;
                    neighbour.HCost = GetHeuristicDistance(neighbour, target);
                    neighbour.ParentGridNode = current;
                    if (!isOpen)
                    {
                        _openSet.Add(neighbour);
                    }
                }
            }
        }

        return null;
    }
}
