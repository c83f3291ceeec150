/*
 * Enters a level with the gold-chest remote value set to 1 and checks that the chest is active at
 * its fixed position and has a target indicator. The test then puts the hero on the chest and
 * expects a reward page, gold added to the run and a paused game. The remote value and the
 * capturing template are set in the rig's prepare step, which runs before the gameplay scene
 * loads.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.Run;

/// <summary>A standard run in the gold-chest test group: the chest stands from the start and pays gold.</summary>
public sealed class GoldChestRunTests
{
    [Fact]
    public void A_new_run_in_the_gold_chest_group_shows_its_first_chest_and_pays_it_when_the_hero_walks_in()
    {
        using var rig = RunRig.Enter(r =>
        {
            r.Remote.Values["level_gold_chest_ab"] = 1;
            r.Game.Registry.PageController!.Templates.Register<PageArgs.LevelGoldChestRewardPageArgs>(RunRig.CapturingPage.Template(r.Pages));
        });
        var scene = rig.Scene;
        Assert.True(scene.IsLevelGoldChestABActive);
        var chest = scene.LootController!.LevelGoldChestItem;
        Assert.NotNull(chest);
        Assert.True(chest.GameObject.ActiveInHierarchy);
        Assert.Equal(ZarvoGameplaySceneController.FirstLevelGoldChestPosition, chest.Transform.Position);
        Assert.NotNull(scene.ZarvoGameplayInfiniteLevelTargetIndicatorsUI!.GetTargetIndicatorFromTargetTransform(chest.Transform));

        var gold = scene.GetGoldCollectAmount();
        // The condition moves the hero onto the chest before it looks for the page, so polling is
        // what triggers the pickup.
        rig.Game.RunUntil(() =>
        {
            scene.Player!.Transform.Position = chest.Transform.Position;
            return rig.Pages.OfType<PageArgs.LevelGoldChestRewardPageArgs>().Any();
        }, maxFrames: 120, because: "walking into the chest opened no reward page");
        var page = rig.LastPage<PageArgs.LevelGoldChestRewardPageArgs>();
        var multiplier = FennickUtilController.CalculateLevelGoldMultiplier(rig.Loop, 1);
        // Both bounds are floored after multiplying: a multiplier of 1.5 would allow 52 to 135.
        Assert.InRange(page.GoldRewardAmount, (int)MathF.Floor(35 * multiplier), (int)MathF.Floor(90 * multiplier));
        Assert.Equal(gold + page.GoldRewardAmount, scene.GetGoldCollectAmount());
        Assert.True(scene.IsGamePaused);
    }
}
