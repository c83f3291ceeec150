using System.Globalization;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class MilestoneTests
{
    private static readonly DateTime RegisteredUtc = new(2026, 5, 3, 23, 59, 0, DateTimeKind.Utc);

    private static int Seconds(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    [Fact]
    public void RetentionDayOneFiresOncePerPlayerAcrossRestarts()
    {
        using var rig = new AnalyticsRig(user => user.SetRegisterTimestamp(Seconds(RegisteredUtc)));
        rig.SetDeviceUtc(RegisteredUtc.AddMinutes(2));

        rig.Analytics.SendRetentionEvents();
        rig.Analytics.SendRetentionEvents();

        Assert.Equal(["retention1"], rig.AnalyticsNames.Where(n => n.StartsWith("retention", StringComparison.Ordinal)));
        Assert.Equal(["CustomEvent:retention1", "LogDay1RetentionEvent"], rig.Facebook.Calls);
        Assert.Contains("retention1", rig.Attribution.Events);
        Assert.Equal(1, rig.User.GetLastRetentionSendDay());

        rig.Restart();
        rig.Analytics.SendRetentionEvents();
        Assert.DoesNotContain(rig.AnalyticsNames, n => n.StartsWith("retention", StringComparison.Ordinal));
        Assert.Empty(rig.Facebook.Calls);
    }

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
        using var rig = new AnalyticsRig(user =>
        {
            user.SetRegisterTimestamp(Seconds(RegisteredUtc));
            user.SetLastRetentionSendDay(lastSent);
        });
        rig.SetDeviceUtc(RegisteredUtc.Date.AddDays(days).AddHours(6));

        rig.Analytics.SendRetentionEvents();

        Assert.Equal(expected is null ? [] : [expected], rig.AnalyticsNames.Where(n => n.StartsWith("retention", StringComparison.Ordinal)));
        Assert.Equal(expected is null ? lastSent : days, rig.User.GetLastRetentionSendDay());
        Assert.DoesNotContain(nameof(IFacebookAppEvents.LogDay1RetentionEvent), rig.Facebook.Calls);
    }

    [Theory]
    [InlineData(4, null, new string[0])]
    [InlineData(5, "total_play_5", new string[0])]
    [InlineData(1, "total_play_1", new[] { "LogTotalPlay1Event" })]
    [InlineData(3, "total_play_3", new[] { "LogTotalPlay3Event" })]
    [InlineData(10, "total_play_10", new[] { "LogTotalPlay10Event" })]
    [InlineData(61, null, new string[0])]
    public void TotalPlayCountsSendTheirEventAndTheDedicatedAppEvents(int count, string? expected, string[] dedicated)
    {
        using var rig = new AnalyticsRig(user => user.SetTotalLevelPlayCount(count));

        rig.Analytics.SendTotalLevelPlayCountEvent();

        string[] sent = expected is null ? [] : [expected];
        Assert.Equal(sent, rig.AnalyticsNames.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
        Assert.Equal(sent.Select(n => "CustomEvent:" + n).Concat(dedicated), rig.Facebook.Calls);
        Assert.Equal(sent, rig.Attribution.Events.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(2, "total_success_2")]
    [InlineData(60, "total_success_60")]
    [InlineData(4, null)]
    public void TotalSuccessCountsSendToAllThreeServices(int count, string? expected)
    {
        using var rig = new AnalyticsRig(user => user.SetTotalLevelSuccessCount(count));

        rig.Analytics.SendTotalLevelSuccessCountEvent();

        string[] sent = expected is null ? [] : [expected];
        Assert.Equal(sent, rig.AnalyticsNames.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
        Assert.Equal(sent.Select(n => "CustomEvent:" + n), rig.Facebook.Calls);
        Assert.Equal(sent, rig.Attribution.Events.Where(n => n.StartsWith("total_", StringComparison.Ordinal)));
    }

    [Fact]
    public void DollarMilestonesFireOnceEachAndBothInOneJump()
    {
        using var rig = new AnalyticsRig(user => user.AddTotalLifeTimeValue(3.2f));

        rig.Analytics.SendTotalLifeTimeValueEvent();
        rig.Analytics.SendTotalLifeTimeValueEvent();

        Assert.Equal([AnalyticsEvents.OneDollar, AnalyticsEvents.ThreeDollar], rig.AnalyticsNames.Where(n => n.EndsWith("_dollar", StringComparison.Ordinal)));
        Assert.Equal(["LogLifeTimeValueOneDollarEvent", "LogLifeTimeValueThreeDollarEvent"], rig.Facebook.Calls);
        Assert.Equal(3, rig.User.GetLastLifeTimeValueSendPrice());
    }

    [Fact]
    public void DollarMilestonesFollowTheValueAsItGrows()
    {
        using var rig = new AnalyticsRig(user => user.AddTotalLifeTimeValue(0.99f));
        rig.Analytics.SendTotalLifeTimeValueEvent();
        Assert.DoesNotContain(rig.AnalyticsNames, n => n.EndsWith("_dollar", StringComparison.Ordinal));

        rig.User.AddTotalLifeTimeValue(0.5f);
        rig.Analytics.SendTotalLifeTimeValueEvent();
        rig.User.AddTotalLifeTimeValue(1.6f);
        rig.Analytics.SendTotalLifeTimeValueEvent();

        Assert.Equal([AnalyticsEvents.OneDollar, AnalyticsEvents.ThreeDollar], rig.AnalyticsNames.Where(n => n.EndsWith("_dollar", StringComparison.Ordinal)));
    }

    [Fact]
    public void PlayValueEventsFireOnceEachAsTheValueReachesTheirThreshold()
    {
        using var rig = new AnalyticsRig(user =>
        {
            user.SetLastPlayTimeSendMinutes(120);
            user.AddTotalLifeTimeValue(0.55f);
        });
        List<string> PlayValues() => rig.AnalyticsNames.Where(n => n.StartsWith("play_120_value", StringComparison.Ordinal)).ToList();

        rig.Analytics.SendPlayValueEvent();
        Assert.Equal([AnalyticsEvents.Play120Value50], PlayValues());

        rig.User.AddTotalLifeTimeValue(0.1f);
        rig.Analytics.SendPlayValueEvent();
        rig.User.AddTotalLifeTimeValue(0.2f);
        rig.Analytics.SendPlayValueEvent();
        rig.Analytics.SendPlayValueEvent();

        Assert.Equal([AnalyticsEvents.Play120Value50, AnalyticsEvents.Play120Value60, AnalyticsEvents.Play120Value80], PlayValues());
        Assert.Equal(3, rig.Attribution.Events.Count(n => n.StartsWith("play_120_value", StringComparison.Ordinal)));
        Assert.Equal(80, rig.User.GetLastPlayValueSendPrice());
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(120, true)]
    public void PlayValueNeedsTwoHoursPlayedAndTheSentFlagClear(int minutesSent, bool flagSet)
    {
        using var rig = new AnalyticsRig(user =>
        {
            user.SetLastPlayTimeSendMinutes(minutesSent);
            user.SetIsPlayValueEventSent(flagSet);
            user.AddTotalLifeTimeValue(2f);
        });

        rig.Analytics.SendPlayValueEvent();

        Assert.DoesNotContain(rig.AnalyticsNames, n => n.StartsWith("play_120_value", StringComparison.Ordinal));
    }

    [Fact]
    public void LadderStep120RunsThePlayValueCheck()
    {
        using var rig = new AnalyticsRig(user =>
        {
            user.SetTotalPlayTime(7199);
            user.SetLastPlayTimeSendMinutes(100);
            user.AddTotalLifeTimeValue(0.9f);
        });

        rig.Host.RunSeconds(1.5f);

        Assert.Equal(
            ["play_120_minutes", "play_120_value_50", "play_120_value_60", "play_120_value_80"],
            rig.AnalyticsNames.Where(n => n.StartsWith("play_120", StringComparison.Ordinal)));
    }

    [Fact]
    public void SignupIsSentOnceWhenTheServiceIsReady()
    {
        using var rig = new AnalyticsRig(ready: false);
        rig.Analytics.SendSignupEvent();
        Assert.False(rig.User.GetIsSignupEventSent());

        rig.Provider.IsInitialized = true;
        rig.Analytics.SendSignupEvent();
        rig.Analytics.SendSignupEvent();
        Assert.Equal(1, rig.AnalyticsNames.Count(n => n == AnalyticsEvents.Signup));
        Assert.True(rig.User.GetIsSignupEventSent());

        rig.Restart();
        rig.Analytics.SendSignupEvent();
        Assert.DoesNotContain(AnalyticsEvents.Signup, rig.AnalyticsNames);
    }

    [Fact]
    public void LevelRetentionKeepsOneEntryPerNewHighestLevelAndSendsThemOncePerDay()
    {
        using var rig = new AnalyticsRig(user => user.SetIsLastLevelMaxAchievedLevel(true));
        void Start(int levelId) => rig.Analytics.SendLevelStartEvent("game", levelId, 2, 1, 1f, 1f, 1f, 1f);

        Start(5);
        Start(5);
        Start(4);
        Assert.Equal([5], rig.User.GetLevelRetentionDataList().Select(e => e.levelId));
        Assert.Equal(5, rig.User.GetLastLevelRetentionSendId());

        rig.Analytics.SendLevelRetentionEvents("game", 5, 2, 1);
        rig.Analytics.SendLevelRetentionEvents("game", 5, 2, 1);
        Assert.Equal(["level_id=5", "level_version=2", "level_difficulty_tier=1"], rig.Provider.ParametersOf(AnalyticsEvents.LevelRetention));
        Assert.Empty(rig.User.GetLevelRetentionDataList());

        rig.SetDeviceUtc(AnalyticsRig.StartUtc.AddDays(1));
        Start(6);
        Start(7);
        rig.Analytics.SendLevelRetentionEvents("game", 7, 2, 1);
        var sent = rig.Provider.Events.Where(e => e.Name == AnalyticsEvents.LevelRetention).Select(e => e.Parameters[0].ToString());
        Assert.Equal(["level_id=5", "level_id=6", "level_id=7"], sent);
        Assert.Equal((int)(AnalyticsRig.StartUtc.AddDays(1) - DateTime.UnixEpoch).TotalDays, rig.User.GetLastLevelRetentionSendDay());
    }

    [Fact]
    public void APurchaseReportedAsAlreadyMadeSendsNothing()
    {
        using var rig = new AnalyticsRig(user => user.AddTotalLifeTimeValue(5f));
        var before = rig.Provider.Events.Count;

        rig.Analytics.OnPurchaseItemSucceed(ProductTypes.GoldPack2, "gold_2", "EUR", 4.99m, 5.5f, alreadyPurchased: true);

        Assert.Equal(before, rig.Provider.Events.Count);
        Assert.Empty(rig.Facebook.Calls);
        Assert.DoesNotContain(rig.Attribution.Events, n => n.StartsWith(AnalyticsEvents.TarnTotalRevenue, StringComparison.Ordinal));
    }

    [Fact]
    public void APurchaseReportsItsRevenueAndThenTheDollarMilestones()
    {
        using var rig = new AnalyticsRig(user => user.AddTotalLifeTimeValue(5.5f));
        rig.Provider.Events.Clear();
        var share = (0.7f * 5.5f).ToString(CultureInfo.InvariantCulture);

        rig.Analytics.OnPurchaseItemSucceed(ProductTypes.GoldPack2, "gold_2", "EUR", 4.99m, 5.5f, alreadyPurchased: false);

        Assert.Equal(
            ["in_app_purchase_gold", "in_app_purchase_total", "tarn_total_revenue", "tarn_total_revenue", "one_dollar", "three_dollar"],
            rig.AnalyticsNames);
        Assert.Equal(["currency=EUR", "productId=gold_2", "amount=4.99"], rig.Provider.Events[2].Parameters.Select(p => p.ToString()));
        Assert.Equal(["value=" + ((double)(0.7f * 5.5f)).ToString("R", CultureInfo.InvariantCulture), "currency=USD"], rig.Provider.Events[3].Parameters.Select(p => p.ToString()));
        Assert.Equal(
            [
                "LogPurchasedEvent:1,GoldPack2,gold_2,EUR,4.99,False",
                "LogTarnTotalRevenueEvent:" + share,
                "LogLifeTimeValueOneDollarEvent",
                "LogLifeTimeValueThreeDollarEvent",
            ],
            rig.Facebook.Calls);
        Assert.Contains("tarn_total_revenue:" + share, rig.Attribution.Events);
    }

    [Theory]
    [InlineData(ProductTypes.GoldPack6, "in_app_purchase_gold")]
    [InlineData(ProductTypes.CrystalPack1V2, "in_app_purchase_crystal")]
    [InlineData(ProductTypes.EnergyPack1V2, "in_app_purchase_energy")]
    [InlineData(ProductTypes.EnergyPack6, "in_app_purchase_energy")]
    [InlineData(ProductTypes.WelcomeOffer, null)]
    [InlineData(ProductTypes.SeasonPass, null)]
    public void APurchaseNamesItsProductFamily(ProductTypes productType, string? expected)
    {
        using var rig = new AnalyticsRig();
        rig.Provider.Events.Clear();

        rig.Analytics.OnPurchaseItemSucceed(productType, "p", "USD", 1m, 1f, alreadyPurchased: false);

        string[] families = ["in_app_purchase_gold", "in_app_purchase_energy", "in_app_purchase_crystal"];
        Assert.Equal(expected is null ? [] : [expected], rig.AnalyticsNames.Where(families.Contains));
        Assert.Contains(AnalyticsEvents.InAppPurchaseTotal, rig.AnalyticsNames);
    }
}
