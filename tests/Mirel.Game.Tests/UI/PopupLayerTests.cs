/*
 * Exercises the popup layer's queue: one popup is active at a time, and closing it brings up the
 * next in the same call. The events, the popups made by Queue and the close callbacks write to one
 * journal, so its order shows what ran before what. Several tests call back into the layer from an
 * event handler, where a close must still finish and the queue must move on. The overlay has its
 * own rules, checked through PopupDarkShown after different kinds of close.
 */
using Mirel.Engine.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

public sealed class PopupLayerTests : IDisposable
{
    private readonly UITestRig _rig = new();
    private readonly List<string> _journal = new();

    public PopupLayerTests()
    {
        var popups = _rig.Popups;
        popups.OnPopupOpening += () => _journal.Add("opening");
        popups.OnPopupOpeningWithArgs += p => _journal.Add($"opening {p?.Name}");
        popups.OnPopupOpened += () => _journal.Add("opened");
        popups.OnPopupOpenedWithArgs += p => _journal.Add($"opened {p?.Name}");
        popups.OnPopupClosing += () => _journal.Add("closing");
        popups.OnPopupClosingWithArgs += p => _journal.Add($"closing {p?.Name}");
        popups.OnPopupClosed += () => _journal.Add("closed");
        popups.OnPopupClosedWithArgs += p => _journal.Add($"closed {p?.Name}");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Queued_popups_show_one_at_a_time_in_arrival_order()
    {
        var popups = _rig.Popups;
        Queue("A");
        Queue("B");
        Queue("C");

        Assert.Equal(["opening", "opening A", "arrange A", "opened", "opened A"], _journal);
        Assert.Equal("A", popups.GetCurrentActivePopup()!.Name);
        Assert.False(popups.IsPopupQueueEmpty());
        Assert.True(_rig.PopupDarkShown);

        _journal.Clear();
        Active().Close(false, () => _journal.Add("onClose A"));

        // The next popup is shown inside the completion, after the closed popup's events.
        Assert.Equal(
            ["closing", "closing A", "hide A", "onClose A", "closed", "closed A", "opening", "opening B", "arrange B", "opened", "opened B"],
            _journal);

        // Both objects exist until the end of the frame; then only the new one is left.
        Assert.Equal(["A", "B"], SafeAreaChildren());
        _rig.Host.Step();
        Assert.Equal(["B"], SafeAreaChildren());

        Active().Close(true, null);
        Assert.Equal("C", popups.GetCurrentActivePopup()!.Name);
        Assert.True(_rig.PopupDarkShown);

        Active().Close(false, null);
        Assert.False(popups.IsPopupActive());
        Assert.True(popups.IsPopupQueueEmpty());
        Assert.True(_rig.PopupDarkShown); // only a close with closeDark hides it

        _journal.Clear();
        var ran = false;
        popups.CloseActivePopup(true, () => ran = true);
        Assert.True(ran);
        // Closing with nothing active still raises the four events and runs the callback. The
        // handlers have no popup to name, so p?.Name adds nothing and two of the entries end in a
        // space.
        Assert.Equal(["closing", "closing ", "closed", "closed "], _journal);
        Assert.True(_rig.PopupDarkShown); // closing with nothing active leaves the overlay
    }

    [Fact]
    public void A_close_asked_again_from_a_closing_handler_hides_once_and_runs_both_callbacks()
    {
        var popups = _rig.Popups;
        Queue("A");
        Queue("B");
        var nested = 0;
        void CloseAgain()
        {
            // Detached before the nested close, so that close can't call this handler again and
            // recurse.
            popups.OnPopupClosing -= CloseAgain;
            popups.CloseActivePopup(false, () => nested++);
        }

        popups.OnPopupClosing += CloseAgain;
        var outer = 0;
        _journal.Clear();

        Active().Close(false, () => outer++);

        // The nested close arrives while A's own close is still under way. Both callbacks run, but
        // A is hidden once and B opened once; B must not be taken down by the second request.
        Assert.Equal((1, 1), (nested, outer));
        Assert.Single(_journal, "hide A");
        Assert.Single(_journal, "opened B");
        Assert.Equal("B", popups.GetCurrentActivePopup()!.Name);
        Assert.True(popups.IsPopupQueueEmpty());
    }

    [Fact]
    public void A_close_callback_that_opens_a_popup_shows_it_before_the_closed_events()
    {
        var popups = _rig.Popups;
        Queue("A");
        _journal.Clear();

        Active().Close(true, () => Queue("D"));

        // The callback runs after the hide and before the closed events, so D is already open when
        // "closed A" is logged. A popup waiting in the queue, by contrast, opens only after those
        // events.
        Assert.Equal(["closing", "closing A", "hide A", "opening", "opening D", "arrange D", "opened", "opened D", "closed", "closed A"], _journal);
        Assert.Equal("D", popups.GetCurrentActivePopup()!.Name);
        Assert.False(_rig.PopupDarkShown); // closeDark still hides the overlay behind the new popup
    }

    [Fact]
    public void A_popup_closed_from_its_opened_event_lets_the_queue_go_on()
    {
        var popups = _rig.Popups;
        void CloseAtOnce()
        {
            // Detached first, or the same handler would close B as soon as it opened.
            popups.OnPopupOpened -= CloseAtOnce;
            popups.CloseActivePopup(false, null);
        }

        popups.OnPopupOpened += CloseAtOnce;
        Queue("A");
        Queue("B");

        Assert.Equal("B", popups.GetCurrentActivePopup()!.Name);
        Assert.Single(_journal, "closed A");
    }

    [Fact]
    public void An_immediate_close_from_a_closing_handler_still_completes_the_first_close()
    {
        var popups = _rig.Popups;
        Queue("A");
        Queue("B");
        void SceneChange()
        {
            popups.OnPopupClosing -= SceneChange;
            // Takes A away in the middle of its ordinary close. That close must still run its
            // callback and let B open, once each.
            popups.CloseActivePopupImmediate(null);
        }

        popups.OnPopupClosing += SceneChange;
        var closed = 0;
        _journal.Clear();

        Active().Close(false, () => closed++);

        Assert.Equal(1, closed);
        Assert.DoesNotContain("hide A", _journal); // destroyed at once, never hidden
        Assert.Single(_journal, "opened B");
        Assert.Equal("B", popups.GetCurrentActivePopup()!.Name);
    }

    [Fact]
    public void An_immediate_close_destroys_at_once_and_hides_the_overlay_when_nothing_waits()
    {
        var popups = _rig.Popups;
        Queue("A");
        Queue("B");
        var a = Active();

        popups.CloseActivePopupImmediate(null);
        Assert.False(a.IsAlive());
        // Checked with no step in between: A has already left the container, whereas an ordinary
        // close keeps it among the children until the frame ends.
        Assert.Equal(["B"], SafeAreaChildren());
        Assert.DoesNotContain("hide A", _journal);
        Assert.True(_rig.PopupDarkShown);

        // The second call finds nothing waiting and so hides the overlay, without a closeDark
        // argument to ask for it.
        popups.CloseActivePopupImmediate(null);
        Assert.False(popups.IsPopupActive());
        Assert.False(_rig.PopupDarkShown);
    }

    [Fact]
    public void Clearing_the_queue_keeps_the_active_popup()
    {
        Queue("A");
        Queue("B");

        _rig.Popups.ClearPopupQueue();
        Active().Close(true, null);

        Assert.False(_rig.Popups.IsPopupActive());
        Assert.DoesNotContain("opened B", _journal);
        Assert.False(_rig.PopupDarkShown);
    }

    [Fact]
    public void Records_without_a_usable_template_are_dropped_and_the_next_one_shows()
    {
        var notAPopup = new Template("Plain", (loop, parent) => new GameObject("Plain", parent!, new Mirel.Engine.UI.RectTransform()));
        // The first record has no template, and the second has one that builds an object without a
        // popup component. Neither may become active or block the queue, and the plain object must
        // not be left in the container.
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null));
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null) { PopupTemplate = notAPopup });
        Assert.False(_rig.Popups.IsPopupActive());

        Queue("A");
        Assert.Equal("A", _rig.Popups.GetCurrentActivePopup()!.Name);
        Assert.Equal(["A"], SafeAreaChildren());
    }

    [Fact]
    public void The_layer_runs_neither_record_callback()
    {
        var calls = 0;
        // Both record callbacks raise the same counter, so a call to either one fails the test.
        // The page layer differs: it runs a record's OnPageOpen.
        _rig.Popups.AddPopupToQueue(new PopupArgs(() => calls++, () => calls++) { PopupTemplate = Template("A") });
        Active().Close(true, null);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Is_popup_closed_follows_the_object_not_the_flag()
    {
        Queue("A");
        var a = Active();
        // Marking the popup closed doesn't change IsClosed; the destruction that Close starts
        // does, and it counts before any step.
        a.MarkClosed();
        Assert.False(a.IsClosed);

        a.Close(true, null);

        // The engine counts an object as gone as soon as it is marked for destruction.
        Assert.True(a.IsClosed);
    }

    private static Template Template(string name) => UITestRig.ItemTemplate<TestPopup>(name);

    private void Queue(string name) =>
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null)
        {
            PopupTemplate = UITestRig.ItemTemplate<TestPopup>(name, p => p.Journal = _journal),
        });

    /// <summary>
    /// The cast lets null through, so with nothing active the failure comes at the caller's first
    /// use of the result.
    /// </summary>
    private TestPopup Active() => (TestPopup)_rig.Popups.GetCurrentActivePopup()!;

    private List<string> SafeAreaChildren() =>
        _rig.Popups.SafeAreaContainer!.Children.Select(c => c.GameObject.Name).ToList();
}
