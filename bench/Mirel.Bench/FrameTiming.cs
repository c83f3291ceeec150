using System.Diagnostics;
using System.Runtime.InteropServices;
using Mirel.Engine.Hosting;

namespace Mirel.Bench;

/// <summary>
/// Steps a host through a warm-up and a compacting collection, then times frames one by one and counts the bytes
/// they allocate. Besides wall time it reads the thread's CPU time (Linux), which other processes on a busy machine
/// do not inflate.
/// </summary>
public static partial class FrameTiming
{
    private const int ClockThreadCpuTime = 3;
    private const int MaxSettleWindows = 10;

    public static FrameFigures Measure(HeadlessHost host, int warmupFrames, double warmupSeconds, int timedFrames, Action? afterWarmup = null)
    {
        ArgumentNullException.ThrowIfNull(host);

        // Long enough for the JIT's optimised tier; then on, a window at a time, until the buffers have reached their
        // working size (a window that allocates nothing), so the timed frames show the steady state.
        var warm = Stopwatch.StartNew();
        for (var f = 0; f < warmupFrames || warm.Elapsed.TotalSeconds < warmupSeconds; f++)
        {
            host.Step();
        }

        for (var window = 0; window < MaxSettleWindows; window++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < timedFrames; f++)
            {
                host.Step();
            }

            if (GC.GetAllocatedBytesForCurrentThread() == start)
            {
                break;
            }
        }

        return TimeFrames(host, timedFrames, afterWarmup);
    }

    /// <summary>
    /// Steps exactly <paramref name="warmupFrames"/> frames before timing, so the timed frames are the same frames of
    /// the scene in every run whatever the machine's speed (a wall-clock warm-up lands them at another phase).
    /// </summary>
    public static FrameFigures MeasureAfterFrames(HeadlessHost host, int warmupFrames, int timedFrames, Action? afterWarmup = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var f = 0; f < warmupFrames; f++)
        {
            host.Step();
        }

        return TimeFrames(host, timedFrames, afterWarmup);
    }

    private static FrameFigures TimeFrames(HeadlessHost host, int timedFrames, Action? afterWarmup)
    {
        // The scene was built and warmed up among the garbage of whatever ran before it (an earlier crowd): a compacting
        // collection packs what lives, so the timed frames walk a dense heap whatever came first and swing less run to run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        afterWarmup?.Invoke();
        var times = new double[timedFrames];
        var cpu = new double[timedFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var f = 0; f < timedFrames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            var cpuStart = ThreadCpuMilliseconds();
            host.Step();
            cpu[f] = ThreadCpuMilliseconds() - cpuStart;
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        total.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var cpuMean = cpu.Average();
        Array.Sort(cpu);
        return new FrameFigures(total.Elapsed.TotalMilliseconds / timedFrames, times[timedFrames / 2], cpuMean, cpu[timedFrames / 2], (double)bytes / timedFrames);
    }

    /// <summary>CPU time of the calling thread in milliseconds; NaN where the clock is not available.</summary>
    public static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        return ClockGetTime(ClockThreadCpuTime, out var ts) == 0 ? (ts.Seconds * 1000.0) + (ts.Nanoseconds / 1e6) : double.NaN;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
