/*
 * Makes one kind of callback throw inside a running HeadlessHost and checks what the rest of the
 * frame does. Rig supplies the host, a list that collects its log, and a Ticker whose count must
 * equal the number of steps, which proves that no frame was cut short. The log list then shows how
 * often the failure was reported and under which name.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.Tests.Reliability;

/// <summary>A throwing callback, hook or routine is logged once with its source and the frame loop goes on.</summary>
public class BoundaryGuardTests
{
    private sealed class Ticker : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    /// <summary>
    /// Start records that it ran, which shows that failures in both earlier hooks do not stop the
    /// component's life cycle.
    /// </summary>
    private sealed class ThrowsInAwakeAndEnable : Component
    {
        public bool StartRan;

        protected override void Awake() => throw new InvalidOperationException("awake broke");

        protected override void OnEnable() => throw new InvalidOperationException("enable broke");

        protected override void Start() => StartRan = true;
    }

    private sealed class RoutineOwner : Component
    {
        public int StepsAfterThrow;

        public IEnumerator Throwing()
        {
            // Yielding first makes the throw happen when the routine is resumed, not on its first
            // run.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        public IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
                StepsAfterThrow++;
            }
        }
    }

    private static (HeadlessHost Host, List<(string Message, LogKind Kind)> Log, Ticker Ticker) Rig()
    {
        var host = new HeadlessHost();
        var log = new List<(string, LogKind)>();
        // Subscribed before the test adds its failing code, so the first report is caught; the
        // middle argument is dropped.
        host.Loop.Log.MessageReceived += (m, _, k) => log.Add((m, k));
        var ticker = host.Loop.CreateObject("Ticker").AddComponent<Ticker>();
        return (host, log, ticker);
    }

    [Fact]
    public void A_throwing_main_thread_callback_is_logged_once_and_the_rest_still_run()
    {
        var (host, log, ticker) = Rig();
        var ran = 0;
        host.Loop.MainThread.Post(() => throw new InvalidOperationException("callback broke"));
        // Posted after the throwing callback, so it runs only if the queue carries on past the
        // failure.
        host.Loop.MainThread.Post(() => ran++);

        host.Step(3);

        Assert.Equal(1, ran);
        Assert.Equal(3, ticker.Updates);
        var entry = Assert.Single(log);
        Assert.Equal(LogKind.Exception, entry.Kind);
        Assert.Contains("Main-thread callback", entry.Message, StringComparison.Ordinal);
        Assert.Contains("callback broke", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Throwing_component_hooks_are_logged_with_their_source_and_the_loop_goes_on()
    {
        var (host, log, ticker) = Rig();
        host.Loop.CreateObject("Bad").AddComponent<ThrowsInUpdate>();
        var awake = host.Loop.CreateObject("Waking").AddComponent<ThrowsInAwakeAndEnable>();

        host.Step(5);

        Assert.Equal(5, ticker.Updates);
        Assert.True(awake.StartRan); // the life cycle went on past the failed hooks
        Assert.Single(log, e => e.Message.StartsWith("Awake of Waking(", StringComparison.Ordinal));
        Assert.Single(log, e => e.Message.StartsWith("OnEnable of Waking(", StringComparison.Ordinal));
        Assert.Single(log, e => e.Message.StartsWith("Update of Bad(", StringComparison.Ordinal)); // once, not per frame
        // Update throws in all five frames: the first is logged and the other four are only
        // counted. Awake and OnEnable throw once each and add nothing here.
        Assert.Equal(4, host.Loop.Log.RepeatedFailureCount);
    }

    [Fact]
    public void A_throwing_routine_stops_alone_and_is_logged()
    {
        var (host, log, ticker) = Rig();
        var owner = host.Loop.CreateObject("Owner").AddComponent<RoutineOwner>();
        var bad = owner.StartCoroutine(owner.Throwing());
        owner.StartCoroutine(owner.Counting());

        host.Step(4);

        // A routine ended by an exception counts as done, so code that polls IsDone does not wait
        // for it forever.
        Assert.True(bad.IsDone);
        // Each resume adds one, so four steps give four; the first run up to the yield adds
        // nothing.
        Assert.Equal(4, owner.StepsAfterThrow);
        Assert.Equal(4, ticker.Updates);
        Assert.Single(log, e => e.Message.Contains("Routine of Owner(", StringComparison.Ordinal) && e.Message.Contains("routine broke", StringComparison.Ordinal));
    }
}
