namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class RainbowFuryClaimPageArgs : PageArgs
    {
        public RainbowFuryClaimPageArgs(Action? onClaim, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            OnClaim = onClaim;
        }

        /// <summary>Claims the earned booster; the claim page raises it before it closes.</summary>
        public Action? OnClaim { get; set; }
    }
}
