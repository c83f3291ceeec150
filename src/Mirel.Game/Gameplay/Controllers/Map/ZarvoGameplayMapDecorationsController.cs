/*
 * Fills the surroundings of a map with instantiated template pieces. PrepareMapDecorations stores
 * size and bounds, moves the four edge containers and then generates; GenerateMapDecorations
 * repeats both steps with the stored values. Each generation destroys the pieces of the one
 * before, works out how many pairs go on an edge and lets PlaceEdge lay one row per edge and ring.
 * Positions are computed in this component's local space, with the containers serving only as
 * parents, so the containers have to be moved before pieces are placed, not after.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Map;

/// <summary>
/// Scenery outside the play area: for each of <see cref="iterationCount"/> rings moving outwards, a row of pieces
/// along each edge, the middle piece of the edge's list at the centre and the two halves spread to either side.
/// </summary>
public partial class ZarvoGameplayMapDecorationsController : Component
{
    /// <summary>Piece lists per iteration: list 1 serves the first ring, lists 2 to 5 the later rings in turn.</summary>
    public const int IterationListCount = 5;

    /// <summary>
    /// With the default 7 the outermost ring has index 6 and lies 6 * 3.5 = 21 units beyond the
    /// edge; below 1 the old pieces are removed and none are placed.
    /// </summary>
    public int iterationCount = 7;
    public float topEdgeDecorationsIterationOffset = 3.5f;
    public float rightEdgeDecorationsIterationOffset = 3.5f;
    public float bottomEdgeDecorationsIterationOffset = 3.5f;
    public float leftEdgeDecorationsIterationOffset = 3.5f;
    public float distanceBetweenLeftEdgeDecorationParts = 14.25f;
    public float distanceBetweenTopEdgeDecorationParts = 14.25f;
    public float distanceBetweenRightEdgeDecorationParts = 14.25f;
    public float distanceBetweenBottomEdgeDecorationParts = 14.25f;
    /// <summary>
    /// Cells per piece along an edge. The top value also serves the bottom edge, and the right
    /// value the left edge.
    /// </summary>
    public int topEdgeDecorationPartCountDivider = 8;
    public int rightEdgeDecorationPartCountDivider = 8;

    public Transform? topEdgeDecorationsContainer;
    public Transform? rightEdgeDecorationsContainer;
    public Transform? bottomEdgeDecorationsContainer;
    public Transform? leftEdgeDecorationsContainer;

    /// <summary>Piece templates per edge, one list for each of the five iteration lists (index 0 is list 1).</summary>
    public List<Template>[] topEdgeDecorationParts = NewLists();
    public List<Template>[] rightEdgeDecorationParts = NewLists();
    public List<Template>[] bottomEdgeDecorationParts = NewLists();
    public List<Template>[] leftEdgeDecorationParts = NewLists();

    public int mapWidth;
    public int mapHeight;
    public Bounds mapDecorationsBounds;

    private readonly List<GameObject> _pieces = new();

    /// <summary>The pieces placed by the last generation.</summary>
    public IReadOnlyList<GameObject> Pieces => _pieces;

    public void InitializeVariables()
    {
        mapWidth = 0;
        mapHeight = 0;
    }

    public void PrepareMapDecorations(int mapWidth, int mapHeight, Bounds mapDecorationsBounds)
    {
        this.mapWidth = mapWidth;
        this.mapHeight = mapHeight;
        this.mapDecorationsBounds = mapDecorationsBounds;
        MoveOutsideAreaDecorationsToEdges();
        GenerateOutsideAreaDecorations();
    }

    public void GenerateMapDecorations()
    {
        MoveOutsideAreaDecorationsToEdges();
        GenerateOutsideAreaDecorations();
    }

    /// <summary>
    /// Puts each container at the midpoint of its edge. Called alone after a generation, it would
    /// drag the placed pieces along, because they are the containers' children.
    /// </summary>
    public void MoveOutsideAreaDecorationsToEdges()
    {
        var c = mapDecorationsBounds.Center;
        var e = mapDecorationsBounds.Extents;
        SetLocal(topEdgeDecorationsContainer, new Vector3(c.X, c.Y + e.Y, 0f));
        SetLocal(rightEdgeDecorationsContainer, new Vector3(c.X + e.X, c.Y, 0f));
        SetLocal(bottomEdgeDecorationsContainer, new Vector3(c.X, c.Y - e.Y, 0f));
        SetLocal(leftEdgeDecorationsContainer, new Vector3(c.X - e.X, c.Y, 0f));
    }

    public void GenerateOutsideAreaDecorations()
    {
        ClearPieces();
        if (iterationCount < 1)
        {
            return;
        }

        // Number of pairs beside the middle piece. Width 40 with divider 8 gives 5, halved to 2,
        // so 1 + 2 * 2 = 5 pieces; width 8 gives 1, raised to 2, so one pair and 3 pieces.
        var nTB = Math.Max(2, CeilDiv(mapWidth, topEdgeDecorationPartCountDivider)) / 2;
        var nLR = Math.Max(2, CeilDiv(mapHeight, rightEdgeDecorationPartCountDivider)) / 2;
        var cx = mapDecorationsBounds.Center.X;
        var cy = mapDecorationsBounds.Center.Y;
        var ex = mapDecorationsBounds.Extents.X;
        var ey = mapDecorationsBounds.Extents.Y;
        for (var c = 0; c < iterationCount; c++)
        {
            // Ring 0 uses list index 0, rings 1 to 4 use indexes 1 to 4, and ring 5 starts again
            // at 1, so index 0 is not repeated.
            var list = c == 0 ? 0 : 1 + ((c - 1) % 4);
            // The first half of a list runs left on the top and bottom edges and up on the two
            // sides; the second half runs the opposite way.
            PlaceEdge(topEdgeDecorationParts, list, topEdgeDecorationsContainer, new Vector2(cx, cy + ey + (topEdgeDecorationsIterationOffset * c)), new Vector2(-1f, 0f), distanceBetweenTopEdgeDecorationParts, nTB);
            PlaceEdge(rightEdgeDecorationParts, list, rightEdgeDecorationsContainer, new Vector2(cx + ex + (rightEdgeDecorationsIterationOffset * c), cy), new Vector2(0f, 1f), distanceBetweenRightEdgeDecorationParts, nLR);
            PlaceEdge(bottomEdgeDecorationParts, list, bottomEdgeDecorationsContainer, new Vector2(cx, cy - ey - (bottomEdgeDecorationsIterationOffset * c)), new Vector2(-1f, 0f), distanceBetweenBottomEdgeDecorationParts, nTB);
            PlaceEdge(leftEdgeDecorationParts, list, leftEdgeDecorationsContainer, new Vector2(cx - ex - (leftEdgeDecorationsIterationOffset * c), cy), new Vector2(0f, 1f), distanceBetweenLeftEdgeDecorationParts, nLR);
        }
    }

    /// <summary>
    /// First n/2 items, the items after the middle, and the middle item n/2; for a missing or empty list two new
    /// empty lists and no middle.
    /// </summary>
    public static (List<T> First, List<T> Second, T? Middle) SplitList<T>(IReadOnlyList<T>? list)
    {
        if (list is null || list.Count == 0)
        {
            return (new List<T>(), new List<T>(), default);
        }

        // Five items split into 0 and 1, middle 2, then 3 and 4; four items into 0 and 1, middle
        // 2, then 3 alone; a single item is only a middle.
        var half = list.Count / 2;
        var first = new List<T>(half);
        var second = new List<T>(list.Count - half - 1);
        for (var i = 0; i < half; i++)
        {
            first.Add(list[i]);
        }

        for (var i = half + 1; i < list.Count; i++)
        {
            second.Add(list[i]);
        }

        return (first, second, list[half]);
    }

    private void PlaceEdge(List<Template>[] lists, int listIndex, Transform? container, Vector2 basePoint, Vector2 firstDirection, float distance, int n)
    {
        // An edge without templates for this ring stays bare.
        if (listIndex >= lists.Length || lists[listIndex] is not { Count: > 0 } list)
        {
            return;
        }

        var (first, second, middle) = SplitList(list);
        var parent = container ?? Transform;
        Place(middle, parent, basePoint);
        // Step i lies distance * i from the middle, by default 14.25, then 28.5. Item 0 of each
        // half is the nearest, and a half shorter than n starts over through the modulo.
        for (var i = 1; i <= n; i++)
        {
            // A list of one or two pieces leaves a half empty: that side then repeats the middle piece.
            var a = first.Count > 0 ? first[(i - 1) % first.Count] : middle;
            var b = second.Count > 0 ? second[(i - 1) % second.Count] : middle;
            Place(a, parent, basePoint + (firstDirection * (distance * i)));
            Place(b, parent, basePoint - (firstDirection * (distance * i)));
        }
    }

    private void Place(Template? prefab, Transform parent, Vector2 localPoint)
    {
        if (prefab is null)
        {
            return;
        }

        var obj = Loop.Instantiate(prefab, parent);
        // The point is relative to this component and not to the parent, so it is converted to
        // world space first; set as a local position, it would have the container's own offset
        // added on top.
        var world = Transform.TransformPoint(localPoint);
        obj.Transform.Position = new Vector3(world, 0f);
        _pieces.Add(obj);
    }

    private void ClearPieces()
    {
        foreach (var piece in _pieces)
        {
            Loop.Destroy(piece);
        }

        _pieces.Clear();
    }

    /// <summary>
    /// Rounds up, so 41 cells by 8 give 6; a divider of 0 or less returns the value itself instead
    /// of dividing.
    /// </summary>
    private static int CeilDiv(int value, int divider) => divider > 0 ? (int)MathF.Ceiling(value / (float)divider) : value;

    private static void SetLocal(Transform? t, Vector3 position)
    {
        if (t is not null)
        {
            t.LocalPosition = position;
        }
    }

    private static List<Template>[] NewLists()
    {
        var lists = new List<Template>[IterationListCount];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<Template>();
        }

        return lists;
    }
}
