/*
 * Plays short timelines on a headless host and checks when sequence items start, end and call
 * back, and what values they leave behind. A test builds a fresh `TweenHost`, chains items onto
 * `h.Runner.Sequence()`, then moves time by hand with `Step`, so the real clock plays no part. The
 * default 1/8 s frame is exact in binary, as are lengths such as 0.25 and 0.5, so a moment maps to
 * one frame: 0.75 s is frame 6. Items have to be added before the first step, because a started
 * sequence refuses more.
 */
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// A class rather than a struct, so the getter, the setter and the asserts share one float.
    /// </summary>
    private sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Linear easing makes values in mid-flight easy to work out: 0.125 s into a 0.25 s tween is
    /// exactly half way.
    /// </summary>
    private static Tween Linear(TweenRunner runner, Box box, float to, float duration) =>
        runner.To(() => box.V, v => box.V = v, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The frame is read when the callback runs, not when the tween is built, so `a.end@4` means
    /// the end was reported during frame 4. Each item moves a box of its own, so items can overlap
    /// without disturbing each other.
    /// </summary>
    private static Tween Traced(TweenHost h, List<string> log, string name, float duration) =>
        Linear(h.Runner, new Box(), 1f, duration)
            .OnStart(() => log.Add($"{name}.start@{h.Frame}"))
            .OnComplete(() => log.Add($"{name}.end@{h.Frame}"));

    [Fact]
    public void PlacesItemsByAppendJoinInsertIntervalAndCallback()
    {
        var h = new TweenHost();
        var log = new List<string>();
        var seq = h.Runner.Sequence()
            .Append(Traced(h, log, "a", 0.5f))                 // 0 .. 0.5
            .AppendInterval(0.25f)                             // 0.5 .. 0.75
            .AppendCallback(() => log.Add($"cb@{h.Frame}"))   // 0.75
            .Append(Traced(h, log, "b", 0.5f))                 // 0.75 .. 1.25
            .Join(Traced(h, log, "c", 0.25f))                  // 0.75 .. 1
            .Insert(0.125f, Traced(h, log, "d", 0.25f))        // 0.125 .. 0.375
            .InsertCallback(0f, () => log.Add($"zero@{h.Frame}"))
            .OnComplete(() => log.Add($"seq.end@{h.Frame}"));
        // The length is the latest end, not the sum of the items: b ends at 0.75 + 0.5, while c
        // and d lie inside that span.
        Assert.Equal(1.25f, seq.Duration);

        h.Step(12);
        // Entries of one frame come in timeline order, and equal times in the order of adding: a
        // and zero both sit at 0, and a was added first. On frame 6 (0.75 s) the callback
        // therefore precedes b and c.
        Assert.Equal(
            new[]
            {
                "a.start@1", "zero@1", "d.start@1", "d.end@3", "a.end@4",
                "cb@6", "b.start@6", "c.start@6", "c.end@8", "b.end@10", "seq.end@10",
            },
            log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    [Fact]
    public void PrependIntervalShiftsEverythingAndJoinFollowsTheLastItem()
    {
        var h = new TweenHost();
        var log = new List<string>();
        var seq = h.Runner.Sequence()
            .Append(Traced(h, log, "a", 0.25f))
            .AppendInterval(0.25f)
            .Join(Traced(h, log, "j", 0.125f)) // joins the interval's start
            .PrependInterval(0.125f);
        // Prepending moves a to 0.125 .. 0.375 and the interval to 0.375 .. 0.625. The joined j
        // runs 0.375 .. 0.5, shorter than the interval, so the interval still sets the end.
        Assert.Equal(0.625f, seq.Duration);
        h.Step(5);
        Assert.Equal(new[] { "a.start@1", "a.end@3", "j.start@3", "j.end@4" }, log);
    }

    [Fact]
    public void AFrameThatPassesSeveralItemsChainsThemOnTheSameValue()
    {
        var h = new TweenHost(0.3f);
        var box = new Box();
        var firstDone = false;
        h.Runner.Sequence()
            .Append(Linear(h.Runner, box, 1f, 0.25f).OnComplete(() => firstDone = true))
            .Append(Linear(h.Runner, box, 2f, 0.25f));
        // One frame of 0.3 s covers the whole first item and 0.05 s of the second, a fifth of its
        // way from 1 to 2.
        h.Step();
        Assert.True(firstDone);
        Assert.Equal(1.2f, box.V, 5); // the second item read 1 and ran the 0.05 s left over
    }

    [Fact]
    public void RestartLoopsRewindTheItemsAndReplayTheirCallbacks()
    {
        var h = new TweenHost();
        var box = new Box();
        var zero = 0;
        var steps = 0;
        var ends = 0;
        h.Runner.Sequence()
            .InsertCallback(0f, () => zero++)
            .Append(Linear(h.Runner, box, 1f, 0.25f))
            .Append(Linear(h.Runner, box, 3f, 0.25f))
            .SetLoops(2)
            .OnStepComplete(() => steps++)
            .OnComplete(() => ends++);
        h.Step(4);
        // Four frames are 0.5 s, one full cycle. The box is back at 0 rather than resting at 3,
        // and the callback at time 0 has already fired for the second cycle.
        Assert.Equal((0f, 1, 2), (box.V, steps, zero)); // the second cycle began exactly on this frame
        h.Step();
        Assert.Equal(0.5f, box.V);
        h.Step(3);
        // The second cycle is the last, so the box stays at 3 instead of rewinding, and completion
        // is reported once for both cycles.
        Assert.Equal((3f, 2, 2, 1), (box.V, steps, zero, ends));
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackward()
    {
        var h = new TweenHost();
        var box = new Box();
        var zero = 0;
        var end = 0;
        h.Runner.Sequence()
            .InsertCallback(0f, () => zero++)
            .Append(Linear(h.Runner, box, 1f, 0.25f))
            .Append(Linear(h.Runner, box, 3f, 0.25f))
            .AppendCallback(() => end++)
            .SetLoops(2, LoopType.Yoyo);
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            h.Step();
            seen.Add(box.V);
        }

        // Frames 1 to 4 play forward and 5 to 8 retrace them; the second item goes back from 3 to
        // 1 before the first returns to 0.
        Assert.Equal(new[] { 0.5f, 1f, 2f, 3f, 2f, 1f, 0.5f, 0f }, seen);
        // The callback at 0 fires on the way out and again when the backward cycle arrives there.
        Assert.Equal((2, 1), (zero, end)); // the end callback fires once at the turn
    }

    [Fact]
    public void KillWithCompletionFinishesEveryItemAndCallback()
    {
        var h = new TweenHost();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var inner = Linear(h.Runner, b, 5f, 1f).OnComplete(() => log.Add("inner"));
        var seq = h.Runner.Sequence()
            .Append(Linear(h.Runner, a, 1f, 1f))
            .AppendCallback(() => log.Add("cb"))
            .Append(inner)
            .OnComplete(() => log.Add("seq"))
            .OnKill(() => log.Add("kill"));
        // After 0.125 s the first item is still running and neither the callback at 1 s nor
        // `inner` has been reached, so completion has to play what lies ahead, in timeline order.
        h.Step();
        seq.Kill(complete: true);
        Assert.Equal((1f, 5f), (a.V, b.V));
        Assert.Equal(new[] { "cb", "inner", "seq", "kill" }, log);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void KilledSequenceRunsNoMoreItemCallbacks()
    {
        var h = new TweenHost();
        var log = new List<string>();
        var seq = h.Runner.Sequence()
            .Append(Traced(h, log, "a", 0.25f))
            .AppendCallback(() => log.Add("cb"))
            .Append(Traced(h, log, "b", 0.25f));
        h.Step();
        seq.Kill();
        // Six more frames would have passed the end at 0.5 s, so a surviving item or callback
        // would have had time to log.
        h.Step(6);
        Assert.Equal(new[] { "a.start@1" }, log);
    }

    [Fact]
    public void NestedSequencesAndZeroLengthItemsRunInOrder()
    {
        var h = new TweenHost();
        var alpha = new Box { V = 1f };
        var scale = new Box();
        var inner = h.Runner.Sequence()
            .Append(Linear(h.Runner, scale, 1f, 0.25f))
            .Append(Linear(h.Runner, scale, 0.5f, 0.25f));
        var outer = h.Runner.Sequence()
            .Append(Linear(h.Runner, alpha, 0f, 0f)) // "at once"
            .Append(inner)
            .Join(Linear(h.Runner, alpha, 1f, 0.25f));
        // The zero-length item takes no room, and Join lines up with the start of the nested
        // sequence, so the whole lasts as long as `inner`.
        Assert.Equal(0.5f, outer.Duration);
        h.Step();
        // Alpha is half way from 0, not from its initial 1: the zero-length item ran first and the
        // joined tween read its result.
        Assert.Equal((0.5f, 0.5f), (alpha.V, scale.V));
        h.Step(3);
        Assert.Equal((1f, 0.5f, false), (alpha.V, scale.V, inner.IsActive));
    }

    [Fact]
    public void OnlyFreshTweensJoinAndAStartedSequenceIsFixed()
    {
        var h = new TweenHost();
        var box = new Box();
        var running = Linear(h.Runner, box, 1f, 1f);
        var seq = h.Runner.Sequence();
        // This frame starts both `running` and the empty `seq`; without it the two appends below
        // would be accepted.
        h.Step();
        Assert.Throws<ArgumentException>(() => h.Runner.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(h.Runner, box, 1f, 1f)));

        var outer = h.Runner.Sequence();
        var child = h.Runner.Sequence();
        outer.Append(child);
        // Adding a sequence to its own child would close a loop.
        Assert.Throws<ArgumentException>(() => child.Append(outer));
        // `child` already belongs to `outer`, and a tween can have only one parent.
        Assert.Throws<ArgumentException>(() => h.Runner.Sequence().Append(child));
        // The tween is fresh but comes from another runner, which is reason enough to refuse it.
        Assert.Throws<ArgumentException>(() => new TweenHost().Runner.Sequence().Append(Linear(h.Runner, box, 1f, 1f)));

        // An endless tween inside a sequence plays once, so the sequence still ends.
        var endless = h.Runner.Sequence().Append(Linear(h.Runner, box, 1f, 0.25f).SetLoops(-1));
        Assert.Equal(0.25f, endless.Duration);
    }

    [Fact]
    public void UnscaledSequenceRunsAtTimeScaleZeroAndGotoReplaysQuietly()
    {
        var h = new TweenHost();
        var box = new Box();
        var cb = 0;
        var seq = h.Runner.Sequence()
            .Append(Linear(h.Runner, box, 1f, 0.25f))
            .AppendCallback(() => cb++)
            .Append(Linear(h.Runner, box, 2f, 0.25f))
            .SetUpdate(true)
            .SetAutoKill(false);
        // Scaled time now stands still, so only `SetUpdate(true)` lets the sequence advance.
        h.Host.Loop.Time.TimeScale = 0f;
        h.Step(3);
        Assert.Equal((1.5f, 1), (box.V, cb));
        // Jumping back from 0.375 to 0.125 passes the callback at 0.25 without firing it, though
        // the box follows.
        seq.Goto(0.125f);
        Assert.Equal((0.5f, 1), (box.V, cb));
        // Going forward over 0.25 does fire it again, hence the count of 2.
        seq.Goto(0.5f);
        Assert.Equal((2f, 2, true), (box.V, cb, seq.IsComplete));
    }
}
