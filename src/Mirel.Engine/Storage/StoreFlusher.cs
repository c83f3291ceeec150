using Mirel.Engine.Core;

namespace Mirel.Engine.Storage;

/// <summary>
/// Puts the stores' changes on the disk: at the end of every frame (one write per changed store, however many
/// changes the frame made), and at once on pause, focus loss, quit and scene load. With
/// <see cref="WritesInBackground"/>, the end of a frame and a scene load encode the changes and leave the file's
/// write and flush to a worker, so the frame does not wait for the disk; a frame that changed a store whose last write
/// is still under way waits for that write and begins its own, so no change is left for a later frame. The host then
/// calls <see cref="WaitForWrites"/> before it shows the frame: a frame is finished once its changes are on the disk.
/// Pause, focus loss, quit and <see cref="Flush()"/> always wait for the disk.
/// A save that fails stays pending;
/// the end of frame tries it again after a back-off (<see cref="FirstRetrySeconds"/>, doubling up to
/// <see cref="LastRetrySeconds"/> of real time), the other moments at once. <see cref="SaveFailed"/> is raised once
/// when a store starts failing and <see cref="SaveRecovered"/> once when it writes again.
/// </summary>
public sealed class StoreFlusher
{
    public const double FirstRetrySeconds = 0.5;
    public const double LastRetrySeconds = 30;

    private readonly GameLoop _loop;
    private readonly IPreferenceStore[] _stores;
    private readonly bool[] _failing;
    private readonly string?[] _lastFailure;
    private readonly double[] _retryDelay;
    private readonly double[] _nextTry;

    public StoreFlusher(GameLoop loop, params IPreferenceStore[] stores)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(stores);
        _loop = loop;
        _stores = stores.Distinct().ToArray();
        _failing = new bool[_stores.Length];
        _lastFailure = new string?[_stores.Length];
        _retryDelay = new double[_stores.Length];
        _nextTry = new double[_stores.Length];
        for (var i = 0; i < _stores.Length; i++)
        {
            var index = i;
            if (_stores[i] is PersistentPreferenceStore file)
            {
                file.OnSaveFailed += why => _lastFailure[index] = why;
            }
        }

        loop.FrameEnded += FlushDue;
        loop.ApplicationEventRaised += _ => Flush();
        loop.Scenes.SceneLoaded += _ => Flush(force: true, wait: !WritesInBackground);
    }

    /// <summary>
    /// Whether the end of a frame and a scene load write on a worker. Off, they wait for the disk, so what is on
    /// it, and when a failure is reported, follow the frames exactly (headless runs stepping faster than real time);
    /// a window turns it on.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>(store file, reason) a store could not be written; its changes wait for the next try.</summary>
    public event Action<string, string>? SaveFailed;

    /// <summary>(store file) a store that was failing has been written.</summary>
    public event Action<string>? SaveRecovered;

    /// <summary>Saves every store with changes now, failing ones included, and waits for the disk.</summary>
    public void Flush() => Flush(force: true, wait: true);

    /// <summary>Waits for the writes under way and reports their outcome.</summary>
    public void WaitForWrites()
    {
        var now = _loop.Time.UnscaledTimeAsDouble;
        for (var i = 0; i < _stores.Length; i++)
        {
            if (_stores[i] is PersistentPreferenceStore file && file.TryCompleteWrite(wait: true))
            {
                Settle(i, file, now);
            }
        }
    }

    private void FlushDue() => Flush(force: false, wait: !WritesInBackground);

    private void Flush(bool force, bool wait)
    {
        var now = _loop.Time.UnscaledTimeAsDouble;
        for (var i = 0; i < _stores.Length; i++)
        {
            var store = _stores[i];
            if (store is not PersistentPreferenceStore file)
            {
                store.Save();
                continue;
            }

            if (file.TryCompleteWrite(wait: force || file.HasUnsavedChanges))
            {
                Settle(i, file, now);
            }

            if (!file.HasUnsavedChanges || (!force && _failing[i] && now < _nextTry[i]))
            {
                continue;
            }

            if (wait)
            {
                file.Save();
                Settle(i, file, now);
            }
            else
            {
                file.BeginSave();
            }
        }
    }

    // Books the outcome of a finished write: the back-off after a failure, the reports when failing starts or ends.
    private void Settle(int i, PersistentPreferenceStore file, double now)
    {
        if (file.IsSaveFailing)
        {
            _retryDelay[i] = _failing[i] ? Math.Min(_retryDelay[i] * 2, LastRetrySeconds) : FirstRetrySeconds;
            _nextTry[i] = now + _retryDelay[i];
            if (!_failing[i])
            {
                _failing[i] = true;
                SaveFailed?.Invoke(file.FilePath, _lastFailure[i] ?? "The file could not be written.");
            }
        }
        else if (_failing[i])
        {
            _failing[i] = false;
            SaveRecovered?.Invoke(file.FilePath);
        }
    }
}
