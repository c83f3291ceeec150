using System.Numerics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>
/// Finds routes over a grid with a chosen algorithm and turns them into grid points, world positions and turn
/// positions. Each call clears the cells' search state and uses a fresh finder.
/// </summary>
public static class TarnPathFindingController
{
    private const float ZeroDistance = 1e-5f;

    /// <summary>A route from start to target (no points when they are the same), or null when there is none.</summary>
    public static TarnGridPath? FindPath(
        TarnGridPoint startGridPoint,
        TarnGridPoint targetGridPoint,
        TarnGridNode[,] gridNodes,
        PathFindingAlgorithm pathFindingAlgorithm,
        bool ignoreBlockedGridNodes)
    {
        ResetGridNodes(gridNodes);
        var finder = CreateFinder(gridNodes, pathFindingAlgorithm);
        var nodes = finder?.FindPath(startGridPoint, targetGridPoint, ignoreBlockedGridNodes);
        return nodes is null ? null : BuildPath(nodes);
    }

    /// <summary>Every route the algorithm collects, in order, or null when it collects none.</summary>
    public static List<TarnGridPath>? FindAllPaths(
        TarnGridPoint startGridPoint,
        TarnGridPoint targetGridPoint,
        TarnGridNode[,] gridNodes,
        PathFindingAlgorithm pathFindingAlgorithm,
        bool ignoreBlockedGridNodes)
    {
        ResetGridNodes(gridNodes);
        var finder = CreateFinder(gridNodes, pathFindingAlgorithm);
        var routes = finder?.FindAllPaths(startGridPoint, targetGridPoint, ignoreBlockedGridNodes);
        if (routes is null || routes.Count == 0)
        {
            return null;
        }

        var paths = new List<TarnGridPath>(routes.Count);
        foreach (var route in routes)
        {
            paths.Add(BuildPath(route));
        }

        return paths;
    }

    /// <summary>
    /// The positions where the direction from one position to the next changes; never the first or the last.
    /// Positions closer than 1e-5 count as no move.
    /// </summary>
    public static List<Vector3> GetTurnPositionsFromPathPositions(List<Vector3> pathPositions)
    {
        ArgumentNullException.ThrowIfNull(pathPositions);
        var turns = new List<Vector3>();
        if (pathPositions.Count <= 2)
        {
            return turns;
        }

        var previous = Direction(pathPositions[0], pathPositions[1]);
        for (var i = 1; i < pathPositions.Count; i++)
        {
            var direction = Direction(pathPositions[i - 1], pathPositions[i]);
            if (direction != previous)
            {
                turns.Add(pathPositions[i - 1]);
            }

            previous = direction;
        }

        return turns;
    }

    private static BasePathFinder? CreateFinder(TarnGridNode[,] gridNodes, PathFindingAlgorithm algorithm) => algorithm switch
    {
        PathFindingAlgorithm.AStar => new AStarPathFinder(gridNodes),
        PathFindingAlgorithm.BreadthFirstSearch => new BreadthFirstSearchPathFinder(gridNodes),
        PathFindingAlgorithm.DepthFirstSearch => new DepthFirstSearchFinder(gridNodes),
        PathFindingAlgorithm.Custom => new CustomPathFinder(gridNodes),
        _ => null,
    };

    private static void ResetGridNodes(TarnGridNode[,] gridNodes)
    {
        ArgumentNullException.ThrowIfNull(gridNodes);
        foreach (var node in gridNodes)
        {
            node?.ResetGridNodeParameters();
        }
    }

    private static TarnGridPath BuildPath(List<TarnGridNode> nodes)
    {
        var points = new List<TarnGridPoint>(nodes.Count);
        var positions = new List<Vector3>(nodes.Count);
        foreach (var node in nodes)
        {
            points.Add(node.GridPoint);
            positions.Add(node.Transform.Position);
        }

        return new TarnGridPath(points, positions, GetTurnPositionsFromPathPositions(positions));
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= ZeroDistance ? Vector3.Zero : delta / length;
    }
}
