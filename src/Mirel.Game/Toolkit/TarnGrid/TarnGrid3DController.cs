using System.Numerics;

namespace Mirel.Game.Toolkit.TarnGrid;

/// <summary>A grid laid out on the ground, the XZ plane: columns along X, rows along Z, at the start's height.</summary>
public sealed class TarnGrid3DController : BaseGridController
{
    protected override Vector3 GetGridNodePosition(Vector3 startPosition, Vector3 gridNodeScale, Vector3 gridNodeOffset, int row, int column) =>
        new(
            startPosition.X + ((gridNodeScale.X + gridNodeOffset.X) * column),
            startPosition.Y,
            startPosition.Z + ((gridNodeScale.Z + gridNodeOffset.Z) * row));

    protected override Vector3 GetGridNodePitch(Vector3 gridNodeScale, Vector3 gridNodeOffset) => gridNodeScale + gridNodeOffset;
}
