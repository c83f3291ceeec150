using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>
/// A path search over a grid of cells indexed [row, column]. Searches move between four-side neighbours and
/// record predecessors in <see cref="TarnGridNode.ParentGridNode"/>; a found path runs from start to target.
/// </summary>
public abstract class BasePathFinder
{
    protected TarnGridNode[,] _gridNodes;

    protected List<TarnGridNode> _foundPath;

    protected List<List<TarnGridNode>> _foundAllPaths;

    protected BasePathFinder(TarnGridNode[,] gridNodes)
    {
        ArgumentNullException.ThrowIfNull(gridNodes);
        _gridNodes = gridNodes;
        _foundPath = new List<TarnGridNode>();
        _foundAllPaths = new List<List<TarnGridNode>>();
    }

    /// <summary>The cells from start to target (empty when they are the same), or null when there is no route.</summary>
    public virtual List<TarnGridNode>? FindPath(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes) => null;

    /// <summary>Distinct routes from start to target, or null when this finder does not collect routes.</summary>
    public virtual List<List<TarnGridNode>>? FindAllPaths(TarnGridPoint startGridPoint, TarnGridPoint targetGridPoint, bool ignoreBlockedGridNodes) => null;

    /// <summary>Follows predecessors from the end back to the start: start … end, or empty when they are the same.</summary>
    protected virtual List<TarnGridNode> RetracePath(TarnGridNode startGridNode, TarnGridNode endGridNode)
    {
        var path = new List<TarnGridNode>();
        var current = endGridNode;
        while (current is not null && current != startGridNode)
        {
            path.Add(current);
            current = current.ParentGridNode;
        }

        if (path.Count == 0)
        {
            return path;
        }

        path.Add(startGridNode);
        path.Reverse();
        return path;
    }

    /// <summary>The cell at the point, or null outside the grid or where the grid has no cell.</summary>
    protected TarnGridNode? GetGridNode(TarnGridPoint point) => GetGridNode(point.X, point.Y);

    protected TarnGridNode? GetGridNode(int x, int y)
    {
        if (x < 0 || y < 0 || y >= _gridNodes.GetLength(0) || x >= _gridNodes.GetLength(1))
        {
            return null;
        }

        return _gridNodes[y, x];
    }

    protected static bool IsPassable(TarnGridNode node, bool ignoreBlockedGridNodes) => ignoreBlockedGridNodes || !node.IsBlocked;
}
