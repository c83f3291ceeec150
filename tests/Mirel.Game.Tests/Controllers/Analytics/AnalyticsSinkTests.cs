/*
 * Checks the file-backed analytics, app event and attribution services by logging through them and
 * reading back the JSON lines they leave on disk. Apart from the last test, each one builds its
 * services on paths in a temporary folder with a clock that stands still, so times and contents
 * can be compared exactly. The last test goes through a whole game host instead, to show that
 * calls on the analytics controller end up in three separate files. The constructor switches to a
 * German culture and Dispose restores the old one, so number text that followed the culture would
 * fail the assertions.
 */
using System.Globalization;
using System.Text.Json;
using Mirel.Engine.Core;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Tests.Controllers.Analytics;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with one another. Two tests
/// below compare allocated byte counts.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets an empty folder and the
    /// tests can reuse the default file names.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-analytics-sink-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to de-DE.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// German writes a decimal comma: 12.5 formatted by the current culture would become 12,5 and
    /// break the JSON.
    /// </summary>
    public AnalyticsSinkTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

    public void Dispose()
    {
        // The culture is not tied to this instance and could leak into later tests. The folder
        // delete below has to be recursive because the log files are still in it.
        CultureInfo.CurrentCulture = _culture;
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Parses every line by itself, so a cut-off or empty line throws and fails the calling test.
    /// The documents are not disposed, which keeps the returned elements readable.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    [Fact]
    public void AnalyticsLinesHoldTimeEventAndTypedParametersInTheInvariantForm()
    {
        var path = Path.Combine(_folder, LocalAnalyticsService.DefaultFileName);
        var service = new LocalAnalyticsService(path, _clock);

        // The values cover a whole number, a fraction, NaN, which JSON has no number for, and a
        // text with a non-ASCII letter and quotes that need escaping.
        service.LogEvent("level_start",
        [
            AnalyticsParameter.Integer("level_id", 3),
            AnalyticsParameter.Float("hero_dps", 12.5),
            AnalyticsParameter.Float("broken", double.NaN),
            AnalyticsParameter.Text("location", "Täst \"q\""),
        ]);
        service.LogEvent("play_60_seconds");
        service.SetUserProperty("first_open_version", "2.4.0");

        // The raw text is searched first because a parsed double no longer shows how the number
        // was written.
        var raw = File.ReadAllLines(path);
        Assert.Contains("\"hero_dps\":12.5", raw[0], StringComparison.Ordinal);
        var lines = Lines(path);
        Assert.Equal("2026-05-04T12:00:00.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("level_start", lines[0].GetProperty("event").GetString());
        var parameters = lines[0].GetProperty("parameters");
        // Comparing the sequences pins the order too: parameters stay in the order in which they
        // were passed.
        Assert.Equal(["level_id", "hero_dps", "broken", "location"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3L, parameters.GetProperty("level_id").GetInt64());
        Assert.Equal("NaN", parameters.GetProperty("broken").GetString());
        Assert.Equal("Täst \"q\"", parameters.GetProperty("location").GetString());
        // An event logged without parameters still has a parameters object, only an empty one; a
        // missing property would make GetProperty throw.
        Assert.Empty(lines[1].GetProperty("parameters").EnumerateObject());
        Assert.Equal("first_open_version", lines[2].GetProperty("user_property").GetString());
        Assert.Equal("2.4.0", lines[2].GetProperty("value").GetString());
    }

    [Fact]
    public void CredentialLikeNamesNeverReachTheFiles()
    {
        var analytics = new LocalAnalyticsService(Path.Combine(_folder, "a.jsonl"), _clock);
        var appEvents = new LocalAppEventsService(Path.Combine(_folder, "f.jsonl"), _clock);
        var attribution = new LocalAttributionEventsService(Path.Combine(_folder, "t.jsonl"), _clock);

        analytics.LogEvent("x", [AnalyticsParameter.Text("password", "hunter2"), AnalyticsParameter.Text("id_token", "eyJ.a.b")]);
        analytics.SetUserProperty("AccessToken", "eyJ.a.b");
        // A plain entry travels beside the credential-like one here and in the next call, so
        // dropping the whole line would fail the last two assertions.
        appEvents.LogAppEvent("y", null, new Dictionary<string, object> { ["fb_access_token"] = "EAAB", ["level"] = 2 });
        attribution.SendEvent("z", new Dictionary<string, string> { ["session_cookie"] = "abc", ["ref_user_id"] = "u1" });

        // Joins the contents of all the files, so a value leaking through any of the three
        // services is found. Names added above must not contain a searched text such as abc, or
        // the check fails without a leak.
        var all = string.Concat(Directory.GetFiles(_folder).Select(File.ReadAllText));
        Assert.DoesNotContain("hunter2", all, StringComparison.Ordinal);
        Assert.DoesNotContain("eyJ", all, StringComparison.Ordinal);
        Assert.DoesNotContain("EAAB", all, StringComparison.Ordinal);
        Assert.DoesNotContain("abc", all, StringComparison.Ordinal);
        Assert.Contains("\"ref_user_id\":\"u1\"", all, StringComparison.Ordinal);
        Assert.Contains("\"level\":2", all, StringComparison.Ordinal);
    }

    [Fact]
    public void AppEventAndAttributionLinesKeepValuesAndTypes()
    {
        var appPath = Path.Combine(_folder, LocalAppEventsService.DefaultFileName);
        var attributionPath = Path.Combine(_folder, LocalAttributionEventsService.DefaultFileName);
        var appEvents = new LocalAppEventsService(appPath, _clock);
        var attribution = new LocalAttributionEventsService(attributionPath, _clock);

        appEvents.LogAppEvent("tarn_total_revenue", 0.25, null);
        // The object values are an int, a string, a bool and a float. 4.5 is exact in both float
        // and double, so the comparison with the double below is exact.
        appEvents.LogPurchase(4.99, "EUR", new Dictionary<string, object> { ["fb_num_items"] = 1, ["fb_content_id"] = "gold_2", ["flag"] = true, ["price"] = 4.5f });
        attribution.SendEvent("retention1", null);

        var app = Lines(appPath);
        Assert.Equal(0.25, app[0].GetProperty("value_to_sum").GetDouble());
        Assert.Equal("purchase", app[1].GetProperty("event").GetString());
        Assert.Equal("EUR", app[1].GetProperty("currency").GetString());
        Assert.Equal(4.99, app[1].GetProperty("value_to_sum").GetDouble());
        var parameters = app[1].GetProperty("parameters");
        Assert.Equal(1, parameters.GetProperty("fb_num_items").GetInt32());
        Assert.True(parameters.GetProperty("flag").GetBoolean());
        Assert.Equal(4.5, parameters.GetProperty("price").GetDouble());
        // Null parameters must still give exactly one line.
        var line = Assert.Single(Lines(attributionPath));
        Assert.Equal("retention1", line.GetProperty("event").GetString());
    }

    [Fact]
    public void AFailedWriteIsReportedAndCountedNotThrown()
    {
        // A plain file stands where the service needs a folder, so blocker/events.jsonl cannot be
        // opened.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, string.Empty);
        var log = new EngineLog();
        var warnings = new List<string>();
        log.MessageReceived += (message, _, kind) =>
        {
            if (kind == LogKind.Warning)
            {
                warnings.Add(message);
            }
        };
        // The listener is attached before the service is built, so a warning from the constructor
        // would be counted as well as one from the write.
        var service = new LocalAnalyticsService(Path.Combine(blocker, "events.jsonl"), _clock, log);

        service.LogEvent("signup");

        Assert.Equal(1, service.FailedWrites);
        Assert.Single(warnings);

        // Once the folder can be made, the next line opens the file and is written.
        File.Delete(blocker);
        service.LogEvent("login");
        // The count is a running total that a later success does not reset. The lost signup line
        // is not written afterwards either: login is the only line in the file.
        Assert.Equal(1, service.FailedWrites);
        Assert.Equal("login", Assert.Single(Lines(service.Path)).GetProperty("event").GetString());
    }

    [Fact]
    public void EachLineIsInTheFileAsItIsLoggedAndAWarmLogAllocatesNothing()
    {
        var path = Path.Combine(_folder, LocalAnalyticsService.DefaultFileName);
        var service = new LocalAnalyticsService(path, _clock);
        // Built ahead of the measured part, since an array made in the call itself would count as
        // allocation.
        AnalyticsParameter[] parameters = [AnalyticsParameter.Integer("level_id", 3), AnalyticsParameter.Float("hero_dps", 12.5)];
        // This first pair takes the one-time costs, such as compiling the methods, out of the
        // measured pair.
        service.LogEvent("level_start", parameters);
        service.LogEvent("play_60_seconds");

        // The counter covers the current thread only, so allocations moved to another thread would
        // not be seen here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        service.LogEvent("level_start", parameters);
        service.LogEvent("play_60_seconds");
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Read while the service still holds the file open: every line is there, whole.
        var lines = Lines(path);
        Assert.Equal(["level_start", "play_60_seconds", "level_start", "play_60_seconds"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(12.5, lines[2].GetProperty("parameters").GetProperty("hero_dps").GetDouble());
        Assert.Equal(0, bytes);
    }

    // The stream, the writer and room for a long line are made with the log: its first line costs what a repeat does.
    [Fact]
    public void ANewLogsFirstLongLineAllocatesNothing()
    {
        // Forty named fractions, from 0.125 to 39.125, make the line long enough to test the room
        // set aside for it.
        var parameters = Enumerable.Range(0, 40).Select(i => AnalyticsParameter.Float("weapon_" + i, i + 0.125)).ToArray();
        // A separate service pays the costs that arise once per process. What could remain for the
        // second one is its own first-line cost, and its constructor runs before the counter is
        // read.
        new LocalAnalyticsService(Path.Combine(_folder, "warm.jsonl"), _clock).LogEvent("weapon_dps", parameters);
        var service = new LocalAnalyticsService(Path.Combine(_folder, LocalAnalyticsService.DefaultFileName), _clock);

        var before = GC.GetAllocatedBytesForCurrentThread();
        service.LogEvent("weapon_dps", parameters);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, Lines(service.Path).Single().GetProperty("parameters").EnumerateObject().Count());
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void WithoutWrappersTheControllerWritesEachServiceToItsOwnFile()
    {
        using var game = GameTestHost.Analytics(localServices: true);
        // The three wrappers go before the 61 seconds are run, so the events checked below are
        // sent without them.
        game.Loop.DestroyImmediate(game.Registry.FirebaseController);
        game.Loop.DestroyImmediate(game.Registry.FacebookController);
        game.Loop.DestroyImmediate(game.Registry.AppsFlyerController);

        // One second more than the minute that play_1_minutes needs.
        game.Host.RunSeconds(61f);
        game.Registry.AnalyticsController!.SendTarnTotalRevenueEvent(0.125f);
        game.Registry.AnalyticsController!.SetUserProperty("first_open_timestamp", "1767268800");

        var analytics = Lines(Path.Combine(game.DataPath, LocalAnalyticsService.DefaultFileName));
        var appEvents = Lines(Path.Combine(game.DataPath, LocalAppEventsService.DefaultFileName));
        var attribution = Lines(Path.Combine(game.DataPath, LocalAttributionEventsService.DefaultFileName));
        // The analytics file mixes events with user property lines, so event may be missing there
        // and is looked up with TryGetProperty. The other two files are read with GetProperty,
        // which throws on a line without it.
        Assert.Contains(analytics, l => l.TryGetProperty("event", out var e) && e.GetString() == "play_1_minutes");
        Assert.Contains(appEvents, l => l.GetProperty("event").GetString() == "play_1_minutes");
        Assert.Contains(attribution, l => l.GetProperty("event").GetString() == "play_1_minutes");

        var revenue = analytics.Single(l => l.TryGetProperty("event", out var e) && e.GetString() == AnalyticsEvents.TarnTotalRevenue);
        Assert.Equal(0.125, revenue.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal("USD", revenue.GetProperty("parameters").GetProperty("currency").GetString());
        var attributed = attribution.Single(l => l.GetProperty("event").GetString() == AnalyticsEvents.TarnTotalRevenue);
        // Attribution gets the revenue as text with two decimals, and the midpoint 0.125 goes up
        // to 0.13, where rounding to even would give 0.12. The other two files keep the full 0.125
        // as a number.
        Assert.Equal("0.13", attributed.GetProperty("parameters").GetProperty("tarn_revenue").GetString());
        Assert.Equal(0.125, appEvents.Single(l => l.GetProperty("event").GetString() == AnalyticsEvents.TarnTotalRevenue).GetProperty("value_to_sum").GetDouble());
        Assert.Contains(analytics, l => l.TryGetProperty("user_property", out var p) && p.GetString() == "first_open_timestamp");
    }
}
