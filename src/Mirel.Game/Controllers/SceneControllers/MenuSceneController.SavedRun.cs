using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>The saved run the menu offers to resume: read and checked before the offer is built.</summary>
public sealed partial class MenuSceneController
{
    /// <summary>
    /// Whether a saved run exists and can be resumed. One that cannot is set aside by the store (under its
    /// "-damaged" key); the player is told in the window and the support log says why.
    /// </summary>
    private bool IsLevelProgressResumable()
    {
        var store = _gameplayProgressController;
        if (store is null || !store.IsGameplayProgressExist(SaveProgressName))
        {
            return false;
        }

        if (store.LoadGameplayProgress<ZarvoGameplayProgress>(SaveProgressName) is not null)
        {
            return true;
        }

        var why = store.LastLoadProblem ?? "it could not be read";
        _supportLogController?.Log($"The saved run could not be resumed ({why}); it is kept aside.", GetType(), SupportLogType.ERROR);
        _informationTextController?.ShowInfoText(LevelProgressPopupTexts.SavedRunDamaged, InformationTextTypes.Error, 0f, 120f, isTimeIndependent: true);
        return false;
    }
}
