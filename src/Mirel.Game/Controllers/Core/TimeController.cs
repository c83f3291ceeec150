using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The game's clock: device time as Unix timestamps (UTC, or the local wall clock counted as if it were UTC), the
/// offset of the game server's clock, kept moving by real time while the app is in the background, day numbers
/// and countdown texts. Timestamps are 32-bit whole seconds (or minutes) since 1970-01-01, truncated toward zero.
/// </summary>
public sealed class TimeController : Component, IUserClock
{
    private const int SecondsPerDay = 86400;
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Server UTC minus client UTC, in seconds; 0 until the first server response.
    private int _serverDeltaTimestamp;
    private int _lastApplicationPauseTimestamp;
    private double _lastApplicationPauseRealtimeSinceStartup;
    private bool _hasApplicationPauseMark;

    /// <summary>Raised each time a server response sets the offset.</summary>
    public event Action? OnServerDeltaTimestampSetUpdated;

    /// <summary>True once a server response has set the offset in this process.</summary>
    public bool IsServerDeltaTimestampSet { get; private set; }

    public int GetClientUTCTimestampInSeconds() => ToSeconds(UtcNow());

    public int GetClientUTCTimestampInMinutes() => ToMinutes(UtcNow());

    public int GetClientTimestampInSeconds() => ToSeconds(LocalWallClock());

    public int GetClientTimestampInMinutes() => ToMinutes(LocalWallClock());

    public int GetServerUTCTimestampInSeconds() => GetClientUTCTimestampInSeconds() + _serverDeltaTimestamp;

    public int GetServerUTCTimestampInMinutes() => GetClientUTCTimestampInMinutes() + (_serverDeltaTimestamp / 60);

    public int GetServerLocalTimestampInSeconds() => GetServerUTCTimestampInSeconds() + (int)LocalOffset().TotalSeconds;

    public int GetServerLocalTimestampInMinutes() => GetServerUTCTimestampInMinutes() + (int)LocalOffset().TotalMinutes;

    /// <summary>Now on the wall clock of the named system time zone; client UTC for an empty or unknown zone.</summary>
    public int GetClientTimestampInSecondsForSpecificTimezone(string? timeZoneId) =>
        TryWallClockIn(timeZoneId, out var wallClock) ? ToSeconds(wallClock) : GetClientUTCTimestampInSeconds();

    public int GetClientTimestampInMinutesForSpecificTimezone(string? timeZoneId) =>
        TryWallClockIn(timeZoneId, out var wallClock) ? ToMinutes(wallClock) : GetClientUTCTimestampInMinutes();

    /// <summary>The zone's wall clock plus the server offset; server UTC for an empty or unknown zone.</summary>
    public int GetServerTimestampInSecondsForSpecificTimezone(string? timeZoneId) =>
        GetClientTimestampInSecondsForSpecificTimezone(timeZoneId) + _serverDeltaTimestamp;

    public int GetServerTimestampInMinutesForSpecificTimezone(string? timeZoneId) =>
        GetClientTimestampInMinutesForSpecificTimezone(timeZoneId) + (_serverDeltaTimestamp / 60);

    /// <summary>The Unix seconds of 23:59:59 on the last day of the current UTC month (a point in time, not a duration).</summary>
    public int GetClientUTCTimestampInSecondsUntilEndOfMonth()
    {
        var now = UtcNow();
        var lastDay = new DateTime(now.Year, now.Month, DateTime.DaysInMonth(now.Year, now.Month), 23, 59, 59, DateTimeKind.Utc);
        return ToSeconds(lastDay);
    }

    /// <summary>Whole days since 1970 on the device's local clock; changes at local midnight.</summary>
    public int GetPassedDaysUntilNow() => (LocalWallClock() - Epoch).Days;

    public int GetUTCPassedDaysUntilNow() => (UtcNow() - Epoch).Days;

    public double GetTotalPassedDaysUntilNow() => GetPassedDaysUntilNow();

    public double GetUTCTotalPassedDaysUntilNow() => GetUTCPassedDaysUntilNow();

    /// <summary>The local hour of the day, 0 to 23.</summary>
    public int GetPassedHoursUntilNow() => LocalWallClock().Hour;

    public int GetUTCPassedHoursUntilNow() => UtcNow().Hour;

    public double GetTotalPassedHoursUntilNow() => Math.Truncate((LocalWallClock() - Epoch).TotalHours);

    public double GetUTCTotalPassedHoursUntilNow() => Math.Truncate((UtcNow() - Epoch).TotalHours);

    /// <summary>Takes the server's clock from a validated response: each response replaces the offset.</summary>
    public void SetServerTimestampInSeconds(int serverTime)
    {
        _serverDeltaTimestamp = serverTime - GetClientUTCTimestampInSeconds();
        IsServerDeltaTimestampSet = true;
        OnServerDeltaTimestampSetUpdated.SafeInvoke();
    }

    /// <summary>True when the timestamp is unset (0 or less) or lies on an earlier day than server local now.</summary>
    public bool CheckServerCurrentDayFutureFromGivenTimestamp(int timestamp) =>
        IsNewDay(timestamp, GetServerLocalTimestampInSeconds());

    public bool CheckCurrentDayFutureFromGivenServerTimestamp(int timestamp) =>
        IsNewDay(timestamp, GetServerLocalTimestampInSeconds());

    /// <summary>True when the timestamp is unset (0 or less) or lies on an earlier UTC day than client UTC now.</summary>
    public bool CheckCurrentDayFutureFromGivenUTCTimestamp(int timestamp) =>
        IsNewDay(timestamp, GetClientUTCTimestampInSeconds());

    /// <summary>The first midnight (on the timestamp's own scale) after the given seconds.</summary>
    public int GetStartOfNextDayTimestamp(int timestamp) =>
        (int)((Math.Floor(timestamp / (double)SecondsPerDay) + 1) * SecondsPerDay);

    public int AddMinutesToCurrentTimestamp(int minutes) => GetClientUTCTimestampInSeconds() + (minutes * 60);

    public int AddMinutesToGivenTimestamp(int timestamp, int minutes) => timestamp + (minutes * 60);

    /// <summary>Whole seconds from 1970-01-01 00:00:00 to the date-time's clock reading; its kind is not converted.</summary>
    public int DateTimeToTimeStamp(DateTime dateTime) => (int)((dateTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond);

    public DateTime UnixTimeStampToDateTime(double seconds) => Epoch.AddSeconds(seconds);

    public DateTime TimeStampToUniversalDateTime(double seconds) => Epoch.AddSeconds(seconds);

    /// <summary>The Unix seconds as a date-time in the device's time zone.</summary>
    public DateTime TimeStampToLocalDateTime(double seconds) =>
        TimeZoneInfo.ConvertTimeFromUtc(Epoch.AddSeconds(seconds), Loop.Clock.LocalZone);

    /// <summary>"{d}d {h}h" beyond two days, else total hours and minutes as "HH:MM" or "HH:MM:SS".</summary>
    public string GetPrettyTimeText(int seconds, bool withSec)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (span.TotalDays > 2)
        {
            return Format("{0}d {1}h", span.Days, span.Hours);
        }

        return withSec
            ? Format("{0:D2}:{1:D2}:{2:D2}", TotalHours(span), span.Minutes, span.Seconds)
            : Format("{0:D2}:{1:D2}", TotalHours(span), span.Minutes);
    }

    /// <summary>"{d}d {h}h" beyond two days, else "{m}m {s}s" (hours are not shown).</summary>
    public string GetPrettyTimeTextV2(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return span.TotalDays > 2
            ? Format("{0}d {1}h", span.Days, span.Hours)
            : Format("{0}m {1}s", span.Minutes, span.Seconds);
    }

    public string GetPrettyTimeTextV3(int seconds, bool withSec)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (span.TotalDays > 2)
        {
            return Format("{0}d {1}h {2}m", span.Days, span.Hours, span.Minutes);
        }

        return withSec
            ? Format("{0}h {1}m {2}s", TotalHours(span), span.Minutes, span.Seconds)
            : Format("{0}h {1}m", TotalHours(span), span.Minutes);
    }

    /// <summary>"{d} days" or "1 day", else the largest non-zero units: "1h 2m 5s", "1h", "2m", "59s".</summary>
    public string GetPrettyTimeTextV4(int seconds, bool withSec)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (span.Days > 1)
        {
            return Format("{0} days", span.Days);
        }

        if (span.Days == 1)
        {
            return Format("{0} day", span.Days);
        }

        if (span.Hours > 0)
        {
            if (span.Minutes == 0)
            {
                return Format("{0}h", span.Hours);
            }

            return withSec
                ? Format("{0}h {1}m {2}s", span.Hours, span.Minutes, span.Seconds)
                : Format("{0}h {1}m", span.Hours, span.Minutes);
        }

        if (span.Minutes > 0)
        {
            return span.Seconds != 0 ? Format("{0}m {1}s", span.Minutes, span.Seconds) : Format("{0}m", span.Minutes);
        }

        return Format("{0}s", span.Seconds);
    }

    /// <summary>From one hour on the total hours ("25h", "1h 2m", "1h 2m 5s"); below, "2m 5s", "2m" or "59s".</summary>
    public string GetPrettyTimeTextV5(int seconds, bool withSec)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (span.Days > 0 || span.Hours > 0)
        {
            if (span.Minutes == 0)
            {
                return Format("{0}h", TotalHours(span));
            }

            return withSec
                ? Format("{0}h {1}m {2}s", TotalHours(span), span.Minutes, span.Seconds)
                : Format("{0}h {1}m", TotalHours(span), span.Minutes);
        }

        if (span.Minutes == 0)
        {
            return Format("{0}s", span.Seconds);
        }

        return span.Seconds != 0 ? Format("{0}m {1}s", span.Minutes, span.Seconds) : Format("{0}m", span.Minutes);
    }

    /// <summary>Clock-style: "HH:MM:SS" or "HH:MM" from one hour on (total hours), else "MM:SS" or "MM".</summary>
    public string GetPrettyTimeTextAlternate(int seconds, bool withSec)
    {
        if (withSec && seconds is >= 0 and < 3600)
        {
            return NumberTexts.Clock(seconds); // made once: a countdown shows a new one every second
        }

        var span = TimeSpan.FromSeconds(seconds);
        if (span.Days > 0 || span.Hours > 0)
        {
            return withSec
                ? Format("{0:D2}:{1:D2}:{2:D2}", TotalHours(span), span.Minutes, span.Seconds)
                : Format("{0:D2}:{1:D2}", TotalHours(span), span.Minutes);
        }

        return withSec ? Format("{0:D2}:{1:D2}", span.Minutes, span.Seconds) : Format("{0:D2}", span.Minutes);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _lastApplicationPauseTimestamp = GetServerUTCTimestampInSeconds();
            _lastApplicationPauseRealtimeSinceStartup = Time.RealtimeSinceStartupAsDouble;
            _hasApplicationPauseMark = true;
            return;
        }

        // A resume the engine reports without a pause before it (at launch, for one) has nothing to continue from.
        if (!_hasApplicationPauseMark)
        {
            return;
        }

        _hasApplicationPauseMark = false;
        var elapsed = (int)Math.Round(Time.RealtimeSinceStartupAsDouble - _lastApplicationPauseRealtimeSinceStartup, MidpointRounding.ToEven);
        _serverDeltaTimestamp = _lastApplicationPauseTimestamp + elapsed - GetClientUTCTimestampInSeconds();
    }

    private static bool IsNewDay(int timestamp, int referenceNow) =>
        timestamp <= 0 || (timestamp / SecondsPerDay) < (referenceNow / SecondsPerDay);

    private static int TotalHours(TimeSpan span) => (int)span.TotalHours;

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static int ToSeconds(DateTime clockReading) => (int)((clockReading.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond);

    private static int ToMinutes(DateTime clockReading) => (int)((clockReading.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMinute);

    private DateTime UtcNow() => DateTime.SpecifyKind(Loop.Clock.UtcNow, DateTimeKind.Utc);

    private TimeSpan LocalOffset() => Loop.Clock.LocalZone.GetUtcOffset(UtcNow());

    /// <summary>The device's local wall clock, as a reading to be counted like UTC.</summary>
    private DateTime LocalWallClock() => UtcNow() + LocalOffset();

    private bool TryWallClockIn(string? timeZoneId, out DateTime wallClock)
    {
        wallClock = default;
        if (string.IsNullOrEmpty(timeZoneId))
        {
            return false;
        }

        try
        {
            var zone = TimeZoneInfo.FindSystemTimeZoneById(timeZoneId);
            var now = UtcNow();
            wallClock = now + zone.GetUtcOffset(now);
            return true;
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or System.Security.SecurityException)
        {
            return false;
        }
    }
}
