using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu;

/// <summary>What the strip asks of the menu tutorial and the feature unlocks.</summary>
public sealed partial class MenuUI
{
    private FeatureUnlockController? _featureUnlockController;

    public MenuSceneTutorialController? MenuSceneTutorialController { get; set; }

    /// <summary>The menu tutorial's own step (None while no step runs).</summary>
    public TutorialSteps GetCurrentTutorialStep() => MenuSceneTutorialController?.CurrentTutorialStep ?? TutorialSteps.None;

    private bool IsTutorialRunning() => GetCurrentTutorialStep() != TutorialSteps.None;

    // Without the unlock rules every tab counts as open.
    private bool IsTalentUnlocked() => _featureUnlockController?.IsTalentUnlocked() ?? true;

    private bool IsTalentUnlockWithLevel() => _featureUnlockController?.IsTalentUnlockWithLevel() ?? true;

    private int GetTalentUnlockPlayCount() => _featureUnlockController?.GetTalentUnlockPlayCount() ?? 0;

    private bool IsSocialUnlocked() => _featureUnlockController?.IsSocialUnlocked() ?? true;

    private bool IsSocialUnlockWithLevel() => _featureUnlockController?.IsSocialUnlockWithLevel() ?? true;

    private int GetSocialUnlockPlayCount() => _featureUnlockController?.GetSocialUnlockPlayCount() ?? 0;
}
