using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Tutorial;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>The menu's tutorial and unlock announcement, set by the tutorial's content.</summary>
public sealed partial class MenuSceneController
{
    public MenuSceneTutorialController? MenuSceneTutorialController { get; set; }

    public MenuUnlockFeatureController? MenuUnlockFeatureController { get; set; }
}
