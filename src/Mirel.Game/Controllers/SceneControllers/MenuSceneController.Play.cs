using System.Numerics;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>The road from the play button into a level, and the menu's energy and save-progress answers.</summary>
public sealed partial class MenuSceneController
{
    public const int LevelEnemyTypesCount = 3;

    /// <summary>Starts a main-mode level: energy first, then the level start popup where it is due.</summary>
    public void EnterGame()
    {
        if (_sessionDataController is not null)
        {
            _sessionDataController.LastSelectedGamemodeType = GamemodeTypes.Standard;
        }

        if (_energyController is not null && !_energyController.IsEnergyAmountEnoughForLevel())
        {
            ShowPurchaseEnergyPopup();
            return;
        }

        if (_isPreLevelPopupABActive && _currentLevelId > 1
            && _userController is not null && _userController.IsTutorialStepCompleted(TutorialSteps.OpenGameplayScene))
        {
            _popupController?.ShowLevelStartPopup(new LevelStartPopupArgs(
                _currentLevelId,
                _currentLevelData?.enemyHitPointDamageMultiplier ?? 1f,
                FennickUtilController.CalculateLevelGoldMultiplier(Loop, _currentLevelId),
                FindLevelDataEnemyTypesList(_currentLevelData),
                OpenGameplayScene,
                null,
                null));
            return;
        }

        OpenGameplayScene();
    }

    private void OpenGameplayScene()
    {
        OnEnterGameStarted.SafeInvoke();
        _equipmentController?.EquipBestWeaponOnLevelStartIfNecessary(null);
        _sceneLoadingController?.OpenScene(SceneConstants.TOKEN_SCENE_NAME_GAMEPLAY, true);
    }

    /// <summary>The first three distinct enemy kinds met in the level's groups, in ascending kind order.</summary>
    public static List<EnemyTypes> FindLevelDataEnemyTypesList(Gameplay.Models.ZarvoLevelData? levelData)
    {
        var types = new List<EnemyTypes>(LevelEnemyTypesCount);
        if (levelData?.levelGroupDataArray is not { } groups)
        {
            return types;
        }

        foreach (var group in groups)
        {
            if (group?.groupUnitDataArray is not { } units)
            {
                continue;
            }

            foreach (var unit in units)
            {
                if (types.Count >= LevelEnemyTypesCount)
                {
                    break;
                }

                if (unit is not null && !types.Contains((EnemyTypes)unit.unitType))
                {
                    types.Add((EnemyTypes)unit.unitType);
                }
            }

            if (types.Count >= LevelEnemyTypesCount)
            {
                break;
            }
        }

        types.Sort();
        return types;
    }

    public void ShowEquipmentMenuPage()
    {
        if (MenuUI is not null)
        {
            MenuUI.CurrentMenuPage = MenuPages.EquipmentMenu;
        }
    }

    /// <summary>The energy purchase popup: a purchase freezes the bar, the shop button moves to the shop, closing flies the difference in.</summary>
    public void ShowPurchaseEnergyPopup() =>
        _popupController?.ShowPurchaseEnergyPopup(new PurchaseEnergyPopupArgs(
            () => EnergyBarUI?.SetEnergyBarFreezeStatus(true),
            () => EnergyBarUI?.SetEnergyBarFreezeStatus(true),
            () =>
            {
                if (MenuUI is not null)
                {
                    MenuUI.CurrentMenuPage = MenuPages.ShopMenu;
                }
            },
            null,
            () => EnergyBarUI?.CollectEnergy(true, true, Vector3.Zero, null)));

    /// <summary>The settings popup's save-progress answer: the crystals the bar does not show yet fly in.</summary>
    public void OnSaveProgressComplete() => CrystalBarUI?.CollectCrystal(true, true, Vector3.Zero, null);
}
