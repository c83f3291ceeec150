using Mirel.Game.Controllers.Core;
using Mirel.Game.UI;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The back key (Escape) during play: it does what the pause button does while the button can be tapped.</summary>
public partial class GameplayUI
{
    // Set at the end of each frame: a page, popup or warning was up, so this frame's back key belongs to it.
    private bool _wasLayerActive = true;
    private PageController? _pageLayer;
    private PopupController? _popupLayer;
    private WarningController? _warningLayer;

    /// <summary>True when the pause button is shown and reacts, and nothing is open above the run.</summary>
    public bool CanPauseFromBackKey() =>
        PauseButton is { Interactable: true } button && button.GameObject.ActiveInHierarchy && !_wasLayerActive && !IsLayerActive();

    protected override void Update()
    {
        if (UIBackKey.WentDown(Loop) && CanPauseFromBackKey())
        {
            PauseButtonClicked();
        }
    }

    protected override void LateUpdate() => _wasLayerActive = IsLayerActive();

    private void TakeLayers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _pageLayer = registry?.PageController;
        _popupLayer = registry?.PopupController;
        _warningLayer = registry?.WarningController;
    }

    private bool IsLayerActive() =>
        (_pageLayer?.IsPageActive() ?? false) || (_popupLayer?.IsPopupActive() ?? false) || (_warningLayer?.IsWarningActive() ?? false);
}
