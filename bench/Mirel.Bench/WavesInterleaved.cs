using System.Globalization;
using Mirel.Game.Content.Config;

namespace Mirel.Bench;

/// <summary>
/// The crowd sizes timed side by side: every crowd is built and warmed up first, then each steps a turn of frames in
/// order, round after round, so every size is timed under the same machine at the same minutes. Sizes timed one
/// after another read the host's swings (the crowd is memory-bound, and memory is shared with the host) as cost;
/// here the ratios between sizes are taken within each round. A turn's first frames, which find the cache full of
/// the other crowds, are left out, and so are their bytes: switching loops on a thread sets the flow's current loop,
/// which allocates.
/// </summary>
public static class WavesInterleaved
{
    private const int ColdFrames = 2;

    public static void Run(TextWriter output, ConfigAssets assets, IReadOnlyList<int> counts, int warmupFrames, int rounds, int turnFrames, bool profile = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(counts);
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(turnFrames, ColdFrames);
        var sizes = counts.Count > 0 ? counts : [300, 600, 1200];
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"waves, interleaved: {sizes.Count} crowds built and warmed up ({warmupFrames} frames each), then {rounds} rounds of {turnFrames} frames a crowd in turn; thread CPU ms a frame, a turn's first {ColdFrames} left out"));
        var crowds = new List<WavesBench.Crowd>();
        try
        {
            foreach (var n in sizes)
            {
                var crowd = WavesBench.Crowd.Build(n, assets);
                crowds.Add(crowd);
                for (var f = 0; f < warmupFrames; f++)
                {
                    crowd.Host.Step();
                }
            }

            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            var kept = turnFrames - ColdFrames;
            var all = sizes.Select(_ => new double[rounds * kept]).ToArray();
            var roundMedians = sizes.Select(_ => new double[rounds]).ToArray();
            var bytes = new long[sizes.Count];
            var turn = new double[kept];
            for (var r = 0; r < rounds; r++)
            {
                for (var s = 0; s < crowds.Count; s++)
                {
                    var host = crowds[s].Host;
                    var before = 0L;
                    for (var f = 0; f < turnFrames; f++)
                    {
                        if (f == ColdFrames)
                        {
                            before = GC.GetAllocatedBytesForCurrentThread();
                        }

                        var start = FrameTiming.ThreadCpuMilliseconds();
                        host.Step();
                        if (f >= ColdFrames)
                        {
                            turn[f - ColdFrames] = FrameTiming.ThreadCpuMilliseconds() - start;
                        }
                    }

                    bytes[s] += GC.GetAllocatedBytesForCurrentThread() - before;
                    turn.CopyTo(all[s], r * kept);
                    roundMedians[s][r] = Median(turn);
                }
            }

            output.WriteLine("       N  cpu median  rounds' medians: min / median / max  bytes/frame");
            for (var s = 0; s < sizes.Count; s++)
            {
                var m = roundMedians[s];
                output.WriteLine(string.Create(c, $"{sizes[s],8} {Median(all[s]),11:F3}  {m.Min(),8:F3} / {Median(m),6:F3} / {m.Max(),6:F3}  {(double)bytes[s] / (rounds * kept),11:F0}"));
            }

            for (var s = 1; s < sizes.Count; s++)
            {
                var ratios = new double[rounds];
                for (var r = 0; r < rounds; r++)
                {
                    ratios[r] = roundMedians[s][r] / roundMedians[s - 1][r];
                }

                var ofMedians = Median(all[s]) / Median(all[s - 1]);
                output.WriteLine(string.Create(c, $"  {sizes[s]}/{sizes[s - 1]}: {ofMedians:F2} (medians); within a round: min {ratios.Min():F2}, median {Median(ratios):F2}, max {ratios.Max():F2}"));
            }

            if (profile)
            {
                Profile(output, crowds, rounds, turnFrames);
            }
        }
        finally
        {
            foreach (var crowd in crowds)
            {
                crowd.Dispose();
            }
        }
    }

    /// <summary>As many rounds again, profiled: each section's time at every size, and its growth from one size to the next.</summary>
    private static void Profile(TextWriter output, List<WavesBench.Crowd> crowds, int rounds, int turnFrames)
    {
        var profilers = crowds.Select(_ => new FrameProfiler()).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var s = 0; s < crowds.Count; s++)
            {
                profilers[s].Profile(crowds[s].Host, turnFrames);
            }
        }

        var times = profilers.Select(p => p.SectionTimes()).ToArray();
        var largest = times[^1];
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"profiled, interleaved as above ({rounds} rounds): ms a frame by section at each size, and the growth between sizes"));
        output.WriteLine(string.Join(' ', crowds.Select(k => string.Create(c, $"{k.Count,7}"))) + "  " + string.Join(' ', crowds.Skip(1).Select((k, i) => string.Create(c, $"{k.Count + "/" + crowds[i].Count,9}"))) + "  section");
        var rows = largest.OrderByDescending(kv => kv.Value).Take(24).Select(kv => kv.Key).Prepend("(frame)");
        foreach (var name in rows)
        {
            var ms = times.Select(t => name == "(frame)" ? t.Values.Sum() : t.GetValueOrDefault(name)).ToArray();
            var growth = ms.Skip(1).Select((m, i) => ms[i] > 0 ? m / ms[i] : double.NaN);
            output.WriteLine(string.Join(' ', ms.Select(m => string.Create(c, $"{m,7:F3}"))) + "  " + string.Join(' ', growth.Select(g => string.Create(c, $"{g,9:F2}"))) + "  " + name);
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
