/*
 * Marks the shooting arena progress page by its type alone, adding nothing to the base callbacks.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class ShootingArenaProgressPageArgs : PageArgs
    {
        public ShootingArenaProgressPageArgs(Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
        }
    }
}
