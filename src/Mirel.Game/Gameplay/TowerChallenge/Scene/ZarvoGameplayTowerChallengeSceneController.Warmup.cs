/*
 * Asks the page and popup controllers to warm the templates a run can open; a controller that is
 * null is skipped.
 */
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    protected override void WarmRunPages()
    {
        _pageController?.WarmTemplates(
        [
            typeof(PageArgs.ExperienceLevelUpPageArgs), typeof(PageArgs.LevelFailPageArgs), typeof(PageArgs.LevelSuccessPageArgs),
        ]);
        _popupController?.WarmTemplates([typeof(PauseGamePopupArgs)]);
    }
}
