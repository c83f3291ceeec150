using Mirel.Engine.Core;

namespace Mirel.Platform.Browser;

/// <summary>The browser when the host provides none (headless runs, tests): it writes the address to the engine's log.</summary>
public sealed class LoggingWebBrowser : IWebBrowser
{
    private readonly EngineLog _log;
    private readonly List<string> _opened = [];

    public LoggingWebBrowser(EngineLog log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>The addresses opened, in order.</summary>
    public IReadOnlyList<string> OpenedPages => _opened;

    public bool OpenPage(string url)
    {
        if (WebAddress.ToOpenable(url) is not { } address)
        {
            _log.Warning("Web page not opened: only https addresses are.");
            return false;
        }

        _opened.Add(address);
        _log.Log("Open URL: " + address);
        return true;
    }
}
