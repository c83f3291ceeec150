namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    /// <summary>An event info page's arguments: whether the page opens its ticket purchase popup at once.</summary>
    public abstract class EventInfoPageArgs : PageArgs
    {
        protected EventInfoPageArgs(bool showPurchaseTicketPopupOnPageOpen, Action? onPageOpen, Action? onPageClose)
            : base(onPageOpen, onPageClose)
        {
            ShowPurchaseTicketPopupOnPageOpen = showPurchaseTicketPopupOnPageOpen;
        }

        public bool ShowPurchaseTicketPopupOnPageOpen { get; set; }
    }
}
