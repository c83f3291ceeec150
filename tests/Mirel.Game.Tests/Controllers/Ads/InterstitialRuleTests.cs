/*
 * Checks when the ad controller offers an interstitial, for whom, and how the interval between two
 * of them is measured. Tests boot a game through GameTestHost, start the ads, then move the device
 * clock relative to the last-watch stamps in the player record and ask the controller again. Those
 * stamps are shared state: ad starts, closes and background time can move them, so a test reads
 * them after the step that matters and not before.
 */
using Mirel.Game.Controllers.Services;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class InterstitialRuleTests
{
    /// <summary>
    /// Rows with 10_000 elapsed seconds are far past the interval, so their refusal comes from
    /// level 1, removed ads or the payer flag. The 239/240 and 299/300 pairs pin the boundary as
    /// inclusive. The last column stays true at 239, because that query leaves out the interval
    /// alone.
    /// </summary>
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
        using var game = GameTestHost.AdsGame(level: level, prepare: user =>
        {
            user.SetIsAdsRemoved(adsRemoved);
            user.SetIsPayer(payer);
        });
        // Zero means the key is left unset, so that row reads the default of 240. The -5 row does
        // store its value and still expects 240, which shows that a negative frequency is not
        // used.
        if (frequency != 0)
        {
            game.Registry.ConfigController!.SetIntConfig(AdvertisementController.InterstitialFrequencyKey, frequency);
        }

        game.InitialiseAds();
        // The stamp is read after the ads have started, so elapsed counts from the value the rule
        // will compare with.
        game.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(game.User.GetLastInterstitialWatchTimestamp() + elapsed));

        Assert.Equal(available, game.Ads.IsInterstitialShowAvailable("LevelEnd"));
        Assert.Equal(withoutTimeCheck, game.Ads.IsInterstitialShowAvailableWithoutTimeCheck("LevelEnd"));
        Assert.Equal(frequency > 0 ? frequency : 240, game.Ads.GetRemoteInterstitialFrequency());
    }

    [Fact]
    public void ThePayerGetsNoInterstitialLoadsOrShowsButStillGetsRewardedAds()
    {
        using var game = GameTestHost.AdsGame(level: 5, prepare: user => user.SetIsPayer(true));
        game.InitialiseAndLoadAds(interstitial: false);
        game.Host.RunSeconds(5f);
        Assert.Equal(0, game.AdService.LoadRequestCount(FullscreenAdKind.Interstitial));

        // An hour exceeds the interval, so the refusal below cannot be put down to time.
        game.SetDeviceUtc(GameTestHost.AdsStartUtc.AddHours(1));
        var interstitial = new List<bool>();
        game.Ads.ShowInterstitial("LevelEnd", interstitial.Add, interstitial.Add);
        game.Host.RunSeconds(1f);
        // Both callbacks add to one list, so a refused show must call each of them once with
        // false.
        Assert.Equal([false, false], interstitial);
        Assert.Equal(0, game.AdService.LoadRequestCount(FullscreenAdKind.Interstitial));

        Assert.True(game.Ads.IsRewardedVideoShowAvailable("DailyFreeGold"));
        var closed = new List<bool>();
        game.Ads.ShowRewardedVideo("DailyFreeGold", null, closed.Add);
        Assert.True(game.Host.RunUntil(() => closed.Count == 1, 50));
        Assert.Equal([true], closed);
    }

    [Fact]
    public void AFirstInterstitialComesOnceTheIntervalHasPassedAndTheNextCountsFromTheLastClose()
    {
        using var game = GameTestHost.AdsGame();
        game.Registry.ConfigController!.SetIntConfig(AdvertisementController.InterstitialFrequencyKey, 300);
        game.InitialiseAndLoadAds();
        var started = game.User.GetLastInterstitialWatchTimestamp();

        // At exactly 300 seconds the interval from the starting stamp has run out, yet the
        // interstitial is refused once the rewarded video has closed.
        game.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(started + 300));
        var closed = new List<bool>();
        game.Ads.ShowRewardedVideo("Revive", null, closed.Add);
        Assert.True(game.Host.RunUntil(() => closed.Count == 1, 50));
        Assert.False(game.Ads.IsInterstitialShowAvailable("LevelEnd"));

        // The stamp is read again here, since adding 300 to the old value would give the moment
        // already refused above.
        game.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(game.User.GetLastInterstitialWatchTimestamp() + 300));
        Assert.True(game.Ads.IsInterstitialShowAvailable("LevelEnd"));
    }

    [Fact]
    public void TimeInTheBackgroundMovesTheIntervalOn()
    {
        using var game = GameTestHost.AdsGame();
        game.InitialiseAds();
        var interstitial = game.User.GetLastInterstitialWatchTimestamp();
        var rewarded = game.User.GetLastRewardedVideoWatchTimestamp();

        // A resume without a pause before it adds nothing.
        game.Loop.SetApplicationPaused(false);
        Assert.Equal(interstitial, game.User.GetLastInterstitialWatchTimestamp());

        game.Loop.SetApplicationPaused(true);
        // The fraction is dropped: 600.4 seconds away moves both stamps on by 600 whole seconds.
        game.Host.Clock.Advance(600.4);
        game.Loop.SetApplicationPaused(false);

        Assert.Equal(interstitial + 600, game.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(rewarded + 600, game.User.GetLastRewardedVideoWatchTimestamp());
    }
}
