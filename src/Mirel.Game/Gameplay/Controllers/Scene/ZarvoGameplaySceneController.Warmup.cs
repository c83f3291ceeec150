using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.Controllers.Scene;

public partial class ZarvoGameplaySceneController
{
    /// <summary>
    /// Builds the pages and popups a run may open once, in the scene's first frame behind the loading cover, so
    /// that opening one mid-run does not also run its builder for the first time.
    /// </summary>
    private void WarmRunPages()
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
