/*
 * Passes the open and close callbacks to the base and adds no data.
 */
namespace Mirel.Game.UI.Args;

public sealed class DailyRewardPopupArgs : PopupArgs
{
    public DailyRewardPopupArgs(Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
    }
}
