namespace Mirel.Game.Toolkit;

/// <summary>Writes plain lines to standard output and the other kinds to standard error.</summary>
public sealed class ConsoleTarnLogSink : ITarnLogSink
{
    public void Log(string text) => Console.Out.WriteLine(text);

    public void LogWarning(string text) => Console.Error.WriteLine("Warning: " + text);

    public void LogError(string text) => Console.Error.WriteLine("Error: " + text);

    public void LogException(Exception exception) => Console.Error.WriteLine("Exception: " + exception.Message);
}
