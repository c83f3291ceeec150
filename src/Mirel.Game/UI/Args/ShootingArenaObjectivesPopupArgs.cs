/*
 * Holds no data of its own, only PopupArgs' open and close callbacks.
 */
namespace Mirel.Game.UI.Args;

public sealed class ShootingArenaObjectivesPopupArgs : PopupArgs
{
    public ShootingArenaObjectivesPopupArgs(Action? onPopupOpen, Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
    }
}
