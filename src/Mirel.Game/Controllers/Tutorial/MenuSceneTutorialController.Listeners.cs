/*
 * Connects the tutorial to the events of the menu: a point arms a listener with the thing it waits
 * for, and the matching event moves the tutorial to its next point. Page, popup and menu strip
 * waits come in pairs, where the start event clears the overlay and the finish event advances.
 * Menu strip, equipment and enter-game listeners remember the object they subscribed to; page,
 * popup and chest listeners subscribe directly on their controllers. The expected values live in
 * the _forceTo fields, which have to be set before the event arrives. DisarmAllListeners detaches
 * everything at once.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Menu;

namespace Mirel.Game.Controllers.Tutorial;

/// <summary>
/// The one-shot listeners a point arms: each compares what it receives with what the point waits for, ignores
/// anything else, and unsubscribes itself when it accepts.
/// </summary>
public sealed partial class MenuSceneTutorialController
{
    /// <summary>
    /// These four hold the object actually subscribed to, so that disarming reaches it even after
    /// the matching property has been given another object. Null means that the listener is not
    /// armed.
    /// </summary>
    private MenuUI? _subscribedMenuUI;
    private EquipmentMenuPage? _subscribedEquipmentMenuPage;
    private SceneControllers.MenuSceneController? _subscribedMenuSceneController;
    private Equipment.EquipmentController? _subscribedEquipmentController;

    private void ArmChangePage()
    {
        // Disarming first keeps a point that is processed again from subscribing twice, which
        // would advance two points on one page change. With no live MenuUI nothing is armed.
        DisarmChangePage();
        if (MenuUI.IsAlive())
        {
            _subscribedMenuUI = MenuUI;
            _subscribedMenuUI!.OnChangePageStarted += OnChangePageStarted;
            _subscribedMenuUI.OnChangePageCompleted += OnChangePageCompleted;
        }
    }

    private void ArmExpandEquipmentGearSlotSize()
    {
        DisarmExpandEquipmentGearSlotSize();
        if (_equipmentController.IsAlive())
        {
            _subscribedEquipmentController = _equipmentController;
            _subscribedEquipmentController!.OnExpandEquipmentGearSlotSize += OnExpandEquipmentGearSlotSize;
        }
    }

    private void ArmEquipmentMenuPagePanelChanged()
    {
        DisarmEquipmentMenuPagePanelChanged();
        if (EquipmentMenuPage.IsAlive())
        {
            _subscribedEquipmentMenuPage = EquipmentMenuPage;
            _subscribedEquipmentMenuPage!.OnEquipmentMenuPagePanelChanged += OnEquipmentMenuPagePanelChanged;
        }
    }

    private void ArmEnterGameStarted()
    {
        DisarmEnterGameStarted();
        if (MenuSceneController.IsAlive())
        {
            _subscribedMenuSceneController = MenuSceneController;
            _subscribedMenuSceneController!.OnEnterGameStarted += OnEnterGameStarted;
        }
    }

    private void OnChangePageStarted(MenuPages menuPage)
    {
        // Pages other than the expected one leave the overlay up. The expected value is set by
        // BringMenuPageForward.
        if (menuPage == _forceToShowMenuPage && _subscribedMenuUI is not null)
        {
            // Only the start listener goes; _subscribedMenuUI stays set because the completed
            // event is still awaited and DisarmChangePage needs the reference.
            _subscribedMenuUI.OnChangePageStarted -= OnChangePageStarted;
            HideOverlayAndHighlights();
        }
    }

    private void OnChangePageCompleted(MenuPages menuPage)
    {
        if (menuPage == _forceToShowMenuPage)
        {
            // Disarmed before advancing, since the next point may come back to
            // BringMenuPageForward and arm the same pair; disarming afterwards would remove the
            // new subscription.
            DisarmChangePage();
            ProcessToNextTutorialStepPoint();
        }
    }

    // Whatever the result code: a refused expansion moves on too.
    private void OnExpandEquipmentGearSlotSize(EquipmentOperationCodes equipmentOperationCode, EquipmentTypes equipmentType)
    {
        // Neither argument is compared, so the first raise after arming ends the wait.
        DisarmExpandEquipmentGearSlotSize();
        HideOverlayAndHighlights();
        ProcessToNextTutorialStepPoint();
    }

    // The tab stays highlighted until the next popup opens.
    private void OnEquipmentMenuPagePanelChanged(EquipmentPanels equipmentPanel)
    {
        // The expected panel is the one step 7 stored when it pointed at the tab; a change to
        // another tab leaves the listener armed.
        if (equipmentPanel == _forceToShowEquipmentPanel)
        {
            DisarmEquipmentMenuPagePanelChanged();
            ProcessToNextTutorialStepPoint();
        }
    }

    private void OnEnterGameStarted()
    {
        // The event carries nothing to compare, so its first raise is accepted.
        DisarmEnterGameStarted();
        HideOverlayAndHighlights();
        ProcessToNextTutorialStepPoint();
    }

    private void DisarmChangePage()
    {
        // Does nothing when not armed, so it may be called at any time. It removes both halves of
        // the pair, including a start listener that has already removed itself, because removing
        // an absent handler has no effect.
        if (_subscribedMenuUI is not null)
        {
            _subscribedMenuUI.OnChangePageStarted -= OnChangePageStarted;
            _subscribedMenuUI.OnChangePageCompleted -= OnChangePageCompleted;
            _subscribedMenuUI = null;
        }
    }

    private void DisarmExpandEquipmentGearSlotSize()
    {
        if (_subscribedEquipmentController is not null)
        {
            _subscribedEquipmentController.OnExpandEquipmentGearSlotSize -= OnExpandEquipmentGearSlotSize;
            _subscribedEquipmentController = null;
        }
    }

    private void DisarmEquipmentMenuPagePanelChanged()
    {
        if (_subscribedEquipmentMenuPage is not null)
        {
            _subscribedEquipmentMenuPage.OnEquipmentMenuPagePanelChanged -= OnEquipmentMenuPagePanelChanged;
            _subscribedEquipmentMenuPage = null;
        }
    }

    private void DisarmEnterGameStarted()
    {
        if (_subscribedMenuSceneController is not null)
        {
            _subscribedMenuSceneController.OnEnterGameStarted -= OnEnterGameStarted;
            _subscribedMenuSceneController = null;
        }
    }

    private void ArmPageOpening(string? pageType)
    {
        // Stored before subscribing, so the handlers compare with the new kind from the first
        // event on. A null kind accepts any page.
        _forceToOpenPageType = pageType;
        if (_pageController is { } pages)
        {
            // Removing before adding leaves exactly one subscription however often a point is
            // armed: after two calls one opened page still advances one point, not two.
            pages.OnPageOpeningWithArgs -= OnPageOpeningWithArgs;
            pages.OnPageOpenedWithArgs -= OnPageOpenedWithArgs;
            pages.OnPageOpeningWithArgs += OnPageOpeningWithArgs;
            pages.OnPageOpenedWithArgs += OnPageOpenedWithArgs;
        }
    }

    // No step waits for a page to close; the pair answers like the others.
    private void ArmPageClosing(string? pageType)
    {
        _forceToClosePageType = pageType;
        if (_pageController is { } pages)
        {
            pages.OnPageClosingWithArgs -= OnPageClosingWithArgs;
            pages.OnPageClosedWithArgs -= OnPageClosedWithArgs;
            pages.OnPageClosingWithArgs += OnPageClosingWithArgs;
            pages.OnPageClosedWithArgs += OnPageClosedWithArgs;
        }
    }

    private void ArmPopupOpening(string? popupType)
    {
        // The kind is a type name such as EquipmentInfoPopupKind. Opening and closing have
        // separate fields, so a point can wait for a popup to close while the kind last opened
        // stays stored.
        _forceToOpenPopupType = popupType;
        if (_popupController is { } popups)
        {
            popups.OnPopupOpeningWithArgs -= OnPopupOpeningWithArgs;
            popups.OnPopupOpenedWithArgs -= OnPopupOpenedWithArgs;
            popups.OnPopupOpeningWithArgs += OnPopupOpeningWithArgs;
            popups.OnPopupOpenedWithArgs += OnPopupOpenedWithArgs;
        }
    }

    private void ArmPopupClosing(string? popupType)
    {
        _forceToClosePopupType = popupType;
        if (_popupController is { } popups)
        {
            // Both halves are renewed, because after an earlier wait either of them may have
            // removed itself.
            popups.OnPopupClosingWithArgs -= OnPopupClosingWithArgs;
            popups.OnPopupClosedWithArgs -= OnPopupClosedWithArgs;
            popups.OnPopupClosingWithArgs += OnPopupClosingWithArgs;
            popups.OnPopupClosedWithArgs += OnPopupClosedWithArgs;
        }
    }

    private void ArmGachaChestClaimPageClosed()
    {
        // No kind is stored here: the event comes without arguments, and its next raise is
        // accepted.
        if (_gachaChestController.IsAlive())
        {
            _gachaChestController!.OnGachaChestClaimPageClosed -= OnGachaChestClaimPageClosed;
            _gachaChestController.OnGachaChestClaimPageClosed += OnGachaChestClaimPageClosed;
        }
    }

    /// <summary>
    /// Compares the exact runtime type name, so an object of a derived class does not match the
    /// name of its base class. A null item never matches, and a null kind matches any item that is
    /// not null.
    /// </summary>
    private static bool IsKind(Component? item, string? kind) => item is not null && (kind is null || item.GetType().Name == kind);

    private void OnPageOpeningWithArgs(Page? page)
    {
        if (IsKind(page, _forceToOpenPageType))
        {
            // The opened listener stays on; this half only takes the overlay away as soon as the
            // expected page begins to open.
            _pageController!.OnPageOpeningWithArgs -= OnPageOpeningWithArgs;
            HideOverlayAndHighlights();
        }
    }

    private void OnPageOpenedWithArgs(Page? page)
    {
        // Advancing waits for the opened event rather than the opening one, so the next point
        // starts with the page in place.
        if (IsKind(page, _forceToOpenPageType))
        {
            _pageController!.OnPageOpenedWithArgs -= OnPageOpenedWithArgs;
            ProcessToNextTutorialStepPoint();
        }
    }

    private void OnPageClosingWithArgs(Page? page)
    {
        if (IsKind(page, _forceToClosePageType))
        {
            _pageController!.OnPageClosingWithArgs -= OnPageClosingWithArgs;
            HideOverlayAndHighlights();
        }
    }

    private void OnPageClosedWithArgs(Page? page)
    {
        if (IsKind(page, _forceToClosePageType))
        {
            _pageController!.OnPageClosedWithArgs -= OnPageClosedWithArgs;
            ProcessToNextTutorialStepPoint();
        }
    }

    private void OnPopupOpeningWithArgs(Popup? popup)
    {
        if (IsKind(popup, _forceToOpenPopupType))
        {
            _popupController!.OnPopupOpeningWithArgs -= OnPopupOpeningWithArgs;
            HideOverlayAndHighlights();
        }
    }

    private void OnPopupOpenedWithArgs(Popup? popup)
    {
        if (IsKind(popup, _forceToOpenPopupType))
        {
            // Removed before advancing: the next point may arm popup listeners of its own. In step
            // 4 this leads from point 1 to point 2, which points into the popup just opened and
            // arms the closing pair.
            _popupController!.OnPopupOpenedWithArgs -= OnPopupOpenedWithArgs;
            ProcessToNextTutorialStepPoint();
        }
    }

    private void OnPopupClosingWithArgs(Popup? popup)
    {
        if (IsKind(popup, _forceToClosePopupType))
        {
            // Clears the hand and highlight while the popup is still closing, before its button
            // goes away with it.
            _popupController!.OnPopupClosingWithArgs -= OnPopupClosingWithArgs;
            HideOverlayAndHighlights();
        }
    }

    private void OnPopupClosedWithArgs(Popup? popup)
    {
        if (IsKind(popup, _forceToClosePopupType))
        {
            // In step 6 the closed popup of point 2 leads to point 3, which arms the opening pair
            // for the next popup.
            _popupController!.OnPopupClosedWithArgs -= OnPopupClosedWithArgs;
            ProcessToNextTutorialStepPoint();
        }
    }

    private void OnGachaChestClaimPageClosed()
    {
        if (_gachaChestController.IsAlive())
        {
            // Unsubscribed first, so that a chest claimed later, outside the tutorial, does not
            // advance it.
            _gachaChestController!.OnGachaChestClaimPageClosed -= OnGachaChestClaimPageClosed;
        }

        ProcessToNextTutorialStepPoint();
    }

    /// <summary>Hides the background, bubble, arrows and hand and removes every highlight.</summary>
    private void HideOverlayAndHighlights()
    {
        DisableAllTutorialElements();
        DisableAllOverrideLayerSortings();
    }

    /// <summary>
    /// The stored references are cleared by their own disarm methods, the others are detached from
    /// whichever controller is alive. The expected kinds and pages keep their values, which matter
    /// to no one until a listener is armed again.
    /// </summary>
    private void DisarmAllListeners()
    {
        DisarmChangePage();
        DisarmExpandEquipmentGearSlotSize();
        DisarmEquipmentMenuPagePanelChanged();
        DisarmEnterGameStarted();
        if (_pageController.IsAlive())
        {
            _pageController!.OnPageOpeningWithArgs -= OnPageOpeningWithArgs;
            _pageController.OnPageOpenedWithArgs -= OnPageOpenedWithArgs;
            _pageController.OnPageClosingWithArgs -= OnPageClosingWithArgs;
            _pageController.OnPageClosedWithArgs -= OnPageClosedWithArgs;
        }

        if (_popupController.IsAlive())
        {
            _popupController!.OnPopupOpeningWithArgs -= OnPopupOpeningWithArgs;
            _popupController.OnPopupOpenedWithArgs -= OnPopupOpenedWithArgs;
            _popupController.OnPopupClosingWithArgs -= OnPopupClosingWithArgs;
            _popupController.OnPopupClosedWithArgs -= OnPopupClosedWithArgs;
        }

        if (_gachaChestController.IsAlive())
        {
            _gachaChestController!.OnGachaChestClaimPageClosed -= OnGachaChestClaimPageClosed;
        }
    }
}
