using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>The point tables of the menu steps.</summary>
public sealed partial class MenuSceneTutorialController
{
    protected override void ProcessTutorialStep(TutorialSteps tutorialStep, int tutorialStepPoint)
    {
        _analyticsFunnelEventController?.SendChestTutorialFunnelEventIfAvailable(tutorialStep);
        switch (tutorialStep)
        {
            // The steps' points arrive with the menu pages they point at.
            default:
                HideMenuTutorial();
                break;
        }
    }
}
