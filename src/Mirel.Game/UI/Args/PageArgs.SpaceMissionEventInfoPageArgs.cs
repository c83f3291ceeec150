namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class SpaceMissionEventInfoPageArgs : PageArgs
    {
        public SpaceMissionEventInfoPageArgs(bool showPurchaseTicketPopupOnPageOpen, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            ShowPurchaseTicketPopupOnPageOpen = showPurchaseTicketPopupOnPageOpen;
        }

        public bool ShowPurchaseTicketPopupOnPageOpen { get; set; }
    }
}
