namespace Mirel.Game.Toolkit;

/// <summary>Where tagged log lines go, by kind.</summary>
public interface ITarnLogSink
{
    void Log(string text);

    void LogWarning(string text);

    void LogError(string text);

    void LogException(Exception exception);
}
