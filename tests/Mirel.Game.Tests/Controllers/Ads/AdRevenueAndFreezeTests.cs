/*
 * Covers ad revenue, the stored marker for an ad that was still on screen when a session ended,
 * and the daily interstitial count. Each test builds its own game with GameTestHost.AdsGame,
 * drives the ads controller through it, and reads the results from the user data, the plain key
 * store and the recorded analytics events. Time moves only through the host's steps or by setting
 * the device clock. Tests that show an ad call InitialiseAndLoadAds first, while the marker tests
 * need the stored keys in place before StartInitializeAdvertisement.
 */
using System.Globalization;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class AdRevenueAndFreezeTests
{
    /// <summary>
    /// Watches rewarded ads one after another. Each round first waits for a loaded ad, because the
    /// one just shown is used up, and then for the closed callback, so every show has finished when
    /// this returns.
    /// </summary>
    private static void WatchRewarded(GameTestHost game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.True(game.Host.RunUntil(game.Ads.IsRewardedVideoLoaded, 50));
            var closed = false;
            game.Ads.ShowRewardedVideo("Shop", null, _ => closed = true);
            Assert.True(game.Host.RunUntil(() => closed, 50));
        }
    }

    /// <summary>
    /// Single throws unless exactly one parameter starts with "value=", so this also checks that
    /// the event carries one amount. The invariant culture keeps "0.04" readable on machines that
    /// use a decimal comma.
    /// </summary>
    private static double Revenue(string[] parameters) =>
        double.Parse(parameters.Single(p => p.StartsWith("value=", StringComparison.Ordinal))["value=".Length..], CultureInfo.InvariantCulture);

    /// <summary>
    /// Both cases earn the same revenue; they differ in whether the gathered sum can be sent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RevenueGathersUntilTenCentsAndIsReportedOnceWhileAnalyticsIsReady(bool analyticsReady)
    {
        using var game = GameTestHost.AdsGame(analyticsReady: analyticsReady);
        // At 0.04 an ad, two ads gather 0.08, which is under the ten-cent limit, and the third
        // brings 0.12, which passes it.
        game.AdService.RevenuePerImpression = 0.04;
        game.InitialiseAndLoadAds();
        var paid = new List<string>();
        game.Ads.OnRewardedVideoRevenuePaidEvent += (unit, info) => paid.Add($"{unit}:{info?.Revenue.ToString(CultureInfo.InvariantCulture)}");

        WatchRewarded(game, 2);
        Assert.DoesNotContain("tarn_ad_revenue", game.AnalyticsNames);
        WatchRewarded(game, 1);

        Assert.Equal(["rewarded-unit:0.04", "rewarded-unit:0.04", "rewarded-unit:0.04"], paid);
        // Lifetime and last-level totals grow with each impression whether or not analytics is
        // ready. The tolerance absorbs the rounding of adding 0.04 as a float.
        Assert.Equal(0.12f, game.User.GetTotalLifeTimeValue(), 1e-5f);
        Assert.Equal(0.12f, game.User.GetTotalAdLifeTimeValue(), 1e-5f);
        Assert.Equal(0.12f, game.User.GetLastLevelAdRevenue(), 1e-5f);
        Assert.Equal(0.12f, game.User.GetLastLevelTotalAdRevenue(), 1e-5f);
        // With analytics not ready, the gathered 0.12 must stay in the current value instead of
        // being lost, and no event may go out.
        if (!analyticsReady)
        {
            Assert.Equal(0.12f, game.User.GetCurrentAdLifeTimeValue(), 1e-5f);
            Assert.Empty(game.AnalyticsProvider.Events);
            return;
        }

        // Reporting empties the gathered sum, so the same cents are not sent twice; the event
        // carries the whole 0.12, not just the last 0.04.
        Assert.Equal(0f, game.User.GetCurrentAdLifeTimeValue());
        Assert.Equal(0.12, Revenue(game.AnalyticsProvider.ParametersOfEach("tarn_total_revenue").Single()), 1e-5);
        Assert.Equal(0.12, Revenue(game.AnalyticsProvider.ParametersOfEach("tarn_ad_revenue").Single()), 1e-5);
        // Unlike the gathered revenue, ad_impression is sent once for each ad, with that ad's own
        // amount. The value is left out of the text comparison and checked as a number below.
        var impressions = game.AnalyticsProvider.ParametersOfEach("ad_impression");
        Assert.Equal(3, impressions.Count);
        Assert.Equal(
            ["ad_platform=LocalMediation", "ad_source=LocalNetwork", "ad_unit_name=rewarded-unit", "ad_format=REWARDED", "currency=USD"],
            impressions[2].Where(p => !p.StartsWith("value=", StringComparison.Ordinal)));
        Assert.Equal(0.04, Revenue(impressions[2]), 1e-6);
    }

    [Fact]
    public void MissingOrNonPositiveRevenueCountsAsNothing()
    {
        using var game = GameTestHost.AdsGame();
        var info = new AdInfo("u", "INTER", "Net", "c-1", string.Empty, 0.25);
        Assert.Equal(0.25f, game.Ads.GetRevenueFromAdInfo(info));
        Assert.Equal(0f, game.Ads.GetRevenueFromAdInfo(info with { Revenue = -1 }));
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // check for negative amounts would let it through and spoil each total it is added to.
        Assert.Equal(0f, game.Ads.GetRevenueFromAdInfo(info with { Revenue = double.NaN }));
        Assert.Equal(0f, game.Ads.GetRevenueFromAdInfo(null));
        Assert.Equal("c-1", game.Ads.GetCreativeIdentifierFromAdInfo(info));
        Assert.Equal("Unknown", game.Ads.GetCreativeIdentifierFromAdInfo(null));
        Assert.Equal("Unknown", game.Ads.GetCreativeIdentifierFromAdUnitId("no-such-unit"));
        Assert.Equal(0f, game.Ads.GetRevenueFromAdUnitId("no-such-unit"));
    }

    /// <summary>
    /// A marker is reported up to and including 120 seconds of age: 120 still counts and 121 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(120, true)]
    [InlineData(121, false)]
    public void AFreshMarkerFromTheLastSessionIsReportedAndEveryMarkerIsCleared(int age, bool reported)
    {
        using var game = GameTestHost.AdsGame();
        var now = (int)(GameTestHost.AdsStartUtc - DateTime.UnixEpoch).TotalSeconds;
        // Writes by hand the keys a session leaves behind when it ends during an ad; they must be
        // there before the start below, which reads them.
        game.Plain.SetInt(AdvertisementController.AdvertisementFreezeStatusKey, 1);
        game.Plain.SetString(AdvertisementController.AdvertisementFreezeAdTypeKey, "RewardedVideo");
        game.Plain.SetString(AdvertisementController.AdvertisementFreezeNetworkNameKey, "SomeNetwork");
        game.Plain.SetString(AdvertisementController.AdvertisementFreezeCreativeIdentifierKey, "creative-9");
        game.Plain.SetInt(AdvertisementController.AdvertisementFreezeTimestampKey, now - age);

        game.Ads.StartInitializeAdvertisement();
        game.Host.RunSeconds(3f);

        Assert.Equal(
            reported ? [["ad_type=RewardedVideo", "network_name=SomeNetwork", "creative_identifier=creative-9"]] : [],
            game.AnalyticsProvider.ParametersOfEach("ad_freeze"));
        // The keys are removed in the stale case too, so an old marker cannot turn up again at a
        // later start.
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeAdTypeKey));
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeTimestampKey));
    }

    [Fact]
    public void ASessionThatEndsWithAnAdOnScreenIsReportedByTheNextStartWithThatAdsDetails()
    {
        using var game = GameTestHost.AdsGame();
        // Thirty seconds is far longer than the two run below, so the ad is still open at the
        // restart and its marker has not been cleared by a close.
        game.AdService.DisplaySeconds = 30f;
        game.InitialiseAndLoadAds();
        // Puts the clock 240 seconds after the last watch, so that the time since the previous
        // interstitial does not hold the show back.
        game.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(game.User.GetLastInterstitialWatchTimestamp() + 240));
        // Read before the show, since a later load would replace the last loaded identifier.
        var creative = game.Ads.LastLoadedInterstitialCreativeIdentifier;
        game.Ads.ShowInterstitial("LevelEnd", null, null);
        game.Host.RunSeconds(2f);

        game.RestartAds();
        game.Ads.StartInitializeAdvertisement();
        game.Host.RunSeconds(3f);

        Assert.Equal(
            [["ad_type=Interstitial", "network_name=LocalNetwork", "creative_identifier=" + creative]],
            game.AnalyticsProvider.ParametersOfEach("ad_freeze"));
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
    }

    [Fact]
    public void TheDailyInterstitialCountStartsAgainOnANewLocalDay()
    {
        // Stores seven shows together with today's day number, counted in whole days since the
        // Unix epoch, so the first reset call finds a matching day and keeps the count.
        using var game = GameTestHost.AdsGame(prepare: user =>
        {
            user.SetInterstitialShowCountPerDay(7);
            user.SetInterstitialShowCountPerDayCheckDay((int)(GameTestHost.AdsStartUtc - DateTime.UnixEpoch).TotalDays);
        });

        game.Ads.ResetInterstitialShowCountPerDayIfNecessary();
        Assert.Equal(7, game.User.GetInterstitialShowCountPerDay());

        game.SetDeviceUtc(GameTestHost.AdsStartUtc.AddDays(1));
        game.Ads.ResetInterstitialShowCountPerDayIfNecessary();
        Assert.Equal(0, game.User.GetInterstitialShowCountPerDay());
        // The new day number must be stored along with the zero; otherwise each later call on that
        // day would clear the count again.
        Assert.Equal((int)(GameTestHost.AdsStartUtc.AddDays(1) - DateTime.UnixEpoch).TotalDays, game.User.GetInterstitialShowCountPerDayCheckDay());
    }
}
