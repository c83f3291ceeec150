/*
 * Carries a finished route from TarnPathFindingController to its caller, with PathPoints and
 * PathPositions filled in step, one entry per cell. All three lists are empty when start and
 * target are the same cell.
 */
using System.Numerics;
using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Toolkit.TarnPathFinding;

/// <summary>A found route: its cells, their world positions, and the positions where it changes direction.</summary>
public sealed class TarnGridPath
{
    public TarnGridPath()
        : this(new List<TarnGridPoint>(), new List<Vector3>(), new List<Vector3>())
    {
    }

    /// <summary>
    /// The lists are kept by reference, not copied, so later changes to them show through this
    /// path.
    /// </summary>
    public TarnGridPath(List<TarnGridPoint> pathPoints, List<Vector3> pathPositions, List<Vector3> turnPositions)
    {
        PathPoints = pathPoints ?? throw new ArgumentNullException(nameof(pathPoints));
        PathPositions = pathPositions ?? throw new ArgumentNullException(nameof(pathPositions));
        TurnPositions = turnPositions ?? throw new ArgumentNullException(nameof(turnPositions));
    }

    public List<TarnGridPoint> PathPoints { get; }

    public List<Vector3> PathPositions { get; }

    public List<Vector3> TurnPositions { get; }
}
