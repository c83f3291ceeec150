/*
 * Plays a new player's first run through simulated input and checks the tutorial at each stage.
 * WaitForTutorial steps the game until the joystick hint is on screen, and from there the tests
 * drive pointer, real time and game time separately. The separation matters because the hint waits
 * for a drag while the "Survive!" text runs on real time. The second test leaves the scene midway
 * and expects no tutorial in the next run, since the step is recorded as completed at its start.
 */
using System.Numerics;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Tutorial;

/// <summary>The first run's tutorial: the joystick hint, "Survive!" for 2.2 s of real time, then the run.</summary>
public sealed class GameplayTutorialTests
{
    [Fact]
    public void A_new_players_first_run_waits_for_a_drag_then_says_survive_for_two_seconds_and_starts()
    {
        using var game = GameTestHost.NewPlayer();
        var tutorial = WaitForTutorial(game);
        var scene = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
        Assert.Equal(TutorialSteps.IntroduceGameMechanics, tutorial.CurrentTutorialStep);
        Assert.True(game.User.IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics)); // recorded at the first point
        Assert.Equal(TutorialSteps.IntroduceGameMechanics, game.Registry.SessionDataController!.CurrentTutorialStep);
        Assert.Equal(TutorialTexts.MoveWithJoystick, tutorial.TutorialDescriptionText!.Value);
        Assert.Equal((false, true), ArrowsShown(tutorial));
        Assert.False(tutorial.TutorialBackgroundRectTransform!.GameObject.ActiveSelf);
        Assert.False(scene.GameplayUI!.PauseButton!.Interactable);
        var completed = new List<TutorialSteps>();
        // Subscribed while the step is still open, so the list must stay empty until the step ends
        // and then hold it exactly once.
        tutorial.OnTutorialStepCompleted += completed.Add;

        // Game time stands still: nothing moves on without the drag.
        game.RunRealSeconds(3f);
        Assert.Equal(TutorialTexts.MoveWithJoystick, tutorial.TutorialDescriptionText.Value);
        Assert.Equal(0f, scene.CountdownSeconds);

        var centre = game.Loop.ScreenSize * 0.5f;
        // The pointer id 3 has to stay the same for down, move and up, so that they count as one
        // gesture.
        game.Input.PointerDown(3, centre);
        game.Step();
        // Moving 30 units to the right turns the press into a drag, which is what the hint waits
        // for.
        game.Input.PointerMove(3, centre + new Vector2(30f, 0f));
        game.Step(2);
        Assert.Equal(TutorialTexts.Survive, tutorial.TutorialDescriptionText.Value);
        Assert.Equal((true, false), ArrowsShown(tutorial));
        Assert.False(scene.InputGameplayController!.IsInputDetectionActive);

        game.Loop.Time.TimeScale = 0f; // the wait is real time
        // The two waits bracket the 2.2 seconds: at 2.1 nothing has completed, and at 2.3 the step
        // has.
        game.RunRealSeconds(2.1f);
        Assert.Empty(completed);
        game.RunRealSeconds(0.2f);
        // Time has to run again, or the game seconds below could not move the countdown.
        game.Loop.Time.TimeScale = 1f;
        Assert.Equal([TutorialSteps.IntroduceGameMechanics], completed);
        Assert.Equal(TutorialSteps.None, tutorial.CurrentTutorialStep);
        Assert.False(tutorial.TutorialUIRectTransform!.GameObject.ActiveSelf);
        Assert.True(scene.GameplayUI.PauseButton.Interactable);
        game.RunGameSeconds(3f);
        Assert.True(scene.CountdownSeconds > 0f);
        game.Input.PointerUp(3, centre);
    }

    [Fact]
    public void A_run_quit_during_the_tutorial_shows_none_the_next_time()
    {
        using var game = GameTestHost.NewPlayer();
        var first = WaitForTutorial(game);

        game.Registry.SceneLoadingController!.OpenScene("GameplayScene", false);
        GameplaySceneTutorialController? tutorial = null;
        // The old scene's controller can still be found for a while after OpenScene, so the wait
        // goes on until a different one turns up.
        game.RunUntil(() => (tutorial = game.Loop.FindObjectOfType<GameplaySceneTutorialController>()) is not null && tutorial != first, 600);
        var scene = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
        // The countdown starting without any drag shows that nothing held the second run back.
        game.RunUntil(() => scene.CountdownSeconds > 0f, 3000, "the second run never started its countdown");
        Assert.Equal(TutorialSteps.None, tutorial!.CurrentTutorialStep);
        Assert.False(tutorial.IsTutorialActive);
    }

    private static GameplaySceneTutorialController WaitForTutorial(GameTestHost game)
    {
        GameplaySceneTutorialController? tutorial = null;
        // The pattern fails if any link in the chain is null, so the wait covers a controller,
        // text or object that does not exist yet as well as one that is hidden. The lambda fills
        // the local that is returned.
        game.RunUntil(
            () => (tutorial = game.Loop.FindObjectOfType<GameplaySceneTutorialController>()) is { TutorialDescriptionRectTransform.GameObject.ActiveInHierarchy: true },
            3000,
            "the joystick hint never showed");
        return tutorial!;
    }

    /// <summary>
    /// Reads each arrow's own active flag, not whether its parents are shown.
    /// </summary>
    private static (bool Top, bool Bottom) ArrowsShown(BaseSceneTutorialController tutorial) =>
        (tutorial.TutorialDescriptionTopArrowRectTransform!.GameObject.ActiveSelf, tutorial.TutorialDescriptionBottomArrowRectTransform!.GameObject.ActiveSelf);
}
