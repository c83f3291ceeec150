/*
 * Carries an offer type and the optional callbacks for the start and the success of its purchase.
 * Both callbacks take the type, so one pair of handlers can serve several offers.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Args;

public sealed class InAppOfferPopupArgs : PopupArgs
{
    public InAppOfferPopupArgs(
        InAppOfferTypes inAppOfferType,
        Action<InAppOfferTypes>? onPurchaseOfferStart,
        Action<InAppOfferTypes>? onPurchaseOfferSuccess,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        InAppOfferType = inAppOfferType;
        OnPurchaseOfferStart = onPurchaseOfferStart;
        OnPurchaseOfferSuccess = onPurchaseOfferSuccess;
    }

    public InAppOfferTypes InAppOfferType { get; set; }

    public Action<InAppOfferTypes>? OnPurchaseOfferStart { get; set; }

    public Action<InAppOfferTypes>? OnPurchaseOfferSuccess { get; set; }
}
