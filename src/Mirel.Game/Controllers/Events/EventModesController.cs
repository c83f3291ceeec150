using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.Events;

/// <summary>
/// Opens the event modes' pages for the menu: the hub and the two info pages. A page kind the build has no
/// template for answers its close callback at once (an info page clearing its auto-show flag as the page
/// would), so the menu never waits on a page that cannot show.
/// </summary>
public sealed class EventModesController : Component
{
    private PageController? _pageController;
    private SessionDataController? _sessionDataController;

    /// <summary>The event hub page; <paramref name="onClose"/> when it closes.</summary>
    public void ShowMultiplayerEventPage(Action? onClose)
    {
        if (!CanShow<PageArgs.MultiplayerEventPageArgs>())
        {
            onClose?.Invoke();
            return;
        }

        _pageController!.ShowMultiplayerEventPage(new PageArgs.MultiplayerEventPageArgs(null, onClose));
    }

    /// <summary>The defence event's info page (it clears its session auto-show flag); <paramref name="onClose"/> when it closes.</summary>
    public void ShowTowerChallengeEventInfoPage(bool showPurchaseTicketPopupOnPageOpen, Action? onClose)
    {
        if (!CanShow<PageArgs.TowerChallengeEventInfoPageArgs>())
        {
            if (_sessionDataController is not null)
            {
                _sessionDataController.ShouldShowMirelDefenceEventInfoPageAutomatic = false;
            }

            onClose?.Invoke();
            return;
        }

        _pageController!.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(showPurchaseTicketPopupOnPageOpen, null, onClose));
    }

    /// <summary>The space mission's info page (it clears its session auto-show flag); <paramref name="onClose"/> when it closes.</summary>
    public void ShowSpaceMissionEventInfoPage(bool showPurchaseTicketPopupOnPageOpen, Action? onClose)
    {
        if (!CanShow<PageArgs.SpaceMissionEventInfoPageArgs>())
        {
            if (_sessionDataController is not null)
            {
                _sessionDataController.ShouldShowSpaceMissionEventInfoPageAutomatic = false;
            }

            onClose?.Invoke();
            return;
        }

        _pageController!.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(showPurchaseTicketPopupOnPageOpen, null, onClose));
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _pageController = registry!.PageController;
            _sessionDataController = registry.SessionDataController;
        }
    }

    private bool CanShow<TArgs>() => _pageController.IsAlive() && _pageController!.Templates.TryGet(typeof(TArgs), out _);
}
