namespace Mirel.Engine.Timing;

/// <summary>
/// Every source of wall-clock and monotonic time the engine and the game read. Hosts inject one:
/// the desktop host reads the machine, the headless host a <see cref="ManualClock"/> that tests move.
/// </summary>
public interface IClock
{
    /// <summary>Device time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's time zone.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>Seconds on a monotonic clock that never jumps; its origin is arbitrary.</summary>
    double MonotonicSeconds { get; }
}
