/*
 * Models a remote configuration as three tables: the defaults, the fetched values that wait, and
 * the active values that readers see. A fetch reads the file or the in-memory table at once, but
 * stores the result and the new status only in a completion posted to the main-thread queue. An
 * activation, also posted, moves the waiting table into the active one, so a changed value needs a
 * fetch and then an activation before GetValue returns it. Lookups try the active table first,
 * then the defaults. The scripted outcome and activation status are taken when the call is made,
 * so changing them later does not affect calls already queued.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Json;

namespace Mirel.Platform.RemoteConfig;

/// <summary>
/// The remote configuration kept on this machine. The "remote side" is a JSON file of {key: value} (strings,
/// numbers, booleans, or nested JSON, which is kept as its text), so a tester can change a value without a
/// rebuild; without a file it is an in-memory table set with <see cref="SetRemoteValue"/>. Every fetch reads the
/// remote side afresh. <see cref="NextFetchOutcome"/> and <see cref="ActivationStatus"/> script failures.
/// Completions arrive through the loop's main-thread queue, at the start of the next frame.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    /// <summary>The usual name of the remote values file in the data folder.</summary>
    public const string DefaultFileName = "remote_config.json";

    private readonly GameLoop _loop;
    private readonly string? _remoteValuesPath;
    /// <summary>
    /// Only the source that fetches copy from; an edit here stays invisible to GetValue until a
    /// later fetch and activation have completed.
    /// </summary>
    private readonly Dictionary<string, string> _remote = new(StringComparer.Ordinal);
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation. A failed fetch leaves it alone, so values from an
    /// earlier successful fetch can still be activated.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    /// <summary>
    /// The failure reason given here carries no meaning while the status is Pending; the two
    /// DateTime.MinValue entries are the throttle end and the fetch time.
    /// </summary>
    private RemoteConfigInfo _info = new(RemoteConfigFetchStatus.Pending, RemoteConfigFailureReason.Error, DateTime.MinValue, DateTime.MinValue);

    /// <param name="remoteValuesPath">The remote values file; null keeps the remote side in memory.</param>
    public LocalRemoteConfigService(GameLoop loop, string? remoteValuesPath = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        // A blank path counts as no file. The full path is resolved once here, so a later change
        // of the working directory does not move the file.
        _remoteValuesPath = string.IsNullOrWhiteSpace(remoteValuesPath) ? null : Path.GetFullPath(remoteValuesPath);
    }

    /// <summary>How the next fetches end; stays until changed.</summary>
    public RemoteConfigFetchOutcome NextFetchOutcome { get; set; } = RemoteConfigFetchOutcome.Success;

    /// <summary>How the next activations end (the values are activated whatever it says).</summary>
    public RemoteConfigTaskStatus ActivationStatus { get; set; } = RemoteConfigTaskStatus.RanToCompletion;

    /// <summary>How long a scripted throttle lasts from the fetch that met it.</summary>
    public TimeSpan ThrottleDuration { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Fetch calls so far.</summary>
    public int FetchCount { get; private set; }

    public RemoteConfigInfo Info => _info;

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            // Builds a new set on each read, so a key present in both tables appears once and the
            // caller's collection does not follow later changes.
            var keys = new HashSet<string>(_defaults.Keys, StringComparer.Ordinal);
            keys.UnionWith(_active.Keys);
            return keys;
        }
    }

    /// <summary>Sets a value on the in-memory remote side (used while no file is given).</summary>
    public void SetRemoteValue(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _remote[key] = value;
    }

    public void RemoveRemoteValue(string key) => _remote.Remove(key);

    public void SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults, Action<RemoteConfigTaskStatus>? onComplete)
    {
        // Builds the whole new table before replacing the old one, so keys missing from the
        // argument disappear. Null defaults give an empty table, and entries with a null value are
        // left out.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (defaults is not null)
        {
            foreach (var (key, value) in defaults)
            {
                if (key is not null && value is not null)
                {
                    texts[key] = ToText(value);
                }
            }
        }

        // The swap happens inside the call, so GetValue sees the new defaults before the
        // completion arrives.
        _defaults = texts;
        Complete(() => onComplete?.Invoke(RemoteConfigTaskStatus.RanToCompletion));
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<RemoteConfigTaskStatus>? onComplete)
    {
        FetchCount++;
        // The fetch time reported on success is the time of the call, not that of the completion
        // in the queue.
        var now = _loop.Clock.UtcNow;
        var outcome = NextFetchOutcome;
        Dictionary<string, string>? values = null;
        // The remote side is read only when success is scripted; a scripted failure never touches
        // the file. A read that fails turns the outcome into Error and follows the same path as a
        // scripted one.
        if (outcome == RemoteConfigFetchOutcome.Success && !TryReadRemote(out values))
        {
            outcome = RemoteConfigFetchOutcome.Error;
        }

        // Posted even when the caller passed no callback, because the fetched table and the status
        // are updated in here.
        Complete(() =>
        {
            // Faulted is the starting answer, and the throttled and default cases keep it; the
            // other cases set their own.
            var task = RemoteConfigTaskStatus.Faulted;
            switch (outcome)
            {
                case RemoteConfigFetchOutcome.Success:
                    _fetched = values;
                    // The record copy changes only the named fields, so the throttle end and the
                    // last failure reason keep their older values after a success.
                    _info = _info with { LastFetchStatus = RemoteConfigFetchStatus.Success, FetchTime = now };
                    task = RemoteConfigTaskStatus.RanToCompletion;
                    break;
                case RemoteConfigFetchOutcome.Pending:
                    _info = _info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
                    task = RemoteConfigTaskStatus.RanToCompletion;
                    break;
                case RemoteConfigFetchOutcome.Canceled:
                    _info = _info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
                    task = RemoteConfigTaskStatus.Canceled;
                    break;
                case RemoteConfigFetchOutcome.Throttled:
                    // The end is counted from the call: a fetch made at 10:00 with the duration of
                    // one hour gives 11:00. The duration itself is read when this completion runs.
                    _info = _info with
                    {
                        LastFetchStatus = RemoteConfigFetchStatus.Failure,
                        LastFetchFailureReason = RemoteConfigFailureReason.Throttled,
                        ThrottledEndTime = now + ThrottleDuration,
                    };
                    break;
                case RemoteConfigFetchOutcome.Invalid:
                    // The request itself is refused: the call completes with a failed status, nothing to retry.
                    _info = _info with { LastFetchStatus = RemoteConfigFetchStatus.Failure, LastFetchFailureReason = RemoteConfigFailureReason.Invalid };
                    task = RemoteConfigTaskStatus.RanToCompletion;
                    break;
                default:
                    _info = _info with { LastFetchStatus = RemoteConfigFetchStatus.Failure, LastFetchFailureReason = RemoteConfigFailureReason.Error };
                    break;
            }

            onComplete?.Invoke(task);
        });
    }

    public void ActivateAsync(Action<RemoteConfigTaskStatus, bool>? onComplete)
    {
        var status = ActivationStatus;
        Complete(() =>
        {
            var changed = false;
            if (_fetched is not null)
            {
                // Compared before the swap, since afterwards the old active table is gone.
                changed = !SameValues(_active, _fetched);
                _active = _fetched;
                // Emptied so that a second activation without a new fetch finds nothing to move
                // and reports no change.
                _fetched = null;
            }

            // The change flag is true only with a completed status; with another scripted status
            // the callback gets false even though the active table was replaced.
            onComplete?.Invoke(status, changed && status == RemoteConfigTaskStatus.RanToCompletion);
        });
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Presence decides, not content: an activated empty text still wins over a default.
        if (_active.TryGetValue(key, out var remote))
        {
            return new RemoteConfigValue(RemoteConfigValueSource.Remote, remote);
        }

        return _defaults.TryGetValue(key, out var fallback)
            ? new RemoteConfigValue(RemoteConfigValueSource.Default, fallback)
            : new RemoteConfigValue(RemoteConfigValueSource.Static, string.Empty);
    }

    private void Complete(Action completion) => _loop.MainThread.Post(completion);

    private bool TryReadRemote(out Dictionary<string, string>? values)
    {
        if (_remoteValuesPath is null)
        {
            // A copy, so that later SetRemoteValue calls do not alter a table already fetched or
            // active.
            values = new Dictionary<string, string>(_remote, StringComparer.Ordinal);
            return true;
        }

        values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A missing file is a successful read of an empty table. Once that is activated, the
        // earlier remote values are gone and lookups fall back to the defaults.
        if (!File.Exists(_remoteValuesPath))
        {
            return true;
        }

        try
        {
            var root = JsonValue.Parse(File.ReadAllText(_remoteValuesPath));
            if (root.Type != JsonValueType.Object)
            {
                // Caught below like other format errors, so a file holding, say, a JSON array ends
                // as a warning and a failed fetch.
                throw new FormatException("The remote values file must hold one JSON object.");
            }

            foreach (var (key, value) in root.Members)
            {
                switch (value.Type)
                {
                    // A null member is skipped, which leaves its key to the default instead of
                    // giving it an empty remote value.
                    case JsonValueType.Null:
                        break;
                    case JsonValueType.String:
                        values[key] = value.AsString();
                        break;
                    case JsonValueType.Bool:
                        values[key] = value.AsBool() ? "true" : "false";
                        break;
                    case JsonValueType.Number:
                        values[key] = value.AsNumberText();
                        break;
                    default:
                        values[key] = value.ToJson();
                        break;
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            _loop.Log.Warning($"The remote configuration file {Path.GetFileName(_remoteValuesPath)} could not be read: {e.Message}");
            // Drops the entries collected so far, so a file that fails halfway never yields a
            // partial table.
            values = null;
            return false;
        }
    }

    /// <summary>
    /// Formats with the invariant culture because RemoteConfigValue parses with it: 1.5 becomes
    /// "1.5" even where the system writes a decimal comma. Booleans get their own arm to match the
    /// lower-case text used for JSON booleans.
    /// </summary>
    private static string ToText(object value) => value switch
    {
        string text => text,
        bool flag => flag ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Equal counts plus every entry of the first found in the second proves equality, so the
    /// second needs no pass of its own. {a:1} against {a:1, b:2} already fails on the count.
    /// </summary>
    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || other != value)
            {
                return false;
            }
        }

        return true;
    }
}
