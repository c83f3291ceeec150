using Mirel.Engine.Core;
using Mirel.Engine.Platform;

namespace Mirel.Engine.Net;

/// <summary>
/// Polls an <see cref="IReachabilityProbe"/>: the first <see cref="Update"/> checks at once, later ones every
/// <see cref="CheckIntervalSeconds"/>, never two checks at a time. Results come back through the main-thread queue,
/// so <see cref="IsReachable"/> changes and <see cref="OnReachabilityChanged"/> fires only while the loop drains it.
/// </summary>
public sealed class Reachability : IReachability, IDisposable
{
    private readonly MainThreadQueue _mainThread;
    private readonly IReachabilityProbe _probe;
    private readonly CancellationTokenSource _shutdown = new();

    // Made once: a check every few seconds of a long session hands its answer back through these.
    private readonly Action<Task<bool>> _onProbed;
    private readonly Action _reachableAnswer;
    private readonly Action _unreachableAnswer;
    private double _nextCheck = double.NaN;
    private bool _checking;
    private bool _forcedOffline;
    private bool _disposed;

    /// <param name="mainThread">Where probe results are handed back.</param>
    /// <param name="probe">The check to run.</param>
    /// <param name="checkIntervalSeconds">Seconds between the start of one check and the next.</param>
    /// <param name="initiallyReachable">The answer before the first check has come back.</param>
    public Reachability(MainThreadQueue mainThread, IReachabilityProbe probe, double checkIntervalSeconds = 5, bool initiallyReachable = false)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(probe);
        _mainThread = mainThread;
        _probe = probe;
        CheckIntervalSeconds = checkIntervalSeconds;
        IsReachable = initiallyReachable;
        _onProbed = OnProbed;
        _reachableAnswer = () => Complete(true);
        _unreachableAnswer = () => Complete(false);
    }

    public event Action<bool>? OnReachabilityChanged;

    public bool IsReachable { get; private set; }

    public InternetReachability InternetReachability =>
        IsReachable ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;

    public double CheckIntervalSeconds { get; set; }

    /// <summary>While set, the device counts as offline and no checks run; clearing it checks at the next update.</summary>
    public bool ForcedOffline
    {
        get => _forcedOffline;
        set
        {
            if (_forcedOffline == value)
            {
                return;
            }

            _forcedOffline = value;
            _nextCheck = double.NaN;
            if (value)
            {
                SetReachable(false);
            }
        }
    }

    public void Update(double monotonicSeconds)
    {
        if (_forcedOffline || _checking || _disposed)
        {
            return;
        }

        if (!double.IsNaN(_nextCheck) && monotonicSeconds < _nextCheck)
        {
            return;
        }

        _nextCheck = monotonicSeconds + Math.Max(0, CheckIntervalSeconds);
        _checking = true;
        _mainThread.ExpectPost();
        Task<bool> probe;
        try
        {
            probe = _probe.ProbeAsync(_shutdown.Token);
        }
        catch (Exception)
        {
            probe = Task.FromResult(false);
        }

        if (probe.IsCompleted)
        {
            OnProbed(probe); // answered at once (offline, no server): no continuation to make
            return;
        }

        probe.ContinueWith(_onProbed, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Makes the next <see cref="Update"/> check at once.</summary>
    public void CheckSoon() => _nextCheck = double.NaN;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shutdown.Cancel();
        _shutdown.Dispose();
    }

    private void OnProbed(Task<bool> probe) =>
        _mainThread.PostExpected(probe.IsCompletedSuccessfully && probe.Result ? _reachableAnswer : _unreachableAnswer);

    private void Complete(bool reachable)
    {
        _checking = false;
        if (_forcedOffline || _disposed)
        {
            return;
        }

        SetReachable(reachable);
    }

    private void SetReachable(bool reachable)
    {
        if (IsReachable == reachable)
        {
            return;
        }

        IsReachable = reachable;
        OnReachabilityChanged?.Invoke(reachable);
    }
}
