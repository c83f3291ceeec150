using Mirel.Game.Controllers.Events;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.Events;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Tests.Journeys;

/// <summary>An event run as a player meets it: from the menu through the hub and the info page, a whole seeded run, and back.</summary>
public sealed class EventJourneyTests
{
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
        game.Loop.Random = new Random(3);
        info.PlayButton!.Click();
        game.RunUntil(() => game.ActiveScene == "GameplayTowerChallengeScene", 600, "the defence scene never loaded");
        game.RunUntil(() => user.GetMirelDefenceEventTicketAmount() == tickets - 1, 600, "the run never took its ticket");

        var player = new JourneyPlayer(game);
        var result = player.PlayToResult(RunFrameLimit);
        var won = result is LevelSuccessPage;
        var paid = won ? MultiplayerEventsUtilController.CalculateTowerChallengeEventSuccessHammerTokenAmount(level) : 0;
        Assert.Equal(hammers + paid, user.GetHammerToken());
        Assert.Equal(level + (won ? 1 : 0), user.GetCurrentMirelDefenceLevelId());
        Assert.Equal(1, player.Opened.Count(n => n is nameof(LevelSuccessPage) or nameof(LevelFailPage)));

        // Back in the menu the defence page opens by itself and flies the run's hammers onto its reward icon.
        game.Step(2);
        Assert.True(result.ClaimButton!.Click());
        player.PlayUntil(() => game.ActiveScene == "MenuScene" && game.Registry.PageController!.GetCurrentActivePage() is TowerChallengeEventInfoPage, 6000, "the menu never brought back the defence page");
        var after = (TowerChallengeEventInfoPage)game.Registry.PageController!.GetCurrentActivePage()!;
        game.RunUntil(() => paid == 0 || after.MenuTokenCollectController!.HammerToken.IsCollecting, 600, "the hammers never flew in");
        Assert.False(game.Registry.SessionDataController!.ShouldShowMirelDefenceEventInfoPageAutomatic);

        after.BackButton!.Click();
        Active<MultiplayerEventPage>(game).BackButton!.Click();
        game.RunUntil(() => !game.Registry.PageController.IsPageActive() && MenuSceneController.InstanceOf(game.Loop) is { MenuCanvasGroup.Interactable: true }, 3000, "the menu never took input again");
    }

    private static T Active<T>(GameTestHost game)
        where T : class
    {
        game.RunUntil(() => game.Registry.PageController!.GetCurrentActivePage() is T, 600, $"{typeof(T).Name} never opened");
        game.Step(2);
        return (game.Registry.PageController!.GetCurrentActivePage() as T)!;
    }
}
