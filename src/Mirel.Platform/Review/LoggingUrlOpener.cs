using Mirel.Engine.Core;

namespace Mirel.Platform.Review;

/// <summary>The address opener when the host provides none: it writes the address to the engine's log.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    private readonly EngineLog _log;
    private readonly List<string> _opened = [];

    public LoggingUrlOpener(EngineLog log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>The addresses asked for, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public void OpenUrl(string url)
    {
        _opened.Add(url ?? string.Empty);
        _log.Log("Open URL: " + url);
    }
}
