using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>
/// Breadth-first search over four-side moves (a shortest route in steps), and an all-routes variant that adds
/// detours through the cells in line with the target and with the start.
/// </summary>
public sealed class BreadthFirstSearchPathFinder : BasePathFinder
{
    // A direct route shorter than this makes the detour searches pointless.
    private const int DetourSearchMinimumPathLength = 5;

    private readonly Queue<TarnGridNode> _openSet = new();
    private readonly HashSet<TarnGridNode> _closedSet = new();

    public BreadthFirstSearchPathFinder(TarnGridNode[,] gridNodes)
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

        _openSet.Enqueue(start);
        while (_openSet.Count > 0)
        {
            var current = _openSet.Dequeue();
            _closedSet.Add(current);
            if (current == target)
            {
                _foundPath = RetracePath(start, target);
                return new List<TarnGridNode>(_foundPath);
            }

            Expand(current, ignoreBlockedGridNodes);
        }

        return null;
    }

    /// <summary>
    /// The direct routes both ways, then, unless one is short, routes through each cell in a straight unblocked
    /// line with the target and then with the start. Equal routes are kept once.
    /// </summary>
    public override List<List<TarnGridNode>>? FindAllPaths(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes)
    {
        var start = GetGridNode(startGridPoint);
        var target = GetGridNode(targetGridPoint);
        if (start is null || target is null)
        {
            return null;
        }

        FindPathRecursive(start, target, null, false, ignoreBlockedGridNodes);
        FindPathRecursive(target, start, null, true, ignoreBlockedGridNodes);
        foreach (var path in _foundAllPaths)
        {
            if (path.Count < DetourSearchMinimumPathLength)
            {
                return _foundAllPaths;
            }
        }

        foreach (var detour in GetLineNodes(target, start, ignoreBlockedGridNodes))
        {
            FindPathRecursive(start, target, detour, false, ignoreBlockedGridNodes);
        }

        foreach (var detour in GetLineNodes(start, target, ignoreBlockedGridNodes))
        {
            FindPathRecursive(target, start, detour, true, ignoreBlockedGridNodes);
        }

        return _foundAllPaths;
    }

    /// <summary>
    /// A breadth-first route from <paramref name="startGridNode"/> to <paramref name="targetGridNode"/>. With a
    /// detour cell (in line with the target) the route runs to the detour, then straight on to the target, and
    /// the target itself is never passed through on the way; without one the route is the direct one.
    /// </summary>
    private void FindPathRecursive(TarnGridNode startGridNode, TarnGridNode targetGridNode, TarnGridNode? fakeGridNode, bool reversePath, bool ignoreBlockedGridNodes)
    {
        foreach (var node in _foundPath)
        {
            node.ResetGridNodeParameters();
        }

        _foundPath.Clear();
        _openSet.Clear();
        _closedSet.Clear();
        var detour = fakeGridNode ?? targetGridNode;
        List<TarnGridNode>? route = null;
        _openSet.Enqueue(startGridNode);
        while (_openSet.Count > 0)
        {
            var current = _openSet.Dequeue();
            _closedSet.Add(current);
            if (current == targetGridNode)
            {
                if (current == detour)
                {
                    route = RetracePath(startGridNode, targetGridNode);
                    break;
                }

                continue;
            }

            if (current == detour)
            {
                route = RetracePath(startGridNode, detour);
                AppendStraightLine(route, detour, targetGridNode);
                break;
            }

            Expand(current, ignoreBlockedGridNodes);
        }

        if (route is null)
        {
            return;
        }

        if (reversePath)
        {
            route.Reverse();
        }

        _foundPath = route;
        foreach (var existing in _foundAllPaths)
        {
            if (existing.SequenceEqual(route))
            {
                return;
            }
        }

        _foundAllPaths.Add(new List<TarnGridNode>(route));
    }

    private void Expand(TarnGridNode current, bool ignoreBlockedGridNodes)
    {
        foreach (var neighbour in current.FourSideAdjacents)
        {
            if (!IsPassable(neighbour, ignoreBlockedGridNodes) || _closedSet.Contains(neighbour) || _openSet.Contains(neighbour))
            {
                continue;
            }

            neighbour.ParentGridNode = current;
            _openSet.Enqueue(neighbour);
        }
    }

    /// <summary>The cells after <paramref name="from"/> up to and including <paramref name="to"/>, which share its row or column.</summary>
    private void AppendStraightLine(List<TarnGridNode> route, TarnGridNode from, TarnGridNode to)
    {
        var x = from.GridPoint.X;
        var y = from.GridPoint.Y;
        var stepX = Math.Sign(to.GridPoint.X - x);
        var stepY = stepX == 0 ? Math.Sign(to.GridPoint.Y - y) : 0;
        while (x != to.GridPoint.X || y != to.GridPoint.Y)
        {
            x += stepX;
            y += stepY;
            var node = GetGridNode(x, y);
            if (node is null)
            {
                return;
            }

            route.Add(node);
        }
    }

    /// <summary>
    /// The cells in line with <paramref name="origin"/>: along its row to the right, then to the left, then along
    /// its column downward, then upward; each walk ends before a blocked cell or at <paramref name="stop"/>.
    /// </summary>
    private List<TarnGridNode> GetLineNodes(TarnGridNode origin, TarnGridNode stop, bool ignoreBlockedGridNodes)
    {
        var nodes = new List<TarnGridNode>();
        Walk(nodes, origin, 1, 0, stop, ignoreBlockedGridNodes);
        Walk(nodes, origin, -1, 0, stop, ignoreBlockedGridNodes);
        Walk(nodes, origin, 0, -1, stop, ignoreBlockedGridNodes);
        Walk(nodes, origin, 0, 1, stop, ignoreBlockedGridNodes);
        return nodes;
    }

    private void Walk(List<TarnGridNode> nodes, TarnGridNode origin, int stepX, int stepY, TarnGridNode stop, bool ignoreBlockedGridNodes)
    {
        var x = origin.GridPoint.X + stepX;
        var y = origin.GridPoint.Y + stepY;
        for (var node = GetGridNode(x, y); node is not null; node = GetGridNode(x, y))
        {
            if (!IsPassable(node, ignoreBlockedGridNodes) || node == stop)
            {
                return;
            }

            nodes.Add(node);
            x += stepX;
            y += stepY;
        }
    }
}
