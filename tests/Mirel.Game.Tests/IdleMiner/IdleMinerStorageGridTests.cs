/*
 * Checks the storage grid's cell counts and its first and last positions against hand-worked
 * numbers.
 */
using System.Numerics;
using Mirel.Game.UI.IdleMiner;

namespace Mirel.Game.Tests.IdleMiner;

public sealed class IdleMinerStorageGridTests
{
    [Fact]
    public void The_page_cells_are_two_wide_to_three_high_from_the_top_right_corner()
    {
        var grid = new IdleMinerStorageGrid();
        grid.Build(Vector2.Zero, new Vector2(240f, 240f), IdleMinerPage.StorageCellSize);

        Assert.Equal((4, 6), (grid.Rows, grid.Columns));
        // Six columns and four rows over 240 make cells 40 by 60, so the first centre is (120 -
        // 20, 120 - 30).
        Assert.Equal(new Vector2(100f, 90f), grid.Positions[0]);
        Assert.Equal(new Vector2(-100f, -90f), grid.Positions[^1]);
    }
}
