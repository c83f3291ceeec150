using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The in-run tutorial. GameplaySceneTutorialController: arrives with the menu shell and tutorial.</summary>
public interface IGameplaySceneTutorial
{
    event Action<TutorialSteps>? OnTutorialStepCompleted;

    TutorialSteps CurrentTutorialStep { get; }

    void InitializeTutorial();

    void StartTutorial();
}
