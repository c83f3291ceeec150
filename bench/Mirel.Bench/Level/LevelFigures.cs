using System.Globalization;

namespace Mirel.Bench.Level;

/// <summary>What `level` prints of a played level.</summary>
public sealed record LevelFigures
{
    public int Level { get; init; }

    public int Seed { get; init; }

    public double SimulatedSeconds { get; init; }

    public double WallSeconds { get; init; }

    /// <summary>Wall seconds spent inside the run's frames (boot and the player's answers left out).</summary>
    public double RunFrameSeconds { get; init; }

    /// <summary>Thread CPU seconds spent inside the run's frames: what a busy machine does not inflate.</summary>
    public double RunFrameCpuSeconds { get; init; }

    public double CpuMeanMs { get; init; }

    public double CpuMedianMs { get; init; }

    public double CpuP99Ms { get; init; }

    public double CpuMaxMs { get; init; }

    public double BusiestMinuteMaxCpuMs { get; init; }

    public int Frames { get; init; }

    public double MeanMs { get; init; }

    public double MedianMs { get; init; }

    public double P99Ms { get; init; }

    public double MaxMs { get; init; }

    public int BusiestMinuteStart { get; init; }

    public double BusiestMinuteBytesPerFrame { get; init; }

    public double BusiestMinuteMaxMs { get; init; }

    /// <summary>The busiest minute among those before the result page opened (the same as the busiest minute when that ends earlier).</summary>
    public int PlayMinuteStart { get; init; }

    public double PlayMinuteBytesPerFrame { get; init; }

    /// <summary>The run's frame of the most CPU time, with what it held; null for a run of no frames.</summary>
    public SlowFrame? SlowestFrame { get; init; }

    /// <summary>The busiest minute's frame of the most CPU time (the frame-time target is judged there).</summary>
    public SlowFrame? BusiestMinuteSlowestFrame { get; init; }

    /// <summary>The busiest minute's frame of the most CPU time among those that ran no code for the first time.</summary>
    public SlowFrame? BusiestMinuteSlowestSteadyFrame { get; init; }

    /// <summary>The run's frames of more than <see cref="LevelRecorder.SlowFrameCpuMs"/> of CPU time, slowest first (at most ten).</summary>
    public IReadOnlyList<SlowFrame> FramesOverLimit { get; init; } = [];

    public int FramesOverLimitCount { get; init; }

    public int PeakEnemies { get; init; }

    /// <summary>The largest managed heap seen after a frame of the bench (garbage not yet collected included), in MB.</summary>
    public double PeakManagedMegabytes { get; init; }

    /// <summary>The process's peak resident memory at the end of the bench, in MB.</summary>
    public double PeakResidentMegabytes { get; init; }

    public IReadOnlyList<int> EnemiesEvery30Seconds { get; init; } = [];

    public int Kills { get; init; }

    public int HeroDeaths { get; init; }

    public int Revives { get; init; }

    public float HeroHitPointsLost { get; init; }

    public float LowestHeroHitPointShare { get; init; } = 1f;

    public LevelOutcome Outcome { get; init; }

    public int GoldEarned { get; init; }

    public int ExperienceCollected { get; init; }

    /// <summary>A space mission's pickaxes: collected in the run, and the record's gain from it.</summary>
    public int PickaxesCollected { get; init; }

    public int PickaxesEarned { get; init; }

    public int RecordLevelAfter { get; init; }

    public float SyncWaitSeconds { get; init; }

    public int SyncQueueLeft { get; init; }

    /// <summary>Pages and popups the player answered, by kind, with how often each opened.</summary>
    public IReadOnlyDictionary<string, int> Openings { get; init; } = new Dictionary<string, int>();

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"level {Level} (seed {Seed}): {Outcome}"));
        output.WriteLine(string.Create(c, $"  simulated {SimulatedSeconds:F1} s, wall {WallSeconds:F2} s (run frames {RunFrameSeconds:F2} s), speed {SimulatedSeconds / Math.Max(RunFrameSeconds, 1e-9):F0}x (whole process {SimulatedSeconds / Math.Max(WallSeconds, 1e-9):F0}x), {Frames} frames"));
        output.WriteLine(string.Create(c, $"  on thread CPU time: {RunFrameCpuSeconds:F2} s, speed {SimulatedSeconds / Math.Max(RunFrameCpuSeconds, 1e-9):F0}x"));
        output.WriteLine(string.Create(c, $"  ms per frame (wall): mean {MeanMs:F3}, median {MedianMs:F3}, p99 {P99Ms:F3}, max {MaxMs:F3}"));
        output.WriteLine(string.Create(c, $"  ms per frame (CPU):  mean {CpuMeanMs:F3}, median {CpuMedianMs:F3}, p99 {CpuP99Ms:F3}, max {CpuMaxMs:F3}"));
        output.WriteLine(string.Create(c, $"  busiest minute (from {BusiestMinuteStart} s): {BusiestMinuteBytesPerFrame:F1} bytes/frame, max frame {BusiestMinuteMaxMs:F3} ms wall, {BusiestMinuteMaxCpuMs:F3} ms CPU"));
        output.WriteLine(string.Create(c, $"  busiest minute of play, before the result page (from {PlayMinuteStart} s): {PlayMinuteBytesPerFrame:F1} bytes/frame"));
        output.WriteLine($"  slowest frame: {SlowestFrame?.ToString() ?? "none"}");
        output.WriteLine($"  busiest minute's slowest frame: {BusiestMinuteSlowestFrame?.ToString() ?? "none"}");
        output.WriteLine($"  busiest minute's slowest frame running no first-time code: {BusiestMinuteSlowestSteadyFrame?.ToString() ?? "none"}");
        output.WriteLine(string.Create(c, $"  frames over {LevelRecorder.SlowFrameCpuMs:F0} ms CPU: {FramesOverLimitCount}"));
        foreach (var frame in FramesOverLimit)
        {
            output.WriteLine($"    {frame}");
        }

        output.WriteLine(string.Create(c, $"  enemies alive: peak {PeakEnemies}; every 30 s: {string.Join(' ', EnemiesEvery30Seconds)}"));
        output.WriteLine(string.Create(c, $"  peak memory: managed heap {PeakManagedMegabytes:F1} MB, resident {PeakResidentMegabytes:F1} MB"));
        output.WriteLine(string.Create(c, $"  kills {Kills}, hero deaths {HeroDeaths}, revives {Revives}"));
        output.WriteLine(string.Create(c, $"  hero hit points lost {HeroHitPointsLost:F0}, lowest {LowestHeroHitPointShare:P0} of the most"));
        output.WriteLine(string.Create(c, $"  gold earned {GoldEarned}, experience collected {ExperienceCollected}, record's level afterwards {RecordLevelAfter}"));
        if (PickaxesCollected > 0 || PickaxesEarned > 0)
        {
            output.WriteLine(string.Create(c, $"  pickaxes collected {PickaxesCollected}, pickaxes earned {PickaxesEarned}"));
        }

        output.WriteLine($"  pages and popups: {string.Join(", ", Openings.Select(o => $"{o.Key} x{o.Value}"))}");
        output.WriteLine(string.Create(c, $"  server sync: waited {SyncWaitSeconds:F1} s, {SyncQueueLeft} kinds left in the queue"));
    }
}
