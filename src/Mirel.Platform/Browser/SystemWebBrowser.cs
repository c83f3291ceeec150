using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Mirel.Engine.Core;

namespace Mirel.Platform.Browser;

/// <summary>
/// The system's browser: the desktop's opener program started with the address as its one argument, never through
/// a shell (xdg-open on Linux, open on macOS, explorer on Windows).
/// </summary>
public sealed class SystemWebBrowser : IWebBrowser
{
    private readonly EngineLog _log;
    private readonly string? _opener;

    /// <param name="log">Where failures are reported.</param>
    /// <param name="opener">The opener program; by default the system's.</param>
    public SystemWebBrowser(EngineLog log, string? opener = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _opener = opener ?? Opener();
    }

    /// <summary>How the address is handed to the opener on this system; null when it is not an https address or the system has no known opener.</summary>
    public static ProcessStartInfo? StartInfoFor(string? url) => StartInfoFor(url, Opener());

    /// <summary>How the address is handed to the named opener program; null when it is not an https address or there is no opener.</summary>
    public static ProcessStartInfo? StartInfoFor(string? url, string? opener)
    {
        if (opener is null || WebAddress.ToOpenable(url) is not { } address)
        {
            return null;
        }

        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        return info;
    }

    public bool OpenPage(string url)
    {
        if (StartInfoFor(url, _opener) is not { } info)
        {
            _log.Warning("Web page not opened: only https addresses are, on a system with a known opener.");
            return false;
        }

        try
        {
            using var process = Process.Start(info);
            _log.Log("Opened in the browser: " + info.ArgumentList[0]);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Web page not opened: {info.FileName} could not be started ({e.Message}).");
            return false;
        }
    }

    private static string? Opener() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? "xdg-open"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
        : null;
}
