/*
 * Drives Animator through a headless loop: the tests set parameters, step the host, then read the
 * current state, its normalized time and a log of raised events. Make builds the host and the
 * animated object for most tests, and Hero supplies a shared four-state controller. Parameter
 * changes move the state at the next step, while assigning a controller, Play with a start time
 * and switching the object back on act at once. Expected times come from counting steps of 1/8 s.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    // Frames of 1/8 s are exact in binary, so clip times land on frame boundaries.
    private const float Frame = 0.125f;

    /// <summary>
    /// The handlers are attached after the controller, so the log holds only what is raised from
    /// then on, in order. Finished states share the list with clip events, which lets a test check
    /// one against the other. The caller must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, List<string> Log) Make(AnimatorController controller)
    {
        var host = new HeadlessHost(Frame);
        var obj = host.Loop.CreateObject("unit");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var log = new List<string>();
        animator.OnAnimationEvent += (_, e) => log.Add(e.FunctionName);
        animator.OnStateFinished += s => log.Add("finished:" + s);
        return (host, animator, log);
    }

    /// <summary>
    /// Idle is added first and is where an animator starts. Hit and Death can be entered from any
    /// state; Hit goes back to Idle when its clip ends, while Death has no transition of its own.
    /// Each call returns a new controller, so changes do not leak between animators.
    /// </summary>
    private static AnimatorController Hero()
    {
        var c = new AnimatorController("hero");
        c.AddBool("Moving").AddBool("Death").AddTrigger("Hit").AddFloat("MovingSpeedMultiplier", 1f);
        var idle = c.AddState("Idle", 1f);
        var move = c.AddState("Move", 0.5f);
        move.SpeedParameter = "MovingSpeedMultiplier";
        var hit = c.AddState("Hit", 0.5f, loop: false);
        var death = c.AddState("Death", 1f, loop: false);
        idle.AddTransition(move).When("Moving", AnimatorConditionMode.If);
        move.AddTransition(idle).When("Moving", AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(hit).When("Hit", AnimatorConditionMode.If);
        hit.AddTransition(idle).WithExitTime(1f);
        c.AddAnyStateTransition(death).When("Death", AnimatorConditionMode.If);
        return c;
    }

    private static string State(Animator a) => a.GetCurrentStateInfo().Name;

    [Fact]
    public void BoolConditionsSwitchStatesAndAHeldAnyStateBoolDoesNotRestart()
    {
        var (host, a, _) = Make(Hero());
        // A deconstruction cannot declare a using variable, so this second name is what disposes
        // the host when the test ends.
        using var _host = host;
        Assert.Equal("Idle", State(a));

        a.SetBool("Moving", true);
        host.Step();
        Assert.Equal("Move", State(a));
        host.Step(2);
        Assert.Equal("Move", State(a));

        a.SetBool("Moving", false);
        host.Step();
        Assert.Equal("Idle", State(a));

        a.SetBool("Death", true);
        // The first step enters Death at 0 and the other three advance it: 3 × 0.125 s of a 1 s
        // clip is 0.375. Entering again on each step would leave it at 0.
        host.Step(4);
        var info = a.GetCurrentStateInfo();
        Assert.Equal("Death", info.Name);
        Assert.Equal(0.375f, info.NormalizedTime); // entered once, then kept playing
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void TriggerFiresOnceIsConsumedAndExitTimeReturns()
    {
        var (host, a, log) = Make(Hero());
        using var _host = host;
        a.SetTrigger("Hit");
        host.Step();
        Assert.Equal("Hit", State(a));
        // A trigger reads back as a bool, and taking the transition has already set it to false.
        Assert.False(a.GetBool("Hit"));

        // Three steps after entry Hit is at 0.375 / 0.5 = 0.75; the fourth reaches 1 and leaves.
        host.Step(3);
        Assert.Equal("Hit", State(a));
        host.Step();
        Assert.Equal("Idle", State(a)); // 0.5 s clip, exit time 1
        Assert.Equal(new[] { "finished:Hit" }, log);

        a.SetTrigger("Hit");
        // No step runs between set and reset, so no transition gets to see the trigger.
        a.ResetTrigger("Hit");
        host.Step(2);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void LoopingExitTimeWaitsForTheNextPassOnceConditionsHold()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        var idle = c.AddState("Idle", 1f);
        var next = c.AddState("Next", 1f);
        idle.AddTransition(next).WithExitTime(0.5f).When("Go", AnimatorConditionMode.If);
        var (host, a, _) = Make(c);
        using var _host = host;

        host.Step(6); // normalized 0.75: past this loop's exit time
        a.SetBool("Go", true);
        // Five steps go from 0.75 to 1.375, short of the second loop's exit point at 1.5.
        // Normalized time counts on past 1 for a looping clip instead of wrapping.
        host.Step(5);
        Assert.Equal("Idle", State(a));
        Assert.Equal(1.375f, a.GetCurrentStateInfo().NormalizedTime);
        host.Step();
        Assert.Equal("Next", State(a)); // at 1.5
    }

    [Fact]
    public void EventsFireOncePerPassAndFinishOnce()
    {
        var c = new AnimatorController();
        var calls = new List<string>();
        // The events are added as 1, 0, 0.5 but must fire in time order.
        var death = c.AddState("Death", 1f, loop: false)
            .AddEvent(1f, "End")
            .AddEvent(0f, "Start", x => calls.Add(x.Name))
            .AddEvent(0.5f, "Dead");
        var (host, a, log) = Make(c);
        using var _host = host;

        // Seven steps end at 0.875, past Dead and short of End.
        host.Step(7);
        Assert.Equal(new[] { "Start", "Dead" }, log);
        host.Step(20);
        Assert.Equal(new[] { "Start", "Dead", "End", "finished:Death" }, log);
        // 27 steps are 3.375 s, yet a clip that does not loop stays at 1.
        Assert.Equal(1f, a.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(new[] { "unit" }, calls);

        // A looping clip fires its events on every loop.
        var loopC = new AnimatorController();
        loopC.AddState("Walk", 0.5f).AddEvent(0.25f, "Step");
        var (host2, _, log2) = Make(loopC);
        using var _host2 = host2;
        host2.Step(16); // 2 s = 4 loops
        Assert.Equal(4, log2.Count(e => e == "Step"));
        Assert.DoesNotContain(log2, e => e.StartsWith("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void SpeedZeroHoldsAndSpeedScalesPlayback()
    {
        var (host, a, _) = Make(Hero());
        using var _host = host;
        host.Step(2);
        a.Speed = 0f;
        host.Step(10);
        Assert.Equal(0.25f, a.GetCurrentStateInfo().NormalizedTime);

        a.SetBool("Moving", true); // condition transitions still run
        host.Step();
        Assert.Equal(("Move", 0f), (State(a), a.GetCurrentStateInfo().NormalizedTime));

        a.Speed = 2f;
        // The animator's speed and the state's speed parameter multiply: 2 × 0.5 = 1.
        a.SetFloat("MovingSpeedMultiplier", 0.5f);
        host.Step(2); // 0.25 s at rate 1 over a 0.5 s clip
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(1f, a.GetCurrentStateInfo().Speed);
    }

    [Fact]
    public void UnscaledAnimatorRunsWhileTimeIsStopped()
    {
        var (host, scaled, _) = Make(Hero());
        using var _host = host;
        var unscaled = host.Loop.CreateObject("ui").AddComponent<Animator>();
        unscaled.Controller = Hero();
        // The other animator keeps the default mode, which follows TimeScale and so stands still
        // at 0.
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        host.Loop.Time.TimeScale = 0f;
        host.Step(4);
        Assert.Equal(0f, scaled.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void StatesDriveSpriteFramesAndPlayAndRebindReset()
    {
        var c = new AnimatorController();
        c.AddBool("Moving", true);
        var walk = c.AddState("Walk", 0.75f);
        // At 4 frames per second a sprite lasts two steps: 0.125 s shows w0, 0.25 and 0.375 w1,
        // 0.5 and 0.625 w2, and 0.75 wraps to w0.
        walk.Frames = new SpriteFrames(4f, "w0", "w1", "w2");
        // 0.5 s × 4 gives index 2, so d2 shows only at the very end of the clip.
        c.AddState("Die", 0.5f, loop: false).Frames = new SpriteFrames(4f, "d0", "d1", "d2");
        var host = new HeadlessHost(Frame);
        using var _host = host;
        var obj = host.Loop.CreateObject("hero");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var a = obj.AddComponent<Animator>();
        a.Controller = c;
        // Assigning the controller shows the first frame before any step.
        Assert.Equal("w0", sprite.Sprite);

        var seen = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(sprite.Sprite);
        }

        Assert.Equal(new[] { "w0", "w1", "w1", "w2", "w2", "w0" }, seen);

        a.Play("Die");
        host.Step(10);
        Assert.Equal("d2", sprite.Sprite); // held at the clip's end
        a.Play("Die"); // already playing, no time given: keeps going
        Assert.Equal(1f, a.GetCurrentStateInfo().NormalizedTime);
        a.Play("Die", 0f);
        Assert.Equal(0f, a.GetCurrentStateInfo().NormalizedTime);

        // Moving defaults to true, so it is changed first; reading true afterwards proves that the
        // parameters were reset along with the state.
        a.SetBool("Moving", false);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(("Walk", true), (State(a), a.GetBool("Moving")));
    }

    [Fact]
    public void UnknownNamesAreReportedOnceAndIgnored()
    {
        var (host, a, _) = Make(Hero());
        using var _host = host;
        var warnings = new List<string>();
        host.Loop.Log.MessageReceived += (m, _, k) =>
        {
            if (k == LogKind.Warning)
            {
                warnings.Add(m);
            }
        };

        a.Play("Nope");
        a.SetBool("Flying", true);
        a.SetBool("Flying", true);
        Assert.Equal("Idle", State(a));
        Assert.False(a.GetBool("Flying"));
        // One warning is for the state and one for the parameter, although that was set twice.
        // Reading the unknown bool adds none.
        Assert.Equal(2, warnings.Count);
        // Hero() builds another controller, and a transition may not lead to a state of a
        // different one.
        Assert.Throws<ArgumentException>(() => new AnimatorController().AddState("A", 1f).AddTransition(Hero().States[0]));
    }

    [Fact]
    public void A_speed_parameter_declared_later_or_renamed_takes_effect_on_the_next_step()
    {
        var c = new AnimatorController("pace");
        c.AddFloat("Half", 0.5f);
        var run = c.AddState("Run", 1f);
        run.SpeedParameter = "Rate";
        var (host, a, _) = Make(c);
        using var _host = host;
        host.Step();

        // Compares times around a single step because progress carries over when the rate changes:
        // 0.125, 0.25, 0.75, 0.8125, 0.9375. These are exact in binary, so exact equality works.
        float Advance()
        {
            var before = a.GetCurrentStateInfo().NormalizedTime;
            host.Step();
            return a.GetCurrentStateInfo().NormalizedTime - before;
        }

        Assert.Equal(Frame, Advance()); // no such parameter: the state's own speed
        // The animator already uses this controller and has stepped without the parameter, so
        // remembering the failed lookup would keep the rate at 1.
        c.AddFloat("Rate", 1f);
        a.SetFloat("Rate", 4f);
        Assert.Equal(4f * Frame, Advance());
        run.SpeedParameter = "Half";
        Assert.Equal(0.5f * Frame, Advance());
        run.SpeedParameter = null;
        Assert.Equal(Frame, Advance());
    }
}
