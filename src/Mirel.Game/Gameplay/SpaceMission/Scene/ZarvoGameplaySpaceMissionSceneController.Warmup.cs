/*
 * Has the page and popup controllers warm the templates a space-mission run can show, each named
 * by the type of its arguments; a controller that is missing is skipped.
 */
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.SpaceMission.Scene;

public sealed partial class ZarvoGameplaySpaceMissionSceneController
{
    protected override void WarmRunPages()
    {
        _pageController?.WarmTemplates(
        [
            typeof(PageArgs.ExperienceLevelUpPageArgs), typeof(PageArgs.LevelWeaponChestRewardPageArgs),
            typeof(PageArgs.LevelRevivePageArgs), typeof(PageArgs.SpaceMissionLevelFailPageArgs),
            typeof(PageArgs.SpaceMissionLevelIncompletePageArgs), typeof(PageArgs.SpaceMissionLevelSuccessPageArgs),
        ]);
        _popupController?.WarmTemplates([typeof(PauseGamePopupArgs), typeof(LeaveSpaceMissionAreYouSurePopupArgs)]);
    }
}
