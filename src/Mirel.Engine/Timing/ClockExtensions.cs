namespace Mirel.Engine.Timing;

public static class ClockExtensions
{
    /// <summary>Device local time in the clock's time zone.</summary>
    public static DateTime LocalNow(this IClock clock) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc), clock.LocalZone);

    /// <summary>Seconds since the Unix epoch, UTC.</summary>
    public static long UnixSeconds(this IClock clock) =>
        new DateTimeOffset(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();
}
