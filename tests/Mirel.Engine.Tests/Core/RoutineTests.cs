/*
 * Checks when coroutines resume, what ends them and how they wait on time, conditions and one
 * another. Most tests take a host and an owning component from Make, start a routine on the owner,
 * step the host and compare recorded frame numbers or counts. A routine runs to its first yield
 * inside StartCoroutine, so expected values include that run before any step is counted.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Routines;

namespace Mirel.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (HeadlessHost Host, Host Owner) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frame);
        var owner = host.Loop.CreateObject("owner").AddComponent<Host>();
        // One frame runs before the test body, so the frame count is 1 when a routine starts. The
        // leading 1 in the expected lists comes from here.
        host.Step();
        return (host, owner);
    }

    /// <summary>
    /// Notes the frame once at the start and once after each finished wait, so a full run leaves
    /// times + 1 entries. The same wait object is yielded on each round.
    /// </summary>
    private static IEnumerator Record(List<int> frames, Func<int> frame, object? wait, int times = 1)
    {
        frames.Add(frame());
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(frame());
        }
    }

    [Fact]
    public void RunsToFirstYieldAtOnceThenOncePerFrame()
    {
        var (host, owner) = Make();
        var frames = new List<int>();
        owner.StartCoroutine(Record(frames, () => host.Loop.Time.FrameCount, null, 2));
        Assert.Equal(new[] { 1 }, frames);
        // Three steps for two waits: the routine ends in frame 3, and frame 4 adds nothing.
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    /// <summary>
    /// The routine starts in frame 1. For 0.25 s, two frames give 0.2 and the third 0.3, so it
    /// resumes in frame 4, as for 0.3 s. A wait overshoots to the next frame and never ends early.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 4)]  // 0.1 s frames: 0.1+0.1+0.1 >= 0.3 on the third frame after the yield
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.3f, 0.5f, 7)] // half speed: six frames of 0.05 s
    public void WaitForSecondsResumesOnFirstFrameAtOrPastTheTarget(float seconds, float timeScale, int expectedFrame)
    {
        var (host, owner) = Make();
        host.Loop.Time.TimeScale = timeScale;
        var frames = new List<int>();
        owner.StartCoroutine(Record(frames, () => host.Loop.Time.FrameCount, new WaitForSeconds(seconds)));
        host.Step(10);
        Assert.Equal(new[] { 1, expectedFrame }, frames);
    }

    [Fact]
    public void TimeScaleZeroHoldsGameWaitsButNotRealtimeWaits()
    {
        var (host, owner) = Make();
        host.Loop.Time.TimeScale = 0;
        var game = new List<int>();
        var real = new List<int>();
        owner.StartCoroutine(Record(game, () => host.Loop.Time.FrameCount, new WaitForSeconds(0.1f)));
        owner.StartCoroutine(Record(real, () => host.Loop.Time.FrameCount, new WaitForSecondsRealtime(0.2f)));
        host.Step(5);
        Assert.Single(game);
        // Real time still moves 0.1 s a frame, so 0.2 s takes two frames from frame 1. The game
        // wait has gained nothing in five.
        Assert.Equal(new[] { 1, 3 }, real);
        host.Loop.Time.TimeScale = 1;
        // With the scale back at 1, a single 0.1 s frame covers the whole game wait.
        host.Step();
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void EndOfFrameAndFixedUpdateWaits()
    {
        using var host = new HeadlessHost(0.02f);
        var log = new List<string>();
        var owner = host.Loop.CreateObject("o").AddComponent<Host>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"eof{host.Loop.Time.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            log.Add($"fixed{host.Loop.Time.FrameCount}:{host.Loop.Time.InFixedTimeStep}");
        }

        owner.StartCoroutine(Body());
        host.Step(2);
        // The routine starts before the first frame and so catches its end. Frame 1's fixed step
        // is over by then, so the next wait ends in frame 2, while the fixed step is still
        // running.
        Assert.Equal(new[] { "eof1", "fixed2:True" }, log);
    }

    [Fact]
    public void ConditionsNestedRoutinesAndWaitingOnAnother()
    {
        var (host, owner) = Make();
        var flag = false;
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child-end");
        }

        IEnumerator Parent()
        {
            // Yielding an enumerator runs it as a nested routine, and the parent goes on only when
            // it has finished.
            yield return Child();
            log.Add("after-child");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }

        var parent = owner.StartCoroutine(Parent());
        IEnumerator Waiter()
        {
            // Yielding a routine's handle waits for that routine to be done. In the expected list
            // the waiter follows in the same frame.
            yield return parent;
            log.Add("waiter");
        }

        owner.StartCoroutine(Waiter());
        host.Step(3);
        Assert.Equal(new[] { "child", "child-end", "after-child" }, log);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "child", "child-end", "after-child", "flag", "waiter" }, log);
        Assert.True(parent.IsDone);
    }

    [Fact]
    public void RoutinesStopWithDeactivationOrDestroyAndByHandle()
    {
        var (host, owner) = Make();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var r = owner.StartCoroutine(Forever());
        host.Step(2);
        // One run at the start and one for each of the two steps.
        Assert.Equal(3, ticks);
        owner.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(3, ticks);
        // Deactivating the object ends the routine for good. Activating it again does not bring it
        // back, hence the new start below.
        Assert.True(r.IsDone);

        owner.GameObject.SetActive(true);
        var r2 = owner.StartCoroutine(Forever());
        owner.StopCoroutine(r2);
        owner.StopCoroutine(r2);
        host.Step();
        // The fourth tick is the immediate run inside StartCoroutine. Stopping the handle twice
        // does no harm.
        Assert.Equal(4, ticks);

        owner.StartCoroutine(Forever());
        host.Loop.Destroy(owner.GameObject);
        host.Step(2);
        Assert.Equal(5, ticks);
        // The fifth tick is again the immediate run. After the destroy, the scheduler must hold no
        // routine, and the dead owner refuses new ones.
        Assert.Equal(0, host.Loop.Routines.Count);
        Assert.Throws<InvalidOperationException>(() => owner.StartCoroutine(Forever()));
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesRunning()
    {
        var (host, owner) = Make();
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        owner.StartCoroutine(Count());
        owner.Enabled = false;
        host.Step(2);
        // One run at the start plus two steps: unlike deactivating the object, disabling the
        // component stops nothing.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void ExceptionStopsOnlyThatRoutine()
    {
        var (host, owner) = Make();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad");
        }

        var errors = 0;
        host.Loop.Log.MessageReceived += (_, _, _) => errors++;
        var r = owner.StartCoroutine(Bad());
        // The first step resumes the routine into its exception. The second shows that it is not
        // resumed again, as the error count stays at 1.
        host.Step(2);
        Assert.True(r.IsDone);
        Assert.Equal(1, errors);
    }
}
