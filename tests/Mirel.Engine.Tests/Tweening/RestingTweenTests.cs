/*
 * Drives tweens by hand through a TweenHost, whose steps advance them by 0.125 seconds, and checks
 * value, completion count and ActiveCount after each stage. A tween made with SetAutoKill(false)
 * outlives its completion, so it can be replayed, moved or restarted. Paused tweens are put
 * through the same checks. The last test makes sure that each way of killing finds a tween that is
 * not currently playing.
 */
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Tests.Tweening;

/// <summary>
/// A kept tween that completed, and a paused one, wait aside until something moves them again; everything that
/// reaches tweens still reaches them there, and they play again as before.
/// </summary>
public sealed class RestingTweenTests
{
    private sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Builds a linear tween to 1 lasting 0.25 seconds, which is two steps, so one step covers half
    /// the distance. The box is the target unless another is given.
    /// </summary>
    private static Tween Kept(TweenHost h, Box box, object? target = null) =>
        h.Runner.To(box, static b => ((Box)b).V, static (b, v) => ((Box)b).V = v, 1f, 0.25f)
            .SetEase(Ease.Linear).SetAutoKill(false).SetTarget(target ?? box);

    [Fact]
    public void A_completed_kept_tween_replays_restarts_and_goes_back_and_still_counts_as_alive()
    {
        var h = new TweenHost();
        var box = new Box();
        var tween = Kept(h, box);
        var completions = 0;
        tween.OnComplete(() => completions++);
        h.Step(4);
        Assert.Equal((1f, 1), (box.V, completions));
        h.Step(3);
        // Completion does not remove a kept tween; it goes on counting as active until it is
        // killed.
        Assert.Equal(1, h.Runner.ActiveCount);

        box.V = 0.5f;
        tween.Replay(); // from where the value is now
        h.Step();
        // Replay took 0.5 as its new start, and one step covers half of the remaining 0.5, giving
        // 0.75. Had it kept the old start of 0, the value would be 0.5.
        Assert.Equal(0.75f, box.V, 4);
        h.Step(2);
        Assert.Equal((1f, 2), (box.V, completions));

        h.Step(2);
        tween.Goto(0.125f); // back into the middle: it plays on from there
        // Goto sets the value at once: 0.125 of 0.25 seconds is halfway from 0.5 to 1. It does not
        // count as a completion, and the next step finishes the tween a third time.
        Assert.Equal((0.75f, 2), (box.V, completions));
        h.Step();
        Assert.Equal((1f, 3), (box.V, completions));

        h.Step(2);
        tween.Restart();
        h.Step(4);
        Assert.Equal(4, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_paused_tween_plays_on_from_where_it_stopped_or_replays_from_the_start()
    {
        var h = new TweenHost();
        var box = new Box();
        var tween = h.Runner.To(box, static b => ((Box)b).V, static (b, v) => ((Box)b).V = v, 1f, 1f)
            .SetEase(Ease.Linear).SetAutoKill(false);
        var completions = 0;
        tween.OnComplete(() => completions++);
        h.Step(3);
        tween.Pause();
        var stopped = box.V;
        h.Step(5);
        // Five steps go by without moving the value or completing the tween, yet it still counts
        // as active.
        Assert.Equal((stopped, 0, 1), (box.V, completions, h.Runner.ActiveCount));
        // The range accepts the progress of two steps (0.25) or three (0.375); the checks below
        // build on the measured value.
        Assert.InRange(stopped, 0.2f, 0.4f);

        tween.Play();
        h.Step();
        // One step of a one-second tween adds 0.125, so the time spent paused was not caught up.
        Assert.Equal(stopped + 0.125f, box.V, 4);
        h.Step(8);
        Assert.Equal((1f, 1), (box.V, completions));

        // Made and paused before it ever ran (a pooled object's kept tween): a replay starts it from the value then.
        var fresh = Kept(h, box);
        fresh.Pause();
        h.Step(3);
        Assert.False(fresh.IsComplete);
        box.V = 0.5f;
        fresh.Replay();
        h.Step();
        // The start value is read at the replay, so it is 0.5 and not the 1 the box held when the
        // tween was made.
        Assert.Equal(0.75f, box.V, 4);
        h.Step(2);
        Assert.True(fresh.IsComplete);
        // Both tweens are complete and kept, so both are counted.
        Assert.Equal(2, h.Runner.ActiveCount);
    }

    /// <summary>
    /// Each way of killing runs against a tween that rests because it completed and one that rests
    /// because it was paused.
    /// </summary>
    [Theory]
    [InlineData("kill", false)]
    [InlineData("kill by target", false)]
    [InlineData("kill all", false)]
    [InlineData("target destroyed", false)]
    [InlineData("kill", true)]
    [InlineData("kill by target", true)]
    [InlineData("kill all", true)]
    [InlineData("target destroyed", true)]
    public void A_resting_tween_is_reached_by_every_way_of_killing(string how, bool paused)
    {
        var h = new TweenHost();
        var target = h.Host.Loop.CreateObject("target");
        var box = new Box();
        var tween = Kept(h, box, target);
        var kills = 0;
        tween.OnKill(() => kills++);
        if (paused)
        {
            // One step of two leaves the tween half done, so the paused rows rest without having
            // completed.
            h.Step();
            tween.Pause();
        }

        h.Step(6);
        Assert.Equal(!paused, tween.IsComplete);

        var killed = how switch
        {
            "kill" => Kill(tween),
            "kill by target" => h.Runner.Kill(target),
            "kill all" => h.Runner.KillAll(),
            _ => Destroy(target),
        };
        // The step lets the runner notice a destroyed target before the checks.
        h.Step();

        Assert.Equal(1, killed);
        // The kill callback has to run exactly once, whichever way the tween was reached.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, h.Runner.ActiveCount);
        // Replaying a killed tween must have no effect; it may not bring the tween back into the
        // runner.
        tween.Replay();
        h.Step(3);
        Assert.Equal(0, h.Runner.ActiveCount);
    }

    /// <summary>
    /// Returns 1 so that this way fits the same switch as the runner's calls, which return how many
    /// tweens they killed.
    /// </summary>
    private static int Kill(Tween tween)
    {
        tween.Kill();
        return 1;
    }

    private static int Destroy(Mirel.Engine.Core.GameObject target)
    {
        // Destroys the target at once and leaves the tween itself alone, so its end has to follow
        // from the target being gone.
        target.Loop.DestroyImmediate(target);
        return 1;
    }
}
