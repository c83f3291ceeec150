using System.Collections.Concurrent;

namespace Mirel.Engine.Core;

/// <summary>
/// Work handed to the frame loop from other threads (network completions and the like). The loop drains it
/// once per frame, right after time and input are sampled, so callbacks always run on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    public bool IsEmpty => _pending.IsEmpty;

    /// <summary>Runs everything posted so far; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
