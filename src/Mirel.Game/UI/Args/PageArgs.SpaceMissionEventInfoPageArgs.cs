/*
 * Selects the space mission's event info page by type; the ticket popup flag and both callbacks go
 * unchanged to EventInfoPageArgs.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class SpaceMissionEventInfoPageArgs : EventInfoPageArgs
    {
        public SpaceMissionEventInfoPageArgs(bool showPurchaseTicketPopupOnPageOpen, Action? onPageOpen, Action? onPageClose)
            : base(showPurchaseTicketPopupOnPageOpen, onPageOpen, onPageClose)
        {
        }
    }
}
