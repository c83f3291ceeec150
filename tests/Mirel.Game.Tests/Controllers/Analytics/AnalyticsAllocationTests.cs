using Mirel.Engine.Hosting;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.LevelFlow;
using Mirel.Platform.Analytics;

namespace Mirel.Game.Tests.Controllers.Analytics;

/// <summary>
/// The analytics path in play, on the game's own services (the registry's provider, social network and attribution
/// controllers over the local logs): once warmed, an event costs nothing but what it writes to the player record.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class AnalyticsAllocationTests
{
    // The ladder's steps 2 and 3 (each a new name) go to all three services in a frame of their own, after step 1
    // warmed the path; such a frame costs what any frame changing the record costs.
    [Fact]
    public void A_play_minutes_step_in_a_level_costs_only_its_record_write()
    {
        using var game = MenuTestSupport.InLevel(out var scene, levelId: 1);
        scene.WaveController!.PauseWave();
        StepUntilSent(game, 1);
        game.Step(30);
        var n = 0;
        var recordWrite = AllocationProbe.FewestBytes(3, () =>
        {
            game.User.SetTotalPlayTime(game.User.GetTotalPlayTime() + (++n % 2));
            game.Step();
        });

        Assert.Equal(recordWrite, StepUntilSent(game, 2));
        Assert.Equal(recordWrite, StepUntilSent(game, 3));
    }

    // Every card pick's parameters are made with the controller; the provider, the account service and the log read
    // them in place, so a pick (the level-up and weapon pages' answers), first or repeated, costs nothing.
    [Fact]
    public void A_pick_event_reaches_the_log_without_allocating_from_its_first_use()
    {
        using var game = MenuTestSupport.InLevel(out _, levelId: 1);
        var analytics = game.Registry.AnalyticsController!;
        Action picks = () =>
        {
            analytics.SendRoguelikeSelectEvent(RoguelikeTypes.AttackSpeed, RarityTiers.Epic);
            analytics.SendLevelWeaponSelectEvent(WeaponTypes.RedSword, RarityTiers.Mythic);
        };

        Assert.Equal(0, AllocationProbe.FewestBytes(1, picks));
        Assert.Equal(0, AllocationProbe.FewestBytes(3, picks));
        var log = File.ReadAllLines(Path.Combine(game.DataPath, LocalAnalyticsService.DefaultFileName));
        Assert.Equal(4, log.Count(l => l.Contains("\"event\":\"roguelike_select\",\"parameters\":{\"type\":\"attackspeed\",\"rarity\":\"epic\"}", StringComparison.Ordinal)));
        Assert.Equal(4, log.Count(l => l.Contains("\"event\":\"level_weapon_select\",\"parameters\":{\"type\":\"redsword\",\"rarity\":\"mythic\"}", StringComparison.Ordinal)));
    }

    // Events sent in play with parameters built at the call: the parameters are lent on the stack and the enum names
    // are made with the controller, so even the first of each costs nothing; a location text is lower-cased once.
    // The run makes its ad places' show event names while it loads: a first show from any of them, and every show
    // after, names its event without allocating.
    [Fact]
    public void A_runs_ad_show_events_are_named_while_it_loads()
    {
        using var game = MenuTestSupport.InLevel(out _, levelId: 1);
        var analytics = game.Registry.AnalyticsController!;
        string[] places = [BaseRunSceneController.AdBreakLocation, LevelEndPageKind.LevelFail.InterstitialPlacement, LevelRevivePage.RewardedPlacement];
        Action shows = () =>
        {
            foreach (var place in places)
            {
                analytics.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowInterstitial, place);
                analytics.SendAdvertisementWithLocationEvent(AnalyticsEvents.ShowRewarded, place);
            }
        };

        Assert.Equal(0, AllocationProbe.FewestBytes(1, shows));
        Assert.Equal(0, AllocationProbe.FewestBytes(3, shows));
    }

    [Fact]
    public void Events_built_at_the_call_cost_nothing_in_play()
    {
        using var game = MenuTestSupport.InLevel(out _, levelId: 1);
        var analytics = game.Registry.AnalyticsController!;
        (string Name, Action Send)[] firstUses =
        [
            ("funnel step", () => analytics.SendFunnelEvent(AnalyticsEvents.FunnelOneMinuteSurvive, 60)),
            ("chest choice", () => analytics.SendLevelWeaponChestChooseEvent(WeaponTypes.Bow)),
            ("talent", () => analytics.SendTalentSelectEvent(TalentTypes.AttackSpeed)),
            ("button", () => analytics.SendButtonClicked("pause")),
        ];
        foreach (var (name, send) in firstUses)
        {
            Assert.True(AllocationProbe.FewestBytes(1, send) == 0, name);
        }

        Action crystal = () => analytics.SendConsumeCrystalWithLocationEvent(3, "Revive");
        crystal();
        Assert.Equal(0, AllocationProbe.FewestBytes(3, crystal));
        var log = File.ReadAllText(Path.Combine(game.DataPath, LocalAnalyticsService.DefaultFileName));
        Assert.Contains("\"event\":\"crystal_consume\",\"parameters\":{\"level_id\":1,\"location\":\"revive\",\"amount\":3}", log, StringComparison.Ordinal);
        Assert.Contains("\"event\":\"weapon_level_chest_choose\",\"parameters\":{\"weapon_name\":\"bow\"}", log, StringComparison.Ordinal);
    }

    // The bytes of the frame that sent the step.
    private static long StepUntilSent(GameTestHost game, int step)
    {
        for (var f = 0; f < 60 * 70; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.User.GetLastPlayTimeSendMinutes() == step)
            {
                return bytes;
            }
        }

        Assert.Fail($"play_{step}_minutes was never sent");
        return 0;
    }
}
