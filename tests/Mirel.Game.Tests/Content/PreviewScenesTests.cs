using Mirel.Game.Content.Scenes;
using Mirel.Game.Content.SpaceMission;
using Mirel.Game.Controllers.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.IdleMiner;
using Mirel.Game.UI.RateUs;
using Mirel.Game.UI.Shop;
using Mirel.Game.UI.Social;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Equipment.Merge;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Content;

/// <summary>The preview scenes open their view on a booted game through the shared opener.</summary>
public sealed class PreviewScenesTests
{
    [Theory]
    [InlineData("LevelFlowPreview.PauseGamePopup", typeof(PauseGamePopup))]
    [InlineData("EquipmentPreview.EquipmentRecyclePopup", typeof(EquipmentRecyclePopup))]
    [InlineData("EquipmentPreview.Merge", typeof(EquipmentMergePage))]
    public void A_preview_scene_shows_its_view_a_few_frames_after_it_opens(string sceneName, Type view)
    {
        using var game = GameTestHost.ReturningPlayer();
        game.LoadScene(sceneName);
        game.RunUntil(
            () => game.Registry.PopupController?.GetCurrentActivePopup()?.GetType() == view || game.Registry.PageController?.GetCurrentActivePage()?.GetType() == view,
            300,
            $"{sceneName} never showed {view.Name}");
    }

    // The menu previews open over the menu once it takes input; the miner's popup comes a second after its page.
    [Theory]
    [InlineData("EventsPreview.SpaceMissionEventInfoPage", typeof(SpaceMissionEventInfoPage))]
    [InlineData("EventsPreview.PurchaseSpaceMissionEventTicketPopup", typeof(PurchaseSpaceMissionEventTicketPopup))]
    [InlineData("IdleMinerPreview.IdleMinerCollectRewardsPopup", typeof(IdleMinerCollectRewardsPopup))]
    [InlineData("ShopPreview.ShopPage", typeof(ShopPage))]
    [InlineData("MenuPopupsPreview.RateUsPopup", typeof(RateUsPopup))]
    [InlineData("SocialPreview.AddFriendPopup", typeof(AddFriendPopup))]
    public void A_menu_preview_opens_its_view_over_the_menu(string sceneName, Type view)
    {
        using var game = GameTestHost.ReturningPlayer();
        game.LoadScene(sceneName);
        game.RunUntil(
            () => game.Registry.PopupController?.GetCurrentActivePopup()?.GetType() == view || game.Registry.PageController?.GetCurrentActivePage()?.GetType() == view,
            3000,
            $"{sceneName} never showed {view.Name}");
    }

    // A --scene start boots first; the run's first frame is drawn before its objects have started (the bare field), so
    // it must come up behind the loader's opaque cover, as on the way from the menu.
    [Theory]
    [InlineData("GameplaySpaceMissionScene")]
    [InlineData("GameplayTowerChallengeScene")]
    public void A_run_opened_in_place_of_the_boot_first_shows_behind_the_opaque_cover(string sceneName)
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Launch(new GameLaunch(FirstScene: sceneName));
        game.RunUntil(() => game.ActiveScene == sceneName, 3000, $"{sceneName} never opened");
        var cover = game.Registry.SceneLoadingController!.DarkImage!;
        Assert.True(cover.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, cover.Color.A, 3);
        game.RunUntil(() => !cover.GameObject.ActiveInHierarchy, 300, "the cover never lifted");
    }

    // A --scene start boots as the game does, from its first scene: the ads and analytics controllers come with it,
    // so a rewarded ad is loaded for "Claim x2" and the ad reroll.
    [Theory]
    [InlineData("GameplayTowerChallengeScene")]
    [InlineData("LevelFlowPreview.PauseGamePopup")]
    [InlineData("ShopPreview.ShopPage")]
    public void A_preview_opened_in_place_of_the_boot_has_the_ads_and_analytics_of_a_normal_start(string sceneName)
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Launch(new GameLaunch(FirstScene: sceneName));
        game.RunUntil(
            () => ControllerManager.InstanceOf(game.Loop)?.AdvertisementController?.IsRewardedVideoLoaded() == true,
            3000,
            "no rewarded ad was loaded");
        Assert.NotNull(game.Registry.AnalyticsController);
    }

    [Fact]
    public void The_near_objectives_preview_places_its_own_mission_near_and_leaves_the_next_mission_as_configured()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Launch(new GameLaunch(FirstScene: SpaceMissionPreviewScene.Name));
        var debug = DebugSettings.Of(game.Loop);
        var configured = (new DebugSettings().SpawnObjectiveItemMinRadius, new DebugSettings().SpawnObjectiveItemMaxRadius);
        game.RunUntil(() => MissionObjectives(game) is { Count: 3 }, 6000, "the preview's mission placed no objectives");
        Assert.All(MissionObjectives(game)!, o => Assert.Equal(SpaceMissionPreviewScene.PreviewObjectiveRadius, o.Transform.Position.Length(), 2));

        // The next mission, opened from the menu as the info page does, places its objectives on the configured ring.
        game.LoadScene(MenuScene.Name);
        Assert.Equal(configured, (debug.SpawnObjectiveItemMinRadius, debug.SpawnObjectiveItemMaxRadius));
        game.Registry.SpaceMissionEventTicketController!.GainSpaceMissionEventTicket(1, SpaceMissionEventTicketChangeReasons.Reward);
        game.LoadScene(SpaceMissionSceneContent.Name);
        game.RunUntil(() => MissionObjectives(game) is { Count: 3 }, 6000, "the next mission placed no objectives");
        Assert.All(MissionObjectives(game)!, o => Assert.InRange(o.Transform.Position.Length(), configured.Item1 - 0.01f, configured.Item2 + 0.01f));
    }

    private static IReadOnlyList<ZarvoGameplaySpaceMissionObjectiveItemController>? MissionObjectives(GameTestHost game) =>
        game.ActiveScene == SpaceMissionSceneContent.Name
            ? game.Loop.FindObjectOfType<ZarvoGameplaySpaceMissionLootController>()?.GetObjectiveItemsList()
            : null;

    [Fact]
    public void The_merge_preview_counts_its_sample_gear_and_opens_its_page_again_after_a_merge()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.LoadScene("EquipmentPreview.Merge");
        var pages = game.Registry.PageController!;
        game.RunUntil(() => pages.GetCurrentActivePage() is EquipmentMergePage, 300, "no merge page");

        // The hero's figures already hold the sample gear (an epic weapon at level 6) given after the start-up.
        var stats = game.Registry.HeroStatsController!;
        var shown = (stats.FinalHeroFakeDps, stats.FinalHeroDPS);
        stats.CalculateFinalHeroStats();
        Assert.Equal((stats.FinalHeroFakeDps, stats.FinalHeroDPS), shown);

        var first = (EquipmentMergePage)pages.GetCurrentActivePage()!;
        first.OnMergeEquipments(true); // what a merge ends with: the page reports and closes
        game.RunUntil(() => pages.GetCurrentActivePage() is EquipmentMergePage again && again != first, 300, "the merge page did not come back");
    }
}
