/*
 * Gives the space mission ticket popup its two outcomes: a crystal purchase, or a detour to the
 * shop.
 */
namespace Mirel.Game.UI.Args;

public sealed class PurchaseSpaceMissionEventTicketPopupArgs : PopupArgs
{
    public PurchaseSpaceMissionEventTicketPopupArgs(
        Action? onPurchaseSpaceMissionEventTicketWithCrystal,
        Action? onShowShopPage,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        OnPurchaseSpaceMissionEventTicketWithCrystal = onPurchaseSpaceMissionEventTicketWithCrystal;
        OnShowShopPage = onShowShopPage;
    }

    /// <summary>
    /// Takes no arguments, so the handler gets neither price nor ticket count from the popup.
    /// </summary>
    public Action? OnPurchaseSpaceMissionEventTicketWithCrystal { get; set; }

    /// <summary>Not enough crystals: the info page makes its shop detour.</summary>
    public Action? OnShowShopPage { get; set; }
}
