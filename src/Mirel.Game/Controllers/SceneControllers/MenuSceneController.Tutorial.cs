using Mirel.Engine.Tweening;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>What the opening asks of the menu tutorial and the feature unlocks.</summary>
public sealed partial class MenuSceneController
{
    // MenuSceneTutorialController, FeatureUnlockController, MenuUnlockFeatureController: arrive with the tutorial.
    private void InitializeTutorial()
    {
    }

    private TutorialSteps GetCurrentTutorialStep() => TutorialSteps.None;

    private void StartTutorial()
    {
    }

    private void InitializeFeatureUnlocks()
    {
    }

    private Sequence? CreateFeatureUnlockOverlaySequence() => null;
}
