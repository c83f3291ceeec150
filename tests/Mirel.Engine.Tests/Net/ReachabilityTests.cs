/*
 * Checks when Reachability starts a probe and when the result becomes visible. Time is the number
 * of seconds handed to Update, and FakeProbe answers either at once or when the test completes it,
 * so the timing tests need no network. A probe's result travels through the MainThreadQueue: only
 * a drain applies it to IsReachable, and changes land in _changes through the handler that Create
 * attaches. The last test runs the real TcpReachabilityProbe and Ping against loopback ports.
 */
using System.Net;
using System.Net.Sockets;
using Mirel.Engine.Core;
using Mirel.Engine.Net;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Tests.Net;

public sealed class ReachabilityTests
{
    /// <summary>
    /// With Immediate set, a probe returns a finished task; with it null, the task stays open until
    /// the test completes Pending, which holds the latest such call.
    /// </summary>
    private sealed class FakeProbe : IReachabilityProbe
    {
        public int Calls { get; private set; }

        public TaskCompletionSource<bool>? Pending { get; private set; }

        public bool? Immediate { get; set; }

        public Task<bool> ProbeAsync(CancellationToken cancellationToken)
        {
            Calls++;
            if (Immediate is { } value)
            {
                // .NET caches finished bool tasks, so this path adds nothing to the count in the
                // allocation test.
                return Task.FromResult(value);
            }

            // Continuations run on another thread after SetResult returns, so tests using Pending
            // must wait with DrainUntil; a single Drain could come too early.
            Pending = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            return Pending.Task;
        }
    }

    private readonly MainThreadQueue _queue = new();
    private readonly FakeProbe _probe = new();
    private readonly List<bool> _changes = [];

    /// <summary>
    /// The handler is attached after construction, so _changes holds later changes and not the
    /// starting state.
    /// </summary>
    private Reachability Create(bool initiallyReachable = false)
    {
        var reachability = new Reachability(_queue, _probe, checkIntervalSeconds: 5, initiallyReachable);
        reachability.OnReachabilityChanged += _changes.Add;
        return reachability;
    }

    [Fact]
    public void Checks_at_once_then_every_interval_and_applies_results_only_when_drained()
    {
        var reachability = Create();
        _probe.Immediate = true;

        reachability.Update(0);
        Assert.Equal(1, _probe.Calls);
        // The probe has already answered true, but its result is still waiting in the queue.
        Assert.False(reachability.IsReachable);
        _queue.Drain();
        Assert.True(reachability.IsReachable);
        Assert.Equal(Mirel.Engine.Platform.InternetReachability.ReachableViaLocalAreaNetwork, reachability.InternetReachability);

        // The last check began at 0 and the interval is 5, so 4.9 is too early and exactly 5 is
        // due.
        reachability.Update(4.9);
        Assert.Equal(1, _probe.Calls);
        reachability.Update(5);
        _queue.Drain();
        Assert.Equal(2, _probe.Calls);

        _probe.Immediate = false;
        reachability.Update(10);
        _queue.Drain();
        Assert.False(reachability.IsReachable);
        Assert.Equal(new[] { true, false }, _changes); // the unchanged second result raised nothing
    }

    [Fact]
    public void A_check_answered_at_once_allocates_nothing()
    {
        var reachability = Create();
        _probe.Immediate = false;
        var now = 0.0;
        // Moves the time on by a full interval per turn, so each turn starts one check. The
        // captured time carries over between runs.
        void Checks()
        {
            for (var i = 0; i < 10; i++)
            {
                reachability.Update(now);
                _queue.Drain();
                now += 5;
            }
        }

        // A warm-up run, so that one-time costs such as compiling the methods fall outside the
        // measurement.
        Checks();
        Assert.Equal(0, Mirel.Engine.Hosting.AllocationProbe.FewestBytes(3, Checks));
        // 10 checks from the warm-up plus 3 measured runs of 10.
        Assert.Equal(40, _probe.Calls);
        Assert.False(reachability.IsReachable);
    }

    [Fact]
    public void Never_runs_two_checks_at_once()
    {
        var reachability = Create();

        reachability.Update(0);
        // Far past the interval, yet no second check starts, because the first is still
        // unanswered.
        reachability.Update(100);
        Assert.Equal(1, _probe.Calls);

        _probe.Pending!.SetResult(true);
        MainThread.DrainUntil(_queue, () => reachability.IsReachable);
        // The same time as before now starts a check, since the earlier result has been applied.
        reachability.Update(100);
        Assert.Equal(2, _probe.Calls);
    }

    [Fact]
    public void A_failing_probe_counts_as_unreachable()
    {
        // Starts reachable so that the failure shows up as a change; from unreachable, nothing
        // would be raised.
        var reachability = Create(initiallyReachable: true);

        reachability.Update(0);
        _probe.Pending!.SetException(new InvalidOperationException("probe broke"));
        MainThread.DrainUntil(_queue, () => !reachability.IsReachable);

        Assert.Equal(new[] { false }, _changes);
    }

    [Fact]
    public void Forced_offline_reports_unreachable_and_suspends_checks()
    {
        var reachability = Create(initiallyReachable: true);
        _probe.Immediate = true;

        reachability.ForcedOffline = true;
        reachability.Update(0);
        _queue.Drain();
        Assert.False(reachability.IsReachable);
        Assert.Equal(0, _probe.Calls);

        reachability.ForcedOffline = false;
        // Only 0.1 s after the last Update, yet a check runs: none was started while forced
        // offline, so the first is still due.
        reachability.Update(0.1);
        _queue.Drain();
        Assert.True(reachability.IsReachable);
        Assert.Equal(new[] { false, true }, _changes);
    }

    [Fact]
    public async Task Tcp_probe_and_ping_reach_a_local_listener_and_fail_on_a_closed_port()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var open = ((IPEndPoint)listener.LocalEndpoint).Port;
            var closed = MainThread.ClosedPort();

            Assert.True(await new TcpReachabilityProbe("127.0.0.1", open, 5).ProbeAsync(CancellationToken.None));
            Assert.False(await new TcpReachabilityProbe("127.0.0.1", closed, 5).ProbeAsync(CancellationToken.None));
            // An empty URL gives a probe that answers false instead of throwing.
            Assert.False(await TcpReachabilityProbe.ForUrl("").ProbeAsync(CancellationToken.None));
            // The URL names no port, so the https default is used. Nothing connects to this host.
            Assert.Equal(443, TcpReachabilityProbe.ForUrl("https://game.invalid/api").Port);

            var clock = new ManualClock();
            var results = new List<int>();
            var good = new Ping("127.0.0.1", open, _queue, clock, 5, results.Add);
            var bad = new Ping("127.0.0.1", closed, _queue, clock, 5, results.Add);
            // Even if the connection is already open, the ping is not done until its answer has
            // been drained.
            Assert.False(good.IsDone);
            MainThread.DrainUntil(_queue, () => good.IsDone && bad.IsDone);

            Assert.True(good.Time >= 0);
            // -1 marks a failed ping, so zero is still a valid time for a successful one.
            Assert.Equal(-1, bad.Time);
            Assert.Equal(2, results.Count);
        }
        finally
        {
            listener.Stop();
        }
    }
}
