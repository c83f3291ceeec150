/*
 * Pins down TimeController: client, server and zone-based timestamps, day changes, conversions and
 * countdown texts. A manual clock supplies UTC time, elapsed time and the local zone, so results
 * do not depend on the machine. Server readings are the client time plus an offset, which
 * SetServerTimestampInSeconds replaces and a return from the background corrects. Local readings
 * are UTC seconds shifted by the zone offset, so they are not true Unix times and must not be
 * mixed with UTC ones.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Tests.Controllers.Services;

public sealed class TimeControllerTests : IDisposable
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host;
    private readonly TimeController _time;

    /// <summary>
    /// Fixes the start at 23:30 UTC, close enough to midnight for small zone offsets to change the
    /// day. No step follows, so the controller has to answer before the first frame.
    /// </summary>
    public TimeControllerTests()
    {
        _host = new HeadlessHost(clock: new ManualClock(new DateTime(2026, 3, 10, 23, 30, 0, DateTimeKind.Utc)));
        _time = new GameObject(_host.Loop, "Controllers").AddComponent<TimeController>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a zone with a constant offset and no daylight saving, so a given instant has one
    /// predictable local time. The format puts a sign in the id, such as "Test+0.5" or "Test-5".
    /// </summary>
    private static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0.#;-0.#}", TimeSpan.FromHours(hours), "Test", "Test");

    /// <summary>
    /// Whole seconds since 1970 as an int, which holds dates up to January 2038.
    /// </summary>
    private static int Unix(DateTime utc) => (int)(utc - Epoch).TotalSeconds;

    [Theory]
    // 23:30 UTC on 10 March: east of UTC it is already the 11th locally, west of it still the 10th.
    [InlineData(0, 20522, 23)]
    [InlineData(2, 20523, 1)]
    [InlineData(-5, 20522, 18)]
    [InlineData(0.5, 20523, 0)]
    [InlineData(14, 20523, 13)]
    public void Local_day_and_hour_follow_the_device_zone_while_UTC_ones_do_not(double zoneHours, int localDay, int localHour)
    {
        // For half an hour east, 84600 seconds into the day plus 1800 is exactly 86400, so the
        // local day becomes 20523 at hour 0.
        _host.Clock.LocalZone = Zone(zoneHours);
        var utc = new DateTime(2026, 3, 10, 23, 30, 0, DateTimeKind.Utc);

        Assert.Equal(Unix(utc), _time.GetClientUTCTimestampInSeconds());
        // The zone offset is added to the number itself: two hours east gives 7200 more than the
        // UTC value.
        Assert.Equal(Unix(utc) + (int)(zoneHours * 3600), _time.GetClientTimestampInSeconds());
        Assert.Equal(Unix(utc) / 60, _time.GetClientUTCTimestampInMinutes());
        Assert.Equal(localDay, _time.GetPassedDaysUntilNow());
        Assert.Equal((double)localDay, _time.GetTotalPassedDaysUntilNow());
        Assert.Equal(localHour, _time.GetPassedHoursUntilNow());
        Assert.Equal(20522, _time.GetUTCPassedDaysUntilNow());
        Assert.Equal(23, _time.GetUTCPassedHoursUntilNow());
        Assert.Equal(Math.Floor((Unix(utc) + (zoneHours * 3600)) / 3600), _time.GetTotalPassedHoursUntilNow());
    }

    [Fact]
    public void The_local_day_number_changes_at_local_midnight()
    {
        _host.Clock.LocalZone = Zone(2);
        // In this zone it is 23:59:59 locally. One second later the local day changes, while UTC
        // has only reached 22:00 on the 10th.
        _host.Clock.SetUtc(new DateTime(2026, 3, 10, 21, 59, 59, DateTimeKind.Utc));
        var before = _time.GetPassedDaysUntilNow();
        _host.Clock.Advance(1);

        Assert.Equal(before + 1, _time.GetPassedDaysUntilNow());
        Assert.Equal(20522, _time.GetUTCPassedDaysUntilNow());
    }

    [Fact]
    public void A_server_response_sets_the_offset_of_every_server_reading()
    {
        _host.Clock.LocalZone = Zone(-3);
        var raised = 0;
        _time.OnServerDeltaTimestampSetUpdated += () => raised++;
        var client = _time.GetClientUTCTimestampInSeconds();
        Assert.False(_time.IsServerDeltaTimestampSet);
        // Until a response arrives the offset is zero, so server and client readings agree.
        Assert.Equal(client, _time.GetServerUTCTimestampInSeconds());

        _time.SetServerTimestampInSeconds(client + 150);

        Assert.True(_time.IsServerDeltaTimestampSet);
        Assert.Equal(1, raised);
        Assert.Equal(client + 150, _time.GetServerUTCTimestampInSeconds());
        Assert.Equal(client + 150 - (3 * 3600), _time.GetServerLocalTimestampInSeconds());
        // The offset of 150 seconds counts as 2 whole minutes.
        Assert.Equal((client / 60) + 2, _time.GetServerUTCTimestampInMinutes());
        Assert.Equal((client / 60) + 2 - 180, _time.GetServerLocalTimestampInMinutes());

        // Each response replaces the offset; minutes of a negative offset truncate toward zero.
        _time.SetServerTimestampInSeconds(client - 150);
        Assert.Equal(2, raised);
        Assert.Equal(client - 150, _time.GetServerUTCTimestampInSeconds());
        // The offset is converted on its own: -150 / 60 truncates to -2. Dividing the sum would
        // give 3 minutes less, because the client time is a whole minute here.
        Assert.Equal((client / 60) - 2, _time.GetServerUTCTimestampInMinutes());
    }

    [Fact]
    public void Background_time_moves_the_server_clock_by_real_time_not_by_the_device_clock()
    {
        var client = _time.GetClientUTCTimestampInSeconds();
        _time.SetServerTimestampInSeconds(client + 1000);
        var beforePause = _time.GetServerUTCTimestampInSeconds();

        _host.Loop.SetApplicationPaused(true);
        _host.Clock.Advance(600);
        // The device clock now stands 4200 seconds ahead, 600 from the elapsed time and 3600 from
        // the change by hand. The server clock may gain only 600, so the offset has to drop from
        // 1000 to -2600 on resume.
        _host.Clock.SetUtc(_host.Clock.UtcNow.AddHours(1));
        _host.Loop.SetApplicationPaused(false);

        Assert.Equal(beforePause + 600, _time.GetServerUTCTimestampInSeconds());
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(0.4, 0)]
    [InlineData(10.6, 11)]
    public void Background_time_is_rounded_half_to_even(double seconds, int advance)
    {
        // The device clock is set to the same instant before and after the pause, so the client
        // reading does not move and the difference is purely the rounded background time. Halves
        // go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. No server response is needed for
        // the correction to apply.
        _host.Clock.SetUtc(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        var beforePause = _time.GetServerUTCTimestampInSeconds();

        _host.Loop.SetApplicationPaused(true);
        _host.Clock.Advance(seconds);
        _host.Clock.SetUtc(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        _host.Loop.SetApplicationPaused(false);

        Assert.Equal(beforePause + advance, _time.GetServerUTCTimestampInSeconds());
    }

    [Fact]
    public void A_resume_without_a_recorded_pause_leaves_the_server_clock_alone()
    {
        // The loop runs first, so that a resume measuring from an unset mark would have time to
        // add and would be noticed.
        _host.Step(120);
        var client = _time.GetClientUTCTimestampInSeconds();
        _time.SetServerTimestampInSeconds(client + 500);

        // As at launch: a return from the background with no pause before it.
        _host.Loop.SetApplicationPaused(false);
        Assert.Equal(client + 500, _time.GetServerUTCTimestampInSeconds());

        // A pause is used once: a second resume does not re-apply an old mark over a newer response.
        _host.Loop.SetApplicationPaused(true);
        _host.Clock.Advance(10);
        _host.Loop.SetApplicationPaused(false);
        // This newer response sets the offset to 7; the resume below must leave it there, although
        // another 10 seconds have passed since the pause was used.
        _time.SetServerTimestampInSeconds(_time.GetClientUTCTimestampInSeconds() + 7);
        _host.Clock.Advance(10);
        _host.Loop.SetApplicationPaused(false);
        Assert.Equal(_time.GetClientUTCTimestampInSeconds() + 7, _time.GetServerUTCTimestampInSeconds());
    }

    [Fact]
    public void New_day_tests_compare_day_numbers_against_server_local_or_client_UTC_now()
    {
        _host.Clock.LocalZone = Zone(2);
        _host.Clock.SetUtc(new DateTime(2026, 3, 10, 23, 30, 0, DateTimeKind.Utc)); // 01:30 on the 11th locally
        var serverLocalNow = _time.GetServerLocalTimestampInSeconds();
        // Local now is 01:30 on the 11th, so one hour back is 00:30 on the same day and two hours
        // back is 23:30 on the 10th. The tests compare calendar days, not a span of 24 hours.
        var earlierToday = serverLocalNow - 3600;
        var yesterday = serverLocalNow - 7200;

        // Zero and negative timestamps report a new day, so a caller that passes 0 for an action
        // not yet done gets true.
        Assert.True(_time.CheckCurrentDayFutureFromGivenServerTimestamp(0));
        Assert.True(_time.CheckCurrentDayFutureFromGivenServerTimestamp(-5));
        Assert.False(_time.CheckCurrentDayFutureFromGivenServerTimestamp(earlierToday));
        Assert.True(_time.CheckCurrentDayFutureFromGivenServerTimestamp(yesterday));
        Assert.True(_time.CheckServerCurrentDayFutureFromGivenTimestamp(yesterday));

        // In UTC it is still the 10th: an action at 22:00 UTC was today.
        var utcNow = _time.GetClientUTCTimestampInSeconds();
        Assert.False(_time.CheckCurrentDayFutureFromGivenUTCTimestamp(utcNow - 5400));
        Assert.True(_time.CheckCurrentDayFutureFromGivenUTCTimestamp(utcNow - 86400));
    }

    /// <summary>
    /// The result is always later than the input: 86399 moves to 86400, but 86400, itself a
    /// midnight, moves on to 172800.
    /// </summary>
    [Theory]
    [InlineData(86399, 86400)]
    [InlineData(86400, 172800)]
    [InlineData(0, 86400)]
    [InlineData(1773185400, 1773187200)]
    public void Start_of_next_day(int timestamp, int expected) => Assert.Equal(expected, _time.GetStartOfNextDayTimestamp(timestamp));

    [Fact]
    public void Conversions_and_zone_readings()
    {
        // The date fields are used as they stand. A conversion from local time would make the
        // result depend on the zone of the machine.
        Assert.Equal(86400, _time.DateTimeToTimeStamp(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local)));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), _time.UnixTimeStampToDateTime(1.5));
        Assert.Equal(DateTimeKind.Utc, _time.TimeStampToUniversalDateTime(0).Kind);
        _host.Clock.LocalZone = Zone(3);
        // DateTime equality compares ticks and ignores Kind, so this checks the shifted clock time
        // and not how the value is labelled.
        Assert.Equal(new DateTime(1970, 1, 1, 3, 0, 0), _time.TimeStampToLocalDateTime(0));
        Assert.Equal(_time.GetClientUTCTimestampInSeconds() + 300, _time.AddMinutesToCurrentTimestamp(5));
        Assert.Equal(40, _time.AddMinutesToGivenTimestamp(-20, 1));

        var utc = _time.GetClientUTCTimestampInSeconds();
        _time.SetServerTimestampInSeconds(utc + 90);
        // An unknown, empty or null zone id falls back to UTC and does not throw.
        Assert.Equal(utc, _time.GetClientTimestampInSecondsForSpecificTimezone("No/Such_Zone"));
        Assert.Equal(utc, _time.GetClientTimestampInSecondsForSpecificTimezone(string.Empty));
        Assert.Equal(utc + 90, _time.GetServerTimestampInSecondsForSpecificTimezone(null));
        // Etc zone names have inverted signs: "Etc/GMT-4" lies four hours east of UTC, hence the
        // added hours.
        Assert.Equal(utc + (4 * 3600), _time.GetClientTimestampInSecondsForSpecificTimezone("Etc/GMT-4"));
        // The server offset of 90 seconds adds 1 whole minute.
        Assert.Equal(((utc + (4 * 3600)) / 60) + 1, _time.GetServerTimestampInMinutesForSpecificTimezone("Etc/GMT-4"));

        _host.Clock.SetUtc(new DateTime(2028, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        // Despite its name the method returns the timestamp of the month's last second, not a
        // remaining duration. The leap year puts it on 29 February, and the server offset set
        // above has no influence.
        Assert.Equal(Unix(new DateTime(2028, 2, 29, 23, 59, 59, DateTimeKind.Utc)), _time.GetClientUTCTimestampInSecondsUntilEndOfMonth());
    }

    /// <summary>
    /// The variants differ in how they treat large units. 3725 seconds is 1h 2m 5s, but V2 shows
    /// "2m 5s" and drops the hour. For 90000 seconds, or 25 hours, Pretty, V5 and Alternate keep
    /// counting hours while V4 says "1 day". V5 drops the seconds of 3605 because the minutes are
    /// zero. Alternate without seconds shows just the minutes below an hour, so 754 gives "12".
    /// </summary>
    public static TheoryData<string, int, bool, string> CountdownCases() => new()
    {
        { "Pretty", 3725, true, "01:02:05" },
        { "Pretty", 3725, false, "01:02" },
        { "Pretty", 90000, true, "25:00:00" },
        { "Pretty", 259200, true, "3d 0h" },
        { "Pretty", 59, true, "00:00:59" },
        { "V2", 3725, false, "2m 5s" },
        { "V2", 262800, false, "3d 1h" },
        { "V3", 3725, true, "1h 2m 5s" },
        { "V3", 3725, false, "1h 2m" },
        { "V3", 266700, false, "3d 2h 5m" },
        { "V4", 3725, true, "1h 2m 5s" },
        { "V4", 3725, false, "1h 2m" },
        { "V4", 5400, false, "1h 30m" },
        { "V4", 7200, true, "2h" },
        { "V4", 90000, true, "1 day" },
        { "V4", 259200, true, "3 days" },
        { "V4", 125, true, "2m 5s" },
        { "V4", 120, true, "2m" },
        { "V4", 59, true, "59s" },
        { "V4", 0, true, "0s" },
        { "V5", 3725, true, "1h 2m 5s" },
        { "V5", 3725, false, "1h 2m" },
        { "V5", 5400, false, "1h 30m" },
        { "V5", 7200, true, "2h" },
        { "V5", 3605, true, "1h" },
        { "V5", 90000, true, "25h" },
        { "V5", 259200, false, "72h" },
        { "V5", 125, false, "2m 5s" },
        { "V5", 120, true, "2m" },
        { "V5", 59, true, "59s" },
        { "V5", 0, true, "0s" },
        { "Alternate", 3725, true, "01:02:05" },
        { "Alternate", 3725, false, "01:02" },
        { "Alternate", 90000, true, "25:00:00" },
        { "Alternate", 59, true, "00:59" },
        { "Alternate", 59, false, "00" },
        { "Alternate", 754, false, "12" },
    };

    [Theory]
    [MemberData(nameof(CountdownCases))]
    public void Countdown_texts(string variant, int seconds, bool withSec, string expected)
    {
        // V2 takes no seconds flag, so withSec has no effect in its rows. The last arm serves
        // "Alternate" and would also take a misspelled variant name.
        var text = variant switch
        {
            "Pretty" => _time.GetPrettyTimeText(seconds, withSec),
            "V2" => _time.GetPrettyTimeTextV2(seconds),
            "V3" => _time.GetPrettyTimeTextV3(seconds, withSec),
            "V4" => _time.GetPrettyTimeTextV4(seconds, withSec),
            "V5" => _time.GetPrettyTimeTextV5(seconds, withSec),
            _ => _time.GetPrettyTimeTextAlternate(seconds, withSec),
        };

        Assert.Equal(expected, text);
    }
}
