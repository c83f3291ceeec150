/*
 * Fits the shared ticket purchase to the space mission event. The base popup runs the opening, the
 * crystal check, the spend and the close, and calls the overrides here for callbacks, pack, price,
 * analytics and grant. Those overrides forward to the ticket controller, which the base hands over
 * through TakeTicketController when it awakes.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>Space-mission tickets for crystals (see <see cref="PurchaseEventTicketPopup"/>), spent under their own reason.</summary>
public sealed class PurchaseSpaceMissionEventTicketPopup : PurchaseEventTicketPopup
{
    public const string PurchaseReason = "purchase-space-mission-event-ticket";

    /// <summary>
    /// While this is null the base's purchase handler returns before any crystal is spent.
    /// </summary>
    private SpaceMissionEventTicketController? _ticketController;

    protected override string CrystalSpendReason => PurchaseReason;

    private protected override bool HasTicketController => _ticketController is not null;

    public void OnPurchaseSpaceMissionEventTicketWithCrystalButtonClicked() => OnPurchaseWithCrystalButtonClicked();

    /// <summary>
    /// A null record, or one of another type, gives two null callbacks; the pack and price are
    /// still shown.
    /// </summary>
    private protected override (Action? OnPurchase, Action? OnShowShopPage) ReadCallbacks(PopupArgs? popupArgs) =>
        popupArgs is PurchaseSpaceMissionEventTicketPopupArgs args ? (args.OnPurchaseSpaceMissionEventTicketWithCrystal, args.OnShowShopPage) : (null, null);

    private protected override int RewardAmount() => _ticketController?.GetSpaceMissionEventTicketWithCrystalRewardAmount() ?? 0;

    private protected override int Price() => _ticketController?.GetPurchaseSpaceMissionEventTicketCrystalPrice() ?? 0;

    private protected override void SendPurchaseEvent() => AnalyticsController?.SendPurchaseSpaceMissionEventTicketWithCrystalEvent();

    private protected override void SendNotEnoughCrystalEvent() => AnalyticsController?.SendPurchaseSpaceMissionEventTicketWithCrystalNotEnoughCrystalEvent();

    private protected override void Grant(int amount) => _ticketController?.GainSpaceMissionEventTicketFromPurchase(amount);

    /// <summary>
    /// The shop detour closes the first popup without running onClose, so the new record has to
    /// carry it or the opener would never hear of the close.
    /// </summary>
    private protected override void Reopen(PopupController popups, Action? onPurchase, Action? onShowShopPage, Action? onOpen, Action? onClose) =>
        popups.ShowPurchaseSpaceMissionEventTicketPopup(new PurchaseSpaceMissionEventTicketPopupArgs(onPurchase, onShowShopPage, onOpen, onClose));

    private protected override void TakeTicketController(ControllerManager registry) => _ticketController = registry.SpaceMissionEventTicketController;
}
