/*
 * Runs a hand-written enumerator through a KeptRoutine beside an ordinary coroutine of the same
 * shape and compares the frame numbers each one logs. The same kept routine is then stopped
 * through its owner and started again, with the allocations of those restarts measured.
 */
using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Routines;

namespace Mirel.Engine.Tests.Routines;

/// <summary>A kept routine steps in the frames the iterator it stands for would, stops like it, and a start allocates nothing.</summary>
public sealed class KeptRoutineTests
{
    private sealed class Owner : Component
    {
    }

    // Two frames, then a mark: the written-out form of `yield return null; yield return null; log.Add(...)`.
    private sealed class TwoFrames(List<int> log, GameLoop loop) : IEnumerator
    {
        private int _step;

        public object? Current => null;

        public bool MoveNext()
        {
            // Calls one and two return true, one per awaited frame; the third logs and ends.
            if (++_step < 3)
            {
                return true;
            }

            log.Add(loop.Time.FrameCount);
            return false;
        }

        /// <summary>
        /// Puts the count back for another run; with _step left at 3, the next MoveNext would log
        /// at once.
        /// </summary>
        public void Reset() => _step = 0;
    }

    private static IEnumerator Iterator(List<int> log, GameLoop loop)
    {
        yield return null;
        yield return null;
        log.Add(loop.Time.FrameCount);
    }

    [Fact]
    public void It_steps_as_the_iterator_would_stops_with_its_owner_and_starts_again_without_allocating()
    {
        using var host = new HeadlessHost(1f / 60f);
        var owner = host.Loop.CreateObject("owner").AddComponent<Owner>();
        host.Step();
        var (kept, started) = (new List<int>(), new List<int>());
        var routine = new KeptRoutine(owner, new TwoFrames(kept, host.Loop));
        routine.Start();
        owner.StartCoroutine(Iterator(started, host.Loop));
        Assert.True(routine.IsRunning);
        host.Step(3);
        Assert.Equal(started, kept);
        Assert.False(routine.IsRunning);

        routine.Start();
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        host.Step(3);
        // The count stays at 1: switching the owner back on does not resume the stopped run.
        Assert.Equal((1, false), (kept.Count, routine.IsRunning));

        // Makes room beforehand, so that the list's own growth is not measured.
        kept.EnsureCapacity(8);
        Assert.Equal(0, AllocationProbe.FewestBytes(3, () =>
        {
            routine.Start();
            host.Step(3);
        }));
        // One entry from the first run and one from each of the probe's three.
        Assert.Equal(4, kept.Count);
    }
}
