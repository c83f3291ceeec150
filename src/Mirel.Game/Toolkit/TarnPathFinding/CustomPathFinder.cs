using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>
/// Fewest-turns search. Each pass extends every frontier cell along straight unblocked lines in the four
/// directions, so the target is reached in the pass after the one that makes its last turn. Predecessors mark
/// turn points; the answer fills in the straight cells between them.
/// </summary>
public sealed class CustomPathFinder : BasePathFinder
{
    private static readonly (int X, int Y)[] WalkDirections = [(1, 0), (-1, 0), (0, -1), (0, 1)];

    private readonly Queue<TarnGridNode> _openSet = new();
    private readonly HashSet<TarnGridNode> _closedSet = new();
    private readonly HashSet<TarnGridNode> _recursiveGridNodes = new();
    private readonly List<TarnGridNode> _frontierOrder = new();
    private readonly int[,] _gridCosts;
    private int _recursiveIterationCount;

    public CustomPathFinder(TarnGridNode[,] gridNodes)
        : base(gridNodes)
    {
        _gridCosts = new int[gridNodes.GetLength(0), gridNodes.GetLength(1)];
        for (var y = 0; y < _gridCosts.GetLength(0); y++)
        {
            for (var x = 0; x < _gridCosts.GetLength(1); x++)
            {
                _gridCosts[y, x] = int.MaxValue;
            }
        }
    }

    /// <summary>A route with the fewest turns, or null when the target can't be reached.</summary>
    public override List<TarnGridNode>? FindPath(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes) =>
        Search(startGridPoint, targetGridPoint, ignoreBlockedGridNodes) ? new List<TarnGridNode>(_foundPath) : null;

    /// <summary>The fewest-turns routes found (empty when the target can't be reached).</summary>
    public override List<List<TarnGridNode>>? FindAllPaths(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes)
    {
        Search(startGridPoint, targetGridPoint, ignoreBlockedGridNodes);
        return _foundAllPaths;
    }

    private bool Search(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes)
    {
        var start = GetGridNode(startGridPoint);
        var target = GetGridNode(targetGridPoint);
        if (start is null || target is null)
        {
            return false;
        }

        var reached = false;
        AddToFrontier(start);
        while (_frontierOrder.Count > 0)
        {
            reached |= RunPass(start, target, ignoreBlockedGridNodes);
            if (reached)
            {
                break;
            }
        }

        return reached;
    }

    /// <summary>One pass over the frontier; true when the target was reached in it.</summary>
    private bool RunPass(TarnGridNode start, TarnGridNode target, bool ignoreBlockedGridNodes)
    {
        var pass = ++_recursiveIterationCount;
        var reached = false;
        _closedSet.Clear();
        _openSet.Clear();
        foreach (var node in _frontierOrder)
        {
            _openSet.Enqueue(node);
            _closedSet.Add(node);
        }

        _frontierOrder.Clear();
        _recursiveGridNodes.Clear();
        while (_openSet.Count > 0)
        {
            var current = _openSet.Dequeue();
            ref var cost = ref _gridCosts[current.GridPoint.Y, current.GridPoint.X];
            if (cost < pass)
            {
                continue;
            }

            cost = pass;
            if (current == target)
            {
                _foundPath = GetCompletePath(RetracePath(start, target)) ?? new List<TarnGridNode>();
                _foundAllPaths.Add(new List<TarnGridNode>(_foundPath));
                reached = true;
                continue;
            }

            foreach (var (stepX, stepY) in WalkDirections)
            {
                WalkFrom(current, stepX, stepY, pass, ignoreBlockedGridNodes);
            }
        }

        return reached;
    }

    private void WalkFrom(TarnGridNode current, int stepX, int stepY, int pass, bool ignoreBlockedGridNodes)
    {
        var x = current.GridPoint.X + stepX;
        var y = current.GridPoint.Y + stepY;
        for (var node = GetGridNode(x, y); node is not null; node = GetGridNode(x, y))
        {
            if (!IsPassable(node, ignoreBlockedGridNodes))
            {
                return;
            }

            if (!_openSet.Contains(node) && !_closedSet.Contains(node) && _gridCosts[y, x] >= pass)
            {
                _closedSet.Add(node);
                AddToFrontier(node);
                node.ParentGridNode = current;
            }

            x += stepX;
            y += stepY;
        }
    }

    private void AddToFrontier(TarnGridNode node)
    {
        if (_recursiveGridNodes.Add(node))
        {
            _frontierOrder.Add(node);
        }
    }

    /// <summary>
    /// The cells along a route of turn points: null for no route, empty for a single cell, otherwise each
    /// straight stretch walked cell by cell, every cell once.
    /// </summary>
    private List<TarnGridNode>? GetCompletePath(List<TarnGridNode>? turnPoints)
    {
        if (turnPoints is null || turnPoints.Count == 0)
        {
            return null;
        }

        var path = new List<TarnGridNode>();
        for (var i = 0; i + 1 < turnPoints.Count; i++)
        {
            var a = turnPoints[i].GridPoint;
            var b = turnPoints[i + 1].GridPoint;
            if (b.X != a.X)
            {
                var step = Math.Sign(b.X - a.X);
                for (var x = a.X; x != b.X + step; x += step)
                {
                    AddOnce(path, GetGridNode(x, a.Y));
                }
            }
            else
            {
                var step = Math.Sign(b.Y - a.Y);
                for (var y = a.Y; y != b.Y + step; y += step)
                {
                    AddOnce(path, GetGridNode(a.X, y));
                }
            }
        }

        return path;
    }

    private static void AddOnce(List<TarnGridNode> path, TarnGridNode? node)
    {
        if (node is not null && !path.Contains(node))
        {
            path.Add(node);
        }
    }
}
