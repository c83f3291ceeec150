using Mirel.Engine.Core;
using Mirel.Game.Controllers.Tutorial;

namespace Mirel.Game.Content.Tutorial;

/// <summary>The menu scene's tutorial: the step machine with its overlay; the menu sets the objects it points at.</summary>
public static class MenuTutorialContent
{
    public static MenuSceneTutorialController Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var tutorial = new GameObject(loop, nameof(MenuSceneTutorialController)).AddComponent<MenuSceneTutorialController>();
        TutorialOverlayContent.Build(tutorial);
        return tutorial;
    }
}
