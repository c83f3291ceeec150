using System.Numerics;
using Mirel.Engine.Core;

namespace Mirel.Engine.Rendering.Tilemaps;

/// <summary>
/// A grid of tiles: each cell holds a tile (a sprite name) or nothing. Cell (x, y) covers the local rect from
/// (x, y) × <see cref="CellSize"/> to (x + 1, y + 1) × <see cref="CellSize"/>. A <see cref="TilemapRenderer"/> on
/// the same object draws it, a <see cref="TilemapCollider2D"/> gives it colliders.
/// </summary>
public sealed class Tilemap : Component
{
    private readonly Dictionary<long, string> _cells = new();
    private int _minX;
    private int _minY;
    private int _maxX = -1;
    private int _maxY = -1;
    private bool _boundsDirty;
    private Vector2 _cellSize = Vector2.One;

    /// <summary>Size of one cell in local units.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A cell needs a positive size.");
            }

            _cellSize = value;
            Version++;
        }
    }

    /// <summary>Colour every tile is tinted with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Number of cells holding a tile.</summary>
    public int TileCount => _cells.Count;

    /// <summary>Increments on every change of a cell or of the cell size.</summary>
    public int Version { get; private set; }

    /// <summary>Puts a tile in a cell; null or an empty name clears it.</summary>
    public void SetTile(int x, int y, string? tile)
    {
        var key = Key(x, y);
        if (string.IsNullOrEmpty(tile))
        {
            if (_cells.Remove(key))
            {
                _boundsDirty = true;
                Version++;
            }

            return;
        }

        if (_cells.TryGetValue(key, out var old) && string.Equals(old, tile, StringComparison.Ordinal))
        {
            return;
        }

        var wasEmpty = _cells.Count == 0;
        _cells[key] = tile;
        if (wasEmpty)
        {
            _minX = _maxX = x;
            _minY = _maxY = y;
        }
        else if (!_boundsDirty)
        {
            _minX = Math.Min(_minX, x);
            _maxX = Math.Max(_maxX, x);
            _minY = Math.Min(_minY, y);
            _maxY = Math.Max(_maxY, y);
        }

        Version++;
    }

    /// <summary>The filled cells, by packed key (see <see cref="CellOfKey"/>), in no particular order.</summary>
    internal Dictionary<long, string>.Enumerator GetCells() => _cells.GetEnumerator();

    internal static (int X, int Y) CellOfKey(long key) => ((int)(key >> 32), (int)(uint)key);

    /// <summary>The tile of a cell, or null when it is empty.</summary>
    public string? GetTile(int x, int y) => _cells.TryGetValue(Key(x, y), out var tile) ? tile : null;

    public bool HasTile(int x, int y) => _cells.ContainsKey(Key(x, y));

    public void ClearAllTiles()
    {
        if (_cells.Count == 0)
        {
            return;
        }

        _cells.Clear();
        _minX = _minY = 0;
        _maxX = _maxY = -1;
        _boundsDirty = false;
        Version++;
    }

    /// <summary>
    /// The cells that hold tiles, as an inclusive cell range; false when the map is empty.
    /// </summary>
    public bool TryGetCellRange(out int minX, out int minY, out int maxX, out int maxY)
    {
        RecomputeBounds();
        minX = _minX;
        minY = _minY;
        maxX = _maxX;
        maxY = _maxY;
        return _cells.Count > 0;
    }

    /// <summary>The local-space box of the used cells (centre and half-extents, z 0); zero for an empty map.</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (!TryGetCellRange(out var minX, out var minY, out var maxX, out var maxY))
            {
                return default;
            }

            var min = new Vector3(minX * _cellSize.X, minY * _cellSize.Y, 0f);
            var max = new Vector3((maxX + 1) * _cellSize.X, (maxY + 1) * _cellSize.Y, 0f);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The cell that holds a local point.</summary>
    public (int X, int Y) LocalToCell(Vector2 local) =>
        ((int)MathF.Floor(local.X / _cellSize.X), (int)MathF.Floor(local.Y / _cellSize.Y));

    /// <summary>The cell that holds a world point.</summary>
    public (int X, int Y) WorldToCell(Vector2 world) => LocalToCell(Transform.InverseTransformPoint(world));

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private void RecomputeBounds()
    {
        if (!_boundsDirty)
        {
            return;
        }

        _boundsDirty = false;
        var first = true;
        foreach (var key in _cells.Keys)
        {
            var x = (int)(key >> 32);
            var y = (int)(uint)key;
            if (first)
            {
                _minX = _maxX = x;
                _minY = _maxY = y;
                first = false;
                continue;
            }

            _minX = Math.Min(_minX, x);
            _maxX = Math.Max(_maxX, x);
            _minY = Math.Min(_minY, y);
            _maxY = Math.Max(_maxY, y);
        }

        if (first)
        {
            _minX = _minY = 0;
            _maxX = _maxY = -1;
        }
    }
}
