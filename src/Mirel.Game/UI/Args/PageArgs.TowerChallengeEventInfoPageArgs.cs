/*
 * Selects the tower challenge's event info page by type; the ticket popup flag and both callbacks
 * go unchanged to EventInfoPageArgs.
 */
namespace Mirel.Game.UI.Args;

public partial class PageArgs
{
    public sealed class TowerChallengeEventInfoPageArgs : EventInfoPageArgs
    {
        public TowerChallengeEventInfoPageArgs(bool showPurchaseTicketPopupOnPageOpen, Action? onPageOpen, Action? onPageClose)
            : base(showPurchaseTicketPopupOnPageOpen, onPageOpen, onPageClose)
        {
        }
    }
}
