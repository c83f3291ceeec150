using System.Numerics;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The ticket purchase from the page, with its shop detour, and the ticket bar it refreshes.</summary>
public sealed partial class SpaceMissionEventInfoPage
{
    public void OnSpaceMissionEventTicketBarUIAddButtonClicked()
    {
        PlayClickButtonAudio();
        ShowPurchaseTicketPopup();
    }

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

    /// <summary>Collects the player's tickets minus the shown count; with none to collect the bar only unfreezes.</summary>
    public void CollectSpaceMissionEventTicketToSpaceMissionEventTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (SpaceMissionEventTicketBarUI is not { } bar)
        {
            return;
        }

        if (bar.SourceAmount - bar.ShownAmount <= 0)
        {
            bar.SetSpaceMissionEventTicketBarFreezeStatus(false);
            bar.UpdateSpaceMissionEventTicketText();
            onCollectComplete?.Invoke();
            return;
        }

        bar.CollectSpaceMissionEventTicket(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
    }

    protected override void FollowTicketBar(bool follow)
    {
        if (SpaceMissionEventTicketBarUI is null)
        {
            return;
        }

        if (follow)
        {
            SpaceMissionEventTicketBarUI.OnAddButtonClicked += OnSpaceMissionEventTicketBarUIAddButtonClicked;
        }
        else
        {
            SpaceMissionEventTicketBarUI.OnAddButtonClicked -= OnSpaceMissionEventTicketBarUIAddButtonClicked;
        }
    }
}
