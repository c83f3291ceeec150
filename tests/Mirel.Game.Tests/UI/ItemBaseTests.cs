/*
 * Exercises the behaviour that pages, popups and warnings share, using test items that count their
 * hook calls. Items enter through the rig's controllers, as queued args holding a template, and
 * the active instance is then fetched and cast to its test type. Time passes only when the host
 * steps, runs seconds or presses a key, so whatever is asserted straight after a show or close
 * happened inside that call. Some tests also change the loop's time scale or platform service,
 * which the rig created for each test keeps from reaching the next.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.Platform;
using Mirel.Engine.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Tests.UI;

/// <summary>The item bases: opening scale-in, back key and delayed actions.</summary>
public sealed class ItemBaseTests : IDisposable
{
    private readonly UITestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The checks at 0.2 s and 0.25 s bracket the 0.22 s end. The case with time scale 0 would
    /// never finish if the animation ran on game time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_scale_in_ends_after_022_seconds_of_real_time_even_with_game_time_stopped(float timeScale)
    {
        _rig.Loop.Time.TimeScale = timeScale;
        var page = ShowPage(scale: true);
        Assert.Equal(new Vector3(1.04f), page.Transform.LocalScale);
        Assert.Equal(0, page.ScaleCompletedCount);

        _rig.Host.RunSeconds(0.2f);
        Assert.Equal(0, page.ScaleCompletedCount);

        _rig.Host.RunSeconds(0.05f);
        Assert.Equal(1, page.ScaleCompletedCount);
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
    }

    [Fact]
    public void Without_scale_the_scale_completed_hook_runs_inside_show()
    {
        var page = ShowPage(scale: false);

        Assert.Equal(1, page.ScaleCompletedCount);
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        Assert.Equal(1f, page.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_page_hidden_during_its_scale_in_never_reports_the_scale_completed()
    {
        var page = ShowPage(scale: true);
        // Closed before any frame has run; the 0.5 s that follow are more than twice the
        // scale-in's length.
        page.Close(false, null);

        _rig.Host.RunSeconds(0.5f);

        Assert.Equal(0, page.ScaleCompletedCount);
    }

    [Fact]
    public void The_back_key_closes_only_the_top_popup_and_only_once()
    {
        QueuePopup("A");
        QueuePopup("B");
        // Kept in a variable because the active popup becomes B once A closes.
        var a = ActivePopup();
        _rig.Host.Step(); // the popup starts receiving updates from its first full frame

        _rig.Host.PressKey(KeyCode.Escape);

        Assert.Equal(1, a.CloseButtonCount);
        var b = ActivePopup();
        Assert.Equal("B", b.Name);
        // B becomes active through the same key press that closed A, and must not take that press
        // as its own.
        Assert.Equal(0, b.CloseButtonCount);

        _rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal(1, b.CloseButtonCount);
        Assert.False(_rig.Popups.IsPopupActive());
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_canvas_group_is_disabled_once_closed_and_off_android()
    {
        QueuePopup("A");
        var a = ActivePopup();
        // Keeps the popup open after its close button runs, so one instance can take all four
        // presses and its count shows which were accepted.
        a.CloseOnBackKey = false;
        _rig.Host.Step();
        var group = a.GetComponent<CanvasGroup>()!;

        group.Enabled = false;
        _rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0, a.CloseButtonCount);

        group.Enabled = true;
        _rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal(1, a.CloseButtonCount);

        _rig.Loop.SetService(new PlatformFacts { Platform = RuntimePlatform.WindowsPlayer });
        _rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal(1, a.CloseButtonCount);

        // The Windows facts are replaced first, so that they are not what blocks the last press;
        // the closed mark is under test there.
        _rig.Loop.SetService(new PlatformFacts());
        a.MarkClosed();
        _rig.Host.PressKey(KeyCode.Escape);
        Assert.Equal(1, a.CloseButtonCount);
    }

    [Fact]
    public void Warnings_answer_the_back_key_and_scale_in()
    {
        _rig.Warnings.AddWarningToQueue(new WarningArgs(null, null) { WarningTemplate = UITestRig.ItemTemplate<TestWarning>("W") });
        var warning = (TestWarning)_rig.Warnings.GetCurrentActiveWarning()!;
        // Longer than the 0.22 s scale-in, so the completed hook has run before the key is
        // pressed.
        _rig.Host.RunSeconds(0.3f);

        _rig.Host.PressKey(KeyCode.Escape);

        Assert.Equal(1, warning.CloseButtonCount);
        Assert.Equal(1, warning.ScaleCompletedCount);
    }

    [Fact]
    public void Game_time_waits_stop_with_game_time_and_real_time_waits_do_not()
    {
        var page = ShowPage(scale: false);
        var game = 0;
        var real = 0;
        _rig.Loop.Time.TimeScale = 0f;

        page.StartCoroutine(page.InvokeActionAfterGivenTime(0.5f, () => game++));
        page.StartCoroutine(page.InvokeActionAfterRealGivenTime(0.5f, () => real++));
        _rig.Host.RunSeconds(1f);
        // One second exceeds both 0.5 s waits, yet only the real-time one ends. The later run
        // checks that the game-time wait resumes and that the real-time action does not repeat.
        Assert.Equal((0, 1), (game, real));

        _rig.Loop.Time.TimeScale = 1f;
        _rig.Host.RunSeconds(0.55f);
        Assert.Equal((1, 1), (game, real));
    }

    [Fact]
    public void Frame_waits_end_at_the_first_and_second_end_of_frame()
    {
        var page = ShowPage(scale: false);
        var marks = new List<string>();
        var probe = _rig.Loop.CreateObject("Probe").AddComponent<LateUpdateProbe>();
        probe.OnLateUpdate = () => marks.Add($"late {_rig.Loop.Time.FrameCount}");

        page.StartCoroutine(page.InvokeActionAfterOneFrame(() => marks.Add($"one {_rig.Loop.Time.FrameCount}")));
        page.StartCoroutine(page.InvokeActionAfterTwoFrames(() => marks.Add($"two {_rig.Loop.Time.FrameCount}")));
        // A null action must be accepted: it adds no mark and must not disturb the other waits.
        page.StartCoroutine(page.InvokeActionAfterOneFrame(null));
        var frame = _rig.Loop.Time.FrameCount;
        _rig.Host.Step(3);

        // If the frame count was 10, the marks must read late 11, one 11, late 12, two 12, late
        // 13: an action runs after its frame's LateUpdate. Skip drops marks the probe may have
        // written before frame 11.
        Assert.Equal(
            [$"late {frame + 1}", $"one {frame + 1}", $"late {frame + 2}", $"two {frame + 2}", $"late {frame + 3}"],
            marks.Skip(marks.IndexOf($"late {frame + 1}")));
    }

    [Fact]
    public void A_closed_item_never_runs_its_delayed_actions()
    {
        var page = ShowPage(scale: false);
        var calls = 0;
        page.StartCoroutine(page.InvokeActionAfterOneFrame(() => calls++));
        page.StartCoroutine(page.InvokeActionAfterRealGivenTime(0.1f, () => calls++));
        // Even a zero wait may not run its action inside StartCoroutine, or the count would be 1
        // before the page closes.
        page.StartCoroutine(page.InvokeActionAfterGivenTime(0f, () => calls++));

        page.Close(false, null); // destroyed at the end of this frame
        _rig.Host.RunSeconds(0.5f);

        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Relies on no other page being active: the new page must be shown within AddPageToQueue for
    /// the cast to return it.
    /// </summary>
    private TestPage ShowPage(bool scale)
    {
        _rig.Pages.AddPageToQueue(new PageArgs(null, null)
        {
            PageTemplate = UITestRig.ItemTemplate<TestPage>("P"),
            ShowWithoutScale = !scale,
        });
        return (TestPage)_rig.Pages.GetCurrentActivePage()!;
    }

    /// <summary>
    /// Turns on closing by back key through the template's setup callback; a test that needs the
    /// popup to stay open switches it off on the instance.
    /// </summary>
    private void QueuePopup(string name) =>
        _rig.Popups.AddPopupToQueue(new PopupArgs(null, null)
        {
            PopupTemplate = UITestRig.ItemTemplate<TestPopup>(name, p => p.CloseOnBackKey = true),
        });

    private TestPopup ActivePopup() => (TestPopup)_rig.Popups.GetCurrentActivePopup()!;

    private sealed class LateUpdateProbe : Component
    {
        public Action? OnLateUpdate { get; set; }

        /// <summary>
        /// The handler is optional because the component exists before a test assigns it.
        /// </summary>
        protected override void LateUpdate() => OnLateUpdate?.Invoke();
    }
}
