using Mirel.Game.Content.FeatureUnlock;
using Mirel.Game.Content.Tutorial;

namespace Mirel.Game.Content.Menu;

/// <summary>The menu's tutorial and its unlock announcement, handed to the menu scene controller and the strip.</summary>
public static partial class MenuSceneHooks
{
    static partial void BuildMenuTutorial(MenuSceneLayout layout)
    {
        var tutorial = MenuTutorialContent.Build(layout);
        var unlocks = FeatureUnlockContent.BuildMenuOverlay(layout);
        layout.MenuSceneController.MenuSceneTutorialController = tutorial;
        layout.MenuSceneController.MenuUnlockFeatureController = unlocks;
        layout.MenuUI.MenuSceneTutorialController = tutorial;
    }
}
