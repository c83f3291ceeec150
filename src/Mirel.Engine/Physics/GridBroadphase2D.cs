using System.Numerics;

namespace Mirel.Engine.Physics;

/// <summary>
/// A loose uniform grid: an entry no larger than half a cell is filed under the cell of its centre only, and
/// queries widen their box by the largest such entry's half size. Each step the grid is rebuilt into one packed
/// array of records, grouped by cell, with runs of eight cells of a row hashed together and kept in order, so a
/// query reads one short run of memory per row it covers. Entries that move or join between two rebuilds wait
/// in a short pending list that queries scan too; larger entries (or ones with non-finite bounds) sit in a side
/// list checked by every query.
/// </summary>
internal sealed class GridBroadphase2D : IBroadphase2D
{
    private const int MaxCellsPerQuery = 1024;
    private const int CellLimit = 1 << 24;
    private const byte Unused = 0;
    private const byte Packed = 1;
    private const byte Pending = 2;
    private const byte Oversized = 3;
    private const int BlockShift = 3;
    private const int BlockMask = (1 << BlockShift) - 1;

    private readonly float _cellSize;
    private readonly float _inv;
    private readonly List<int> _pending = new();
    private readonly List<int> _oversized = new();

    // Per entry id.
    private Bounds2D[] _bounds = new Bounds2D[64];
    private int[] _version = new int[64];
    private int[] _listIndex = new int[64];
    private int[] _stamp = new int[64];
    private byte[] _state = new byte[64];
    private bool[] _trigger = new bool[64];
    private int[] _layerBit = new int[64];
    private int _high;

    // The packed grid: records with key k are _cells[_keyStart[k] .. _keyStart[k + 1]).
    private CellRecord[] _cells = new CellRecord[64];
    private int[] _keyStart = new int[(8 << BlockShift) + 1];
    private int _blockMask = 7;
    private int _packedCount;
    private Vector2 _reach;
    private int[] _found = new int[64];
    private int _stampValue;
    private Bounds2D _extent = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public GridBroadphase2D(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize));
        }

        _cellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public Bounds2D Extent => _extent;

    public void Add(int id, in Bounds2D bounds, int layer, bool trigger)
    {
        if (id >= _state.Length)
        {
            Grow(Math.Max(id + 1, _state.Length * 2));
        }

        _high = Math.Max(_high, id + 1);
        _trigger[id] = trigger;
        _layerBit[id] = 1 << layer;
        _version[id]++;
        Place(id, bounds);
    }

    public void Move(int id, in Bounds2D bounds)
    {
        Unplace(id);
        _version[id]++;
        Place(id, bounds);
    }

    public void SetLayer(int id, int layer) => _layerBit[id] = 1 << layer;

    public void SetTrigger(int id, bool trigger) => _trigger[id] = trigger;

    public void Remove(int id)
    {
        Unplace(id);
        _version[id]++;
        _state[id] = Unused;
    }

    public void Query(in Bounds2D bounds, int layerMask, bool triggers, List<int> results)
    {
        var wide = new Bounds2D(bounds.Min - _reach, bounds.Max + _reach);
        if (!Range(wide, out var minX, out var minY, out var maxX, out var maxY) ||
            (long)(maxX - minX + 1) * (maxY - minY + 1) > MaxCellsPerQuery)
        {
            ScanAll(bounds, layerMask, triggers, results);
            return;
        }

        if (_pending.Count > Math.Max(32, _high >> 3))
        {
            Rebuild();
        }

        var cells = _cells;
        var starts = _keyStart;
        var found = _found;
        var count = 0;
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX;)
            {
                // The cells of this row inside one block are consecutive keys.
                var last = Math.Min(maxX, x | BlockMask);
                var key = Key(x, y);
                int start = starts[key], end = starts[key + (last - x) + 1];
                if (count + (end - start) > found.Length)
                {
                    Array.Resize(ref _found, Math.Max(found.Length * 2, count + (end - start)));
                    found = _found;
                }

                for (var i = start; i < end; i++)
                {
                    // Without branches (they mispredict): a record of this row's cells (not another block that
                    // hashed alike), still current, on a wanted layer, whose bounds meet the query.
                    ref var cell = ref cells[i];
                    var id = cell.Id;
                    var hit = (cell.Y == y) & (cell.X >= x) & (cell.X <= last) & Meet(cell.Bounds, bounds) &
                              (_version[id] == cell.Version) & ((_layerBit[id] & layerMask) != 0) & (triggers | !_trigger[id]);
                    found[count] = id;
                    count += hit ? 1 : 0;
                }

                x = last + 1;
            }
        }

        results.AddRange(new ReadOnlySpan<int>(found, 0, count));
        AddLoose(_pending, bounds, layerMask, triggers, results);
        AddLoose(_oversized, bounds, layerMask, triggers, results);
    }

    public void QuerySegment(Vector2 from, Vector2 to, int layerMask, bool triggers, List<int> results)
    {
        var box = new Bounds2D(Vector2.Min(from, to), Vector2.Max(from, to));
        if (!Range(box, out var minX, out var minY, out var maxX, out var maxY) ||
            (maxX - minX) + (maxY - minY) + 1 > MaxCellsPerQuery)
        {
            Query(box, layerMask, triggers, results);
            return;
        }

        // Walk the cells the segment crosses; an entry filed under a neighbour may reach into them.
        var stamp = NextStamp();
        var x = CellOf(from.X);
        var y = CellOf(from.Y);
        var endX = CellOf(to.X);
        var endY = CellOf(to.Y);
        var d = to - from;
        var stepX = d.X > 0f ? 1 : -1;
        var stepY = d.Y > 0f ? 1 : -1;
        var tDeltaX = d.X != 0f ? _cellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaY = d.Y != 0f ? _cellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tMaxX = d.X != 0f ? (((x + (stepX > 0 ? 1 : 0)) * _cellSize) - from.X) / d.X : float.PositiveInfinity;
        var tMaxY = d.Y != 0f ? (((y + (stepY > 0 ? 1 : 0)) * _cellSize) - from.Y) / d.Y : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endY - y) + 2;
        for (var s = 0; s < steps; s++)
        {
            for (var ny = y - 1; ny <= y + 1; ny++)
            {
                for (var nx = x - 1; nx <= x + 1; nx++)
                {
                    var key = Key(nx, ny);
                    for (int i = _keyStart[key], end = _keyStart[key + 1]; i < end; i++)
                    {
                        ref var cell = ref _cells[i];
                        var id = cell.Id;
                        if (cell.X == nx && cell.Y == ny && _version[id] == cell.Version && _stamp[id] != stamp &&
                            (_layerBit[id] & layerMask) != 0 && (triggers || !_trigger[id]))
                        {
                            _stamp[id] = stamp;
                            results.Add(id);
                        }
                    }
                }
            }

            if (x == endX && y == endY)
            {
                break;
            }

            if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
        }

        AddLoose(_pending, box, layerMask, triggers, results);
        AddLoose(_oversized, box, layerMask, triggers, results);
    }

    public void FindPairs(List<SlotPair> results)
    {
        Rebuild();
        var cells = _cells;
        for (var i = 0; i < _packedCount; i++)
        {
            ref var a = ref cells[i];

            // The rest of its own cell and the cell east, then the three cells north: each touching pair once.
            PairRow(a, a.X, a.X + 1, a.Y, i + 1, results);
            PairRow(a, a.X - 1, a.X + 1, a.Y + 1, 0, results);
        }

        for (var i = 0; i < _oversized.Count; i++)
        {
            var o = _oversized[i];
            for (var j = 0; j < _high; j++)
            {
                var state = _state[j];
                if (j == o || state == Unused || (state == Oversized && _listIndex[j] <= i))
                {
                    continue;
                }

                if ((_trigger[o] || _trigger[j]) && _bounds[o].Intersects(_bounds[j]))
                {
                    results.Add(new SlotPair(o, j));
                }
            }
        }
    }

    /// <summary>Pairs <paramref name="a"/> with the records of cells <paramref name="fromX"/>..<paramref name="toX"/>
    /// of row <paramref name="y"/>, skipping records before <paramref name="firstIndex"/> in the run it starts from.</summary>
    private void PairRow(in CellRecord a, int fromX, int toX, int y, int firstIndex, List<SlotPair> results)
    {
        var cells = _cells;
        var triggerA = _trigger[a.Id];
        for (var x = fromX; x <= toX;)
        {
            var last = Math.Min(toX, x | BlockMask);
            var key = Key(x, y);
            var start = Math.Max(_keyStart[key], x == fromX ? firstIndex : 0);
            var end = _keyStart[key + (last - x) + 1];
            for (var j = start; j < end; j++)
            {
                ref var b = ref cells[j];
                if ((b.Y == y) & (b.X >= x) & (b.X <= last) & (triggerA | _trigger[b.Id]) && a.Bounds.Intersects(b.Bounds))
                {
                    results.Add(new SlotPair(a.Id, b.Id));
                }
            }

            x = last + 1;
        }
    }

    /// <summary>Packs every entry that is not oversized into the cell array.</summary>
    private void Rebuild()
    {
        var total = 0;
        var reach = Vector2.Zero;
        for (var id = 0; id < _high; id++)
        {
            if (_state[id] is Packed or Pending)
            {
                total++;
                reach = Vector2.Max(reach, _bounds[id].Extents);
            }
        }

        // About two keys per record.
        var blocks = 8;
        while (blocks << BlockShift < total * 2)
        {
            blocks <<= 1;
        }

        var keys = blocks << BlockShift;
        if (blocks != _blockMask + 1)
        {
            _keyStart = new int[keys + 1];
            _blockMask = blocks - 1;
        }
        else
        {
            Array.Clear(_keyStart);
        }

        if (_cells.Length < total)
        {
            _cells = new CellRecord[Math.Max(total, _cells.Length * 2)];
        }

        // Count per key, turn counts into ends, then fill each key's run from its end.
        for (var id = 0; id < _high; id++)
        {
            if (_state[id] is Packed or Pending)
            {
                var c = _bounds[id].Center;
                _keyStart[Key(CellOf(c.X), CellOf(c.Y)) + 1]++;
            }
        }

        for (var k = 0; k < keys; k++)
        {
            _keyStart[k + 1] += _keyStart[k];
        }

        for (var id = 0; id < _high; id++)
        {
            if (_state[id] is Packed or Pending)
            {
                _state[id] = Packed;
                var bounds = _bounds[id];
                var c = bounds.Center;
                int x = CellOf(c.X), y = CellOf(c.Y);
                var slot = --_keyStart[Key(x, y) + 1];
                _cells[slot] = new CellRecord(x, y, id, _version[id], bounds);
            }
        }

        // Filling walked each key's end back to its start, one place up: shift the starts down.
        for (var k = 0; k < keys; k++)
        {
            _keyStart[k] = _keyStart[k + 1];
        }

        _keyStart[keys] = total;
        _packedCount = total;
        _reach = reach;
        _pending.Clear();
    }

    private void Place(int id, in Bounds2D bounds)
    {
        _bounds[id] = bounds;
        GrowExtent(bounds);
        var half = bounds.Extents;
        List<int> list;
        if (!Range(bounds, out _, out _, out _, out _) || !(half.X <= _cellSize * 0.5f && half.Y <= _cellSize * 0.5f))
        {
            _state[id] = Oversized;
            list = _oversized;
        }
        else
        {
            _state[id] = Pending;
            list = _pending;
        }

        _listIndex[id] = list.Count;
        list.Add(id);
    }

    private void Unplace(int id)
    {
        var list = _state[id] switch
        {
            Pending => _pending,
            Oversized => _oversized,
            _ => null,
        };
        if (list is null)
        {
            return;
        }

        var index = _listIndex[id];
        var last = list[^1];
        list[index] = last;
        _listIndex[last] = index;
        list.RemoveAt(list.Count - 1);
    }

    private void ScanAll(in Bounds2D bounds, int layerMask, bool triggers, List<int> results)
    {
        for (var id = 0; id < _high; id++)
        {
            if (_state[id] != Unused && Wanted(id, layerMask, triggers) && _bounds[id].Intersects(bounds))
            {
                results.Add(id);
            }
        }
    }

    private void AddLoose(List<int> list, in Bounds2D bounds, int layerMask, bool triggers, List<int> results)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var id = list[i];
            if (Wanted(id, layerMask, triggers) && _bounds[id].Intersects(bounds))
            {
                results.Add(id);
            }
        }
    }

    private bool Wanted(int id, int layerMask, bool triggers) => (_layerBit[id] & layerMask) != 0 && (triggers || !_trigger[id]);

    private int NextStamp()
    {
        if (++_stampValue == int.MaxValue)
        {
            Array.Clear(_stamp);
            _stampValue = 1;
        }

        return _stampValue;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _version, size);
        Array.Resize(ref _listIndex, size);
        Array.Resize(ref _stamp, size);
        Array.Resize(ref _state, size);
        Array.Resize(ref _trigger, size);
        Array.Resize(ref _layerBit, size);
    }

    private bool Range(in Bounds2D b, out int minX, out int minY, out int maxX, out int maxY)
    {
        if (!float.IsFinite(b.Min.X) || !float.IsFinite(b.Min.Y) || !float.IsFinite(b.Max.X) || !float.IsFinite(b.Max.Y) ||
            b.Min.X > b.Max.X || b.Min.Y > b.Max.Y)
        {
            minX = minY = maxX = maxY = 0;
            return false;
        }

        minX = CellOf(b.Min.X);
        minY = CellOf(b.Min.Y);
        maxX = CellOf(b.Max.X);
        maxY = CellOf(b.Max.Y);
        return true;
    }

    private int CellOf(float v)
    {
        var c = MathF.Floor(v * _inv);
        return c < -CellLimit ? -CellLimit : c > CellLimit ? CellLimit : (int)c;
    }

    /// <summary>A cell's key: its block of eight cells of a row hashed, then its place in the block.</summary>
    private int Key(int x, int y)
    {
        var h = ((uint)(x >> BlockShift) * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u);
        return ((int)(h ^ (h >> 16)) & _blockMask) << BlockShift | (x & BlockMask);
    }

    private void GrowExtent(in Bounds2D b)
    {
        if (float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y))
        {
            _extent = new Bounds2D(Vector2.Min(_extent.Min, b.Min), Vector2.Max(_extent.Max, b.Max));
        }
    }

    private static bool Meet(in Bounds2D a, in Bounds2D b) =>
        (a.Min.X <= b.Max.X) & (b.Min.X <= a.Max.X) & (a.Min.Y <= b.Max.Y) & (b.Min.Y <= a.Max.Y);

    /// <summary>An entry's record under the cell of its centre.</summary>
    private readonly record struct CellRecord(int X, int Y, int Id, int Version, Bounds2D Bounds);
}
