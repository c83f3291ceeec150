namespace Mirel.Engine.Core;

public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine's log: every message is raised as <see cref="MessageReceived"/> (text, stack trace, kind). An
/// exception caught at a boundary (hook, routine step, main-thread callback) is reported the first time it is seen
/// from its source; the same failure again from the same source (a hook that throws every frame) is only counted.
/// </summary>
public sealed class EngineLog
{
    private const int MaxRememberedFailures = 512;

    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);

    /// <summary>(message, stack trace, kind).</summary>
    public event Action<string, string, LogKind>? MessageReceived;

    /// <summary>Optional line sink (a host writes to the console); null writes nowhere.</summary>
    public Action<string>? Sink { get; set; }

    public void Log(string message) => Write(message, string.Empty, LogKind.Log);

    public void Warning(string message) => Write(message, string.Empty, LogKind.Warning);

    public void Error(string message) => Write(message, string.Empty, LogKind.Error);

    /// <summary>How many repeated failures were counted instead of written.</summary>
    public int RepeatedFailureCount { get; private set; }

    public void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var message = $"{context}: {exception.GetType().Name}: {exception.Message}";
        lock (_reportedFailures)
        {
            if (_reportedFailures.Contains(message))
            {
                RepeatedFailureCount++;
                return;
            }

            if (_reportedFailures.Count < MaxRememberedFailures)
            {
                _reportedFailures.Add(message);
            }
        }

        Write(message, exception.StackTrace ?? string.Empty, LogKind.Exception);
    }

    private void Write(string message, string stack, LogKind kind)
    {
        Sink?.Invoke(kind == LogKind.Log ? message : $"{kind}: {message}");
        MessageReceived?.Invoke(message, stack, kind);
    }
}
