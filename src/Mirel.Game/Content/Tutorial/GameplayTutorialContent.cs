/*
 * Builds the gameplay scene's tutorial: creates the controller on an object of its own, lets
 * TutorialOverlayContent add the canvas, then stores the scene parts the tutorial refers to.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Controllers.Tutorial;

namespace Mirel.Game.Content.Tutorial;

/// <summary>The gameplay scene's tutorial, with the input, the level timer bar and the joystick it points at.</summary>
public static class GameplayTutorialContent
{
    public static GameplaySceneTutorialController Build(
        GameLoop loop,
        InputGameplayController? input,
        RectTransform? countdownBar,
        RectTransform? joystickContent)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var tutorial = new GameObject(loop, nameof(GameplaySceneTutorialController)).AddComponent<GameplaySceneTutorialController>();
        TutorialOverlayContent.Build(tutorial);
        // These three may be null and are stored as they come, so a scene without one of them can
        // still build its tutorial.
        tutorial.InputGameplayController = input;
        tutorial.GameplayCountdownBarRectTransform = countdownBar;
        tutorial.JoystickContentRectTransform = joystickContent;
        return tutorial;
    }
}
