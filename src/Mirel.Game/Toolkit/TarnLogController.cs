using Mirel.Engine.Core;

namespace Mirel.Game.Toolkit;

/// <summary>
/// Tagged logger owned by one component. Lines are "[tag] -> message" (the message alone with an empty tag) and
/// are written only while <see cref="IsLoggingEnabled"/> is on and the line's level is at least the logger's.
/// </summary>
public class TarnLogController
{
    private const string LogBaseFormat = "[{0}] -> ";

    private TarnLogLevels _currentLogLevel;
    private string? _currentLogBase;

    public TarnLogController()
        : this(TarnLogLevels.Log, string.Empty)
    {
    }

    public TarnLogController(TarnLogLevels logLevel, string? logBase)
    {
        _currentLogLevel = logLevel;
        _currentLogBase = logBase;
    }

    /// <summary>The switch for every logger of the current loop (<see cref="GameLoop.Current"/>); off until set.</summary>
    public static bool IsLoggingEnabled
    {
        get => TarnLogSettings.OfCurrent()?.IsLoggingEnabled ?? false;
        set => TarnLogSettings.RequireCurrent().IsLoggingEnabled = value;
    }

    /// <summary>Destination of the current loop's logger lines; the console unless replaced.</summary>
    public static ITarnLogSink Sink
    {
        get => TarnLogSettings.OfCurrent()?.Sink ?? TarnLogSettings.ConsoleSink;
        set => TarnLogSettings.RequireCurrent().Sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void SetLogBase(string? logBase) => _currentLogBase = logBase;

    public void SetLogLevel(TarnLogLevels logLevel) => _currentLogLevel = logLevel;

    /// <summary>Writes at the logger's own level, so the line always passes the level test.</summary>
    public void Log(string? log) => Log(_currentLogLevel, log, _currentLogBase);

    public void Log(TarnLogLevels logLevel, string? log) => Log(logLevel, log, _currentLogBase);

    public void Log(TarnLogLevels logLevel, string? log, string? logBase)
    {
        if (!CheckLogRequirements(logLevel))
        {
            return;
        }

        var text = BuildLog(log, logBase);
        var sink = Sink;
        switch (logLevel)
        {
            case TarnLogLevels.Warning:
                sink.LogWarning(text);
                break;
            case TarnLogLevels.Error:
                sink.LogError(text);
                break;
            case TarnLogLevels.Exception:
                sink.LogException(new InvalidOperationException(text));
                break;
            default:
                sink.Log(text);
                break;
        }
    }

    private bool CheckLogRequirements(TarnLogLevels logLevel) =>
        IsLoggingEnabled && (byte)logLevel >= (byte)_currentLogLevel;

    private static string BuildLog(string? log, string? logBase)
    {
        if (string.IsNullOrEmpty(logBase))
        {
            return log ?? string.Empty;
        }

        return string.Format(System.Globalization.CultureInfo.InvariantCulture, LogBaseFormat, logBase) + log;
    }
}
