using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mirel.Engine.Physics;

/// <summary>Box and segment queries, and the pairs pass.</summary>
internal sealed partial class GridBroadphase2D
{
    public void Query(in Bounds2D bounds, int layerMask, bool triggers, List<int> results)
    {
        if (_pending.Count > Math.Max(32, _high >> 3))
        {
            Rebuild();
        }

        if (!CollectPacked(bounds, layerMask, triggers, out var count))
        {
            ScanAll(bounds, layerMask, triggers, results);
            return;
        }

        results.AddRange(new ReadOnlySpan<int>(_found, 0, count));
        AddLoose(_pending, bounds, layerMask, triggers, results);
        if ((layerMask & _oversizedLayers) != 0)
        {
            AddLoose(_oversized, bounds, layerMask, triggers, results);
        }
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
        if ((layerMask & _oversizedLayers) != 0)
        {
            AddLoose(_oversized, box, layerMask, triggers, results);
        }
    }

    public void FindPairs(List<SlotPair> results, ReadOnlySpan<int> layerMasks)
    {
        Rebuild();
        if (_packedCount <= FewEntries)
        {
            PairSwept(results, layerMasks);
        }
        else
        {
            PairByCells(results, layerMasks);
        }

        PairOversized(results, layerMasks);
    }

    /// <summary>
    /// Few packed entries: sorted by their left edge and swept, each meets only those starting before its right
    /// edge, which costs less than walking their cells. The layer matrix is symmetric, so either side's mask decides.
    /// </summary>
    private void PairSwept(List<SlotPair> results, ReadOnlySpan<int> layerMasks)
    {
        var n = _packedCount;
        if (_sweep.Length < n)
        {
            _sweep = new SweepEntry[Math.Max(n, _sweep.Length * 2)];
            _sweepOrder = new ulong[_sweep.Length];
        }

        var sweep = _sweep.AsSpan(0, n);
        var order = _sweepOrder.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            ref readonly var r = ref _cells[i];
            var b = r.Bounds;
            sweep[i] = new SweepEntry(b.Min, b.Max, r.LayerBit, r.Trigger ? 1 : 0, r.Id);
            order[i] = ((ulong)SortableBits(b.Min.X) << 32) | (uint)i;
        }

        order.Sort();
        for (var s = 0; s < n; s++)
        {
            ref readonly var a = ref sweep[(int)(uint)order[s]];
            var mask = layerMasks[BitOperations.TrailingZeroCount(a.LayerBit)] & (a.Trigger != 0 ? _presentLayers : _triggerLayers);
            if (mask == 0)
            {
                continue;
            }

            for (var t = s + 1; t < n; t++)
            {
                ref readonly var b = ref sweep[(int)(uint)order[t]];
                if (b.Min.X > a.Max.X)
                {
                    break;
                }

                if (((mask & b.LayerBit) != 0) & ((a.Trigger | b.Trigger) != 0) & (b.Min.Y <= a.Max.Y) & (a.Min.Y <= b.Max.Y))
                {
                    results.Add(new SlotPair(a.Id, b.Id));
                }
            }
        }
    }

    /// <summary>A float's bits as an unsigned number that orders as the floats do.</summary>
    private static uint SortableBits(float f)
    {
        var bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    private void PairByCells(List<SlotPair> results, ReadOnlySpan<int> layerMasks)
    {
        Span<int> drives = stackalloc int[32];
        LayerDrives(layerMasks, drives);
        var cells = _cells;
        for (var i = 0; i < _packedCount; i++)
        {
            ref var a = ref cells[i];
            var layer = BitOperations.TrailingZeroCount(a.LayerBit);
            var drive = drives[layer];
            if (drive == 0)
            {
                continue;
            }

            if (drive == 1 << layer)
            {
                // Its own layer only: the rest of its own cell and the cell east, then the three cells north,
                // so each pair is met once, from one side.
                PairRow(a, i, a.X, a.X + 1, a.Y, i + 1, drive, false, results);
                PairRow(a, i, a.X - 1, a.X + 1, a.Y + 1, 0, drive, false, results);
            }
            else
            {
                // Other layers are met only from this side: every neighbouring cell.
                PairRow(a, i, a.X - 1, a.X + 1, a.Y - 1, 0, drive, true, results);
                PairRow(a, i, a.X - 1, a.X + 1, a.Y, 0, drive, true, results);
                PairRow(a, i, a.X - 1, a.X + 1, a.Y + 1, 0, drive, true, results);
            }
        }
    }

    /// <summary>
    /// Large entries look for their partners with a box query each, then among themselves; one on a layer that
    /// meets nothing (a map's tiles) or solid with no trigger it could meet skips both.
    /// </summary>
    private void PairOversized(List<SlotPair> results, ReadOnlySpan<int> layerMasks)
    {
        for (var i = 0; i < _oversized.Count; i++)
        {
            var o = _oversized[i];
            var trigger = _trigger[o];
            var mask = layerMasks[BitOperations.TrailingZeroCount(_layerBit[o])];
            if ((mask & (trigger ? _presentLayers | _oversizedLayers : _triggerLayers | _oversizedTriggerLayers)) == 0)
            {
                continue;
            }

            var bounds = _bounds[o];
            if (CollectPacked(bounds, mask, true, out var count))
            {
                for (var k = 0; k < count; k++)
                {
                    var id = _found[k];
                    if (trigger || _trigger[id])
                    {
                        results.Add(new SlotPair(o, id));
                    }
                }
            }
            else
            {
                for (var id = 0; id < _high; id++)
                {
                    if (_state[id] == Packed && (trigger || _trigger[id]) && (_layerBit[id] & mask) != 0 && _bounds[id].Intersects(bounds))
                    {
                        results.Add(new SlotPair(o, id));
                    }
                }
            }

            for (var j = i + 1; j < _oversized.Count; j++)
            {
                var p = _oversized[j];
                if ((trigger || _trigger[p]) && (_layerBit[p] & mask) != 0 && bounds.Intersects(_bounds[p]))
                {
                    results.Add(new SlotPair(o, p));
                }
            }
        }
    }

    /// <summary>
    /// For each layer, the layers whose pairs with it its packed entries look for: those it collides with that can
    /// make a pair (a trigger on one side at least), each pair of layers looked for from the layer of fewer entries
    /// (the lower layer on a tie), so a crowd on layers that meet nothing else costs nothing here.
    /// </summary>
    private void LayerDrives(ReadOnlySpan<int> layerMasks, Span<int> drives)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            var count = _layerCount[layer];
            var candidates = count == 0 ? 0 : layerMasks[layer] & _presentLayers;
            if ((_triggerLayers & (1 << layer)) == 0)
            {
                candidates &= _triggerLayers;
            }

            var drive = 0;
            while (candidates != 0)
            {
                var other = BitOperations.TrailingZeroCount(candidates);
                candidates &= candidates - 1;
                var otherCount = _layerCount[other];
                if (other == layer || count < otherCount || (count == otherCount && layer < other))
                {
                    drive |= 1 << other;
                }
            }

            drives[layer] = drive;
        }
    }
    /// <summary>
    /// Puts the packed entries on a layer in <paramref name="layerMask"/> whose bounds meet
    /// <paramref name="bounds"/> into <see cref="_found"/>; false when the box covers too many cells to walk.
    /// </summary>
    private bool CollectPacked(in Bounds2D bounds, int layerMask, bool triggers, out int count)
    {
        count = 0;
        var reach = ReachOf(layerMask);
        var wide = new Bounds2D(bounds.Min - reach, bounds.Max + reach);
        if (!Range(wide, out var minX, out var minY, out var maxX, out var maxY) ||
            (long)(maxX - minX + 1) * (maxY - minY + 1) > MaxCellsPerQuery)
        {
            return false;
        }

        var cells = _cells;
        var found = _found;
        if (found.Length < _packedCount)
        {
            Array.Resize(ref _found, Math.Max(_packedCount, found.Length * 2)); // doubling, so a count that creeps up settles
            found = _found;
        }

        if (_layersFiled && WantedPacked(layerMask) <= FewEntries)
        {
            // Few entries on the layers wanted: test those, wherever they are filed.
            for (var layers = (uint)(layerMask & _presentLayers); layers != 0; layers &= layers - 1)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                for (int k = _layerStart[layer], end = _layerStart[layer + 1]; k < end; k++)
                {
                    count = TestRecord(cells[_byLayer[k]], bounds, minX, minY, maxX, maxY, layerMask, triggers, found, count);
                }
            }

            return true;
        }

        // A box covering more row runs than the table has blocks would read some runs several times: one pass
        // over every record reads each once.
        var runsPerRow = (maxX >> BlockShift) - (minX >> BlockShift) + 1;
        if ((long)(maxY - minY + 1) * runsPerRow > _blockMask)
        {
            for (var i = 0; i < _packedCount; i++)
            {
                count = TestRecord(cells[i], bounds, minX, minY, maxX, maxY, layerMask, triggers, found, count);
            }

            return true;
        }

        var starts = _keyStart;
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

        return true;
    }

    /// <summary>Packed entries filed under the layers of <paramref name="layerMask"/> at the last rebuild.</summary>
    private int WantedPacked(int layerMask)
    {
        var n = 0;
        for (var layers = (uint)(layerMask & _presentLayers); layers != 0; layers &= layers - 1)
        {
            n += _layerCount[BitOperations.TrailingZeroCount(layers)];
        }

        return n;
    }

    // Without branches (they mispredict): a record in the cells searched, still current, on a wanted layer, whose
    // bounds meet the query; every slot is written, the count moved by the hits only.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int TestRecord(in CellRecord cell, in Bounds2D bounds, int minX, int minY, int maxX, int maxY, int layerMask, bool triggers, int[] found, int count)
    {
        var id = cell.Id;
        var hit = (cell.Y >= minY) & (cell.Y <= maxY) & (cell.X >= minX) & (cell.X <= maxX) & Meet(cell.Bounds, bounds) &
                  (_version[id] == cell.Version) & ((_layerBit[id] & layerMask) != 0) & (triggers | !_trigger[id]);
        found[count] = id;
        return count + (hit ? 1 : 0);
    }

    /// <summary>Pairs <paramref name="a"/> (record <paramref name="index"/>) with the records of cells
    /// <paramref name="fromX"/>..<paramref name="toX"/> of row <paramref name="y"/> on a layer of
    /// <paramref name="drive"/>, skipping records before <paramref name="firstIndex"/> in the run it starts from; with
    /// <paramref name="ownAfter"/>, a record of its own layer pairs only when it comes after it (that record's own
    /// scan finds the pair otherwise).</summary>
    private void PairRow(in CellRecord a, int index, int fromX, int toX, int y, int firstIndex, int drive, bool ownAfter, List<SlotPair> results)
    {
        var cells = _cells;
        var triggerA = a.Trigger;
        var own = a.LayerBit;
        for (var x = fromX; x <= toX;)
        {
            var last = Math.Min(toX, x | BlockMask);
            var key = Key(x, y);
            var start = Math.Max(_keyStart[key], x == fromX ? firstIndex : 0);
            var end = _keyStart[key + (last - x) + 1];
            for (var j = start; j < end; j++)
            {
                ref var b = ref cells[j];
                var bit = b.LayerBit;
                if ((b.Y == y) & (b.X >= x) & (b.X <= last) & ((bit & drive) != 0) & (!ownAfter | bit != own | j > index) &
                    (triggerA | b.Trigger) && a.Bounds.Intersects(b.Bounds))
                {
                    results.Add(new SlotPair(a.Id, b.Id));
                }
            }

            x = last + 1;
        }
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
}
