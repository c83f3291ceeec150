using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mirel.Engine.Physics;

/// <summary>
/// A loose uniform grid: an entry no larger than half a cell is filed under the cell of its centre only, and
/// queries widen their box by the largest such entry's half size. Each step the grid is rebuilt (when anything
/// changed) from its list of member entries into one packed array of records, grouped by cell, with runs of eight
/// cells of a row hashed together and kept in order, so a query reads one short run of memory per row it covers.
/// Entries that move or join between two rebuilds wait in a short pending list that queries scan too; larger
/// entries (or ones with non-finite bounds) sit in a side list checked by every query.
/// </summary>
internal sealed partial class GridBroadphase2D : IBroadphase2D
{
    private const int MaxCellsPerQuery = 1024;
    private const int CellLimit = 1 << 24;
    private const byte Unused = 0;
    private const byte Packed = 1;
    private const byte Pending = 2;
    private const byte Oversized = 3;
    private const int BlockShift = 3;
    private const int BlockMask = (1 << BlockShift) - 1;

    // Up to this many packed entries the pairs pass sweeps them along x rather than walking cells.
    private const int FewEntries = 64;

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
    private int[] _memberIndex = new int[64];
    private int _high;

    // The entries filed in cells (packed or pending), densely, and each one's key at the last rebuild.
    private int[] _members = new int[64];
    private int[] _memberKeys = new int[64];
    private int _memberCount;

    // Something was added, moved, removed or changed layer or trigger since the last rebuild.
    private bool _changed;

    // The packed grid: records with key k are _cells[_keyStart[k] .. _keyStart[k + 1]).
    private CellRecord[] _cells = new CellRecord[64];
    private int[] _keyStart = new int[(8 << BlockShift) + 1];
    private int _blockMask = 7;
    private int _packedCount;
    private Vector2 _reach;

    // The largest packed half size per layer: a query widens its box by the largest of its layers' only.
    private readonly Vector2[] _layerReach = new Vector2[32];

    // Per layer, over the packed entries: how many, which layers hold any, which hold a trigger.
    private readonly int[] _layerCount = new int[32];

    // The packed records' places grouped by layer (layer l's are _byLayer[_layerStart[l] .. _layerStart[l + 1])), so a
    // query wanting a few entries of thin layers reads those alone, not the cells a crowd on other layers fills.
    // Good until a packed entry changes layer.
    private int[] _byLayer = new int[64];
    private readonly int[] _layerStart = new int[33];
    private bool _layersFiled;
    private int _presentLayers;
    private int _triggerLayers;

    // Layers (and trigger layers) that oversized entries may be on: exact after a rebuild, only ever added to between.
    private int _oversizedLayers;
    private int _oversizedTriggerLayers;
    private int[] _found = new int[64];
    private SweepEntry[] _sweep = new SweepEntry[64];
    private ulong[] _sweepOrder = new ulong[64];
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

    public void Reserve(int ids)
    {
        if (ids > _state.Length)
        {
            Grow(ids);
        }

        if (ids > _members.Length)
        {
            Array.Resize(ref _members, ids);
            Array.Resize(ref _memberKeys, ids);
        }

        if (ids > _cells.Length)
        {
            Array.Resize(ref _cells, ids);
            Array.Resize(ref _byLayer, ids);
        }

        if (ids > _found.Length)
        {
            Array.Resize(ref _found, ids);
        }

        _pending.Capacity = Math.Max(_pending.Capacity, ids);
        _oversized.Capacity = Math.Max(_oversized.Capacity, ids);

        // Room only: the keys in use still follow the records filed, so a rebuild costs what they need.
        var keys = KeysFor(ids);
        if (_keyStart.Length < keys + 1)
        {
            Array.Resize(ref _keyStart, keys + 1);
        }
    }

    public void SetLayer(int id, int layer)
    {
        _layerBit[id] = 1 << layer;
        _changed = true;
        if (_state[id] == Packed)
        {
            _layersFiled = false;
            // Its record stays where it was until the next rebuild, now found under this layer.
            _layerReach[layer] = Vector2.Max(_layerReach[layer], _bounds[id].Extents);
        }

        if (_state[id] == Oversized)
        {
            NoteOversized(id);
        }
    }

    public void SetTrigger(int id, bool trigger)
    {
        _trigger[id] = trigger;
        _changed = true;
        if (_state[id] == Oversized)
        {
            NoteOversized(id);
        }
    }

    public void Remove(int id)
    {
        Unplace(id);
        _version[id]++;
        if (_state[id] is Packed or Pending)
        {
            Leave(id);
        }

        _state[id] = Unused;
        _changed = true;
    }

    /// <summary>Packs every member entry into the cell array (nothing to do when nothing changed).</summary>
    private void Rebuild()
    {
        if (!_changed)
        {
            return;
        }

        _changed = false;
        var total = _memberCount;
        var members = _members;

        var keys = KeysFor(total);
        _blockMask = (keys >> BlockShift) - 1;
        if (_keyStart.Length < keys + 1)
        {
            _keyStart = new int[keys + 1];
        }
        else
        {
            Array.Clear(_keyStart, 0, keys + 1);
        }

        if (_cells.Length < total)
        {
            _cells = new CellRecord[Math.Max(total, _cells.Length * 2)];
        }

        // One pass for the layer figures, the reach and each key's count; counts then turn into ends, and each
        // key's run fills from its end.
        var reach = Vector2.Zero;
        Array.Clear(_layerCount);
        Array.Clear(_layerReach);
        var present = 0;
        var triggers = 0;
        var memberKeys = _memberKeys;
        for (var i = 0; i < total; i++)
        {
            var id = members[i];
            ref readonly var b = ref _bounds[id];
            var bit = _layerBit[id];
            var layer = BitOperations.TrailingZeroCount(bit);
            _layerReach[layer] = Vector2.Max(_layerReach[layer], b.Extents);
            _layerCount[layer]++;
            present |= bit;
            triggers |= _trigger[id] ? bit : 0;
            var c = b.Center;
            var key = Key(CellOf(c.X), CellOf(c.Y));
            memberKeys[i] = key;
            _keyStart[key + 1]++;
        }

        _presentLayers = present;
        _triggerLayers = triggers;
        _oversizedLayers = 0;
        _oversizedTriggerLayers = 0;
        for (var i = 0; i < _oversized.Count; i++)
        {
            NoteOversized(_oversized[i]);
        }

        for (var layer = 0; layer < 32; layer++)
        {
            reach = Vector2.Max(reach, _layerReach[layer]);
        }

        for (var k = 0; k < keys; k++)
        {
            _keyStart[k + 1] += _keyStart[k];
        }

        for (var i = 0; i < total; i++)
        {
            var id = members[i];
            _state[id] = Packed;
            var bounds = _bounds[id];
            var c = bounds.Center;
            var slot = --_keyStart[memberKeys[i] + 1];
            _cells[slot] = new CellRecord(CellOf(c.X), CellOf(c.Y), id, _version[id], _layerBit[id], _trigger[id], bounds);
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
        FileByLayer();
    }

    private void FileByLayer()
    {
        var total = _packedCount;
        if (_byLayer.Length < total)
        {
            _byLayer = new int[Math.Max(total, _byLayer.Length * 2)];
        }

        Span<int> next = stackalloc int[32];
        _layerStart[0] = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            next[layer] = _layerStart[layer];
            _layerStart[layer + 1] = _layerStart[layer] + _layerCount[layer];
        }

        for (var i = 0; i < total; i++)
        {
            _byLayer[next[BitOperations.TrailingZeroCount(_cells[i].LayerBit)]++] = i;
        }

        _layersFiled = true;
    }

    /// <summary>Keys in use for this many records: at least two a record, and never fewer than before, so a count
    /// that wavers never re-files them.</summary>
    private int KeysFor(int records)
    {
        var blocks = _blockMask + 1;
        while (blocks << BlockShift < records * 2)
        {
            blocks <<= 1;
        }

        return blocks << BlockShift;
    }

    private void Place(int id, in Bounds2D bounds)
    {
        _bounds[id] = bounds;
        _changed = true;
        GrowExtent(bounds);
        var half = bounds.Extents;
        var member = _state[id] is Packed or Pending;
        List<int> list;
        if (!Range(bounds, out _, out _, out _, out _) || !(half.X <= _cellSize * 0.5f && half.Y <= _cellSize * 0.5f))
        {
            if (member)
            {
                Leave(id);
            }

            _state[id] = Oversized;
            list = _oversized;
            NoteOversized(id);
        }
        else
        {
            if (!member)
            {
                Join(id);
            }

            _state[id] = Pending;
            list = _pending;
        }

        _listIndex[id] = list.Count;
        list.Add(id);
    }

    private void Join(int id)
    {
        if (_memberCount == _members.Length)
        {
            Array.Resize(ref _members, _members.Length * 2);
            Array.Resize(ref _memberKeys, _members.Length);
        }

        _memberIndex[id] = _memberCount;
        _members[_memberCount++] = id;
    }

    private void Leave(int id)
    {
        var index = _memberIndex[id];
        var last = _members[--_memberCount];
        _members[index] = last;
        _memberIndex[last] = index;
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

    private void NoteOversized(int id)
    {
        _oversizedLayers |= _layerBit[id];
        _oversizedTriggerLayers |= _trigger[id] ? _layerBit[id] : 0;
    }

    /// <summary>How far a packed entry on a layer of <paramref name="layerMask"/> may reach past its cell's centre.</summary>
    private Vector2 ReachOf(int layerMask)
    {
        if (layerMask == -1)
        {
            return _reach;
        }

        var reach = Vector2.Zero;
        for (var bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            reach = Vector2.Max(reach, _layerReach[BitOperations.TrailingZeroCount(bits)]);
        }

        return reach;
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
        Array.Resize(ref _memberIndex, size);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Meet(in Bounds2D a, in Bounds2D b) =>
        (a.Min.X <= b.Max.X) & (b.Min.X <= a.Max.X) & (a.Min.Y <= b.Max.Y) & (b.Min.Y <= a.Max.Y);

    /// <summary>A packed entry as the sweep of a few reads it.</summary>
    private readonly record struct SweepEntry(Vector2 Min, Vector2 Max, int LayerBit, int Trigger, int Id);

    /// <summary>An entry's record under the cell of its centre, with its layer bit and trigger flag as they were
    /// at the rebuild (the pairs pass reads them; queries read the entry's current ones).</summary>
    private readonly record struct CellRecord(int X, int Y, int Id, int Version, int LayerBit, bool Trigger, Bounds2D Bounds);
}
