using System.Numerics;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>The ticket purchase from the page, with its shop detour, and the ticket bar it refreshes.</summary>
public sealed partial class TowerChallengeEventInfoPage
{
    public void OnTowerChallengeEventTicketBarUIAddButtonClicked() => OnTicketBarAddButtonClicked();

    public void ShowPurchaseTowerChallengeEventTicketPopup() => ShowPurchaseTicketPopup();

    /// <summary>
    /// The purchase popup: a crystal purchase freezes the ticket bar, the close flies in what was bought, and
    /// the shop detour comes back to this page with the popup open again.
    /// </summary>
    public override void ShowPurchaseTicketPopup()
    {
        var onOpen = StoredOnOpen;
        var onClose = StoredOnClose;
        var pages = PageController;
        PopupController?.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(
            () => SetTowerChallengeEventTicketBarFreezeStatus(true),
            () => ShowShopPageAndReturn(() => pages?.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(true, onOpen, onClose))),
            null,
            () => CollectTowerChallengeEventTicketToTowerChallengeEventTicketBar(true, true, Vector3.Zero, null)));
    }

    public void SetTowerChallengeEventTicketBarFreezeStatus(bool status) =>
        TowerChallengeEventTicketBarUI?.SetTowerChallengeEventTicketBarFreezeStatus(status);

    /// <summary>See <see cref="EventInfoPage.CollectTicketsToTicketBar"/>.</summary>
    public void CollectTowerChallengeEventTicketToTowerChallengeEventTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectTicketsToTicketBar(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    protected override BaseResourceBarUI? TicketBar => TowerChallengeEventTicketBarUI;
}
