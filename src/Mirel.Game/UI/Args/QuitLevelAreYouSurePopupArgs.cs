/*
 * Sets up the quit confirmation, whose warning steps depend on the gamemode, which the pause popup
 * hands on. The answer comes back through either the cancel or the confirm callback.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class QuitLevelAreYouSurePopupArgs : PopupArgs
{
    public QuitLevelAreYouSurePopupArgs(
        GamemodeTypes gamemodeType,
        Action? onCancelButtonClicked,
        Action? onConfirmButtonClicked,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        GamemodeType = gamemodeType;
        OnCancelButtonClicked = onCancelButtonClicked;
        OnConfirmButtonClicked = onConfirmButtonClicked;
    }

    /// <summary>Decides the popup's warning steps.</summary>
    public GamemodeTypes GamemodeType { get; set; }

    /// <summary>
    /// Separate from the base close callback, so cancelling can be told apart from the popup merely
    /// closing.
    /// </summary>
    public Action? OnCancelButtonClicked { get; set; }

    /// <summary>Confirmed on the last warning step.</summary>
    public Action? OnConfirmButtonClicked { get; set; }
}
