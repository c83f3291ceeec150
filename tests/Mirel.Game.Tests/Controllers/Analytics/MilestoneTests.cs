/*
 * Checks the analytics events that mark player milestones: days since registration, total plays
 * and wins, lifetime value, signup, level retention and purchases. A test seeds the player's
 * record, calls one of the analytics controller's methods, often twice, and reads what reached
 * three recorders: the analytics provider, the Facebook events and the attribution events. Repeats
 * are held back by markers kept in the record, such as the last day or price sent, so the tests
 * also check those markers. RestartAnalytics keeps the record but empties the recorders, which
 * shows whether a marker outlasts a session.
 */
using System.Globalization;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class MilestoneTests
{
    /// <summary>
    /// One minute before midnight UTC, so that a count of calendar days and a count of elapsed
    /// 24-hour periods give different answers.
    /// </summary>
    private static readonly DateTime RegisteredUtc = new(2026, 5, 3, 23, 59, 0, DateTimeKind.Utc);

    /// <summary>
    /// The record keeps the registration time as whole Unix seconds in an int.
    /// </summary>
    private static int Seconds(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    [Fact]
    public void RetentionDayOneFiresOncePerPlayerAcrossRestarts()
    {
        using var game = GameTestHost.Analytics(user => user.SetRegisterTimestamp(Seconds(RegisteredUtc)));
        // Two minutes later is already the next calendar date, so this counts as day 1 although
        // hardly any time has passed.
        game.SetDeviceUtc(RegisteredUtc.AddMinutes(2));

        game.Registry.AnalyticsController!.SendRetentionEvents();
        // Sends nothing, because the first call stored day 1 as the last retention day sent.
        game.Registry.AnalyticsController!.SendRetentionEvents();

        Assert.Equal(["retention1"], game.AnalyticsNames.Where(n => n.StartsWith("retention", StringComparison.Ordinal)));
        // Day 1 makes two Facebook calls, the general custom event and then a dedicated one, and
        // this comparison fixes their order.
        Assert.Equal(["CustomEvent:retention1", "LogDay1RetentionEvent"], game.FacebookEvents.Calls);
        Assert.Contains("retention1", game.AttributionEvents.Events);
        Assert.Equal(1, game.User.GetLastRetentionSendDay());

        game.RestartAnalytics();
        game.Registry.AnalyticsController!.SendRetentionEvents();
        // The recorders are empty after the restart, so anything found here would have been sent
        // by the new session.
        Assert.DoesNotContain(game.AnalyticsNames, n => n.StartsWith("retention", StringComparison.Ordinal));
        Assert.Empty(game.FacebookEvents.Calls);
    }

    /// <summary>
    /// A day fires only when it is in the list and later than the last one sent. Missed days are
    /// not made up: on day 8 with nothing sent before, retention7 stays unsent.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(2, 0, "retention2")]
    [InlineData(7, 3, "retention7")]
    [InlineData(7, 7, null)]
    [InlineData(8, 0, null)]
    [InlineData(9, 7, null)]
    [InlineData(30, 25, "retention30")]
    public void OnlyAnExactListedDayNotYetSentFires(int days, int lastSent, string? expected)
    {
        using var game = GameTestHost.Analytics(user =>
        {
            user.SetRegisterTimestamp(Seconds(RegisteredUtc));
            user.SetLastRetentionSendDay(lastSent);
        });
        // Six in the morning keeps the elapsed time well short of the calendar count. For day 2
        // only about 30 hours have passed, which is one full day, yet retention2 is expected.
        game.SetDeviceUtc(RegisteredUtc.Date.AddDays(days).AddHours(6));

        game.Registry.AnalyticsController!.SendRetentionEvents();

        Assert.Equal(expected is null ? [] : [expected], game.AnalyticsNames.Where(n => n.StartsWith("retention", StringComparison.Ordinal)));
        // A day that sends nothing must leave the marker as it was, or a later listed day could be
        // judged against the wrong value.
        Assert.Equal(expected is null ? lastSent : days, game.User.GetLastRetentionSendDay());
        // The dedicated Facebook call belongs to day 1, and none of these rows uses that day.
        Assert.DoesNotContain(nameof(IFacebookAppEvents.LogDay1RetentionEvent), game.FacebookEvents.Calls);
    }

    /// <summary>
    /// Counts must match a listed value exactly, so 4 and 61 send nothing. Counts 1, 3 and 10 add a
    /// dedicated Facebook call, while 5 has only the general one.
    /// </summary>
    [Theory]
    [InlineData(4, null, new string[0])]
    [InlineData(5, "total_play_5", new string[0])]
    [InlineData(1, "total_play_1", new[] { "LogTotalPlay1Event" })]
    [InlineData(3, "total_play_3", new[] { "LogTotalPlay3Event" })]
    [InlineData(10, "total_play_10", new[] { "LogTotalPlay10Event" })]
    [InlineData(61, null, new string[0])]
    public void TotalPlayCountsSendTheirEventAndTheDedicatedAppEvents(int count, string? expected, string[] dedicated)
    {
        using var game = GameTestHost.Analytics(user => user.SetTotalLevelPlayCount(count));

        game.Registry.AnalyticsController!.SendTotalLevelPlayCountEvent();

        string[] sent = expected is null ? [] : [expected];
        Assert.Equal(sent, game.AnalyticsNames.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
        // Compares the complete Facebook list, so an extra call or a dedicated call placed before
        // the custom event fails the test.
        Assert.Equal(sent.Select(n => "CustomEvent:" + n).Concat(dedicated), game.FacebookEvents.Calls);
        Assert.Equal(sent, game.AttributionEvents.Events.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Wins have their own list of counts, here 2 and 60 but not 4, and make no dedicated Facebook
    /// call.
    /// </summary>
    [Theory]
    [InlineData(2, "total_success_2")]
    [InlineData(60, "total_success_60")]
    [InlineData(4, null)]
    public void TotalSuccessCountsSendToAllThreeServices(int count, string? expected)
    {
        using var game = GameTestHost.Analytics(user => user.SetTotalLevelSuccessCount(count));

        game.Registry.AnalyticsController!.SendTotalLevelSuccessCountEvent();

        string[] sent = expected is null ? [] : [expected];
        Assert.Equal(sent, game.AnalyticsNames.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
        Assert.Equal(sent.Select(n => "CustomEvent:" + n), game.FacebookEvents.Calls);
        Assert.Equal(sent, game.AttributionEvents.Events.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A value of 3.2 passes the thresholds 1 and 3 together. Both events go out, lowest first,
    /// instead of only the highest.
    /// </summary>
    [Fact]
    public void DollarMilestonesFireOnceEachAndBothInOneJump()
    {
        using var game = GameTestHost.Analytics(user => user.AddTotalLifeTimeValue(3.2f));

        game.Registry.AnalyticsController!.SendTotalLifeTimeValueEvent();
        game.Registry.AnalyticsController!.SendTotalLifeTimeValueEvent();

        Assert.Equal([AnalyticsEvents.OneDollar, AnalyticsEvents.ThreeDollar], game.AnalyticsNames.Where(n => n.EndsWith("_dollar", StringComparison.Ordinal)));
        // These milestones reach Facebook through dedicated calls alone, with no CustomEvent entry
        // beside them.
        Assert.Equal(["LogLifeTimeValueOneDollarEvent", "LogLifeTimeValueThreeDollarEvent"], game.FacebookEvents.Calls);
        // The marker holds the highest threshold sent, not the 3.2 reached, and this is what
        // silences the second call.
        Assert.Equal(3, game.User.GetLastLifeTimeValueSendPrice());
    }

    /// <summary>
    /// The value goes from 0.99, just short of the first threshold, to 1.49 and then 3.09, so each
    /// later check crosses exactly one.
    /// </summary>
    [Fact]
    public void DollarMilestonesFollowTheValueAsItGrows()
    {
        using var game = GameTestHost.Analytics(user => user.AddTotalLifeTimeValue(0.99f));
        game.Registry.AnalyticsController!.SendTotalLifeTimeValueEvent();
        Assert.DoesNotContain(game.AnalyticsNames, n => n.EndsWith("_dollar", StringComparison.Ordinal));

        game.User.AddTotalLifeTimeValue(0.5f);
        game.Registry.AnalyticsController!.SendTotalLifeTimeValueEvent();
        game.User.AddTotalLifeTimeValue(1.6f);
        game.Registry.AnalyticsController!.SendTotalLifeTimeValueEvent();

        Assert.Equal([AnalyticsEvents.OneDollar, AnalyticsEvents.ThreeDollar], game.AnalyticsNames.Where(n => n.EndsWith("_dollar", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The value steps through 0.55, 0.65 and 0.85, which passes the thresholds 50, 60 and 80 one
    /// at a time. The fourth call comes without any growth and must add nothing.
    /// </summary>
    [Fact]
    public void PlayValueEventsFireOnceEachAsTheValueReachesTheirThreshold()
    {
        using var game = GameTestHost.Analytics(user =>
        {
            // Two hours must already be recorded as sent on the play-time ladder, otherwise the
            // check would send nothing whatever the value.
            user.SetLastPlayTimeSendMinutes(120);
            user.AddTotalLifeTimeValue(0.55f);
        });
        List<string> PlayValues() => game.AnalyticsNames.Where(n => n.StartsWith("play_120_value", StringComparison.Ordinal)).ToList();

        game.Registry.AnalyticsController!.SendPlayValueEvent();
        Assert.Equal([AnalyticsEvents.Play120Value50], PlayValues());

        game.User.AddTotalLifeTimeValue(0.1f);
        game.Registry.AnalyticsController!.SendPlayValueEvent();
        game.User.AddTotalLifeTimeValue(0.2f);
        game.Registry.AnalyticsController!.SendPlayValueEvent();
        game.Registry.AnalyticsController!.SendPlayValueEvent();

        Assert.Equal([AnalyticsEvents.Play120Value50, AnalyticsEvents.Play120Value60, AnalyticsEvents.Play120Value80], PlayValues());
        Assert.Equal(3, game.AttributionEvents.Events.Count(n => n.StartsWith("play_120_value", StringComparison.Ordinal)));
        // The marker is kept in hundredths, so 80 stands for a value of 0.80.
        Assert.Equal(80, game.User.GetLastPlayValueSendPrice());
    }

    /// <summary>
    /// Each row breaks one condition only: too few minutes with the flag clear, or enough minutes
    /// with the flag set.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(120, true)]
    public void PlayValueNeedsTwoHoursPlayedAndTheSentFlagClear(int minutesSent, bool flagSet)
    {
        using var game = GameTestHost.Analytics(user =>
        {
            user.SetLastPlayTimeSendMinutes(minutesSent);
            user.SetIsPlayValueEventSent(flagSet);
            // Well above the highest threshold used in these tests, so the value itself cannot be
            // the reason nothing is sent.
            user.AddTotalLifeTimeValue(2f);
        });

        game.Registry.AnalyticsController!.SendPlayValueEvent();

        Assert.DoesNotContain(game.AnalyticsNames, n => n.StartsWith("play_120_value", StringComparison.Ordinal));
    }

    /// <summary>
    /// No test code calls the value check here; the ladder does so itself when it sends its
    /// 120-minute step.
    /// </summary>
    [Fact]
    public void LadderStep120RunsThePlayValueCheck()
    {
        using var game = GameTestHost.Analytics(user =>
        {
            // One second short of 120 minutes (7200 s), so the ladder's first tick completes the
            // step. The 0.9 below then passes all three value thresholds at once.
            user.SetTotalPlayTime(7199);
            user.SetLastPlayTimeSendMinutes(100);
            user.AddTotalLifeTimeValue(0.9f);
        });

        game.Host.RunSeconds(1.5f);

        Assert.Equal(
            ["play_120_minutes", "play_120_value_50", "play_120_value_60", "play_120_value_80"],
            game.AnalyticsNames.Where(n => n.StartsWith("play_120", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Signup is dropped while the service is not ready, but the flag stays clear, so a later call
    /// can still send it.
    /// </summary>
    [Fact]
    public void SignupIsSentOnceWhenTheServiceIsReady()
    {
        using var game = GameTestHost.Analytics(ready: false);
        game.Registry.AnalyticsController!.SendSignupEvent();
        Assert.False(game.User.GetIsSignupEventSent());

        game.AnalyticsProvider.IsInitialized = true;
        game.Registry.AnalyticsController!.SendSignupEvent();
        game.Registry.AnalyticsController!.SendSignupEvent();
        Assert.Equal(1, game.AnalyticsNames.Count(n => n == AnalyticsEvents.Signup));
        Assert.True(game.User.GetIsSignupEventSent());

        game.RestartAnalytics();
        // The flag in the record was set before the restart, so the new session does not sign the
        // player up again.
        game.Registry.AnalyticsController!.SendSignupEvent();
        Assert.DoesNotContain(AnalyticsEvents.Signup, game.AnalyticsNames);
    }

    /// <summary>
    /// Starting a level stores an entry only when its id is above the last one stored. The entries
    /// wait in the record until SendLevelRetentionEvents sends and clears them.
    /// </summary>
    [Fact]
    public void LevelRetentionKeepsOneEntryPerNewHighestLevelAndSendsThemOncePerDay()
    {
        using var game = GameTestHost.Analytics(user => user.SetIsLastLevelMaxAchievedLevel(true));
        void Start(int levelId) => game.Registry.AnalyticsController!.SendLevelStartEvent("game", levelId, 2, 1, AnalyticsTestFigures.Hero(1f, 1f, 1f, 1f));

        Start(5);
        Start(5);
        // Starting 5 again and then the lower level 4 adds nothing, which leaves the single entry
        // for 5.
        Start(4);
        Assert.Equal([5], game.User.GetLevelRetentionDataList().Select(e => e.levelId));
        Assert.Equal(5, game.User.GetLastLevelRetentionSendId());

        game.Registry.AnalyticsController!.SendLevelRetentionEvents("game", 5, 2, 1);
        // The first call emptied the list and stored the day, so this one has nothing to send.
        game.Registry.AnalyticsController!.SendLevelRetentionEvents("game", 5, 2, 1);
        Assert.Equal(["level_id=5", "level_version=2", "level_difficulty_tier=1"], game.AnalyticsProvider.ParametersOf(AnalyticsEvents.LevelRetention));
        Assert.Empty(game.User.GetLevelRetentionDataList());

        // Moves the device clock to the next day, since the events for the current day have
        // already gone out.
        game.SetDeviceUtc(GameTestHost.AnalyticsStartUtc.AddDays(1));
        Start(6);
        Start(7);
        // One call sends both waiting entries. The ids come from the stored list, so level 6 is
        // reported although only 7 is passed in.
        game.Registry.AnalyticsController!.SendLevelRetentionEvents("game", 7, 2, 1);
        var sent = game.AnalyticsProvider.Events.Where(e => e.Name == AnalyticsEvents.LevelRetention).Select(e => e.Parameters[0].ToString());
        // There was no restart, so level 5 from the first day is still in the recorder ahead of
        // the two new ones.
        Assert.Equal(["level_id=5", "level_id=6", "level_id=7"], sent);
        // The day marker is the number of whole days since the Unix epoch.
        Assert.Equal((int)(GameTestHost.AnalyticsStartUtc.AddDays(1) - DateTime.UnixEpoch).TotalDays, game.User.GetLastLevelRetentionSendDay());
    }

    [Fact]
    public void APurchaseReportedAsAlreadyMadeSendsNothing()
    {
        // A value of 5 is past both dollar thresholds, so a milestone check that ran by mistake
        // would show up in the counts.
        using var game = GameTestHost.Analytics(user => user.AddTotalLifeTimeValue(5f));
        var before = game.AnalyticsProvider.Events.Count;

        game.Registry.AnalyticsController!.OnPurchaseItemSucceed(ProductTypes.GoldPack2, "gold_2", "EUR", 4.99m, 5.5f, alreadyPurchased: true);

        Assert.Equal(before, game.AnalyticsProvider.Events.Count);
        Assert.Empty(game.FacebookEvents.Calls);
        Assert.DoesNotContain(game.AttributionEvents.Events, n => n.StartsWith(AnalyticsEvents.TarnTotalRevenue, StringComparison.Ordinal));
    }

    /// <summary>
    /// The milestones come last and depend on the lifetime value in the record, seeded here at 5.5,
    /// which passes both thresholds.
    /// </summary>
    [Fact]
    public void APurchaseReportsItsRevenueAndThenTheDollarMilestones()
    {
        using var game = GameTestHost.Analytics(user => user.AddTotalLifeTimeValue(5.5f));
        // Removes whatever setup recorded, because the assertions below pick events by index.
        game.AnalyticsProvider.Events.Clear();
        // Multiplied as floats, like the expected value further down, so that both carry the same
        // rounding.
        var share = (0.7f * 5.5f).ToString(CultureInfo.InvariantCulture);

        game.Registry.AnalyticsController!.OnPurchaseItemSucceed(ProductTypes.GoldPack2, "gold_2", "EUR", 4.99m, 5.5f, alreadyPurchased: false);

        Assert.Equal(
            ["in_app_purchase_gold", "in_app_purchase_total", "tarn_total_revenue", "tarn_total_revenue", "one_dollar", "three_dollar"],
            game.AnalyticsNames);
        // The revenue event is sent twice under one name. This first one carries the price in the
        // store currency, and the next one carries 0.7 times the last amount in USD.
        Assert.Equal(["currency=EUR", "productId=gold_2", "amount=4.99"], game.AnalyticsProvider.Events[2].Parameters.Select(p => p.ToString()));
        // The float is widened to double before printing, which exposes its rounding: the text is
        // 3.8499999046325684 here but 3.85 in the Facebook and attribution entries.
        Assert.Equal(["value=" + ((double)(0.7f * 5.5f)).ToString("R", CultureInfo.InvariantCulture), "currency=USD"], game.AnalyticsProvider.Events[3].Parameters.Select(p => p.ToString()));
        Assert.Equal(
            [
                "LogPurchasedEvent:1,GoldPack2,gold_2,EUR,4.99,False",
                "LogTarnTotalRevenueEvent:" + share,
                "LogLifeTimeValueOneDollarEvent",
                "LogLifeTimeValueThreeDollarEvent",
            ],
            game.FacebookEvents.Calls);
        Assert.Contains("tarn_total_revenue:" + share, game.AttributionEvents.Events);
    }

    /// <summary>
    /// The V2 products fall into the same families as the plain packs. Offers and the season pass
    /// have no family event.
    /// </summary>
    [Theory]
    [InlineData(ProductTypes.GoldPack6, "in_app_purchase_gold")]
    [InlineData(ProductTypes.CrystalPack1V2, "in_app_purchase_crystal")]
    [InlineData(ProductTypes.EnergyPack1V2, "in_app_purchase_energy")]
    [InlineData(ProductTypes.EnergyPack6, "in_app_purchase_energy")]
    [InlineData(ProductTypes.WelcomeOffer, null)]
    [InlineData(ProductTypes.SeasonPass, null)]
    public void APurchaseNamesItsProductFamily(ProductTypes productType, string? expected)
    {
        using var game = GameTestHost.Analytics();
        game.AnalyticsProvider.Events.Clear();

        game.Registry.AnalyticsController!.OnPurchaseItemSucceed(productType, "p", "USD", 1m, 1f, alreadyPurchased: false);

        string[] families = ["in_app_purchase_gold", "in_app_purchase_energy", "in_app_purchase_crystal"];
        Assert.Equal(expected is null ? [] : [expected], game.AnalyticsNames.Where(families.Contains));
        // The total event is sent even for products without a family, so it can count purchases of
        // every kind tested here.
        Assert.Contains(AnalyticsEvents.InAppPurchaseTotal, game.AnalyticsNames);
    }
}
