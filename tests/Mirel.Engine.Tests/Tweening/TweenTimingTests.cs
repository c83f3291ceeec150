/*
 * Checks how tweens advance frame by frame, by driving a runner through a test host and comparing
 * values, callback order and active state with figures worked out by hand. A test builds a
 * TweenHost, attaches tweens to a Box through Linear or directly through the runner, then calls
 * Step, which moves time on by one fixed frame or by the number of frames given. Without a
 * constructor argument the host's frame works out at 0.125 s, so the quarters and halves used here
 * are exact in binary and need no tolerance. Callbacks record into locals, so tests share no
 * state.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    /// <summary>
    /// A class, so that the tween's getter and setter closures and the test itself all see the same
    /// field.
    /// </summary>
    private sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Runs test code inside a frame's update, so that a tween can be created while a frame is
    /// under way rather than between two steps.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action? OnUpdateHook;

        protected internal override void Update() => OnUpdateHook?.Invoke();
    }

    /// <summary>
    /// The getter is a closure, not a value, so the start is read when the tween asks for it; the
    /// delay test relies on that. Linear easing makes each expected value start + (end - start) *
    /// elapsed / duration.
    /// </summary>
    private static Tween Linear(TweenRunner runner, Box box, float to, float duration) =>
        runner.To(() => box.V, v => box.V = v, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The finishing frame is found by summing the loop's own frame times, since sixty additions of
    /// a rounded 1/60 may land just under or over 1. Running 75 frames leaves some beyond the end,
    /// to show that the value holds and completion isn't repeated.
    /// </summary>
    [Fact]
    public void OneSecondAtSixtyFpsEndsExactlyOnTheFrameElapsedReachesOne()
    {
        var h = new TweenHost(1f / 60f);
        var box = new Box();
        var completes = 0;
        var completedOnFrame = -1;
        Linear(h.Runner, box, 10f, 1f).OnComplete(() =>
        {
            completes++;
            completedOnFrame = h.Frame;
        });

        double elapsed = 0;
        var expectedFrame = -1;
        for (var frame = 1; frame <= 75; frame++)
        {
            h.Step();
            elapsed += h.Host.Loop.Time.UnscaledDeltaTime;
            // Latches the first frame whose sum reaches 1; later frames can't overwrite it.
            if (expectedFrame < 0 && elapsed >= 1.0)
            {
                expectedFrame = frame;
            }

            if (expectedFrame < 0)
            {
                // Advance, then apply: the first frame already shows one frame of progress.
                Assert.Equal((float)(10 * elapsed), box.V, 4);
                Assert.True(box.V < 10f);
            }
            else
            {
                Assert.Equal(10f, box.V);
            }
        }

        Assert.Equal(1, completes);
        Assert.Equal(expectedFrame, completedOnFrame);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    /// <summary>
    /// In frames of 0.125 s the delay ends at 0.25 s on frame 2 and the run at 0.75 s on frame 6.
    /// The last steps go on to frame 7, so the log also shows that nothing fires after completion.
    /// </summary>
    [Fact]
    public void DelayWaitsThenReadsTheStartValueWhenItStarts()
    {
        var h = new TweenHost();
        var box = new Box();
        var log = new List<string>();
        Linear(h.Runner, box, 10f, 0.5f).SetDelay(0.25f)
            .OnStart(() => log.Add($"start@{h.Frame}"))
            .OnComplete(() => log.Add($"complete@{h.Frame}"));

        h.Step();
        box.V = 6f; // changed during the delay: the tween starts from here
        h.Step();
        Assert.Equal(6f, box.V); // t = 0.25: started, at its start
        h.Step();
        Assert.Equal(7f, box.V); // 0.125 of 0.5 s from 6 to 10
        h.Step(4);
        Assert.Equal(10f, box.V);
        Assert.Equal(new[] { "start@2", "complete@6" }, log);
    }

    /// <summary>
    /// A new tween has to skip the frame it was made in, or it would be credited with time from
    /// before it existed.
    /// </summary>
    [Fact]
    public void TweenMadeDuringAFrameStartsAdvancingOnTheNextFrame()
    {
        var h = new TweenHost();
        var box = new Box();
        var hook = h.Host.Loop.CreateObject("hook").AddComponent<Hook>();
        h.Step();
        hook.OnUpdateHook = () =>
        {
            Linear(h.Runner, box, 1f, 1f);
            // Clears itself so that a single tween is made; later updates find null and do
            // nothing.
            hook.OnUpdateHook = null;
        };
        h.Step();
        Assert.Equal(0f, box.V);
        h.Step();
        Assert.Equal(0.125f, box.V);

        // The same holds for a tween made by another tween's callback during the tween phase.
        var second = new Box();
        // Lasts exactly one frame, so the next step completes it and creates the other tween while
        // the runner is at work. The earlier tween still writes to box as well, which is why only
        // second is checked.
        Linear(h.Runner, box, 2f, 0.125f).OnComplete(() => Linear(h.Runner, second, 1f, 1f));
        h.Step();
        Assert.Equal(0f, second.V);
        h.Step();
        Assert.Equal(0.125f, second.V);
    }

    /// <summary>
    /// Four frames are 0.5 s, exactly one cycle, so one step completion is due before the fifth
    /// frame carries 0.125 s into cycle 2. Incremental builds on the first cycle's distance: 1 +
    /// 0.25 = 1.25. The last cycle counts as a step too, hence two steps but one completion.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f, 2)] // t = 0.625 of 0.5 s cycles: cycle 2 at 0.125 -> 0.25
    [InlineData(LoopType.Yoyo, 0.75f, 0f, 2)]    // cycle 2 runs back: 1 - 0.25
    [InlineData(LoopType.Incremental, 1.25f, 2f, 2)]
    public void LoopsCarryTheOvershootIntoTheNextCycle(LoopType type, float atFiveFrames, float atEnd, int steps)
    {
        var h = new TweenHost();
        var box = new Box();
        var stepCompletes = 0;
        var completes = 0;
        Linear(h.Runner, box, 1f, 0.5f).SetLoops(2, type)
            .OnStepComplete(() => stepCompletes++)
            .OnComplete(() => completes++);

        h.Step(4);
        Assert.Equal(1, stepCompletes);
        h.Step();
        Assert.Equal(atFiveFrames, box.V, 5);
        h.Step(3);
        Assert.Equal(atEnd, box.V);
        Assert.Equal((steps, 1), (stepCompletes, completes));
    }

    /// <summary>
    /// A frame longer than a cycle has to report each cycle it passes and keep the remainder: 0.3 -
    /// 2 * 0.125 = 0.05, and 0.05 / 0.125 = 0.4. The second frame brings the total to 0.6 s, past
    /// the 0.375 s of three cycles, so the surplus is dropped.
    /// </summary>
    [Fact]
    public void LongFrameCrossesSeveralCyclesAndStopsExactlyAtTheEnd()
    {
        var h = new TweenHost(0.3f);
        var box = new Box();
        var stepCompletes = 0;
        Linear(h.Runner, box, 1f, 0.125f).SetLoops(3).OnStepComplete(() => stepCompletes++);
        h.Step();
        Assert.Equal(2, stepCompletes); // 0.3 = two cycles and 0.05
        Assert.Equal(0.4f, box.V, 5);
        h.Step();
        Assert.Equal((3, 1f), (stepCompletes, box.V));
    }

    [Fact]
    public void ScaledTweensHoldAtTimeScaleZeroWhileUnscaledOnesRun()
    {
        var h = new TweenHost();
        var scaled = new Box();
        var unscaled = new Box();
        Linear(h.Runner, scaled, 1f, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time, so four frames finish its 0.5 s even
        // at time scale 0.
        var ui = Linear(h.Runner, unscaled, 1f, 0.5f).SetUpdate(true);
        h.Host.Loop.Time.TimeScale = 0f;
        h.Step(4);
        Assert.Equal((0f, 1f), (scaled.V, unscaled.V));
        Assert.False(ui.IsActive);

        // Each frame now gives the scaled tween 0.0625 s; two make 0.125 of 0.5 s, a quarter.
        // Nothing is caught up from the frozen frames.
        h.Host.Loop.Time.TimeScale = 0.5f;
        h.Step(2);
        Assert.Equal(0.25f, scaled.V);
    }

    /// <summary>
    /// After the first Kill the handle is dead: each later call must leave the value and the log
    /// alone, even those that would otherwise finish or replay the tween.
    /// </summary>
    [Fact]
    public void KillStopsWithoutCompletingAndRunsOnKillOnce()
    {
        var h = new TweenHost();
        var box = new Box();
        var log = new List<string>();
        var t = Linear(h.Runner, box, 1f, 1f)
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        h.Step(2);
        t.Kill();
        t.Kill(complete: true);
        t.Complete();
        t.Restart();
        h.Step(10);
        Assert.Equal(0.25f, box.V);
        Assert.Equal(new[] { "update", "update", "kill" }, log);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
    }

    /// <summary>
    /// Completing on kill skips the 3 s delay but keeps the order of events: start is reported
    /// while the box still holds 2, the end value is written, then completion and kill follow.
    /// Logging the value inside the callbacks pins down when the write happens.
    /// </summary>
    [Fact]
    public void KillWithCompletionAppliesTheEndEvenBeforeTheFirstFrame()
    {
        var h = new TweenHost();
        var box = new Box { V = 2f };
        var log = new List<string>();
        var t = Linear(h.Runner, box, 5f, 1f).SetDelay(3f)
            .OnStart(() => log.Add($"start {box.V}"))
            .OnComplete(() => log.Add($"complete {box.V}"))
            .OnKill(() => log.Add("kill"));
        t.Kill(complete: true);
        Assert.Equal(5f, box.V);
        Assert.Equal(new[] { "start 2", "complete 5", "kill" }, log);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void CompleteEndsAFiniteTweenAndAnEndlessOneAtTheEndOfItsCycle()
    {
        var h = new TweenHost();
        var box = new Box();
        var completes = 0;
        // Each incremental cycle adds 4, so three of them end at 12, not at the 4 passed as
        // target.
        var finite = Linear(h.Runner, box, 4f, 1f).SetLoops(3, LoopType.Incremental).OnComplete(() => completes++);
        h.Step();
        finite.Complete();
        Assert.Equal((12f, 1, false), (box.V, completes, finite.IsActive));

        var endless = new Box();
        var steps = 0;
        // With no last cycle to jump to, Complete finishes the one in progress: steps gets 1 from
        // the first cycle and 1 from that call. The completes counter is shared with the finite
        // tween, so it ends at 2.
        var e = Linear(h.Runner, endless, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completes++);
        h.Step(5); // in its second cycle
        Assert.Equal(0.25f, endless.V);
        e.Complete();
        Assert.Equal((1f, 2, 2, false), (endless.V, steps, completes, e.IsActive));
    }

    /// <summary>
    /// With auto-kill off, a completed tween stays registered with the runner and can still be
    /// moved or replayed.
    /// </summary>
    [Fact]
    public void KeptTweenCanBeReplayedAndMovedAround()
    {
        var h = new TweenHost();
        var box = new Box();
        var starts = 0;
        var completes = 0;
        var t = Linear(h.Runner, box, 8f, 1f).SetAutoKill(false).OnStart(() => starts++).OnComplete(() => completes++);
        // Works before any frame has run: the start value 0 is read here, and half of the way to 8
        // is 4.
        t.Goto(0.5f);
        Assert.Equal(4f, box.V);
        t.Complete();
        Assert.Equal((8f, true, true), (box.V, t.IsComplete, t.IsActive));
        Assert.Equal(1, h.Runner.ActiveCount);
        h.Step(3);
        Assert.Equal(8f, box.V);

        t.Goto(0.25f);
        Assert.Equal((2f, false), (box.V, t.IsComplete));
        t.Restart();
        Assert.Equal(0f, box.V); // rewound to the start it read the first time
        t.Pause();
        h.Step(2);
        Assert.Equal((0f, false), (box.V, t.IsPlaying));
        t.Play();
        h.Step(2);
        Assert.Equal(2f, box.V);
        // The replay stops at 0.25 s, so there is still one completion; pausing and resuming
        // doesn't bring the starts above two.
        Assert.Equal((2, 1), (starts, completes));
        Assert.Equal(0.25f, t.Elapsed);
        Assert.Equal(1f, t.Duration);
    }

    [Fact]
    public void CallbacksMayRestartTheirOwnTween()
    {
        var h = new TweenHost();
        var box = new Box();
        var completes = 0;
        // Declared ahead of the assignment because the callback captures it; by the time a step
        // runs the callback, it holds the tween.
        Tween? t = null;
        t = Linear(h.Runner, box, 1f, 0.25f).OnComplete(() =>
        {
            if (++completes < 3)
            {
                t!.Restart(); // replays instead of being auto-killed
            }
        });
        var seq = h.Runner.Sequence();
        var cycles = 0;
        seq.Append(Linear(h.Runner, new Box(), 1f, 0.25f))
            .AppendCallback(() =>
            {
                if (++cycles < 2)
                {
                    seq.Restart();
                }
            });

        // Both finish first on frame 2. The tween then replays over frames 3-4 and 5-6 and ends
        // with its third completion, while the sequence replays once; the seven frames stepped in
        // all cover both.
        h.Step(2);
        Assert.Equal((0f, 1, true), (box.V, completes, t.IsActive)); // rewound at once
        h.Step();
        Assert.Equal(0.5f, box.V); // and playing again from the next frame
        h.Step(4);
        Assert.Equal((3, false, 2, false), (completes, t.IsActive, cycles, seq.IsActive));
    }

    /// <summary>
    /// From swaps the ends, so a jumps to 10 and runs back to the 3 it held. SetRelative makes the
    /// target an offset: b runs from 3 to 3 + 2 = 5.
    /// </summary>
    [Fact]
    public void FromAndRelativeSetTheEndsFromTheCurrentValue()
    {
        var h = new TweenHost();
        var a = new Box { V = 3f };
        Linear(h.Runner, a, 10f, 0.5f).From();
        Assert.Equal(10f, a.V); // applied at once, not a frame late
        h.Step(2);
        Assert.Equal(6.5f, a.V);
        h.Step(2);
        Assert.Equal(3f, a.V);

        var b = new Box { V = 3f };
        Linear(h.Runner, b, 2f, 0.5f).SetRelative();
        var c = new Box { V = 3f };
        Linear(h.Runner, c, 2f, 0.5f).From().SetRelative();
        // From has already written to the box when SetRelative is called, so the offset must count
        // from the 3 held before that: 3 + 2 = 5, not 2 + 2.
        Assert.Equal(5f, c.V);
        h.Step(4);
        Assert.Equal((5f, 3f), (b.V, c.V));
    }

    [Fact]
    public void ZeroDurationAppliesTheEndOnTheFirstFrame()
    {
        var h = new TweenHost();
        var box = new Box { V = 1f };
        var completes = 0;
        h.Runner.To(() => box.V, v => box.V = v, 0f, 0f).OnComplete(() => completes++);
        h.Step();
        Assert.Equal((0f, 1), (box.V, completes));

        // An endless zero-length loop can't spin: it plays once.
        h.Runner.To(() => box.V, v => box.V = v, 3f, 0f).SetLoops(-1);
        h.Step();
        Assert.Equal((3f, 0), (box.V, h.Runner.ActiveCount));
    }

    [Fact]
    public void CustomCurveAndEaseShapeTheProgress()
    {
        var h = new TweenHost();
        var stepped = new Box();
        var back = new Box();
        // At 0.125 s a frame, t = 0.5 falls on frame 4, where this curve switches from 0 to 1.
        h.Runner.To(() => stepped.V, v => stepped.V = v, 10f, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        h.Runner.To(() => back.V, v => back.V = v, 1f, 1f).SetEase(Ease.OutBack, 3f);
        var peak = 0f;
        for (var i = 0; i < 8; i++)
        {
            h.Step();
            peak = Math.Max(peak, back.V);
            Assert.Equal(h.Frame < 4 ? 0f : 10f, stepped.V);
        }

        // The usual back curve with overshoot 3 tops out at 1.25 at t = 0.5, which frame 4 hits
        // exactly; the customary 1.70158 would reach only about 1.1, so the bound shows that the
        // argument is used.
        Assert.True(peak > 1.2f);
        Assert.Equal(1f, back.V);
    }

    [Fact]
    public void ThrowingSetterKillsOnlyThatTweenAndIsLogged()
    {
        var h = new TweenHost();
        var errors = new List<string>();
        h.Host.Loop.Log.MessageReceived += (m, _, _) => errors.Add(m);
        var box = new Box();
        var bad = h.Runner.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var badCallback = Linear(h.Runner, new Box(), 1f, 1f).OnUpdate(() => throw new InvalidOperationException("cb"));
        Linear(h.Runner, box, 1f, 0.5f);
        h.Step(4);
        Assert.Equal(1f, box.V);
        Assert.False(bad.IsActive);
        Assert.True(badCallback.IsActive); // a throwing callback is logged, the tween goes on
        Assert.Single(errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("cb", StringComparison.Ordinal)); // the same failure again is only counted
        // The callback threw on four frames: one report and three repeats. The setter adds none,
        // as its tween died on the first throw.
        Assert.Equal(3, h.Host.Loop.Log.RepeatedFailureCount);
    }

    /// <summary>
    /// Two frames are half of 0.5 s, so each component should be midway: v3.Y goes from 1 to 5 and
    /// shows 3. Alpha is interpolated like the other channels, from 1 to 0.
    /// </summary>
    [Fact]
    public void ValuesOfEveryKindInterpolate()
    {
        var h = new TweenHost();
        var v2 = System.Numerics.Vector2.Zero;
        var v3 = System.Numerics.Vector3.One;
        var color = Color.Black;
        h.Runner.To(() => v2, v => v2 = v, new System.Numerics.Vector2(4, -8), 0.5f).SetEase(Ease.Linear);
        h.Runner.To(() => v3, v => v3 = v, new System.Numerics.Vector3(3, 5, 1), 0.5f).SetEase(Ease.Linear);
        h.Runner.To(() => color, c => color = c, Color.White.WithAlpha(0f), 0.5f).SetEase(Ease.Linear);
        h.Step(2);
        Assert.Equal(new System.Numerics.Vector2(2, -4), v2);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 1), v3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), color);
        h.Step(2);
        Assert.Equal(Color.White.WithAlpha(0f), color);
    }
}
