/*
 * Adds a play-button callback to the open and close callbacks that PopupArgs takes; each may be
 * null.
 */
namespace Mirel.Game.UI.Args;

public sealed class RainbowFuryProgressPopupArgs : PopupArgs
{
    public RainbowFuryProgressPopupArgs(Action? onPlayButtonClicked, Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnPlayButtonClicked = onPlayButtonClicked;
    }

    public Action? OnPlayButtonClicked { get; set; }
}
