using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Controllers.Analytics;

public sealed class ReadinessWaitTests
{
    [Fact]
    public void WaitingEventsAreSentInRequestOrderOnceTheServiceIsReadyOthersAreLost()
    {
        using var rig = new AnalyticsRig(user =>
        {
            user.SetIsLastLevelMaxAchievedLevel(true);
            user.SetIsLastSpaceMissionLevelMaxAchievedLevel(true);
        }, ready: false);

        rig.Analytics.SendUMPPopupResponseEvent(UMPStatus.Authorized);
        rig.Analytics.SendLevelStartEvent("game", 3, 2, 1, 10f, 100f, 4f, 500f);
        rig.Analytics.SendButtonClicked(AnalyticsEvents.PauseGameReplayButton);
        rig.Analytics.SendSpaceMissionChallengeStartEvent("game", 7, 1, 10f, 100f, 4f, 500f);
        rig.Analytics.SendUMPStatusEvent(UMPStatus.NotAvailable);
        rig.Analytics.SendLevelRetentionEvents("game", 3, 2, 1);
        rig.Analytics.SendSignupEvent();
        rig.Host.RunSeconds(5f);
        Assert.Empty(rig.Provider.Events);

        rig.Provider.IsInitialized = true;
        rig.Host.Step();

        Assert.Equal(
            ["cmp_popup_response_authorized", "level_start", "space_mission_challenge_start", "cmp_status_notavailable", "level_retention"],
            rig.AnalyticsNames);
        Assert.Equal(["level_id=3", "level_version=2", "level_difficulty_tier=1"], rig.Provider.ParametersOf("level_retention"));
        rig.Host.RunSeconds(5f);
        Assert.Equal(5, rig.Provider.Events.Count);
    }

    [Fact]
    public void RetentionWaitsOnlyForItsAnalyticsCopy()
    {
        var registered = new DateTime(2026, 5, 2, 8, 0, 0, DateTimeKind.Utc);
        using var rig = new AnalyticsRig(user => user.SetRegisterTimestamp((int)(registered - DateTime.UnixEpoch).TotalSeconds), ready: false);

        rig.Analytics.SendRetentionEvents();
        Assert.Equal(["CustomEvent:retention2"], rig.Facebook.Calls);
        Assert.Contains("retention2", rig.Attribution.Events);

        rig.Host.RunSeconds(3f);
        rig.Provider.IsInitialized = true;
        rig.Host.Step();
        Assert.Equal(["retention2"], rig.AnalyticsNames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdFreezeWaitsForReadinessAndThenOneMoreSecond(bool readyAtRequest)
    {
        using var rig = new AnalyticsRig(ready: readyAtRequest);
        rig.Host.RunSeconds(2f);
        rig.Analytics.SendAdvertisementFreezeEvent("Interstitial", "network", "creative-1");
        if (!readyAtRequest)
        {
            rig.Host.RunSeconds(4f);
            rig.Provider.IsInitialized = true;
        }

        var readyAt = rig.Loop.Time.TimeSinceStart;
        rig.Host.RunSeconds(0.75f);
        Assert.DoesNotContain(AnalyticsEvents.AdFreeze, rig.AnalyticsNames);

        rig.Host.RunSeconds(0.5f);
        var sent = Assert.Single(rig.Provider.Events, e => e.Name == AnalyticsEvents.AdFreeze);
        Assert.Equal(readyAt + 1f, sent.Time, 0.3f);
        Assert.Equal(["ad_type=Interstitial", "network_name=network", "creative_identifier=creative-1"], rig.Provider.ParametersOf(AnalyticsEvents.AdFreeze));
    }
}
