using System.Net.Sockets;

namespace Mirel.Desktop.Tests.Window;

/// <summary>The window tests' X server is handed out only once it takes clients.</summary>
public sealed class XvfbServerTests
{
    [SkippableFact]
    public void A_display_takes_a_client_as_soon_as_it_is_handed_out_also_after_a_killed_server()
    {
        // A killed server leaves its socket file behind: the second round's server must not be taken for ready by it.
        for (var round = 0; round < 2; round++)
        {
            using var display = XvfbServer.TryStart(out var why);
            Skip.If(display is null, why);
            Assert.True(TakesClient(display!.Display), $"round {round}: {display.Display} refused a client");
        }
    }

    private static bool TakesClient(string display)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{display.TrimStart(':')}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
