using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseGameplaySceneController
{
    /// <summary>As the run base's, and not while the tutorial is teaching the game's mechanics.</summary>
    public override bool ShouldShowReturnGameplaySettings() =>
        base.ShouldShowReturnGameplaySettings()
        && (!IsTutorialStepCompleted(TutorialSteps.IntroduceGameMechanics)
            || GameplaySceneTutorialController?.CurrentTutorialStep != TutorialSteps.IntroduceGameMechanics);
}
