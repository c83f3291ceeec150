/*
 * Checks how the flat and the 3D grid controller place cells, look them up, link neighbours and
 * recycle them through a pool. Tests either call PrepareGrid with explicit sizes or build a grid
 * from text rows with the shared fixture, then inspect the nodes. The host owns the loop the grid
 * objects live on and is disposed after each test.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Game.Toolkit.TarnGrid;
using static Mirel.Game.Tests.Toolkit.TarnGridFixture;

namespace Mirel.Game.Tests.Toolkit;

public sealed class TarnGridControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Cells_are_laid_out_by_scale_plus_offset_in_the_plane_of_each_controller()
    {
        var start = new Vector3(1f, 2f, 3f);
        var scale = new Vector3(1f, 2f, 3f);
        var offset = new Vector3(0.5f, 0.25f, 1f);
        var flat = _host.Loop.CreateObject("Flat").AddComponent<TarnGridController>();
        var ground = _host.Loop.CreateObject("Ground").AddComponent<TarnGrid3DController>();
        flat.GridNodePrefab = Cell;
        ground.GridNodePrefab = Cell;

        // Two rows and three columns. The spacing is scale plus offset, (1.5, 2.25, 4), so cell
        // [1, 2] lies at (4, 4.25, 0) in the flat grid and (4, 2, 7) on the ground. The flat grid
        // ignores the start's z of 3.
        flat.PrepareGrid(2, 3, start, scale, offset);
        ground.PrepareGrid(2, 3, start, scale, offset);

        Assert.Equal(new Vector3(1f + (1.5f * 2), 2f + 2.25f, 0f), flat.GridNodes[1, 2].Transform.Position);
        Assert.Equal(new Vector3(1f + (1.5f * 2), 2f, 3f + 4f), ground.GridNodes[1, 2].Transform.Position);
        Assert.Equal(new Vector3(1.5f, 2.25f, 0f), flat.GetGridNodeOffset());
        Assert.Equal(new Vector3(1.5f, 2.25f, 4f), ground.GetGridNodeOffset());
        Assert.Equal(Vector3.One, flat.GridNodes[1, 2].Transform.LocalScale);
        // The array is indexed [row, column] but the point is (x, y), so [1, 2] has the point (2,
        // 1).
        Assert.Equal(new TarnGridPoint(2, 1), flat.GridNodes[1, 2].GridPoint);
        Assert.Same(flat.GridNodes[1, 2], flat.GetTopRightGridNode());
        Assert.Same(flat.GridNodes[0, 0], flat.GetBottomLeftGridNode());
        Assert.Equal(6, flat.InstantiatedGridNodes.Count);
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(3, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(2, 1, true)]
    public void GetGridNodeFromGridPoint_answers_null_outside_the_grid(int x, int y, bool inside)
    {
        // Two rows of three cells: x runs from 0 to 2 and y from 0 to 1, so (2, 1) is the last
        // point inside.
        var grid = Build(_host, "...", "...");

        var node = grid.GetGridNodeFromGridPoint(P(x, y));

        Assert.Equal(inside, node is not null);
        if (node is not null)
        {
            Assert.Equal(P(x, y), node.GridPoint);
        }
    }

    [Fact]
    public void Neighbours_are_linked_in_the_fixed_order_and_skip_cells_outside_the_grid()
    {
        var grid = Build(_host, "...", "...", "...");

        // From the middle cell the order is x - 1, y + 1, x + 1, y - 1. Code that walks neighbours
        // in sequence can depend on it.
        Assert.Equal([P(0, 1), P(1, 2), P(2, 1), P(1, 0)], grid.GridNodes[1, 1].FourSideAdjacents.Select(n => n.GridPoint));
        Assert.Equal(
            [P(0, 1), P(0, 2), P(0, 0), P(1, 2), P(2, 1), P(2, 2), P(2, 0), P(1, 0)],
            grid.GridNodes[1, 1].EightSideAdjacents.Select(n => n.GridPoint));
        // In a corner the outside cells are left out, without null entries, and the rest keep
        // their order.
        Assert.Equal([P(0, 1), P(1, 0)], grid.GridNodes[0, 0].FourSideAdjacents.Select(n => n.GridPoint));
        Assert.Equal([P(0, 1), P(1, 0), P(1, 1)], grid.GridNodes[0, 0].EightSideAdjacents.Select(n => n.GridPoint));
    }

    [Fact]
    public void Destroying_the_grid_returns_each_cell_to_the_pool_once_and_a_new_grid_reuses_them()
    {
        var grid = Build(_host, "..", "..");
        var pool = grid.GridNodes[0, 0].Pool!;
        // One cell goes back early, so DestroyGrid must skip it; returning it again would raise
        // RefusedDespawns.
        grid.GridNodes[0, 0].DestroyGridNode();

        grid.DestroyGrid();

        Assert.Empty(grid.InstantiatedGridNodes);
        Assert.Equal(0, pool.RefusedDespawns);
        Assert.Equal(0, pool.CountActive);
        // GridNodes still holds the old nodes after the grid is destroyed, only switched off; just
        // the instantiated list is emptied.
        Assert.False(grid.GridNodes[1, 1].GameObject.ActiveSelf);

        grid.PrepareGrid(2, 2, Vector3.Zero, Vector3.One, Vector3.Zero);
        // Still four objects in total, so the new grid took all its cells from the pool.
        Assert.Equal(4, pool.CountAll);
        Assert.All(grid.InstantiatedGridNodes, n => Assert.False(n.IsBlocked));
    }
}
