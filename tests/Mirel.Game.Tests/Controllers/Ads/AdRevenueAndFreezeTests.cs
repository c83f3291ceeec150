using System.Globalization;
using Mirel.Game.Controllers;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class AdRevenueAndFreezeTests
{
    private static void WatchRewarded(AdsRig rig, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.True(rig.Host.RunUntil(rig.Ads.IsRewardedVideoLoaded, 50));
            var closed = false;
            rig.Ads.ShowRewardedVideo("Shop", null, _ => closed = true);
            Assert.True(rig.Host.RunUntil(() => closed, 50));
        }
    }

    private static double Revenue(string[] parameters) =>
        double.Parse(parameters.Single(p => p.StartsWith("value=", StringComparison.Ordinal))["value=".Length..], CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RevenueGathersUntilTenCentsAndIsReportedOnceWhileAnalyticsIsReady(bool analyticsReady)
    {
        using var rig = new AdsRig(analyticsReady: analyticsReady);
        rig.Service.RevenuePerImpression = 0.04;
        rig.InitialiseAndLoad();
        var paid = new List<string>();
        rig.Ads.OnRewardedVideoRevenuePaidEvent += (unit, info) => paid.Add($"{unit}:{info?.Revenue.ToString(CultureInfo.InvariantCulture)}");

        WatchRewarded(rig, 2);
        Assert.DoesNotContain("tarn_ad_revenue", rig.EventNames);
        WatchRewarded(rig, 1);

        Assert.Equal(["rewarded-unit:0.04", "rewarded-unit:0.04", "rewarded-unit:0.04"], paid);
        Assert.Equal(0.12f, rig.User.GetTotalLifeTimeValue(), 1e-5f);
        Assert.Equal(0.12f, rig.User.GetTotalAdLifeTimeValue(), 1e-5f);
        Assert.Equal(0.12f, rig.User.GetLastLevelAdRevenue(), 1e-5f);
        Assert.Equal(0.12f, rig.User.GetLastLevelTotalAdRevenue(), 1e-5f);
        if (!analyticsReady)
        {
            Assert.Equal(0.12f, rig.User.GetCurrentAdLifeTimeValue(), 1e-5f);
            Assert.Empty(rig.Provider.Events);
            return;
        }

        Assert.Equal(0f, rig.User.GetCurrentAdLifeTimeValue());
        Assert.Equal(0.12, Revenue(rig.Provider.ParametersOf("tarn_total_revenue").Single()), 1e-5);
        Assert.Equal(0.12, Revenue(rig.Provider.ParametersOf("tarn_ad_revenue").Single()), 1e-5);
        var impressions = rig.Provider.ParametersOf("ad_impression");
        Assert.Equal(3, impressions.Count);
        Assert.Equal(
            ["ad_platform=LocalMediation", "ad_source=LocalNetwork", "ad_unit_name=rewarded-unit", "ad_format=REWARDED", "currency=USD"],
            impressions[2].Where(p => !p.StartsWith("value=", StringComparison.Ordinal)));
        Assert.Equal(0.04, Revenue(impressions[2]), 1e-6);
    }

    [Fact]
    public void MissingOrNonPositiveRevenueCountsAsNothing()
    {
        using var rig = new AdsRig();
        var info = new AdInfo("u", "INTER", "Net", "c-1", string.Empty, 0.25);
        Assert.Equal(0.25f, rig.Ads.GetRevenueFromAdInfo(info));
        Assert.Equal(0f, rig.Ads.GetRevenueFromAdInfo(info with { Revenue = -1 }));
        Assert.Equal(0f, rig.Ads.GetRevenueFromAdInfo(info with { Revenue = double.NaN }));
        Assert.Equal(0f, rig.Ads.GetRevenueFromAdInfo(null));
        Assert.Equal("c-1", rig.Ads.GetCreativeIdentifierFromAdInfo(info));
        Assert.Equal("Unknown", rig.Ads.GetCreativeIdentifierFromAdInfo(null));
        Assert.Equal("Unknown", rig.Ads.GetCreativeIdentifierFromAdUnitId("no-such-unit"));
        Assert.Equal(0f, rig.Ads.GetRevenueFromAdUnitId("no-such-unit"));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(120, true)]
    [InlineData(121, false)]
    public void AFreshMarkerFromTheLastSessionIsReportedAndEveryMarkerIsCleared(int age, bool reported)
    {
        using var rig = new AdsRig();
        var now = (int)(AdsRig.StartUtc - DateTime.UnixEpoch).TotalSeconds;
        rig.Plain.SetInt(AdvertisementController.AdvertisementFreezeStatusKey, 1);
        rig.Plain.SetString(AdvertisementController.AdvertisementFreezeAdTypeKey, "RewardedVideo");
        rig.Plain.SetString(AdvertisementController.AdvertisementFreezeNetworkNameKey, "SomeNetwork");
        rig.Plain.SetString(AdvertisementController.AdvertisementFreezeCreativeIdentifierKey, "creative-9");
        rig.Plain.SetInt(AdvertisementController.AdvertisementFreezeTimestampKey, now - age);

        rig.Ads.StartInitializeAdvertisement();
        rig.Host.RunSeconds(3f);

        Assert.Equal(
            reported ? [["ad_type=RewardedVideo", "network_name=SomeNetwork", "creative_identifier=creative-9"]] : [],
            rig.Provider.ParametersOf("ad_freeze"));
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeAdTypeKey));
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeTimestampKey));
    }

    [Fact]
    public void ASessionThatEndsWithAnAdOnScreenIsReportedByTheNextStartWithThatAdsDetails()
    {
        using var rig = new AdsRig();
        rig.Service.DisplaySeconds = 30f;
        rig.InitialiseAndLoad();
        rig.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(rig.User.GetLastInterstitialWatchTimestamp() + 240));
        var creative = rig.Ads.LastLoadedInterstitialCreativeIdentifier;
        rig.Ads.ShowInterstitial("LevelEnd", null, null);
        rig.Host.RunSeconds(2f);

        rig.Restart();
        rig.Ads.StartInitializeAdvertisement();
        rig.Host.RunSeconds(3f);

        Assert.Equal(
            [["ad_type=Interstitial", "network_name=LocalNetwork", "creative_identifier=" + creative]],
            rig.Provider.ParametersOf("ad_freeze"));
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
    }

    [Fact]
    public void TheDailyInterstitialCountStartsAgainOnANewLocalDay()
    {
        using var rig = new AdsRig(prepare: user =>
        {
            user.SetInterstitialShowCountPerDay(7);
            user.SetInterstitialShowCountPerDayCheckDay((int)(AdsRig.StartUtc - DateTime.UnixEpoch).TotalDays);
        });

        rig.Ads.ResetInterstitialShowCountPerDayIfNecessary();
        Assert.Equal(7, rig.User.GetInterstitialShowCountPerDay());

        rig.SetDeviceUtc(AdsRig.StartUtc.AddDays(1));
        rig.Ads.ResetInterstitialShowCountPerDayIfNecessary();
        Assert.Equal(0, rig.User.GetInterstitialShowCountPerDay());
        Assert.Equal((int)(AdsRig.StartUtc.AddDays(1) - DateTime.UnixEpoch).TotalDays, rig.User.GetInterstitialShowCountPerDayCheckDay());
    }
}
