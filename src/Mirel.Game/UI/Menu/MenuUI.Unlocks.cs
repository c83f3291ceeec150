using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu;

/// <summary>What the strip asks of the tutorial and the feature unlocks.</summary>
public sealed partial class MenuUI
{
    // MenuSceneTutorialController: arrives with the tutorial; until then the shared mirror of its step.
    public TutorialSteps GetCurrentTutorialStep() => _sessionDataController?.CurrentTutorialStep ?? TutorialSteps.None;

    private bool IsTutorialRunning() => GetCurrentTutorialStep() != TutorialSteps.None;

    // FeatureUnlockController: arrives with the tutorial; until then every tab is open.
    private bool IsTalentUnlocked() => true;

    private bool IsTalentUnlockWithLevel() => true;

    private int GetTalentUnlockPlayCount() => 0;

    private bool IsSocialUnlocked() => true;

    private bool IsSocialUnlockWithLevel() => true;

    private int GetSocialUnlockPlayCount() => 0;
}
