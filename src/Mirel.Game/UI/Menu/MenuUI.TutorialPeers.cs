using Mirel.Game.Controllers.Tutorial;

namespace Mirel.Game.UI.Menu;

/// <summary>The menu tutorial whose step the strip reads, set by the tutorial's content.</summary>
public sealed partial class MenuUI
{
    public MenuSceneTutorialController? MenuSceneTutorialController { get; set; }
}
