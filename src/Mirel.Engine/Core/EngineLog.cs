namespace Mirel.Engine.Core;

public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
}

/// <summary>The engine's log: every message is raised as <see cref="MessageReceived"/> (text, stack trace, kind).</summary>
public sealed class EngineLog
{
    /// <summary>(message, stack trace, kind).</summary>
    public event Action<string, string, LogKind>? MessageReceived;

    /// <summary>Optional line sink (a host writes to the console); null writes nowhere.</summary>
    public Action<string>? Sink { get; set; }

    public void Log(string message) => Write(message, string.Empty, LogKind.Log);

    public void Warning(string message) => Write(message, string.Empty, LogKind.Warning);

    public void Error(string message) => Write(message, string.Empty, LogKind.Error);

    public void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write($"{context}: {exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogKind.Exception);
    }

    private void Write(string message, string stack, LogKind kind)
    {
        Sink?.Invoke(kind == LogKind.Log ? message : $"{kind}: {message}");
        MessageReceived?.Invoke(message, stack, kind);
    }
}
