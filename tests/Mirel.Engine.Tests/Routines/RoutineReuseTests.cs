/*
 * Checks that a routine's handle stays tied to the run it was given for, even once the runner's
 * state serves another routine. Each test ends a routine, starts a new one on the same owner, and
 * then uses the old handle or measures the new start. Names written to a shared log show which
 * bodies ran.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Routines;

namespace Mirel.Engine.Tests.Routines;

/// <summary>The runner reuses an ended routine's state: old handles keep their ending and touch nothing new.</summary>
public sealed class RoutineReuseTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// Yields before it logs, so a routine stopped ahead of its first step leaves no entry.
    /// </summary>
    private static IEnumerator Ticks(List<string> log, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
            log.Add(name);
        }
    }

    private static IEnumerator Waits(Routine other, List<string> log)
    {
        yield return other;
        log.Add("waited");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEndedRoutinesHandleNeitherStopsNorReportsTheRoutineReusingItsState(bool endedByStop)
    {
        using var host = new HeadlessHost(0.1f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        var log = new List<string>();
        var first = owner.StartCoroutine(Ticks(log, "first", 1));
        if (endedByStop)
        {
            owner.StopCoroutine(first);
        }

        host.Step(2);
        Assert.True(first.IsDone);
        Assert.Equal(endedByStop, first.WasStopped);

        var second = owner.StartCoroutine(Ticks(log, "second", 3));
        // Both ways of stopping get the old handle while "second" runs; its three entries and its
        // WasStopped of false show that neither reached it.
        owner.StopCoroutine(first);
        host.Loop.Routines.Stop(first);
        host.Step(4);
        Assert.Equal(endedByStop ? new[] { "second", "second", "second" } : new[] { "first", "second", "second", "second" }, log);
        Assert.True(second.IsDone);
        Assert.False(second.WasStopped);
        Assert.True(first.IsDone);
        Assert.Equal(endedByStop, first.WasStopped);
        Assert.Equal(0, host.Loop.Routines.Count);
    }

    [Fact]
    public void WaitingOnAnEndedHandleGoesOnWhileItsStateRunsAnother()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        var log = new List<string>();
        var target = owner.StartCoroutine(Ticks(log, "target", 1));
        var waiter = owner.StartCoroutine(Waits(target, log));
        host.Step(2);
        Assert.Equal(new[] { "target", "waited" }, log);

        // The ended target's state now runs a long routine; a new waiter on the old handle is not held by it.
        log.Clear();
        var busy = owner.StartCoroutine(Ticks(log, "busy", 5));
        owner.StartCoroutine(Waits(target, log));
        // No step comes between the start and this check: a start runs the body at once, and a
        // wait on an ended handle does not hold it.
        Assert.Equal(new[] { "waited" }, log);
        Assert.True(waiter.IsDone);
        owner.StopCoroutine(busy);
        Assert.True(busy.WasStopped);
    }

    [Fact]
    public void RestartingACooldownRoutineReusesItsStateAndAllocatesOnlyTheHandle()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        var wait = new WaitForSeconds(0.05f);
        host.Step();
        IEnumerator body = Cooldown(wait);
        // Warm-up rounds: each 0.1-second step outlasts the 0.05-second wait, so a routine ends
        // before the next one starts.
        for (var i = 0; i < 3; i++)
        {
            owner.StartCoroutine(body);
            host.Step(2);
            // Made ahead of its start, so the iterator object itself falls outside the measured
            // bytes.
            body = Cooldown(wait);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        owner.StartCoroutine(body);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= 48, $"a start allocated {allocated} bytes");
    }

    private static IEnumerator Cooldown(WaitForSeconds wait)
    {
        yield return wait;
    }
}
