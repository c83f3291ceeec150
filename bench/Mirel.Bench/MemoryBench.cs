using System.Diagnostics;
using System.Globalization;
using Mirel.Bench.Level;

namespace Mirel.Bench;

/// <summary>
/// `memory`: the game booted headless and kept going for N simulated minutes (30 by default), a minute in the menu
/// and then three minutes of a standard level ended through its revive and fail pages, over and over; prints one row a simulated minute with the process's resident memory
/// and the managed heap after a full collection, and the growth over the second half, so a leak shows as a
/// slope that does not level off.
/// </summary>
public static class MemoryBench
{
    internal const double Megabyte = 1024d * 1024d;
    private const float RunSeconds = 180f;

    public static IReadOnlyList<MemorySample> Run(TextWriter output, int minutes, LevelRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(options);
        using var game = new LevelAutoplay(options);
        game.Boot();
        var framesPerMinute = (int)Math.Round(60d / options.FrameSeconds);
        var startFrame = game.Loop.Time.FrameCount;
        var samples = new List<MemorySample> { Sample(0, 0, game) };
        output.WriteLine("minute  resident MB  managed MB  runs  scene");
        Print(output, samples[^1]);
        var runs = 0;
        var minute = 0;
        void StepAndSample()
        {
            game.Step();
            var elapsed = (game.Loop.Time.FrameCount - startFrame) / framesPerMinute;
            if (elapsed > minute)
            {
                minute = elapsed;
                samples.Add(Sample(minute, runs, game));
                Print(output, samples[^1]);
            }
        }

        while (minute < minutes)
        {
            for (var f = 0; f < framesPerMinute && minute < minutes; f++)
            {
                StepAndSample();
            }

            if (minute >= minutes)
            {
                break;
            }

            game.BeginRun();
            game.StartLevel();
            while (!game.IsDone && minute < minutes)
            {
                StepAndSample();

                // A run lasts RunSeconds of play; then every hit is lethal, so it ends through its revive and fail pages.
                if (game.Scene is { PlayTimeSeconds: >= RunSeconds, Player: { IsDead: false } hero })
                {
                    hero.TakeDamage(1_000_000f, default);
                }
            }

            runs++;
        }

        var half = samples[samples.Count / 2];
        var last = samples[^1];
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"second half: resident {last.ResidentMegabytes - half.ResidentMegabytes:+0.0;-0.0} MB, managed {last.ManagedMegabytes - half.ManagedMegabytes:+0.0;-0.0} MB over {last.Minute - half.Minute} simulated minutes, {runs} runs"));
        return samples;
    }

    private static MemorySample Sample(int minute, int runs, LevelAutoplay game)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var managed = GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
        using var process = Process.GetCurrentProcess();
        return new MemorySample(minute, process.WorkingSet64 / Megabyte, managed, runs, game.ShownName is { } shown ? game.ActiveScene + " / " + shown : game.ActiveScene);
    }

    private static void Print(TextWriter output, MemorySample s) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Minute,6}  {s.ResidentMegabytes,11:0.0}  {s.ManagedMegabytes,10:0.0}  {s.Runs,4}  {s.Scene}"));
}
