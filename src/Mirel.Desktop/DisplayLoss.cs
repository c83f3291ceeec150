using Mirel.Engine.Core;

namespace Mirel.Desktop;

/// <summary>
/// The window's display going away (the window destroyed from outside, the display server gone) ends the session as
/// the quit signal does: the game goes to the background (it saves its run there) and quits (the stores written, the
/// folder's lock given back); then the process ends at once, since tearing the window down on a display that is gone
/// only brings more errors. An error about the window is carried out by the next update; a lost connection at once,
/// because the display library ends the process as soon as its handler returns.
/// </summary>
internal sealed class DisplayLoss(GameLoop loop, Action<int> exitProcess)
{
    private bool _ending;

    /// <summary>What went wrong with the display, once something did.</summary>
    public string? Reason { get; private set; }

    /// <summary>A request on the window failed (it is gone, or the display refuses it); reported once.</summary>
    public void OnWindowError(string what)
    {
        if (Reason is null)
        {
            Reason = what;
            loop.Log.Error($"The window's display failed ({what}); the game saves and quits.");
        }
    }

    /// <summary>The connection to the display is gone: the session and the process end now.</summary>
    public void OnConnectionLost()
    {
        OnWindowError("the connection to the display was lost");
        EndSessionIfLost();
    }

    /// <summary>After a display error: ends the session and the process (exit code 0). Nothing happens otherwise.</summary>
    public void EndSessionIfLost()
    {
        if (Reason is null || _ending)
        {
            return; // no loss, or the session's own end touched the display again
        }

        _ending = true;
        DesktopHost.EndSession(loop);
        exitProcess(0);
    }
}
