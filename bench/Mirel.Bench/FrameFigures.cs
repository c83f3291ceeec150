namespace Mirel.Bench;

/// <summary>Per-frame figures of a timed window: wall and thread-CPU milliseconds (mean, median) and bytes allocated.</summary>
public readonly record struct FrameFigures(double Mean, double Median, double CpuMean, double CpuMedian, double BytesPerFrame);
