/*
 * Checks the static helpers of TarnCoroutineController on a headless host, where time moves only
 * through Step, 0.25 seconds a frame at normal time scale. Tests start waits or routines, step a
 * counted number of frames and compare the names logged in _events. The host has to exist before
 * the static calls, as it supplies the loop they run on, and is disposed after each test.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Routines;
using Mirel.Game.Toolkit.TarnCoroutine;

namespace Mirel.Game.Tests.Toolkit;

public sealed class TarnCoroutineControllerTests : IDisposable
{
    // A power of two keeps the summed frame times exact.
    private readonly HeadlessHost _host = new(frameSeconds: 0.25f);
    private readonly List<string> _events = [];

    public TarnCoroutineControllerTests()
    {
        // An empty scene, registered so that the scene-load test has something to load.
        _host.Loop.Scenes.Register("Next", _ => { });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DoAfterGivenTime_waits_game_seconds_and_a_zero_wait_lasts_until_the_next_frame()
    {
        // One second is four frames of 0.25, reached by the steps of 1, 2 and 1 below. The zero
        // wait does not run inside the call but on the first step.
        TarnCoroutineController.DoAfterGivenTime(1f, () => _events.Add("one second"));
        TarnCoroutineController.DoAfterGivenTime(0f, () => _events.Add("zero"));
        // A null action is accepted and simply does nothing when its wait ends.
        TarnCoroutineController.DoAfterGivenTime(0f, null);

        Assert.Empty(_events);
        _host.Step();
        Assert.Equal(["zero"], _events);
        _host.Step(2);
        Assert.Equal(["zero"], _events);
        _host.Step();
        Assert.Equal(["zero", "one second"], _events);
    }

    [Fact]
    public void Waits_hold_while_time_is_stopped_and_survive_a_scene_load()
    {
        TarnCoroutineController.DoAfterGivenTime(0.5f, () => _events.Add("done"));
        _host.Loop.Time.TimeScale = 0f;
        _host.Loop.Scenes.LoadScene("Next");
        // Eight frames would be two seconds at normal speed, far past the 0.5 wait, so an empty
        // log proves that stopped time does not count.
        _host.Step(8);
        Assert.Empty(_events);

        _host.Loop.Time.TimeScale = 1f;
        _host.Step(2);
        Assert.Equal(["done"], _events);
    }

    [Fact]
    public void DoAfterFixedUpdate_waits_the_fixed_step_length_read_when_called()
    {
        _host.Loop.Time.FixedDeltaTime = 0.5f;
        TarnCoroutineController.DoAfterFixedUpdate(() => _events.Add("done"));
        // Changed after the call to show which value is used: 0.5 takes two frames, while 0.02
        // would be over in the first.
        _host.Loop.Time.FixedDeltaTime = 0.02f;

        _host.Step();
        Assert.Empty(_events);
        _host.Step();
        Assert.Equal(["done"], _events);
    }

    [Fact]
    public void ProcessChildCoroutine_acts_only_after_the_routine_has_finished()
    {
        // Both routines run their first part before a continues, hence a0, b0, a1. The action
        // waits for the routine to end, not just for its last logged step.
        TarnCoroutineController.ProcessChildCoroutine(Steps("a", 2), () => _events.Add("after"));
        TarnCoroutineController.ProcessChildCoroutine(Steps("b", 0), null);

        _host.Step(5);

        Assert.Equal(["a0", "b0", "a1", "after"], _events);
    }

    [Fact]
    public void ProcessMultipleChildCoroutines_runs_the_list_in_order_one_at_a_time()
    {
        TarnCoroutineController.ProcessMultipleChildCoroutines([Steps("a", 2), Steps("b", 1)], () => _events.Add("after"));

        Assert.Equal(["a0"], _events);
        _host.Step(6);
        Assert.Equal(["a0", "a1", "b0", "after"], _events);

        // With no routines to wait for, the action runs inside the call, before any step.
        TarnCoroutineController.ProcessMultipleChildCoroutines([], () => _events.Add("empty"));
        Assert.Equal("empty", _events[^1]);
        TarnCoroutineController.ProcessMultipleChildCoroutines([Steps("c", 1)], null);
        _host.Step(2);
    }

    [Fact]
    public void StopChildCoroutine_stops_by_handle_and_clears_it()
    {
        // a0 is logged at the start and a1 after one step; the stop comes before a2.
        Routine? handle = TarnCoroutineController.StartChildCoroutine(Steps("a", 3));
        _host.Step();
        TarnCoroutineController.StopChildCoroutine(ref handle);
        // The first stop set the handle to null, so this one checks that stopping a null handle is
        // harmless.
        TarnCoroutineController.StopChildCoroutine(ref handle);
        _host.Step(4);

        Assert.Null(handle);
        Assert.Equal(["a0", "a1"], _events);
    }

    [Fact]
    public void Routines_start_and_stop_by_method_name_on_the_instance()
    {
        // Names are looked up on the controller instance, so this subclass must be in place before
        // the first static call, or "Count" would not be found.
        var named = new GameObject(_host.Loop, "Runner").AddComponent<NamedRoutineController>();
        var errors = new List<string>();
        _host.Loop.Log.MessageReceived += (message, _, kind) =>
        {
            if (kind == LogKind.Error)
            {
                errors.Add(message);
            }
        };

        var first = TarnCoroutineController.StartChildCoroutine("Count");
        var second = TarnCoroutineController.StartChildCoroutine("Count");
        _host.Step(2);
        // One stop by name ends both running copies.
        TarnCoroutineController.StopChildCoroutine("Count");
        _host.Step(2);

        Assert.Same(named, TarnCoroutineController.Instance);
        Assert.True(first!.WasStopped && second!.WasStopped);
        // Two routines each tick once at the start and once in each of two steps: 2 x 3 = 6. The
        // two steps after the stop add nothing.
        Assert.Equal(6, named.Ticks);
        Assert.Null(TarnCoroutineController.StartChildCoroutine("Missing"));
        // The method exists but returns an int, so it is refused like a missing name: null is
        // returned and an error logged, two errors in all.
        Assert.Null(TarnCoroutineController.StartChildCoroutine("NotARoutine"));
        Assert.Equal(2, errors.Count);
    }

    /// <summary>
    /// Logs name0 up to name(frames - 1), one per frame, and finishes on the resume after the last.
    /// With 0 frames it logs name0 and ends without yielding, which covers a routine that finishes
    /// at once.
    /// </summary>
    private IEnumerator Steps(string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _events.Add(name + i);
            yield return null;
        }

        if (frames == 0)
        {
            _events.Add(name + "0");
        }
    }

    public sealed class NamedRoutineController : TarnCoroutineController
    {
        public int Ticks { get; private set; }

        public int NotARoutine() => 0;

        /// <summary>
        /// Private, so the lookup by name has to find non-public methods too. It never ends by
        /// itself; only a stop does that.
        /// </summary>
        private IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
