/*
 * Gathers progress, tickets and unlock state from the controllers and pushes them into three event
 * cards. Awake looks the controllers up, so it has to run before ArrangePage, which fills the
 * cards, subscribes to ticket changes and may ask for a nickname. From then on the ticket events
 * refresh the defence and space-mission cards, while the arena card keeps its constants. A tap on
 * either of those two cards opens the info page first and closes this hub second, with the
 * caller's callbacks travelling along in the info page's close action. OnDestroy undoes the
 * subscriptions.
 */
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>
/// The event hub: the defence, arena and space-mission cards with their live ticket counts. An open defence
/// or space-mission card hands over to that event's info page, whose close brings a new hub back with the
/// same callbacks; the back button leaves with the caller's close callback. A player still on a default
/// nickname is asked for one at every opening.
/// </summary>
public sealed class MultiplayerEventPage : Page
{
    /// <summary>
    /// The arena card shows these fixed numbers as its progress and tickets; only its unlock state
    /// comes from a controller.
    /// </summary>
    public const int ArenaProgress = 1;
    public const int ArenaTickets = 10;
    public const int ArenaUnlockLevel = 5;
    /// <summary>
    /// Text for the locked card only. Whether the event is open is decided by the feature unlock
    /// controller, so changing this number alters the message and not the unlock.
    /// </summary>
    public const int SpaceMissionUnlockLevel = 4;

    private UserController? _userController;
    private PageController? _pageController;
    private PopupController? _popupController;
    private FeatureUnlockController? _featureUnlockController;
    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private SpaceMissionEventTicketController? _spaceMissionEventTicketController;
    /// <summary>
    /// Not invoked by the hub; it is kept so that the hub opened after an info page can be given
    /// the same callback.
    /// </summary>
    private Action? _onOpen;
    private Action? _onClose;
    private int _maxAchievedLevelId = 1;
    private bool _subscribed;
    private bool _listening;

    public MultiplayerEventItemUI? TowerChallengeEventItem { get; set; }

    public MultiplayerEventItemUI? ArenaEventItem { get; set; }

    public MultiplayerEventItemUI? SpaceMissionEventItem { get; set; }

    public WindowGoldBarUI? GoldBarUI { get; set; }

    public WindowCrystalBarUI? CrystalBarUI { get; set; }

    public WindowEnergyBarUI? EnergyBarUI { get; set; }

    public Button? BackButton { get; set; }

    protected override Button? BackKeyButton => BackButton;

    public int MaxAchievedLevelId => _maxAchievedLevelId;

    public override void ArrangePage(PageArgs pageArgs)
    {
        _onOpen = pageArgs?.OnPageOpen;
        _onClose = pageArgs?.OnPageClose;
        _maxAchievedLevelId = _userController?.GetCurrentLevelId() ?? 1;
        ShowBarsWithoutAddButtons();

        // Without controllers the fallbacks give level 1, no tickets and a locked card reading
        // "UNLOCK AT LEVEL 1", so the page still arranges and the card cannot be tapped open.
        TowerChallengeEventItem?.InitializeMultiplayerEventItem(
            _userController?.GetCurrentMirelDefenceLevelId() ?? 1,
            _towerChallengeEventTicketController?.GetCurrentMirelDefenceEventTicketAmount() ?? 0,
            _featureUnlockController?.IsMirelDefenceUnlocked() ?? false,
            _featureUnlockController?.IsMirelDefenceUnlockWithLevel() ?? true,
            _featureUnlockController?.GetMirelDefenceUnlockPlayCount() ?? 1,
            OnTowerChallengeEventItemButtonClicked);
        ArenaEventItem?.InitializeMultiplayerEventItem(
            ArenaProgress,
            ArenaTickets,
            _featureUnlockController?.IsArenaUnlocked() ?? false,
            true,
            ArenaUnlockLevel,
            OnArenaEventItemButtonClicked);
        SpaceMissionEventItem?.InitializeMultiplayerEventItem(
            _userController?.GetCurrentSpaceMissionLevelId() ?? 1,
            _spaceMissionEventTicketController?.GetCurrentSpaceMissionEventTicketAmount() ?? 0,
            _featureUnlockController?.IsSpaceMissionUnlocked() ?? false,
            true,
            SpaceMissionUnlockLevel,
            OnSpaceMissionEventItemButtonClicked);

        // Comes after the cards are filled, so a ticket change arriving later updates a card that
        // already knows its unlock state.
        Subscribe();
        if (_userController is not null && !_userController.IsNicknameChanged())
        {
            _popupController?.ShowNicknamePopup(new NicknamePopupArgs(null, null));
        }
    }

    public void OnTowerChallengeEventItemButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        // Checked before the sound and before anything closes, so a tap that cannot lead anywhere
        // leaves the hub as it was.
        if (!CanShow<PageArgs.TowerChallengeEventInfoPageArgs>())
        {
            return;
        }

        PlayClickButtonAudio();
        // Copied to locals so that the lambda below holds the callbacks themselves and not this
        // page, which is closing by the time the lambda runs.
        var onOpen = _onOpen;
        var onClose = _onClose;
        // Cannot be null here, since CanShow returns false without a page controller.
        var pages = _pageController!;
        pages.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(
            false,
            null,
            () => pages.ShowMultiplayerEventPage(new PageArgs.MultiplayerEventPageArgs(onOpen, onClose))));
        HandOverToInfoPage();
    }

    /// <summary>The arena is not entered from the hub.</summary>
    public void OnArenaEventItemButtonClicked()
    {
    }

    /// <summary>
    /// Same path as the defence card: check, open the info page, close the hub. When the info page
    /// runs its close action, a new hub opens with the same two callbacks, so any number of round
    /// trips still ends with the caller's own close callback.
    /// </summary>
    public void OnSpaceMissionEventItemButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        if (!CanShow<PageArgs.SpaceMissionEventInfoPageArgs>())
        {
            return;
        }

        PlayClickButtonAudio();
        var onOpen = _onOpen;
        var onClose = _onClose;
        var pages = _pageController!;
        pages.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(
            false,
            null,
            () => pages.ShowMultiplayerEventPage(new PageArgs.MultiplayerEventPageArgs(onOpen, onClose))));
        HandOverToInfoPage();
    }

    public void OnBackButtonClicked()
    {
        if (IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        // The one place where the caller's close callback is handed to ClosePage; the way to an
        // info page passes null instead.
        ClosePage(true, _onClose);
    }

    protected override void Awake()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        // With no live registry the controller fields stay null, and the other methods rely on
        // their null checks and fallback values.
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _pageController = registry.PageController;
        _popupController = registry.PopupController;
        _featureUnlockController = registry.FeatureUnlockController;
        _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
        _spaceMissionEventTicketController = registry.SpaceMissionEventTicketController;
    }

    protected override void Start()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        BackButton?.OnClick.AddListener(OnBackButtonClicked);
    }

    protected override void OnDestroy()
    {
        BackButton?.OnClick.RemoveListener(OnBackButtonClicked);
        // A page that was never arranged has no ticket handlers to remove.
        if (!_subscribed)
        {
            return;
        }

        if (_towerChallengeEventTicketController is not null)
        {
            _towerChallengeEventTicketController.OnTowerChallengeEventTicketAmountChanged -= OnTowerChallengeEventTicketAmountChanged;
        }

        if (_spaceMissionEventTicketController is not null)
        {
            _spaceMissionEventTicketController.OnSpaceMissionEventTicketAmountChanged -= OnSpaceMissionEventTicketAmountChanged;
        }
    }

    // The info page's close brings a new hub carrying the caller's callbacks, so the caller hears of the close
    // once, when the player leaves the hub with the back button.
    private void HandOverToInfoPage() => ClosePage(true, null);

    // A page kind without a template would not show, and the hub must not close into nothing.
    private bool CanShow<TArgs>() => _pageController is not null && _pageController.Templates.TryGet(typeof(TArgs), out _);

    private void Subscribe()
    {
        // ArrangePage may run more than once on the same page; a second subscription would handle
        // each ticket change twice, and OnDestroy removes only one.
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        if (_towerChallengeEventTicketController is not null)
        {
            _towerChallengeEventTicketController.OnTowerChallengeEventTicketAmountChanged += OnTowerChallengeEventTicketAmountChanged;
        }

        if (_spaceMissionEventTicketController is not null)
        {
            _spaceMissionEventTicketController.OnSpaceMissionEventTicketAmountChanged += OnSpaceMissionEventTicketAmountChanged;
        }
    }

    /// <summary>
    /// The reason is ignored and the amount is read afresh from the controller, so the card shows
    /// the current total however the change came about. A total of 0 also makes the card hide its
    /// badge.
    /// </summary>
    private void OnTowerChallengeEventTicketAmountChanged(TowerChallengeEventTicketChangeReasons reason) =>
        TowerChallengeEventItem?.UpdateEventTicketAmount(_towerChallengeEventTicketController?.GetCurrentMirelDefenceEventTicketAmount() ?? 0);

    private void OnSpaceMissionEventTicketAmountChanged(SpaceMissionEventTicketChangeReasons reason) =>
        SpaceMissionEventItem?.UpdateEventTicketAmount(_spaceMissionEventTicketController?.GetCurrentSpaceMissionEventTicketAmount() ?? 0);

    private void ShowBarsWithoutAddButtons()
    {
        GoldBarUI?.SetShownWithoutAddButton(true);
        CrystalBarUI?.SetShownWithoutAddButton(true);
        EnergyBarUI?.SetShownWithoutAddButton(true);
    }
}
