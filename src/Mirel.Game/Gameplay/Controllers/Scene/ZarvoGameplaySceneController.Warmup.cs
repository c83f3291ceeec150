/*
 * Hands the page and popup controllers the argument types of the screens that come up around a
 * run, so their templates are warmed before one is first shown; an absent controller is simply
 * skipped.
 */
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    protected override void WarmRunPages()
    {
        _pageController?.WarmTemplates(
        [
            typeof(PageArgs.ExperienceLevelUpPageArgs), typeof(PageArgs.LevelWeaponChestRewardPageArgs),
            typeof(PageArgs.LevelGoldChestRewardPageArgs), typeof(PageArgs.ResourceChestRewardPageArgs),
            typeof(PageArgs.LevelRevivePageArgs), typeof(PageArgs.LevelFailPageArgs), typeof(PageArgs.LevelSuccessPageArgs),
        ]);
        _popupController?.WarmTemplates(
        [
            typeof(PauseGamePopupArgs), typeof(QuitLevelAreYouSurePopupArgs), typeof(LevelStartPopupArgs),
        ]);
    }
}
