using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Routines;

namespace Mirel.Engine.Tests.Routines;

/// <summary>
/// A delayed call made once and started on every shot: it fires in the frame and phase the iterator it stands for
/// would, stops like it, and a start allocates nothing once warm.
/// </summary>
public sealed class DelayedCallTests
{
    private sealed class Owner : Component
    {
    }

    private static IEnumerator Iterator(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    [Fact]
    public void It_fires_when_the_iterator_would_and_stops_as_it_does()
    {
        using var host = new HeadlessHost(1f / 60f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        var log = new List<string>();
        var call = new DelayedCall(owner, () => log.Add($"call {host.Loop.Time.FrameCount}"));
        call.Start(0.05f);
        owner.StartCoroutine(Iterator(0.05f, () => log.Add($"iterator {host.Loop.Time.FrameCount}")));
        Assert.True(call.IsRunning);
        host.Step(5);
        Assert.Equal(2, log.Count);
        Assert.Equal(log[0].Replace("call", "iterator", StringComparison.Ordinal), log[1]);
        Assert.False(call.IsRunning);

        // Replaced by a new start, stopped, or stopped with its owner: no action.
        call.Start(0.05f);
        call.Start(0.2f);
        host.Step(6);
        Assert.Equal(2, log.Count);
        Assert.True(call.Stop());
        Assert.False(call.Stop());
        call.Start(0.05f);
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        host.Step(10);
        Assert.Equal((2, false), (log.Count, call.IsRunning));
    }

    // Game time stopped (a paused run): a real-time call fires in the frame the real-time iterator does, a game-time one never.
    [Fact]
    public void A_real_time_call_fires_with_game_time_stopped_when_the_real_time_iterator_would()
    {
        using var host = new HeadlessHost(1f / 60f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        host.Loop.Time.TimeScale = 0f;
        int[] firedAt = [0, 0, 0]; // call, iterator, game-time call
        var real = new DelayedCall(owner, () => firedAt[0] = host.Loop.Time.FrameCount, realTime: true);
        var game = new DelayedCall(owner, () => firedAt[2] = host.Loop.Time.FrameCount);
        for (var round = 0; round < 2; round++)
        {
            var started = host.Loop.Time.FrameCount;
            real.Start(0.04f);
            game.Start(0.04f);
            owner.StartCoroutine(RealTimeIterator(0.04f, () => firedAt[1] = host.Loop.Time.FrameCount));
            host.Step(6);
            Assert.True(firedAt[0] > started, "the real-time call never fired");
            Assert.Equal(firedAt[1], firedAt[0]);
        }

        Assert.Equal(0, firedAt[2]);
        Assert.True(game.IsRunning);
        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            real.Start(0.04f);
            host.Step(6);
        }));
    }

    // Prepared for the seconds of its starts, a call makes its wait ahead: its first start allocates nothing, and it
    // fires in the frame an unprepared call does.
    [Fact]
    public void A_call_prepared_for_its_seconds_makes_nothing_at_its_first_start()
    {
        using var host = new HeadlessHost(1f / 60f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        int[] firedAt = [0, 0];
        var plain = new DelayedCall(owner, () => firedAt[0] = host.Loop.Time.FrameCount, realTime: true);
        var other = new DelayedCall(owner, () => { }, realTime: true);
        plain.Start(0.04f);
        other.Start(0.04f); // the runner's room for two routines
        host.Step(6);
        var prepared = new DelayedCall(owner, () => firedAt[1] = host.Loop.Time.FrameCount, realTime: true);
        prepared.Prepare(0.04f);
        plain.Start(0.04f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        prepared.Start(0.04f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(6);

        Assert.Equal(0, bytes);
        Assert.True(firedAt[0] > 0, "the calls never fired");
        Assert.Equal(firedAt[0], firedAt[1]);
    }

    private static IEnumerator RealTimeIterator(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    [Fact]
    public void Started_again_from_its_own_action_it_waits_again_and_allocates_nothing()
    {
        using var host = new HeadlessHost(0.125f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        var fired = 0;
        DelayedCall? call = null;
        call = new DelayedCall(owner, () =>
        {
            fired++;
            Assert.False(call!.IsRunning);
            if (fired < 3)
            {
                call.Start(0.25f);
            }
        });
        call.Start(0.25f);
        host.Step(20);
        Assert.Equal((3, false), (fired, call.IsRunning));

        var bytes = AllocationProbe.FewestBytes(3, () =>
        {
            fired = 0;
            call.Start(0.25f);
            host.Step(8);
        });
        Assert.Equal((0, 3), (bytes, fired));
    }
}
