/*
 * Fits the shared ticket purchase to the tower challenge event. The base popup decides when to
 * show, spend, grant and close; the overrides here answer from the tower challenge ticket
 * controller and report to its own analytics events. The controller is fetched once, in the base's
 * Awake, before the pack and price can be read.
 */
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>Defence tickets for crystals (see <see cref="PurchaseEventTicketPopup"/>).</summary>
public sealed class PurchaseTowerChallengeEventTicketPopup : PurchaseEventTicketPopup
{
    public const string PurchaseReason = "purchase-mirel-defence-event-ticket";

    private TowerChallengeEventTicketController? _ticketController;

    protected override string CrystalSpendReason => PurchaseReason;

    private protected override bool HasTicketController => _ticketController is not null;

    public void OnPurchaseTowerChallengeEventTicketWithCrystalButtonClicked() => OnPurchaseWithCrystalButtonClicked();

    private protected override (Action? OnPurchase, Action? OnShowShopPage) ReadCallbacks(PopupArgs? popupArgs) =>
        popupArgs is PurchaseTowerChallengeEventTicketPopupArgs args ? (args.OnPurchaseTowerChallengeEventTicketWithCrystal, args.OnShowShopPage) : (null, null);

    /// <summary>
    /// Read once for the label at opening and again for the grant; without a controller the label
    /// reads "x0".
    /// </summary>
    private protected override int RewardAmount() => _ticketController?.GetTowerChallengeEventTicketWithCrystalRewardAmount() ?? 0;

    /// <summary>
    /// The fallback price of 0 reaches the label but cannot buy: HasTicketController is false then,
    /// and the click handler stops first.
    /// </summary>
    private protected override int Price() => _ticketController?.GetPurchaseTowerChallengeEventTicketCrystalPrice() ?? 0;

    private protected override void SendPurchaseEvent() => AnalyticsController?.SendPurchaseTowerChallengeEventTicketWithCrystalEvent();

    private protected override void SendNotEnoughCrystalEvent() => AnalyticsController?.SendPurchaseTowerChallengeEventTicketWithCrystalNotEnoughCrystalEvent();

    /// <summary>
    /// Called by the base after the crystals are spent and the opener's purchase callback has run.
    /// </summary>
    private protected override void Grant(int amount) => _ticketController?.GainTowerChallengeEventTicketFromPurchase(amount);

    private protected override void Reopen(PopupController popups, Action? onPurchase, Action? onShowShopPage, Action? onOpen, Action? onClose) =>
        popups.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(onPurchase, onShowShopPage, onOpen, onClose));

    private protected override void TakeTicketController(ControllerManager registry) => _ticketController = registry.TowerChallengeEventTicketController;
}
