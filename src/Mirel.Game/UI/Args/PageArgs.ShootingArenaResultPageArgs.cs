/*
 * Gives the shooting arena result page a claim callback without arguments, so its handler must
 * already know what is being claimed.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class ShootingArenaResultPageArgs : PageArgs
    {
        public ShootingArenaResultPageArgs(Action? onClaim, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            OnClaim = onClaim;
        }

        public Action? OnClaim { get; set; }
    }
}
