using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Bench;

/// <summary>
/// Adds up each section's own time (its nested sections' left out), so the rows add up to the profiled frames'
/// time: `--profile` prints the share of frame time per phase, engine system and component type.
/// A section is looked up once per Begin by the references of its name and type (the loop passes constants) and
/// kept as an index, so opening and closing one costs two clock reads and a hash of two references; the
/// measured cost of that is printed, so the loop's own row can be read net of it.
/// </summary>
public sealed class FrameProfiler : IFrameProfiler
{
    private const string Between = "loop (between sections)";
    private const int SlowestKept = 5;

    // Room for every section a run opens (a level run opens about 130), so a section first met in play grows no
    // table inside the frame the bench counts.
    private const int SectionRoom = 512;
    private readonly Dictionary<SectionKey, int> _ids = new(SectionRoom, new SectionKeyComparer());
    private readonly List<SectionKey> _keys = new(SectionRoom);
    private readonly List<(long Ticks, int Frame, (int Id, long Ticks)[] Sections)> _slowest = new();
    private readonly List<int> _touched = new(SectionRoom);
    private long[] _self = new long[SectionRoom];
    private long[] _bytes = new long[SectionRoom];
    private long[] _frame = new long[SectionRoom];
    private long[] _frameBytes = new long[SectionRoom];
    private readonly Dictionary<int, (int Id, long Bytes)[]> _allocatingFrames = new();
    private int[] _open = new int[64];
    private int _depth;
    private long _mark;
    private long _bytesMark;
    private long _frameStart;
    private long _frameTicks;
    private long _sections;
    private int _frames;
    private readonly List<long[]> _bytesAt = new();

    /// <summary>
    /// Every this many profiled frames the bytes so far of each section are kept, so <see cref="PrintWindow"/> can
    /// show a stretch of the run (0 keeps none).
    /// </summary>
    public int SnapshotEvery { get; init; }

    /// <summary>Steps <paramref name="frames"/> frames of a host, profiled.</summary>
    public void Profile(HeadlessHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Loop.Profiler = this;
        for (var f = 0; f < frames; f++)
        {
            BeginFrame();
            host.Step();
            EndFrame();
        }

        host.Loop.Profiler = null;
    }

    public void BeginFrame()
    {
        _depth = 0;
        _open[_depth++] = Id(Between, null);
        _frameStart = Stopwatch.GetTimestamp();
        _mark = _frameStart;
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>What the last <see cref="EndFrame"/> allocated for the profiler's own tables (not the game's).</summary>
    public long LastEndFrameBytes { get; private set; }

    public void EndFrame()
    {
        Charge();
        var own = GC.GetAllocatedBytesForCurrentThread();
        _depth = 0;
        var ticks = Stopwatch.GetTimestamp() - _frameStart;
        _frameTicks += ticks;
        _frames++;
        if (SnapshotEvery > 0 && _frames % SnapshotEvery == 0)
        {
            _bytesAt.Add(_bytes[.._keys.Count]);
        }
        if (_slowest.Count < SlowestKept || ticks > _slowest[^1].Ticks)
        {
            if (_slowest.Count == SlowestKept)
            {
                _slowest.RemoveAt(SlowestKept - 1);
            }

            _slowest.Add((ticks, _frames, _touched.Select(id => (id, _frame[id])).ToArray()));
            _slowest.Sort(static (a, b) => b.Ticks.CompareTo(a.Ticks));
        }

        long frameBytes = 0;
        foreach (var id in _touched)
        {
            frameBytes += _frameBytes[id];
        }

        if (frameBytes >= AllocatingFrameBytes)
        {
            _allocatingFrames[_frames - 1] = _touched.Where(id => _frameBytes[id] > 0).Select(id => (id, _frameBytes[id])).ToArray();
        }

        foreach (var id in _touched)
        {
            _frame[id] = 0;
            _frameBytes[id] = 0;
        }

        _touched.Clear();
        LastEndFrameBytes = GC.GetAllocatedBytesForCurrentThread() - own;
    }

    public void Begin(string section, Type? type = null)
    {
        Charge();
        var id = Id(section, type);
        if (_depth == _open.Length)
        {
            Array.Resize(ref _open, _open.Length * 2);
        }

        _open[_depth++] = id;
        _sections++;
    }

    public void End()
    {
        Charge();
        if (_depth > 1)
        {
            _depth--;
        }
    }

    /// <summary>Each section's own time, milliseconds a profiled frame, by name.</summary>
    public Dictionary<string, double> SectionTimes()
    {
        var msPerFrame = 1000.0 / Stopwatch.Frequency / Math.Max(_frames, 1);
        return Enumerable.Range(0, _keys.Count)
            .GroupBy(i => Name(_keys[i]))
            .ToDictionary(g => g.Key, g => g.Sum(i => _self[i]) * msPerFrame);
    }

    public void Print(TextWriter output, int top = 30)
    {
        ArgumentNullException.ThrowIfNull(output);
        var c = CultureInfo.InvariantCulture;
        var total = Math.Max(_frameTicks, 1);
        var frames = Math.Max(_frames, 1);
        var msPerFrame = 1000.0 / Stopwatch.Frequency / frames;
        output.WriteLine(string.Create(c, $"profile: {_frames} frames, {total * msPerFrame:F3} ms per frame (timing included); share of frame time, and bytes allocated per frame:"));
        // Rows by name: a name passed as two different string instances is still one row.
        var rows = Enumerable.Range(0, _keys.Count)
            .GroupBy(i => Name(_keys[i]))
            .Select(g => (Name: g.Key, Ticks: g.Sum(i => _self[i]), Bytes: g.Sum(i => _bytes[i])))
            .OrderByDescending(r => r.Ticks)
            .ToList();
        foreach (var (name, ticks, bytes) in rows.Take(top))
        {
            output.WriteLine(string.Create(c, $"  {100.0 * ticks / total,5:F1}%  {ticks * msPerFrame,7:F3} ms  {(double)bytes / frames,7:F1} B  {name}"));
        }

        foreach (var (name, _, bytes) in rows.Skip(top).Where(r => r.Bytes > 0).OrderByDescending(r => r.Bytes))
        {
            output.WriteLine(string.Create(c, $"  {"",5}   {"",7}     {(double)bytes / frames,7:F1} B  {name}"));
        }

        var rest = rows.Skip(top).Sum(r => r.Ticks);
        if (rest > 0)
        {
            output.WriteLine(string.Create(c, $"  {100.0 * rest / total,5:F1}%  {rest * msPerFrame,7:F3} ms  {rows.Count - top} other sections"));
        }

        var pairNs = MeasurePairNanoseconds();
        var sectionsPerFrame = (double)_sections / frames;
        var ownMs = sectionsPerFrame * pairNs / 1e6;
        output.WriteLine(string.Create(c, $"  {sectionsPerFrame:F0} sections per frame at about {pairNs:F0} ns each to open and close: the profiler's own cost is about {ownMs:F3} ms per frame ({100.0 * ownMs / (total * msPerFrame):F1}%), charged to the sections and the loop's row"));
        var ms = 1000.0 / Stopwatch.Frequency;
        foreach (var (frameTicks, frame, sections) in _slowest)
        {
            output.WriteLine(string.Create(c, $"slow profiled frame #{frame}: {frameTicks * ms:F3} ms"));
            foreach (var (id, ticks) in sections.OrderByDescending(s => s.Ticks).Take(5))
            {
                output.WriteLine(string.Create(c, $"  {ticks * ms,7:F3} ms  {Name(_keys[id])}"));
            }
        }
    }

    /// <summary>A frame allocating at least this much keeps its bytes by section for <see cref="DescribeFrameBytes"/>.</summary>
    public const long AllocatingFrameBytes = 1024;

    /// <summary>The sections that allocated in profiled frame <paramref name="frame"/> (from 0), largest first; empty when it allocated little.</summary>
    public string DescribeFrameBytes(int frame, int top = 3) =>
        _allocatingFrames.TryGetValue(frame, out var sections)
            ? string.Join(", ", sections.OrderByDescending(s => s.Bytes).Take(top).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Bytes} B {Name(_keys[s.Id])}")))
            : "";

    /// <summary>
    /// Bytes per frame by section over <paramref name="frames"/> profiled frames from <paramref name="firstFrame"/>,
    /// both rounded down to whole snapshots; the largest <paramref name="top"/> rows.
    /// </summary>
    public void PrintWindow(TextWriter output, string title, int firstFrame, int frames, int top = 20)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (SnapshotEvery <= 0 || frames < SnapshotEvery)
        {
            return;
        }

        var from = firstFrame / SnapshotEvery;
        var to = Math.Min((firstFrame + frames) / SnapshotEvery, _bytesAt.Count);
        if (to <= from)
        {
            return;
        }

        var start = from == 0 ? [] : _bytesAt[from - 1];
        var end = _bytesAt[to - 1];
        var count = (to - from) * SnapshotEvery;
        var c = CultureInfo.InvariantCulture;
        var rows = Enumerable.Range(0, end.Length)
            .GroupBy(i => Name(_keys[i]))
            .Select(g => (Name: g.Key, Bytes: g.Sum(i => end[i] - (i < start.Length ? start[i] : 0))))
            .Where(r => r.Bytes > 0)
            .OrderByDescending(r => r.Bytes)
            .ToList();
        output.WriteLine(string.Create(c, $"{title}: {count} profiled frames, {(double)rows.Sum(r => r.Bytes) / count:F1} B per frame in sections; bytes per frame by section:"));
        foreach (var (name, bytes) in rows.Take(top))
        {
            output.WriteLine(string.Create(c, $"  {(double)bytes / count,9:F1} B  {bytes,10} B in all  {name}"));
        }
    }

    private static string Name(SectionKey key) => key.Type is null ? key.Section : $"{key.Section}: {key.Type.Name}";

    // Times open-and-close pairs on a profiler of its own, as the loop makes them: a section inside another.
    private static double MeasurePairNanoseconds()
    {
        const int Pairs = 200_000;
        var probe = new FrameProfiler();
        probe.BeginFrame();
        for (var i = 0; i < 1000; i++)
        {
            probe.Begin("probe", typeof(FrameProfiler));
            probe.End();
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Pairs; i++)
        {
            probe.Begin("probe", typeof(FrameProfiler));
            probe.End();
        }

        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / Pairs;
    }

    private int Id(string section, Type? type)
    {
        var key = new SectionKey(section, type);
        if (_ids.TryGetValue(key, out var id))
        {
            return id;
        }

        id = _keys.Count;
        _keys.Add(key);
        _ids.Add(key, id);
        if (id == _self.Length)
        {
            Array.Resize(ref _self, id * 2);
            Array.Resize(ref _bytes, id * 2);
            Array.Resize(ref _frame, id * 2);
            Array.Resize(ref _frameBytes, id * 2);
        }

        _bytesMark = GC.GetAllocatedBytesForCurrentThread(); // a new section's table growth counts for none
        return id;
    }

    // Charges the time and bytes since the last mark to the innermost open section.
    private void Charge()
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_depth > 0)
        {
            var id = _open[_depth - 1];
            var ticks = now - _mark;
            _self[id] += ticks;
            _bytes[id] += bytes - _bytesMark;
            if (_frame[id] == 0)
            {
                _touched.Add(id);
            }

            _frame[id] += Math.Max(ticks, 1);
            _frameBytes[id] += bytes - _bytesMark;
        }

        _mark = now;
        _bytesMark = bytes;
    }

    private readonly record struct SectionKey(string Section, Type? Type);

    // By reference: the loop passes the same string and type objects every frame.
    private sealed class SectionKeyComparer : IEqualityComparer<SectionKey>
    {
        public bool Equals(SectionKey x, SectionKey y) => ReferenceEquals(x.Section, y.Section) && ReferenceEquals(x.Type, y.Type);

        public int GetHashCode(SectionKey key) => HashCode.Combine(RuntimeHelpers.GetHashCode(key.Section), RuntimeHelpers.GetHashCode(key.Type));
    }
}
