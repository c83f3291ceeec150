using System.Numerics;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Events;

/// <summary>The ticket purchase from the page, with its shop detour, and the ticket bar it refreshes.</summary>
public sealed partial class TowerChallengeEventInfoPage
{
    public void OnTowerChallengeEventTicketBarUIAddButtonClicked()
    {
        PlayClickButtonAudio();
        ShowPurchaseTowerChallengeEventTicketPopup();
    }

    /// <summary>
    /// The purchase popup: a crystal purchase freezes the ticket bar, the close flies in what was bought, and
    /// the shop detour comes back to this page with the popup open again.
    /// </summary>
    public void ShowPurchaseTowerChallengeEventTicketPopup()
    {
        var onOpen = _onOpen;
        var onClose = _onClose;
        _popupController?.ShowPurchaseTowerChallengeEventTicketPopup(new PurchaseTowerChallengeEventTicketPopupArgs(
            () => SetTowerChallengeEventTicketBarFreezeStatus(true),
            () => ShowShopPageAndReturn(onOpen, onClose),
            null,
            () => CollectTowerChallengeEventTicketToTowerChallengeEventTicketBar(true, true, Vector3.Zero, null)));
    }

    /// <summary>Shows the bar with its "+" hidden and off, or hides it.</summary>
    public void SetGoldBarUIStatus(bool status)
    {
        if (GoldBarUI is null)
        {
            return;
        }

        if (!status)
        {
            GoldBarUI.HideGoldBarUI();
            return;
        }

        GoldBarUI.SetAddParentStatus(false);
        GoldBarUI.SetAddButtonInteractableStatus(false);
        GoldBarUI.ShowGoldBarUI(false);
    }

    public void SetCrystalBarUIStatus(bool status)
    {
        if (CrystalBarUI is null)
        {
            return;
        }

        if (!status)
        {
            CrystalBarUI.HideCrystalBarUI();
            return;
        }

        CrystalBarUI.SetAddParentStatus(false);
        CrystalBarUI.SetAddButtonInteractableStatus(false);
        CrystalBarUI.ShowCrystalBarUI(false);
    }

    public void SetTowerChallengeEventTicketBarFreezeStatus(bool status) =>
        TowerChallengeEventTicketBarUI?.SetTowerChallengeEventTicketBarFreezeStatus(status);

    public void SetCrystalBarFreezeStatus(bool status) => CrystalBarUI?.SetCrystalBarFreezeStatus(status);

    public void SetGoldBarFreezeStatus(bool status) => GoldBarUI?.SetGoldBarFreezeStatus(status);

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

    // Without a shop page in the build the page stays where it is, rather than closing into nothing.
    private void ShowShopPageAndReturn(Action? onOpen, Action? onClose)
    {
        if (_pageController is not { } pages || !pages.Templates.TryGet(typeof(PageArgs.ShopPageArgs), out _))
        {
            Loop.Log.Warning($"{nameof(TowerChallengeEventInfoPage)}: no shop page in the build; the page stays open.");
            return;
        }

        pages.ShowShopPage(new PageArgs.ShopPageArgs(null, null, null, () =>
            pages.ShowTowerChallengeEventInfoPage(new PageArgs.TowerChallengeEventInfoPageArgs(true, onOpen, onClose))));
        ClosePage(true, null);
    }
}
