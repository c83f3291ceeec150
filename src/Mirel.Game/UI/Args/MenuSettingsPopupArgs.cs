namespace Mirel.Game.UI.Args;

public sealed class MenuSettingsPopupArgs : PopupArgs
{
    public MenuSettingsPopupArgs(Action? onSaveProgress, Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnSaveProgress = onSaveProgress;
    }

    /// <summary>The save-progress popup opened from here closed after saving at least once.</summary>
    public Action? OnSaveProgress { get; set; }
}
