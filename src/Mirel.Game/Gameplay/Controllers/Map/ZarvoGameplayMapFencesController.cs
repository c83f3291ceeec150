/*
 * Builds a closed ring of posts and connectors around a box and sizes a collider to the same box.
 * PrepareMapFences stores size and bounds, then GenerateFences walks clockwise from the top-left
 * corner: top, right, bottom, left. AddCorner joins each new post to the last one in the shared
 * list, so the order of the four loops decides which posts get connected, and a final connector
 * closes the ring. Each run destroys the former pieces first. GenerateMapFences redraws the pieces
 * alone and leaves the collider as it is.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Map;

/// <summary>
/// A fence ring around a box: corner posts along the four edges joined by stretched connector pieces, plus a box
/// collider of the ring's size that is switched on only for the infinite level's boss fight.
/// </summary>
public partial class ZarvoGameplayMapFencesController : Component
{
    public const int TopDrawingOrder = 49;
    public const int BottomDrawingOrder = 53;

    public Vector2 fenceHorizontalConnectorOffset = new(0f, 0.286f);
    public Vector2 fenceHorizontalConnectorSizeOffset = Vector2.Zero;
    public Vector2 fenceVerticalConnectorOffset = new(0.025f, 0.86f);
    public Vector2 fenceVerticalConnectorSizeOffset = Vector2.Zero;
    /// <summary>
    /// Post spacing comes from the two top offsets across and the two right offsets down, and the
    /// bottom and left rows reuse it. The ring closes evenly when X matches between top and bottom,
    /// and Y between left and right, as here.
    /// </summary>
    public Vector2 fencesTopLeftPositionOffset = new(0.05299f, -0.4f);
    public Vector2 fencesTopRightPositionOffset = new(0.00401f, -0.4f);
    public Vector2 fencesBottomRightPositionOffset = new(0.00401f, -0.239f);
    public Vector2 fencesBottomLeftPositionOffset = new(0.05299f, -0.239f);

    public Transform? fencesContainer;
    public Rigidbody2D? fencesRigidbody;
    public BoxCollider2D? fencesBoxCollider;

    /// <summary>Piece templates: each a sliced sprite whose drawn size can be set.</summary>
    public Template? fenceCornerPrefab;
    public Template? fenceHorizontalConnectorPrefab;
    public Template? fenceVerticalConnectorPrefab;

    public int mapWidth;
    public int mapHeight;
    public Bounds mapFencesBounds;

    private readonly List<SpriteRenderer> _corners = new();
    private readonly List<SpriteRenderer> _connectors = new();

    /// <summary>The corner posts of the last ring, in placing order.</summary>
    public IReadOnlyList<SpriteRenderer> Corners => _corners;

    /// <summary>The connectors of the last ring, in placing order (the closing one last).</summary>
    public IReadOnlyList<SpriteRenderer> Connectors => _connectors;

    public void InitializeVariables()
    {
        mapWidth = 0;
        mapHeight = 0;
    }

    public void PrepareMapFences(int mapWidth, int mapHeight, Bounds mapFencesBounds, bool enableCollision)
    {
        this.mapWidth = mapWidth;
        this.mapHeight = mapHeight;
        this.mapFencesBounds = mapFencesBounds;
        GenerateFences();
        if (fencesBoxCollider is not null)
        {
            // Extents are half sizes, hence the doubling.
            fencesBoxCollider.Size = new Vector2(mapFencesBounds.Extents.X * 2f, mapFencesBounds.Extents.Y * 2f);
            fencesBoxCollider.Offset = new Vector2(mapFencesBounds.Center.X, mapFencesBounds.Center.Y);
            fencesBoxCollider.Enabled = enableCollision;
        }

        if (fencesRigidbody is not null)
        {
            fencesRigidbody.Simulated = enableCollision;
        }
    }

    public void GenerateMapFences() => GenerateFences();

    /// <summary>The fence bounds' corners converted to world space through the fence container.</summary>
    public Bounds GetFencesWorldBounds()
    {
        // Only two opposite corners are converted; Abs keeps the half size from going negative
        // when the container mirrors an axis.
        var t = fencesContainer ?? Transform;
        var b = mapFencesBounds;
        var a = t.TransformPoint(new Vector2(b.Min.X, b.Min.Y));
        var c = t.TransformPoint(new Vector2(b.Max.X, b.Max.Y));
        return new Bounds(new Vector3((a + c) * 0.5f, 0f), new Vector3(Vector2.Abs(c - a) * 0.5f, 0f));
    }

    private void GenerateFences()
    {
        ClearPieces();
        var container = fencesContainer ?? Transform;
        var b = mapFencesBounds;
        var l = b.Center.X - b.Extents.X;
        var r = b.Center.X + b.Extents.X;
        var t = b.Center.Y + b.Extents.Y;
        var bottom = b.Center.Y - b.Extents.Y;
        var tl = fencesTopLeftPositionOffset;
        var tr = fencesTopRightPositionOffset;
        var br = fencesBottomRightPositionOffset;
        var bl = fencesBottomLeftPositionOffset;
        var halfW = mapWidth / 2;
        var halfH = mapHeight / 2;
        // Step between posts across. It is 0 for a width of 0 or 1, which avoids dividing by zero,
        // and the top row is then a single post.
        var f = halfW > 0 ? MathF.Abs(r + tr.X - (l + tl.X)) / halfW : 0f;
        // Step between posts down, with one step more than halfH. For 4 by 4 cells in a box 4 by 4
        // units, the default offsets give f = 3.95102 / 2 = 1.97551 and v = 3.839 / 3, about 1.28.
        var v = MathF.Abs(t + tr.Y - (bottom + br.Y)) / (halfH + 1);

        for (var i = 0; i <= halfW; i++)
        {
            AddCorner(container, new Vector2(l + tl.X + (f * i), t + tl.Y), TopDrawingOrder, f, v, Edge.Top);
        }

        // Starts at 1 because the top loop already placed the top-right post; the last step is the
        // bottom-right corner and takes the bottom order.
        for (var m = 1; m <= halfH + 1; m++)
        {
            AddCorner(container, new Vector2(r + tr.X, t + tr.Y - (v * m)), m == halfH + 1 ? BottomDrawingOrder : TopDrawingOrder, f, v, Edge.Right);
        }

        if (mapWidth > 1)
        {
            for (var j = 1; j <= halfW; j++)
            {
                AddCorner(container, new Vector2(r + br.X - (f * j), bottom + br.Y), BottomDrawingOrder, f, v, Edge.Bottom);
            }
        }

        if (mapHeight > 1)
        {
            // Stops at halfH, one step below the top-left post, which is already there. A 4 by 4
            // map thus has 3 + 3 + 2 + 2 = 10 posts.
            for (var j = 1; j <= halfH; j++)
            {
                AddCorner(container, new Vector2(l + bl.X, bottom + bl.Y + (v * j)), TopDrawingOrder, f, v, Edge.Left);
            }
        }

        if (_corners.Count > 1)
        {
            // Joins the last post to the first, which AddCorner can't do as it only looks back.
            // The null order keeps the template's own sorting order.
            AddConnector(container, _corners[^1], _corners[0], vertical: true, order: null, f, v);
        }
    }

    private void AddCorner(Transform container, Vector2 localPosition, int order, float f, float v, Edge edge)
    {
        var corner = Build(fenceCornerPrefab, container);
        if (corner is null)
        {
            return;
        }

        corner.Transform.LocalPosition = new Vector3(localPosition, 0f);
        corner.SortingOrder = order;
        if (_corners.Count > 0)
        {
            // The new post isn't in the list yet, so the last entry is its predecessor; added
            // earlier, the post would be joined to itself.
            var previous = _corners[^1];
            var horizontal = edge is Edge.Top or Edge.Bottom;
            AddConnector(container, previous, corner, vertical: !horizontal, order: horizontal ? (edge == Edge.Top ? TopDrawingOrder : BottomDrawingOrder) : TopDrawingOrder, f, v);
        }

        _corners.Add(corner);
    }

    private void AddConnector(Transform container, SpriteRenderer a, SpriteRenderer b, bool vertical, int? order, float f, float v)
    {
        var connector = Build(vertical ? fenceVerticalConnectorPrefab : fenceHorizontalConnectorPrefab, container);
        if (connector is null)
        {
            return;
        }

        var scale = connector.Transform.LocalScale;
        var size = connector.Size;
        if (vertical)
        {
            // A sprite is drawn at size times scale, so the length is divided by the scale: a step
            // of 1.28 at scale 0.5 needs size 2.56. A scale of 0 counts as 1 to avoid dividing by
            // zero.
            var sy = scale.Y != 0f ? scale.Y : 1f;
            connector.Size = new Vector2(size.X + fenceVerticalConnectorSizeOffset.X, fenceVerticalConnectorSizeOffset.Y + (v / sy));
        }
        else
        {
            var sx = scale.X != 0f ? scale.X : 1f;
            connector.Size = new Vector2(fenceHorizontalConnectorSizeOffset.X + (f / sx), size.Y + fenceHorizontalConnectorSizeOffset.Y);
        }

        var mid = (a.Transform.LocalPosition + b.Transform.LocalPosition) * 0.5f;
        var offset = vertical ? fenceVerticalConnectorOffset : fenceHorizontalConnectorOffset;
        connector.Transform.LocalPosition = new Vector3(mid.X + offset.X, mid.Y + offset.Y, 0f);
        if (order is { } o)
        {
            connector.SortingOrder = o;
        }

        _connectors.Add(connector);
    }

    // A new piece under the container keeping the template's own local rotation and scale.
    private SpriteRenderer? Build(Template? prefab, Transform container)
    {
        if (prefab is null)
        {
            return null;
        }

        var obj = Loop.Instantiate(prefab, container);
        // Adds a renderer when the template has none, so null comes back only for a missing
        // template.
        return obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent<SpriteRenderer>();
    }

    private void ClearPieces()
    {
        foreach (var piece in _corners)
        {
            Loop.Destroy(piece.GameObject);
        }

        foreach (var piece in _connectors)
        {
            Loop.Destroy(piece.GameObject);
        }

        _corners.Clear();
        _connectors.Clear();
    }

    /// <summary>
    /// Picks the direction and order of the connector leading to a post. The post's own order is
    /// passed separately, since the bottom-right post belongs to Right yet has the bottom order.
    /// </summary>
    private enum Edge
    {
        Top,
        Right,
        Bottom,
        Left,
    }
}
