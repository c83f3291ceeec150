/*
 * Plays two events from the menu to the result and back, with JourneyPlayer answering the pages
 * that open during the run. Balances, tickets and levels are read before the start, and the checks
 * afterwards are worked out from those. The defence run is fought by the hero AI and may be won or
 * lost, while the space mission is steered to success by setting the hero down on each objective
 * and then at the rocket. Active opens the way through the menu pages, and Hold does the placing.
 */
using System.Numerics;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Events;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Tests.Journeys;

/// <summary>An event run as a player meets it: from the menu through the hub and the info page, a whole seeded run, and back.</summary>
public sealed class EventJourneyTests
{
    /// <summary>
    /// 54,000 frames, fifteen minutes at 60 frames a second.
    /// </summary>
    private const int RunFrameLimit = 60 * 60 * 15;

    [Fact]
    public void Menu_hub_defence_page_play_a_seeded_run_result_and_back_to_the_menu_with_the_hammers_flying_in()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 5);
        game.User.SetNickname("Kestrel");
        var menu = game.SettleMenu();
        var user = game.User;
        var (hammers, tickets, level) = (user.GetHammerToken(), user.GetMirelDefenceEventTicketAmount(), user.GetCurrentMirelDefenceLevelId());

        menu.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single().MultiplayerButton!.Click();
        Active<MultiplayerEventPage>(game).TowerChallengeEventItem!.EventButton!.Click();
        var info = Active<TowerChallengeEventInfoPage>(game);
        // Seeded just before Play is clicked, so random numbers drawn earlier in the menu can't
        // shift the run.
        game.Loop.Random = new Random(3);
        info.PlayButton!.Click();
        game.RunUntil(() => game.ActiveScene == "GameplayTowerChallengeScene", 600, "the defence scene never loaded");
        // The ticket is taken some time after the scene becomes active, so its loss has to be
        // waited for.
        game.RunUntil(() => user.GetMirelDefenceEventTicketAmount() == tickets - 1, 600, "the run never took its ticket");

        var player = new JourneyPlayer(game);
        var result = player.PlayToResult(RunFrameLimit);
        // Either outcome is accepted: a win pays hammers and raises the level by one, a loss pays
        // 0 and leaves it.
        var won = result is LevelSuccessPage;
        // Uses the level read before the run, because the user's own has already moved on after a
        // win.
        var paid = won ? MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(level) : 0;
        Assert.Equal(hammers + paid, user.GetHammerToken());
        Assert.Equal(level + (won ? 1 : 0), user.GetCurrentMirelDefenceLevelId());
        Assert.Equal(1, player.Opened.Count(n => n is nameof(LevelSuccessPage) or nameof(LevelFailPage)));

        // Back in the menu the defence page opens by itself and flies the run's hammers onto its reward icon.
        game.Step(2);
        // JourneyPlayer leaves result pages alone, so the claim has to be clicked here.
        Assert.True(result.ClaimButton!.Click());
        // The wait ends as soon as the page is active in the menu, before the player's 20-frame
        // look at it would end in closing it.
        player.PlayUntil(() => game.ActiveScene == "MenuScene" && game.Registry.PageController!.GetCurrentActivePage() is TowerChallengeEventInfoPage, 6000, "the menu never brought back the defence page");
        var after = (TowerChallengeEventInfoPage)game.Registry.PageController!.GetCurrentActivePage()!;
        // A lost run has no hammers to fly in, so paid == 0 ends the wait at once.
        game.RunUntil(() => paid == 0 || after.MenuTokenCollectController!.HammerToken.IsCollecting, 600, "the hammers never flew in");
        // The request to open the page by itself must be used up, or the page would come back on a
        // later visit to the menu.
        Assert.False(game.Registry.SessionDataController!.ShouldShowMirelDefenceEventInfoPageAutomatic);

        after.BackButton!.Click();
        Active<MultiplayerEventPage>(game).BackButton!.Click();
        game.RunUntil(() => !game.Registry.PageController.IsPageActive() && MenuSceneController.InstanceOf(game.Loop) is { MenuCanvasGroup.Interactable: true }, 3000, "the menu never took input again");
    }

    // The hero is set down on each objective until it opens, then beside the rocket; the journey's pages are answered.
    [Fact]
    public void Menu_hub_space_page_play_a_seeded_mission_to_the_rocket_result_and_back_to_the_menu_with_the_pickaxes_flying_in()
    {
        using var game = MenuTestSupport.MenuPlayer(levelId: 5);
        game.User.SetNickname("Kestrel");
        var menu = game.SettleMenu();
        var user = game.User;
        var (pickaxes, tickets, mission) = (user.GetPickaxeToken(), user.GetSpaceMissionEventTicketAmount(), user.GetCurrentSpaceMissionLevelId());

        menu.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single().MultiplayerButton!.Click();
        Active<MultiplayerEventPage>(game).SpaceMissionEventItem!.EventButton!.Click();
        var info = Active<SpaceMissionEventInfoPage>(game);
        game.Loop.Random = new Random(3);
        info.PlayButton!.Click();
        game.RunUntil(() => game.ActiveScene == "GameplaySpaceMissionScene", 600, "the space scene never loaded");
        var player = new JourneyPlayer(game);
        ZarvoGameplaySpaceMissionSceneController? scene = null;
        // The search repeats until the scene controller exists and then keeps it. Waiting for
        // three objectives and a running countdown makes sure the loot is laid out before its list
        // is read.
        player.PlayUntil(
            () => (scene ??= game.Loop.FindObjectOfType<ZarvoGameplaySpaceMissionSceneController>()) is { LootController.TotalObjectivesCount: 3, IsCountdownRunning: true },
            60 * 10,
            "the mission never began");
        Assert.Equal(tickets - 1, user.GetSpaceMissionEventTicketAmount());

        // Works on a copy, so the loop holds even if the controller's list changes as objectives
        // open.
        foreach (var objective in scene!.LootController!.GetObjectiveItemsList().ToList())
        {
            var at = objective.Transform.Position;
            // Hold returns true, so the condition sets the hero down each frame and then goes on
            // to ask whether the objective is complete.
            player.PlayUntil(() => Hold(scene, at) && objective.IsObjectiveCompleted, 60 * 30, "an objective never opened");
        }

        var rocket = scene.RocketController!.Transform.Position + new Vector3(0f, -1f, 0f);
        var paid = MultiplayerEventsUtilController.CalculateSpaceMissionEventPickaxeTokenAmount(mission);
        // With the three objectives open the full payout is already counted, before the hero
        // reaches the rocket.
        Assert.Equal(paid, scene.GetPickaxeCollectAmount());
        LevelEndPage? result = null;
        // Once the mission is being left, the first test is true and Hold is skipped. A page that
        // is not a LevelEndPage becomes null and keeps the wait going.
        player.PlayUntil(
            () => (scene.IsLeavingMission || Hold(scene, rocket)) && (result = game.Registry.PageController!.GetCurrentActivePage() as LevelEndPage) is { ClaimButton.Interactable: true },
            60 * 60,
            "the mission never showed its result");
        Assert.IsType<SpaceMissionLevelSuccessPage>(result);
        Assert.Equal(pickaxes + paid, user.GetPickaxeToken());
        Assert.Equal(mission + 1, user.GetCurrentSpaceMissionLevelId());
        // The last success is the mission just played, while the current one is already the next.
        Assert.Equal(mission, user.GetLastSuccessSpaceMissionLevelId());

        // Back in the menu the space page opens by itself and flies the mission's pickaxes onto its reward icon.
        game.Step(2);
        Assert.True(result!.ClaimButton!.Click());
        player.PlayUntil(() => game.ActiveScene == "MenuScene" && game.Registry.PageController!.GetCurrentActivePage() is SpaceMissionEventInfoPage, 6000, "the menu never brought back the space page");
        var after = (SpaceMissionEventInfoPage)game.Registry.PageController!.GetCurrentActivePage()!;
        // There is no way out for a payout of zero here, so the mission played must pay pickaxes.
        game.RunUntil(() => after.MenuTokenCollectController!.PickaxeToken.IsCollecting, 600, "the pickaxes never flew in");
        Assert.Equal($"MISSION {mission + 1}", EventHubTests.Text(after.MissionTextManager));
    }

    // Sets the hero down at the point while play runs; always true, for use inside a condition.
    private static bool Hold(ZarvoGameplaySpaceMissionSceneController scene, Vector3 at)
    {
        // Leaves the hero alone while the game is paused or the mission is ending, and does
        // nothing before a hero exists.
        if (!scene.IsLeavingMission && !scene.IsGamePaused && scene.Player is { } hero)
        {
            hero.Transform.Position = at;
        }

        return true;
    }

    private static T Active<T>(GameTestHost game)
        where T : class
    {
        // Two more frames run after the page becomes active, before the caller clicks on it.
        game.RunUntil(() => game.Registry.PageController!.GetCurrentActivePage() is T, 600, $"{typeof(T).Name} never opened");
        game.Step(2);
        // Read again after those frames; it would be null if a page of another type had taken over
        // meanwhile.
        return (game.Registry.PageController!.GetCurrentActivePage() as T)!;
    }
}
