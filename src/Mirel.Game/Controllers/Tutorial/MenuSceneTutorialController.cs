/*
 * Decides which menu tutorial step runs and holds the state that goes with it: the active flag and
 * the forced pages, popups and panel. InitializeTutorial picks a step from completion flags and
 * user data in a fixed order, and StartTutorial shows the UI and processes the current point.
 * Closing a chest's reward page can later pick the weapon swap or the armour step. The ShouldShow
 * rules are not pure tests: some save their step as completed when the user's data makes it
 * needless. LookUpPeers has to run before RegisterEvents, or there is no chest controller to
 * subscribe to.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Analytics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// The menu's tutorial steps: two guided chest openings, the second weapon gear slot, equipping the earned weapon,
/// entering the next level, a talent upgrade, swapping the first weapon and equipping the first armour. At most
/// one step is chosen when the menu starts, one more after a chest is opened; each runs point by point while the
/// menu is inert except for the highlighted objects.
/// </summary>
public sealed partial class MenuSceneTutorialController : BaseSceneTutorialController
{
    private EquipmentController? _equipmentController;
    private GachaChestController? _gachaChestController;
    private FeatureUnlockController? _featureUnlockController;
    private AnalyticsFunnelEventController? _analyticsFunnelEventController;
    /// <summary>
    /// The instance the handler was attached to, kept apart from _gachaChestController so that
    /// unsubscribing still reaches it after a new lookup has replaced that field.
    /// </summary>
    private GachaChestController? _subscribedGachaChestController;

    private bool _isTutorialActive;
    private string? _forceToOpenPageType;
    private string? _forceToClosePageType;
    private string? _forceToOpenPopupType;
    private string? _forceToClosePopupType;
    private MenuPages _forceToShowMenuPage;
    private EquipmentPanels _forceToShowEquipmentPanel;

    public bool IsTutorialActive => _isTutorialActive;

    /// <summary>The page the current point brings forward.</summary>
    public MenuPages ForceToShowMenuPage => _forceToShowMenuPage;

    /// <summary>The armour panel step 7 waits for.</summary>
    public EquipmentPanels ForceToShowEquipmentPanel => _forceToShowEquipmentPanel;

    /// <summary>Resets, registers, then chooses the step to run (or none) at point 0.</summary>
    public override void InitializeTutorial()
    {
        base.InitializeTutorial();
        var step = ChooseTutorialStepOnSceneStart();
        if (step != TutorialSteps.None)
        {
            ProcessToNextTutorialStep(step, 0);
        }
    }

    /// <summary>
    /// Turns the UI on and processes the current step without testing it for None, so the caller
    /// decides whether there is a step to start.
    /// </summary>
    public override void StartTutorial()
    {
        base.StartTutorial();
        ShowMenuTutorial();
        ProcessTutorialStep(CurrentTutorialStep, CurrentTutorialStepPoint);
    }

    /// <summary>
    /// The flag makes repeated calls harmless: SetTutorialUIStatus runs only on a real change. It
    /// is set before that call, so a nested call returns at once.
    /// </summary>
    public void ShowMenuTutorial()
    {
        if (!_isTutorialActive)
        {
            _isTutorialActive = true;
            SetTutorialUIStatus(true);
        }
    }

    public void HideMenuTutorial()
    {
        if (_isTutorialActive)
        {
            _isTutorialActive = false;
            ResetTutorial();
            SetTutorialUIStatus(false);
        }
    }

    /// <summary>
    /// Without a registry all four peers become null; the talent rule then answers false and
    /// RegisterEvents subscribes to nothing.
    /// </summary>
    protected override void LookUpPeers()
    {
        base.LookUpPeers();
        var registry = ControllerManager.InstanceOf(Loop);
        _equipmentController = registry?.EquipmentController;
        _gachaChestController = registry?.GachaChestController;
        _featureUnlockController = registry?.FeatureUnlockController;
        _analyticsFunnelEventController = registry?.AnalyticsFunnelEventController;
    }

    protected override void InitializeVariables()
    {
        base.InitializeVariables();
        _isTutorialActive = false;
        // Not part of ResetAllForcedVariables, so a panel chosen for a point outlives
        // ResetTutorial and only goes back to the weapon panel here.
        _forceToShowEquipmentPanel = EquipmentPanels.WeaponPanel;
        ResetAllForcedVariables();
    }

    protected override void ResetTutorial()
    {
        base.ResetTutorial();
        ResetAllForcedVariables();
    }

    /// <summary>
    /// The reset follows whatever the value of save, so one step's forced pages and popups do not
    /// leak into the next. The base runs first and still sees them.
    /// </summary>
    protected override void ProcessSaveCurrentTutorialStep(bool save)
    {
        base.ProcessSaveCurrentTutorialStep(save);
        ResetTutorial();
    }

    protected override void RegisterEvents()
    {
        // Drops an earlier subscription first; registering twice would otherwise run the handler
        // twice for one closed page.
        UnsubscribeChestRewardPage();
        if (_gachaChestController.IsAlive())
        {
            _subscribedGachaChestController = _gachaChestController;
            _subscribedGachaChestController!.OnGachaChestRewardPageClosed += OnGachaChestRewardPageClosed;
        }
    }

    protected override void UnregisterEvents()
    {
        UnsubscribeChestRewardPage();
        DisarmAllListeners();
    }

    /// <summary>Clears the page and popup kinds the current point waits for; keeps the forced equipment panel.</summary>
    private void ResetAllForcedVariables()
    {
        _forceToOpenPageType = null;
        _forceToClosePageType = null;
        _forceToOpenPopupType = null;
        _forceToClosePopupType = null;
        _forceToShowMenuPage = MenuPages.MainMenu;
    }

    /// <summary>The first rule that holds picks the step; rules 5 to 8 may record their step without showing it.</summary>
    private TutorialSteps ChooseTutorialStepOnSceneStart()
    {
        var user = _userController;
        if (user is null)
        {
            return TutorialSteps.None;
        }

        // The first four rules form a chain in which each step needs the one before it completed
        // and itself still open. With the introduction and the first chest done, this rule fails
        // because its own step is completed, and the next one returns UnlockSecondWeaponGearSlot.
        if (IsNextStep(TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen))
        {
            return TutorialSteps.ShowFirstBronzeChestOpen;
        }

        if (IsNextStep(TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot))
        {
            return TutorialSteps.UnlockSecondWeaponGearSlot;
        }

        if (IsNextStep(TutorialSteps.UnlockSecondWeaponGearSlot, TutorialSteps.EquipEarnedWeapon))
        {
            return TutorialSteps.EquipEarnedWeapon;
        }

        if (IsNextStep(TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene))
        {
            return TutorialSteps.OpenGameplayScene;
        }

        // The remaining rules all need OpenGameplayScene completed, so several can hold at once
        // and their order decides. A rule that records its step answers false, and the search goes
        // on to the next rule in the same pass.
        if (ShouldShowTalentUpgradeStep())
        {
            return TutorialSteps.ShowTalentUpgrade;
        }

        if (ShouldShowSecondBronzeChestOpenStep())
        {
            return TutorialSteps.ShowSecondBronzeChestOpen;
        }

        if (ShouldShowUnequipFirstWeaponStep())
        {
            return TutorialSteps.UnequipFirstWeapon;
        }

        return ShouldShowEquipFirstArmorStep() ? TutorialSteps.EquipFirstArmor : TutorialSteps.None;
    }

    /// <summary>
    /// False without a user, which is why the rules below may use _userController! once this has
    /// returned true.
    /// </summary>
    private bool IsNextStep(TutorialSteps completed, TutorialSteps next) =>
        _userController is { } user && user.IsTutorialStepCompleted(completed) && !user.IsTutorialStepCompleted(next);

    private bool ShouldShowTalentUpgradeStep()
    {
        // While talents are locked the step is not recorded, so it stays open for a later menu
        // start.
        if (!IsNextStep(TutorialSteps.OpenGameplayScene, TutorialSteps.ShowTalentUpgrade)
            || _featureUnlockController is null || !_featureUnlockController.IsTalentUnlocked())
        {
            return false;
        }

        // Earlier unlocking or any upgrade already bought makes the lesson needless, so the step
        // is saved as completed instead of shown.
        if (_featureUnlockController.IsTalentUnlockedBefore() || _userController!.GetTotalTalentUpgradeCount() > 0)
        {
            SaveCompletedTutorialStepToUserData(TutorialSteps.ShowTalentUpgrade);
            return false;
        }

        return true;
    }

    private bool ShouldShowSecondBronzeChestOpenStep()
    {
        if (!IsNextStep(TutorialSteps.OpenGameplayScene, TutorialSteps.ShowSecondBronzeChestOpen))
        {
            return false;
        }

        var user = _userController!;
        var opened = user.GetTotalBronzeGachaChestOpenCount() + user.GetTotalSilverGachaChestOpenCount()
            + user.GetTotalGoldGachaChestOpenCount() + user.GetTotalRubyGachaChestOpenCount()
            + user.GetTotalDiamondGachaChestOpenCount();
        // One opened chest of any kind leaves the step eligible; one bronze and one silver make 2,
        // and the step is recorded.
        if (opened > 1)
        {
            SaveCompletedTutorialStepToUserData(TutorialSteps.ShowSecondBronzeChestOpen);
            return false;
        }

        // Needs the price of a bronze chest and at least three failed levels. Until both hold, the
        // step stays unrecorded and is tested again next time.
        return user.GetGold() >= GameConstants.TOKEN_OPEN_GACHA_BRONZE_CHEST_GOLD_AMOUNT && user.GetTotalLevelFailCount() > 2;
    }

    private bool ShouldShowUnequipFirstWeaponStep()
    {
        if (!IsNextStep(TutorialSteps.OpenGameplayScene, TutorialSteps.UnequipFirstWeapon))
        {
            return false;
        }

        var user = _userController!;
        var firstWeaponInFirstSlot = false;
        // The first entry with EquipmentId 1 settles the answer; a null list counts as empty and
        // null entries are skipped.
        foreach (var weapon in user.GetWeaponGear() ?? [])
        {
            if (weapon is not null && weapon.EquipmentId == 1)
            {
                firstWeaponInFirstSlot = weapon.EquippedSlotId == 1;
                break;
            }
        }

        // Sitting in another slot or missing from the gear both count as already swapped.
        if (!firstWeaponInFirstSlot)
        {
            SaveCompletedTutorialStepToUserData(TutorialSteps.UnequipFirstWeapon);
            return false;
        }

        // With no other weapon in the inventory there is nothing to swap in, so the step waits
        // without being recorded.
        return user.GetWeaponInventory() is { Count: > 0 };
    }

    private bool ShouldShowEquipFirstArmorStep()
    {
        if (!IsNextStep(TutorialSteps.OpenGameplayScene, TutorialSteps.EquipFirstArmor))
        {
            return false;
        }

        var user = _userController!;
        var armors = (user.GetHelmetArmorInventory()?.Count ?? 0) + (user.GetChestArmorInventory()?.Count ?? 0)
            + (user.GetWristArmorInventory()?.Count ?? 0) + (user.GetBootArmorInventory()?.Count ?? 0);
        // No armour waits, exactly one shows the step, and two or more record it: one helmet plus
        // one pair of boots already makes 2. A null inventory counts as 0.
        if (armors >= 2)
        {
            SaveCompletedTutorialStepToUserData(TutorialSteps.EquipFirstArmor);
            return false;
        }

        return armors == 1;
    }

    /// <summary>
    /// A chest opened mid-session may start step 6 or 7: chosen at point -1, so it begins at point 0 once the
    /// chest's claim page closes.
    /// </summary>
    private void OnGachaChestRewardPageClosed()
    {
        // The weapon rule is asked first, and when it holds the armour rule is not run, so that
        // step is neither shown nor recorded this time.
        TutorialSteps step;
        if (ShouldShowUnequipFirstWeaponStep())
        {
            step = TutorialSteps.UnequipFirstWeapon;
        }
        else if (ShouldShowEquipFirstArmorStep())
        {
            step = TutorialSteps.EquipFirstArmor;
        }
        else
        {
            return;
        }

        ProcessToNextTutorialStep(step, -1);
        ShowMenuTutorial();
        ArmGachaChestClaimPageClosed();
    }

    private void UnsubscribeChestRewardPage()
    {
        if (_subscribedGachaChestController is not null)
        {
            _subscribedGachaChestController.OnGachaChestRewardPageClosed -= OnGachaChestRewardPageClosed;
            _subscribedGachaChestController = null;
        }
    }
}
