namespace Mirel.Game.UI.Args;

/// <summary>
/// An event info page's arguments: whether the page opens its ticket purchase popup at once. Kept outside
/// <see cref="PageArgs"/> so that only the page kinds themselves are its nested records.
/// </summary>
public abstract class EventInfoPageArgs : PageArgs
{
    protected EventInfoPageArgs(bool showPurchaseTicketPopupOnPageOpen, Action? onPageOpen, Action? onPageClose)
        : base(onPageOpen, onPageClose)
    {
        ShowPurchaseTicketPopupOnPageOpen = showPurchaseTicketPopupOnPageOpen;
    }

    public bool ShowPurchaseTicketPopupOnPageOpen { get; set; }
}
