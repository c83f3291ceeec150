using System.Numerics;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>
/// The menu's reaction to a bought offer: the three bars freeze before the grant (the popup's purchase here, the
/// shop's on its page); once the offer is granted the home button moves on to the ladder's next offer (or goes after
/// the last), the offer weapon's earn page shows, and only then do the gains fly into the bars, which thaws them. A
/// popup purchase that never completes thaws the bars when the popup closes.
/// </summary>
public sealed partial class MenuSceneController
{
    private bool _isOfferPurchaseWaiting;

    private void OnInAppOfferPurchaseStart(InAppOfferTypes inAppOfferType)
    {
        _isOfferPurchaseWaiting = true;
        FreezeThreeBars();
    }

    private void OnInAppOfferPopupClose()
    {
        if (_isOfferPurchaseWaiting)
        {
            _isOfferPurchaseWaiting = false;
            CollectOfferGains();
        }
    }

    private void OnInAppOfferPurchaseComplete(InAppOfferTypes inAppOfferType)
    {
        _isOfferPurchaseWaiting = false;
        MenuInAppOfferBarUI?.SetBarStatus(_inAppOfferController?.ShouldShowMenuInAppOfferUI() == true);
        if (_equipmentController is { } equipment)
        {
            equipment.ShowWaitingEquipmentEarnPagesIfNecessary(CollectOfferGains);
        }
        else
        {
            CollectOfferGains();
        }
    }

    private void CollectOfferGains()
    {
        if (!GameObject.Alive)
        {
            return;
        }

        CollectGoldToGoldBar(true, true, Vector3.Zero, null);
        CollectCrystalToCrystalBar(true, true, Vector3.Zero, null);
        CollectEnergyToEnergyBar(true, true, Vector3.Zero, null);
    }
}
