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

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
        _posted.Set();
    }

    public bool IsEmpty => _pending.IsEmpty;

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
