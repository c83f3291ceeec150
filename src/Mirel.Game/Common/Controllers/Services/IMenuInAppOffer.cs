using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the offers (<c>InAppOfferController</c>, or a stand-in among the registry's peers).</summary>
public interface IMenuInAppOffer
{
    /// <summary>The offer popup handed its offer to the store.</summary>
    event Action<InAppOfferTypes>? OnInAppOfferPurchaseStart;

    /// <summary>The offer popup closed, bought or not.</summary>
    event Action? OnInAppOfferPopupClose;

    /// <summary>An offer product was granted and the ladder moved on.</summary>
    event Action<InAppOfferTypes>? OnInAppOfferPurchaseComplete;

    bool ShouldShowMenuInAppOfferUI();

    bool ShouldShowInAppOfferPopupAutomatic();

    /// <summary>Opens the offer popup; <paramref name="onComplete"/> when it closes.</summary>
    void ShowInAppOfferPopupAutomatic(Action? onComplete);
}
