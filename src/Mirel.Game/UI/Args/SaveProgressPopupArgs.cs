/*
 * Supplies the save-progress popup with its success callback, and passes the open and close
 * callbacks on to PopupArgs.
 */
namespace Mirel.Game.UI.Args;

public sealed class SaveProgressPopupArgs : PopupArgs
{
    public SaveProgressPopupArgs(Action? onSaveProgress, Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnSaveProgress = onSaveProgress;
    }

    /// <summary>A sign-in started from the popup succeeded.</summary>
    public Action? OnSaveProgress { get; set; }
}
