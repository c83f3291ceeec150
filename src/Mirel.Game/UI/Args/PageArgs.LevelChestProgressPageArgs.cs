/*
 * Gives the level chest progress page a claim callback taking three amounts, next to the base open
 * and close callbacks.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class LevelChestProgressPageArgs : PageArgs
    {
        public LevelChestProgressPageArgs(Action<int, int, int>? onClaim, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            OnClaim = onClaim;
        }

        /// <summary>The claimed chest's gold, crystal and energy amounts.</summary>
        public Action<int, int, int>? OnClaim { get; set; }
    }
}
