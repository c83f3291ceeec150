using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering.Tilemaps;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object: one sprite command per tile inside the main camera's view
/// (plus a margin of one cell), so a large map costs only what is on screen. Without a camera it draws every tile.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    // Tiles are drawn a hair larger than their cell so that no seam shows between neighbours.
    private const float SeamOverlap = 0.01f;

    private Tilemap? _tilemap;

    // The commands of the last visible cell range, copied into the list as they are until the range, the map,
    // the object's world matrix, the colour or the sort key changes.
    private DrawCommand[] _visible = [];
    private int _visibleCount;
    private (int MinX, int MinY, int MaxX, int MaxY, int Version) _visibleKey = (0, 0, -1, -1, -1);
    private (Matrix3x2 World, Color Color, int Layer, int Order) _visibleLook;

    // The map's tiles by row (y ascending, then x), with where each row starts: rebuilt when the map changes, so
    // the visible ones are found without looking up every cell of the range.
    private ulong[] _sortKeys = [];
    private int[] _tileX = [];
    private string[] _tileName = [];
    private int[] _rowY = [];
    private int[] _rowStart = [];
    private int _rowCount;
    private int _indexedVersion = -1;
    private int[] _order = [];
    private string[] _unsortedNames = [];

    /// <summary>Tile commands emitted by the last render.</summary>
    public int LastDrawnTileCount { get; private set; }

    protected internal override void Render(RenderList list)
    {
        LastDrawnTileCount = 0;
        _tilemap ??= GameObject.GetComponent<Tilemap>();
        var map = _tilemap;
        if (map is null || !map.IsAlive() || map.TileCount == 0 ||
            !map.TryGetCellRange(out var minX, out var minY, out var maxX, out var maxY))
        {
            return;
        }

        var world = Transform.WorldMatrix;
        var cell = map.CellSize;
        var viewCells = double.PositiveInfinity;
        if (TryGetVisibleLocalRect(world, out var lo, out var hi, out var zoomOut))
        {
            minX = Math.Max(minX, (int)MathF.Floor(lo.X / cell.X) - 1);
            minY = Math.Max(minY, (int)MathF.Floor(lo.Y / cell.Y) - 1);
            maxX = Math.Min(maxX, (int)MathF.Floor(hi.X / cell.X) + 1);
            maxY = Math.Min(maxY, (int)MathF.Floor(hi.Y / cell.Y) + 1);

            // The most cells the camera's largest view covers, with the margin (and one for rounding) on each side.
            var span = (hi - lo) * zoomOut;
            viewCells = (Math.Floor(span.X / cell.X) + 5) * (Math.Floor(span.Y / cell.Y) + 5);
        }

        // Sized for all the map's tiles that fit the largest view, so neither a map scrolling into view nor the
        // camera zooming out to that view allocates.
        Reserve(Math.Min(map.TileCount, viewCells), map.TileCount);

        var key = (minX, minY, maxX, maxY, map.Version);
        (Matrix3x2 World, Color Color, int Layer, int Order) look = (world, map.Color, SortingLayerValue, SortingOrder);
        if (key != _visibleKey || look != _visibleLook)
        {
            _visibleKey = key;
            _visibleLook = look;
            _visibleCount = 0;

            Reserve(Math.Min((double)(maxX - minX + 1) * (maxY - minY + 1), map.TileCount), map.TileCount);
            if (_indexedVersion != map.Version)
            {
                _indexedVersion = map.Version;
                IndexRows(map);
            }

            var size = cell + new Vector2(SeamOverlap);
            for (var row = FirstAtOrAbove(_rowY, 0, _rowCount, minY); row < _rowCount && _rowY[row] <= maxY; row++)
            {
                var y = _rowY[row];
                var end = _rowStart[row + 1];
                for (var i = FirstAtOrAbove(_tileX, _rowStart[row], end, minX); i < end && _tileX[i] <= maxX; i++)
                {
                    ref var c = ref _visible[_visibleCount++];
                    RenderList.Reset(ref c, DrawKind.Sprite, RenderSpace.World);
                    c.SortLayer = look.Layer;
                    c.SortOrder = look.Order;
                    c.Transform = Matrix3x2.CreateTranslation(_tileX[i] * cell.X, y * cell.Y) * world;
                    c.Size = size;
                    c.Pivot = Vector2.Zero;
                    c.Color = look.Color;
                    c.Sprite = _tileName[i];
                }
            }
        }

        list.AddRange(_visible.AsSpan(0, _visibleCount));
        LastDrawnTileCount = _visibleCount;
    }

    private void IndexRows(Tilemap map)
    {
        var n = map.TileCount;
        if (_sortKeys.Length < n)
        {
            _sortKeys = new ulong[n];
            _order = new int[n];
            _unsortedNames = new string[n];
            _tileX = new int[n];
            _tileName = new string[n];
            _rowY = new int[n];
            _rowStart = new int[n + 1];
        }

        // Signed cells sort as unsigned once their sign bit is flipped: row first, then column.
        var count = 0;
        var cells = map.GetCells();
        while (cells.MoveNext())
        {
            var (x, y) = Tilemap.CellOfKey(cells.Current.Key);
            _sortKeys[count] = ((ulong)(uint)(y ^ int.MinValue) << 32) | (uint)(x ^ int.MinValue);
            _unsortedNames[count] = cells.Current.Value;
            _order[count] = count;
            count++;
        }

        _sortKeys.AsSpan(0, count).Sort(_order.AsSpan(0, count));
        _rowCount = 0;
        for (var i = 0; i < count; i++)
        {
            var key = _sortKeys[i];
            var y = (int)(uint)(key >> 32) ^ int.MinValue;
            _tileX[i] = (int)(uint)key ^ int.MinValue;
            _tileName[i] = _unsortedNames[_order[i]];
            if (_rowCount == 0 || _rowY[_rowCount - 1] != y)
            {
                _rowY[_rowCount] = y;
                _rowStart[_rowCount++] = i;
            }
        }

        _rowStart[_rowCount] = count;
        Array.Clear(_unsortedNames, 0, count);
    }

    // The first index in [from, to) whose value is at least min (values ascending there).
    private static int FirstAtOrAbove(int[] values, int from, int to, int min)
    {
        int lo = from, hi = to;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (values[mid] < min)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    // Grows only; a view outgrowing the reserve (a camera with no largest size given) at least doubles it, up to the
    // whole map, so a steady zoom-out does not allocate at every step.
    private void Reserve(double tiles, int mapTiles)
    {
        if (_visible.Length < tiles)
        {
            _visible = new DrawCommand[(int)Math.Max(tiles, Math.Min(2.0 * _visible.Length, mapTiles))];
        }
    }

    // The main camera's visible rect in this object's local space, and how many times larger the camera's largest
    // view is; false without a camera.
    private bool TryGetVisibleLocalRect(in Matrix3x2 world, out Vector2 lo, out Vector2 hi, out float zoomOut)
    {
        lo = hi = default;
        zoomOut = 1f;
        var camera = RenderSystem?.MainCamera;
        if (camera is null || !Matrix3x2.Invert(world, out var inverse))
        {
            return false;
        }

        zoomOut = camera.LargestOrthographicSize / camera.OrthographicSize;
        var centre = camera.Transform.Position2D;
        var half = camera.HalfSize;
        var a = Vector2.Transform(centre - half, inverse);
        var b = Vector2.Transform(centre + half, inverse);
        var c = Vector2.Transform(new Vector2(centre.X - half.X, centre.Y + half.Y), inverse);
        var d = Vector2.Transform(new Vector2(centre.X + half.X, centre.Y - half.Y), inverse);
        lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }
}
