namespace Mirel.Game.Common.Controllers.Services;

/// <summary>
/// The event modes' pages the menu opens: the event hub and the two info pages shown after an event run. Their
/// pages arrive with the event-modes subsystem; each answers its close callback.
/// </summary>
public interface IMenuEventModes
{
    /// <summary>The event hub page; <paramref name="onClose"/> when it closes.</summary>
    void ShowMultiplayerEventPage(Action? onClose);

    /// <summary>The defence event's info page (it clears its session auto-show flag); <paramref name="onClose"/> when it closes.</summary>
    void ShowTowerChallengeEventInfoPage(bool showPurchaseTicketPopupOnPageOpen, Action? onClose);

    /// <summary>The space mission's info page (it clears its session auto-show flag); <paramref name="onClose"/> when it closes.</summary>
    void ShowSpaceMissionEventInfoPage(bool showPurchaseTicketPopupOnPageOpen, Action? onClose);
}
