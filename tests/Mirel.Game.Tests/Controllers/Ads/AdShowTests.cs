using Mirel.Game.Controllers;
using Mirel.Platform.Ads;

namespace Mirel.Game.Tests.Controllers.Ads;

public sealed class AdShowTests
{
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

    private static void PassInterval(AdsRig rig) =>
        rig.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(rig.User.GetLastInterstitialWatchTimestamp() + 240));

    [Fact]
    public void AnInterstitialRunsThroughOnceWithTheMarkerOnlyWhileItIsShown()
    {
        using var rig = new AdsRig();
        rig.Service.DisplaySeconds = 2f;
        rig.InitialiseAndLoad();
        PassInterval(rig);
        var log = Record(rig.Ads);

        rig.Ads.ShowInterstitial("LevelEnd", o => log.Add($"opened:{o}"), c => log.Add($"closed:{c}"));
        Assert.True(rig.Ads.IsInterstitialShowing);
        Assert.True(rig.Ads.IsFirstInterstitialShown);
        Assert.True(rig.User.GetIsFirstInterstitialShown());
        Assert.Equal(1, rig.Plain.GetInt(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.Equal("Interstitial", rig.Plain.GetString(AdvertisementController.AdvertisementFreezeAdTypeKey));
        Assert.Equal("LocalNetwork", rig.Plain.GetString(AdvertisementController.AdvertisementFreezeNetworkNameKey));
        Assert.Equal(rig.Ads.LastLoadedInterstitialCreativeIdentifier, rig.Plain.GetString(AdvertisementController.AdvertisementFreezeCreativeIdentifierKey));
        Assert.Equal(["show_interstitial", "show_interstitial_levelend"], rig.EventNames.Where(n => n.StartsWith("show_", StringComparison.Ordinal)));

        rig.Host.Step(2);
        Assert.True(rig.Ads.IsInterstitialShown);
        Assert.NotNull(rig.Service.View);
        var closedAt = 0f;
        Assert.True(rig.Host.RunUntil(() => log.Contains("closed:True"), 100));
        closedAt = rig.Now;

        Assert.Equal(["InterstitialPrepared", "opened:True", "InterstitialOpened", "closed:True", "InterstitialClosed"], log);
        Assert.False(rig.Ads.IsInterstitialShowing || rig.Ads.IsInterstitialShown);
        Assert.Null(rig.Service.View);
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeTimestampKey));
        Assert.Equal(rig.UtcSeconds, rig.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(
            [1, 1, 1, 1],
            new[]
            {
                rig.User.GetTotalInterstitialWatchCount(), rig.User.GetLastLevelInterstitialWatchCount(),
                rig.User.GetLastLevelTotalInterstitialWatchCount(), rig.User.GetInterstitialShowCountPerDay(),
            });

        var reloadAt = rig.RunUntilLoadRequests(FullscreenAdKind.Interstitial, 2);
        Assert.InRange(reloadAt - closedAt, 0.9f, 1.15f);
        rig.Host.RunSeconds(3f);
        Assert.Equal(5, log.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdIsRewardedOnlyWhenWatchedToTheEnd(bool watchToEnd)
    {
        using var rig = new AdsRig();
        rig.Service.DisplaySeconds = 5f;
        rig.InitialiseAndLoad();
        var log = Record(rig.Ads);

        rig.Ads.ShowRewardedVideo("DailyFreeGold", null, c => log.Add($"closed:{c}"));
        Assert.Equal(["show_rewarded", "show_rewarded_dailyfreegold", "rewarded_video"], rig.EventNames.Where(n => n.Contains("rewarded", StringComparison.Ordinal)));
        Assert.Equal(["rewarded_video_show_location=DailyFreeGold"], rig.Provider.ParametersOf("rewarded_video").Single());
        Assert.Equal(rig.UtcSeconds, rig.Ads.LastRewardedVideoOpenTime);
        Assert.Equal("RewardedVideo", rig.Plain.GetString(AdvertisementController.AdvertisementFreezeAdTypeKey));

        rig.Host.RunSeconds(2f);
        var view = rig.Service.View;
        Assert.NotNull(view);
        Assert.Equal("4", view.CountdownText);
        if (!watchToEnd)
        {
            Assert.True(view.CloseButton.Click());
        }

        Assert.True(rig.Host.RunUntil(() => log.Contains("RewardedClosed"), 100));
        rig.Host.RunSeconds(2f);
        Assert.Equal(
            watchToEnd
                ? ["RewardedPrepared", "RewardedOpened", "Rewarded", $"closed:True", "RewardedClosed"]
                : ["RewardedPrepared", "RewardedOpened", $"closed:False", "RewardedClosed"],
            log);
        Assert.Null(rig.Service.View);
        Assert.False(rig.Ads.IsRewardedVideoShowing || rig.Ads.IsRewardedVideoShown);
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.Equal(rig.UtcSeconds - 2, rig.User.GetLastRewardedVideoWatchTimestamp(), 1f);
        Assert.Equal(rig.User.GetLastRewardedVideoWatchTimestamp(), rig.User.GetLastInterstitialWatchTimestamp());
        Assert.Equal(
            [1, 1, 1],
            new[] { rig.User.GetTotalRewardedVideoWatchCount(), rig.User.GetLastLevelRewardedVideoWatchCount(), rig.User.GetLastLevelTotalRewardedVideoWatchCount() });
        Assert.True(rig.Ads.IsRewardedVideoLoaded());
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void AnAdClosedWithoutARewardReportIsRewardedAfterTwentySeconds(int openSeconds, bool rewarded)
    {
        using var rig = new AdsRig();
        rig.Service.DisplaySeconds = 60f;
        rig.InitialiseAndLoad();
        var log = Record(rig.Ads);
        var closed = new List<bool>();

        rig.Ads.ShowRewardedVideo("Revive", null, closed.Add);
        rig.Host.Step(2);
        rig.SetDeviceUtc(DateTime.UnixEpoch.AddSeconds(rig.Ads.LastRewardedVideoOpenTime + openSeconds));
        Assert.True(rig.Service.CloseShowingAd());
        Assert.True(rig.Host.RunUntil(() => closed.Count > 0, 10));

        Assert.Equal([rewarded], closed);
        Assert.Equal(rewarded ? 1 : 0, log.Count(e => e == "Rewarded"));
    }

    [Theory]
    [InlineData(FullscreenAdKind.Interstitial)]
    [InlineData(FullscreenAdKind.Rewarded)]
    public void AFailedDisplayAnswersFalseOnceClearsTheShowAndReloadsAfterOneSecond(FullscreenAdKind kind)
    {
        using var rig = new AdsRig();
        rig.InitialiseAndLoad();
        PassInterval(rig);
        var log = Record(rig.Ads);
        var requests = rig.Service.LoadRequestCount(kind);
        rig.Service.FailNextDisplay(kind);

        var interstitial = kind == FullscreenAdKind.Interstitial;
        if (interstitial)
        {
            rig.Ads.ShowInterstitial("LevelEnd", o => log.Add($"opened:{o}"), c => log.Add($"closed:{c}"));
        }
        else
        {
            rig.Ads.ShowRewardedVideo("Revive", o => log.Add($"opened:{o}"), c => log.Add($"closed:{c}"));
        }

        var prefix = interstitial ? "Interstitial" : "Rewarded";
        Assert.True(rig.Host.RunUntil(() => log.Contains(prefix + "FailedToDisplay"), 10));
        var failedAt = rig.Now;
        rig.Host.RunSeconds(3f);

        Assert.Equal([prefix + "Prepared", "opened:False", "closed:False", prefix + "FailedToDisplay"], log);
        Assert.False(rig.Ads.IsInterstitialShowing || rig.Ads.IsRewardedVideoShowing);
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
        Assert.Equal(requests + 1, rig.Service.LoadRequestCount(kind));
        Assert.Equal(0, rig.User.GetTotalInterstitialWatchCount() + rig.User.GetTotalRewardedVideoWatchCount());

        // A later show of the same kind works again.
        rig.Service.DisplaySeconds = 0f;
        var closed = new List<bool>();
        if (interstitial)
        {
            rig.Ads.ShowInterstitial("LevelEnd", null, closed.Add);
        }
        else
        {
            rig.Ads.ShowRewardedVideo("Revive", null, closed.Add);
        }

        Assert.True(rig.Host.RunUntil(() => closed.Count == 1, 10), $"failed at {failedAt}");
        Assert.Equal([true], closed);
    }

    [Fact]
    public void ASecondRequestWhileAnAdIsOnScreenAnswersFalseAndLeavesTheFirstCallersAlone()
    {
        using var rig = new AdsRig();
        rig.Service.DisplaySeconds = 3f;
        rig.InitialiseAndLoad();
        var first = new List<string>();
        var second = new List<string>();

        rig.Ads.ShowRewardedVideo("Revive", o => first.Add($"opened:{o}"), c => first.Add($"closed:{c}"));
        rig.Host.Step(2);
        rig.Ads.ShowRewardedVideo("Revive", o => second.Add($"opened:{o}"), c => second.Add($"closed:{c}"));
        Assert.Equal(["opened:False", "closed:False"], second);

        rig.Host.RunSeconds(6f);
        Assert.Equal(["opened:True", "closed:True"], first);
        Assert.Equal(["opened:False", "closed:False"], second);
    }

    [Fact]
    public void ShowsBeforeTheServiceStartedAnswerFalseWithoutLoading()
    {
        using var rig = new AdsRig(firstSession: true);
        rig.Ads.StartInitializeAdvertisement();
        var answers = new List<bool>();

        rig.Ads.ShowRewardedVideo("Revive", answers.Add, answers.Add);
        rig.Ads.ShowInterstitial("LevelEnd", answers.Add, null);
        rig.Host.RunSeconds(2f);

        Assert.Equal([false, false, false], answers);
        Assert.Equal(0, rig.Service.LoadRequestCount(FullscreenAdKind.Rewarded));
        Assert.False(rig.Plain.HasKey(AdvertisementController.AdvertisementFreezeStatusKey));
    }
}
