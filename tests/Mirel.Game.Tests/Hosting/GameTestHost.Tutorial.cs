using System.Numerics;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Hosting;

internal sealed partial class GameTestHost
{
    /// <summary>
    /// Gets a first run through its gameplay tutorial: waits for the joystick hint, drags once across the screen,
    /// then lets the 2.2 s "Survive!" pass, so the countdown and the waves start.
    /// </summary>
    public void PassGameplayTutorial()
    {
        GameplaySceneTutorialController? tutorial = null;
        RunUntil(
            () => (tutorial = Loop.FindObjectOfType<GameplaySceneTutorialController>()) is { IsTutorialActive: true }
                && Loop.Find("TutorialDescription")?.ActiveInHierarchy == true,
            maxFrames: 3000,
            because: "the gameplay tutorial never showed its joystick hint");
        var centre = Loop.ScreenSize * 0.5f;
        Input.PointerDown(7, centre);
        Step();
        Input.PointerMove(7, centre + new Vector2(40f, 0f));
        Step();
        Input.PointerUp(7, centre + new Vector2(40f, 0f));
        RunUntil(() => tutorial!.CurrentTutorialStep == TutorialSteps.None, maxFrames: 600, because: "the gameplay tutorial never finished");
    }
}
