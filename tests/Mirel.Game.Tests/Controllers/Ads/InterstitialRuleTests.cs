using Mirel.Game.Controllers;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class InterstitialRuleTests
{
    [Theory]
    [InlineData(1, false, false, 0, 10_000, false, false)]
    [InlineData(2, false, false, 0, 239, false, true)]
    [InlineData(2, false, false, 0, 240, true, true)]
    [InlineData(2, false, false, -5, 240, true, true)]
    [InlineData(2, false, false, 300, 299, false, true)]
    [InlineData(2, false, false, 300, 300, true, true)]
    [InlineData(5, true, false, 0, 10_000, false, false)]
    [InlineData(5, false, true, 0, 10_000, false, false)]
    public void TheRuleNeedsLevelTwoNoPurchaseAndTheIntervalSinceStart(
        int level, bool adsRemoved, bool payer, int frequency, int elapsed, bool available, bool withoutTimeCheck)
    {
        using var rig = new AdsRig(level: level, prepare: user =>
        {
            user.SetIsAdsRemoved(adsRemoved);
            user.SetIsPayer(payer);
        });
        if (frequency != 0)
        {
            rig.Config.SetIntConfig(AdvertisementController.InterstitialFrequencyKey, frequency);
        }

        rig.Initialise();
        rig.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(rig.User.GetLastInterstitialWatchTimestamp() + elapsed));

        Assert.Equal(available, rig.Ads.IsInterstitialShowAvailable("LevelEnd"));
        Assert.Equal(withoutTimeCheck, rig.Ads.IsInterstitialShowAvailableWithoutTimeCheck("LevelEnd"));
        Assert.Equal(frequency > 0 ? frequency : 240, rig.Ads.GetRemoteInterstitialFrequency());
    }

    [Fact]
    public void ThePayerGetsNoInterstitialLoadsOrShowsButStillGetsRewardedAds()
    {
        using var rig = new AdsRig(level: 5, prepare: user => user.SetIsPayer(true));
        rig.InitialiseAndLoad(interstitial: false);
        rig.Host.RunSeconds(5f);
        Assert.Equal(0, rig.Service.LoadRequestCount(FullscreenAdKind.Interstitial));

        rig.SetDeviceUtc(AdsRig.StartUtc.AddHours(1));
        var interstitial = new List<bool>();
        rig.Ads.ShowInterstitial("LevelEnd", interstitial.Add, interstitial.Add);
        rig.Host.RunSeconds(1f);
        Assert.Equal([false, false], interstitial);
        Assert.Equal(0, rig.Service.LoadRequestCount(FullscreenAdKind.Interstitial));

        Assert.True(rig.Ads.IsRewardedVideoShowAvailable("DailyFreeGold"));
        var closed = new List<bool>();
        rig.Ads.ShowRewardedVideo("DailyFreeGold", null, closed.Add);
        Assert.True(rig.Host.RunUntil(() => closed.Count == 1, 50));
        Assert.Equal([true], closed);
    }

    [Fact]
    public void AFirstInterstitialComesOnceTheIntervalHasPassedAndTheNextCountsFromTheLastClose()
    {
        using var rig = new AdsRig();
        rig.Config.SetIntConfig(AdvertisementController.InterstitialFrequencyKey, 300);
        rig.InitialiseAndLoad();
        var started = rig.User.GetLastInterstitialWatchTimestamp();

        rig.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(started + 300));
        var closed = new List<bool>();
        rig.Ads.ShowRewardedVideo("Revive", null, closed.Add);
        Assert.True(rig.Host.RunUntil(() => closed.Count == 1, 50));
        Assert.False(rig.Ads.IsInterstitialShowAvailable("LevelEnd"));

        rig.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(rig.User.GetLastInterstitialWatchTimestamp() + 300));
        Assert.True(rig.Ads.IsInterstitialShowAvailable("LevelEnd"));
    }

    [Fact]
    public void TimeInTheBackgroundMovesTheIntervalOn()
    {
        using var rig = new AdsRig();
        rig.Initialise();
        var interstitial = rig.User.GetLastInterstitialWatchTimestamp();
        var rewarded = rig.User.GetLastRewardedVideoWatchTimestamp();

        // A resume without a pause before it adds nothing.
        rig.Loop.SetApplicationPaused(false);
        Assert.Equal(interstitial, rig.User.GetLastInterstitialWatchTimestamp());

        rig.Loop.SetApplicationPaused(true);
        rig.Host.Clock.Advance(600.4);
        rig.Loop.SetApplicationPaused(false);

        Assert.Equal(interstitial + 600, rig.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(rewarded + 600, rig.User.GetLastRewardedVideoWatchTimestamp());
    }
}
