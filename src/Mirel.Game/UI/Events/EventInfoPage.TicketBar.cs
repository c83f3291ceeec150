using System.Numerics;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Events;

/// <summary>The mode's ticket bar: its "+" opens the purchase popup, and bought tickets fly into it.</summary>
public abstract partial class EventInfoPage
{
    protected abstract BaseResourceBarUI? TicketBar { get; }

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
