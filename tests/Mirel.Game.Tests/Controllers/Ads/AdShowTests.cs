/*
 * Follows interstitial and rewarded ads from the show call to the close, covering early closes,
 * failed displays, overlapping requests and shows made before the service has started. Record and
 * the callbacks passed to a show write into one list, so a single comparison checks both which
 * reports came and their order. Most tests call InitialiseAndLoadAds first, and those that show an
 * interstitial also call PassInterval. The simulated ad service decides how long an ad stays up or
 * whether it fails, and the host's steps move time.
 */
using Mirel.Game.Controllers.Services;
using Mirel.Game.Tests.Hosting;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class AdShowTests
{
    /// <summary>
    /// Subscribes to the show events of both ad kinds and returns the live list. Call it before the
    /// show, because the Prepared event comes before the opened callback and would be missed
    /// afterwards. Load events are not recorded, so reloads do not disturb the expected lists.
    /// </summary>
    private static List<string> Record(AdvertisementController ads)
    {
        var log = new List<string>();
        ads.OnInterstitialAdPrepared += () => log.Add("InterstitialPrepared");
        ads.OnInterstitialAdOpened += () => log.Add("InterstitialOpened");
        ads.OnInterstitialAdFailedToDisplay += () => log.Add("InterstitialFailedToDisplay");
        ads.OnInterstitialAdClosed += () => log.Add("InterstitialClosed");
        ads.OnRewardedAdPrepared += () => log.Add("RewardedPrepared");
        ads.OnRewardedAdOpened += () => log.Add("RewardedOpened");
        ads.OnRewardedAdRewarded += () => log.Add("Rewarded");
        ads.OnRewardedAdFailedToDisplay += () => log.Add("RewardedFailedToDisplay");
        ads.OnRewardedAdClosed += () => log.Add("RewardedClosed");
        return log;
    }

    /// <summary>
    /// Sets the clock to 240 seconds after the stored watch time, so that the wait between
    /// interstitials is over. The time is worked out from the stored value, so call this after
    /// initialisation, which writes that value.
    /// </summary>
    private static void PassInterval(GameTestHost game) =>
        game.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(game.User.GetLastInterstitialWatchTimestamp() + 240));

    [Fact]
    public void AnInterstitialRunsThroughOnceWithTheMarkerOnlyWhileItIsShown()
    {
        using var game = GameTestHost.AdsGame();
        game.AdService.DisplaySeconds = 2f;
        game.InitialiseAndLoadAds();
        PassInterval(game);
        var log = Record(game.Ads);

        game.Ads.ShowInterstitial("LevelEnd", o => log.Add($"opened:{o}"), c => log.Add($"closed:{c}"));
        // No step has run yet: the flags, the stored marker and the analytics events must all be
        // in place when ShowInterstitial returns, so that a session ending right afterwards still
        // leaves its marker.
        Assert.True(game.Ads.IsInterstitialShowing);
        Assert.True(game.Ads.IsFirstInterstitialShown);
        Assert.True(game.User.GetIsFirstInterstitialShown());
        Assert.Equal(1, game.Plain.GetInt(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.Equal("Interstitial", game.Plain.GetString(AdvertisementController.AdvertisementFreezeAdTypeKey));
        Assert.Equal("LocalNetwork", game.Plain.GetString(AdvertisementController.AdvertisementFreezeNetworkNameKey));
        Assert.Equal(game.Ads.LastLoadedInterstitialCreativeIdentifier, game.Plain.GetString(AdvertisementController.AdvertisementFreezeCreativeIdentifierKey));
        // The location becomes part of the second event's name in lower case, so "LevelEnd" gives
        // show_interstitial_levelend.
        Assert.Equal(["show_interstitial", "show_interstitial_levelend"], game.AnalyticsNames.Where(n => n.StartsWith("show_", StringComparison.Ordinal)));

        // Showing is set by the request, but Shown and the ad's view come only once the service
        // has displayed it, a step or two later.
        game.Host.Step(2);
        Assert.True(game.Ads.IsInterstitialShown);
        Assert.NotNull(game.AdService.View);
        var closedAt = 0f;
        Assert.True(game.Host.RunUntil(() => log.Contains("closed:True"), 100));
        closedAt = game.Now;

        // Each callback comes just before the event of the same stage, and each appears once.
        Assert.Equal(["InterstitialPrepared", "opened:True", "InterstitialOpened", "closed:True", "InterstitialClosed"], log);
        Assert.False(game.Ads.IsInterstitialShowing || game.Ads.IsInterstitialShown);
        Assert.Null(game.AdService.View);
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeTimestampKey));
        // The watch time is that of the close, not of the request two seconds earlier, so the wait
        // for the next interstitial starts when the player is back in the game.
        Assert.Equal(game.UtcSeconds, game.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(
            [1, 1, 1, 1],
            new[]
            {
                game.User.GetTotalInterstitialWatchCount(), game.User.GetLastLevelInterstitialWatchCount(),
                game.User.GetLastLevelTotalInterstitialWatchCount(), game.User.GetInterstitialShowCountPerDay(),
            });

        // The first request was the load at the start, so the second is the reload, expected about
        // one second after the close.
        var reloadAt = game.RunUntilLoadRequests(FullscreenAdKind.Interstitial, 2);
        Assert.InRange(reloadAt - closedAt, 0.9f, 1.15f);
        // Three more seconds give a late or repeated report time to appear; the list must stay at
        // its five entries.
        game.Host.RunSeconds(3f);
        Assert.Equal(5, log.Count);
    }

    /// <summary>
    /// Both cases open the same five-second ad; one lets it run out and the other presses the close
    /// button after two seconds.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdIsRewardedOnlyWhenWatchedToTheEnd(bool watchToEnd)
    {
        using var game = GameTestHost.AdsGame();
        game.AdService.DisplaySeconds = 5f;
        game.InitialiseAndLoadAds();
        var log = Record(game.Ads);

        game.Ads.ShowRewardedVideo("DailyFreeGold", null, c => log.Add($"closed:{c}"));
        Assert.Equal(["show_rewarded", "show_rewarded_dailyfreegold", "rewarded_video"], game.AnalyticsNames.Where(n => n.Contains("rewarded", StringComparison.Ordinal)));
        Assert.Equal(["rewarded_video_show_location=DailyFreeGold"], game.AnalyticsProvider.ParametersOfEach("rewarded_video").Single());
        Assert.Equal(game.UtcSeconds, game.Ads.LastRewardedVideoOpenTime);
        Assert.Equal("RewardedVideo", game.Plain.GetString(AdvertisementController.AdvertisementFreezeAdTypeKey));

        game.Host.RunSeconds(2f);
        var view = game.AdService.View;
        Assert.NotNull(view);
        // The countdown reads 4 after two of the five seconds, so a change in when the view opens
        // or in how the remaining time is rounded shows up here.
        Assert.Equal("4", view.CountdownText);
        if (!watchToEnd)
        {
            Assert.True(view.CloseButton.Click());
        }

        Assert.True(game.Host.RunUntil(() => log.Contains("RewardedClosed"), 100));
        // These two seconds cover the reload that follows a close, which the last assertion needs,
        // and explain the 2 taken off the clock below.
        game.Host.RunSeconds(2f);
        // The reward is reported before the close, so the closed callback can already say whether
        // it was earned.
        Assert.Equal(
            watchToEnd
                ? ["RewardedPrepared", "RewardedOpened", "Rewarded", $"closed:True", "RewardedClosed"]
                : ["RewardedPrepared", "RewardedOpened", $"closed:False", "RewardedClosed"],
            log);
        Assert.Null(game.AdService.View);
        Assert.False(game.Ads.IsRewardedVideoShowing || game.Ads.IsRewardedVideoShown);
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.Equal(game.UtcSeconds - 2, game.User.GetLastRewardedVideoWatchTimestamp(), 1f);
        // A rewarded ad also restarts the wait between interstitials, so the two kinds do not
        // follow each other closely.
        Assert.Equal(game.User.GetLastRewardedVideoWatchTimestamp(), game.User.GetLastInterstitialWatchTimestamp());
        // Watch counts go up by one in both cases: an ad closed early counts as watched although
        // it pays nothing.
        Assert.Equal(
            [1, 1, 1],
            new[] { game.User.GetTotalRewardedVideoWatchCount(), game.User.GetLastLevelRewardedVideoWatchCount(), game.User.GetLastLevelTotalRewardedVideoWatchCount() });
        Assert.True(game.Ads.IsRewardedVideoLoaded());
    }

    // Only the service's reward report counts: an ad closed early pays nothing however long it was open.
    [Theory]
    [InlineData(19, false, false)]
    [InlineData(60, false, false)]
    [InlineData(3, true, true)]
    public void ARewardedAdPaysOnlyWhenTheServiceReportsItsReward(int openSeconds, bool watchedToEnd, bool rewarded)
    {
        using var game = GameTestHost.AdsGame();
        // Ten minutes keeps the ad from ending by itself, so only the calls below decide how it
        // ends.
        game.AdService.DisplaySeconds = 600f;
        game.InitialiseAndLoadAds();
        var log = Record(game.Ads);
        var closed = new List<bool>();

        game.Ads.ShowRewardedVideo("Revive", null, closed.Add);
        game.Host.Step(2);
        // Moves only the clock, to make the ad look open for the given time. Sixty seconds with an
        // early close pays nothing, while three seconds with a finished ad pays, so elapsed time
        // plays no part.
        game.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(game.Ads.LastRewardedVideoOpenTime + openSeconds));
        Assert.True(watchedToEnd ? game.AdService.FinishShowingAd() : game.AdService.CloseShowingAd());
        Assert.True(game.Host.RunUntil(() => closed.Count > 0, 10));

        Assert.Equal([rewarded], closed);
        Assert.Equal(rewarded ? 1 : 0, log.Count(e => e == "Rewarded"));
    }

    [Theory]
    [InlineData(FullscreenAdKind.Interstitial)]
    [InlineData(FullscreenAdKind.Rewarded)]
    public void AFailedDisplayAnswersFalseOnceClearsTheShowAndReloadsAfterOneSecond(FullscreenAdKind kind)
    {
        using var game = GameTestHost.AdsGame();
        game.InitialiseAndLoadAds();
        PassInterval(game);
        var log = Record(game.Ads);
        // The start has already made load requests, so the reload is counted from this baseline.
        var requests = game.AdService.LoadRequestCount(kind);
        game.AdService.FailNextDisplay(kind);

        var interstitial = kind == FullscreenAdKind.Interstitial;
        if (interstitial)
        {
            game.Ads.ShowInterstitial("LevelEnd", o => log.Add($"opened:{o}"), c => log.Add($"closed:{c}"));
        }
        else
        {
            game.Ads.ShowRewardedVideo("Revive", o => log.Add($"opened:{o}"), c => log.Add($"closed:{c}"));
        }

        var prefix = interstitial ? "Interstitial" : "Rewarded";
        Assert.True(game.Host.RunUntil(() => log.Contains(prefix + "FailedToDisplay"), 10));
        var failedAt = game.Now;
        // Three seconds leave room for the reload after one second and for any second reload or
        // repeated answer, which the exact list and count below would catch.
        game.Host.RunSeconds(3f);

        // A failed display answers both callbacks with false and raises neither the Opened nor the
        // Closed event.
        Assert.Equal([prefix + "Prepared", "opened:False", "closed:False", prefix + "FailedToDisplay"], log);
        Assert.False(game.Ads.IsInterstitialShowing || game.Ads.IsRewardedVideoShowing);
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.Equal(requests + 1, game.AdService.LoadRequestCount(kind));
        Assert.Equal(0, game.User.GetTotalInterstitialWatchCount() + game.User.GetTotalRewardedVideoWatchCount());

        // A later show of the same kind works again.
        game.AdService.DisplaySeconds = 0f;
        // No second PassInterval is needed for the interstitial: the failed display was not
        // counted as a watch and did not start a new wait.
        var closed = new List<bool>();
        if (interstitial)
        {
            game.Ads.ShowInterstitial("LevelEnd", null, closed.Add);
        }
        else
        {
            game.Ads.ShowRewardedVideo("Revive", null, closed.Add);
        }

        Assert.True(game.Host.RunUntil(() => closed.Count == 1, 10), $"failed at {failedAt}");
        Assert.Equal([true], closed);
    }

    [Fact]
    public void ASecondRequestWhileAnAdIsOnScreenAnswersFalseAndLeavesTheFirstCallersAlone()
    {
        using var game = GameTestHost.AdsGame();
        game.AdService.DisplaySeconds = 3f;
        game.InitialiseAndLoadAds();
        var first = new List<string>();
        var second = new List<string>();

        game.Ads.ShowRewardedVideo("Revive", o => first.Add($"opened:{o}"), c => first.Add($"closed:{c}"));
        // Two steps bring the first ad on screen, so the second request meets an ad that is
        // already open.
        game.Host.Step(2);
        game.Ads.ShowRewardedVideo("Revive", o => second.Add($"opened:{o}"), c => second.Add($"closed:{c}"));
        // The refusal comes within the call itself, before another step runs.
        Assert.Equal(["opened:False", "closed:False"], second);

        // Six seconds outlast the three-second ad, so its close has been reported by now and must
        // have reached only the first caller.
        game.Host.RunSeconds(6f);
        Assert.Equal(["opened:True", "closed:True"], first);
        Assert.Equal(["opened:False", "closed:False"], second);
    }

    [Fact]
    public void ShowsBeforeTheServiceStartedAnswerFalseWithoutLoading()
    {
        // In a first session the service starts only after a long wait, so both shows below arrive
        // before it is up.
        using var game = GameTestHost.AdsGame(firstSession: true);
        game.Ads.StartInitializeAdvertisement();
        var answers = new List<bool>();

        game.Ads.ShowRewardedVideo("Revive", answers.Add, answers.Add);
        game.Ads.ShowInterstitial("LevelEnd", answers.Add, null);
        game.Host.RunSeconds(2f);

        // Two answers come from the rewarded show's callbacks and one from the interstitial, whose
        // closed callback is null and must be tolerated.
        Assert.Equal([false, false, false], answers);
        Assert.Equal(0, game.AdService.LoadRequestCount(FullscreenAdKind.Rewarded));
        Assert.False(game.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
    }
}
