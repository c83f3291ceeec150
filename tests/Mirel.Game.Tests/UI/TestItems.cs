/*
 * Provides a page, a popup and a warning that record the calls made to them, so tests can check
 * how UI layers drive their items. The overridden hooks count calls, and the page and popup also
 * write named entries to a journal in the order they happen. Close methods let a test start the
 * closing itself, with its own callback.
 */
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

/// <summary>A page that writes what happens to it into <see cref="Journal"/> and can be closed from a test.</summary>
internal sealed class TestPage : Page
{
    /// <summary>
    /// Settable, so several items can be given one list and their entries read as a single
    /// sequence.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public PageArgs? Args { get; private set; }

    /// <summary>
    /// Runs inside ArrangePage after Args and the journal entry are set, so the callback can
    /// already read both.
    /// </summary>
    public Action<TestPage>? OnArranged { get; set; }

    public int ScaleCompletedCount { get; private set; }

    public int CloseButtonCount { get; private set; }

    public void Close(bool closeDark, Action? onClose) => ClosePage(closeDark, onClose);

    /// <summary>The claim button of a claim page: claim, then leave through the record's close callback.</summary>
    public void Claim()
    {
        // With any other kind of args, or before the page is arranged, Claim does nothing and the
        // page stays open.
        if (Args is PageArgs.RainbowFuryClaimPageArgs claim)
        {
            claim.OnClaim?.Invoke();
            ClosePage(true, claim.OnPageClose);
        }
    }

    public override void ArrangePage(PageArgs pageArgs)
    {
        Args = pageArgs;
        Journal.Add($"arrange {Name}");
        OnArranged?.Invoke(this);
    }

    public override void OnPageScaleCompleted()
    {
        ScaleCompletedCount++;
        Journal.Add($"scaled {Name}");
    }

    public override void OnPageHideStarted() => Journal.Add($"hide {Name}");

    /// <summary>
    /// Only counts the click; the page stays open until Close or Claim is called.
    /// </summary>
    public override void OnCloseButtonClicked() => CloseButtonCount++;
}

internal sealed class TestPopup : Popup
{
    public List<string> Journal { get; set; } = new();

    public PopupArgs? Args { get; private set; }

    public int ScaleCompletedCount { get; private set; }

    public int CloseButtonCount { get; private set; }

    /// <summary>Closes through the layer on every back key or close button, with the record's close callback.</summary>
    public bool CloseOnBackKey { get; set; }

    public bool IsClosed => IsPopupClosed();

    public void Close(bool closeDark, Action? onClose) => ClosePopup(closeDark, onClose);

    /// <summary>
    /// Sets the closed flag alone, without going through ClosePopup, so no close callback is passed
    /// on.
    /// </summary>
    public void MarkClosed() => _isPopupAlreadyClosed = true;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        Args = popupArgs;
        Journal.Add($"arrange {Name}");
    }

    public override void OnPopupScaleCompleted()
    {
        ScaleCompletedCount++;
        Journal.Add($"scaled {Name}");
    }

    public override void OnPopupHideStarted() => Journal.Add($"hide {Name}");

    public override void OnCloseButtonClicked()
    {
        CloseButtonCount++;
        if (CloseOnBackKey)
        {
            // Args is null until ArrangePopup has run; the popup then closes with no callback.
            ClosePopup(true, Args?.OnPopupClose);
        }
    }
}

/// <summary>
/// Keeps counts but no journal, and its close button only counts, so a test has to call Close to
/// dismiss it.
/// </summary>
internal sealed class TestWarning : Warning
{
    public int CloseButtonCount { get; private set; }

    public int ScaleCompletedCount { get; private set; }

    public void Close(bool closeDark, Action? onClose) => CloseWarning(closeDark, onClose);

    public override void OnWarningScaleCompleted() => ScaleCompletedCount++;

    public override void OnCloseButtonClicked() => CloseButtonCount++;
}
