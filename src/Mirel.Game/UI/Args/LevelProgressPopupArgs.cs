namespace Mirel.Game.UI.Args;

public sealed class LevelProgressPopupArgs : PopupArgs
{
    public LevelProgressPopupArgs(
        Action? onCancelButtonClicked,
        Action? onConfirmButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnCancelButtonClicked = onCancelButtonClicked;
        OnConfirmButtonClicked = onConfirmButtonClicked;
    }

    /// <summary>Cancel on the last warning step; the popup then closes.</summary>
    public Action? OnCancelButtonClicked { get; set; }

    /// <summary>Confirm on any step; the popup stays open.</summary>
    public Action? OnConfirmButtonClicked { get; set; }
}
