using System.Diagnostics;
using Mirel.Engine.Timing;

namespace Mirel.Desktop;

/// <summary>The machine's clocks: the engine reads all of its time through this.</summary>
internal sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public double MonotonicSeconds => (Stopwatch.GetTimestamp() - _origin) / (double)Stopwatch.Frequency;
}
