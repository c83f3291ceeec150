namespace Mirel.Engine.Net;

/// <summary>
/// Reachable when a TCP connection to host:port opens within the time-out. With no host configured the answer is
/// always false, so a game without a server address plays offline.
/// </summary>
public sealed class TcpReachabilityProbe : IReachabilityProbe
{
    public TcpReachabilityProbe(string? host, int port, double timeoutSeconds = 3)
    {
        if (port is < 0 or > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(port));
        }

        Host = host;
        Port = port;
        TimeoutSeconds = timeoutSeconds;
    }

    public string? Host { get; }

    public int Port { get; }

    public double TimeoutSeconds { get; }

    /// <summary>A probe for the host and port of an http or https address (the default port of its scheme).</summary>
    public static TcpReachabilityProbe ForUrl(string? url, double timeoutSeconds = 3) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? new TcpReachabilityProbe(uri.Host, uri.Port, timeoutSeconds)
            : new TcpReachabilityProbe(null, 0, timeoutSeconds);

    public async Task<bool> ProbeAsync(CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(Host) || Port == 0)
        {
            return false;
        }

        try
        {
            using var socket = await TcpConnector.ConnectAsync(Host, Port, TimeoutSeconds, cancellationToken).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return false;
        }
    }
}
