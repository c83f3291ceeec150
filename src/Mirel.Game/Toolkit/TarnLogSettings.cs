/*
 * Holds the logging switch and sink for one game loop, as a single instance stored among that
 * loop's services. Reads go through OfCurrent, which creates nothing and answers null when no loop
 * is current or nothing was stored yet. Writes go through RequireCurrent, which throws without a
 * loop and otherwise lets Of create and register the instance on first need.
 */
using Mirel.Engine.Core;

namespace Mirel.Game.Toolkit;

/// <summary>The tagged loggers' switch and sink of one loop, kept with its services.</summary>
internal sealed class TarnLogSettings
{
    public static readonly ITarnLogSink ConsoleSink = new ConsoleTarnLogSink();

    public bool IsLoggingEnabled;

    public ITarnLogSink Sink = ConsoleSink;

    public static TarnLogSettings? OfCurrent() => GameLoop.Current?.GetSystem<TarnLogSettings>();

    public static TarnLogSettings RequireCurrent() =>
        Of(GameLoop.Current ?? throw new InvalidOperationException("No game loop is current on this thread."));

    public static TarnLogSettings Of(GameLoop loop)
    {
        var settings = loop.GetSystem<TarnLogSettings>();
        if (settings is null)
        {
            settings = new TarnLogSettings();
            loop.SetService(settings);
        }

        return settings;
    }
}
