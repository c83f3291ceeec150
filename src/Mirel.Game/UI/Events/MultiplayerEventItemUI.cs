/*
 * Drives one event card from values pushed in by its owner; the card fetches nothing itself.
 * InitializeMultiplayerEventItem stores the state, resets the visuals and then picks one of three
 * looks: locked, not released or open. After that UpdateEventTicketAmount changes the ticket text
 * and the badge alone, judging by the unlock state stored at initialization, so a newly unlocked
 * event needs another initialization. Showing and hiding the badge both go through HideEventAlert,
 * which keeps a running shrink and a new show from colliding.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.Events;

/// <summary>
/// One card of the event hub: the event's progress and tickets, a cover while it is locked or not released,
/// and an alert badge while it can be played with tickets at hand. Tapping an open card calls the hub back.
/// </summary>
public sealed class MultiplayerEventItemUI : Component
{
    public const string ComingSoonText = "COMING SOON...";
    public const string UnlockAtLevelFormat = "UNLOCK AT LEVEL {0}";
    public const string KeepPlayingText = "KEEP PLAYING TO UNLOCK!";
    public const float AlertRestingScale = 1.05f;
    public const float AlertHideDuration = 0.25f;

    private int _eventProgressAmount;
    private int _eventTicketAmount;
    private bool _isEventUnlocked;
    /// <summary>
    /// Read only while the event is locked, to choose between the level text and the "keep playing"
    /// text.
    /// </summary>
    private bool _isEventUnlockWithLevel;
    private int _eventUnlockPlayCount = 1;
    private Action? _onMultiplayerEventItemButtonClicked;
    private bool _listening;

    public MultiplayerEventTypes MultiplayerEventType { get; set; }

    /// <summary>Not released yet: covered with "COMING SOON..." and never alerting.</summary>
    public bool IsComingSoon { get; set; }

    public Button? EventButton { get; set; }

    public MultipleTextManager? EventTitleTextManager { get; set; }

    public MultipleTextManager? LockedTitleTextManager { get; set; }

    public MultipleTextManager? EventProgressTextManager { get; set; }

    public MultipleTextManager? EventTicketTextManager { get; set; }

    public RectTransform? LockedContentRectTransform { get; set; }

    public RectTransform? EventAlertRectTransform { get; set; }

    public int EventTicketAmount => _eventTicketAmount;

    /// <summary>
    /// Reads the badge's own active flag, so it stays true while a shrink is still running; the
    /// badge is switched off only when the tween completes.
    /// </summary>
    public bool IsEventAlertShown => EventAlertRectTransform is not null && EventAlertRectTransform.GameObject.ActiveSelf;

    public bool IsLockedCoverShown => LockedContentRectTransform is not null && LockedContentRectTransform.GameObject.ActiveSelf;

    public void InitializeMultiplayerEventItem(int eventProgressAmount, int eventTicketAmount, bool isEventUnlocked, bool isEventUnlockWithLevel, int eventUnlockPlayCount, Action? onMultiplayerEventItemButtonClicked)
    {
        _eventProgressAmount = eventProgressAmount;
        _eventTicketAmount = eventTicketAmount;
        _isEventUnlocked = isEventUnlocked;
        _isEventUnlockWithLevel = isEventUnlockWithLevel;
        _eventUnlockPlayCount = eventUnlockPlayCount;
        _onMultiplayerEventItemButtonClicked = onMultiplayerEventItemButtonClicked;

        // Everything returns to a closed, zeroed state first, because a card can be initialized
        // again and must not keep the cover, badge or open button of its previous state. The
        // branches below then switch on only what applies.
        SetEventButtonInteractableStatus(false);
        LockedContentRectTransform?.GameObject.SetActive(false);
        HideEventAlert(false);
        SetLockedTitleText(ComingSoonText);
        SetEventProgressAmountText(0);
        SetEventTicketAmountText(0);

        // Locked is tested before not released, so a locked card shows its unlock text even when
        // IsComingSoon is set. Only an unlocked, unreleased card keeps the "COMING SOON..." text
        // set above.
        if (!_isEventUnlocked)
        {
            LockedContentRectTransform?.GameObject.SetActive(true);
            // A level lock with a count of 4 reads "UNLOCK AT LEVEL 4"; without a level lock the
            // count is not shown.
            SetLockedTitleText(_isEventUnlockWithLevel
                ? string.Format(CultureInfo.InvariantCulture, UnlockAtLevelFormat, _eventUnlockPlayCount)
                : KeepPlayingText);
        }
        else if (IsComingSoon)
        {
            LockedContentRectTransform?.GameObject.SetActive(true);
        }
        else
        {
            SetEventButtonInteractableStatus(true);
        }

        SetEventProgressAmountText(_eventProgressAmount);
        SetEventTicketAmountText(_eventTicketAmount);
        // Needs the ticket amount and unlock state stored above. It can only show the badge, which
        // is enough here because the reset has already hidden it.
        ShowAppropriateEventAlerts();
    }

    public void UpdateEventTicketAmount(int eventTicketAmount)
    {
        _eventTicketAmount = eventTicketAmount;
        SetEventTicketAmountText(eventTicketAmount);
        // Going from 1 ticket to 0 shrinks the badge away, and going from 0 to 1 shows it. A
        // locked or unreleased card takes the hiding path whatever the amount.
        if (IsComingSoon || !_isEventUnlocked || eventTicketAmount < 1)
        {
            HideEventAlert(true);
            return;
        }

        ShowEventAlert();
    }

    public void OnMultiplayerEventItemButtonClicked() => _onMultiplayerEventItemButtonClicked.SafeInvoke();

    public void ShowEventAlert()
    {
        // Hiding at once first drops a running shrink and restores the resting scale, so the badge
        // appears at full size rather than partly shrunk.
        HideEventAlert(false);
        EventAlertRectTransform?.GameObject.SetActive(true);
    }

    /// <summary>
    /// With an animation asked for and the badge in view: shrinks it away in 0.25 s. Otherwise at once. Either
    /// way a shrink already running is dropped first, so it cannot hide a badge shown again meanwhile.
    /// </summary>
    public void HideEventAlert(bool closeWithAnim)
    {
        if (EventAlertRectTransform is not { } badge || !badge.GameObject.IsAlive())
        {
            return;
        }

        var rest = new Vector3(AlertRestingScale, AlertRestingScale, 1f);
        badge.KillTweens();
        // A badge that is not visible in the hierarchy skips the tween and is reset directly.
        if (closeWithAnim && badge.GameObject.ActiveInHierarchy)
        {
            badge.TweenScale(0f, AlertHideDuration).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
            {
                // The scale is put back only after the badge is off, so the jump from 0 to 1.05 is
                // not seen and the next show starts at full size.
                badge.GameObject.SetActive(false);
                badge.LocalScale = rest;
            });
            return;
        }

        badge.GameObject.SetActive(false);
        badge.LocalScale = rest;
    }

    public bool ShouldShowEventAlert() => !IsComingSoon && _isEventUnlocked && _eventTicketAmount > 0;

    public bool ShouldHideEventAlert() => !ShouldShowEventAlert();

    public void ShowAppropriateEventAlerts()
    {
        if (ShouldShowEventAlert())
        {
            ShowEventAlert();
        }
    }

    /// <summary>
    /// The counterpart of ShowAppropriateEventAlerts: it only ever hides, and leaves the badge
    /// alone while tickets are playable.
    /// </summary>
    public void HideAppropriateEventAlerts(bool closeWithAnim)
    {
        if (ShouldHideEventAlert())
        {
            HideEventAlert(closeWithAnim);
        }
    }

    public void SetEventButtonInteractableStatus(bool status)
    {
        if (EventButton is not null)
        {
            EventButton.Interactable = status;
        }
    }

    public void SetEventTitleText(string text) => EventTitleTextManager?.SetTextManagerText(text);

    public void SetLockedTitleText(string text) => LockedTitleTextManager?.SetTextManagerText(text);

    public void SetEventProgressAmountText(int amount) => EventProgressTextManager?.SetTextManagerText(amount.ToString(CultureInfo.InvariantCulture));

    public void SetEventTicketAmountText(int amount) => EventTicketTextManager?.SetTextManagerText(amount.ToString(CultureInfo.InvariantCulture));

    protected override void Start()
    {
        // Keeps a repeated Start from adding the listener twice, which would call the hub back
        // twice per tap.
        if (_listening)
        {
            return;
        }

        _listening = true;
        EventButton?.OnClick.AddListener(OnMultiplayerEventItemButtonClicked);
    }

    protected override void OnDisable() => HideEventAlert(true);

    protected override void OnDestroy() => EventButton?.OnClick.RemoveListener(OnMultiplayerEventItemButtonClicked);
}
