/*
 * Marks the idle miner page by its type alone, adding nothing to the base callbacks.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class IdleMinerPageArgs : PageArgs
    {
        public IdleMinerPageArgs(Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
        }
    }
}
