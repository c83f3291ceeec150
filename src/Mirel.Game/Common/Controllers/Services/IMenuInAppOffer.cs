namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the offers. InAppOfferController: arrives with the live-events subsystem.</summary>
public interface IMenuInAppOffer
{
    bool ShouldShowMenuInAppOfferUI();

    bool ShouldShowInAppOfferPopupAutomatic();

    /// <summary>Opens the offer popup; <paramref name="onComplete"/> when it closes.</summary>
    void ShowInAppOfferPopupAutomatic(Action? onComplete);
}
