using System.Numerics;

namespace Mirel.Game.Toolkit.TarnGrid;

/// <summary>A grid laid out flat in the XY plane: columns along X, rows along Y.</summary>
public sealed class TarnGridController : BaseGridController
{
    protected override Vector3 GetGridNodePosition(Vector3 startPosition, Vector3 gridNodeScale, Vector3 gridNodeOffset, int row, int column) =>
        new(
            startPosition.X + ((gridNodeScale.X + gridNodeOffset.X) * column),
            startPosition.Y + ((gridNodeScale.Y + gridNodeOffset.Y) * row),
            0f);

    protected override Vector3 GetGridNodePitch(Vector3 gridNodeScale, Vector3 gridNodeOffset) =>
        new(gridNodeScale.X + gridNodeOffset.X, gridNodeScale.Y + gridNodeOffset.Y, 0f);
}
