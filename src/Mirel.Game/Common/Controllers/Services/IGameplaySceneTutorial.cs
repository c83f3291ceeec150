using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The in-run tutorial, as the run's scene controller sees it (implemented by GameplaySceneTutorialController).</summary>
public interface IGameplaySceneTutorial
{
    event Action<TutorialSteps>? OnTutorialStepCompleted;

    TutorialSteps CurrentTutorialStep { get; }

    void InitializeTutorial();

    void StartTutorial();
}
