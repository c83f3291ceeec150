using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Tests.Menu;

public sealed class FirstRunToMenuTests
{
    [Fact]
    public void A_new_player_boots_into_the_first_run_and_after_it_starts_level_two_from_the_level_map()
    {
        using var game = GameTestHost.NewPlayer();
        Assert.Equal("GameplayScene", game.ActiveScene);
        Assert.False(game.User.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics));

        // The first run's tutorial and the menu's steps are theirs to test; here they count as done.
        foreach (var step in Enum.GetValues<TutorialSteps>())
        {
            game.User.AddCompletedTutorialStep(step);
        }

        var scene = game.RequireComponent<ZarvoGameplaySceneController>();
        game.RunGameSeconds(3f); // the run prepares its level
        var pages = game.Registry.PageController!;
        scene.CompleteGame(true, false);
        Assert.Equal(2, game.User.GetCurrentLevelId());
        game.RunUntil(() => pages.GetCurrentActivePage() is LevelSuccessPage, 3000, "the first run never showed its success page");
        var result = (LevelSuccessPage)pages.GetCurrentActivePage()!;
        game.RunUntil(() => result.ClaimButton!.Interactable, 600);
        result.OnClaimButtonClicked();

        var menu = game.SettleMenu();
        var main = menu.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single();
        Assert.Equal(2, main.MenuLevelMapController!.CurrentLevelId);
        Assert.Equal(2, main.MenuLevelMapController.CurrentLevelInfoItemUI!.CurrentLevelId);

        main.OnPlayButtonClicked();
        game.RunUntil(() => game.ActiveScene == "GameplayScene" && game.Loop.FindObjectOfType<ZarvoGameplaySceneController>() is not null, 900, "play never opened level 2");
        Assert.Equal(2, game.User.GetCurrentLevelId());
        Assert.Null(MenuSceneController.InstanceOf(game.Loop));
    }
}
