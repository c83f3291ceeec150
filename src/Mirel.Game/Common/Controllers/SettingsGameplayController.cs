/*
 * Opens the pause popup through the shared popup controller and passes each of its four signals on
 * twice: first to the delegate given to ShowSettings, then to the matching public event. The
 * delegates wait in fields between the two steps, and Awake has to find the popup controller
 * before a popup can open.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Common.Controllers;

/// <summary>Opens the in-run pause popup and relays its callbacks.</summary>
public class SettingsGameplayController : Component
{
    private PopupController? _popupController;
    private Action? _onHome;
    private Action? _onReplay;
    private Action? _onOpen;
    private Action? _onClose;

    public event Action? OnSettingsPopupHome;

    public event Action? OnSettingsPopupReplay;

    public event Action? OnSettingsPopupOpen;

    public event Action? OnSettingsPopupClose;

    public bool ShouldShowSettings() => true;

    public void ShowSettings(GamemodeTypes gamemodeType, Action? onHome, Action? onReplay, Action? onOpen, Action? onClose)
    {
        // Stored before the popup is requested, so an open signal raised during that call already
        // finds this caller's delegates. A later call replaces all four, null ones included.
        _onHome = onHome;
        _onReplay = onReplay;
        _onOpen = onOpen;
        _onClose = onClose;
        _popupController?.ShowPauseGamePopup(new PauseGamePopupArgs(
            gamemodeType,
            OnPauseGamePopupHomeCallback,
            OnPauseGamePopupReplayCallback,
            OnPauseGamePopupOpenCallback,
            OnPauseGamePopupCloseCallback));
    }

    public void OnPauseGamePopupHomeCallback()
    {
        _onHome.SafeInvoke();
        OnSettingsPopupHome.SafeInvoke();
    }

    public void OnPauseGamePopupReplayCallback()
    {
        _onReplay.SafeInvoke();
        OnSettingsPopupReplay.SafeInvoke();
    }

    public void OnPauseGamePopupOpenCallback()
    {
        _onOpen.SafeInvoke();
        OnSettingsPopupOpen.SafeInvoke();
    }

    public void OnPauseGamePopupCloseCallback()
    {
        _onClose.SafeInvoke();
        OnSettingsPopupClose.SafeInvoke();
    }

    protected override void Awake()
    {
        // Without a living registry the controller stays null, and ShowSettings then only stores
        // its delegates.
        var registry = ControllerManager.InstanceOf(Loop);
        _popupController = registry.IsAlive() ? registry!.PopupController : null;
        _onOpen = null;
        _onClose = null;
    }
}
