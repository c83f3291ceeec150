/*
 * Checks the path finder on small maps drawn as text, using Build and P from the grid fixture.
 * Tests that hold for every algorithm run as theories over Algorithms, and the rest pin down the
 * exact route one algorithm picks among equals. Points are written (x, y), while the node array is
 * indexed [y, x]. The answers have three forms that callers must tell apart: null for no route, an
 * empty path when start equals target, and otherwise a list running from start to target
 * inclusive.
 */
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit.TarnGrid;
using Mirel.Game.Toolkit.TarnPathFinding;
using static Mirel.Game.Tests.Toolkit.TarnGridFixture;

namespace Mirel.Game.Tests.Toolkit;

public sealed class TarnPathFindingTests : IDisposable
{
    // Every route has to pass under the wall through (2, 2): 9 cells at best, 2 turns at least.
    private static readonly string[] Wall =
    [
        "..#..",
        "..#..",
        ".....",
    ];

    /// <summary>
    /// The blocked column reaches from the first row to the last, so the two halves are cut off
    /// from each other.
    /// </summary>
    private static readonly string[] Closed =
    [
        "..#..",
        "..#..",
        "..#..",
    ];

    private readonly HeadlessHost _host = new();

    public static TheoryData<PathFindingAlgorithm> Algorithms =>
    [
        PathFindingAlgorithm.AStar,
        PathFindingAlgorithm.BreadthFirstSearch,
        PathFindingAlgorithm.DepthFirstSearch,
        PathFindingAlgorithm.Custom,
    ];

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Algorithms))]
    public void Every_algorithm_finds_a_valid_route_around_blocked_cells(PathFindingAlgorithm algorithm)
    {
        var grid = Build(_host, Wall);

        var path = TarnPathFindingController.FindPath(P(0, 0), P(4, 0), grid.GridNodes, algorithm, false);

        Assert.NotNull(path);
        AssertValidRoute(grid, path.PathPoints, P(0, 0), P(4, 0));
        // The fixture's layout puts cell (x, y) at position (x, y, 0), so positions must repeat
        // the points one for one.
        Assert.Equal(path.PathPoints.Select(p => new Vector3(p.X, p.Y, 0f)), path.PathPositions);
        // Depth-first search promises a valid route but not a shortest one, so its length is left
        // open.
        if (algorithm is not PathFindingAlgorithm.DepthFirstSearch)
        {
            Assert.Equal(9, path.PathPoints.Count);
        }
    }

    [Theory]
    [MemberData(nameof(Algorithms))]
    public void Every_algorithm_answers_null_without_a_route_and_walks_through_blocks_when_told(PathFindingAlgorithm algorithm)
    {
        var grid = Build(_host, Closed);

        Assert.Null(TarnPathFindingController.FindPath(P(0, 0), P(4, 0), grid.GridNodes, algorithm, false));
        // The same closed map with the last argument true: the route runs straight through the
        // blocked cell (2, 0) and has no corner.
        var straight = TarnPathFindingController.FindPath(P(0, 0), P(4, 0), grid.GridNodes, algorithm, true);

        Assert.NotNull(straight);
        Assert.Equal([P(0, 0), P(1, 0), P(2, 0), P(3, 0), P(4, 0)], straight.PathPoints);
        Assert.Empty(straight.TurnPositions);
    }

    [Theory]
    [MemberData(nameof(Algorithms))]
    public void Start_equal_to_target_gives_an_empty_path_and_points_off_the_grid_give_none(PathFindingAlgorithm algorithm)
    {
        var grid = Build(_host, Wall);

        var same = TarnPathFindingController.FindPath(P(1, 1), P(1, 1), grid.GridNodes, algorithm, false);

        Assert.NotNull(same);
        Assert.Empty(same.PathPoints);
        Assert.Empty(same.PathPositions);
        // Columns run from 0 to 4, so -1 and 5 are the nearest values outside on either side. Both
        // a bad start and a bad target give null, not an exception.
        Assert.Null(TarnPathFindingController.FindPath(P(-1, 0), P(4, 0), grid.GridNodes, algorithm, false));
        Assert.Null(TarnPathFindingController.FindPath(P(0, 0), P(5, 0), grid.GridNodes, algorithm, false));
    }

    [Fact]
    public void An_unknown_algorithm_answers_none()
    {
        var grid = Build(_host, Wall);

        // The cast makes a value that none of the algorithms tested here has; both entry points
        // must answer null instead of throwing.
        Assert.Null(TarnPathFindingController.FindPath(P(0, 0), P(4, 0), grid.GridNodes, (PathFindingAlgorithm)4, false));
        Assert.Null(TarnPathFindingController.FindAllPaths(P(0, 0), P(4, 0), grid.GridNodes, (PathFindingAlgorithm)4, false));
    }

    [Fact]
    public void AStar_moves_orthogonally_and_breaks_equal_costs_by_the_lower_estimate()
    {
        var grid = Build(_host, "...", "...", "...");

        var path = TarnPathFindingController.FindPath(P(0, 0), P(2, 1), grid.GridNodes, PathFindingAlgorithm.AStar, false);

        // Three routes of four cells lead to (2, 1), depending on whether the step up comes first,
        // second or last. The tie-break has to settle on the middle one.
        Assert.Equal([P(0, 0), P(1, 0), P(1, 1), P(2, 1)], path!.PathPoints);
        // Row index first: [1, 2] is the cell at P(2, 1), the target of the search above.
        Assert.Equal(24, AStarPathFinder.GetHeuristicDistance(grid.GridNodes[0, 0], grid.GridNodes[1, 2]));
    }

    [Fact]
    public void A_second_search_on_the_same_grid_starts_from_clean_cells()
    {
        var grid = Build(_host, Wall);
        // The result is dropped; this search only has to use the cells, so that costs or links
        // left on them would spoil the way back.
        TarnPathFindingController.FindPath(P(0, 0), P(4, 0), grid.GridNodes, PathFindingAlgorithm.AStar, false);

        var back = TarnPathFindingController.FindPath(P(4, 0), P(0, 0), grid.GridNodes, PathFindingAlgorithm.AStar, false);

        AssertValidRoute(grid, back!.PathPoints, P(4, 0), P(0, 0));
        Assert.Equal(9, back.PathPoints.Count);
    }

    [Fact]
    public void Fewest_turns_walks_straight_lines_trying_right_first()
    {
        var open = Build(_host, "....", "....", "....", "....");
        var walled = Build(_host, Wall);

        var corner = TarnPathFindingController.FindPath(P(0, 0), P(3, 3), open.GridNodes, PathFindingAlgorithm.Custom, false);
        var around = TarnPathFindingController.FindPath(P(0, 0), P(4, 0), walled.GridNodes, PathFindingAlgorithm.Custom, false);

        // Going up first and turning at (0, 3) would cost one turn as well, so this order shows
        // that right is tried before up.
        Assert.Equal([P(0, 0), P(1, 0), P(2, 0), P(3, 0), P(3, 1), P(3, 2), P(3, 3)], corner!.PathPoints);
        Assert.Equal([new Vector3(3, 0, 0)], corner.TurnPositions);
        Assert.Equal([P(0, 0), P(0, 1), P(0, 2), P(1, 2), P(2, 2), P(3, 2), P(4, 2), P(4, 1), P(4, 0)], around!.PathPoints);
        // Down column 0, along row 2, up column 4: the two corners are the cells where the
        // direction changes, without start or target.
        Assert.Equal([new Vector3(0, 2, 0), new Vector3(4, 2, 0)], around.TurnPositions);
        Assert.Single(TarnPathFindingController.FindAllPaths(P(0, 0), P(4, 0), walled.GridNodes, PathFindingAlgorithm.Custom, false)!);
        // No route gives null rather than an empty list, so callers must check before they
        // enumerate.
        Assert.Null(TarnPathFindingController.FindAllPaths(P(0, 0), P(4, 0), Build(_host, Closed).GridNodes, PathFindingAlgorithm.Custom, false));
    }

    [Fact]
    public void All_routes_stop_after_the_direct_searches_when_a_route_is_short()
    {
        var grid = Build(_host, "...", "...", "...");

        var routes = TarnPathFindingController.FindAllPaths(P(0, 0), P(1, 1), grid.GridNodes, PathFindingAlgorithm.BreadthFirstSearch, false);

        var only = Assert.Single(routes!);
        // The equally short route through (1, 0) is left out: a result this short ends the
        // collection before any detours are tried.
        Assert.Equal([P(0, 0), P(0, 1), P(1, 1)], only.PathPoints);
    }

    [Fact]
    public void All_routes_add_distinct_detours_in_line_with_the_target_then_the_start()
    {
        var grid = Build(_host, ".....", ".....");

        var routes = TarnPathFindingController.FindAllPaths(P(0, 0), P(4, 0), grid.GridNodes, PathFindingAlgorithm.BreadthFirstSearch, false);

        // The order counts. The direct route of five cells comes first, then two detours of seven:
        // one stays in row 1 until it is above the target, the other returns to row 0 at (1, 0).
        Assert.Equal(
            [
                [P(0, 0), P(1, 0), P(2, 0), P(3, 0), P(4, 0)],
                [P(0, 0), P(0, 1), P(1, 1), P(2, 1), P(3, 1), P(4, 1), P(4, 0)],
                [P(0, 0), P(0, 1), P(1, 1), P(1, 0), P(2, 0), P(3, 0), P(4, 0)],
            ],
            routes!.Select(r => r.PathPoints));
    }

    [Theory]
    [InlineData(PathFindingAlgorithm.AStar)]
    [InlineData(PathFindingAlgorithm.DepthFirstSearch)]
    public void Single_route_algorithms_collect_no_routes(PathFindingAlgorithm algorithm)
    {
        var grid = Build(_host, Wall);

        // Null is not due to the map, since both algorithms find a single route on it.
        Assert.Null(TarnPathFindingController.FindAllPaths(P(0, 0), P(4, 0), grid.GridNodes, algorithm, false));
    }

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void Turn_positions_are_the_corners_between_the_first_and_last_positions(Vector3[] positions, Vector3[] turns)
    {
        Assert.Equal(turns, TarnPathFindingController.GetTurnPositionsFromPathPositions([.. positions]));
    }

    /// <summary>
    /// The gap from 2 to 4 in the third case shows that only a change of direction counts, not a
    /// change of step length. In the last case the path goes up, right and down, so both inner
    /// positions are corners.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[]> TurnCases => new()
    {
        { [], [] },
        { [new(0, 0, 0), new(0, 1, 0)], [] },
        { [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(4, 0, 0)], [] },
        { [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(1, 2, 0)], [new(1, 0, 0)] },
        { [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], [new(0, 1, 0), new(1, 1, 0)] },
    };

    /// <summary>
    /// Holds for any correct route whatever its length, so it also suits algorithms that do not
    /// find the shortest. The list must not be empty, because its ends are read first.
    /// </summary>
    private static void AssertValidRoute(BaseGridController grid, List<TarnGridPoint> points, TarnGridPoint start, TarnGridPoint target)
    {
        Assert.Equal(start, points[0]);
        Assert.Equal(target, points[^1]);
        Assert.Equal(points.Count, points.Distinct().Count());
        Assert.All(points, p => Assert.False(grid.GetGridNodeFromGridPoint(p)!.IsBlocked));
        for (var i = 1; i < points.Count; i++)
        {
            // The two differences must add up to 1, which rules out diagonal steps (1 + 1), jumps
            // and standing still.
            Assert.Equal(1, Math.Abs(points[i].X - points[i - 1].X) + Math.Abs(points[i].Y - points[i - 1].Y));
        }
    }
}
