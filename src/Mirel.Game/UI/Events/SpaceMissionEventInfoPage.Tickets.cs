using System.Numerics;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>The ticket purchase from the page, with its shop detour, and the ticket bar it refreshes.</summary>
public sealed partial class SpaceMissionEventInfoPage
{
    public void OnSpaceMissionEventTicketBarUIAddButtonClicked() => OnTicketBarAddButtonClicked();

    public void ShowPurchaseSpaceMissionEventTicketPopup() => ShowPurchaseTicketPopup();

    /// <summary>
    /// The purchase popup: a crystal purchase freezes the ticket bar, the close flies in what was bought, and
    /// the shop detour comes back to a new page with the popup open again.
    /// </summary>
    public override void ShowPurchaseTicketPopup()
    {
        var onOpen = StoredOnOpen;
        var onClose = StoredOnClose;
        var pages = PageController;
        PopupController?.ShowPurchaseSpaceMissionEventTicketPopup(new PurchaseSpaceMissionEventTicketPopupArgs(
            () => SetSpaceMissionEventTicketBarFreezeStatus(true),
            () => ShowShopPageAndReturn(() => pages?.ShowSpaceMissionEventInfoPage(new PageArgs.SpaceMissionEventInfoPageArgs(true, onOpen, onClose))),
            null,
            () => CollectSpaceMissionEventTicketToSpaceMissionEventTicketBar(true, true, Vector3.Zero, null)));
    }

    public void SetSpaceMissionEventTicketBarFreezeStatus(bool status) =>
        SpaceMissionEventTicketBarUI?.SetSpaceMissionEventTicketBarFreezeStatus(status);

    /// <summary>See <see cref="EventInfoPage.CollectTicketsToTicketBar"/>.</summary>
    public void CollectSpaceMissionEventTicketToSpaceMissionEventTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectTicketsToTicketBar(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    protected override BaseResourceBarUI? TicketBar => SpaceMissionEventTicketBarUI;
}
