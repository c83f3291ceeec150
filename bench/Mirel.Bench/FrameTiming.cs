using System.Diagnostics;
using Mirel.Engine.Hosting;

namespace Mirel.Bench;

/// <summary>Steps a host through a warm-up, then times frames one by one and counts the bytes they allocate.</summary>
public static class FrameTiming
{
    public static (double Mean, double Median, double BytesPerFrame) Measure(HeadlessHost host, int warmupFrames, double warmupSeconds, int timedFrames, Action? afterWarmup = null)
    {
        ArgumentNullException.ThrowIfNull(host);

        // Long enough for the JIT's optimised tier and for every buffer to reach its working size.
        var warm = Stopwatch.StartNew();
        for (var f = 0; f < warmupFrames || warm.Elapsed.TotalSeconds < warmupSeconds; f++)
        {
            host.Step();
        }

        afterWarmup?.Invoke();
        var times = new double[timedFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var f = 0; f < timedFrames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        total.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (total.Elapsed.TotalMilliseconds / timedFrames, times[timedFrames / 2], (double)bytes / timedFrames);
    }
}
