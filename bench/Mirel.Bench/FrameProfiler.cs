using System.Diagnostics;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Bench;

/// <summary>
/// Adds up each section's own time (its nested sections' left out), so the rows add up to the profiled frames'
/// time: `--profile` prints the share of frame time per phase, engine system and component type.
/// </summary>
public sealed class FrameProfiler : IFrameProfiler
{
    private readonly Dictionary<(string Section, Type? Type), long> _self = new();
    private readonly Dictionary<(string Section, Type? Type), long> _bytes = new();
    private readonly Stack<(string Section, Type? Type)> _open = new();
    private readonly Dictionary<(string Section, Type? Type), long> _frame = new();
    private readonly List<(long Ticks, int Frame, List<KeyValuePair<(string Section, Type? Type), long>> Sections)> _slowest = new();
    private const int SlowestKept = 5;
    private long _mark;
    private long _bytesMark;
    private long _frameStart;
    private long _frameTicks;
    private int _frames;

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
        _frameStart = Stopwatch.GetTimestamp();
        _mark = _frameStart;
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        _open.Push(("loop (between sections)", null));
    }

    public void EndFrame()
    {
        Charge();
        _open.Clear();
        var ticks = Stopwatch.GetTimestamp() - _frameStart;
        _frameTicks += ticks;
        _frames++;
        if (_slowest.Count < SlowestKept || ticks > _slowest[^1].Ticks)
        {
            if (_slowest.Count == SlowestKept)
            {
                _slowest.RemoveAt(SlowestKept - 1);
            }

            _slowest.Add((ticks, _frames, [.. _frame]));
            _slowest.Sort(static (a, b) => b.Ticks.CompareTo(a.Ticks));
        }

        _frame.Clear();
    }

    public void Begin(string section, Type? type = null)
    {
        Charge();
        _open.Push((section, type));
    }

    public void End()
    {
        Charge();
        _open.Pop();
    }

    public void Print(TextWriter output, int top = 30)
    {
        ArgumentNullException.ThrowIfNull(output);
        var c = CultureInfo.InvariantCulture;
        var total = Math.Max(_frameTicks, 1);
        var msPerFrame = 1000.0 / Stopwatch.Frequency / Math.Max(_frames, 1);
        output.WriteLine(string.Create(c, $"profile: {_frames} frames, {total * msPerFrame:F3} ms per frame (timing included); share of frame time, and bytes allocated per frame:"));
        var rows = _self.OrderByDescending(kv => kv.Value).ToList();
        foreach (var (key, ticks) in rows.Take(top))
        {
            var name = key.Type is null ? key.Section : $"{key.Section}: {key.Type.Name}";
            output.WriteLine(string.Create(c, $"  {100.0 * ticks / total,5:F1}%  {ticks * msPerFrame,7:F3} ms  {PerFrame(key),7:F1} B  {name}"));
        }

        var allocating = _bytes.Where(kv => kv.Value > 0 && rows.Skip(top).Any(r => r.Key == kv.Key)).OrderByDescending(kv => kv.Value).ToList();
        foreach (var (key, _) in allocating)
        {
            var name = key.Type is null ? key.Section : $"{key.Section}: {key.Type.Name}";
            output.WriteLine(string.Create(c, $"  {"",5}   {"",7}     {PerFrame(key),7:F1} B  {name}"));
        }

        var rest = rows.Skip(top).Sum(kv => kv.Value);
        if (rest > 0)
        {
            output.WriteLine(string.Create(c, $"  {100.0 * rest / total,5:F1}%  {rest * msPerFrame,7:F3} ms  {rows.Count - top} other sections"));
        }

        var ms = 1000.0 / Stopwatch.Frequency;
        foreach (var (frameTicks, frame, sections) in _slowest)
        {
            output.WriteLine(string.Create(c, $"slow profiled frame #{frame}: {frameTicks * ms:F3} ms"));
            foreach (var (key, ticks) in sections.OrderByDescending(kv => kv.Value).Take(5))
            {
                var name = key.Type is null ? key.Section : $"{key.Section}: {key.Type.Name}";
                output.WriteLine(string.Create(c, $"  {ticks * ms,7:F3} ms  {name}"));
            }
        }
    }

    private double PerFrame((string, Type?) key) => (double)_bytes.GetValueOrDefault(key) / Math.Max(_frames, 1);

    // Charges the time and bytes since the last mark to the innermost open section.
    private void Charge()
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_open.Count > 0)
        {
            var key = _open.Peek();
            _self[key] = _self.GetValueOrDefault(key) + (now - _mark);
            _frame[key] = _frame.GetValueOrDefault(key) + (now - _mark);
            _bytes[key] = _bytes.GetValueOrDefault(key) + (bytes - _bytesMark);
        }

        _mark = now;
        _bytesMark = GC.GetAllocatedBytesForCurrentThread(); // the tables' own growth counts for no section
    }
}
