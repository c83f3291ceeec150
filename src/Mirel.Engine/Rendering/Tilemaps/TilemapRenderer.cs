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

    // The tiles of the last visible cell range, kept until the range or the map changes.
    private readonly List<(Vector2 Offset, string Tile)> _visible = [];
    private int _sizedVersion = -1;
    private (int MinX, int MinY, int MaxX, int MaxY, int Version) _visibleKey = (0, 0, -1, -1, -1);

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

        // Sized for the whole map whenever it changes (off screen too), so a map scrolling into view allocates nothing.
        if (map.Version != _sizedVersion)
        {
            _sizedVersion = map.Version;
            _visible.EnsureCapacity(map.TileCount);
        }

        var world = Transform.WorldMatrix;
        var cell = map.CellSize;
        if (TryGetVisibleLocalRect(world, out var lo, out var hi))
        {
            minX = Math.Max(minX, (int)MathF.Floor(lo.X / cell.X) - 1);
            minY = Math.Max(minY, (int)MathF.Floor(lo.Y / cell.Y) - 1);
            maxX = Math.Min(maxX, (int)MathF.Floor(hi.X / cell.X) + 1);
            maxY = Math.Min(maxY, (int)MathF.Floor(hi.Y / cell.Y) + 1);
        }

        var key = (minX, minY, maxX, maxY, map.Version);
        if (key != _visibleKey)
        {
            _visibleKey = key;
            _visible.Clear();
            for (var y = minY; y <= maxY; y++)
            {
                for (var x = minX; x <= maxX; x++)
                {
                    var tile = map.GetTile(x, y);
                    if (tile is not null)
                    {
                        _visible.Add((new Vector2(x * cell.X, y * cell.Y), tile));
                    }
                }
            }
        }

        var size = cell + new Vector2(SeamOverlap);
        var color = map.Color;
        foreach (var (offset, tile) in _visible)
        {
            ref var c = ref AddCommand(list, DrawKind.Sprite);
            c.Transform = Matrix3x2.CreateTranslation(offset) * world;
            c.Size = size;
            c.Pivot = Vector2.Zero;
            c.Color = color;
            c.Sprite = tile;
        }

        LastDrawnTileCount = _visible.Count;
    }

    // The main camera's visible rect in this object's local space; false without a camera.
    private bool TryGetVisibleLocalRect(in Matrix3x2 world, out Vector2 lo, out Vector2 hi)
    {
        lo = hi = default;
        var camera = RenderSystem?.MainCamera;
        if (camera is null || !Matrix3x2.Invert(world, out var inverse))
        {
            return false;
        }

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
