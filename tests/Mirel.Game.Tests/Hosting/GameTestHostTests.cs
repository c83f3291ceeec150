/*
 * Boots whole headless games through the GameTestHost presets and checks where each start ends up:
 * the run for a first start, the menu once the tutorial is done, with or without a working remote
 * fetch. Each test owns its host, and disposing it ends the launch and deletes the data folder.
 */
using Mirel.Engine.Core;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Tests.Hosting;

public sealed class GameTestHostTests
{
    [Fact]
    public void A_new_player_boots_into_the_run_and_a_returning_one_into_the_menu_on_the_same_folder()
    {
        using var game = GameTestHost.NewPlayer();
        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY, game.ActiveScene);
        Assert.True(game.User.IsFirstOpening);
        var folder = game.DataPath;

        // One recorded step is enough here; Relaunch then quits and boots again on the same
        // folder, so the menu proves the step was stored.
        game.User.AddCompletedTutorialStep(Mirel.Game.Helpers.Enums.TutorialSteps.IntroduceGameMechanics);
        game.Relaunch();

        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_MENU, game.ActiveScene);
        Assert.False(game.User.IsFirstOpening);
        Assert.Equal(folder, game.DataPath);
        Assert.Same(game.Registry, ControllerManager.InstanceOf(game.Loop));
        Assert.DoesNotContain(game.Log, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void A_named_scene_opens_for_a_returning_player_and_game_seconds_follow_the_time_scale()
    {
        using var game = GameTestHost.InScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY);
        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY, game.ActiveScene);
        Assert.False(game.User.IsFirstOpening);

        game.Loop.Time.TimeScale = 0.5f;
        var realStart = game.Loop.Time.UnscaledTimeAsDouble;
        game.RunGameSeconds(1f);
        // At scale 0.5 one game second takes 1 / 0.5 = 2 real seconds; the margin absorbs
        // whole-frame steps.
        Assert.InRange(game.Loop.Time.UnscaledTimeAsDouble - realStart, 1.95, 2.05);
    }

    [Fact]
    public void Offline_the_returning_player_still_reaches_the_menu()
    {
        using var game = GameTestHost.Offline();
        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_MENU, game.ActiveScene);
        Assert.False(game.User.IsFirstOpening);
    }
}
