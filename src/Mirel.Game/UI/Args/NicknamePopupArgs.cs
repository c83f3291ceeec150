/*
 * Passes the open and close callbacks to the base and adds no data.
 */
namespace Mirel.Game.UI.Args;

public sealed class NicknamePopupArgs : PopupArgs
{
    public NicknamePopupArgs(Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
    }
}
