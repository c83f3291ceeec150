/*
 * Checks the warning layer on a started rig: the order of its events and callbacks as queued
 * warnings open and close, and its independence from the page and popup layers when those are
 * emptied. Record builds the warnings for both tests.
 */
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

public sealed class WarningLayerTests : IDisposable
{
    private readonly UITestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Warnings_queue_like_the_other_layers_and_raise_only_opened_and_closed()
    {
        var warnings = _rig.Warnings;
        var journal = new List<string>();
        // Reads the active warning inside the handler, so the layer must have set it before
        // raising the event.
        warnings.OnWarningOpened += () => journal.Add($"opened {warnings.GetCurrentActiveWarning()?.Name}");
        warnings.OnWarningClosed += () => journal.Add("closed");
        warnings.OnOpenStoreTriggered += () => journal.Add("store");
        var callbacks = 0;
        warnings.AddWarningToQueue(Record("A", showDark: true, () => callbacks++));
        // B waits behind A, which is why the journal holds no "opened B" until A has closed.
        warnings.AddWarningToQueue(Record("B", showDark: true, () => callbacks++));
        Assert.True(warnings.DarkOverlay!.GameObject.ActiveSelf);

        ((TestWarning)warnings.GetCurrentActiveWarning()!).Close(true, () => journal.Add("onClose A"));
        warnings.TriggerOpenStore();
        warnings.CloseActiveWarning(true, null);
        // With nothing active, the close callback still runs and the closed event is still raised.
        warnings.CloseActiveWarning(true, () => journal.Add("nothing active"));

        // For each close the callback comes before the closed event, and that event before the
        // next warning opens.
        Assert.Equal(["opened A", "onClose A", "closed", "opened B", "store", "closed", "nothing active", "closed"], journal);
        // Neither closing a warning nor triggering the store through the layer runs the record's
        // own callbacks.
        Assert.Equal(0, callbacks);
        Assert.False(warnings.IsWarningActive());
        Assert.False(warnings.DarkOverlay!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_warning_survives_the_scene_change_clearing_of_pages_and_popups()
    {
        _rig.Warnings.AddWarningToQueue(Record("W", showDark: false, null));
        _rig.Pages.AddPageToQueue(new PageArgs(null, null) { PageTemplate = UITestRig.ItemTemplate<TestPage>("P") });
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null) { PopupTemplate = UITestRig.ItemTemplate<TestPopup>("Q") });
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null) { PopupTemplate = UITestRig.ItemTemplate<TestPopup>("R") });

        // The queue is cleared before the active popup is closed; otherwise closing Q could bring
        // up R.
        _rig.Popups.ClearPopupQueue();
        _rig.Popups.CloseActivePopupImmediate(null);
        _rig.Pages.ClearPageQueue();
        _rig.Pages.CloseActivePageImmediate(null);
        _rig.Host.Step();

        Assert.False(_rig.Popups.IsPopupActive());
        Assert.False(_rig.Pages.IsPageActive());
        Assert.Equal(0, _rig.Popups.SafeAreaContainer!.ChildCount + _rig.Pages.SafeAreaContainer!.ChildCount);
        Assert.True(_rig.Warnings.IsWarningActive());
    }

    /// <summary>
    /// Passes the same callback for both constructor arguments, so a counter in it notices either
    /// one being run.
    /// </summary>
    private static WarningArgs Record(string name, bool showDark, Action? callback) =>
        new(callback, callback) { WarningTemplate = UITestRig.ItemTemplate<TestWarning>(name), ShowDark = showDark };
}
