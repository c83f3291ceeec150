/*
 * Runs the centre page of the menu strip: its three tap handlers, and the alert badge on the event
 * button. Arranging the page prepares the level map and shows the badge when the event is unlocked
 * and a ticket is held; after that, ticket updates from the user controller show or hide it. Start
 * subscribes to the controller and menu events and OnDestroy takes the same handlers off again. A
 * missing controller makes the step that needs it do nothing.
 */
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Menu.MainMenu;
using Mirel.Game.UI.Menu.Popups;

namespace Mirel.Game.UI.Menu.Pages;

/// <summary>The centre page of the strip: the level card with the play button, the pending chest, the hero figure and the event hub button.</summary>
public sealed partial class MainMenuPage : BaseMenuPage
{
    /// <summary>
    /// Passed to both showing and hiding, so the badge returns to the same size after its shrink.
    /// </summary>
    public const float EventAlertRestingScale = 0.84f;

    private EventModesController? _eventModesController;

    public MenuLevelMapController? MenuLevelMapController { get; set; }

    public Button? MultiplayerButton { get; set; }

    public RectTransform? MultiplayerEventButtonRectTransform { get; set; }

    public RectTransform? MultiplayerEventButtonAlertRectTransform { get; set; }

    /// <summary>The hero figure, tapped to open the equipment page.</summary>
    public Button? CharacterButton { get; set; }

    public Button? PlayButton { get; set; }

    protected override void SetupPage()
    {
        base.SetupPage();
        // Stays null without a registry; a tap on the event button then only plays its sound.
        _eventModesController = ControllerManager.InstanceOf(Loop)?.EventModesController;
    }

    protected override void Start()
    {
        if (_userController is not null)
        {
            _userController.OnMirelDefenceEventTicketUpdated += OnMirelDefenceEventTicketUpdated;
        }

        if (MenuUI is not null)
        {
            MenuUI.OnScrollPageStart += OnScrollPageStart;
            MenuUI.OnScrollPageEnd += OnScrollPageEnd;
        }
    }

    /// <summary>
    /// Mirrors Start: an event keeps a reference to its handlers, so without this a destroyed page
    /// would still be held and called.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_userController is not null)
        {
            _userController.OnMirelDefenceEventTicketUpdated -= OnMirelDefenceEventTicketUpdated;
        }

        if (MenuUI is not null)
        {
            MenuUI.OnScrollPageStart -= OnScrollPageStart;
            MenuUI.OnScrollPageEnd -= OnScrollPageEnd;
        }
    }

    public override void PreparePage()
    {
        ArrangePage();
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = true;
        }
    }

    public override void RepreparePage() => ArrangePage();

    public override void ShowPage()
    {
    }

    public override void HidePage()
    {
    }

    /// <summary>
    /// Only ever shows the badge; hiding it is left to the ticket update handler.
    /// </summary>
    private void ArrangePage()
    {
        MenuLevelMapController?.PrepareMenuLevelMap();
        if (GetMultiplayerEventAlertCount() > 0)
        {
            ShowMultiplayerEventAlert();
        }
    }

    public void OnPlayButtonClicked()
    {
        // The tutorial step that asks for the game scene lets the tap through without the
        // clickable check. With no tutorial controller the step is None, so the check applies.
        var tutorialStep = MenuSceneTutorialController?.CurrentTutorialStep ?? TutorialSteps.None;
        if (tutorialStep != TutorialSteps.OpenGameplayScene && !IsButtonClickable())
        {
            return;
        }

        PlayClickButtonAudio();
        PlayClickButtonVibration();
        MenuSceneController?.EnterGame();
    }

    public void OnCharacterClicked()
    {
        if (!IsButtonClickable())
        {
            return;
        }

        PlayClickButtonAudio();
        MenuSceneController?.ShowEquipmentMenuPage();
    }

    public void OnMultiplayerEventButtonClicked()
    {
        if (!IsButtonClickable())
        {
            return;
        }

        PlayClickButtonAudio();
        _eventModesController?.ShowMultiplayerEventPage(null);
    }

    /// <summary>
    /// Answers 1 or 0, not the number of tickets: five tickets on an unlocked event still give 1.
    /// </summary>
    public int GetMultiplayerEventAlertCount() =>
        IsMultiplayerEventUnlocked() && _userController is not null && _userController.GetMirelDefenceEventTicketAmount() > 0 ? 1 : 0;

    public bool IsMultiplayerEventAlertShown =>
        MultiplayerEventButtonAlertRectTransform is not null && MultiplayerEventButtonAlertRectTransform.GameObject.ActiveSelf;

    /// <summary>
    /// The sign of the change picks the direction, and the count is read afresh. Spending the last
    /// ticket (change -1, count 0) shrinks the badge away; spending one of three leaves it; a gain
    /// shows it only if the event is unlocked.
    /// </summary>
    private void OnMirelDefenceEventTicketUpdated(int change, int amount)
    {
        if (change <= 0)
        {
            if (GetMultiplayerEventAlertCount() == 0)
            {
                HideMultiplayerEventAlert(true);
            }
        }
        else if (GetMultiplayerEventAlertCount() > 0)
        {
            ShowMultiplayerEventAlert();
        }
    }

    private void ShowMultiplayerEventAlert() => AlertBadge.Show(MultiplayerEventButtonAlertRectTransform, EventAlertRestingScale);

    private void HideMultiplayerEventAlert(bool withAnim) => AlertBadge.Hide(MultiplayerEventButtonAlertRectTransform, EventAlertRestingScale, withAnim);

    private void OnScrollPageStart()
    {
    }

    private void OnScrollPageEnd()
    {
    }

    /// <summary>
    /// Missing unlock rules count as locked, which keeps the alert count at 0.
    /// </summary>
    private bool IsMultiplayerEventUnlocked() => _featureUnlockRules?.IsMultiplayerEventUnlocked() ?? false;
}
