using System.Collections.Concurrent;

namespace Mirel.Engine.Core;

/// <summary>
/// Work handed to the frame loop from other threads (network completions and the like). The loop drains it
/// once per frame, right after time and input are sampled, so callbacks always run on the main thread. A callback
/// that throws is logged (to the given log) and the rest still run.
/// </summary>
public sealed class MainThreadQueue(EngineLog? log = null)
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly ManualResetEventSlim _posted = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly ManualResetEventSlim _answered = new(true);
    private int _backgroundWork;
    private int _awaitedPosts;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
        _posted.Set();
    }

    public bool IsEmpty => _pending.IsEmpty;

    /// <summary>Answers other threads still owe this queue (requests and probes in flight): each
    /// <see cref="ExpectPost"/> not yet followed by its <see cref="PostExpected"/>.</summary>
    public int AwaitedPosts => Volatile.Read(ref _awaitedPosts);

    /// <summary>Notes, on the main thread, that another thread will answer with <see cref="PostExpected"/>.</summary>
    public void ExpectPost() => Interlocked.Increment(ref _awaitedPosts);

    /// <summary>Posts the answer noted by <see cref="ExpectPost"/>; it is queued before it stops counting as awaited.</summary>
    public void PostExpected(Action action)
    {
        Post(action);
        if (Interlocked.Decrement(ref _awaitedPosts) == 0)
        {
            _answered.Set();
        }
    }

    /// <summary>Blocks until every awaited answer is posted, or a time-out passes with none coming in (false). The
    /// headless host waits here, so an answer from another thread lands on a frame fixed by the frames run.</summary>
    public bool WaitForAwaitedPosts(TimeSpan timeout)
    {
        while (AwaitedPosts > 0)
        {
            // Reset before the count is read again, so a last answer that comes in between sets it after this.
            _answered.Reset();
            if (AwaitedPosts > 0 && !_answered.Wait(timeout))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Background work started by <see cref="RunInBackground{T}"/> whose answer is not posted yet.</summary>
    public int PendingBackgroundWork => Volatile.Read(ref _backgroundWork);

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool (slow work that must not hold up a frame) and posts
    /// <paramref name="then"/> with its result to this queue. Work that throws posts the exception instead, which the
    /// drain logs like any failing callback.
    /// </summary>
    public void RunInBackground<T>(Func<T> work, Action<T> then)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(then);
        Interlocked.Increment(ref _backgroundWork);
        _idle.Reset();
        _ = Task.Run(() =>
        {
            Action next;
            try
            {
                var result = work();
                next = () => then(result);
            }
            catch (Exception e)
            {
                var failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                next = failure.Throw;
            }

            Post(next);
            if (Interlocked.Decrement(ref _backgroundWork) == 0)
            {
                _idle.Set();
            }
        });
    }

    /// <summary>Blocks until every <see cref="RunInBackground{T}"/> answer is posted, or the time-out passes (the
    /// headless host waits here, so a test sees background work finish within a frame).</summary>
    public bool WaitForBackgroundWork(TimeSpan timeout)
    {
        while (PendingBackgroundWork > 0)
        {
            if (!_idle.Wait(timeout))
            {
                return false;
            }

            Thread.Yield(); // work started while the last one ended: wait for it too
        }

        return true;
    }

    /// <summary>Runs everything posted so far; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        _posted.Reset();
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                if (log is null)
                {
                    throw;
                }

                log.Exception(e, "Main-thread callback " + Describe(action));
            }
        }

        if (!_pending.IsEmpty)
        {
            _posted.Set();
        }
    }

    /// <summary>Blocks the calling thread until something is posted or the time-out passes (hosts and tests that
    /// wait on other threads' work; never called from a frame).</summary>
    public bool WaitForPost(TimeSpan timeout) => !_pending.IsEmpty || _posted.Wait(timeout);

    private static string Describe(Action action)
    {
        var method = action.Method;
        return (method.DeclaringType?.Name ?? "?") + "." + method.Name;
    }
}
