namespace Mirel.Engine.Timing;

/// <summary>A clock that moves only when told to: the headless host and tests use it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utcNow;

    public ManualClock(DateTime? utcStart = null, TimeZoneInfo? zone = null)
    {
        _utcNow = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => _utcNow;

    public TimeZoneInfo LocalZone { get; set; }

    public double MonotonicSeconds { get; private set; }

    /// <summary>Moves wall-clock and monotonic time forward together.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Monotonic time cannot go back; use SetUtc to move the wall clock.");
        }

        MonotonicSeconds += seconds;
        _utcNow = _utcNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Sets the wall clock alone (a user changing the device time); monotonic time is unaffected.</summary>
    public void SetUtc(DateTime utc) => _utcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
