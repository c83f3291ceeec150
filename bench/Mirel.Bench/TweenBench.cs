/*
 * Sets up one headless host with endless tweens, steps it untimed so that start-up work stays out
 * of the figures, then times single steps and writes the result to the given writer. Allocation is
 * read for the calling thread only, so the byte figure covers what the steps allocate on that
 * thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Hosting;
using Mirel.Engine.Tweening;

namespace Mirel.Bench;

/// <summary>
/// 10,000 looping float tweens and 300 looping transform moves, stepped through the headless host.
/// Prints one row: | name | frames | mean ms/frame | median ms/frame | bytes allocated/frame |.
/// </summary>
public static class TweenBench
{
    private const int FloatTweens = 10_000;
    private const int Movers = 300;
    private const int WarmupFrames = 120;
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new HeadlessHost(1f / 60f);
        var runner = host.Loop.AddSystem(new TweenRunner(host.Loop));
        var eases = Enum.GetValues<Ease>();
        var values = new float[FloatTweens];
        for (var i = 0; i < FloatTweens; i++)
        {
            // Each pass needs its own local: closures over i would share one variable and, after
            // the loop, index the array at 10,000, past its end.
            var k = i;
            // The remainders spread targets over 1 to 7 and durations over 0.5 to 1.1 s, so loops
            // end on different frames; k = 15 gives target 2 in 0.6 s.
            runner.To(() => values[k], v => values[k] = v, 1f + (k % 7), 0.5f + ((k % 13) * 0.05f))
                .SetEase(eases[k % eases.Length])
                .SetLoops(-1, (k & 1) == 0 ? LoopType.Yoyo : LoopType.Restart);
        }

        for (var i = 0; i < Movers; i++)
        {
            var t = host.Loop.CreateObject("mover" + i.ToString(CultureInfo.InvariantCulture)).Transform;
            // Integer division lays the targets out in rows of 20: mover 45 heads for (5, 2).
            t.TweenMove(new Vector3(i % 20, i / 20, 0f), 0.75f).SetLoops(-1, LoopType.Yoyo);
        }

        host.Step(WarmupFrames);

        var times = new double[Frames];
        // Read after the times array exists, so that array isn't counted.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var mean = times.Average();
        // Averaging sorted entries 299 and 300 is right only while Frames is even.
        var median = (times[(Frames / 2) - 1] + times[Frames / 2]) / 2;
        output.WriteLine($"tweens: {FloatTweens} looping float tweens and {Movers} transform moves");
        output.WriteLine("  frames   mean ms  median ms  bytes/frame");
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Frames,8} {mean,9:F3} {median,10:F3} {allocated / (double)Frames,12:F0}"));
    }
}
