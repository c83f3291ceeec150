using Mirel.Engine.Platform;

namespace Mirel.Engine.Net;

/// <summary>Whether the internet can be reached, polled by the frame loop, with a change event on the main thread.</summary>
public interface IReachability
{
    bool IsReachable { get; }

    /// <summary>The reachability in the platform's terms (a reachable desktop counts as a local network).</summary>
    InternetReachability InternetReachability { get; }

    /// <summary>Raised on the main thread when <see cref="IsReachable"/> changes, with the new value.</summary>
    event Action<bool>? OnReachabilityChanged;

    /// <summary>Called by the frame loop with the monotonic time; starts a check when one is due.</summary>
    void Update(double monotonicSeconds);
}
