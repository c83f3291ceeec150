using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>What the opening asks of the menu tutorial and the feature unlocks.</summary>
public sealed partial class MenuSceneController
{
    private FeatureUnlockController? _featureUnlockController;

    /// <summary>The menu's tutorial; only its step-machine operations are used here.</summary>
    public MenuSceneTutorialController? MenuSceneTutorialController { get; set; }

    /// <summary>Announces the features unlocked since the last visit.</summary>
    public MenuUnlockFeatureController? MenuUnlockFeatureController { get; set; }

    private void InitializeTutorial() => MenuSceneTutorialController?.InitializeTutorial();

    private TutorialSteps GetCurrentTutorialStep() => MenuSceneTutorialController?.CurrentTutorialStep ?? TutorialSteps.None;

    private void StartTutorial() => MenuSceneTutorialController?.StartTutorial();

    private void InitializeFeatureUnlocks()
    {
        _featureUnlockController = ControllerManager.InstanceOf(Loop)?.FeatureUnlockController;
        _featureUnlockController?.Initialize();
    }

    // The announcement comes paused; the opening plays it and waits for its end.
    private Sequence? CreateFeatureUnlockOverlaySequence()
    {
        var sequence = MenuUnlockFeatureController?.CreateGetOverlaySequence(false);
        sequence?.Play();
        return sequence;
    }
}
