using System.Runtime.InteropServices;

namespace Mirel.Desktop;

/// <summary>
/// Turns the system's termination signals (SIGTERM, SIGINT, SIGHUP, SIGQUIT) into a quit request the window's
/// next update carries out, so the game quits as at a window close (the stores flushed) instead of dying mid-frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // This system cannot deliver that signal to us.
            }
        }
    }

    /// <summary>A signal asked the game to quit.</summary>
    public bool IsRequested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            return; // a second signal ends the process the usual way
        }

        context.Cancel = true;
        _requested = true;
    }
}
