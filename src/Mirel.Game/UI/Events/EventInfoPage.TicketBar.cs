using System.Numerics;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>The mode's ticket bar and purchase: the bar's "+" opens the purchase popup, and bought tickets fly into it.</summary>
public abstract partial class EventInfoPage
{
    protected abstract BaseResourceBarUI? TicketBar { get; }

    /// <summary>
    /// The purchase popup: a crystal purchase freezes the ticket bar, the close flies in what was bought, and
    /// the shop detour comes back to a new page with the popup open again.
    /// </summary>
    public void ShowPurchaseTicketPopup()
    {
        if (PopupController is not { } popups)
        {
            return;
        }

        var onOpen = StoredOnOpen;
        var onClose = StoredOnClose;
        var pages = PageController;
        Kind.ShowPurchaseTicketPopup(
            popups,
            () => SetTicketBarFreezeStatus(true),
            () => ShowShopPageAndReturn(() =>
            {
                if (pages is not null)
                {
                    Kind.ShowPage(pages, true, onOpen, onClose);
                }
            }),
            () => CollectTicketsToTicketBar(true, true, Vector3.Zero, null));
    }

    public void SetTicketBarFreezeStatus(bool status)
    {
        if (TicketBar is { } bar)
        {
            bar.Freezed = status;
        }
    }

    protected void OnTicketBarAddButtonClicked()
    {
        PlayClickButtonAudio();
        ShowPurchaseTicketPopup();
    }

    /// <summary>Collects the player's tickets minus the shown count; with none to collect the bar only unfreezes.</summary>
    protected void CollectTicketsToTicketBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (TicketBar is not { } bar)
        {
            return;
        }

        if (bar.SourceAmount - bar.ShownAmount <= 0)
        {
            bar.Freezed = false;
            bar.UpdateAmountText();
            onCollectComplete?.Invoke();
            return;
        }

        bar.CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
    }

    private void FollowTicketBar(bool follow)
    {
        if (TicketBar is not { } bar)
        {
            return;
        }

        if (follow)
        {
            bar.OnAddButtonClicked += OnTicketBarAddButtonClicked;
        }
        else
        {
            bar.OnAddButtonClicked -= OnTicketBarAddButtonClicked;
        }
    }
}
