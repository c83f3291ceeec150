/*
 * Lets a path-finding test draw its map as text: Build creates a grid on the host's loop, sizes it
 * so that a cell's position equals its grid point, then marks the blocked cells, while P shortens
 * the points that tests compare.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Game.Toolkit.TarnGrid;

namespace Mirel.Game.Tests.Toolkit;

/// <summary>Builds a flat grid from text rows: row i of the text is grid row Y = i, '#' is blocked.</summary>
public static class TarnGridFixture
{
    public static readonly Template Cell = new("Cell", (loop, parent) =>
    {
        var obj = parent is null ? new GameObject(loop, "Cell") : new GameObject("Cell", parent);
        obj.AddComponent<TarnGridNode>();
        return obj;
    });

    public static TarnGridController Build(HeadlessHost host, params string[] rows)
    {
        var grid = host.Loop.CreateObject("Grid").AddComponent<TarnGridController>();
        grid.GridNodePrefab = Cell;
        // The width comes from the first row, so give at least one row and keep the others equally
        // long.
        grid.PrepareGrid(rows.Length, rows[0].Length, Vector3.Zero, Vector3.One, Vector3.Zero);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                grid.GridNodes[y, x].IsBlocked = rows[y][x] == '#';
            }
        }

        return grid;
    }

    public static TarnGridPoint P(int x, int y) => new(x, y);
}
