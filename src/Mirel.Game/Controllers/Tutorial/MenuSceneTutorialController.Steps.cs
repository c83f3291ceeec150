/*
 * Holds what each menu step does at each point. ProcessTutorialStep makes the menu inert, then
 * hands the point to its step's method, which highlights and points at a target and arms a
 * listener, or moves on at once when there is nothing to show. The listener's event asks for the
 * next point, which comes back here. A step's last point saves it and either selects the following
 * step or None, whose default branch hides the tutorial. Since the next-point call adds one, a
 * step is selected with one less than the point it should begin at.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>The point tables of the menu steps.</summary>
public sealed partial class MenuSceneTutorialController
{
    /// <summary>
    /// Unit directions that the points scale and add: (Down * 70f) + (Right * 70f) is the offset
    /// (70, -70, 0) from the target.
    /// </summary>
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Down = new(0f, -1f, 0f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 NoRotation = Vector3.Zero;
    /// <summary>
    /// Hand rotations; the mirrored one also turns by 180 about y, so the hand comes from the other
    /// side.
    /// </summary>
    private static readonly Vector3 QuarterTurn = new(0f, 0f, 90f);
    private static readonly Vector3 MirroredQuarterTurn = new(0f, 180f, 90f);

    /// <summary>
    /// Taken with nameof because IsKind compares them with the runtime type name, so renaming a
    /// class keeps both in agreement.
    /// </summary>
    private static readonly string GachaChestInfoPopupKind = nameof(GachaChestInfoPopup);
    private static readonly string EquipmentInfoPopupKind = nameof(EquipmentInfoPopup);
    private static readonly string TalentLevelUpPageKind = nameof(TalentLevelUpPage);

    protected override void ProcessTutorialStep(TutorialSteps tutorialStep, int tutorialStepPoint)
    {
        // Runs for every processed point, not once per step, and also for steps that have no table
        // here.
        _analyticsFunnelEventController?.SendChestTutorialFunnelEventIfAvailable(tutorialStep);
        switch (tutorialStep)
        {
            case TutorialSteps.ShowFirstBronzeChestOpen:
            case TutorialSteps.ShowSecondBronzeChestOpen:
                PreparePoint();
                ProcessBronzeChestOpenStep(tutorialStep, tutorialStepPoint);
                break;
            case TutorialSteps.UnlockSecondWeaponGearSlot:
                PreparePoint();
                ProcessUnlockSecondWeaponGearSlotStep(tutorialStepPoint);
                break;
            case TutorialSteps.EquipEarnedWeapon:
                PreparePoint();
                ProcessEquipEarnedWeaponStep(tutorialStepPoint);
                break;
            case TutorialSteps.OpenGameplayScene:
                PreparePoint();
                ProcessOpenGameplaySceneStep(tutorialStepPoint);
                break;
            case TutorialSteps.ShowTalentUpgrade:
                PreparePoint();
                ProcessShowTalentUpgradeStep(tutorialStepPoint);
                break;
            case TutorialSteps.UnequipFirstWeapon:
                PreparePoint();
                ProcessUnequipFirstWeaponStep(tutorialStepPoint);
                break;
            case TutorialSteps.EquipFirstArmor:
                PreparePoint();
                ProcessEquipFirstArmorStep(tutorialStepPoint);
                break;
            // TutorialSteps.None arrives here after a step has ended. PreparePoint is not called
            // on this path, so hiding does not make the menu inert again.
            default:
                HideMenuTutorial();
                break;
        }
    }

    /// <summary>The menu inert: no touches but the highlighted ones, no drag, no scrolling.</summary>
    public void ForceToInactiveMenuUI()
    {
        if (MenuCanvasGroup.IsAlive())
        {
            MenuCanvasGroup!.Interactable = false;
        }

        MenuUI?.SetDragActiveStatus(false);
        SetMenuScrollViewsStatus(false);
    }

    public void ForceToActiveMenuUI()
    {
        if (MenuCanvasGroup.IsAlive())
        {
            MenuCanvasGroup!.Interactable = true;
        }

        MenuUI?.SetDragActiveStatus(true);
        SetMenuScrollViewsStatus(true);
    }

    private void PreparePoint()
    {
        // Canvases are updated first because the point then converts target positions to the
        // tutorial canvas. The inert state is set anew on every point, which changes nothing when
        // it already holds.
        ForceUpdateCanvases();
        ForceToInactiveMenuUI();
    }

    // Steps 2 and 9: the shop page, its bronze chest, the chest popup's purchase; step 2 hands over to step 3.
    private void ProcessBronzeChestOpenStep(TutorialSteps step, int point)
    {
        // Both chest steps share points 0 to 2 and part at point 3.
        var first = step == TutorialSteps.ShowFirstBronzeChestOpen;
        switch (point)
        {
            case 0 when ShopBronzeChestButton is null:
                // Without the shop's chest the step cannot be shown: it ends as if the chest had been opened.
                SetCurrentTutorialStepPoint(first ? 3 : 2);
                // The call adds one: the first chest step goes from 3 to 4 and hands over to step
                // 3, the second from 2 to 3 and ends.
                ProcessToNextTutorialStepPoint();
                break;
            case 0:
                BringMenuPageForward(MenuPages.ShopMenu, ShopMenuButton, QuarterTurn, MainMenuHero, TutorialTexts.OpenChest, Up * 490f);
                break;
            case 1:
                // Drops highlights left from the point before, so that only the chest button can
                // be pressed.
                DisableAllOverrideLayerSortings();
                Highlight(ShopBronzeChestButton, TargetSortingOrder, true);
                Dim();
                // At the chest's picture, above its price: the hand under the card covered what the chest costs.
                PointAt(ShopBronzeChestButton, (Up * 20f) + (Right * 110f), NoRotation);
                ArmPopupOpening(GachaChestInfoPopupKind);
                break;
            // The hand alone is shown here, on the popup's purchase button, and the closing of the
            // popup leads to point 3.
            case 2 when ActivePopup is GachaChestInfoPopup popup:
                PointAt(popup.GetPurchaseButtonRectTransform(), Right * 110f, NoRotation);
                ArmPopupClosing(GachaChestInfoPopupKind);
                break;
            // Reached when no chest popup is active: there is no button to point at and no closing
            // to wait for.
            case 2:
                ProcessToNextTutorialStepPoint();
                break;
            case 3 when first:
                // The completion is written while the claim page is still to be closed, so leaving
                // the game at this moment does not lose it. The point shows nothing and waits for
                // that page to close.
                SaveCurrentCompletedTutorialStepToUserData();
                ArmGachaChestClaimPageClosed();
                break;
            case 4 when first:
                ProcessSaveCurrentTutorialStep(true);
                // From -1 the next call gives point 0 of the weapon slot step, which brings the
                // equipment page forward.
                ProcessToNextTutorialStep(TutorialSteps.UnlockSecondWeaponGearSlot, -1);
                ProcessToNextTutorialStepPoint();
                break;
            // Only the second chest step gets here, because the guarded case above takes point 3
            // for the first one.
            case 3:
                EndStepAndActivateMenu();
                break;
        }
    }

    // Step 3: the second weapon gear slot.
    private void ProcessUnlockSecondWeaponGearSlotStep(int point)
    {
        switch (point)
        {
            case 0:
                BringEquipmentMenuPageForward();
                break;
            // Slot ids start at 1, so 2 is the second weapon slot.
            case 1 when GetWeaponGearSlotItem(2) is { } slot:
                Highlight(slot, TargetSortingOrder, true);
                Dim();
                PointAt(slot, (Down * 70f) + (Right * 70f), NoRotation);
                ArmExpandEquipmentGearSlotSize();
                break;
            // No second slot was found: point 2 follows at once and records the step as done.
            case 1:
                ProcessToNextTutorialStepPoint();
                break;
            case 2:
                ProcessSaveCurrentTutorialStep(true);
                // Starting from 0 makes the next call process point 1, leaving out the page
                // change, since this step has just worked on the equipment page. Should the page
                // not be current after all, point 1 goes back to point 0 by itself.
                ProcessToNextTutorialStep(TutorialSteps.EquipEarnedWeapon, 0);
                ProcessToNextTutorialStepPoint();
                break;
        }
    }

    // Step 4: equip the weapon the chest gave; hands over to step 5.
    private void ProcessEquipEarnedWeaponStep(int point)
    {
        switch (point)
        {
            case 0:
                BringEquipmentMenuPageForward();
                break;
            case 1:
                // With an empty weapon inventory this goes to point 2, which finds no info popup
                // and goes to point 3, so the step ends without a show.
                PointAtFirstInventorySlotItem(EquipmentPanels.WeaponPanel, TutorialTexts.GetNewWeapons);
                break;
            case 2:
                PointAtInfoPopupButton(equip: true);
                break;
            case 3:
                ProcessSaveCurrentTutorialStep(true);
                // From -2 the next call gives -1, the extra first point of step 5 that returns to
                // the main page.
                ProcessToNextTutorialStep(TutorialSteps.OpenGameplayScene, -2);
                ProcessToNextTutorialStepPoint();
                break;
        }
    }

    // Step 5: back to the main page and into the next level.
    private void ProcessOpenGameplaySceneStep(int point)
    {
        switch (point)
        {
            // Numbered -1 so that Back from point 0 lands here: 0 - 2 = -2, and the next call
            // makes it -1.
            case -1 when CurrentMenuPage != MenuPages.MainMenu:
                BringMenuPageForward(MenuPages.MainMenu, MainMenuButton, MirroredQuarterTurn, EquipmentGearContent, null, Vector3.Zero);
                break;
            case -1:
                ProcessToNextTutorialStepPoint();
                break;
            // Requires the main page object itself, as the hero and play button belong to it; the
            // strip's current page alone is not enough.
            case 0 when IsMainMenuPageCurrent():
                Highlight(MainMenuHero, ContextSortingOrder, true);
                Highlight(MainMenuPlayButton, TargetSortingOrder, true);
                Dim();
                Describe(TutorialTexts.PlayWithNewWeapon, MainMenuHero, Up * 490f);
                PointAt(MainMenuPlayButton, (Down * 40f) + (Right * 120f), NoRotation);
                ArmEnterGameStarted();
                break;
            case 0:
                // Returns to point -1 while another page is current. If the strip already shows
                // the main menu, going back would only repeat the same check, so the step moves on
                // to point 1.
                Back(CurrentMenuPage == MenuPages.MainMenu);
                break;
            case 1:
                // Saving precedes the switch to None, so it is still this step that gets recorded.
                ProcessSaveCurrentTutorialStep(true);
                ProcessToNextTutorialStep(TutorialSteps.None, -1);
                ProcessToNextTutorialStepPoint();
                break;
        }
    }

    // Step 8: the talent page and its upgrade button.
    private void ProcessShowTalentUpgradeStep(int point)
    {
        switch (point)
        {
            case 0:
                BringMenuPageForward(MenuPages.TalentMenu, TalentMenuButton, QuarterTurn, MainMenuHero, TutorialTexts.UpgradeTalent, Up * 490f);
                break;
            // Without an upgrade button the step goes to point 2 and is recorded as done.
            case 1 when TalentUpgradeButton is null:
                ProcessToNextTutorialStepPoint();
                break;
            case 1:
                DisableAllOverrideLayerSortings();
                Highlight(TalentUpgradeButton, TargetSortingOrder, true);
                Dim();
                PointAt(TalentUpgradeButton, (Up * 40f) + (Right * 120f), QuarterTurn);
                // The step ends when the level-up page has opened; nothing here waits for an
                // upgrade to be made.
                ArmPageOpening(TalentLevelUpPageKind);
                break;
            case 2:
                EndStepAndActivateMenu();
                break;
        }
    }

    // Step 6: take the first weapon off its slot, then equip the one from the inventory.
    private void ProcessUnequipFirstWeaponStep(int point)
    {
        switch (point)
        {
            case 0:
                BringEquipmentMenuPageForward();
                break;
            // Pressing the occupied slot is expected to open the info popup, whose opened event
            // leads to point 2.
            case 1 when IsEquipmentMenuPageCurrent() && GetWeaponGearSlotItem(1) is { } slot:
                Highlight(slot, TargetSortingOrder, true);
                Dim();
                PointAt(slot, (Down * 70f) + (Right * 70f), NoRotation);
                ArmPopupOpening(EquipmentInfoPopupKind);
                break;
            case 1:
                // Equals a check of the strip alone, because IsEquipmentMenuPageCurrent already
                // requires it. With the strip on the equipment page but no slot found, the step
                // moves on to point 2; otherwise it returns to point 0.
                Back(IsEquipmentMenuPageCurrent() || CurrentMenuPage == MenuPages.EquipmentMenu);
                break;
            case 2:
                // The closing of this popup, not the unequipping itself, leads to point 3.
                PointAtInfoPopupButton(equip: false);
                break;
            case 3:
                // Points at the first weapon in the inventory without a text; the popup it opens
                // is handled by point 4.
                PointAtFirstInventorySlotItem(EquipmentPanels.WeaponPanel, null);
                break;
            case 4:
                PointAtInfoPopupButton(equip: true);
                break;
            case 5:
                EndStepAndActivateMenu();
                break;
        }
    }

    // Step 7: the tab of the one armour kind in the inventory, then its item.
    private void ProcessEquipFirstArmorStep(int point)
    {
        switch (point)
        {
            case 0:
                BringEquipmentMenuPageForward();
                break;
            // Tested before the armour case, which relies on it when it uses EquipmentMenuPage
            // without a null check.
            case 1 when !IsEquipmentMenuPageCurrent():
                Back(CurrentMenuPage == MenuPages.EquipmentMenu);
                break;
            case 1 when FirstArmorPanelWithItems() is { } panel:
                // Kept for two readers: the tab listener compares with it, and point 2 looks for
                // the item in the same panel.
                _forceToShowEquipmentPanel = panel;
                // The cast goes by number, so a panel and its tab must keep the same value in both
                // enums.
                var tab = EquipmentMenuPage!.GetInventoryTabButtonRectTransform((EquipmentTabs)(byte)panel);
                Highlight(tab, TargetSortingOrder, true);
                Dim();
                PointAt(tab, Up * 40f, MirroredQuarterTurn);
                ArmEquipmentMenuPagePanelChanged();
                break;
            // No armour in any of the four inventories: the step is recorded as done and the menu
            // given back.
            case 1:
                EndStepAndActivateMenu();
                break;
            case 2:
                // The tab listener has accepted by now, so the stored panel is the one on show.
                PointAtFirstInventorySlotItem(_forceToShowEquipmentPanel, null);
                break;
            case 3:
                PointAtInfoPopupButton(equip: true);
                break;
            case 4:
                EndStepAndActivateMenu();
                break;
        }
    }

    /// <summary>The current page already is the equipment page, or its button is pointed at.</summary>
    private void BringEquipmentMenuPageForward() =>
        BringMenuPageForward(MenuPages.EquipmentMenu, EquipmentMenuButton, MirroredQuarterTurn, null, null, Vector3.Zero);

    /// <summary>
    /// The first point of most steps: on the page already, the next point at once; otherwise the page's bottom-bar
    /// button is lifted and pointed at (with the step's context object and text) until the strip changes to it.
    /// </summary>
    private void BringMenuPageForward(MenuPages page, RectTransform? button, Vector3 handRotation, RectTransform? context, string? description, Vector3 descriptionOffset)
    {
        // Nothing is shown or armed in this case, since no page change would come to end the wait.
        if (CurrentMenuPage == page)
        {
            ProcessToNextTutorialStepPoint();
            return;
        }

        // Has to be set before ArmChangePage, whose handlers ignore every page but this one.
        _forceToShowMenuPage = page;
        // The context object is lifted above the dim for display only; the button alone is made
        // clickable.
        Highlight(context, ContextSortingOrder, false);
        Highlight(button, TargetSortingOrder, true);
        Dim();
        if (description is not null)
        {
            Describe(description, context, descriptionOffset);
        }

        PointAt(button, Up * 70f, handRotation);
        // Armed before the strip may be moved below, so that the events of that move are heard
        // even if they are raised within the call.
        ArmChangePage();
        if (button is null || !button.GameObject.IsAlive())
        {
            // Without the button to press the strip is moved for the player, so the step never waits in vain.
            MenuUI?.SetCurrentMenuPage(page);
        }
    }

    /// <summary>Steps 4, 6 and 7: the first inventory item of a panel, with the gear row shown above the dim.</summary>
    private void PointAtFirstInventorySlotItem(EquipmentPanels panel, string? description)
    {
        // In step 4 this goes from point 1 to point 0 when another page is current, or on to point
        // 2 when the strip shows the page but its object is not active.
        if (!IsEquipmentMenuPageCurrent())
        {
            Back(CurrentMenuPage == MenuPages.EquipmentMenu);
            return;
        }

        // An empty panel moves on without arming anything; the following point then finds no info
        // popup and moves on as well.
        if (GetFirstInventorySlotItem(panel) is not { } slot)
        {
            ProcessToNextTutorialStepPoint();
            return;
        }

        // The gear row stays visible but not clickable, so the slot item is the only thing to
        // press.
        Highlight(EquipmentGearContent, ContextSortingOrder, false);
        Highlight(slot, TargetSortingOrder, true);
        Dim();
        if (description is not null)
        {
            Describe(description, EquipmentMenuHero, Up * 320f);
        }

        PointAt(slot, (Down * 73f) + (Left * 48f), NoRotation);
        ArmPopupOpening(EquipmentInfoPopupKind);
    }

    /// <summary>The open info popup's equip or unequip button, until the popup closes; on with no such popup.</summary>
    private void PointAtInfoPopupButton(bool equip)
    {
        // This is how a skipped item carries on: no popup was opened, so there is none to wait
        // for.
        if (ActivePopup is not EquipmentInfoPopup popup)
        {
            ProcessToNextTutorialStepPoint();
            return;
        }

        // The popup supplies the button; a null one gets neither highlight nor hand, while the
        // closing listener is armed all the same.
        var button = equip ? popup.GetEquipButtonRectTransform() : popup.GetUnequipButtonRectTransform();
        Highlight(button, TargetSortingOrder, true);
        PointAt(button, (Up * 10f) + (Right * 90f), NoRotation);
        ArmPopupClosing(EquipmentInfoPopupKind);
    }

    /// <summary>
    /// Picks the first kind with items in the order helmet, chest, wrist, boots: with two chest
    /// pieces and one pair of boots it gives ChestPanel. A null inventory counts as empty, and
    /// without a user the result is null.
    /// </summary>
    private EquipmentPanels? FirstArmorPanelWithItems()
    {
        var user = _userController;
        if (user is null)
        {
            return null;
        }

        if (user.GetHelmetArmorInventory() is { Count: > 0 })
        {
            return EquipmentPanels.HelmetPanel;
        }

        if (user.GetChestArmorInventory() is { Count: > 0 })
        {
            return EquipmentPanels.ChestPanel;
        }

        if (user.GetWristArmorInventory() is { Count: > 0 })
        {
            return EquipmentPanels.WristPanel;
        }

        return user.GetBootArmorInventory() is { Count: > 0 } ? EquipmentPanels.BootPanel : null;
    }

    /// <summary>Records the step, ends the tutorial for this visit and gives the menu back.</summary>
    private void EndStepAndActivateMenu()
    {
        // Order matters: the step is saved while still current, then None at -1 becomes point 0
        // and hides the tutorial, and only then is the menu made usable. Activating it earlier
        // would leave it open to input with the overlay still up.
        ProcessSaveCurrentTutorialStep(true);
        ProcessToNextTutorialStep(TutorialSteps.None, -1);
        ProcessToNextTutorialStepPoint();
        ForceToActiveMenuUI();
    }

    /// <summary>
    /// The previous point again (two back, then the next), so the page is brought forward anew. When the strip
    /// already shows that page but its object is missing, bringing it forward cannot help: the point moves on instead.
    /// </summary>
    private void Back(bool pageAlreadyShown)
    {
        if (!pageAlreadyShown)
        {
            // From point 1 this sets -1 and the call below makes it 0; without it the same call
            // would go from 1 to 2.
            SetCurrentTutorialStepPoint(CurrentTutorialStepPoint - 2);
        }

        ProcessToNextTutorialStepPoint();
    }

    /// <summary>
    /// Asked anew on each read, so a point sees the popup that is active when it is processed.
    /// </summary>
    private Mirel.Game.UI.Popup? ActivePopup => _popupController?.GetCurrentActivePopup();

    private void Highlight(RectTransform? target, int sortingOrder, bool clickable)
    {
        // Missing targets are ignored, which lets callers pass optional context objects without a
        // check.
        if (target is not null)
        {
            EnableOverrideLayerSorting(target.GameObject, sortingOrder, clickable);
        }
    }

    private void Dim() => ShowTutorialBackground(DefaultBackgroundAlpha, 0f);

    /// <summary>
    /// The last arguments mean no top arrow, a bottom arrow and no delay: the bubble stands above
    /// its target and points down at it.
    /// </summary>
    private void Describe(string text, RectTransform? at, Vector3 offset) =>
        ShowTutorialDescription(TutorialTexts.Format(text), ConvertRectTransformPositionToTutorialCanvasPosition(at), offset, false, true, 0f);

    private void PointAt(RectTransform? target, Vector3 offset, Vector3 rotation)
    {
        // Without a target there is no position to convert, so no hand is shown; the rest of the
        // point still runs.
        if (target is not null)
        {
            ShowTutorialHand(ConvertRectTransformPositionToTutorialCanvasPosition(target), offset, rotation, Vector3.One, 0f);
        }
    }
}
