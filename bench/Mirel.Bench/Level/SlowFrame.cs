using System.Globalization;

namespace Mirel.Bench.Level;

/// <summary>One frame of a run picked for its cost: the simulated second it ended at, its wall and CPU milliseconds and what it held.</summary>
public sealed record SlowFrame(double Second, double Ms, double CpuMs, FrameNote Note)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Ms:F3} ms wall, {CpuMs:F3} ms CPU, at {Second:F2} s simulated; {Note.Describe()}");
}
