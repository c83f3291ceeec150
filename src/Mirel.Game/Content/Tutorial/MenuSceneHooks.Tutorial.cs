using Mirel.Game.Content.FeatureUnlock;
using Mirel.Game.Content.Tutorial;

namespace Mirel.Game.Content.Menu;

/// <summary>The menu's tutorial and its unlock announcement, handed over by the menu's builder.</summary>
public static partial class MenuSceneHooks
{
    static partial void BuildMenuTutorial(MenuSceneLayout layout)
    {
        layout.MenuSceneTutorialController = MenuTutorialContent.Build(layout);
        layout.MenuUnlockFeatureController = FeatureUnlockContent.BuildMenuOverlay(layout);
    }
}
