using System.Numerics;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The ticket purchase from the page, with its shop detour, and the ticket bar it refreshes.</summary>
public sealed partial class TowerChallengeEventInfoPage
{
    public void OnTowerChallengeEventTicketBarUIAddButtonClicked()
    {
        PlayClickButtonAudio();
        ShowPurchaseTicketPopup();
    }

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

    /// <summary>Collects the player's tickets minus the shown count; with none to collect the bar only unfreezes.</summary>
    public void CollectTowerChallengeEventTicketToTowerChallengeEventTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (TowerChallengeEventTicketBarUI is not { } bar)
        {
            return;
        }

        if (bar.SourceAmount - bar.ShownAmount <= 0)
        {
            bar.SetTowerChallengeEventTicketBarFreezeStatus(false);
            bar.UpdateTowerChallengeEventTicketText();
            onCollectComplete?.Invoke();
            return;
        }

        bar.CollectTowerChallengeEventTicket(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
    }

    protected override void FollowTicketBar(bool follow)
    {
        if (TowerChallengeEventTicketBarUI is null)
        {
            return;
        }

        if (follow)
        {
            TowerChallengeEventTicketBarUI.OnAddButtonClicked += OnTowerChallengeEventTicketBarUIAddButtonClicked;
        }
        else
        {
            TowerChallengeEventTicketBarUI.OnAddButtonClicked -= OnTowerChallengeEventTicketBarUIAddButtonClicked;
        }
    }
}
