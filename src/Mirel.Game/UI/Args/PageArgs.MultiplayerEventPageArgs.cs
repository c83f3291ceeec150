/*
 * Marks the multiplayer event page by its type alone, adding nothing to the base callbacks.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class MultiplayerEventPageArgs : PageArgs
    {
        public MultiplayerEventPageArgs(Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
        }
    }
}
