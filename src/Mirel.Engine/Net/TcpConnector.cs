/*
 * Opens one socket under a token that fires on the caller's cancellation or the time limit, and
 * tells the two apart afterwards. On success the caller owns the socket and must dispose it; on
 * failure it is disposed here.
 */
using System.Net;
using System.Net.Sockets;

namespace Mirel.Engine.Net;

/// <summary>Opens TCP connections with a time-out.</summary>
internal static class TcpConnector
{
    /// <summary>Connects to host:port; a <see cref="TimeoutException"/> when <paramref name="timeoutSeconds"/>
    /// (if above 0) runs out first.</summary>
    internal static async Task<Socket> ConnectAsync(string host, int port, double timeoutSeconds, CancellationToken cancellationToken)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (timeoutSeconds > 0)
        {
            // With 0 or less no timer starts, leaving only the caller's token to cancel.
            timeout.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        try
        {
            await socket.ConnectAsync(new DnsEndPoint(host, port), timeout.Token).ConfigureAwait(false);
            return socket;
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The caller's token is unset, so the timer cancelled; a caller's own cancellation
            // passes through below as OperationCanceledException.
            socket.Dispose();
            throw new TimeoutException($"Connecting to {host}:{port} timed out.");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
