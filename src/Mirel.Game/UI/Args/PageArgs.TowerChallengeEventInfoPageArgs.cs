namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class TowerChallengeEventInfoPageArgs : PageArgs
    {
        public TowerChallengeEventInfoPageArgs(bool showPurchaseTicketPopupOnPageOpen, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            ShowPurchaseTicketPopupOnPageOpen = showPurchaseTicketPopupOnPageOpen;
        }

        public bool ShowPurchaseTicketPopupOnPageOpen { get; set; }
    }
}
