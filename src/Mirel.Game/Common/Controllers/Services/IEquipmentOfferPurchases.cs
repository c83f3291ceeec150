using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>The offer purchases the equipment page refreshes its badges on (an offer may carry items).
/// InAppOfferController: arrives with the live-events subsystem.</summary>
public interface IEquipmentOfferPurchases
{
    event Action<InAppOfferTypes>? OnInAppOfferPurchaseComplete;
}
